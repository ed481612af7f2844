using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>Save and quit, then continue: the generated floor comes back on a fresh peer as it was saved.</summary>
public sealed class SaveRestoreTests
{
    [Fact]
    public void A_saved_and_restored_floor_equals_the_original()
    {
        GameSaveData original;
        using (var kit = new SavedFloorKit())
        {
            Populate(kit);
            kit.Level.SaveAndQuit();
            original = kit.UserSave()!;
        }

        Assert.Equal((1, 1, 1, 1, 1, 1, 1), (original.MajorModules!.Length, original.MinorModules!.Length, original.Merchants!.Length, original.LootItems!.Length, original.DustLoots!.Length, original.Exits!.Length, original.OpenedDoorsHistory!.Length));
        Assert.Equal(float.PositiveInfinity, original.MinorModules[0].Health);
        Assert.Single(original.PoweredRooms!, p => p.IsPowered);
        Assert.NotEmpty(original.ProbabilityConfigOccurrenceCounts!);
        Assert.NotEmpty(original.DynamicRoomEventCounts!);

        using var log = new LogCapture();
        using var restoredKit = SavedFloorKit.Restoring(original, original.Heroes!.Length);
        var restored = restoredKit.Level.BuildGameSaveData();

        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Equal((original.Turn, original.ExitWaveNumber, original.DustStock), (restored.Turn, restored.ExitWaveNumber, restored.DustStock));
        Assert.Equal(Text(original.Players), Text(restored.Players));
        Assert.Equal(Text(original.Heroes), Text(restored.Heroes));
        Assert.Equal(Text(original.SelectedHeroIndexes), Text(restored.SelectedHeroIndexes));
        Assert.Equal(Text(original.MinorModules), Text(restored.MinorModules));
        Assert.Equal(Text(original.MajorModules), Text(restored.MajorModules));
        Assert.Equal(Text(original.Merchants), Text(restored.Merchants));
        Assert.Equal(Text(original.LootItems), Text(restored.LootItems));
        Assert.Equal(Text(original.DustLoots), Text(restored.DustLoots));
        Assert.Equal(Text(original.Exits), Text(restored.Exits));
        Assert.Equal(Text(original.PoweredRooms), Text(restored.PoweredRooms));
        Assert.Equal(Text(original.OpenedDoorsHistory), Text(restored.OpenedDoorsHistory));
        Assert.Equal(Text(original.ProbabilityConfigOccurrenceCounts), Text(restored.ProbabilityConfigOccurrenceCounts));
        Assert.Equal(Text(original.MaxedProbabilityConfigPickedElementCounts), Text(restored.MaxedProbabilityConfigPickedElementCounts));
        Assert.Equal(Text(original.DynamicRoomEventCounts), Text(restored.DynamicRoomEventCounts));
        Assert.Equal(Text(original.UnlockedBluePrints), Text(restored.UnlockedBluePrints));
        Assert.Equal(Text(original.ResearchableBluePrints), Text(restored.ResearchableBluePrints));
        Assert.Equal((original.TotalMissedDoorCount, original.ResetResearchesCount), (restored.TotalMissedDoorCount, restored.ResetResearchesCount));
    }

    // The floor after a few turns of play: a door opened, its room powered with a granary and a ballista being built,
    // a merchant, an item and Dust lying there, an exit slot, and the counters of the random picks moved.
    private static void Populate(SavedFloorKit kit)
    {
        var level = kit.Level;
        var start = level.StartRoom!;
        var (door, room) = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true)
            .Where(d => d.Room1 == start || d.Room2 == start)
            .Select(d => (Door: d, Room: d.Room1 == start ? d.Room2! : d.Room1!))
            .First(pair => pair.Room.MajorModuleSlot is not null && pair.Room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true).Count > 0);
        door.OpenForSaveRestore(room);
        kit.Kit.Host.Step();
        room.InitAgents();
        Assert.True(room.IsFullyOpened);
        room.DoPower(LevelKit.Local, false, false, true, false);
        room.DoBuildMajorModule(LevelKit.Local, "MajorModule_Granary_BP1", true, false, false, float.PositiveInfinity, false);
        room.DoBuildMinorModule(LevelKit.Local, "MinorModule_Ballista_BP1", room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true)[0], false, false, false, float.PositiveInfinity, 0, false);

        var roomID = room.UniqueID!.ID;
        kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnNPC, LevelKit.Local, LevelKit.Local, new StaticString("NPC_Merchant"), roomID, room.CenterPosition, StaticString.Empty, false, new StaticString("Food"));
        kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnItem, LevelKit.Local, LevelKit.Local, new StaticString("Item_FoodCrate"), null, roomID, StaticString.Empty);
        level.SpawnDustLoot(12f, room, room.CenterPosition + new Vector3(1f, 0f, 0f));
        room.DoAddCrystalSlot(LevelKit.Local, true);
        level.DynamicRoomEventCounts[RoomEvent.Mobs] = 2;
        ProbabilityConfig.SetOccurrenceCount("EventConfig", "Event_Test", 3);
        level.Turn = 4;
        kit.Kit.Host.Step();
    }

    private static string Text<T>(IEnumerable<T>? records) =>
        records is null ? "(none)" : string.Join("\n", records.Select(record => DataFileManager.SerializeData(new Holder<T> { Records = [record] })));

    /// <summary>Wraps one record so the codec writes it field by field.</summary>
    public sealed class Holder<T> : SerializableData
    {
        public T[]? Records;
    }
}
