using System.Buffers;
using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace VirivediRarodavod.Messaging;

/// <summary>A growable memory stream for packing: appends only, and hands its content out as one fresh array.</summary>
/// <remarks>
/// The writer recognises it and appends to it without the general stream's checks, since packing is the hot path of every
/// send. Write-only; one thread at a time.
/// </remarks>
internal sealed class PackStream : Stream
{
    private byte[] _buffer;
    private int _length;

    /// <summary>An empty stream with room for <paramref name="capacity"/> bytes before it grows.</summary>
    public PackStream(int capacity)
    {
        _buffer = capacity == 0 ? [] : new byte[capacity];
    }

    /// <inheritdoc/>
    public override bool CanRead => false;

    /// <inheritdoc/>
    public override bool CanSeek => false;

    /// <inheritdoc/>
    public override bool CanWrite => true;

    /// <inheritdoc/>
    public override long Length => _length;

    /// <summary>How many bytes the stream holds before it grows.</summary>
    public int Capacity => _buffer.Length;

    /// <inheritdoc/>
    public override long Position
    {
        get => _length;
        set => throw new NotSupportedException();
    }

    /// <summary>Empties the stream; its room stays.</summary>
    public void Clear() => _length = 0;

    /// <summary>Writes from now on into <paramref name="buffer"/>, from its start, until <see cref="Return"/>.</summary>
    /// <remarks>
    /// For a stream kept for lent buffers: its own room is not kept. When the bytes outgrow the buffer, they move on to
    /// a larger array, which <see cref="Return"/> hands back. The stream keeps the last array after the return, only to
    /// see that the next lend is the same buffer again (the usual case of a caller that reuses one), which then needs
    /// no store; it never writes into it before the next lend.
    /// </remarks>
    public void Lend(byte[] buffer)
    {
        if (!ReferenceEquals(_buffer, buffer))
        {
            _buffer = buffer;
        }

        _length = 0;
    }

    /// <summary>Ends a <see cref="Lend"/>: the array now holding the bytes written since; the stream is left empty.</summary>
    public byte[] Return()
    {
        _length = 0;
        return _buffer;
    }

    /// <summary>Appends <paramref name="bytes"/>.</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        var end = _length + bytes.Length;
        if (end > _buffer.Length)
        {
            Grow(end);
        }

        bytes.CopyTo(_buffer.AsSpan(_length));
        _length = end;
    }

    /// <summary>Appends <paramref name="count"/> bytes to be written in place: the room returned, valid until the next write.</summary>
    public Span<byte> Reserve(int count)
    {
        var end = _length + count;
        if (end > _buffer.Length)
        {
            Grow(end);
        }

        var room = _buffer.AsSpan(_length, count);
        _length = end;
        return room;
    }

    /// <summary>Appends <paramref name="text"/> in UTF-8 behind its byte count (int32, big-endian) when both fit in the room the stream has.</summary>
    /// <remarks>
    /// Encoded once, in place. A lone surrogate becomes U+FFFD, as the writer's encoding makes it. When the room is too
    /// small nothing is appended (the bytes past the end may have been written over).
    /// </remarks>
    /// <returns>Whether the text was appended; <paramref name="written"/> is then its byte count.</returns>
    public bool TryAppendUtf8(string text, out int written)
    {
        var buffer = _buffer;
        var start = _length;
        var textStart = start + sizeof(int);
        if ((uint)textStart > (uint)buffer.Length)
        {
            written = 0;
            return false;
        }

        // Most texts are ASCII, which narrows to its UTF-8 faster than the general transcoder runs; from the first other
        // character on, the transcoder takes over (the ASCII before it is the same in both).
        var room = buffer.AsSpan(textStart);
        var status = Ascii.FromUtf16(text, room, out written);
        if (status == OperationStatus.InvalidData)
        {
            status = Utf8.FromUtf16(text.AsSpan(written), room[written..], out _, out var rest);
            written += rest;
        }

        if (status != OperationStatus.Done)
        {
            written = 0;
            return false;
        }

        BinaryPrimitives.WriteInt32BigEndian(buffer.AsSpan(start), written);
        _length = textStart + written;
        return true;
    }

    /// <summary>How many bytes can be appended before the stream grows.</summary>
    public int Free => _buffer.Length - _length;

    /// <summary>Takes back the last <paramref name="count"/> bytes reserved and not used.</summary>
    public void GiveBack(int count) => _length -= count;

    /// <summary>The content, valid until the stream is written or cleared again.</summary>
    public ReadOnlySpan<byte> Content => _buffer.AsSpan(0, _length);

    /// <summary>A fresh array of the content.</summary>
    public byte[] ToArray()
    {
        // Every byte is overwritten by the copy, so the array need not be cleared first.
        var array = GC.AllocateUninitializedArray<byte>(_length);
        _buffer.AsSpan(0, _length).CopyTo(array);
        return array;
    }

    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count)
    {
        ValidateBufferArguments(buffer, offset, count);
        Append(buffer.AsSpan(offset, count));
    }

    /// <inheritdoc/>
    public override void Write(ReadOnlySpan<byte> buffer) => Append(buffer);

    /// <inheritdoc/>
    public override void WriteByte(byte value)
    {
        if (_length == _buffer.Length)
        {
            Grow(_length + 1);
        }

        _buffer[_length++] = value;
    }

    /// <inheritdoc/>
    public override void Flush()
    {
    }

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    /// <inheritdoc/>
    public override void SetLength(long value) => throw new NotSupportedException();

    private void Grow(int needed)
    {
        var size = (int)Math.Min(Array.MaxLength, Math.Max(needed, (long)_buffer.Length * 2));
        if (size < needed)
        {
            throw new IOException("A packed message cannot be larger than the largest array.");
        }

        Array.Resize(ref _buffer, size);
    }
}
