/*
 * Runs two complete games side by side, Ann as host and Bo as joiner, linked through one
 * in-process broker, and plays them by clicks, key presses and stepped frames. Most tests start
 * with MeetInAnnsLobby, which boots both games and brings them into one lobby, and several go on
 * with LaunchTogether to reach a floor. Each game's singletons and statics are read inside In,
 * which enters that game's scope for the length of one callback. Time moves only when a test steps
 * frames, so waits go through StepBoth, Settle or a driver's own StepUntil.
 */
using System.Net;
using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.FrontEnd;

/// <summary>Two packaged games in one process play together through the main menu's screens alone.</summary>
public sealed class LobbyFlowTests : IDisposable
{
    /// <summary>
    /// Prefixes for node paths, each ending in a slash so that a test can append the child. Node
    /// names count from one while the slot list counts from zero: "Slots/2-Item" is
    /// CompetitorSlots[1].
    /// </summary>
    private const string Menu = "1-Hud/MainMenuScreen/MainMenuPanel/";
    private const string List = "2-Popups/SessionListPanel/";
    private const string Selection = "2-Popups/GameSelectionPanel/";
    /// <summary>
    /// Both games link to this one broker, which is how they find each other. xUnit builds a new
    /// instance of the class for each test, so no lobby is carried from one test to the next.
    /// </summary>
    private readonly StandInBroker _broker = new();
    /// <summary>
    /// Null until a test creates the drivers, usually through MeetInAnnsLobby.
    /// </summary>
    private FrontEndDriver _ann = null!;
    /// <summary>
    /// A test that ends Bo's game midway sets this back to null, so Dispose does not end it a
    /// second time. From then on only Ann may be stepped, because StepBoth, Settle and Both enter
    /// both games.
    /// </summary>
    private FrontEndDriver _bo = null!;

    public void Dispose()
    {
        // The null checks cover a test that failed before it made its drivers, and one that has
        // already ended Bo's game.
        _bo?.Dispose();
        _ann?.Dispose();
    }

    [Fact]
    public void Ann_creates_Bo_joins_from_the_list_they_choose_chat_ready_up_and_both_land_on_Anns_floor_with_their_own_heroes()
    {
        MeetInAnnsLobby();

        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, _ =>
            {
                // Members fill the slots in order, host first, so slots 0 and 1 are Ann and Bo on
                // both screens and the remaining ones are open. Only Ann sees a kick button on
                // Bo's slot, and nobody sees one on the host's.
                var slots = Lobby().CompetitorSlots;
                Assert.Equal(["Ann", "Bo"], slots.Take(2).Select(s => s.playerNameLabel!.PlainText));
                Assert.All(slots.Take(2), s => Assert.Equal(("Random hero", true), (s.heroNameLbl!.TranslatedText, s.heroPortrait!.QelTransform!.Visible)));
                Assert.All(slots.Skip(2), s => Assert.Equal(("%CompetitorSlotOpen", true, false), (s.heroNameLbl!.Text, s.inviteButton!.Visible, s.CompetitorIsHuman)));
                Assert.Equal(driver == _ann, slots[1].kickButton!.Visible);
                Assert.False(slots[0].kickButton!.Visible);
            });
        }

        // Invite, on this platform without a friends list, says where friends find the game.
        In(_ann, d =>
        {
            // The third item is the first open slot, as Ann and Bo hold the first two.
            d.Click(Selection + "Slots/3-Item/n-Invite");
            var requester = SingletonManager.Get<RequesterPanel>()!;
            Assert.Equal("Your friends join from Multiplayer on their main menu: this game is listed there as \"Ann's game\".", Shown(requester.messageLabel!));
            requester.Click(RequesterPanel.Result.OK);
            d.Step(30);
        });

        // The two strings differ by "ship difficulty": those choices belong to the host, while the
        // hero, ready, solo and quit rights are granted to both.
        Assert.Equal("ship difficulty hero ready solo quit", In(_ann, _ => Rights()));
        Assert.Equal("hero ready solo quit", In(_bo, _ => Rights()));

        // Bo picks a hero; Ann's slot 1 shows it.
        var hero = In(_bo, d =>
        {
            // "_Random_" is left out because the slot already stands on the random hero. Choosing
            // it would change nothing that the wait on Ann's screen could notice.
            var row = Lobby().HeroSelectionItemsByHeroName.Values.First(i => i.IsSelectable && i.HeroStats.ConfigName != "_Random_");
            d.Click(row.GetComponent<QelTransform>()!);
            return row.HeroStats.ConfigName!;
        });
        StepBoth(() => In(_ann, _ => Lobby().CompetitorSlots[1].HeroName?.ToString() == hero), 300, "Bo's hero on Ann's screen");

        // Ann's next ship and Easy reach Bo, whose ship and difficulty controls stay shut.
        var ship = In(_ann, d =>
        {
            d.Click(Selection + "ShipButtons/Next");
            // Only Ann's game is stepped here, so Bo's stands still until the StepBoth below lets
            // the new ship and difficulty reach him.
            d.StepUntil(() => !Lobby().isRunningShipTransition, 300, "Ann's next ship");
            d.Click(Selection + "Difficulty/Easy");
            return Lobby().SelectedShipName!.ToString();
        });
        // "Pod" is the ship a lobby starts with. Were Ann's choice still "Pod", the ship part of
        // the wait on Bo's screen would hold at once and prove nothing.
        Assert.NotEqual("Pod", ship);
        StepBoth(() => In(_bo, _ => Lobby().SelectedShipName?.ToString() == ship && !Lobby().isRunningShipTransition && Dungeon.nextDungeonGenerationParams.GameDifficulty == GameDifficulty.Easy), 600, "Ann's ship and difficulty on Bo's screen");
        In(_bo, d =>
        {
            // The chosen difficulty and "who may join" show lit, the others not.
            Assert.Equal((true, false), (ShowsOn(d.Node(Selection + "Difficulty/Easy")), ShowsOn(d.Node(Selection + "Difficulty/Normal"))));
            Assert.Equal((false, false, true), (ShowsOn(d.Node(Selection + "LobbyType/Private")), ShowsOn(d.Node(Selection + "LobbyType/Friends")), ShowsOn(d.Node(Selection + "LobbyType/Public"))));
            Assert.False(d.Node(Selection + "ShipButtons/Next").Enable);
            Assert.False(d.Node(Selection + "Difficulty/Normal").Enable);
            Assert.False(Lobby().CanChangeShip);
        });

        // Bo says hi.
        In(_bo, d =>
        {
            d.Click(Selection + "ChatPanelLobby/Layout/2-Input");
            d.Type("hi");
            d.Press(KeyCode.Return);
        });
        StepBoth(() => Both(() => SingletonManager.Get<ChatPanelLobby>()!.ShownLines.Contains("Bo > hi")), 300, "the chat line on both screens");
        In(_ann, _ => Assert.All(SingletonManager.Get<ChatPanelLobby>()!.ChatLineLabelsContainer!.GetChildren().Where(r => r.Visible), r => Assert.True(r.Height > 0f, "a chat line has no height")));

        // Both ready: the countdown runs and both reach the floor.
        var started = new Dictionary<FrontEndDriver, bool> { [_ann] = false, [_bo] = false };
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, d =>
            {
                // The handler is added before the click on Ready, so the start cannot slip by
                // unheard.
                Services.GetService<IGameEventService>()!.OnGameStarted += () => started[driver] = true;
                var ready = d.Node(Selection + "Ready");
                Assert.True(ready.Enable);
                d.Click(ready);
                Assert.True(Lobby().Session!.LocalPlayerReady);
                Assert.True(ShowsOn(ready), "the ready toggle does not show that it is on");
            });

            if (driver == _ann)
            {
                // A host that is ready keeps its choices; one member of two ready is no launch.
                In(_ann, _ => Assert.Equal(("ready solo quit", false), (Rights(), Lobby().IsGameReadyToLaunch())));
            }
        }

        StepBoth(() => In(_ann, _ => Lobby().IsGameReadyToLaunch()), 300, "Ann's lobby ready to launch");
        // With both ready, even the ready and quit rights are gone. Compared with "ready solo
        // quit" a moment ago, a player can no longer back out of the launch.
        In(_ann, _ => Assert.Equal("solo", Rights()));

        StepBoth(() => started[_ann] && started[_bo], 6000, "both floors");
        // The start event is not taken as proof that the heroes are there: each game is stepped on
        // until its own floor holds both, since the checks below count and sort them by owner.
        StepBoth(() => Both(() => PlacedHeroes().Count >= 2), 600, "both heroes on both floors");

        // GetLocalPlayerID answers for the entered game, so each ID has to be read in its owner's
        // scope before the two are compared on both floors.
        var annId = In(_ann, _ => SingletonManager.Get<GameNetworkManager>()!.GetLocalPlayerID());
        var boId = In(_bo, _ => SingletonManager.Get<GameNetworkManager>()!.GetLocalPlayerID());
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, _ =>
            {
                var level = SingletonManager.Get<Dungeon>()!;
                Assert.Equal((ship, GameDifficulty.Easy), (level.ShipConfig!.Name.ToString(), level.Difficulty));
                var heroes = PlacedHeroes();
                Assert.Equal(2, heroes.Count);
                Assert.Single(heroes, h => h.NetSyncElement!.OwnerPlayerID == annId);
                Assert.Equal(hero, heroes.Single(h => h.NetSyncElement!.OwnerPlayerID == boId).Config!.Name.ToString());
                var local = driver == _ann ? annId : boId;
                // This static list belongs to the entered game. It may hold only heroes owned by
                // that game's player, although the floor shows both.
                Assert.All(Hero.localPlayerActiveRecruitedHeroes, h => Assert.Equal(local, h.NetSyncElement!.OwnerPlayerID));
            });
        }

        // A forged start call from Bo naming a hero he did not choose is dropped on Ann's side, naming Bo.
        var other = hero == "Hero_H0002" ? "Hero_H0003" : "Hero_H0002";
        In(_bo, _ => SingletonManager.Get<Dungeon>()!.NetSyncElement!.SendRPCToOthers(SingletonRPC.Dungeon_InstantiateGameStartHero, boId, new StaticString(other), 1));
        // A dropped call changes nothing that could be waited for, so a fixed thirty frames pass
        // before the hero count and the log are checked.
        Settle(30);
        In(_ann, d =>
        {
            Assert.Equal(2, PlacedHeroes().Count);
            Assert.Single(d.Host.Log, e => e.Message.Contains($"from player {boId} naming the hero '{other}' was dropped", StringComparison.Ordinal));
        });

        // Bo's game ends: Ann, whose lobby watched departures from the launch on, is told with Bo's name.
        _bo.Dispose();
        _bo = null!;
        In(_ann, d =>
        {
            var requester = SingletonManager.Get<RequesterPanel>()!;
            d.StepUntil(() => requester.Asked() is not null, 900, "the departure message");
            Assert.Equal("Bo has left the game.", requester.Asked()!.Message);
        });
    }

    [Fact]
    public void Values_another_peer_sends_are_checked_its_name_stays_plain_text_the_chat_keeps_its_focus_rules_and_a_kick_hits_only_the_player_asked_about()
    {
        // The name carries '#' marks, one backslash (doubled here for C#) and a word starting with
        // '%'. It must come out unchanged in the slot and in the kick question.
        const string Name = "#F00000#B\\o %QuitLobbyConfirm";
        MeetInAnnsLobby(Name);
        var boId = In(_bo, _ => Lobby().Session!.UserID);

        // Unknown ship, difficulty and lobby type from the host, an unknown hero from the client: ignored, once each, with a word naming the sender.
        In(_ann, _ =>
        {
            // The values are written straight into the session's data, since the panel's own
            // controls offer only known ones. Bo's game then receives them as it would any other
            // data from the host.
            var session = Lobby().Session!;
            session.SetLobbyData(Galdrith.Session.Key(Galdrith.Session.LobbyDataGameShip), "Nope");
            session.SetLobbyData(Galdrith.Session.Key(Galdrith.Session.LobbyDataGameDifficulty), "Hard");
            session.SetLobbyData(Galdrith.Session.Key(Galdrith.Session.LobbyDataLobbyType), "7");
        });
        In(_bo, _ => Lobby().Session!.SetLobbyMemberData(Galdrith.Session.MemberDataHero, "Hero_Nope"));
        // Waits for at least three warnings, and the Settle after it leaves room for repeats. Only
        // then does the exact count of three show that each value is reported once and not every
        // frame.
        StepBoth(() => In(_ann, _ => Lobby().CompetitorSlots[1].HeroName is not null) && In(_bo, d => d.Host.Log.Count(e => e.Message.Contains("which this game does not know", StringComparison.Ordinal)) >= 3), 300, "the odd values seen");
        Settle(30);
        In(_bo, d =>
        {
            // The three settings from before the odd values still stand: an unknown value is
            // skipped and does not reset or empty anything.
            Assert.Equal(("Pod", GameDifficulty.Normal, LobbyType.Public), (Lobby().SelectedShipName!.ToString(), Dungeon.nextDungeonGenerationParams.GameDifficulty, Lobby().CurrentLobbyType));
            var warnings = d.Host.Log.Where(e => e.Message.Contains("which this game does not know", StringComparison.Ordinal)).Select(e => e.Message).ToList();
            Assert.Equal(3, warnings.Count);
            // Ann's ID is read from inside Bo's scope, so the scopes of the two drivers nest here.
            Assert.All(warnings, w => Assert.Contains("from player " + In(_ann, _ => Lobby().Session!.UserID), w, StringComparison.Ordinal));
        });
        In(_ann, d =>
        {
            Assert.Equal("_Random_", Lobby().CompetitorSlots[1].HeroName!.ToString());
            Assert.Single(d.Host.Log, e => e.Message.Contains("'Hero' from player " + boId, StringComparison.Ordinal));

            // The name is shown as it stands, never read as markup or as a text key.
            Assert.Equal(Name, Lobby().CompetitorSlots[1].playerNameLabel!.PlainText);
        });

        // Chat: the focus leaves the input empty even when Return goes down in the same frame; Shift keeps the chat open.
        In(_bo, d =>
        {
            var chat = SingletonManager.Get<ChatPanelLobby>()!;
            chat.Focus();
            // Return on an empty line must neither send nor close the chat: the focus stays and
            // the text stays empty.
            d.Press(KeyCode.Return);
            Assert.Equal((true, string.Empty), (chat.IsFocused, chat.InputTextField!.QelPrimitiveLabel!.Text));
            d.Type("one");
            // Input.Press holds Shift down until the Release below, so it is still down when
            // Return is pressed. The line is sent, as the history shows, but the chat keeps the
            // focus. Plain Return after "two" sends and lets go.
            d.Input.Press(KeyCode.LeftShift);
            d.Press(KeyCode.Return);
            d.Input.Release(KeyCode.LeftShift);
            Assert.Equal((true, "one"), (chat.IsFocused, chat.InputHistory[^1]));
            d.Type("two");
            d.Press(KeyCode.Return);
            Assert.False(chat.IsFocused);
        });

        // Sixty lines later the newest fifty show.
        In(_ann, _ =>
        {
            // All sixty messages are sent before another frame is stepped, so Bo's chat gets them
            // as one burst.
            for (var i = 0; i < 60; i++)
            {
                SingletonManager.Get<ChatManager>()!.SendChatMessage("line " + i);
            }
        });
        StepBoth(() => In(_bo, _ => SingletonManager.Get<ChatPanelLobby>()!.ShownLines.LastOrDefault() == "Ann > line 59"), 300, "the sixty lines");
        In(_bo, _ =>
        {
            var shown = SingletonManager.Get<ChatPanelLobby>()!.ShownLines.ToList();
            Assert.Equal(50, shown.Count);
            Assert.Equal("Ann > line 10", shown[0]);
        });

        // Ann asks to kick Bo; Bo leaves first: the Yes then kicks nobody.
        var requester = In(_ann, d =>
        {
            d.Click(Selection + "Slots/2-Item/n-Kick");
            var asked = SingletonManager.Get<RequesterPanel>()!;
            Assert.Equal($"Kick {Name} from the lobby?", Shown(asked.messageLabel!));
            return asked;
        });
        In(_bo, _ => Lobby().QuitLobby(true));
        StepBoth(() => In(_ann, _ => !Lobby().CompetitorSlots[1].CompetitorIsHuman), 600, "Bo gone from Ann's lobby");
        In(_ann, _ =>
        {
            requester.Click(RequesterPanel.Result.Yes);
            // A kick is stored as lobby data under a key made from the slot, not from the player.
            // Had the late Yes written it, it would apply to the slot and not to the Bo who was
            // asked about, so the key must still be empty.
            Assert.True(string.IsNullOrEmpty(Lobby().Session!.GetLobbyDataString(SessionBaseKick(1))));
        });
    }

    [Fact]
    public void The_host_leaving_after_the_launch_sends_the_joiner_to_the_main_menu_with_the_hosts_name()
    {
        MeetInAnnsLobby();
        var started = false;
        In(_bo, _ => Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true);
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, d => d.Click(Selection + "Ready"));
        }

        // Ann's game is ended only once Bo's has started, so that he loses his host after the
        // launch and not while still in the lobby.
        StepBoth(() => started, 6000, "Bo's floor");
        _ann.Dispose();
        In(_bo, d =>
        {
            var requester = SingletonManager.Get<RequesterPanel>()!;
            // Both conditions must hold in the same frame: the message has to be open while the
            // main menu shows, not vanish on the way back from the floor.
            d.StepUntil(() => requester.Asked() is not null && MainMenuShows(), 900, "the main menu and the message");
            Assert.Equal("Ann has left the game; the session is over.", requester.Asked()!.Message);
        });
    }

    /// <summary>
    /// Each name strains a different reading of text: colour markup, a text key, format
    /// placeholders with backslashes, sheer length, control characters with line breaks, and
    /// right-to-left letters with a direction override.
    /// </summary>
    public static TheoryData<string> HostileNames => new()
    {
        "#FF0000#x",
        "%Food",
        "{0} $PlayerName \\35\\",
        new string('w', 128),
        "a\u0007b\r\nc\td",
        "\u05E9\u05DC\u05D5\u05DD \u202Eevil",
    };

    [Theory]
    [MemberData(nameof(HostileNames))]
    public void A_name_another_player_chose_shows_as_typed_in_the_lobby_the_list_the_chat_the_player_list_its_tooltips_and_the_questions(string name)
    {
        // Both players carry the name: the joiner meets the host's in the list, the lobby, the chat and the player list; the host asks about the joiner's.
        MeetInAnnsLobby(name, name);
        // The expected text is what SessionText.Cut leaves of the name, not the raw name, so a
        // name that Cut changes is expected in its changed form everywhere below.
        var typed = SessionText.Cut(name);
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, _ => Assert.All(Lobby().CompetitorSlots.Take(2), s => Assert.Equal(typed, s.playerNameLabel!.PlainText)));
        }

        In(_ann, d =>
        {
            d.Click(Selection + "Slots/2-Item/n-Kick");
            Assert.Equal($"Kick {typed} from the lobby?", Shown(SingletonManager.Get<RequesterPanel>()!.messageLabel!));
            // The answer is No because Bo is still needed for the chat, the launch and the player
            // list.
            SingletonManager.Get<RequesterPanel>()!.Click(RequesterPanel.Result.No);
            d.Step(30);
            d.Click(Selection + "ChatPanelLobby/Layout/2-Input");
            d.Type("hi");
            d.Press(KeyCode.Return);
        });
        // With a long name the label's length limit can cut off the " > hi" ending. A line that
        // has reached the full length therefore also counts as the one waited for.
        StepBoth(() => In(_bo, _ => SingletonManager.Get<ChatPanelLobby>()!.ShownLines.Any(l => l.EndsWith(" > hi", StringComparison.Ordinal) || l.Length >= QelPrimitiveLabel.MaxPlainTextLength)), 300, "the host's line on the joiner's chat");
        In(_bo, _ =>
        {
            // Join and entry notices are passed over, so the last line left is the one the host
            // typed.
            var line = SingletonManager.Get<ChatPanelLobby>()!.ShownLines.Last(l => !l.Contains("joined", StringComparison.Ordinal) && !l.Contains("entered", StringComparison.OrdinalIgnoreCase));
            // The chat shows '#' and '\' as spaces, so "#FF0000#x" is expected as " FF0000 x".
            // Only the first twenty characters are compared, or the whole name if it is shorter,
            // which keeps the check clear of any cut at the end.
            Assert.StartsWith(Plain(name.Replace('#', ' ').Replace('\\', ' '))[..Math.Min(20, name.Length)], line, StringComparison.Ordinal);
        });

        LaunchTogether();
        foreach (var driver in new[] { _bo, _ann })
        {
            In(driver, d =>
            {
                d.Click(SingletonManager.Get<MainGameScreen>()!.SceneObject.Find("2-Buttons/Players")!.GetComponent<QelTransform>()!);
                var list = SingletonManager.Get<PlayerListPanel>()!;
                d.StepUntil(() => list.IsVisible && !list.IsShowing, 120, "the player list");
                // The list holds the other players only, so in a game of two there is a single
                // line. Both players carry the same name, which lets one expected text serve both
                // screens.
                var line = Assert.Single(list.Lines);
                Assert.Equal(typed, line.playerNameLabel!.PlainText);
                // The array can hold empty entries, so the first real button is taken and the
                // amount in its tooltip is worked out from that button.
                var button = line.transferIndustryButtons.First(b => b is not null);
                Assert.Equal($"Give {PlayerLine.Amount(button)} {Shown(GameText.Localize("%FIDS_Industry_Colorized"))} to {typed}.", Shown(button.GetComponent<QelTooltip>()!.Content));
                // Removing a player is checked on the host's side only, and again answered with No
                // so that the joiner stays.
                if (driver == _ann)
                {
                    d.Click(line.kickButtonQelTfm!);
                    Assert.Equal($"Remove {typed} from the game?", Shown(SingletonManager.Get<RequesterPanel>()!.messageLabel!));
                    SingletonManager.Get<RequesterPanel>()!.Click(RequesterPanel.Result.No);
                }
            });
        }

        // The joiner's game ends: the host is told with the name as typed, in the question and in the chat's departure line.
        _bo.Dispose();
        _bo = null!;
        In(_ann, d =>
        {
            var requester = SingletonManager.Get<RequesterPanel>()!;
            // The requester was last used for the kick question, so an open message is not enough:
            // the text itself must say that somebody has left.
            d.StepUntil(() => requester.Asked() is { } asked && asked.Message.Contains("has left", StringComparison.Ordinal), 900, "the departure message");
            d.Step(30);
            Assert.Equal($"{typed} has left the game.", Shown(requester.messageLabel!));
            var departure = SingletonManager.Get<ChatPanelInGame>()!.ShownLines.Last();
            // Either wording of the departure is accepted, since the end of a game may be noticed
            // as leaving or as a lost connection. Regex.Escape is needed because the names contain
            // characters such as '{', '$' and '\' that mean something in a pattern.
            Assert.Matches("^" + System.Text.RegularExpressions.Regex.Escape(typed) + " (left the lobby|lost the connection)\\.$", departure);
        });
    }

    [Fact]
    public void The_open_player_list_puts_the_inventory_away_follows_the_stocks_and_drops_a_player_who_left()
    {
        MeetInAnnsLobby();
        LaunchTogether();
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, d =>
            {
                d.Press(KeyCode.I);
                var screen = SingletonManager.Get<MainGameScreen>()!;
                // Visible and no longer showing means that the opening has finished. The later
                // check on a closed inventory means something only if it was fully open first.
                d.StepUntil(() => screen.SharedInventoryPanel is { IsVisible: true, IsShowing: false }, 120, "the shared inventory");
                d.Click(screen.SceneObject.Find("2-Buttons/Players")!.GetComponent<QelTransform>()!);
                var list = SingletonManager.Get<PlayerListPanel>()!;
                d.StepUntil(() => list.IsVisible && !list.IsShowing, 120, "the player list");
                Assert.False(screen.SharedInventoryPanel!.IsVisible, "the inventory stayed open under the player list");
            });
        }

        In(_bo, d =>
        {
            var line = Assert.Single(SingletonManager.Get<PlayerListPanel>()!.Lines);
            var give25 = line.transferIndustryButtons.Single(b => PlayerLine.Amount(b) == 25).QelTransform!;
            var player = Player.LocalPlayer!;
            // Adds the difference to 30, so the stock ends there whatever it was: from 12 it adds
            // 18. At 30 the gift of 25 can be paid; after 10 are spent, 20 are left and the button
            // must shut. The few frames after each change give the open list time to follow.
            player.AddIndustry(30f - player.IndustryStock, false, true, true);
            d.Step(5);
            Assert.True(give25.Enable, "the +25 button did not follow a stock of 30");
            player.ConsumeIndustry(10f);
            d.Step(5);
            Assert.False(give25.Enable, "the +25 button did not follow a stock of 20");
        });

        // The joiner goes: the host's list drops the line and, with nobody left to give to, hides.
        _bo.Dispose();
        _bo = null!;
        // Only Ann is stepped, as Bo's game is gone. The pattern also demands that the panel still
        // exists, so a missing panel does not pass for an empty, hidden list.
        In(_ann, d => d.StepUntil(() => SingletonManager.Get<PlayerListPanel>() is { IsVisible: false, Lines: var lines } && !lines.Any(), 900, "the list without the joiner"));
    }

    [Fact]
    public void Two_games_that_played_a_floor_together_go_back_to_the_menu_meet_again_and_both_land_on_the_next_floor()
    {
        MeetInAnnsLobby();
        LaunchTogether();

        // The host leaves through the game menu; the question says the game ends for everyone.
        In(_ann, d =>
        {
            d.Press(KeyCode.Escape);
            var menu = SingletonManager.Get<GameMenuPanel>()!;
            d.StepUntil(() => menu.IsVisible && !menu.IsShowing, 120, "the game menu");
            d.Click(menu.SceneObject.Find("8-MainMenu")!.GetComponent<QelTransform>()!);
            var requester = SingletonManager.Get<RequesterPanel>()!;
            Assert.Contains("ends for every player", Shown(requester.messageLabel!), StringComparison.Ordinal);
            requester.Click(RequesterPanel.Result.Yes);
        });
        StepBoth(() => In(_ann, _ => MainMenuShows()) && In(_bo, _ => MainMenuShows()), 1800, "both main menus after the floor");
        In(_bo, _ =>
        {
            var requester = SingletonManager.Get<RequesterPanel>()!;
            // Bo may have been told that the host left. An open message would stand between him
            // and the menu, so it is closed if there is one.
            if (requester.Asked() is not null)
            {
                requester.Click(RequesterPanel.Result.OK);
            }
        });
        Settle(30);

        // Meet is used instead of MeetInAnnsLobby because the same two games must go on. New
        // drivers would start clean and hide anything the first floor left behind.
        Meet();
        LaunchTogether();
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, _ =>
            {
                Assert.True(SingletonManager.Get<Dungeon>() is { IsDisplayed: true }, "a game was not on its floor");
                Assert.False(MainMenuShows());
            });
        }
    }

    [Fact]
    public void The_host_changing_the_ship_or_the_difficulty_takes_back_a_joiner_s_readiness_so_no_launch_follows_without_a_new_yes()
    {
        MeetInAnnsLobby();
        // Bo is ready before Ann touches the ship, so there is a yes to take back. Ann is not
        // ready yet, which keeps the lobby from launching.
        In(_bo, d => d.Click(Selection + "Ready"));
        StepBoth(() => In(_ann, _ => Lobby().CompetitorSlots[1].ShowsReady), 300, "Bo ready on Ann's screen");

        In(_ann, d =>
        {
            d.Click(Selection + "ShipButtons/Next");
            d.StepUntil(() => !Lobby().isRunningShipTransition, 300, "Ann's next ship");
        });
        // Checked at both ends: Bo's own session has dropped his readiness, and Ann's slot for him
        // no longer shows it. The next line adds that his toggle is drawn back as well.
        StepBoth(() => In(_bo, _ => !Lobby().Session!.LocalPlayerReady) && In(_ann, _ => !Lobby().CompetitorSlots[1].ShowsReady), 300, "Bo's readiness taken back");
        In(_bo, d => Assert.False(d.Node(Selection + "Ready").GetComponent<QelControlToggle>()!.State));

        // Ann alone ready is no launch; Bo says yes again to the new ship, and then it is.
        In(_ann, d => d.Click(Selection + "Ready"));
        // Sixty frames give a wrong launch time to show itself before the lobby is found not
        // ready.
        Settle(60);
        In(_ann, _ => Assert.False(Lobby().IsGameReadyToLaunch()));
        // Bo's toggle may be shut for a while after the change, and a click on it would then be
        // lost, so the test waits until it is enabled.
        In(_bo, d => d.StepUntil(() => d.Node(Selection + "Ready").Enable, 120, "Bo's ready toggle offered again"));
        In(_bo, d => d.Click(Selection + "Ready"));
        StepBoth(() => In(_ann, _ => Lobby().IsGameReadyToLaunch()), 300, "the lobby ready with both yes");
    }

    [Fact]
    public void The_list_of_games_says_when_none_is_open_finds_a_new_one_by_itself_and_says_which_one_went()
    {
        // MeetInAnnsLobby is not used because Bo has to open his list before any game exists.
        _ann = new FrontEndDriver(standIn: Identity(701, "Ann"));
        _bo = new FrontEndDriver(standIn: Identity(702, "Bo"));
        In(_ann, d => d.Boot());
        In(_bo, d => d.Boot());
        StepBoth(() => In(_ann, _ => MainMenuShows()) && In(_bo, _ => MainMenuShows()), 900, "both main menus");
        In(_bo, d => d.Click(Menu + "Buttons/3-Multiplayer"));
        StepBoth(() => In(_bo, _ => Status() == "No game is open to join. Create one, or wait: the list looks again every few seconds."), 600, "the word on an empty list");

        In(_ann, d =>
        {
            d.Click(Menu + "Buttons/3-Multiplayer");
            d.StepUntil(() => SingletonManager.Get<SessionListPanel>() is { IsVisible: true, IsShowing: false }, 60, "Ann's session list");
            d.Click(List + "8-Create");
        });
        // Nothing here asks for a new list, unlike RefreshUntilListed, so Ann's game can only
        // appear through the list's own repeated look. The word over the table must be hidden
        // again by then.
        StepBoth(() => In(_bo, _ => SingletonManager.Get<SessionListPanel>()!.LobbyDescriptions.Count == 1 && Status() is null), 1200, "Ann's game in Bo's list without a refresh");

        In(_ann, _ => Lobby().QuitLobby(true));
        StepBoth(() => In(_bo, _ => Status() == "Ann's game started or closed; no other game is open to join."), 1200, "the word on the game that went");
    }

    // The list's word over its table, or none while it is hidden.
    private static string? Status() =>
        SingletonManager.Get<SessionListPanel>()!.refreshingLabel is { QelTransform.Visible: true } label ? Shown(label) : null;

    [Fact]
    public void On_a_multiplayer_floor_the_chat_key_opens_the_chat_its_letters_stay_in_the_chat_and_escape_gives_the_shortcuts_back()
    {
        MeetInAnnsLobby();
        In(_bo, d =>
        {
            // In the lobby: the same key, the same letters, and escape leaves the chat without leaving the lobby.
            var chat = SingletonManager.Get<ChatPanelLobby>()!;
            var input = Services.GetService<IInputService>()!;
            Assert.Equal("Press T to chat.", chat.FirstTimeDescription!.TranslatedText);
            // The T that opens the chat must not end up in it: the text checked below is exactly
            // "a b".
            d.Press(KeyCode.T);
            Assert.True(chat.IsFocused, "the chat key did not focus the lobby's chat");
            d.TypeOnKeys("a b");
            Assert.Equal("a b", chat.InputTextField!.QelPrimitiveLabel!.Text);
            d.Press(KeyCode.Escape);
            Assert.Equal((false, true), (chat.IsFocused, input.KeyboardShortcutEnabled));
            Assert.True(Lobby().IsVisible, "the escape that left the chat also left the lobby");
        });

        In(_ann, _ =>
        {
            // Twelve lines are enough to overflow the floor's chat, which the test needs in order
            // to see where it is scrolled to.
            for (var i = 0; i < 12; i++)
            {
                SingletonManager.Get<ChatManager>()!.SendChatMessage("line " + i);
            }
        });
        LaunchTogether();
        In(_bo, _ =>
        {
            // The floor's chat opens on its newest lines.
            var chat = SingletonManager.Get<ChatPanelInGame>()!;
            var rows = chat.ChatLineLabelsContainer!;
            var port = rows.GetParent()!;
            Assert.Equal("Ann > line 11", chat.ShownLines.Last());
            Assert.True(rows.Height > port.Height, "too few lines to scroll");
            // The bottom of the rows meets the bottom of the port, within one unit. For example,
            // rows 160 high in a port of 100 must stand at Y = -60, which shows the newest lines.
            Assert.Equal(port.Height, rows.Y + rows.Height, 1f);
        });

        In(_bo, d =>
        {
            // The loading screen went with its panel, whose picture was let go.
            var loading = SingletonManager.Get<LoadingPanel>()!;
            d.StepUntil(() => !loading.IsVisible && !loading.IsHiding, 120, "the loading panel hidden");
            Assert.False(loading.levelImage!.GetComponent<DynamicTextureLoader>()!.IsLoaded, "the loading picture is still held");

            var chat = SingletonManager.Get<ChatPanelInGame>()!;
            Assert.True(chat.IsVisible);
            Assert.Equal("Press T to chat.", chat.FirstTimeDescription!.TranslatedText);
            var input = Services.GetService<IInputService>()!;
            d.Press(KeyCode.T);
            Assert.True(chat.IsFocused, "the chat key did not focus the floor's chat");
            Assert.False(input.KeyboardShortcutEnabled);
            Assert.Equal(string.Empty, chat.InputTextField!.QelPrimitiveLabel!.Text);

            // The letters go to the chat, not to the floor's shortcuts (I opens the inventory, L the players, K the stats).
            d.TypeOnKeys("like hi");
            Assert.Equal("like hi", chat.InputTextField!.QelPrimitiveLabel!.Text);
            Assert.False(SingletonManager.Get<InventoryPanel>() is { IsVisible: true }, "a typed letter opened the inventory");
            Assert.False(SingletonManager.Get<PlayerListPanel>() is { IsVisible: true }, "a typed letter opened the player list");

            d.Press(KeyCode.Escape);
            Assert.False(chat.IsFocused);
            Assert.True(input.KeyboardShortcutEnabled, "escape left the shortcuts off");
            Assert.False(SingletonManager.Get<GameMenuPanel>() is { IsVisible: true }, "the escape that left the chat also opened the menu");

            // A click into the line and a click elsewhere do the same.
            d.Click(chat.InputTextField!.QelTransform!);
            Assert.True(chat.IsFocused);
            d.Click(SingletonManager.Get<MainGameScreen>()!.QelTransform!);
            Assert.True(input.KeyboardShortcutEnabled, "a click elsewhere left the shortcuts off");
        });

        // The floor is won: on the lift the same key opens the lift's chat, in the chats' layout.
        In(_ann, _ =>
        {
            // The win is declared in Ann's game alone and has to reach Bo over the link. Marking
            // each hero as present at the exit and taking it off the dead list, before another
            // frame is stepped, makes them all count as having got out.
            SingletonManager.Get<Dungeon>()!.LevelOver(true);
            foreach (var hero in PlacedHeroes())
            {
                hero.WasInExitRoomAtExitTime = true;
                Hero.deadHeroes.Remove(hero);
            }
        });
        StepBoth(() => In(_bo, _ => SingletonManager.Get<EndLevelPanel>() is { IsVisible: true, IsShowing: false } && SingletonManager.Get<ChatPanelLift>() is { IsVisible: true }), 900, "Bo's lift");
        In(_bo, d =>
        {
            var chat = SingletonManager.Get<ChatPanelLift>()!;
            var input = Services.GetService<IInputService>()!;
            Assert.NotNull(chat.InputTextField);
            Assert.Equal("Press T to chat.", chat.FirstTimeDescription!.TranslatedText);
            d.Press(KeyCode.T);
            Assert.True(chat.IsFocused, "the chat key did not focus the lift's chat");
            d.TypeOnKeys("gg");
            d.Press(KeyCode.Escape);
            Assert.Equal((false, true), (chat.IsFocused, input.KeyboardShortcutEnabled));

            // Focused when the lift goes: the shortcuts come back with the hide.
            d.Press(KeyCode.T);
            Assert.True(chat.IsFocused);
            // The panel is hidden while the chat still has the focus. Without a release on hiding,
            // the keyboard shortcuts would stay off with no chat left to leave.
            SingletonManager.Get<EndLevelPanel>()!.Hide(true);
            Assert.Equal((false, true), (chat.IsFocused, input.KeyboardShortcutEnabled));
        });
    }

    /// <summary>
    /// Expects both players in the lobby and neither ready: Ready is a toggle, so a click on one
    /// already on would take the yes back.
    /// </summary>
    private void LaunchTogether()
    {
        // Made anew for each call. Handlers from an earlier launch keep writing to that launch's
        // flags, so they cannot report this floor as started.
        var started = new Dictionary<FrontEndDriver, bool> { [_ann] = false, [_bo] = false };
        foreach (var driver in new[] { _ann, _bo })
        {
            In(driver, d =>
            {
                Services.GetService<IGameEventService>()!.OnGameStarted += () => started[driver] = true;
                d.Click(Selection + "Ready");
            });
        }

        StepBoth(() => started[_ann] && started[_bo], 6000, "both floors");
        Settle(30);
    }

    /// <summary>
    /// The joiner's name comes first because tests change it more often than the host's. The
    /// accounts differ even when the names are equal, so two players with one name remain two
    /// members.
    /// </summary>
    private void MeetInAnnsLobby(string joinerName = "Bo", string hostName = "Ann")
    {
        _ann = new FrontEndDriver(standIn: Identity(701, hostName));
        _bo = new FrontEndDriver(standIn: Identity(702, joinerName));
        In(_ann, d => d.Boot());
        In(_bo, d => d.Boot());
        Meet(hostName);
    }

    // From both main menus: Ann creates a game through the menus and Bo joins it from his list.
    private void Meet(string hostName = "Ann")
    {
        StepBoth(() => In(_ann, _ => MainMenuShows()) && In(_bo, _ => MainMenuShows()), 900, "both main menus");

        // Ann creates.
        In(_ann, d =>
        {
            d.Click(Menu + "Buttons/3-Multiplayer");
            d.StepUntil(() => SingletonManager.Get<SessionListPanel>() is { IsVisible: true, IsShowing: false }, 60, "Ann's session list");
            d.Click(List + "8-Create");
        });
        // The ship transition must be over as well, so that the lobby has come to rest before
        // anyone joins or clicks.
        StepBoth(() => In(_ann, _ => Lobby() is { IsVisible: true, IsShowing: false, IsMultiplayer: true, isRunningShipTransition: false }), 900, "Ann's lobby");
        In(_ann, _ => Assert.Equal(LobbyType.Public, Lobby().CurrentLobbyType));

        // Bo finds "Ann's game" with one of four places and clicks it.
        In(_bo, d => d.Click(Menu + "Buttons/3-Multiplayer"));
        // The condition does more than look: while it is polled it also asks for the list again.
        StepBoth(() => In(_bo, d => RefreshUntilListed(d)), 900, "Ann's lobby in Bo's list");
        In(_bo, d =>
        {
            var line = d.Node(List + "4-Scroll/Port/Rows/1-Item").GetComponent<GameSessionLine>()!;
            // The expected name goes through Plain because a long host name together with the
            // words around it can exceed what the label keeps.
            Assert.Equal((Plain(GameSessionLine.SessionName(hostName)), "1/4"), (line.nameLabel!.PlainText, line.slotFillingLabel!.Text));
            d.Click(line.GetComponent<QelTransform>()!);
        });
        // Each game must count two human members itself. Ann's seeing Bo does not show that Bo's
        // lobby is filled in.
        StepBoth(() => Both(() => Lobby() is { IsVisible: true, IsShowing: false, isRunningShipTransition: false } && Lobby().CompetitorSlots.Count(s => s.CompetitorIsHuman) == 2), 1500, "both lobbies with two members");
    }

    private StandInOptions Identity(uint account, string name) => new()
    {
        Account = account,
        PersonaName = name,
        Link = hello => new StandInInProcessLink(_broker, hello),
        Broker = new IPEndPoint(IPAddress.Loopback, 0),
    };

    // The rights the panel grants now, by name.
    private static string Rights()
    {
        // The order is fixed by the array, so the result can be compared as one string: with only
        // the last two rights granted it is "solo quit".
        var panel = Lobby();
        var granted = new[]
        {
            ("ship", panel.CanChangeShip), ("difficulty", panel.CanChangeDifficulty), ("hero", panel.CanChangeHero),
            ("ready", panel.CanChangeMPReadyState), ("solo", panel.CanStartSoloGame), ("quit", panel.CanQuitLobby),
        };
        return string.Join(" ", granted.Where(r => r.Item2).Select(r => r.Item1));
    }

    // Whether a toggle's picture is its "on" image.
    private static bool ShowsOn(QelTransform toggle)
    {
        // Some toggles keep their picture on a "0-Face" child, others on themselves. The image is
        // compared by reference with the switch's OnImage, so a toggle that is on but drawn as off
        // is caught.
        var face = toggle.SceneObject.Find("0-Face") ?? toggle.SceneObject;
        var picture = face.GetComponent<QelPrimitiveImage>()!;
        return ReferenceEquals(picture.Image, face.GetComponent<QelModifierImageSwitch>()!.OnImage);
    }

    // A text as a label shows it: the plain text as it stands, else the translated text without its markup.
    private static string Shown(QelPrimitiveLabel label) => label.PlainText ?? Shown(label.TranslatedText);

    private static string Shown(string? markup)
    {
        // A text starting with '%' is a key and is looked up first; null becomes empty. CleanLine
        // then writes the text without its markup into the builder.
        var text = markup is ['%', ..] ? GameText.Localize(markup) : markup ?? string.Empty;
        var builder = new System.Text.StringBuilder();
        QelUtils.CleanLine(text, builder);
        return builder.ToString();
    }

    // What a plain label keeps of a text: line breaks as spaces, at most its length.
    private static string Plain(string text)
    {
        // "\r\n" turns into two spaces, so the length changes only when the text is cut at the
        // limit.
        var line = text.Replace('\r', ' ').Replace('\n', ' ');
        return line.Length <= QelPrimitiveLabel.MaxPlainTextLength ? line : line[..QelPrimitiveLabel.MaxPlainTextLength];
    }

    private static StaticString SessionBaseKick(int slot) => VirivediRarodavod.Session.SessionBase.SlotKickKey(slot);

    /// <summary>
    /// Gives an empty list while there is no dungeon, so it can be polled before the floor exists.
    /// </summary>
    private static List<Hero> PlacedHeroes() => [.. SingletonManager.Get<Dungeon>()?.SceneObject.GetComponentsInChildren<Hero>(true) ?? []];

    private static GameSelectionPanel Lobby() => SingletonManager.Get<GameSelectionPanel>()!;

    private static bool MainMenuShows() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false };

    private static T In<T>(FrontEndDriver driver, Func<FrontEndDriver, T> action)
    {
        // The using block leaves the game's scope even when an assertion inside the callback
        // throws, so the other game is not run in the wrong scope afterwards.
        using (driver.Enter())
        {
            return action(driver);
        }
    }

    private static void In(FrontEndDriver driver, Action<FrontEndDriver> action)
    {
        using (driver.Enter())
        {
            action(driver);
        }
    }

    // Asks again every second until the list shows a line: the host's data may not be written at the first request.
    private static bool RefreshUntilListed(FrontEndDriver driver)
    {
        var list = SingletonManager.Get<SessionListPanel>()!;
        // A line alone is not enough: a running refresh or an opening panel could still change the
        // rows under the click that follows.
        if (list.LobbyDescriptions.Count > 0 && !list.IsRefreshingLobbyList && !list.IsShowing)
        {
            return true;
        }

        // StepBoth calls this once per frame, and the remainder lets one request through in every
        // sixty of Bo's frames. A request on each frame would keep the list refreshing.
        if (list.IsVisible && !list.IsRefreshingLobbyList && driver.Host.Clock.FrameCount % 60 == 0)
        {
            list.RequestLobbyList();
        }

        return false;
    }

    private bool Both(Func<bool> condition) => In(_ann, _ => condition()) && In(_bo, _ => condition());

    /// <summary>
    /// For cases where something must not happen and there is no condition to wait for. The games
    /// take turns one frame at a time, so neither runs ahead of the other.
    /// </summary>
    private void Settle(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            In(_ann, d => d.Step(1));
            In(_bo, d => d.Step(1));
        }
    }

    private void StepBoth(Func<bool> condition, int maxFrames, string what)
    {
        // The condition is tested before the first step, so one that already holds costs no
        // frames. With a limit of 300, the games get 300 frames each and the wait fails on the
        // next unmet test.
        for (var frame = 0; !condition(); frame++)
        {
            // The message is built on each pass, not only on failure, so both drivers must exist
            // for as long as this runs.
            Assert.True(frame < maxFrames, $"{what} did not come within {maxFrames} frames.\nAnn: {Errors(_ann)}\nBo: {Errors(_bo)}");
            In(_ann, d => d.Step(1));
            In(_bo, d => d.Step(1));
        }
    }

    private static string Errors(FrontEndDriver driver) =>
        string.Join("\n", driver.Host.Log.Where(e => e.Level >= Galdrith.Engine.LogLevel.Warning).Select(e => e.Message).TakeLast(12));
}
