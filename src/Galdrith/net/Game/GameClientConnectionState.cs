namespace VirivediRarodavod.Game;

/// <summary>Where a client's connection to its game server stands, as the client and the server each see it.</summary>
public enum GameClientConnectionState
{
    /// <summary>The server accepted the connection.</summary>
    ConnectedToServer = 0,

    /// <summary>The connection request is out.</summary>
    ConnectingToServer = 1,

    /// <summary>No server could be reached.</summary>
    ConnectionToServerHasFailed = 2,

    /// <summary>The server did not answer in time.</summary>
    ConnectionToServerHasTimedOut = 3,

    /// <summary>The authentication ticket is out.</summary>
    AuthenticatingToServer = 4,

    /// <summary>The server accepted the client's authentication.</summary>
    AuthenticatedToServer = 5,

    /// <summary>The server refused the client's authentication.</summary>
    AuthenticationHasFailed = 6,

    /// <summary>No connection.</summary>
    DisconnectedFromServer = 7,
}
