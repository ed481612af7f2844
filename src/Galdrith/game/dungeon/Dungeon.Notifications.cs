using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

public partial class Dungeon
{
    /// <summary>Raised with each message notification queued, for the HUD's notification and log panels.</summary>
    public event Action<string>? NotificationEnqueued;

    /// <summary>Queues a message notification for the HUD's notification and log panels.</summary>
    /// <remarks>Main thread. Until the HUD exists the message is written to the log and announced by <see cref="NotificationEnqueued"/>.</remarks>
    public void EnqueueNotification(string message, NotificationClickHandler? onClick, StaticString? eventType, bool foreGround, string? notificationInformation)
    {
        ArgumentNullException.ThrowIfNull(message);
        HostLog.Info($"Notification: {message}");
        NotificationEnqueued?.Invoke(message);
    }
}
