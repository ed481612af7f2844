using System.Buffers.Binary;
using LiteNetLib;

namespace Galdrith;

/// <summary>The reliable frames one UDP peer sends between two polls, gathered into transport messages of one datagram each.</summary>
/// <remarks>
/// Main thread of the owner. The transport keeps a window of reliable messages in flight on each channel; a flood of
/// small frames, one message each, filled it long before the line was busy. A message of several frames starts with
/// <see cref="Marker"/>, then each frame as its int32 length (big-endian) and its bytes; a message of one frame is the
/// frame as it stands, so a lone frame's bytes are unchanged. No operation has the marker's value, so a batch inside a
/// batch reaches the broker as an unknown operation.
/// </remarks>
internal sealed class StandInBatch
{
    /// <summary>The first byte of a message that holds several frames.</summary>
    public const byte Marker = 0xFF;

    private const int Header = 1;
    private const int LengthBytes = 4;

    private readonly byte[] _buffer;
    private readonly StandInBatchFigures _figures;
    private int _length;
    private int _count;

    /// <summary>A batch whose messages are at most <paramref name="capacity"/> bytes: the largest that goes as one datagram.</summary>
    /// <param name="capacity">The largest message.</param>
    /// <param name="figures">Where the batch counts what it sends, shared with other batches; its own when none.</param>
    public StandInBatch(int capacity, StandInBatchFigures? figures = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, Header + LengthBytes + 1);
        _buffer = new byte[capacity];
        _figures = figures ?? new StandInBatchFigures();
    }

    /// <summary>How many messages the batch (with the others sharing its figures) handed to the transport.</summary>
    public long MessagesSent => _figures.Messages;

    /// <summary>How many frames went out in those messages.</summary>
    public long FramesSent => _figures.Frames;

    /// <summary>Whether frames wait for the next flush.</summary>
    public bool HasPending => _count > 0;

    /// <summary>A batch for <paramref name="peer"/>, sized to its largest reliable datagram, counting into <paramref name="figures"/> when given.</summary>
    public static StandInBatch For(LiteNetPeer peer, StandInBatchFigures? figures = null)
    {
        ArgumentNullException.ThrowIfNull(peer);
        return new StandInBatch(peer.GetMaxSinglePacketSize(DeliveryMethod.ReliableOrdered), figures);
    }

    /// <summary>Adds a reliable frame; what no longer fits goes to <paramref name="peer"/> first, and a frame too large for any batch goes at once.</summary>
    public void Add(LiteNetPeer peer, ReadOnlySpan<byte> frame)
    {
        ArgumentNullException.ThrowIfNull(peer);
        if (Header + LengthBytes + frame.Length > _buffer.Length)
        {
            Flush(peer);
            Send(peer, frame);
            return;
        }

        if (_length + LengthBytes + frame.Length > _buffer.Length)
        {
            Flush(peer);
        }

        if (_count == 0)
        {
            _buffer[0] = Marker;
            _length = Header;
        }

        BinaryPrimitives.WriteInt32BigEndian(_buffer.AsSpan(_length), frame.Length);
        frame.CopyTo(_buffer.AsSpan(_length + LengthBytes));
        _length += LengthBytes + frame.Length;
        _count++;
    }

    /// <summary>Hands the waiting frames to <paramref name="peer"/>: a lone frame as it stands, several as one batch.</summary>
    public void Flush(LiteNetPeer peer)
    {
        ArgumentNullException.ThrowIfNull(peer);
        if (_count == 0)
        {
            return;
        }

        var frames = _count;
        _count = 0;
        Send(peer, frames == 1 ? _buffer.AsSpan(Header + LengthBytes, _length - Header - LengthBytes) : _buffer.AsSpan(0, _length));
        _figures.Frames += frames - 1;
    }

    /// <summary>Drops the waiting frames, for a peer that is gone.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Hands each frame of a received message to <paramref name="handler"/>, in order and in place; a message that is no
    /// batch is one frame. A batch whose lengths do not add up to its bytes is handed on whole, as one frame, for the
    /// receiver to refuse with its warning; the frames before the fault have been handed on.
    /// </summary>
    public static void Split(byte[] data, int offset, int length, StandInFrameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(handler);
        if (length < 1 || data[offset] != Marker)
        {
            handler(data, offset, length);
            return;
        }

        var end = offset + length;
        var at = offset + Header;
        while (at < end)
        {
            var frame = end - at >= LengthBytes ? BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at)) : -1;
            if (frame < 1 || frame > end - at - LengthBytes)
            {
                handler(data, offset, length);
                return;
            }

            handler(data, at + LengthBytes, frame);
            at += LengthBytes + frame;
        }
    }

    private void Send(LiteNetPeer peer, ReadOnlySpan<byte> message)
    {
        peer.Send(message, DeliveryMethod.ReliableOrdered);
        _figures.Messages++;
        _figures.Frames++;
    }
}

/// <summary>The reliable messages batches handed to the transport and the frames in them: one link's, or all of a broker's relays.</summary>
internal sealed class StandInBatchFigures
{
    /// <summary>Messages handed to the transport.</summary>
    public long Messages { get; set; }

    /// <summary>Frames in those messages.</summary>
    public long Frames { get; set; }
}
