using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>Which zoom the game camera is at or heading for.</summary>
public enum GameCameraZoom
{
    /// <summary>At rest.</summary>
    Default = 0,

    /// <summary>Zoomed in on a hero or the merchant.</summary>
    ZoomedIn = 1,

    /// <summary>Zoomed out to the tactical map.</summary>
    ZoomedOut = 2,
}

/// <summary>Called once when a zoom reaches its target scale.</summary>
public delegate void ZoomEndHandler();

/// <summary>The game's camera: it moves, focuses, zooms and switches between the game view and the tactical map.</summary>
/// <remarks>
/// Main thread. Screen points it hands out and takes are game-screen pixels: bottom-left origin, the black borders of
/// the display area removed. Every positioning request is ignored while the camera is locked.
/// </remarks>
public interface IGameCameraService : IService
{
    /// <summary>Raised when a camera switch has been decided or finished, with whether the tactical map is now the destination reached.</summary>
    event Action<bool>? OnEndTacticalMapCameraToggle;

    /// <summary>Raised when a camera switch starts; its argument is false in both directions.</summary>
    event Action<bool>? OnBeginTacticalMapCameraToggle;

    /// <summary>Whether a switch between the two cameras runs.</summary>
    bool IsSwitchingCamera { get; }

    /// <summary>The game camera.</summary>
    CameraComponent? GameCamera { get; }

    /// <summary>The tactical-map camera.</summary>
    CameraComponent? TacticalCamera { get; }

    /// <summary>Pixel width of the active camera; 0 when there is none.</summary>
    int pixelWidth { get; }

    /// <summary>Pixel height of the active camera; 0 when there is none.</summary>
    int pixelHeight { get; }

    /// <summary>Enables the game camera, or disables both cameras.</summary>
    void ActivateCamera(bool active);

    /// <summary>Where a world point appears in game-screen pixels, through <paramref name="camera"/> or the active camera; z is 0.</summary>
    Vector3 WorldToScreenPoint(Vector3 worldPos, CameraComponent? camera = null);

    /// <summary>The world point at a game-screen point; z of the input is the depth along the camera.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screenPos);

    /// <summary>The active camera's ray through a raw screen point (borders not removed).</summary>
    Ray ScreenPointToRay(Vector3 screenPos);

    /// <summary>The pointer in game-screen pixels.</summary>
    Vector2 GetGameMousePosition();

    /// <summary>The pointer in game-screen pixels over the display area's size.</summary>
    Vector2 GetGameMouseNormalizedPosition();

    /// <summary>World position of the game camera.</summary>
    Vector3 GetCamPosition();

    /// <summary>The point on the ground the game camera hangs over, as placed; a user save keeps it.</summary>
    Vector3 GetCamSupportPosition();

    /// <summary>Starts a move to <paramref name="targetPos"/>; a speed of 0 or less takes the default of the interpolation.</summary>
    void Focus(Vector3 targetPos, LerpType lerpType, float moveSpeed);

    /// <summary>Zooms in; <paramref name="onZoomEnd"/> runs once when the zoom arrives.</summary>
    void ZoomIn(LerpType lerpType, ZoomEndHandler? onZoomEnd);

    /// <summary>Zooms out to the tactical-map framing; <paramref name="onZoomEnd"/> runs once when the zoom arrives.</summary>
    void ZoomOut(LerpType lerpType, ZoomEndHandler? onZoomEnd);

    /// <summary>Zooms back to the scale at rest; <paramref name="onZoomEnd"/> runs once when the zoom arrives.</summary>
    void Unzoom(ZoomEndHandler? onZoomEnd);

    /// <summary>Zooms and pans out to the tactical map.</summary>
    void SwitchToTacticalMapCamera();

    /// <summary>Zooms back to the game camera, panning back to where the zoom-out began when asked.</summary>
    void SwitchToGameCamera(bool goBackToPosBeforeZoomOut);

    /// <summary>Zooms back to the game camera while panning to <paramref name="focusPos"/>.</summary>
    void SwitchToGameCamera(Vector3 focusPos);

    /// <summary>Whether the tactical-map camera is the active one.</summary>
    bool IsTacticalMapActive { get; }

    /// <summary>Switches to the tactical map, or back to the game camera when the map is active.</summary>
    void ToggleTacticalMapCamera();

    /// <summary>Ignores every positioning request until <see cref="Unlock"/>.</summary>
    void Lock();

    /// <summary>Takes positioning requests again.</summary>
    void Unlock();

    /// <summary>Adds a world direction to this frame's move.</summary>
    void MoveToward(Vector3 direction);

    /// <summary>Shifts the camera and its target by a world delta.</summary>
    void MoveByWorldDelta(Vector3 delta);

    /// <summary>Shifts the camera by a screen-pixel delta, so the ground moves against it.</summary>
    void MoveByPixelDelta(Vector3 delta);

    /// <summary>Jumps to <paramref name="position"/> at once, cancelling a follow when asked.</summary>
    void MoveTo(Vector3 position, bool cancelStick);

    /// <summary>Follows <paramref name="target"/> every frame until another move cancels it.</summary>
    void StickTo(Transform target);

    /// <summary>The transform followed, or none.</summary>
    Transform? StuckTo { get; }

    /// <summary>Stops following, the camera staying where it is.</summary>
    void Unstick();

    /// <summary>Moves just enough to bring a point within the visibility deltas.</summary>
    void AssertVisibility(Vector3 targetPos);

    /// <summary>Parents the camera's support under <paramref name="parent"/>, so it moves with the level.</summary>
    void AnchorSupport(Transform parent);

    /// <summary>Gives the support back its parent, rotation and scale as found at start-up.</summary>
    void UnAnchorSupport();

    /// <summary>Grows the zone the camera may show, and the tactical-map framing, by a ground rectangle.</summary>
    void AddVisibleZone(GroundRect zone);

    /// <summary>Empties the zone the camera may show and resets the tactical-map framing.</summary>
    void ResetVisibleZone();
}

/// <summary>A rectangle on the ground: its corner on x and z, its width along x and its depth along z.</summary>
public readonly record struct GroundRect(float X, float Z, float Width, float Depth);
