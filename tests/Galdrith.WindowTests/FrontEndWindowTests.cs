/*
 * Starts the desktop host in a window with a scripted pointer, waits for the main menu, then
 * clicks through New Game and the movie panel to the ship screen. Frames advance only through the
 * local Run, so each wait is a frame budget and not a clock time. Panels are found through the
 * singletons once the host's scope is entered, and their laid-out rectangles give both the click
 * points and the areas to inspect. Each screen is judged by counting pixels of expected colours in
 * a captured frame, which Keep also stores as a PNG.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's front end in the window: it rests on the main menu, and New Game leads to the ship screen.</summary>
public sealed class FrontEndWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);
    private static readonly (int R, int G, int B) VersionGrey = (77, 77, 77);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already released
    /// the host and window that worked with this folder.
    /// </summary>
    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_window_opens_on_the_main_menu_and_New_Game_shows_the_ship_screen_with_its_slots_and_the_filmed_ship()
    {
        // Declared first so that it listens before the window and host start and is disposed after
        // them; the final assertion reads what it gathered.
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith front end window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(1200f, 700f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        // The node must be laid out already, since its rectangle is read once: X 100 with width
        // 200 gives a click at X 200. The frames before the click let the GUI see the pointer
        // there first.
        void Click(QelTransform node)
        {
            var r = node.GetRenderedPosition();
            var middle = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
            script.MousePositionTopLeft = middle;
            Run(3);
            script.Click(0, middle);
            Run(4);
        }

        using var scope = host.Enter();
        // Leaves as soon as all four conditions hold together: boot scene gone, GUI loaded,
        // out-of-game state reached, and the menu visible with its showing finished.
        for (var frame = 0; frame < 1200 && !(host.Scenes.GetSceneByName(DesktopHost.BootScene) is null && VirivediRarodavod.Gui.GuiManager.GuiLoaded && Services.GetService<IRuntimeService>()?.Runtime?.FiniteStateMachine.CurrentState is RuntimeState_OutGame
            && SingletonManager.Get<MainMenuPanel>() is { IsVisible: true, IsShowing: false }); frame++)
        {
            Run(1);
        }

        var menu = SingletonManager.Get<MainMenuPanel>()!;
        Run(10);
        var shot = window.Capture();
        // Saved before the assertions, so the picture exists even when one of them fails.
        Keep(shot, "main-menu");

        // The new-game button's gold frame line, and the grey version line in the bottom-left corner.
        var newGame = menu.continueButton!.QelTransform.GetParent()!.GetChildren()[0];
        var button = newGame.GetRenderedPosition();
        // Looks only at a thin strip along the button's top edge, where the frame line runs.
        Assert.True(Count(shot, (int)button.X, (int)button.Y, (int)button.XMax, (int)button.Y + 4, p => Near(p, Gold, 40)) > 40, "the new-game button's frame is missing");
        var version = menu.versionLabel!.QelTransform!.GetRenderedPosition();
        Assert.True(Count(shot, (int)version.X, (int)version.Y, (int)version.X + 120, (int)version.YMax, p => Near(p, VersionGrey, 20)) > 20, "the grey version line is missing");

        Click(newGame);
        var movie = SingletonManager.Get<MoviePanel>()!;
        for (var frame = 0; frame < 120 && !movie.IsVisible; frame++)
        {
            Run(1);
        }

        Assert.True(movie.IsVisible);
        Click(movie.QelTransform!);
        var selection = SingletonManager.Get<GameSelectionPanel>()!;
        // Waits for the ship transition too, so the capture does not catch the screen in motion.
        for (var frame = 0; frame < 300 && !(selection.IsVisible && !selection.IsShowing && !selection.isRunningShipTransition); frame++)
        {
            Run(1);
        }

        Run(10);
        shot = window.Capture();
        Keep(shot, "ship-screen");

        // The first slot's frame, gold along its top edge, and the ship filmed by the ship camera in the middle.
        var slot = selection.CompetitorSlots[0].GetComponent<QelTransform>()!.GetRenderedPosition();
        Assert.True(Count(shot, (int)slot.X, (int)slot.Y, (int)slot.XMax, (int)slot.Y + 3, p => Near(p, Gold, 40)) > 60, "the first hero slot's frame is missing");
        var background = (12, 10, 20);
        // The area is 160 by 120, about 19200 pixels, so roughly a tenth must differ from the
        // background.
        Assert.True(Count(shot, 560, 250, 720, 370, p => !Near(p, background, 12)) > 2000, "the ship is not drawn by the ship camera");
        Assert.Empty(capture.Errors);
    }

    // Kept beside the test binaries, and in GALDRITH_SCREENSHOTS when set, for a person to look at.
    internal static void Keep(ScreenCapture shot, string name)
    {
        var pixels = new Rgba32[shot.Width * shot.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Four bytes per pixel, of which the fourth is not passed on: pixel 2 takes bytes 8, 9
            // and 10.
            pixels[i] = new Rgba32(shot.Rgba[i * 4], shot.Rgba[(i * 4) + 1], shot.Rgba[(i * 4) + 2]);
        }

        var png = PngEncoder.Encode(shot.Width, shot.Height, pixels);
        foreach (var folder in new[] { Path.Combine(AppContext.BaseDirectory, "screenshots"), Environment.GetEnvironmentVariable("GALDRITH_SCREENSHOTS") })
        {
            // An unset variable yields null, which skips that folder.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, $"window-{name}.png"), png);
            }
        }
    }
}
