namespace Galdrith;

/// <summary>Run when the player clicks a notification.</summary>
public delegate void NotificationClickHandler();
