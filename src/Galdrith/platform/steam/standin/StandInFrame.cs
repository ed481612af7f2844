using System.Text;
using VirivediRarodavod.Messaging;

namespace Galdrith;

/// <summary>Writes one stand-in frame: the operation byte, then fields in the messaging layer's wire form.</summary>
/// <remarks>One stream and writer per thread, reused by every frame written there; <see cref="ToArray"/> hands out a fresh array.</remarks>
internal static class StandInFrameWriter
{
    [ThreadStatic]
    private static (PackStream Stream, VirivediRarodavod.Messaging.BinaryWriter Writer)? t_writer;

    /// <summary>Starts a frame of <paramref name="operation"/> and answers the writer for its fields.</summary>
    public static VirivediRarodavod.Messaging.BinaryWriter Begin(StandInOperation operation)
    {
        var pair = t_writer ??= Create();
        pair.Stream.Clear();
        pair.Writer.Write((byte)operation);
        return pair.Writer;
    }

    /// <summary>The bytes of the frame begun last on this thread.</summary>
    public static byte[] ToArray() => t_writer!.Value.Stream.ToArray();

    /// <summary>Writes a byte run as its int32 count and the bytes.</summary>
    public static void WriteBytes(this VirivediRarodavod.Messaging.BinaryWriter writer, ReadOnlySpan<byte> bytes)
    {
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }

    private static (PackStream, VirivediRarodavod.Messaging.BinaryWriter) Create()
    {
        var stream = new PackStream(4096);
        return (stream, new VirivediRarodavod.Messaging.BinaryWriter(stream));
    }
}

/// <summary>Reads one stand-in frame with the messaging layer's bounded reader, naming the field of every failed read.</summary>
/// <remarks>Every read is bounded by the frame's bytes; a frame must be read to its last byte (<see cref="End"/>).</remarks>
internal sealed class StandInFrameReader : IDisposable
{
    private readonly MemoryStream _stream;
    private readonly VirivediRarodavod.Messaging.BinaryReader _reader;

    /// <summary>A reader over the first <paramref name="length"/> bytes of <paramref name="frame"/>, past its operation byte.</summary>
    public StandInFrameReader(byte[] frame, int length)
    {
        _stream = new MemoryStream(frame, 0, length, writable: false);
        _reader = new VirivediRarodavod.Messaging.BinaryReader(_stream);
        Operation = length > 0 ? frame[0] : (byte)0;
        _reader.MessageId = Operation;
        _stream.Position = Math.Min(1, length);
    }

    /// <summary>The frame's operation byte (0 for an empty frame).</summary>
    public byte Operation { get; }

    /// <summary>Reads an unsigned 64-bit field.</summary>
    public ulong UInt64(string field) => _reader.ReadUInt64(field);

    /// <summary>Reads an unsigned 32-bit field.</summary>
    public uint UInt32(string field) => _reader.ReadUInt32(field);

    /// <summary>Reads a signed 32-bit field.</summary>
    public int Int32(string field) => _reader.ReadInt32(field);

    /// <summary>Reads an unsigned 16-bit field.</summary>
    public ushort UInt16(string field)
    {
        _reader.Field = field;
        return _reader.ReadUInt16();
    }

    /// <summary>Reads a byte field.</summary>
    public byte Byte(string field) => _reader.ReadByte(field);

    /// <summary>Reads a boolean field.</summary>
    public bool Boolean(string field) => _reader.ReadBoolean(field);

    /// <summary>Reads a text of at most <paramref name="maxBytes"/> UTF-8 bytes.</summary>
    /// <exception cref="MalformedMessageException">The text is malformed or longer.</exception>
    public string Text(string field, int maxBytes)
    {
        var offset = _stream.Position;
        var text = _reader.ReadString(field);
        var bytes = Encoding.UTF8.GetByteCount(text);
        if (bytes > maxBytes)
        {
            throw new MalformedMessageException(Operation, offset, field, $"{bytes} bytes are more than the {maxBytes} allowed");
        }

        return text;
    }

    /// <summary>Reads a byte run of at most <paramref name="maxBytes"/> bytes.</summary>
    /// <exception cref="MalformedMessageException">The count is negative, larger than allowed or than the bytes left.</exception>
    public byte[] Bytes(string field, int maxBytes)
    {
        var offset = _stream.Position;
        var count = _reader.ReadInt32(field);
        if (count < 0 || count > maxBytes)
        {
            throw new MalformedMessageException(Operation, offset, field, $"a count of {count} bytes is outside 0 to {maxBytes}");
        }

        return _reader.ReadBytes(count, field);
    }

    /// <summary>Reads an entry count of at most <paramref name="max"/>.</summary>
    public int Count(string field, int max)
    {
        var offset = _stream.Position;
        var count = _reader.ReadInt32(field);
        if (count < 0 || count > max)
        {
            throw new MalformedMessageException(Operation, offset, field, $"a count of {count} is outside 0 to {max}");
        }

        return count;
    }

    /// <summary>Checks that every byte of the frame was read.</summary>
    /// <exception cref="MalformedMessageException">Bytes are left over.</exception>
    public void End()
    {
        if (_stream.Position != _stream.Length)
        {
            throw new MalformedMessageException(Operation, _stream.Position, null, $"{_stream.Length - _stream.Position} bytes are left over after the last field");
        }
    }

    /// <summary>Releases the reader.</summary>
    public void Dispose()
    {
        _reader.Dispose();
        _stream.Dispose();
    }
}
