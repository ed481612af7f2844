namespace VirivediRarodavod.Game;

/// <summary>The game server's record of one client: its connection state, its download request and the last state it reported.</summary>
/// <remarks>Main thread, inside the server's update.</remarks>
public sealed class GameClientConnection
{
    /// <summary>A record of <paramref name="steamIDRemote"/> in <paramref name="state"/>, no flags, no state reported.</summary>
    public GameClientConnection(ulong steamIDRemote, GameClientConnectionState state)
    {
        SteamIDRemote = steamIDRemote;
        GameClientConnectionState = state;
    }

    /// <summary>The progress of the client's download request.</summary>
    public GameClientConnectionFlags GameClientConnectionFlags { get; set; }

    /// <summary>The connection state as the server sees it.</summary>
    public GameClientConnectionState GameClientConnectionState { get; set; }

    /// <summary>The wire class name of the client's state as last reported; empty at first.</summary>
    public string GameClientState { get; set; } = string.Empty;

    /// <summary>The client's id.</summary>
    public ulong SteamIDRemote { get; }

    /// <summary>The serial of the last order the client acknowledged; 0 at first.</summary>
    public ulong LastAcknowledgedOrderSerial { get; set; }

    /// <summary>The client's id, where an id is expected.</summary>
    public static implicit operator ulong(GameClientConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return connection.SteamIDRemote;
    }

    /// <summary>The client's id.</summary>
    public ulong ToUInt64() => SteamIDRemote;
}
