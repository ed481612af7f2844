using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>A local engine that defines every name, keeps the values in memory and records each call in order.</summary>
/// <remarks>The kits register it in place of the profile engine, so a rule's test reads what the rule reported.</remarks>
public sealed class RecordingAchievementEngine : ILocalAchievementVASKService
{
    private readonly Dictionary<StaticString, float> _values = [];
    private readonly HashSet<StaticString> _obtained = [];

    /// <inheritdoc/>
    public event AchievementAchievedHandler? OnAchievementAchieved;

    /// <summary>Every call, in order: its operation, name and value.</summary>
    public List<(string Operation, string Name, float Value)> Calls { get; } = [];

    /// <summary>Every statistic changed, in order, with the value it then held.</summary>
    public IEnumerable<(StatisticName Statistic, float Value)> Changes =>
        Calls.Where(c => c.Operation is "Set" or "Add" or "Increment").Select(c => (AchievementNames.TryParseStatistic(c.Name, out var s) ? s : 0, c.Value));

    /// <summary>How many times the engine was committed.</summary>
    public int Commits => Calls.Count(c => c.Operation == "Commit");

    /// <summary>How many times the engine was loaded.</summary>
    public int Loads => Calls.Count(c => c.Operation == "Load");

    /// <summary>The network back end the facade handed over, or none.</summary>
    public INetworkAchievementService? Network { get; private set; }

    /// <inheritdoc/>
    public string Name => "Recording achievements";

    /// <summary>Raises the engine's event as a statistic change would.</summary>
    public void Achieve(string achievementName)
    {
        _obtained.Add(achievementName);
        OnAchievementAchieved?.Invoke(achievementName);
    }

    /// <inheritdoc/>
    public void AddToStatistic(StaticString statisticName, float value, bool commit) => Change("Add", statisticName, GetStatisticValue(statisticName) + value);

    /// <inheritdoc/>
    public void SetStatisticValue(StaticString statisticName, float value, bool commit) => Change("Set", statisticName, value);

    /// <inheritdoc/>
    public void IncrementStatistic(StaticString statisticName, bool commit) => Change("Increment", statisticName, GetStatisticValue(statisticName) + 1f);

    /// <inheritdoc/>
    public float GetStatisticValue(StaticString statisticName) => _values.GetValueOrDefault(statisticName);

    /// <inheritdoc/>
    public bool GetAchievement(StaticString achievementName) => _obtained.Contains(achievementName);

    /// <inheritdoc/>
    public void SetAchievement(StaticString achievementName)
    {
        Calls.Add(("SetAchievement", achievementName, 0f));
        _obtained.Add(achievementName);
    }

    /// <inheritdoc/>
    public void Commit() => Calls.Add(("Commit", string.Empty, 0f));

    /// <inheritdoc/>
    public void Load() => Calls.Add(("Load", string.Empty, 0f));

    /// <inheritdoc/>
    public void ResetAllStatistics()
    {
        Calls.Add(("ResetAllStatistics", string.Empty, 0f));
        _values.Clear();
    }

    /// <inheritdoc/>
    public void ResetAllAchievements()
    {
        Calls.Add(("ResetAllAchievements", string.Empty, 0f));
        _obtained.Clear();
    }

    /// <inheritdoc/>
    public void ResetVolatileStats(bool commit)
    {
        Calls.Add(("ResetVolatileStats", string.Empty, commit ? 1f : 0f));
        if (commit)
        {
            Commit();
        }
    }

    /// <inheritdoc/>
    public bool HasAchievement(StaticString achievementName) => true;

    /// <inheritdoc/>
    public bool HasStatistic(StaticString statisticName) => true;

    /// <inheritdoc/>
    public void SetNetworkAchievementManager(INetworkAchievementService? networkAchievementManager) => Network = networkAchievementManager;

    /// <inheritdoc/>
    public LocalAchievement? GetLocalAchievementData(StaticString achievementName) => null;

    /// <inheritdoc/>
    public LocalAchievement? GetAchievementData(StaticString achievementName) => null;

    /// <inheritdoc/>
    public LocalAchievementStatistic? GetStatistic(StaticString statisticName) => null;

    /// <inheritdoc/>
    public bool CheckAchievement(LocalAchievement? achievement) => false;

    /// <inheritdoc/>
    public void AddAlwaysReleventStatistic(StaticString statisticName)
    {
    }

    /// <inheritdoc/>
    public void PrintAllStatistics()
    {
    }

    /// <inheritdoc/>
    public void PrintAllAchievements()
    {
    }

    private void Change(string operation, StaticString statisticName, float value)
    {
        _values[statisticName] = value;
        Calls.Add((operation, statisticName, value));
    }
}
