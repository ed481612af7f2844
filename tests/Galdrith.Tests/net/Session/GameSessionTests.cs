/*
 * Tests the game's session against a scripted lobby, in which a test sets the members, their data
 * and the owner by hand and raises the events a real lobby would raise. Each test opens the
 * session with OpenAs as host, member or single player, drives it by a check, an update or an
 * event, and reads the lobby data, chat lines, errors or screens that result. Services, localizers
 * and screens are replaced by recording versions, registered before the event that uses them.
 * State changes are posted and take effect in a later update, so the number of updates in a test
 * is part of what it checks.
 */
using VirivediRarodavod.Gui;
using Galdrith.Tests.Gui.Engine;
using Galdrith.Tests.Net.Game;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Net.Session;

/// <summary>The game's session: the ping watch, the return to the lobby, the owner change, the lobby's readiness, the launchers and the lobby notes.</summary>
public sealed class GameSessionTests : IDisposable
{
    private const ulong Host = 76561197960265730;
    private const ulong Bob = 76561197960265731;
    private const ulong Carol = 76561197960265732;

    private readonly TestPeer _peer = new();
    private readonly RecordingNetworkingService _network = new();
    private readonly ScriptedGameSession _session = new();

    public GameSessionTests() => _session.Network = _network;

    public void Dispose()
    {
        // The session goes before the peer it was running on.
        _session.Dispose();
        _peer.Dispose();
    }

    [Fact]
    public void The_host_forgives_a_members_first_missed_echo_and_drops_it_at_the_second_while_an_echoing_member_stays()
    {
        _session.OpenAs(SessionMode.Public, Host);
        _session.Members.AddRange([Bob, Carol]);
        _session.SetLobbyData(GameSession.Key(SessionBase.LobbyDataMaxPlayerCount), 4);
        // Only Bob is given a slot, and he gets slot 0; the check below that this slot is empty
        // shows that dropping him also freed it.
        _session.AddPlayerToLobby(4, Bob, null, out _);
        var checks = new List<string>();
        // Each check looks at the echo of the token that the check before it sent out. The first
        // has nothing to compare, the second finds Bob's echo missing and forgives it, and the
        // third drops him.
        for (var check = 0; check < 3; check++)
        {
            _peer.Host.Host.Step(1);
            _session.P2PPingCheck();
            // Carol echoes the newest token after each check, under the key for the host's pings;
            // Bob never does.
            _session.MemberData[(Carol, GameSession.PlayerPingAckKey(Host))] = _session.LastP2PPingValue;
            checks.Add($"{string.Join(",", _session.AlreadyIgnoredWrongPingAckPlayerIDs)}|{string.Join(",", _session.TimedOutPlayers)}");
        }

        // Each entry reads "forgiven|timed out". Bob stays in the forgiven list when he moves on
        // to the timed out one.
        Assert.Equal(["|", $"{Bob}|", $"{Bob}|{Bob}"], checks);
        Assert.Equal(_session.MemberData[(Host, GameSession.MemberDataP2PPing)], _session.LastP2PPingValue);
        Assert.StartsWith("t", _session.LastP2PPingValue, StringComparison.Ordinal);
        Assert.Empty(_session.GetPlayerIdFromSlotIndex(0) ?? string.Empty);
        Assert.Equal([(Bob, true)], _network.Closed);
        Assert.Equal([Host, Carol], _session.GetActiveLobbyMembers());

        // Coming back starts afresh.
        _session.AddPlayerToLobby(4, Bob, null, out _);
        // Both lists must forget him, or his next missed echo would count as the second and drop
        // him at once.
        Assert.Empty(_session.TimedOutPlayers);
        Assert.Empty(_session.AlreadyIgnoredWrongPingAckPlayerIDs);
    }

    [Fact]
    public void A_member_whose_server_stops_echoing_twice_reports_the_error_returns_to_the_menu_and_closes()
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Members.AddRange([Host, Carol]);
        _session.SetServerId(Host);
        // The server never echoes Bob's token. As on the host's side, the first check only sets
        // it, the second forgives and the third gives up, but a member then leaves the session
        // instead of dropping a player.
        for (var check = 0; check < 3; check++)
        {
            _peer.Host.Host.Step(1);
            _session.P2PPingCheck();
        }

        Assert.Equal([(SessionBase.ErrorLevel.Error, "%SessionP2PSessionConnectFail", true)], _session.Errors);
        Assert.False(_session.IsOpened);
        // The server's forgiven miss is still listed, which shows that the error came only at the
        // second miss.
        Assert.Equal([Host], _session.AlreadyIgnoredWrongPingAckPlayerIDs);
    }

    [Fact]
    public void The_host_and_its_servers_member_echo_a_new_ping_token_once()
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Members.AddRange([Host, Carol]);
        _session.SetServerId(Host);
        // Both other members publish a token, but only the server's may be answered. The echo is
        // stored in Bob's own member data under a key that names the player he answers.
        _session.MemberData[(Host, GameSession.MemberDataP2PPing)] = "t10";
        _session.MemberData[(Carol, GameSession.MemberDataP2PPing)] = "t11";

        _session.RaiseMemberData(Host);
        _session.RaiseMemberData(Carol);

        Assert.Equal("t10", _session.MemberData[(Bob, GameSession.PlayerPingAckKey(Host))]);
        Assert.False(_session.MemberData.ContainsKey((Bob, GameSession.PlayerPingAckKey(Carol))));
    }

    [Fact]
    public void Before_the_launch_a_member_echoes_the_lobby_owners_token_so_the_host_keeps_it_in_its_slot()
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Members.AddRange([Host, Carol]);
        // No server ID is set here, as before a launch; the lobby owner takes the server's place
        // as the one whose token is echoed.
        _session.Owner = Host;
        _session.MemberData[(Host, GameSession.MemberDataP2PPing)] = "t10";
        _session.MemberData[(Carol, GameSession.MemberDataP2PPing)] = "t11";

        _session.RaiseMemberData(Host);
        _session.RaiseMemberData(Carol);

        Assert.Equal("t10", _session.MemberData[(Bob, GameSession.PlayerPingAckKey(Host))]);
        Assert.False(_session.MemberData.ContainsKey((Bob, GameSession.PlayerPingAckKey(Carol))));
    }

    [Fact]
    public void A_return_to_the_lobby_is_served_by_the_next_update_and_the_opened_state_begins_in_the_one_after()
    {
        _session.OpenAs(SessionMode.Single, 1);
        _session.SetServerId(1);
        _session.LocalPlayerReady = true;
        _session.PostStateChange(typeof(SessionState_OpenedAndLaunched));
        // The posted state only becomes current in an update, so this one is needed before the
        // launchers run.
        _session.Update();
        ((IGameServerLauncher)_session).Launch();
        ((IGameClientLauncher)_session).Launch();
        // Kept now, because the session clears both properties when it serves the return, and the
        // disposal check below still needs the objects.
        var server = _session.GameServer!;
        var client = _session.GameClient!;

        _session.ReturnToLobby = true;
        _session.Update();
        // Taken between the two updates: the server, the client and the flags are already reset,
        // while the state is still the launched one, since the change to the opened state was only
        // posted.
        var served = (_session.GameServer, _session.GameClient, _session.LocalPlayerReady, _session.ServerId, _session.ReturnToLobby, _session.CurrentState?.GetType());
        _session.Update();

        Assert.Equal((null, null, false, SessionBase.InvalidUserId, false, typeof(SessionState_OpenedAndLaunched)), served);
        Assert.True(((GameServer)server).IsDisposed && ((GameClient)client).IsDisposed);
        Assert.IsType<SessionState_Opened>(_session.CurrentState);
    }

    [Fact]
    public void An_owner_change_notes_it_and_stops_the_old_owners_countdown()
    {
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%LobbyOwnerChange+", "You lead")));
        // The key ending in "+" is the text for the case where the local player is the one
        // concerned, here Bob as the new owner.
        QelLocalizer.Instance = new TableLocalizer(new() { ["%LobbyOwnerChange+"] = "You lead" });
        _session.OpenAs(SessionMode.Public, Bob);
        // Puts the lobby in the middle of a countdown: ready, with a launch time and the launching
        // flag set. The owner change must undo all of it.
        _session.SetLobbyData(GameSession.Key(GameSession.LobbyDataIsLobbyReady), new GameSession.LobbyReadyState(true, 100).ToString());
        _session.SetLobbyData(GameSession.Key(GameSession.LobbyDataIsGameLaunching), true);

        _session.RaiseOwnerChange(Bob);

        // The reset writes a launch time of 0, unlike an absent entry, which reads as -1.
        Assert.Equal(new GameSession.LobbyReadyState(false, 0), _session.ReadLobbyReadyState());
        Assert.False(_session.GetLobbyDataBool(GameSession.Key(GameSession.LobbyDataIsGameLaunching)));
        Assert.Equal(["s:/You lead"], _session.LocalLines);
    }

    /// <summary>
    /// Absent and empty text both read as not ready with the time -1. Reading takes a semicolon or
    /// a comma and ignores the case of the boolean; writing uses "True" and a semicolon.
    /// </summary>
    [Theory]
    [InlineData(null, false, -1.0)]
    [InlineData("", false, -1.0)]
    [InlineData("True;63859123456.5", true, 63859123456.5)]
    [InlineData("false,12", false, 12.0)]
    public void The_lobbys_readiness_reads_its_text_and_an_absent_one_as_not_ready(string? text, bool ready, double launch)
    {
        var state = GameSession.LobbyReadyState.Parse(text);

        Assert.Equal((ready, launch), (state.IsReady, state.LaunchTime));
        Assert.Equal("True;63859123456.5", new GameSession.LobbyReadyState(true, 63859123456.5).ToString());
    }

    /// <summary>
    /// One part, three parts, a word that is no boolean, a time that is no number, and NaN, which a
    /// double parser accepts but which could never be reached as a launch time.
    /// </summary>
    [Theory]
    [InlineData("True")]
    [InlineData("True;1;2")]
    [InlineData("Yes;1")]
    [InlineData("True;soon")]
    [InlineData("True;NaN")]
    public void A_malformed_readiness_fails_to_parse_but_reads_as_not_ready_with_one_warning(string text)
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.SetLobbyData(GameSession.Key(GameSession.LobbyDataIsLobbyReady), text);

        // Parse throws on bad text, while ReadLobbyReadyState turns the same text into the default
        // state, so broken lobby data does not stop the game.
        Assert.Throws<ArgumentException>(() => GameSession.LobbyReadyState.Parse(text));
        Assert.Equal(new GameSession.LobbyReadyState(), _session.ReadLobbyReadyState());
        // Read a second time on purpose: the same bad text must not warn again, which the single
        // log entry below confirms.
        Assert.Equal(new GameSession.LobbyReadyState(), _session.ReadLobbyReadyState());
        Assert.Single(_peer.Host.Log, l => l.Level == Engine.LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// Columns: description, whether the session hosts, the launch to try, the expected message.
    /// The casts are needed because client and server launch share the name Launch through two
    /// interfaces.
    /// </summary>
    public static TheoryData<string, bool, Action<ScriptedGameSession>, string> Launches => new()
    {
        { "a second client", true, s => ((IGameClientLauncher)s).Launch(), GameSession.ClientRunningMessage },
        { "a second server", true, s => ((IGameServerLauncher)s).Launch(), GameSession.ServerRunningMessage },
        { "a server without hosting", false, s => ((IGameServerLauncher)s).Launch(), GameSession.NotHostingMessage },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_the_session_cannot_take_fails_with_its_message(string what, bool hosts, Action<ScriptedGameSession> launch, string message)
    {
        _session.OpenAs(SessionMode.Single, 1, hosts);
        // With hosting, the first launch succeeds and leaves something running, so the second one
        // fails. Without hosting, the very first launch must fail, so nothing is launched here.
        if (hosts)
        {
            launch(_session);
        }

        var failure = Assert.Throws<InvalidOperationException>(() => launch(_session));

        Assert.True(failure.Message == message, what);
    }

    /// <summary>
    /// Covers another member entering, the local player entering with his own text, leaving
    /// combined with a kick, and a ban alone, which brings no sound, no note and no leave event.
    /// The note keeps the "#" and the backslash of Carol's name as typed.
    /// </summary>
    [Theory]
    [InlineData(LobbyChatUpdateStateChange.Entered, Carol, "Master/GUI/Lobby/EnterLobby", "s:/Ca#rol\\ in")]
    [InlineData(LobbyChatUpdateStateChange.Entered, Bob, "Master/GUI/Lobby/EnterLobby", "s:/I am in")]
    [InlineData(LobbyChatUpdateStateChange.Left | LobbyChatUpdateStateChange.Kicked, Carol, "Master/GUI/Lobby/QuitLobby", "s:/Ca#rol\\ out")]
    [InlineData(LobbyChatUpdateStateChange.Banned, Carol, null, null)]
    public void A_membership_change_plays_its_sound_and_notes_the_member_as_typed_for_the_chat_which_shows_it_plain(LobbyChatUpdateStateChange change, ulong member, string? sound, string? note)
    {
        var audio = new RecordingAudio();
        Services.AddService<VirivediRarodavod.Audio.IAudioEventService>(audio);
        Services.AddService<ILocalizationService>(new RecordingLocalization());
        QelLocalizer.Instance = new TableLocalizer(new() { ["%LobbyChatEntered"] = "$Player in", ["%LobbyChatEntered+"] = "I am in", ["%LobbyChatLeft"] = "$Player out" });
        _session.OpenAs(SessionMode.Public, Bob, hosts: false);
        _session.Names[Carol] = "Ca#rol\\";
        var left = new List<ulong>();
        // Subscribed before the change is raised, as the event is not repeated for late listeners.
        _session.OnPlayerLeft += id => left.Add(id.UInt64AccountID);

        _session.RaiseChatUpdate(member, change);

        Assert.Equal(sound is null ? [] : [$"play {sound}"], audio.Calls);
        Assert.Equal(note is null ? [] : [note], _session.LocalLines);
        // The change is a set of flags, so leaving is tested with HasFlag; Left with Kicked still
        // counts as leaving.
        Assert.Equal(change.HasFlag(LobbyChatUpdateStateChange.Left) ? [member] : [], left);
    }

    /// <summary>
    /// Only an unforced error, with a floor on screen and an open session, asks Yes or No and
    /// waits. Each other row changes one of these three conditions and gets an Ok message and the
    /// main menu at once. The last column is 1 for at once.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, "Lost.\nLeave?", SessionRequesterButtons.YesNo, 0)]
    [InlineData(true, true, true, "Lost.", SessionRequesterButtons.Ok, 1)]
    [InlineData(false, false, true, "Lost.", SessionRequesterButtons.Ok, 1)]
    [InlineData(true, false, false, "Lost.", SessionRequesterButtons.Ok, 1)]
    public void An_error_asks_before_leaving_a_floor_on_screen_while_the_session_goes_on_and_otherwise_goes_back_to_the_main_menu_at_once(bool displayed, bool forced, bool open, string text, SessionRequesterButtons buttons, int backAtOnce)
    {
        if (open)
        {
            _session.OpenAs(SessionMode.Public);
        }

        var screens = new RecordingSessionScreens();
        var runtime = new ManualRuntimeService();
        var game = _peer.Host.Scenes.CreateScene("Game").CreateObject("Game").AddComponent<ProbeFloorGame>();
        game.AddService<IFloorStartup>(game.Floor);
        game.Floor.IsDisplayed = displayed;
        Services.AddService<ISessionScreens>(screens);
        Services.AddService<IRuntimeService>(runtime);
        Services.AddService<IGameService>(new HeldGameService(game));
        QelLocalizer.Instance = new TableLocalizer(new() { ["%Lost"] = "Lost.", ["%NetworkError_BackToMainMenuConfirm"] = "Leave?", ["%NetworkErrorTitle"] = "Network" });
        _session.HandleErrors = true;

        var machine = runtime.Runtime!.FiniteStateMachine;
        _session.OnError(SessionBase.ErrorLevel.Warning, "%Lost", 7, forced);
        // Lets a state change posted by the error take effect. The state is read before the answer
        // is given, which separates going back at once from going back on Yes.
        machine.Update();
        var atOnce = machine.CurrentState is RuntimeState_OutGame;
        // Answers Yes where there is a question; an Ok message may come without a callback, hence
        // the null check. After the next update every row ends in the main menu.
        screens.Answers[0]?.Invoke(true);
        machine.Update();

        Assert.Equal([(text, "Network", buttons)], screens.Requesters);
        Assert.Equal(backAtOnce == 1, atOnce);
        Assert.IsType<RuntimeState_OutGame>(machine.CurrentState);
    }

    [Theory]
    [InlineData(false, "Ho#st has left the game or lost the connection.")]
    [InlineData(true, "Service lost.")]
    public void A_member_losing_the_lobby_service_that_ran_in_the_host_s_program_is_told_the_host_left(bool hosts, string text)
    {
        _session.OpenAs(SessionMode.Public, Bob, hosts);
        // When Bob is a member the owner is Carol, whose name goes into the text. When he hosts,
        // nobody else can have left with the service, so the plain service message is expected.
        _session.Owner = hosts ? Bob : Carol;
        _session.Names[Carol] = "Ho#st";
        var screens = new RecordingSessionScreens();
        Services.AddService<ISessionScreens>(screens);
        Services.AddService<IRuntimeService>(new ManualRuntimeService());
        QelLocalizer.Instance = new TableLocalizer(new() { ["%SessionSteamServersDisconnected"] = "Service lost.", ["%HostUnreachableMessage"] = "$PlayerName has left the game or lost the connection.", ["%NetworkErrorTitle"] = "Network" });
        _session.HandleErrors = true;

        _session.OnError(SessionBase.ErrorLevel.Error, Galdrith.Session.ServiceLostKey, 0, false);

        var shown = Assert.Single(screens.Requesters);
        var clean = new System.Text.StringBuilder();
        // Compares the text as the player would read it. The "#" in the name would otherwise be
        // taken as markup, so it has to survive this cleaning for "Ho#st" to come out whole.
        QelUtils.CleanLine(shown.Text, clean);
        Assert.Equal(text, clean.ToString());
    }
}
