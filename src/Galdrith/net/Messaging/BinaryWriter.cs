using System.Buffers.Binary;
using System.Text;

namespace VirivediRarodavod.Messaging;

/// <summary>Writes the wire form of messages: every number big-endian, a text as an int32 byte count and its bytes.</summary>
/// <remarks>
/// Numbers and texts go through one scratch buffer per thread, shared by every writer on that thread, so writing allocates
/// nothing once the buffer is large enough; peers stepped on other threads never share it. Bytes and byte runs keep the
/// general writer's operations. Main thread of the writing peer.
/// </remarks>
public class BinaryWriter : System.IO.BinaryWriter
{
    /// <summary>The initial size of the scratch buffer, and the step it grows by.</summary>
    public const int BufferAllocationBlocSize = 4096;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [ThreadStatic]
    private static byte[]? t_buffer;

    private readonly PackStream? _pack;

    /// <summary>A writer of UTF-8 texts over <paramref name="stream"/>; the stream stays open after the writer.</summary>
    public BinaryWriter(Stream stream)
        : this(stream, s_utf8)
    {
    }

    /// <summary>A writer of texts in <paramref name="encoding"/> over <paramref name="stream"/>; the stream stays open after the writer.</summary>
    public BinaryWriter(Stream stream, Encoding encoding)
        : base(stream, encoding, leaveOpen: true)
    {
        Encoding = encoding;
        _pack = stream as PackStream;
    }

    /// <summary>The encoding of texts.</summary>
    public Encoding Encoding { get; }

    /// <summary>The size of this thread's scratch buffer for writing.</summary>
    public static int BufferSize => Buffer.Length;

    private static byte[] Buffer => t_buffer ??= new byte[BufferAllocationBlocSize];

    /// <summary>Writes 1 for true, 0 for false.</summary>
    public override void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    /// <summary>Writes the byte as it is.</summary>
    public override void Write(byte value)
    {
        if (_pack is { } pack)
        {
            pack.WriteByte(value);
        }
        else
        {
            OutStream.WriteByte(value);
        }
    }

    /// <summary>Writes the UTF-16 code unit in two bytes, big-endian.</summary>
    public override void Write(char value) => Write((ushort)value);

    /// <summary>Writes two bytes, big-endian.</summary>
    public override void Write(short value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteInt16BigEndian(buffer, value);
        Put(buffer, sizeof(short));
    }

    /// <summary>Writes two bytes, big-endian.</summary>
    public override void Write(ushort value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteUInt16BigEndian(buffer, value);
        Put(buffer, sizeof(ushort));
    }

    /// <summary>Writes four bytes, big-endian.</summary>
    public override void Write(int value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteInt32BigEndian(buffer, value);
        Put(buffer, sizeof(int));
    }

    /// <summary>Writes four bytes, big-endian.</summary>
    public override void Write(uint value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteUInt32BigEndian(buffer, value);
        Put(buffer, sizeof(uint));
    }

    /// <summary>Writes eight bytes, big-endian.</summary>
    public override void Write(long value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteInt64BigEndian(buffer, value);
        Put(buffer, sizeof(long));
    }

    /// <summary>Writes eight bytes, big-endian.</summary>
    public override void Write(ulong value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteUInt64BigEndian(buffer, value);
        Put(buffer, sizeof(ulong));
    }

    /// <summary>Writes the IEEE 754 half precision bits, big-endian.</summary>
    public override void Write(Half value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteHalfBigEndian(buffer, value);
        Put(buffer, 2);
    }

    /// <summary>Writes the IEEE 754 single precision bits, big-endian.</summary>
    public override void Write(float value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteSingleBigEndian(buffer, value);
        Put(buffer, sizeof(float));
    }

    /// <summary>Writes the IEEE 754 double precision bits, big-endian.</summary>
    public override void Write(double value)
    {
        var buffer = Buffer;
        BinaryPrimitives.WriteDoubleBigEndian(buffer, value);
        Put(buffer, sizeof(double));
    }

    /// <summary>Not part of the wire form.</summary>
    /// <exception cref="NotImplementedException">Always.</exception>
    public override void Write(decimal value) => throw new NotImplementedException("Decimal values have no wire form.");

    /// <summary>Writes the text's byte count as an int32, then its bytes; a null or empty text is the count 0 alone.</summary>
    public override void Write(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            Write(0);
            return;
        }

        var buffer = Buffer;

        // Most texts fit behind their count in the buffer as it is: encoded once, written in one piece.
        if (Encoding.TryGetBytes(value, buffer.AsSpan(sizeof(int)), out var count))
        {
            BinaryPrimitives.WriteInt32BigEndian(buffer, count);
            Put(buffer, sizeof(int) + count);
            return;
        }

        count = Encoding.GetByteCount(value);
        if (count >= buffer.Length)
        {
            // Whole blocks, at least one byte more than the text, as the reader grows its own.
            Array.Resize(ref t_buffer, ((count / BufferAllocationBlocSize) + 1) * BufferAllocationBlocSize);
            buffer = t_buffer!;
        }

        Write(count);
        Encoding.GetBytes(value, 0, value.Length, buffer, 0);
        Put(buffer, count);
    }

    /// <summary>Gives this thread a fresh scratch buffer of the initial size.</summary>
    internal static void ResetBuffer() => t_buffer = null;

    // The packing stream takes the bytes without the general stream's checks.
    private void Put(byte[] buffer, int count)
    {
        if (_pack is { } pack)
        {
            pack.Append(buffer.AsSpan(0, count));
        }
        else
        {
            OutStream.Write(buffer, 0, count);
        }
    }
}
