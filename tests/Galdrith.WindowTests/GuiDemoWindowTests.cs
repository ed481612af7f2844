/*
 * Runs the desktop program with its demo GUI in a window, feeds it scripted input and checks the
 * drawn pixels, the label texts and the recorded mix. Each test builds a DemoWindow, whose
 * constructor steps frames until the demo is ready. The test then moves or clicks the scripted
 * pointer, steps more frames with Run and only then reads the result, because input and fades need
 * stepped frames to take effect. Widgets are found by node name through Rect and Label, which
 * enter the host's scope for the lookup, so a renamed node breaks the tests.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Audio;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Audio;
using VirivediRarodavod.Gui;
using static Galdrith.WindowTests.Shots;

namespace Galdrith.WindowTests;

public sealed class GuiDemoWindowTests : IDisposable
{
    /// <summary>
    /// These three colours are compared without tolerance, so a change of one unit in the demo's
    /// panel or list colours fails the tests.
    /// </summary>
    private static readonly (int R, int G, int B) PanelInside = (34, 40, 66);
    private static readonly (int R, int G, int B) WellRim = (90, 100, 140);
    private static readonly (int R, int G, int B) WellInside = (16, 18, 32);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own empty
    /// folder for saved data and the WAV file.
    /// </summary>
    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-user-");

    /// <summary>
    /// Runs after the test body, whose using locals have by then closed the host and the window
    /// that worked in this folder.
    /// </summary>
    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void The_demo_panel_shows_its_red_word_its_food_icon_and_cuts_the_overflowing_text_at_its_box_in_one_mesh()
    {
        // Declared before the window, so it already listens while the host boots; errors logged
        // during start-up count in the check at the end.
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var demo = new DemoWindow("Galdrith GUI demo", _user.FullName);
        var (window, host) = (demo.Window, demo.Host);
        var shot = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "gui-demo.png"));
        // Held to the end of the test because the manager, nodes and font are read directly here
        // and not through Rect and Label.
        using var scope = host.Enter();
        var manager = QelManager.Instance!;
        var panel = Node(manager, "Panel").GetRenderedPosition();
        var markup = Node(manager, "2-Markup");
        var label = markup.SceneObject.GetComponent<QelPrimitiveLabel>()!;
        var box = Node(manager, "3-Box").GetRenderedPosition();
        var font = label.Font!;
        var line = markup.GetRenderedPosition();

        // "Food" after "Spend ", in the colour of its key.
        var foodLeft = (int)(line.X + font.ComputeTextWidth("Spend ", false, false));
        // The word's strip lies between two measured prefixes: were "Spend " 48 pixels wide and
        // "Spend Food" 82, it would run from 48 to 82 right of the line's start.
        var foodRight = (int)(line.X + font.ComputeTextWidth("Spend Food", false, false));
        var red = Count(shot, foodLeft, (int)line.Y, foodRight, (int)line.YMax, p => p.R > 200 && p.G < 60 && p.B < 60);
        Assert.True(red > 20, $"the coloured word should be red, found {red} red pixels");
        // Stops two pixels short of the word, so that a red letter edge on the rounded boundary is
        // not counted as red text before it.
        Assert.Equal(0, Count(shot, (int)line.X, (int)line.Y, foodLeft - 2, (int)line.YMax, p => p.R > 200 && p.G < 60 && p.B < 60));

        // The icon keeps its own green: it is drawn white, not in the tint.
        var iconLeft = (int)(line.X + font.ComputeTextWidth("Spend Food with care: ", false, false));
        // The limit on blue keeps the light text out of the count, since its letters are high in
        // all three channels.
        var green = Count(shot, iconLeft, (int)line.Y, iconLeft + 24, (int)line.YMax, p => p.G > 150 && p.R < 170 && p.B < 110);
        Assert.True(green > 10, $"the Food icon should show its green, found {green} pixels");

        // The overflowing line reaches the box's right edge and not a pixel beyond it.
        var right = (int)box.XMax;
        var inside = Count(shot, right - 30, (int)box.Y, right, (int)box.YMax, p => p.R > 150 && p.G > 150 && p.B > 150);
        Assert.True(inside > 5, $"the text should run up to the box's edge, found {inside} light pixels");
        // Three pixels are left out at the top and bottom, and the rest must be plain panel
        // colour. That only proves the cut if the panel reaches past the strip, which the
        // assertion on panel.XMax secures.
        var outside = Count(shot, right, (int)box.Y + 3, right + 24, (int)box.YMax - 3, p => (p.R, p.G, p.B) != PanelInside);
        Assert.Equal(0, outside);
        Assert.True(panel.XMax > right + 24, "the strip checked lies inside the panel");

        // Coloured text, icon and cut text must share one mesh; a second mesh, or a render count
        // above one, fails here.
        var builder = manager.RendererTransforms[0].QelRenderer!.MeshBuilder!;
        Assert.Single(builder.MeshList);
        Assert.Equal(1, builder.MaxRenderCount);
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_click_lights_the_button_and_writes_the_status_and_a_wheel_notch_moves_the_rows_cut_at_the_viewport()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var demo = new DemoWindow("Galdrith GUI demo widgets", _user.FullName);
        var (window, script, host) = (demo.Window, demo.Script, demo.Host);
        var (button, status, port) = (Rect(host, "1-Button"), Rect(host, "3-Status"), Rect(host, "1-Port"));
        // Taken while the pointer still rests at (5, 5), where DemoWindow puts it, so the button
        // shows its idle look.
        var idle = window.Capture();

        // The pointer over the button: its look fades from the slate to the hover gold, left of its text.
        script.MousePositionTopLeft = new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f));
        // The hover colour is compared exactly, so the fade must have ended before the capture.
        demo.Run(12);
        Assert.Equal((38, 44, 72), Rgb(idle.Pixel((int)button.X + 12, (int)button.Y + 20)));
        Assert.Equal((122, 100, 40), Rgb(window.Capture().Pixel((int)button.X + 12, (int)button.Y + 20)));

        // The click lands where the pointer already is, so the button is still hovered afterwards
        // and its look must be the hover gold again.
        script.Click(0, script.MousePositionTopLeft);
        demo.Run(12);
        var clicked = window.Capture();
        Assert.Equal("Button pressed", Label(host, "3-Status").Text);
        Assert.Equal((122, 100, 40), Rgb(clicked.Pixel((int)button.X + 12, (int)button.Y + 20)));

        // The new status is wider than "Waiting": its letters reach where the old text ended.
        var font = Label(host, "3-Status").Font!;
        var oldEnd = (int)(status.X + font.ComputeTextWidth("Waiting", false, false)) + 4;
        var newEnd = (int)(status.X + font.ComputeTextWidth("Button pressed", false, false));
        // Proves the stretch was empty before the click; the light pixels counted there afterwards
        // can then only come from the new text.
        Assert.Equal(0, Count(idle, oldEnd, (int)status.Y, newEnd, (int)status.YMax, Light));
        Assert.True(Count(clicked, oldEnd, (int)status.Y, newEnd, (int)status.YMax, Light) > 20, "the status line should show its new text");

        // One notch down over the list's bar: eight rows of 25 pixels per unit, a tenth of a unit per notch.
        script.MousePositionTopLeft = new Vector2(port.XMax + 6f, port.Y + 60f);
        // The pointer settles before the first shot and stays put for the second, so the two
        // differ by the scroll alone.
        demo.Run(6);
        var before = window.Capture();
        script.Scroll(-1f);
        demo.Run(6);
        var after = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "gui-demo-scrolled.png"));
        // Eight rows of 25 pixels make 200, and a tenth of that is 20. Y grows downwards, so
        // scrolling down puts the rows 20 pixels above the viewport's top.
        Assert.Equal(-20f, Rect(host, "Rows").Y - port.Y);
        var moved = 0;
        // Ends 24 pixels early because y + 20 is read too: the last y is YMax - 25, which reads
        // YMax - 5, still inside the viewport.
        for (var y = (int)port.Y + 4; y < (int)port.YMax - 24; y++)
        {
            for (var x = (int)port.X; x < (int)port.XMax; x++)
            {
                // What stood 20 pixels lower must now be here: a pixel seen at port.Y + 30 before
                // the notch is at port.Y + 10 after it.
                Assert.Equal(before.Pixel(x, y + 20), after.Pixel(x, y));
                // Counts pixels that changed in place. Without it, an empty or evenly coloured
                // list would pass the shifted comparison.
                moved += before.Pixel(x, y) != after.Pixel(x, y) ? 1 : 0;
            }
        }

        Assert.True(moved > 200, "the rows should have moved");

        // Below the viewport only the well and the panel show: the next row is cut at the edge.
        var edge = (int)port.YMax;
        Assert.Equal(0, Count(after, (int)port.X, edge, (int)port.XMax, edge + 12, p => Rgb(p) != WellInside && Rgb(p) != WellRim && Rgb(p) != PanelInside));
        Assert.True(Count(after, (int)port.X, edge + 3, (int)port.XMax, edge + 12, p => Rgb(p) == PanelInside) > 1000, "the panel should show below the list");
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void The_drop_list_opens_and_chooses_and_typed_text_appears_in_the_field_with_its_caret()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var demo = new DemoWindow("Galdrith GUI demo list and field", _user.FullName);
        var (window, script, host) = (demo.Window, demo.Script, demo.Host);
        var (list, field) = (Rect(host, "6-List"), Rect(host, "4-Field"));
        // The area under the closed list where its menu will open. It is checked to hold no light
        // pixels first, so those found later belong to the menu.
        var below = (X: (int)list.X + 4, Y: (int)list.YMax + 2, XMax: (int)list.XMax - 4, YMax: (int)list.YMax + 118);
        Assert.Equal(0, Count(window.Capture(), below.X, below.Y, below.XMax, below.YMax, Light));

        var centre = new Vector2(list.X + (list.Width / 2f), list.Y + (list.Height / 2f));
        script.Click(0, centre);
        demo.Run(15);
        var open = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "gui-demo-open-list.png"));
        Assert.True(Count(open, below.X, below.Y, below.XMax, below.YMax, Light) > 60, "the open menu should show its entries");

        // Aims three list heights below the closed list's centre, 90 pixels for a height of 30.
        // The entry there must be "Hard", so a change to the entries' height or order breaks this
        // step.
        script.Click(0, centre + new Vector2(0f, 3 * list.Height));
        demo.Run(15);
        Assert.Equal("Hard", Label(host, "3-Shown").Text);
        Assert.Equal(0, Count(window.Capture(), below.X, below.Y, below.XMax, below.YMax, Light));

        // The click has to come before the typing, as it gives the field the focus.
        script.Click(0, new Vector2(field.X + 40f, field.Y + (field.Height / 2f)));
        demo.Run(3);
        script.Type("Galdrith");
        demo.Run(3);
        var typed = window.Capture();
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "gui-demo-typed.png"));
        Assert.Equal("Galdrith", Label(host, "1-Text").Text);
        // Read after the capture with no frame stepped in between, so the rectangles match what
        // the picture shows.
        var (caret, text) = (Rect(host, "2-Caret"), Rect(host, "1-Text"));
        var font = Label(host, "1-Text").Font!;
        Assert.Equal(text.X + font.ComputeTextWidth("Galdrith", false, false), caret.X, 1f);
        // Stops two pixels before the caret, so its white is not counted as typed text.
        Assert.True(Count(typed, (int)text.X, (int)field.Y + 4, (int)caret.X - 2, (int)field.YMax - 4, Light) > 40, "the typed text should show");
        Assert.True(Count(typed, (int)caret.X, (int)caret.Y, (int)caret.XMax, (int)caret.YMax, p => Rgb(p) == (255, 255, 255)) >= 30, "the caret should show white after the text");
        Assert.Empty(capture.Errors);
    }

    /// <summary>
    /// All three channels must exceed 150, which leaves out the hover gold (122, 100, 40) and the
    /// dark panel colours.
    /// </summary>
    private static bool Light((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 150 && p.B > 150;

    private static (int R, int G, int B) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    // A node's rectangle in window pixels from the top left.
    private static ViewRect Rect(EngineHost host, string name)
    {
        using var scope = host.Enter();
        return Node(QelManager.Instance!, name).ComputeGlobalPosition();
    }

    /// <summary>
    /// A node without a label gives null despite the "!", and the test then fails where the result
    /// is used.
    /// </summary>
    private static QelPrimitiveLabel Label(EngineHost host, string name)
    {
        using var scope = host.Enter();
        return Node(QelManager.Instance!, name).SceneObject.GetComponent<QelPrimitiveLabel>()!;
    }

    /// <summary>
    /// Polled between frames. It holds once the GUI manager is initialised, the boot scene is gone
    /// and a scene with a BoxClicker is loaded.
    /// </summary>
    private static bool Ready(EngineHost host)
    {
        using var scope = host.Enter();
        return QelManager.Instance is { IsInitialized: true } && host.Scenes.GetSceneByName(DesktopHost.BootScene) is null && host.Scenes.FindComponent<BoxClicker>() is not null;
    }

    /// <summary>
    /// Takes the first match if several nodes share the name, and throws if there is none. The
    /// caller must already be in the host's scope.
    /// </summary>
    private static QelTransform Node(QelManager manager, string name)
        => manager.SceneObject.GetComponentsInChildren<QelTransform>().First(n => n.Name == name);

    /// <summary>The desktop program's host in a window whose input is scripted, booted until the GUI demo has set up.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_the_demo_button_plays_its_interface_sound_into_the_mix_and_a_muted_gui_bus_writes_silence(bool guiMuted)
    {
        var wav = Path.Combine(_user.FullName, "mix.wav");
        using var demo = new DemoWindow("Galdrith GUI demo sound", _user.FullName, wav);
        var (script, host) = (demo.Script, demo.Host);
        // A block of its own, so the mute is set and the scope left before frames are stepped and
        // the button is clicked.
        using (host.Enter())
        {
            Assert.True(host.Audio?.Core.Sink == AudioSinkKind.WavFile, "the mix goes to the WAV file");
            Assert.NotNull(QelAudio.QelAudioInterface);
            Services.GetService<IAudioSettingsService>()!.GUIMute = guiMuted;
        }

        var button = Rect(host, "1-Button");
        script.MousePositionTopLeft = new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f));
        demo.Run(3);
        // Samples are interleaved in pairs, so half the array length is the position in sample
        // frames: 96000 values are 48000 frames, one second.
        var before = Wav(wav).Length / 2;
        script.Click(0, script.MousePositionTopLeft);
        // Twenty frames of 800 samples are 16000, well beyond the 4320 the sound may last, so its
        // end is recorded as well.
        demo.Run(20);

        var samples = Wav(wav);
        var (first, last) = Sounding(samples, before);
        if (guiMuted)
        {
            Assert.Equal((-1, -1), (first, last));
            return;
        }

        // The interface click: 50 ms held and 40 ms of release, starting in the frame of the press (800 samples a frame).
        Assert.InRange(first, before, before + 800);
        // 0.09 x 48000 is 4320 samples, so a length from 3520 to 4320 passes: up to one window
        // frame short, but no longer.
        Assert.InRange(last - first + 1, (0.09 * 48000) - 800, 0.09 * 48000);
    }

    private static short[] Wav(string path) => Galdrith.Engine.Audio.CoreSystem.ReadWavSamples(path);

    /// <summary>
    /// Returns the first and last sample frame at or after fromFrame in which either channel is not
    /// zero, or (-1, -1) for silence. For the values 0,0, 5,0, 0,0, 0,7 from frame 0 it gives (1,
    /// 3); the silent frame between them goes unnoticed.
    /// </summary>
    private static (int First, int Last) Sounding(short[] samples, int fromFrame)
    {
        var (first, last) = (-1, -1);
        for (var frame = fromFrame; frame < samples.Length / 2; frame++)
        {
            if (samples[frame * 2] != 0 || samples[(frame * 2) + 1] != 0)
            {
                first = first < 0 ? frame : first;
                last = frame;
            }
        }

        return (first, last);
    }

    private sealed class DemoWindow : IDisposable
    {
        public DemoWindow(string title, string userFolder, string? wavPath = null)
        {
            Window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, title);
            Script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(5f, 5f) };
            // Set before the host is created, so even the frames of the boot read the script and
            // not the real mouse and keyboard.
            Window.Input.Override = Script;
            Host = wavPath is null
                ? DesktopHost.Create(Window, new FixedStepTimer(), persistentRoot: userFolder)
                : DesktopHost.Create(Window, new FixedStepTimer(), persistentRoot: userFolder, audioSink: AudioSinkKind.WavFile, audioWavPath: wavPath);
            DesktopHost.Start(Host, withTestScenes: true, guiScene: DesktopHost.DemoGuiScene);
            // Stops as soon as the demo is ready and gives up after 600 frames; the assertion
            // below then reports the failure.
            for (var frame = 0; frame < 600 && !Ready(Host); frame++)
            {
                Window.Frame(Host.Step);
            }

            Run(3);
            Assert.True(Ready(Host), "the GUI demo did not set up");
        }

        public RaylibWindow Window { get; }

        public ScriptedInputSource Script { get; }

        public EngineHost Host { get; }

        /// <summary>
        /// Each pass draws one window frame and steps the host through the callback, so scripted
        /// input set before the call is seen here.
        /// </summary>
        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Window.Frame(Host.Step);
            }
        }

        public void Dispose()
        {
            // The host goes first because it was created on the window and uses it.
            Host.Dispose();
            Window.Dispose();
        }
    }
}
