using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>Base of the messages a game client sends, mostly to its game server.</summary>
public abstract class GameClientMessage : Message
{
    /// <summary>A client message with that id.</summary>
    protected GameClientMessage(GameClientMessageID id)
        : base((short)id)
    {
    }
}

/// <summary>Base of the messages a game server sends to its clients.</summary>
public abstract class GameServerMessage : Message
{
    /// <summary>A server message with that id.</summary>
    protected GameServerMessage(GameServerMessageID id)
        : base((short)id)
    {
    }
}
