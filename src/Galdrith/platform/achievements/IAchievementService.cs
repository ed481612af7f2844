using VirivediRarodavod;

namespace Galdrith;

/// <summary>Called with the name of an achievement that a statistic change obtained.</summary>
public delegate void AchievementAchievedHandler(string achievementName);

/// <summary>What the local engine and the network back ends both offer: statistics and achievements by name.</summary>
/// <remarks>Main thread.</remarks>
public interface IAchievementService : IService
{
    /// <summary>The name of the component's object.</summary>
    string Name { get; }

    void AddToStatistic(StaticString statisticName, float value, bool commit);

    void Commit();

    bool GetAchievement(StaticString achievementName);

    float GetStatisticValue(StaticString statisticName);

    void IncrementStatistic(StaticString statisticName, bool commit);

    void Load();

    void ResetAllStatistics();

    void SetAchievement(StaticString achievementName);

    void SetStatisticValue(StaticString statisticName, float value, bool commit);

    void PrintAllStatistics();

    void PrintAllAchievements();
}

/// <summary>The game's own achievement engine.</summary>
public interface ILocalAchievementService : IAchievementService
{
    /// <summary>Raised for each achievement that a statistic change obtains.</summary>
    event AchievementAchievedHandler? OnAchievementAchieved;

    bool HasAchievement(StaticString achievementName);

    bool HasStatistic(StaticString statisticName);

    void ResetAllAchievements();

    /// <summary>The back end that the <c>Network</c> statistics and achievements are mirrored to.</summary>
    void SetNetworkAchievementManager(INetworkAchievementService? networkAchievementManager);

    LocalAchievement? GetLocalAchievementData(StaticString achievementName);

    LocalAchievementStatistic? GetStatistic(StaticString statisticName);

    /// <summary>Obtains the achievement when its condition holds; false when it was not obtained now.</summary>
    bool CheckAchievement(LocalAchievement? achievement);

    void AddAlwaysReleventStatistic(StaticString statisticName);
}

/// <summary>The game's engine over the user profile.</summary>
public interface ILocalAchievementVASKService : ILocalAchievementService
{
    /// <summary>Resets the per-game statistics and achievements.</summary>
    void ResetVolatileStats(bool commit);

    /// <summary>The first achievement of that name, or none.</summary>
    LocalAchievement? GetAchievementData(StaticString achievementName);
}

/// <summary>The platform's achievement back end.</summary>
public interface INetworkAchievementService : IAchievementService
{
    /// <summary>Raised after each statistic sent to the platform.</summary>
    event EventHandler? OnStatisticSet;

    /// <summary>Whether the back end has loaded what the platform holds.</summary>
    bool Loaded { get; }

    /// <summary>Whether it ignores every write.</summary>
    bool IsDisabled { get; }
}

/// <summary>The marker of the achievement facade; it registers no service.</summary>
public interface IAchievementVASKService : IService
{
}
