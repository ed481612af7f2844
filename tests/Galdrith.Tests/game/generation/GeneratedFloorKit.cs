using System.Globalization;
using System.Text;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Generation;

/// <summary>A floor made by the generator from the packaged templates, on the level kit's single-player peer with the local player.</summary>
public sealed class GeneratedFloorKit : IDisposable
{
    public GeneratedFloorKit(int level = 1, string ship = "Pod", DungeonGenerationParams? generationParams = null)
    {
        Kit = new LevelKit(level, ship, generationParams: generationParams);
        Control = Kit.Control();
        var quality = Kit.Scene.CreateObject("Quality").AddComponent<QualityManager>();
        quality.Quality = Quality.HIGH;
        Services.AddService<IQualityService>(quality);
        Kit.Player(LevelKit.Local);
        var generation = Kit.Host.Host.Templates.Instantiate("Generation/Generator", null);
        Generator = generation.GetComponent<DungeonGenerator2>()!;
        Pathfinder = Kit.Scene.CreateObject("Pathfinding").AddComponent<GridPathfinder>();
        UsePackagedGrid(Pathfinder);
        Panel = Kit.Scene.CreateObject("Loading").AddComponent<LoadingPanel>();
        Kit.Host.Step();
    }

    public LevelKit Kit { get; }

    /// <summary>Gives <paramref name="pathfinder"/> the node size and aspect of the packaged game scene's grid.</summary>
    public static void UsePackagedGrid(GridPathfinder pathfinder)
    {
        var grid = System.Xml.Linq.XDocument.Load(Galdrith.Tests.Render.GameCameraRig.PackagedScenePath).Descendants("GridPathfinder").Single();
        pathfinder.NodeSize = float.Parse((string)grid.Attribute("NodeSize")!, System.Globalization.CultureInfo.InvariantCulture);
        pathfinder.AspectRatio = float.Parse((string)grid.Attribute("AspectRatio")!, System.Globalization.CultureInfo.InvariantCulture);
    }

    public GameControlManager Control { get; }

    public DungeonGenerator2 Generator { get; }

    public GridPathfinder Pathfinder { get; }

    public LoadingPanel Panel { get; }

    /// <summary>The rooms of the last floor in depth order.</summary>
    public List<Room> Rooms { get; } = [];

    /// <summary>Runs the generator to its end on the floor of a seed; the frames it took.</summary>
    public int Generate(int seed, int level = 1, string ship = "Pod", Action? everyFrame = null)
    {
        var done = false;
        var frames = 0;
        EngineCoroutine.StartCoroutine(Generator, Run());
        Kit.Host.StepUntil(() => { everyFrame?.Invoke(); frames++; return done; }, 2000, "the floor");
        Rooms.Clear();
        Rooms.AddRange(Kit.Level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true));
        return frames;

        IEnumerator<object?> Run()
        {
            yield return Generator.GenerateDungeonUsingSeedCoroutine(level, seed, new StaticString(ship));
            done = true;
        }
    }

    /// <summary>The last floor as text: each room and door in scene order, then the post-generation seed.</summary>
    public string Summary()
    {
        var text = new StringBuilder();
        foreach (var room in Rooms)
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"room {room.SceneObject.Name} size {V(room.Size)} at {V(room.Transform.Position)} depth {room.Depth} dust {room.DustLootAmount} event {room.StaticRoomEvent}");
        }

        foreach (var door in Kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true))
        {
            text.AppendLine(CultureInfo.InvariantCulture, $"door at {V(door.Transform.Position)} angles {V(Galdrith.Engine.Rotations.ToEulerDegrees(door.Transform.Rotation))} rooms {door.Room1?.SceneObject.Name} - {door.Room2?.SceneObject.Name}");
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"post-generation seed {Generator.PostGenerationSeed}");
        return text.ToString();

        static string V(System.Numerics.Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({MathF.Round(v.X, 2)}, {MathF.Round(v.Y, 2)}, {MathF.Round(v.Z, 2)})");
    }

    public void Dispose() => Kit.Dispose();
}
