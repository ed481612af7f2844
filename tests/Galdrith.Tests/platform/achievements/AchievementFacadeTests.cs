/*
 * The achievement facade is tested between the game and its two services, the local engine and the
 * network back end. Tests of the facade alone bind it with AchievementRig on a headless host;
 * those about rooms, notices or the hero list use a kit that brings the level or profile with it.
 * Most drive the game or the recording engine and then read the recorded calls, the notices or a
 * statistic. Each test owns its host or kit and disposes it at the end.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.Config;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Save;
using Galdrith.Tests.Game.Units.Heroes;
using Galdrith.Tests.Platform.Android;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform.Achievements;

public sealed class AchievementFacadeTests
{
    /// <summary>
    /// One increment takes two ways: the recording engine notes it, and the Android back end counts
    /// it and passes it to the Play Games client as a step of OPENER_EXPERT.
    /// </summary>
    [Fact]
    public void Doors_opened_count_locally_and_on_the_back_end_which_advances_opener_expert()
    {
        using var host = new HeadlessHost();
        var scene = host.Host.Scenes.CreateScene("Facade");
        var client = new RecordingPlayGamesClient { IsAuthenticated = true };
        PlayGamesPlatform.Activate(client);
        // The setting maps the achievement's name to the ID the client is called with, as the
        // recorded "Increment id-opener-expert 1" shows.
        Application.Registry.SetValue("Settings/Achievements/PlayGames/OPENER_EXPERT", "id-opener-expert");
        ConfigKit.Load<AchievementStatisticDefinition>("<AchievementStatisticDefinition Name='DOORS_OPENED' />");
        ConfigKit.Load<AchievementDefinition>("<AchievementDefinition Name='OPENER_EXPERT' />");
        Databases.Commit();
        // The back end is created and loaded by hand after the definitions are committed, and only
        // then handed to the rig for binding.
        var android = scene.CreateObject("Android").AddComponent<AndroidAchievementManagerVASK>();
        android.Load();
        var rig = AchievementRig.Add(host, scene, network: android);

        rig.Facade.IncrementStatistic(StatisticName.DOORS_OPENED, false);

        Assert.Equal([("Increment", "DOORS_OPENED", 1f)], rig.Recording.Calls);
        Assert.Equal(1f, android.GetStatisticValue("DOORS_OPENED"));
        Assert.Equal(["Increment id-opener-expert 1"], client.Calls);
        // The increment was made with false, and the network side is still marked as waiting for a
        // commit.
        Assert.True(rig.Facade.NeedsToCommitNetwork);
        Assert.Same(android, rig.Recording.Network);
    }

    /// <summary>
    /// The sixty seconds must be one unbroken stay. Two stays of 59 seconds add up to 118 and still
    /// count nothing, while a second stay of 60.5 counts by itself.
    /// </summary>
    [Theory]
    [InlineData("held", 1f)]
    [InlineData("left at 59 and back for 59", 0f)]
    [InlineData("left at 59 and back for 60", 1f)]
    [InlineData("crystal plugged", 0f)]
    [InlineData("paused", 0f)]
    [InlineData("no crystal", 0f)]
    public void A_crystal_carrier_holding_the_exit_room_for_sixty_game_seconds_makes_a_last_stand(string story, float lastStands)
    {
        using var kit = new HeroKit();
        var exit = kit.Rooms.First(r => r != kit.Start);
        exit.IsExitRoom = true;
        var hero = kit.Starting("Hero_H0001");
        hero.IsAIActive = false;
        hero.HasCrystal = story != "no crystal";
        hero.GetComponent<Mover>()!.SetPosition(exit.CenterPosition + new Vector3(0.2f, 0f, 0f));
        // The room is told of the entry directly, as it is of the exit below; the stay is timed
        // from this call.
        exit.OnHeroEnter(hero);

        switch (story)
        {
            case "held":
                kit.Wait(60.5f);
                break;
            case "left at 59 and back for 59":
            case "left at 59 and back for 60":
                kit.Wait(59f);
                exit.OnHeroExit(hero);
                exit.OnHeroEnter(hero);
                kit.Wait(story.EndsWith("59", StringComparison.Ordinal) ? 59f : 60.5f);
                break;
            case "crystal plugged":
                kit.Wait(30f);
                // Plugging the crystal ends the attempt: 30 + 31 = 61 seconds in the room would
                // otherwise be enough.
                kit.Level.OnCrystalPlugged(null);
                kit.Wait(31f);
                break;
            case "paused":
                // At time scale 0 the 4000 steps add no game time, so the 59 seconds that follow
                // stay below the limit. The scale must be back at 1 before that wait.
                kit.Kit.Host.Host.Clock.TimeScale = 0f;
                kit.Steps(4000);
                kit.Kit.Host.Host.Clock.TimeScale = 1f;
                kit.Wait(59f);
                break;
            default:
                // Reached by "no crystal" alone; 61 seconds would do for a carrier.
                kit.Wait(61f);
                break;
        }

        Assert.Equal(lastStands, kit.Kit.Achievements.GetStatisticValue(StatisticName.LAST_STAND));
    }

    /// <summary>
    /// First means first obtained, not first in the list: ARMORY_WINNER stands second for the
    /// Armory but announces it, and POD_WINNER then adds nothing.
    /// </summary>
    [Fact]
    public void A_ship_is_announced_by_its_first_achievement_only()
    {
        using var kit = new LevelKit();
        kit.Scene.CreateObject("Private").AddComponent<PrivateGameConfigManager>().Configure(null, null, null,
            [new() { ShipName = "Armory", UnlockingAchievement = [AchievementName.POD_WINNER, AchievementName.ARMORY_WINNER] },
             new() { ShipName = "Infirmary", UnlockingAchievement = [AchievementName.INFIRMARY_WINNER] }]);

        kit.AchievementEngine.Achieve("ARMORY_WINNER");
        kit.AchievementEngine.Achieve("POD_WINNER");
        // Counted before the Infirmary's achievement, so that a repeated notice for the Armory
        // cannot pass as the Infirmary's.
        var afterSecond = ShipNotices(kit);
        kit.AchievementEngine.Achieve("INFIRMARY_WINNER");

        Assert.Equal(1, afterSecond);
        Assert.Equal(2, ShipNotices(kit));
        Assert.Equal("%Notification_ShipUnlocked", Assert.Single(Unlocks(kit)).Message);
    }

    /// <summary>
    /// No PrivateGameConfigManager is added here. Two achievements are obtained but the error is
    /// logged once, and the lookup that fails does not stop the picture's notice.
    /// </summary>
    [Fact]
    public void Without_the_ship_table_a_new_achievement_reports_one_error_and_still_announces_its_picture()
    {
        using var kit = new LevelKit();
        var (album, _) = Album(kit.Scene);
        kit.AchievementEngine.Achieve("SURVIVOR");
        kit.AchievementEngine.Achieve("OPENER");

        Assert.Single(kit.Host.Log, e => e.Level == Galdrith.Engine.LogLevel.Error && e.Message.Contains("PrivateGameConfigManager", StringComparison.Ordinal));
        var notice = Assert.Single(Banners(kit), n => n.MessageType == NotificationType.AlbumPicture);
        Assert.Equal("Picture_Survivor", notice.NotificationInformation);
        // The number of unlocked pictures is written as a value, not added to, and agrees with the
        // album's own count.
        Assert.Equal(("Set", "PICTURES_UNLOCKED", 1f), kit.AchievementEngine.Calls[^1]);
        Assert.Equal(1, album.GetUnlockedPictureCount());
    }

    /// <summary>
    /// The album opens in both cases; only the clock differs, stopping at 0 where a pause is
    /// allowed and running on at 1 where it is forbidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clicked_picture_notice_pauses_where_allowed_and_opens_the_album_at_the_picture(bool pauseAllowed)
    {
        using var kit = new LevelKit();
        kit.Control().ForbidGamePause = !pauseAllowed;
        kit.Level.IsStarted = true;
        kit.Level.IsDisplayed = true;
        var (album, _) = Album(kit.Scene);
        kit.AchievementEngine.Achieve("SURVIVOR");
        // One step brings the notice on screen, and the click needs it there because it acts on
        // the current notification.
        kit.Host.Step();
        Assert.Equal(NotificationType.AlbumPicture, kit.Notifications.CurrentNotification?.MessageType);

        kit.Notifications.OnNotifClick(null);

        Assert.True(album.IsDisplayed);
        Assert.Equal("Picture_Survivor", album.ShownPicture);
        Assert.Equal(pauseAllowed ? 0f : 1f, kit.Host.Clock.TimeScale);
    }

    /// <summary>
    /// The album holds a picture for SURVIVOR, so it is the missing level that keeps
    /// PICTURES_UNLOCKED from being written.
    /// </summary>
    [Fact]
    public void With_the_album_but_no_level_a_new_achievement_announces_nothing_and_counts_no_picture()
    {
        using var host = new HeadlessHost();
        var scene = host.Host.Scenes.CreateScene("Menu");
        var rig = AchievementRig.Add(host, scene);
        Album(scene);

        rig.Recording.Achieve("SURVIVOR");

        Assert.DoesNotContain(rig.Recording.Calls, c => c.Name == "PICTURES_UNLOCKED");
    }

    /// <summary>
    /// The two writes before the flag is set are the only calls the engine may have seen at the
    /// end. POD_WINNER then reads false although the engine was given it, while BEST_FLOOR still
    /// reads 4.
    /// </summary>
    [Fact]
    public void A_changed_content_checksum_stops_writes_commits_and_achievement_reads_but_not_statistic_reads()
    {
        using var host = new HeadlessHost();
        var rig = AchievementRig.Add(host, host.Host.Scenes.CreateScene("Facade"));
        rig.Facade.SetStatisticValue(StatisticName.BEST_FLOOR, 4f, false);
        rig.Recording.SetAchievement("POD_WINNER");
        HashManager.IsHashDifferent = true;

        rig.Facade.IncrementStatistic(StatisticName.DOORS_OPENED, true);
        rig.Facade.AddToStatistic(StatisticName.BEST_FLOOR, 1f, true);
        rig.Facade.SetStatisticValue(StatisticName.BEST_FLOOR, 9f, true);
        rig.Facade.SetAchievement(AchievementName.HEALER);
        rig.Facade.Commit();

        Assert.Equal(2, rig.Recording.Calls.Count);
        Assert.False(rig.Facade.GetAchievement(AchievementName.POD_WINNER, false));
        Assert.Equal(4f, rig.Facade.GetStatisticValue(StatisticName.BEST_FLOOR));
    }

    /// <summary>
    /// No definition of DOORS_OPENED is loaded, so the answer depends on the back end: -1 from the
    /// recording one, 0 from the null one and 0 from a facade that was never bound.
    /// </summary>
    [Theory]
    [InlineData("statistics back end", -1f)]
    [InlineData("null back end", 0f)]
    [InlineData("not bound", 0f)]
    public void A_statistic_neither_engine_defines_reads_the_back_end_s_default(string backEnd, float expected)
    {
        using var host = new HeadlessHost();
        var scene = host.Host.Scenes.CreateScene("Facade");
        var engine = scene.CreateObject("Engine").AddComponent<LocalAchievementManagerVASK>();
        engine.Load();
        AchievementManagerVASK facade;
        if (backEnd == "not bound")
        {
            // Made without the rig, which would register the services and ignite the facade.
            facade = scene.CreateObject("Facade").AddComponent<AchievementManagerVASK>();
        }
        else
        {
            facade = AchievementRig.Add(host, scene, engine, backEnd == "statistics back end" ? new RecordingNetworkBackEnd() : null).Facade;
        }

        Assert.Equal(expected, facade.GetStatisticValue(StatisticName.DOORS_OPENED));
    }

    /// <summary>
    /// Of the four heroes only Hero_H0001 counts: Stowaway is unknown, Hero_H0002 already has its
    /// unlocker achievement, and Hero_H0003 is merely discovered.
    /// </summary>
    [Fact]
    public void Hero_unlocks_count_the_unlocked_heroes_whose_unlocker_is_missing_and_skip_an_unknown_hero()
    {
        using var kit = new ProfileKit();
        var heroes = UserProfile.Data.HeroesGameStats;
        heroes.Clear();
        heroes.AddRange(
        [
            new HeroGameStatsData { ConfigName = "Hero_H0001", Status = HeroStatus.Unlocked },
            new HeroGameStatsData { ConfigName = "Stowaway", Status = HeroStatus.Unlocked },
            new HeroGameStatsData { ConfigName = "Hero_H0002", Status = HeroStatus.Unlocked },
            new HeroGameStatsData { ConfigName = "Hero_H0003", Status = HeroStatus.Discovered },
        ]);
        kit.AchievementEngine.SetAchievement("HERO_H0002_UNLOCKER");
        // Drops the call made while preparing the test, leaving only those of CheckHeroUnlocks to
        // compare.
        kit.AchievementEngine.Calls.Clear();

        kit.Achievements.CheckHeroUnlocks();

        Assert.Equal([("Increment", "HERO_H0001_UNLOCKS", 1f)], kit.AchievementEngine.Calls);
    }

    [Fact]
    public void Hero_unlocks_reach_every_packaged_hero_without_a_warning()
    {
        using var kit = new ProfileKit();
        var heroes = Databases.GetDatabase<HeroConfig>(false)!;
        // A load that returns false is accepted if the table already has rows; an empty table
        // would let the test pass without checking a hero.
        Assert.True(Databases.LoadDatabase<HeroConfig>("Public/Configuration/HeroConfig.xml") || heroes.GetValues().Length > 0);
        var names = Databases.GetDatabase<HeroConfig>(false)!.GetValues().Select(h => (string)h.Name).ToList();
        var stats = UserProfile.Data.HeroesGameStats;
        stats.Clear();
        stats.AddRange(names.Select(name => new HeroGameStatsData { ConfigName = name, Status = HeroStatus.Unlocked }));
        kit.AchievementEngine.Calls.Clear();

        kit.Achievements.CheckHeroUnlocks();

        // Compares the order as well: one increment for each hero, in the order of the profile's
        // list.
        Assert.Equal(names.Select(AchievementRowNames.HeroUnlocks), kit.AchievementEngine.Calls.Select(c => c.Name));
        Assert.DoesNotContain(kit.Kit.Host.Log, e => e.Level == Galdrith.Engine.LogLevel.Warning && e.Message.Contains("unlock", StringComparison.Ordinal));
    }

    // The banner on screen and the ones waiting behind it.
    private static List<NotificationData> Banners(LevelKit kit) => [.. new[] { kit.Notifications.CurrentNotification }.OfType<NotificationData>(), .. kit.Notifications.Waiting];

    // Each notice goes to the message log too, which keeps every line, where the banner drops a text already waiting.
    private static int ShipNotices(LevelKit kit)
        => (kit.Log.History + Environment.NewLine + kit.Log.LastLine).Split(Environment.NewLine).Count(line => line.Contains("%Notification_ShipUnlocked", StringComparison.Ordinal));

    private static List<NotificationData> Unlocks(LevelKit kit) => [.. Banners(kit).Where(n => n.MessageType == NotificationType.MiscUnlock)];

    /// <summary>
    /// Builds an album with one page and two pictures. The object's name matters, since the notice
    /// and the album identify the picture by "Picture_Survivor".
    /// </summary>
    private static (Album Album, PictureAchievementUnlock Picture) Album(Galdrith.Engine.Scene scene)
    {
        var album = scene.CreateObject("Album").AddComponent<Album>();
        var page = scene.CreateObject("Page", album.SceneObject);
        var picture = scene.CreateObject("Picture_Survivor", page).AddComponent<PictureAchievementUnlock>();
        picture.unlockingAchievement = AchievementName.SURVIVOR;
        var ignored = scene.CreateObject("Picture_Healer", page).AddComponent<PictureAchievementUnlock>();
        ignored.unlockingAchievement = AchievementName.HEALER;
        // Marks the second picture as left out of the collector's achievement, so the album has
        // both kinds.
        ignored.ignoreForCollectorAchivement = true;
        return (album, picture);
    }
}
