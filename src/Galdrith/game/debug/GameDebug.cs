using Galdrith.Engine;

namespace Galdrith;

/// <summary>The developers' debug display switch of the game scene; off in the shipped game and read by no rule.</summary>
/// <remarks>Main thread. It has no behaviour of its own: the scene keeps it so its name and defaults stay in place.</remarks>
public sealed class GameDebug : Component
{
    /// <summary>The name of the input that would toggle the display.</summary>
    public const string ActivateInput = "Debug";

    /// <summary>Whether the display is on.</summary>
    public bool isActive;

    /// <summary>Seconds between two refreshes of the frame-rate figure; set by the scene.</summary>
    public float fpsUpdateInterval;
}
