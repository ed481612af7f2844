/*
 * Checks what minor modules do for their room: rewards and healing on kills, luring, attacking and
 * passing on clicks. A helper creates each module from its template and initialises it on a free
 * slot, and other helpers add wounded heroes and mobs with a set dust chance. Tests write
 * simulation properties on the module, then kill mobs, switch power or let time pass, and read
 * stocks, health and targets. S has power and A has not, which separates effects that need power
 * from those that do not.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Modules;

// Modules stand in the powered start room S; A is opened and unpowered.
public sealed class MinorModuleTests : IDisposable
{
    private readonly RoomFloorKit _floor = ModuleFloor.Create(25f, "A");

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// With a count of 3 and a quantity of 2, kills 1 and 2 give nothing, kill 3 brings the stock
    /// to 2, kill 6 to 4 and kill 9 to 6. A count of 0 gives no reward, yet the kills are still
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { 0f, 0f, 2f, 2f, 2f, 4f, 4f, 4f, 6f })]
    [InlineData(0f, new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f })]
    public void A_recycler_rewards_every_few_kills_it_sees_and_never_without_a_count(float every, float[] industryAfterEachKill)
    {
        var module = Build("S", "MinorModule_Minor0003_BP1");
        module.SetSimPropertyBaseValue(SimulationProperties.FIDSQuantityPerKill, 2f, false);
        module.SetSimPropertyBaseValue(SimulationProperties.FIDSResourcePerKill, (float)FIDS.Industry, false);
        module.SetSimPropertyBaseValue(SimulationProperties.FIDSRewardKillCount, every, true);

        var industry = new List<float>();
        foreach (var i in Enumerable.Range(0, industryAfterEachKill.Length))
        {
            _floor.Mob("M" + i, _floor["S"]).Die();
            industry.Add(_floor.Player.IndustryStock);
        }

        Assert.Equal(industryAfterEachKill, industry);
        Assert.Equal(industryAfterEachKill.Length, module.MobKillCount);
    }

    [Fact]
    public void Kills_while_the_crystal_is_carried_heal_the_heroes_but_give_no_resources()
    {
        var module = Build("S", "MinorModule_Minor0001_BP1");
        module.SetSimPropertyBaseValue(SimulationProperties.FIDSQuantityPerKill, 2f, false);
        module.SetSimPropertyBaseValue(SimulationProperties.FIDSRewardKillCount, 1f, false);
        module.SetSimPropertyBaseValue(SimulationProperties.HPByKill, 10f, true);
        var hero = WoundedHero("H", "S");
        // The state is set directly, without a carrier. One kill would normally pay 2, but the
        // stock stays at 0 while the hero still goes from 50 to 60.
        _floor.Level.CurrentCrystalState = CrystalState.Unplugged;

        Mob("M", "S", 1f).Die();

        Assert.Equal(60f, hero.HealthCpnt!.GetHealth());
        Assert.Equal(0f, _floor.Player.IndustryStock);
    }

    [Fact]
    public void The_heal_of_a_kill_is_shared_between_the_heroes_of_the_room_and_needs_a_powered_room()
    {
        var healer = Build("S", "MinorModule_Minor0001_BP1");
        healer.SetSimPropertyBaseValue(SimulationProperties.HPByKill, 20f, true);
        var first = WoundedHero("H1", "S");
        var second = WoundedHero("H2", "S");

        Mob("M1", "S", 0.5f).Die();
        // The heal is scaled by the mob's dust chance and split between the heroes: 20 × 0.5 / 2
        // gives 5 each, so 50 becomes 55.
        Assert.Equal((55f, 55f), (first.HealthCpnt!.GetHealth(), second.HealthCpnt!.GetHealth()));

        var unpowered = Build("A", "MinorModule_Minor0001_BP1");
        unpowered.SetSimPropertyBaseValue(SimulationProperties.HPByKill, 20f, true);
        var third = WoundedHero("H3", "A");
        Mob("M2", "A", 0.5f).Die();
        Assert.Equal(50f, third.HealthCpnt!.GetHealth());
        // Without power the kill heals nobody, but it is still counted.
        Assert.Equal(1, unpowered.MobKillCount);
    }

    [Fact]
    public void A_lure_switches_off_when_unpowered_or_drained_and_counts_down_only_while_powered()
    {
        var lure = Build("S", "MinorModule_Minor0004_BP1");
        Assert.True(lure.LureIsActivated);
        Assert.Equal(AITargetType.HeroLure, lure.AttackTargetCpnt!.Type);
        // While luring, the module is attacked through its energy and not its health; switching
        // off swaps both the target type and the health component back.
        Assert.Same(lure.EnergyCpnt, lure.AttackTargetCpnt.HealthCpnt);
        Assert.Equal(40f, lure.EnergyCpnt!.GetHealth());

        lure.Power(false);
        Assert.False(lure.LureIsActivated);
        Assert.Equal(AITargetType.MinorModule, lure.AttackTargetCpnt.Type);
        Assert.Same(lure.HealthCpnt, lure.AttackTargetCpnt.HealthCpnt);
        _floor.Wait(3f);
        // Three seconds without power leave the full 2 on the timer, so the countdown does not run
        // while unpowered.
        Assert.Equal(2f, lure.LureActivationTimer);

        lure.Power(true);
        _floor.Wait(1f);
        Assert.False(lure.LureIsActivated);
        // After one of the two seconds the energy is about half refilled; the range allows for the
        // size of the steps.
        Assert.InRange(lure.EnergyCpnt.GetHealthRatio(), 0.4f, 0.6f);
        // The total is now 2.2 seconds, just past the 2 needed to switch the lure on again.
        _floor.Wait(1.2f);
        Assert.True(lure.LureIsActivated);

        // The loss of 100 exceeds the 40 of energy, so the lure is drained and goes off, while the
        // module's own health is untouched.
        lure.EnergyCpnt.AddHealth(-100f, 0, false, false, false);
        Assert.False(lure.LureIsActivated);
        Assert.True(lure.HealthCpnt!.IsAlive());
    }

    [Fact]
    public void A_lure_switch_for_a_dead_module_is_ignored()
    {
        var lure = Build("S", "MinorModule_Minor0004_BP1");
        // Taken before the kill so that its type can still be read afterwards.
        var target = lure.AttackTargetCpnt!;
        lure.HealthCpnt!.Kill(false);

        lure.SwitchLureMode(false);

        Assert.True(lure.LureIsActivated);
        Assert.Equal(AITargetType.HeroLure, target.Type);
    }

    [Fact]
    public void The_rotating_part_passes_clicks_to_its_module()
    {
        var module = Build("S", "MinorModule_Minor0003_BP1");
        var part = module.SpriteHolderTfm!.SceneObject.CreateChild("Rotating").AddComponent<RotatingModuleCollider>();
        // In destruction mode a click destroys the module, so its death proves that the click on
        // the part reached it.
        _floor.Control.ModuleDestructionMode = true;

        part.OnLeftClickUp(new ClickUpInfo(default, true));

        Assert.Same(module, part.Module);
        Assert.False(module.HealthCpnt!.IsAlive());
    }

    [Fact]
    public void A_defence_module_attacks_while_powered_and_takes_the_attack_type_of_its_new_level_when_there_is_one()
    {
        var module = Build("S", "MinorModule_Minor0003_BP1");
        var attacker = module.GetComponent<MinorModuleAttacker>()!;
        Assert.Equal("Attack_Bolt", (string)attacker.ActiveAttackType!.Name);
        Assert.True(attacker.CanAttack);

        module.Power(false);
        Assert.False(attacker.CanAttack);
        module.Power(true);

        module.DoUpdateLevelToBP(ModuleFloor.BluePrint("MinorModule_Minor0003_BP2"), false);
        Assert.Equal(("Attack_Bolt_LVL2", 2), ((string)attacker.ActiveAttackType!.Name, attacker.Level));

        // The third level brings no attack type of its own, so the one from level 2 must stay.
        module.DoUpdateLevelToBP(ModuleFloor.BluePrint("MinorModule_Minor0003_BP3"), false);
        Assert.Equal("Attack_Bolt_LVL2", (string)attacker.ActiveAttackType!.Name);
    }

    private MinorModule Build(string room, string blueprint)
    {
        // The room needs a free minor slot, since First throws when there is none.
        var slot = _floor[room].MinorModuleSlots.First(s => s.IsAvailable);
        var module = _floor.Kit.Host.Host.Templates.Get("MinorModule").Instantiate(null, _floor.Kit.Scene).GetComponent<MinorModule>()!;
        module.Init(LevelKit.Local, ModuleFloor.BluePrint(blueprint), _floor[room], slot, 0f, false, true, false, true);
        return module;
    }

    private Hero WoundedHero(string name, string room)
    {
        var hero = _floor.Hero(name, _floor[room], owner: LevelKit.Local);
        hero.SceneObject.AddComponent<Health>();
        // The maximum is set before the health is initialised, so the hero starts at 100 and the
        // loss of 50 leaves exactly 50.
        hero.SetSimPropertyBaseValue(SimulationProperties.MaxHealth, 100f, true);
        hero.HealthCpnt!.InitHealth(false);
        hero.HealthCpnt.AddHealth(-50f, 0, false, false, false);
        return hero;
    }

    private Mob Mob(string name, string room, float dustLootProbability)
    {
        var mob = _floor.Mob(name, _floor[room]);
        mob.SetSimPropertyBaseValue(SimulationProperties.DustLootProbability, dustLootProbability, true);
        return mob;
    }
}
