using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The messages the game objects post to the player: each goes to the HUD's queue, its log, or both.</summary>
/// <remarks>Main thread. The texts arrive localized; the level adds only the kind, the log entry and the sound. Without the HUD's panels nothing is shown.</remarks>
public partial class Dungeon
{
    private static readonly StaticString s_errorEventType = new("Error");
    private static readonly StaticString s_unlockJingle = new("Master/Jingles/Unlock");

    /// <summary>Raised with each message notification queued.</summary>
    public event Action<string>? NotificationEnqueued;

    /// <summary>Queues a message with the caller's handler, foreground flag and extra text, and logs it under <paramref name="eventType"/>.</summary>
    /// <remarks>The message is also written to the host log, so a headless game shows what the player would read.</remarks>
    public void EnqueueNotification(string message, NotificationClickHandler? onClick, StaticString? eventType, bool foreGround, string? notificationInformation)
    {
        ArgumentNullException.ThrowIfNull(message);
        HostLog.Info($"Notification: {message}");
        SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(message, NotificationType.Message, onClick, foreGround, notificationInformation);
        AddLog(message, NotificationType.Message, eventType);
        NotificationEnqueued?.Invoke(message);
    }

    /// <summary>Queues a refused action's text, without handler and not in front, and logs it under "Error".</summary>
    public void EnqueueErrorNotification(string message)
    {
        SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(message, NotificationType.Error, null, false, null);
        AddLog(message, NotificationType.Error, s_errorEventType);
    }

    /// <summary>Queues an unlock of the caller's kind, logs it and plays the unlock jingle.</summary>
    public void EnqueueUnlockNotification(string message, NotificationType notificationType, NotificationClickHandler? onClick, StaticString? eventType, bool foreGround, string? notificationInformation)
    {
        SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(message, notificationType, onClick, foreGround, notificationInformation);
        AddLog(message, notificationType, eventType);
        AudioEvents?.Play2DEvent(s_unlockJingle);
    }

    /// <summary>Queues an alert, not in front and without extra text; logs it only when <paramref name="addToLog"/>.</summary>
    public void EnqueueAlertNotification(string message, StaticString? eventType, bool addToLog, NotificationClickHandler? onClick)
    {
        SingletonManager.Get<NotificationPanel>()?.EnqueueNotification(message, NotificationType.Alert, onClick, false, null);
        if (addToLog)
        {
            AddLog(message, NotificationType.Alert, eventType);
        }
    }

    /// <summary>Logs a line said by <paramref name="from"/>; nothing is queued.</summary>
    public void EnqueueDialogNotification(string message, StaticString? from) => AddLog(message, NotificationType.Dialogue, from);

    /// <summary>Logs an event of the floor; nothing is queued.</summary>
    public void EnqueueEventNotification(StaticString? eventType, string message) => AddLog(message, NotificationType.Event, eventType);

    /// <summary>Logs the localized title of the GUI element named <paramref name="eventName"/>; nothing when the element table has none.</summary>
    public void EnqueueEventNotification(StaticString eventName)
    {
        var gui = _guiManager ?? Services.GetService<IGuiService>();
        if (gui is not null && gui.GuiPanelHelper.TryGetGuiElement(eventName, out var element) && element is not null)
        {
            EnqueueEventNotification(eventName, GameText.Localize(element.Title));
        }
    }

    /// <summary>Logs the localized title of the GUI element named after <paramref name="roomEvent"/>.</summary>
    public void EnqueueEventNotification(RoomEvent roomEvent) => EnqueueEventNotification(new StaticString(roomEvent.ToString()));

    /// <summary>The click handler of the crystal-under-attack alert: the camera goes to the start room.</summary>
    public void OnCrystalAttackedNotificationClick()
    {
        if (StartRoom is { } room)
        {
            (_gameCameraManager ?? Services.GetService<IGameCameraService>())?.Focus(room.Transform.Position, LerpType.Smoothed, -1f);
        }
    }

    /// <summary>The event notification sent to every peer: the localized title with its targets replaced, pair by pair in order, when both arrays are given.</summary>
    /// <remarks>Pairs beyond the shorter array are ignored, so a short content array cannot fail the call on some peers only.</remarks>
    internal void RPC_EnqueueEventNotification(StaticString eventType, string eventTitle, string[]? replaceTargets, string[]? replaceContents)
    {
        var title = GameText.Localize(eventTitle);
        if (replaceTargets is not null && replaceContents is not null)
        {
            for (var i = 0; i < Math.Min(replaceTargets.Length, replaceContents.Length); i++)
            {
                if (!string.IsNullOrEmpty(replaceTargets[i]))
                {
                    title = title.Replace(replaceTargets[i], replaceContents[i] ?? string.Empty, StringComparison.Ordinal);
                }
            }
        }

        EnqueueEventNotification(eventType, title);
    }

    private static void AddLog(string message, NotificationType type, StaticString? eventType) =>
        SingletonManager.Get<LogPanel>()?.AddLog(message, type, eventType);
}
