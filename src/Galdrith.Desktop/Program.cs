using Galdrith.Engine;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;

namespace Galdrith.Desktop;

/// <summary>The desktop executable: opens the game window and runs frames until it is closed.</summary>
public static class Program
{
    /// <summary>Width of the window at start.</summary>
    public const int WindowWidth = 1280;

    /// <summary>Height of the window at start.</summary>
    public const int WindowHeight = 720;

    /// <summary>The exit code of arguments the program refuses.</summary>
    public const int BadArgumentsExitCode = 2;

    /// <summary>
    /// Entry point. "--frames N" closes the window after N frames (used by tests and benchmarks);
    /// "--screenshot FILE.png" saves the last frame. Exits 0, or <see cref="StartupErrorScreen.FailedExitCode"/>
    /// when start-up failed (the window showed the error screen), or <see cref="BadArgumentsExitCode"/>.
    /// </summary>
    public static int Main(string[] args)
    {
        HostLog.EchoToConsole = true;
        CrashReports.Install();
        if (DesktopArguments.Parse(args, out var errors) is not { } arguments)
        {
            foreach (var error in errors)
            {
                Console.Error.WriteLine("Galdrith: " + error);
            }

            Console.Error.WriteLine(DesktopArguments.Usage);
            return BadArgumentsExitCode;
        }

        // The window library ends the process with a crash signal when no display answers: ask first.
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine("Galdrith: " + noDisplay);
            return StartupErrorScreen.FailedExitCode;
        }

        if (DataFolders.Problem() is { } noFolder)
        {
            Console.Error.WriteLine("Galdrith: " + noFolder);
            return StartupErrorScreen.FailedExitCode;
        }

        StartupPrefetch.Start();
        RaylibWindow window;
        try
        {
            window = new RaylibWindow(WindowWidth, WindowHeight, "Galdrith");
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("Galdrith: " + e.Message);
            return StartupErrorScreen.FailedExitCode;
        }

        using (window)
        {
            return Run(window, arguments);
        }
    }

    // A failure in drawing the frame, outside the host's step, goes to the log and the error screen; when the error
    // screen itself cannot be drawn, the program quits with its failure code rather than fail every frame.
    private static bool Frame(RaylibWindow window, EngineHost host)
    {
        var shown = StartupErrorScreen.Find(host) is not null;
        try
        {
            window.Frame(() => DesktopHost.Step(host));
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            CrashReports.Report("Drawing the frame", e, host);
            if (shown)
            {
                return false;
            }

            CrashReports.ShowPending(host);
            return true;
        }
    }

    private static int Run(RaylibWindow window, DesktopArguments arguments)
    {
        window.Screen.VSyncCount = 1;
        window.Screen.TargetFrameRate = 60;
        using var host = DesktopHost.Create(window);

        // The boot scene prepares the process and hands over to the game scene, whose application object
        // ignites the managers and loads the runtime.
        DesktopHost.Start(host);

        // The game scene's front end rests on the main menu. Closing the window (or the frame limit) asks the
        // application to quit; it does so one frame later.
        for (var frame = 0; !host.QuitRequested; frame++)
        {
            if (window.CloseRequested || (arguments.FrameLimit is { } limit && frame >= limit))
            {
                if (Application.Instance is null)
                {
                    break;
                }

                Application.Quit();
            }

            if (!Frame(window, host))
            {
                break;
            }

            if (frame == 0)
            {
                DesktopHost.StartCodeWarmUp();
            }
        }

        Application.RunQuitHook();
        if (arguments.Screenshot is { } screenshot)
        {
            window.SaveScreenshot(screenshot);
        }

        return StartupErrorScreen.ExitCode(host);
    }
}
