using Galdrith;

namespace Steamworks;

/// <summary>The platform's statistics and achievements, kept in memory for the process; leaderboards do not exist.</summary>
/// <remarks>Main thread. Only <see cref="SteamAPI.SteamUserStats"/> makes one. Every statistic starts at zero and every achievement locked.</remarks>
public sealed class SteamUserStats
{
    internal SteamUserStats(nint handle)
    {
        Handle = handle;
    }

    private nint Handle { get; }

    /// <summary>Loads the user's statistics; the received notification follows.</summary>
    public bool RequestCurrentStats() => ISteamUserStats_RequestCurrentStats(Handle);

    /// <summary>An integer statistic.</summary>
    public bool GetStat(string statName, out int value) => ISteamUserStats_GetStat(Handle, statName, out value);

    /// <summary>A floating-point statistic.</summary>
    public bool GetStatF(string statName, out float value) => ISteamUserStats_GetStatF(Handle, statName, out value);

    /// <summary>A global statistic: there are none.</summary>
    public bool GetGlobalStat(string statName, out long value) => ISteamUserStats_GetGlobalStat(Handle, statName, out value);

    /// <summary>A global floating-point statistic: there are none.</summary>
    public bool GetGlobalStatF(string statName, out double value) => ISteamUserStats_GetGlobalStatF(Handle, statName, out value);

    /// <summary>Sets an integer statistic.</summary>
    public bool SetStat(string statName, int value) => ISteamUserStats_SetStat(Handle, statName, value);

    /// <summary>Sets a floating-point statistic.</summary>
    public bool SetStatF(string statName, float value) => ISteamUserStats_SetStatF(Handle, statName, value);

    /// <summary>Whether an achievement is unlocked.</summary>
    public bool GetAchievement(string achievementName, out bool achieved)
    {
        var flag = 0;
        var found = ISteamUserStats_GetAchievement(Handle, achievementName, ref flag);
        achieved = flag != 0;
        return found;
    }

    /// <summary>Unlocks an achievement.</summary>
    public bool SetAchievement(string achievementName) => ISteamUserStats_SetAchievement(Handle, achievementName);

    /// <summary>Commits the statistics; false without an interface, without a call.</summary>
    public bool StoreStats() => Handle != 0 && ISteamUserStats_StoreStats(Handle);

    /// <summary>Clears every statistic, and the achievements when asked.</summary>
    public bool ResetAllStatistics(bool resetAchievements) => ISteamUserStats_ResetAllStats(Handle, resetAchievements);

    /// <summary>Updates an average-rate statistic: there are none.</summary>
    public bool UpdateAverateStat(string statname, float valueForThisSession, double sessionLength) =>
        ISteamUserStats_UpdateAvgRateStat(Handle, statname, valueForThisSession, sessionLength);

    /// <summary>Locks an achievement again.</summary>
    public bool ClearAchievement(string achievementName) => ISteamUserStats_ClearAchievement(Handle, achievementName);

    /// <summary>Finds a leaderboard: there are none, so the call handle is 0.</summary>
    public ulong FindLeaderboard(string leaderboardName) => ISteamUserStats_FindLeaderboard(Handle, leaderboardName);

    /// <summary>Uploads a leaderboard score: there are no leaderboards, so the call handle is 0.</summary>
    public ulong UploadLeaderboardScore(ulong steamLeaderboardHandle, ELeaderboardUploadScoreMethod leaderboardUploadScoreMethod, int score, ref int scoreDetails, int scoreDetailsCount) =>
        ISteamUserStats_UploadLeaderboardScore(Handle, steamLeaderboardHandle, (int)leaderboardUploadScoreMethod, score, ref scoreDetails, scoreDetailsCount);

    private static bool ISteamUserStats_RequestCurrentStats(nint self) => StandIn.Client.RequestCurrentStats();

    private static bool ISteamUserStats_GetStat(nint self, string name, out int value)
    {
        value = name is null ? 0 : StandIn.Client.Statistic(name);
        return name is not null;
    }

    private static bool ISteamUserStats_GetStatF(nint self, string name, out float value)
    {
        value = name is null ? 0 : StandIn.Client.FloatStatistic(name);
        return name is not null;
    }

    private static bool ISteamUserStats_GetGlobalStat(nint self, string name, out long value)
    {
        value = 0;
        return false;
    }

    private static bool ISteamUserStats_GetGlobalStatF(nint self, string name, out double value)
    {
        value = 0;
        return false;
    }

    private static bool ISteamUserStats_SetStat(nint self, string name, int value)
    {
        if (name is null)
        {
            return false;
        }

        StandIn.Client.SetStatistic(name, value);
        return true;
    }

    private static bool ISteamUserStats_SetStatF(nint self, string name, float value)
    {
        if (name is null)
        {
            return false;
        }

        StandIn.Client.SetFloatStatistic(name, value);
        return true;
    }

    private static bool ISteamUserStats_GetAchievement(nint self, string name, ref int achieved)
    {
        achieved = name is not null && StandIn.Client.Achieved(name) ? 1 : 0;
        return name is not null;
    }

    private static bool ISteamUserStats_SetAchievement(nint self, string name)
    {
        if (name is null)
        {
            return false;
        }

        StandIn.Client.SetAchievement(name, true);
        return true;
    }

    private static bool ISteamUserStats_StoreStats(nint self) => StandIn.Client.StoreStats();

    private static bool ISteamUserStats_ResetAllStats(nint self, bool achievements) => StandIn.Client.ResetStats(achievements);

    private static bool ISteamUserStats_UpdateAvgRateStat(nint self, string name, float value, double length) => false;

    private static bool ISteamUserStats_ClearAchievement(nint self, string name)
    {
        if (name is null)
        {
            return false;
        }

        StandIn.Client.SetAchievement(name, false);
        return true;
    }

    private static ulong ISteamUserStats_FindLeaderboard(nint self, string name) => 0;

    private static ulong ISteamUserStats_UploadLeaderboardScore(nint self, ulong leaderboard, int method, int score, ref int details, int count) => 0;
}
