using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The facade through which the rules report statistics and achievements, and reload them when the profile is replaced.</summary>
/// <remarks>
/// Main thread; a scene singleton while it lives. A stand-in until the platform's achievements: it keeps the values and
/// the order of the changes, and the number of commits, and sends nothing anywhere.
/// </remarks>
public class AchievementManagerVASK : Component
{
    private readonly Dictionary<StatisticName, float> _values = [];
    private readonly List<(StatisticName Statistic, float Value)> _changes = [];

    /// <summary>Raised after each reload.</summary>
    public event Action? Reloaded;

    /// <summary>Every statistic set, in order, with the value it was given.</summary>
    public IReadOnlyList<(StatisticName Statistic, float Value)> Changes => _changes;

    /// <summary>How many times the statistics were committed.</summary>
    public int CommitCount { get; private set; }

    /// <summary>The statistic of that exact name.</summary>
    /// <exception cref="ArgumentException">No statistic has that name; callers that build names catch it.</exception>
    public static StatisticName ParseStatisticName(string? name) =>
        name is not null && Enum.GetNames<StatisticName>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<StatisticName>(name)
            : throw new ArgumentException($"'{name}' is not a statistic name.", nameof(name));

    /// <summary>The statistic's value; 0 before it is first set.</summary>
    public float GetStatisticValue(StatisticName stat) => _values.GetValueOrDefault(stat);

    /// <summary>Sets a statistic, committing when asked.</summary>
    public void SetStatisticValue(StatisticName stat, float value, bool commit)
    {
        _values[stat] = value;
        _changes.Add((stat, value));
        if (commit)
        {
            Commit();
        }
    }

    /// <summary>Adds 1 to a statistic.</summary>
    public void IncrementStatistic(StatisticName stat, bool commit) => AddToStatistic(stat, 1f, commit);

    /// <summary>Adds 1 to the statistic of that name.</summary>
    /// <exception cref="ArgumentException">No statistic has that name.</exception>
    public void IncrementStatistic(string statName, bool commit) => IncrementStatistic(ParseStatisticName(statName), commit);

    /// <summary>Adds <paramref name="value"/> to a statistic.</summary>
    public void AddToStatistic(StatisticName stat, float value, bool commit) => SetStatisticValue(stat, GetStatisticValue(stat) + value, commit);

    /// <summary>Forgets the statistics of one game; the stand-in keeps no such kind, so it only commits when asked.</summary>
    public void ResetVolatileStats(bool commit)
    {
        if (commit)
        {
            Commit();
        }
    }

    /// <summary>Whether the platform reports the achievement <paramref name="achievementName"/> as obtained; false without a platform or for an unknown name.</summary>
    /// <remarks>The platform is asked every time; <paramref name="reCheckAchievement"/> asks nothing more of it.</remarks>
    public virtual bool GetAchievement(string achievementName, bool reCheckAchievement) =>
        !string.IsNullOrEmpty(achievementName) && Steamworks.SteamAPI.SteamUserStats is { } stats && stats.GetAchievement(achievementName, out var achieved) && achieved;

    /// <summary>Sends the changed statistics on.</summary>
    public void Commit() => CommitCount++;

    /// <summary>Reloads the local achievement engine and the network back end from the profile now held.</summary>
    public virtual void Reload()
    {
        HostLog.Info("Reloading the achievement engines from the user profile.");
        Reloaded?.Invoke();
    }

    /// <summary>Registers the facade as the singleton of its class.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, typeof(AchievementManagerVASK));
    }

    /// <summary>Forgets the singleton entry.</summary>
    protected override void OnDestroy()
    {
        SingletonManager.UnregisterInstance(this, typeof(AchievementManagerVASK), true);
        base.OnDestroy();
    }
}
