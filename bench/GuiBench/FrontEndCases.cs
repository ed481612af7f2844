using System.Diagnostics;
using System.Globalization;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.GuiBench;

/// <summary>The packaged game headless on its front end: a still main menu, then a still ship screen, each over the same number of whole frames.</summary>
/// <remarks>
/// The game scene runs for real (managers, session, GUI); the main menu's frames are the baseline, so the figure of the
/// ship screen beside it is what the screen, its ship and its camera add. Bytes are those allocated on the main thread.
/// </remarks>
internal static class FrontEndCases
{
    /// <summary>Prints the two still screens' figures.</summary>
    public static void Run(string data, int frames)
    {
        var user = Directory.CreateTempSubdirectory("galdrith-guibench-user-").FullName;
        try
        {
            using var host = BenchScenes.BootToMainMenu(data, user);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"GuiBench front end: the packaged game's whole frames, {frames} per case, headless"));
            Console.WriteLine("case          us/frame   bytes/frame");
            Print("main menu", Frames(host, frames));
            var selection = SingletonManager.Get<GameSelectionPanel>() ?? throw new InvalidOperationException("The GUI scene has no game selection panel.");
            selection.Display(false, null, -1, null);
            host.StepUntil(() => selection.IsVisible && !selection.IsShowing && !selection.isRunningShipTransition, 600, "the ship screen");
            Print("ship screen", Frames(host, frames));
        }
        finally
        {
            BenchScenes.DeleteUserFolder(user);
        }
    }

    private static void Print(string name, (double Microseconds, double Bytes) figures) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-12} {figures.Microseconds,9:0.0} {figures.Bytes,13:0.0}"));

    private static (double Microseconds, double Bytes) Frames(HeadlessHost host, int frames)
    {
        host.Step(120);
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        return (watch.Elapsed.TotalMicroseconds / frames, (double)bytes / frames);
    }
}
