using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>2101: an order posted to the server: the order's class name, then the order (the empty text alone without one).</summary>
public sealed class GameClientPostOrderMessage : GameClientMessage
{
    /// <summary>A message without an order.</summary>
    public GameClientPostOrderMessage()
        : base(GameClientMessageID.PostOrder)
    {
    }

    /// <summary>A message carrying <paramref name="order"/>.</summary>
    public GameClientPostOrderMessage(Order? order)
        : this()
    {
        Order = order;
    }

    /// <summary>The order, or null.</summary>
    public Order? Order { get; set; }

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        OrderField.Write(writer, Order);
    }

    /// <inheritdoc/>
    /// <remarks>When the order fails to read, the message is left without one.</remarks>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        Order = null;
        Order = OrderField.Read(reader, nameof(Order));
    }
}

/// <summary>2102: the client has processed the order of that serial.</summary>
public sealed class GameClientPostOrderResponseMessage : GameClientMessage
{
    /// <summary>A message for serial 0.</summary>
    public GameClientPostOrderResponseMessage()
        : base(GameClientMessageID.PostOrderResponse)
    {
    }

    /// <summary>A message for <paramref name="orderSerial"/>.</summary>
    public GameClientPostOrderResponseMessage(ulong orderSerial)
        : this()
    {
        OrderSerial = orderSerial;
    }

    /// <summary>The <see cref="Order.Serial"/> of the processed order.</summary>
    public ulong OrderSerial { get; set; }

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        writer.Write(OrderSerial);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        OrderSerial = reader.ReadUInt64(nameof(OrderSerial));
    }
}
