using Galdrith.Engine;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The HUD's banners: the notifications posted to the player, one at a time at the top of the floor.</summary>
/// <remarks>
/// Main thread; the scene singleton of its class while it lives. A banner stays at least <see cref="minDisplayDuration"/>
/// seconds while another waits, and <see cref="maxDisplayDuration"/> seconds when none does; real time, so banners come and
/// go while the game is paused. A text already waiting or on screen is not queued again. Errors and alerts show on
/// their own background. <see cref="Queue"/> keeps every notification posted, for the rules that read what was said.
/// </remarks>
public class NotificationPanel : SingletonPanel, IUpdatable
{
    /// <summary>The banner's text; set in the GUI scene.</summary>
    [RequiredField]
    public QelPrimitiveLabel? label;

    /// <summary>The banner's node, shown while a banner is up; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? banner;

    /// <summary>The background of messages; set in the GUI scene.</summary>
    public QelTransform? messageBackground;

    /// <summary>The background of errors and alerts; set in the GUI scene.</summary>
    public QelTransform? errorBackground;

    /// <summary>Seconds a banner stays at least while another waits.</summary>
    public float minDisplayDuration = 1.5f;

    /// <summary>Seconds a banner stays when none waits.</summary>
    public float maxDisplayDuration = 4f;

    private readonly List<Notification> _queue = [];
    private readonly Queue<Notification> _waiting = new();
    private Notification? _shown;
    private float _shownFor;

    /// <summary>Every notification posted, oldest first.</summary>
    public IReadOnlyList<Notification> Queue => _queue;

    /// <summary>The banner on screen, or none.</summary>
    public Notification? Shown => _shown;

    /// <summary>The notification on display, or none; the name the achievement facade reads.</summary>
    public Notification? currentNotification => _shown;

    /// <summary>How many banners wait behind the one on screen.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Queues a notification; a text already waiting or on screen is dropped.</summary>
    public void EnqueueNotification(string message, NotificationType type, NotificationClickHandler? onClick, bool foreGround, string? notificationInformation)
    {
        var notification = new Notification(message, type, onClick, foreGround, notificationInformation);
        _queue.Add(notification);
        if (_shown?.Message == message || _waiting.Any(n => n.Message == message))
        {
            return;
        }

        _waiting.Enqueue(notification);
        if (_shown is null)
        {
            ShowNext();
        }
    }

    /// <summary>Empties the queue and takes the banner down.</summary>
    public void ClearNotifications()
    {
        _queue.Clear();
        _waiting.Clear();
        _shown = null;
        SetBanner(null);
    }

    /// <summary>The banner's click: its handler, once a click.</summary>
    public void OnBannerClick() => _shown?.OnClick?.Invoke();

    /// <summary>Moves to the next banner once the one shown has had its time.</summary>
    public void Update()
    {
        if (_shown is null)
        {
            return;
        }

        _shownFor += Clock.UnscaledDeltaTime;
        if (_shownFor >= maxDisplayDuration || (_waiting.Count > 0 && _shownFor >= minDisplayDuration))
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        _shown = _waiting.Count > 0 ? _waiting.Dequeue() : null;
        _shownFor = 0f;
        SetBanner(_shown);
    }

    private void SetBanner(Notification? notification)
    {
        if (banner is not null)
        {
            banner.Visible = notification is not null;
        }

        if (notification is null)
        {
            return;
        }

        if (label is not null)
        {
            label.Text = notification.Message;
        }

        var severe = notification.Type is NotificationType.Error or NotificationType.Alert;
        if (messageBackground is not null)
        {
            messageBackground.Visible = !severe;
        }

        if (errorBackground is not null)
        {
            errorBackground.Visible = severe;
        }
    }

    /// <summary>One notification.</summary>
    /// <param name="Message">The localized text.</param>
    /// <param name="Type">Its kind.</param>
    /// <param name="OnClick">What a click on it calls, or none.</param>
    /// <param name="ForeGround">Whether it is shown in front of the others.</param>
    /// <param name="Information">Its extra text, or none.</param>
    public sealed record Notification(string Message, NotificationType Type, NotificationClickHandler? OnClick, bool ForeGround, string? Information);
}
