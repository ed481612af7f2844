using System.Collections;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's log: what was posted to the player, oldest lines above, the newest one below with its icon.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. Each line is coloured by its kind. The reduced mode
/// shows only the newest line; the full mode the whole history in a scroll view over its background. The history is
/// kept under <see cref="HistoryCap"/> characters by cutting its oldest lines; a history without line break is never
/// cut. It lives across shows and is emptied by <see cref="Reset"/> when the game is released.
/// </remarks>
public class LogPanel : SingletonPanel
{
    /// <summary>The longest history kept, in characters, before its oldest line goes.</summary>
    public const int HistoryCap = 3000;

    /// <summary>The colour of refused actions' lines.</summary>
    public RenderColor errorTextColor = new(0.94f, 0.35f, 0.3f);

    /// <summary>The colour of alerts' lines.</summary>
    public RenderColor alertTextColor = new(0.96f, 0.6f, 0.2f);

    /// <summary>The colour of the floor's events.</summary>
    public RenderColor eventTextColor = new(0.6f, 0.8f, 1f);

    /// <summary>The colour of what the characters say.</summary>
    public RenderColor dialogueTextColor = new(0.85f, 0.85f, 0.7f);

    /// <summary>The colour of messages and of any other kind.</summary>
    public RenderColor messageTextColor = new(1f, 1f, 1f);

    /// <summary>The colour of unlocks (backstories and the rest).</summary>
    public RenderColor unlockTextColor = new(0.94f, 0.78f, 0.35f);

    /// <summary>The colour of album pictures' lines.</summary>
    public RenderColor albumTextColor = new(0.7f, 0.6f, 0.95f);

    /// <summary>The log's node; set in the GUI scene.</summary>
    public QelTransform? logArea;

    /// <summary>Every line before the newest; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? remainingLinesLabel;

    /// <summary>The newest line; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? lastLineLabel;

    /// <summary>The icon of the newest line's event type; set in the GUI scene.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The scroll view holding both labels in its virtual area; set in the GUI scene.</summary>
    [RequiredField]
    public QelControlScrollView? scrollView;

    /// <summary>The picture of the expand button; set in the GUI scene.</summary>
    public QelPrimitiveImage? button;

    /// <summary>The button's picture in the reduced mode (a click shows the whole log).</summary>
    public Texture? buttonShow;

    /// <summary>The button's picture in the full mode (a click reduces the log).</summary>
    public Texture? buttonHide;

    /// <summary>The background shown in the full mode only; set in the GUI scene.</summary>
    public QelTransform? backgroundGeneral;

    private readonly StringBuilder previousLinesStringBuilder = new();
    private bool reducedMode;

    /// <summary>Whether only the newest line shows.</summary>
    public bool IsReduced => reducedMode;

    /// <summary>The lines before the newest, coloured, one a line.</summary>
    public string History => previousLinesStringBuilder.ToString();

    /// <summary>The newest line, coloured and localized; empty before the first.</summary>
    public string LastLine { get; private set; } = string.Empty;

    /// <summary>The icon of <paramref name="eventType"/>: the "Small" icon of the GUI element of that name, else the transparent picture.</summary>
    /// <remarks>A missing element or icon is no fault: the banner or the line shows no icon and nothing is reported.</remarks>
    public static Texture? GetNotificationIcon(StaticString? eventType)
    {
        if (!StaticString.IsNullOrEmpty(eventType) && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
            && helper.TryGetGuiElement(eventType, out var element)
            && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var texture))
        {
            return texture;
        }

        return GuiManager.GetTransparentTexture();
    }

    /// <summary>The colour of a kind's lines.</summary>
    public RenderColor KindColor(NotificationType type) => type switch
    {
        NotificationType.Error => errorTextColor,
        NotificationType.Alert => alertTextColor,
        NotificationType.Dialogue => dialogueTextColor,
        NotificationType.Event => eventTextColor,
        NotificationType.AlbumPicture => albumTextColor,
        NotificationType.Backstory or NotificationType.MiscUnlock => unlockTextColor,
        _ => messageTextColor,
    };

    /// <summary><paramref name="text"/> in the colour of its kind: the colour key, the text, then "#REVERT#".</summary>
    public string ColorLogText(string text, NotificationType type)
    {
        QelUtils.ColorToHexaKey(KindColor(type), out var key);
        return key + text + "#REVERT#";
    }

    /// <summary>Adds the newest line; a line said by someone starts with the speaker's first name.</summary>
    /// <param name="text">The line, localized or a localization key.</param>
    /// <param name="type">Its kind, which gives its colour.</param>
    /// <param name="eventType">The event type it is filed under (its icon), or for a dialogue line the speaker; may be none.</param>
    public void AddLog(string text, NotificationType type, StaticString? eventType)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (type == NotificationType.Dialogue && !StaticString.IsNullOrEmpty(eventType))
        {
            text = GameText.Localize("%" + eventType + "_FirstName") + ": " + text;
        }

        var line = ColorLogText(text, type);
        if (LastLine.Length > 0)
        {
            if (previousLinesStringBuilder.Length > 0)
            {
                previousLinesStringBuilder.Append(Environment.NewLine);
            }

            previousLinesStringBuilder.Append(LastLine);
            CutHistory();
        }

        LastLine = QelLocalizer.Instance?.LocalizeString(line) ?? line;
        SetLabel(remainingLinesLabel, History);
        SetLabel(lastLineLabel, LastLine);
        FitVirtualArea();
        scrollView?.ResetDown();
        SetIcon(GetNotificationIcon(eventType));
    }

    /// <summary>Shows only the newest line when <paramref name="reduced"/>, else the whole log over its background.</summary>
    /// <remarks>The saved game sets it as the player left it.</remarks>
    public void SwitchDisplay(bool reduced)
    {
        reducedMode = reduced;
        if (backgroundGeneral is not null)
        {
            backgroundGeneral.Visible = !reduced;
        }

        if (scrollView?.Viewport is { } viewport)
        {
            viewport.AttachTop = !reduced;
            viewport.Height = reduced ? LabelHeight(lastLineLabel) : scrollView.QelTransform?.Height ?? viewport.Height;
        }

        if (remainingLinesLabel?.QelTransform is { } history)
        {
            history.Visible = !reduced;
        }

        FitVirtualArea();
        scrollView?.ResetDown();
        if (button is not null)
        {
            button.Image = reduced ? buttonShow : buttonHide;
        }
    }

    /// <summary>The expand button: the other mode.</summary>
    public void OnButtonClick(QelControlButton? eventSender) => SwitchDisplay(!reducedMode);

    /// <summary>Empties the log; it ends in the full mode with the hide picture on its button.</summary>
    public void Reset()
    {
        previousLinesStringBuilder.Clear();
        LastLine = string.Empty;
        SetLabel(remainingLinesLabel, string.Empty);
        SetLabel(lastLineLabel, string.Empty);
        SetIcon(GuiManager.GetTransparentTexture());
        SwitchDisplay(false);
        remainingLinesLabel?.QelTransform?.ForceHeight(0f, true);
        lastLineLabel?.QelTransform?.ForceHeight(0f, true);
        scrollView?.VirtualArea?.ForceHeight(0f, true);
    }

    /// <summary>The panel's start: at the bottom of the log, the button's picture by the mode.</summary>
    public override void Initialize()
    {
        base.Initialize();
        scrollView?.ResetDown();
        if (button is not null)
        {
            button.Image = reducedMode ? buttonShow : buttonHide;
        }
    }

    /// <summary>Shows the log up to date.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        RefreshContent();
    }

    private static float LabelHeight(QelPrimitiveLabel? label) => label?.QelTransform?.Height ?? 0f;

    private static void SetLabel(QelPrimitiveLabel? label, string text)
    {
        if (label is null)
        {
            return;
        }

        label.QelTransform?.ForceHeight(0f, false);
        label.Text = text;
        label.ComputeText();
        label.QelTransform?.ForceHeight(text.Length == 0 ? 0f : label.getTotalHeight(), true);
    }

    /// <summary>Cuts the oldest line off a history over the cap; a history whose first line break is at its start, or without any, stays.</summary>
    private void CutHistory()
    {
        if (previousLinesStringBuilder.Length <= HistoryCap)
        {
            return;
        }

        var newLine = Environment.NewLine;
        var first = previousLinesStringBuilder.ToString().IndexOf(newLine, StringComparison.Ordinal);
        if (first > 0)
        {
            previousLinesStringBuilder.Remove(0, first + newLine.Length);
        }
    }

    private void FitVirtualArea()
    {
        if (scrollView?.VirtualArea is not { } area)
        {
            return;
        }

        if (lastLineLabel?.QelTransform is { } newest)
        {
            newest.Y = reducedMode ? 0f : LabelHeight(remainingLinesLabel);
        }

        if (reducedMode)
        {
            area.Height = LabelHeight(lastLineLabel);
            if (scrollView.Viewport is { } viewport)
            {
                viewport.Height = area.Height;
            }
        }
        else
        {
            area.Height = LabelHeight(remainingLinesLabel) + LabelHeight(lastLineLabel);
            area.Y = (scrollView.Viewport?.Height ?? 0f) - area.Height;
        }
    }

    private void SetIcon(Texture? texture)
    {
        if (icon is not null)
        {
            icon.Image = texture;
        }
    }
}
