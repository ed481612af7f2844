using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.GuiBench;

/// <summary>Cost of the GUI engine's late-frame pass (hit test and layout), headless, over a still GUI and one that moves.</summary>
/// <remarks>
/// Each case is a GUI scene of 2,000 nodes (40 table panels of 49 cells, every other cell a control, the pointer resting
/// on one). Only the manager's late-frame pass is timed and counted; moving the nodes, as game code would, is not.
/// Prints microseconds and bytes allocated per frame. Then the GUI service's load of the packaged GUI scene and its
/// frames (<see cref="ServiceCases"/>), and, when a display is there, the window cases of
/// <see cref="WindowCases"/>. Usage: <c>xvfb-run -a dotnet run -c Release --project bench/GuiBench [-- frames]</c>, or
/// <c>-- lobby</c> for the lobby's cases alone, <c>-- inventory</c> for the inventory lists' alone, <c>-- hud [frames]</c> for the HUD's.
/// </remarks>
public static class Program
{
    private const int Panels = 40;
    private const int CellsPerPanel = 49;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        // "lobby" alone runs the lobby's cases.
        if (args is ["lobby"] && ServiceCases.PackagedData() is { } lobbyData)
        {
            LobbyCases.Run(lobbyData);
            return 0;
        }

        // "inventory" alone runs the inventory lists' cases.
        if (args is ["inventory"] && ServiceCases.PackagedData() is { } inventoryData)
        {
            InventoryCases.Run(inventoryData);
            return 0;
        }

        // "hud" alone runs the HUD's cases (the log and the world followers), over 2,000 frames or the number given.
        if (args is ["hud", ..])
        {
            ServiceCases.RunHud(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000);
            return 0;
        }

        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        var root = Directory.CreateTempSubdirectory("galdrith-guibench-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Gui"));
            File.WriteAllText(Path.Combine(root, "Gui", "Bench.xml"), Scene());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench: {Panels * (CellsPerPanel + 1)} nodes, {frames} frames per case, late-frame pass only"));
            Console.WriteLine("case        us/frame   bytes/frame");
            Run(root, "still", frames, move: false);
            Run(root, "moved", frames, move: true);
            File.WriteAllText(Path.Combine(root, "Gui", "Scroll.xml"), ScrollScene());
            RunScrolled(root, frames);
            Console.WriteLine();
            ServiceCases.Run(frames);
            Console.WriteLine();
            ServiceCases.RunHud(frames);
            TooltipCases.Run(frames);
            Console.WriteLine();
            if (ServiceCases.PackagedData() is { } packaged)
            {
                FrontEndCases.Run(packaged, 600);
                Console.WriteLine();
                LobbyCases.Run(packaged);
                Console.WriteLine();
                InventoryCases.Run(packaged);
                Console.WriteLine();
            }

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                Console.WriteLine("GuiBench window: skipped, no display (run under xvfb-run)");
            }
            else
            {
                WindowCases.Run(Math.Min(frames, 300));
            }

            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Run(string root, string name, int frames, bool move)
    {
        using var host = OpenHost(root, "Bench");
        var manager = QelManager.Instance!;
        var nodes = manager.RendererTransforms[0].SceneObject.GetComponentsInChildren<QelTransform>().Where(n => n.Name.StartsWith("Cell", StringComparison.Ordinal) || n.Name.StartsWith("Panel", StringComparison.Ordinal)).ToArray();
        var (us, bytes) = Measure(host, frames, frame =>
        {
            if (move)
            {
                var dx = (frame & 1) == 0 ? 1f : -1f;
                foreach (var node in nodes)
                {
                    node.Y += dx;
                }
            }
        }, manager.LateUpdate);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-10} {us,9:0.0} {bytes,13:0.0}   (active: {manager.ActiveControl?.Name ?? "none"})"));
    }

    // 2,000 buttons in a table inside a scroll view, the pointer over one, the wheel turned one notch every frame
    // (down, then up at the end), hit-tested and laid out by the same late-frame pass as the cases above.
    private static void RunScrolled(string root, int frames)
    {
        using var host = OpenHost(root, "Scroll");
        var manager = QelManager.Instance!;
        var view = manager.RendererTransforms[0].SceneObject.GetComponentsInChildren<QelControlScrollView>().Single();
        var direction = -0.1f;
        var (us, bytes) = Measure(host, frames, _ =>
        {
            var area = view.VirtualArea!;
            if (area.Y <= view.Viewport!.Height - area.Height + 1f)
            {
                direction = 0.1f;
            }
            else if (area.Y >= 0f)
            {
                direction = -0.1f;
            }
        }, () =>
        {
            view.MouseWheel(direction);
            manager.LateUpdate();
        });

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"scrolled",-10} {us,9:0.0} {bytes,13:0.0}   (2,000 buttons in a scroll view, one wheel notch a frame)"));
    }

    // A fresh peer's host on the scene, one frame in with the pointer resting on a control. The engine's own late
    // phase stays out of the figures: the manager is disabled and each case calls the pass itself, after each frame.
    private static HeadlessHost OpenHost(string root, string scene)
    {
        Services.Current = new ServiceRegistry();
        var host = new HeadlessHost(
            new HeadlessHostOptions { ResourceRoot = root, ScreenWidth = 1920, ScreenHeight = 1080 },
            r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(BenchButton).Assembly));
        host.Scenes.LoadGuiScene(scene);
        host.ScriptedInput.MousePositionTopLeft = new Vector2(60f, 30f);
        host.Step();
        QelManager.Instance!.Enabled = false;
        return host;
    }

    // 200 warm-up frames, then the counted ones. Each frame steps the host and runs the untimed preparation; only the
    // timed part is clocked and has its allocations counted. Gives microseconds and bytes per counted frame.
    private static (double Microseconds, double Bytes) Measure(HeadlessHost host, int frames, Action<int> prepare, Action timed)
    {
        var watch = new Stopwatch();
        long bytes = 0;
        for (var frame = -200; frame < frames; frame++)
        {
            host.Step();
            prepare(frame);
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= 0)
            {
                watch.Start();
            }

            timed();
            watch.Stop();
            if (frame >= 0)
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else
            {
                watch.Reset();
            }
        }

        return (watch.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }

    private static string ScrollScene()
    {
        var xml = new StringBuilder();
        xml.Append("<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />");
        xml.Append("<Object name=\"1-Root\"><QelRenderer /><QelTransform basePosition=\"0,0,1920,1080\" />");
        BenchScenes.AppendScrollView(xml, 1910, 1000, 10000, "verticalSpacing=\"2\" horizontalSpacing=\"2\"", 2000, (x, c) =>
            x.Append(CultureInfo.InvariantCulture, $"<Object name=\"{c + 1:0000}-Button\"><QelTransform basePosition=\"0,0,90,30\" /><QelControlButton /></Object>"));
        xml.Append("</Object></Object></GuiScene>");
        return xml.ToString();
    }

    private static string Scene()
    {
        var xml = new StringBuilder();
        xml.Append("<GuiScene><Object name=\"GUI\"><QelManager /><QelAtlas />");
        xml.Append("<Object name=\"1-Root\"><QelRenderer /><QelTransform basePosition=\"0,0,1920,1080\" />");
        for (var p = 0; p < Panels; p++)
        {
            var x = p % 8 * 240;
            var y = p / 8 * 216;
            xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Panel{p}\"><QelTransform basePosition=\"{x},{y},230,200\" tableArrangement=\"true\" horizontalMargin=\"2\" horizontalSpacing=\"2\" verticalMargin=\"2\" verticalSpacing=\"2\" CoversMouse=\"true\" />");
            for (var c = 0; c < CellsPerPanel; c++)
            {
                xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"{c + 1}-Cell\"><QelTransform basePosition=\"0,0,30,26\" />");
                if (c % 2 == 0)
                {
                    xml.Append("<BenchButton />");
                }
                else
                {
                    xml.Append("<QelTooltip Content=\"%Cell\" />");
                }

                xml.Append("</Object>");
            }

            xml.Append("</Object>");
        }

        xml.Append("</Object></Object></GuiScene>");
        return xml.ToString();
    }
}

/// <summary>A control that does nothing, standing for a button.</summary>
public sealed class BenchButton : QelControl
{
}
