using System.Numerics;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Save;

/// <summary>Plays a saved-floor kit's floor forward to a state worth saving, without running its events.</summary>
public static class PlayedFloor
{
    /// <summary>
    /// Opens up to <paramref name="roomCount"/> rooms next to the opened ones, powers each, builds a granary where a
    /// major slot is and ballistas in the minor slots (the first one still being built), leaves an item and Dust in
    /// each, puts a merchant in the first and an exit slot in the last, and moves the counters of the random picks.
    /// </summary>
    /// <returns>The rooms opened, in opening order.</returns>
    public static List<Room> Play(SavedFloorKit kit, int roomCount)
    {
        ArgumentNullException.ThrowIfNull(kit);
        var level = kit.Level;
        var opened = new List<Room>();
        var doors = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true);
        var visible = new HashSet<Room> { level.StartRoom! };
        while (opened.Count < roomCount && doors.FirstOrDefault(d => visible.Contains(d.Room1!) != visible.Contains(d.Room2!)) is { } door)
        {
            var room = visible.Contains(door.Room1!) ? door.Room2! : door.Room1!;
            door.OpenForSaveRestore(room);
            kit.Kit.Host.Step();
            room.InitAgents();
            visible.Add(room);
            opened.Add(room);
        }

        kit.Floor.Local.AddIndustry(100000f, false, false, false);
        for (var i = 0; i < opened.Count; i++)
        {
            Furnish(kit, opened[i], merchant: i == 0);
        }

        opened[^1].DoAddCrystalSlot(LevelKit.Local, true);
        level.DynamicRoomEventCounts[RoomEvent.Mobs] = 2;
        ProbabilityConfig.SetOccurrenceCount("EventConfig", "Event_Test", 3);
        MaxedProbabilityConfig.SetPickedElementCount("NPCConfig", "NPC_Merchant", 1);
        level.Turn = 1 + opened.Count;
        kit.Kit.Host.Step();
        return opened;
    }

    private static void Furnish(SavedFloorKit kit, Room room, bool merchant)
    {
        var level = kit.Level;
        var roomID = room.UniqueID!.ID;
        room.DoPower(LevelKit.Local, false, false, false, false);
        if (room.MajorModuleSlot is not null)
        {
            room.DoBuildMajorModule(LevelKit.Local, "MajorModule_Major0001_BP1", true, false, false, float.PositiveInfinity, false);
        }

        var slots = room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true);
        for (var i = 0; i < slots.Count; i++)
        {
            room.DoBuildMinorModule(LevelKit.Local, "MinorModule_Minor0003_BP1", slots[i], i > 0, false, false, float.PositiveInfinity, 0, false);
        }

        if (merchant)
        {
            kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnNPC, LevelKit.Local, LevelKit.Local, new StaticString("NPC_Merchant"), roomID, room.CenterPosition, StaticString.Empty, false, new StaticString("Food"));
        }

        kit.Kit.Receive(SingletonRPC.Dungeon_DoSpawnItem, LevelKit.Local, LevelKit.Local, new StaticString("Item_FoodCrate"), null, roomID, StaticString.Empty);
        level.SpawnDustLoot(12f, room, room.CenterPosition + new Vector3(1f, 0f, 0f));
    }
}
