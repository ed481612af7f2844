using VirivediRarodavod;

namespace Galdrith;

/// <summary>One hit: who struck it (by unique-id category and id) and the damage.</summary>
/// <param name="AttackerCategory">The attacker's unique-id category.</param>
/// <param name="AttackerID">The attacker's unique id.</param>
/// <param name="Damage">The health the hit takes.</param>
public readonly record struct AttackInfo(StaticString AttackerCategory, int AttackerID, float Damage);
