using System.Globalization;

namespace Galdrith;

/// <summary>What equipping an item would change on a hero's eight figures, as the comparing labels show it.</summary>
/// <remarks>Rounding is half away from zero. A change that would leave the attack cooldown at 0 or below writes no damage-per-second change.</remarks>
public static class EquipmentComparison
{
    /// <summary>The eight texts of a comparison; "0" shows nothing on a comparing label, an empty text neither.</summary>
    public readonly record struct Texts(string Health, string HealthRegen, string Defense, string MoveSpeed, string Dps, string AttackPower, string AttackCooldown, string Wit);

    /// <summary>The item the compared one would replace: none when a slot of its category is empty, else the first worn item of that category.</summary>
    public static T? ReplacedItem<T>(IEnumerable<(string Category, T? Equipped)> slots, string category)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(slots);
        T? first = null;
        foreach (var (slotCategory, equipped) in slots)
        {
            if (!string.Equals(slotCategory, category, StringComparison.Ordinal))
            {
                continue;
            }

            if (equipped is null)
            {
                return null;
            }

            first ??= equipped;
        }

        return first;
    }

    /// <summary>The texts for a hero of <paramref name="attackPower"/> and <paramref name="attackCooldown"/>; <paramref name="change"/> gives each property's difference after the ship's modifier, <paramref name="healthRegen"/> the regeneration's without it.</summary>
    /// <param name="dpsRefused">Set when the cooldown after the change, or the hero's own, is 0 or below, so no damage change is written.</param>
    public static Texts Compare(float attackPower, float attackCooldown, Func<string, float> change, float healthRegen, out bool dpsRefused)
    {
        ArgumentNullException.ThrowIfNull(change);
        var power = change("AttackPower");
        var cooldown = change("AttackCooldown");
        var dps = string.Empty;
        dpsRefused = attackCooldown <= 0f || attackCooldown + cooldown <= 0f;
        if (!dpsRefused)
        {
            var a = MathF.Round(attackPower / attackCooldown, MidpointRounding.AwayFromZero);
            var n = (attackPower + power) / (attackCooldown + cooldown);
            dps = n != a ? Text(MathF.Round(n - a, MidpointRounding.AwayFromZero)) : string.Empty;
        }

        return new Texts(
            Text(MathF.Ceiling(change("MaxHealth"))),
            Text(Round(healthRegen)),
            Text(Round(change("Defense"))),
            Text(Round(change("MoveSpeed"))),
            dps,
            Text(Round(power)),
            Text(MathF.Round(10f * cooldown, MidpointRounding.AwayFromZero) / 10f),
            Text(Round(change("Wit"))));
    }

    private static float Round(float value) => MathF.Round(value, MidpointRounding.AwayFromZero);

    private static string Text(float value) => (value == 0f ? 0f : value).ToString(CultureInfo.InvariantCulture);
}
