namespace Galdrith.Tests.Platform.Achievements;

/// <summary>The engine with its definitions given by the test and its values kept in memory; it counts its commits.</summary>
public sealed class MemoryAchievementEngine : LocalAchievementManager
{
    public List<LocalAchievementStatisticDefinition> StatisticRows { get; } = [];

    public List<LocalAchievementDefinition> AchievementRows { get; } = [];

    /// <summary>Values the next load starts from, by name.</summary>
    public Dictionary<string, float> Stored { get; } = [];

    /// <summary>The names of the achievements the engine's event announced, in order.</summary>
    public List<string> Events { get; } = [];

    public int Commits { get; private set; }

    /// <summary>Adds an integer statistic row (or a float one).</summary>
    public MemoryAchievementEngine Statistic(string name, bool isFloat = false)
    {
        StatisticRows.Add(new LocalAchievementStatisticDefinition { Name = name, StatisticType = isFloat ? AchievementStatistic.StatisticType.Float : AchievementStatistic.StatisticType.Int });
        return this;
    }

    /// <summary>Adds an achievement row on <paramref name="statistic"/> at <paramref name="trigger"/>, with sub-achievements when given.</summary>
    public MemoryAchievementEngine Achievement(string name, string statistic, float trigger = 1f, bool network = false, params string[] subs)
    {
        AchievementRows.Add(new LocalAchievementDefinition { Name = name, StatisticName = statistic, StatisticTriggerValue = trigger, Network = network, SubAchievements = subs.Length > 0 ? [.. subs] : null });
        return this;
    }

    /// <summary>Loads and starts recording the event.</summary>
    public MemoryAchievementEngine Loaded()
    {
        OnAchievementAchieved -= Record;
        OnAchievementAchieved += Record;
        Load();
        return this;
    }

    protected override IEnumerable<LocalAchievementStatisticDefinition> ReadStatisticDefinitions() => StatisticRows;

    protected override IEnumerable<LocalAchievementDefinition> ReadAchievementDefinitions() => AchievementRows;

    protected override void LoadStatisticValues()
    {
        foreach (var statistic in Statistics)
        {
            if (Stored.TryGetValue(statistic.Name, out var value))
            {
                statistic.SetValue(value);
            }
        }
    }

    protected override void SaveStatistic(LocalAchievementStatistic stat, bool commit, bool forceValue)
    {
        Stored[stat.Name] = stat.GetValue();
        if (commit)
        {
            SaveStatisticsToDisk();
        }
    }

    protected override void SaveStatisticsToDisk() => Commits++;

    private void Record(string name) => Events.Add(name);
}
