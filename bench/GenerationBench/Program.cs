using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Physics;

// Path requests on a 60 x 60 grid with walls: the mean time of 1,000 requests between random walkable nodes,
// beside a plain breadth-first flood of the same grid from the same starts. It measures, it never passes or fails.
const int Size = 60;
const int Requests = 1000;

using var host = new HeadlessHost();
var scene = host.Scenes.CreateScene("Floor");
var pathfinder = scene.CreateObject("Pathfinding").AddComponent<GridPathfinder>();
Box(GameLayers.Floor, 0, Size, 0, Size);

// Walls every 10 units across both axes, each with two gaps, so that paths wind between rooms.
for (var line = 10; line < Size; line += 10)
{
    for (var from = 0; from < Size; from += 10)
    {
        Box(GameLayers.Obstacle, line, line + 1, from, from + 4);
        Box(GameLayers.Obstacle, line, line + 1, from + 6, from + 10);
        Box(GameLayers.Obstacle, from, from + 3, line, line + 1);
        Box(GameLayers.Obstacle, from + 5, from + 10, line, line + 1);
    }
}

// The second scan is timed: the first pays for the code's first run.
pathfinder.Grid.FitTo(Bounds.FromMinMax(Vector3.Zero, new Vector3(Size, 0f, Size)));
pathfinder.Scan();
var scan = Stopwatch.StartNew();
pathfinder.Scan();
scan.Stop();
var grid = pathfinder.Grid;
var walkable = Enumerable.Range(0, grid.NodeCount).Where(i => grid.IsWalkable(i)).ToArray();
Console.WriteLine($"grid {grid.Width} x {grid.Depth}, {walkable.Length} walkable nodes, full scan {Ms(scan.Elapsed.TotalMilliseconds)} ms");

var random = new Random(23);
var pairs = Enumerable.Range(0, Requests).Select(_ => (walkable[random.Next(walkable.Length)], walkable[random.Next(walkable.Length)])).ToArray();

// Warm-up of both searches over all the pairs, so that the timed rounds run the optimised code.
var visited = 0L;
var queue = new Queue<int>(grid.NodeCount);
var seen = new bool[grid.NodeCount];
for (var round = 0; round < 3; round++)
{
    foreach (var (a, b) in pairs)
    {
        pathfinder.FindPath(grid.Node(a).Position, grid.Node(b).Position);
        Flood(a);
    }
}

var found = 0L;
var search = Stopwatch.StartNew();
foreach (var (a, b) in pairs)
{
    found += pathfinder.FindPath(grid.Node(a).Position, grid.Node(b).Position).Count;
}

search.Stop();

// The same requests through the units' requesters: queued in one frame, all answered in the next.
var answered = 0;
for (var i = 0; i < Requests; i++)
{
    var (a, b) = pairs[i];
    scene.CreateObject("Unit").AddComponent<PathRequester>().StartPath(grid.Node(a).Position, grid.Node(b).Position, _ => answered++);
}

var frame = Stopwatch.StartNew();
host.Step();
frame.Stop();

var flood = Stopwatch.StartNew();
foreach (var (a, _) in pairs)
{
    visited += Flood(a);
}

flood.Stop();

Console.WriteLine($"A* path requests: {Us(search.Elapsed.TotalMicroseconds / Requests)} us each (mean of {Requests}, {found / Requests} nodes per path on average)");
Console.WriteLine($"  through requesters, answered in one frame: {Us(frame.Elapsed.TotalMicroseconds / Requests)} us each ({answered} answered)");
Console.WriteLine($"breadth-first flood of the grid: {Us(flood.Elapsed.TotalMicroseconds / Requests)} us each ({visited / Requests} nodes reached on average)");
Console.WriteLine($"ratio A* / flood: {(search.Elapsed.TotalMicroseconds / flood.Elapsed.TotalMicroseconds).ToString("F2", CultureInfo.InvariantCulture)}");
Galdrith.Bench.FloorCase.Run();

void Box(string layer, float x0, float x1, float z0, float z1)
{
    var floor = layer == GameLayers.Floor;
    var box = scene.CreateObject(layer);
    box.Layer = host.Host.Layers.LayerOf(layer);
    box.Transform.Position = new Vector3((x0 + x1) / 2f, floor ? -0.1f : 1.5f, (z0 + z1) / 2f);
    box.AddComponent<BoxColliderComponent>().Size = new Vector3(x1 - x0, floor ? 0.2f : 3f, z1 - z0);
}

// Eight neighbours and the same corner rule as the path finder, so both walk the same graph.
int Flood(int start)
{
    Array.Clear(seen);
    queue.Clear();
    queue.Enqueue(start);
    seen[start] = true;
    var reached = 0;
    while (queue.TryDequeue(out var node))
    {
        reached++;
        var z = Math.DivRem(node, grid.Width, out var x);
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                if ((dx == 0 && dz == 0) || !grid.IsWalkable(x + dx, z + dz)
                    || (dx != 0 && dz != 0 && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz))))
                {
                    continue;
                }

                var next = grid.Index(x + dx, z + dz);
                if (!seen[next])
                {
                    seen[next] = true;
                    queue.Enqueue(next);
                }
            }
        }
    }

    return reached;
}

static string Ms(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

static string Us(double value) => value.ToString("F1", CultureInfo.InvariantCulture);
