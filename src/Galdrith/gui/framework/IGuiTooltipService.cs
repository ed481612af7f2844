namespace VirivediRarodavod.Gui;

/// <summary>The tooltip of the GUI.</summary>
/// <remarks>Main thread. Only the member the game flow calls exists so far.</remarks>
public interface IGuiTooltipService : IService
{
    /// <summary>Hides the tooltip.</summary>
    void HideTooltip();
}
