using VirivediRarodavod;

namespace Galdrith;

/// <summary>One banner: its text, its kind, what a click on it runs and the GUI element whose icon it shows.</summary>
/// <param name="MessageType">Its kind.</param>
/// <param name="Message">The localized text.</param>
/// <param name="OnClick">What a click on it runs, or none.</param>
/// <param name="NotificationInformation">The name of the GUI element whose icon it shows, or for an event banner the event type; may be empty.</param>
public sealed record NotificationData(NotificationType MessageType, string Message, NotificationClickHandler? OnClick, string? NotificationInformation);

/// <summary>A log message with the event type it is filed under.</summary>
/// <param name="EventType">The event type.</param>
/// <param name="Message">The message.</param>
public sealed record EventNotificationData(StaticString EventType, string Message);
