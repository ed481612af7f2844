using System.Diagnostics;
using System.Globalization;
using Galdrith.Tests.Game.Generation;

namespace Galdrith.Bench;

/// <summary>Floor 1 of a fixed seed from the packaged templates, headless, twenty times: CPU per floor over all its frames, frames, the longest frame.</summary>
/// <remarks>It measures, it never passes or fails. The first floor pays for the code's first run and is left out.</remarks>
internal static class FloorCase
{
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
            frameClock.Restart();
            frames += floor.Generate(42, everyFrame: () =>
            {
                longest = Math.Max(longest, frameClock.Elapsed.TotalMilliseconds);
                frameClock.Restart();
            });
        }

        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Floors;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor 1 of seed 42: {cpu:F1} ms CPU per floor (user and system, all frames; target under 200), {frames / (double)Floors:F1} frames, longest frame {longest:F1} ms, {floor.Rooms.Count} rooms"));

        var grid = floor.Pathfinder.Grid;
        var walkable = Enumerable.Range(0, grid.NodeCount).Where(i => grid.IsWalkable(i)).ToArray();
        var random = new Random(23);
        var pairs = Enumerable.Range(0, 1000).Select(_ => (walkable[random.Next(walkable.Length)], walkable[random.Next(walkable.Length)])).ToArray();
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
}
