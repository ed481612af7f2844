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
    private IServerService? _failureSource;

    /// <summary>Removes the record of <paramref name="client"/> and tells the other clients it left, with one info line saying how it went.</summary>
    /// <returns>False when no live record of a remote client was there.</returns>
    public bool DropLostClient(ulong client, string how)
    {
        if (client == UserID || !_gameClientConnections.TryGetValue(client, out var connection)
            || connection.GameClientConnectionState == GameClientConnectionState.DisconnectedFromServer)
        {
            return false;
        }

        var name = GameSession?.GetPlayerName(client);
        HostLog.Info($"The game server lost {(string.IsNullOrEmpty(name) ? "player" : name)} ({client}): {how}; its record is removed.");

        // Gone first, so the news of its leaving goes to the others only: a packet to it would only fail again.
        _gameClientConnections.Remove(client);
        if (_steamNetworkingProxy?.Networking is not null)
        {
            _steamNetworkingProxy.CloseP2PSessionWithUser(client);
        }

        SendMessageToClients(new GameServerPlayerUpdateMessage(client, PlayerAction.Left, string.Empty));
        return true;
    }

    /// <inheritdoc/>
    protected override void OnMemberLeft(ulong member, LobbyChatUpdateStateChange how)
    {
        base.OnMemberLeft(member, how);
        DropLostClient(member, how switch
        {
            LobbyChatUpdateStateChange.Disconnected => "disconnected from the lobby",
            LobbyChatUpdateStateChange.Kicked => "kicked from the lobby",
            LobbyChatUpdateStateChange.Banned => "banned from the lobby",
            _ => "left the lobby",
        });
    }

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
