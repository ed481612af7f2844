/*
 * Plays a whole duel on a generated floor, so that movement, doors, room changes, attacks and
 * death are tested together. FloorDuelKit supplies the floor and units, and DuelAI turns orders
 * into walking and targeting. The order matters: the door opens before the walk that must succeed,
 * and both units arrive before either attacks.
 */
using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;

namespace Galdrith.Tests.Game.Units;

/// <summary>Two units on a generated floor walk into the next room once its door opens and fight there until one dies.</summary>
public sealed class FloorDuelTests : IDisposable
{
    private readonly FloorDuelKit _duel = new();

    public void Dispose() => _duel.Dispose();

    [Fact]
    public void Two_units_walk_through_the_opened_door_and_hit_each_other_on_the_cooldown_grid_until_the_weaker_dies()
    {
        var weak = _duel.Duelist("Weak", LevelKit.Local, 30f, new Vector3(-1f, 0f, 0f));
        var strong = _duel.Duelist("Strong", LevelKit.Local, 50f, new Vector3(1f, 0f, 0f));
        // Keyed by the unit that is hit, not by the one that strikes.
        var hits = new Dictionary<DuelAI, List<float>> { [weak] = [], [strong] = [] };
        foreach (var (unit, times) in hits)
        {
            unit.Health.OnHit += _ => times.Add(_duel.Kit.Host.Clock.Time);
        }

        weak.GoTo(_duel.Neighbour, new Vector3(-1f, 0f, 0f));
        // With the door still closed, 120 steps of trying must not bring the unit into the next
        // room.
        _duel.Kit.Host.Step(120);
        Assert.False(weak.Arrived);

        _duel.OpenDoor();
        _duel.Kit.Host.Step(2);
        // The order is given again after the door has opened, because the first walk was started
        // against a closed door.
        weak.GoTo(_duel.Neighbour, new Vector3(-1f, 0f, 0f));
        strong.GoTo(_duel.Neighbour, new Vector3(1f, 0f, 0f));
        _duel.Kit.Host.StepUntil(() => weak.Arrived && strong.Arrived, 1200, "both in the next room");
        Assert.All([weak, strong], u => Assert.InRange(Vector3.Distance(u.Mover.VirtualPosition, _duel.Neighbour.CenterPosition), 0f, 1.5f));

        weak.Attack(strong.GetComponent<AITarget>()!, true);
        strong.Attack(weak.GetComponent<AITarget>()!, true);
        _duel.Kit.Host.StepUntil(() => !weak.Health.IsAlive() || !strong.Health.IsAlive(), 1200, "a death");
        // Runs on past the death, so that a further hit by or on the dead unit would spoil the
        // counts below.
        _duel.Units.Wait(2f);

        Assert.False(weak.Health.IsAlive());
        Assert.True(strong.Health.IsAlive());
        // The weaker unit has 30 health and loses 10 per hit, so exactly three hits kill it.
        Assert.Equal(3, hits[weak].Count);
        Assert.Equal(50f - (10f * hits[strong].Count), strong.Health.GetHealth());
        foreach (var times in hits.Values)
        {
            Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1f - 1e-3f, 1f + (1f / 60f) + 1e-3f));
        }

        Assert.False(weak.Mover.CanMove || weak.Attacker.CanAttack);
        Assert.Null(strong.Attacker.Target);
    }
}
