using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A light manager callback, once a frame before lights and blockers are encoded: the camera and the encoding box.</summary>
public delegate void ILightManagerServiceOnUpdateEvent(Camera camera, Vector3 encodingMin, Vector3 encodingMax);

/// <summary>The lighting: tables of lights and blockers handed to the shaders through lookup textures rebuilt once a frame.</summary>
/// <remarks>Main thread. Indices are 2 to 254; -1 means no entry was given.</remarks>
public interface ILightManagerService : IService
{
    /// <summary>The hand-set switch; nothing in the lighting reads it.</summary>
    bool Enabled { get; }

    /// <summary>Adds a per-frame callback.</summary>
    void AddEvent(ILightManagerServiceOnUpdateEvent callback);

    /// <summary>Removes a per-frame callback.</summary>
    void RemoveEvent(ILightManagerServiceOnUpdateEvent callback);

    /// <summary>Rebuilds what the shaders read for <paramref name="camera"/>; once a frame whoever calls it.</summary>
    void OnPreRenderHook(Camera camera);

    /// <summary>Registers a light; its index, or -1 when every entry is taken.</summary>
    int RegisterLight(LightComponent light, bool castShadow, bool ignoreSmallMove);

    /// <summary>Forgets a light.</summary>
    void UnregisterLight(int index);

    /// <summary>Registers a blocker; its index, or -1 when every entry is taken.</summary>
    int RegisterSprite(Vector3 pos, Vector3 rightTopCornerDirection, Vector2 texCoord, Vector2 sizeInPixels, bool transparent, bool dynamic);

    /// <summary>Moves a blocker.</summary>
    void MoveSprite(int index, Vector3 pos, Vector3 rightTopCornerDirection);

    /// <summary>Changes a blocker's silhouette.</summary>
    void UpdateSprite(int index, Vector2 texCoord, Vector2 sizeInPixels, bool transparent);

    /// <summary>Forgets a blocker.</summary>
    void UnregisterSprite(int index);
}
