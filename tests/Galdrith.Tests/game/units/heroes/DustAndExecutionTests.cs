/*
 * Covers two ways in which a hero affects its room: collecting dust and executing weak mobs. The
 * dust tests spawn a pickup with SpawnDustLoot, step the game, and follow its HeroTarget, its
 * IsCaught flag and the level's DustStock. Heroes have their AI off while dust flies, so distances
 * stay as set and the choice of receiver is predictable. The stock is compared with its value
 * before the spawn, so the starting amount does not matter.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Dust pickups flying to the local heroes, and the execution skill that finishes badly hurt mobs.</summary>
public sealed class DustAndExecutionTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void Dust_waits_in_a_room_without_a_local_hero_then_flies_to_one_and_is_added_once()
    {
        var room = _kit.Rooms.First(r => r != _kit.Start);
        var hero = _kit.Starting("Hero_H0001");
        var dust = _kit.Level.DustStock;
        var loot = _kit.Level.SpawnDustLoot(5f, room, room.CenterPosition)!;
        var at = loot.Transform.Position;

        _kit.Wait(0.5f);
        Assert.Equal(at, loot.Transform.Position);
        Assert.Null(loot.HeroTarget);

        hero.IsAIActive = false;
        hero.GetComponent<Mover>()!.SetPosition(room.CenterPosition + new Vector3(1f, 0f, 0f));
        // The hero is placed in the room and also announced to it, because the pickup waits until
        // its room has a local hero.
        room.OnHeroEnter(hero);
        _kit.Wait(2f);

        Assert.Same(hero, loot.HeroTarget);
        Assert.Equal(dust + 5f, _kit.Level.DustStock);
        Assert.False(loot.Enabled);
        // A caught pickup is disabled first and destroyed later. The extra second covers that gap
        // and shows that the 5 dust is not added again.
        _kit.Wait(1f);
        Assert.Equal(dust + 5f, _kit.Level.DustStock);
        Assert.True(loot.IsDestroyed);
    }

    [Fact]
    public void Of_two_heroes_at_one_distance_the_earlier_in_the_list_receives_the_dust_and_is_followed_away()
    {
        // Offsets of 1 and -1 put both heroes one unit from the pickup, so the order in which they
        // were created settles the tie.
        var (first, _) = TwoStillHeroes(1f, -1f);
        var centre = _kit.Start.CenterPosition;

        var loot = _kit.Level.SpawnDustLoot(2f, _kit.Start, centre)!;
        // A low speed keeps the pickup in flight while its hero is moved to another room.
        loot.moveSpeed = 1f;

        _kit.Steps();
        Assert.Same(first, loot.HeroTarget);

        var elsewhere = _kit.Rooms.First(r => r != _kit.Start);
        elsewhere.OnHeroEnter(first);
        _kit.Steps();

        // The second hero is still in the start room, yet a target once chosen is kept.
        Assert.Same(first, loot.HeroTarget);
    }

    /// <summary>
    /// The first hero stands 2 units away and the second 3, so the first is chosen. If it is
    /// destroyed, the pickup turns to Hero_H0002. If it merely dies, its object remains and still
    /// receives the dust.
    /// </summary>
    [Theory]
    [InlineData(false, "Hero_H0002")]
    [InlineData(true, "Hero_H0001")]
    public void Dust_whose_hero_dies_or_is_gone_on_the_way_is_still_caught_and_added_once(bool dies, string receiver)
    {
        var (first, _) = TwoStillHeroes(2f, -3f);
        var centre = _kit.Start.CenterPosition;

        var dust = _kit.Level.DustStock;
        var loot = _kit.Level.SpawnDustLoot(4f, _kit.Start, centre)!;
        _kit.Steps();
        Assert.Same(first, loot.HeroTarget);

        if (dies)
        {
            first.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        }
        else
        {
            Galdrith.Engine.SceneObject.Destroy(first.SceneObject);
        }

        _kit.Wait(3f);

        Assert.Equal((receiver, true), (loot.HeroTarget?.Config?.Name.ToString(), loot.IsCaught));
        Assert.Equal(dust + 4f, _kit.Level.DustStock);
    }

    [Fact]
    public void A_save_made_while_a_caught_pickup_fades_records_only_the_dust_still_in_flight()
    {
        var hero = _kit.Starting("Hero_H0001");
        hero.IsAIActive = false;
        var waiting = _kit.Rooms.First(r => r != _kit.Start);
        _kit.Level.SpawnDustLoot(3f, waiting, waiting.CenterPosition);
        var caught = _kit.Level.SpawnDustLoot(5f, _kit.Start, hero.Transform.Position)!;
        // A long delay keeps the caught pickup in existence while the save is built, so it could
        // be recorded by mistake.
        caught.destroyDelay = 10f;

        _kit.Steps();
        Assert.True(caught.IsCaught);

        // The 3 dust waits in a room without a hero and is saved as loot. The 5 dust has been
        // caught, and recording it as well would count it twice after a load.
        Assert.Equal([3f], _kit.Level.BuildGameSaveData().DustLoots!.Select(d => d.Amount));
    }

    [Fact]
    public void The_execution_skill_finishes_every_quarter_health_mob_invincible_or_not_and_spares_a_healthy_one()
    {
        var hero = _kit.Starting("Hero_H0001");
        var hurt = _kit.Mob();
        var invincible = _kit.Mob();
        var healthy = _kit.Mob();
        foreach (var mob in new[] { hurt, invincible })
        {
            mob.HealthCpnt!.SetHealthRatio(0.25f, true, false, false);
        }

        // Invincibility is switched on after the health is lowered, so it cannot interfere with
        // that step.
        invincible.HealthCpnt!.IsInvincible = true;
        hero.SetSimPropertyBaseValue(new StaticString("Skill_A0039_Effect"), 1f, true);
        _kit.Steps(3);

        // The skill must also clear the invincible flag, not just kill the mob.
        Assert.Equal((false, false, false), (hurt.IsAlive, invincible.IsAlive, invincible.HealthCpnt.IsInvincible));
        Assert.True(healthy.IsAlive);
    }

    public void Dispose() => _kit.Dispose();

    // Hero_H0001 and Hero_H0002, their AI off, standing beside the start room's centre at the given offsets along x.
    private (Hero First, Hero Second) TwoStillHeroes(float firstSide, float secondSide)
    {
        var heroes = (First: _kit.Starting("Hero_H0001"), Second: _kit.Starting("Hero_H0002"));
        foreach (var (hero, side) in new[] { (heroes.First, firstSide), (heroes.Second, secondSide) })
        {
            hero.IsAIActive = false;
            hero.GetComponent<Mover>()!.SetPosition(_kit.Start.CenterPosition + new Vector3(side, 0f, 0f));
        }

        return heroes;
    }
}
