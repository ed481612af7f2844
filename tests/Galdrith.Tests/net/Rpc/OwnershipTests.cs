/*
 * Drives a networked element and the network manager through a scripted session whose member list
 * the tests edit directly. The manager's watch, run by frame steps, notices a missing member, and
 * the element then passes to another player. Setup order matters: what the lobby holds when the
 * owner is set decides the next owner. The last tests cover calls looked up by class and method
 * name, and numbering by the owner's slot.
 */
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>Networked ownership: the owner and the next owner, owner changes, passing on when the owner leaves, and calls by name.</summary>
public sealed class OwnershipTests : IDisposable
{
    private const ulong H = RpcKit.Host;
    private const ulong C = RpcKit.Client;
    private const ulong O = RpcKit.Other;
    private readonly RpcKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData(H)]
    [InlineData(C)]
    public void A_new_element_is_owned_by_the_local_player_on_every_peer(ulong local)
    {
        _kit.Lobby(local);
        var element = Element();

        // No owner has been set yet. That counts as owned locally on either peer, but not as owned
        // by the server, even where the local player is the host.
        Assert.True(element.IsOwnedByLocalPlayer);
        Assert.False(element.IsOwnedByServerPlayer);
    }

    /// <summary>
    /// In the lobby 100, 200, 300 the owner 300 wraps round to 100; 900 is no member and gets the
    /// first one, also 100.
    /// </summary>
    [Theory]
    [InlineData(O, H)]
    [InlineData(C, O)]
    [InlineData(H, C)]
    [InlineData(RpcKit.Outsider, H)]
    public void The_next_owner_is_the_lobby_player_after_the_owner_wrapping_round(ulong owner, ulong next)
    {
        _kit.Lobby(H);
        var element = Element();

        element.SetOwner(owner);

        Assert.Equal(next, element.NextOwnerPlayerID);
        Assert.Equal(owner == H, element.IsOwnedByLocalPlayer && element.IsOwnedByServerPlayer);
        Assert.Equal(owner == H, element.SceneObject.Name.EndsWith("[local]", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_to_the_same_owner_raises_nothing()
    {
        _kit.Lobby(H);
        var element = Element();
        var changes = 0;
        element.OnOwnerChanged += () => changes++;

        element.ChangeOwner(C);
        element.ChangeOwner(C);

        Assert.Equal(1, changes);
        Assert.Equal(C, element.OwnerPlayerID);
    }

    [Fact]
    public void When_the_owner_leaves_the_frame_check_passes_the_object_to_the_next_owner_once()
    {
        _kit.Lobby(H);
        var element = Element();
        element.SetOwner(C);
        var events = new List<string>();
        element.OnOwnerLeft += () => events.Add("left by " + element.OwnerPlayerID);
        element.OnOwnerChanged += () => events.Add("now " + element.OwnerPlayerID);
        _kit.Manager.StartMonitorPlayerLeft();

        _kit.Peer.Step();
        _kit.Session!.Members.Remove(C);
        _kit.Peer.Step(3);

        // Three frames pass after the departure, yet each event comes once. The leave event still
        // sees the old owner 200; the change to 300 follows it.
        Assert.Equal(["left by 200", "now 300"], events);
        Assert.True(_kit.Manager.IsMonitoringPlayerLeft);
    }

    /// <summary>
    /// Columns: the lobby when the owner is set, the members leaving in turn, the player the leave
    /// handler picks (0 for no handler), and the owners seen afterwards.
    /// </summary>
    public static TheoryData<ulong[], ulong[], ulong, ulong[]> Departures => new()
    {
        // A leave handler that gives the object to the host keeps it there; the fallback must not move it on to the player after the host.
        { [H, C, O], [C], H, [H] },
        // The next owner left first: the first player still there takes the object, not the one who has gone.
        { [H, C, O], [O, C], 0, [H] },
        // The owner stood alone in the lobby when it got the object, so it was its own next owner.
        { [C], [C], 0, [H] },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void An_owner_who_leaves_leaves_the_object_to_its_leave_handler_or_to_a_player_still_there(ulong[] lobbyWhenOwned, ulong[] leavers, ulong takenBy, ulong[] owners)
    {
        _kit.Lobby(H, lobbyWhenOwned);
        var element = Element();
        element.SetOwner(C);
        // The lobby is refilled only after SetOwner, so the next owner still stems from
        // lobbyWhenOwned. With 200 alone in it that is 200 itself, and 100 must take over when 200
        // goes.
        _kit.Session!.Members.Clear();
        _kit.Session.Members.AddRange([H, C, O]);
        var seen = new List<ulong>();
        element.OnOwnerChanged += () => seen.Add(element.OwnerPlayerID);
        if (takenBy != 0)
        {
            element.OnOwnerLeft += () => element.ChangeOwner(takenBy);
        }

        _kit.Manager.StartMonitorPlayerLeft();
        foreach (var leaver in leavers)
        {
            _kit.Session.Members.Remove(leaver);
            // Two frames for each leaver let the watch deal with one departure before the next; in
            // the second row 300 is gone before 200 leaves.
            _kit.Peer.Step(2);
        }

        Assert.Equal(owners, seen);
    }

    [Fact]
    public void In_single_player_no_leave_subscription_is_made_and_the_next_owner_stays()
    {
        _kit.Single(H);
        var element = Element();
        // 7 is no member's id, so it shows whether SetOwner worked out a next owner after all.
        element.NextOwnerPlayerID = 7;
        element.SetOwner(C);
        var left = 0;
        element.OnOwnerLeft += () => left++;

        // The same peer becomes a lobby whose owner of the element is gone.
        _kit.Lobby(H, H, C);
        _kit.Manager.StartMonitorPlayerLeft();
        // The event gets a subscriber of the test's own; the element, given its owner in single
        // player, must not be a second one.
        _kit.Manager.OnPlayerLeft += (_, _) => { };
        _kit.Session!.Members.Remove(C);
        _kit.Peer.Step(2);

        Assert.Equal(7UL, element.NextOwnerPlayerID);
        Assert.Equal(0, left);
        Assert.Equal(C, element.OwnerPlayerID);
    }

    [Fact]
    public void The_server_leaving_ends_both_watches_and_drops_their_subscribers()
    {
        _kit.Lobby(C);
        var reports = new List<string>();
        _kit.Manager.StartMonitorServerLeft();
        _kit.Manager.StartMonitorPlayerLeft();
        _kit.Manager.OnServerLeft += (id, _) => reports.Add("server " + id);
        _kit.Manager.OnPlayerLeft += (id, _) => reports.Add("player " + id);

        // Ownership has already moved to 300 when 100 disappears, yet the report must name the
        // earlier server, 100.
        _kit.Session!.Owner = O;
        _kit.Session.Members.Remove(H);
        _kit.Peer.Step(3);

        Assert.Equal(["server 100"], reports);
        Assert.False(_kit.Manager.IsMonitoringServerLeft || _kit.Manager.IsMonitoringPlayerLeft);
    }

    [Fact]
    public void Calls_sent_by_name_take_the_call_of_that_class_and_method()
    {
        _kit.Single(H);
        StandIns.Register();
        var room = _kit.Identified<Room>();
        var dungeon = _kit.Singleton<Dungeon>();
        var singleton = dungeon.SceneObject.AddComponent<VirivediRarodavod.Singleton>();
        singleton.Instance = dungeon;

        room.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToAll(typeof(Room), "DoApplyEMP", true, 3, false);
        // The type passed is object, yet the run recorded below is Dungeon's: the class does not
        // come from this argument.
        dungeon.GetComponent<SingletonNetSyncElement>()!.SendRPCToServer(typeof(object), "DoAddDust", 2f, false, false);

        Assert.Equal(["Room_DoApplyEMP", "Dungeon_DoAddDust"], _kit.Runs.Select(r => r.Call));
        Assert.Equal(UniqueIDRPC.INVALID, UniqueIDNetSyncElement.GetRPC(typeof(Room), "doApplyEMP"));
        // Text of digits must not be read as the number of a call.
        Assert.Equal(UniqueIDRPC.INVALID, UniqueIDNetSyncElement.GetRPC(typeof(Room), "20"));
        Assert.Equal(SingletonRPC.Dungeon_HeartBeat, SingletonNetSyncElement.GetRPC("Dungeon", "HeartBeat"));
    }

    [Fact]
    public void An_element_without_a_number_is_filed_under_its_owners_slot()
    {
        _kit.Lobby(H);
        _kit.Session!.AddPlayerToLobby(4, H, null, out _);
        _kit.Session.AddPlayerToLobby(4, C, null, out _);
        var sceneObject = _kit.Scene.CreateObject("Hero");
        var identity = sceneObject.AddComponent<UniqueID>();
        identity.Instance = sceneObject.AddComponent<Hero>();
        var element = sceneObject.AddComponent<UniqueIDNetSyncElement>();

        // Nobody has called RequestUniqueID here, so setting the owner is what gives the object
        // its category and its number 1.
        element.SetOwner(C);

        Assert.Equal("1_2", identity.GetCategory().ToString());
        Assert.Equal(1, identity.ID);
    }

    private UniqueIDNetSyncElement Element() => _kit.Scene.CreateObject("Thing").AddComponent<UniqueIDNetSyncElement>();
}
