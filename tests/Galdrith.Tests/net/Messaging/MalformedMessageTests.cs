/*
 * Feeds damaged or overlong packets to Unpack and checks that the exception names the message id,
 * the byte offset and the field at fault. Cases supplies the theory with a factory, the bytes and
 * the expected report for each kind of damage; the two facts cover a buffer longer than its packet
 * and an order cut short. The reader's scratch buffer is static, so the theory resets it before
 * measuring it.
 */
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using static Galdrith.Tests.Net.WireFixtures;
using BinaryReader = VirivediRarodavod.Messaging.BinaryReader;
using BinaryWriter = VirivediRarodavod.Messaging.BinaryWriter;

namespace Galdrith.Tests.Net.Messaging;

/// <summary>Bytes that do not form their message fail with one error naming the id, the offset and the field.</summary>
public sealed class MalformedMessageTests : IDisposable
{
    private readonly WirePeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Offsets count from the start of the packet, whose id fills bytes 0 and 1. A text count
    /// larger than the packet is blamed at its own first byte, 2, but text that is not UTF-8 is
    /// blamed behind the count, at 2 + 4 = 6. The name "easy" is reported at 21, where its count
    /// starts: 2 for the id, 4 + 7 for the counted "NewGame" and 4 + 4 for two values between.
    /// Factories keep the construction of messages inside the test, where _peer exists.
    /// </summary>
    public static TheoryData<string, Func<Message>, string, short, long, string?> Cases => new()
    {
        { "a packet too short for its id", () => new GameClientLeaveMessage(), "07", 2002, 0, "ID" },
        { "a read past the end", () => new GameClientPostOrderResponseMessage(), "08 36 00 00 00 00", 2102, 2, "OrderSerial" },
        { "bytes left over after the last field", () => new GameClientInitiateConnectionMessage(), "07 D1 00", 2001, 2, null },
        { "a text count larger than the bytes left", () => new GameClientStateMessage(), "08 37 00 00 00 10 41", 2103, 2, "AssemblyQualifiedName" },
        { "the largest text count", () => new GameServerPostStateChangeMessage(), "04 4F 7F FF FF FF 41", 1103, 2, "AssemblyQualifiedName" },
        { "text that is not UTF-8", () => new GameClientStateMessage(), "08 37 00 00 00 02 C3 28", 2103, 6, "AssemblyQualifiedName" },
        { "a ticket longer than the bytes left", () => new GameClientAuthTicketMessage(), "07 DA 00 00 00 05 01 02", 2010, 6, "Ticket" },
        { "a ticket above 1024 bytes", () => new GameClientAuthTicketMessage(), "07 DA 00 00 04 01" + string.Concat(Enumerable.Repeat(" 00", 1025)), 2010, 2, "Length" },
        { "an unknown game type name", () => new GameServerDownloadGameResponseMessage(), "05 15 00 00 00 03 4F 6E 65", 1301, 2, "GameType" },
        { "a game type given as a number", () => new GameServerDownloadGameResponseMessage(), "05 15 00 00 00 01 31", 1301, 2, "GameType" },
        {
            "an unknown difficulty name", () => new GameServerDownloadGameResponseMessage(),
            "05 15 00 00 00 07 4E 65 77 47 61 6D 65 00 00 00 01 00 00 00 02 00 00 00 04 65 61 73 79", 1301, 21, "GameDifficulty"
        },
        { "an order class outside the order table", () => new GameClientPostOrderMessage(), "08 35 00 00 00 0D 53 79 73 74 65 6D 2E 53 74 72 69 6E 67", 2101, 2, "Order" },
        { "an action outside its set", () => new GameServerPlayerUpdateMessage(), "04 50 00 00 00 00 00 00 00 05 09 00 00 00 00", 1104, 10, "Action" },
        { "an order outcome outside its set", () => new GameServerPostOrderResponseMessage(), "04 4E 00 00 00 00 00 00 00 63", 1102, 6, "Response" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_bytes_name_the_message_the_offset_and_the_field(string what, Func<Message> create, string hex, short id, long offset, string? field)
    {
        // An earlier, larger packet may have grown the shared buffer, which would upset the size
        // check at the end.
        BinaryReader.ResetBuffer();
        var bytes = Hex(hex);

        var error = Assert.Throws<MalformedMessageException>(() => create().Unpack(bytes));

        Assert.True((id, offset, field) == (error.MessageId, error.Offset, error.Field), what + ": " + error.Message);
        Assert.Contains($"Message {id} is malformed at byte {offset}", error.Message, StringComparison.Ordinal);
        // The buffer is still one block, so even the count 7F FF FF FF was refused before the
        // buffer grew for it.
        Assert.Equal(BinaryWriter.BufferAllocationBlocSize, BinaryReader.BufferSize);
    }

    [Fact]
    public void A_receive_buffer_longer_than_the_packet_is_read_only_up_to_the_packet_length()
    {
        var packet = new GameClientRPCMessage(1, "abc").Pack();
        var buffer = new byte[packet.Length + 50];
        packet.CopyTo(buffer, 0);
        // The filler is not zero, so reading past the packet would show. With the length given it
        // is ignored; without it, the 50 bytes count as left over and the same packet is refused.
        buffer.AsSpan(packet.Length).Fill(0xFF);
        var read = new GameClientRPCMessage();

        read.Unpack(buffer, packet.Length);

        Assert.Equal((1, "abc"), (read.RPCProxyName, read.SerializedArgs));
        Assert.Throws<MalformedMessageException>(() => new GameClientRPCMessage().Unpack(buffer));
    }

    [Fact]
    public void An_order_that_fails_to_read_leaves_its_message_without_an_order()
    {
        var packet = new GameClientPostOrderMessage(new FlaggedOrder { Note = "cut" }).Pack();
        // Starts with an order in place, so the null at the end shows that a failed read keeps
        // neither the old order nor a partly read one.
        var read = new GameClientPostOrderMessage(new PlainOrder());

        Assert.Throws<MalformedMessageException>(() => read.Unpack(packet, packet.Length - 1));

        Assert.Null(read.Order);
    }
}
