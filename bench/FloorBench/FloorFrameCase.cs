/*
 * Measures two costs on one full floor: a whole headless host step, and a changed base value
 * followed by a refresh of the level's simulation tree. Run builds the floor, warms it up and
 * times the frames, then does the same with its local function Change. The order matters, as the
 * refresh works on the floor that 2,300 frames have left behind. The figures are only printed; the
 * target is not enforced.
 */
using System.Diagnostics;
using System.Globalization;
using VirivediRarodavod.Simulation;

namespace Galdrith.Bench;

/// <summary>The mean of one headless game frame and of the bare refresh of the level's simulation tree after one base-value change, on a full floor.</summary>
/// <remarks>Both run after a warm-up; the frame's CPU time is the process's user and system time over the timed frames.</remarks>
internal static class FloorFrameCase
{
    private const int WarmUp = 300;
    private const int Frames = 2000;

    public static void Run()
    {
        using var floor = new FullFloor(42);
        var host = floor.Kit.Kit.Host;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: {floor.Rooms.Count} rooms, {floor.OpenedRooms} opened, {floor.PoweredRooms} powered, {floor.Modules} with a module, {floor.Mobs} mobs, phase {floor.Level.CurrentGamePhase}"));

        // Shows up to five warnings or worse from building the floor, since a badly built floor
        // would make the figures misleading.
        foreach (var entry in host.Log.Where(e => e.Level >= Galdrith.Engine.LogLevel.Warning).Take(5))
        {
            Console.WriteLine($"  log: {entry.Level} {entry.Message}");
        }

        host.Step(WarmUp);
        var process = Process.GetCurrentProcess();
        // Process caches its readings, so it is refreshed before each one; otherwise the CPU
        // difference would come out as zero.
        process.Refresh();
        var cpuStart = process.TotalProcessorTime;
        var bytesStart = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            host.Step();
        }

        watch.Stop();
        var frameBytes = (GC.GetAllocatedBytesForCurrentThread() - bytesStart) / (double)Frames;
        process.Refresh();
        // Processor time covers all threads of the process and can exceed the wall time, while the
        // byte count covers this thread only.
        var frameCpu = (process.TotalProcessorTime - cpuStart).TotalMicroseconds / Frames;
        var frameWall = watch.Elapsed.TotalMicroseconds / Frames;

        var level = floor.Level;
        var root = level.GetSimObj();
        var property = SimulationProperties.MaxDustStock;
        // Read once, before any change, so the rounds do not build on each other.
        var baseValue = level.GetSimPropertyValue(property);
        for (var i = 0; i < WarmUp; i++)
        {
            Change(i);
        }

        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (var i = 0; i < Frames; i++)
        {
            Change(i);
        }

        watch.Stop();
        var refreshBytes = (GC.GetAllocatedBytesForCurrentThread() - bytesStart) / (double)Frames;
        var refreshWall = watch.Elapsed.TotalMicroseconds / Frames;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(a) one headless game frame: {frameWall:F1} us wall, {frameCpu:F1} us CPU, {frameBytes:F0} bytes allocated (mean of {Frames} after {WarmUp}; target under 1000 us)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(b) one base value changed, then the level tree refreshed: {refreshWall:F1} us, {refreshBytes:F0} bytes allocated (mean of {Frames})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio frame / refresh: {frameWall / refreshWall:F2}"));

        void Change(int round)
        {
            // Alternates between the value and the value plus 1, so each round is a real change.
            // Warm-up ends on round 299 with plus 1, and timed round 0 goes back.
            level.SetSimPropertyBaseValue(property, baseValue + (round % 2), false);
            root.Refresh();
        }
    }
}
