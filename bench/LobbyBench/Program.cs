using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Galdrith.Engine;
using LiteNetLib;
using Steamworks;

namespace Galdrith.LobbyBench;

/// <summary>Measures 100-byte reliable packets from one stand-in client to another through the broker over loopback, beside two raw endpoints of the transport.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/LobbyBench [-- messages seconds]</c>. Prints, for each path,
/// the messages per second of a flood (the best of three), one more flood that counts where its time went (the sends and each
/// endpoint's polls, and for the broker the frames per relayed message), and the median and 99th-percentile latency of a steady
/// 2,000 messages a second, all in the same run. Everything runs on one thread that polls every endpoint in turn, as the game's frames would.
/// </remarks>
public static class Program
{
    private const int PacketBytes = 100;
    private const int Window = 2000;
    private const int Rate = 2000;

    /// <summary>Entry point: optional flood size (default 200,000 messages) and seconds of the steady run (default 5).</summary>
    public static int Main(string[] args)
    {
        var messages = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200_000;
        var seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5;

        using (var raw = new RawPair())
        {
            Report("raw transport endpoints (baseline)", raw, messages, seconds);
        }

        // Before and after in the same run: one transport message a frame, then the frames of a poll batched.
        using (var lobby = new LobbyPair(batch: false))
        {
            Report("stand-in clients through the broker, one message a frame", lobby, messages, seconds);
        }

        using (var lobby = new LobbyPair(batch: true))
        {
            Report("stand-in clients through the broker, frames batched", lobby, messages, seconds);
        }

        return 0;
    }

    private static void Report(string title, IPair pair, int messages, int seconds)
    {
        // Warmed up first; the best of three floods, as other work on the machine only ever slows a flood down. Where a
        // flood's time goes is counted in one more flood of its own: the clock reads of the counting (several a poll)
        // would otherwise weigh on the measured floods of the paths that count.
        pair.Flood(Math.Min(messages, 20_000));
        var throughput = Enumerable.Range(0, 3).Max(_ => pair.Flood(messages));
        pair.Counting = true;
        var counted = pair.Flood(messages);
        pair.Counting = false;
        var where = pair.Where();
        var latencies = pair.Steady(seconds);
        latencies.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  flood      {throughput,12:F0} messages/s ({messages} messages of {PacketBytes} bytes, reliable)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  counted    {counted,12:F0} messages/s: {where}"));

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  at {Rate}/s  median {Percentile(latencies, 0.5),7:F3} ms   p99 {Percentile(latencies, 0.99),7:F3} ms   ({latencies.Count} messages)"));
        Console.WriteLine();
    }

    private static double Percentile(List<double> sorted, double fraction) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(fraction * sorted.Count))];

    /// <summary>A sender and a receiver, polled on this thread.</summary>
    private interface IPair : IDisposable
    {
        void Send(byte[] packet);

        /// <summary>Polls every endpoint and hands each received packet to <paramref name="received"/>.</summary>
        void Poll(Action<byte[], int> received);

        /// <summary>Whether the sends and polls count their time, for <see cref="Where"/>.</summary>
        bool Counting { get; set; }

        /// <summary>Where the time of the counted floods since the last call went, as text.</summary>
        string Where();
    }

    private static double Flood(this IPair pair, int messages)
    {
        var packet = new byte[PacketBytes];
        var sent = 0;
        var received = 0;
        var clock = Stopwatch.StartNew();
        while (received < messages)
        {
            while (sent < messages && sent - received < Window)
            {
                BinaryPrimitives.WriteInt32BigEndian(packet.AsSpan(2), sent++);
                pair.Send(packet);
            }

            pair.Poll((_, _) => received++);
            Guard(clock);
        }

        return messages / clock.Elapsed.TotalSeconds;
    }

    private static List<double> Steady(this IPair pair, int seconds)
    {
        var packet = new byte[PacketBytes];
        var latencies = new List<double>(Rate * seconds);
        var clock = Stopwatch.StartNew();
        var interval = Stopwatch.Frequency / Rate;
        var next = clock.ElapsedTicks;
        var end = Stopwatch.Frequency * seconds;
        var sent = 0;
        while (clock.ElapsedTicks < end || latencies.Count < sent)
        {
            if (clock.ElapsedTicks >= next && clock.ElapsedTicks < end)
            {
                BinaryPrimitives.WriteInt64BigEndian(packet.AsSpan(8), clock.ElapsedTicks);
                pair.Send(packet);
                sent++;
                next += interval;
            }

            pair.Poll((bytes, length) => latencies.Add((clock.ElapsedTicks - BinaryPrimitives.ReadInt64BigEndian(bytes.AsSpan(8))) * 1000.0 / Stopwatch.Frequency));
            Guard(clock, seconds + 20);
        }

        return latencies;
    }

    private static void Guard(Stopwatch clock, int seconds = 120)
    {
        if (clock.Elapsed > TimeSpan.FromSeconds(seconds))
        {
            throw new TimeoutException("Packets stopped arriving.");
        }
    }

    /// <summary>Two raw endpoints of the transport, the sender connected to the receiver.</summary>
    private sealed class RawPair : IPair
    {
        private readonly Listener _senderListener = new();
        private readonly Listener _receiverListener = new();
        private readonly LiteNetManager _sender;
        private readonly LiteNetManager _receiver;
        private readonly LiteNetPeer _peer;
        private readonly Counts _counts = new(3);

        public RawPair()
        {
            _receiver = new LiteNetManager(_receiverListener, null) { IPv6Enabled = false, UpdateTime = 5, AutoRecycle = true };
            _sender = new LiteNetManager(_senderListener, null) { IPv6Enabled = false, UpdateTime = 5, AutoRecycle = true };
            _receiver.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
            _sender.Start();
            _peer = _sender.Connect(new IPEndPoint(IPAddress.Loopback, _receiver.LocalPort), "bench");
            var clock = Stopwatch.StartNew();
            while (_peer.ConnectionState != ConnectionState.Connected)
            {
                _sender.PollEvents();
                _receiver.PollEvents();
                Guard(clock, 10);
            }
        }

        public bool Counting { get; set; }

        public void Send(byte[] packet)
        {
            if (!Counting)
            {
                _peer.Send(packet, DeliveryMethod.ReliableOrdered);
                return;
            }

            var start = Stopwatch.GetTimestamp();
            _peer.Send(packet, DeliveryMethod.ReliableOrdered);
            _counts.Add(0, start);
        }

        public void Poll(Action<byte[], int> received)
        {
            if (!Counting)
            {
                PollSender();
                PollReceiver(received);
                return;
            }

            var start = Stopwatch.GetTimestamp();
            PollSender();
            var sent = _counts.Add(1, start);
            PollReceiver(_counts.Watch(received));
            _counts.Add(2, sent);
            _counts.Polls++;
        }

        public string Where() => _counts.Take(["sends", "sender polls", "receiver polls"]);

        private void PollSender()
        {
            _sender.TriggerUpdate();
            _sender.PollEvents();
        }

        private void PollReceiver(Action<byte[], int> received)
        {
            _receiverListener.Received = received;
            _receiver.PollEvents();
            _receiver.TriggerUpdate();
        }

        public void Dispose()
        {
            _sender.Stop();
            _receiver.Stop();
        }

        private sealed class Listener : ILiteNetEventListener
        {
            public Action<byte[], int>? Received { get; set; }

            public void OnConnectionRequest(LiteConnectionRequest request) => request.AcceptIfKey("bench");

            public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod deliveryMethod)
            {
                var bytes = reader.GetRemainingBytes();
                Received?.Invoke(bytes, bytes.Length);
            }

            public void OnPeerConnected(LiteNetPeer peer)
            {
            }

            public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo disconnectInfo)
            {
            }

            public void OnNetworkError(IPEndPoint endPoint, SocketError socketError)
            {
            }

            public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
            {
            }

            public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency)
            {
            }

            public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress)
            {
            }

            public void OnMessageDelivered(LiteNetPeer peer, object userData)
            {
            }
        }
    }

    /// <summary>Two games' stand-in clients in a lobby, each its own peer, talking through a broker on a loopback socket.</summary>
    private sealed class LobbyPair : IPair
    {
        private readonly StandInUdpBrokerHost _broker;
        private readonly EngineHost _sender = new();
        private readonly EngineHost _receiver = new();
        private readonly SteamNetworking _senderNetworking;
        private readonly SteamNetworking? _receiverNetworking;
        private readonly byte[] _buffer = new byte[2048];
        private readonly ulong _receiverId;

        // Ticks spent in the sends, the sender's poll, the broker's poll and the receiver's poll, and the polls made.
        private readonly Counts _counts = new(4);
        private (long Messages, long Frames) _relayed;

        public LobbyPair(bool batch)
        {
            _broker = StandInUdpBrokerHost.TryStart(new StandInBroker(), new IPEndPoint(IPAddress.Loopback, 0), batch)!;
            var endPoint = new IPEndPoint(IPAddress.Loopback, _broker.Port);
            ulong lobby = 0;
            var entered = false;
            In(_sender, () =>
            {
                StandIn.Configure(new StandInOptions { Account = 1, Broker = endPoint, BatchFrames = batch });
                SteamAPI.Init();
                var call = SteamAPI.SteamMatchMaking!.CreateLobby(SteamMatchMaking.ELobbyType.k_ELobbyTypePrivate, 2);
                SteamInterop.SteamAPI_RegisterLobbyCreatedDelegate(call, (m, _) => lobby = m.m_ulSteamIDLobby);
            });
            Settle(() => lobby != 0);
            In(_receiver, () =>
            {
                StandIn.Configure(new StandInOptions { Account = 2, Broker = endPoint, BatchFrames = batch });
                SteamAPI.Init();
                SteamInterop.SteamAPI_RegisterLobbyEnterDelegate(m => entered = m.m_EChatRoomEnterResponse == 1, false);
                SteamAPI.SteamMatchMaking!.JoinLobby(new SteamID(lobby));
            });
            Settle(() => entered);
            _senderNetworking = In(_sender, () => SteamAPI.SteamNetworking!);
            _receiverNetworking = In(_receiver, () => SteamAPI.SteamNetworking!);
            _receiverId = In(_receiver, () => SteamAPI.SteamUser!.SteamID.UInt64AccountID);
        }

        public bool Counting { get; set; }

        public void Send(byte[] packet)
        {
            var start = Counting ? Stopwatch.GetTimestamp() : 0;
            using (_sender.Enter())
            {
                if (!_senderNetworking.SendP2PPacket(_receiverId, packet, (uint)packet.Length, SteamNetworking.EP2PSend.k_EP2PSendReliable, 0))
                {
                    throw new InvalidOperationException("The stand-in refused a packet.");
                }
            }

            if (Counting)
            {
                _counts.Add(0, start);
            }
        }

        public void Poll(Action<byte[], int> received)
        {
            if (!Counting)
            {
                PollSender();
                _broker.Poll();
                PollReceiver(received);
                return;
            }

            var start = Stopwatch.GetTimestamp();
            PollSender();
            var sent = _counts.Add(1, start);
            _broker.Poll();
            var relayed = _counts.Add(2, sent);
            PollReceiver(_counts.Watch(received));
            _counts.Add(3, relayed);
            _counts.Polls++;
        }

        public string Where()
        {
            var figures = _broker.RelayFigures;
            var text = _counts.Take(["sends", "sender polls", "broker polls", "receiver polls"]) + string.Create(
                CultureInfo.InvariantCulture,
                $"; broker resent {_broker.ResentPackets}, relayed {figures.Frames - _relayed.Frames} reliable frames in {figures.Messages - _relayed.Messages} messages");
            _relayed = figures;
            return text;
        }

        public void Dispose()
        {
            _receiver.Dispose();
            _sender.Dispose();
            _broker.Dispose();
        }

        private static T In<T>(EngineHost host, Func<T> action)
        {
            using (host.Enter())
            {
                return action();
            }
        }

        private static void In(EngineHost host, Action action)
        {
            using (host.Enter())
            {
                action();
            }
        }

        private void PollSender()
        {
            using (_sender.Enter())
            {
                SteamAPI.RunCallbacks();
            }
        }

        private void PollReceiver(Action<byte[], int> received)
        {
            using (_receiver.Enter())
            {
                SteamAPI.RunCallbacks();
                while (_receiverNetworking is { } networking && networking.IsP2PPacketAvailable(out _, 0) && networking.ReadP2PPacket(_buffer, (uint)_buffer.Length, out var size, out _, 0))
                {
                    received(_buffer, (int)size);
                }
            }
        }

        private void Settle(Func<bool> condition)
        {
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                Poll((_, _) => { });
                Guard(clock, 10);
            }
        }
    }

    /// <summary>Ticks counted per part of a flood, and the polls made.</summary>
    private sealed class Counts(int parts)
    {
        private readonly long[] _ticks = new long[parts];

        public long Polls { get; set; }

        // The polls whose receiver got at least one packet, and the last poll counted so.
        private long _delivering;
        private long _lastDelivering = -1;

        /// <summary><paramref name="received"/>, noting that this poll delivered.</summary>
        public Action<byte[], int> Watch(Action<byte[], int> received) => (bytes, length) =>
        {
            if (_lastDelivering != Polls)
            {
                _lastDelivering = Polls;
                _delivering++;
            }

            received(bytes, length);
        };

        /// <summary>Adds the ticks since <paramref name="start"/> to a part; answers now, the next part's start.</summary>
        public long Add(int part, long start)
        {
            var now = Stopwatch.GetTimestamp();
            _ticks[part] += now - start;
            return now;
        }

        /// <summary>The counts as text, named in order; then cleared.</summary>
        public string Take(string[] names)
        {
            var text = string.Join(", ", names.Select((name, i) => string.Create(CultureInfo.InvariantCulture, $"{name} {_ticks[i] * 1000.0 / Stopwatch.Frequency:F0} ms")))
                + string.Create(CultureInfo.InvariantCulture, $" over {Polls} polls ({_delivering} delivered a packet)");
            Array.Clear(_ticks);
            Polls = 0;
            _delivering = 0;
            _lastDelivering = -1;
            return text;
        }
    }
}
