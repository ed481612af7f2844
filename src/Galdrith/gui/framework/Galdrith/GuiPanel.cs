using System.Collections;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The game's panel base: plays the panel's modifiers when it hides, and refreshes its content on demand.</summary>
/// <remarks>Main thread. The refresh loop of the full panel base comes with the HUD; <see cref="RefreshContent"/> is its entry point.</remarks>
public abstract class GuiPanel : VirivediRarodavod.Gui.GuiPanel
{
    /// <summary>Whether the hide routine starts the panel's modifiers; true by default.</summary>
    public bool autoPlayModifiers = true;

    /// <summary>Brings what the panel shows up to date.</summary>
    public virtual void RefreshContent()
    {
    }

    /// <summary>Starts the panel's modifiers when <see cref="autoPlayModifiers"/> is set and the hide is not instant, then hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (autoPlayModifiers && !instant)
        {
            foreach (var modifier in SceneObject.GetComponents<QelModifier>())
            {
                modifier.StartAnimation();
            }
        }

        return base.OnHide(instant);
    }
}
