namespace Galdrith;

/// <summary>A statistic of the local engine, with the flags of its definition.</summary>
/// <remarks>Main thread.</remarks>
public class LocalAchievementStatistic : AchievementStatistic
{
    /// <summary>A statistic made from <paramref name="definition"/>, holding <paramref name="value"/>.</summary>
    public LocalAchievementStatistic(LocalAchievementStatisticDefinition definition, float value)
        : base(definition, value)
    {
        Volatile = definition.Volatile;
        BaseValue = definition.BaseValue;
        BestOnly = definition.BestOnly;
        Network = definition.Network;
    }

    /// <summary>Whether a new game resets it.</summary>
    public bool Volatile { get; }

    /// <summary>The value a reset gives back.</summary>
    public float BaseValue { get; }

    /// <summary>Whether the stored copy only ever grows.</summary>
    public bool BestOnly { get; }

    /// <summary>Whether each stored change is sent to the network back end.</summary>
    public bool Network { get; }

    /// <summary>Sets the value to <see cref="BaseValue"/>.</summary>
    public void ResetValue() => SetValue(BaseValue);
}
