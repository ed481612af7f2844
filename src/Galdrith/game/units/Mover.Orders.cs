using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Move orders, the path key, the shared cache and the path finder's answers.</summary>
/// <remarks>Main thread; the path finder answers in a later frame's update.</remarks>
public partial class Mover
{
    /// <summary>Empties the peer's path cache after each update of the active path finder's grid; harmless when done already.</summary>
    /// <remarks>Main thread; when a game is displayed, and by each mover at creation so that a floor made later is heard too.</remarks>
    public static void ListenToGraphsUpdates()
    {
        if (GridPathfinder.Active is not { } pathfinder)
        {
            return;
        }

        var listening = Peer.Current.Get<GraphUpdateListening>();
        if (ReferenceEquals(listening.Pathfinder, pathfinder))
        {
            return;
        }

        listening.Pathfinder?.GridUpdated -= MovePaths.ClearCache;
        pathfinder.GridUpdated += MovePaths.ClearCache;
        listening.Pathfinder = pathfinder;
    }

    /// <summary>Orders a move to <paramref name="targetPosition"/>; <paramref name="onMoveTargetReached"/>, if any, is called once when it is reached.</summary>
    /// <remarks>
    /// Main thread, on the unit's owner; ignored elsewhere and while the unit cannot move. An order within
    /// <paramref name="approachDistance"/> is reached at once. An order for another target while a path is awaited
    /// waits for that answer; one made while grid updates are queued waits for them, and then walks to the path's end.
    /// </remarks>
    public void MoveToPosition(Vector3 targetPosition, MoveTargetReachedHandler? onMoveTargetReached = null, bool forceRePath = false, float approachDistance = 0f)
    {
        if ((NetSync && !IsOwnedLocally) || !CanMove)
        {
            return;
        }

        if (_attackerCpnt.IsAlive() && _attackerCpnt!.Target is not null)
        {
            _attackerCpnt.StopAttack();
        }

        if (!forceRePath && IsMoving && Vector3.DistanceSquared(targetPosition, _moveTargetPos) < SameTargetSquared && onMoveTargetReached == _onMoveTargetReached)
        {
            return;
        }

        IsMoving = true;
        _netSyncPosition = IsNetworked && PositionNetSyncPeriod > 0f && Network!.IsMultiplayerSession() && IsOwnedLocally;
        if (_netSyncPosition)
        {
            _nextPositionSyncTime = Clock.Time + PositionNetSyncPeriod + RandomGenerator.RangeFloat(-PositionNetSyncPeriod, PositionNetSyncPeriod);
        }

        _moveTargetPos = targetPosition;
        _onPathFoundOnMoveTargetReached = onMoveTargetReached;
        _onMoveTargetReached = null;
        _approachDistance = approachDistance;
        var position = Transform.Position;
        if (SqrDistance(position, targetPosition) <= approachDistance * approachDistance)
        {
            _onMoveTargetReached = onMoveTargetReached;
            Arrive();
            return;
        }

        var pathfinder = GridPathfinder.Active;
        _pathKey = MovePaths.Key(KeyPart(pathfinder, position), KeyPart(pathfinder, targetPosition));
        _isFollowingPath = false;
        if (MovePaths.Reuse(_pathKey) is { } cached)
        {
            _onMoveTargetReached = onMoveTargetReached;
            FollowPath(cached);
            return;
        }

        if (pathfinder is { HasQueuedGridUpdates: true })
        {
            AwaitGraphUpdate(pathfinder);
            return;
        }

        if (_isRequestingPath && Vector3.DistanceSquared(_currentPathRequestTargetPos, targetPosition) >= SameTargetSquared)
        {
            _restartPathRequestOnceCurrentDone = true;
            return;
        }

        _restartPathRequestOnceCurrentDone = false;
        _isRequestingPath = true;
        _currentPathRequestTargetPos = targetPosition;
        if (!_pathSeeker!.StartPath(position, targetPosition, OnPathFound))
        {
            _isRequestingPath = false;
        }
    }

    private static string KeyPart(GridPathfinder? pathfinder, Vector3 point) => MovePaths.KeyPart(pathfinder?.GetNearestWalkableNode(point)?.Index, point);

    private void OnPathFound(IReadOnlyList<Vector3> points)
    {
        _isRequestingPath = false;
        if (_restartPathRequestOnceCurrentDone)
        {
            _restartPathRequestOnceCurrentDone = false;
            MoveToPosition(_moveTargetPos, _onPathFoundOnMoveTargetReached, true, 0f);
            return;
        }

        _onMoveTargetReached = _onPathFoundOnMoveTargetReached;
        var cells = new Int2Position[points.Count];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = (Int2Position)points[i];
        }

        MovePaths.Store(_pathKey, cells);
        if (IsMoving)
        {
            FollowPath(cells);
        }
    }

    private void AwaitGraphUpdate(GridPathfinder pathfinder)
    {
        if (_awaitedPathfinder is not null)
        {
            return;
        }

        _awaitedPathfinder = pathfinder;
        pathfinder.GridUpdated += OnGraphUpdated;
    }

    private void OnGraphUpdated()
    {
        StopAwaitingGraphUpdate();
        MoveToPosition(_moveTargetPos, _onPathFoundOnMoveTargetReached, true, 0f);
    }

    private void StopAwaitingGraphUpdate()
    {
        if (_awaitedPathfinder is { } pathfinder)
        {
            _awaitedPathfinder = null;
            pathfinder.GridUpdated -= OnGraphUpdated;
        }
    }

    // A stop or a death outranks an answer still on its way: without this a late answer would restart the walk.
    private void ForgetRequest()
    {
        _pathSeeker?.CancelCurrentPath();
        _isRequestingPath = false;
        _restartPathRequestOnceCurrentDone = false;
        StopAwaitingGraphUpdate();
    }

    /// <summary>The path finder this peer's cache listens to.</summary>
    private sealed class GraphUpdateListening
    {
        public GridPathfinder? Pathfinder { get; set; }
    }
}
