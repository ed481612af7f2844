using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>A spitter's poison on a hero of the packaged game: it does not stack hit after hit, and it wears off.</summary>
public sealed class PoisonTests : IDisposable
{
    private readonly Floor.PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Poison_from_several_hits_stays_at_the_attackers_level_and_wears_off_leaving_the_hero_alive()
    {
        _kit.Start();
        var hero = _kit.Heroes[0];
        var target = hero.SceneObject.GetComponents<AITarget>().First();
        for (var hit = 0; hit < 4; hit++)
        {
            target.InflictPoison(1);
            _kit.Host.Step(10);
        }

        Assert.Equal(1f, hero.GetSimPropertyValue(SimulationProperties.Poison));
        _kit.Wait(6f);

        Assert.Equal(0f, hero.GetSimPropertyValue(SimulationProperties.Poison));
        Assert.True(hero.HealthCpnt!.IsAlive());
        Assert.True(hero.HealthCpnt.GetHealth() > hero.HealthCpnt.GetMaxHealth() / 2f, $"health {hero.HealthCpnt.GetHealth()} of {hero.HealthCpnt.GetMaxHealth()}");
    }
}
