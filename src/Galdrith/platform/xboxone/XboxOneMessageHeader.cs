using System.Buffers.Binary;
using System.Net.Sockets;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The 16-byte header in front of each message of the Xbox One transport: the body's size, 4 bytes of padding, the sender's user id.</summary>
/// <remarks>Any thread. Little-endian, the memory image of the record on every target.</remarks>
/// <param name="size">The number of body bytes after the header.</param>
/// <param name="userId">The sending user's id.</param>
public readonly record struct XboxOneMessageHeader(int size, ulong userId)
{
    private const int HeaderSize = 16;

    /// <summary>The header's size in bytes: 16.</summary>
    public static int GetHeaderSize() => HeaderSize;

    /// <summary>The header read from the first 16 bytes of <paramref name="buffer"/>; the padding is ignored.</summary>
    public static XboxOneMessageHeader GetStructFromBuffer(ReadOnlySpan<byte> buffer)
        => new(BinaryPrimitives.ReadInt32LittleEndian(buffer), BinaryPrimitives.ReadUInt64LittleEndian(buffer[8..]));

    /// <summary>A new 16-byte array holding the header, the padding zero.</summary>
    public byte[] GetBufferFromStructure()
    {
        var bytes = new byte[HeaderSize];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, size);
        BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(8), userId);
        return bytes;
    }
}

/// <summary>Takes one socket's reads apart into messages: a header, then as many body bytes as it says, then the next header.</summary>
/// <remarks>
/// Main thread of the transport. A completed body is dropped: this game delivers no Xbox One message. The header comes
/// from the other end, so its size is checked: below 0 or above <see cref="MaximumBodySize"/> the state is reset, the
/// rest of that read is dropped and the read is reported bad; messages completed earlier in the same read stand.
/// </remarks>
public sealed class SocketReceivingState
{
    /// <summary>The size of the socket read buffer.</summary>
    public const int bufferSize = 1264;

    /// <summary>The largest body a header may announce: 1 MiB, far above any message of this game.</summary>
    public const int MaximumBodySize = 1 << 20;

    /// <summary>Whether the current message's header is complete.</summary>
    public bool headerDataReceived;

    /// <summary>The current message's header.</summary>
    public XboxOneMessageHeader header;

    /// <summary>The socket read buffer.</summary>
    public byte[] receivingBuffer = new byte[bufferSize];

    /// <summary>The bytes collected for the current header or body.</summary>
    public MemoryStream Data = new(32768);

    /// <summary>The socket read from; set by the transport.</summary>
    public Socket? socket;

    /// <summary>The owner; set by the transport.</summary>
    public XboxOneNetworkingManager? manager;

    /// <summary>The messages completed since the state was made.</summary>
    public int MessagesCompleted { get; private set; }

    /// <summary>Consumes the first <paramref name="totalDataRead"/> bytes of <paramref name="recData"/> in order.</summary>
    /// <returns>False when a header announced a size below 0 or above <see cref="MaximumBodySize"/>: the state is reset and the rest of the read dropped.</returns>
    public bool ReceiveData(byte[] recData, int totalDataRead)
    {
        ArgumentNullException.ThrowIfNull(recData);
        ArgumentOutOfRangeException.ThrowIfNegative(totalDataRead);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(totalDataRead, recData.Length);
        var headerSize = XboxOneMessageHeader.GetHeaderSize();
        var left = totalDataRead;
        while (left > 0)
        {
            if (!headerDataReceived)
            {
                var take = Math.Min(headerSize - (int)Data.Length, left);
                Data.Write(recData, totalDataRead - left, take);
                left -= take;
                if (Data.Length < headerSize)
                {
                    continue;
                }

                header = XboxOneMessageHeader.GetStructFromBuffer(Data.GetBuffer().AsSpan(0, headerSize));
                ResetStream();
                if (header.size is < 0 or > MaximumBodySize)
                {
                    Diagnostics.LogError("Xbox One transport: a message header from user {0} announces {1} body bytes; the read is dropped.", header.userId, header.size);
                    header = default;
                    return false;
                }

                headerDataReceived = true;
            }

            var body = Math.Min(header.size - (int)Data.Length, left);
            Data.Write(recData, totalDataRead - left, body);
            left -= body;
            if (Data.Length == header.size)
            {
                // This game delivers no Xbox One message: the completed body is dropped.
                ResetStream();
                headerDataReceived = false;
                MessagesCompleted++;
            }
        }

        return true;
    }

    /// <summary>Empties <see cref="Data"/>: position and length 0.</summary>
    public void ResetStream()
    {
        Data.Position = 0;
        Data.SetLength(0);
    }
}
