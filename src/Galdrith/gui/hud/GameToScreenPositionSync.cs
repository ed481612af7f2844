using Galdrith.Engine;

namespace Galdrith;

/// <summary>Keeps a piece of GUI at the screen position of a world transform, such as a label over a hero.</summary>
/// <remarks>Main thread. A stand-in until the HUD subsystem: it keeps the transform it follows and draws nothing.</remarks>
public class GameToScreenPositionSync : Component
{
    /// <summary>The world transform followed, or none.</summary>
    public Transform? gameEntityTfm { get; set; }
}
