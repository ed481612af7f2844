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

    // The game's own UTF-8 (no byte order mark, U+FFFD for a lone surrogate), which the packing stream encodes directly.
    private readonly bool _utf8;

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
        _utf8 = ReferenceEquals(encoding, s_utf8);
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
        BinaryPrimitives.WriteInt16BigEndian(Room(sizeof(short)), value);
        Done(sizeof(short));
    }

    /// <summary>Writes two bytes, big-endian.</summary>
    public override void Write(ushort value)
    {
        BinaryPrimitives.WriteUInt16BigEndian(Room(sizeof(ushort)), value);
        Done(sizeof(ushort));
    }

    /// <summary>Writes four bytes, big-endian.</summary>
    public override void Write(int value)
    {
        BinaryPrimitives.WriteInt32BigEndian(Room(sizeof(int)), value);
        Done(sizeof(int));
    }

    /// <summary>Writes four bytes, big-endian.</summary>
    public override void Write(uint value)
    {
        BinaryPrimitives.WriteUInt32BigEndian(Room(sizeof(uint)), value);
        Done(sizeof(uint));
    }

    /// <summary>Writes eight bytes, big-endian.</summary>
    public override void Write(long value)
    {
        BinaryPrimitives.WriteInt64BigEndian(Room(sizeof(long)), value);
        Done(sizeof(long));
    }

    /// <summary>Writes eight bytes, big-endian.</summary>
    public override void Write(ulong value)
    {
        BinaryPrimitives.WriteUInt64BigEndian(Room(sizeof(ulong)), value);
        Done(sizeof(ulong));
    }

    /// <summary>Writes the IEEE 754 half precision bits, big-endian.</summary>
    public override void Write(Half value)
    {
        BinaryPrimitives.WriteHalfBigEndian(Room(2), value);
        Done(2);
    }

    /// <summary>Writes the IEEE 754 single precision bits, big-endian.</summary>
    public override void Write(float value)
    {
        BinaryPrimitives.WriteSingleBigEndian(Room(sizeof(float)), value);
        Done(sizeof(float));
    }

    /// <summary>Writes the IEEE 754 double precision bits, big-endian.</summary>
    public override void Write(double value)
    {
        BinaryPrimitives.WriteDoubleBigEndian(Room(sizeof(double)), value);
        Done(sizeof(double));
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

        if (_pack is { } pack)
        {
            WritePacked(pack, value);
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
        buffer = GrowBufferFor(count);

        Write(count);
        Encoding.GetBytes(value, 0, value.Length, buffer, 0);
        Put(buffer, count);
    }

    /// <summary>Gives this thread a fresh scratch buffer of the initial size.</summary>
    internal static void ResetBuffer() => t_buffer = null;

    // Encoded once, straight behind its count in the packing stream: into the room it has, or when that is too small,
    // into room of the text's exact size.
    private void WritePacked(PackStream pack, string value)
    {
        if (!(_utf8 ? pack.TryAppendUtf8(value, out var written) : TryAppendEncoded(pack, value, out written)))
        {
            written = Encoding.GetByteCount(value);
            var room = pack.Reserve(sizeof(int) + written);
            Encoding.GetBytes(value, room[sizeof(int)..]);
            BinaryPrimitives.WriteInt32BigEndian(room, written);
        }

        if (written >= BufferAllocationBlocSize)
        {
            GrowBufferFor(written);
        }
    }

    // The room not used is given back.
    private bool TryAppendEncoded(PackStream pack, string value, out int written)
    {
        var room = pack.Reserve(Math.Max(pack.Free, sizeof(int)));
        if (!Encoding.TryGetBytes(value, room[sizeof(int)..], out written))
        {
            pack.GiveBack(room.Length);
            return false;
        }

        BinaryPrimitives.WriteInt32BigEndian(room, written);
        pack.GiveBack(room.Length - sizeof(int) - written);
        return true;
    }

    // The scratch buffer keeps room for the longest text written: whole blocks, at least one byte more than the text, as
    // the reader grows its own.
    private static byte[] GrowBufferFor(int count)
    {
        var buffer = Buffer;
        if (count >= buffer.Length)
        {
            Array.Resize(ref t_buffer, ((count / BufferAllocationBlocSize) + 1) * BufferAllocationBlocSize);
            buffer = t_buffer!;
        }

        return buffer;
    }

    // Where a value of that many bytes is written: in place in the packing stream, else in the scratch buffer, which
    // Done then writes to the stream.
    private Span<byte> Room(int count) => _pack is { } pack ? pack.Reserve(count) : Buffer.AsSpan(0, count);

    private void Done(int count)
    {
        if (_pack is null)
        {
            OutStream.Write(Buffer, 0, count);
        }
    }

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
