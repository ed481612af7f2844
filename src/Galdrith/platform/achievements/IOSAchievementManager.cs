using System.Collections;

namespace Galdrith;

/// <summary>The Game Center back end: every operation is inert; it can tell an achievement's progress.</summary>
/// <remarks>Main thread. Loads at every runtime change.</remarks>
public class IOSAchievementManager : InertNetworkAchievementManager
{
    /// <summary>The percentage completed of the achievement whose identifier is <paramref name="achievementKey"/>, as far as Game Center has answered; 0 otherwise.</summary>
    public double GetAchievementProgress(string achievementKey)
    {
        double progress = 0;
        GameCenterPlatform.Instance?.LoadAchievements(achievements =>
        {
            foreach (var (id, percent) in achievements)
            {
                if (id == achievementKey)
                {
                    progress = percent;
                }
            }
        });
        return progress;
    }

    /// <summary>The identifier of an achievement on Game Center; the empty text when it has none.</summary>
    protected virtual string GetIOSAchievementID(string achievementName) => string.Empty;

    /// <summary>The common binding, then a load at every runtime change.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return LoadAtEveryRuntimeChange(Load);
    }
}

/// <summary>The game's Game Center back end: its identifiers come from the settings.</summary>
public class IOSAchivementManagerVASK : IOSAchievementManager
{
    /// <summary>The identifier, or the empty text after "No iOS Achievement for {0}".</summary>
    public string IdentifierOf(string achievementName) => GetIOSAchievementID(achievementName);

    /// <inheritdoc/>
    protected override string GetIOSAchievementID(string achievementName) =>
        PlatformAchievementIds.Lookup(achievementName, "GameCenter", "No iOS Achievement for {0}");
}
