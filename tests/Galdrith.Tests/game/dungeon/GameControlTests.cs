/*
 * Checks what GameControlManager does when a game is stopped, started, continued, joined or left,
 * and how it drives the pointer of the room power mode. The kit supplies the surroundings: the
 * tests call the manager and then read what reached the runtime, the requester, the input locks,
 * matchmaking or the panels. Two results recur: the arguments of OnGameStopped, gathered in a
 * list, and the state posted to the runtime with its parameters, checked by AssertPosted. Joins
 * take two moves, the request and then the matchmaking's Answer, and have no outcome to check
 * before the second.
 */
using VirivediRarodavod;
using VirivediRarodavod.Session;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class GameControlTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private readonly GameControlManager _control;
    /// <summary>
    /// Holds one entry for each OnGameStopped, in order. An empty list means the game was not
    /// stopped, and [true] means it was stopped once with the auto save to be killed.
    /// </summary>
    private readonly List<bool> _stopped = [];

    public GameControlTests()
    {
        _control = _kit.Control();
        _kit.Events.OnGameStopped += _stopped.Add;
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Ignition_registers_the_service_with_ten_empty_hero_groups()
    {
        Assert.Same(_control, Services.GetService<IGameControlService>());
        Assert.Equal(GameControlManager.HeroGroupCount, _control.HeroGroups.Length);
        Assert.All(_control.HeroGroups, Assert.Null);
    }

    /// <summary>
    /// The flag is read from the parameters only when they are a single bool. With none, with
    /// another type or with two values it falls back to true, so [false, false] gives true.
    /// </summary>
    public static TheoryData<object[], bool> Stops => new()
    {
        { [], true },
        { ["not a flag"], true },
        { [false], false },
        { [true], true },
        { [false, false], true },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void Stopping_raises_the_flag_and_posts_the_front_end_with_the_same_parameters(object[] parameters, bool killAutoSave)
    {
        _control.StopGame(parameters);

        Assert.Equal([killAutoSave], _stopped);
        AssertPosted(typeof(RuntimeState_OutGame), parameters);
    }

    [Fact]
    public void The_next_single_player_floor_stops_the_game_and_goes_straight_to_the_lobby()
    {
        _control.StartNextLevelSinglePlayerGame();

        Assert.Equal([true], _stopped);
        AssertPosted(typeof(RuntimeState_Lobby), SessionMode.Single);
        Assert.Equal((GameType.NextLevel, 2), (Dungeon.nextDungeonGenerationParams.GameType, Dungeon.nextDungeonGenerationParams.Level));
    }

    [Fact]
    public void New_games_prepare_the_first_floor_and_open_the_lobby_in_their_mode()
    {
        _control.StartNewMultiplayerGame();
        // Checked before the next call, because Take hands back a single posted state and the
        // second start posts its own.
        AssertPosted(typeof(RuntimeState_Lobby), SessionMode.Public);

        _control.StartLevelXSinglePlayerGame(4, 77);
        AssertPosted(typeof(RuntimeState_Lobby), SessionMode.Single);
        Assert.Equal((4, 77), (Dungeon.nextDungeonGenerationParams.Level, Dungeon.nextDungeonGenerationParams.GenerationSeed));
        // One entry after two starts: just one of the two calls stopped a game.
        Assert.Equal([true], _stopped);
    }

    /// <summary>
    /// Neither a single-player game nor a session owned by another player may move on to the next
    /// multiplayer floor, so both rows expect no stop and no posted state.
    /// </summary>
    [Theory]
    [InlineData(false, Local)]
    [InlineData(true, Other)]
    public void The_next_multiplayer_floor_is_only_the_hosts(bool multiplayer, ulong owner)
    {
        if (multiplayer)
        {
            _kit.Multiplayer(owner);
        }

        _control.StartNextLevelMultiplayerGame();

        Assert.Empty(_stopped);
        Assert.Equal((null, null), _kit.Runtime.Take());
    }

    [Fact]
    public void A_join_on_a_platform_that_refuses_lobby_lists_does_nothing()
    {
        _kit.MatchMaking.Accepts = false;

        _control.JoinMultiplayerGame(5, true);
        // Answering after the refusal shows that no callback was left waiting: there is no
        // listener, no message, no released lock and no posted state.
        _kit.MatchMaking.Answer();

        Assert.Equal(0, _kit.MatchMaking.Listeners);
        Assert.Null(_kit.Requester.Asked());
        Assert.Empty(_kit.Input.Unlocked);
        Assert.Equal((null, null), _kit.Runtime.Take());
    }

    [Fact]
    public void A_join_without_a_lobby_shows_its_error_and_releases_the_lock()
    {
        _control.JoinMultiplayerGame(0, false);
        // The second request comes while the first is still unanswered. The single entry in
        // Unlocked shows that the pair releases the lock once.
        _control.JoinMultiplayerGame(0, false);
        _kit.MatchMaking.Answer();

        Assert.Equal(("%Error_LobbyJoinAvailability", "%RequesterPanelTitle", RequesterPanel.ButtonsMode.OK), (_kit.Requester.Asked()!.Message, _kit.Requester.Asked()!.Title, _kit.Requester.Asked()!.Buttons));
        Assert.Equal([InteractivityLockReason.LoveXbox], _kit.Input.Unlocked);
        Assert.Equal(0, _kit.MatchMaking.Listeners);
    }

    /// <summary>
    /// The lobby id is cast to ulong because parameters are compared as boxed objects, and a boxed
    /// int 7 does not equal a boxed ulong 7. With a save key the lobby state also receives the mode
    /// and the key.
    /// </summary>
    public static TheoryData<string?, object[]> Joins => new()
    {
        { null, [(ulong)7] },
        { "RunOfTwo", [SessionMode.Public, (ulong)7, "RunOfTwo", 2] },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_joinable_lobby_is_joined_with_or_without_its_saved_game(string? saveKey, object[] lobbyParameters)
    {
        // Version and checksum are taken from the running application so that the lobby matches
        // this build and the join can go through.
        _kit.MatchMaking.Data[(7, "AppVersion")] = Application.Version.ToString();
        _kit.MatchMaking.Data[(7, "AppChecksum")] = HashManager.currentHash ?? string.Empty;
        _kit.MatchMaking.Data[(7, "LobbyType")] = "Public";
        if (saveKey is not null)
        {
            _kit.MatchMaking.Data[(7, "SaveKey")] = saveKey;
            // The local player is listed among the saved game's players, next to the other one.
            _kit.MatchMaking.Data[(7, "PlayerIDs")] = $"{Other},{Local}";
        }

        _control.JoinMultiplayerGame(7, true);
        _kit.MatchMaking.Answer();

        AssertPosted(typeof(RuntimeState_Lobby), lobbyParameters);
        Assert.Equal(saveKey is null ? GameType.NewGame : GameType.UserSavedGame, Dungeon.nextDungeonGenerationParams.GameType);
        // Unlike the failed join, a successful one leaves the lock in place when it hands over to
        // the lobby state.
        Assert.Empty(_kit.Input.Unlocked);
    }

    [Fact]
    public void Going_back_to_the_main_menu_stops_the_game_and_hides_the_front_end_panels()
    {
        var heroPanel = _kit.Panel<HeroPanel>();
        var sessions = _kit.Panel<SessionListPanel>();
        // Panels, player-left monitoring and a waiting tooltip are all switched on first, so that
        // the checks below can see them being switched off.
        heroPanel.Show();
        sessions.Show();
        _kit.Network.StartMonitorPlayerLeft();
        _kit.Tooltip.ShowTooltip("Simple", "waiting", null, 0f, false);

        _control.GoBackToMainMenu(false);

        Assert.Equal([false], _stopped);
        AssertPosted(typeof(RuntimeState_OutGame), false);
        Assert.False(heroPanel.IsVisible || sessions.IsVisible);
        Assert.Null(_kit.Tooltip.PendingRequest);
        Assert.False(_kit.Network.IsMonitoringPlayerLeft);
    }

    [Fact]
    public void The_room_power_mode_shows_its_pointer_and_tells_its_listeners()
    {
        var told = new List<bool>();
        _control.OnRoomPowerToggleModeChanged += told.Add;
        _control.RoomPowerToggleCursorTexture = "Gui/Cursors/RoomPower";

        _control.SetRoomPowerToggleMode(true);
        // Pointer and picture are read while the mode is on, because switching it off clears both.
        var pointer = _kit.Gui.CursorTexture;
        var shown = _kit.Host.Host.Pointer;
        _control.SetRoomPowerToggleMode(false);

        // The 16-pixel picture reaches the engine with its hot spot at its centre; off, the system pointer is back.
        Assert.Equal("Gui/Cursors/RoomPower", pointer);
        Assert.Equal(("Gui/Cursors/RoomPower", new System.Numerics.Vector2(8f, 8f)), (shown?.Texture.Name, shown?.HotSpot));
        Assert.Null(_kit.Gui.CursorTexture);
        Assert.Null(_kit.Host.Host.Pointer);
        Assert.Equal([true, false], told);
        Assert.False(_control.RoomPowerMode);
    }

    [Fact]
    public void The_games_own_default_pointer_is_shown_by_its_tip_and_another_default_by_its_centre()
    {
        var gui = _kit.Gui;
        gui.defaultCursor = "Gui/Cursors/RoomPower";

        gui.SetDefaultCursor(gui.defaultCursor);
        gui.ChangeCursorToDefault();
        var arrow = _kit.Host.Host.Pointer?.HotSpot;
        // The same picture under another spelling. The name no longer equals defaultCursor, so the
        // hot spot moves from the tip at (1, 1) to the centre at (8, 8).
        gui.SetDefaultCursor("Gui/Cursors/RoomPower.png");
        gui.ChangeCursorToDefault();

        Assert.Equal(new System.Numerics.Vector2(1f, 1f), arrow);
        Assert.Equal(new System.Numerics.Vector2(8f, 8f), _kit.Host.Host.Pointer?.HotSpot);
    }

    /// <summary>
    /// Takes the posted state from the runtime and compares its type, then its parameters one by
    /// one. An object[] passed by a caller becomes the parameter list itself and is not nested
    /// inside another array.
    /// </summary>
    private void AssertPosted(Type state, params object[] parameters)
    {
        var (taken, begun) = _kit.Runtime.Take();
        Assert.Equal(state, taken);
        Assert.Equal(parameters, begun);
    }
}
