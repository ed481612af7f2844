/*
 * Moves a unit along a list of grid cells each frame and draws it there. FollowPath hands the
 * cells to the other peers and to DoFollowPath, which resets the walking state that StepAlongPath
 * then consumes frame by frame until Arrive ends the walk. Update must keep its order: the virtual
 * position advances first, the owner's message reports it, the real position follows it, and the
 * transform is written last. LateUpdate only adjusts speed and animation, so a speed change takes
 * effect on the next frame's step.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Walking the cells of a path, the drawn position, the direction and the run animation.</summary>
/// <remarks>Main thread, every frame and late in it.</remarks>
public partial class Mover
{
    private const string RunStateName = "RunBT";

    /// <summary>Walks the virtual position along the path, sends the owner's position messages, and moves the drawn position after it.</summary>
    public virtual void Update()
    {
        var deltaTime = Clock.DeltaTime;
        if (_isFollowingPath)
        {
            StepAlongPath(deltaTime);
        }

        if (_netSyncPosition && Clock.Time >= _nextPositionSyncTime)
        {
            SendPosition();
            // The random part spans a full period either way: with a period of 0.2 the next
            // message is due 0 to 0.4 seconds from now.
            _nextPositionSyncTime = Clock.Time + PositionNetSyncPeriod + Peer.Current.Get<CombatDraws>().Range(-PositionNetSyncPeriod, PositionNetSyncPeriod);
        }

        FollowVirtualPosition(deltaTime);
        PlaceTransform();
    }

    /// <summary>Restarts the run animation when the unit's speed changed while it walks.</summary>
    public virtual void LateUpdate()
    {
        if (!IsMoving || SpriteAnim is null || Clock.TimeScale <= 0f)
        {
            return;
        }

        var speed = CurrentMoveSpeed();
        if (speed != _previousMoveSpeed)
        {
            MoveSpeed = speed;
            _previousMoveSpeed = speed;
            StartRunAnimation();
        }
    }

    /// <summary>Starts walking <paramref name="cells"/> on every peer; the others get them in the text form.</summary>
    private void FollowPath(IReadOnlyList<Int2Position> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }

        if (IsNetworked)
        {
            _netSyncElement!.SendRPCToOthers(UniqueIDRPC.Mover_DoFollowPath, _pathKey, MovePaths.ToText(cells), NetNowRounded);
        }

        // The negative start time means there is no lag to make up on the peer that starts the
        // walk.
        DoFollowPath(_pathKey, cells, -1f);
    }

    /// <summary>
    /// Also entered from the owner's remote call. An empty path or a unit that cannot move leaves
    /// the current state untouched.
    /// </summary>
    private void DoFollowPath(StaticString pathKey, IReadOnlyList<Int2Position> cells, float ownerStartTime)
    {
        if (cells.Count == 0 || !CanMove)
        {
            return;
        }

        _virtualPosition = (Vector3)cells[0];
        MoveSpeed = CurrentMoveSpeed();
        _previousMoveSpeed = MoveSpeed;
        IsMoving = true;
        _isFollowingPath = true;
        _pathKey = pathKey;
        // An array is kept without copying, and OnPathFound gives the same one to the path cache,
        // so its cells must not be written to.
        _vectorPath = cells as Int2Position[] ?? [.. cells];
        _pathIndex = 0;
        var now = NetNow;
        // A peer that hears late walks the missed time in its first step: started at 12.0 and
        // received at 12.3 adds 0.3 seconds. A start time in the future adds nothing.
        _additionnalDeltaTime = ownerStartTime > 0f && ownerStartTime < now ? now - ownerStartTime : 0f;
        StartRunAnimation();
    }

    /// <summary>
    /// The simulated speed is in tiles, hence the factor; the fallback MoveSpeed is already in
    /// world units and must not be scaled again.
    /// </summary>
    private float CurrentMoveSpeed() => _simCpnt.IsAlive() ? GetMoveSpeed() * TileWidth : MoveSpeed;

    private void StepAlongPath(float deltaTime)
    {
        var cells = _vectorPath;
        var position = _virtualPosition;

        // A unit that stands past cells (a late start, a catch-up) takes the nearest cell ahead, never one behind.
        while (_pathIndex + 1 < cells.Length && SqrDistance(position, (Vector3)cells[_pathIndex + 1]) < SqrDistance(position, (Vector3)cells[_pathIndex]))
        {
            _pathIndex++;
        }

        // A negative dot product means the unit stands between the two cells. At x = 4 between
        // cells at 0 and 10 the product is -4 * 6 = -24, so it heads for 10 instead of turning
        // back.
        if (_pathIndex + 1 < cells.Length && Vector3.Dot(Flat((Vector3)cells[_pathIndex] - position), Flat((Vector3)cells[_pathIndex + 1] - position)) < 0f)
        {
            _pathIndex++;
        }

        var step = (deltaTime + _additionnalDeltaTime) * MoveSpeed;
        _additionnalDeltaTime = 0f;
        if (IsNetworked && !IsOwnedLocally)
        {
            step *= _netPosSyncSpeedModifier;
        }

        var reachedEnd = _pathIndex >= cells.Length;
        // Leftover distance carries over to the next cell, so a step of 25 over cells 10 apart
        // passes two and ends 5 beyond. The else branch has distance >= step > 0, so it never
        // divides by zero.
        while (step > 0f && !reachedEnd)
        {
            var cell = (Vector3)cells[_pathIndex];
            var toCell = Flat(cell - position);
            var distance = toCell.Length();
            if (step > distance)
            {
                position = cell;
                _pathIndex++;
                step -= distance;
                reachedEnd = _pathIndex >= cells.Length;
            }
            else
            {
                position += toCell * (step / distance);
                break;
            }
        }

        UpdateMoveDirection(position - _virtualPosition);
        _virtualPosition = position;
        // The approach test uses the transform as placed last frame, since PlaceTransform runs
        // after this step.
        var arrived = _approachDistance > 0f
            ? reachedEnd || SqrDistance(Transform.Position, _moveTargetPos) <= _approachDistance * _approachDistance
            : reachedEnd;
        if (arrived)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        _isFollowingPath = false;
        if (IsNetworked && IsOwnedLocally)
        {
            StopMove(true);
        }

        // Cleared before the call, so that a handler ordering a new move does not have its own
        // callback wiped afterwards.
        var reached = _onMoveTargetReached;
        _onMoveTargetReached = null;
        reached?.Invoke();
    }

    private void FollowVirtualPosition(float deltaTime)
    {
        var diff = Flat(_virtualPosition - _realPosition);
        var squared = diff.LengthSquared();
        if (squared > 10f)
        {
            UpdateMoveDirection(diff);
        }

        if (IsNetworked && !IsOwnedLocally)
        {
            var limit = MoveSpeed * NetSyncPosCatchingSpeedModifier * deltaTime;
            // A gap within the limit closes exactly, without overshoot; with a limit of 2 and a
            // gap of 5, two fifths of it are covered.
            _realPosition = squared > limit * limit ? _realPosition + (diff * (limit / MathF.Sqrt(squared))) : _virtualPosition;
        }
        else
        {
            _realPosition = _virtualPosition;
        }
    }

    private void PlaceTransform()
    {
        if (!SnapToPixelGrid)
        {
            Transform.Position = _realPosition;
            return;
        }

        // The height is kept as it is: rounded in the unit's own frame it would flip between two levels each frame.
        var local = Transform.InverseTransformPoint(new Vector3(_realPosition.X, 0f, _realPosition.Z));
        // Rounding is relative to the transform, and _realPosition keeps the fraction: 0.4 ahead
        // stays put, 0.8 on the next frame moves one unit.
        var snapped = Transform.TransformPoint(new Vector3(
            GenericUtilities.RoundHalfAwayFromZeroToInt(local.X),
            local.Y,
            GenericUtilities.RoundHalfAwayFromZeroToInt(local.Z)));
        if (Vector3.DistanceSquared(Transform.Position, snapped) >= SameTargetSquared)
        {
            Transform.Position = snapped;
        }
    }

    private void UpdateMoveDirection(Vector3 direction)
    {
        // Unit vectors are compared, so a change of length alone raises nothing. Handlers still
        // read the old MoveDirection during the event.
        if (Vector3.DistanceSquared(Normalised(direction), Normalised(_currentMoveDirection)) >= SameTargetSquared)
        {
            OnMoveDirectionChanged?.Invoke(direction);
            _currentMoveDirection = direction;
        }

        SpriteAnim?.SetAnimDirection(direction);
    }

    private void StartRunAnimation()
    {
        if (SpriteAnim is not { } sprite)
        {
            return;
        }

        var factor = MoveDefaultSpeed != 0f ? MoveSpeed / MoveDefaultSpeed : 1f;
        if (factor != 1f)
        {
            sprite.SetSpeed(factor, RunStateName);
        }

        sprite.SetBool(SpriteAnimationBool.IsMoving, true);
    }

    private void StopRunAnimation() => SpriteAnim?.SetBool(SpriteAnimationBool.IsMoving, false);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        // A near-zero vector gives zero rather than a division blowing up, so standing still
        // counts as a direction of its own.
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }
}
