/*
 * Checks saving a running floor and leaving it, on a headless floor that each test builds through
 * SavedFloorKit and disposes. A test puts the level in some state, then calls the level directly
 * or delivers a Dungeon_DoSaveAndQuit message as if a peer had sent it. The outcome is read from
 * kit.Stopped for the return to the menu, from the user save or UserProfile.Data.SaveInfos for
 * what was stored, and from the requester for what the player was told. The multiplayer role has
 * to be set before the call under test, because it decides who may save and whose message is run.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>Saving a floor in progress on a generated floor: when it is allowed, what every peer writes, and a save that fails.</summary>
public sealed class SaveAndQuitTests
{
    public enum Situation
    {
        Strategy,
        ActionPhase,
        ModuleActivating,
        Client,
        ClientInAction,
        NotStarted,
        NotDisplayed,
        LevelOver,
    }

    /// <summary>
    /// A false result with a null error is a silent refusal: the error list must stay empty.
    /// ClientInAction meets two obstacles at once and expects only the client message, so that
    /// check wins over the one for events.
    /// </summary>
    [Theory]
    [InlineData(Situation.Strategy, true, null)]
    [InlineData(Situation.ActionPhase, false, Dungeon.ForbiddenDuringEvent)]
    [InlineData(Situation.ModuleActivating, false, Dungeon.ForbiddenDuringEvent)]
    [InlineData(Situation.Client, false, Dungeon.ForbiddenFromClients)]
    [InlineData(Situation.ClientInAction, false, Dungeon.ForbiddenFromClients)]
    [InlineData(Situation.NotStarted, false, null)]
    [InlineData(Situation.NotDisplayed, false, null)]
    [InlineData(Situation.LevelOver, false, null)]
    public void Saving_is_refused_during_events_on_clients_and_silently_outside_a_displayed_floor(Situation situation, bool allowed, string? error)
    {
        using var kit = new SavedFloorKit();
        var level = kit.Level;
        switch (situation)
        {
            case Situation.ActionPhase:
            case Situation.ClientInAction:
                // The phase follows from the count only once UpdateGamePhase has run; the
                // assertion after it makes sure a refusal is really met in the action phase.
                level.OpeningDoorCount = 1;
                level.UpdateGamePhase();
                Assert.Equal(GamePhase.Action, level.CurrentGamePhase);
                break;
            case Situation.ModuleActivating:
                // UpdateGamePhase is not called here: a module being activated has to block the
                // save without it.
                level.ActivatingModuleCount = 1;
                break;
            case Situation.NotStarted:
                level.IsStarted = false;
                break;
            case Situation.NotDisplayed:
                level.IsDisplayed = false;
                break;
            case Situation.LevelOver:
                level.IsLevelOver = true;
                break;
        }

        if (situation is Situation.Client or Situation.ClientInAction)
        {
            // This peer becomes Other and LevelKit.Local becomes the host. It runs after the
            // switch, so ClientInAction is already in the action phase.
            kit.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);
        }

        var errors = new List<string>();
        Assert.Equal(allowed, level.CanSaveDungeon(errors));
        Assert.Equal(error is null ? [] : new[] { error }, errors);
        // The error list is optional, and leaving it out must not change the answer.
        Assert.Equal(allowed, level.CanSaveDungeon(null));

        // Called in the refused situations too: SaveAndQuit has to apply the same conditions
        // itself, so a refusal neither stops the game nor leaves a save.
        level.SaveAndQuit();
        Assert.Equal(allowed ? 1 : 0, kit.Stopped);
        Assert.Equal(allowed, kit.UserSave() is not null);
    }

    [Fact]
    public void Save_and_quit_stores_the_floor_as_the_user_save_and_goes_back_to_the_menu()
    {
        using var log = new LogCapture();
        using var kit = new SavedFloorKit();
        var level = kit.Level;
        // Turn and wave get different values, so a swapped or unset field would not match the 3
        // and 2 expected below.
        level.Turn = 3;
        level.ExitWaveNumber = 2;
        var heroes = kit.Floor.PlacedHeroes;

        level.SaveAndQuit();

        Assert.Equal(1, kit.Stopped);
        // A failed save also returns to the menu, so the count of stops proves little alone; the
        // captured messages become the failure text.
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Messages));
        var save = kit.UserSave()!;
        Assert.Equal(GaldrithApplication.GameVersion.Serial, save.Version.Serial);
        Assert.Equal((42, kit.Floor.Floor.Generator.PostGenerationSeed), (save.DungeonGeneratorRandomSeed, save.DungeonPostGenerationRandomSeed));
        // Without this, the seed comparison above would also pass if both sides were still zero.
        Assert.NotEqual(0, save.DungeonPostGenerationRandomSeed);
        Assert.Equal((1, "Pod", 3, 2), (save.Level, save.ShipName, save.Turn, save.ExitWaveNumber));
        Assert.Equal(level.DustStock, save.DustStock);
        var player = Assert.Single(save.Players!);
        Assert.Equal((LevelKit.Local, kit.Floor.Local.FoodStock, kit.Floor.Local.IndustryStock, kit.Floor.Local.ScienceStock), (player.ID, player.FoodStock, player.IndustryStock, player.ScienceStock));
        Assert.Equal(heroes.Select(h => (string)h.Config!.Name), save.Heroes!.Select(h => h.SimDescName));
        Assert.All(save.Heroes!, h => Assert.Equal((LevelKit.Local, level.StartRoom!.UniqueID!.ID, true), (h.OwnerPlayerID, h.ParentRoomID, h.IsRecruited)));
        Assert.Equal([0], save.SelectedHeroIndexes!);
        // The start room gets no power entry, hence one less than the rooms found; passing true
        // counts inactive rooms as well.
        Assert.Equal(level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true).Count - 1, save.PoweredRooms!.Length);
        Assert.DoesNotContain(save.PoweredRooms!, p => p.RoomID == level.StartRoom!.UniqueID!.ID);
        Assert.Equal(level.LevelSelectedMobs.Select(m => (string)m.MobCfg.Name), save.LevelSelectedMobs!.Select(m => m.MobClassName));
        // The comparison is ordered: blueprints are saved category by category, in the order of
        // the enum's values.
        Assert.Equal(Enum.GetValues<ModuleCategory>().SelectMany(level.GetCategoryUnlockedBluePrints).Select(bp => (string)bp.Name), save.UnlockedBluePrints!.Select(bp => bp.BluePrintName));
        Assert.Equal(level.GetResearchableBPs().Select(bp => (string)bp.Name), save.ResearchableBluePrints!.Select(bp => bp.BluePrintName));
        Assert.Equal(level.LockedBluePrints, save.LockedBluePrints);
        Assert.Equal(level.Statistics!.Select(s => s.Key), save.StatisticsKeys);
        Assert.NotNull(save.TempSimDescs);
        Assert.NotNull(save.Exits);
        Assert.Equal(kit.Kit.Camera.GetCamSupportPosition(), save.CameraSupportPosition);
    }

    [Fact]
    public void Heroes_of_other_players_come_first_and_unrecruited_heroes_last_and_the_dead_and_dismissed_are_left_out_but_not_the_invincible()
    {
        using var kit = new SavedFloorKit();
        kit.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        var heroes = kit.Floor.PlacedHeroes;
        var (mine, theirs) = (heroes[0], heroes[1]);
        theirs.NetSyncElement!.SetOwner(LevelKit.Other);
        // The static list of local heroes is separate from the owner, so both are changed by hand
        // to make this hero another player's.
        Hero.LocalPlayerActiveRecruitedHeroes.Remove(theirs);
        // Four unrecruited heroes are spawned: one plain, one dead, one being dismissed and one
        // invincible at zero health. Only the first and last may be saved, which makes four
        // entries with mine and theirs.
        var unrecruited = SpawnUnrecruited(kit);
        SpawnUnrecruited(kit).HealthCpnt!.DoSetHealthValue(0f);
        SpawnUnrecruited(kit).IsDismissing = true;
        var invincible = SpawnUnrecruited(kit);
        invincible.HealthCpnt!.IsInvincible = true;
        invincible.HealthCpnt.DoSetHealthValue(0f);

        var save = kit.Level.BuildGameSaveData();

        Assert.False(unrecruited.IsRecruited);
        // The unrecruited heroes also belong to Local, so the owner alone does not explain their
        // place; the recruited flags on the next line do.
        Assert.Equal([LevelKit.Other, LevelKit.Local, LevelKit.Local, LevelKit.Local], save.Heroes!.Select(h => h.OwnerPlayerID));
        Assert.Equal([true, true, false, false], save.Heroes!.Select(h => h.IsRecruited));
        Assert.Equal(0f, save.Heroes![3].HealthValue);
        Assert.Equal(new[] { theirs, mine, unrecruited, invincible }.Select(h => (string)h.Config!.Name), save.Heroes!.Select(h => h.SimDescName));
        // A hero without a tamed mob still gets a TamedMob record, recognisable by its empty
        // description name.
        Assert.All(save.Heroes!, h => Assert.NotNull(h.TamedMob));
        Assert.All(save.Heroes!, h => Assert.True(string.IsNullOrEmpty(h.TamedMob!.SimDescName)));
    }

    [Fact]
    public void A_save_that_fails_is_logged_with_its_cause_tells_the_player_and_still_goes_back_to_the_menu()
    {
        using var log = new LogCapture();
        using var kit = new SavedFloorKit();
        // A room that lost its identity: the save could not name it, so the restore could never find it.
        var room = kit.Kit.Scene.CreateObject("Nameless room", kit.Level.StaticContainer!.SceneObject).AddComponent<Room>();
        // Emptied once the kit is built, so that any save found afterwards must come from the call
        // below.
        UserProfile.Data.SaveInfos.Clear();

        kit.Level.SaveAndQuit();

        Assert.Equal(1, kit.Stopped);
        Assert.Null(kit.UserSave());
        Assert.Contains(log.Errors, e => e.Contains("not saved", StringComparison.Ordinal) && e.Contains(room.SceneObject.Name, StringComparison.Ordinal));
        Assert.Equal(Dungeon.SaveAndQuitFailedMessage, kit.Kit.Requester.Asked()!.Message);
    }

    [Fact]
    public void A_client_is_told_why_its_game_ends_and_writes_its_own_save_under_the_host_key()
    {
        using var kit = new SavedFloorKit();
        kit.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);

        // LevelKit.Local is the sender and, in this test, the host; the key has the accepted
        // length of 32 characters.
        kit.Kit.Receive(SingletonRPC.Dungeon_DoSaveAndQuit, LevelKit.Local, "HostKex0123456789abcdefghijklmno");

        Assert.Equal(1, kit.Stopped);
        Assert.Equal(Dungeon.SaveAndQuitClientMessage, kit.Kit.Requester.Asked()!.Message);
        var info = Assert.Single(UserProfile.Data.SaveInfos, i => !i.IsAutoSave);
        Assert.Equal(("HostKex0123456789abcdefghijklmno", true), (info.Key, info.IsMultiplayer));
    }

    [Fact]
    public void The_host_sends_its_key_to_every_member_and_saves_its_own_floor_under_it()
    {
        using var kit = new SavedFloorKit();
        kit.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        // Drops the messages sent during setup, so that only those of the save are examined.
        kit.Kit.Networking.Sent.Clear();

        kit.Level.SaveAndQuit();

        var key = Assert.Single(UserProfile.Data.SaveInfos, i => !i.IsAutoSave).Key!;
        // The comma closes the number: without it, a message numbered 12 would also match one
        // numbered 123.
        var sent = Assert.Single(kit.Kit.Sent(), s => s.Text.StartsWith($"{(int)SingletonRPC.Dungeon_DoSaveAndQuit},", StringComparison.Ordinal));
        Assert.Equal(LevelKit.Other, sent.Target);
        Assert.Contains(key, sent.Text, StringComparison.Ordinal);
        Assert.Equal(1, kit.Stopped);
    }

    [Fact]
    public void A_save_and_quit_sent_by_a_member_that_is_not_the_host_is_not_run()
    {
        using var kit = new SavedFloorKit();
        // Local is both this peer and the host, so the message from Other fails on its sender
        // alone; its key is well formed.
        kit.Kit.MultiplayerAs(LevelKit.Local, LevelKit.Local);

        kit.Kit.Receive(SingletonRPC.Dungeon_DoSaveAndQuit, LevelKit.Other, "HostKex0123456789abcdefghijklmno");

        Assert.Equal(0, kit.Stopped);
        Assert.DoesNotContain(UserProfile.Data.SaveInfos, i => !i.IsAutoSave);
    }

    /// <summary>
    /// The first two keys have 31 and 33 characters instead of 32. The next two have the right
    /// length but contain characters outside the key alphabet: a 'y' where the accepted key has
    /// 'x', then dots and slashes.
    /// </summary>
    [Theory]
    [InlineData("HostKex0123456789abcdefghijklmn")]
    [InlineData("HostKex0123456789abcdefghijklmnop")]
    [InlineData("HostKey0123456789abcdefghijklmno")]
    [InlineData("../../Host0123456789abcdefghijkl")]
    [InlineData("")]
    public void A_save_key_from_the_host_that_a_key_maker_cannot_draw_is_refused_with_a_warning_naming_the_sender_and_the_key(string key)
    {
        using var log = new LogCapture();
        using var kit = new SavedFloorKit();
        kit.Kit.MultiplayerAs(LevelKit.Other, LevelKit.Local);

        kit.Kit.Receive(SingletonRPC.Dungeon_DoSaveAndQuit, LevelKit.Local, key);

        Assert.Equal(0, kit.Stopped);
        Assert.DoesNotContain(UserProfile.Data.SaveInfos, i => !i.IsAutoSave);
        Assert.Null(kit.Kit.Requester.Asked());
        // One warning must hold all three parts: the message name, the sender as 16 lowercase hex
        // digits, and the key in quotes, which keep even an empty key visible.
        Assert.Contains(log.Warnings, w => w.Contains(nameof(SingletonRPC.Dungeon_DoSaveAndQuit), StringComparison.Ordinal)
            && w.Contains(LevelKit.Local.ToString("x16", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            && w.Contains($"'{key}'", StringComparison.Ordinal));
    }

    // A hero met on the floor and not recruited yet, in the start room.
    private static Hero SpawnUnrecruited(SavedFloorKit kit)
    {
        // The spawn message returns nothing, so the new hero is found by comparing the floor
        // before and after; Single fails if none or several appeared.
        var before = kit.Floor.PlacedHeroes;
        var start = kit.Level.StartRoom!;
        kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnHero, LevelKit.Local, LevelKit.Local, new StaticString("Hero_H0025"), start.UniqueID!.ID, start.Transform.Position, StaticString.Empty, false, true);
        return Assert.Single(kit.Floor.PlacedHeroes.Except(before));
    }
}
