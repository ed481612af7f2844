namespace VirivediRarodavod.Game;

/// <summary>The ids of the messages a game client sends.</summary>
/// <remarks>2901 and 2902 are reserved: no class carries them.</remarks>
public enum GameClientMessageID : short
{
    /// <summary>The client asks to join (<see cref="GameClientInitiateConnectionMessage"/>).</summary>
    InitiateConnection = 2001,

    /// <summary>The client leaves (<see cref="GameClientLeaveMessage"/>).</summary>
    LeaveGame = 2002,

    /// <summary>The client's authentication ticket (<see cref="GameClientAuthTicketMessage"/>).</summary>
    AuthTicket = 2010,

    /// <summary>An order posted to the server (<see cref="GameClientPostOrderMessage"/>).</summary>
    PostOrder = 2101,

    /// <summary>The client has processed an order (<see cref="GameClientPostOrderResponseMessage"/>).</summary>
    PostOrderResponse = 2102,

    /// <summary>The client state just begun (<see cref="GameClientStateMessage"/>).</summary>
    State = 2103,

    /// <summary>A remote call between peers (<see cref="GameClientRPCMessage"/>).</summary>
    RPC = 2104,

    /// <summary>Chat (<see cref="GameClientChatMessage"/>); nobody sends it.</summary>
    Chat = 2201,

    /// <summary>The client asks for the floor's parameters (<see cref="GameClientDownloadGameMessage"/>).</summary>
    DownloadGame = 2301,

    /// <summary>Reserved.</summary>
    GameDiagnosticsInfo = 2901,

    /// <summary>Reserved.</summary>
    DumpDownloadResponse = 2902,
}
