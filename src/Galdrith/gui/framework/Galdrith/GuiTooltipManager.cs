namespace Galdrith;

/// <summary>The game's tooltip service: the framework's, placed in the game scene.</summary>
/// <remarks>Main thread; a manager of the game scene.</remarks>
[Engine.ComponentName("Galdrith.GuiTooltipManager")]
public class GuiTooltipManager : VirivediRarodavod.Gui.GuiTooltipManager
{
}
