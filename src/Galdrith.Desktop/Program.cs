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

        DesktopHost.StartGame(host);

        // Closing the window (or the frame limit) asks the application to quit; it does so one frame later.
        for (var frame = 0; !host.QuitRequested; frame++)
        {
            if (window.CloseRequested || (frameLimit is not null && frame >= frameLimit))
            {
                if (VirivediRarodavod.Application.Instance is null)
                {
                    break;
                }

                VirivediRarodavod.Application.Quit();
            }

            window.Frame(host.Step);
        }

        VirivediRarodavod.Application.RunQuitHook();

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
