using System.Buffers.Binary;
using System.Globalization;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Orders;

/// <summary>Base of player orders: a request that a client posts, the server numbers and every peer applies in the same order.</summary>
/// <remarks>
/// Packed after the fields of the message that carries it. Unlike every other number of a message, an order's own numbers
/// travel least significant byte first: each is byte-swapped before the big-endian writer swaps it again. A derived order
/// appends its fields the same way. A receiver makes an order empty, without running its constructor, before it unpacks
/// it, so a derived order must not rely on its constructor or field initialisers. Main thread.
/// </remarks>
public abstract partial class Order
{
    /// <summary>The number the game server gave the order when it accepted it.</summary>
    [Flow(Control.Internal)]
    public ulong Serial { get; set; }

    /// <summary>The number of the poster's ticket for the order; 0 when it has none.</summary>
    [Flow(Control.Internal)]
    public ulong TicketNumber { get; set; }

    /// <summary>The order's address, supplied by each concrete order.</summary>
    public abstract string Path { get; }

    /// <summary>Writes <see cref="Serial"/> and <see cref="TicketNumber"/>, least significant byte first; a derived order calls it first.</summary>
    public virtual void Pack(Messaging.BinaryWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(BinaryPrimitives.ReverseEndianness(Serial));
        writer.Write(BinaryPrimitives.ReverseEndianness(TicketNumber));
    }

    /// <summary>Reads <see cref="Serial"/> and <see cref="TicketNumber"/> as <see cref="Pack"/> wrote them; a derived order calls it first.</summary>
    /// <exception cref="MalformedMessageException">The bytes end before the fields do.</exception>
    public virtual void Unpack(Messaging.BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Serial = BinaryPrimitives.ReverseEndianness(reader.ReadUInt64(nameof(Serial)));
        TicketNumber = BinaryPrimitives.ReverseEndianness(reader.ReadUInt64(nameof(TicketNumber)));
    }

    /// <summary>"[Order] class::path#serial" in eight hexadecimal digits, with ", Ticket: number" when the order has a ticket.</summary>
    public override string ToString() =>
        TicketNumber == 0
            ? string.Format(CultureInfo.InvariantCulture, "[Order] {0}::{1}#{2:X8}", GetType().FullName, Path, Serial)
            : string.Format(CultureInfo.InvariantCulture, "[Order] {0}::{1}#{2:X8}, Ticket: {3:X8}", GetType().FullName, Path, Serial, TicketNumber);
}
