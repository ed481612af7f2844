using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine;

namespace Galdrith.EngineBench;

/// <summary>Measures the headless frame cost of per-frame components against a bare interface loop.</summary>
/// <remarks>
/// Run in Release: <c>dotnet run -c Release --project bench/EngineBench [-- objects frames]</c>. Prints
/// nanoseconds per object per frame for a full host frame and for the bare loop, and their ratio.
/// </remarks>
public static class Program
{
    /// <summary>Entry point: optional object count (default 10,000) and frame count (default 2,000).</summary>
    public static int Main(string[] args)
    {
        var objects = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2_000;

        using var host = new EngineHost(new EngineHostOptions { Name = "bench", DataRoot = Path.GetTempPath(), PersistentRoot = Path.GetTempPath() });
        var scene = host.Scenes.CreateScene("Bench");
        var counters = new Ticker[objects];
        for (var i = 0; i < objects; i++)
        {
            counters[i] = scene.CreateObject("O" + i.ToString(CultureInfo.InvariantCulture)).AddComponent<Ticker>();
        }

        var plain = new ITick[objects];
        for (var i = 0; i < objects; i++)
        {
            plain[i] = new PlainTicker();
        }

        // Warm up both paths so the JIT has settled (tiered compilation promotes hot loops).
        host.Step(300);
        BareLoop(plain, 300);

        var engineNs = Measure(() => host.Step(frames)) / frames / objects;
        var bareNs = Measure(() => BareLoop(plain, frames)) / frames / objects;
        var ratio = engineNs / bareNs;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects: {objects}, frames: {frames}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine frame, one IUpdatable per object: {engineNs:F2} ns per object per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare interface loop:                    {bareNs:F2} ns per object per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio engine / bare:                    {ratio:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(checksum {Checksum(counters, plain)})"));
        return 0;
    }

    private static void BareLoop(ITick[] items, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < items.Length; i++)
            {
                items[i].Tick();
            }
        }
    }

    private static double Measure(Action run)
    {
        var best = double.MaxValue;
        for (var round = 0; round < 5; round++)
        {
            var watch = Stopwatch.StartNew();
            run();
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1e6);
        }

        return best;
    }

    private static long Checksum(Ticker[] counters, ITick[] plain)
        => counters.Sum(c => (long)c.Value) + plain.Sum(p => (long)((PlainTicker)p).Value);
}

/// <summary>The bare loop's interface.</summary>
public interface ITick
{
    /// <summary>One tick.</summary>
    void Tick();
}

/// <summary>The bare loop's object: the same work as <see cref="Ticker"/>.</summary>
public sealed class PlainTicker : ITick
{
    /// <summary>The running value.</summary>
    public int Value { get; private set; }

    /// <inheritdoc />
    public void Tick() => Value = (Value * 31) + 7;
}

/// <summary>The engine's per-frame component.</summary>
public sealed class Ticker : Component, IUpdatable
{
    /// <summary>The running value.</summary>
    public int Value { get; private set; }

    /// <inheritdoc />
    public void Update() => Value = (Value * 31) + 7;
}
