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
// For each case: the engine's frames a second and frame times (50th, 99th percentile, longest), and a recorded engine frame's
// draws sent again alone through the back end (same targets, textures, shaders, globals and order; the two alternate in runs of
// ten frames, so a shared machine's load weighs on both alike, and each round replays a frame recorded just before it), whose
// ratio to the engine is what the engine's frame costs beyond drawing. Then, headless, the CPU time of the light manager's hook
// and of the per-cell index rebuild inside it. It measures, it never passes or fails. "--seconds S" sets the time per case
// (default 20), "--case lit" or "--case off" runs one case. "--pixels FILE" keeps or compares one frame's pixels (see
// ComparePixels), "--split" says where the frame's time goes (see Split), "--compare FILE" whether an earlier form of the
// lighting include draws the same lit frame, and how fast, "--compare NAME=FILE" the same for an earlier fragment file of the
// shader NAME (see Compare). Every frame, engine or replay, is also timed alone (see FrameProbe): the percentiles of each kind
// and of each part of a frame (the engine's own work, the back end's calls, the end of the frame with its buffer swap), and
// what the slow frames did (collections, methods compiled, the main thread preempted, the game's events), so that a spike
// can be told the game's own or the machine's. "--slow" lists each slow frame and the methods compiled in it, "--frames FILE"
// adds every frame to FILE as a line of comma-separated values.
var at = Array.IndexOf(args, "--seconds");
var seconds = at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 20.0;
var split = args.Contains("--split");
var compareAt = Array.IndexOf(args, "--compare");
var compare = compareAt >= 0 && compareAt + 1 < args.Length ? args[compareAt + 1] : null;
var pixelsAt = Array.IndexOf(args, "--pixels");
var pixels = pixelsAt >= 0 && pixelsAt + 1 < args.Length ? args[pixelsAt + 1] : null;
var caseAt = Array.IndexOf(args, "--case");
var only = caseAt >= 0 && caseAt + 1 < args.Length ? args[caseAt + 1] : null;
var each = args.Contains("--slow");
var csvAt = Array.IndexOf(args, "--frames");
var csv = csvAt >= 0 && csvAt + 1 < args.Length ? args[csvAt + 1] : null;
foreach (var lit in new[] { true, false }.Where(l => only is null || only == (l ? "lit" : "off")))
{
    var r = Windowed(lit, seconds, split, compare, pixels, each, csv);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(lit ? "lit" : "lighting off")}: {r.Mobs} mobs, {r.Heroes} heroes; engine {r.EngineFps:0.0} fps (frame p50 {r.P50:0.00} ms, p99 {r.P99:0.00} ms, longest {r.Max:0.00} ms); replayed draws {r.ReplayFps:0.0} fps ({r.Calls} calls); engine/replay {r.EngineFps / r.ReplayFps:0.00}"));
}

// The hook timed with the game camera, as play calls it, and with the scene's first camera (a default camera at the origin),
// as this bench timed it before: the two views alternate, so the lookup rectangle moves and the static layer is rebuilt whole
// each frame.
foreach (var gameCamera in new[] { true, false })
{
    var h = Headless(gameCamera);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"headless, {(gameCamera ? "the game camera" : "the scene's first camera")}: {h.Lights} lights, {h.Blockers} blockers; hook {h.Hook:0.000} ms a frame (longest {h.HookLongest:0.000} ms), of it the per-cell index {h.Index:0.000} ms (static and moving layers rebuilt whole)"));
}

static WindowResult Windowed(bool lit, double seconds, bool split, string? compare, string? pixels, bool each, string? csv)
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

        // As the desktop program does, the game's code is compiled behind the front end once the first frame is shown; the
        // floor is timed once that is over (the player meets a floor after the menu and the ship screen).
        var started = Stopwatch.StartNew();
        window.Frame(host.Step);
        var warmUp = DesktopHost.StartCodeWarmUp();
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
        var onFloor = false;
        Services.GetService<IGameEventService>()!.OnGameStarted += () => onFloor = true;
        RandomGenerator.SetSeed(42);
        Dungeon.nextDungeonGenerationParams = Dungeon.nextDungeonGenerationParams with { ShipName = "Pod" };
        Services.GetService<IGameControlService>()!.StartNewSinglePlayerGame();
        Until(() => onFloor, 3000, "floor");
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
        var floorAt = started.Elapsed.TotalSeconds;
        warmUp?.Join();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(lit ? "lit" : "lighting off")}: the floor was ready {floorAt:0.0} s after the first frame, the code warm-up {(warmUp is null ? "had run before" : $"over {started.Elapsed.TotalSeconds:0.0} s after it")}"));
        Frames(120);
        var mobs = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Mob>().Count;
        var heroes = level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>().Count;
        // Runs of ten engine frames and ten replays alternate, so that the load of a shared machine weighs on both alike. Each
        // round first records one engine frame (not timed) and replays that: the floor changes as it is played (the camera's
        // opening zoom, mobs moving and dying), and a frame recorded once at the start would soon show less, or more, than the
        // engine draws.
        void Record()
        {
            replay.Recording = true;
            window.Frame(host.Step);
            replay.Recording = false;
        }

        if (pixels is not null)
        {
            ComparePixels($"{pixels}.{(lit ? "lit" : "off")}", window, host);
        }

        Record();
        var times = new List<double>();
        var (engineTime, replayTime, replays) = (0.0, 0.0, 0);
        var (engineBytes, engineCollections, own, calls) = (0L, 0, 0.0, 0.0);
        var (engineFrames, replayFrames) = (new List<FrameSample>(), new List<FrameSample>());
        var probe = new FrameProbe { Counters = new FloorCounters() };
        var dynamic = level.DynamicContainer!.SceneObject;
        using var compileLog = each ? new CompileLog() : null;
        var stepWatch = new Stopwatch();
        void Step()
        {
            stepWatch.Restart();
            host.Step();
            stepWatch.Stop();
        }

        void Replayed()
        {
            stepWatch.Restart();
            replay.Replay();
            stepWatch.Stop();
        }

        var (step, replayed) = ((Action)Step, (Action)Replayed);

        // The probe's own first call is compiled here, not in the first timed frame.
        probe.Start();
        _ = probe.Stop(0, 0, 0, 0, 0, dynamic.Children.Count);
        var watch = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            if (replays > 0)
            {
                Record();
            }

            var (bytes, collections) = (GC.GetAllocatedBytesForCurrentThread(), GC.CollectionCount(0));
            for (var i = 0; i < 10; i++)
            {
                replay.ResetInside();
                probe.Start();
                frame.Restart();
                window.Frame(step);
                frame.Stop();
                var inside = replay.Inside.TotalMilliseconds;
                engineFrames.Add(probe.Stop(engineFrames.Count, i, frame.Elapsed.TotalMilliseconds, stepWatch.Elapsed.TotalMilliseconds, inside, dynamic.Children.Count));
                own += stepWatch.Elapsed.TotalMilliseconds - inside;
                calls += inside;
                times.Add(frame.Elapsed.TotalMilliseconds);
                engineTime += frame.Elapsed.TotalSeconds;
            }

            engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            engineCollections += GC.CollectionCount(0) - collections;
            for (var i = 0; i < 10; i++)
            {
                probe.Start();
                frame.Restart();
                window.Frame(replayed);
                frame.Stop();
                replayFrames.Add(probe.Stop(replayFrames.Count, i, frame.Elapsed.TotalMilliseconds, stepWatch.Elapsed.TotalMilliseconds, stepWatch.Elapsed.TotalMilliseconds, dynamic.Children.Count));
                replayTime += frame.Elapsed.TotalSeconds;
                replays++;
            }
        }

        SlowFrameReport.Print(lit ? "lit" : "lighting off", engineFrames, replayFrames, each, compileLog, csv);
        if (split)
        {
            Split(lit, window, host, replay);
            if (lit)
            {
                var manager = (LightManager)Services.GetService<ILightManagerService>()!;
                ListFill("static", manager.StaticIndexLookup!, manager.LightAndBlockerLookupSize);
                ListFill("dynamic", manager.DynamicIndexLookup!, manager.LightAndBlockerLookupSize);
            }
        }

        if (compare is not null && lit)
        {
            Compare(compare, window, replay);
        }

        var median = Percentile(times.Order().ToList(), 0.5);
        var slow = times.Where(t => t > 2 * median).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(lit ? "lit" : "lighting off")}: the engine's own work (its step outside the back end's calls) {own / times.Count:0.000} ms a frame, the back end's calls {calls / times.Count:0.000} ms; engine frames allocate {engineBytes / (double)times.Count / 1024:0.0} KB each on the main thread, {engineCollections} collections in {times.Count} frames; {slow.Count} frames over twice the median take {slow.Sum() / times.Sum():P1} of the engine's time"));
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

// Where a frame's time goes ("--split"), each figure a mean over 40 frames:
// - the engine's frame against the replay's, alternating, each cut into the step (the engine's own work and its calls into the
//   back end), the GL finishing what the step sent (with software GL, most of the drawing) and the buffer swap;
// - what an engine frame does that the recorded frame did not: the lookups uploaded, the frames in which the lookup rectangle
//   moved, the calls made more or less often;
// - the replayed frame's calls one by one, each flushed and waited for by the GL's finish, summed by kind, shader and target
//   (each wait adds the software GL's start and end of a pass, so the sum is above the frame);
// - lit, the cost of each part of the lighting: the replayed frame against itself with that part left out or its shader swapped.
static void Split(bool lit, RaylibWindow window, EngineHost host, ReplayBackend replay)
{
    const int Frames = 40;
    var finish = GlFinish.Load();
    replay.Recording = true;
    window.Frame(host.Step);
    replay.Recording = false;
    var name = lit ? "lit" : "lighting off";
    var globals = host.Renderer.Globals;
    var uploads = new Dictionary<string, int>();
    var versions = new Dictionary<Galdrith.Engine.Rendering.Texture2D, int>();
    var (step, drain, whole) = (new[] { new Stopwatch(), new Stopwatch() }, new[] { new Stopwatch(), new Stopwatch() }, new[] { new Stopwatch(), new Stopwatch() });
    var inside = new double[2];
    for (var i = 0; i < Frames * 2; i++)
    {
        // Engine and replay frames alternate, each started on an idle GL and waited for at its end.
        var engine = i % 2 == 0 ? 0 : 1;
        replay.ResetInside();
        finish();
        whole[engine].Start();
        window.Frame(() =>
        {
            step[engine].Start();
            if (engine == 0)
            {
                host.Step();
            }
            else
            {
                replay.Replay();
            }

            step[engine].Stop();
            drain[engine].Start();
            finish();
            drain[engine].Stop();
        });
        finish();
        whole[engine].Stop();
        inside[engine] += engine == 0 ? replay.Inside.TotalMilliseconds : 0;
        if (engine == 0)
        {
            foreach (var (global, value) in globals.Values)
            {
                if (value.Texture is Galdrith.Engine.Rendering.Texture2D texture)
                {
                    if (versions.TryGetValue(texture, out var was) && was != texture.PixelVersion)
                    {
                        uploads[$"{global} {texture.Width}x{texture.Height}"] = uploads.GetValueOrDefault($"{global} {texture.Width}x{texture.Height}") + 1;
                    }

                    versions[texture] = texture.PixelVersion;
                }
            }
        }
    }

    for (var engine = 0; engine < 2; engine++)
    {
        var (all, inStep, gpu) = (whole[engine].Elapsed.TotalMilliseconds / Frames, step[engine].Elapsed.TotalMilliseconds / Frames, drain[engine].Elapsed.TotalMilliseconds / Frames);
        var calls = engine == 0 ? inside[0] / Frames : inStep;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name} split, {(engine == 0 ? "engine" : "replay")} frame {all:0.00} ms: step {inStep:0.00} ms (back-end calls {calls:0.00} ms, the rest {inStep - calls:0.00} ms), the GL finishing the frame {gpu:0.00} ms, end of frame (swap) {all - inStep - gpu:0.00} ms"));
    }

    Console.WriteLine($"{name} split, textures of the shader globals changed in the engine's frames: {string.Join(", ", uploads.Select(u => $"{u.Key} ({u.Value} of {Frames})"))}");
    replay.Counts = [];
    var moved = 0;
    for (var i = 0; i < Frames; i++)
    {
        var before = globals.TryGet("_MinLookupBBox", out var min) && globals.TryGet("_MaxLookupBBox", out var max) ? (min.Vector, max.Vector) : default;
        window.Frame(host.Step);
        var after = globals.TryGet("_MinLookupBBox", out min) && globals.TryGet("_MaxLookupBBox", out max) ? (min.Vector, max.Vector) : default;
        moved += before != after ? 1 : 0;
    }

    Console.WriteLine($"{name} split, engine frames in which the lookup rectangle moved with the camera (the static layer is then rebuilt whole and upscaled again): {moved} of {Frames}");
    var recorded = replay.Labels.GroupBy(l => l).ToDictionary(g => g.Key, g => g.Count());
    var more = replay.Counts.Select(c => (c.Key, Mean: (double)c.Value / Frames, Recorded: recorded.GetValueOrDefault(c.Key))).Where(c => Math.Abs(c.Mean - c.Recorded) >= 0.5).ToList();
    replay.Counts = null;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name} split, calls an engine frame makes on average beside the recorded frame's: {string.Join("; ", more.Select(c => $"{c.Key} {c.Mean:0.0} ({c.Recorded} recorded)"))}"));

    var totals = new Dictionary<string, (double Ms, int Calls)>();
    var finished = new Stopwatch();
    for (var i = 0; i < Frames; i++)
    {
        window.Frame(() =>
        {
            finished.Start();
            replay.ReplaySplit(finish, totals);
            finished.Stop();
        });
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} split, each call finished: {finished.Elapsed.TotalMilliseconds / Frames:0.00} ms a frame"));
    foreach (var (label, (ms, calls)) in totals.OrderByDescending(t => t.Value.Ms))
    {
        if (ms / Frames >= 0.05)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ms / Frames,7:0.00} ms  {calls / Frames,3} calls  {label}"));
        }
    }

    // The replayed frame against itself with one thing changed, in alternating runs of five: what that thing costs. Shader
    // variants are written into this program's own data copy only.
    var labels = replay.Labels;

    // A clear of the screen that another clear of the screen follows before anything is drawn: a colour clear before a colour
    // clear, a depth clear before any clear (whatever their areas: this times the calls, it does not say they are redundant).
    var clearedAgain = new HashSet<int>();
    for (var i = 0; i < labels.Count; i++)
    {
        if (labels[i] is not ("clear Color -> screen" or "clear DepthOnly -> screen"))
        {
            continue;
        }

        // A colour clear of the screen also clears its depth: a colour clear looks past depth clears, a depth clear does not.
        var colour = labels[i] == "clear Color -> screen";
        var next = i + 1;
        while (next < labels.Count && (labels[next] is "viewport" or "matrices" or "flush" or "target -> screen" || (colour && labels[next] == "clear DepthOnly -> screen")))
        {
            next++;
        }

        if (next < labels.Count && (labels[next] == "clear Color -> screen" || (!colour && labels[next] == "clear DepthOnly -> screen")))
        {
            clearedAgain.Add(i);
        }
    }

    var clearCase = ($"the {clearedAgain.Count(i => labels[i] == "clear Color -> screen")} colour and {clearedAgain.Count(i => labels[i] == "clear DepthOnly -> screen")} depth clears of the screen that another clear follows before any draw (left out)", (Func<int, bool>)clearedAgain.Contains, (Func<string, string?>)(_ => null));
    if (!lit)
    {
        TimeVariants(window, replay, finish, [clearCase]);
        return;
    }

    var variants = BenchShaderVariants.Write();
    bool IsLookupPass(int i) => labels[i].Contains("LightAndBlockerIndexLookup", StringComparison.Ordinal);

    // A return to the screen that nothing is drawn in before the next render texture is set: its calls up to that one.
    var idleReturns = new HashSet<int>();
    for (var i = 0; i < labels.Count; i++)
    {
        if (labels[i] != "target -> screen")
        {
            continue;
        }

        var next = i + 1;
        while (next < labels.Count && labels[next] is "viewport" or "matrices" or "flush")
        {
            next++;
        }

        if (next < labels.Count && labels[next].StartsWith("target -> ", StringComparison.Ordinal) && labels[next] != "target -> screen")
        {
            idleReturns.UnionWith(Enumerable.Range(i, next - i));
        }
    }

    var cases = new (string What, Func<int, bool> Skip, Func<string, string?> Shader)[]
    {
        ("the light sum and shadow tests of every lit draw (lit shaders with the light taken as white)", _ => false, s => variants.Variant("off", s)),
        ("the shadow tests (every tested light lit without test)", _ => false, s => variants.Variant("noshadow", s)),
        ("the packed floor's lighting", _ => false, s => s.Contains("HxLightPacked", StringComparison.Ordinal) ? variants.Variant("off", s) : null),
        ("the sprites' lighting", _ => false, s => s.Contains("HxLightSprites", StringComparison.Ordinal) ? variants.Variant("off", s) : null),
        ("the lookup passes (upscales and fusion, left out)", IsLookupPass, _ => null),
        ("the fusion pass alone (left out)", i => IsLookupPass(i) && labels[i].StartsWith("sprite HxLight/Fusion", StringComparison.Ordinal), _ => null),
        ($"the {idleReturns.Count(i => labels[i] == "target -> screen")} returns to the screen between two render-texture passes (left out)", idleReturns.Contains, _ => null),
        clearCase,
    };
    TimeVariants(window, replay, finish, cases);
}

// Each case's replayed frame against the whole one, in alternating runs of five, each frame started on an idle GL: what the
// part the case leaves out or changes costs.
static void TimeVariants(RaylibWindow window, ReplayBackend replay, Action finish, (string What, Func<int, bool> Skip, Func<string, string?> Shader)[] cases)
{
    foreach (var (what, skip, shader) in cases)
    {
        var (full, changed) = (new Stopwatch(), new Stopwatch());
        for (var round = 0; round < 8; round++)
        {
            foreach (var variant in new[] { false, true })
            {
                var watch = variant ? changed : full;
                for (var i = 0; i < 5; i++)
                {
                    finish();
                    watch.Start();
                    window.Frame(() =>
                    {
                        if (variant)
                        {
                            replay.ReplayVariant(skip, shader);
                        }
                        else
                        {
                            replay.Replay();
                        }
                    });
                    finish();
                    watch.Stop();
                }
            }
        }

        var (a, b) = (full.Elapsed.TotalMilliseconds / 40, changed.Elapsed.TotalMilliseconds / 40);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {a - b,7:0.00} ms of {a:0.00} ms ({(a - b) / a:P0}): {what}"));
    }
}

// "--compare FILE": the recorded lit frame drawn with the lighting include as it is and with FILE in its place (an earlier form
// of it), and the pixels that differ counted: a change made for speed must draw the same frame. "NAME=FILE" puts FILE in the
// place of the shader NAME's fragment file instead.
static void Compare(string what, RaylibWindow window, ReplayBackend replay)
{
    var named = what.IndexOf('=', StringComparison.Ordinal);
    var file = Path.GetFullPath(named > 0 ? what[(named + 1)..] : what);
    var variants = named > 0
        ? BenchShaderVariants.WriteShader("compare", what[..named], File.ReadAllText(file))
        : BenchShaderVariants.Write(("compare", File.ReadAllText(file)));
    byte[] Shot(Func<string, string?> shader)
    {
        byte[] pixels = [];
        window.Frame(() =>
        {
            replay.ReplayVariant(_ => false, shader);
            pixels = ScreenPixels.Read(window.Backend.ScreenWidth, window.Backend.ScreenHeight);
        });
        return pixels;
    }

    var now = Shot(_ => null);
    var again = Shot(_ => null);
    var before = Shot(s => variants.Variant("compare", s));
    var (differ, worst, steady) = (0, 0, 0);
    for (var i = 0; i < now.Length; i += 4)
    {
        var d = Math.Max(Math.Abs(now[i] - before[i]), Math.Max(Math.Abs(now[i + 1] - before[i + 1]), Math.Abs(now[i + 2] - before[i + 2])));
        differ += d > 0 ? 1 : 0;
        worst = Math.Max(worst, d);
        steady += now[i] != again[i] || now[i + 1] != again[i + 1] || now[i + 2] != again[i + 2] ? 1 : 0;
    }

    Console.WriteLine($"compare with {file}: {differ} of {now.Length / 4} pixels differ, by at most {worst} in a channel ({steady} differ between two draws of the same)");
    var finish = GlFinish.Load();
    var (asIs, earlier) = (new Stopwatch(), new Stopwatch());
    for (var round = 0; round < 10; round++)
    {
        foreach (var old in new[] { false, true })
        {
            var watch = old ? earlier : asIs;
            for (var i = 0; i < 5; i++)
            {
                finish();
                watch.Start();
                window.Frame(() => replay.ReplayVariant(_ => false, s => old ? variants.Variant("compare", s) : null));
                finish();
                watch.Stop();
            }
        }
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"compare: the replayed lit frame {asIs.Elapsed.TotalMilliseconds / 50:0.00} ms, with {Path.GetFileName(file)} {earlier.Elapsed.TotalMilliseconds / 50:0.00} ms (alternating runs of five)"));
}

// "--pixels FILE": the first engine frame after the warm-up read back from the screen before it is shown, and kept in FILE.lit
// (FILE.off with the lighting off); when that file is there already, the pixels that differ from it are counted instead. The
// floor is played the same way each run, so a build that changes the engine's frame but not what it draws differs in none.
static void ComparePixels(string file, RaylibWindow window, EngineHost host)
{
    byte[] now = [];
    window.Frame(() =>
    {
        host.Step();
        now = ScreenPixels.Read(window.Backend.ScreenWidth, window.Backend.ScreenHeight);
    });
    if (!File.Exists(file))
    {
        File.WriteAllBytes(file, now);
        Console.WriteLine($"pixels: the frame kept in {file}");
        return;
    }

    var before = File.ReadAllBytes(file);
    var (differ, worst) = (0, 0);
    for (var i = 0; i + 2 < Math.Min(now.Length, before.Length); i += 4)
    {
        var d = Math.Max(Math.Abs(now[i] - before[i]), Math.Max(Math.Abs(now[i + 1] - before[i + 1]), Math.Abs(now[i + 2] - before[i + 2])));
        differ += d > 0 ? 1 : 0;
        worst = Math.Max(worst, d);
    }

    Console.WriteLine($"pixels: {differ} of {now.Length / 4} pixels differ from {file}, by at most {worst} in a channel{(now.Length == before.Length ? "" : " (the sizes differ)")}");
}

// How full the cells' lists of a layer are: the mean and largest count of each list over the cells that list anything.
static void ListFill(string layer, LookupTextureHandler lookup, int n)
{
    var buffer = lookup.ColorBuffer;
    var (sums, most, used) = (new int[4], new int[4], 0);
    for (var cell = 0; cell < n * n; cell++)
    {
        var counts = new int[4];
        for (var t = 0; t < 8; t++)
        {
            var texel = buffer[(cell / n * n * 8) + (cell % n * 8) + t];
            counts[t / 2] += (texel.R > 0 ? 1 : 0) + (texel.G > 0 ? 1 : 0) + (texel.B > 0 ? 1 : 0) + (texel.A > 0 ? 1 : 0);
        }

        if (counts.Sum() == 0)
        {
            continue;
        }

        used++;
        for (var l = 0; l < 4; l++)
        {
            sums[l] += counts[l];
            most[l] = Math.Max(most[l], counts[l]);
        }
    }

    string[] names = ["plain lights", "tested lights", "blockers (texels 4-5)", "blockers (texels 6-7)"];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"lit split, the {layer} layer's {used} of {n * n} cells that list anything: {string.Join(", ", Enumerable.Range(0, 4).Select(l => $"{names[l]} {(double)sums[l] / Math.Max(used, 1):0.0} (most {most[l]})"))}"));
}

static double Percentile(List<double> sorted, double p) => sorted[Math.Min(sorted.Count - 1, (int)(p * sorted.Count))];

static HeadlessResult Headless(bool gameCamera)
{
    const int Frames = 600;
    using var app = new ApplicationHarness(ApplicationHarness.RepositoryData);
    LitFloorTiming.OpenFloor(app, out var host);
    var lights = (LightManager)Services.GetService<ILightManagerService>()!;
    var camera = gameCamera ? host.Host.Scenes.FindComponent<CameraPosShaderExport>()!.WorldCamera!.Camera : host.Host.Renderer.Cameras.First();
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

/// <summary>The GL's finish, found in the system's GL library: waits until every command given so far is drawn.</summary>
internal static class GlFinish
{
    [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private delegate void Finish();

    public static Action Load()
    {
        var finish = System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<Finish>(Export("glFinish"));
        return () => finish();
    }

    /// <summary>A function of the system's GL library.</summary>
    public static IntPtr Export(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so" })
        {
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out var library)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, function, out var address))
            {
                return address;
            }
        }

        throw new InvalidOperationException($"no {function} in the system's GL library");
    }
}

/// <summary>Variants of the lit shaders written into the bench's own data copy, under Shaders/BenchVariants/KIND/.</summary>
internal sealed class BenchShaderVariants
{
    private const string Lighting = "Talvena/HxLight/HxLighting.glsl";
    private readonly HashSet<string> _lit = new(StringComparer.Ordinal);

    /// <summary>Writes the variants the split times, or the ones given (kind, the include's whole text).</summary>
    public static BenchShaderVariants Write(params (string Kind, string Code)[] given)
    {
        var folder = Path.Combine(DataFolders.DataRoot, "Resources", "Shaders");
        var source = File.ReadAllText(Path.Combine(folder, Lighting));
        var made = new BenchShaderVariants();
        var kinds = given.Length > 0 ? given.ToDictionary(g => g.Kind, g => g.Code) : new Dictionary<string, string>
        {
            ["off"] = source.Replace("vec3 hxLight(vec3 world)\n{\n", "vec3 hxLight(vec3 world)\n{\n    return vec3(1.0);\n", StringComparison.Ordinal),
            ["noshadow"] = source.Replace("if (tested)", "if (false)", StringComparison.Ordinal),
        };
        foreach (var (kind, code) in kinds)
        {
            if (code == source && given.Length == 0)
            {
                throw new InvalidOperationException($"the shader variant '{kind}' changed nothing in {Lighting}");
            }

            var root = Path.Combine(folder, "BenchVariants", kind);
            Directory.CreateDirectory(Path.Combine(root, "Talvena", "HxLight"));
            File.WriteAllText(Path.Combine(root, Lighting), code);
            foreach (var fs in Directory.EnumerateFiles(Path.Combine(folder, "Talvena"), "*.fs", SearchOption.AllDirectories))
            {
                var text = File.ReadAllText(fs);
                if (!text.Contains(Lighting, StringComparison.Ordinal))
                {
                    continue;
                }

                var name = Path.ChangeExtension(Path.GetRelativePath(folder, fs), null).Replace('\\', '/');
                var into = Path.Combine(root, name);
                Directory.CreateDirectory(Path.GetDirectoryName(into)!);
                File.WriteAllText(into + ".fs", text.Replace(Lighting, $"BenchVariants/{kind}/{Lighting}", StringComparison.Ordinal));
                if (File.Exists(Path.ChangeExtension(fs, ".vs")))
                {
                    File.Copy(Path.ChangeExtension(fs, ".vs"), into + ".vs", overwrite: true);
                }

                made._lit.Add(name);
            }
        }

        return made;
    }

    /// <summary>Writes FILE's text as the fragment file of the variant of the shader <paramref name="name"/>.</summary>
    public static BenchShaderVariants WriteShader(string kind, string name, string code)
    {
        var folder = Path.Combine(DataFolders.DataRoot, "Resources", "Shaders");
        var own = Path.Combine(folder, name);
        if (!File.Exists(own + ".fs"))
        {
            throw new InvalidOperationException($"no shader '{name}' under {folder}");
        }

        var into = Path.Combine(folder, "BenchVariants", kind, name);
        Directory.CreateDirectory(Path.GetDirectoryName(into)!);
        File.WriteAllText(into + ".fs", code);
        if (File.Exists(own + ".vs"))
        {
            File.Copy(own + ".vs", into + ".vs", overwrite: true);
        }

        var made = new BenchShaderVariants();
        made._lit.Add(name);
        return made;
    }

    /// <summary>The variant of a lit shader (or of the shader written), or null for another.</summary>
    public string? Variant(string kind, string shader) => _lit.Contains(shader) ? $"BenchVariants/{kind}/{shader}" : null;
}

/// <summary>The colour buffer being drawn, read back as RGBA bytes through the system's GL library.</summary>
internal static class ScreenPixels
{
    [System.Runtime.InteropServices.UnmanagedFunctionPointer(System.Runtime.InteropServices.CallingConvention.Cdecl)]
    private delegate void ReadPixels(int x, int y, int width, int height, uint format, uint type, IntPtr pixels);

    private static ReadPixels? s_read;

    public static byte[] Read(int width, int height)
    {
        s_read ??= System.Runtime.InteropServices.Marshal.GetDelegateForFunctionPointer<ReadPixels>(GlFinish.Export("glReadPixels"));
        var pixels = new byte[width * height * 4];
        var pin = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            s_read(0, 0, width, height, 0x1908, 0x1401, pin.AddrOfPinnedObject());
        }
        finally
        {
            pin.Free();
        }

        return pixels;
    }
}
