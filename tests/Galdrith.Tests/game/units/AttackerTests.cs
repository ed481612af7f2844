/*
 * Checks how an attacker turns its simulation properties into hits, from power, cooldown and heat
 * to inflicted states, self damage and self-destruction. The private helpers build the attacker
 * through the UnitKit field, with its properties already set, and initialise it without an attack
 * type; tests that need a type call Init again with a name. A test then either calls HitTarget for
 * one immediate hit, or calls SetTarget and lets the host clock run so that the attacker launches
 * by itself. Results are read from the target's health and events and from the tags on its
 * simulation object.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

public sealed class AttackerTests : IDisposable
{
    private readonly UnitKit _units = new();

    public void Dispose() => _units.Dispose();

    /// <summary>
    /// With 50 science the power would be 10 + 0.1 * 50 = 15, but the maximum cuts it to 12,
    /// leaving 88 of 100 health. With 10 science it is 11. A hit count of 2 leaves GetAttackPower
    /// at 11 but makes this single hit deal 5.5, hence 94.5.
    /// </summary>
    [Theory]
    [InlineData(50f, 1f, 12f, 88f)]
    [InlineData(10f, 1f, 11f, 89f)]
    [InlineData(10f, 2f, 11f, 94.5f)]
    public void Attack_power_adds_the_owners_science_up_to_the_maximum_and_splits_over_the_hit_count(float science, float hitCount, float power, float targetLeft)
    {
        _units.Kit.Player(LevelKit.Local).AddScience(science, false, false, false);
        var attacker = Attacker(
            (SimulationProperties.AttackPower, 10f),
            (SimulationProperties.ScienceAttackPowerBonus, 0.1f),
            (SimulationProperties.MaximumAttackPower, 12f),
            (SimulationProperties.AttackHitCount, hitCount));
        var target = _units.Unit("Target");

        attacker.HitTarget(Target(target), target.Transform.Position, true, false, 0f);

        Assert.Equal(power, attacker.GetAttackPower(), 4);
        Assert.Equal(targetLeft, target.GetHealth(), 4);
    }

    [Fact]
    public void An_attacker_whose_owner_is_no_player_attacks_without_science()
    {
        // No player has the id 4242, so there is no science to look up. The bonus of 1 per point
        // must then add nothing, and the lookup must not fail.
        var attacker = Attacker(owner: 4242, values: [(SimulationProperties.AttackPower, 10f), (SimulationProperties.ScienceAttackPowerBonus, 1f)]);

        Assert.Equal(10f, attacker.GetAttackPower());
    }

    [Fact]
    public void Attacks_repeat_on_the_cooldown_grid_of_the_first_one()
    {
        _units.Wait(10f);
        var attacker = Attacker((SimulationProperties.AttackCooldown, 1f));
        var target = _units.Unit("Target", maxHealth: 1000f);
        var hits = new List<float>();
        target.OnHit += _ => hits.Add(_units.Kit.Host.Clock.Time);
        // Taken after the wait and just before targeting, so the hit times below are measured from
        // the first attack and not from clock zero.
        var start = _units.Kit.Host.Clock.Time;

        attacker.SetTarget(Target(target));
        // The first hit falls at once and the next ones at 1 s and 2 s. The wait ends before a
        // fourth could fall at 3 s.
        _units.Wait(2.5f);

        Assert.Equal(3, hits.Count);
        for (var k = 0; k < hits.Count; k++)
        {
            // Each hit may be at most one 60 Hz frame late on its own grid point. If every
            // cooldown restarted from the late frame of the hit before, the delays could add up
            // and leave this range.
            Assert.InRange(hits[k] - start, k - 1e-4f, k + (1f / 60f) + 1e-4f);
        }
    }

    [Fact]
    public void A_heat_maximum_of_3_overheats_at_the_third_launch_and_restarts_at_once_afterwards()
    {
        var attacker = Attacker(
            (SimulationProperties.AttackCooldown, 0.5f),
            (SimulationProperties.HeatMaximum, 3f),
            (SimulationProperties.OverheatingDuration, 2f));
        var target = _units.Unit("Target", maxHealth: 1000f);
        var hits = new List<float>();
        target.OnHit += _ => hits.Add(_units.Kit.Host.Clock.Time);
        var start = _units.Kit.Host.Clock.Time;

        // Launches at about 0, 0.5 and 1 s bring the heat to its maximum of 3. Overheating then
        // lasts from 1 s to 3 s, so the check at 1.2 s finds it on, the one at 2.7 s still counts
        // three hits, and the fourth hit comes at about 3 s.
        attacker.SetTarget(Target(target));
        _units.Wait(1.2f);
        Assert.True(attacker.IsOverheating);
        _units.Wait(1.5f);
        Assert.Equal(3, hits.Count);
        _units.Wait(0.5f);

        Assert.False(attacker.IsOverheating);
        Assert.Equal(4, hits.Count);
        Assert.InRange(hits[3] - start, 3f - 0.05f, 3f + 0.05f);
    }

    /// <summary>
    /// The state is inflicted when the draw is strictly below the chance: 49 passes at 50 but 50
    /// does not. So a chance of 100 passes even the highest draw, 99, and a chance of 0 fails even
    /// the lowest, 0.
    /// </summary>
    [Theory]
    [InlineData(100f, 99, true)]
    [InlineData(0f, 0, false)]
    [InlineData(50f, 49, true)]
    [InlineData(50f, 50, false)]
    public void A_trouble_chance_is_checked_against_a_draw_from_0_to_99_and_troubles_at_level_4(float chance, int draw, bool troubled)
    {
        var attacker = Attacker((SimulationProperties.InflictTroubledChance, chance));
        attacker.Init("Attack_Melee");
        // Replaces the random draw with a fixed one, which makes the boundary cases repeatable.
        attacker.ChanceDraw = () => draw;
        var target = _units.Unit("Target");

        attacker.HitTarget(Target(target), default, true, false, 0f);

        Assert.Equal(troubled, HasState(target, "Mob_Troubled_LVL4"));
    }

    [Fact]
    public void A_troubling_attack_type_passes_the_attackers_level()
    {
        var attacker = Attacker();
        attacker.Init("Attack_Slam");
        // Set after Init, so the level has to be read when the hit lands. No trouble chance is set
        // here: the state comes from the attack type, and its level follows the attacker instead
        // of being fixed at 4.
        attacker.Level = 2;
        var target = _units.Unit("Target");

        attacker.HitTarget(Target(target), default, true, false, 0f);

        Assert.True(HasState(target, "Mob_Troubled_LVL2"));
    }

    [Fact]
    public void An_unknown_attack_type_leaves_the_attacker_without_one_and_warns()
    {
        var attacker = Attacker();

        attacker.Init("Attack_Nowhere");

        Assert.Null(attacker.ActiveAttackType);
        // The warning has to name both the unknown type and the scene object, so that a bad
        // configuration can be traced to its unit.
        Assert.Contains(_units.Kit.Warnings, w => w.Contains("'Attack_Nowhere'", StringComparison.Ordinal) && w.Contains(attacker.SceneObject.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void Self_damage_hits_the_attacker_too()
    {
        var attacker = Attacker((SimulationProperties.SelfDamage, 4f));
        var target = _units.Unit("Target");

        attacker.HitTarget(Target(target), default, true, false, 0f);

        Assert.Equal(96f, attacker.HealthCpnt!.GetHealth());
    }

    [Fact]
    public void A_self_destructing_attacker_launches_at_its_last_target_and_dies()
    {
        // Equal minimum and maximum delays pin the self-destruction to 0.5 s. The cooldown of 10 s
        // allows just one ordinary attack in the 0.7 s waited, so the second hit can come only
        // from the self-destruction.
        var attacker = Attacker(
            (SimulationProperties.AttackCooldown, 10f),
            (SimulationProperties.SelfDestructDelayMin, 0.5f),
            (SimulationProperties.SelfDestructDelayMax, 0.5f));
        attacker.Init("Attack_Blast");
        var target = _units.Unit("Target", maxHealth: 1000f);
        var hits = 0;
        target.OnHit += _ => hits++;
        Assert.Equal(0f, attacker.SelfDestructTimer);

        attacker.SetTarget(Target(target));
        _units.Wait(0.7f);

        Assert.Equal(2, hits);
        Assert.False(attacker.HealthCpnt!.IsAlive());
        Assert.False(attacker.CanAttack);
    }

    [Fact]
    public void A_kill_reaches_the_attackers_owner()
    {
        var attacker = Attacker((SimulationProperties.AttackPower, 50f));
        var target = _units.Unit("Target", maxHealth: 20f);
        Health? killed = null;
        attacker.OnTargetKilled += h => killed = h;

        // A power of 50 against 20 health kills in one hit, and the event must hand over the very
        // Health that died.
        attacker.HitTarget(Target(target), default, true, false, 0f);

        Assert.Same(target, killed);
    }

    private Attacker Attacker(params (StaticString Property, float Value)[] values) => Attacker(LevelKit.Local, values);

    private Attacker Attacker(ulong owner, params (StaticString Property, float Value)[] values)
    {
        var attacker = _units.Unit("Attacker", owner: owner, values: values).GetComponent<Attacker>()!;
        // Runs after the unit has received its property values. Passing null leaves the attack
        // type open.
        attacker.Init(null);
        return attacker;
    }

    private static AITarget Target(Health health) => health.GetComponent<AITarget>()!;

    /// <summary>
    /// An inflicted state shows up as a tag on the unit's simulation object, named after the
    /// state's descriptor.
    /// </summary>
    private static bool HasState(Health unit, string descriptor) =>
        unit.SimCpnt!.GetSimObj().Tags.Contains(descriptor);
}
