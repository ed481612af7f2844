namespace Galdrith;

/// <summary>The kind of a message posted to the player: it chooses the look of the notification and of its log line.</summary>
public enum NotificationType
{
    /// <summary>A plain message.</summary>
    Message = 0,

    /// <summary>A refused action.</summary>
    Error = 1,

    /// <summary>A warning of danger.</summary>
    Alert = 2,

    /// <summary>A line said by a hero or a character.</summary>
    Dialogue = 3,

    /// <summary>Something that happened on the floor.</summary>
    Event = 4,

    /// <summary>A new picture of the album.</summary>
    AlbumPicture = 5,

    /// <summary>A new step of a hero's backstory.</summary>
    Backstory = 6,

    /// <summary>Something else unlocked.</summary>
    MiscUnlock = 7,
}
