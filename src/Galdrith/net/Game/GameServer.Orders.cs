namespace VirivediRarodavod.Game;

/// <summary>The one numbered sequence of orders: one pending at a time, until the host's own client has applied it.</summary>
public partial class GameServer
{
    /// <inheritdoc/>
    /// <remarks>
    /// With an order pending nothing moves. Otherwise the next queued order is preprocessed when a processor exists for its
    /// class: a refusal of an order with a ticket is told to the clients and raised here; one without a ticket is dropped
    /// silently. The first order that passes gets the next serial and goes to every client.
    /// </remarks>
    protected override void ProcessOrders()
    {
        if (PendingOrder is not null)
        {
            return;
        }

        while (_pendingOrders.TryDequeue(out var message))
        {
            if (message.Order is not { } order)
            {
                continue;
            }

            if (OrderProcessorInfoByType.TryGetValue(order.GetType(), out var processor) && !processor.Preprocess(order))
            {
                if (order.TicketNumber != 0)
                {
                    SendMessageToClients(new GameServerPostOrderResponseMessage(order, PostOrderResponse.PreprocessHasFailed));
                    OnTicketRaised(order.TicketNumber, PostOrderResponse.PreprocessHasFailed, order);
                }

                continue;
            }

            PendingOrder = order;
            order.Serial = _nextPendingOrderSerial++;
            SendMessageToClients(new GameServerPostOrderMessage(order));
            return;
        }
    }
}
