/*
 * Stands in memory for a network achievement service, so that a test can read back which calls
 * reached it and in what order. Calls that add to, increment or set a statistic pass through
 * Record, which logs a line and then raises OnStatisticSet; the other logged calls only add a
 * line.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>A back end in memory that records each call in order; it answers −1 for what it was not given.</summary>
public sealed class RecordingNetworkBackEnd : INetworkAchievementService
{
    private readonly Dictionary<StaticString, float> _values = [];

    public event EventHandler? OnStatisticSet;

    public List<string> Calls { get; } = [];

    public bool Loaded { get; set; } = true;

    public bool IsDisabled { get; set; }

    public string Name => "Recording back end";

    public void AddToStatistic(StaticString statisticName, float value, bool commit) => Record($"Add {statisticName} {value}");

    public void Commit() => Calls.Add("Commit");

    public bool GetAchievement(StaticString achievementName) => false;

    public float GetStatisticValue(StaticString statisticName) => _values.GetValueOrDefault(statisticName, -1f);

    public void IncrementStatistic(StaticString statisticName, bool commit) => Record($"Increment {statisticName}");

    public void Load() => Calls.Add("Load");

    public void ResetAllStatistics() => Calls.Add("ResetAllStatistics");

    public void SetAchievement(StaticString achievementName) => Calls.Add($"SetAchievement {achievementName}");

    /// <summary>
    /// The invariant culture keeps 2.5 as "2.5" on a machine whose locale writes a decimal comma,
    /// and the commit flag closes the line as True or False.
    /// </summary>
    public void SetStatisticValue(StaticString statisticName, float value, bool commit) => Record(FormattableString.Invariant($"Set {statisticName} {value} {commit}"));

    public void PrintAllStatistics()
    {
    }

    public void PrintAllAchievements()
    {
    }

    /// <summary>
    /// Adds the line before raising the event, so a handler that looks at Calls already finds the
    /// call that woke it.
    /// </summary>
    private void Record(string call)
    {
        Calls.Add(call);
        OnStatisticSet?.Invoke(this, EventArgs.Empty);
    }
}
