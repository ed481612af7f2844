/*
 * Exercises the choice a hero's AI makes to repair a module and what that repair does, on a floor
 * built by HeroKit. Most tests build a module, lower its health, place a hero and step the host
 * until RepairingModule or a rival state such as OperatingModule or an attack target shows. The
 * module is damaged before the hero starts choosing, so that its first choice already has a repair
 * to find. Tests that build minor modules or level a module up load the blueprint and module rows
 * through LoadModuleRows first. The last test needs no hero and follows RepairTargetCpnt through
 * the module's life.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Heroes repairing modules by their own AI: the repair heals the module by the repairer's wit, minor modules too, only the local player's, first when the hero is told to; the repair spot follows the module's life.</summary>
public sealed class RepairingTests : IDisposable
{
    private static readonly StaticString s_reparationRate = new("ReparationRate");
    private readonly HeroKit _kit = new();

    [Fact]
    public void In_the_Action_phase_the_repair_heals_the_module_by_the_repairers_wit_each_second()
    {
        // The phase follows from the crystal state only once UpdateGamePhase has run, so the
        // assert below proves the precondition before anything is built.
        _kit.Level.CurrentCrystalState = CrystalState.Unplugged;
        _kit.Level.UpdateGamePhase();
        Assert.Equal(GamePhase.Action, _kit.Level.CurrentGamePhase);
        var module = _kit.BuildMajorModule();
        var health = module.HealthCpnt!;
        // A low start leaves headroom: if the module became whole during the wait, the heal would
        // stop while the clock ran on, and the range below would be missed.
        health.SetHealth(10f, false, false);
        var hero = _kit.Starting("Hero_H0025");

        _kit.Kit.Host.StepUntil(() => hero.RepairingModule == module, 6000, "the AI's choice of the repair");
        // Health and clock are sampled together once the repair is chosen, so the time the hero
        // took to reach the module does not count.
        var (start, since) = (health.GetHealth(), _kit.Kit.Host.Host.Clock.Time);
        _kit.Wait(4f);

        // The expected rate is the hero's wit times the module's own rate. With a wit of 5 and a
        // rate of 2 it is 10 per second, and after 4 seconds the heal must lie between 35 and 45.
        var perSecond = hero.GetSimPropertyValue(SimulationProperties.RepairWit) * module.GetSimPropertyValue(s_reparationRate);
        // Without this floor a rate of 0 would make the range 0 to 0, and a repair that healed
        // nothing would pass.
        Assert.True(perSecond > 1f);
        var healed = health.GetHealth() - start;
        var elapsed = _kit.Kit.Host.Host.Clock.Time - since;
        // The regeneration ticks every half second, so the heal trails the clock by at most one tick.
        Assert.InRange(healed, perSecond * (elapsed - 0.5f), perSecond * (elapsed + 0.5f));
    }

    [Fact]
    public void A_hero_repairs_a_damaged_minor_module_of_its_room_to_full_health_and_never_attacks_it()
    {
        var room = OpenPoweredRoomWithMinorSlots();
        var slot = room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true)[0];
        room.DoBuildMinorModule(LevelKit.Local, new StaticString("MinorModule_Minor0003_BP1"), slot, true, false, false, -1f, 0, false);
        _kit.Steps();
        // Single also checks that the build gave the room exactly one minor module.
        var ballista = room.MinorModules.Single();
        var health = ballista.HealthCpnt!;
        health.SetHealth(health.GetMaxHealth() / 3f, false, false);
        var hero = _kit.Starting("Hero_H0001", room);
        var attacked = false;

        _kit.Kit.Host.StepUntil(
            () =>
            {
                // The flag is or-ed on each poll, so even a brief attack on the ballista during
                // the hero's approach is remembered. A hero without an Attacker, or with no
                // target, leaves it unchanged.
                attacked |= hero.GetComponent<Attacker>()?.Target is { } target && target.EntityObject == ballista.SceneObject;
                return hero.RepairingModule == ballista;
            },
            6000,
            "the AI's choice of the repair");
        // RepairingModule going back to null marks the end of the repair; only then do full health
        // and a closed repair spot mean that the work was finished.
        _kit.Kit.Host.StepUntil(() => hero.RepairingModule is null, 6000, "the end of the repair");

        Assert.False(attacked);
        Assert.True(health.IsFullLive());
        Assert.False(ballista.RepairTargetCpnt!.IsActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_repairs_only_the_modules_of_its_own_player_and_operates_the_others(bool ownedHere)
    {
        var module = _kit.BuildMajorModule();
        if (!ownedHere)
        {
            // Ownership moves before the damage and before the hero arrives, so the hero never
            // sees the module as its own player's.
            module.NetSyncElement!.SetOwner(LevelKit.Other);
        }

        // Set straight on the value: a peer may not change the health of what it does not own.
        module.HealthCpnt!.DoSetHealthValue(module.HealthCpnt.GetMaxHealth() / 2f);
        // The spot must be offered in both cases. A hero that then passes it over does so because
        // of the owner, not because there was nothing to repair.
        Assert.True(module.RepairTargetCpnt!.IsActive);
        var hero = _kit.Starting("Hero_H0001");
        var repaired = false;

        // Either kind of work ends the wait. For a module of the other player the wait has to end
        // on operating, with the flag still false; a repair that came first would set it and fail
        // the assert.
        _kit.Kit.Host.StepUntil(
            () =>
            {
                repaired |= hero.RepairingModule == module;
                return repaired || hero.OperatingModule == module;
            },
            6000,
            "the hero's first work on the module");

        Assert.Equal(ownedHere, repaired);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_hero_told_to_repair_first_repairs_before_it_fights_a_mob_of_its_room(float repairFirst, bool repairsFirst)
    {
        var module = _kit.BuildMajorModule();
        module.HealthCpnt!.SetHealth(module.HealthCpnt.GetMaxHealth() / 2f, false, false);
        var hero = _kit.Starting("Hero_H0001");
        // The AI stays off until the property is set and the mob stands in the room, so that its
        // first choice weighs the repair and the fight together.
        hero.IsAIActive = false;
        hero.SetSimPropertyBaseValue(new StaticString("RepairFirst"), repairFirst, true);
        var mob = _kit.Mob("Mob_N_Trash", _kit.Start);
        hero.IsAIActive = true;
        var attacker = hero.GetComponent<Attacker>()!;

        // The wait stops at whichever comes first, and both asserts read that same moment. With 0
        // the mob is the target and no module is under repair; with 1 it is the other way round.
        _kit.Kit.Host.StepUntil(() => hero.RepairingModule is not null || attacker.Target is not null, 6000, "the hero's first choice");

        Assert.Equal(repairsFirst, hero.RepairingModule == module);
        Assert.Equal(!repairsFirst, attacker.Target?.EntityObject == mob.SceneObject);
    }

    [Fact]
    public void A_hero_starting_a_repair_may_say_its_repair_line()
    {
        // The text and the situation row are in place before the hero exists, so both can be found
        // when the repair starts. The value 1 in the row is there to take chance out of the
        // outcome.
        Services.AddService<ILocalizationService>(new RecordingLocalization(("%Hero_H0001_SituationDialog_RepairModule1", "Mending")));
        Assert.True(Databases.LoadDatabaseFromText<DialogueSituationConfig>("""<Datatable><DialogueSituationConfig Name="RepairModule" Probabilty="1" /></Datatable>""", "Situations.xml"));
        Databases.Commit();
        var module = _kit.BuildMajorModule();
        module.HealthCpnt!.SetHealth(module.HealthCpnt.GetMaxHealth() / 2f, false, false);
        var hero = _kit.Starting("Hero_H0001");

        _kit.Kit.Host.StepUntil(() => hero.RepairingModule == module, 6000, "the AI's choice of the repair");

        Assert.Equal("Mending", hero.LastDialog?.Text);
    }

    [Fact]
    public void The_repair_spot_is_offered_exactly_while_the_module_is_built_alive_and_damaged()
    {
        // The rows have to be loaded before the build, and the level-ups below look their
        // blueprints up in the same table.
        LoadModuleRows();
        // Each stage adds its label and the spot's state, and one assert compares the whole
        // history, so a failure shows where the sequence went wrong.
        var seen = new List<(string When, bool Offered)>();
        _kit.Start.DoBuildMajorModule(LevelKit.Local, new StaticString("MajorModule_Major0001_BP1"), false, false, false, -1f, false);
        var module = _kit.Start.MajorModule!;
        var health = module.HealthCpnt!;
        var spot = module.RepairTargetCpnt!;
        _kit.Steps(3);
        seen.Add(("building", spot.IsActive));
        _kit.Kit.Host.StepUntil(() => !module.IsBuilding, 6000, "the end of the build");
        seen.Add(("built", spot.IsActive));
        health.SetHealth(health.GetMaxHealth() / 2f, false, false);
        seen.Add(("damaged", spot.IsActive));
        // A level-up must leave the offer as it was: still open at half health here, and still
        // closed when the whole module goes up to the next level further down.
        module.UpdateLevelToBP(BluePrint("MajorModule_Major0001_BP2"), false);
        seen.Add(("levelled up damaged", spot.IsActive));
        health.SetHealth(health.GetMaxHealth(), false, false);
        seen.Add(("whole", spot.IsActive));
        module.UpdateLevelToBP(BluePrint("MajorModule_Major0001_BP3"), false);
        seen.Add(("levelled up whole", spot.IsActive));
        // Health goes to 1 first so that the spot is on when the module dies; killed while whole,
        // its spot would be off already and the check would prove nothing.
        health.SetHealth(1f, false, false);
        health.Kill(false);
        _kit.Steps();
        // A dead module counts as offered if its spot is still active or still listed among the
        // active targets of its key, so both have to be gone.
        seen.Add(("dead", spot.IsActive || AITarget.GetActiveTargets(spot.TargetKey).Contains(spot)));

        // A saved module comes back with the health it was saved with.
        _kit.Start.DoBuildMajorModule(LevelKit.Local, new StaticString("MajorModule_Major0001_BP1"), true, true, false, 20f, false);
        _kit.Steps();
        seen.Add(("restored damaged", _kit.Start.MajorModule!.RepairTargetCpnt!.IsActive));

        Assert.Equal(
            [("building", false), ("built", false), ("damaged", true), ("levelled up damaged", true), ("whole", false), ("levelled up whole", false), ("dead", false), ("restored damaged", true)],
            seen);
    }

    public void Dispose() => _kit.Dispose();

    // A room next to the start, opened and powered, with minor slots and the blueprints to build in them.
    private Room OpenPoweredRoomWithMinorSlots()
    {
        var doors = _kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true);
        // The test for the start room comes first because Beyond is meaningful only for such a
        // door. First throws when no neighbouring room has a minor slot.
        var door = doors.First(d => (d.Room1 == _kit.Start || d.Room2 == _kit.Start) && Beyond(d).SceneObject.GetComponentsInChildren<MinorModuleSlot>(true).Count > 0);
        var room = Beyond(door);
        door.OpenForSaveRestore(room);
        _kit.Steps();
        room.InitAgents();
        room.DoPower(LevelKit.Local, false, false, false, false);
        LoadModuleRows();
        _kit.Steps();
        return room;
    }

    private static void LoadModuleRows()
    {
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Assert.True(Databases.LoadDatabase<ModuleConfig>("Public/Configuration/ModuleConfig.xml"));
        Databases.Commit();
    }

    /// <summary>
    /// The name must be in the loaded table: a missing one gives null here despite the
    /// null-forgiving mark.
    /// </summary>
    private static BluePrintConfig BluePrint(string name) => Databases.GetDatabase<BluePrintConfig>(false)!.GetValue(new StaticString(name))!;

    /// <summary>
    /// For a door that does not touch the start room this would simply return Room1, so callers
    /// check the door beforehand.
    /// </summary>
    private Room Beyond(Door door) => door.Room1 == _kit.Start ? door.Room2! : door.Room1!;
}
