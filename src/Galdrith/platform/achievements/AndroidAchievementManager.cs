using System.Collections;
using Galdrith.Engine;

namespace Galdrith;

/// <summary>The Play Games back end: obtains achievements and advances the incremental one while the player is signed in.</summary>
/// <remarks>
/// Main thread. Loads at every runtime change. Nothing is queued for a signed-out player; statistics are not sent and
/// read 0. Increments are rounded to whole steps, halves to the even neighbour.
/// </remarks>
public class AndroidAchievementManager : InertNetworkAchievementManager
{
    /// <summary>The identifier of an achievement on Play Games; the empty text when it has none.</summary>
    protected virtual string GetAndroidAchievementID(string achievementName) => string.Empty;

    /// <inheritdoc/>
    protected override void SetNetworkAchievement(string achievementName)
    {
        if (!GPGSManager.IsAuthenticated())
        {
            return;
        }

        HostLog.Info("Android Set Achievement " + achievementName);
        var id = GetAndroidAchievementID(achievementName);
        if (id.Length > 0)
        {
            PlayGamesPlatform.Instance?.ReportProgress(id, 100.0, success => Report(success, "progress", achievementName));
        }
    }

    /// <inheritdoc/>
    protected override void IncrementNetworkAchievement(string achievementName, double amount)
    {
        if (!GPGSManager.IsAuthenticated())
        {
            return;
        }

        HostLog.Info("Android Increment Achievement " + achievementName);
        var id = GetAndroidAchievementID(achievementName);
        if (id.Length > 0)
        {
            var steps = (int)Math.Round(amount, MidpointRounding.ToEven);
            PlayGamesPlatform.Instance?.IncrementAchievement(id, steps, success => Report(success, "increment", achievementName));
        }
    }

    /// <summary>The common binding, then a load at every runtime change.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return LoadAtEveryRuntimeChange(Load);
    }

    private static void Report(bool success, string what, string achievementName)
    {
        if (success)
        {
            HostLog.Info($"Successfully registered {what} on achievement {achievementName}");
        }
        else
        {
            HostLog.Error($"Could not register {what} on achievement {achievementName}");
        }
    }
}

/// <summary>The game's Play Games back end: its identifiers come from the settings.</summary>
public class AndroidAchievementManagerVASK : AndroidAchievementManager
{
    /// <inheritdoc/>
    protected override string GetAndroidAchievementID(string achievementName) =>
        PlatformAchievementIds.Lookup(achievementName, "PlayGames", "No Android Achievement for {0}");
}
