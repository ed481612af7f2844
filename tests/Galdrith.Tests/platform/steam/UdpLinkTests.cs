/*
 * Checks who may hold the lobby broker's UDP port and how connections to the broker are accepted
 * or refused. A host on a free loopback port is started for each test; the refusal test connects
 * raw client links to it with hand-built hello frames, while two other tests use a whole client,
 * one over an in-process link and one with a broker address nobody serves. The raw links and the
 * host advance only when polled, so PollUntil turns them in rounds until a condition holds.
 */
using System.Diagnostics;
using System.Net;
using Galdrith.Engine;
using Galdrith.Engine.Headless;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>The broker's socket on loopback: one process holds the port, a taken account is refused with the broker's reason.</summary>
public sealed class UdpLinkTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so test runs do not collide on a fixed one.
    /// TryStart returns null when the address cannot be bound.
    /// </summary>
    private readonly StandInUdpBrokerHost _host = StandInUdpBrokerHost.TryStart(new StandInBroker(), new IPEndPoint(IPAddress.Loopback, 0))!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_port_a_broker_holds_cannot_be_bound_again_so_a_second_process_connects_instead()
    {
        Assert.NotEqual(0, _host.Port);
        Assert.Null(StandInUdpBrokerHost.TryStart(new StandInBroker(), new IPEndPoint(IPAddress.Loopback, _host.Port)));
    }

    [Fact]
    public void A_second_connection_claiming_a_connected_account_is_refused_with_the_reason_in_both_logs()
    {
        using var log = new LogCapture(LogLevel.Warning, anyThread: true);
        var broker = new IPEndPoint(IPAddress.Loopback, _host.Port);
        using var first = new StandInUdpClientLink(broker, Hello(41));
        // The first link must be connected before the second one is created, because the refusal
        // names it as connection 1.
        PollUntil(() => first.State == StandInLinkState.Connected, first);
        using var second = new StandInUdpClientLink(broker, Hello(41));
        PollUntil(() => second.State == StandInLinkState.Failed, first, second);

        Assert.Contains("the broker refused the connection: the account 41 is already connected as connection 1", second.Failure, StringComparison.Ordinal);
        Assert.Contains(log.Warnings, w => w.StartsWith("The lobby broker refused a connection from 127.0.0.1:", StringComparison.Ordinal) && w.Contains("the account 41 is already connected", StringComparison.Ordinal));
        // The refused link is not counted, and the first connection stays up.
        Assert.Equal(1, _host.Broker.ConnectionCount);
        Assert.Equal(StandInLinkState.Connected, first.State);
    }

    /// <summary>
    /// Account 45 never connects, so a packet for it can only be dropped with a warning. That
    /// single warning shows the broker read the frame as a packet, and the count of one shows that
    /// the hello before it was taken once.
    /// </summary>
    [Fact]
    public void A_packet_sent_as_the_links_first_operation_reaches_the_broker_as_a_packet_not_a_second_hello()
    {
        using var log = new LogCapture(LogLevel.Warning);
        var broker = new StandInBroker();
        using var client = new StandInClient(new StandInOptions { Account = 44, Link = hello => new StandInInProcessLink(broker, hello) });
        client.Init();

        Assert.True(client.SendPacket((nint)StandInInterface.Networking, StandInIds.User(45), [1, 2, 3], 3, 2, 0));

        Assert.Equal(1, broker.ConnectionCount);
        Assert.Single(log.Warnings);
        Assert.Contains($"a packet for {StandInIds.User(45)}, who is not connected, was dropped", log.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_process_that_lists_lobbies_or_sends_only_connects_and_never_binds_the_brokers_address()
    {
        var free = new IPEndPoint(IPAddress.Loopback, FreePort());
        using var client = new StandInClient(new StandInOptions { Account = 46, Broker = free });
        client.Init();
        client.RequestLobbyList();
        client.SendPacket((nint)StandInInterface.Networking, StandInIds.User(47), [1, 2], 2, 2, 0);

        Assert.Null(client.OwnedBroker);
        // Binding the same address succeeds only if the client has left it alone, which backs up
        // the null OwnedBroker.
        using var other = StandInUdpBrokerHost.TryStart(new StandInBroker(), free);
        Assert.NotNull(other);
    }

    /// <summary>
    /// Binding to port 0 makes the system pick a port; closing the socket on return gives it back
    /// for the test to use.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>
    /// The fields must be written in this order, key, version, account and name, since the frame is
    /// read by position. ToArray is static and returns the frame begun last, so no other frame may
    /// be started in between.
    /// </summary>
    private static byte[] Hello(uint account)
    {
        var writer = StandInFrameWriter.Begin(StandInOperation.Hello);
        writer.Write(StandInProtocol.ConnectionKey);
        writer.Write(StandInProtocol.Version);
        writer.Write(account);
        writer.Write("Udp");
        return StandInFrameWriter.ToArray();
    }

    // Bounded by a count of polls; the clock only guards against a hang.
    private void PollUntil(Func<bool> condition, params IStandInLink[] links)
    {
        var guard = Stopwatch.StartNew();
        for (var poll = 0; !condition(); poll++)
        {
            Assert.True(poll < 200_000 && guard.Elapsed < TimeSpan.FromSeconds(10), "the links did not settle");
            // The host is polled before the links, so replies it sends in this round can be picked
            // up by them straight away.
            _host.Poll();
            foreach (var link in links)
            {
                // Incoming frames are ignored, because the tests only look at the state of the
                // links.
                link.Poll((_, _, _) => { });
            }

            Thread.Yield();
        }
    }
}
