/*
 * Feeds calls to the receiving side through RpcKit.Receive and reads the outcome from two records,
 * Runs for handlers that ran and Warnings for what was logged. A test first picks which player
 * this peer is with Lobby, then creates the targets, then receives. Refused or broken calls must
 * leave one warning and no effect, whereas calls to targets that do not exist are dropped
 * silently. The last test covers calls a peer runs on itself, which skip these checks.
 */
using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith.Tests.Net.Rpc;

/// <summary>Received calls: who may make them, what is dropped and with which warning, and which target runs.</summary>
public sealed class DispatchTests : IDisposable
{
    private const ulong H = RpcKit.Host;
    private const ulong C = RpcKit.Client;
    private const ulong O = RpcKit.Other;
    private const ulong X = RpcKit.Outsider;
    private readonly RpcKit _kit = new();

    public DispatchTests() => StandIns.Register();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The columns are the rule, the receiving player, the sending player, the player named in the
    /// arguments and whether the call runs. The named player is read only for ToServer and Member;
    /// the other rows hold 0 or a value that is not used. In the row H, C, O the client C claims to
    /// act for O and is refused. In the row O, H the server is accepted although C owns the hero.
    /// </summary>
    public static TheoryData<string, ulong, ulong, ulong, bool> SenderRules => new()
    {
        { "Server", C, H, 0, true },
        { "Server", C, O, 0, false },
        { "ToServer", C, O, O, false },
        { "ToServer", H, C, C, true },
        { "ToServer", H, C, O, false },
        { "ToServer", H, X, X, false },
        { "Owner", H, C, 0, true },
        { "Owner", O, H, 0, true },
        { "Owner", H, O, 0, false },
        { "Owner of nobody", H, C, 0, false },
        { "Member", H, O, C, true },
        { "Member", H, X, X, false },
    };

    [Theory]
    [MemberData(nameof(SenderRules))]
    public void A_received_call_runs_only_when_its_sender_may_make_it(string rule, ulong receiver, ulong sender, ulong actingPlayer, bool accepted)
    {
        _kit.Lobby(receiver);
        var room = _kit.Identified<Room>();
        var hero = _kit.Identified<Hero>(owner: rule == "Owner of nobody" ? GameNetworkManager.NoPlayer : C);
        _kit.Singleton<Dungeon>();
        // Chooses one call per rule. Both Owner rows use Hero_GiveToPlayer with O as the new
        // owner, so a call that slipped through would visibly change the hero's owner.
        var (proxy, call, envelope) = rule switch
        {
            "Server" => (RPCProxyName.UniqueID_RPC, "Room_DoApplyEMP", RpcKit.Envelope(room, UniqueIDRPC.Room_DoApplyEMP, true, 2, false)),
            "ToServer" => (RPCProxyName.UniqueID_RPC, "Room_RequestPower", RpcKit.Envelope(room, UniqueIDRPC.Room_RequestPower, actingPlayer, true, true, true, true)),
            "Member" => (RPCProxyName.Singleton_RPC, "Dungeon_InstantiateGameStartHero", [(int)SingletonRPC.Dungeon_InstantiateGameStartHero, new object?[] { actingPlayer, new StaticString("Knight") }]),
            _ => (RPCProxyName.UniqueID_RPC, "Hero_GiveToPlayer", RpcKit.Envelope(hero, UniqueIDRPC.Hero_GiveToPlayer, O)),
        };

        _kit.Receive(proxy, envelope, sender);

        // Filtered by name because a handler may send further calls of its own, and those are
        // recorded in Runs too.
        var runs = _kit.Runs.Where(r => r.Call == call).ToList();
        if (accepted)
        {
            Assert.Equal(sender, Assert.Single(runs).Sender);
            Assert.Empty(_kit.Warnings);
            if (rule == "Member")
            {
                Assert.Equal(sender, runs[0].Arguments[0]);
            }
        }
        else
        {
            Assert.Empty(_kit.Runs);
            var warning = Assert.Single(_kit.Warnings);
            Assert.Contains("player " + sender.ToString(CultureInfo.InvariantCulture), warning, StringComparison.Ordinal);
            Assert.Contains(call, warning, StringComparison.Ordinal);
            // The hero must keep the owner it was created with, which shows that the refusal came
            // before any change.
            Assert.Equal(rule == "Owner of nobody" ? GameNetworkManager.NoPlayer : C, hero.GetComponent<NetSyncElement>()!.OwnerPlayerID);
        }
    }

    /// <summary>
    /// Each row names the proxy number, the text and a fragment the warning must contain.
    /// "17,[1,1]" passes two arguments to a call that takes three. The long row decodes to 4000
    /// characters, half of them line breaks, to test that the warning is shortened and kept on one
    /// line.
    /// </summary>
    public static TheoryData<string, int, string, string> BadCalls => new()
    {
        { "a malformed text", 1, "17,[1,", "malformed" },
        { "an id without a handler", 1, "26,[]", "Dungeon_InstantiateTamedMob" },
        { "an id beyond the calls", 1, "10000,[]", "no handler" },
        { "a value that does not convert", 1, "17,[\"much\",1,0]", "Dungeon_DoAddDust" },
        { "a wrong argument count", 1, "17,[1,1]", "takes 3 arguments" },
        { "a wrong envelope", 1, "17", "envelope" },
        { "an unknown proxy", 7, "17,[1,1,0]", "no dispatcher" },
        { "an object", 0, "{}", "an object is not a call value" },
        { "a failing handler", 0, "\"2\",1,5,[3]", "Hero_DoLevelUp" },
        { "a long text with line breaks", 1, "17,[\"" + string.Concat(Enumerable.Repeat("x\\n", 2000)) + "\",1,0]", "Dungeon_DoAddDust" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_that_cannot_run_is_dropped_with_one_warning_naming_the_sender_the_call_and_why(string what, int proxy, string text, string named)
    {
        _kit.Lobby(C);
        _kit.Singleton<Dungeon>();
        _kit.Identified<Hero>(owner: H);

        _kit.Receive((RPCProxyName)proxy, text, H);

        var warning = Assert.Single(_kit.Warnings);
        Assert.True(warning.Length < 500 && !warning.Contains('\n', StringComparison.Ordinal), warning);
        Assert.Contains("player 100", warning, StringComparison.Ordinal);
        Assert.Contains(named, warning, StringComparison.Ordinal);
        // Only the failing handler may appear in Runs, since it starts before it throws; the other
        // rows must stop earlier. An empty list satisfies this as well.
        Assert.True(_kit.Runs.All(r => r.Call == "Hero_DoLevelUp"), what);
    }

    [Fact]
    public void A_call_for_a_freed_object_or_an_unknown_key_runs_nothing_and_says_nothing()
    {
        _kit.Lobby(C);
        var room = _kit.Identified<Room>();
        // Built while the room still exists, because the envelope takes the room's identity; the
        // object is destroyed before the call is received.
        var envelope = RpcKit.Envelope(room, UniqueIDRPC.Room_DoApplyEMP, true, 1, true);
        var mob = _kit.Identified<Room>();
        // Two targets share one scene object and one identity, so only the key can tell them
        // apart.
        var first = mob.SceneObject.AddComponent<TargetStandIn>();
        var second = mob.SceneObject.AddComponent<TargetStandIn>();
        first.TargetKey = "A";
        second.TargetKey = "B";
        var identity = mob.GetComponent<VirivediRarodavod.Simulation.UniqueID>()!;
        object?[] AtKey(string key) => [identity.GetCategory(), identity.ID, key, (int)AITargetRPC.DoSetActor, new object?[] { C }];

        _kit.Receive(RPCProxyName.AITarget_RPC, AtKey("B"), C);
        _kit.Receive(RPCProxyName.AITarget_RPC, AtKey("C"), C);
        SceneObject.DestroyImmediate(room.SceneObject);
        _kit.Receive(RPCProxyName.UniqueID_RPC, envelope, H);
        _kit.Receive(RPCProxyName.UniqueID_RPC, "\"never interned category\",1,20,[]", H);

        // Of the four calls only the one for key B finds a target. Key C, the destroyed room and
        // the unknown category match nothing, and none of them counts as worth a warning.
        Assert.Equal(["DoSetActor:B"], _kit.Runs.Select(r => r.Call));
        Assert.Empty(_kit.Warnings);
    }

    [Fact]
    public void A_local_run_is_unchecked_and_its_handlers_failure_reaches_the_sender()
    {
        _kit.Lobby(C);
        var hero = _kit.Identified<Hero>(owner: O);

        // C does not own this hero and is not the server, so the same call received from C would
        // be refused. Run locally it succeeds and makes C the owner.
        hero.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToAll(UniqueIDRPC.Hero_GiveToPlayer, C);
        // Addressed to C itself, so the handler runs here and its exception passes through the
        // send, unlike a received call, where it becomes a warning.
        Assert.Throws<InvalidOperationException>(() => hero.GetComponent<UniqueIDNetSyncElement>()!.SendRPCToPlayer(C, UniqueIDRPC.Hero_DoLevelUp, 2));

        Assert.Equal([("Hero_GiveToPlayer", C), ("Hero_DoLevelUp", C)], _kit.Runs.Select(r => (r.Call, r.Sender)));
        Assert.Equal(C, hero.GetComponent<NetSyncElement>()!.OwnerPlayerID);
        // Outside a received call the current sender is this peer, even after a handler has
        // thrown.
        Assert.Equal(C, _kit.Manager.CurrentRpcSender);
    }
}
