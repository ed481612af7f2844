/*
 * Checks the rules by which health is lost, restored and ended, and who is told about it. Most
 * tests take units from the UnitKit field and act on them through Hit, AddHealth, SetHealthRatio
 * or Kill, then read the health and the raised events. Doors and the crystal follow rules of their
 * own: a door's loss comes from its attacker's properties, and the crystal's health is paid from
 * the level's dust.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

public sealed class HealthTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// The loss is 10 * 100 / (100 + defence): 300 gives 2.5, and -50 gives 20. At -100 the divisor
    /// is 0 and below that negative, so the full 10 is dealt and a warning is logged.
    /// </summary>
    public static TheoryData<float, float, bool> Defenses => new()
    {
        { 0f, 10f, false },
        { 100f, 5f, false },
        { 300f, 2.5f, false },
        { 50f, 6.6667f, false },
        { -50f, 20f, false },
        { -100f, 10f, true },
        { -150f, 10f, true },
    };

    [Theory]
    [MemberData(nameof(Defenses))]
    public void A_hit_of_10_loses_what_the_defence_lets_through(float defense, float lost, bool warned)
    {
        var attacker = _units.Unit("Attacker");
        var target = _units.Unit("Target", defense: defense);

        target.Hit(UnitKit.HitBy(attacker, 10f));

        Assert.Equal(100f - lost, target.GetHealth(), 3);
        Assert.Equal(warned, _units.Kit.Warnings.Any(w => w.Contains("'Target'", StringComparison.Ordinal) && w.Contains("Defense", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_invincible_target_shows_the_hit_and_keeps_its_health_until_killed()
    {
        var target = _units.Unit("Target");
        target.HitRenderers.Add(target);
        target.IsInvincible = true;
        var seen = new List<string>();
        target.OnHit += _ => seen.Add("hit");
        target.OnDanger += () => seen.Add("danger");
        target.OnDeath += _ => seen.Add("death");

        target.Hit(UnitKit.HitBy(null, 30f, display: true));

        // Invincibility stops only the loss of health; listeners and the hit display still react
        // as to any other hit.
        Assert.Equal(["hit", "danger"], seen);
        Assert.True(target.IsHitDisplayed);
        Assert.Equal(100f, target.GetHealth());

        // Kill overrides invincibility: it clears the flag, ends the hit display and raises the
        // death event last.
        target.Kill(true);

        Assert.False(target.IsInvincible);
        Assert.False(target.IsAlive());
        Assert.False(target.IsHitDisplayed);
        Assert.Equal("death", seen[^1]);
    }

    [Fact]
    public void A_kill_is_registered_to_the_attacker_and_its_owner_named_in_the_death()
    {
        var attacker = _units.Unit("Attacker", owner: LevelKit.Local);
        var target = _units.Unit("Target", maxHealth: 5f);
        Health? killed = null;
        ulong? killer = null;
        attacker.GetComponent<Attacker>()!.OnTargetKilled += h => killed = h;
        target.OnDeath += id => killer = id;

        // The damage equals the remaining health exactly, and reaching 0 already counts as death.
        target.Hit(UnitKit.HitBy(attacker, 5f));

        Assert.Same(target, killed);
        Assert.Equal(LevelKit.Local, killer);
        Assert.Equal(0f, target.GetHealth());
    }

    [Fact]
    public void A_hit_by_an_attacker_that_is_gone_still_deals_its_damage_without_a_kill()
    {
        var attacker = _units.Unit("Attacker");
        var target = _units.Unit("Target", maxHealth: 5f);
        // Built while the attacker still exists, so the hit carries the identity of a unit that is
        // gone when it lands.
        var hit = UnitKit.HitBy(attacker, 5f);
        ulong? killer = null;
        target.OnDeath += id => killer = id;
        Galdrith.Engine.SceneObject.Destroy(attacker.SceneObject);
        // Steps once so that the destruction has taken effect before the hit.
        _units.Kit.Host.Step();

        target.Hit(hit);

        // The unit still dies, but with no attacker to be found the death names player 0.
        Assert.Equal(0UL, killer);
    }

    [Fact]
    public void A_door_loses_its_attackers_power_on_doors_whatever_the_hit()
    {
        using var floor = new RoomFloorKit();
        var door = floor.Door("S", "A").HealthCpnt!;
        var mob = floor.Mob("Mob", floor["S"]);
        mob.SetSimPropertyBaseValue(SimulationProperties.AttackPowerOnDoors, 7f, true);
        mob.SceneObject.AddComponent<Attacker>();
        var identity = mob.GetComponent<UniqueID>()!;

        // The 55 carried by the hit is ignored: the door loses the 7 that the mob's own property
        // gives.
        door.Hit(new AttackInfo(identity.GetCategory(), identity.ID, 55f));
        // This hit has id 0, which leads to no attacker and so to no power on doors. It takes
        // nothing, and the total loss stays at 7.
        door.Hit(new AttackInfo(55f, identity.GetCategory(), 0, default, false));

        Assert.Equal((100f, 93f), (door.GetMaxHealth(), door.GetHealth()));
    }

    [Fact]
    public void The_crystal_is_the_levels_dust()
    {
        var crystal = _units.Unit("Crystal");
        crystal.IsCrystal = true;
        _units.Kit.Level.AddDust(50f, false, false);
        var perDust = _units.Kit.Level.GetSimPropertyValue(SimulationProperties.DustHealthValue);
        var dust = _units.Kit.Level.DustStock;

        // Damage worth four times the health value of one dust takes 4 dust from the stock. The
        // crystal itself still reports full life and a ratio of 1.
        crystal.AddHealth(-4f * perDust, 0, true, false, false);

        Assert.Equal(dust - 4f, _units.Kit.Level.DustStock, 3);
        Assert.True(crystal.IsFullLive());
        Assert.Equal(1f, crystal.GetHealthRatio());
    }

    [Fact]
    public void A_heal_stops_at_the_maximum_and_a_maximum_of_0_spreads_no_nan()
    {
        var unit = _units.Unit();
        unit.AddHealth(-40f, 0, true, false, false);
        // 60 + 70 would make 130, but the heal is cut at the maximum of 100.
        unit.AddHealth(70f, 0, true, false, false);
        Assert.Equal(100f, unit.GetHealth());

        unit.AddHealth(-40f, 0, true, false, false);
        unit.SetHealthRatio(1f, true, false, false);
        Assert.True(unit.IsFullLive());

        unit.MaxHealthValue = 0f;
        unit.SimCpnt!.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, 0f, true);
        // Half of a maximum of 0 is 0, and reading the ratio back would divide 0 by 0, so both
        // results are checked for staying plain numbers.
        unit.SetHealthRatio(0.5f, true, false, false);
        Assert.Equal(0f, unit.GetHealthRatio());
        Assert.False(float.IsNaN(unit.GetHealth()));
    }

    [Fact]
    public void Only_the_owner_changes_the_value()
    {
        var unit = _units.Unit(owner: LevelKit.Other);
        // The unit belongs to Other, so in a lobby neither the direct change nor the hit may touch
        // its value on this peer.
        _units.Kit.Multiplayer();

        unit.AddHealth(-10f, 0, true, false, false);
        unit.Hit(UnitKit.HitBy(null, 10f));

        Assert.Equal(100f, unit.GetHealth());
    }
}
