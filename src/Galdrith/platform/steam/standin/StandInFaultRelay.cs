using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Galdrith;

/// <summary>A relay socket between a client's link and the broker that drops and holds datagrams as <see cref="StandInFaults"/> say.</summary>
/// <remarks>
/// The client's manager connects to <see cref="EndPoint"/> on loopback; the relay forwards each datagram to the broker from
/// a socket of its own, and the broker's answers back to the client. It runs on a thread of its own, so a held datagram
/// leaves on time whatever the game's frames do; the transport's resends then do their real work. Each direction draws
/// from its own seeded generator. Counters may be read from any thread.
/// </remarks>
public sealed class StandInFaultRelay : IDisposable
{
    private const int MaxDatagram = 65_535;

    private readonly Socket _clientSide;
    private readonly Socket _brokerSide;
    private readonly IPEndPoint _broker;
    private readonly StandInFaults _faults;
    private readonly Random _upward;
    private readonly Random _downward;
    private readonly PriorityQueue<Held, (long Due, long Order)> _held = new();
    private readonly Thread _thread;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private EndPoint? _client;
    private long _order;
    private long _droppedUp;
    private long _droppedDown;
    private long _forwarded;
    private volatile bool _stopping;
    private long _drainUntil;

    /// <summary>Opens the relay's two sockets in front of <paramref name="broker"/> and starts its thread.</summary>
    public StandInFaultRelay(IPEndPoint broker, StandInFaults faults)
    {
        _broker = broker ?? throw new ArgumentNullException(nameof(broker));
        _faults = faults ?? throw new ArgumentNullException(nameof(faults));
        _upward = new Random(faults.Seed);
        _downward = new Random(unchecked(faults.Seed * 31 + 7));
        _clientSide = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        _brokerSide = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            _clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            _brokerSide.Bind(new IPEndPoint(broker.Address.Equals(IPAddress.Loopback) ? IPAddress.Loopback : IPAddress.Any, 0));
        }
        catch
        {
            _clientSide.Dispose();
            _brokerSide.Dispose();
            throw;
        }

        EndPoint = (IPEndPoint)_clientSide.LocalEndPoint!;
        _thread = new Thread(() => VirivediRarodavod.CrashReports.Guard("The lobby stand-in's fault relay", Run)) { IsBackground = true, Name = "Lobby stand-in fault relay" };
        _thread.Start();
    }

    /// <summary>The address the client's manager connects to in place of the broker's.</summary>
    public IPEndPoint EndPoint { get; }

    /// <summary>Datagrams from the client to the broker the relay dropped.</summary>
    public long DroppedToBroker => Interlocked.Read(ref _droppedUp);

    /// <summary>Datagrams from the broker to the client the relay dropped.</summary>
    public long DroppedToClient => Interlocked.Read(ref _droppedDown);

    /// <summary>Datagrams dropped in both directions.</summary>
    public long Dropped => DroppedToBroker + DroppedToClient;

    /// <summary>Datagrams passed on in both directions.</summary>
    public long Forwarded => Interlocked.Read(ref _forwarded);

    /// <summary>Lets what is still held leave on time (a link's goodbye among it), then stops the thread and closes both sockets.</summary>
    /// <remarks>Waits at most the longest delay and a little more; nothing new is taken in meanwhile.</remarks>
    public void Dispose()
    {
        if (_stopping)
        {
            return;
        }

        Interlocked.Exchange(ref _drainUntil, _clock.ElapsedTicks + ((_faults.MaxDelayMs + 50) * Stopwatch.Frequency / 1000));
        _stopping = true;
        _thread.Join(TimeSpan.FromSeconds(2));
        _clientSide.Dispose();
        _brokerSide.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[MaxDatagram];
        var readable = new List<Socket>(2);
        while (!_stopping || (_held.Count > 0 && _clock.ElapsedTicks < Interlocked.Read(ref _drainUntil)))
        {
            try
            {
                readable.Clear();
                readable.Add(_clientSide);
                readable.Add(_brokerSide);
                Socket.Select(readable, null, null, WaitMicroseconds());
                foreach (var socket in readable)
                {
                    if (_stopping)
                    {
                        // Closing: what arrives now has no one to go to.
                        while (socket.Available > 0)
                        {
                            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                            socket.ReceiveFrom(buffer, ref from);
                        }
                    }
                    else
                    {
                        Drain(socket, buffer);
                    }
                }

                SendDue();
            }
            catch (SocketException)
            {
                // A refused datagram (the broker's port closed, the client gone) is a lost datagram; the relay goes on.
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
    }

    // Until the next held datagram is due, and never more than 5 ms so that a stop is seen soon.
    private int WaitMicroseconds()
    {
        if (_held.TryPeek(out _, out var next))
        {
            return (int)Math.Clamp((next.Due - _clock.ElapsedTicks) * 1_000_000 / Stopwatch.Frequency, 0, 5_000);
        }

        return 5_000;
    }

    private void Drain(Socket socket, byte[] buffer)
    {
        while (socket.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (SocketException)
            {
                continue;
            }

            var upward = socket == _clientSide;
            if (upward)
            {
                _client = from;
            }
            else if (!from.Equals(_broker) || _client is null)
            {
                continue;
            }

            var random = upward ? _upward : _downward;
            if (random.NextDouble() * 100 < _faults.LossPercent)
            {
                if (upward)
                {
                    Interlocked.Increment(ref _droppedUp);
                }
                else
                {
                    Interlocked.Increment(ref _droppedDown);
                }

                continue;
            }

            var delay = _faults.MinDelayMs + random.NextDouble() * (_faults.MaxDelayMs - _faults.MinDelayMs);
            var due = _clock.ElapsedTicks + (long)(delay * Stopwatch.Frequency / 1000);
            _held.Enqueue(new Held(buffer.AsSpan(0, length).ToArray(), upward), (due, _order++));
        }
    }

    private void SendDue()
    {
        var now = _clock.ElapsedTicks;
        while (_held.TryPeek(out var held, out var when) && when.Due <= now)
        {
            _held.Dequeue();
            try
            {
                if (held.Upward)
                {
                    _brokerSide.SendTo(held.Datagram, _broker);
                }
                else if (_client is { } client)
                {
                    _clientSide.SendTo(held.Datagram, client);
                }

                Interlocked.Increment(ref _forwarded);
            }
            catch (SocketException)
            {
                // Lost on the way, as the network would lose it.
            }
        }
    }

    private readonly record struct Held(byte[] Datagram, bool Upward);
}
