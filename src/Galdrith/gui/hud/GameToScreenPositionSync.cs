using Galdrith.Engine;

namespace Galdrith;

/// <summary>Keeps a HUD node over the screen position of a world object.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps the world transform it follows and places nothing.</remarks>
public class GameToScreenPositionSync : Component
{
    /// <summary>The world transform the node follows, or none.</summary>
    public Transform? gameEntityTfm { get; set; }
}
