namespace VirivediRarodavod.Game;

/// <summary>2001: the client asks its server to join; no fields.</summary>
public sealed class GameClientInitiateConnectionMessage : GameClientMessage
{
    /// <summary>An empty request.</summary>
    public GameClientInitiateConnectionMessage()
        : base(GameClientMessageID.InitiateConnection)
    {
    }
}

/// <summary>2002: the client leaves the game; no fields.</summary>
public sealed class GameClientLeaveMessage : GameClientMessage
{
    /// <summary>An empty notice.</summary>
    public GameClientLeaveMessage()
        : base(GameClientMessageID.LeaveGame)
    {
    }
}

/// <summary>2201: chat; no fields, and nobody sends it.</summary>
public sealed class GameClientChatMessage : GameClientMessage
{
    /// <summary>An empty message.</summary>
    public GameClientChatMessage()
        : base(GameClientMessageID.Chat)
    {
    }
}

/// <summary>2301: the client asks for the floor's parameters; no fields.</summary>
public sealed class GameClientDownloadGameMessage : GameClientMessage
{
    /// <summary>An empty request.</summary>
    public GameClientDownloadGameMessage()
        : base(GameClientMessageID.DownloadGame)
    {
    }
}
