using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A modal message with one OK button; OK and escape close it.</summary>
/// <remarks>Main thread; the scene singleton of its class while it lives. Shown, it stands on the popup stack; popups registered after it cover it.</remarks>
public class WarningPanel : ModalPopupPanel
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
    public override void OnEscapeBehavior() => Hide(false);

    /// <inheritdoc/>
    protected override Type SingletonType => typeof(WarningPanel);
}
