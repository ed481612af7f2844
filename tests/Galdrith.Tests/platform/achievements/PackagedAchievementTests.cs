/*
 * Plays a floor of the packaged game and follows one opened door, and in one test an unlocked
 * achievement, through the achievement facade to where they are kept. The first test goes through
 * the profile: commit, wait for the save, unload, reload, read again. The second keeps the Steam
 * back end and reads the values from the Steam statistics interface as well as from the back end.
 * Both take the door count before the door is opened, so they check a difference of one and not a
 * fixed total.
 */
using Galdrith.Tests.Game.Floor;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

/// <summary>The packaged game scene's achievements: the facade bound over the profile engine and the desktop's back end.</summary>
public sealed class PackagedAchievementTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_door_opened_in_a_played_floor_counts_and_still_reads_so_after_the_profile_is_reloaded() => _kit.Play(() =>
    {
        var facade = SingletonManager.Get<AchievementManagerVASK>();
        Assert.NotNull(facade);
        Assert.True(facade.HasBeenIgnited);
        var engine = Assert.IsType<LocalAchievementManagerVASK>(facade.LocalAchievementManager);
        Assert.IsType<NoNetworkAchievementManager>(facade.NetworkAchievementManager);
        // GetValues returns an entry for each enum member, so members sharing a value would be
        // counted twice without Distinct.
        Assert.Equal(Enum.GetValues<StatisticName>().Distinct().Count(), engine.Statistics.Count);
        Assert.Equal(Enum.GetNames<AchievementName>().Length, engine.Achievements.Count);
        _kit.Start();
        var doors = facade.GetStatisticValue(StatisticName.DOORS_OPENED);

        var road = _kit.RoadToExit();
        _kit.OpenDoor(road[0], road[1]);

        Assert.Equal(doors + 1, facade.GetStatisticValue(StatisticName.DOORS_OPENED));
        facade.Commit();
        // The save runs in the background, so the profile is unloaded only after it has finished.
        // Unloading then makes the reload read the stored profile instead of the data still in
        // memory.
        ThreadedSave.Instance.WaitUntilIdle(TimeSpan.FromSeconds(20));
        UserProfile.UnloadUserProfileData();
        facade.Reload();
        Assert.Equal(doors + 1, facade.GetStatisticValue(StatisticName.DOORS_OPENED));
    });

    [Fact]
    public void With_the_steam_back_end_kept_a_played_floor_s_statistics_and_achievements_reach_the_stand_in_and_read_back()
    {
        // This test needs its own kit, since the one in the field is built without keeping the
        // Steam back end.
        using var kit = new PlayedFloorKit(keepSteamAchievements: true);
        kit.Play(() =>
        {
            var facade = SingletonManager.Get<AchievementManagerVASK>()!;
            var steam = Assert.IsType<SteamAchivementManagerVASK>(facade.NetworkAchievementManager);
            Assert.Empty(kit.Host.Host.Scenes.FindComponents<NoNetworkAchievementManager>(includeInactive: true));
            kit.Start();
            // The statistics arrive some time after the start; reading the count earlier could
            // miss them.
            kit.Until(() => steam.SteamStatsAndAchievementsReceived, 120, "the statistics from the platform");
            var stats = Steamworks.SteamAPI.SteamUserStats!;
            Assert.True(stats.GetStat("DOORS_OPENED", out var before));

            var road = kit.RoadToExit();
            kit.OpenDoor(road[0], road[1]);
            facade.SetAchievement(AchievementName.POD_WINNER);

            Assert.True(stats.GetStat("DOORS_OPENED", out var after));
            Assert.Equal(before + 1, after);
            Assert.True(stats.GetAchievement("POD_WINNER", out var won) && won);
            // Loading again makes the back end take up its values afresh, so the reads below test
            // the way back as well as the way out.
            steam.Load();
            Assert.Equal(after, steam.GetStatisticValue("DOORS_OPENED"));
            Assert.True(steam.GetAchievement("POD_WINNER"));
        });
    }
}
