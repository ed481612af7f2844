using Galdrith.Engine;
using VirivediRarodavod.Session;
using Galdrith;

namespace VirivediRarodavod.Game;

/// <summary>The server's reaction to a client it loses without a word: a member gone from the lobby, or one its packets no longer reach.</summary>
/// <remarks>
/// A client that leaves by choice says so (its leave message); one whose process ended or whose network went only
/// vanishes from the lobby, or the platform reports that a packet did not reach it. Either way its record goes, so no
/// message waits on it and no later message is sent to it.
/// </remarks>
public partial class GameServer
{
    private readonly Dictionary<ulong, string> _names = [];
    private readonly HashSet<ulong> _departed = [];
    private IServerService? _failureSource;

    /// <summary>Removes the record of <paramref name="client"/> and tells the other clients it left, with one info line saying how it went.</summary>
    /// <returns>False when no live record of a remote client was there: nothing is logged then.</returns>
    public bool DropLostClient(ulong client, string how)
    {
        if (client == UserID || !_gameClientConnections.TryGetValue(client, out var connection)
            || connection.GameClientConnectionState == GameClientConnectionState.DisconnectedFromServer)
        {
            return false;
        }

        _departed.Add(client);
        HostLog.Info($"The game server lost {NameOf(client)} ({client}): {how}; its record is removed.");

        // Gone first, so the news of its leaving goes to the others only: a packet to it would only fail again.
        _gameClientConnections.Remove(client);
        if (_steamNetworkingProxy?.Networking is not null)
        {
            _steamNetworkingProxy.CloseP2PSessionWithUser(client);
        }

        SendMessageToClients(new GameServerPlayerUpdateMessage(client, PlayerAction.Left, string.Empty));
        return true;
    }

    // The names of the lobby's members when the server starts, and of each client when it connects: a member that is
    // gone is no longer in the lobby to be asked.
    private void RememberNames()
    {
        if (GameSession is not { SessionMode: not SessionMode.Single } session)
        {
            return;
        }

        foreach (var member in session.GetLobbyMembers())
        {
            RememberName(member);
        }
    }

    private void RememberName(ulong client)
    {
        _departed.Remove(client);
        if (GameSession is { SessionMode: not SessionMode.Single } session && session.GetPlayerName(client) is { Length: > 0 } name)
        {
            _names[client] = name;
        }
    }

    /// <inheritdoc/>
    protected override void OnMemberLeft(ulong member, LobbyChatUpdateStateChange how)
    {
        base.OnMemberLeft(member, how);
        var what = how switch
        {
            LobbyChatUpdateStateChange.Disconnected => "disconnected from the lobby",
            LobbyChatUpdateStateChange.Kicked => "kicked from the lobby",
            LobbyChatUpdateStateChange.Banned => "banned from the lobby",
            _ => "left the lobby",
        };

        // Told once per departure, however many notices come; a member that goes before its client reached the server has
        // no record, and is told all the same.
        if (member == UserID || !_departed.Add(member))
        {
            return;
        }

        if (!DropLostClient(member, what))
        {
            HostLog.Info($"The game server lost {NameOf(member)} ({member}): {what}; it had no record yet.");
        }
    }

    // The lobby may have forgotten a member that is gone: then the name it had when its client connected.
    private string NameOf(ulong client) =>
        GameSession?.GetPlayerName(client) is { Length: > 0 } now ? now : _names.GetValueOrDefault(client) ?? "a player";

    private void WatchPacketFailures()
    {
        if (_failureSource is null && Services.GetService<IServerService>() is { } source)
        {
            source.ServerP2PSessionConnectFail += OnPacketFailed;
            _failureSource = source;
        }
    }

    private void StopWatchingPacketFailures()
    {
        if (_failureSource is { } source)
        {
            source.ServerP2PSessionConnectFail -= OnPacketFailed;
            _failureSource = null;
        }
    }

    private void OnPacketFailed(object? sender, P2PSessionConnectFailEventArgs e) =>
        DropLostClient(e.Message.m_steamIDRemote, "its packets no longer reach it");
}
