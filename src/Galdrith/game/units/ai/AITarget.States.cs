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

    /// <summary>The attack type of the burn running, or none.</summary>
    public string? BurnAttackType { get; private set; }

    /// <summary>The damage per second of the burn running.</summary>
    public float BurnDamage { get; private set; }

    /// <summary>Seconds the burn running lasts from its start.</summary>
    public float BurnDuration { get; private set; }

    /// <summary>Troubles the object at <paramref name="level"/>: the trouble descriptor of that level on its simulation.</summary>
    public void InflictTrouble(int level) => AddLevelled(TroubledDescriptorPrefix, level);

    /// <summary>Poisons the object at <paramref name="level"/>: the poison descriptor of that level on its simulation.</summary>
    public void InflictPoison(int level) => AddLevelled(PoisonDescriptorPrefix, level);

    /// <summary>Burns the object; a burn of the same attack type replaces the running one.</summary>
    public void InflictAttackBurn(float damage, float duration, string attackType)
    {
        BurnAttackType = attackType;
        BurnDamage = damage;
        BurnDuration = duration;
    }

    private void AddLevelled(string prefix, int level)
    {
        if (GetComponent<SimComponent>() is { } sim)
        {
            sim.AddSimDescriptor(new StaticString(prefix + level.ToString(CultureInfo.InvariantCulture)), true);
        }
    }
}
