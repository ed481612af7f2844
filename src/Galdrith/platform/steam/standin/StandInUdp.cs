using System.Net;
using System.Net.Sockets;
using System.Text;
using LiteNetLib;

namespace Galdrith;

/// <summary>The settings every stand-in socket shares.</summary>
internal static class StandInUdp
{
    private static int s_quiet;

    /// <summary>A manager over <paramref name="listener"/> with the stand-in's settings: IPv4, events delivered on poll only.</summary>
    /// <remarks>
    /// The library's own thread receives and queues; nothing reaches the game before the owner's poll on its main thread.
    /// The library's console log is silenced once per process: every condition it reports, the stand-in logs itself.
    /// </remarks>
    public static LiteNetManager Create(ILiteNetEventListener listener)
    {
        if (Interlocked.Exchange(ref s_quiet, 1) == 0)
        {
            NetDebug.Logger = new QuietLogger();
        }

        return new LiteNetManager(listener, null)
        {
            IPv6Enabled = false,
            UnsyncedEvents = false,
            AutoRecycle = true,
            UpdateTime = 5,
            DisconnectTimeout = 5000,
            ReconnectDelay = 250,

            // Kept on so that a link's lost and resent packets can be read beside a fault relay's drops.
            EnableStatistics = true,
            MaxConnectAttempts = 12,

            // Enough fragments for the largest frame, and no more: a peer cannot make a socket reassemble megabytes.
            MaxFragmentsCount = 2048,
        };
    }

    /// <summary>Sends one frame on <paramref name="peer"/>; an unreliable frame too large for one datagram goes reliably, unordered.</summary>
    public static void Send(LiteNetPeer peer, ReadOnlySpan<byte> frame, bool reliable)
    {
        var method = reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        if (!reliable && frame.Length > peer.GetMaxSinglePacketSize(DeliveryMethod.Unreliable))
        {
            method = DeliveryMethod.ReliableUnordered;
        }

        peer.Send(frame, method);
    }

    /// <summary>The text of a rejection's reason, or the library's reason.</summary>
    public static string Describe(DisconnectInfo info)
    {
        if (info.AdditionalData is { AvailableBytes: > 0 } data)
        {
            return Encoding.UTF8.GetString(data.GetRemainingBytes());
        }

        return info.Reason.ToString();
    }

    private sealed class QuietLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}

/// <summary>The broker's socket: admits clients that present the game's key and relays their frames to the broker.</summary>
/// <remarks>Main thread of the broker's process: <see cref="Poll"/> delivers what the socket thread queued.</remarks>
public sealed class StandInUdpBrokerHost : ILiteNetEventListener, IDisposable
{
    private readonly LiteNetManager _net;
    private readonly StandInBroker _broker;
    private readonly bool _batch;
    private readonly List<Peer> _pending = [];
    private readonly StandInBatchFigures _relays = new();

    private StandInUdpBrokerHost(StandInBroker broker, bool batch)
    {
        _broker = broker;
        _batch = batch;
        _net = StandInUdp.Create(this);
    }

    /// <summary>The port the socket is bound to.</summary>
    public int Port => _net.LocalPort;

    /// <summary>The broker it serves.</summary>
    public StandInBroker Broker => _broker;

    /// <summary>The packets the transport counted lost on every connection of the socket and sent again.</summary>
    public long ResentPackets => _net.Statistics.PacketLoss;

    /// <summary>Binds <paramref name="endPoint"/> for <paramref name="broker"/>; null when another process holds the port or the address is not this machine's.</summary>
    /// <param name="broker">The broker served.</param>
    /// <param name="endPoint">The address to bind.</param>
    /// <param name="batch">Whether the reliable frames relayed to one client between two polls go as few messages (the default), or one message each.</param>
    public static StandInUdpBrokerHost? TryStart(StandInBroker broker, IPEndPoint endPoint, bool batch = true)
    {
        ArgumentNullException.ThrowIfNull(broker);
        ArgumentNullException.ThrowIfNull(endPoint);
        var host = new StandInUdpBrokerHost(broker, batch);
        if (host._net.Start(endPoint.Address, IPAddress.IPv6Any, endPoint.Port))
        {
            return host;
        }

        host.Dispose();
        return null;
    }

    /// <summary>Delivers every queued connection, frame and loss to the broker, then sends what it answered.</summary>
    /// <remarks>
    /// The socket thread is woken at every poll, so answers and acknowledgements leave at once, and so do the relays the
    /// transport's window held back: acknowledgements that free the window arrive on the socket's own thread, with no event
    /// for the poll to see, and without the wake the held messages waited for the thread's next timed round.
    /// </remarks>
    public void Poll()
    {
        _net.PollEvents();
        Flush();
        _net.TriggerUpdate();
    }

    /// <summary>Closes the socket, once what waits to be relayed has gone to the transport.</summary>
    public void Dispose()
    {
        Flush();
        _net.Stop(sendDisconnectMessages: true);
    }

    /// <summary>The reliable relays handed to the transport as messages, and the frames in them; (0, 0) without batching.</summary>
    public (long Messages, long Frames) RelayFigures => (_relays.Messages, _relays.Frames);

    private void Flush()
    {
        foreach (var peer in _pending)
        {
            peer.Flush();
        }

        _pending.Clear();
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request)
    {
        var hello = request.Data.GetRemainingBytes();
        var connection = _broker.Admit(hello, hello.Length, request.RemoteEndPoint.ToString(), out var refusal);
        if (connection is null)
        {
            request.Reject(Encoding.UTF8.GetBytes(refusal ?? "refused"));
            return;
        }

        var peer = request.Accept();
        peer.Tag = connection;
        _broker.Attach(connection, new Peer(this, peer));
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (peer.Tag is StandInBrokerConnection connection)
        {
            // Read in place: the broker is done with the bytes before the library recycles them.
            StandInBatch.Split(reader.RawData, reader.Position, reader.AvailableBytes, (bytes, offset, length) => _broker.Receive(connection, bytes, offset, length));
        }
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        if (peer.Tag is StandInBrokerConnection connection)
        {
            _broker.Drop(connection);
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }

    private sealed class Peer(StandInUdpBrokerHost host, LiteNetPeer peer) : IStandInBrokerPeer
    {
        private readonly StandInBatch? _batch = host._batch ? StandInBatch.For(peer, host._relays) : null;

        public void Send(ReadOnlySpan<byte> frame, bool reliable)
        {
            if (reliable && _batch is { } batch)
            {
                if (!batch.HasPending)
                {
                    host._pending.Add(this);
                }

                batch.Add(peer, frame);
            }
            else
            {
                StandInUdp.Send(peer, frame, reliable);
            }
        }

        public void Flush()
        {
            if (peer.ConnectionState == ConnectionState.Connected)
            {
                _batch?.Flush(peer);
            }
            else
            {
                _batch?.Clear();
            }
        }

        public void Close(string reason)
        {
            Flush();
            peer.Disconnect(Encoding.UTF8.GetBytes(reason));
        }
    }
}

/// <summary>A client's link to a broker in another process, over UDP.</summary>
/// <remarks>
/// Main thread of the client's peer. Frames sent before the broker admits the client wait here (at most
/// <see cref="MaxWaitingFrames"/>); a refusal carries the broker's reason.
/// </remarks>
public sealed class StandInUdpClientLink : IStandInLink, ILiteNetEventListener
{
    /// <summary>How many frames may wait for the connection.</summary>
    public const int MaxWaitingFrames = 4096;

    private readonly LiteNetManager _net;
    private readonly Queue<(byte[] Frame, bool Reliable)> _waiting = new();
    private readonly bool _batchFrames;
    private StandInFrameHandler? _handler;
    private StandInBatch? _batch;
    private readonly LiteNetPeer? _peer;
    private bool _disposed;

    /// <summary>Starts connecting to the broker at <paramref name="broker"/>, presenting <paramref name="hello"/>.</summary>
    /// <param name="broker">The broker's address.</param>
    /// <param name="hello">The client's hello frame.</param>
    /// <param name="faults">Faults to put on the link through a relay in front of the broker; none for a plain link.</param>
    /// <param name="batch">Whether the reliable frames sent between two polls go as few messages (the default), or one message each.</param>
    public StandInUdpClientLink(IPEndPoint broker, byte[] hello, StandInFaults? faults = null, bool batch = true)
    {
        ArgumentNullException.ThrowIfNull(broker);
        ArgumentNullException.ThrowIfNull(hello);
        _batchFrames = batch;
        _net = StandInUdp.Create(this);
        if (!_net.Start())
        {
            State = StandInLinkState.Failed;
            Failure = "no local socket could be opened";
            return;
        }

        if (faults is { IsActive: true })
        {
            Relay = new StandInFaultRelay(broker, faults);
            broker = Relay.EndPoint;
        }

        _peer = _net.Connect(broker, hello);
        if (_peer is null)
        {
            State = StandInLinkState.Failed;
            Failure = "the broker's address cannot be reached";
        }
    }

    /// <inheritdoc/>
    public StandInLinkState State { get; private set; }

    /// <inheritdoc/>
    public string? Failure { get; private set; }

    /// <summary>The fault relay in front of the broker, or none.</summary>
    public StandInFaultRelay? Relay { get; }

    /// <summary>The packets the transport counted lost on this link and sent again.</summary>
    public long ResentPackets => _peer?.Statistics.PacketLoss ?? 0;

    /// <summary>The packets the transport sent on this link.</summary>
    public long PacketsSent => _peer?.Statistics.PacketsSent ?? 0;

    /// <summary>The reliable messages and the frames in them the link handed to the transport once connected; (0, 0) without batching.</summary>
    public (long Messages, long Frames) BatchFigures => _batch is { } batch ? (batch.MessagesSent, batch.FramesSent) : (0, 0);

    /// <inheritdoc/>
    public bool Send(byte[] frame, bool reliable)
    {
        ArgumentNullException.ThrowIfNull(frame);
        switch (State)
        {
            case StandInLinkState.Connected:
                // The next poll sends the reliable frames gathered since the last and wakes the socket thread once for
                // them and every acknowledgement owed.
                if (reliable && _batch is { } batch)
                {
                    batch.Add(_peer!, frame);
                }
                else
                {
                    StandInUdp.Send(_peer!, frame, reliable);
                }

                return true;
            case StandInLinkState.Connecting when _waiting.Count < MaxWaitingFrames:
                _waiting.Enqueue((frame, reliable));
                return true;
            default:
                return false;
        }
    }

    /// <inheritdoc/>
    /// <remarks>Each frame is read in place, before the library recycles its bytes.</remarks>
    public void Poll(StandInFrameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (_disposed)
        {
            return;
        }

        _handler = handler;
        try
        {
            _net.PollEvents();
        }
        finally
        {
            _handler = null;
        }

        if (_peer is not null && State == StandInLinkState.Connected)
        {
            _batch?.Flush(_peer);
        }

        // Every poll wakes the socket thread, as the broker's does: the messages the transport's window held back go as
        // soon as the acknowledgements that free it have come in, which no event shows.
        _net.TriggerUpdate();
    }

    /// <summary>Closes the socket, telling the broker.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_peer is not null && State == StandInLinkState.Connected)
        {
            _batch?.Flush(_peer);
        }

        _net.Stop(sendDisconnectMessages: true);
        Relay?.Dispose();
        if (State is StandInLinkState.Connecting or StandInLinkState.Connected)
        {
            State = StandInLinkState.Lost;
            Failure = "the link was closed";
        }
    }

    void ILiteNetEventListener.OnPeerConnected(LiteNetPeer peer)
    {
        State = StandInLinkState.Connected;
        _batch = _batchFrames ? StandInBatch.For(peer) : null;
        while (_waiting.TryDequeue(out var waiting))
        {
            Send(waiting.Frame, waiting.Reliable);
        }

        _batch?.Flush(peer);
        _net.TriggerUpdate();
    }

    void ILiteNetEventListener.OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
    {
        var why = StandInUdp.Describe(disconnectInfo);
        if (State == StandInLinkState.Connecting)
        {
            State = StandInLinkState.Failed;
            Failure = disconnectInfo.Reason == DisconnectReason.ConnectionRejected ? "the broker refused the connection: " + why : "the broker could not be reached (" + why + ")";
        }
        else if (State == StandInLinkState.Connected)
        {
            State = StandInLinkState.Lost;
            Failure = "the broker was lost (" + why + ")";
        }

        _waiting.Clear();
        _batch?.Clear();
    }

    void ILiteNetEventListener.OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
    {
        if (_handler is { } handler)
        {
            StandInBatch.Split(reader.RawData, reader.Position, reader.AvailableBytes, handler);
        }
    }

    void ILiteNetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError)
    {
    }

    void ILiteNetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
    }

    void ILiteNetEventListener.OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
    {
    }

    void ILiteNetEventListener.OnConnectionRequest(LiteConnectionRequest request) => request.Reject();

    void ILiteNetEventListener.OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
    {
    }

    void ILiteNetEventListener.OnMessageDelivered(LiteNetPeer peer, object userData)
    {
    }
}
