using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;
using GuiService = VirivediRarodavod.Gui.GuiManager;

namespace Galdrith.GuiBench;

/// <summary>The GUI service over the packaged GUI scene, headless: its load, and a frame once every panel is registered and hidden.</summary>
/// <remarks>
/// The packaged scene (Gui/Main.xml with the panel files it places) is measured beside a scene of the same five layers
/// with nothing placed, both loaded through the GUI service from one resource folder: the packaged one, seen through
/// links, with the layers-only scene written beside the packaged GUI files. The load is timed and counted from the
/// runtime's "Loaded" to the frame the service reports <see cref="GuiService.GuiLoaded"/>: milliseconds, frames and bytes
/// allocated on the main thread, the first load of the run (cold) apart from the mean of the next ones (warm). A frame is
/// the host's whole step, every component and the GUI engine's passes included.
/// </remarks>
internal static class ServiceCases
{
    private const string LayersOnly = "Layers";
    private const int WarmLoads = 5;

    /// <summary>Prints the load and frame figures of both scenes.</summary>
    public static void Run(int frames)
    {
        if (FindPackagedData() is not { } data)
        {
            Console.WriteLine("GuiBench service: skipped, no packaged data folder found");
            return;
        }

        var root = Directory.CreateTempSubdirectory("galdrith-guibench-service-").FullName;
        try
        {
            var resources = MirrorResources(Path.Combine(data, "Resources"), root);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench service: the GUI service's load and {frames} frames after it, headless"));
            Console.WriteLine("scene       load        ms   frames        bytes   panels   us/frame   bytes/frame");
            foreach (var scene in new[] { "Main", LayersOnly })
            {
                var cold = Load(data, resources, scene, 0);
                var warm = Enumerable.Range(0, WarmLoads).Select(_ => Load(data, resources, scene, 0)).ToList();
                var framed = Load(data, resources, scene, frames);
                Print(scene, "cold", cold, framed);
                Print(scene, $"warm x{WarmLoads}", new Figures(warm.Average(f => f.Milliseconds), warm.Average(f => f.Frames), warm.Average(f => f.Bytes), warm[0].Panels, 0, 0), framed);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Print(string scene, string load, Figures figures, Figures framed)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene,-10} {load,-8} {figures.Milliseconds,7:0.00} {figures.Frames,8:0.#} {figures.Bytes,12:0} {figures.Panels,8} {framed.FrameMicroseconds,10:0.0} {framed.FrameBytes,13:0.0}"));

    // One fresh host and GUI service; the load, then (when asked) 200 frames of warm-up and the counted frames.
    private static Figures Load(string data, string resources, string scene, int frames)
    {
        var (host, gui, milliseconds, loadFrames, bytes) = Boot(data, resources, scene);
        using var owned = host;
        var panels = gui.Panels?.Length ?? 0;
        if (gui.Panels is { } registered && registered.Any(p => p.IsVisible))
        {
            throw new InvalidOperationException("A panel is shown after the load; the frame figures would not be of hidden panels.");
        }

        var (us, frameBytes) = frames > 0 ? Frames(host, frames) : (0d, 0d);
        return new Figures(milliseconds, loadFrames, bytes, panels, us, frameBytes);
    }

    /// <summary>
    /// The HUD over the packaged GUI scene: the in-game screen and its panels shown, the log filled near its cap, then
    /// a frame with one new log line against the same frame without one, in one run.
    /// </summary>
    public static void RunHud(int frames)
    {
        if (FindPackagedData() is not { } data)
        {
            Console.WriteLine("GuiBench HUD: skipped, no packaged data folder found");
            return;
        }

        var root = Directory.CreateTempSubdirectory("galdrith-guibench-hud-").FullName;
        try
        {
            var resources = MirrorResources(Path.Combine(data, "Resources"), root);
            var (host, _, _, _, _) = Boot(data, resources, "Main");
            using var owned = host;
            Services.GetService<IGuiService>()!.Show(new StaticString("MainGameScreen"));
            host.Step(30);
            var log = SingletonManager.Get<LogPanel>() ?? throw new InvalidOperationException("The packaged GUI scene has no log panel.");
            var line = new string('x', 90);
            var n = 0;
            while (log.History.Length < LogPanel.HistoryCap - 200)
            {
                log.AddLog(line + n++.ToString(CultureInfo.InvariantCulture), NotificationType.Message, null);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench HUD: the in-game screen shown, the log at {log.History.Length} characters, {frames} frames"));
            Console.WriteLine("case            us/frame   bytes/frame");
            var quiet = Frames(host, frames);
            var logged = Frames(host, frames, () => log.AddLog(line + n++.ToString(CultureInfo.InvariantCulture), NotificationType.Event, new StaticString("Mobs")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"no log line",-14} {quiet.Microseconds,9:0.0} {quiet.Bytes,13:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"a line a frame",-14} {logged.Microseconds,9:0.0} {logged.Bytes,13:0.0}   ({logged.Microseconds / quiet.Microseconds:0.00} x, history {log.History.Length} characters)"));
            Followers(host, frames);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // 100 world-anchored followers (names, highlights and gains, from the game's templates) under the world layer,
    // each over a still object, against the same frame without them.
    private static void Followers(HeadlessHost host, int frames)
    {
        var scene = host.Host.Scenes.ActiveScene!;
        var camera = scene.CreateObject("BenchCamera");
        camera.AddComponent<Galdrith.Engine.Rendering.CameraComponent>();
        Services.AddService<IGameCameraService>(scene.CreateObject("BenchGameCamera").AddComponent<GameCameraManager>());
        var world = SingletonManager.Get<MainGameScreen>()?.WorldPosGUIContainer?.SceneObject;
        var without = Frames(host, frames);
        string[] templates = ["Gui/HeroPlayerNamePanel", "Gui/WorldPosHint", "Gui/FIDSLootFeedbackItem"];
        for (var i = 0; i < 100; i++)
        {
            var target = scene.CreateObject("Target" + i.ToString(CultureInfo.InvariantCulture)).Transform;
            target.Position = new System.Numerics.Vector3(i % 10, 0f, i / 10);
            var follower = host.Host.Templates.Get(templates[i % 3]).Instantiate(world, scene);
            follower.GetComponent<QelTransform>()!.Visible = true;
            var sync = follower.GetComponent<GameToScreenPositionSync>()!;
            sync.GameEntityTfm = target;
            if (follower.GetComponent<FIDSLootFeedbackItem>() is { } gain)
            {
                gain.autoDestroyDelay = float.MaxValue;
            }
        }

        var with = Frames(host, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"no followers",-14} {without.Microseconds,9:0.0} {without.Bytes,13:0.0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"100 followers",-14} {with.Microseconds,9:0.0} {with.Bytes,13:0.0}   ({with.Microseconds / without.Microseconds:0.00} x)"));
    }

    // A fresh host and GUI service with the scene loaded: its time, frames and main-thread bytes from "Loaded" to loaded.
    private static (HeadlessHost Host, GuiService Gui, double Milliseconds, int Frames, long Bytes) Boot(string data, string resources, string scene)
    {
        Services.Current = new ServiceRegistry();
        var host = new HeadlessHost(
            new HeadlessHostOptions { DataRoot = data, ResourceRoot = resources, ScreenWidth = 1280, ScreenHeight = 720 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(ServiceCases).Assembly));
        var runtime = new LoadedRuntime();
        var game = host.Scenes.CreateScene("Game");
        var managers = game.CreateObject("Managers");
        Services.AddService<ICameraService>(managers.AddComponent<CameraManager>());
        Services.AddService<IRuntimeService>(runtime);
        var gui = managers.AddComponent<GuiService>();
        gui.GuiScene = scene;
        EngineCoroutine.StartCoroutine(game.CreateObject("Ignition").AddComponent<BenchRunner>(), gui.Ignite());
        host.StepUntil(() => Services.GetService<IGuiService>() is not null, 60, "the GUI service");

        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        runtime.Raise();
        var loadFrames = 0;
        while (!GuiService.GuiLoaded)
        {
            if (gui.LastError != 0 || ++loadFrames > 600)
            {
                throw new InvalidOperationException($"The GUI scene '{scene}' did not load: {gui.LastErrorMessage ?? "more than 600 frames"}");
            }

            host.Step();
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (host.Log.FirstOrDefault(e => e.Level >= LogLevel.Warning) is { } logged)
        {
            throw new InvalidOperationException($"The load of '{scene}' logged: {logged.Message}");
        }

        return (host, gui, watch.Elapsed.TotalMilliseconds, loadFrames, bytes);
    }

    private static (double Microseconds, double Bytes) Frames(HeadlessHost host, int frames, Action? eachFrame = null)
    {
        host.Step(200);
        return Measure(host, frames, eachFrame);
    }

    /// <summary>The mean microseconds and bytes allocated on the main thread of the host's next <paramref name="frames"/> frames.</summary>
    internal static (double Microseconds, double Bytes) Measure(HeadlessHost host, int frames, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            host.Step();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        return (watch.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }

    // The packaged resource folders, linked; the GUI folder copied, with the layers-only scene written beside Main.xml:
    // Main.xml without its placements.
    private static string MirrorResources(string packaged, string root)
    {
        var resources = Path.Combine(root, "Resources");
        Directory.CreateDirectory(resources);
        foreach (var folder in Directory.GetDirectories(packaged))
        {
            var name = Path.GetFileName(folder);
            if (name != "Gui")
            {
                Directory.CreateSymbolicLink(Path.Combine(resources, name), folder);
            }
        }

        var gui = Path.Combine(packaged, "Gui");
        foreach (var file in Directory.GetFiles(gui, "*.xml", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(resources, "Gui", Path.GetRelativePath(gui, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        var layers = File.ReadAllLines(Path.Combine(gui, "Main.xml")).Where(line => !line.TrimStart().StartsWith("<Place ", StringComparison.Ordinal));
        File.WriteAllLines(Path.Combine(resources, "Gui", LayersOnly + ".xml"), layers);
        return resources;
    }

    /// <summary>The repository's packaged data folder, or none.</summary>
    public static string? PackagedData() => FindPackagedData();

    internal static string? FindPackagedData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "data", "Registry.xml")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }

        return null;
    }

    private sealed record Figures(double Milliseconds, double Frames, double Bytes, int Panels, double FrameMicroseconds, double FrameBytes);

    /// <summary>A runtime that only tells it has loaded, when asked.</summary>
    private sealed class LoadedRuntime : IRuntimeService
    {
        public event EventHandler<RuntimeChangeEventArgs>? RuntimeChange;

        public event EventHandler<RuntimeExceptionEventArgs>? RuntimeException
        {
            add { }
            remove { }
        }

        public Runtime? Runtime => null;

        public void Raise() => RuntimeChange?.Invoke(this, new RuntimeChangeEventArgs(RuntimeChangeAction.Loaded, null));

        public void LoadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void ReloadRuntime(RuntimeModuleConfiguration[]? configuration)
        {
        }

        public void UnloadRuntime(bool instant)
        {
        }
    }
}

/// <summary>Runs the GUI service's ignition, as the game's ignition runner does.</summary>
public sealed class BenchRunner : Component
{
}
