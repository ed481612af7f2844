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
/// the messages per second of a flood (the best of three), and the median and 99th-percentile latency of a steady 2,000 messages a second,
/// all in the same run. Everything runs on one thread that polls every endpoint in turn, as the game's frames would.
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
        // Warmed up first; the best of three floods, as other work on the machine only ever slows a flood down.
        pair.Flood(Math.Min(messages, 20_000));
        var throughput = Enumerable.Range(0, 3).Max(_ => pair.Flood(messages));
        var where = pair.Where();
        var latencies = pair.Steady(seconds);
        latencies.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  flood      {throughput,12:F0} messages/s ({messages} messages of {PacketBytes} bytes, reliable)"));
        if (where.Length > 0)
        {
            Console.WriteLine("  floods     " + where);
        }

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

        /// <summary>Where the time of the floods since the last call went, as text; empty when not counted.</summary>
        string Where() => string.Empty;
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

        public void Send(byte[] packet)
        {
            _peer.Send(packet, DeliveryMethod.ReliableOrdered);
        }

        public void Poll(Action<byte[], int> received)
        {
            _sender.TriggerUpdate();
            _sender.PollEvents();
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
        private readonly long[] _ticks = new long[4];
        private long _polls;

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

        public void Send(byte[] packet)
        {
            var start = Stopwatch.GetTimestamp();
            using (_sender.Enter())
            {
                if (!_senderNetworking.SendP2PPacket(_receiverId, packet, (uint)packet.Length, SteamNetworking.EP2PSend.k_EP2PSendReliable, 0))
                {
                    throw new InvalidOperationException("The stand-in refused a packet.");
                }
            }

            _ticks[0] += Stopwatch.GetTimestamp() - start;
        }

        public void Poll(Action<byte[], int> received)
        {
            var start = Stopwatch.GetTimestamp();
            using (_sender.Enter())
            {
                SteamAPI.RunCallbacks();
            }

            var sent = Stopwatch.GetTimestamp();
            _broker.Poll();
            var relayed = Stopwatch.GetTimestamp();
            using (_receiver.Enter())
            {
                SteamAPI.RunCallbacks();
                while (_receiverNetworking is { } networking && networking.IsP2PPacketAvailable(out _, 0) && networking.ReadP2PPacket(_buffer, (uint)_buffer.Length, out var size, out _, 0))
                {
                    received(_buffer, (int)size);
                }
            }

            var end = Stopwatch.GetTimestamp();
            _ticks[1] += sent - start;
            _ticks[2] += relayed - sent;
            _ticks[3] += end - relayed;
            _polls++;
        }

        public string Where()
        {
            double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
            var text = string.Create(
                CultureInfo.InvariantCulture,
                $"sends {Ms(_ticks[0]):F0} ms, sender polls {Ms(_ticks[1]):F0} ms, broker polls {Ms(_ticks[2]):F0} ms, receiver polls {Ms(_ticks[3]):F0} ms over {_polls} polls; broker resent {_broker.ResentPackets}");
            Array.Clear(_ticks);
            _polls = 0;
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
}
