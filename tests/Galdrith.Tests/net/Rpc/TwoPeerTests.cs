/*
 * Runs two or three complete peers in one process and checks what a remote call, a kick or a
 * departure does on each of them. The constructor boots A and B, opens A's lobby, lets B join and
 * only then builds the same test objects on both. Code that touches a peer's state runs inside
 * Peer.In, which makes that peer the current one. Nothing moves between peers by itself: Until
 * steps every game in turn, and Game.Step hands received calls to the manager, so a test sends
 * first and then waits for a visible result.
 */
using System.Diagnostics;
using System.Net;
using Galdrith.Engine;
using Galdrith.Tests.Platform.Steam;
using Steamworks;
using VirivediRarodavod;
using VirivediRarodavod.Game;
using VirivediRarodavod.Messaging;
using VirivediRarodavod.Session;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>A host and a client, and for a departure a third member, in one process over the lobby stand-in, each with its network manager fed by a small receiver box.</summary>
public sealed class TwoPeerTests : IDisposable
{
    private const string Scene = "<SteamManager /><SteamNetworkingManager /><SessionManager /><GameNetworkManager />";
    private readonly StandInBroker _broker = new();
    /// <summary>
    /// Every booted game in boot order. Until steps them all, Join expects each of them to be in
    /// the lobby, and Dispose goes through them backwards.
    /// </summary>
    private readonly List<Game> _games = [];
    private readonly Game _a;
    private readonly Game _b;

    public TwoPeerTests()
    {
        _a = Boot(101);
        _b = Boot(102);
        var host = _a.Peer.CreateSession();
        _a.Peer.In(() => host.Open(SessionMode.Public, 4));
        // B joins by the ID of A's lobby, so that lobby must be open, and _a.Session set, before
        // Join runs.
        Until(() => host.IsOpened, "A's lobby");
        _a.Session = host;
        Join(_b);
        // B owns the room and the hero on both peers, although A is the server; the tests can thus
        // tell an owner's right from the server's.
        _a.Setup(owner: _b.Id);
        _b.Setup(owner: _b.Id);
    }

    public void Dispose()
    {
        foreach (var game in Enumerable.Reverse(_games))
        {
            game.Peer.Dispose();
        }
    }

    [Fact]
    public void A_call_to_all_runs_on_both_peers_with_typed_values_and_a_request_comes_back_as_the_servers_answer()
    {
        Assert.True(_a.Ask(m => m.IsServer()) && !_b.Ask(m => m.IsServer()));
        Assert.Equal([_a.Id, _b.Id], _b.Ask(m => m.GetLobbyPlayerIDs()));
        _a.Send(room => room.SendRPCToAll(UniqueIDRPC.Room_DoPower, _b.Id, true, false, true, false));
        // A ran its own call during the send, but B sees it only once Until has stepped the games.
        Until(() => _b.Runs.Count == 1, "A's call at B");

        object?[] typed = ["Room_DoPower", _b.Id, true, false, true, false];
        Assert.Equal(typed, [_a.Runs[0].Call, .. _a.Runs[0].Arguments]);
        Assert.Equal(typed, [_b.Runs[0].Call, .. _b.Runs[0].Arguments]);
        Assert.Equal((_a.Id, _a.Id), (_a.Runs[0].Sender, _b.Runs[0].Sender));

        _b.Send(room => room.SendRPCToServer(UniqueIDRPC.Room_RequestPower, _b.Id, false, false, false, true));
        Until(() => _b.Runs.Count == 2, "the server's answer at B");
        // A's three runs: its own call to all, then B's request, then the answer that the request
        // handler sent to all and that also runs on A.
        Assert.Equal(["Room_DoPower", "Room_RequestPower", "Room_DoPower"], _a.Runs.Select(r => r.Call));
        Assert.Equal(_b.Id, _a.Runs[1].Sender);
        Assert.Equal(["Room_DoPower", _b.Id, false, false, false, true], [_b.Runs[1].Call, .. _b.Runs[1].Arguments]);
        Assert.Empty(_a.Warnings.Concat(_b.Warnings));
    }

    [Fact]
    public void A_forged_answer_an_unknown_target_key_and_a_freed_object_run_nothing_on_the_other_peer()
    {
        // Room_DoPower may only come from the server. B runs it locally and sends it, and A must
        // refuse it with a warning.
        _b.Send(room => room.SendRPCToAll(UniqueIDRPC.Room_DoPower, _b.Id, true, true, true, true));
        _a.Peer.In(() =>
        {
            var identity = _a.Room.GetComponent<UniqueID>()!;
            // The category and ID are those of the real room, but its target was given the key
            // "Here". Sent to others only, so nothing is recorded at A.
            _a.Manager.SendRPCToOthers(RPCProxyName.AITarget_RPC, [identity.GetCategory(), identity.ID, new StaticString("NoSuchKey"), (int)AITargetRPC.DoSetActor, new object?[] { _a.Id }]);
        });
        // B handles received calls only in Step, which first happens in Until below, so the room
        // is gone before any of A's calls is handled there.
        _b.Peer.In(() => SceneObject.DestroyImmediate(_b.Room.SceneObject));
        _a.Send(room => room.SendRPCToAll(UniqueIDRPC.Room_DoApplyEMP, true, 2, false));
        // Sent last as a marker: once it has run at B, the calls A sent before it have had their
        // turn, and a missing record means they ran nothing.
        _a.Send(_ => _a.Dungeon.SendRPCToAll(SingletonRPC.Dungeon_HeartBeat));
        Until(() => _b.Runs.Any(r => r.Call == "Dungeon_HeartBeat") && _a.Warnings.Any(), "A's marker at B and A's refusal of B's answer");

        // B's Room_DoPower is its own local run of the call that A refused.
        Assert.Equal(["Room_DoPower", "Dungeon_HeartBeat"], _b.Runs.Select(r => r.Call));
        Assert.Equal(["Room_DoApplyEMP", "Dungeon_HeartBeat"], _a.Runs.Select(r => r.Call));
        var refusal = Assert.Single(_a.Warnings);
        Assert.Contains($"Room_DoPower from player {_b.Id}", refusal, StringComparison.Ordinal);
        Assert.Empty(_b.Warnings);
    }

    [Fact]
    public void Only_the_hosts_kick_reaches_a_member_and_a_player_who_leaves_passes_his_objects_on()
    {
        _a.Peer.In(() =>
        {
            // A takes slot 0 and B slot 1; the kick keys read below are chosen by these slot
            // numbers.
            _a.Session!.AddPlayerToLobby(4, _a.Id, null, out _);
            _a.Session.AddPlayerToLobby(4, _b.Id, null, out _);
        });
        var slotKey = SessionBase.SlotKickKey(1);
        // Slots are lobby data and reach B with a delay. Waiting here means B already knows the
        // slots when it tries its kick.
        Until(() => _b.Ask(m => m.GetPlayerSlotIndex(_b.Id)) == 1, "B's slot at B");
        // B is not the host, so its kick must leave no trace. It goes first, so by the time the
        // host's later kick has arrived at B, an entry for slot 0 would have had its chance to
        // appear at A.
        _b.Peer.In(() => _b.Manager.KickPlayer(_a.Id, PlayerKickReason.InGame));
        _a.Peer.In(() => _a.Manager.KickPlayer(_b.Id, PlayerKickReason.CriticalLag));
        Until(() => _b.Session!.GetLobbyDataString(slotKey) == "CriticalLag", "the host's kick at B");
        Assert.True(string.IsNullOrEmpty(_a.Session!.GetLobbyDataString(SessionBase.SlotKickKey(0))));

        var passes = new List<string>();
        _a.Peer.In(() =>
        {
            var hero = _a.Hero;
            hero.SetOwner(_b.Id);
            hero.OnOwnerLeft += () => passes.Add("left");
            // The entry names the owner at the moment of the event, so the list proves both the
            // order, left before changed, and that A is already the owner when the change is
            // raised.
            hero.OnOwnerChanged += () => passes.Add("to " + (hero.OwnerPlayerID == _a.Id ? "A" : "?"));
            _a.Manager.StartMonitorPlayerLeft();
        });
        _b.Peer.In(_b.Session!.Close);
        Until(() => passes.Count == 2, "B's hero passing to A");
        Assert.Equal(["left", "to A"], passes);
    }

    [Fact]
    public void A_leaving_owners_object_stays_where_the_hosts_leave_handler_gave_it_on_every_peer_and_another_falls_back()
    {
        // Boot adds C to _games, so Join now waits until all three peers count three players.
        var c = Boot(103);
        Join(c);
        c.Setup(owner: _b.Id);
        // The peers that remain once B has left; only these are asked for owners afterwards.
        Game[] stay = [_a, c];
        var changes = new List<ulong>();
        foreach (var game in stay.Append(_b))
        {
            game.Peer.In(() =>
            {
                Assert.Equal([_a.Id, _b.Id, c.Id], game.Manager.GetLobbyPlayerIDs());
                game.Hero.SetOwner(_b.Id);
                game.Room.GetComponent<UniqueIDNetSyncElement>()!.SetOwner(_b.Id);
                game.Manager.StartMonitorPlayerLeft();
            });
        }

        _a.Peer.In(() =>
        {
            // The host takes the hero of a player who left, as the game's heroes do.
            _a.Hero.OnOwnerLeft += () => _a.Hero.SendRPCToAll(UniqueIDRPC.Hero_GiveToPlayer, _a.Id);
            // Collects each owner the hero gets at the host. A fallback that ran as well as the
            // leave handler would show up as a second entry.
            _a.Hero.OnOwnerChanged += () => changes.Add(_a.Hero.OwnerPlayerID);
        });

        _b.Peer.In(_b.Session!.Close);
        // Waits for both outcomes: the host's transfer of the hero has run at C, and the room,
        // which no handler claims, no longer belongs to B on either remaining peer.
        Until(() => c.Runs.Any(r => r.Call == "Hero_GiveToPlayer") && stay.All(g => g.Peer.In(() => g.Room.GetComponent<UniqueIDNetSyncElement>()!.OwnerPlayerID) != _b.Id), "B's objects passed on at A and C");

        foreach (var game in stay)
        {
            // Both peers must agree: the hero is A's through the leave handler, while the
            // unclaimed room fell to C.
            Assert.Equal((_a.Id, c.Id), game.Peer.In(() => (game.Hero.OwnerPlayerID, game.Room.GetComponent<UniqueIDNetSyncElement>()!.OwnerPlayerID)));
        }

        Assert.Equal([_a.Id], changes);
    }

    private Game Boot(uint account)
    {
        // All links share one broker, which is how the peers of a test reach each other without a
        // real network.
        IStandInLink Link(byte[] hello) => new StandInInProcessLink(_broker, hello);
        var game = new Game(new LobbyPeer(account, Link, new IPEndPoint(IPAddress.Loopback, 0), scene: Scene).Boot());
        _games.Add(game);
        return game;
    }

    private void Join(Game guest)
    {
        var session = guest.Peer.CreateSession();
        guest.Peer.In(() => session.Open(new SteamID(_a.Session!.SteamIDLobby.UInt64AccountID)));
        // Compares with the number of booted games, so guests must be booted and joined one after
        // the other; a game that was booted but never joined would make this wait time out.
        Until(() => session.IsOpened && _games.All(g => g.Ask(m => m.GetPlayerCount()) == _games.Count), guest.Id + " in A's lobby");
        guest.Session = session;
    }

    /// <summary>
    /// Steps all games round by round until the condition holds. It is tested before the first
    /// step, so one that already holds costs no frame. The limit is 10 seconds of real time, and
    /// the exception names what was awaited.
    /// </summary>
    private void Until(Func<bool> condition, string what)
    {
        var guard = Stopwatch.StartNew();
        while (!condition())
        {
            if (guard.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("Waited in vain for " + what + ".");
            }

            foreach (var game in _games)
            {
                game.Step();
            }

            Thread.Yield();
        }
    }

    /// <summary>One game of the pair: its manager, a receiver box that feeds it, and the same test objects on every peer.</summary>
    private sealed class Game(LobbyPeer peer)
    {
        /// <summary>
        /// Null until Setup; Step then only runs the frame, which is all that opening and joining
        /// the lobby need.
        /// </summary>
        private MessageBox? _box;

        public LobbyPeer Peer { get; } = peer;

        public ulong Id => Peer.Id;

        public RecordingSession? Session { get; set; }

        public GameNetworkManager Manager { get; private set; } = null!;

        public Room Room { get; private set; } = null!;

        public UniqueIDNetSyncElement Hero { get; private set; } = null!;

        public SingletonNetSyncElement Dungeon { get; private set; } = null!;

        /// <summary>
        /// The list of this peer's HandlerRecord, fetched once in Setup, so tests can read it
        /// outside Peer.In and still see later runs.
        /// </summary>
        public List<(string Call, object?[] Arguments, ulong Sender)> Runs { get; private set; } = null!;

        public IEnumerable<string> Warnings => Peer.Log.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("remote call", StringComparison.Ordinal)).Select(e => e.Message);

        /// <summary>
        /// Runs within the peer, since the handler table, the singletons and HandlerRecord.Current
        /// belong to the current peer. Calls name their object by category and ID, so each peer
        /// must build the same objects in the same order for its counterpart to be found.
        /// </summary>
        public void Setup(ulong owner) => Peer.In(() =>
        {
            StandIns.Register();
            Peer.Networking.RegisterMessageClass<GameClientRPCMessage>();
            _box = new MessageBox(new NetworkingProxy(false));
            Manager = SingletonManager.Get<GameNetworkManager>()!;
            Runs = HandlerRecord.Current.Runs;
            var scene = VirivediRarodavod.Peer.Current.Host!.Scenes.ActiveScene!;
            Room = RpcKit.Identified<Room>(scene, owner);
            Room.SceneObject.AddComponent<TargetStandIn>().TargetKey = "Here";
            Hero = RpcKit.Identified<Hero>(scene, owner).GetComponent<UniqueIDNetSyncElement>()!;
            var level = scene.CreateObject("Dungeon");
            var dungeon = level.AddComponent<Dungeon>();
            // A singleton call carries only its number and arguments, no object identity, so the
            // receiving peer has to find the dungeon through this registration.
            SingletonManager.RegisterInstance(dungeon);
            Dungeon = level.AddComponent<SingletonNetSyncElement>();
        });

        /// <summary>
        /// Looks the manager up afresh instead of using the Manager property, because Join asks for
        /// the player count before Setup has filled that property.
        /// </summary>
        public T Ask<T>(Func<GameNetworkManager, T> question) => Peer.In(() => question(SingletonManager.Get<GameNetworkManager>()!));

        public void Send(Action<UniqueIDNetSyncElement> send) => Peer.In(() => send(Room.GetComponent<UniqueIDNetSyncElement>()!));

        /// <summary>A frame, then every received call handed to the manager as the game client would.</summary>
        public void Step()
        {
            Peer.Step();
            Peer.In(() =>
            {
                // Empties the box in each step, so a burst of calls is handled within one frame
                // and in the order received. Messages of other types are taken out and dropped.
                while (_box is not null && _box.TryReceiveMessage(out var message, out var sender))
                {
                    if (message is GameClientRPCMessage call)
                    {
                        // The sender is the one the box reports for the message, not a value from
                        // the call itself; the sender rules are judged by it.
                        Manager.OnRPCMessageReceived(call, sender, false);
                    }
                }
            });
        }
    }
}
