using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using VirivediRarodavod;

namespace Galdrith.InputBench;

/// <summary>Cost of the input service's control queries and world-click dispatch, headless with the fixed-step clock.</summary>
/// <remarks>
/// Controls: 1,000 queries a frame (held, down and up in turn) over 80 controls each bound to a key and a two-key chord,
/// against reading as many key states (three per query) straight from the snapshot. Clicks: a left press dispatched each
/// frame through 1,000 colliders, ten of them under the pointer, each with three receivers, against the bare raycast
/// into the same buffer. Prints the median microseconds of a frame's work and the bytes it allocates per frame after the warm-up. Usage:
/// <c>dotnet run -c Release --project bench/InputBench [-- frames]</c>. The picking loop's speed depends on what dynamic
/// profile-guided compilation makes of it (the same raycast runs at about 65 or 170 microseconds from one run to the
/// next); <c>DOTNET_TieredPGO=0</c> gives steady figures for the comparison. Cursor: the world cursor's update with a
/// cursor of every layer that traverses all, each box carrying a target, against the bare raycast into a buffer of 64;
/// once with the pointer circling inside one box's face (no notification: nothing may be allocated) and once sweeping
/// across the grid (targets enter and leave).
/// </remarks>
public static class Program
{
    private const int Controls = 80;
    private const int QueriesPerFrame = 1000;

    private static readonly KeyCode[] s_keys = [.. Enumerable.Range((int)KeyCode.A, 26).Select(k => (KeyCode)k)];

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        using var host = new HeadlessHost(new HeadlessHostOptions(), r => GameComponents.Register(r).Register<BenchReceiver>().Register<Runner>().Register<Galdrith.Tests.Input.RayCameraStandIn>());
        var input = Boot(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"InputBench: {frames} frames per case"));
        Console.WriteLine("case                         us/frame   bytes/frame");
        RunControls(host, input, frames);
        RunClicks(host, input, frames);
        RunCursor(host, frames);
        NavigationCase.Run(frames);
        return 0;
    }

    private static InputManager Boot(HeadlessHost host)
    {
        var registry = Application.Registry;
        for (var c = 0; c < Controls; c++)
        {
            var a = s_keys[c % s_keys.Length];
            var b = s_keys[(c + 7) % s_keys.Length];
            var d = s_keys[(c + 13) % s_keys.Length];
            registry.SetValue("Settings/Controls/Keyboard/Default/" + (Control)c, $"{a} {b}+{d}");
        }

        var scene = host.Scenes.CreateScene("Game");
        var xml = new StringBuilder("<Scene><Object name=\"Managers\"><GameEventManager /><RayCameraStandIn /><GameControlManager /><SteamNetworkingManager />");
        xml.Append("<InputManager axisValueThreshold=\"0.2\"><gameMouseClickLayerMask><Item>Default</Item></gameMouseClickLayerMask></InputManager></Object>");
        xml.Append("<Object name=\"Camera\"><Transform position=\"0,0,-10\" /><CameraComponent IsMain=\"true\" Orthographic=\"true\" OrthographicSize=\"5\" />");
        xml.Append("<View.CameraManager DefaultCamera=\".\" /><CursorManager /></Object>");

        // A 10 x 10 x 10 grid of boxes: the ray through the screen's centre meets the ten of the middle column.
        for (var i = 0; i < 1000; i++)
        {
            var (x, y, z) = ((i % 10) - 5, ((i / 10) % 10) - 5, i / 100);
            xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Box{i}\"><Transform position=\"{x * 1.5f},{y * 1.5f},{z * 1.5f}\" /><BoxColliderComponent />");
            xml.Append("<BenchReceiver /><BenchReceiver /><BenchReceiver /><View.CursorTarget /></Object>");
        }

        xml.Append("</Scene>");
        host.Host.Loader.ParseText(xml.ToString(), "Bench.xml", ObjectTreeKind.Scene).Instantiate(scene, null);
        Services.AddService<INetworkingService>(host.Scenes.FindComponents<VirivediRarodavod.Steam.SteamNetworkingManager>().First());
        Services.AddService<IGameControlService>(host.Scenes.FindComponents<GameControlManager>().First());
        var input = host.Scenes.FindComponents<InputManager>().First();
        var runner = scene.CreateObject("Ignition").AddComponent<Runner>();
        var cursor = host.Scenes.FindComponents<CursorManager>().First();
        Manager[] managers = [
            host.Scenes.FindComponents<GameEventManager>().First(), host.Scenes.FindComponents<Galdrith.Tests.Input.RayCameraStandIn>().First(), input,
            host.Scenes.FindComponents<VirivediRarodavod.View.CameraManager>().First(), cursor];
        foreach (var manager in managers)
        {
            EngineCoroutine.StartCoroutine(runner, manager.Ignite());
        }

        host.StepUntil(() => input.IsServiceReady && cursor.CurrentCursor is not null, 30, "the input and cursor services");

        // The cursor is updated by the bench alone, with a cursor of every layer along the whole ray.
        cursor.Enabled = false;
        cursor.ChangeCursor(typeof(BenchCursor));
        host.Step(4);
        return input;
    }

    private static void RunControls(HeadlessHost host, InputManager input, int frames)
    {
        var snapshot = host.Host.Input.Current;
        var sink = 0;
        var ((queryUs, queryBytes), (rawUs, rawBytes)) = Measure(host, frames, frame =>
        {
            host.ScriptedInput.Press(s_keys[frame % s_keys.Length]);
            host.ScriptedInput.Release(s_keys[(frame + 3) % s_keys.Length]);
        }, () =>
        {
            for (var q = 0; q < QueriesPerFrame; q++)
            {
                var control = (Control)(q % Controls);
                var hit = (q % 3) switch
                {
                    0 => input.GetControl(control),
                    1 => input.GetControlDown(control),
                    _ => input.GetControlUp(control),
                };
                sink += hit ? 1 : 0;
            }
        }, () =>
        {
            for (var q = 0; q < QueriesPerFrame; q++)
            {
                var c = q % Controls;
                sink += snapshot.GetKeyDown(s_keys[c % s_keys.Length]) | snapshot.GetKey(s_keys[(c + 7) % s_keys.Length]) | snapshot.GetKeyUp(s_keys[(c + 13) % s_keys.Length]) ? 1 : 0;
            }
        });
        Print("1,000 control queries", queryUs, queryBytes);
        Print("3,000 snapshot key reads", rawUs, rawBytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  queries / raw reads: {queryUs / rawUs:0.00} (target at most 4)   [{sink}]"));
    }

    private static void RunClicks(HeadlessHost host, InputManager input, int frames)
    {
        var centre = new Vector3(640f, 360f, 0f);
        var camera = Services.GetService<IGameCameraService>()!;
        var buffer = new RaycastHit[InputManager.HitCount];
        var hits = 0;
        var ((dispatchUs, dispatchBytes), (rawUs, rawBytes)) = Measure(
            host,
            frames,
            null,
            () => input.TriggerClickDownEvent(ClickType.Left, centre),
            () => hits = host.Host.Picking.Raycast(camera.ScreenPointToRay(centre), buffer, float.PositiveInfinity, 1));
        Print("press over 1,000 colliders", dispatchUs, dispatchBytes);
        Print("bare raycast", rawUs, rawBytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  dispatch / raycast: {dispatchUs / rawUs:0.00} (target at most 1.5); {hits} hits, {input.LeftClickInfos.Count} dispatched, {BenchReceiver.Calls} receiver calls"));
    }

    private static void RunCursor(HeadlessHost host, int frames)
    {
        var cursor = host.Scenes.FindComponents<CursorManager>().First();
        var camera = Services.GetService<IGameCameraService>()!;
        var buffer = new RaycastHit[VirivediRarodavod.View.CursorManager.HitBufferSize];
        foreach (var (name, sweep) in new[] { ("circling in one box", false), ("sweeping the grid", true) })
        {
            var hits = 0;
            Vector2 Pointer(int frame) => sweep
                ? new Vector2(440f + ((frame * 7) % 400), 359f)
                : new Vector2(640f + (3f * MathF.Cos(frame * 0.1f)), 359f + (3f * MathF.Sin(frame * 0.1f)));
            var ((updateUs, updateBytes), (rawUs, rawBytes)) = Measure(
                host,
                frames,
                frame => host.ScriptedInput.MousePositionTopLeft = Pointer(frame),
                cursor.Update,
                () => hits = host.Host.Picking.Raycast(camera.ScreenPointToRay(new Vector3(host.Host.Input.Current.MousePosition, 0f)), buffer, float.PositiveInfinity, -1));
            Print("cursor, " + name, updateUs, updateBytes);
            Print("bare raycast of 64", rawUs, rawBytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  cursor / raycast: {updateUs / rawUs:0.00} (target at most 1.5); {hits} hits, {cursor.HoveredCursorTargets.Count} hovered"));
        }
    }

    // Steps the host each frame and times one of the two works in turn, from the first counted frame on (the first 400
    // frames warm the code up). Before the timed work the colliders are placed once, untimed: the first cast after a
    // step pays for the transforms the step touched, which would land on whichever work came first. The figure is the
    // median frame: other processes on the machine make the mean wander.
    private static ((double Us, double Bytes) First, (double Us, double Bytes) Second) Measure(HeadlessHost host, int frames, Action<int>? beforeFrame, Action first, Action second)
    {
        var ticks = new[] { new long[frames], new long[frames] };
        var bytes = new long[2];
        var works = new[] { first, second };
        for (var frame = -400; frame < 2 * frames; frame++)
        {
            var which = frame & 1;
            beforeFrame?.Invoke(frame + 400);
            host.Step();
            host.Host.Picking.PlaceColliders();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            works[which]();
            var elapsed = Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= 0)
            {
                ticks[which][frame / 2] = elapsed;
                bytes[which] += allocated;
            }
        }

        static double Median(long[] t)
        {
            Array.Sort(t);
            return t[t.Length / 2] * 1e6 / Stopwatch.Frequency;
        }

        return ((Median(ticks[0]), (double)bytes[0] / frames), (Median(ticks[1]), (double)bytes[1] / frames));
    }

    private static void Print(string name, double us, double bytes)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} {us,9:0.0} {bytes,13:0.0}"));

    /// <summary>A cursor of every layer that hovers every object along the ray.</summary>
    public sealed class BenchCursor : VirivediRarodavod.View.Cursor
    {
        /// <summary>Traverses all.</summary>
        public BenchCursor()
        {
            TraverseAll = true;
        }
    }

    /// <summary>Runs the managers' ignition.</summary>
    public sealed class Runner : Component
    {
    }

    /// <summary>A receiver that counts the presses it is given.</summary>
    public sealed class BenchReceiver : ControlReceiver
    {
        /// <summary>Presses given to every bench receiver.</summary>
        public static long Calls { get; private set; }

        /// <inheritdoc/>
        public override void OnLeftClickDown(ClickDownInfo info) => Calls++;
    }
}
