using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace VirivediRarodavod.Messaging;

/// <summary>Reads the wire form of messages: every number big-endian, a text as an int32 byte count and its bytes.</summary>
/// <remarks>
/// Every read is bounded by the bytes the stream holds: a read past the end, a text count larger than the bytes left, or
/// text that is not valid UTF-8 fails with a <see cref="MalformedMessageException"/> naming <see cref="MessageId"/>, the
/// offset and <see cref="Field"/>, and the scratch buffer never grows for a text that the packet cannot hold. Numbers and
/// texts go through one scratch buffer per thread, shared by every reader on that thread. Main thread of the reading peer.
/// </remarks>
public partial class BinaryReader : System.IO.BinaryReader
{
    // Strict, so that bytes which are no UTF-8 fail the message instead of reading as replacement characters.
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    [ThreadStatic]
    private static byte[]? t_buffer;

    /// <summary>A reader of strict UTF-8 texts over <paramref name="stream"/>; the stream stays open after the reader.</summary>
    public BinaryReader(Stream stream)
        : this(stream, s_strictUtf8)
    {
    }

    /// <summary>A reader of texts in <paramref name="encoding"/> over <paramref name="stream"/>; the stream stays open after the reader.</summary>
    public BinaryReader(Stream stream, Encoding encoding)
        : base(stream, encoding, leaveOpen: true)
    {
        Encoding = encoding;
    }

    /// <summary>The encoding of texts.</summary>
    public Encoding Encoding { get; }

    /// <summary>The id of the message being read, named by malformed-message errors.</summary>
    public short MessageId { get; set; }

    /// <summary>The field being read, named by malformed-message errors; the field-naming reads set it.</summary>
    public string? Field { get; set; }

    /// <summary>The size of this thread's scratch buffer for reading.</summary>
    public static int BufferSize => Buffer.Length;

    private static byte[] Buffer => t_buffer ??= new byte[BinaryWriter.BufferAllocationBlocSize];

    private long Offset => BaseStream.CanSeek ? BaseStream.Position : -1;

    /// <summary>Reads one byte; any non-zero byte is true.</summary>
    public override bool ReadBoolean() => Take(1)[0] != 0;

    /// <summary>Reads one byte.</summary>
    public override byte ReadByte() => Take(1)[0];

    /// <summary>Reads one byte as a signed value.</summary>
    public override sbyte ReadSByte() => unchecked((sbyte)Take(1)[0]);

    /// <summary>Reads a UTF-16 code unit from two bytes, big-endian.</summary>
    public override char ReadChar() => (char)ReadUInt16();

    /// <summary>Reads two bytes, big-endian.</summary>
    public override short ReadInt16() => BinaryPrimitives.ReadInt16BigEndian(Take(sizeof(short)));

    /// <summary>Reads two bytes, big-endian.</summary>
    public override ushort ReadUInt16() => BinaryPrimitives.ReadUInt16BigEndian(Take(sizeof(ushort)));

    /// <summary>Reads four bytes, big-endian.</summary>
    public override int ReadInt32() => BinaryPrimitives.ReadInt32BigEndian(Take(sizeof(int)));

    /// <summary>Reads four bytes, big-endian.</summary>
    public override uint ReadUInt32() => BinaryPrimitives.ReadUInt32BigEndian(Take(sizeof(uint)));

    /// <summary>Reads eight bytes, big-endian.</summary>
    public override long ReadInt64() => BinaryPrimitives.ReadInt64BigEndian(Take(sizeof(long)));

    /// <summary>Reads eight bytes, big-endian.</summary>
    public override ulong ReadUInt64() => BinaryPrimitives.ReadUInt64BigEndian(Take(sizeof(ulong)));

    /// <summary>Reads IEEE 754 half precision bits, big-endian.</summary>
    public override Half ReadHalf() => BinaryPrimitives.ReadHalfBigEndian(Take(2));

    /// <summary>Reads IEEE 754 single precision bits, big-endian.</summary>
    public override float ReadSingle() => BinaryPrimitives.ReadSingleBigEndian(Take(sizeof(float)));

    /// <summary>Reads IEEE 754 double precision bits, big-endian.</summary>
    public override double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(sizeof(double)));

    /// <summary>Not part of the wire form.</summary>
    /// <exception cref="NotImplementedException">Always.</exception>
    public override decimal ReadDecimal() => throw new NotImplementedException("Decimal values have no wire form.");

    /// <summary>Reads <paramref name="count"/> bytes as they are.</summary>
    /// <exception cref="MalformedMessageException">Fewer bytes are left.</exception>
    public override byte[] ReadBytes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var start = Offset;
        if (count > Remaining)
        {
            throw Malformed(start, string.Create(CultureInfo.InvariantCulture, $"{count} bytes are needed and only {Remaining} are left"));
        }

        var bytes = base.ReadBytes(count);
        if (bytes.Length < count)
        {
            throw Malformed(start, string.Create(CultureInfo.InvariantCulture, $"{count} bytes are needed and only {bytes.Length} were left"));
        }

        return bytes;
    }

    /// <summary>Reads an int32 byte count, then that many bytes of text; a count below 1 is the empty text.</summary>
    /// <exception cref="MalformedMessageException">The count is larger than the bytes left, or the bytes are not valid text.</exception>
    public override string ReadString()
    {
        var count = ReadInt32();
        if (count < 1)
        {
            return string.Empty;
        }

        var start = Offset;
        if (count > Remaining)
        {
            // Checked before the buffer grows, so no count can make it larger than the packet.
            throw Malformed(start - sizeof(int), string.Create(CultureInfo.InvariantCulture, $"the text count {count} is larger than the {Remaining} bytes left"));
        }

        if (count >= Buffer.Length)
        {
            var size = (int)Math.Min(Array.MaxLength, ((long)count + BinaryWriter.BufferAllocationBlocSize) / BinaryWriter.BufferAllocationBlocSize * BinaryWriter.BufferAllocationBlocSize);
            Array.Resize(ref t_buffer, size);
        }

        var bytes = Fill(count);
        try
        {
            return Encoding.GetString(bytes);
        }
        catch (DecoderFallbackException exception)
        {
            throw Malformed(start, "the text is not valid " + Encoding.WebName, exception);
        }
    }

    /// <summary>Gives this thread a fresh scratch buffer of the initial size.</summary>
    internal static void ResetBuffer() => t_buffer = null;

    /// <summary>How many bytes the stream has left; unbounded on a stream without length.</summary>
    private long Remaining => BaseStream.CanSeek ? BaseStream.Length - BaseStream.Position : long.MaxValue;

    private ReadOnlySpan<byte> Take(int width) => Fill(width);

    private ReadOnlySpan<byte> Fill(int count)
    {
        var start = Offset;
        var span = Buffer.AsSpan(0, count);
        var read = BaseStream.ReadAtLeast(span, count, throwOnEndOfStream: false);
        if (read < count)
        {
            throw Malformed(start, string.Create(CultureInfo.InvariantCulture, $"{count} bytes are needed and only {read} are left"));
        }

        return span;
    }

    private MalformedMessageException Malformed(long offset, string problem, Exception? inner = null) =>
        new(MessageId, offset, Field, problem, inner);
}
