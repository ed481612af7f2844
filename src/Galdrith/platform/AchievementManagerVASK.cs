using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The one object through which the game reports statistics and asks for achievements, by the values of <see cref="StatisticName"/> and <see cref="AchievementName"/>.</summary>
/// <remarks>
/// Main thread; a service of the game scene, found through <see cref="SingletonManager"/> (a <see cref="Singleton"/> of
/// its object registers it); it registers no service. Each request goes to the local engine when that defines the
/// name, else to the platform's back end. While the content checksum differs from the reference, writes, commits and
/// achievement reads do nothing. Before its binding has completed every operation does nothing and answers its default.
/// Also carries the rules no datatable expresses: the door counter mirrored to the platform, the last stand, the hero
/// unlocks, and the ship and album notices that follow a new achievement.
/// </remarks>
public partial class AchievementManagerVASK : Manager, IAchievementVASKService
{
    /// <summary>The name of the delayed call of the last stand; the level cancels it by this name.</summary>
    public const string LastStandCallName = nameof(TriggerLastStandAchievement);

    /// <summary>Seconds of game time a crystal carrier holds the exit room for the last stand.</summary>
    public const float LastStandDelay = 60f;

    private ILocalAchievementVASKService? _localAchievementManager;
    private INetworkAchievementService? _networkAchievementManager;
    private bool _bound;

    /// <summary>Whether a statistic was sent to the back end since the last commit.</summary>
    public bool NeedsToCommitNetwork { get; private set; }

    /// <summary>The bound local engine, or none before binding.</summary>
    public ILocalAchievementVASKService? LocalAchievementManager => _localAchievementManager;

    /// <summary>The bound back end, or none before binding.</summary>
    public INetworkAchievementService? NetworkAchievementManager => _networkAchievementManager;

    private ILocalAchievementVASKService? Local => _bound ? _localAchievementManager : null;

    private INetworkAchievementService? Network => _bound ? _networkAchievementManager : null;

    private static bool Guarded => HashManager.IsHashDifferent;

    /// <summary>The statistic of that exact name.</summary>
    /// <exception cref="ArgumentException">No statistic has that name; callers that build names catch it.</exception>
    public static StatisticName ParseStatisticName(string? name) =>
        AchievementNames.TryParseStatistic(name, out var statistic) ? statistic : throw new ArgumentException($"'{name}' is not a statistic name.", nameof(name));

    /// <summary>Adds 1: on the local engine when it defines it; <see cref="StatisticName.DOORS_OPENED"/> also on the back end.</summary>
    public void IncrementStatistic(StatisticName stat, bool commit)
    {
        if (Guarded || Local is not { } local)
        {
            return;
        }

        var name = AchievementNames.Of(stat);
        if (local.HasStatistic(name))
        {
            local.IncrementStatistic(name, commit);
        }

        if (stat == StatisticName.DOORS_OPENED)
        {
            Network?.IncrementStatistic(name, commit);
        }
    }

    /// <summary>Adds 1 to the statistic of that name.</summary>
    /// <exception cref="ArgumentException">No statistic has that name.</exception>
    public void IncrementStatistic(string statName, bool commit) => IncrementStatistic(ParseStatisticName(statName), commit);

    /// <summary>Adds 1 to the statistic that a rule named from a row (<see cref="AchievementRowNames"/>); false, changing nothing, when the name is no statistic.</summary>
    public bool TryIncrementStatistic(string? statName, bool commit)
    {
        if (!AchievementNames.TryParseStatistic(statName, out var statistic))
        {
            return false;
        }

        IncrementStatistic(statistic, commit);
        return true;
    }

    /// <summary>Sets the statistic that a rule named from a row; false, changing nothing, when the name is no statistic.</summary>
    public bool TrySetStatisticValue(string? statName, float value, bool commit)
    {
        if (!AchievementNames.TryParseStatistic(statName, out var statistic))
        {
            return false;
        }

        SetStatisticValue(statistic, value, commit);
        return true;
    }

    /// <summary>Adds <paramref name="value"/>, on the engine that defines the statistic.</summary>
    public void AddToStatistic(StatisticName stat, float value, bool commit)
    {
        if (!Guarded && Target(AchievementNames.Of(stat), isStatistic: true) is { } target)
        {
            target.AddToStatistic(AchievementNames.Of(stat), value, commit);
        }
    }

    /// <summary>Sets the statistic, on the engine that defines it.</summary>
    public void SetStatisticValue(StatisticName stat, float value, bool commit)
    {
        if (!Guarded && Target(AchievementNames.Of(stat), isStatistic: true) is { } target)
        {
            target.SetStatisticValue(AchievementNames.Of(stat), value, commit);
        }
    }

    /// <summary>The value: the local engine's, else the back end's, else 0.</summary>
    public float GetStatisticValue(StatisticName stat) =>
        Target(AchievementNames.Of(stat), isStatistic: true)?.GetStatisticValue(AchievementNames.Of(stat)) ?? 0f;

    /// <summary>Whether the achievement is obtained; <paramref name="reCheckAchievement"/> changes nothing.</summary>
    public bool GetAchievement(AchievementName achievement, bool reCheckAchievement) =>
        !Guarded && (Target(AchievementNames.Of(achievement), isStatistic: false)?.GetAchievement(AchievementNames.Of(achievement)) ?? false);

    /// <summary>Obtains the achievement on the engine that defines it.</summary>
    public void SetAchievement(AchievementName achievement)
    {
        if (!Guarded && Target(AchievementNames.Of(achievement), isStatistic: false) is { } target)
        {
            target.SetAchievement(AchievementNames.Of(achievement));
        }
    }

    /// <summary>Writes the profile, then commits the back end.</summary>
    public void Commit()
    {
        if (Guarded || Local is not { } local)
        {
            return;
        }

        local.Commit();
        if (Network is { } network)
        {
            network.Commit();
            NeedsToCommitNetwork = false;
        }
    }

    /// <summary>Commits when a statistic was sent to the back end since the last commit.</summary>
    public void CheckCommitNetworkUpdate()
    {
        if (NeedsToCommitNetwork)
        {
            Commit();
        }
    }

    /// <summary>Whether the achievement named <paramref name="achievementName"/> is obtained; false for a name that is no achievement.</summary>
    public bool GetAchievement(string achievementName, bool reCheckAchievement) =>
        Enum.TryParse<AchievementName>(achievementName, ignoreCase: false, out var achievement) && Enum.IsDefined(achievement) && GetAchievement(achievement, reCheckAchievement);

    /// <summary>Loads both engines again from what they keep (the profile after a cloud copy replaced it).</summary>
    public virtual void Reload()
    {
        HostLog.Info("reloading achievements managers");
        Local?.Load();
        Network?.Load();
    }

    /// <summary>Resets the per-game statistics and achievements; it always commits, whatever <paramref name="commit"/> says.</summary>
    public void ResetVolatileStats(bool commit) => Local?.ResetVolatileStats(true);

    public void ResetLocalStatistics() => Local?.ResetAllStatistics();

    public void ResetLocalAchievements() => Local?.ResetAllAchievements();

    public void ResetNetworkStatistics() => Network?.ResetAllStatistics();

    public void ResetAllStatistics()
    {
        ResetLocalStatistics();
        ResetNetworkStatistics();
    }

    /// <summary>Obtains every achievement in ascending value order, then commits.</summary>
    public void AchievedEverything()
    {
        foreach (var achievement in Enum.GetValues<AchievementName>().Distinct().Order())
        {
            SetAchievement(achievement);
        }

        Commit();
    }

    /// <summary>Has the local engine check the achievement; an unknown one checks nothing.</summary>
    public void CheckAchievement(AchievementName achievement)
    {
        if (Local is { } local && local.GetAchievementData(AchievementNames.Of(achievement)) is { } data)
        {
            local.CheckAchievement(data);
        }
    }

    /// <summary>Does nothing.</summary>
    public void AddAlwaysReleventStatistic(StaticString statisticName)
    {
    }

    public void PrintLocalStatistics() => Local?.PrintAllStatistics();

    public void PrintNetworkStatistics() => Network?.PrintAllStatistics();

    public void PrintLocalAchievements() => Local?.PrintAllAchievements();

    public void PrintNetworkAchievements() => Network?.PrintAllAchievements();

    /// <summary>Reads the platform's global values; no back end of this game offers them, so it keeps nothing.</summary>
    public void PrintGlobalStats()
    {
    }

    /// <summary>Waits for the local engine and the back end, hands the back end to the engine and listens to both and to the exit rooms.</summary>
    protected override IEnumerator BindServices()
    {
        SetLastError(0, "Waiting for service dependencies...");
        yield return BindService<ILocalAchievementVASKService>(local => _localAchievementManager = local);
        yield return BindService<INetworkAchievementService>(network => _networkAchievementManager = network);
        NeedsToCommitNetwork = false;
        _localAchievementManager!.OnAchievementAchieved += CheckNewUnlocks;
        if (!_networkAchievementManager!.IsDisabled)
        {
            _localAchievementManager.SetNetworkAchievementManager(_networkAchievementManager);
            _networkAchievementManager.OnStatisticSet += OnNetworkStatisticSet;
        }

        Room.OnHeroEnteredOrExitedExitRoom += OnHeroEnteredOrExitedExitRoom;
        _bound = true;
        yield return base.BindServices();
    }

    // The engine that answers for a name: the local one when it defines it, else the back end (none before binding).
    private IAchievementService? Target(StaticString name, bool isStatistic)
    {
        if (Local is not { } local)
        {
            return null;
        }

        return (isStatistic ? local.HasStatistic(name) : local.HasAchievement(name)) ? local : Network;
    }

    private void OnNetworkStatisticSet(object? sender, EventArgs e) => NeedsToCommitNetwork = true;
}
