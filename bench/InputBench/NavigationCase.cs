using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.InputBench;

/// <summary>
/// The controller navigation's pass: a step-by-step move every frame among 500 registered selectables (250 GUI nodes,
/// 250 world objects), and the radial mode among 16 with the stick turning, each against a bare loop over the same
/// positions computing the same distances and angles. Prints the median microseconds of a pass and its bytes per frame.
/// </summary>
public static class NavigationCase
{
    /// <summary>
    /// In radians per frame, about 2.9 degrees, so the stick completes a turn in some 126 frames.
    /// The manager runs on alternate frames and sees twice this step between its passes.
    /// </summary>
    private const float AngleStep = 0.05f;

    /// <summary>Runs both cases on their own host.</summary>
    public static void Run(int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions(), r => GameComponents.Register(r).Register<InputStandInManager>());
        var scene = host.Scenes.CreateScene("Navigation");
        var input = scene.CreateObject("Input").AddComponent<InputStandInManager>();
        // The input service is registered before the SelectableManager is created, so it is there
        // when the manager is first stepped.
        Services.AddService<IInputService>(input);
        var manager = scene.CreateObject("Navigation").AddComponent<SelectableManager>();
        host.Step(2);

        var step = Populate(host, scene, 500, SelectionCategory.Journal);
        manager.defaultCategoryConfig = SelectionCategoryConfig.Parse("MaxPosDeltaToInputDirAngle=45 AllowSelectionLoop=true ConfirmControls=ConfirmSelectable");
        manager.SetCategory(SelectionCategory.Journal);
        // BareStep needs a selected element as its origin and does not accept null, so one is
        // chosen before measuring.
        manager.Select(step[0], false);
        manager.Update();
        // Sized for the 500 elements and used again for the 16 of the radial case, which fill only
        // its start. Allocating it here keeps it out of the bytes counted for the bare loops.
        var positions = new Vector2[step.Count];
        var (stepUs, stepBytes, rawUs, rawBytes, sink) = Measure(
            frames,
            frame =>
            {
                input.ReleaseAllControls();
                // Holds right for 20 frames, then left for 20. As the manager runs on every second
                // frame, that makes ten passes each way, so the selection does not keep travelling
                // in one direction.
                input.PressControl(frame % 40 < 20 ? Control.NextSelectableRight : Control.NextSelectableLeft);
            },
            manager.Update,
            () => BareStep(step, positions, manager.GetCurrentCategorySelectedElement()!));
        Print("step by step among 500", stepUs, stepBytes);
        Print("bare loop over 500", rawUs, rawBytes);
        // The sink has no meaning as a result; printing it keeps the bare loop's work from being
        // optimised away as unused.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  navigation / bare: {stepUs / rawUs:0.00} (target at most 2)   [{sink:0.000}]"));

        var radial = Populate(host, scene, 16, SelectionCategory.BuildMenu);
        manager.defaultCategoryConfig = SelectionCategoryConfig.Parse("Mode=Radial RadialModeXAxis=LeftStickX RadialModeYAxis=LeftStickY ConfirmControls=ConfirmSelectable");
        manager.SetCategory(SelectionCategory.BuildMenu, -1, true);
        manager.Update();
        // Drops the direction button still pressed from the step case, so that only the stick
        // drives the radial mode.
        input.ReleaseAllControls();
        var angle = 0f;
        (stepUs, stepBytes, rawUs, rawBytes, sink) = Measure(
            frames,
            _ =>
            {
                angle += AngleStep;
                input.SetAxis(InputAxis.LeftStickX, MathF.Cos(angle));
                input.SetAxis(InputAxis.LeftStickY, MathF.Sin(angle));
            },
            manager.Update,
            () => BareRadial(radial, positions, new Vector2(MathF.Cos(angle), MathF.Sin(angle)), manager.GetCurrentCategorySelectedElement()));
        Print("radial among 16", stepUs, stepBytes);
        Print("bare loop over 16", rawUs, rawBytes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  navigation / bare: {stepUs / rawUs:0.00} (target at most 2)   [{sink:0.000}]"));
    }

    // Half GUI nodes (one level under a root node) and half world objects, on a grid; all registered in the category.
    private static List<Selectable> Populate(HeadlessHost host, Scene scene, int count, SelectionCategory category)
    {
        var root = scene.CreateObject("Gui " + category);
        root.AddComponent<QelTransform>().Position = new ViewRect(0f, 0f, 1280f, 720f);
        var all = new List<Selectable>(count);
        for (var i = 0; i < count; i++)
        {
            // A grid of 25 columns: i = 27 gives x = 2, y = 1. Since 25 is odd, GUI nodes and
            // world objects alternate along the columns as well as the rows. The 16 radial
            // elements make a single row.
            var (x, y) = (i % 25, i / 25);
            Selectable selectable;
            if (i % 2 == 0)
            {
                var obj = scene.CreateObject("Node" + i);
                obj.SetParent(root);
                obj.AddComponent<QelTransform>().Position = new ViewRect(x * 40f, y * 30f, 30f, 20f);
                selectable = obj.AddComponent<QELSelectable>();
            }
            else
            {
                var obj = scene.CreateObject("Room" + i);
                obj.Transform.Position = new Vector3(-x * 40f, 0f, y * 30f);
                selectable = obj.AddComponent<RoomForMoveSelectable>();
            }

            selectable.Register(category, -1);
            all.Add(selectable);
        }

        // Steps the host so that the new components are set up before the caller selects or
        // measures anything.
        host.Step(2);
        return all;
    }

    // The same search by hand: positions read as the navigation reads them, the same squared distance, angle and weight.
    private static float BareStep(List<Selectable> all, Vector2[] positions, Selectable selected)
    {
        var origin = selected.Get2DPosition();
        var best = float.NegativeInfinity;
        // The direction stays to the right even while the manager is moving left; the loop stands
        // for the cost of the search, and its answer is not compared with the manager's.
        var d = new Vector2(1f, 0f);
        for (var i = 0; i < all.Count; i++)
        {
            positions[i] = all[i].Get2DPosition();
            // The selected element has a zero delta, and dividing by its length would give NaN.
            if (all[i] == selected)
            {
                continue;
            }

            var delta = positions[i] - origin;
            var s = delta.LengthSquared();
            // Rounding can push the cosine slightly past 1, where Acos returns NaN, hence the
            // clamp. The factor turns radians into degrees, to be compared with the 45 that the
            // manager's configuration also uses.
            var angle = MathF.Acos(Math.Clamp(Vector2.Dot(d, delta) / MathF.Sqrt(s), -1f, 1f)) * 57.29578f;
            if (angle > 45f)
            {
                continue;
            }

            var c = Vector2.Dot(d, delta / MathF.Sqrt(s));
            // Near and well-aligned elements score highest. A delta of (40, 0) gives 1 / (1600 x
            // 1) = 0.000625, while (40, 30) gives 1 / (2500 x 0.8) = 0.0005. With no element
            // inside the angle the result stays negative infinity.
            best = MathF.Max(best, 1f / (s * c));
        }

        return best;
    }

    private static float BareRadial(List<Selectable> all, Vector2[] positions, Vector2 v, Selectable? selected)
    {
        // With nothing selected, directions are taken from (640, 360), the middle of the 1280 x
        // 720 root node that Populate creates.
        var reference = selected?.Get2DPosition() ?? new Vector2(640f, 360f);
        var best = float.NegativeInfinity;
        for (var i = 0; i < all.Count; i++)
        {
            positions[i] = all[i].Get2DPosition();
            var u = positions[i] - reference;
            var length = u.Length();
            // The selected element is not skipped here, so its zero offset becomes a zero vector
            // that scores 0 instead of NaN. The others score the cosine of their angle to the
            // stick, 1 being straight along it.
            u = length > 1e-5f ? u / length : Vector2.Zero;
            best = MathF.Max(best, Vector2.Dot(u, v));
        }

        return best;
    }

    // Times the navigation's pass and the bare loop in alternate frames after a warm-up; medians, bytes per frame.
    private static (double Us, double Bytes, double RawUs, double RawBytes, float Sink) Measure(int frames, Action<int> beforeFrame, Action navigate, Func<float> bare)
    {
        var ticks = new[] { new long[frames], new long[frames] };
        var bytes = new long[2];
        var sink = 0f;
        // The 400 negative frames are warm-up, 200 for each side. The remaining 2 x frames give
        // each side exactly that many samples, and frames must be at least 1 for a median to
        // exist.
        for (var frame = -400; frame < 2 * frames; frame++)
        {
            var which = frame & 1;
            // Runs before the counters are read, so setting the input is not measured. Adding 400
            // makes the count start at 0; a negative frame would give a negative remainder in the
            // caller's frame % 40 and always press right.
            beforeFrame(frame + 400);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            if (which == 0)
            {
                navigate();
            }
            else
            {
                sink += bare();
            }

            var elapsed = Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= 0)
            {
                // Frames 0 and 1 both map to slot 0 of their own arrays, and the last two to slot
                // frames - 1.
                ticks[which][frame / 2] = elapsed;
                bytes[which] += allocated;
            }
        }

        static double Median(long[] t)
        {
            Array.Sort(t);
            // Sorting in place is fine, as the order of frames is no longer needed. With an even
            // count this is the upper of the two middle values. At 10,000,000 ticks a second, 25
            // ticks come out as 2.5 microseconds.
            return t[t.Length / 2] * 1e6 / Stopwatch.Frequency;
        }

        // Times are medians, which a few slow frames barely move, but bytes are means, so a rare
        // allocation still shows. Only the measuring thread's allocations are counted.
        return (Median(ticks[0]), (double)bytes[0] / frames, Median(ticks[1]), (double)bytes[1] / frames, sink);
    }

    private static void Print(string name, double us, double bytes)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-28} {us,9:0.0} {bytes,13:0.0}"));
}
