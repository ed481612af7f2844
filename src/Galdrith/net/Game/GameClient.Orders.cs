using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod.Orders;
using VirivediRarodavod.Session;

namespace VirivediRarodavod.Game;

/// <summary>The client's orders: applied one at a time, in the server's order, each acknowledged when done.</summary>
public partial class GameClient
{
    private readonly Queue<Order> _orderQueue = new();
    private readonly Queue<Order> _ordersHistory = new();
    private Coroutine? _orderProcessing;

    /// <summary>Whether orders from the server wait to be started.</summary>
    public bool HasPendingOrders => _orderQueue.Count > 0;

    /// <summary>The orders from the server not yet started, oldest first.</summary>
    public IReadOnlyCollection<Order> OrderQueue => _orderQueue;

    /// <summary>The orders started in a multiplayer session and not yet dumped, oldest first.</summary>
    public IReadOnlyCollection<Order> OrdersHistory => _ordersHistory;

    /// <summary>Whether an order's routine is running.</summary>
    public bool IsProcessingOrder => _orderProcessing is not null;

    /// <inheritdoc/>
    /// <remarks>Then, while orders wait, up to <see cref="MaxOrderProcessingTicksPerFrame"/> more order steps.</remarks>
    public override void UpdateMessageBoxAndProcessOrders()
    {
        base.UpdateMessageBoxAndProcessOrders();
        for (var ticks = 0; ticks < MaxOrderProcessingTicksPerFrame && !IsDisposed && _orderQueue.Count > 0; ticks++)
        {
            ProcessOrders();
        }
    }

    /// <inheritdoc/>
    /// <remarks>
    /// One call either advances the running order by one step or starts the oldest queued one without advancing it. A
    /// routine that fails is dropped with an error: its order is neither acknowledged nor raised.
    /// </remarks>
    protected override void ProcessOrders()
    {
        if (_orderProcessing is { } routine)
        {
            try
            {
                routine.Run();
            }
            catch (Exception exception)
            {
                HostLog.Error($"The game client dropped an order it failed to process: {exception.Message}");
                _orderProcessing = null;
                return;
            }

            if (routine.IsFinished)
            {
                _orderProcessing = null;
            }
        }
        else if (_orderQueue.TryDequeue(out var order))
        {
            _orderProcessing = new Coroutine(ProcessOrder(order));
        }
    }

    private IEnumerator ProcessOrder(Order order)
    {
        if (GameSession?.SessionMode is not (null or SessionMode.Single))
        {
            _ordersHistory.Enqueue(order);
        }

        if (OrderProcessorInfoByType.TryGetValue(order.GetType(), out var processor))
        {
            yield return processor.Process(order);
        }

        SendMessageToServer(new GameClientPostOrderResponseMessage(order.Serial));
        OnTicketRaised(order.TicketNumber, PostOrderResponse.Processed, order);
    }
}
