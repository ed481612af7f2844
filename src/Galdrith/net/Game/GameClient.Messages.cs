/*
 * Sorts each incoming message by type and sender, then turns it into a connection-state change, a
 * queued order, a raised ticket or a posted state change. Remote calls go to the network manager
 * whichever peer sent them; the other messages must be a GameServerMessage whose sender is
 * ServerID, so Connect has to set that id before replies count. Orders are only queued here, and
 * ProcessOrders runs them later, one at a time. What fails a check goes to Refuse, which logs a
 * warning and leaves the client's state as it was.
 */
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>The client's reactions to what it receives: the server's messages and the peers' remote calls.</summary>
public partial class GameClient
{
    /// <summary>The highest authentication verdict the platform gives; 1 to it are refusals.</summary>
    public const int MaxAuthTicketRefusal = 8;

    /// <inheritdoc/>
    protected override void ProcessMessage(IMessage message, ulong steamIDRemote)
    {
        // Raised ahead of the checks, so listeners also see messages that are then refused.
        MessageProcessing?.Invoke(this, new GameMessageEventArgs(message, [steamIDRemote]));
        // Must precede the sender check, since a peer that is not the server may send a remote
        // call.
        if (message is GameClientRPCMessage rpc)
        {
            RpcMessage = rpc;
            NetworkQueries.OnRPCMessageReceived(rpc, steamIDRemote);
            return;
        }

        if (message is not GameServerMessage)
        {
            Refuse(message, steamIDRemote, "the game client does not take it");
            return;
        }

        if (steamIDRemote != ServerID)
        {
            Refuse(message, steamIDRemote, "the sender is not the game server");
            return;
        }

        switch (message)
        {
            case GameServerInitiateConnectionResponseMessage:
                GameClientConnectionState = GameClientConnectionState.ConnectedToServer;
                break;
            case GameServerLeaveMessage:
                Disconnect(GameDisconnectionReason.HostLeft, 0);
                break;
            case GameServerAuthTicketResponseMessage { Response: 0 }:
                GameClientConnectionState = GameClientConnectionState.AuthenticatedToServer;
                break;
            // While authenticating, Disconnect clears the ticket handle and steps back through
            // ConnectedToServer to DisconnectedFromServer; no leave message goes out, as the
            // reason is not ClientLeft.
            case GameServerAuthTicketResponseMessage { Response: > 0 and <= MaxAuthTicketRefusal }:
                Disconnect(GameDisconnectionReason.AuthFailure, 0);
                break;
            // Reached by a verdict outside 0 to 8, such as 9; the connection state stays
            // unchanged.
            case GameServerAuthTicketResponseMessage refusal:
                Refuse(message, steamIDRemote, $"the verdict {refusal.Response} is none of 0 to {MaxAuthTicketRefusal}");
                break;
            case GameServerPostOrderMessage { Order: { } order }:
                _orderQueue.Enqueue(order);
                break;
            case GameServerPostOrderResponseMessage { Order: { } order } response:
                OnTicketRaised(order.TicketNumber, response.Response, order);
                break;
            // The two cases above take messages with an order, so only a null order arrives here.
            case GameServerPostOrderMessage or GameServerPostOrderResponseMessage:
                Refuse(message, steamIDRemote, "it carries no order");
                break;
            case GameServerPostStateChangeMessage change:
                if (WireClassName.FindState(FiniteStateMachine!, change.AssemblyQualifiedName) is { } state)
                {
                    PostStateChange(state);
                }
                else
                {
                    Refuse(message, steamIDRemote, "it names no state of the client");
                }

                break;
            case GameServerPlayerUpdateMessage update:
                // IsDefined catches numbers outside the enum; other defined actions pass without
                // effect.
                if (update.Action is PlayerAction.Joined || !Enum.IsDefined(update.Action))
                {
                    Refuse(message, steamIDRemote, $"the player action {update.Action} is not taken");
                }

                break;
            case GameServerDownloadGameResponseMessage download:
                ProcessDownloadGameResponse(download);
                break;
            default:
                Refuse(message, steamIDRemote, "the game client does not take it");
                break;
        }
    }
}
