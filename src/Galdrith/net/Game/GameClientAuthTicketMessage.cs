using System.Globalization;
using VirivediRarodavod.Messaging;

namespace VirivediRarodavod.Game;

/// <summary>2010: the client's authentication ticket: its length as a uint32, then that many raw bytes.</summary>
/// <remarks>A received length above <see cref="MaximumTicketLength"/> or above the bytes left makes the message malformed, before anything is allocated for it.</remarks>
public sealed class GameClientAuthTicketMessage : GameClientMessage
{
    /// <summary>The longest ticket the message carries.</summary>
    public const uint MaximumTicketLength = 1024;

    /// <summary>A message with an empty ticket.</summary>
    public GameClientAuthTicketMessage()
        : base(GameClientMessageID.AuthTicket)
    {
    }

    /// <summary>A message with the first <paramref name="length"/> bytes of <paramref name="ticket"/>.</summary>
    public GameClientAuthTicketMessage(uint length, byte[] ticket)
        : this()
    {
        Length = length;
        Ticket = ticket;
    }

    /// <summary>How many bytes of <see cref="Ticket"/> travel.</summary>
    public uint Length { get; set; }

    /// <summary>The ticket's bytes.</summary>
    public byte[] Ticket { get; set => field = value ?? []; } = [];

    /// <inheritdoc/>
    /// <exception cref="InvalidOperationException">The length is above the maximum or above the ticket's bytes.</exception>
    public override void Pack(Messaging.BinaryWriter writer)
    {
        if (Length > MaximumTicketLength || Length > Ticket.Length)
        {
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"A ticket length of {Length} does not fit a ticket of {Ticket.Length} bytes and at most {MaximumTicketLength}."));
        }

        base.Pack(writer);
        writer.Write(Length);
        writer.Write(Ticket, 0, (int)Length);
    }

    /// <inheritdoc/>
    public override void Unpack(Messaging.BinaryReader reader)
    {
        base.Unpack(reader);
        var offset = reader.BaseStream.Position;
        Length = reader.ReadUInt32(nameof(Length));
        if (Length > MaximumTicketLength)
        {
            throw new MalformedMessageException(reader.MessageId, offset, nameof(Length), string.Create(CultureInfo.InvariantCulture, $"the ticket length {Length} is above {MaximumTicketLength}"));
        }

        Ticket = Length == 0 ? [] : reader.ReadBytes((int)Length, nameof(Ticket));
    }
}
