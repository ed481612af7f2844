using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A modal message with one OK button; OK and escape close it.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. Shown, it stands on the popup stack; popups registered after it cover it.</remarks>
public class WarningPanel : GuiModalPanel, IPopupMenuPanel
{
    /// <summary>The title's label; set in the GUI scene.</summary>
    public QelPrimitiveLabel? titleLabel;

    /// <summary>The message's label; set in the GUI scene.</summary>
    public QelPrimitiveLabel? messageLabel;

    /// <summary>The OK button's node; set in the GUI scene.</summary>
    public QelTransform? okButton;

    /// <summary>Writes the localised title and message, then shows the panel.</summary>
    public void SetContentAndShow(string message, string title)
    {
        var localizer = QelLocalizer.Instance;
        if (titleLabel is not null)
        {
            titleLabel.Text = localizer?.LocalizeString(title ?? string.Empty) ?? title ?? string.Empty;
        }

        if (messageLabel is not null)
        {
            messageLabel.Text = localizer?.LocalizeString(message ?? string.Empty) ?? message ?? string.Empty;
        }

        Show();
    }

    /// <summary>The OK button: hides the panel.</summary>
    public void OnOkButtonClicked(QelControlButton button) => Hide(false);

    /// <summary>Escape hides the panel.</summary>
    public virtual void OnEscapeBehavior() => Hide(false);

    /// <summary>The modal base's creation step, then registration as the scene singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(WarningPanel));
    }

    /// <summary>Leaves the popup stack and the singleton registry, then the base clean-up.</summary>
    protected override void OnDestroy()
    {
        PopupMenuPanel.UnregisterPopupMenuPanel(this);
        SingletonManager.UnregisterInstance(this, typeof(WarningPanel), true);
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
