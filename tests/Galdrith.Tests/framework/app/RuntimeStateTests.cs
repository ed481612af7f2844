/*
 * Drives the game's run-time state machine through a scripted session peer and checks what each
 * state does to the session, the lobby data and the screens. The constructor boots the peer, swaps
 * in a recording screen service and a scripted session class, and starts collecting session
 * changes. Each test then enters a lobby or posts a state change, steps the peer so that the
 * change takes effect, and reads the results back from the session, the recorded screens and the
 * host log. The session class has to be set before a lobby is entered, because the tests cast the
 * peer's session to it.
 */
using Galdrith.Tests.Net.Game;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Session;
using GameSession = Galdrith.Session;

namespace Galdrith.Tests.Framework.App;

/// <summary>A user profile that knows one saved multiplayer game.</summary>
public sealed class OneSavedGame(string saveKey, string name, params ulong[] players) : ISavedMultiplayerGames
{
    /// <summary>
    /// Answers for the one key given to the constructor, compared by exact characters, so a key in
    /// other casing misses. A miss still sets both outputs, to an empty list and an empty name, so
    /// a caller never reads null from them.
    /// </summary>
    public bool TryGetSavedGame(string key, out IReadOnlyList<ulong> playerIDs, out string gameName)
    {
        var found = key == saveKey;
        playerIDs = found ? players : [];
        gameName = found ? name : string.Empty;
        return found;
    }
}

/// <summary>The game's run-time states: out of game, the lobby state opening and watching its session, and the state nothing enters.</summary>
public sealed class RuntimeStateTests : IDisposable
{
    /// <summary>
    /// The four IDs rise from Bob to Erin. The saved game lists Dave before Bob, so a lobby that
    /// sorted its players would write another text than the expected one.
    /// </summary>
    private const ulong Bob = 76561197960265731;
    private const ulong Carol = 76561197960265732;
    private const ulong Dave = 76561197960265733;
    private const ulong Erin = 76561197960265734;

    private readonly SessionGamePeer _peer = new(extra: "<Object name=\"Network\"><GameNetworkManager /></Object>" + Galdrith.Tests.Render.ViewKit.Xml());
    private readonly RecordingSessionScreens _screens = new();
    /// <summary>
    /// Filled by the handler from the constructor, in the order the session manager raises its
    /// changes.
    /// </summary>
    private readonly List<SessionChangeAction> _changes = [];

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with a freshly booted
    /// peer and empty recordings.
    /// </summary>
    public RuntimeStateTests()
    {
        _peer.Boot();
        Services.AddService<ISessionScreens>(_screens);
        var service = (VirivediRarodavod.Session.SessionManager)Services.GetService<ISessionService>()!;
        // Makes the manager create scripted sessions, which record lobby types, local lines and
        // members for the tests to read.
        service.SessionClass = typeof(ScriptedGameSession);
        // Subscribed before a test enters a lobby, so the list starts with Created.
        service.SessionChange += (_, e) => _changes.Add(e.Action);
    }

    /// <summary>
    /// Reads the peer's session anew on each use. A test that compares two sessions must therefore
    /// keep the first in a local before the second is opened.
    /// </summary>
    private ScriptedGameSession Session => (ScriptedGameSession)_peer.Session;

    public void Dispose() => _peer.Dispose();

    [Fact]
    public void After_loading_the_runtime_rests_out_of_game_on_the_front_end_view()
    {
        Assert.IsType<GaldrithRuntime>(Services.GetService<IRuntimeService>()!.Runtime);
        Assert.IsType<RuntimeState_OutGame>(_peer.Runtime.CurrentState);
        var views = (ViewManager)Services.GetService<VirivediRarodavod.View.IViewService>()!;
        // The view is asked for after one more step, while the state is already out of game
        // straight after the boot.
        _peer.Step();
        Assert.IsType<OutGameView>(views.CurrentView);
        Assert.Null(views.LastView);
    }

    [Fact]
    public void A_single_player_lobby_opens_its_session_and_marks_the_player_ready_without_the_game_selection()
    {
        _peer.EnterLobby(SessionMode.Single);
        _peer.Step();

        // The exact sequence matters: a change that is missing, repeated or out of order fails
        // here.
        Assert.Equal([SessionChangeAction.Created, SessionChangeAction.Opening, SessionChangeAction.Opened], _changes);
        Assert.Equal(SessionMode.Single, Session.SessionMode);
        Assert.True(Session.LocalPlayerReady);
        // A single-player lobby goes straight to ready; a host's lobby does the reverse, showing
        // the selection and staying not ready.
        Assert.Empty(_screens.GameSelections);
    }

    // A game name of null stands for the host's user name.
    public static TheoryData<string, ISavedMultiplayerGames?, object[], string?, string?, string?> Hosted => new()
    {
        { "a new game", null, [SessionMode.Public], null, null, null },
        { "a saved game of two players", new OneSavedGame("Save7", "Deep crypt", Dave, Bob), [SessionMode.Public, "Save7", 2], "Save7", $"{Dave},{Bob}", "Deep crypt" },
        { "a saved game without a profile", null, [SessionMode.Public, "Save7", 2], "Save7", null, "???" },
    };

    [Theory]
    [MemberData(nameof(Hosted))]
    public void A_host_writes_its_lobby_data_takes_slot_0_and_shows_the_game_selection(string what, ISavedMultiplayerGames? saves, object[] parameters, string? saveKey, string? playerIDs, string? gameName)
    {
        gameName ??= Application.UserName;
        if (saves is not null)
        {
            // The variable's static type makes this register under the interface, not under the
            // test class. It has to happen before the lobby is entered, since the lobby data is
            // written from the saved game then.
            Services.AddService(saves);
        }

        _peer.EnterLobby(parameters);
        _peer.Step();

        var session = Session;
        // One comparison of all three texts, so that a failure names the case and prints each
        // value found.
        Assert.True(
            (saveKey, playerIDs, gameName) == (Text(GameSession.LobbyDataSaveKey), Text(GameSession.LobbyDataPlayerIDs), Text(GameSession.LobbyDataGameName)),
            $"{what}: {Text(GameSession.LobbyDataSaveKey)} {Text(GameSession.LobbyDataPlayerIDs)} {Text(GameSession.LobbyDataGameName)}");
        Assert.Equal(Application.Version.ToString(), Text(SessionBase.LobbyDataAppVersion));
        Assert.Equal("4", Text(SessionBase.LobbyDataMaxPlayerCount));
        // The slot is stored both ways: slot 0 gives the user's ID, and the key made from that ID
        // gives "0". Both must agree.
        Assert.Equal((session.UserID.ToString(System.Globalization.CultureInfo.InvariantCulture), "0"), (session.GetPlayerIdFromSlotIndex(0), session.GetLobbyDataString(SessionBase.PlayerSlotKey(session.UserID.ToString(System.Globalization.CultureInfo.InvariantCulture)))));
        // The third lobby parameter, 2, reaches the selection screen together with the save key.
        // Without a save key the screen gets -1.
        Assert.Equal([(saveKey, saveKey is null ? -1 : 2)], _screens.GameSelections);
        Assert.False(session.LocalPlayerReady);
        // A save key that no profile can look up costs one warning and gives the name "???". The
        // other two cases must log no warning.
        Assert.Equal(saveKey is not null && saves is null ? 1 : 0, _peer.Host.Log.Count(l => l.Level == Engine.LogLevel.Warning));
    }

    /// <summary>
    /// The two modes differ in the type given back: a protected lobby reopens as public, a private
    /// one is set to private a second time.
    /// </summary>
    [Theory]
    [InlineData(SessionMode.Protected, "k_ELobbyTypePublic")]
    [InlineData(SessionMode.Private, "k_ELobbyTypePrivate")]
    public void The_last_free_slot_makes_the_lobby_private_and_a_member_leaving_the_opened_lobby_gives_it_its_modes_type_again(SessionMode mode, string reopened)
    {
        _peer.EnterLobby(mode);
        _peer.Step();
        var session = Session;
        var types = new List<string>();
        // The host holds slot 0 of four, so Bob, Carol and Dave take slots 1 to 3 and Dave fills
        // the lobby. His second entry must change nothing, and Bob's leaving frees slot 1.
        foreach (var (member, change) in new[] { (Bob, LobbyChatUpdateStateChange.Entered), (Carol, LobbyChatUpdateStateChange.Entered), (Dave, LobbyChatUpdateStateChange.Entered), (Dave, LobbyChatUpdateStateChange.Entered), (Bob, LobbyChatUpdateStateChange.Left) })
        {
            session.RaiseChatUpdate(member, change);
            // The session's list only grows here, so each snapshot holds every type set so far. An
            // unchanged snapshot means that the step set no type.
            types.Add(string.Join(",", session.LobbyTypes));
        }

        Assert.Equal(["", "", "k_ELobbyTypePrivate", "k_ELobbyTypePrivate", "k_ELobbyTypePrivate," + reopened], types);
        Assert.IsType<SessionState_Opened>(session.CurrentState);
        // Bob's slot is left empty and the others don't move up: slot 1 reads as an empty text
        // while Carol keeps 2 and Dave keeps 3.
        Assert.Equal([string.Empty, Carol.ToString(System.Globalization.CultureInfo.InvariantCulture), Dave.ToString(System.Globalization.CultureInfo.InvariantCulture)], Enumerable.Range(1, 3).Select(slot => session.GetPlayerIdFromSlotIndex(slot)));
    }

    [Fact]
    public void A_kick_notice_is_shown_to_its_player_noted_for_another_and_ignored_for_a_slot_of_nobody()
    {
        _peer.EnterLobby(SessionMode.Public);
        _peer.Step();
        var session = Session;
        // Each notice has its own text: the chat line takes the kicked player's name through
        // $PlayerName, the requester's text has no placeholder.
        QelLocalizer.Instance = new TableLocalizer(new() { ["%PlayerKickedChatMessage_Lobby"] = "$PlayerName is out", ["%LocalPlayerKickedMessage_InGame"] = "You are out" });
        session.Members.Add(Bob);
        // The # in the name must come through to the chat line unchanged.
        session.Names[Bob] = "B#ob";
        // Bob gets slot 1, the first one after the host, which is why the notice for slot 1 below
        // concerns him.
        session.AddPlayerToLobby(4, Bob, null, out _);

        session.SetLobbyData(SessionBase.SlotKickKey(3), "Lobby");
        // Counted before the next two notices, because those add a line and a requester of their
        // own.
        var ignored = (session.LocalLines.Count, _screens.Requesters.Count);
        session.SetLobbyData(SessionBase.SlotKickKey(1), "Lobby");
        // Slot 0 is the local player, so this notice opens a requester and leaves the session
        // instead of writing a chat line.
        session.SetLobbyData(SessionBase.SlotKickKey(0), "InGame");

        Assert.Equal((0, 0), ignored);
        Assert.Equal(["s:/B#ob is out"], session.LocalLines);
        Assert.Equal([("You are out", "%RequesterPanelTitle", SessionRequesterButtons.Ok)], _screens.Requesters);
        Assert.Equal(1, _screens.Leaves);
    }

    [Fact]
    public void Posting_the_game_state_that_is_not_registered_leaves_the_machine_without_a_state()
    {
        // Posting the unregistered state doesn't throw. The current state is gone after the step
        // and nothing takes its place.
        _peer.Runtime.PostStateChange(typeof(RuntimeState_Game));
        _peer.Step();

        Assert.Null(_peer.Runtime.CurrentState);
    }

    [Fact]
    public void A_next_single_player_floor_ends_the_lobby_state_and_begins_it_again_with_a_new_session()
    {
        _peer.EnterLobby(SessionMode.Single);
        _peer.Step();
        var first = Session;
        // Drops the changes of the first session, so that the list below holds just the release of
        // the old session and the opening of the new one.
        _changes.Clear();

        // Posted ahead of the second lobby entry so that the lobby state really ends. The old
        // session is released before the new one is created.
        _peer.Runtime.PostStateChange(typeof(RuntimeState_OutGame));
        _peer.EnterLobby(SessionMode.Single);
        _peer.Step();

        Assert.IsType<RuntimeState_Lobby>(_peer.Runtime.CurrentState);
        Assert.Equal([SessionChangeAction.Releasing, SessionChangeAction.Released, SessionChangeAction.Created, SessionChangeAction.Opening, SessionChangeAction.Opened], _changes);
        Assert.NotSame(first, Session);
        Assert.True(Session.LocalPlayerReady);
    }

    /// <summary>
    /// Goes through the game session's own key mapping, so the tests name the bare constants. Gives
    /// null for data the host did not write.
    /// </summary>
    private string? Text(string key) => Session.GetLobbyDataString(GameSession.Key(key));
}
