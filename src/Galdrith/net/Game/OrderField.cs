using VirivediRarodavod.Messaging;
using VirivediRarodavod.Orders;

namespace VirivediRarodavod.Game;

/// <summary>The order field of the order messages: the order's wire class name, then, when there is an order, its packed form.</summary>
internal static class OrderField
{
    /// <summary>The longest class name that a malformed-message error quotes.</summary>
    private const int QuotedNameLength = 120;

    /// <summary>Writes the empty text without an order, else the order's class name and the order.</summary>
    /// <exception cref="InvalidOperationException">The order's class is not in the peer's order table, so no receiver could read it.</exception>
    public static void Write(Messaging.BinaryWriter writer, Order? order)
    {
        if (order is null)
        {
            writer.Write(string.Empty);
            return;
        }

        var orderClass = order.GetType();
        if (!OrderClassTable.IsRegistered(orderClass))
        {
            throw new InvalidOperationException($"The order class '{orderClass.FullName}' is not in the order table; register it at start.");
        }

        var name = WireClassName.Of(orderClass);
        writer.Write(name);
        order.Pack(writer);
    }

    /// <summary>Reads the field: none for the empty text, else an empty order of the named registered class that then reads itself.</summary>
    /// <exception cref="MalformedMessageException">The name is no class of the order table, or the order's bytes are malformed.</exception>
    public static Order? Read(Messaging.BinaryReader reader, string field)
    {
        var offset = reader.BaseStream.Position;
        var name = reader.ReadString(field);
        if (name.Length == 0)
        {
            return null;
        }

        if (!OrderClassTable.TryCreate(name, out var order))
        {
            var quoted = name.Length > QuotedNameLength ? name[..QuotedNameLength] + "..." : name;
            throw new MalformedMessageException(reader.MessageId, offset, field, $"the order class '{quoted}' is not in the order table");
        }

        order.Unpack(reader);
        return order;
    }
}
