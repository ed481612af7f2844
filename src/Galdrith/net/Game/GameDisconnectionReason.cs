namespace VirivediRarodavod.Game;

/// <summary>Why a client and its server parted.</summary>
public enum GameDisconnectionReason
{
    /// <summary>No reason given.</summary>
    Default = 0,

    /// <summary>The player left by choice.</summary>
    ClientLeft = 1,

    /// <summary>The host left the game.</summary>
    HostLeft = 2,

    /// <summary>The platform failed.</summary>
    SteamFailure = 3,

    /// <summary>The peer-to-peer link with the server failed.</summary>
    P2PFailure = 4,

    /// <summary>The game server lost the platform's servers.</summary>
    SteamServerFailure = 5,

    /// <summary>The server refused the client's authentication.</summary>
    AuthFailure = 6,

    /// <summary>The server did not answer the connection request in time.</summary>
    ConnectionTimeout = 7,

    /// <summary>A developer's disconnection.</summary>
    _Debug = 255,
}
