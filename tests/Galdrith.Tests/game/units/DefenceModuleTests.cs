/*
 * Exercises minor modules that are really built in a room, from their starting values to the
 * choice of a target and the shots that follow. The Ballista helper loads the packaged resources,
 * builds the module in room A and finishes its construction, while Intruder places a mob that can
 * be targeted. Tests then drive the module at one of three levels: the attacker directly, its AI
 * through Attack, or the AI left to choose for itself. Databases that a test needs are loaded and
 * committed before the module is built.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Modules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>A defence module built by the floor rules shoots projectiles at a unit in its room.</summary>
public sealed class DefenceModuleTests : IDisposable
{
    private readonly Galdrith.Tests.Game.Rooms.RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData("MinorModule_Minor0003_BP1", 6f)]
    [InlineData("MinorModule_Minor0001_BP1", 0f)]
    [InlineData("MinorModule_Minor0004_BP1", 0f)]
    public void A_built_minor_module_of_any_category_stands_on_its_class_values(string blueprint, float attackPower)
    {
        new UnitKit(_floor.Kit).UsePackagedResources();
        _floor.Player.AddIndustry(100f, false, false, false);
        var room = _floor["A"];
        room.BuildModule(new StaticString(blueprint), LevelKit.Local, false, false, true, true, -1f);
        var module = Assert.Single(room.MinorModules);
        // One large time step completes the construction, so the values below are those of a
        // finished module.
        module.BuildingUpdate(10f);

        // All three blueprints share 30 health and a defence of 2. Only the attack power tells
        // them apart: 6 for the first, 0 for the other two.
        Assert.Equal((30f, 30f), (module.HealthCpnt!.GetMaxHealth(), module.HealthCpnt.GetHealth()));
        Assert.Equal(2f, module.GetSimPropertyValue(SimulationProperties.Defense));
        Assert.Equal(attackPower, module.GetSimPropertyValue(SimulationProperties.AttackPower));
    }

    [Fact]
    public void A_built_ballista_given_a_unit_in_its_room_as_target_shoots_it_with_bolts_on_its_cooldown()
    {
        Assert.True(Databases.LoadDatabase<AttackTypeConfig>("Public/Configuration/AttackTypeConfig.xml"));
        Databases.Commit();
        var module = Ballista();
        var room = _floor["A"];
        Assert.False(module.IsBuilding);
        var attacker = module.GetComponent<MinorModuleAttacker>()!;
        // With an archetype set, the attacker launches projectiles, which the in-flight count
        // below can observe.
        attacker.ProjectileArchetype = "Projectile";

        Assert.Equal(1.5f, module.GetSimPropertyValue(SimulationProperties.AttackCooldown));
        var mob = _floor.Mob("Intruder", room);
        var health = mob.SceneObject.AddComponent<Health>();
        health.InitHealth(false);
        mob.SceneObject.AddComponent<AITarget>().Init(true, AITargetType.BasicMob);
        var hits = new List<float>();
        health.OnHit += _ => hits.Add(_floor.Kit.Host.Clock.Time);
        var inFlight = 0;

        attacker.SetTarget(mob.GetComponent<AITarget>()!);
        // The condition doubles as a probe: whenever it is checked, it also records the highest
        // number of projectiles seen in flight.
        _floor.Kit.Host.StepUntil(() => { inFlight = Math.Max(inFlight, attacker.ProjectilesInFlight); return hits.Count >= 2; }, 600, "two bolts");

        // A maximum of 1 proves that the bolt travels before it hits, and that no second one was
        // seen in the air beside it.
        Assert.Equal(1, inFlight);
        // The target stands still, so both bolts fly equally long and the gap between hits equals
        // the cooldown, give or take a frame.
        Assert.InRange(hits[1] - hits[0], 1.5f - 1e-3f, 1.5f + (1f / 60f) + 1e-3f);
        Assert.Equal(health.GetMaxHealth() - (2f * attacker.GetAttackPower()), health.GetHealth(), 3);
    }

    [Theory]
    [InlineData("A", 100f, true)]
    [InlineData("A", 0.01f, false)]
    [InlineData("S", 100f, false)]
    public void A_defence_module_shoots_only_what_stands_in_range_in_its_room(string targetRoom, float rangeInTiles, bool shot)
    {
        var module = Ballista();
        // Switches off the module's own choice of target, so that the call to Attack below is the
        // only thing that can set one.
        module.AICpnt!.IsActive = false;
        var range = SimulationProperties.AttackRange;
        // The property's value is its base plus what modifiers add, so that addition is taken off
        // the wanted range first. If the base were 3 and the value 4, a wanted range of 100 would
        // need a base of 99.
        module.SetSimPropertyBaseValue(range, rangeInTiles - (module.GetSimPropertyValue(range) - module.GetSimObj().GetPropertyBaseValue(range)), true);
        var target = Intruder(_floor[targetRoom]);

        module.AICpnt.Attack(target, false);

        // The case in room S has a range of 100 and still gets no target, which shows that sharing
        // the room is a condition of its own beside the distance.
        Assert.Equal(shot ? target : null, module.GetComponent<Attacker>()!.Target);
    }

    [Fact]
    public void A_built_ballista_picks_the_mob_of_its_room_by_itself_and_never_the_rooms_defence_spot()
    {
        Assert.True(Databases.LoadDatabase<AIConfig>("Public/Configuration/AIConfig.xml"));
        Databases.Commit();
        var module = Ballista();
        var range = SimulationProperties.AttackRange;
        module.SetSimPropertyBaseValue(range, 100f - (module.GetSimPropertyValue(range) - module.GetSimObj().GetPropertyBaseValue(range)), true);
        var attacker = module.GetComponent<Attacker>()!;
        // The AI runs for 120 steps with no mob present. A target taken in this time could only be
        // something belonging to the room itself, such as its defence spot.
        for (var i = 0; i < 120; i++)
        {
            _floor.Kit.Host.Step();
        }

        Assert.Null(attacker.Target);

        var target = Intruder(_floor["A"]);
        _floor.Kit.Host.StepUntil(() => attacker.Target is not null, 600, "the ballista's choice");

        Assert.Same(target, attacker.Target);
    }

    /// <summary>
    /// Expects room A to hold no other minor module, since Single fails on a second one; call it
    /// once per test.
    /// </summary>
    private MinorModule Ballista()
    {
        new UnitKit(_floor.Kit).UsePackagedResources();
        _floor.Player.AddIndustry(100f, false, false, false);
        var room = _floor["A"];
        room.BuildModule(new StaticString("MinorModule_Minor0003_BP1"), LevelKit.Local, false, false, true, true, -1f);
        var module = Assert.Single(room.MinorModules);
        module.BuildingUpdate(10f);
        return module;
    }

    // A mob standing at the room's centre, with health and an active target of a kind the ballista's row names.
    private AITarget Intruder(Room room)
    {
        var mob = _floor.Mob("Intruder", room);
        mob.SceneObject.AddComponent<Health>().InitHealth(false);
        var target = mob.SceneObject.AddComponent<AITarget>();
        target.Init(true, AITargetType.BasicMob);
        return target;
    }
}
