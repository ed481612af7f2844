using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith;

/// <summary>The game's player controller: the framework's, posting its player's orders to the server through a game interface.</summary>
/// <remarks>Main thread.</remarks>
public class PlayerController : VirivediRarodavod.Game.PlayerController
{
    /// <summary>A controller that posts through <paramref name="gameInterface"/>.</summary>
    /// <exception cref="ArgumentNullException">No game interface.</exception>
    public PlayerController(IGameInterface gameInterface)
    {
        GameInterface = gameInterface ?? throw new ArgumentNullException(nameof(gameInterface), "The game interface argument must not be null.");
    }

    /// <summary>The game interface the orders go through.</summary>
    public IGameInterface GameInterface { get; }

    /// <summary>Sends <paramref name="order"/> to the server; nothing while the controller stands for no player.</summary>
    public void PostOrder(VirivediRarodavod.Orders.Order order)
    {
        if (StaticString.IsNullOrEmpty(PlayerID))
        {
            return;
        }

        GameInterface.SendMessageToServer(new GameClientPostOrderMessage(order));
    }

    /// <summary>Sends <paramref name="order"/> as <see cref="PostOrder(VirivediRarodavod.Orders.Order)"/> does and, through a game client, traces it with <paramref name="ticketRaisedEventHandler"/>.</summary>
    /// <param name="order">The order.</param>
    /// <param name="ticket">The order's ticket; none without a player or a game client.</param>
    /// <param name="ticketRaisedEventHandler">Called when the ticket is raised.</param>
    public void PostOrder(VirivediRarodavod.Orders.Order order, out Ticket? ticket, EventHandler<TicketRaisedEventArgs>? ticketRaisedEventHandler)
    {
        ticket = null;
        if (StaticString.IsNullOrEmpty(PlayerID))
        {
            return;
        }

        GameInterface.SendMessageToServer(new GameClientPostOrderMessage(order));
        if (GameInterface is GameClient client)
        {
            ticket = client.Trace(order, ticketRaisedEventHandler);
        }
    }
}
