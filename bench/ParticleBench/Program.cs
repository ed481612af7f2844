using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Galdrith.ParticleBench;

/// <summary>Frames per second of particle systems drawn through the engine against raw Raylib quads, and the auto-stop sweep's cost.</summary>
/// <remarks>
/// "--window" (under Xvfb, vertical sync off, 1280 x 720): 200 systems of 100 live particles each through the engine,
/// then the same quads with the same texture drawn by raw Raylib calls, and their ratio; then the engine's own share of
/// a frame: its step with the camera drawing and with the camera off (moving the particles and queueing their quads).
/// "--no-depth" draws the engine's quads as a camera that clears nothing does (no depth test, no alpha cut-out), as the
/// raw quads are drawn, to tell the sprite pass's fragment work from the engine's own. Without "--window": the
/// per-frame cost of the particle manager's auto-stop sweep with 10 and with 1,000 effects waiting, headless.
/// </remarks>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Systems = 200;
    private const int PerSystem = 100;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--window"))
        {
            Window(depthTested: !args.Contains("--no-depth"));
        }
        else
        {
            Sweep();
        }

        return 0;
    }

    private static void Sweep()
    {
        Console.WriteLine("ParticleBench sweep: per-frame cost of the auto-stop sweep, live effects waiting");
        foreach (var waiting in new[] { 10, 1000 })
        {
            using var host = new HeadlessHost(new HeadlessHostOptions(), r => GameComponents.Register(r));
            var scene = host.Scenes.CreateScene("Sweep");
            var manager = scene.CreateObject("Particles").AddComponent<ParticleManager>();
            for (var i = 0; i < waiting; i++)
            {
                var root = scene.CreateObject("Effect" + i);
                var system = scene.CreateObject("Sparks", root).AddComponent<ParticleSystem>();
                system.Looping = true;
                system.MaxParticles = 1;
                root.AddComponent<ManagedParticleSystem>();
                root.GetComponent<ManagedParticleSystem>()!.Play(true);
                manager.BindForAutoStop(root.GetComponent<ManagedParticleSystem>()!);
            }

            host.Step(2);
            const int Frames = 20000;
            var watch = Stopwatch.StartNew();
            for (var f = 0; f < Frames; f++)
            {
                manager.Update();
            }

            var ns = watch.Elapsed.TotalMilliseconds * 1e6 / Frames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{waiting,5} waiting: {ns,8:0} ns a frame ({manager.managedParticleToStop.Count} still listed)"));
        }
    }

    private static void Window(bool depthTested)
    {
        using var window = new RaylibWindow(Width, Height, "Galdrith particle bench");
        window.Screen.VSyncCount = 0;
        window.Screen.TargetFrameRate = 0;
        var host = new EngineHost(new EngineHostOptions { Name = "bench", RenderBackend = window.Backend, InputSource = window.Input, Screen = window.Screen });
        GameComponents.Register(host.Components);
        var scene = host.Scenes.CreateScene("Particles");
        var texture = new Galdrith.Engine.Rendering.Texture2D("Spark8", 8, 8, Galdrith.Engine.Rendering.TextureFilter.Point);
        texture.Fill(new Rgba32(255, 230, 160, 255));
        texture.Apply();
        host.Renderer.RegisterTexture(texture);
        var cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(Width / 2f, Height / 2f, -10f);
        var camera = cameraObject.AddComponent<CameraComponent>();
        (camera.Orthographic, camera.OrthographicSize, camera.NearClip, camera.FarClip) = (true, Height / 2f, 0.1f, 100f);
        camera.ClearMode = depthTested ? camera.ClearMode : ClearMode.None;
        var random = new Random(7);
        for (var i = 0; i < Systems; i++)
        {
            var o = scene.CreateObject("System" + i);
            o.Transform.Position = new Vector3(random.Next(40, Width - 40), random.Next(40, Height - 40), 0f);
            var system = o.AddComponent<ParticleSystem>();
            (system.MaxParticles, system.Looping, system.Duration, system.Texture) = (PerSystem, true, 1f, texture.Name);
            system.EmissionRate = MinMaxCurve.FromConstant(PerSystem * 4f);
            system.StartLifetime = MinMaxCurve.FromConstant(10f);
            system.StartSpeed = MinMaxCurve.FromConstant(8f);
            system.StartSize = MinMaxCurve.FromConstant(8f);
            system.Play(false);
        }

        for (var i = 0; i < 30; i++)
        {
            window.Frame(host.Step);
        }

        var live = scene.RootObjects.Select(o => o.GetComponent<ParticleSystem>()).OfType<ParticleSystem>().Sum(s => s.ParticleCount);
        var rawTexture = RawTexture(texture);
        var quads = scene.RootObjects.Select(o => o.GetComponent<ParticleSystem>()).OfType<ParticleSystem>()
            .SelectMany(s => Enumerable.Range(0, s.ParticleCount).Select(k => new Vector2(s.Transform.Position.X + (k % 10) - 5, s.Transform.Position.Y + (k / 10) - 5))).ToArray();
        void Raw()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Width, Height);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection.OffCenter(0, Width, Height, 0, 0f, 1f)));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
            var source = new Rectangle(0, 0, 8, 8);
            foreach (var p in quads)
            {
                Raylib_cs.Raylib.DrawTexturePro(rawTexture, source, new Rectangle(p.X, Height - p.Y - 8, 8, 8), Vector2.Zero, 0f, new RlColor(255, 255, 255, 200));
            }
        }

        // The machine's load changes while the bench runs: short rounds of each, taken in turn, and their medians.
        const int Rounds = 7;
        var engineRounds = new List<double>();
        var rawRounds = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            engineRounds.Add(Measure(window, 1.0, host.Step));
            rawRounds.Add(Measure(window, 1.0, Raw));
        }

        var engine = Median(engineRounds);
        var raw = Median(rawRounds);
        var drawing = StepMilliseconds(window, host);
        camera.Enabled = false;
        var own = StepMilliseconds(window, host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ParticleBench: {Width}x{Height}, vsync off, {Systems} systems, {live} live particles ({quads.Length} raw quads), sprite pass {(depthTested ? "depth-tested" : "without depth")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine {engine:0.0} fps, raw {raw:0.0} fps, engine/raw {engine / raw:P0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine step {drawing:0.00} ms a frame drawing, {own:0.00} ms with the camera off"));
        host.Dispose();
        texture.Dispose();
    }

    // The mean time of the host's step over a second of frames (the window's swap left out).
    private static double StepMilliseconds(RaylibWindow window, EngineHost host)
    {
        var watch = new Stopwatch();
        var frames = 0;
        Measure(window, 1.0, () =>
        {
            watch.Start();
            host.Step();
            watch.Stop();
            frames++;
        });
        return watch.Elapsed.TotalMilliseconds / Math.Max(frames, 1);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static double Measure(RaylibWindow window, double seconds, Action draw)
    {
        for (var i = 0; i < 10; i++)
        {
            window.Frame(draw);
        }

        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            window.Frame(draw);
            frames++;
        }

        return frames / watch.Elapsed.TotalSeconds;
    }

    private static Raylib_cs.Texture2D RawTexture(Galdrith.Engine.Rendering.Texture2D texture)
    {
        var image = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, new RlColor(255, 230, 160, 255));
        var raw = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return raw;
    }
}
