using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The floor from a layout file, until floors are made from templates and slots: rooms, neighbours, doors, depths, and the opened, powered start room.</summary>
/// <remarks>Main thread. Every peer builds the same floor from the same seed and layout, so their draws and unique ids agree.</remarks>
public sealed partial class DungeonGenerator2
{
    /// <summary>The layout file the next floor is built from; the caller sets it.</summary>
    public string? LayoutPath { get; set; }

    /// <summary>The doors of the last floor, in layout order; none between runs.</summary>
    internal List<Door>? DungeonDoors { get; set; }

    /// <summary>Empties the floor's static container: its static flags cleared, its children destroyed at once, its scale back to one.</summary>
    /// <remarks>Main thread: at the start of each run and when a game is released.</remarks>
    public void Clear()
    {
        DungeonDoors = null;
        if ((Dungeon ?? SingletonManager.Get<Dungeon>())?.StaticContainer is not { } container)
        {
            return;
        }

        container.SceneObject.SetStaticRecursively(false);
        foreach (var child in container.SceneObject.Children.ToList())
        {
            SceneObject.DestroyImmediate(child);
        }

        container.LocalScale = System.Numerics.Vector3.One;
    }

    // The floor of a layout file with the seed; a layout with problems builds nothing, each problem reported with its file and line.
    private IEnumerator GenerateFromLayoutCoroutine(int level, int randomSeed, StaticString shipName)
    {
        TemplatesByType = null;
        DungeonRooms = null;
        Dungeon = null;
        DungeonStartRoom = null;
        Clear();
        RandomGenerator.SetSeed(randomSeed);
        VisualRandom.Current.SetSeed(randomSeed);
        GameConfig.ResetRandomTileset();
        var dungeon = SingletonManager.Get<Dungeon>();
        dungeon?.GameConfig?.GetTileset();
        if (dungeon is null || LayoutPath is null)
        {
            Diagnostics.LogError("A floor needs a level object and a layout; none was built.");
            yield break;
        }

        var layout = FloorLayout.Read(LayoutPath, name => File.Exists(Host.Resources.TemplatePath(name)));
        if (layout is null)
        {
            yield break;
        }

        Dungeon = dungeon;
        if (!BuildRooms(layout, dungeon))
        {
            yield break;
        }

        yield return null;
        BuildDoors(layout, dungeon);
        var start = DungeonStartRoom!;
        dungeon.RoomCount = DungeonRooms!.Count;
        dungeon.StartRoom = start;
        start.Depth = 0;
        start.PropagateDepth(true);
        foreach (var room in DungeonRooms)
        {
            room.TurnCleanLights(false);
            room.TurnDirtyLights(false);
            room.TurnLowLights(false);
            room.Hide();
        }

        start.Open(null, true);
        start.InitAgents();
        start.PowerByLocalPlayer(false, false, true, true, false, true, true);
        PostGenerationSeed = RandomGenerator.Seed;
    }

    private bool BuildRooms(FloorLayout layout, Dungeon dungeon)
    {
        var parent = dungeon.StaticContainer?.SceneObject;
        var rooms = new Dictionary<string, Room>(StringComparer.Ordinal);
        DungeonRooms = [];
        foreach (var entry in layout.Rooms)
        {
            var instance = Host.Templates.Get(entry.Template).Instantiate(parent, SceneObject.Scene);
            instance.Name = entry.Name;
            instance.Transform.Position = entry.Position;
            var room = instance.GetComponent<Room>();
            if (room is null)
            {
                Diagnostics.LogError("The template '{0}' of the room '{1}' holds no room; no floor was built.", entry.Template, entry.Name);
                return false;
            }

            room.TemplateName = entry.Template;
            room.SetSize(entry.Size);
            room.IsStartRoom = entry.Start;
            room.StaticRoomEvent = entry.StaticEvent;
            room.ForbidDungeonEvent = entry.ForbidDungeonEvent;
            rooms[entry.Name] = room;
            DungeonRooms.Add(room);
            if (entry.Start)
            {
                DungeonStartRoom = room;
            }
        }

        foreach (var door in layout.Doors)
        {
            Link(rooms[door.RoomA], rooms[door.RoomB]);
        }

        try
        {
            foreach (var room in DungeonRooms)
            {
                room.Init();
            }
        }
        catch (InvalidOperationException e)
        {
            Diagnostics.LogError("{0} No floor was built.", e.Message);
            return false;
        }

        var remaining = layout.DustLoot;
        foreach (var (entry, room) in layout.Rooms.Zip(DungeonRooms))
        {
            if (entry.DustLoot)
            {
                room.SetDustLootAmount(remaining);
                remaining -= room.DustLootAmount;
            }
        }

        return true;
    }

    private void BuildDoors(FloorLayout layout, Dungeon dungeon)
    {
        var parent = dungeon.StaticContainer?.SceneObject;
        DungeonDoors = [];
        foreach (var entry in layout.Doors)
        {
            var instance = Host.Templates.Get(entry.Template).Instantiate(parent, SceneObject.Scene);
            instance.Transform.Position = entry.Position;
            var door = instance.GetComponent<Door>()!;
            var a = DungeonRooms!.Find(r => r.SceneObject.Name == entry.RoomA)!;
            var b = DungeonRooms.Find(r => r.SceneObject.Name == entry.RoomB)!;
            door.Init(a, b, entry.OpeningDir, instance.GetComponent<DoorStep>());
            DungeonDoors.Add(door);
        }
    }

    private static void Link(Room a, Room b)
    {
        if (!a.AdjacentRooms.Contains(b))
        {
            a.AdjacentRooms.Add(b);
        }

        if (!b.AdjacentRooms.Contains(a))
        {
            b.AdjacentRooms.Add(a);
        }
    }
}
