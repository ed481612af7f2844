namespace Galdrith;

/// <summary>The game's modal stack: the framework's, created by the game's GUI service.</summary>
/// <remarks>Main thread.</remarks>
public class GuiModalManager : VirivediRarodavod.Gui.GuiModalManager
{
}
