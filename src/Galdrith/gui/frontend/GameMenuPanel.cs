using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The in-game menu.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class GameMenuPanel : SingletonPanel
{
    /// <summary>The HUD's menu toggle, handed over by the HUD screen.</summary>
    public QelControlToggle? gameMenuToggle;
}
