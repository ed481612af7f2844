namespace VirivediRarodavod.Game;

/// <summary>1001: the server accepted the client's connection; no fields.</summary>
public sealed class GameServerInitiateConnectionResponseMessage : GameServerMessage
{
    /// <summary>An empty answer.</summary>
    public GameServerInitiateConnectionResponseMessage()
        : base(GameServerMessageID.InitiateConnectionResponse)
    {
    }
}

/// <summary>1002: the server leaves the game; no fields.</summary>
public sealed class GameServerLeaveMessage : GameServerMessage
{
    /// <summary>An empty notice.</summary>
    public GameServerLeaveMessage()
        : base(GameServerMessageID.LeaveGame)
    {
    }
}

/// <summary>1201: chat; no fields, and nobody sends it.</summary>
public sealed class GameServerChatMessage : GameServerMessage
{
    /// <summary>An empty message.</summary>
    public GameServerChatMessage()
        : base(GameServerMessageID.Chat)
    {
    }
}

/// <summary>1010: the authentication verdict: 0 accepted, 1 to 8 the platform's refusals.</summary>
public sealed class GameServerAuthTicketResponseMessage : GameServerMessage
{
    /// <summary>An accepting answer.</summary>
    public GameServerAuthTicketResponseMessage()
        : base(GameServerMessageID.AuthTicketResponse)
    {
    }

    /// <summary>An answer with the verdict <paramref name="response"/>.</summary>
    public GameServerAuthTicketResponseMessage(int response)
        : this()
    {
        Response = response;
    }

    /// <summary>The verdict; 0 accepted.</summary>
    public int Response { get; set; }

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(Response);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        Response = reader.ReadInt32(nameof(Response));
    }
}
