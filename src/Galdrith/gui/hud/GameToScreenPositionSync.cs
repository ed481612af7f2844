using System.Numerics;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>Keeps a HUD node over the screen position of a world object.</summary>
/// <remarks>Main thread. The least the world widgets need: the world transform followed and the two offsets; the placing comes with the world-anchored GUI.</remarks>
public class GameToScreenPositionSync : Component
{
    /// <summary>The world transform the node follows, or none.</summary>
    public Transform? gameEntityTfm { get; set; }

    /// <summary>The offset on screen, in pixels.</summary>
    public Vector2 screenOffset;

    /// <summary>The offset in the world from the followed transform.</summary>
    public Vector3 worldOffset;
}
