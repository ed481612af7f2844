using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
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

        // The trimmed case: the engine's own components, where they lie among their objects, walked by the
        // bare loop. What the engine frame costs beyond this is the hook walk and the rest of the frame; the
        // gap from this to the bare loop is where the components lie in memory.
        var components = counters.Select(c => (IUpdatable)c).ToArray();
        BareUpdates(components, 300);
        var placedNs = Measure(() => BareUpdates(components, frames)) / frames / objects;
        var ratio = engineNs / bareNs;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"objects: {objects}, frames: {frames}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine frame, one IUpdatable per object: {engineNs:F2} ns per object per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare interface loop:                    {bareNs:F2} ns per object per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare loop over the engine's components: {placedNs:F2} ns per object per frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio engine / bare:                    {ratio:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"(checksum {Checksum(counters, plain)})"));
        Footprint(counters);
        ShaderGlobalsFrames(frames: 10_000);
        return 0;
    }

    // What the engine allocates for an object with one component, on average over many in a host of their own
    // (objects are made in blocks; the scene's list of roots is counted too), and how far apart the measured
    // components lie (their names between them included), which is what the engine frame's walk steps over.
    private static void Footprint(Ticker[] counters)
    {
        const int count = 6_400;
        using var host = new EngineHost(new EngineHostOptions { Name = "footprint", DataRoot = Path.GetTempPath(), PersistentRoot = Path.GetTempPath() });
        var scene = host.Scenes.CreateScene("Footprint");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < count; i++)
        {
            scene.CreateObject("O").AddComponent<Ticker>();
        }

        var perObject = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count;
        var gaps = new long[counters.Length - 1];
        for (var i = 1; i < counters.Length; i++)
        {
            gaps[i - 1] = Math.Abs(Unsafe.As<Ticker, nint>(ref counters[i]) - Unsafe.As<Ticker, nint>(ref counters[i - 1]));
        }

        Array.Sort(gaps);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"an object with one component allocates {perObject:F0} bytes; the measured components lie {gaps[gaps.Length / 2]} bytes apart (median)"));
    }

    // The shader-globals components that run every frame (camera exporter, global time, video-state probe, sun
    // exporter) and the light manager with 40 registered lights, on a headless host: bytes allocated per frame after
    // warm-up, and the cost of a frame.
    private static void ShaderGlobalsFrames(int frames)
    {
        using var headless = new Galdrith.Engine.Headless.HeadlessHost(
            new Galdrith.Engine.Headless.HeadlessHostOptions { DataRoot = Path.GetTempPath() }, r => GameComponents.Register(r));
        headless.RenderRecorder.KeepCalls = false;
        var scene = headless.Scenes.CreateScene("Globals");
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.AddComponent<Galdrith.Engine.Rendering.CameraComponent>();
        cameraObject.AddComponent<CameraPosShaderExport>();
        var globals = scene.CreateObject("Globals");
        globals.AddComponent<VideoStateManager>();
        globals.AddComponent<GPUGlobalTimeManager>();
        globals.AddComponent<LightManager>();
        for (var i = 0; i < 40; i++)
        {
            var lamp = scene.CreateObject("Lamp");
            lamp.Transform.Position = new System.Numerics.Vector3(i % 8, 1f, i / 8);
            lamp.AddComponent<Galdrith.Engine.Rendering.LightComponent>().Range = 6f;
            lamp.AddComponent<LightToLightManager>();
        }

        var sun = scene.CreateObject("Sun");
        sun.AddComponent<Galdrith.Engine.Rendering.LightComponent>().Type = Galdrith.Engine.Rendering.LightType.Directional;
        sun.AddComponent<LightShaderExport>();
        headless.Step(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        headless.Step(frames);
        var elapsed = watch.Elapsed.TotalMilliseconds * 1e6 / frames;
        var perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shader globals and 40 lights, {frames} headless frames: {perFrame:F1} bytes allocated per frame, {elapsed:F0} ns per frame"));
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

    private static void BareUpdates(IUpdatable[] items, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < items.Length; i++)
            {
                items[i].Update();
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
