using System.Numerics;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One hit: its raw damage, who struck it (by unique-id category and number), from where, and whether it flashes.</summary>
/// <param name="Damages">The raw damage before the target's defence.</param>
/// <param name="AttackerCategory">The attacker's unique-id category; empty for damage over time and skills.</param>
/// <param name="AttackerID">The attacker's unique id; 0 for none.</param>
/// <param name="AttackerPos">Where the hit came from, on the ground once it crossed the network.</param>
/// <param name="DisplayHit">Whether the target flashes.</param>
public readonly record struct AttackInfo(float Damages, StaticString AttackerCategory, int AttackerID, Vector3 AttackerPos, bool DisplayHit)
{
    /// <summary>A hit of <paramref name="damage"/> by the attacker named, from nowhere in particular and without a flash.</summary>
    public AttackInfo(StaticString attackerCategory, int attackerID, float damage)
        : this(damage, attackerCategory, attackerID, Vector3.Zero, false)
    {
    }

    /// <summary>The raw damage; the same as <see cref="Damages"/>.</summary>
    public float Damage => Damages;

    /// <summary>Whether the hit names an attacker to look up.</summary>
    public bool HasAttacker => AttackerID >= 1 && !StaticString.IsNullOrEmpty(AttackerCategory);
}
