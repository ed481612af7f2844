using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Galdrith;
using Galdrith.Tests.Game.Units.Heroes;

// The frame cost, headless, of a generated floor where 4 heroes and 60 mobs fight in 6 rooms, beside the same floor
// with no units, over 600 frames each: the mean and the longest frame, and what the longest frame did (its garbage
// collections and their pause, the path requests it answered, the methods compiled and the time spent compiling, the
// bytes allocated in it), so a spike can be
// found again. It measures, it never passes or fails.
const int Frames = 600;

// The desktop compiles the game's code behind the front end (CodeWarmUp) and runs with the runtime settings of
// src/GameRuntime.props; the bench does the same before its floors.
var warmUp = Stopwatch.StartNew();
var prepared = VirivediRarodavod.CodeWarmUp.Prepare(typeof(Hero).Assembly, typeof(Galdrith.Engine.EngineHost).Assembly);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"code warm-up: {prepared} methods compiled ahead in {warmUp.Elapsed.TotalMilliseconds:0} ms"));

var baseline = Run(withUnits: false);
var fight = Run(withUnits: true);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baseline: mean {baseline.Mean:0.000} ms, longest {baseline.Longest.Ms:0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  longest frame: {baseline.Longest}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  over the run: {baseline.Collections} collections, {baseline.Paths} path requests answered"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"4 heroes, 60 mobs: mean {fight.Mean:0.000} ms, longest {fight.Longest.Ms:0.000} ms, {fight.Alive} units alive at the end"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  longest frame: {fight.Longest}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  over the run: {fight.Collections} collections, {fight.Paths} path requests answered"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"above the baseline: {fight.Mean - baseline.Mean:0.000} ms a frame (budget 4 ms)"));

static Result Run(bool withUnits)
{
    using var kit = new HeroKit();
    var heroes = new List<Hero>();
    var mobs = new List<Mob>();
    if (withUnits)
    {
        foreach (var name in new[] { "Hero_H0001", "Hero_H0002", "Hero_H0025", "Hero_H0026" })
        {
            heroes.Add(kit.Starting(name));
        }

        var rooms = kit.Rooms.Take(6).ToList();
        for (var i = 0; i < 60; i++)
        {
            var room = rooms[i % rooms.Count];
            var offset = new Vector3((i % 5) - 2f, 0f, ((i / 5) % 3) - 1f);
            mobs.Add(kit.Mob(i % 3 == 0 ? "Mob_S_Bulldozer" : "Mob_N_Trash", room, at: room.CenterPosition + offset));
        }
    }

    // Warm-up, so that the timed frames run the optimised code.
    kit.Steps(60);
    var pathfinder = GridPathfinder.Active;
    var total = 0.0;
    var longest = default(Frame);
    var collections = 0;
    var paths = 0L;
    var watch = new Stopwatch();
    for (var frame = 0; frame < Frames; frame++)
    {
        var before = Frame.Counters(pathfinder);
        watch.Restart();
        kit.Kit.Host.Step();
        watch.Stop();
        var did = Frame.Since(before, Frame.Counters(pathfinder), frame, watch.Elapsed.TotalMilliseconds);
        total += did.Ms;
        collections += did.Gen0 + did.Gen1 + did.Gen2;
        paths += did.Paths;
        if (did.Ms > longest.Ms)
        {
            longest = did;
        }
    }

    var alive = heroes.Count(h => !h.IsDestroyed && h.IsAlive) + mobs.Count(m => !m.IsDestroyed && m.IsAlive);
    return new Result(total / Frames, longest, alive, collections, paths);
}

internal readonly record struct Result(double Mean, Frame Longest, int Alive, int Collections, long Paths);

/// <summary>What one timed frame did: its time, the collections of each generation and their pause, the path requests
/// answered, the methods compiled and the time compiling, and the bytes allocated on the main thread.</summary>
internal readonly record struct Frame(int Index, double Ms, int Gen0, int Gen1, int Gen2, double PauseMs, long Paths, long Compiled, double JitMs, long Allocated)
{
    public static Frame Counters(GridPathfinder? pathfinder)
        => new(0, 0, GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration().TotalMilliseconds,
            pathfinder?.RequestsAnswered ?? 0, JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime().TotalMilliseconds,
            GC.GetAllocatedBytesForCurrentThread());

    public static Frame Since(Frame before, Frame after, int index, double ms)
        => new(index, ms, after.Gen0 - before.Gen0, after.Gen1 - before.Gen1, after.Gen2 - before.Gen2, after.PauseMs - before.PauseMs,
            after.Paths - before.Paths, after.Compiled - before.Compiled, after.JitMs - before.JitMs, after.Allocated - before.Allocated);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"frame {Index}, {Ms:0.000} ms: collections gen0 {Gen0} gen1 {Gen1} gen2 {Gen2} pausing {PauseMs:0.000} ms, {Paths} path requests answered, {Compiled} methods compiled in {JitMs:0.000} ms, {Allocated / 1024.0:0.0} KiB allocated");
}
