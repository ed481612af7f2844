using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Rooms;

/// <summary>
/// A floor built by the generator from a layout of tests/Galdrith.Tests/game/Fixtures/Floors on the level kit's
/// single-player peer, with the local player, the game flow, the quality setting and a grid path finder.
/// </summary>
public sealed class RoomFloorKit : IDisposable
{
    public RoomFloorKit(string? layout = "Chain", int seed = 7, float dust = 0f, bool pathfinder = true)
    {
        Control = Kit.Control();
        Quality = Kit.Scene.CreateObject("Quality").AddComponent<QualityManager>();
        Quality.Quality = Galdrith.Quality.HIGH;
        Services.AddService<IQualityService>(Quality);
        Player = Kit.Player(LevelKit.Local);
        if (pathfinder)
        {
            Pathfinder = Kit.Scene.CreateObject("Pathfinder").AddComponent<GridPathfinder>();
        }

        Generator = Kit.Scene.CreateObject("Generator").AddComponent<DungeonGenerator2>();
        Kit.Host.Step();
        if (dust > 0f)
        {
            SetDust(dust);
        }

        if (layout is not null)
        {
            Build(layout, seed);
        }
    }

    public LevelKit Kit { get; } = new();

    public GameControlManager Control { get; }

    public QualityManager Quality { get; }

    public Player Player { get; }

    public GridPathfinder? Pathfinder { get; }

    public DungeonGenerator2 Generator { get; }

    public Dungeon Level => Kit.Level;

    public Dictionary<string, Room> Rooms { get; } = [];

    /// <summary>The error notifications posted, in order.</summary>
    public IEnumerable<string> Errors => Kit.Log.Texts(NotificationType.Error);

    public static string LayoutPath(string name) => Path.Combine(AppContext.BaseDirectory, "game", "Fixtures", "Floors", name + ".xml");

    public Room this[string name] => Rooms[name];

    /// <summary>Runs the generator on the layout to its end.</summary>
    public void Build(string layout, int seed)
    {
        Generator.LayoutPath = LayoutPath(layout);
        var done = false;
        EngineCoroutine.StartCoroutine(Generator, Run());
        Kit.Host.StepUntil(() => done, 10, "the floor");
        foreach (var room in Generator.DungeonRooms ?? [])
        {
            Rooms[room.SceneObject.Name] = room;
        }

        IEnumerator<object?> Run()
        {
            var routine = Generator.GenerateDungeonUsingSeedCoroutine(1, seed, "Pod");
            while (routine.MoveNext())
            {
                yield return routine.Current;
            }

            done = true;
        }
    }

    public Door Door(string a, string b) => this[a].Doors.First(d => d.Joins(this[a], this[b]));

    /// <summary>Opens the door between two rooms at once into the second, as a saved game replays it, and lets the frame end.</summary>
    public void OpenDoor(string from, string into)
    {
        Door(from, into).OpenForSaveRestore(this[into]);
        Kit.Host.Step();
    }

    public void SetDust(float amount) => Level.AddDust(amount - Level.DustStock, false, false);

    public Hero Hero(string name, Room room, bool recruited = true, ulong owner = GameNetworkManager.NoPlayer)
        => Unit<Hero>(name, room, RoomDetectorType.Hero, owner, (d, h) => d.Hero = h, h => h.IsRecruited = recruited);

    public Mob Mob(string name, Room room) => Unit<Mob>(name, room, RoomDetectorType.Mob, GameNetworkManager.NoPlayer, (d, m) => d.Mob = m, _ => { });

    // A unit with its identity, owner, room element and detector, standing at the room's centre after one frame.
    private T Unit<T>(string name, Room room, RoomDetectorType type, ulong owner, Action<RoomDetector, T> bind, Action<T> setUp)
        where T : HeroMobCommon, new()
    {
        var sceneObject = Kit.Scene.CreateObject(name);
        sceneObject.AddComponent<UniqueID>();
        sceneObject.AddComponent<UniqueIDNetSyncElement>().OwnerPlayerID = owner;
        sceneObject.AddComponent<RoomElement>();
        var unit = sceneObject.AddComponent<T>();
        setUp(unit);
        unit.LoadSimObj();
        var detector = sceneObject.AddComponent<RoomDetector>();
        detector.Type = type;
        bind(detector, unit);
        sceneObject.Transform.Position = room.CenterPosition;
        Kit.Host.Step();
        return unit;
    }

    /// <summary>Steps frames over <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds)
    {
        var end = Kit.Host.Host.Clock.Time + seconds;
        Kit.Host.StepUntil(() => Kit.Host.Host.Clock.Time >= end, 10000, "the wait");
    }

    public void Dispose() => Kit.Dispose();
}
