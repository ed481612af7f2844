using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The GUI settings the font service waits for, until the game's GUI service takes them over: the high-definition switch alone.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. Registers itself as <see cref="QelFont.IGuiSettingsService"/> while it
/// binds. The switch is the GUI engine's own flag, <see cref="QelUtils.HighDefinition"/>; changing it here neither
/// checks the display resolution nor reloads the fonts.
/// </remarks>
public class GuiSettingsStandInManager : Manager, QelFont.IGuiSettingsService
{
    /// <inheritdoc/>
    [Engine.NotData]
    public bool HighDefinitionUI
    {
        get => QelUtils.HighDefinition;
        set => QelUtils.HighDefinition = value;
    }

    /// <summary>Waits a frame, then registers the GUI settings.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<QelFont.IGuiSettingsService>(this);
    }
}
