using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The tooltip service until the GUI framework builds tooltips: it counts the hides it is asked for.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IGuiTooltipService"/> when it binds.</remarks>
public class GuiTooltipStandInManager : Manager, IGuiTooltipService
{
    /// <summary>How many times the tooltip was hidden.</summary>
    public int HideCount { get; private set; }

    /// <inheritdoc/>
    public void HideTooltip() => HideCount++;

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IGuiTooltipService>(this);
    }
}
