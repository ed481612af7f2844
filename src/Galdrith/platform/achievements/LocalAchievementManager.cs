using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's own achievement engine: named statistics from one datatable, achievements from another, derived from the statistics.</summary>
/// <remarks>
/// Main thread; a service of the game scene, registered as <see cref="ILocalAchievementService"/>. Where the values are
/// kept is the subclass's business. Achievements are never stored: a load derives them from the values, and each
/// statistic change re-checks only the achievements of that statistic (obtained ones leave the map).
/// </remarks>
public abstract class LocalAchievementManager : Manager, ILocalAchievementService
{
    private readonly List<LocalAchievementStatistic> _statistics = [];
    private readonly List<LocalAchievement> _achievements = [];
    private readonly Dictionary<StaticString, LocalAchievementStatistic> _statisticByName = [];
    private readonly Dictionary<StaticString, LocalAchievement> _achievementByName = [];
    private Dictionary<StaticString, List<LocalAchievement>>? _statAchievementDependencies;
    private Dictionary<StaticString, List<LocalAchievement>>? _subAchievementDependencies;

    /// <inheritdoc/>
    public event AchievementAchievedHandler? OnAchievementAchieved;

    /// <summary>The statistics in the datatable's order.</summary>
    public IReadOnlyList<LocalAchievementStatistic> Statistics => _statistics;

    /// <summary>The achievements in the datatable's order.</summary>
    public IReadOnlyList<LocalAchievement> Achievements => _achievements;

    /// <summary>Names kept by <see cref="AddAlwaysReleventStatistic"/>; nothing reads them.</summary>
    public List<StaticString> AlwaysReleventStatistics { get; } = [];

    /// <summary>The back end that <c>Network</c> statistics and achievements are mirrored to, or none.</summary>
    protected INetworkAchievementService? NetworkAchievementManager { get; private set; }

    /// <summary>Whether <see cref="NetworkAchievementManager"/> is set and takes writes.</summary>
    protected bool HasActiveNetwork => NetworkAchievementManager is { IsDisabled: false };

    /// <summary>Builds the statistics and achievements from the datatables and the stored values.</summary>
    /// <remarks>
    /// Both maps are cleared first, so no check of this load reaches the previous load's objects. Every achievement is
    /// built before any is checked, those without sub-achievements are checked first, then the parents until no more is
    /// obtained: the order of the rows does not change who is rewarded. Achievements obtained here raise no event.
    /// </remarks>
    public virtual void Load()
    {
        _statAchievementDependencies = null;
        _subAchievementDependencies = null;
        _statistics.Clear();
        _statisticByName.Clear();
        foreach (var definition in ReadStatisticDefinitions())
        {
            var statistic = new LocalAchievementStatistic(definition, 0f);
            _statistics.Add(statistic);
            _statisticByName.TryAdd(statistic.Name, statistic);
        }

        LoadStatisticValues();
        _achievements.Clear();
        _achievementByName.Clear();
        foreach (var definition in ReadAchievementDefinitions())
        {
            var achievement = new LocalAchievement(definition);
            _achievements.Add(achievement);
            _achievementByName.TryAdd(achievement.Name, achievement);
        }

        foreach (var achievement in _achievements.Where(a => a.SubAchievements is null))
        {
            CheckAchievement(achievement);
        }

        var parents = _achievements.Where(a => a.SubAchievements is not null).ToList();
        while (parents.RemoveAll(CheckAchievement) > 0)
        {
        }

        WatchAchievements();
    }

    // Every achievement on the watch list of its statistic or of its sub-achievements, in list order: an obtained one
    // leaves its list, and a reset that clears it must put it back, or it could never be obtained again.
    private void WatchAchievements()
    {
        _statAchievementDependencies = [];
        foreach (var statistic in _statistics)
        {
            _statAchievementDependencies.TryAdd(statistic.Name, [.. _achievements.Where(a => a.SubAchievements is null && a.StatisticName == (string)statistic.Name)]);
        }

        _subAchievementDependencies = [];
        foreach (var parent in _achievements.Where(a => a.SubAchievements is not null))
        {
            foreach (var sub in parent.SubAchievements!)
            {
                if (!_subAchievementDependencies.TryGetValue(sub, out var list))
                {
                    _subAchievementDependencies[sub] = list = [];
                }

                if (!list.Contains(parent))
                {
                    list.Add(parent);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void SetStatisticValue(StaticString statisticName, float value, bool commit) => Change(statisticName, value, commit, static (s, v) => s.SetValue(v));

    /// <inheritdoc/>
    public void AddToStatistic(StaticString statisticName, float value, bool commit) => Change(statisticName, value, commit, static (s, v) => s.AddValue(v));

    /// <inheritdoc/>
    public void IncrementStatistic(StaticString statisticName, bool commit) => Change(statisticName, 1f, commit, static (s, v) => s.AddValue(v));

    /// <inheritdoc/>
    public float GetStatisticValue(StaticString statisticName) => GetStatistic(statisticName)?.GetValue() ?? -1f;

    /// <inheritdoc/>
    public bool GetAchievement(StaticString achievementName) => GetLocalAchievementData(achievementName)?.Achieved ?? false;

    /// <inheritdoc/>
    public void SetAchievement(StaticString achievementName)
    {
        foreach (var achievement in _achievements.Where(a => a.Name == achievementName).ToList())
        {
            UnlockAchievement(achievement, false);
        }
    }

    /// <inheritdoc/>
    public bool HasAchievement(StaticString achievementName) => _achievementByName.ContainsKey(achievementName ?? StaticString.Empty);

    /// <inheritdoc/>
    public bool HasStatistic(StaticString statisticName) => _statisticByName.ContainsKey(statisticName ?? StaticString.Empty);

    /// <inheritdoc/>
    public LocalAchievement? GetLocalAchievementData(StaticString achievementName) => _achievementByName.GetValueOrDefault(achievementName ?? StaticString.Empty);

    /// <inheritdoc/>
    public LocalAchievementStatistic? GetStatistic(StaticString statisticName) => _statisticByName.GetValueOrDefault(statisticName ?? StaticString.Empty);

    /// <inheritdoc/>
    public bool CheckAchievement(LocalAchievement? achievement)
    {
        if (achievement is null || achievement.Achieved)
        {
            return false;
        }

        if (achievement.SubAchievements is { Length: > 0 } subs)
        {
            var count = subs.Count(s => GetAchievement(s));
            if (_statAchievementDependencies is not null)
            {
                SetStatisticValue(achievement.StatisticKey, count, false);
            }

            if (count != subs.Length)
            {
                return false;
            }
        }
        else if (GetStatisticValue(achievement.StatisticKey) < achievement.StatisticTriggerValue)
        {
            return false;
        }

        UnlockAchievement(achievement, true);
        return true;
    }

    /// <inheritdoc/>
    public void Commit() => SaveStatisticsToDisk();

    /// <inheritdoc/>
    public virtual void ResetAllStatistics()
    {
        var definitions = Databases.GetDatabase<LocalAchievementStatisticDefinition>(true)!;
        foreach (var statistic in _statistics)
        {
            if (definitions.TryGetValue(statistic.Name, out var definition) && definition is not null)
            {
                statistic.SetValue(definition.BaseValue);
                SaveStatistic(statistic, false, true);
            }
        }

        Commit();
    }

    /// <inheritdoc/>
    /// <remarks>Every achievement goes back on the watch list of its statistic, so it is obtained again when reached again.</remarks>
    public void ResetAllAchievements() => ResetAchievements(static _ => true);

    /// <summary>Clears the achievements <paramref name="which"/> picks and puts them back on their watch lists; nothing is saved.</summary>
    protected void ResetAchievements(Func<LocalAchievement, bool> which)
    {
        ArgumentNullException.ThrowIfNull(which);
        foreach (var achievement in _achievements.Where(which))
        {
            achievement.Achieved = false;
        }

        if (_statAchievementDependencies is not null)
        {
            WatchAchievements();
        }
    }

    /// <summary>Resets the statistics and the achievements, then commits when asked.</summary>
    public void ResetAll(bool commit)
    {
        ResetAllStatistics();
        ResetAllAchievements();
        if (commit)
        {
            Commit();
        }
    }

    /// <inheritdoc/>
    public void SetNetworkAchievementManager(INetworkAchievementService? networkAchievementManager) => NetworkAchievementManager = networkAchievementManager;

    /// <inheritdoc/>
    public void AddAlwaysReleventStatistic(StaticString statisticName)
    {
        if (!AlwaysReleventStatistics.Contains(statisticName))
        {
            AlwaysReleventStatistics.Add(statisticName);
        }
    }

    /// <inheritdoc/>
    public void PrintAllStatistics()
    {
    }

    /// <inheritdoc/>
    public void PrintAllAchievements()
    {
    }

    /// <summary>Puts the stored values into <see cref="Statistics"/>.</summary>
    protected abstract void LoadStatisticValues();

    /// <summary>Stores one statistic after its value changed in memory.</summary>
    protected abstract void SaveStatistic(LocalAchievementStatistic stat, bool commit, bool forceValue);

    /// <summary>Writes what is stored.</summary>
    protected abstract void SaveStatisticsToDisk();

    /// <summary>Whether changes of the statistic are still kept; all are here.</summary>
    protected virtual bool IsStatStillUsefull(StaticString statistic) => true;

    /// <summary>The statistic rows to load, in order.</summary>
    protected virtual IEnumerable<LocalAchievementStatisticDefinition> ReadStatisticDefinitions() =>
        Databases.GetDatabase<LocalAchievementStatisticDefinition>(true)!.GetValues();

    /// <summary>The achievement rows to load, in order.</summary>
    protected virtual IEnumerable<LocalAchievementDefinition> ReadAchievementDefinitions() =>
        Databases.GetDatabase<LocalAchievementDefinition>(true)!.GetValues();

    /// <summary>Obtains <paramref name="achievement"/>, re-checks the parents that list it, and mirrors a <c>Network</c> one.</summary>
    protected virtual void UnlockAchievement(LocalAchievement achievement, bool commit)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        achievement.Achieved = true;
        if (_subAchievementDependencies?.GetValueOrDefault(achievement.Name) is { } parents)
        {
            for (var i = 0; i < parents.Count;)
            {
                if (CheckAchievement(parents[i]))
                {
                    parents.RemoveAt(i);
                }
                else
                {
                    i++;
                }
            }
        }

        if (achievement.Network && HasActiveNetwork)
        {
            NetworkAchievementManager!.SetAchievement(achievement.Name);
            if (commit)
            {
                NetworkAchievementManager.Commit();
            }
        }
    }

    /// <summary>The base binding, then registration as <see cref="ILocalAchievementService"/>.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<ILocalAchievementService>(this);
    }

    private void Change(StaticString statisticName, float value, bool commit, Action<LocalAchievementStatistic, float> change)
    {
        if (GetStatistic(statisticName) is not { } statistic || !IsStatStillUsefull(statisticName))
        {
            return;
        }

        change(statistic, value);
        SaveStatistic(statistic, commit, false);
        CheckLinkedAchievements(statistic.Name);
    }

    // Always commits when something was obtained, whatever the caller asked.
    private void CheckLinkedAchievements(StaticString statisticName)
    {
        if (_statAchievementDependencies?.GetValueOrDefault(statisticName) is not { Count: > 0 } dependencies)
        {
            return;
        }

        // A copy, since obtaining one may check this list again; rented, since this runs at every statistic change.
        var count = dependencies.Count;
        var copy = System.Buffers.ArrayPool<LocalAchievement>.Shared.Rent(count);
        dependencies.CopyTo(copy);
        var obtained = false;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var achievement = copy[i];
                if (CheckAchievement(achievement))
                {
                    dependencies.Remove(achievement);
                    obtained = true;
                    OnAchievementAchieved?.Invoke(achievement.Name);
                }
            }
        }
        finally
        {
            System.Buffers.ArrayPool<LocalAchievement>.Shared.Return(copy, clearArray: true);
        }

        if (obtained)
        {
            Commit();
        }
    }
}
