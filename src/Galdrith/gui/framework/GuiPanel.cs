using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>The framework's panel: a GUI tree of the GUI scene that loads, shows and hides.</summary>
/// <remarks>
/// Main thread. The least of the panel life cycle that the saving screens need: showing and hiding take effect
/// at once (no show and hide queue yet); hiding runs the panel's hide routine, which a panel overrides to animate
/// or to remove itself. The panel's node is the <see cref="QelTransform"/> on its own object, when there is one.
/// </remarks>
public abstract class GuiPanel : Component
{
    /// <summary>Whether the panel has been loaded.</summary>
    public bool loaded;

    /// <summary>Whether the panel is shown.</summary>
    public bool visible;

    /// <summary>Whether the panel is shown.</summary>
    public bool IsVisible => visible;

    /// <summary>Whether the panel is on its way out; never, since hiding takes effect at once.</summary>
    public bool IsHiding => false;

    /// <summary>The panel's GUI node, or none when its object has none.</summary>
    public QelTransform? QelTransform => GetComponent<QelTransform>();

    /// <summary>Loads the panel; it is loaded at once.</summary>
    public virtual void Load() => loaded = true;

    /// <summary>Shows the panel with the caller's parameters.</summary>
    public virtual void Show(params object[] parameters)
    {
        visible = true;
        if (QelTransform is { } node)
        {
            node.Visible = true;
        }

        OnShow(parameters);
    }

    /// <summary>Hides the panel through its hide routine; <paramref name="instant"/> skips any animation.</summary>
    public virtual void Hide(bool instant)
    {
        if (!visible)
        {
            return;
        }

        var routine = OnHide(instant);
        if (IsActiveAndEnabled)
        {
            StartRoutine(routine);
        }
        else
        {
            // A disabled panel runs no routines; its hide completes at once.
            while (routine.MoveNext())
            {
            }
        }
    }

    /// <summary>Shows the panel once its hiding has finished: at once, since hiding takes effect at once.</summary>
    public void ShowWhenFinishedHiding(params object[] parameters) => Show(parameters);

    /// <summary>Unloads the panel.</summary>
    public virtual void Unload()
    {
        visible = false;
        loaded = false;
    }

    /// <summary>Called when the panel is shown, after it became visible.</summary>
    protected virtual void OnShow(object[] parameters)
    {
    }

    /// <summary>The hide routine: the panel becomes invisible.</summary>
    protected virtual IEnumerator OnHide(bool instant)
    {
        visible = false;
        if (QelTransform is { } node)
        {
            node.Visible = false;
        }

        yield break;
    }
}
