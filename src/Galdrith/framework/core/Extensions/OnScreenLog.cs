using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Layout settings of the on-screen log, set from the scene file; the overlay that draws the log reads them.</summary>
/// <remarks>Holds no behaviour of its own.</remarks>
public sealed class OnScreenLog : Component
{
    /// <summary>Text size in pixels.</summary>
    public int FontSize = 24;

    /// <summary>Left edge of the first line, in pixels.</summary>
    public int Startx = 50;

    /// <summary>Top edge of the first line, in pixels.</summary>
    public int Starty = 50;

    /// <summary>Margin kept clear at the screen edges, in percent.</summary>
    public float SafeZonePercent;

    /// <summary>Top edge as a percentage of the screen height; 0 uses <see cref="Starty"/>.</summary>
    public int StartAtPercentOfScreenHeight;

    /// <summary>Left edge as a percentage of the screen width; 0 uses <see cref="Startx"/>.</summary>
    public int StartAtPercentOfScreenWidth;

    /// <summary>Width of the log as a percentage of the screen width.</summary>
    public int PercentOfScreenWidth;
}
