using System.Globalization;
using System.Text;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Bench;

/// <summary>A floor of 24 rooms in a 6 by 4 grid, every room opened, every other one powered, a module in most, and a hundred mobs' simulation objects spread over the rooms.</summary>
/// <remarks>Made by the tests' room-floor kit from a layout written for it, on the packaged rows and descriptors.</remarks>
internal sealed class FullFloor : IDisposable
{
    private const string LayoutName = "BenchGrid";
    private const int Columns = 6;
    private const int Rows = 4;
    private const int MobCount = 100;
    private static readonly string[] s_majorBluePrints = ["MajorModule_Major0001_BP1", "MajorModule_Major0002_BP1", "MajorModule_Major0003_BP1", "MajorModule_Major0004_BP1"];
    private static readonly string[] s_minorBluePrints = ["MinorModule_Minor0001_BP1", "MinorModule_Minor0002_BP1", "MinorModule_Minor0003_BP1"];
    private static readonly string[] s_mobClasses = ["Mob_N_Trash", "Mob_S_Bulldozer", "Mob_N_Hunter", "Mob_C_Keeper"];

    public FullFloor(int seed)
    {
        WriteLayout();
        Kit = new RoomFloorKit(null, dust: 2000f);
        LoadModuleData();
        Kit.Build(LayoutName, seed);
        Kit.Player.AddIndustry(100000f, false, false, false);
        Rooms = [.. Kit.Rooms.Values];
        OpenEveryRoom();
        PowerEveryRoom();
        BuildModules();
        UnpowerEveryOtherRoom();
        SpreadMobs();
        Kit.Kit.Host.Step();
    }

    public RoomFloorKit Kit { get; }

    public List<Room> Rooms { get; }

    public Dungeon Level => Kit.Level;

    public int Modules => Rooms.Count(r => r.MajorModule is not null || r.MinorModules.Count > 0);

    public int Mobs => Mob.ActiveMobs.Count;

    public int PoweredRooms => Rooms.Count(r => r.IsPowered);

    public int OpenedRooms => Rooms.Count(r => r.IsFullyOpened);

    public void Dispose() => Kit.Dispose();

    private static string Name(int column, int row) => string.Create(CultureInfo.InvariantCulture, $"R{column}{row}");

    // Rooms of 10 by 8 with gaps of 2; a door between every two neighbours; the start room in a corner.
    private static void WriteLayout()
    {
        var text = new StringBuilder("<FloorLayout DustLoot=\"0\">\n");
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var start = column == 0 && row == 0 ? " Start=\"true\"" : string.Empty;
                text.Append(CultureInfo.InvariantCulture, $"  <Room Name=\"{Name(column, row)}\" Template=\"Room_Medium\" Position=\"{column * 12},0,{row * 10}\" Size=\"10,4,8\"{start} />\n");
            }
        }

        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                if (column + 1 < Columns)
                {
                    text.Append(CultureInfo.InvariantCulture, $"  <Door Rooms=\"{Name(column, row)},{Name(column + 1, row)}\" Template=\"Door\" Position=\"{(column * 12) + 6},0,{row * 10}\" OpeningDir=\"0,0,1\" />\n");
                }

                if (row + 1 < Rows)
                {
                    text.Append(CultureInfo.InvariantCulture, $"  <Door Rooms=\"{Name(column, row)},{Name(column, row + 1)}\" Template=\"Door\" Position=\"{column * 12},0,{(row * 10) + 5}\" OpeningDir=\"1,0,0\" />\n");
                }
            }
        }

        text.Append("</FloorLayout>\n");
        var path = RoomFloorKit.LayoutPath(LayoutName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ToString());
    }

    private static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { BaseValue = value } };

    private void LoadModuleData()
    {
        // The modules' AI rows and attack types too: without them a defence module stands idle, less work than in a game.
        Load<SimulationDescriptor>("Public/Simulation/Modules.xml");
        Load<ModuleConfig>("Public/Configuration/ModuleConfig.xml");
        Load<BluePrintConfig>("Public/Configuration/BluePrintConfig.xml");
        Load<AIConfig>("Public/Configuration/AIConfig.xml");
        Load<AttackTypeConfig>("Public/Configuration/AttackTypeConfig.xml");
        Databases.Commit();
        var config = Level.GameConfig!;
        config.RoomMajorModuleSlotProbability = Fixed(1f);
        config.RoomMinorModuleSlotProbability = Fixed(1f);
        config.RoomMinorModuleSlotCountMin = Fixed(2f);
        config.RoomMinorModuleSlotCountMax = Fixed(2f);
    }

    private static void Load<T>(string path)
        where T : DatatableElement
    {
        if (!Databases.LoadDatabase<T>(path))
        {
            throw new InvalidOperationException($"The bench's floor needs '{path}', which did not load.");
        }
    }

    // Doors open as a saved game replays them, outwards from the start room, until no closed door borders an open room.
    private void OpenEveryRoom()
    {
        var doors = Rooms.SelectMany(r => r.Doors).Distinct().ToList();
        var open = new HashSet<Room> { Level.StartRoom! };
        for (var progress = true; progress;)
        {
            progress = false;
            foreach (var door in doors.ToArray())
            {
                var into = open.Contains(door.Room1!) ? door.Room2 : open.Contains(door.Room2!) ? door.Room1 : null;
                if (into is null)
                {
                    continue;
                }

                doors.Remove(door);
                progress = true;
                if (open.Add(into))
                {
                    door.OpenForSaveRestore(into);
                    Kit.Kit.Host.Step();
                }
            }
        }
    }

    // Every room is powered while the modules are built, then every other room loses its power again.
    private void PowerEveryRoom()
    {
        foreach (var room in Rooms.Where(r => r != Level.StartRoom))
        {
            room.DoPower(LevelKit.Local, false, false, true, false);
        }
    }

    private void UnpowerEveryOtherRoom()
    {
        for (var i = 1; i < Rooms.Count; i += 2)
        {
            Rooms[i].DoUnpower(LevelKit.Local);
        }
    }

    // A major module and a minor one in most rooms; one room in four stays empty; one in three is still building.
    private void BuildModules()
    {
        for (var i = 0; i < Rooms.Count; i++)
        {
            var room = Rooms[i];
            if (i % 4 == 3 || room == Level.StartRoom)
            {
                continue;
            }

            var instant = i % 3 != 0;
            room.BuildModule(new StaticString(s_majorBluePrints[i % s_majorBluePrints.Length]), LevelKit.Local, instant, false, false, false, -1f);
            room.BuildModule(new StaticString(s_minorBluePrints[i % s_minorBluePrints.Length]), LevelKit.Local, instant, false, false, false, -1f);
        }
    }

    // Stand-ins of spawned mobs: each with its class and the wave descriptor, a simulation child of its room.
    private void SpreadMobs()
    {
        for (var i = 0; i < MobCount; i++)
        {
            var room = Rooms[i % Rooms.Count];
            var sceneObject = Kit.Kit.Scene.CreateObject("Mob" + i.ToString(CultureInfo.InvariantCulture));
            sceneObject.AddComponent<UniqueID>();
            sceneObject.AddComponent<UniqueIDNetSyncElement>();
            sceneObject.AddComponent<RoomElement>();
            var mob = sceneObject.AddComponent<Mob>();
            mob.LoadSimObj();
            mob.AddSimDescriptor(new StaticString(s_mobClasses[i % s_mobClasses.Length]), false);
            mob.AddSimDescriptor(new StaticString("Mob_WaveMod"), false);
            room.AddSimChild(mob, false);
            sceneObject.Transform.Position = room.CenterPosition;
            mob.ChangeCurrentRoom(room);
            Mob.ActiveMobs.Add(mob);
        }

        Level.RefreshSim(false, true);
        Level.UpdateGamePhase();
    }
}
