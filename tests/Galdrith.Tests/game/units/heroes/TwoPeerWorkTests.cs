/*
 * Runs a host and a client as two WorkFloor instances in one process and checks that gathering,
 * taming and operating look the same on both. Both creates each object on the two peers, In runs
 * code in the context of one peer, and Step advances host and client and then lets PeerWire carry
 * their messages. Actions are started on the peer that owns the hero, and the other peer's copy is
 * read only after a Step. Names ending in There are the client's copies.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>The host's hero gathers, tames and operates on a floor that a client shares: every peer sees the same.</summary>
public sealed partial class TwoPeerWorkTests : IDisposable
{
    private readonly WorkFloor _host = new();
    private readonly WorkFloor _client = new();
    private readonly PeerWire _wire;

    public TwoPeerWorkTests()
    {
        // The second argument is the same on both peers and the first differs, so LevelKit.Local
        // stands for the host's player and LevelKit.Other for the client's. The wire is made only
        // after both have their roles.
        _host.Kit.MultiplayerAs(LevelKit.Local, LevelKit.Local);
        _client.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        _wire = new PeerWire(_host.Kit, _client.Kit);
    }

    [Fact]
    public void A_move_order_cancels_the_gathering_on_every_peer_and_no_peer_acquires_the_item()
    {
        var (hero, heroThere) = Both(floor => floor.Heroes.Starting());
        In(_host, () => hero.IsAIActive = false);
        var cache = In(_host, () => _host.Spawn("Item_IndustryCrate"));
        Step();
        // The crate is spawned on the host alone, so a Step has to pass before the client can look
        // up its own copy by category and number.
        var cacheThere = In(_client, () => (Item)UniqueIDManager.Get(cache.UniqueID!.GetCategory(), cache.UniqueID.ID)!);
        var industry = In(_host, () => _host.Heroes.Player.IndustryStock);

        In(_host, () => hero.StartItemGathering(cache));
        Step();
        // Captured before the move order, to prove that the client had seen the gathering that is
        // then cancelled.
        var gathered = (heroThere.GatheringItem, cacheThere.IsBeingGathered);
        In(_host, () => hero.MoveToRoom(_host.Heroes.Rooms.First(room => room != _host.Start), false, true, false));
        // The long run gives a gathering that was not really cancelled time to finish, which would
        // show as an acquired item or more Industry.
        for (var i = 0; i < 200; i++)
        {
            Step();
        }

        Assert.Equal((cacheThere, true), gathered);
        Assert.Equal((null, null), (hero.GatheringItem, heroThere.GatheringItem));
        Assert.Equal((false, false), (cache.IsAcquired || cache.IsDestroyed, cacheThere.IsAcquired || cacheThere.IsDestroyed));
        Assert.Equal((true, true), (cache.CanBeGathered, cacheThere.CanBeGathered));
        Assert.Equal(industry, In(_host, () => _host.Heroes.Player.IndustryStock));
    }

    [Fact]
    public void The_taming_the_owner_chooses_is_applied_on_every_peer()
    {
        var (hero, heroThere) = Both(floor => floor.Heroes.Starting());
        Both(floor => floor.Heroes.Mob("Mob_N_Trash"));
        var (strong, strongThere) = Both(floor => floor.Heroes.Mob("Mob_S_Bulldozer"));

        // The property is raised on the host only, so the bond on the client must come from the
        // host's choice and not from one of its own.
        In(_host, () => hero.SetSimPropertyBaseValue(new StaticString("MobTaming"), 1f, true));
        Step();
        Step();

        Assert.Equal((strong, strongThere), (hero.TamedMob, heroThere.TamedMob));
        Assert.Equal((hero, heroThere), (strong.Tamer, strongThere.Tamer));
    }

    [Fact]
    public void The_reservation_of_a_modules_operate_spot_reaches_every_peer()
    {
        var (module, moduleThere) = Both(floor => floor.Heroes.BuildMajorModule());
        var (hero, heroThere) = Both(floor => floor.Heroes.Starting());

        for (var i = 0; i < 3000 && hero.OperatingModule != module; i++)
        {
            Step();
        }

        // The loop ends on the host's state, and one more Step brings the reservation to the
        // client.
        Step();
        Assert.Equal((module, moduleThere), (hero.OperatingModule, heroThere.OperatingModule));
        // Each spot has to hold its own peer's copy of the hero, never the other peer's object.
        Assert.Same(hero, module.OperateTargetCpnt!.Actor);
        Assert.Same(heroThere, moduleThere.OperateTargetCpnt!.Actor);
    }

    [Fact]
    public void A_clients_stronger_operator_takes_the_hosts_operated_module_over_on_every_peer()
    {
        var (module, moduleThere) = Both(floor => floor.Heroes.BuildMajorModule());
        var (holder, holderThere) = Both(floor => floor.Heroes.Starting("Hero_H0001"));
        for (var i = 0; i < 3000 && holder.OperatingModule != module; i++)
        {
            Step();
        }

        // The newcomer belongs to the client and is made only once the holder operates the module,
        // so this is a takeover and not a race for a free spot.
        var (newcomer, newcomerThere) = Both(floor => floor.Heroes.Starting("Hero_H0025", owner: LevelKit.Other));
        // The wait needs both halves: the client's copy at work and the host's holder gone.
        for (var i = 0; i < 3000 && !(newcomerThere.OperatingModule == moduleThere && holder.OperatingModule is null); i++)
        {
            Step();
        }

        // Further steps let both peers settle, so that a takeover that swings back would be
        // caught.
        for (var i = 0; i < 60; i++)
        {
            Step();
        }

        Assert.Equal((module, moduleThere), (newcomer.OperatingModule, newcomerThere.OperatingModule));
        Assert.Equal((null, null), (holder.OperatingModule, holderThere.OperatingModule));
        Assert.Equal((newcomer, newcomerThere), (module.HeroOperator, moduleThere.HeroOperator));
        Assert.Equal(((SimComponent?)newcomer, (SimComponent?)newcomerThere), (module.OperateTargetCpnt!.Actor, moduleThere.OperateTargetCpnt!.Actor));
    }

    public void Dispose()
    {
        _client.Dispose();
        _host.Dispose();
    }

    private static T In<T>(WorkFloor peer, Func<T> question) => peer.Kit.In(question);

    private static void In(WorkFloor peer, Action action) => peer.Kit.In(action);

    // The same thing made on both peers in the same order, so that it has the same number on both.
    private (T OnHost, T OnClient) Both<T>(Func<WorkFloor, T> make)
        where T : Galdrith.Engine.Component
    {
        var onHost = In(_host, () => make(_host));
        var onClient = In(_client, () => make(_client));
        // Peers find each other's objects by number. If one of them had made something extra, the
        // numbers would drift apart, and this stops the test at once instead of at a puzzling
        // later failure.
        Assert.Equal(onHost.GetComponent<UniqueID>()!.ID, onClient.GetComponent<UniqueID>()!.ID);
        return (onHost, onClient);
    }

    private void Step()
    {
        In(_host, () => _host.Kit.Host.Step());
        In(_client, () => _client.Kit.Host.Step());
        // Messages are carried after both peers have stepped, so what either sends during a Step
        // is with the other by the end of it.
        _wire.Carry();
    }
}
