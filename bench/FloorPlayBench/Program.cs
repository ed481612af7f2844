using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith;
using Galdrith.Tests.Game.Units.Heroes;

// The frame cost, headless, of a generated floor where 4 heroes and 60 mobs fight in 6 rooms, beside the same floor
// with no units, over 600 frames each: the mean and the longest frame. It measures, it never passes or fails.
const int Frames = 600;

var baseline = Run(withUnits: false);
var fight = Run(withUnits: true);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"baseline: mean {baseline.Mean:0.000} ms, longest {baseline.Longest:0.000} ms"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"4 heroes, 60 mobs: mean {fight.Mean:0.000} ms, longest {fight.Longest:0.000} ms, {fight.Alive} units alive at the end"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"above the baseline: {fight.Mean - baseline.Mean:0.000} ms a frame (budget 4 ms)"));

static (double Mean, double Longest, int Alive) Run(bool withUnits)
{
    using var kit = new HeroKit();
    var heroes = new List<Hero>();
    var mobs = new List<Mob>();
    if (withUnits)
    {
        foreach (var name in new[] { "Marra", "Tobin", "Ysolde", "Hesk" })
        {
            heroes.Add(kit.Starting(name));
        }

        var rooms = kit.Rooms.Take(6).ToList();
        for (var i = 0; i < 60; i++)
        {
            var room = rooms[i % rooms.Count];
            var offset = new Vector3((i % 5) - 2f, 0f, ((i / 5) % 3) - 1f);
            mobs.Add(kit.Mob(i % 3 == 0 ? "Mob_Gnawer" : "Mob_Scuttler", room, at: room.CenterPosition + offset));
        }
    }

    // Warm-up, so that the timed frames run the optimised code.
    kit.Steps(60);
    var total = 0.0;
    var longest = 0.0;
    var watch = new Stopwatch();
    for (var frame = 0; frame < Frames; frame++)
    {
        watch.Restart();
        kit.Kit.Host.Step();
        watch.Stop();
        var ms = watch.Elapsed.TotalMilliseconds;
        total += ms;
        longest = Math.Max(longest, ms);
    }

    var alive = heroes.Count(h => !h.IsDestroyed && h.IsAlive) + mobs.Count(m => !m.IsDestroyed && m.IsAlive);
    return (total / Frames, longest, alive);
}
