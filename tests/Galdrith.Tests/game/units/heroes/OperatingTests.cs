using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Operating a major module: a turn passed while operating grants the bonus, which leaving the room loses.</summary>
public sealed class OperatingTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void A_door_opening_while_operating_grants_the_generic_bonus_and_leaving_the_room_loses_it()
    {
        var hero = _kit.Starting("Marra");
        hero.IsAIActive = false;
        var module = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        module.LoadSimObj();
        _kit.Steps();
        var defense = hero.GetSimPropertyValue(SimulationProperties.Defense);

        hero.OperateModule(module);
        _kit.Steps();
        Assert.Same(module, hero.OperatingModule);
        Assert.False(hero.HasOperatingBonus);

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        Assert.True(hero.HasOperatingBonus);
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));
        Assert.Null(hero.GetModuleOperatingDescriptor());

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();
        Assert.Equal(defense + 5f, hero.GetSimPropertyValue(SimulationProperties.Defense));

        hero.ChangeCurrentRoom(_kit.Rooms.First(room => room != _kit.Start));
        Assert.False(hero.HasOperatingBonus);
    }

    [Fact]
    public void The_module_takes_the_heros_operate_wit_only_once_the_bonus_is_earned()
    {
        var hero = _kit.Starting("Marra");
        hero.IsAIActive = false;
        var module = _kit.Kit.Host.Host.Templates.Get("MajorModule").Instantiate(null, _kit.Kit.Scene).GetComponent<MajorModule>()!;
        module.LoadSimObj();
        _kit.Steps();

        hero.OperateModule(module);
        _kit.Steps();
        Assert.Same(hero, module.HeroOperator);
        Assert.Equal(0f, module.GetSimPropertyValue(SimulationProperties.OperatorWit));

        _kit.Kit.Events.TriggerDungeonTurnChangedEvent();

        Assert.True(hero.GetSimPropertyValue(SimulationProperties.OperateWit) > 0f);
        Assert.Equal(hero.GetSimPropertyValue(SimulationProperties.OperateWit), module.GetSimPropertyValue(SimulationProperties.OperatorWit));
    }

    public void Dispose() => _kit.Dispose();
}
