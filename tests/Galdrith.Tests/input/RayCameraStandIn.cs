using System.Collections;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Input;

/// <summary>The camera service of the input tests: it casts world clicks through the scene's main camera and is still otherwise.</summary>
/// <remarks>Main thread; a manager registered as <see cref="IGameCameraService"/> when it binds. No zoom, move or switch happens.</remarks>
public sealed class RayCameraStandIn : Manager, IGameCameraService
{
    /// <inheritdoc/>
    public event Action<bool>? OnEndTacticalMapCameraToggle;

    /// <inheritdoc/>
    public event Action<bool>? OnBeginTacticalMapCameraToggle;

    /// <inheritdoc/>
    public bool IsTacticalMapActive { get; private set; }

    /// <inheritdoc/>
    public bool IsSwitchingCamera => false;

    /// <inheritdoc/>
    public CameraComponent? GameCamera => null;

    /// <inheritdoc/>
    public CameraComponent? TacticalCamera => null;

    /// <inheritdoc/>
    public int pixelWidth => Host.Screen.Width;

    /// <inheritdoc/>
    public int pixelHeight => Host.Screen.Height;

    /// <inheritdoc/>
    public Ray ScreenPointToRay(Vector3 screenPos)
        => Host.MainCamera is { } camera ? camera.ScreenPointToRay(new Vector2(screenPos.X, screenPos.Y)) : default;

    /// <summary>Switches to or from the tactical map at once, with both toggle events.</summary>
    public void ToggleTacticalMap(bool on)
    {
        OnBeginTacticalMapCameraToggle?.Invoke(false);
        IsTacticalMapActive = on;
        OnEndTacticalMapCameraToggle?.Invoke(on);
    }

    /// <inheritdoc/>
    public Vector3 WorldToScreenPoint(Vector3 worldPos, CameraComponent? camera = null) => Project?.Invoke(worldPos) ?? Vector3.Zero;

    /// <inheritdoc/>
    public Vector3 ScreenToWorldPoint(Vector3 screenPos) => Vector3.Zero;

    /// <inheritdoc/>
    public Vector2 GetGameMousePosition() => Host.Input.Current.MousePosition;

    /// <inheritdoc/>
    public Vector2 GetGameMouseNormalizedPosition() => Vector2.Zero;

    /// <inheritdoc/>
    public Vector3 GetCamPosition() => CamPosition;

    /// <inheritdoc/>
    public Vector3 GetCamSupportPosition() => Vector3.Zero;

    /// <inheritdoc/>
    public void ActivateCamera(bool active)
    {
    }

    /// <inheritdoc/>
    public void Focus(Vector3 targetPos, LerpType lerpType, float moveSpeed) => Calls.Add($"Focus {targetPos.X},{targetPos.Z} {lerpType} {moveSpeed}");

    /// <inheritdoc/>
    public void ZoomIn(LerpType lerpType, ZoomEndHandler? onZoomEnd) => onZoomEnd?.Invoke();

    /// <inheritdoc/>
    public void ZoomOut(LerpType lerpType, ZoomEndHandler? onZoomEnd) => onZoomEnd?.Invoke();

    /// <inheritdoc/>
    public void Unzoom(ZoomEndHandler? onZoomEnd) => onZoomEnd?.Invoke();

    /// <inheritdoc/>
    public void SwitchToTacticalMapCamera()
    {
    }

    /// <inheritdoc/>
    public void SwitchToGameCamera(bool goBackToPosBeforeZoomOut)
    {
    }

    /// <inheritdoc/>
    public void SwitchToGameCamera(Vector3 focusPos)
    {
    }

    /// <inheritdoc/>
    public void ToggleTacticalMapCamera()
    {
    }

    /// <inheritdoc/>
    public void Lock()
    {
    }

    /// <inheritdoc/>
    public void Unlock()
    {
    }

    /// <inheritdoc/>
    public void MoveToward(Vector3 direction)
    {
    }

    /// <inheritdoc/>
    public void MoveByWorldDelta(Vector3 delta)
    {
    }

    /// <inheritdoc/>
    public void MoveByPixelDelta(Vector3 delta)
    {
    }

    /// <inheritdoc/>
    public void MoveTo(Vector3 position, bool cancelStick)
    {
    }

    /// <inheritdoc/>
    public void StickTo(Transform target)
    {
    }

    public Transform? StuckTo => null;

    public void Unstick()
    {
    }

    /// <inheritdoc/>
    public void AssertVisibility(Vector3 targetPos) => Calls.Add($"AssertVisibility {targetPos.X},{targetPos.Z}");

    /// <summary>Where world points land on screen (the navigation's first pick); the origin when unset.</summary>
    [NotData]
    public Func<Vector3, Vector3>? Project { get; set; }

    /// <summary>The camera's position the door selection compares with.</summary>
    [NotData]
    public Vector3 CamPosition { get; set; }

    /// <summary>The focus and visibility calls, in order.</summary>
    [NotData]
    public List<string> Calls { get; } = [];

    /// <inheritdoc/>
    public void AnchorSupport(Transform parent)
    {
    }

    /// <inheritdoc/>
    public void UnAnchorSupport()
    {
    }

    /// <inheritdoc/>
    public void AddVisibleZone(GroundRect zone)
    {
    }

    /// <inheritdoc/>
    public void ResetVisibleZone()
    {
    }

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IGameCameraService>(this);
    }
}
