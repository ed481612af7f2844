using System.Numerics;
using Galdrith.Engine;
using Galdrith.Tests.Game.Pathfinding;
using Galdrith.Engine.Physics;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units;

/// <summary>The unit kit's level with a path finder over two 10 × 10 rooms joined by a door, and walking units on it.</summary>
/// <remarks>West room x 0..10, east room x 12..22, the door's gap at x 10..12, z 4..6; one node per unit.</remarks>
public sealed class MoverKit : IDisposable
{
    public MoverKit()
    {
        var scene = Units.Kit.Scene;
        Pathfinder = scene.CreateObject("Pathfinding").AddComponent<GridPathfinder>();
        FloorKit.Box(scene, GameLayers.Floor, 0, 10, 0, 10);
        FloorKit.Box(scene, GameLayers.Floor, 12, 22, 0, 10);
        FloorKit.Box(scene, GameLayers.Floor, 10, 12, 4, 6);
        FloorKit.Box(scene, GameLayers.Obstacle, 10, 12, 0, 4);
        FloorKit.Box(scene, GameLayers.Obstacle, 10, 12, 6, 10);
        Door = FloorKit.Box(scene, GameLayers.Door, 10, 12, 4, 6);
        Pathfinder.Grid.FitTo(Bounds.FromMinMax(new Vector3(0f, 0f, 0f), new Vector3(22f, 0f, 10f)));
        Pathfinder.Scan();
        Mover.ListenToGraphsUpdates();
    }

    public UnitKit Units { get; } = new();

    public GridPathfinder Pathfinder { get; }

    public SceneObject Door { get; }

    public Galdrith.Tests.Game.DungeonRules.LevelKit Kit => Units.Kit;

    /// <summary>A networked unit of <paramref name="owner"/> standing at <paramref name="at"/>, walking <paramref name="speed"/> units a second.</summary>
    public Mover Walker(Vector3 at, string name = "Walker", ulong owner = Galdrith.Tests.Game.DungeonRules.LevelKit.Local, float speed = 4f)
    {
        var health = Units.Unit(name, owner, values: (SimulationProperties.MoveSpeed, speed));
        var mover = health.SceneObject.AddComponent<Mover>();
        mover.NetSync = true;
        mover.SnapToPixelGrid = false;
        mover.SetPosition(at);
        return mover;
    }

    /// <summary>Opens the door: its collider leaves and the grid under it is scanned again in the next frame.</summary>
    public void OpenDoor()
    {
        SceneObject.DestroyImmediate(Door);
        Pathfinder.UpdateGrid(Bounds.FromMinMax(new Vector3(10f, -1f, 4f), new Vector3(12f, 1f, 6f)));
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most 10 s of frames.</summary>
    public void StepUntil(Func<bool> condition, string what) => Kit.Host.StepUntil(condition, 600, what);

    public void Dispose() => Units.Dispose();
}
