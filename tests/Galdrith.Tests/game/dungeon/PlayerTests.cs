/*
 * Checks a player's identity, stocks, transfers and floor progress, both in single player and in a
 * multiplayer lobby. The kit creates players by network ID, and its receive method plays the part
 * of a remote sender. Two counters record the stock and hero list events, while recording services
 * show what was sent, displayed and reported. Multiplayer has to be set up before the players are
 * created, because the roles depend on it.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Engine;
using VirivediRarodavod.Game;
using static Galdrith.Tests.Game.DungeonRules.LevelKit;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class PlayerTests : IDisposable
{
    private readonly LevelKit _kit = new();
    private int _fidsEvents;
    private int _heroListEvents;

    public PlayerTests()
    {
        // The counters are attached before a test creates its first player, so events raised by
        // setup steps are counted as well.
        _kit.Events.OnDungeonFIDSChanged += () => _fidsEvents++;
        _kit.Events.OnHeroListChanged += () => _heroListEvents++;
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void In_single_player_the_local_player_is_the_server_player_until_it_is_destroyed()
    {
        var player = _kit.Player(Local);

        Assert.Same(player, Player.LocalPlayer);
        Assert.Same(player, Player.ServerPlayer);
        Assert.Equal("Player#100[local][server]", player.SceneObject.Name);
        Assert.Same(player, Player.GetPlayerByID(Local));
        // The network layer resolves an ID through the same lookup, so a message reaches the very
        // object the static method returns.
        Assert.Same(player, _kit.Network.PlayerLookup!(Local));
        Assert.Equal([Local], Player.GetPlayerIDs());

        // Immediate destruction matters here, since the static references are checked without
        // stepping a frame.
        SceneObject.DestroyImmediate(player.SceneObject);

        Assert.Null(Player.LocalPlayer);
        Assert.Null(Player.ServerPlayer);
        Assert.Null(Player.GetPlayerByID(Local));
        Assert.Empty(Player.GetPlayerIDs());
    }

    [Fact]
    public void A_client_names_its_own_player_local_and_the_hosts_server()
    {
        // Making the other peer the owner turns this one into a client, which splits the local and
        // server roles between two players.
        _kit.Multiplayer(owner: Other);

        var host = _kit.Player(Other);
        var own = _kit.Player(Local);

        Assert.Equal(("Player#200[server]", "Player#100[local]"), (host.SceneObject.Name, own.SceneObject.Name));
        Assert.Same(own, Player.LocalPlayer);
        Assert.Same(host, Player.ServerPlayer);
        Assert.Equal([Other, Local], Player.GetPlayerIDs());
    }

    /// <summary>
    /// The numbers are the Science at the start, the Science left and the stock events expected.
    /// Each action returns whether the call behaved as the row says, so a refused cost is negated.
    /// Spending 6 of 6 is allowed and leaves 0, 6.5 is refused, and a cost of -2 adds to the stock:
    /// 6 + 2 = 8.
    /// </summary>
    public static TheoryData<string, Func<Player, bool>, float, float, int> Consumption => new()
    {
        { "Food of 0", p => { p.AddFood(0f, true, true, false); return true; }, 6f, 6f, 0 },
        { "Science of 0", p => p.ConsumeScience(0f), 6f, 6f, 0 },
        { "Science above the stock", p => !p.ConsumeScience(6.5f), 6f, 6f, 0 },
        { "Science of the whole stock", p => p.ConsumeScience(6f), 6f, 0f, 1 },
        { "a negative Science cost", p => p.ConsumeScience(-2f), 6f, 8f, 1 },
        { "Dust as a gain", p => { p.AddFIDS(3f, FIDS.Dust, true, true, false); return true; }, 6f, 6f, 0 },
    };

    [Theory]
    [MemberData(nameof(Consumption))]
    public void Consumption_checks_the_stock_and_a_change_of_nothing_sends_nothing(string what, Func<Player, bool> act, float science, float left, int events)
    {
        _kit.Multiplayer();
        var player = _kit.Player(Local);
        player.AddScience(science, false, false, false);
        // Filling the stock may send messages of its own, so the record is emptied before the
        // action under test.
        _kit.Networking.Sent.Clear();

        Assert.True(act(player), what);

        Assert.Equal(left, player.ScienceStock);
        Assert.Equal(events, _fidsEvents);
        Assert.Equal(0, _heroListEvents);
        // Messages and events must agree: a row without an event must send nothing, and a row with
        // one must send something.
        Assert.Equal(events == 0, _kit.Networking.Sent.Count == 0);
    }

    [Fact]
    public void The_local_check_keeps_a_peer_off_another_peers_player()
    {
        var other = _kit.Player(Other);

        // The last argument turns on the local check, which makes the call do nothing because the
        // player belongs to another peer.
        other.AddIndustry(5f, true, true, true);
        // A cost of zero still succeeds, although this peer does not own the player.
        Assert.True(other.ConsumeFood(0f));

        Assert.Equal(0f, other.IndustryStock);
        Assert.Empty(_kit.Screen.Gains());
    }

    [Fact]
    public void A_gain_on_a_peer_that_does_not_own_the_player_changes_the_stock_without_feedback_event_or_statistics()
    {
        _kit.Multiplayer();
        var other = _kit.Player(Other);

        // Both flags ask for feedback, yet this peer does not own the player, so just the stock
        // and the hero list react.
        _kit.Receive(other, UniqueIDRPC.Player_DoAddFood, Other, 5f, true, true);

        Assert.Equal(5f, other.FoodStock);
        Assert.Empty(_kit.Screen.Gains());
        Assert.Equal(0, _fidsEvents);
        Assert.Equal(1, _heroListEvents);
        Assert.Empty(_kit.AchievementEngine.Changes);
    }

    [Fact]
    public void Every_food_change_raises_the_hero_list_event_and_an_owned_gain_reports_the_stock()
    {
        var player = _kit.Player(Local);

        player.AddFood(3.5f, false, false, true);
        player.AddIndustry(2f, true, true, true);
        player.AddFood(-1f, false, false, true);

        // The two food changes count, the loss included, and the industry gain does not.
        Assert.Equal(2, _heroListEvents);
        Assert.Equal(1, _fidsEvents);
        Assert.Equal([("+2", FIDS.Industry)], _kit.Screen.Gains());
        // Gains report the summed stock cut to a whole number: 3.5 is sent as 3, and 3.5 + 2 = 5.5
        // as 5. The later loss of 1 food reports nothing.
        Assert.Equal([(StatisticName.FIS_STOCK, 3f), (StatisticName.FIS_STOCK, 5f)], _kit.AchievementEngine.Changes);
    }

    [Fact]
    public void Dust_is_spent_from_the_level_keeping_one_unit()
    {
        var player = _kit.Player(Local);
        _kit.Level.AddDust(10f, false, false);

        // Spending 9.5 of 10 would leave 0.5, less than the unit that must stay. Spending 9 leaves
        // exactly 1 and passes, after which even 0.5 is refused.
        Assert.False(player.ConsumeFIDS(9.5f, FIDS.Dust));
        Assert.True(player.CanConsumeFIDS(9f, FIDS.Dust));
        Assert.True(player.ConsumeFIDS(9f, FIDS.Dust));

        Assert.Equal(1f, _kit.Level.DustStock);
        Assert.False(player.CanConsumeFIDS(0.5f, FIDS.Dust));
    }

    /// <summary>
    /// The numbers are the amount sent, what the sender keeps of 10 and what arrives. The last
    /// column tells whether an error is shown, which happens for a lack of stock; the first two
    /// rows fail silently.
    /// </summary>
    public static TheoryData<string, bool, ulong, float, float, float, bool> Transfers => new()
    {
        { "in single player", false, Other, 4f, 10f, 0f, false },
        { "to a player outside the lobby", true, Outsider, 4f, 10f, 0f, false },
        { "without enough", true, Other, 11f, 10f, 0f, true },
        { "within the stock", true, Other, 4f, 6f, 4f, false },
    };

    [Theory]
    [MemberData(nameof(Transfers))]
    public void A_transfer_goes_to_a_lobby_player_of_a_multiplayer_game_and_needs_the_resource(string what, bool multiplayer, ulong to, float amount, float kept, float given, bool refused)
    {
        if (multiplayer)
        {
            _kit.Multiplayer();
        }

        var own = _kit.Player(Local);
        var other = _kit.Player(Other);
        var outsider = _kit.Player(Outsider);
        own.AddIndustry(10f, false, false, true);

        own.SendFIDSToPlayer(amount, FIDS.Industry, to);

        Assert.Equal(kept, own.IndustryStock);
        // Adding up both possible receivers also catches a gain that lands on the wrong one.
        Assert.Equal(given, other.IndustryStock + outsider.IndustryStock);
        Assert.Equal(refused ? ["%Error_SendFIDSToPlayerFailResources"] : [], _kit.Notifications.Banners().Select(n => n.Message));
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void The_floor_is_filled_for_all_only_when_every_lobby_player_has_a_player_that_filled_it()
    {
        _kit.Multiplayer();
        var own = _kit.Player(Local);
        var other = _kit.Player(Other);
        own.SendDungeonFilled();
        _kit.Receive(other, UniqueIDRPC.Player_DungeonFilled, Other);
        // The lobby has a third member without a player object yet, so the two filled players are
        // not enough.
        Assert.False(Player.AreAllPlayersDungeonFilled());

        var third = _kit.Player(Third);
        // Having the player object is not enough either, as it has not announced its filled floor.
        Assert.False(Player.AreAllPlayersDungeonFilled());
        _kit.Receive(third, UniqueIDRPC.Player_DungeonFilled, Third);

        Assert.True(Player.AreAllPlayersDungeonFilled());
        Assert.False(Player.AreAllPlayersDungeonCreated());
        Assert.True(third.IsStillConnected);
        // The outsider has a player object but no place in the lobby, and the latter decides
        // whether it counts as connected.
        Assert.False(_kit.Player(Outsider).IsStillConnected);
    }

    /// <summary>
    /// The target player belongs to Other, and Local is the server. Third is a lobby member and may
    /// raise the stock but not lower it or announce a floor step, while Outsider is not in the
    /// lobby and may not even raise it.
    /// </summary>
    public static TheoryData<UniqueIDRPC, ulong, float, bool> SenderRules => new()
    {
        { UniqueIDRPC.Player_DoAddScience, Third, 5f, true },
        { UniqueIDRPC.Player_DoAddScience, Third, -5f, false },
        { UniqueIDRPC.Player_DoAddScience, Other, -5f, true },
        { UniqueIDRPC.Player_DoAddScience, Local, -5f, true },
        { UniqueIDRPC.Player_DoAddScience, Outsider, 5f, false },
        { UniqueIDRPC.Player_DungeonCreated, Other, 0f, true },
        { UniqueIDRPC.Player_DungeonCreated, Third, 0f, false },
        { UniqueIDRPC.Player_DungeonCreated, Local, 0f, true },
    };

    [Theory]
    [MemberData(nameof(SenderRules))]
    public void Only_the_owner_or_the_server_lowers_a_stock_or_announces_a_floor_step(UniqueIDRPC call, ulong sender, float amount, bool applied)
    {
        _kit.Multiplayer();
        var other = _kit.Player(Other);
        // A starting stock of 10 makes both outcomes visible: an applied -5 leaves 5 and a dropped
        // one leaves 10.
        _kit.Receive(other, UniqueIDRPC.Player_DoAddScience, Other, 10f, false, false);
        _kit.Host.ClearLog();

        if (call == UniqueIDRPC.Player_DungeonCreated)
        {
            _kit.Receive(other, call, sender);
            Assert.Equal(applied, other.IsDungeonCreated);
        }
        else
        {
            _kit.Receive(other, call, sender, amount, false, false);
            Assert.Equal(applied ? 10f + amount : 10f, other.ScienceStock);
        }

        // A dropped call must leave exactly one warning with its name and sender, and an applied
        // call none.
        Assert.Equal(applied ? 0 : 1, _kit.Warnings.Count(w => w.Contains(call.ToString(), StringComparison.Ordinal) && w.Contains(sender.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
    }

    /// <summary>
    /// A valid call carries an amount and two flags. The value 1e39 is a valid number in the text
    /// but exceeds the largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BadCalls => new()
    {
        { "a missing argument", "[5]" },
        { "a text for the amount", "[\"five\",1,1]" },
        { "an amount beyond a float", "[1e39,1,1]" },
        { "an extra argument", "[5,1,1,1]" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_malformed_stock_change_is_dropped_with_one_line_naming_the_call_and_the_sender(string what, string arguments)
    {
        _kit.Multiplayer();
        var other = _kit.Player(Other);
        var identity = other.GetComponent<VirivediRarodavod.Simulation.UniqueID>()!;
        // The text is built by hand as category, object ID, call number and argument list, because
        // the broken arguments must reach the parser unchanged.
        var text = $"\"{(string)identity.GetCategory()}\",{identity.ID},{(int)UniqueIDRPC.Player_DoAddFood},{arguments}";
        _kit.Host.ClearLog();

        _kit.Network.OnRPCMessageReceived(new GameClientRPCMessage((int)RPCProxyName.UniqueID_RPC, text), Other, false);

        Assert.Equal(0f, other.FoodStock);
        var warning = Assert.Single(_kit.Warnings);
        Assert.Contains("Player_DoAddFood", warning, StringComparison.Ordinal);
        // The sender Other has the ID 200.
        Assert.Contains("200", warning, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(what));
    }
}
