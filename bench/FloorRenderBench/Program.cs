using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith;
using Galdrith.Bench;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;
using Galdrith.Tests.Framework.App;
using VirivediRarodavod;

// The floor drawn: the packaged game's first floor (seed 42, the pod) in a 1280 x 720 window (run it under Xvfb; vertical sync
// off), every room opened, the level packed, 100 mobs fighting the starting heroes, lit and then with the lighting switched off.
// For each case: the engine's frames a second and frame times (50th, 99th percentile, longest), and the same frame's recorded
// draws sent again alone through the back end (same targets, textures, shaders, globals and order; the two alternate in runs of
// ten frames, so a shared machine's load weighs on both alike), whose ratio to the engine is what the engine's frame costs
// beyond drawing. Then, headless, the CPU time of the light manager's hook and of the per-cell index rebuild inside it. It measures, it never passes or fails. "--seconds S" sets the time per case (default 20).
var at = Array.IndexOf(args, "--seconds");
var seconds = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 20.0;
foreach (var lit in new[] { true, false })
{
    var r = Windowed(lit, seconds);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(lit ? "lit" : "lighting off")}: {r.Mobs} mobs, {r.Heroes} heroes; engine {r.EngineFps:0.0} fps (frame p50 {r.P50:0.00} ms, p99 {r.P99:0.00} ms, longest {r.Max:0.00} ms); replayed draws {r.ReplayFps:0.0} fps ({r.Calls} calls); engine/replay {r.EngineFps / r.ReplayFps:0.00}"));
}

var h = Headless();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"headless: {h.Lights} lights, {h.Blockers} blockers; hook {h.Hook:0.000} ms a frame (longest {h.HookLongest:0.000} ms), of it the per-cell index {h.Index:0.000} ms (static and moving layers rebuilt whole)"));

static WindowResult Windowed(bool lit, double seconds)
{
    var user = Directory.CreateTempSubdirectory("galdrith-renderbench-").FullName;
    try
    {
        using var window = new RaylibWindow(1280, 720, "Galdrith floor render bench");
        var replay = new ReplayBackend(window.Backend);
        var host = new EngineHost(new EngineHostOptions
        {
            Name = "desktop",
            Timer = new FixedStepTimer(),
            PersistentRoot = user,
            RenderBackend = replay,
            InputSource = window.Input,
            Screen = window.Screen,
            AudioSink = Galdrith.Engine.Audio.AudioSinkKind.None,
            UrlOpener = new SystemUrlOpener(),
        });
        DesktopHost.RegisterComponents(host.Components);
        GameLayers.Define(host.Layers);
        using (host.Enter())
        {
            GameManager.Preferences.GameGraphicSettings.HxLightTotallyDeactivated = !lit;
        }

        DesktopHost.Start(host);
        using var scope = host.Enter();
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                window.Frame(host.Step);
            }
        }

        void Until(Func<bool> done, int most, string what)
        {
            for (var i = 0; i < most && !done(); i++)
            {
                window.Frame(host.Step);
            }

            if (!done())
            {
                throw new InvalidOperationException($"no {what} after {most} frames");
            }
        }

        Until(() => Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame && Services.GetService<IGameResolutionService>() is not null, 900, "out-of-game state");
        Services.GetService<IGameResolutionService>()!.SetGameResolution(new GameResolution(new ScreenResolution(1280, 720), false, ResolutionMode.SameRatio));
        var started = false;
        Services.GetService<IGameEventService>()!.OnGameStarted += () => started = true;
        RandomGenerator.SetSeed(42);
        Dungeon.nextDungeonGenerationParams = Dungeon.nextDungeonGenerationParams with { ShipName = "Pod" };
        Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        Until(() => started, 3000, "floor");
        var level = SingletonManager.Get<Dungeon>()!;
        var rooms = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Room>(true)).ToList();
        foreach (var room in rooms)
        {
            room.SceneObject.SetActive(true);
        }

        var owner = SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? 0UL;
        var start = level.StartRoom ?? rooms[0];
        var near = rooms.OrderBy(r => Vector3.DistanceSquared(r.CenterPosition, start.CenterPosition)).Take(4).ToList();
        for (var i = 0; i < 100; i++)
        {
            var room = near[i % near.Count];
            var offset = new Vector3((i % 5) - 2f, 0f, ((i / 5) % 4) - 1.5f) * 0.8f;
            level.DoInstantiateMob(owner, new StaticString(i % 3 == 0 ? "Mob_S_Bulldozer" : "Mob_N_Trash"), room, room.CenterPosition + offset, null);
        }

        window.Screen.VSyncCount = 0;
        window.Screen.TargetFrameRate = 0;
        Frames(120);
        var mobs = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Mob>().Count;
        var heroes = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>().Count;
        // One frame's draws are recorded, then engine frames and replays of that frame alternate in runs of ten, so that the
        // load of a shared machine weighs on both alike.
        replay.Recording = true;
        window.Frame(host.Step);
        replay.Recording = false;
        var times = new List<double>();
        var (engineTime, replayTime, replays) = (0.0, 0.0, 0);
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            for (var i = 0; i < 10; i++)
            {
                frame.Restart();
                window.Frame(host.Step);
                frame.Stop();
                times.Add(frame.Elapsed.TotalMilliseconds);
                engineTime += frame.Elapsed.TotalSeconds;
            }

            frame.Restart();
            for (var i = 0; i < 10; i++)
            {
                window.Frame(replay.Replay);
                replays++;
            }

            frame.Stop();
            replayTime += frame.Elapsed.TotalSeconds;
        }

        var engineFps = times.Count / engineTime;
        var replayFps = replays / replayTime;
        times.Sort();
        return new WindowResult(mobs, heroes, engineFps, Percentile(times, 0.5), Percentile(times, 0.99), times[^1], replayFps, replay.RecordedCalls);
    }
    finally
    {
        Directory.Delete(user, recursive: true);
    }
}

static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

static HeadlessResult Headless()
{
    const int Frames = 600;
    using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
    LitFloorTiming.OpenFloor(app, out var host);
    var lights = (LightManager)Services.GetService<ILightManagerService>()!;
    var camera = host.Host.Renderer.Cameras.First();
    var hook = new Stopwatch();
    var index = new Stopwatch();
    var longest = 0.0;
    var dirty = new List<LightManager.DirtyRect>();
    for (var i = 0; i < Frames; i++)
    {
        host.Step();
        longest = Math.Max(longest, LitFloorTiming.TimeHook(lights, camera, hook));
        index.Start();
        lights.UpdateLightAndBlockerIndexLookup(true, dirty);
        index.Stop();
    }

    return new HeadlessResult(lights.LightCount - 2, lights.SpriteCount - 2, hook.Elapsed.TotalMilliseconds / Frames, longest, index.Elapsed.TotalMilliseconds / Frames);
}

internal readonly record struct WindowResult(int Mobs, int Heroes, double EngineFps, double P50, double P99, double Max, double ReplayFps, int Calls);

internal readonly record struct HeadlessResult(int Lights, int Blockers, double Hook, double HookLongest, double Index);
