/*
 * Drives the clock service of a booted application with a recording network, a scripted session
 * and a wall clock moved by hand. Boot registers the services, loads a scene and points the
 * service's UtcClock at _now; CreateSession swaps in a ScriptedSession, and Open raises Opened as
 * a client of Owner. Respond then feeds in answers, and the tests read the samples, the offset and
 * what _networking recorded. The shared time they check is local time less DeltaTime, so _now must
 * be set before the event or packet that should happen at that moment. Real time moves separately,
 * through _app.Host.Step.
 */
using Galdrith.Tests.Framework.App;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;
using static Galdrith.Tests.Net.WireFixtures;

namespace Galdrith.Tests.Net.Messaging;

/// <summary>The clock service: its messages, its reactions to the session, the requests it paces and the samples it keeps.</summary>
public sealed class ClockTests : IDisposable
{
    private const ulong Local = 76561197960265729;
    private const ulong Owner = 7;
    /// <summary>
    /// Wide enough to absorb the rounding of the wall clock to ticks of 1e-7 s and the error of
    /// subtracting doubles.
    /// </summary>
    private const double Tolerance = 1e-6;
    private readonly ApplicationHarness _app = new();
    private readonly RecordingNetworkingService _networking = new();
    /// <summary>
    /// Wall time in seconds, read afresh by the UtcClock delegate that Boot installs, so assigning
    /// it moves the service's local time at once.
    /// </summary>
    private double _now = 100.0;

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_two_messages_pack_their_times_as_big_endian_doubles()
    {
        var request = new TimeSynchronizationRequestMessage { SendTime = 1.5 };
        var response = new TimeSynchronizationResponseMessage { SendTime = 1.5, ReplyTime = -2 };

        // The first two bytes are the id, 400 here and 401 below, high byte first; 3F F8 and C0 00
        // open the IEEE 754 forms of 1.5 and -2.
        Assert.Equal("01 90 3F F8 00 00 00 00 00 00", Hex(request.Pack()));
        Assert.Equal("01 91 3F F8 00 00 00 00 00 00 C0 00 00 00 00 00 00 00", Hex(response.Pack()));
        var read = (TimeSynchronizationResponseMessage)Unpacked(new TimeSynchronizationResponseMessage(), response.Pack());
        Assert.Equal((1.5, -2.0), (read.SendTime, read.ReplyTime));
    }

    [Fact]
    public void A_first_response_sets_the_offset_from_half_the_round_trip()
    {
        var clock = Boot();
        Open(SessionMode.Public);

        var sent = Assert.Single(_networking.Sent);
        Assert.Equal((Owner, SteamNetworking.EP2PSend.k_EP2PSendUnreliableNoDelay, false), (sent.UserID, sent.SendMode, sent.Server));
        var request = Assert.IsType<TimeSynchronizationRequestMessage>(_networking.Decode(sent.Bytes, sent.Bytes.Length));
        Assert.Equal(100.0, request.SendTime);
        Assert.False(clock.PartiallySynchronized);

        // The round trip lasts 100.1 - 100.0 = 0.1 s, so the latency is 0.05. The owner's clock
        // then reads 50.0 + 0.05 on arrival, which puts the offset at 100.1 - 50.05 = 50.05; Time,
        // 100.1 - 50.05, comes to the same number by coincidence.
        _now = 100.1;
        _networking.Receive(new TimeSynchronizationResponseMessage { SendTime = request.SendTime, ReplyTime = 50.0 }.Pack(), Owner, server: false);

        var sample = Assert.Single(clock.Samples);
        Assert.Equal(0.05, sample.Latency, Tolerance);
        Assert.Equal(50.05, sample.DeltaTime, Tolerance);
        Assert.Equal(50.05, clock.DeltaTime, Tolerance);
        Assert.Equal(50.05, clock.Time, Tolerance);
        Assert.True(clock.PartiallySynchronized);
        Assert.False(clock.FullySynchronized);
    }

    [Fact]
    public void The_fifth_response_runs_the_first_filtering_and_averages_the_fast_samples()
    {
        var clock = Boot();
        Open(SessionMode.Public);

        Respond(0.01, 10);
        Respond(0.02, 11);
        Respond(0.03, 12);
        Respond(0.5, 99);
        // Before the fifth sample the offset stays that of the first one, so neither 11, 12 nor
        // the slow 99 has moved it.
        Assert.Equal(10, clock.DeltaTime, Tolerance);
        Assert.Equal(4, clock.Samples.Count);

        // The median latency is now 0.03, and 0.5 lies far from it; dropping that sample leaves
        // (10 + 11 + 12 + 13) / 4 = 11.5. The kept samples come out sorted by latency, while
        // TotalSamples still counts the dropped one.
        Respond(0.04, 13);

        Assert.Equal(11.5, clock.DeltaTime, Tolerance);
        Assert.Equal([0.01, 0.02, 0.03, 0.04], clock.Samples.Select(s => Math.Round(s.Latency, 6)));
        Assert.Equal(5, clock.TotalSamples);
    }

    [Fact]
    public void Only_the_slow_outlier_is_filtered_out_of_six_samples()
    {
        List<TimeSynchronizationSample> samples = [new(0.005, 5), new(0.100, 100), new(0.001, 1), new(0.003, 3), new(0.002, 2), new(0.004, 4)];

        // Filter sorts and trims the caller's list in place. The median is (0.003 + 0.004) / 2 =
        // 0.0035. The deviation is measured from that median, not from the mean: the squared
        // distances are summed, divided by 5, one less than the count, and the root is 0.0432. The
        // sample at 0.1 lies 0.0965 from the median, over twice that, and goes; the other five
        // average 3.
        var mean = TimeSynchronizationSample.Filter(samples, out var median, out var deviation);

        Assert.Equal(0.0035, median, 1e-9);
        Assert.Equal(0.0432, deviation, 1e-4);
        Assert.Equal([1.0, 2, 3, 4, 5], samples.Select(s => s.DeltaTime));
        Assert.Equal(3, mean!.Value, Tolerance);
    }

    /// <summary>
    /// The rows are a send time that is no number, an infinite reply time, and a send time of
    /// 100.2, which lies after the arrival at 100.1 and would give a latency of -0.05. A send time
    /// need not equal that of a recorded request: Respond makes up its own and is accepted.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, 50.0)]
    [InlineData(100.0, double.PositiveInfinity)]
    [InlineData(100.2, 50.0)]
    public void A_response_that_answers_no_request_sent_is_dropped_with_a_warning(double sendTime, double replyTime)
    {
        var clock = Boot();
        Open(SessionMode.Public);
        _now = 100.1;

        _networking.Receive(new TimeSynchronizationResponseMessage { SendTime = sendTime, ReplyTime = replyTime }.Pack(), Owner, server: false);

        Assert.Empty(clock.Samples);
        Assert.False(clock.PartiallySynchronized);
        Assert.Single(_app.Host.Log, e => e.Level == Engine.LogLevel.Warning && e.Message.StartsWith("A clock response from 7 was dropped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(SessionMode.Single, false)]
    [InlineData(SessionMode.Public, true)]
    [InlineData(SessionMode.Private, true)]
    public void A_single_session_or_a_host_synchronises_at_once_and_asks_nobody(SessionMode mode, bool hosts)
    {
        var clock = Boot();
        var session = CreateSession();
        session.Hosts = hosts;
        // Opening at 250 makes that moment the zero of the shared clock, so later on Time reads
        // 260.5 - 250 = 10.5.
        _now = 250;

        session.Raise(SessionChangeAction.Opened, mode);

        Assert.True(clock.PartiallySynchronized && clock.FullySynchronized);
        Assert.Empty(_networking.Sent);
        Assert.Equal(250, clock.DeltaTime);
        _now = 260.5;
        Assert.Equal(10.5, clock.Time, Tolerance);
    }

    [Fact]
    public void An_owner_change_starts_again_from_no_sample_and_only_the_owner_asked_is_heard()
    {
        var clock = Boot();
        var session = Open(SessionMode.Public);
        Respond(0.01, 10);
        Respond(0.01, 10);

        // The owner has to change before the event is raised, because the new request, checked
        // below to go to 8, leaves during the event.
        session.Owner = 8;
        session.Raise(SessionChangeAction.OwnerChanged, SessionMode.Public);

        Assert.Empty(clock.Samples);
        Assert.False(clock.PartiallySynchronized);
        Assert.Equal(8UL, _networking.Sent[^1].UserID);
        Respond(0.01, 10, from: Owner);
        Respond(0.01, 10, from: 9);
        Assert.Empty(clock.Samples);
        // The offset was 10; the restart sets it to local time, 100, so the shared clock reads 0
        // until the new owner answers.
        Assert.Equal(_now, clock.DeltaTime);

        Respond(0.02, 30, from: 8);

        Assert.Equal(30, clock.DeltaTime, Tolerance);
        Assert.Single(clock.Samples);
    }

    [Theory]
    [InlineData(5UL, true)]
    [InlineData(9UL, false)]
    public void A_request_is_answered_for_a_lobby_member_only(ulong requester, bool answered)
    {
        var clock = Boot();
        var session = CreateSession();
        session.Hosts = true;
        session.Members.AddRange([Local, 5]);
        session.Raise(SessionChangeAction.Opened, SessionMode.Public);
        _now = 130;

        // The host opened at 100, so at 130 its clock reads 30, which becomes the reply time. The
        // asker's 77.25 comes back untouched, since the asker needs it to measure the round trip
        // on its own clock. 9 is not in Members and gets nothing.
        _networking.Receive(new TimeSynchronizationRequestMessage { SendTime = 77.25 }.Pack(), requester, server: false);

        if (!answered)
        {
            Assert.Empty(_networking.Sent);
            return;
        }

        var sent = Assert.Single(_networking.Sent);
        Assert.Equal((requester, SteamNetworking.EP2PSend.k_EP2PSendUnreliableNoDelay, false), (sent.UserID, sent.SendMode, sent.Server));
        var response = Assert.IsType<TimeSynchronizationResponseMessage>(_networking.Decode(sent.Bytes, sent.Bytes.Length));
        Assert.Equal((77.25, 30.0), (response.SendTime, response.ReplyTime));
        Assert.Equal(30.0, clock.Time);
    }

    [Fact]
    public void A_single_player_session_reopened_as_a_lobby_keeps_its_clock_and_answers_who_joins()
    {
        var clock = Boot();
        var session = CreateSession();
        session.Hosts = true;
        session.Members.AddRange([Local, 5]);
        session.Raise(SessionChangeAction.Opened, SessionMode.Single);
        _now = 130;

        // Had reopening reset the clock, both times checked below would be 0; 30 shows that the
        // zero set at 100 survives the change of mode.
        session.Raise(SessionChangeAction.Reopened, SessionMode.Public);
        _networking.Receive(new TimeSynchronizationRequestMessage { SendTime = 1 }.Pack(), 5, server: false);

        Assert.True(clock.FullySynchronized);
        Assert.Equal(30.0, clock.Time);
        var sent = Assert.Single(_networking.Sent);
        Assert.Equal(30.0, ((TimeSynchronizationResponseMessage)_networking.Decode(sent.Bytes, sent.Bytes.Length)!).ReplyTime);
    }

    [Fact]
    public void Requests_follow_the_real_time_clock_at_random_intervals_until_ten_samples_are_kept()
    {
        var clock = Boot();
        // Seeding makes the drawn intervals repeatable.
        RandomGenerator.SetSeed(1234);
        Open(SessionMode.Protected);
        var sentAt = new List<double>();
        // The bound of 2000 frames ends the loop should synchronisation stall.
        for (var frame = 0; frame < 2000 && !clock.FullySynchronized; frame++)
        {
            // Answers each request not yet seen and notes the real time at which it was noticed;
            // the first one left during Open, before any frame. Equal latencies leave the filter
            // no outlier, so each answer adds a lasting sample and the requests sent can equal the
            // samples required.
            for (; sentAt.Count < _networking.Sent.Count; sentAt.Add(_app.Host.Clock.RealTimeSinceStartup))
            {
                Respond(0.01, 42);
            }

            _app.Host.Step();
        }

        // Further frames after completion would expose a request too many.
        _app.Host.Step(120);

        // The wall clock stood still all along: only real time paced the requests.
        Assert.True(clock.FullySynchronized);
        Assert.Equal(NetworkManager.NumberOfTimeSynchronisationSamplesRequired, _networking.Sent.Count);
        var gaps = sentAt.Zip(sentAt.Skip(1), (a, b) => b - a).ToList();
        // The upper end is 0.8 + 2/60, about 0.833 s, because time advances in whole frames and a
        // request can leave a little after it falls due.
        Assert.All(gaps, gap => Assert.InRange(gap, 0.2, 0.8 + (2.0 / 60)));
        Assert.True(gaps.Distinct().Count() > 1, "the interval's factor is drawn");
        Assert.Equal(42, clock.DeltaTime, Tolerance);
    }

    [Theory]
    [InlineData(SessionChangeAction.Closed)]
    [InlineData(SessionChangeAction.Releasing)]
    [InlineData(SessionChangeAction.Released)]
    public void Closing_or_releasing_the_session_stops_synchronising_and_listening(SessionChangeAction action)
    {
        var clock = Boot();
        var session = Open(SessionMode.Public);
        Respond(0.01, 10);

        session.Raise(action, SessionMode.Public);
        // This answer would move the offset to 20. It stays 10, and the frames that follow bring
        // no second request.
        Respond(0.01, 20);
        _app.Host.Step(120);

        Assert.False(clock.PartiallySynchronized || clock.FullySynchronized);
        Assert.Equal(0, _networking.MessageReceivedListeners);
        Assert.Single(_networking.Sent);
        Assert.Equal(10, clock.DeltaTime, Tolerance);
    }

    [Fact]
    public void Without_a_platform_layer_the_shared_clock_is_the_local_one()
    {
        var clock = Boot(running: false);
        var session = CreateSession();

        session.Raise(SessionChangeAction.Opened, SessionMode.Public);

        Assert.Equal(0, clock.DeltaTime);
        // Exact equality holds because _now does not move between the two reads.
        Assert.Equal(clock.SystemTime, clock.Time);
        Assert.Empty(_networking.Sent);
        Assert.Equal(0, _networking.MessageReceivedListeners);
    }

    /// <summary>
    /// Registers the services before booting, so that they are in place when the managers start,
    /// then steps frames until the clock service appears. UtcClock is replaced last, once that
    /// instance exists, but still before a session opens.
    /// </summary>
    private NetworkManager Boot(bool running = true)
    {
        Services.AddService<IPlatformService>(new FixedPlatformService { IsPlatformSpecificRunning = running, UserId = Local });
        Services.AddService<INetworkingService>(_networking);
        Services.AddService<IMatchMakingService>(new EmptyMatchMakingService());
        _app.Module(string.Empty);
        _app.Scene(ApplicationHarness.RuntimeManager() + "<SessionManager /><NetworkManager />");
        _app.Boot().StepUntil(() => Services.GetService<ITimeSynchronizationService>() is not null, 30, "the clock service");
        var clock = (NetworkManager)Services.GetService<ITimeSynchronizationService>()!;
        // Rounding rather than truncating keeps a value such as 100.1, which has no exact double,
        // on its intended tick.
        clock.UtcClock = () => new DateTime((long)Math.Round(_now * TimeSpan.TicksPerSecond), DateTimeKind.Utc);
        return clock;
    }

    /// <summary>
    /// SessionClass has to be set before CreateSession builds the session. No event is raised here,
    /// so callers can still set Owner, Hosts and Members, which must stand before Opened.
    /// </summary>
    private ScriptedSession CreateSession()
    {
        var service = (VirivediRarodavod.Session.SessionManager)Services.GetService<ISessionService>()!;
        service.SessionClass = typeof(ScriptedSession);
        service.CreateSession();
        return (ScriptedSession)service.Session!;
    }

    // A client of Owner's lobby, opened: its first request is out.
    private ScriptedSession Open(SessionMode mode)
    {
        var session = CreateSession();
        session.Owner = Owner;
        session.Members.AddRange([Owner, Local]);
        session.Raise(SessionChangeAction.Opened, mode);
        return session;
    }

    // A response that measures exactly this latency and offset when it arrives now.
    private void Respond(double latency, double offset, ulong from = Owner)
    {
        // At 100, a latency of 0.01 and an offset of 10 give the times 99.98 and 89.99; the
        // service gets back 0.02 / 2 = 0.01 and 100 - 89.99 - 0.01 = 10.
        var response = new TimeSynchronizationResponseMessage { SendTime = _now - (2 * latency), ReplyTime = _now - offset - latency };
        _networking.Receive(response.Pack(), from, server: false);
    }
}
