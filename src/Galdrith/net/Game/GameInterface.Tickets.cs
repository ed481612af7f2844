using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>The tickets of the orders this participant traced, filed by ticket number until their outcome is known.</summary>
public abstract partial class GameInterface
{
    private readonly Dictionary<ulong, List<Ticket>> _ticketsByOrderID = [];

    /// <summary>How many ticket numbers wait for an outcome.</summary>
    public int PendingTicketNumberCount => _ticketsByOrderID.Count;

    /// <inheritdoc/>
    public virtual Ticket Trace(Order order, EventHandler<TicketRaisedEventArgs>? ticketRaisedEventHandler)
    {
        ArgumentNullException.ThrowIfNull(order);
        var ticket = new Ticket(order, ticketRaisedEventHandler);
        if (!_ticketsByOrderID.TryGetValue(order.TicketNumber, out var tickets))
        {
            tickets = [];
            _ticketsByOrderID.Add(order.TicketNumber, tickets);
        }

        tickets.Add(ticket);
        return ticket;
    }

    /// <summary>Raises every ticket filed under <paramref name="ticketNumber"/>, in tracing order, with <paramref name="action"/> and <paramref name="order"/>, then forgets the number.</summary>
    /// <remarks>A number that nobody traced is ignored.</remarks>
    /// <exception cref="ArgumentNullException"><paramref name="order"/> is null.</exception>
    protected void OnTicketRaised(ulong ticketNumber, PostOrderResponse action, Order order)
    {
        ArgumentNullException.ThrowIfNull(order);

        // Forgotten before the handlers run: a handler that raises the same number again, or throws, cannot have a ticket raised twice.
        if (!_ticketsByOrderID.Remove(ticketNumber, out var tickets))
        {
            return;
        }

        foreach (var ticket in tickets)
        {
            ticket.Order = order;
            ticket.Raise(action);
        }
    }
}
