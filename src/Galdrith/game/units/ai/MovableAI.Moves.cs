using System.Numerics;

namespace Galdrith;

/// <summary>Where a walking unit's AI meets its mover: the orders it gives and the grid it stands on.</summary>
/// <remarks>Main thread, on the owner peer.</remarks>
public abstract partial class MovableAI
{
    private Mover? _mover;

    /// <summary>How many move orders the AI gave.</summary>
    public int MoveOrderCount { get; private set; }

    private Mover? MoverCpnt => _mover ??= GetComponent<Mover>();

    private bool IsWalking => MoverCpnt is { IsMoving: true };

    private void StartMove(Vector3 position, float approachDistance)
    {
        MoveOrderCount++;
        MoverCpnt?.MoveToPosition(position, null, false, approachDistance);
    }

    private void StopMove()
    {
        if (MoverCpnt is { IsMoving: true } mover)
        {
            mover.StopMove(true);
        }
    }

    // The walkable node of the path grid nearest the point; the point itself on a floor without a grid.
    private static Vector3 ClosestWalkablePoint(Vector3 point) =>
        Mover.GetClosestWalkableNodeFromPosition(point) is { } node ? node.Position : point;
}
