using Galdrith.Engine;

namespace Galdrith;

/// <summary>The reassembly of one Xbox One socket's reads into messages: a 16-byte header, then its body.</summary>
/// <remarks>
/// Main thread (the transport's read loop). A read may hold parts of several messages; what is not complete waits in
/// <see cref="Data"/>. A completed body goes to <see cref="MessageReceived"/>, which nothing sets in this game, so it is
/// discarded. A header whose size is negative or above <see cref="MaxMessageSize"/> cannot be trusted: the state is
/// reset, the rest of that read is dropped and the read answers false; messages completed before it stay delivered.
/// </remarks>
public sealed class SocketReceivingState
{
    /// <summary>The size of the socket read buffer.</summary>
    public const int bufferSize = 1264;

    /// <summary>The largest body taken: no message of this game comes near it.</summary>
    public const int MaxMessageSize = 1 << 20;

    /// <summary>The buffer the transport reads into.</summary>
    public byte[] receivingBuffer { get; } = new byte[bufferSize];

    /// <summary>Whether the current message's header is complete.</summary>
    public bool headerDataReceived { get; private set; }

    /// <summary>The current message's header.</summary>
    public XboxOneMessageHeader header { get; private set; }

    /// <summary>The bytes collected for the current header or body.</summary>
    public MemoryStream Data { get; } = new(32768);

    /// <summary>Called with the sender and the body of each completed message; none discards them.</summary>
    public Action<ulong, byte[]>? MessageReceived { get; set; }

    /// <summary>Consumes the first <paramref name="totalDataRead"/> bytes of <paramref name="recData"/>; false when a header could not be trusted.</summary>
    public bool ReceiveData(byte[] recData, int totalDataRead)
    {
        ArgumentNullException.ThrowIfNull(recData);
        ArgumentOutOfRangeException.ThrowIfNegative(totalDataRead);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(totalDataRead, recData.Length);
        var remaining = totalDataRead;
        while (remaining > 0)
        {
            var offset = totalDataRead - remaining;
            if (!headerDataReceived)
            {
                var take = Math.Min(XboxOneMessageHeader.GetHeaderSize() - (int)Data.Length, remaining);
                Data.Write(recData, offset, take);
                remaining -= take;
                if (Data.Length < XboxOneMessageHeader.GetHeaderSize())
                {
                    continue;
                }

                header = XboxOneMessageHeader.GetStructFromBuffer(Data.GetBuffer().AsSpan(0, XboxOneMessageHeader.GetHeaderSize()));
                ResetStream();
                if (header.size is < 0 or > MaxMessageSize)
                {
                    HostLog.Error($"An Xbox One message header gives the body size {header.size}; the rest of the read is dropped.");
                    headerDataReceived = false;
                    return false;
                }

                headerDataReceived = true;
                offset = totalDataRead - remaining;
            }

            var body = Math.Min(header.size - (int)Data.Length, remaining);
            Data.Write(recData, offset, body);
            remaining -= body;
            if (Data.Length == header.size)
            {
                MessageReceived?.Invoke(header.userId, Data.ToArray());
                ResetStream();
                headerDataReceived = false;
            }
        }

        return true;
    }

    /// <summary>Empties <see cref="Data"/>.</summary>
    public void ResetStream()
    {
        Data.Position = 0;
        Data.SetLength(0);
    }
}
