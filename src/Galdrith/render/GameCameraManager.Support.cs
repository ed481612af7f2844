/*
 * Moves the support transform that carries the game camera. The public moves change a logical
 * position, a focus target or a pending direction, and most are ignored while the camera is
 * locked. UpdateSupportPosition turns these into the next logical position, clamps it to the
 * visibility zone and passes it to PlaceSupport, which snaps it to pixels and adds the offset. The
 * logical position stays unsnapped, so rounding never builds up in it.
 */
using System.Numerics;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public partial class GameCameraManager
{
    /// <summary>
    /// Start point, start time and length of the current focus run; Focus writes all three
    /// together, and the linear branch of UpdateSupportPosition computes progress from them.
    /// </summary>
    private Vector3 _supportStartPos;
    private float _supportStartTime;
    private float _supportTargetPosDist;
    private Vector3 _appliedSupportOffset;

    /// <inheritdoc/>
    public void Focus(Vector3 targetPos, LerpType lerpType, float moveSpeed)
    {
        if (IsLocked)
        {
            return;
        }

        FocusTarget = targetPos;
        FocusLerpType = lerpType;
        // Zero or a negative speed selects the default for the lerp type; AssertVisibility passes
        // -1 for this.
        FocusMoveSpeed = moveSpeed > 0f ? moveSpeed : lerpType == LerpType.Linear ? defaultLinearFocusMoveSpeed : defaultSmoothedFocusMoveSpeed;
        _supportStartPos = SupportLogicalPosition;
        _supportTargetPosDist = Vector3.Distance(_supportStartPos, targetPos);
        _supportStartTime = RealTimeNow;
        OnMove();
    }

    /// <inheritdoc/>
    public void MoveToward(Vector3 direction)
    {
        if (IsLocked)
        {
            return;
        }

        // Directions add up until the next update, which normalizes the sum, so two at once steer
        // diagonally without going faster and opposite ones cancel out.
        PendingMoveDirection += direction;
        StuckTo = null;
        OnMove();
    }

    /// <inheritdoc/>
    public void MoveByWorldDelta(Vector3 delta)
    {
        if (IsLocked)
        {
            return;
        }

        SupportLogicalPosition += delta;
        // The target moves along with the position; left behind, it would make the next update
        // pull the camera back.
        FocusTarget += delta;
        StuckTo = null;
        OnMove();
    }

    /// <inheritdoc/>
    public void MoveByPixelDelta(Vector3 delta)
    {
        if (SingletonManager.Get<Dungeon>() is not { } level || _resolution is not { } resolution || CurrentScale <= 0f)
        {
            return;
        }

        var gameplay = resolution.GameplayResolution;
        var display = resolution.GetCurrentDisplayResolution();
        if (display.Width <= 0 || display.Height <= 0)
        {
            return;
        }

        var scale = level.ContainerScale;
        // Display pixels are scaled to gameplay pixels, then to world units, with the sign turned
        // so the camera moves against the drag. With gameplay width 640, display width 1280, delta
        // 10, container scale 1 and current scale 2, x is 0.5 * -10 / 2 = -2.5. The float cast
        // keeps the ratio from being cut to 0.
        var x = gameplay.Width / (float)display.Width * -delta.X * scale.X / CurrentScale;
        var z = gameplay.Height / (float)display.Height * -delta.Y * scale.Z / CurrentScale;
        MoveByWorldDelta(new Vector3(x, 0f, z));
    }

    /// <inheritdoc/>
    public void MoveTo(Vector3 position, bool cancelStick)
    {
        if (IsLocked)
        {
            return;
        }

        SupportLogicalPosition = position;
        // With the target equal to the position no focus run is left, and the update below places
        // the support at once instead of gliding there.
        FocusTarget = position;
        UpdateSupportPosition();
        if (cancelStick)
        {
            StuckTo = null;
        }

        OnMove();
    }

    /// <inheritdoc/>
    public void StickTo(Transform target)
    {
        if (!IsLocked)
        {
            StuckTo = target;
        }
    }

    /// <inheritdoc/>
    public void Unstick() => StuckTo = null;

    /// <inheritdoc/>
    public void AssertVisibility(Vector3 targetPos)
    {
        if (IsLocked)
        {
            return;
        }

        // Measured from the focus target, not the present position, so repeated calls during a run
        // do not add up. Focus is called even when nothing has to shift, which still undoes a
        // zoom-in.
        var x = Toward(FocusTarget.X, targetPos.X, visibilityMaxXDelta);
        var z = Toward(FocusTarget.Z, targetPos.Z, visibilityMaxZDelta);
        Focus(new Vector3(x, 0f, z), LerpType.Linear, -1f);

        static float Toward(float from, float to, float maxDelta)
        {
            var d = MathF.Abs(to - from);
            // Moves just far enough to leave the point at the allowed distance: from 10 to 18 with
            // a limit of 5 gives 10 + (8 - 5) = 13.
            return d > maxDelta ? from + (MathF.Sign(to - from) * (d - maxDelta)) : from;
        }
    }

    /// <inheritdoc/>
    public void Lock() => IsLocked = true;

    /// <inheritdoc/>
    public void Unlock() => IsLocked = false;

    /// <inheritdoc/>
    public void AnchorSupport(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        gameCameraSupportTfm?.SetParent(parent);
    }

    /// <inheritdoc/>
    public void UnAnchorSupport()
    {
        if (gameCameraSupportTfm is not { } support)
        {
            return;
        }

        // The parent is restored first, because the local rotation and scale below are relative to
        // it.
        support.SetParent(_originalSupportAnchor);
        support.LocalRotation = _gameCameraSupportOriginalRotation;
        support.LocalScale = _gameCameraSupportOriginalLocalScale;
    }

    /// <inheritdoc/>
    public Vector3 GetCamSupportPosition() => gameCameraSupportTfm?.Position ?? SupportLogicalPosition;

    /// <inheritdoc/>
    public Vector3 GetCamPosition() => gameCamera?.Transform.Position ?? Vector3.Zero;

    /// <summary>A local coordinate snapped to whole texture pixels of the level's art, halves away from zero.</summary>
    public static float SnapToPixel(float value) => MathF.Round(value * SnapStepsPerUnit, MidpointRounding.AwayFromZero) / SnapStepsPerUnit;

    // Any move undoes a zoom-in, at once or once the zoom has been held its minimum time.
    private void OnMove()
    {
        if (Zoom != GameCameraZoom.ZoomedIn)
        {
            return;
        }

        if (GameTimeNow >= _unzoomInMinTime)
        {
            Zoom = GameCameraZoom.Default;
            StartZoom(defaultScale, _zoomSpeed, _zoomLerpType, null);
        }
        else
        {
            _needUnzoomIn = true;
        }
    }

    private void UpdateSupportPosition()
    {
        var delta = GaldrithApplication.GetRealtimeDelta();
        var position = SupportLogicalPosition;
        var target = FocusTarget;
        var distanceSquared = Vector3.DistanceSquared(position, target);
        // Steering beats a focus run and ends it, since the target is set to the new position.
        if (PendingMoveDirection != Vector3.Zero)
        {
            var length = PendingMoveDirection.Length();
            // A sum that nearly cancels out counts as no direction, as dividing by so small a
            // length would turn rounding noise into a full-speed move.
            var direction = length <= 1e-5f ? Vector3.Zero : PendingMoveDirection / length;
            position += direction * delta * controlsMoveSpeed;
            FocusTarget = position;
            PendingMoveDirection = Vector3.Zero;
        }
        else if (distanceSquared > positionTolerance * positionTolerance)
        {
            if (FocusLerpType == LerpType.Linear)
            {
                // The end of the run lands on the target itself, not a rounding error short of it.
                // A move of no duration (an infinite speed) arrives at once.
                var t = _supportTargetPosDist <= 0f || float.IsPositiveInfinity(FocusMoveSpeed) ? 1f : Clamp01((RealTimeNow - _supportStartTime) * FocusMoveSpeed / _supportTargetPosDist);
                position = t >= 1f ? target : _supportStartPos + ((target - _supportStartPos) * t);
            }
            else
            {
                // Covers a share of the remaining distance, so the move slows as it nears the
                // target: 0.02 s at speed 5 covers a tenth. Clamping the share to 1 prevents
                // overshooting on a long frame.
                position += (target - position) * Clamp01(delta * FocusMoveSpeed);
            }
        }
        else if (distanceSquared > 0f)
        {
            // Any difference left is snapped, the last float residue of a finished run as well.
            position = target;
        }

        var zone = _visibilityZone;
        // A negative width counts as 0, because Math.Clamp throws when the maximum lies below the
        // minimum. With zone X 10 and width 20, a position of 35 becomes 30. The target is not
        // clamped, so one outside the zone simply holds the camera at the edge.
        position.X = Math.Clamp(position.X, zone.X, zone.X + Math.Max(0f, zone.Width));
        position.Z = Math.Clamp(position.Z, zone.Z, zone.Z + Math.Max(0f, zone.Depth));
        SupportLogicalPosition = position;
        PlaceSupport(position);
    }

    private void PlaceSupport(Vector3 position)
    {
        if (gameCameraSupportTfm is not { } support)
        {
            return;
        }

        support.Position = new Vector3(position.X, support.Position.Y, position.Z);

        // The offset of the previous frame is taken off first: y keeps its place, so it would otherwise grow every frame.
        var local = support.LocalPosition;
        local.Y -= _appliedSupportOffset.Y;
        local = new Vector3(SnapToPixel(local.X), SnapToPixel(local.Y), SnapToPixel(local.Z));
        // Added after snapping, so the offset itself is not rounded to pixels.
        support.LocalPosition = local + supportPositionOffset;
        // Remembered so that, if the offset changes, the next call takes off the amount really
        // applied. With offset y 0.5, a local y of 3 is placed at 3.5 and goes back to 3 before
        // the offset is added again.
        _appliedSupportOffset = supportPositionOffset;
    }
}
