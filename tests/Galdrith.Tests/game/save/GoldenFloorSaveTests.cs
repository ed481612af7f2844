/*
 * Guards the reading of an existing save file and the rebuilding of its floor. The first class
 * copies the fixture to the profile path and compares the two loaded records with literal values;
 * the second reads the user save the same way, lets the profile go and passes the record to
 * SavedFloorKit. Both use the same fixture path and must set the user ID and copy the file before
 * UserProfile.Data is first read. A failing literal here means that the file is being read
 * differently, so the reading code is the first place to look.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>The golden floor save: a profile written by serial 19, holding the user save of floor 1 of the Pod of seed 42 and the new game's auto save.</summary>
/// <remarks>
/// Written once, by a save and quit on the generated floor of <see cref="SavedFloorKit"/> played through three rooms
/// (<see cref="PlayedFloor.Play"/>, log reduced) with player 100 as the user. Rewritten once, in place and in the same
/// format (serial 19), when the packaged rows took the codes the rules build: only the row names inside it changed.
/// Otherwise never rewritten: a later version that changes the format adds its own fixture and still loads this one.
/// </remarks>
public sealed class GoldenFloorSaveTests : IDisposable
{
    /// <summary>
    /// The path lies under the test output directory, so the build has to copy the fixture there.
    /// The restore test uses it too.
    /// </summary>
    internal static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "game", "save", "Fixtures", "GoldenFloorProfile_S19.pfl");

    /// <summary>
    /// Field initializers run before the constructor body, so the kit already exists when
    /// GetFilePath is asked for the profile path.
    /// </summary>
    private readonly ProfileKit _kit = new();

    public GoldenFloorSaveTests()
    {
        Application.UserUniqueID = LevelKit.Local;
        // The tests work on a copy, which leaves the fixture untouched, and the copy must be in
        // place before the first read of UserProfile.Data.
        File.Copy(Fixture, UserProfile.GetFilePath(), true);
    }

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void The_golden_floor_profile_loads_with_its_user_save_and_auto_save()
    {
        var profile = UserProfile.Data;
        var user = GameSave.GetBestUserSave(profile.GetSaveInfo([LevelKit.Local], false, false), reportErrors: true)!;
        var auto = GameSave.GetBestAutoSave(profile.GetSaveInfo([LevelKit.Local], false, true), reportErrors: true)!;

        Assert.Null(_kit.Requester.Asked());
        // Pins the first 16 bytes, 32 hex digits, of the fixture itself rather than of the copy,
        // so a file that was swapped or rewritten from its start is noticed.
        Assert.Equal("a3543a8486d6ef4af3b5aa6efdf90273", Convert.ToHexStringLower(File.ReadAllBytes(Fixture)[..16]));
        Assert.Equal(2, profile.SaveInfos.Count);
        Assert.Equal("GoldenFloorAutoSave0123456789abc", profile.GetSaveInfo([LevelKit.Local], false, true)!.Key);
        // The record keeps the serial it was written with; loading does not raise it.
        Assert.Equal(19, user.Version.Serial);
        Assert.Equal((1, "Pod", 4, 42), (user.Level, user.ShipName, user.Turn, user.DungeonGeneratorRandomSeed));
        Assert.Equal(795614176, user.DungeonPostGenerationRandomSeed);
        Assert.Equal((35f, 20f, 100040f, 10f), (user.DustStock, user.Players![0].FoodStock, user.Players[0].IndustryStock, user.Players[0].ScienceStock));
        Assert.Equal(["Hero_H0002", "Hero_H0001"], user.Heroes!.Select(h => h.SimDescName));
        Assert.All(user.Heroes!, h => Assert.Equal((LevelKit.Local, 1, true, true), (h.OwnerPlayerID, h.ParentRoomID, h.IsRecruited, h.IsStartingHero)));
        Assert.Equal((40f, 60f), (user.Heroes![0].HealthValue, user.Heroes[1].HealthValue));
        // A hero without a tamed mob still has a TamedMob object, with an empty SimDescName.
        Assert.All(user.Heroes!, h => Assert.True(string.IsNullOrEmpty(h.TamedMob!.SimDescName)));
        Assert.Equal(["ItemHero_Weapon;ItemHero_Longbow;"], user.Heroes![0].Items!.Select(i => i.ToString()));
        Assert.Null(user.Heroes[0].Items![0].RarityDescName);
        Assert.Equal(["ItemHero_Cleaver", "ItemHero_Brigandine"], user.Heroes[1].Items!.Select(i => i.ItemDescName));
        Assert.Equal([0], user.SelectedHeroIndexes!);
        // This list is compared in its stored order. The powered rooms below are sorted first, so
        // there only the set counts.
        Assert.Equal([3, 2, 4, 5, 6, 7, 8, 9], user.PoweredRooms!.Select(p => p.RoomID));
        Assert.Equal([2, 4, 7], user.PoweredRooms!.Where(p => p.IsPowered).Select(p => p.RoomID).Order());
        // The rooms opened, 2, 7 and 4, are the three powered ones, and the loot and Dust further
        // down lie in the same rooms in the same order.
        Assert.Equal([(1, 2), (2, 7), (3, 4)], user.OpenedDoorsHistory!.Select(d => (d.DoorID, d.OpeningRoomID)));
        Assert.Equal([7, 4], user.MajorModules!.Select(m => m.RoomID));
        Assert.All(user.MajorModules!, m => Assert.Equal(("MajorModule_Major0001_BP1", 60f, LevelKit.Local), (m.BPName, m.Health, m.OwnerPlayerID)));
        // Unlimited health is stored as positive infinity and has to survive the text format as
        // that value.
        Assert.Equal([(4, float.PositiveInfinity), (3, 100f), (6, float.PositiveInfinity), (5, 100f)], user.MinorModules!.Select(m => (m.SlotID, m.Health)));
        var merchant = Assert.Single(user.Merchants!);
        Assert.Equal(("NPC_Merchant", 2, "Food", false), (merchant.ConfigName, merchant.ParentRoomID, (string)merchant.CurrencyConfig!.Name, merchant.IsInShop));
        // In an item's text the second part is the rarity: empty for the first item, "Fine" for
        // the second.
        Assert.Equal(["ItemHero_Brigandine;;0;False", "ItemHero_Cleaver;Fine;0;False"], merchant.Items!.Select(i => i.ToString()));
        Assert.Equal([(2, ItemType.FIDS), (7, ItemType.FIDS), (4, ItemType.FIDS)], user.LootItems!.Select(i => (i.ParentRoomID, i.Type)));
        Assert.Equal([(2, 12f), (7, 12f), (4, 12f)], user.DustLoots!.Select(d => (d.ParentRoomID, d.Amount)));
        Assert.Equal([4], user.Exits!.Select(e => e.RoomID));
        Assert.Equal(("EventConfig", "Event_Test", 3), (user.ProbabilityConfigOccurrenceCounts![0].TypeName, user.ProbabilityConfigOccurrenceCounts[0].Name, user.ProbabilityConfigOccurrenceCounts[0].Count));
        Assert.Equal(("NPCConfig", "NPC_Merchant", 1), (user.MaxedProbabilityConfigPickedElementCounts![0].TypeName, user.MaxedProbabilityConfigPickedElementCounts[0].Name, user.MaxedProbabilityConfigPickedElementCounts[0].Count));
        Assert.Equal((RoomEvent.Mobs, 2), (user.DynamicRoomEventCounts![0].RoomEvent, user.DynamicRoomEventCounts[0].Count));
        Assert.Equal(["MajorModule_Major0001_BP1", "MinorModule_Minor0003_BP1"], user.UnlockedBluePrints!.Select(bp => bp.BluePrintName));
        Assert.Equal(4, user.ResearchableBluePrints!.Length);
        Assert.Equal(["Hero_H0025", "Hero_H0026", "Hero_H0027", "Hero_H0020"], user.HeroConfigNamePool!);
        Assert.Empty(user.TempSimDescs!);
        Assert.Equal(10, user.HeroGroups!.Length);
        Assert.True(user.ReducedLogPanel);
        // The auto save has Level 0 where the user save of the floor has 1, since it holds what is
        // carried into that floor.
        Assert.Equal((0, "Pod"), (auto.Level, auto.ShipName));
        Assert.Equal(["Hero_H0002", "Hero_H0001"], auto.HeroesPersistent!.Select(h => h.HeroDescName));
    }
}

/// <summary>The golden floor save restores on its regenerated floor.</summary>
public sealed class GoldenFloorRestoreTests
{
    [Fact]
    public void The_user_save_of_the_golden_floor_profile_restores_its_floor()
    {
        // Declared outside the using block because the record outlives the profile kit, which is
        // needed only to read it.
        GameSaveData user;
        using (var kit = new ProfileKit())
        {
            Application.UserUniqueID = LevelKit.Local;
            File.Copy(GoldenFloorSaveTests.Fixture, UserProfile.GetFilePath(), true);
            user = GameSave.GetBestUserSave(UserProfile.Data.GetSaveInfo([LevelKit.Local], false, false), reportErrors: true)!;
        }

        // Opened before the restore so that errors logged while the floor is rebuilt are caught.
        // Using declarations are disposed in reverse order, so the capture also outlasts the
        // restored floor.
        using var log = new Galdrith.Engine.Headless.LogCapture();
        using var restored = SavedFloorKit.Restoring(user, user.Heroes!.Length);

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        // The record refers to rooms, doors and slots by number, which only fits if the same floor
        // is generated again. An equal post-generation seed shows that generation drew the same
        // chain.
        Assert.Equal(user.DungeonPostGenerationRandomSeed, restored.Floor.Floor.Generator.PostGenerationSeed);
        Assert.Equal(4, restored.Level.Turn);
        // The saved item counts, 1 for the first hero and 2 for the second, must equal the number
        // of filled equipment slots, so an item that was loaded but not equipped fails here.
        Assert.Equal([user.Heroes![0].Items!.Length, user.Heroes[1].Items!.Length], restored.Floor.PlacedHeroes.Select(h => h.EquipmentSlots.Count(slot => slot.EquippedItem is not null)));
        // The two are the saved major modules of rooms 7 and 4; the start room is left out of the
        // count.
        Assert.Equal(2, restored.Level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true).Count(r => r.MajorModule is not null && !r.IsStartRoom));
        Assert.Single(restored.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<NPCMerchant>(true));
        Assert.Equal(["Hero_H0002", "Hero_H0001"], restored.Floor.PlacedHeroes.Select(h => (string)h.Config!.Name));
        Assert.True(restored.Kit.Log.IsReduced);
        Assert.Equal((user.DustStock, user.Players![0].FoodStock), (restored.Level.DustStock, restored.Floor.Local.FoodStock));

        // This version's record holds each statistic twice, the GUI's name at 0 and the game's with its count.
        var saved = user.StatisticsKeys!.Zip(user.StatisticsValues!).ToDictionary(p => p.First, p => p.Second, StringComparer.Ordinal);
        // Names without the GUI prefix are the entries that hold the game's own counts.
        var counted = saved.Where(p => !p.Key.StartsWith(DungeonStatistics.GuiElementPrefix, StringComparison.Ordinal)).ToList();
        // Makes sure that at least one pair has a count other than zero; with zeros alone the last
        // check could pass without anything being carried over.
        Assert.Contains(counted, p => p.Value != 0f && saved.ContainsKey(DungeonStatistics.GuiElementPrefix + p.Key));
        // Only one entry per statistic is left after the restore: the saved total less the
        // unprefixed names gives the number of prefixed ones.
        Assert.Equal(saved.Count - counted.Count, restored.Level.Statistics!.Count);
        // Each game count must end up under the prefixed name, in place of the 0 saved there.
        Assert.All(counted, p => Assert.Equal(p.Value, restored.Level.Statistics!.GetStat(DungeonStatistics.GuiElementPrefix + p.Key)));
    }
}
