/*
 * Measures what generating one fixed floor costs and sets that cost beside two partial ones. Run
 * generates the floor repeatedly, then passes the same kit to Baseline and MemoryReleases, which
 * need a floor already standing because they read its level and its generator. All three take
 * processor time of the whole process, so work on other threads counts too, and divide by the same
 * number of floors so that the figures compare. Path requests on the last floor generated close
 * the run, timed by wall clock.
 */
using System.Diagnostics;
using System.Globalization;
using Galdrith.Tests.Game.Generation;

namespace Galdrith.Bench;

/// <summary>Floor 1 of a fixed seed from the packaged templates, headless, twenty times: CPU per floor over all its frames, frames, the longest frame.</summary>
/// <remarks>It measures, it never passes or fails. The first floor pays for the code's first run and is left out.</remarks>
internal static class FloorCase
{
    /// <summary>
    /// Both the number of timed rounds and the divisor of the per-floor CPU figures, so changing it
    /// keeps the ratios comparable.
    /// </summary>
    private const int Floors = 20;

    public static void Run()
    {
        using var floor = new GeneratedFloorKit();
        floor.Generate(42);
        var process = Process.GetCurrentProcess();
        var frames = 0;
        var longest = 0.0;
        var cpuStart = process.TotalProcessorTime;
        var frameClock = Stopwatch.StartNew();
        for (var i = 0; i < Floors; i++)
        {
            // Restarted before each floor, so that the time between two floors doesn't count
            // towards the longest frame.
            frameClock.Restart();
            frames += floor.Generate(42, everyFrame: () =>
            {
                // Wall time since the previous callback, or since the start of the floor for the
                // first one; what runs after a floor's last callback is not seen here.
                longest = Math.Max(longest, frameClock.Elapsed.TotalMilliseconds);
                frameClock.Restart();
            });
        }

        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Floors;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor 1 of seed 42: {cpu:F1} ms CPU per floor (user and system, all frames; target under 200), {frames / (double)Floors:F1} frames, longest frame {longest:F1} ms, {floor.Rooms.Count} rooms"));
        var baseline = Baseline(floor);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  baseline (the five containers loaded and each used template instantiated once, in order): {baseline:F1} ms CPU per floor; ratio floor / baseline {cpu / baseline:F2}"));
        var release = MemoryReleases(floor);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the two memory releases: {release:F1} ms CPU per floor, {100.0 * release / cpu:F0} % of the floor"));

        var grid = floor.Pathfinder.Grid;
        // The picks below index into this array, so the floor must have at least one walkable
        // node.
        var walkable = Enumerable.Range(0, grid.NodeCount).Where(i => grid.IsWalkable(i)).ToArray();
        var random = new Random(23);
        // The fixed seed gives the same picks for the same grid. ToArray matters: a lazy sequence
        // would draw new pairs on each pass, and the timed pass would not repeat the warmed one.
        // Start and goal are drawn independently and may coincide.
        var pairs = Enumerable.Range(0, 1000).Select(_ => (walkable[random.Next(walkable.Length)], walkable[random.Next(walkable.Length)])).ToArray();
        // Untimed pass over the same pairs, so that the timed one doesn't pay for first runs.
        foreach (var (a, b) in pairs)
        {
            floor.Pathfinder.FindPath(grid.Node(a).Position, grid.Node(b).Position);
        }

        var search = Stopwatch.StartNew();
        foreach (var (a, b) in pairs)
        {
            floor.Pathfinder.FindPath(grid.Node(a).Position, grid.Node(b).Position);
        }

        search.Stop();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  path requests on that floor ({grid.Width} x {grid.Depth}, {walkable.Length} walkable): {search.Elapsed.TotalMicroseconds / pairs.Length:F1} us each (mean of {pairs.Length})"));
    }

    // The five containers of floor 1 instantiated, then each template the floor used duplicated once in the floor's order:
    // what any generator pays, without matching, adjacency, doors, scan or room set-up.
    private static double Baseline(GeneratedFloorKit floor)
    {
        var host = floor.Kit.Host.Host;
        string[] folders = ["Dungeons", "RoomPacks", "Props", "Props_Sewer", "Rooms_Sewer"];
        // ToArray reads the files here, ahead of the first clock reading, so the timed loop only
        // instantiates the trees.
        var trees = folders.Select(f => host.Loader.LoadFile(host.Resources.GetPath(DungeonGenerator2.ContentFolder + f + ".xml"), Galdrith.Engine.ObjectTreeKind.Template)).ToArray();
        var scene = floor.Kit.Scene;
        // One entry per object, repeats kept: a name that occurs three times on the floor is
        // duplicated three times in each round.
        var used = floor.Kit.Level.StaticContainer!.SceneObject.SelfAndDescendants().Select(o => o.Name).ToList();
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        for (var i = 0; i < Floors; i++)
        {
            var root = scene.CreateObject("Baseline");
            var byName = new Dictionary<string, Template>(StringComparer.Ordinal);
            foreach (var tree in trees)
            {
                foreach (var template in tree.Instantiate(scene, root)[0].GetComponentsInChildren<Template>(true))
                {
                    // Templates are keyed by their parent object's name; when two share a name,
                    // the first found stays.
                    byName.TryAdd(template.SceneObject.Parent?.Name ?? string.Empty, template);
                }
            }

            foreach (var name in used)
            {
                // Names of objects that match no template, or whose template has no content, are
                // passed over.
                if (byName.TryGetValue(name, out var template) && template.GetContent() is { } content)
                {
                    content.Duplicate(root);
                }
            }

            // Removes the round's containers and copies together, so rounds don't pile up in the
            // scene; its cost is part of the figure.
            Galdrith.Engine.SceneObject.DestroyImmediate(root);
        }

        process.Refresh();
        return (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Floors;
    }

    // A run releases memory twice: before it reads the containers and after the floor stands.
    private static double MemoryReleases(GeneratedFloorKit floor)
    {
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        // Two releases per floor: 40 runs divided by 20 floors, so a total of 200 ms would give 10
        // ms per floor.
        for (var i = 0; i < Floors * 2; i++)
        {
            var done = false;
            VirivediRarodavod.EngineCoroutine.StartCoroutine(floor.Generator, Release());
            floor.Kit.Host.StepUntil(() => done, 100, "the memory release");

            System.Collections.Generic.IEnumerator<object?> Release()
            {
                yield return floor.Generator.FreeMemory();
                // Reached only once the yielded release has finished, which is what ends the
                // stepping above.
                done = true;
            }
        }

        process.Refresh();
        return (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Floors;
    }
}
