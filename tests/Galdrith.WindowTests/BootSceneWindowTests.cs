/*
 * Follows start-up in a real window: the logo movie, the boot background, then the handover to the
 * game's scenes, with a capture checked before and after the handover. The test wires the handover
 * itself, loading the start scene from a handler that runs when the boot scene unloads. Errors
 * logged along the way are collected in a list guarded by a lock, and the list must be empty at
 * the end. Waits are loops of single frames with a limit, so a stage that hangs fails with a
 * message.
 */
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;

namespace Galdrith.WindowTests;

public sealed class BootSceneWindowTests : IDisposable
{
    // The boot background's stone frame, 12 of its 540 rows: about 16 window pixels at 720.
    private static readonly (int R, int G, int B) s_frame = (58, 47, 91);

    private readonly string _user = Directory.CreateTempSubdirectory("galdrith-window-user-").FullName;

    public void Dispose() => TempFolders.Delete(_user);

    [Fact]
    public void The_boot_scene_shows_its_background_over_the_whole_window_then_the_game_scene_takes_over()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message, string stack)
        {
            if (level == LogLevel.Error)
            {
                // Messages can arrive from other threads, and a List does not support adding from
                // several at once.
                lock (errors)
                {
                    errors.Add(message);
                }
            }
        }

        // Subscribed before the window exists, so errors from creating it and the host are
        // collected too.
        HostLog.MessageLogged += OnLog;
        try
        {
            using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith boot window test");
            using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user);
            host.Components.RegisterAssembly(typeof(GaldrithApplication).Assembly);
            // Attached before the boot scene loads, so its unloading cannot be missed. The name
            // check keeps other scenes' unloading from loading the start scene again.
            host.Scenes.SceneUnloaded += scene =>
            {
                if (scene.Name == DesktopHost.BootScene)
                {
                    host.Scenes.LoadScene(DesktopHost.StartScene, additive: true);
                }
            };
            host.Scenes.LoadScene(DesktopHost.BootScene);

            // The logo movie plays first (its card over the boot's dark background); the background shows once it is over.
            var loader = host.Scenes.FindComponent<VirivediRarodavod.BackgroundBinkMovieBootstrapper>()!;
            // Both conditions are needed: without the count of played movies, a movie that has not
            // begun could pass for one that has ended.
            for (var frame = 0; !(loader.BinkMovie is null && loader.PlayedMovies.Count > 0); frame++)
            {
                Assert.True(frame < 600, "the logo movie should end");
                Run(window, host, 1);
            }

            Run(window, host, 4);

            var boot = window.Capture();
            Save(boot, "boot");

            // The frame of the picture along every edge of the window: the 16:9 picture fills the 16:9 window.
            foreach (var (x, y) in new[] { (4, 4), (Program.WindowWidth - 5, 4), (4, Program.WindowHeight - 5), (Program.WindowWidth - 5, Program.WindowHeight - 5), (640, 6), (6, 360) })
            {
                AssertNear(s_frame, Rgb(boot.Pixel(x, y)), $"the picture's frame at ({x}, {y})");
            }

            // The crystal in the middle, lit blue, and the loading text near the bottom-left corner.
            var (cr, cg, cb) = Rgb(boot.Pixel(640, 300));
            Assert.True(cb > 150 && cb > cr + 60, $"the crystal should be blue in the middle, was ({cr}, {cg}, {cb})");
            // The area is 200 x 35 pixels, and more than 60 pale ones are enough to show text
            // without tying the test to its wording.
            Assert.True(Count(boot, 40, Program.WindowHeight - 75, 240, Program.WindowHeight - 40, p => p.R > 180 && p.G > 200 && p.B > 220) > 60, "the loading text is missing");

            var frames = 0;
            while (host.Scenes.GetSceneByName(DesktopHost.BootScene) is not null)
            {
                // Counted before the frame runs, so at most 899 frames pass before the test gives
                // up.
                Assert.True(++frames < 900, "the boot scene should hand over to the game scene");
                Run(window, host, 1);
            }

            using (host.Enter())
            {
                // The menu would cover the scene whose background is checked below. The helper is
                // handed the frame runner, so it can let frames pass itself.
                TestSceneView.PutMainMenuAway(n => Run(window, host, n));
            }

            Run(window, host, 4);
            var game = window.Capture();
            Save(game, "game");

            // The game's scenes now fill the window: the test scene's background where the picture's frame was.
            Assert.Equal("Game", host.Scenes.ActiveScene!.Name);
            // Compared exactly because this is a flat background colour, unlike the picture's
            // frame, which gets a tolerance.
            Assert.Equal((24, 20, 37), Rgb(game.Pixel(200, 600)));
            Assert.NotEqual(s_frame, Rgb(game.Pixel(4, 4)));
            Assert.NotNull(host.Scenes.FindComponent<VirivediRarodavod.Gui.GuiManager>());
            // The host is still alive here and may log from another thread, so reading takes the
            // same lock as adding.
            lock (errors)
            {
                Assert.Empty(errors);
            }
        }
        finally
        {
            // The event is static: a handler left on it would outlive this test and keep
            // collecting messages from later ones.
            HostLog.MessageLogged -= OnLog;
        }
    }

    private static void Run(RaylibWindow window, EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Frame(host.Step);
        }
    }

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        // The tolerance applies to each channel separately: an expected 58 accepts 52 to 64.
        var close = Math.Abs(expected.R - actual.R) <= 6 && Math.Abs(expected.G - actual.G) <= 6 && Math.Abs(expected.B - actual.B) <= 6;
        Assert.True(close, $"{what} should be near {expected}, was {actual}");
    }

    /// <summary>
    /// The right and bottom bounds are excluded, so x0 = 40 and x1 = 240 cover 200 columns.
    /// </summary>
    private static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(Rgb(shot.Pixel(x, y))))
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    // GALDRITH_SCREENSHOTS names a folder to keep the captures in, for a person to look at.
    private static void Save(ScreenCapture shot, string name)
    {
        // The pattern rejects both an unset and an empty variable, so nothing is written unless a
        // folder is named.
        if (Environment.GetEnvironmentVariable("GALDRITH_SCREENSHOTS") is not { Length: > 0 } folder)
        {
            return;
        }

        var pixels = new Rgba32[shot.Width * shot.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The capture holds four bytes per pixel, so pixel 2 starts at byte 8. The fourth
            // byte, alpha, is not carried over to the picture.
            pixels[i] = new Rgba32(shot.Rgba[i * 4], shot.Rgba[(i * 4) + 1], shot.Rgba[(i * 4) + 2]);
        }

        // Does nothing when the folder exists; a picture of the same name is then overwritten.
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, $"window-{name}.png"), PngEncoder.Encode(shot.Width, shot.Height, pixels));
    }
}
