using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>How the game camera travels to a target.</summary>
public enum LerpType
{
    /// <summary>Eased in and out.</summary>
    Smoothed = 0,
}

/// <summary>The game camera as the rules drive it.</summary>
/// <remarks>Main thread. Only the members the level object calls exist so far; the camera subsystem adds the rest.</remarks>
public interface IGameCameraService : IService
{
    /// <summary>The ray of the game camera through a screen point (pixels, origin at the bottom left; z unused).</summary>
    /// <remarks>A ray of zero direction, which hits nothing, when there is no camera to cast through.</remarks>
    Ray ScreenPointToRay(Vector3 screenPosition);

    /// <summary>Moves the camera to <paramref name="target"/>; a negative speed uses the default.</summary>
    void Focus(Vector3 target, LerpType lerpType, float moveSpeed);

    /// <summary>Parents the camera's support under <paramref name="parent"/>, so it moves with the level.</summary>
    void AnchorSupport(Transform parent);

    /// <summary>Releases the camera's support from its anchor.</summary>
    void UnAnchorSupport();

    /// <summary>Raised when the switch to or from the tactical map begins, with whether the map is the destination.</summary>
    event Action<bool>? OnBeginTacticalMapCameraToggle;

    /// <summary>Raised when the switch to or from the tactical map ends, with whether the map is now active.</summary>
    event Action<bool>? OnEndTacticalMapCameraToggle;

    /// <summary>Whether the tactical map camera is active.</summary>
    bool IsTacticalMapActive { get; }

    /// <summary>Whether the camera is switching between the game camera and the tactical map.</summary>
    bool IsSwitchingCamera { get; }

    /// <summary>Adds a ground rectangle to the zone the game camera may show.</summary>
    void AddVisibleZone(GroundRect zone);

    /// <summary>Lets the player move the camera again.</summary>
    void Unlock();

    /// <summary>Moves the camera to <paramref name="position"/>, cancelling stick movement when asked.</summary>
    void MoveTo(Vector3 position, bool cancelStick);

    /// <summary>Switches from the tactical map to the game camera.</summary>
    void SwitchToGameCamera(bool goBackToPosBeforeZoomOut);

    /// <summary>Switches the game camera on or off.</summary>
    void ActivateCamera(bool active);

    /// <summary>Zooms the camera back out, then calls <paramref name="onUnzoomed"/> when given.</summary>
    void Unzoom(Action? onUnzoomed);

    /// <summary>Moves the camera one frame's step toward the direction.</summary>
    void MoveToward(Vector3 direction);

    /// <summary>Makes the camera follow the transform.</summary>
    void StickTo(Transform target);

    /// <summary>Switches from the game camera to the tactical map.</summary>
    void SwitchToTacticalMapCamera();

    /// <summary>Switches to the tactical map, or back to the game camera when it is shown.</summary>
    void ToggleTacticalMapCamera();

    /// <summary>Forgets the zone the game camera may show; the next floor adds its own.</summary>
    void ResetVisibleZone();

    /// <summary>Zooms the game camera in; <paramref name="onZoomEnd"/> runs when the zoom ends, when given.</summary>
    void ZoomIn(LerpType lerpType, Action? onZoomEnd);

    /// <summary>Stops the player from moving the camera until <see cref="Unlock"/>.</summary>
    void Lock();

    /// <summary>The point on the ground the game camera looks at; a user save keeps it.</summary>
    Vector3 GetCamSupportPosition();
}

/// <summary>A rectangle on the ground: its corner on x and z, its width along x and its depth along z.</summary>
public readonly record struct GroundRect(float X, float Z, float Width, float Depth);
