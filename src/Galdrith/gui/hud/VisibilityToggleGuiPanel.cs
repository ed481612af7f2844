using System.Collections;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A panel whose toggle (as a rule the HUD button that opens it) is on while the panel shows and off once it has hidden.</summary>
/// <remarks>Main thread. The toggle's state is set without firing its switch event.</remarks>
public class VisibilityToggleGuiPanel : GuiPanel
{
    /// <summary>The toggle that mirrors the panel's visibility; optional, set in the GUI scene.</summary>
    public QelControlToggle? visibilityToggle;

    /// <summary>The game panel's show, then the toggle on.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        if (visibilityToggle is not null)
        {
            visibilityToggle.State = true;
        }
    }

    /// <summary>The panel's hide, then the toggle off.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        if (visibilityToggle is not null)
        {
            visibilityToggle.State = false;
        }
    }
}
