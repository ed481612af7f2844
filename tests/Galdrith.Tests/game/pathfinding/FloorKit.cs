using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Physics;

namespace Galdrith.Tests.Game.Pathfinding;

/// <summary>A headless peer with a floor of box colliders and the path finder over it.</summary>
/// <remarks>
/// The default layout is two 10 × 10 rooms, west (x 0..10) and east (x 12..22), joined through a 2-unit wall at
/// x 10..12 by a gap at z 4..6 that a door on the "Door" layer closes. Its calls enter its host, so two kits of one
/// test stay apart.
/// </remarks>
public sealed class FloorKit : IDisposable
{
    public FloorKit()
    {
        Host = new HeadlessHost();
        Scene = Host.Scenes.CreateScene("Floor");
        Pathfinder = Scene.CreateObject("Pathfinding").AddComponent<GridPathfinder>();
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public GridPathfinder Pathfinder { get; }

    public WalkGrid Grid => Pathfinder.Grid;

    /// <summary>Builds the two rooms and their door; returns the door.</summary>
    public SceneObject TwoRooms()
    {
        Box(GameLayers.Floor, 0, 10, 0, 10);
        Box(GameLayers.Floor, 12, 22, 0, 10);
        Box(GameLayers.Floor, 10, 12, 4, 6);
        Box(GameLayers.Obstacle, 10, 12, 0, 4);
        Box(GameLayers.Obstacle, 10, 12, 6, 10);
        return Box(GameLayers.Door, 10, 12, 4, 6);
    }

    /// <summary>A box over x0..x1, z0..z1 on a layer: floors are thin slabs under y = 0, anything else stands 3 units tall.</summary>
    public SceneObject Box(string layer, float x0, float x1, float z0, float z1) => Box(Scene, layer, x0, x1, z0, z1);

    /// <summary>The same box in any scene whose host has the game's layers.</summary>
    public static SceneObject Box(Scene scene, string layer, float x0, float x1, float z0, float z1)
    {
        var floor = layer == GameLayers.Floor;
        var box = scene.CreateObject(layer);
        box.Layer = scene.Host.Layers.LayerOf(layer);
        box.Transform.Position = new Vector3((x0 + x1) / 2f, floor ? -0.1f : 1.5f, (z0 + z1) / 2f);
        box.AddComponent<BoxColliderComponent>().Size = new Vector3(x1 - x0, floor ? 0.2f : 3f, z1 - z0);
        return box;
    }

    /// <summary>Sizes the grid over the floor's extent and scans it.</summary>
    public void Scan(float x0, float x1, float z0, float z1, float nodeSize = 1f)
    {
        using var entered = Host.Host.Enter();
        Pathfinder.NodeSize = nodeSize;
        Grid.FitTo(Bounds.FromMinMax(new Vector3(x0, 0f, z0), new Vector3(x1, 0f, z1)));
        Pathfinder.Scan();
    }

    /// <summary>Asks a new requester for a path and steps one frame; null when no answer came.</summary>
    public IReadOnlyList<Vector3>? Request(Vector3 from, Vector3 to)
    {
        using var entered = Host.Host.Enter();
        IReadOnlyList<Vector3>? answer = null;
        Scene.CreateObject("Unit").AddComponent<PathRequester>().StartPath(from, to, path => answer = path);
        Host.Step();
        return answer;
    }

    public void Dispose() => Host.Dispose();
}
