using System.Numerics;
using Galdrith.Engine;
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
    /// <summary>Moves the camera to <paramref name="target"/>; a negative speed uses the default.</summary>
    void Focus(Vector3 target, LerpType lerpType, float moveSpeed);

    /// <summary>Parents the camera's support under <paramref name="parent"/>, so it moves with the level.</summary>
    void AnchorSupport(Transform parent);

    /// <summary>Releases the camera's support from its anchor.</summary>
    void UnAnchorSupport();
}
