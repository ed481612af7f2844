using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game camera until the camera subsystem: it keeps where it was asked to look and moves nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IGameCameraService"/> when it binds.</remarks>
public class GameCameraStandInManager : Manager, IGameCameraService
{
    private readonly List<(Vector3 Target, LerpType LerpType, float MoveSpeed)> _focuses = [];

    /// <summary>Every focus asked, in order.</summary>
    public IReadOnlyList<(Vector3 Target, LerpType LerpType, float MoveSpeed)> Focuses => _focuses;

    /// <summary>The transform the support is anchored to; none when free.</summary>
    public Transform? Anchor { get; private set; }

    /// <inheritdoc/>
    /// <remarks>The stand-in casts through the scene's main camera (the host's first enabled one).</remarks>
    public Ray ScreenPointToRay(Vector3 screenPosition)
        => Host.MainCamera is { } camera ? camera.ScreenPointToRay(new Vector2(screenPosition.X, screenPosition.Y)) : default;

    /// <inheritdoc/>
    public void Focus(Vector3 target, LerpType lerpType, float moveSpeed) => _focuses.Add((target, lerpType, moveSpeed));

    /// <inheritdoc/>
    public void AnchorSupport(Transform parent) => Anchor = parent;

    /// <inheritdoc/>
    public void UnAnchorSupport() => Anchor = null;

    /// <inheritdoc/>
    public event Action<bool>? OnBeginTacticalMapCameraToggle;

    /// <inheritdoc/>
    public event Action<bool>? OnEndTacticalMapCameraToggle;

    /// <inheritdoc/>
    public bool IsTacticalMapActive { get; private set; }

    /// <inheritdoc/>
    public bool IsSwitchingCamera { get; private set; }

    /// <summary>Every ground rectangle added to the visible zone, in order.</summary>
    public List<GroundRect> VisibleZones { get; } = [];

    /// <summary>How many times the camera zoomed in.</summary>
    public int ZoomInCount { get; private set; }

    /// <summary>How many times the camera was locked.</summary>
    public int LockCount { get; private set; }

    /// <inheritdoc/>
    public void ZoomIn(LerpType lerpType, Action? onZoomEnd)
    {
        ZoomInCount++;
        onZoomEnd?.Invoke();
    }

    /// <inheritdoc/>
    public void Lock() => LockCount++;

    /// <summary>How many times the camera was unlocked.</summary>
    public int UnlockCount { get; private set; }

    /// <inheritdoc/>
    public void AddVisibleZone(GroundRect zone) => VisibleZones.Add(zone);

    /// <inheritdoc/>
    public void Unlock() => UnlockCount++;

    /// <inheritdoc/>
    public void MoveTo(Vector3 position, bool cancelStick) => _focuses.Add((position, LerpType.Smoothed, -1f));

    /// <inheritdoc/>
    /// <remarks>The stand-in looks where it was last sent, or at the origin.</remarks>
    public Vector3 GetCamSupportPosition() => _focuses.Count == 0 ? Vector3.Zero : _focuses[^1].Target;

    /// <inheritdoc/>
    public void SwitchToGameCamera(bool goBackToPosBeforeZoomOut) => ToggleTacticalMap(false);

    /// <summary>Whether the game camera is on; on until switched off.</summary>
    public bool IsCameraActive { get; private set; } = true;

    /// <summary>How many times the camera was unzoomed.</summary>
    public int UnzoomCount { get; private set; }

    /// <inheritdoc/>
    public void ActivateCamera(bool active) => IsCameraActive = active;

    /// <inheritdoc/>
    public void Unzoom(Action? onUnzoomed)
    {
        UnzoomCount++;
        onUnzoomed?.Invoke();
    }

    /// <summary>Every direction the camera was moved toward, in order.</summary>
    public List<Vector3> Moves { get; } = [];

    /// <summary>The transform the camera follows; none when free.</summary>
    public Transform? StuckTo { get; private set; }

    /// <inheritdoc/>
    public void MoveToward(Vector3 direction) => Moves.Add(direction);

    /// <inheritdoc/>
    public void StickTo(Transform target) => StuckTo = target;

    /// <inheritdoc/>
    public void SwitchToTacticalMapCamera() => ToggleTacticalMap(true);

    /// <inheritdoc/>
    public void ToggleTacticalMapCamera() => ToggleTacticalMap(!IsTacticalMapActive);

    /// <summary>How many times the visible zone was reset.</summary>
    public int VisibleZoneResetCount { get; private set; }

    /// <inheritdoc/>
    public void ResetVisibleZone()
    {
        VisibleZones.Clear();
        VisibleZoneResetCount++;
    }

    /// <summary>Switches to or from the tactical map at once, with the begin and end events.</summary>
    public void ToggleTacticalMap(bool on)
    {
        IsSwitchingCamera = true;
        OnBeginTacticalMapCameraToggle?.Invoke(on);
        IsTacticalMapActive = on;
        IsSwitchingCamera = false;
        OnEndTacticalMapCameraToggle?.Invoke(on);
    }

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IGameCameraService>(this);
    }
}
