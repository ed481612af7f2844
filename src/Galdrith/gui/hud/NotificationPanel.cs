using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's banners: the notifications posted to the player, one at a time at the top of the floor.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A banner shows with its icon and stays until the
/// banner node's own animation (slide in, hold, fade out) ends. A banner already waiting comes
/// <see cref="maxDisplayDuration"/> seconds after the one on screen came, one queued while a banner shows
/// <see cref="minDisplayDuration"/> seconds after it. A text already waiting or on screen is not queued again, and a
/// background banner is dropped while the victory or game-over screen is up. The panel hides while no banner shows,
/// and empties its queue whenever it hides. Its times and its banner's animation run on game time, so banners wait while the game is paused.
/// </remarks>
public class NotificationPanel : SingletonPanel, IUpdatable
{
    /// <summary>The width of both background halves of an error or an alert.</summary>
    public const float SevereHalfWidth = 225f;

    /// <summary>The text colour of messages.</summary>
    public RenderColor messageDefaultColor = new(1f, 1f, 1f);

    /// <summary>The text colour of errors and alerts.</summary>
    public RenderColor messageErrorColor = new(1f, 1f, 1f);

    /// <summary>The banner's text; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? messageLabel;

    /// <summary>The banner's click area, enabled only for banners with a handler; set in the GUI scene.</summary>
    public QelControlButton? button;

    /// <summary>The banner's node, animated by its modifiers; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? notificationArea;

    /// <summary>Seconds a banner stays at least while another waits.</summary>
    public float minDisplayDuration = 1.5f;

    /// <summary>Seconds after which the next waiting banner is taken.</summary>
    public float maxDisplayDuration = 4f;

    /// <summary>The left half of the banner's background; set in the GUI scene.</summary>
    public QelTransform? backgroundLeft;

    /// <summary>The right half of the banner's background; set in the GUI scene.</summary>
    public QelTransform? backgroundRight;

    /// <summary>The banner's icon; set in the GUI scene.</summary>
    public QelPrimitiveImage? icon;

    /// <summary>The icon's blank picture.</summary>
    public Texture? transparentImage;

    /// <summary>The left half's picture under a message or any kind but errors and alerts.</summary>
    public Texture? messageLeftImage;

    /// <summary>The right half's picture under a message or any kind but errors and alerts.</summary>
    public Texture? messageRightImage;

    /// <summary>The left half's picture under an error or an alert.</summary>
    public Texture? severeLeftImage;

    /// <summary>The right half's picture under an error or an alert.</summary>
    public Texture? severeRightImage;

    private float currentDisplayStartTime;
    private float nextDisplayTime;
    private Queue<NotificationData> notificationsQueue = new();
    private NotificationData? currentNotification;
    private float initialWidth;

    /// <summary>The banner on screen, or none.</summary>
    public NotificationData? CurrentNotification => currentNotification;

    /// <summary>The banners waiting, oldest first.</summary>
    public IEnumerable<NotificationData> Waiting => notificationsQueue;

    /// <summary>How many banners wait behind the one on screen.</summary>
    public int WaitingCount => notificationsQueue.Count;

    /// <summary>The panel node's width before any icon.</summary>
    public float InitialWidth => initialWidth;

    private float Now => (float)Clock.Time;

    /// <summary>Queues a banner, unless its text already waits or shows, or it is a background one while an end screen is up.</summary>
    public void EnqueueNotification(string message, NotificationType type, NotificationClickHandler? onClick, bool foreGround, string? notificationInformation)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (ContainsMessage(message) || string.Equals(currentNotification?.Message, message, StringComparison.Ordinal)
            || (!foreGround && EndScreenVisible()))
        {
            return;
        }

        notificationsQueue.Enqueue(new NotificationData(type, message, onClick, notificationInformation));
        nextDisplayTime = IsVisible ? currentDisplayStartTime + minDisplayDuration : Now;
    }

    /// <summary>Whether a waiting banner has exactly this text.</summary>
    public bool ContainsMessage(string message)
    {
        foreach (var waiting in notificationsQueue)
        {
            if (string.Equals(waiting.Message, message, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the banner down and empties the queue; the level does it when the level is over.</summary>
    public void ClearNotifications()
    {
        nextDisplayTime = Now;
        if (notificationArea is not null)
        {
            notificationArea.Visible = false;
            notificationArea.ResetAllModifiers(true, true);
        }

        notificationsQueue.Clear();
    }

    /// <summary>The banner's click: its handler, once a click.</summary>
    public void OnNotifClick(QelControlButton? eventSender) => currentNotification?.OnClick?.Invoke();

    /// <summary>Takes the next banner when its time has come, or ends the one whose animation is over.</summary>
    /// <remarks>
    /// A banner whose animation ended while another still waits stays until that one takes its place, so the wait
    /// cannot hide the panel and lose the waiting banners with its queue.
    /// </remarks>
    public void Update()
    {
        if (notificationsQueue.Count > 0 && Now >= nextDisplayTime)
        {
            ShowNext();
            return;
        }

        if (notificationsQueue.Count == 0 && notificationArea is { Visible: true } area && !area.ModifiersRunning)
        {
            currentNotification = null;
            if (messageLabel is not null)
            {
                messageLabel.Text = string.Empty;
            }

            area.Visible = false;
            Hide(true);
        }
    }

    /// <summary>At creation: the queue, and the width before any icon.</summary>
    protected override void Awake()
    {
        base.Awake();
        notificationsQueue = new Queue<NotificationData>();
        initialWidth = QelTransform?.Width ?? GetComponent<QelTransform>()?.Width ?? 0f;
    }

    /// <summary>Shows the banner node from the start of its animation, then the panel up to date.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        if (notificationArea is not null)
        {
            notificationArea.Visible = true;
            notificationArea.ResetAllModifiers(true, false);
            if (notificationArea.GetComponent<QelModifierAlpha>() is { } fade)
            {
                notificationArea.Alpha = fade.StartAlpha;
            }
        }

        yield return base.OnShow(parameters);
        RefreshContent();
    }

    /// <summary>Takes the banner down and empties the queue, then the panel hides.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        if (notificationArea is not null)
        {
            notificationArea.Visible = false;
        }

        notificationsQueue.Clear();
        yield return base.OnHide(instant);
    }

    private static bool EndScreenVisible() =>
        SingletonManager.Get<VictoryPanel>() is { IsVisible: true } || SingletonManager.Get<GameOverPanel>() is { IsVisible: true };

    private static void StartForward(QelTransform? node) => node?.StartAllModifiers(true, false);

    private void ShowNext()
    {
        Show();
        var banner = notificationsQueue.Dequeue();
        currentNotification = banner;
        switch (banner.MessageType)
        {
            case NotificationType.Message:
                StartForward(messageLabel?.QelTransform);
                StartForward(backgroundLeft);
                StartForward(backgroundRight);
                StartForward(icon?.QelTransform);
                break;
            case NotificationType.Error or NotificationType.Alert:
                SetSevere(backgroundLeft);
                SetSevere(backgroundRight);
                break;
        }

        var severe = banner.MessageType is NotificationType.Error or NotificationType.Alert;
        SetPicture(backgroundLeft, severe ? severeLeftImage : messageLeftImage);
        SetPicture(backgroundRight, severe ? severeRightImage : messageRightImage);
        SetIconAndWidth(banner);
        if (messageLabel is not null)
        {
            messageLabel.Text = banner.Message;
            messageLabel.TintColor = severe ? messageErrorColor : messageDefaultColor;
        }

        if (button?.QelTransform is { } click)
        {
            click.Enable = banner.OnClick is not null;
        }

        if (notificationArea is not null)
        {
            notificationArea.Visible = true;
            notificationArea.StartAllModifiers(true, false);
        }

        currentDisplayStartTime = Now;
        nextDisplayTime = currentDisplayStartTime + maxDisplayDuration;
    }

    private static void SetPicture(QelTransform? half, Texture? picture)
    {
        if (picture is not null && half?.GetComponent<QelPrimitiveImage>() is { } image)
        {
            image.Image = picture;
        }
    }

    private static void SetSevere(QelTransform? half)
    {
        if (half is not null)
        {
            half.Width = SevereHalfWidth;
            half.Alpha = 1f;
        }
    }

    private void SetIconAndWidth(NotificationData banner)
    {
        Texture? picture = null;
        if (banner.MessageType == NotificationType.Event)
        {
            picture = LogPanel.GetNotificationIcon(string.IsNullOrEmpty(banner.NotificationInformation) ? null : new StaticString(banner.NotificationInformation));
        }
        else if (!string.IsNullOrEmpty(banner.NotificationInformation) && GuiService?.GuiPanelHelper is { } helper
                 && helper.TryGetGuiElement(new StaticString(banner.NotificationInformation), out var element)
                 && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var small))
        {
            picture = small;
        }

        var blank = transparentImage ?? GuiManager.GetTransparentTexture();
        var hasIcon = picture is not null && !ReferenceEquals(picture, blank) && !ReferenceEquals(picture, GuiManager.GetTransparentTexture());
        var upscale = QelUtils.CurrentUpscaleFactor(Host.Screen);
        var iconWidth = icon?.QelTransform?.Width ?? 0f;
        if (icon is not null)
        {
            icon.Image = hasIcon ? picture : blank;
        }

        if (QelTransform is { } panel)
        {
            panel.Width = (initialWidth + (hasIcon ? iconWidth : 0f)) * upscale;
        }

        if (messageLabel?.QelTransform is { } text)
        {
            text.PixelOffsetLeft = hasIcon ? iconWidth * upscale : 0f;
        }
    }
}
