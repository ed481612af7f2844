using System.Globalization;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>1101: a numbered order for every client, in the form of 2101.</summary>
public sealed class GameServerPostOrderMessage : GameServerMessage
{
    /// <summary>A message without an order.</summary>
    public GameServerPostOrderMessage()
        : base(GameServerMessageID.PostOrder)
    {
    }

    /// <summary>A message carrying <paramref name="order"/>.</summary>
    public GameServerPostOrderMessage(Order? order)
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

/// <summary>1102: an order the server refused, in the form of 2101, then the outcome as an int32.</summary>
public sealed class GameServerPostOrderResponseMessage : GameServerMessage
{
    /// <summary>A message without an order or outcome.</summary>
    public GameServerPostOrderResponseMessage()
        : base(GameServerMessageID.PostOrderResponse)
    {
    }

    /// <summary>A message giving <paramref name="order"/> the outcome <paramref name="response"/>.</summary>
    public GameServerPostOrderResponseMessage(Order? order, PostOrderResponse response)
        : this()
    {
        Order = order;
        Response = response;
    }

    /// <summary>The refused order, or null.</summary>
    public Order? Order { get; set; }

    /// <summary>The outcome for the order's tickets.</summary>
    public PostOrderResponse Response { get; set; }

    /// <inheritdoc/>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        base.Pack(writer);
        OrderField.Write(writer, Order);
        writer.Write((int)Response);
    }

    /// <inheritdoc/>
    /// <remarks>When the order fails to read, the message is left without one. An outcome outside the enumeration is malformed.</remarks>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        Order = null;
        Order = OrderField.Read(reader, nameof(Order));
        var offset = reader.BaseStream.Position;
        var response = reader.ReadInt32(nameof(Response));
        if (!Enum.IsDefined((PostOrderResponse)response))
        {
            throw new MalformedMessageException(reader.MessageId, offset, nameof(Response), string.Create(CultureInfo.InvariantCulture, $"{response} is not a {nameof(PostOrderResponse)}"));
        }

        Response = (PostOrderResponse)response;
    }
}
