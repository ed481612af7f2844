/*
 * Pins down the wire format of the protocol's messages, so that a change in field order, width or
 * byte order fails a test. Messages are packed and compared with written-out bytes, or unpacked
 * into a second message that must describe itself and pack the same way. The helpers Hex,
 * Unpacked, Describe and Catalogue come from the static import of WireFixtures. A last check by
 * reflection ties the message classes to the id enums and to Catalogue, which keeps the round trip
 * test complete.
 */
using System.Text;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using static Galdrith.Tests.Net.WireFixtures;

namespace Galdrith.Tests.Net.Game;

/// <summary>The messages of the client-server protocol: their ids, their exact bytes and their round trips.</summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// Held only for its lifetime: it is created before a test runs and disposed after it, and no
    /// test reads it.
    /// </summary>
    private readonly WirePeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Each row is a label, a factory and the expected bytes. A message begins with its id in two
    /// bytes, high byte first: 2101 is 08 35. Integers follow in the same order, and a string is a
    /// four-byte length and then its bytes, so "ShipA" is 00 00 00 05 53 68 69 70 41. A missing
    /// order or string is written as a zero length.
    /// </summary>
    public static TheoryData<string, Func<Message>, string> Bytes => new()
    {
        { "2101 without order", () => new GameClientPostOrderMessage(), "08 35 00 00 00 00" },
        { "2102 for serial 1", () => new GameClientPostOrderResponseMessage(1), "08 36 00 00 00 00 00 00 00 01" },
        { "1104 state update of user 5", () => new GameServerPlayerUpdateMessage(5, PlayerAction.StateUpdate, string.Empty), "04 50 00 00 00 00 00 00 00 05 01 00 00 00 00" },
        {
            "1301 for a new game", () => new GameServerDownloadGameResponseMessage(GameType.NewGame, 0x12345678, 0, GameDifficulty.Easy, 1, "ShipA", null),
            "05 15 00 00 00 07 4E 65 77 47 61 6D 65 12 34 56 78 00 00 00 00 00 00 00 04 45 61 73 79 00 00 00 01 00 00 00 05 53 68 69 70 41 00 00 00 00"
        },
        { "2104 with proxy 1", () => new GameClientRPCMessage(1, "17,[12.5,1,0]"), "08 38 00 00 00 01 00 00 00 0D 31 37 2C 5B 31 32 2E 35 2C 31 2C 30 5D" },
        { "2010 sends only its length of the ticket", () => new GameClientAuthTicketMessage(2, [0xAA, 0xBB, 0xCC]), "07 DA 00 00 00 02 AA BB" },
        { "1010 refusal", () => new GameServerAuthTicketResponseMessage(3), "03 F2 00 00 00 03" },
        { "1102 with no order", () => new GameServerPostOrderResponseMessage(null, PostOrderResponse.Blocked), "04 4E 00 00 00 00 00 00 00 04" },
        { "2201 carries nothing", () => new GameClientChatMessage(), "08 99" },
        { "1201 carries nothing", () => new GameServerChatMessage(), "04 B1" },
    };

    [Theory]
    [MemberData(nameof(Bytes))]
    public void A_catalogue_message_packs_to_its_exact_bytes(string what, Func<Message> create, string hex)
    {
        var message = create();

        var packed = message.Pack();

        Assert.True(hex == Hex(packed), what + ": " + Hex(packed));
        // Packing the message that was read back shows that the reader understood the fields,
        // without needing an equality on messages.
        Assert.Equal(packed, Unpacked(message, packed).Pack());
    }

    [Fact]
    public void An_order_packs_its_serial_and_ticket_least_significant_byte_first_after_its_class_name()
    {
        var name = Encoding.UTF8.GetBytes(typeof(PlainOrder).FullName!);

        var packed = new GameClientPostOrderMessage(new PlainOrder { Serial = 1, TicketNumber = 0 }).Pack();
        var wide = new GameClientPostOrderMessage(new PlainOrder { Serial = 0x0102030405060708, TicketNumber = 0xA0 }).Pack();

        // The length of the name is written as three zeros and one byte, which is right only while
        // the class name stays below 256 bytes.
        byte[] head = [0x08, 0x35, 0, 0, 0, (byte)name.Length, .. name];
        // Serial and ticket take eight bytes each. A serial of 1 is therefore 01 followed by
        // fifteen zeros, seven of its own and eight of the ticket. This is the reverse of the byte
        // order used for the id and the length.
        Assert.Equal([.. head, 0x01, .. new byte[15]], packed);
        Assert.Equal("08 07 06 05 04 03 02 01 A0 00 00 00 00 00 00 00", Hex(wide[head.Length..]));
        var read = (GameClientPostOrderMessage)Unpacked(new GameClientPostOrderMessage(), wide);
        Assert.Equal((0x0102030405060708UL, 0xA0UL), (read.Order!.Serial, read.Order.TicketNumber));
    }

    [Fact]
    public void Every_message_class_round_trips_through_its_bytes()
    {
        foreach (var message in Catalogue())
        {
            var packed = message.Pack();
            var read = Unpacked(message, packed);

            Assert.Equal(Describe(message), Describe(read));
            Assert.Equal(packed, read.Pack());
        }
    }

    [Fact]
    public void A_received_order_is_made_without_its_constructor_and_filled_from_the_bytes()
    {
        // The sender's values can reach the other side only through the bytes, so finding them
        // there shows that the fields were filled from the message.
        var packed = new GameServerPostOrderMessage(new FlaggedOrder { Note = "sent", Confirmed = true }).Pack();

        var read = (GameServerPostOrderMessage)Unpacked(new GameServerPostOrderMessage(), packed);

        var order = Assert.IsType<FlaggedOrder>(read.Order);
        Assert.Equal(("sent", true), (order.Note, order.Confirmed));
    }

    [Fact]
    public void An_order_of_a_class_outside_the_table_cannot_be_sent()
    {
        var message = new GameClientPostOrderMessage(new UnlistedOrder());

        // Building the message with such an order succeeds; the refusal comes when it is packed.
        var error = Assert.Throws<InvalidOperationException>(() => message.Pack());

        Assert.Contains(nameof(UnlistedOrder), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_catalogue_has_one_class_per_id_and_none_for_the_reserved_ids()
    {
        var classes = typeof(GameClientMessage).Assembly.GetTypes()
            .Where(type => !type.IsAbstract && (type.IsSubclassOf(typeof(GameClientMessage)) || type.IsSubclassOf(typeof(GameServerMessage))))
            .ToArray();
        // Reading an id needs an instance, so each concrete message class must have a public
        // parameterless constructor or this line throws.
        var ids = classes.Select(type => (int)((Message)Activator.CreateInstance(type)!).ID).Order().ToArray();

        // These ids are in the enums but have no message class, so they are taken out of the
        // expected list.
        int[] reserved = [2901, 2902, 1901];
        var expected = Enum.GetValues<GameClientMessageID>().Select(id => (int)id)
            .Concat(Enum.GetValues<GameServerMessageID>().Select(id => (int)id))
            .Except(reserved).Order().ToArray();
        // Both lists are sorted, and the expected one holds no duplicates, so a missing class, a
        // surplus class and two classes with one id would all fail here.
        Assert.Equal(expected, ids);
        // A new message class must also be added to Catalogue, or the counts differ; otherwise the
        // round trip test would pass it over in silence.
        Assert.Equal(classes.Length, Catalogue().Select(m => m.GetType()).Distinct().Count());
    }

    private sealed class UnlistedOrder : VirivediRarodavod.Orders.Order
    {
        public override string Path => "Test/Unlisted";
    }
}
