/*
 * Follows a hero at work on a major module through three stages: taking the module, earning the
 * bonus when a dungeon turn passes, and losing or keeping it afterwards. The first tests switch
 * the hero's AI off and call OperateModule on a module made straight from its template; the others
 * build one in the level and wait for the AI to choose it. The turn event is raised by hand, so
 * the moment the bonus arrives is known. Hero and module are checked together, since the
 * operator's or repairer's wit is passed on to the module.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Operating and repairing modules: a turn passed while operating grants the bonus, which leaving the room or the module's death loses; the hero's own AI picks both actions.</summary>
public sealed class OperatingTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void A_door_opening_while_operating_grants_the_generic_bonus_and_leaving_the_room_loses_it()
    {
        var hero = _kit.Starting("Hero_H0001");
        // With the AI off, operating begins and ends only through the calls made here.
        hero.IsAIActive = false;
        var module = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        // The simulation object is loaded before the first step and before the hero operates,
        // because the module's properties are read and changed through it.
        module.LoadSimObj();
        _kit.Steps();
        var defense = hero.GetSimPropertyValue(SimulationProperties.Defense);

        hero.OperateModule(module);
        _kit.Steps();
        Assert.Same(module, hero.OperatingModule);
        // Taking the module is not enough: the bonus waits for the next turn.
        Assert.False(hero.HasOperatingBonus);

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        Assert.True(hero.HasOperatingBonus);
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));
        // There is no descriptor specific to this module, so the 5 points of defense come from the
        // generic bonus.
        Assert.Null(hero.GetModuleOperatingDescriptor());

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        // A second turn at the same module does not add the bonus again: defense stays 5 above the
        // start, not 10.
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));

        hero.ChangeCurrentRoom(_kit.Rooms.First(room => room != _kit.Start));
        Assert.False(hero.HasOperatingBonus);
    }

    [Fact]
    public void The_module_takes_the_heros_operate_wit_only_once_the_bonus_is_earned()
    {
        var hero = _kit.Starting("Hero_H0001");
        hero.IsAIActive = false;
        var module = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        module.LoadSimObj();
        _kit.Steps();

        hero.OperateModule(module);
        _kit.Steps();
        Assert.Same(hero, module.HeroOperator);
        // The module knows its operator already, but the wit stays 0 until a turn has passed.
        Assert.Equal(0f, module.GetSimPropertyValue(SimulationProperties.OperatorWit));

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();

        // Without this check the equality below could pass with both values at 0.
        Assert.True(hero.GetSimPropertyValue(SimulationProperties.OperateWit) > 0f);
        Assert.Equal(hero.GetSimPropertyValue(SimulationProperties.OperateWit), module.GetSimPropertyValue(SimulationProperties.OperatorWit));
    }

    [Fact]
    public void The_AI_operates_a_powered_module_leaves_it_to_fight_in_its_room_and_comes_back_with_the_bonus_kept()
    {
        var module = _kit.BuildMajorModule();
        var hero = _kit.Starting("Hero_H0001");
        // The AI is expected to choose a powered module, so power is checked before waiting for
        // it.
        Assert.True(_kit.Start.IsPowered);
        _kit.Kit.Host.StepUntil(() => hero.OperatingModule == module, 6000, "the AI's choice of the module");
        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        Assert.True(hero.HasOperatingBonus);
        // Taken with the bonus active, to compare with the value after the hero returns.
        var regen = hero.GetSimPropertyValue(SimulationProperties.HealthRegen);

        var mob = _kit.Mob("Mob_N_Trash", _kit.Start);
        _kit.Kit.Host.StepUntil(() => hero.OperatingModule is null, 6000, "the hero leaving the module for the mob");
        Assert.True(hero.HasOperatingBonus);
        // While the hero fights, the two sides part: the hero keeps the bonus but the module loses
        // the operator's wit at once.
        Assert.Equal(0f, module.GetSimPropertyValue(SimulationProperties.OperatorWit));
        // The mob may be removed altogether or only be dead when this is checked, so either ends
        // the wait.
        _kit.Kit.Host.StepUntil(() => mob.IsDestroyed || !mob.IsAlive, 12000, "the fight");

        _kit.Kit.Host.StepUntil(() => hero.OperatingModule == module, 6000, "the hero back at the module");
        Assert.True(hero.HasOperatingBonus);
        // An equal regeneration shows that returning did not apply the bonus a second time.
        Assert.Equal(regen, hero.GetSimPropertyValue(SimulationProperties.HealthRegen));
        // The module gets the wit back on the hero's return, with no further turn raised by the
        // test.
        Assert.Equal(hero.GetSimPropertyValue(SimulationProperties.OperateWit), module.GetSimPropertyValue(SimulationProperties.OperatorWit));
    }

    [Fact]
    public void The_death_of_the_operated_module_ends_the_bonus_and_its_descriptors()
    {
        var module = _kit.BuildMajorModule();
        var hero = _kit.Starting("Hero_H0001");
        // Taken before the hero operates, so it is the value to return to once the module is dead.
        var defense = hero.GetSimPropertyValue(SimulationProperties.Defense);
        _kit.Kit.Host.StepUntil(() => hero.OperatingModule == module, 6000, "the AI's choice of the module");
        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));

        module.HealthCpnt!.Kill(false);
        // The hero lets go of the module in a later step, so the test waits for it rather than
        // checking straight after the kill.
        _kit.Kit.Host.StepUntil(() => hero.OperatingModule is null, 6000, "the end of the operating");

        Assert.False(hero.HasOperatingBonus);
        Assert.Equal(defense, hero.GetSimPropertyValue(SimulationProperties.Defense));
        Assert.Null(module.HeroOperator);
        // The working animation and the module's sound must end with the operating, or they would
        // go on beside a dead module.
        Assert.False(hero.SpriteAnim!.GetBool(SpriteAnimationBool.IsActionning));
        Assert.Contains(new StaticString("Master/Environment/ModuleEntretien"), _kit.Kit.Audio.Stopped);
    }

    [Fact]
    public void The_AI_repairs_a_damaged_module_of_its_room_and_stops_once_it_is_whole()
    {
        var module = _kit.BuildMajorModule();
        var hero = _kit.Starting("Hero_H0001");
        var health = module.HealthCpnt!;
        // Half health is set before the AI has chosen, so the damaged module draws the hero to
        // repair it first.
        health.SetHealth(health.GetMaxHealth() / 2f, false, false);

        _kit.Kit.Host.StepUntil(() => hero.RepairingModule == module, 6000, "the AI's choice of the repair");
        // Unlike the operator's wit, the repairer's reaches the module without a turn event.
        Assert.Equal(hero.GetSimPropertyValue(SimulationProperties.RepairWit), module.GetSimPropertyValue(new StaticString("ReparatorWit")));
        Assert.True(hero.SpriteAnim!.GetBool(SpriteAnimationBool.IsActionning));

        _kit.Kit.Host.StepUntil(() => hero.RepairingModule is null, 6000, "the end of the repair");
        Assert.True(health.IsFullLive());
        Assert.Contains(new StaticString("Master/Environment/RepairModule"), _kit.Kit.Audio.Stopped);
        Assert.Equal(0f, module.GetSimPropertyValue(new StaticString("ReparatorWit")));
        // Once whole, the same module becomes a target for operating, so the hero goes from one
        // job to the other.
        _kit.Kit.Host.StepUntil(() => hero.OperatingModule == module, 6000, "the hero operating the mended module");
    }

    [Theory]
    [InlineData("Hero_H0025", true)]
    [InlineData("Hero_H0002", false)]
    public void A_hero_takes_an_operated_module_over_only_with_a_strictly_greater_operate_wit(string newcomer, bool takesOver)
    {
        var module = _kit.BuildMajorModule();
        var holder = _kit.Starting("Hero_H0001");
        // The first hero must hold the module before the second arrives, otherwise there would be
        // no takeover to judge.
        _kit.Kit.Host.StepUntil(() => holder.OperatingModule == module, 6000, "the first hero operating");
        var other = _kit.Starting(newcomer);
        var wits = (holder.GetSimPropertyValue(SimulationProperties.OperateWit), other.GetSimPropertyValue(SimulationProperties.OperateWit));
        // Checks the heroes' configured values against the row: the losing newcomer's wit is equal
        // or lower, and neither is enough.
        Assert.Equal(takesOver, wits.Item2 > wits.Item1);

        // Several ticks of both heroes: a contest the newcomer wins is settled well within them.
        _kit.Wait(3f);

        // Whoever wins, hero, module and operate target must agree on one operator, and the other
        // hero must have none.
        var (operating, idle) = takesOver ? (other, holder) : (holder, other);
        Assert.Same(module, operating.OperatingModule);
        Assert.Null(idle.OperatingModule);
        Assert.Same(operating, module.HeroOperator);
        Assert.Same(operating, module.OperateTargetCpnt!.Actor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_gained_while_at_work_reaches_the_module(bool operating)
    {
        var module = _kit.BuildMajorModule();
        // A damaged module makes the AI repair, a whole one makes it operate, so this decides
        // which work the row tests.
        if (!operating)
        {
            module.HealthCpnt!.SetHealth(module.HealthCpnt.GetMaxHealth() / 2f, false, false);
        }

        var hero = _kit.Starting("Hero_H0001");
        _kit.Kit.Host.StepUntil(() => operating ? hero.OperatingModule == module : hero.RepairingModule == module, 6000, "the hero at work");
        // Operating passes its wit on only after a turn; the repair row does not depend on it.
        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        var (heroWit, moduleWit) = operating
            ? (SimulationProperties.OperateWit, SimulationProperties.OperatorWit)
            : (SimulationProperties.RepairWit, new StaticString("ReparatorWit"));
        // A raised base makes the hero's wit at least 6, so a module still holding the earlier,
        // lower wit would fail the comparison below.
        hero.SetSimPropertyBaseValue(heroWit, 6f, true);
        var level = hero.Level;

        hero.LevelUp(false, false);

        Assert.Equal(level + 1, hero.Level);
        Assert.True(hero.GetSimPropertyValue(heroWit) >= 6f);
        Assert.Equal(hero.GetSimPropertyValue(heroWit), module.GetSimPropertyValue(moduleWit));
    }

    public void Dispose() => _kit.Dispose();
}
