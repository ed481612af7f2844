using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;
using Operation = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.GuiBench;

/// <summary>The tooltip service over the packaged game, headless: a whole frame with the pointer resting on a node whose tooltip lists 30 effect lines, and a re-show after a content change.</summary>
/// <remarks>
/// The packaged game scene boots as the program does (GUI scene, fonts, tooltip panels built). A node carrying an
/// "Effects" tooltip over a descriptor of 30 modifiers is added to the HUD layer. Three figures of one run: the frame with
/// the pointer resting on empty HUD (the baseline), the frame with the pointer resting on the node and its tooltip shown,
/// the same frame with the service's hover tracking off (the shown panel's own cost to the GUI engine), and the re-show:
/// the content changed to another descriptor of 30 lines and shown at once, plus its frame.
/// </remarks>
internal static class TooltipCases
{
    private const int Lines = 30;

    /// <summary>Prints the three figures.</summary>
    public static void Run(int frames)
    {
        if (ServiceCases.FindPackagedData() is not { } data)
        {
            Console.WriteLine("GuiBench tooltips: skipped, no packaged data folder found");
            return;
        }

        var user = Directory.CreateTempSubdirectory("galdrith-guibench-user-").FullName;
        try
        {
            Services.Current = new ServiceRegistry();
            using var host = new HeadlessHost(new HeadlessHostOptions { DataRoot = data, PersistentRoot = user, ResourceRoot = Path.Combine(data, "Resources") });
            GaldrithApplication.ApplyIdentity();
            GameComponents.Register(host.Host.Components);
            host.Boot("Game");
            host.StepUntil(() => Services.GetService<IGuiTooltipService>() is VirivediRarodavod.Gui.GuiTooltipManager { IsBuilding: false, Panels.Count: > 0 }, 2000, "the tooltip panels");
            var tooltips = (VirivediRarodavod.Gui.GuiTooltipManager)Services.GetService<IGuiTooltipService>()!;
            var database = Databases.GetDatabase<SimulationDescriptor>(false)!;
            database.Add(Descriptor("BenchEffectsA", 1f));
            database.Add(Descriptor("BenchEffectsB", 2f));

            var layer = QelManager.Instance!.RendererTransforms.First(r => r.SceneObject.Name == "1-Hud");
            var tree = host.Host.Loader.ParseText("""
                <Template><Object name="BenchNode">
                  <QelTransform basePosition="600,300,80,40" />
                  <QelPrimitiveImage image="Gui/Frames/Panel" StretchMode="STRETCH_BORDER" Border="12,12,12,12" />
                  <QelTooltip Class="Effects" Content="BenchEffectsA" />
                </Object></Template>
                """, "BenchNode.xml", ObjectTreeKind.Template);
            var node = tree.Instantiate(layer.SceneObject.Scene, layer.SceneObject)[0].GetComponent<QelTransform>()!;
            node.Init();
            var tooltip = node.GetComponent<QelTooltip>()!;
            tooltips.TryGetGuiTooltipByClass("Effects", out var panel);

            host.ScriptedInput.MousePositionTopLeft = new Vector2(200f, 500f);
            host.Step(60);
            var (baseUs, baseBytes) = ServiceCases.Measure(host, frames);

            host.ScriptedInput.MousePositionTopLeft = new Vector2(620f, 320f);
            host.StepUntil(() => panel is { IsVisible: true }, 120, "the bench tooltip");
            host.Step(60);
            var (restUs, restBytes) = ServiceCases.Measure(host, frames);

            // The same frame with the service's hover tracking switched off: what the shown panel costs the GUI engine.
            tooltips.Enabled = false;
            var (offUs, offBytes) = ServiceCases.Measure(host, frames);
            tooltips.Enabled = true;

            var shows = Math.Max(20, frames / 20);
            tooltips.Forced = true;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var total = 0d;
            var worst = 0d;
            for (var i = 0; i < shows; i++)
            {
                tooltip.Content = (i & 1) == 0 ? "BenchEffectsB" : "BenchEffectsA";
                var one = Stopwatch.StartNew();
                tooltips.ShowTooltip(tooltip.Class, tooltip.Content, null, 0f, true);
                host.Step();
                one.Stop();
                worst = Math.Max(worst, one.Elapsed.TotalMilliseconds);
                total += one.Elapsed.TotalMilliseconds;
            }

            tooltips.Forced = false;
            var lines = ((PanelFeatureEffects_DescriptorProvider)panel!.Features[0]).Records.Count;
            var showBytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / shows;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench tooltips: the packaged game, {frames} frames a case, a tooltip of {lines} effect lines"));
            Console.WriteLine("case                 us/frame   bytes/frame");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"no tooltip        {baseUs,11:0.0} {baseBytes,13:0.0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"resting on it     {restUs,11:0.0} {restBytes,13:0.0}   ({restUs / baseUs:0.00} x the frame without tooltip)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shown, no tracking{offUs,11:0.0} {offBytes,13:0.0}   (the tracking adds {restBytes - offBytes:0} bytes a frame)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"re-show + frame   {total / shows * 1000d,11:0.0} {showBytes,13:0.0}   (worst {worst:0.00} ms of {shows}; target 16.7 ms)"));
        }
        finally
        {
            BenchScenes.DeleteUserFolder(user);
        }
    }

    private static SimulationDescriptor Descriptor(string name, float step)
    {
        var modifiers = new SimulationModifierDescriptor[Lines];
        for (var i = 0; i < Lines; i++)
        {
            modifiers[i] = new SingleSimulationModifierDescriptor(i % 2 == 0 ? "AttackPower" : "Defense", Operation.Addition, step + i);
        }

        var descriptor = new SimulationDescriptor();
        descriptor.Load(name, null, null, modifiers);
        return descriptor;
    }
}
