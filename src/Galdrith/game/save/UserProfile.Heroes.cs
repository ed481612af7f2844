namespace Galdrith;

/// <summary>The profile's hero records: one per hero it knows, and their changes.</summary>
/// <remarks>Main thread. A profile that is loaded has a record for every hero of the database, the initially unlocked heroes unlocked.</remarks>
public static partial class UserProfile
{
    /// <summary>The hero records of the profile, in profile order.</summary>
    public static List<HeroGameStatsData> HeroesGameStats => Data.HeroesGameStats;

    /// <summary>The record of the hero named <paramref name="configName"/>, or none.</summary>
    public static HeroGameStatsData? GetHeroGameStats(string? configName)
    {
        var index = HeroesGameStats.FindIndex(entry => entry.ConfigName == configName);
        return index >= 0 ? HeroesGameStats[index] : null;
    }

    /// <summary>Replaces the record of the same hero; false when the profile has none.</summary>
    public static bool SetHeroGameStats(HeroGameStatsData record)
    {
        var index = HeroesGameStats.FindIndex(entry => entry.ConfigName == record.ConfigName);
        if (index < 0)
        {
            return false;
        }

        HeroesGameStats[index] = record;
        return true;
    }
}
