using System.Diagnostics;
using System.Globalization;
using System.Text;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.GuiBench;

/// <summary>The GUI scene pieces the bench cases share, written as scene XML, the packaged game booted to its main menu, the per-refresh figures, and the clean-up of their scratch folders.</summary>
internal static class BenchScenes
{
    /// <summary>A scroll view at the top left grabbing the wheel, its viewport 10 pixels narrower than it beside a 10-wide bar whose thumb is a drag area, holding a table of <paramref name="cells"/> cells.</summary>
    public static void AppendScrollView(StringBuilder xml, int width, int height, int contentHeight, string tableAttributes, int cells, Action<StringBuilder, int> cell)
    {
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"View\"><QelTransform basePosition=\"0,0,{width},{height}\" GrabsWheel=\"true\" />");
        xml.Append("<QelControlScrollView viewport=\"Port\" virtualArea=\"Port/Table\" verticalScrollBar=\"Bar\" adjustViewport=\"false\" />");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Port\"><QelTransform basePosition=\"0,0,{width - 10},{height}\" ClipContent=\"true\" />");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Table\"><QelTransform basePosition=\"0,0,{width - 10},{contentHeight}\" tableArrangement=\"true\" {tableAttributes} />");
        for (var i = 0; i < cells; i++)
        {
            cell(xml, i);
        }

        xml.Append("</Object></Object>");
        xml.Append(CultureInfo.InvariantCulture, $"<Object name=\"Bar\"><QelTransform basePosition=\"{width - 10},0,10,{height}\" /><QelControlScrollBar thumb=\"Thumb\" />");
        xml.Append("<Object name=\"Thumb\"><QelTransform basePosition=\"0,0,10,10\" /><QelControlDragArea /></Object></Object>");
        xml.Append("</Object>");
    }

    /// <summary>Deletes a scratch user folder of a case; a file the game's background writer is still closing may stay behind, which is harmless.</summary>
    public static void DeleteUserFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A headless host of the packaged game in <paramref name="data"/> and a scratch user folder, booted to its main menu at rest; <paramref name="beforeBoot"/> runs once the identity is applied.</summary>
    public static HeadlessHost BootToMainMenu(string data, string user, Action? beforeBoot = null)
    {
        Services.Current = new ServiceRegistry();
        var host = new HeadlessHost(
            new HeadlessHostOptions { DataRoot = data, PersistentRoot = user },
            r => r.RegisterAssembly(typeof(Application).Assembly));
        GaldrithApplication.ApplyIdentity();
        beforeBoot?.Invoke();
        host.Boot("Game");
        host.StepUntil(() => SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }, 1200, "the main menu");
        return host;
    }

    /// <summary>Milliseconds and main-thread bytes per call of <paramref name="refresh"/>, over <paramref name="rounds"/> calls after one to warm up.</summary>
    public static (double Milliseconds, double Bytes) MeasureRefresh(int rounds, Action refresh)
    {
        refresh();
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < rounds; i++)
        {
            refresh();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds / rounds, (double)bytes / rounds);
    }

    /// <summary>One line of per-refresh figures.</summary>
    public static void PrintRefresh(string name, (double Milliseconds, double Bytes) figures) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-34} {figures.Milliseconds,10:0.000} {figures.Bytes,15:0}"));
}
