namespace VirivediRarodavod.Game;

/// <summary>The ids of the messages a game server sends.</summary>
/// <remarks>1901 is reserved: no class carries it.</remarks>
public enum GameServerMessageID : short
{
    /// <summary>The server accepted a connection (<see cref="GameServerInitiateConnectionResponseMessage"/>).</summary>
    InitiateConnectionResponse = 1001,

    /// <summary>The server leaves (<see cref="GameServerLeaveMessage"/>).</summary>
    LeaveGame = 1002,

    /// <summary>The authentication verdict (<see cref="GameServerAuthTicketResponseMessage"/>).</summary>
    AuthTicketResponse = 1010,

    /// <summary>A numbered order for every client (<see cref="GameServerPostOrderMessage"/>).</summary>
    PostOrder = 1101,

    /// <summary>An order the server refused (<see cref="GameServerPostOrderResponseMessage"/>).</summary>
    PostOrderResponse = 1102,

    /// <summary>A client state to change to (<see cref="GameServerPostStateChangeMessage"/>).</summary>
    PostStateChange = 1103,

    /// <summary>A player's state or presence changed (<see cref="GameServerPlayerUpdateMessage"/>).</summary>
    PlayerUpdate = 1104,

    /// <summary>Chat (<see cref="GameServerChatMessage"/>); nobody sends it.</summary>
    Chat = 1201,

    /// <summary>The floor's parameters (<see cref="GameServerDownloadGameResponseMessage"/>).</summary>
    DownloadGameResponse = 1301,

    /// <summary>Reserved.</summary>
    DownloadDumpRequest = 1901,
}
