/*
 * Follows a host's mob on two peers that share a floor, once while it gains levels and once when
 * it dies and drops Dust. Both makes the mob on each peer, In runs code as one peer, and Step
 * advances both and carries their messages. Each test then compares the two sides.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>A mob of the host on the shared floor: its levels and its Dust as each peer sees them.</summary>
public sealed partial class TwoPeerWorkTests
{
    private static readonly StaticString s_delayUp = new("DelayUp");

    [Fact]
    public void The_owner_alone_times_the_levels_and_every_peer_takes_them()
    {
        var (mob, mobThere) = Both(floor => floor.Heroes.Mob(room: floor.Heroes.Rooms.First(r => r != floor.Start)));
        foreach (var (peer, each) in new[] { (_host, mob), (_client, mobThere) })
        {
            In(peer, () =>
            {
                each.AICpnt!.IsActive = false;
                // The base is set so that the total comes to 0.5 whatever else adds to it. With a
                // base of 10 and a total of 12 the others add 2, so the new base is -1.5 and the
                // total 0.5.
                each.SetSimPropertyBaseValue(s_delayUp, 0.5f - (each.GetSimPropertyValue(s_delayUp) - each.GetSimObj().GetPropertyBaseValue(s_delayUp)), true);
            });
        }

        for (var i = 0; i < 45; i++)
        {
            Step();
        }

        Assert.Equal((2, 2), (mob.Level, mobThere.Level));
        // The client's timer never ran, so its level can only have come from the owner.
        Assert.Equal(0f, mobThere.DelayUpTimer);
    }

    [Fact]
    public void The_killers_peer_alone_drops_the_dust_and_its_catch_adds_it_once_for_everyone()
    {
        var (hero, _) = Both(floor => floor.Heroes.Starting());
        var (mob, _) = Both(floor => floor.Heroes.Mob());
        In(_host, () =>
        {
            hero.IsAIActive = false;
            mob.SetSimPropertyBaseValue(new StaticString("DustLootProbability"), 10f, false);
            // As with DelayUp, the base makes up for what else is added: the amount totals 3 and
            // its maximum 0, which fixes the expected gain.
            mob.SetSimPropertyBaseValue(new StaticString("DustLootAmount"), 3f - mob.GetSimPropertyValue(new StaticString("DustLootAmount")) + mob.GetSimObj().GetPropertyBaseValue(new StaticString("DustLootAmount")), false);
            mob.SetSimPropertyBaseValue(new StaticString("DustLootAmountMax"), -mob.GetSimPropertyValue(new StaticString("DustLootAmountMax")) + mob.GetSimObj().GetPropertyBaseValue(new StaticString("DustLootAmountMax")), true);
        });
        var dust = (In(_host, () => _host.Level.DustStock), In(_client, () => _client.Level.DustStock));

        In(_host, () => mob.HealthCpnt!.AddHealth(-1000f, LevelKit.Local, true, false, false));
        for (var i = 0; i < 60; i++)
        {
            Step();
        }

        // The host may keep a loot object as long as it is disabled, but the client must have none
        // at all.
        Assert.Equal((false, false), (In(_host, () => _host.Kit.Host.Host.Scenes.FindComponents<MobDustLoot>().Any(l => l.Enabled)), In(_client, () => _client.Kit.Host.Host.Scenes.FindComponents<MobDustLoot>().Count > 0)));
        Assert.Equal((dust.Item1 + 3f, dust.Item2 + 3f), (In(_host, () => _host.Level.DustStock), In(_client, () => _client.Level.DustStock)));
    }
}
