using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>The outcome of a traced order, given to its ticket's handler.</summary>
public sealed class TicketRaisedEventArgs(Order order, PostOrderResponse result) : EventArgs
{
    /// <summary>The order that carried the outcome.</summary>
    public Order Order { get; } = order;

    /// <summary>The outcome.</summary>
    public PostOrderResponse Result { get; } = result;
}
