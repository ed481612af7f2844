using System.Numerics;

namespace Galdrith;

/// <summary>Where a walking unit's AI meets its movement: the orders it gives and the grid it stands on.</summary>
/// <remarks>Main thread, on the owner peer. Until the unit's mover walks the path, a move order only records where the unit is sent.</remarks>
public abstract partial class MovableAI
{
    /// <summary>How many move orders the AI gave.</summary>
    public int MoveOrderCount { get; private set; }

    private void StartMove(Vector3 position, float approachDistance) => MoveOrderCount++;

    private void StopMove()
    {
    }

    // The walkable node of the path grid nearest the point; the point itself on a floor without a grid.
    private static Vector3 ClosestWalkablePoint(Vector3 point) =>
        GridPathfinder.Active?.GetNearestWalkableNode(point, true) is { } node ? node.Position : point;
}
