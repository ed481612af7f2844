using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>The GUI settings the font service waits for, in scenes without the game's GUI service: the high-definition switch alone.</summary>
/// <remarks>The switch is the GUI engine's own flag; changing it neither checks the display resolution nor reloads the fonts.</remarks>
public sealed class TestGuiSettingsManager : Manager, QelFont.IGuiSettingsService
{
    /// <inheritdoc/>
    [Galdrith.Engine.NotData]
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
