/*
 * Starts the desktop host on a resource folder whose boot scene is broken XML and checks that the
 * failure becomes a visible screen. The constructor's temporary folder serves as the host's
 * resources, the test writes the scene there, starts the host and steps a few frames. It then
 * checks the recorded error, the exit code and the captured pixels, using Rgb and Count.
 */
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;

namespace Galdrith.WindowTests;

public sealed class StartupErrorScreenWindowTests : IDisposable
{
    private readonly string _resources = Directory.CreateTempSubdirectory("galdrith-window-").FullName;

    public void Dispose() => Directory.Delete(_resources, recursive: true);

    [Fact]
    public void A_malformed_boot_scene_shows_the_error_screen_in_the_window_instead_of_ending_the_program()
    {
        var boot = Path.Combine(_resources, "Scenes", "Boot.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(boot)!);
        // Bootloader is never closed, so the parser meets the mismatch at the closing Scene tag on
        // the fourth line. That is why the expected error begins with the path followed by (4, and
        // leaves the column open.
        File.WriteAllText(boot, "<Scene>\n<Object name=\"Loader\">\n<Bootloader SceneName=\"Game\">\n</Scene>\n");
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith error screen");
        using var host = DesktopHost.Create(window, new FixedStepTimer(), _resources);

        DesktopHost.Start(host);
        for (var i = 0; i < 5; i++)
        {
            window.Frame(() => DesktopHost.Step(host));
        }

        var screen = StartupErrorScreen.Find(host);
        Assert.NotNull(screen);
        Assert.Contains(screen.Failure!.Errors, e => e.StartsWith(boot + "(4,", StringComparison.Ordinal));
        Assert.Equal(StartupErrorScreen.FailedExitCode, StartupErrorScreen.ExitCode(host));

        // The plain background, the title's red-orange letters at the top left and white text lines below it.
        var shot = window.Capture();
        Assert.Equal((20, 18, 26), Rgb(shot.Pixel(Program.WindowWidth - 10, Program.WindowHeight - 10)));
        Assert.True(Count(shot, 40, 40, 500, 75, p => p.R > 200 && p.G is > 90 and < 140 && p.B < 110) > 100, "the title is missing");
        Assert.True(Count(shot, 40, 80, 900, 200, p => p.R > 200 && p.G > 200 && p.B > 200) > 200, "the error lines are missing");
    }

    /// <summary>
    /// The upper bounds are exclusive and nothing is cut to the picture, so the caller must pass a
    /// rectangle that lies inside the capture.
    /// </summary>
    private static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = shot.Pixel(x, y);
                if (match((p.R, p.G, p.B)))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
