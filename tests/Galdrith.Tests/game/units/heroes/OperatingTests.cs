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

    public void Dispose() => _kit.Dispose();
}
