using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's achievement engine: its values kept in the user profile, loaded once the platform's back end has loaded.</summary>
/// <remarks>
/// Main thread; registered as <see cref="ILocalAchievementService"/> and <see cref="ILocalAchievementVASKService"/>.
/// Loads at each runtime load (after the back end reports <see cref="INetworkAchievementService.Loaded"/>) and at each
/// reload of the facade. A <c>BestOnly</c> statistic moves freely in memory while its stored copy keeps the best.
/// A definition row that names no value of its enumeration, an achievement on an undefined statistic and an
/// achievement in a cycle of sub-achievements are skipped with an error naming them; the other rows load.
/// </remarks>
public class LocalAchievementManagerVASK : LocalAchievementManager, ILocalAchievementVASKService
{
    private IRuntimeService? _runtime;

    /// <summary>The engine's load, then one more to the "…_UNLOCKS" statistic of each hero unlocked from the start.</summary>
    public override void Load()
    {
        base.Load();
        var heroes = Databases.GetDatabase<GameConfig>(false)?.GetValues().FirstOrDefault()?.InitUnlockedHeroes ?? [];
        foreach (var hero in heroes)
        {
            IncrementStatistic(AchievementRowNames.HeroUnlocks(hero), false);
        }
    }

    /// <inheritdoc/>
    public void ResetVolatileStats(bool commit)
    {
        foreach (var statistic in Statistics.Where(s => s.Volatile).ToList())
        {
            SetStatisticValue(statistic.Name, statistic.BaseValue, false);
        }

        ResetAchievements(static a => a.Volatile);

        if (commit)
        {
            Commit();
        }
    }

    /// <inheritdoc/>
    public LocalAchievement? GetAchievementData(StaticString achievementName) => GetLocalAchievementData(achievementName);

    /// <summary>Runs <see cref="Load"/>; nothing calls it.</summary>
    public void OnUserStorageDataLoaded() => Load();

    /// <summary>Takes the values of the profile's records; a record of a name no statistic has is removed from the profile.</summary>
    protected override void LoadStatisticValues()
    {
        if (ProfileStats() is not { } records)
        {
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in records.ToList())
        {
            if (GetStatistic(record.Name ?? string.Empty) is not { } statistic)
            {
                records.Remove(record);
            }
            else if (seen.Add(statistic.Name))
            {
                statistic.SetValue(record.Value);
            }
        }
    }

    /// <summary>Stores the statistic's value in the profile (a <c>BestOnly</c> one only when it grew) and mirrors a <c>Network</c> one.</summary>
    protected override void SaveStatistic(LocalAchievementStatistic stat, bool commit, bool forceValue)
    {
        ArgumentNullException.ThrowIfNull(stat);
        if (ProfileStats() is not { } records)
        {
            return;
        }

        var value = stat.GetValue();
        var index = IndexOf(records, stat.Name);
        if (index >= 0)
        {
            if (forceValue || !stat.BestOnly || value > records[index].Value)
            {
                records[index] = new LocalStatData { Name = stat.Name, Value = value };
            }
            else
            {
                if (commit)
                {
                    SaveStatisticsToDisk();
                }

                return;
            }
        }
        else
        {
            records.Add(new LocalStatData { Name = stat.Name, Value = value });
        }

        if (stat.Network && HasActiveNetwork)
        {
            NetworkAchievementManager!.SetStatisticValue(stat.Name, value, commit);
        }

        if (commit)
        {
            SaveStatisticsToDisk();
        }
    }

    /// <summary>Writes the user profile.</summary>
    protected override void SaveStatisticsToDisk() => UserProfile.SaveToFile();

    /// <inheritdoc/>
    protected override IEnumerable<LocalAchievementStatisticDefinition> ReadStatisticDefinitions()
    {
        foreach (var definition in base.ReadStatisticDefinitions())
        {
            if (AchievementNames.TryParseStatistic(definition.Name, out _))
            {
                yield return definition;
            }
            else
            {
                HostLog.Error($"LocalAchievementStatisticDefinition '{definition.Name}': error: the name is no statistic of the game; the row is skipped.");
            }
        }
    }

    /// <inheritdoc/>
    protected override IEnumerable<LocalAchievementDefinition> ReadAchievementDefinitions()
    {
        var rows = base.ReadAchievementDefinitions().ToList();
        var cyclic = AchievementDefinitionRules.FindCycles(rows);
        foreach (var definition in rows)
        {
            if (AchievementDefinitionRules.Problem(definition, name => HasStatistic(name), cyclic) is { } problem)
            {
                HostLog.Error($"LocalAchievementDefinition '{definition.Name}': error: {problem}; the row is skipped.");
            }
            else
            {
                yield return definition;
            }
        }
    }

    /// <summary>The engine's binding, then the runtime's changes, then registration as <see cref="ILocalAchievementVASKService"/>.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IRuntimeService>(runtime => _runtime = runtime);
        _runtime!.RuntimeChange += OnRuntimeChange;
        Services.AddService<ILocalAchievementVASKService>(this);
    }

    /// <summary>Stops listening to the runtime.</summary>
    protected override void OnDestroy()
    {
        if (_runtime is not null)
        {
            _runtime.RuntimeChange -= OnRuntimeChange;
        }

        base.OnDestroy();
    }

    private static List<LocalStatData>? ProfileStats() => UserProfile.Data?.LocalAchievementStats;

    private static int IndexOf(List<LocalStatData> records, string name)
    {
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void OnRuntimeChange(object? sender, RuntimeChangeEventArgs e)
    {
        if (e?.Action != RuntimeChangeAction.Loaded)
        {
            return;
        }

        if (NetworkAchievementManager is { } network)
        {
            EngineCoroutine.StartCoroutine(this, LoadOnceNetworkLoaded(network), null, RoutineScope.WhileObjectActive);
        }
        else
        {
            Load();
        }
    }

    private IEnumerator LoadOnceNetworkLoaded(INetworkAchievementService network)
    {
        while (!network.Loaded)
        {
            yield return null;
        }

        Load();
    }
}
