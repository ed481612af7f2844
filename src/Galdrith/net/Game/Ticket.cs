using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>A poster's receipt for one order: raised once, with the order's outcome.</summary>
/// <remarks>
/// Main thread. Creating a ticket numbers its order from a counter of the current peer, so the peers of one process (a
/// server and its clients in a test) number their orders apart. Numbers start at 1; 0 means that an order has no ticket.
/// </remarks>
public sealed class Ticket
{
    /// <summary>A ticket for <paramref name="order"/> without a handler; gives the order the next ticket number.</summary>
    public Ticket(Order order)
        : this(order, null)
    {
    }

    /// <summary>A ticket for <paramref name="order"/> that calls <paramref name="eventHandler"/> when raised; gives the order the next ticket number.</summary>
    public Ticket(Order order, EventHandler<TicketRaisedEventArgs>? eventHandler)
    {
        ArgumentNullException.ThrowIfNull(order);
        var counter = Peer.Current.Get<TicketCounter>();
        counter.Value++;
        order.TicketNumber = counter.Value;
        Order = order;
        EventHandler = eventHandler;
    }

    /// <summary>The last ticket number given in the current peer; 0 before the first.</summary>
    public static ulong Counter => Peer.Current.Get<TicketCounter>().Value;

    /// <summary>Whether the outcome is known.</summary>
    public bool Raised { get; private set; }

    /// <summary>The outcome; <see cref="PostOrderResponse.Undefined"/> until raised.</summary>
    public PostOrderResponse PostOrderResponse { get; private set; }

    /// <summary>The order; once raised, the order object that carried the outcome.</summary>
    public Order Order { get; internal set; }

    /// <summary>Called with the ticket as sender when the ticket is raised; may be null.</summary>
    public EventHandler<TicketRaisedEventArgs>? EventHandler { get; }

    /// <summary>Sets the counter of the current peer: the next ticket gets <paramref name="value"/> + 1.</summary>
    /// <remarks>The game client's launch resets it to 0, so every launched game numbers its orders from 1.</remarks>
    public static void ResetCounter(ulong value) => Peer.Current.Get<TicketCounter>().Value = value;

    /// <summary>Records <paramref name="response"/> as the outcome and calls the handler with the ticket's order.</summary>
    public void Raise(PostOrderResponse response)
    {
        Raised = true;
        PostOrderResponse = response;
        EventHandler?.Invoke(this, new TicketRaisedEventArgs(Order, response));
    }

    /// <summary>The last ticket number given, one per peer.</summary>
    private sealed class TicketCounter
    {
        public ulong Value;
    }
}
