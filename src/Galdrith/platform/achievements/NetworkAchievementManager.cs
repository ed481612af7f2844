using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of every platform back end: the statistics and achievements it accepts, their values, and the enable state.</summary>
/// <remarks>
/// Main thread; registered as <see cref="INetworkAchievementService"/>. Accepts only the names of its two datatables.
/// Disabled by the modding-tools preference: then every statistic, achievement, commit and reset is ignored (queries
/// answer false or −1), while loading still runs. A platform subclass supplies the platform calls.
/// </remarks>
public abstract class NetworkAchievementManager : Manager, INetworkAchievementService
{
    private readonly List<AchievementStatistic> _statistics = [];
    private readonly List<StaticString> _achievements = [];

    /// <inheritdoc/>
    public event EventHandler? OnStatisticSet;

    /// <inheritdoc/>
    public bool Loaded { get; protected set; }

    /// <inheritdoc/>
    public bool IsDisabled { get; protected set; }

    /// <summary>The statistics accepted, with the values read at load.</summary>
    public IReadOnlyList<AchievementStatistic> Statistics => _statistics;

    /// <summary>The achievements accepted.</summary>
    public IReadOnlyList<StaticString> Achievements => _achievements;

    /// <inheritdoc/>
    public void SetStatisticValue(StaticString statisticName, float value, bool commit) => Change(statisticName, value, commit, static (s, v) => s.SetValue(v));

    /// <inheritdoc/>
    public void AddToStatistic(StaticString statisticName, float value, bool commit) => Change(statisticName, value, commit, static (s, v) => s.AddValue(v));

    /// <inheritdoc/>
    public void IncrementStatistic(StaticString statisticName, bool commit)
    {
        if (IsDisabled || Find(statisticName) is not { } statistic)
        {
            return;
        }

        statistic.Increment();
        Send(statistic);
        if (statistic.Name == "DOORS_OPENED")
        {
            IncrementNetworkAchievement("OPENER_EXPERT", 1);
        }

        if (commit)
        {
            Commit();
        }
    }

    /// <inheritdoc/>
    public float GetStatisticValue(StaticString statisticName) => !IsDisabled && Find(statisticName) is { } statistic ? statistic.GetValue() : -1f;

    /// <inheritdoc/>
    public void SetAchievement(StaticString achievementName)
    {
        if (!IsDisabled && _achievements.Contains(achievementName))
        {
            SetNetworkAchievement(achievementName);
        }
    }

    /// <inheritdoc/>
    public bool GetAchievement(StaticString achievementName) => !IsDisabled && _achievements.Contains(achievementName) && GetNetworkAchievement(achievementName);

    /// <inheritdoc/>
    public void Commit()
    {
        if (!IsDisabled)
        {
            NetworkCommit();
        }
    }

    /// <inheritdoc/>
    public void ResetAllStatistics()
    {
        if (IsDisabled)
        {
            return;
        }

        ResetNetworkStatistics();
        NetworkCommit();
        LoadStatistics();
    }

    /// <inheritdoc/>
    public virtual void Load()
    {
        LoadStatistics();
        LoadAchievements();
        Loaded = true;
    }

    /// <inheritdoc/>
    public void PrintAllStatistics()
    {
    }

    /// <inheritdoc/>
    public void PrintAllAchievements()
    {
    }

    /// <summary>Whether the platform holds the achievement as obtained.</summary>
    protected abstract bool GetNetworkAchievement(string achievementName);

    /// <summary>A float statistic as the platform holds it.</summary>
    protected abstract float GetNetworkStatisticFloat(StaticString statisticName);

    /// <summary>An integer statistic as the platform holds it.</summary>
    protected abstract int GetNetworkStatisticInteger(StaticString statisticName);

    /// <summary>Advances an incremental achievement; nothing here.</summary>
    protected virtual void IncrementNetworkAchievement(string achievementName, double amount)
    {
    }

    /// <summary>Rebuilds the achievements from the datatable.</summary>
    protected virtual void LoadAchievements()
    {
        _achievements.Clear();
        _achievements.AddRange(Databases.GetDatabase<AchievementDefinition>(true)!.GetValues().Select(d => d.Name));
    }

    /// <summary>Rebuilds the statistics from the datatable, each value read from the platform.</summary>
    protected virtual void LoadStatistics()
    {
        _statistics.Clear();
        foreach (var definition in Databases.GetDatabase<AchievementStatisticDefinition>(true)!.GetValues())
        {
            var value = definition.StatisticType switch
            {
                AchievementStatistic.StatisticType.Int => GetNetworkStatisticInteger(definition.Name),
                AchievementStatistic.StatisticType.Float => GetNetworkStatisticFloat(definition.Name),
                _ => -1f,
            };
            _statistics.Add(new AchievementStatistic(definition, value));
        }
    }

    /// <summary>Sends the statistics kept.</summary>
    protected abstract void NetworkCommit();

    /// <summary>Resets the statistics on the platform.</summary>
    protected abstract void ResetNetworkStatistics();

    /// <summary>Obtains the achievement on the platform.</summary>
    protected abstract void SetNetworkAchievement(string achievementName);

    protected abstract void SetNetworkStatisticFloat(StaticString statisticName, float value);

    protected abstract void SetNetworkStatisticInteger(StaticString statisticName, int value);

    /// <summary>The enable state from the preference, the base binding, then registration as <see cref="INetworkAchievementService"/>.</summary>
    protected override IEnumerator BindServices()
    {
        IsDisabled = Application.Preferences.EnableModdingTools;
        yield return base.BindServices();
        Services.AddService<INetworkAchievementService>(this);
    }

    /// <summary>Loads on each runtime load; no back end subscribes it.</summary>
    protected void OnRuntimeLoaded(object? sender, RuntimeChangeEventArgs e)
    {
        if (e?.Action == RuntimeChangeAction.Loaded)
        {
            Load();
        }
    }

    /// <summary>Waits for the runtime service and loads at each of its changes, of any kind.</summary>
    protected IEnumerator LoadAtEveryRuntimeChange(Action load)
    {
        IRuntimeService? runtime = null;
        yield return BindService<IRuntimeService>(r => runtime = r);
        runtime!.RuntimeChange += (_, _) => load();
    }

    private AchievementStatistic? Find(StaticString statisticName) => _statistics.Find(s => s.Name == statisticName);

    private void Change(StaticString statisticName, float value, bool commit, Action<AchievementStatistic, float> change)
    {
        if (IsDisabled || Find(statisticName) is not { } statistic)
        {
            return;
        }

        change(statistic, value);
        Send(statistic);
        if (commit)
        {
            Commit();
        }
    }

    private void Send(AchievementStatistic statistic)
    {
        switch (statistic.Type)
        {
            case AchievementStatistic.StatisticType.Int:
                SetNetworkStatisticInteger(statistic.Name, statistic.IntValue);
                break;
            case AchievementStatistic.StatisticType.Float:
                SetNetworkStatisticFloat(statistic.Name, statistic.FloatValue);
                break;
        }

        OnStatisticSet?.Invoke(this, EventArgs.Empty);
    }
}
