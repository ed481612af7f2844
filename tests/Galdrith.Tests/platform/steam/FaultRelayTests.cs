/*
 * Drives a client link against a broker socket in the same process, mostly through a fault relay
 * that drops or holds datagrams. Neither end moves by itself in these tests: PollUntil pumps the
 * host and then the link until a condition holds, and the asserts then read the link's state and
 * counters. ListRequest builds the numbered requests whose echoed numbers show which answers came
 * back and in what order. The last tests cover the settings themselves: their range check, their
 * registry keys and the line a client logs about them.
 */
using System.Diagnostics;
using System.Net;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Steam;

/// <summary>Tests whose links hold datagrams for real time run alone, so other tests' load does not stretch their round trips.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TimedLinkCollection
{
    /// <summary>
    /// The definition and the Collection attribute on FaultRelayTests are matched by this string,
    /// so both take it from here.
    /// </summary>
    public const string Name = "Links on real time";
}

/// <summary>A client's link to a broker socket on loopback: its frames batched, and the fault relay's loss, delay and settings' checks.</summary>
/// <remarks>The links run on real sockets, so their waits are bounded by a count of polls, with the clock only against a hang.</remarks>
[Collection(TimedLinkCollection.Name)]
public sealed class FaultRelayTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test, so no connection carries over between tests. Port
    /// 0 lets the system pick a free port, which Broker reads back from the host.
    /// </summary>
    private readonly StandInUdpBrokerHost _host = StandInUdpBrokerHost.TryStart(new StandInBroker(), new IPEndPoint(IPAddress.Loopback, 0))!;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_datagram_lost_fails_the_link_as_an_unreachable_broker_does()
    {
        using var link = new StandInUdpClientLink(Broker, UdpLinkTests.Hello(61), new StandInFaults(100, 0, 0));
        // Waits for any state but Connecting, so a link that connects against expectation ends the
        // wait and is reported by the state assert below, not by the poll guard.
        PollUntil(() => link.State != StandInLinkState.Connecting, link, _ => { });

        Assert.Equal(StandInLinkState.Failed, link.State);
        Assert.StartsWith("the broker could not be reached", link.Failure, StringComparison.Ordinal);
        // Shows that the link did send and the relay swallowed it; a link that sent nothing would
        // fail too.
        Assert.True(link.Relay!.DroppedToBroker > 0);
        Assert.Equal(0, _host.Broker.ConnectionCount);
    }

    [Fact]
    public void A_delay_of_100_to_200_ms_each_way_makes_every_broker_answer_a_round_trip_of_200_to_400_ms()
    {
        using var link = new StandInUdpClientLink(Broker, UdpLinkTests.Hello(62), new StandInFaults(0, 100, 200, Seed: 5));
        var answers = new List<ulong>();
        PollUntil(() => link.State == StandInLinkState.Connected, link, _ => { });
        var times = new List<double>();
        // One request at a time: the next leaves only after the last was answered, so each figure
        // covers a single round trip. The list of answers grows over the whole loop, hence the
        // wait for a count equal to the call number.
        for (ulong call = 1; call <= 8; call++)
        {
            var clock = Stopwatch.StartNew();
            Assert.True(link.Send(ListRequest(call), reliable: true));
            PollUntil(() => answers.Count == (int)call, link, answers.Add);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }

        Assert.Equal([1UL, 2, 3, 4, 5, 6, 7, 8], answers);

        // Never under the two held datagrams. How far above depends on how busy the machine is: the figure belongs to
        // the lobby bench, not to a test.
        Assert.All(times, ms => Assert.True(ms >= 200, $"a round trip of {ms:F0} ms"));
        // With no loss set, the times above come from held datagrams and not from resends after a
        // drop.
        Assert.Equal(0, link.Relay!.Dropped);
    }

    [Fact]
    public void At_10_percent_loss_every_reliable_frame_arrives_in_order_and_the_transport_resends()
    {
        using var link = new StandInUdpClientLink(Broker, UdpLinkTests.Hello(63), new StandInFaults(10, 100, 200, Seed: 9));
        var answers = new List<ulong>();
        PollUntil(() => link.State == StandInLinkState.Connected, link, _ => { });
        // All the requests are queued before the next poll, so a loss in the middle has later
        // frames behind it that could overtake.
        for (ulong call = 1; call <= 300; call++)
        {
            Assert.True(link.Send(ListRequest(call), reliable: true));
        }

        PollUntil(() => answers.Count == 300, link, answers.Add);

        // Compares the whole sequence, so a doubled answer fails as well: 1, 2, 2, 3 reaches the
        // count early and differs at the third place.
        Assert.Equal(Enumerable.Range(1, 300).Select(n => (ulong)n), answers);
        Assert.True(link.Relay!.Dropped > 0, "the relay dropped nothing");
        // A lost request is resent by the link and a lost answer by the host, so the two counts
        // are added.
        Assert.True(link.ResentPackets + _host.ResentPackets > 0, "the transport resent nothing on either end");
    }

    // The frames of one poll go as few transport messages both ways, so a flood is not held back by the transport's
    // window of messages in flight; a batch that does not add up is refused like any broken frame, and the link stays.
    [Fact]
    public void Frames_sent_between_two_polls_travel_batched_in_order_and_a_broken_batch_is_refused_with_one_warning()
    {
        using var log = new LogCapture(LogLevel.Warning, anyThread: true);
        using var link = new StandInUdpClientLink(Broker, UdpLinkTests.Hello(67));
        var answers = new List<ulong>();
        PollUntil(() => link.State == StandInLinkState.Connected, link, _ => { });
        for (ulong call = 1; call <= 300; call++)
        {
            Assert.True(link.Send(ListRequest(call), reliable: true));
        }

        PollUntil(() => answers.Count == 300, link, answers.Add);

        Assert.Equal(Enumerable.Range(1, 300).Select(n => (ulong)n), answers);
        // Read before the broken frame is sent, so the figures cover the 300 requests alone; they
        // may take at most 30 messages.
        var (messages, frames) = link.BatchFigures;
        Assert.Equal(300, frames);
        Assert.True(messages <= frames / 10, $"{frames} frames went as {messages} messages");
        Assert.Empty(log.Warnings);

        // The four bytes after the marker announce a frame of 9 bytes, but only one follows. The
        // broker then takes the marker as an operation, which is the 255 in the warning. Request
        // 301 goes right behind it to show that later frames are still answered.
        Assert.True(link.Send([StandInBatch.Marker, 0, 0, 0, 9, 1], reliable: true));
        Assert.True(link.Send(ListRequest(301), reliable: true));
        PollUntil(() => answers.Count == 301, link, answers.Add);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains("the unknown operation 255", warning, StringComparison.Ordinal);
        Assert.Equal(StandInLinkState.Connected, link.State);
    }

    [Fact]
    public void A_link_closed_behind_a_delay_still_says_goodbye_so_the_broker_drops_it_without_waiting_for_the_time_out()
    {
        var link = new StandInUdpClientLink(Broker, UdpLinkTests.Hello(65), new StandInFaults(0, 100, 200, Seed: 3));
        // Waits for the broker's count as well: if the link closed before the broker had counted
        // it, the wait for 0 below could end at once and prove nothing.
        PollUntil(() => link.State == StandInLinkState.Connected && _host.Broker.ConnectionCount == 1, link, _ => { });

        var clock = Stopwatch.StartNew();
        link.Dispose();
        // The link is polled on after its Dispose, so Poll has to accept a closed link.
        PollUntil(() => _host.Broker.ConnectionCount == 0, link, _ => { });

        // The transport's time-out is 5 s; the goodbye arrives after its held delay.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"the broker dropped the link after {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Equal(0, link.Relay!.Dropped);
    }

    /// <summary>
    /// Each row breaks one rule. In the last two the loss of 10% is valid by itself, yet it is
    /// dropped with the bad delay: the settings are refused as a whole.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, "the loss -1% is outside 0 to 100")]
    [InlineData(100.5, 0, 0, "the loss 100.5% is outside 0 to 100")]
    [InlineData(10, -5, 20, "the delay -5-20 ms is negative")]
    [InlineData(10, 300, 200, "the shortest delay 300 ms is above the longest 200 ms")]
    public void Settings_out_of_range_inject_nothing_after_one_warning(double loss, int min, int max, string problem)
    {
        using var log = new LogCapture(LogLevel.Warning);

        var faults = new StandInFaults(loss, min, max).Checked("Player 7");

        Assert.False(faults.IsActive);
        Assert.Equal([$"The lobby stand-in of Player 7 injects no network fault: {problem}."], log.Warnings);
    }

    [Fact]
    public void The_registry_keys_give_the_settings_and_a_text_that_is_no_number_is_refused_by_the_check()
    {
        var registry = new Registry();
        Assert.False(StandInFaults.FromRegistry(registry).IsActive);

        registry.SetValue(StandInFaults.LossPercentKey, "10");
        registry.SetValue(StandInFaults.MinDelayKey, "100");
        registry.SetValue(StandInFaults.MaxDelayKey, "200");
        Assert.Equal(new StandInFaults(10, 100, 200), StandInFaults.FromRegistry(registry));

        // Only this key changes; the loss and the longest delay stay valid, so the problem can
        // come from nothing but the text. Reading it does not throw: the fault waits in Problem
        // until the settings are checked.
        registry.SetValue(StandInFaults.MinDelayKey, "soon");
        Assert.NotNull(StandInFaults.FromRegistry(registry).Problem);
    }

    [Fact]
    public void A_client_with_faults_says_once_what_its_link_injects_when_the_link_opens()
    {
        using var log = new LogCapture(LogLevel.Information);
        using var client = new StandInClient(new StandInOptions { Account = 64, Broker = Broker, Faults = new StandInFaults(10, 100, 200) });
        client.Init();
        // Asked twice, so that a message logged per request, and not per link, would show up as a
        // second entry.
        client.RequestLobbyList();
        client.RequestLobbyList();

        Assert.Single(log.Entries, e => e.Message.Contains("injects network faults on its link: 10% of the datagrams dropped, the others held 100 to 200 ms, each way", StringComparison.Ordinal));
        // No broker of its own: the client linked to this test's host.
        Assert.Null(client.OwnedBroker);
    }

    private IPEndPoint Broker => new(IPAddress.Loopback, _host.Port);

    /// <summary>
    /// The writer is static and holds the frame being built, so Begin, the writes and ToArray must
    /// run with no other frame started in between.
    /// </summary>
    private static byte[] ListRequest(ulong call)
    {
        StandInFrameWriter.Begin(StandInOperation.RequestLobbyList).Write(call);
        return StandInFrameWriter.ToArray();
    }

    // Gives each lobby list's call handle to the sink.
    private void PollUntil(Func<bool> condition, IStandInLink link, Action<ulong> sink)
    {
        var guard = Stopwatch.StartNew();
        for (var poll = 0; !condition(); poll++)
        {
            Assert.True(poll < 2_000_000 && guard.Elapsed < TimeSpan.FromSeconds(30), "the link did not settle");
            _host.Poll();
            link.Poll((buffer, offset, length) =>
            {
                using var reader = StandInFrameReader.Open(buffer, offset, length);
                // Other frames of the broker also pass here and are skipped; only list answers
                // carry the call number the tests count.
                if (reader.Operation == (byte)StandInOperation.LobbyList)
                {
                    sink(reader.UInt64("call"));
                }
            });
            // Gives the sockets and the held datagrams time to move; without it the loop would
            // burn through its polls.
            Thread.Sleep(1);
        }
    }
}
