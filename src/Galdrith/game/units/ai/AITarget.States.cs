using System.Globalization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What attacks leave on the object a target stands for: trouble, poison and burn.</summary>
/// <remarks>Main thread, on the attacker's owner.</remarks>
public partial class AITarget
{
    /// <summary>The start of the trouble descriptors' names, followed by the level.</summary>
    public const string TroubledDescriptorPrefix = "Mob_Troubled_LVL";

    /// <summary>The start of the poison descriptors' names, followed by the level.</summary>
    public const string PoisonDescriptorPrefix = "Poison_LVL";

    /// <summary>The type of the burn descriptors, whose "Duration" makes them timed.</summary>
    public static readonly StaticString AttackBurnDescriptorType = new("AttackBurn");

    /// <summary>Troubles the object at <paramref name="level"/> on every peer: the trouble descriptor of that level on its simulation.</summary>
    public void InflictTrouble(int level) => SendRPCToAll(AITargetRPC.DoInflictTrouble, level);

    /// <summary>Poisons the object at <paramref name="level"/> on every peer: the poison descriptor of that level on its simulation.</summary>
    public void InflictPoison(int level) => SendRPCToAll(AITargetRPC.DoInflictPoison, level);

    /// <summary>Burns the object on every peer for <paramref name="duration"/> seconds; nothing for no damage or no time.</summary>
    /// <remarks>A burn of the same attack type replaces the running one instead of stacking.</remarks>
    public void InflictAttackBurn(float damage, float duration, StaticString attackType)
    {
        if (damage != 0f && duration != 0f)
        {
            SendRPCToAll(AITargetRPC.DoInflictAttackBurn, damage, duration, attackType);
        }
    }

    /// <summary>The burn descriptor of an attack type: "Duration" as given, "DamageOverTime" + damage and the type's "_AttackBurn" property + 1.</summary>
    public static SimulationDescriptor BuildAttackBurn(float damage, float duration, StaticString attackType)
    {
        ArgumentNullException.ThrowIfNull(attackType);
        var descriptor = new SimulationDescriptor();
        descriptor.Load(
            attackType,
            AttackBurnDescriptorType,
            [new SimulationPropertyDescriptor(SimulationProperties.Duration, duration)],
            [
                new SingleSimulationModifierDescriptor(SimulationProperties.DamageOverTime, SimulationModifierDescriptor.ModifierOperation.Addition, damage),
                new SingleSimulationModifierDescriptor(attackType + SimulationProperties.AttackBurnSuffix, SimulationModifierDescriptor.ModifierOperation.Addition, 1f),
            ]);
        return descriptor;
    }

    private void ApplyAttackBurn(float damage, float duration, StaticString attackType)
    {
        if (EntityObject.GetComponent<SimComponent>() is { } sim)
        {
            sim.ReplaceSimDescriptor(BuildAttackBurn(damage, duration, attackType), true);
        }
    }

    private void AddLevelled(string prefix, int level)
    {
        if (EntityObject.GetComponent<SimComponent>() is { } sim)
        {
            sim.AddSimDescriptor(new StaticString(prefix + level.ToString(CultureInfo.InvariantCulture)), true);
        }
    }
}
