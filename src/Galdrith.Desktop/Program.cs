using System.Globalization;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;

namespace Galdrith.Desktop;

/// <summary>The desktop executable: opens the game window and runs frames until it is closed.</summary>
public static class Program
{
    /// <summary>Width of the window at start.</summary>
    public const int WindowWidth = 1280;

    /// <summary>Height of the window at start.</summary>
    public const int WindowHeight = 720;

    /// <summary>
    /// Entry point. "--frames N" closes the window after N frames (used by tests and benchmarks);
    /// "--screenshot FILE" saves the last frame as a PNG.
    /// </summary>
    public static int Main(string[] args)
    {
        HostLog.EchoToConsole = true;
        var frameLimit = ParseInt(args, "--frames");
        var screenshot = ParseText(args, "--screenshot");
        using var window = new RaylibWindow(WindowWidth, WindowHeight, "Galdrith");
        window.Screen.VSyncCount = 1;
        window.Screen.TargetFrameRate = 60;
        using var host = DesktopHost.Create(window);
        host.Scenes.LoadScene(DesktopHost.StartScene);
        for (var frame = 0; !window.CloseRequested && (frameLimit is null || frame < frameLimit); frame++)
        {
            window.Frame(host.Step);
        }

        if (screenshot is not null)
        {
            window.SaveScreenshot(screenshot);
        }

        return 0;
    }

    private static int? ParseInt(string[] args, string option)
        => ParseText(args, option) is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? ParseText(string[] args, string option)
    {
        var i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
