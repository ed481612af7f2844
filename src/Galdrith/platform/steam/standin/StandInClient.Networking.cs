using System.Buffers.Binary;
using Galdrith.Engine;

namespace Galdrith;

public sealed partial class StandInClient
{
    /// <summary>The largest packet of the unreliable send modes, as on the platform.</summary>
    public const int MaxUnreliableBytes = 1200;

    /// <summary>How many received packets may wait in one of the two receive queues before new ones are dropped.</summary>
    public const int MaxQueuedPackets = 100_000;

    private const short FirstClientMessage = 2001;
    private const short LastClientMessage = 2902;
    private const short RemoteCallMessage = 2104;

    private readonly Dictionary<int, Queue<(ulong Sender, byte[] Payload)>> _clientPackets = [];
    private readonly Dictionary<int, Queue<(ulong Sender, byte[] Payload)>> _serverPackets = [];
    private int _queuedPackets;
    private bool _overflowReported;

    /// <summary>Sends a packet from the client's interface, or from the game server's (<paramref name="pointer"/>); false when it cannot go.</summary>
    /// <remarks>True once the link took the frame; a peer that is gone answers later with a session failure.</remarks>
    internal bool SendPacket(nint pointer, ulong remote, byte[] data, uint size, int sendType, int channel)
    {
        var fromServer = pointer == (nint)StandInInterface.GameServerNetworking;
        if (pointer == 0 || (fromServer && !HasGameServer) || data is null || size > data.Length || size > StandInProtocol.MaxPacketBytes
            || sendType is < 0 or > 3 || (sendType < 2 && size > MaxUnreliableBytes))
        {
            return false;
        }

        // The link first: making it writes the hello in the shared frame writer.
        var link = Link();
        var writer = StandInFrameWriter.Begin(StandInOperation.SendPacket);
        writer.Write(remote);
        writer.Write((byte)sendType);
        writer.Write(channel);
        writer.Write(fromServer);
        writer.WriteBytes(data.AsSpan(0, (int)size));
        var connecting = link.State == StandInLinkState.Connecting;
        var sent = link.Send(StandInFrameWriter.ToArray(), reliable: sendType >= 2);
        if (sent && connecting)
        {
            _waitingTargets.Add((remote, fromServer));
        }

        return sent;
    }

    /// <summary>Whether a packet of <paramref name="channel"/> waits in the interface's queue, and its size.</summary>
    internal bool PacketAvailable(nint pointer, out uint size, int channel)
    {
        if (Packets(pointer)?.GetValueOrDefault(channel) is { Count: > 0 } queue)
        {
            size = (uint)queue.Peek().Payload.Length;
            return true;
        }

        size = 0;
        return false;
    }

    /// <summary>Takes the next packet of <paramref name="channel"/>, copying at most <paramref name="capacity"/> bytes; its whole size and its sender come back.</summary>
    internal bool ReadPacket(nint pointer, byte[] destination, uint capacity, out uint size, out ulong remote, int channel)
    {
        if (Packets(pointer)?.GetValueOrDefault(channel) is not { Count: > 0 } queue)
        {
            size = 0;
            remote = 0;
            return false;
        }

        var (sender, payload) = queue.Dequeue();
        _queuedPackets--;
        var count = (int)Math.Min(Math.Min(capacity, (uint)destination.Length), (uint)payload.Length);
        payload.AsSpan(0, count).CopyTo(destination);
        size = (uint)payload.Length;
        remote = sender;
        return true;
    }

    /// <summary>Whether this client shares a lobby with <paramref name="remote"/>.</summary>
    internal bool SharesLobby(ulong remote)
    {
        foreach (var lobby in _lobbies.Values)
        {
            if (lobby.Member(remote) is not null)
            {
                return true;
            }
        }

        return false;
    }

    private Dictionary<int, Queue<(ulong Sender, byte[] Payload)>>? Packets(nint pointer) => pointer switch
    {
        (nint)StandInInterface.Networking => _clientPackets,
        (nint)StandInInterface.GameServerNetworking => _serverPackets,
        _ => null,
    };

    private void PacketFrame(StandInFrameReader reader)
    {
        var sender = reader.UInt64("sender");
        reader.Byte("send mode");
        var channel = reader.Int32("channel");
        reader.Boolean("from the game server");
        var payload = reader.Bytes("payload", StandInProtocol.MaxPacketBytes);
        reader.End();
        if (_queuedPackets >= MaxQueuedPackets)
        {
            if (!_overflowReported)
            {
                _overflowReported = true;
                HostLog.Warning($"The lobby stand-in of {Name}: {MaxQueuedPackets} packets wait unread; new ones are dropped until they are read.");
            }

            return;
        }

        _overflowReported = false;
        var queues = ForGameServer(sender, payload) ? _serverPackets : _clientPackets;
        if (!queues.TryGetValue(channel, out var queue))
        {
            queue = new Queue<(ulong Sender, byte[] Payload)>();
            queues.Add(channel, queue);
        }

        queue.Enqueue((sender, payload));
        _queuedPackets++;
    }

    // A game client's message, but for remote calls, goes to this process's game server when it hosts the server of a lobby the sender is in.
    private bool ForGameServer(ulong sender, byte[] payload)
    {
        if (payload.Length < 2)
        {
            return false;
        }

        var id = BinaryPrimitives.ReadInt16BigEndian(payload);
        if (id is < FirstClientMessage or > LastClientMessage || id == RemoteCallMessage)
        {
            return false;
        }

        foreach (var lobby in _lobbies.Values)
        {
            if (lobby.ServerId == UserId && lobby.Member(sender) is not null)
            {
                return true;
            }
        }

        return false;
    }
}
