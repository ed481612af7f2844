using Galdrith.Engine;

namespace Galdrith;

/// <summary>A piece of GUI that floats over a point of the world, such as the crystal's or the exit slot's.</summary>
/// <remarks>Main thread. A stand-in until the HUD subsystem: it keeps whether it shows and draws nothing.</remarks>
public class WorldPosGUI : Component
{
    /// <summary>Whether it shows.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Shows or hides it.</summary>
    public void SetVisibility(bool visible) => IsVisible = visible;
}
