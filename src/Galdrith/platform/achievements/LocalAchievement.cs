using VirivediRarodavod;

namespace Galdrith;

/// <summary>An achievement of the local engine: obtained once its statistic reaches its trigger, or once all its sub-achievements are.</summary>
/// <remarks>Main thread. Never stored: each load derives <see cref="Achieved"/> from the statistics.</remarks>
public class LocalAchievement
{
    /// <summary>An achievement made from <paramref name="definition"/>, not obtained.</summary>
    public LocalAchievement(LocalAchievementDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        Name = definition.Name;
        StatisticName = definition.StatisticName ?? string.Empty;
        StatisticKey = StatisticName;
        StatisticTriggerValue = definition.StatisticTriggerValue;
        Hidden = definition.Hidden;
        Volatile = definition.Volatile;
        Network = definition.Network;
        SubAchievements = definition.SubAchievements is { Count: > 0 } list ? [.. list] : null;
    }

    public StaticString Name { get; }

    /// <summary>Whether it is obtained.</summary>
    public bool Achieved { get; set; }

    /// <summary>The statistic that obtains it (for a parent, the count of its obtained sub-achievements).</summary>
    public string StatisticName { get; }

    /// <summary>The statistic's name as the engine looks it up, made once.</summary>
    public StaticString StatisticKey { get; }

    /// <summary>The value of the statistic from which it is obtained.</summary>
    public float StatisticTriggerValue { get; }

    public bool Hidden { get; }

    /// <summary>Whether a new game clears it.</summary>
    public bool Volatile { get; }

    /// <summary>Whether obtaining it also obtains it on the network back end.</summary>
    public bool Network { get; }

    /// <summary>The achievements that obtain it together, or none.</summary>
    public string[]? SubAchievements { get; }
}
