/*
 * Plays scripted mouse, key and gamepad input into the desktop program and checks that it reaches
 * the scene's box, the GUI and the choice of control scheme. A single test boots the host until
 * Ready holds, then works through its steps in order on the same running program, so each step
 * starts from the state the last one left. Click and Press spread an action over several frames
 * through Run. After the boot the test stays in the host's scope, which Node and the service
 * lookups depend on.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The desktop program's input service in the window: world clicks on the test scene's box, a GUI button, the GUI toggle and the schemes.</summary>
public sealed class InputWindowTests : IDisposable
{
    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-input-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void Clicks_reach_the_box_and_the_gui_button_F10_hides_and_shows_the_gui_and_a_gamepad_takes_the_controller()
    {
        // Listens from Information up, not only to errors, because the change of control scheme is
        // later looked for among the logged messages.
        using var capture = new LogCapture(LogLevel.Information, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith input window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(5f, 5f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host, withTestScenes: true, guiScene: DesktopHost.DemoGuiScene);
        for (var frame = 0; frame < 600 && !Ready(host); frame++)
        {
            window.Frame(host.Step);
        }

        Run(window, host, 3);
        Assert.True(Ready(host), "the GUI demo and the input service did not set up");
        // Entered only after the boot loop, as Ready enters the scope itself, and kept until the
        // test ends.
        using var scope = host.Enter();
        var input = (InputManager)Services.GetService<IInputService>()!;

        // A left click on the box turns it orange through the input service; a click beside it changes nothing.
        var clicker = host.Scenes.FindComponent<BoxClicker>()!;
        var box = clicker.ScreenPointTopLeft;
        // Read before the pointer reaches the box, so its picture does not cover the sampled
        // pixel.
        var (r0, _, b0) = Rgb(window.Capture().Pixel((int)box.X, (int)box.Y));
        Assert.True(b0 > 150 && r0 < 120, "the box starts blue");
        Click(window, host, script, box);
        // Read beside the pointer, whose picture is drawn from its tip down and to the right.
        var (r1, _, b1) = Rgb(window.Capture().Pixel((int)box.X - 4, (int)box.Y - 4));
        Assert.True(clicker.Selected && r1 > 200 && b1 < 100, $"the box should turn orange, was ({r1}, _, {b1})");
        Click(window, host, script, new Vector2(box.X - 200f, box.Y + 150f));
        // The miss must leave the box selected: a click elsewhere neither toggles nor clears it.
        Assert.True(clicker.Selected);

        // The GUI demo's button activates once; its look turns gold.
        var buttonNode = Node("1-Button");
        var button = buttonNode.ComputeGlobalPosition();
        var presses = 0;
        // Added before the click, so the count shows that a press and its release together
        // activate the button exactly once.
        buttonNode.SceneObject.GetComponent<QelControlButton>()!.OnActivateEvent.AddCallback(() => presses++);
        Click(window, host, script, new Vector2(button.X + (button.Width / 2f), button.Y + (button.Height / 2f)));
        // Gives the fade time to end, as the gold is compared exactly while the pointer still
        // rests on the button.
        Run(window, host, 12);
        Assert.Equal(1, presses);
        Assert.Equal((122, 100, 40), Rgb(window.Capture().Pixel((int)button.X + 12, (int)button.Y + 20)));

        // F10 hides the GUI: the panel's pixels give way to the scene; F10 again brings it back.
        var panel = Node("Panel").ComputeGlobalPosition();
        // A point 8 pixels inside the panel's lower left corner.
        var probe = ((int)panel.X + 8, (int)panel.YMax - 8);
        // Moves the pointer off the button first, so that neither a hover look nor the pointer's
        // picture changes between the three shots.
        script.MousePositionTopLeft = new Vector2(5f, 5f);
        Run(window, host, 2);
        var shown = Rgb(window.Capture().Pixel(probe.Item1, probe.Item2));
        Press(window, host, script, KeyCode.F10);
        var hidden = Rgb(window.Capture().Pixel(probe.Item1, probe.Item2));
        Press(window, host, script, KeyCode.F10);
        Assert.NotEqual(shown, hidden);
        Assert.Equal(shown, Rgb(window.Capture().Pixel(probe.Item1, probe.Item2)));

        // A gamepad button takes the controller and hides the pointer; a mouse move brings mouse and keyboard back.
        script.SetGamepadButton(GamepadButton.A, true);
        Run(window, host, 4);
        Assert.Contains(capture.Entries, e => e.Message == "CurrentControlScheme: Controller");
        Assert.Equal((ControlScheme.Controller, false), (input.CurrentControlScheme, host.Input.PointerVisible));
        // Released before the mouse moves, so the mouse is the only device in use when the scheme
        // changes back.
        script.SetGamepadButton(GamepadButton.A, false);
        script.MousePositionTopLeft = new Vector2(300f, 300f);
        Run(window, host, 4);
        Assert.Equal((ControlScheme.MouseAndKeyboard, true), (input.CurrentControlScheme, host.Input.PointerVisible));
        Assert.Empty(capture.Errors);
    }

    /// <summary>
    /// The pointer rests for two frames before the press, so the target is already hovered; press
    /// and release then fall in different frames, and two more let the result arrive.
    /// </summary>
    private static void Click(RaylibWindow window, EngineHost host, ScriptedInputSource script, Vector2 at)
    {
        script.MousePositionTopLeft = at;
        Run(window, host, 2);
        script.PressButton(0);
        Run(window, host, 1);
        script.ReleaseButton(0);
        Run(window, host, 2);
    }

    /// <summary>
    /// The key is down for exactly one stepped frame, so the GUI toggle sees a single press.
    /// </summary>
    private static void Press(RaylibWindow window, EngineHost host, ScriptedInputSource script, KeyCode key)
    {
        script.Press(key);
        Run(window, host, 1);
        script.Release(key);
        Run(window, host, 2);
    }

    /// <summary>
    /// Also waits until the input service is an InputManager that reports itself ready, which the
    /// test's cast relies on.
    /// </summary>
    private static bool Ready(EngineHost host)
    {
        using var scope = host.Enter();
        return QelManager.Instance is { IsInitialized: true } && host.Scenes.FindComponent<BoxClicker>() is not null && Services.GetService<IInputService>() is InputManager { IsServiceReady: true };
    }

    /// <summary>
    /// Must be called inside the host's scope; throws if no node has the name.
    /// </summary>
    private static QelTransform Node(string name)
        => QelManager.Instance!.SceneObject.GetComponentsInChildren<QelTransform>().First(n => n.Name == name);

    private static void Run(RaylibWindow window, EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Frame(host.Step);
        }
    }

    /// <summary>
    /// Drops alpha, so colours are compared by their three visible channels.
    /// </summary>
    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
