using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The client's reaction to its server's player leaving the lobby.</summary>
/// <remarks>
/// A server that leaves by choice says so; one whose process ended only vanishes from the lobby. Whatever state the
/// client is in, with or without a screen watching, it then disconnects with <see cref="GameDisconnectionReason.HostLeft"/>:
/// no state waits for a server that is gone. Becoming the lobby's owner afterwards does not make this peer the game's
/// host, as no running game server is handed over.
/// </remarks>
public partial class GameClient
{
    /// <inheritdoc/>
    protected override void OnMemberLeft(ulong member, LobbyChatUpdateStateChange how)
    {
        base.OnMemberLeft(member, how);
        if (member == ServerID && member != UserID && ServerID != SessionBase.InvalidUserId
            && GameClientConnectionState != GameClientConnectionState.DisconnectedFromServer)
        {
            Disconnect(GameDisconnectionReason.HostLeft, 0);
        }
    }
}
