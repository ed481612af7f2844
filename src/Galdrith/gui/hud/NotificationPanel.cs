namespace Galdrith;

/// <summary>The HUD's queue of notifications.</summary>
/// <remarks>Main thread. A stand-in until the HUD: it keeps what it is given and draws nothing.</remarks>
public class NotificationPanel : SingletonPanel
{
    private readonly List<Notification> _queue = [];

    /// <summary>The queued notifications, oldest first.</summary>
    public IReadOnlyList<Notification> Queue => _queue;

    /// <summary>Queues a notification.</summary>
    public void EnqueueNotification(string message, NotificationType type, NotificationClickHandler? onClick, bool foreGround, string? notificationInformation) =>
        _queue.Add(new Notification(message, type, onClick, foreGround, notificationInformation));

    /// <summary>Empties the queue.</summary>
    public void ClearNotifications() => _queue.Clear();

    /// <summary>One queued notification.</summary>
    /// <param name="Message">The localized text.</param>
    /// <param name="Type">Its kind.</param>
    /// <param name="OnClick">What a click on it calls, or none.</param>
    /// <param name="ForeGround">Whether it is shown in front of the others.</param>
    /// <param name="Information">Its extra text, or none.</param>
    public sealed record Notification(string Message, NotificationType Type, NotificationClickHandler? OnClick, bool ForeGround, string? Information);
}
