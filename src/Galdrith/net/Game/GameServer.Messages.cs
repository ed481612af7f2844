/*
 * Turns what clients send into record changes, queued orders and replies. The base drains the box
 * through ProcessMessage each frame and then calls ProcessOrders, so an order is only queued here
 * and is numbered and sent later, by the order code. A connection request creates the client's
 * record, which the later messages of that client look up and update. The response of the host's
 * own client clears PendingOrder, which lets the next queued order go out in the same frame.
 */
using Galdrith;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The server's reactions to its clients' messages.</summary>
public partial class GameServer
{
    /// <inheritdoc/>
    /// <remarks>
    /// A connection request counts only from a lobby member or the host's own client; the rest only from a recorded
    /// client. A remote order is refused: no client state lets a client post one in a multiplayer session, so only a
    /// peer that bypassed its own client could send it.
    /// </remarks>
    protected override void ProcessMessage(IMessage message, ulong steamIDRemote)
    {
        // Raised before any check, so subscribers also see messages that are refused below.
        MessageProcessing?.Invoke(this, new GameMessageEventArgs(message, [steamIDRemote]));
        switch (message)
        {
            case GameClientInitiateConnectionMessage:
                OnInitiateConnection(message, steamIDRemote);
                RememberName(steamIDRemote);
                break;
            // RemoveUserFromServer needs the record to close the peer session, so the record is
            // removed only afterwards. As it is still live during the announcement, the leaver is
            // sent that too.
            case GameClientLeaveMessage when Recorded(message, steamIDRemote) is not null:
                RemoveUserFromServer(steamIDRemote, GameDisconnectionReason.ClientLeft);
                _gameClientConnections.Remove(steamIDRemote);
                break;
            case GameClientAuthTicketMessage:
                OnAuthTicket(message, steamIDRemote);
                break;
            case GameClientPostOrderMessage postOrder:
                if (steamIDRemote == UserID)
                {
                    _pendingOrders.Enqueue(postOrder);
                }
                else
                {
                    Refuse(message, steamIDRemote, "only the host's own client posts orders");
                }

                break;
            case GameClientPostOrderResponseMessage response:
                OnPostOrderResponse(response, steamIDRemote);
                break;
            case GameClientStateMessage state when Recorded(message, steamIDRemote) is { } connection:
                // The name is stored and passed on to the clients, so one that resolves to no
                // client state is stopped before either happens.
                if (GameClient.FindStateType(state.AssemblyQualifiedName) is null)
                {
                    Refuse(message, steamIDRemote, "it names no client state");
                    break;
                }

                connection.GameClientState = state.AssemblyQualifiedName;
                SendMessageToClients(new GameServerPlayerUpdateMessage(steamIDRemote, PlayerAction.StateUpdate, state.AssemblyQualifiedName));
                break;
            case GameClientDownloadGameMessage when Recorded(message, steamIDRemote) is { } connection:
                // Setting the flags again changes nothing, so a repeated request is simply
                // answered again.
                connection.GameClientConnectionFlags |= GameClientConnectionFlags.DownloadGameRequestReceived | GameClientConnectionFlags.DownloadGameRequestAcknowledged;
                SendMessageToClient(new GameServerDownloadGameResponseMessage(Dungeon.GetGenerationParams()), steamIDRemote);
                break;
            // A failed guard falls through to here; without this case the next one would match and
            // log a second warning for the same message.
            case GameClientLeaveMessage or GameClientStateMessage or GameClientDownloadGameMessage:
                // Recorded() has warned.
                break;
            case GameServerMessage or GameClientMessage:
                Refuse(message, steamIDRemote, "the game server does not take it");
                break;
        }
    }

    private void OnInitiateConnection(IMessage message, ulong sender)
    {
        var own = sender == UserID;
        if (!own && !IsLobbyMember(sender))
        {
            Refuse(message, sender, "the sender is not a member of the lobby");
            return;
        }

        // A repeated request keeps the existing record and its state, and is answered again.
        if (!_gameClientConnections.TryGetValue(sender, out var connection))
        {
            connection = new GameClientConnection(sender, GameClientConnectionState.ConnectedToServer);
            _gameClientConnections.Add(sender, connection);
        }

        // The host's own client needs no ticket exchange: its pipe is joined directly and its
        // record becomes authenticated at once. The pipe comes first because the reply below goes
        // to that same client.
        if (own)
        {
            if (GameSession?.GameClient is not GameClient client)
            {
                return;
            }

            if (client.MessageBox is { } clientBox)
            {
                MessageBox?.Connect(sender, clientBox.MessagePipe);
            }

            connection.GameClientConnectionState = GameClientConnectionState.AuthenticatedToServer;
        }

        SendMessageToClient(new GameServerInitiateConnectionResponseMessage(), sender);
    }

    private void OnAuthTicket(IMessage message, ulong sender)
    {
        // A ticket that arrives after the record was marked disconnected must not bring it back to
        // life.
        if (!_gameClientConnections.TryGetValue(sender, out var connection)
            || connection.GameClientConnectionState is GameClientConnectionState.DisconnectedFromServer)
        {
            Refuse(message, sender, "the sender has no connection");
            return;
        }

        connection.GameClientConnectionState = GameClientConnectionState.AuthenticatedToServer;
        SendMessageToClient(new GameServerAuthTicketResponseMessage(0), sender);
    }

    private void OnPostOrderResponse(GameClientPostOrderResponseMessage response, ulong sender)
    {
        var own = sender == UserID;
        var connection = _gameClientConnections.GetValueOrDefault(sender);
        // Serials are handed out from 0, so after three sent orders the next is 3: a remote
        // response for 2 passes, one for 3 is refused. Before the first order every remote
        // response is refused.
        if (!own && (connection is null || response.OrderSerial >= _nextPendingOrderSerial))
        {
            Refuse(response, sender, connection is null ? "the sender has no connection" : "it acknowledges an order that was never sent");
            return;
        }

        // Only the host's own client completes an order; remote responses just update their
        // record. The ticket is raised before the clearing, so its handlers still see the order as
        // pending.
        if (own && PendingOrder is { } pending)
        {
            OnTicketRaised(pending.TicketNumber, PostOrderResponse.Processed, pending);
            PendingOrder = null;
        }

        if (connection is not null)
        {
            connection.LastAcknowledgedOrderSerial = response.OrderSerial;
        }
    }

    /// <summary>
    /// Finds the sender's record in whatever state it is, and logs the refusal itself on a miss, so
    /// callers must not warn again.
    /// </summary>
    private GameClientConnection? Recorded(IMessage message, ulong sender)
    {
        if (_gameClientConnections.TryGetValue(sender, out var connection))
        {
            return connection;
        }

        Refuse(message, sender, "the sender has no connection");
        return null;
    }

    /// <summary>
    /// False without a session, in Single mode or before the session is opened, which leaves the
    /// host's own client as the only one able to connect.
    /// </summary>
    private bool IsLobbyMember(ulong sender) =>
        GameSession is { SessionMode: not SessionMode.Single } session && session.IsOpened && session.GetLobbyMembers().Contains(sender);
}
