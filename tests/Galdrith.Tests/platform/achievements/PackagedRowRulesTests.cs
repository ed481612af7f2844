/*
 * Loads the packaged hero and blueprint rows and unlocks one of each through the game's own
 * methods, to check the statistic names built from the row names. The kit's recording engine
 * supplies the evidence: its Changes list gives each changed statistic, in order, with the value
 * it then held.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>The packaged rows reach the rules that build statistic names from them, through the real callers.</summary>
public sealed class PackagedRowRulesTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public PackagedRowRulesTests()
    {
        Assert.True(Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml"));
        Assert.True(Databases.LoadDatabase<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml"));
        Databases.Commit();
        // Calls recorded during the set-up are dropped, so Changes starts with the test's own
        // unlock.
        _kit.AchievementEngine.Calls.Clear();
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void Unlocking_hero_H0027_counts_its_unlocks_and_any_hero_s()
    {
        var hero = Databases.GetDatabase<HeroConfig>(false)!.GetValue("Hero_H0027")!;
        var stats = UserProfile.Data.HeroesGameStats;
        // Any existing record is replaced by one that is merely discovered, so the status check
        // finds a hero still to be unlocked.
        stats.RemoveAll(s => s.ConfigName == "Hero_H0027");
        stats.Add(new HeroGameStatsData { ConfigName = "Hero_H0027", Status = HeroStatus.Discovered });

        Hero.UnlockHero(hero, checkStatus: true);

        Assert.Equal(["HERO_H0027_UNLOCKS", "ANY_HERO_UNLOCKS"], _kit.AchievementEngine.Changes.Select(c => c.Statistic.ToString()));
    }

    [Fact]
    public void Unlocking_the_second_blueprint_of_a_major_module_sets_both_its_level_statistics_to_two()
    {
        _kit.Level.UnlockBluePrint("MajorModule_Major0001_BP2", false, false, false);

        // The order counts, level before best level. The prefix filter leaves out other statistics
        // the same unlock may change.
        Assert.Equal(
            [(StatisticName.MAJORMODULE_MAJOR0001_LEVEL, 2f), (StatisticName.MAJORMODULE_MAJOR0001_BEST_LEVEL, 2f)],
            _kit.AchievementEngine.Changes.Where(c => c.Statistic.ToString().StartsWith("MAJORMODULE_", StringComparison.Ordinal)));
    }
}
