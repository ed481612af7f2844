/*
 * Drives the session states by hand through a scripted session: a test posts a state or sets lobby
 * and member data, calls Update, then reads the current state, the launch entry or the local chat
 * lines. Time comes from the _now field through the static GameSession.TimeSource, so a test moves
 * the clock by assigning that field. The constructor installs the time source and the localization
 * service before any state runs, and Member sets up the view of a player who does not host.
 */
using System.Globalization;
using Galdrith.Tests.Gui.Engine;
using Galdrith.Tests.Net.Game;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Net.Session;

/// <summary>The session states: posted changes, the lobby getting ready, the host's launch, and the countdown's notes.</summary>
public sealed class SessionStateTests : IDisposable
{
    private const ulong Host = 76561197960265730;
    private const ulong Bob = 76561197960265731;

    private readonly TestPeer _peer = new();
    private readonly ScriptedGameSession _session = new();
    private double _now = 1000;

    public SessionStateTests()
    {
        GameSession.TimeSource = () => _now;
        // The template cuts the countdown text down to the bare number, so a note can be compared
        // as a digit.
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%LobbyCountdownUpdate", "$Seconds")));
    }

    public void Dispose()
    {
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void A_posted_change_takes_effect_at_the_next_update_and_the_posting_state_stays_for_the_rest_of_the_frame()
    {
        _session.LocalId = 1;
        _session.Open(SessionMode.Single, 1);
        _session.LocalPlayerReady = true;
        var states = new List<string>();
        for (var update = 0; update < 3; update++)
        {
            // The player is ready from the start, yet the first update still ends in Opened: the
            // change posted there is applied by the second update, and the next one by the third.
            _session.Update();
            states.Add(_session.CurrentState!.GetType().Name);
        }

        Assert.Equal(["SessionState_Opened", "SessionState_OpenedAndReady", "SessionState_OpenedAndCounting"], states);
        Assert.Equal("True", _session.MemberData[(1, GameSession.MemberDataIsReady)]);
    }

    [Fact]
    public void A_member_in_the_opened_state_counts_once_the_lobby_is_ready_and_the_servers_id_known()
    {
        Member();
        _session.SetLobbyData(GameSession.Key(GameSession.LobbyDataIsLobbyReady), new GameSession.LobbyReadyState(true, _now + 5).ToString());
        _session.Update();
        // One update applies the posted Opened state, the next would apply a change posted by it;
        // without a server id the state must stay.
        _session.Update();
        var withoutServer = _session.CurrentState;

        _session.SetServerId(Host);
        _session.Update();
        _session.Update();

        Assert.IsType<SessionState_Opened>(withoutServer);
        Assert.IsType<SessionState_OpenedAndCounting>(_session.CurrentState);
    }

    [Fact]
    public void The_host_publishes_a_ready_lobby_and_writes_the_launch_once_in_the_first_run_strictly_past_its_time()
    {
        _session.OpenAs(SessionMode.Public, Host);
        _session.Members.Add(Bob);
        _session.LocalPlayerReady = true;
        _session.PostStateChange(typeof(SessionState_OpenedAndReady));
        _session.Update();
        _session.MemberData[(Bob, GameSession.MemberDataIsReady)] = "True";
        var launches = new List<object?>();
        _session.LobbyDataChange += (_, e) =>
        {
            if (e.Key == GameSession.Key(GameSession.LobbyDataIsGameLaunching))
            {
                launches.Add(e.Data);
            }
        };

        // Bob's flag was written straight into the dictionary, so the change is announced by hand.
        _session.RaiseMemberData(Bob);
        _session.Update();
        var launchTime = _session.ReadLobbyReadyState().LaunchTime;
        var beforeTime = new List<int>();
        // The launch time equals the clock at which the lobby became ready, 1000, so these runs
        // happen at 999.5 and at exactly 1000; neither may launch.
        foreach (var at in new[] { launchTime - 0.5, launchTime })
        {
            _now = at;
            _session.Update();
            beforeTime.Add(launches.Count);
        }

        _now = launchTime + 0.01;
        _session.Update();
        _session.Update();

        Assert.Equal(1000, launchTime);
        Assert.Equal([0, 0], beforeTime);
        Assert.Equal([true], launches);
        Assert.IsType<SessionState_OpenedAndLaunching>(_session.CurrentState);
    }

    /// <summary>
    /// With 4.4 seconds left nothing is said until 4.0 remain, at 0.4; with 4.6 left, 5 is
    /// announced at once and 4 follows at 0.6.
    /// </summary>
    [Theory]
    [InlineData(4.4, new[] { "4@0.4", "3@1.4", "2@2.4", "1@3.4", "0@4.4" })]
    [InlineData(4.6, new[] { "5@0", "4@0.6", "3@1.6", "2@2.6", "1@3.6", "0@4.6" })]
    public void The_countdown_announces_each_whole_second_once_and_zero_when_the_time_runs_out(double left, string[] expected)
    {
        Member();
        _session.SetServerId(Host);
        var start = _now;
        _session.SetLobbyData(GameSession.Key(GameSession.LobbyDataIsLobbyReady), new GameSession.LobbyReadyState(true, start + left).ToString());
        _session.PostStateChange(typeof(SessionState_OpenedAndCounting));
        var notes = new List<string>();
        for (var step = 0; step <= 60; step++)
        {
            _now = start + (step / 10.0);
            _session.Update();
            // Each line yields one note, so notes.Count tells how many lines were taken before;
            // only those added by this update get the current elapsed time.
            notes.AddRange(_session.LocalLines.Skip(notes.Count).Select(line => $"{line["s:/".Length..]}@{(_now - start).ToString("0.#", CultureInfo.InvariantCulture)}"));
        }

        Assert.Equal(expected, notes);
    }

    /// <summary>
    /// Leaves the server id unset and Opened merely posted: the caller decides when the id becomes
    /// known, and the state needs an Update to take effect.
    /// </summary>
    private void Member()
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Members.Add(Host);
        _session.PostStateChange(typeof(SessionState_Opened));
    }
}
