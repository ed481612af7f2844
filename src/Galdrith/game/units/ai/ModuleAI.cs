using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>A defence module's AI: it never moves, and shoots only what stands in range in its own room.</summary>
/// <remarks>Main thread, on the module's owner peer. Set up without starting when the module is placed; started when its construction completes.</remarks>
public partial class ModuleAI : AI
{
    private Module? _module;

    /// <summary>The module of this AI.</summary>
    public Module? Module => _module ??= GetComponent<Module>();

    /// <summary>Shoots <paramref name="target"/> when the module can attack and the target stands in range in its room.</summary>
    public override void Attack(AITarget target, bool canAttack)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Module is not { IsPowered: true } module || AttackerCpnt is not { CanAttack: true } attacker)
        {
            return;
        }

        var range = (SimCpnt?.GetSimPropertyValue(SimulationProperties.AttackRange) ?? 0f) * (SingletonManager.Get<Dungeon>()?.GetTileSize().X ?? 1f);
        var sqr = Dungeon.SqrDistance(SingletonManager.Get<Dungeon>(), module.Transform.Position, target.Transform.Position);
        if (target.CanBeAttacked() && target.GetCurrentRoom() is { } room && room == GetCurrentRoom() && sqr <= range * range)
        {
            attacker.SetTarget(target);
        }
    }

    /// <summary>Defence modules loot nothing.</summary>
    public override void Loot(AITarget target)
    {
    }

    /// <summary>Defence modules operate nothing.</summary>
    public override void Operate(AITarget target)
    {
    }

    /// <summary>Defence modules repair nothing.</summary>
    public override void Repair(AITarget target)
    {
    }

    /// <summary>Defence modules defend nothing.</summary>
    public override void Defend(AITarget target)
    {
    }
}
