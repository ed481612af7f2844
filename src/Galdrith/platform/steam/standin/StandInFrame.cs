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

    /// <summary>A view of the frame begun last on this thread, valid until the next frame begins.</summary>
    public static ReadOnlySpan<byte> Span => t_writer!.Value.Stream.Content;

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
/// <remarks>
/// Every read is bounded by the frame's bytes; a frame must be read to its last byte (<see cref="End"/>). One reader per
/// thread is reused frame after frame (<see cref="Open(byte[], int, int)"/>, then dispose to hand it back), since every packet is a frame.
/// </remarks>
internal sealed class StandInFrameReader : IDisposable
{
    [ThreadStatic]
    private static StandInFrameReader? t_free;

    private readonly FrameStream _stream = new();
    private readonly VirivediRarodavod.Messaging.BinaryReader _reader;

    private StandInFrameReader()
    {
        _reader = new VirivediRarodavod.Messaging.BinaryReader(_stream);
    }

    /// <summary>The frame's operation byte (0 for an empty frame).</summary>
    public byte Operation { get; private set; }

    /// <summary>This thread's reader over the first <paramref name="length"/> bytes of <paramref name="frame"/>, past its operation byte.</summary>
    public static StandInFrameReader Open(byte[] frame, int length) => Open(frame, 0, length);

    /// <summary>This thread's reader over <paramref name="length"/> bytes of <paramref name="buffer"/> from <paramref name="offset"/>, past the operation byte.</summary>
    /// <remarks>Offsets in malformed-frame errors count from the frame's start.</remarks>
    public static StandInFrameReader Open(byte[] buffer, int offset, int length)
    {
        var reader = t_free ?? new StandInFrameReader();
        t_free = null;
        reader._stream.Reset(buffer, offset, length);
        reader.Operation = length > 0 ? buffer[offset] : (byte)0;
        reader._reader.MessageId = reader.Operation;
        reader._reader.Field = null;
        reader._stream.Position = Math.Min(1, length);
        return reader;
    }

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

    /// <summary>Reads a byte run of at most <paramref name="maxBytes"/> bytes into a new array.</summary>
    /// <exception cref="MalformedMessageException">The count is negative, larger than allowed or than the bytes left.</exception>
    public byte[] Bytes(string field, int maxBytes) => Run(field, maxBytes).ToArray();

    /// <summary>Reads a byte run of at most <paramref name="maxBytes"/> bytes as a view of the frame itself.</summary>
    /// <exception cref="MalformedMessageException">The count is negative, larger than allowed or than the bytes left.</exception>
    public ReadOnlySpan<byte> Run(string field, int maxBytes)
    {
        var offset = _stream.Position;
        var count = _reader.ReadInt32(field);
        if (count < 0 || count > maxBytes || count > _stream.Length - _stream.Position)
        {
            throw new MalformedMessageException(Operation, offset, field, $"a count of {count} bytes is outside 0 to {Math.Min(maxBytes, _stream.Length - _stream.Position)}");
        }

        return _stream.Take(count);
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

    /// <summary>Hands the reader back to its thread; the frame is no longer referenced.</summary>
    public void Dispose()
    {
        _stream.Reset([], 0, 0);
        t_free = this;
    }

    /// <summary>A read-only stream over a frame that can be pointed at the next one.</summary>
    private sealed class FrameStream : Stream
    {
        private byte[] _buffer = [];
        private int _offset;
        private int _length;
        private int _position;

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => _length;

        public override long Position
        {
            get => _position;
            set => _position = (int)Math.Clamp(value, 0, _length);
        }

        public void Reset(byte[] buffer, int offset, int length)
        {
            _buffer = buffer;
            _offset = Math.Clamp(offset, 0, buffer.Length);
            _length = Math.Clamp(length, 0, buffer.Length - _offset);
            _position = 0;
        }

        public ReadOnlySpan<byte> Take(int count)
        {
            var span = _buffer.AsSpan(_offset + _position, count);
            _position += count;
            return span;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var count = Math.Min(buffer.Length, _length - _position);
            _buffer.AsSpan(_offset + _position, count).CopyTo(buffer);
            _position += count;
            return count;
        }

        public override int ReadByte() => _position < _length ? _buffer[_offset + _position++] : -1;

        public override long Seek(long offset, SeekOrigin origin) => Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _position + offset,
            _ => _length + offset,
        };

        public override void Flush()
        {
        }

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
