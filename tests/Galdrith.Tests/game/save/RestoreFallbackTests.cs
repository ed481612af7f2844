/*
 * Starts a saved floor the way the game does and follows what happens when it cannot be restored.
 * Start puts a GameSaveData into the generation parameters, and creating the floor then either
 * succeeds or leaves a yes or no question on the requester. Clicking Yes must turn the user save
 * into an auto save of the level before and prepare the same floor again, while No stops the game
 * and keeps the save. The last test stands apart and checks how skill turns are matched to a hero.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Skills;

namespace Galdrith.Tests.Game.Save;

/// <summary>A user-saved floor started through the floor's start-up: the seed check, the fall-back question and its answers.</summary>
public sealed class RestoreFallbackTests
{
    private const string Question = "%UserSaveLoadingFailed_RequestAutoSaveFallback";

    // The version this build writes its saves with, so that what the fall-back stores reads back.
    private static FloorStartupKit Start(GameSaveData save, int postGenerationSeed, string ship = "Drill")
    {
        // The save travels as serialised text inside the parameters, so changes made to the object
        // after this call do not reach the floor.
        var kit = FloorStartupKit.With(new DungeonGenerationParams
        {
            GameType = GameType.UserSavedGame,
            Level = save.Level,
            ShipName = ship,
            GenerationSeed = 42,
            PostGenerationSeed = postGenerationSeed,
            SavedGame_SaveDataSerial = DataFileManager.SerializeData(save),
        });
        VirivediRarodavod.Application.Version = save.Version;
        return kit;
    }

    private static GameSaveData FloorFour()
    {
        var save = RestoreTests.Save();
        (save.Level, save.ShipName, save.DustStock) = (4, "Drill", 99f);
        // The heroes have different owners, and the second has a tamed mob, so the fall-back tests
        // can see whether ownership and the mob are kept or dropped.
        save.Heroes =
        [
            new HeroSaveData { OwnerPlayerID = LevelKit.Local, SimDescName = "Hero_H0001", Level = 2, IsRecruited = true },
            new HeroSaveData { OwnerPlayerID = LevelKit.Other, SimDescName = "Hero_H0002", IsRecruited = true, TamedMob = new MobSaveData { SimDescName = "Mob_N_Trash" } },
        ];
        return save;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(12345, false)]
    public void Only_a_post_generation_seed_that_is_set_and_differs_asks_the_fall_back_question(int postGenerationSeed, bool created)
    {
        using var kit = Start(FloorFour(), postGenerationSeed);

        kit.Run(kit.Level.CreateDungeonAsync(), "the floor's creation");

        Assert.Equal(created, kit.Local.IsDungeonCreated);
        var asked = kit.Kit.Requester.Asked();
        if (created)
        {
            Assert.Null(asked);
        }
        else
        {
            Assert.Equal((Question, "%RequesterPanelTitle", RequesterPanel.ButtonsMode.YesNo), (asked!.Message, asked.Title, asked.Buttons));
        }
    }

    [Fact]
    public void A_save_naming_a_door_the_floor_lacks_asks_the_question_and_the_floor_is_not_announced()
    {
        using var log = new LogCapture();
        var save = FloorFour();
        save.Heroes = null;
        // No door has the id 9999, so the failure comes from restoring the record. The seed of 0
        // passed to Start rules out the seed check as the cause.
        save.OpenedDoorsHistory = [new DoorOpeningData { DoorID = 9999, OpeningRoomID = -1 }];
        using var kit = Start(save, 0);

        kit.CreateAndFill();

        // Neither flag may be set: a floor whose restore failed must not be reported as filled or
        // started.
        Assert.False(kit.Local.IsDungeonFilled || kit.Level.IsStarted);
        Assert.Equal(Question, kit.Kit.Requester.Asked()?.Message);
        Assert.Contains(log.Errors, e => e.Contains("OpenedDoorsHistory.DoorID", StringComparison.Ordinal) && e.Contains("9999", StringComparison.Ordinal));
    }

    [Fact]
    public void Yes_on_floor_4_starts_floor_4_again_from_an_auto_save_of_level_3_with_the_local_players_heroes_and_no_Dust()
    {
        var save = FloorFour();
        using var kit = Start(save, 12345);
        // Stores the user save first, so that Yes has something to remove and its absence
        // afterwards means something.
        GameSave.WriteUserSaveToFile(save, [LevelKit.Local], false, null);
        kit.Run(kit.Level.CreateDungeonAsync(), "the floor's creation");

        kit.Kit.Requester.Click(RequesterPanel.Result.Yes);

        Assert.Null(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, false));
        var auto = GameSave.GetBestAutoSave(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, true), false)!;
        // An auto save holds the level just finished and continues at the one after it, so floor 4
        // needs level 3 here. Its Dust goes from 99 to 0.
        Assert.Equal((3, 0f), (auto.Level, auto.DustStock));
        // Outside multiplayer both heroes pass to the local player, including the one saved under
        // the other owner.
        Assert.Equal([(LevelKit.Local, "Hero_H0001"), (LevelKit.Local, "Hero_H0002")], auto.HeroesPersistent!.Select(h => (h.OwnerPlayerID, h.HeroDescName)));
        // The mob saved with the second hero does not come along.
        Assert.All(auto.HeroesPersistent!, h => Assert.Null(h.TamedMobData));
        var next = Dungeon.nextDungeonGenerationParams;
        Assert.Equal((GameType.AutoSavedGame, 4), (next.GameType, next.Level));
    }

    [Fact]
    public void No_returns_to_the_main_menu_and_keeps_the_user_save()
    {
        var save = FloorFour();
        using var kit = Start(save, 12345);
        GameSave.WriteUserSaveToFile(save, [LevelKit.Local], false, null);
        var stopped = new List<bool>();
        kit.Kit.Events.OnGameStopped += stopped.Add;
        kit.Run(kit.Level.CreateDungeonAsync(), "the floor's creation");

        kit.Kit.Requester.Click(RequesterPanel.Result.No);

        // Comparing the whole list checks that the event came exactly once as well as its
        // argument.
        Assert.Equal([true], stopped);
        Assert.NotNull(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, false));
    }

    [Fact]
    public void In_multiplayer_only_the_host_asks_and_Yes_keeps_each_heros_owner()
    {
        var save = FloorFour();
        using (var client = Start(save, 12345))
        {
            // The first argument names the host, so here the local player is only a member and
            // must not be asked.
            client.Kit.Multiplayer(LevelKit.Other, LevelKit.Local, LevelKit.Other);
            client.Run(client.Level.CreateDungeonAsync(), "the client's floor creation");
            Assert.Null(client.Kit.Requester.Asked());
        }

        using var host = Start(save, 12345);
        host.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        host.Run(host.Level.CreateDungeonAsync(), "the host's floor creation");

        host.Kit.Requester.Click(RequesterPanel.Result.Yes);

        var auto = GameSave.GetBestAutoSave(UserProfile.Data.GetSaveInfo([LevelKit.Local, LevelKit.Other], true, true), false)!;
        // Unlike the single-player case, the second hero stays with the other player.
        Assert.Equal([LevelKit.Local, LevelKit.Other], auto.HeroesPersistent!.Select(h => h.OwnerPlayerID));
        Assert.Equal((GameType.AutoSavedGame, 4), (Dungeon.nextDungeonGenerationParams.GameType, Dungeon.nextDungeonGenerationParams.Level));
    }

    [Fact]
    public void A_saved_skill_the_hero_no_longer_has_is_skipped_and_the_later_ones_get_their_turns()
    {
        using var kit = new SkillKit();
        var (a, b) = (kit.Active("Skill_TA_LVL1"), kit.Active("Skill_TB_LVL1"));

        // The saved order is the reverse of the hero's own and begins with an unknown skill. Turns
        // must therefore be matched by name: 3 goes to a and 7 to b, where matching by position
        // would mix them up.
        Dungeon.RestoreSkillTurns(kit.Hero, [new HeroActiveSkillData("Skill_Gone;4"), new HeroActiveSkillData("Skill_TB_LVL1;7"), new HeroActiveSkillData("Skill_TA_LVL1;3")]);

        Assert.Equal((3, 7), (a.LastActivityTurn, b.LastActivityTurn));
    }
}
