/*
 * Checks the lobby's rules against one game booted to its main menu, which xUnit builds once as a
 * class fixture and hands to a new test object per test. The readiness, name and height rules are
 * called as static methods, while the list, line and chat rules run on components. Some of those
 * are fresh objects in the driver's scene and some are shared singletons, so a test that fills a
 * singleton must empty it again. ListedLobbies stands in for the matchmaking service: it answers
 * from a fixed array and raises its list event when a test calls Answer.
 */
using Galdrith.Engine.Rendering;
using Steamworks;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.FrontEnd;

/// <summary>The packaged game booted once, at its main menu, for the lobby's rules.</summary>
public sealed class BootedGame : IDisposable
{
    /// <summary>
    /// Booting happens once in the constructor, so the tests of the class share this game and
    /// whatever state they leave in it.
    /// </summary>
    public BootedGame() => Driver = new FrontEndDriver().BootToMainMenu();

    public FrontEndDriver Driver { get; }

    public void Dispose() => Driver.Dispose();
}

/// <summary>The lobby's rules one at a time: readiness sounds, the session list's order and colours, and a chat's history.</summary>
public sealed class LobbyRulesTests(BootedGame game) : IClassFixture<BootedGame>
{
    private const string Ready = GameSelectionPanel.ReadySound;
    private const string UnReady = GameSelectionPanel.UnReadySound;
    private const string AllReady = GameSelectionPanel.AllReadySound;

    /// <summary>
    /// A member missing from the known readiness counts as a change only when ready: in the fifth
    /// row member 2 arrives unready and is recorded in silence, in the last it arrives ready and
    /// completes the set.
    /// </summary>
    public static TheoryData<string, ulong, bool, string?, string> ReadinessRows => new()
    {
        // Known readiness (id=ready), the member whose data changed, its readiness now, the sound, the readiness after.
        { "1=False,2=False", 1, true, Ready, "1=True,2=False" },
        { "1=True,2=False", 2, true, AllReady, "1=True,2=True" },
        { "1=True,2=True", 2, false, UnReady, "1=True,2=False" },
        { "1=True,2=False", 1, true, null, "1=True,2=False" },
        { "1=True", 2, false, null, "1=True,2=False" },
        { "1=True", 2, true, AllReady, "1=True,2=True" },
    };

    /// <summary>
    /// ReadinessSound both returns the sound and writes the new value into the dictionary it is
    /// given, so the second assertion reads that same dictionary after the call. Sorting by member
    /// id makes the text independent of the dictionary's own order.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadinessRows))]
    public void A_change_of_readiness_plays_one_sound_all_ready_first_and_the_same_value_again_none(string before, ulong member, bool ready, string? sound, string after)
    {
        var readiness = before.Split(',').Select(p => p.Split('=')).ToDictionary(p => ulong.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p => bool.Parse(p[1]));

        Assert.Equal(sound, GameSelectionPanel.ReadinessSound(readiness, member, ready));
        Assert.Equal(after, string.Join(",", readiness.OrderBy(r => r.Key).Select(r => $"{r.Key}={r.Value}")));
    }

    [Fact]
    public void The_name_sort_clicked_twice_reverses_the_slot_sort_moves_the_toggles_and_equal_keys_keep_the_services_order()
    {
        using var scope = game.Driver.Enter();
        // This is the shared panel of the booted game, so its list is cleared before the test and
        // again at the end.
        var list = SingletonManager.Get<SessionListPanel>()!;
        // Ids are the array positions 0 to 3. Two lobbies are named Bo and two have 2 members,
        // which gives both sorts a tie to settle.
        var service = new ListedLobbies(("Bo", 2), ("Ann", 1), ("Cy", 2), ("Bo", 3));
        list.LobbyDescriptions.Clear();
        list.LobbyDescriptions.AddRange(Enumerable.Range(0, 4).Select(i => new LobbyDescription(service, (ulong)i)));
        string Order() => string.Join(" ", list.LobbyDescriptions.Select(l => l.LobbyID));

        list.ApplySortingMethod(SessionListPanel.SortingMethod.None);
        Assert.Equal("0 1 2 3", Order());
        // By name: Ann (1), Bo (0), Bo (3), Cy (2). The second click gives 2 0 3 1, not the plain
        // mirror 2 3 0 1, because the two Bos keep their relative order.
        list.OnSortByNameButtonClick();
        Assert.Equal(("1 0 3 2", true, false), (Order(), list.sortByNameToggle!.State, list.sortBySlotsToggle!.State));
        list.OnSortByNameButtonClick();
        Assert.Equal("2 0 3 1", Order());
        // Ascending member counts are 1, 2, 2, 3. Lobbies 0 and 2 tie, and 2 comes first because
        // the preceding name sort left it ahead of 0: a tie keeps the order the list has at that
        // moment. The descending click keeps 2 before 0 as well.
        list.OnSortBySlotsButtonClick();
        Assert.Equal(("1 2 0 3", false, true), (Order(), list.sortByNameToggle.State, list.sortBySlotsToggle.State));
        list.OnSortBySlotsButtonClick();
        Assert.Equal(("3 2 0 1", SessionListPanel.SortingMethod.SlotsDescending), (Order(), list.Sorting));
        list.LobbyDescriptions.Clear();
    }

    [Fact]
    public void A_refused_request_leaves_the_list_as_it_was_and_a_second_one_while_one_runs_is_not_sent()
    {
        using var scope = game.Driver.Enter();
        // A panel of its own keeps the pending request and the service set here away from the
        // shared singleton.
        var list = game.Driver.GuiRoot.Scene!.CreateObject("List").AddComponent<SessionListPanel>();
        var service = new ListedLobbies(("Ann", 1), ("Bo", 4)) { SaveKey = string.Empty, Answers = false };
        list.MatchMakingService = service;
        list.LobbyDescriptions.Add(new LobbyDescription(service, 0));

        list.RequestLobbyList();
        // The service refused the request, so this event reaches a panel that is not waiting for
        // an answer, and the one lobby already listed must stay.
        service.Answer(2);
        Assert.Equal((1, false, 1), (service.Requests, list.IsRefreshingLobbyList, list.LobbyDescriptions.Count));

        service.Answers = true;
        // The count goes from 1 to 2 across these two calls: the first is taken and starts a
        // refresh, and the second finds that refresh running and never reaches the service.
        list.RequestLobbyList();
        list.RequestLobbyList();
        Assert.Equal((2, true), (service.Requests, list.IsRefreshingLobbyList));
        service.Answer(2);

        // Bo's lobby is full and is not listed.
        Assert.Equal((false, "Ann"), (list.IsRefreshingLobbyList, Assert.Single(list.LobbyDescriptions).Name));
    }

    public static TheoryData<string, string, string> ColourRows => new()
    {
        // Save key, checksum (same = this game's), the colour.
        { "Save1", "other", "save" },
        { "Save1", "same", "save" },
        { "", "same", "default" },
        { "", "other", "wrongHash" },
    };

    /// <summary>
    /// The row's word is looked up among the line's own colour fields, so the test follows those
    /// colours instead of repeating their values. A save key decides first; with an empty one, the
    /// checksum is compared with this game's hash.
    /// </summary>
    [Theory]
    [MemberData(nameof(ColourRows))]
    public void A_line_is_coloured_by_its_save_key_whatever_the_checksum_else_by_its_content(string saveKey, string checksum, string colour)
    {
        using var scope = game.Driver.Enter();
        var service = new ListedLobbies(("Ann", 1)) { SaveKey = saveKey, Checksum = checksum == "same" ? HashManager.currentHash : "0xdead" };
        var line = game.Driver.GuiRoot.Scene!.CreateObject("Line").AddComponent<GameSessionLine>();
        var colours = new Dictionary<string, RenderColor> { ["save"] = line.mpSaveColor, ["default"] = line.defaultColor, ["wrongHash"] = line.wrongHashColor };

        Assert.Equal(colours[colour], line.ColorFor(new LobbyDescription(service, 0)));
    }

    [Fact]
    public void A_lines_name_is_the_hosts_text_in_the_session_name_at_most_64_characters_of_it()
    {
        using var scope = game.Driver.Enter();

        // The limit applies to the host's name before the suffix is added: 80 characters are cut
        // to 64, and the suffix still follows whole.
        Assert.Equal("Ann's game", GameSessionLine.SessionName("Ann"));
        Assert.Equal(new string('x', 64) + "'s game", GameSessionLine.SessionName(new string('x', 80)));
    }

    /// <summary>
    /// A history holds at most 20 texts, and the caret ends one past the newest, equal to the
    /// count. In the last row t0 to t19 fill it; sending t5 again first drops t0, then moves t5 to
    /// the end, which leaves 19 texts rather than 20.
    /// </summary>
    public static TheoryData<string, string, int> HistoryRows => new()
    {
        // Texts sent (", " between), the history after (oldest first, ", " between), the caret.
        { "hello, hello", "hello", 1 },
        { "a, b, hello, c, hello", "a, b, c, hello", 4 },
        { string.Join(", ", Enumerable.Range(0, 21).Select(i => "t" + i)), string.Join(", ", Enumerable.Range(1, 20).Select(i => "t" + i)), 20 },
        { string.Join(", ", Enumerable.Range(0, 20).Select(i => "t" + i)) + ", t5", string.Join(", ", Enumerable.Range(1, 19).Where(i => i != 5).Select(i => "t" + i)) + ", t5", 19 },
    };

    [Theory]
    [MemberData(nameof(HistoryRows))]
    public void A_repeated_text_moves_to_the_newest_place_and_a_full_history_drops_its_oldest_first_even_for_a_repeated_text(string sent, string history, int caret)
    {
        using var scope = game.Driver.Enter();
        var chat = game.Driver.GuiRoot.Scene!.CreateObject("Chat").AddComponent<ChatPanelLobby>();
        foreach (var text in sent.Split(", "))
        {
            chat.StoreInHistory(text);
        }

        Assert.Equal((history, caret), (string.Join(", ", chat.InputHistory), chat.HistoryCarret));
    }

    [Fact]
    public void Up_walks_back_through_the_sent_texts_and_stays_on_the_first_and_down_from_the_newest_changes_nothing()
    {
        using var scope = game.Driver.Enter();
        var chat = game.Driver.GuiRoot.Scene!.CreateObject("Chat").AddComponent<ChatPanelLobby>();
        foreach (var text in new[] { "one", "two", "three" })
        {
            chat.StoreInHistory(text);
        }

        var seen = new List<int>();
        // The caret starts at 3, one past "three". Four steps up give 2, 1, 0 and 0 again, since
        // it stops at the oldest text.
        for (var i = 0; i < 4; i++)
        {
            chat.HistoryUp();
            seen.Add(chat.HistoryCarret);
        }

        Assert.Equal([2, 1, 0, 0], seen);
        // From 0 the three steps down give 1, 2 and 2: the caret stops on the newest text and does
        // not go back to 3, where it stood after sending.
        chat.HistoryDown();
        chat.HistoryDown();
        chat.HistoryDown();
        Assert.Equal(2, chat.HistoryCarret);
    }

    [Fact]
    public void In_single_player_the_lobby_chat_neither_shows_nor_takes_the_focus()
    {
        using var scope = game.Driver.Enter();
        var chat = SingletonManager.Get<ChatPanelLobby>()!;

        // The three requests cover the conditional show, the plain show and the focus; the two
        // frames let a delayed effect appear before the check.
        chat.ShowIfAvailable();
        chat.Show();
        chat.Focus();
        game.Driver.Step(2);

        Assert.Equal((false, false), (chat.IsVisible, chat.IsFocused));
    }

    /// <summary>
    /// The upscale multiplies a base height of 574 when tall and 120 when short: 574 × 1.5 = 861
    /// and 120 × 1.5 = 180.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f, 861f)]
    [InlineData(false, 1.5f, 180f)]
    [InlineData(true, 1f, 574f)]
    public void The_in_game_chat_is_tall_or_short_by_its_toggle_times_the_upscale(bool maximized, float upscale, float height) =>
        Assert.Equal(height, ChatPanelInGame.HeightFor(maximized, upscale));

    // Lobbies of a list answer by index: their name and member count; four places.
    private sealed class ListedLobbies(params (string Name, int Members)[] lobbies) : IMatchMakingService
    {
        public event EventHandler<MatchMakingRequestLobbyListEventArgs>? MatchMakingRequestLobbyList;

        public string SaveKey { get; init; } = "Save1";

        public string Checksum { get; init; } = HashManager.currentHash;

        /// <summary>Whether a request is taken.</summary>
        public bool Answers { get; set; }

        /// <summary>The requests asked, taken or not.</summary>
        public int Requests { get; private set; }

        /// <summary>
        /// Raises the list event whether or not a request was taken, which lets a test send an
        /// answer nobody is waiting for. The count tells the listener how many indexes it may ask
        /// for, so it must not exceed the array's length.
        /// </summary>
        public void Answer(int count) => MatchMakingRequestLobbyList?.Invoke(this, new MatchMakingRequestLobbyListEventArgs(count));

        public bool RequestLobbyList(SteamMatchMaking.ELobbyDistanceFilter distanceFilter)
        {
            // Counted before the answer is given, so refused requests show up in the total too.
            Requests++;
            return Answers;
        }

        public ulong GetLobbyIDByIndex(int index) => (ulong)index;

        public int GetLobbyMaxPlayerCount(ulong steamIDLobby, int defaultValue) => 4;

        public int GetLobbyPresentMemberCount(ulong steamIDLobby) => lobbies[steamIDLobby].Members;

        /// <summary>
        /// Name comes from the lobby asked for; save key and checksum are shared by the whole
        /// service. An unknown key gives null.
        /// </summary>
        public string? GetLobbyData(ulong idLobby, string key) => key switch
        {
            "GameName" => lobbies[idLobby].Name,
            "SaveKey" => SaveKey,
            "PlayerIDs" => "1,2,3,4",
            "AppVersion" => Application.Version.ToString(),
            "AppChecksum" => Checksum,
            "LobbyType" => "Public",
            _ => null,
        };

        public ulong GetLobbyOwnerId(ulong steamIDLobby) => 1;

        public void InviteToGame()
        {
        }
    }
}
