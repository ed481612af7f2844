/*
 * Pins the bytes that BinaryWriter and BinaryReader give single values, and the frame that packing
 * a message puts around its fields. Value tests go through the static Write and Read helpers,
 * which pick a method by runtime type; frame tests use small private messages whose overrides call
 * the base first, so the two-byte id leads. A message can be packed into a new array, into a
 * caller's buffer passed by ref, or through a writer over a stream, and several tests hold these
 * forms against each other. The debug switch and the scratch buffers are static state, so tests
 * that depend on them set or reset them first.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using static Galdrith.Tests.Net.WireFixtures;
using BinaryReader = VirivediRarodavod.Messaging.BinaryReader;
using BinaryWriter = VirivediRarodavod.Messaging.BinaryWriter;

namespace Galdrith.Tests.Net.Messaging;

/// <summary>The byte form of single values and of the message frame.</summary>
public sealed class WireFormTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case runs with its own
    /// peer and Dispose ends it afterwards.
    /// </summary>
    private readonly TestPeer _peer = new();

    public void Dispose() => _peer.Dispose();

    /// <summary>
    /// Columns are the value, its bytes and what reading gives back; the last differs from the
    /// first only for null, which comes back as the empty text. A text's count is in UTF-8 bytes,
    /// not characters: "Aé" has the count 3, for 41 and C3 A9, while é as a single char takes the
    /// two bytes 00 E9.
    /// </summary>
    public static TheoryData<object?, string, object> Values => new()
    {
        { 1, "00 00 00 01", 1 },
        { -2, "FF FF FF FE", -2 },
        { 1.0, "3F F0 00 00 00 00 00 00", 1.0 },
        { 1.5f, "3F C0 00 00", 1.5f },
        { true, "01", true },
        { false, "00", false },
        { (short)-2, "FF FE", (short)-2 },
        { (ushort)0x1234, "12 34", (ushort)0x1234 },
        { 0x89ABCDEFu, "89 AB CD EF", 0x89ABCDEFu },
        { 0x0102030405060708L, "01 02 03 04 05 06 07 08", 0x0102030405060708L },
        { ulong.MaxValue - 1, "FF FF FF FF FF FF FF FE", ulong.MaxValue - 1 },
        { 'é', "00 E9", 'é' },
        { (byte)0xAB, "AB", (byte)0xAB },
        { null, "00 00 00 00", string.Empty },
        { string.Empty, "00 00 00 00", string.Empty },
        { "Aé", "00 00 00 03 41 C3 A9", "Aé" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_has_its_big_endian_bytes_and_reads_back(object? value, string hex, object readBack)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the bytes are looked at, so nothing can still be held back
        // in it. It must leave the stream open, since setting Position on a closed MemoryStream
        // throws.
        using (var writer = new BinaryWriter(stream))
        {
            Write(writer, value);
        }

        Assert.Equal(hex, Hex(stream.ToArray()));

        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        // The expected value's type picks the read method, which sends the null row to ReadString.
        Assert.Equal(readBack, Read(reader, readBack.GetType()));
        // The reader must stop exactly at the end of the value; reading ahead or leaving bytes
        // would break the next field of a message.
        Assert.Equal(stream.Length, stream.Position);
    }

    [Theory]
    [InlineData(false, "01 90")]
    [InlineData(true, "01 90 EF EF EF EF")]
    public void A_message_is_its_id_then_the_debug_marker_only_while_the_switch_is_on(bool debugNetwork, string hex)
    {
        // Set before packing, which decides then whether to add the marker. The id 400 is 0x0190,
        // hence 01 90 in both rows.
        Application.DebugNetwork = debugNetwork;

        var packed = new BareMessage().Pack();
        // Starts with the id 0, so the 400 asserted below can only come from the bytes.
        var read = new BareMessage(0);
        read.Unpack(packed);

        Assert.Equal(hex, Hex(packed));
        Assert.Equal(400, read.ID);
    }

    [Fact]
    public void A_stored_negative_count_reads_as_the_empty_text_and_consumes_only_the_count()
    {
        // The count is -5 and the next four bytes are the number 7. Reading the 7 afterwards
        // proves that the negative count moved the stream neither back nor forward.
        using var stream = new MemoryStream(Hex("FF FF FF FB 00 00 00 07"));
        using var reader = new BinaryReader(stream);

        Assert.Equal(string.Empty, reader.ReadString());
        Assert.Equal(4, stream.Position);
        Assert.Equal(7, reader.ReadInt32());
    }

    [Fact]
    public void A_text_of_exactly_one_block_grows_both_scratch_buffers_to_two_blocks()
    {
        // The buffer sizes outlast a single writer or reader, so both are reset; otherwise an
        // earlier, longer text could leave them larger than this test expects.
        BinaryWriter.ResetBuffer();
        BinaryReader.ResetBuffer();
        // Each x is one UTF-8 byte, so the text is 4096 bytes. This is the boundary case: a text
        // as long as one block already moves both buffers to 8192.
        var text = new string('x', 4096);

        var bytes = new TextMessage(text).Pack();
        var read = new TextMessage(null);
        read.Unpack(bytes);

        Assert.Equal(8192, BinaryWriter.BufferSize);
        Assert.Equal(8192, BinaryReader.BufferSize);
        Assert.Equal(text, read.Text);
    }

    [Fact]
    public void Two_packs_in_a_row_give_independent_arrays()
    {
        var first = new TextMessage("first").Pack();
        // The copy is taken before the second pack. If both packs shared an array, the second
        // would overwrite the first and the comparison with the copy would fail.
        var copy = first.ToArray();
        var second = new TextMessage("second, longer").Pack();

        Assert.Equal(copy, first);
        Assert.NotSame(first, second);
        // Bytes 2 to 5 follow the id and hold the text's count: "second, longer" has 14
        // characters, 0x0E.
        Assert.Equal("00 00 00 0E", Hex(second[2..6]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(4096)]
    public void Packing_into_a_reused_buffer_gives_the_bytes_of_a_pack_and_grows_a_buffer_too_small(int size)
    {
        // The message takes 306 bytes: 2 for the id, 4 for the count and 300 for the text. Sizes 0
        // and 5 therefore have to grow, and 4096 does not.
        var message = new TextMessage(new string('t', 300));
        var buffer = new byte[size];
        // Pack may replace the array behind the ref, so the one handed in is remembered to tell
        // growth from reuse.
        var given = buffer;

        var length = message.Pack(ref buffer);

        // Only the first length bytes belong to the message; a larger buffer keeps its own
        // contents after them.
        Assert.Equal(message.Pack(), buffer[..length]);
        Assert.Equal(size >= length, ReferenceEquals(given, buffer));
    }

    [Fact]
    public void A_message_packing_another_into_a_buffer_while_it_packs_keeps_both_messages_bytes()
    {
        var inner = new TextMessage("inner");
        var outer = new WrappingMessage(inner);
        // The outer message needs 17 bytes: its id, a four-byte length and the 11 bytes of the
        // inner message. It fits here, while the inner one is packed halfway through into a
        // separate buffer that has to grow. State shared between the two packs would damage one of
        // them.
        var buffer = new byte[64];

        var length = outer.Pack(ref buffer);

        var read = new WrappingMessage(null);
        // The length goes along because the buffer is longer than the message.
        read.Unpack(buffer, length);
        Assert.Equal(inner.Pack(), read.Inner);
        Assert.Equal(outer.Pack(), buffer[..length]);
    }

    [Theory]
    [InlineData("a\uD800b")]
    [InlineData("\uDC00")]
    [InlineData("end\uD83D")]
    [InlineData("x\uDE00\uD83Dy")]
    [InlineData("pair \uD83D\uDE00 é")]
    public void A_text_has_the_same_bytes_however_it_is_packed_a_lone_surrogate_as_the_replacement_character(string text)
    {
        // In place in the room a packing stream has, in room of the text's exact size after a buffer too small, and
        // through the scratch buffer of a writer over any stream: the encoding's own bytes every time.
        var expected = System.Text.Encoding.UTF8.GetBytes(text);
        var message = new TextMessage(text);
        var roomy = new byte[256];
        var roomyLength = message.Pack(ref roomy);
        // Three bytes cannot hold even the id and the count, so this pack must replace the array.
        var tight = new byte[3];
        var tightLength = message.Pack(ref tight);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            message.Pack(writer);
        }

        foreach (var bytes in new[] { message.Pack(), roomy[..roomyLength], tight[..tightLength], stream.ToArray() })
        {
            // The count starts after the two-byte id and the text at byte 6.
            Assert.Equal(expected.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(2)));
            Assert.Equal(expected, bytes[6..]);
        }
    }

    /// <summary>
    /// The rows move the first non-ASCII character to the start, the end or the other text. In the
    /// fourth, a lone high half ends the first text and a lone low half begins the second; they
    /// must be replaced separately, not joined into a pair.
    /// </summary>
    public static TheoryData<string, string, bool> LongTexts => new()
    {
        { "short", new string('a', 5000), false },
        { new string('b', 5000), "après", true },
        { "é", new string('a', 5000) + "é", false },
        { "\uD800", "\uDC00" + new string('a', 5000) + "\uD83D\uDE00", true },
        { new string('c', 5000), new string('\u20AC', 700_000), false },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void A_message_with_long_texts_has_the_bytes_of_a_writer_over_any_stream(string first, string second, bool debugNetwork)
    {
        // ASCII is narrowed and the transcoder takes over at the first other character, wherever it is; the last message
        // (2.1 MB of text) outgrows the thread's packing stream.
        Application.DebugNetwork = debugNetwork;
        // The bytes written through a writer over a plain stream serve as the reference for the
        // other two ways of packing.
        var message = new TwoTextMessage(first, second);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            message.Pack(writer);
        }

        // Sixteen bytes are too few for any row, so the buffer must grow each time.
        var buffer = new byte[16];
        var length = message.Pack(ref buffer);
        var packed = message.Pack();

        Assert.Equal(stream.ToArray(), packed);
        Assert.Equal(packed, buffer[..length]);
    }

    [Fact]
    public void Buffers_lent_one_after_another_each_get_only_their_own_message()
    {
        // The short message takes 11 bytes and the long one 106, so the first fits both buffers
        // and the second only the large one.
        var shortText = new TextMessage("short");
        var longText = new TextMessage(new string('l', 100));
        var small = new byte[16];
        var large = new byte[1024];

        // Each call gets its own variable, because Pack may replace the array behind it; small and
        // large stay as they were for the identity checks.
        var first = small;
        var firstLength = shortText.Pack(ref first);
        var second = large;
        var secondLength = longText.Pack(ref second);
        // The long message does not fit, so grown becomes another array. The next pack must still
        // go into small and not into the array made here.
        var grown = small;
        var grownLength = longText.Pack(ref grown);
        var again = small;
        var againLength = shortText.Pack(ref again);

        Assert.Same(small, first);
        Assert.Same(large, second);
        Assert.NotSame(small, grown);
        Assert.Same(small, again);
        Assert.Equal(shortText.Pack(), small[..againLength]);
        Assert.Equal(firstLength, againLength);
        Assert.Equal(longText.Pack(), large[..secondLength]);
        Assert.Equal(longText.Pack(), grown[..grownLength]);
        // Everything after byte 106 must still be zero: a pack writes nothing beyond the length it
        // returns.
        Assert.All(large[secondLength..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void Decimal_values_have_no_wire_form()
    {
        // A decimal takes 16 bytes in memory, so the reader has enough data and its exception
        // cannot come from the end of the stream.
        using var stream = new MemoryStream(new byte[16]);
        using var writer = new BinaryWriter(stream);
        using var reader = new BinaryReader(stream);

        Assert.Throws<NotImplementedException>(() => writer.Write(1m));
        Assert.Throws<NotImplementedException>(() => reader.ReadDecimal());
    }

    [Fact]
    public void Peers_packing_on_different_threads_never_mix_their_bytes()
    {
        // Each thread marks its texts with its own letter and varies their length from 1 to 300
        // characters, so bytes from another thread's buffer would show as a wrong letter or
        // length. A failed assertion reaches the test through Parallel.Invoke.
        static void PackMany(string tag)
        {
            for (var i = 0; i < 2000; i++)
            {
                var text = tag + new string('.', i % 300);
                var read = new TextMessage(null);
                read.Unpack(new TextMessage(text).Pack());
                Assert.Equal(text, read.Text);
            }
        }

        Parallel.Invoke(() => PackMany("a"), () => PackMany("b"), () => PackMany("c"), () => PackMany("d"));
    }

    /// <summary>
    /// The overload is fixed at compile time, so each case gives the value its static type first. A
    /// type added to Values needs a case here and one in Read.
    /// </summary>
    private static void Write(BinaryWriter writer, object? value)
    {
        switch (value)
        {
            // A null has no runtime type; the cast selects the text overload.
            case null: writer.Write((string?)null); break;
            case int v: writer.Write(v); break;
            case double v: writer.Write(v); break;
            case float v: writer.Write(v); break;
            case bool v: writer.Write(v); break;
            case short v: writer.Write(v); break;
            case ushort v: writer.Write(v); break;
            case uint v: writer.Write(v); break;
            case long v: writer.Write(v); break;
            case ulong v: writer.Write(v); break;
            case char v: writer.Write(v); break;
            case byte v: writer.Write(v); break;
            case string v: writer.Write(v); break;
            default: throw new ArgumentException(value.GetType().Name);
        }
    }

    private static object Read(BinaryReader reader, Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Int32 => reader.ReadInt32(),
        TypeCode.Double => reader.ReadDouble(),
        TypeCode.Single => reader.ReadSingle(),
        TypeCode.Boolean => reader.ReadBoolean(),
        TypeCode.Int16 => reader.ReadInt16(),
        TypeCode.UInt16 => reader.ReadUInt16(),
        TypeCode.UInt32 => reader.ReadUInt32(),
        TypeCode.Int64 => reader.ReadInt64(),
        TypeCode.UInt64 => reader.ReadUInt64(),
        TypeCode.Char => reader.ReadChar(),
        TypeCode.Byte => reader.ReadByte(),
        TypeCode.String => reader.ReadString(),
        _ => throw new ArgumentException(type.Name),
    };

    /// <summary>A message with no fields.</summary>
    private sealed class BareMessage(short id = 400) : Message(id);

    /// <summary>A message that packs another into a buffer of its own while it packs, and carries its bytes.</summary>
    private sealed class WrappingMessage(TextMessage? inner) : Message(78)
    {
        /// <summary>
        /// The packed bytes of the inner message, not the message itself; null until Unpack has
        /// run.
        /// </summary>
        public byte[]? Inner { get; private set; }

        public override void Pack(BinaryWriter writer)
        {
            base.Pack(writer);
            // One byte is too small for any message, so the nested pack always takes the growing
            // path.
            var bytes = new byte[1];
            // An instance built with null serves only for unpacking; packing it would throw here.
            var length = inner!.Pack(ref bytes);
            writer.Write(length);
            writer.Write(bytes, 0, length);
        }

        public override void Unpack(BinaryReader reader)
        {
            base.Unpack(reader);
            // The inner call runs first and reads the length, which then says how many bytes to
            // take.
            Inner = reader.ReadBytes(reader.ReadInt32());
        }
    }

    /// <summary>A message with two texts and a number between them.</summary>
    private sealed class TwoTextMessage(string first, string second) : Message(79)
    {
        /// <summary>
        /// The number between the texts would move if the first text's length were wrong. There is
        /// no Unpack, since only bytes are compared.
        /// </summary>
        public override void Pack(BinaryWriter writer)
        {
            base.Pack(writer);
            writer.Write(first);
            writer.Write(0x01020304);
            writer.Write(second);
        }
    }

    /// <summary>A message with one text.</summary>
    private sealed class TextMessage(string? text) : Message(77)
    {
        public string? Text { get; private set; } = text;

        public override void Pack(BinaryWriter writer)
        {
            base.Pack(writer);
            writer.Write(Text);
        }

        /// <summary>
        /// Reads in the order Pack writes: the base's part, then the text. A null text comes back
        /// empty.
        /// </summary>
        public override void Unpack(BinaryReader reader)
        {
            base.Unpack(reader);
            Text = reader.ReadString(nameof(Text));
        }
    }
}
