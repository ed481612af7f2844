using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A modal panel that stands on the popup stack while shown and is the scene singleton of its class while it lives.</summary>
/// <remarks>
/// Main thread. It goes onto the popup stack once the modal show has finished and leaves it once the modal hide has
/// finished, or when it is destroyed; popups registered after it cover it. Escape, when it is the top of the stack,
/// runs <see cref="OnEscapeBehavior"/>.
/// </remarks>
public abstract class ModalPopupPanel : GuiModalPanel, IPopupMenuPanel
{
    /// <summary>The class the panel is found under in the singleton registry.</summary>
    protected abstract Type SingletonType { get; }

    /// <inheritdoc/>
    public abstract void OnEscapeBehavior();

    /// <summary>The modal base's creation step, then registration as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, SingletonType);
    }

    /// <summary>Leaves the popup stack and the singleton registry, then the base clean-up.</summary>
    protected override void OnDestroy()
    {
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        SingletonManager.UnregisterInstance(this, SingletonType, true);
        base.OnDestroy();
    }

    /// <summary>The modal base's show, then onto the popup stack.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        PopupMenuPanel.RegisterPopupMenuPanel(this);
    }

    /// <summary>The modal base's hide, then off the popup stack.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        yield return base.OnHide(instant);
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
    }
}
