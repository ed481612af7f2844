/*
 * Opens the game's question dialog in a real window over the test scene and checks it by its
 * pixels and by the answer it hands back. One test drives the whole path in order: load the GUI
 * and the scene, put the main menu away, measure a sharp picture, show the dialog, measure again,
 * click Yes and measure a last time. Input comes from a script and time from a fixed-step timer,
 * and the local Run advances the host one step per window frame.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

/// <summary>The game's question dialog in the window, over the engine's test scene.</summary>
public sealed class RequesterWindowTests : IDisposable
{
    /// <summary>
    /// Near accepts a difference below 24 per channel, so a red value of 217 still matches the 240
    /// here and 216 does not.
    /// </summary>
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_question_dialog_shows_its_frame_and_title_over_the_blurred_scene_and_a_click_on_Yes_answers_and_clears_the_blur()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith question dialog window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(1200f, 650f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host, withTestScenes: true);
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                window.Frame(host.Step);
            }
        }

        // Using declarations end in reverse order, so this scope is left before the host and the
        // window are disposed.
        using var scope = host.Enter();
        for (var frame = 0; frame < 900 && !(GuiManager.GuiLoaded && host.Scenes.FindComponent<BoxClicker>() is not null); frame++)
        {
            Run(1);
        }

        Assert.True(GuiManager.GuiLoaded, "the GUI scene did not load");
        TestSceneView.PutMainMenuAway(Run);
        Run(10);
        // The row of chequered tiles below the dialog: sharp edges between its squares unless blurred.
        var tiles = new Vector2(300f, 645f);
        // Measured before the dialog exists, as the reference for the blur check below. A step is
        // the sum of three channel differences, so it lies between 0 and 765.
        var sharpStep = SteepestStep(window.Capture(), tiles);
        Assert.True(sharpStep > 120, $"the tiles should be sharp before the dialog, their steepest step was {sharpStep}");

        var requester = SingletonManager.Get<RequesterPanel>()!;
        // A list instead of a single value lets the last checks catch a second callback as well as
        // a wrong answer.
        var answers = new List<RequesterPanel.Result>();
        requester.Display("%QuitGameConfirm", answers.Add, RequesterPanel.ButtonsMode.YesNo, "%RequesterPanelTitle", -1f);
        Run(30);
        var shown = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "requester-shown.png"));
        Assert.True(requester.IsVisible);
        var rect = requester.QelTransform!.GetRenderedPosition();
        // Cutting 24 pixels from each end keeps the corners out. A dialog 448 pixels wide leaves
        // 400 columns, so more than 240 gold pixels must be found in the top eight rows.
        var frameTop = Count(shown, (int)rect.X + 24, (int)rect.Y, (int)rect.XMax - 24, (int)rect.Y + 8, p => Near(p, Gold));
        Assert.True(frameTop > (rect.Width - 48) * 0.6f, $"the dialog frame's gold line should run along its top, found {frameTop} gold pixels");
        var title = requester.titleLabel!.QelTransform!.GetRenderedPosition();
        var titleInk = Count(shown, (int)title.X, (int)title.Y, (int)title.XMax, (int)title.YMax, p => p.R > 180 && p.G > 180 && p.B > 180);
        Assert.True(titleInk > 60, $"the title should be written in the font's colour, found {titleInk} light pixels");
        var blurredStep = SteepestStep(shown, tiles);
        Assert.True(blurredStep < sharpStep / 2, $"the scene behind the dialog should be blurred: steepest step {blurredStep}, sharp {sharpStep}");

        var yes = requester.yesButton!.GetRenderedPosition();
        var onYes = new Vector2(yes.X + (yes.Width / 2f), yes.Y + (yes.Height / 2f));
        script.MousePositionTopLeft = onYes;
        // The pointer rests on the button for three frames before the click; the 40 frames after
        // it give the answer, the hiding and the end of the blur time to happen.
        Run(3);
        script.Click(0, onYes);
        Run(40);
        script.MousePositionTopLeft = new Vector2(1200f, 650f);
        Run(5);
        var after = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "requester-after.png"));
        Assert.Equal([RequesterPanel.Result.Yes], answers);
        Assert.False(requester.IsVisible);
        Assert.True(SteepestStep(after, tiles) > 120, "the scene should be sharp again once the dialog has closed");
        Assert.Empty(capture.Errors);
    }
}
