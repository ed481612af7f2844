using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.WindowTests;

/// <summary>The desktop program with the GUI demo driven by a gamepad: the marker on the first pick, moved by the stick, a confirm that presses the button, and gone at the next mouse move.</summary>
public sealed class NavigationWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Gold = (240, 200, 90);

    private readonly DirectoryInfo _user = Directory.CreateTempSubdirectory("galdrith-window-navigation-");

    public void Dispose() => TempFolders.Delete(_user.FullName);

    [Fact]
    public void A_gamepad_shows_the_marker_on_the_top_button_moves_it_with_the_stick_and_a_confirms_the_button()
    {
        using var capture = new LogCapture(LogLevel.Information, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith navigation window test");
        var script = new ScriptedInputSource(Program.WindowWidth, Program.WindowHeight) { MousePositionTopLeft = new Vector2(5f, 5f) };
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer(), persistentRoot: _user.FullName);
        DesktopHost.Start(host, withTestScenes: true, guiScene: DesktopHost.DemoGuiScene);
        for (var frame = 0; frame < 600 && !Ready(host); frame++)
        {
            window.Frame(host.Step);
        }

        Run(window, host, 3);
        Assert.True(Ready(host), "the GUI demo and the navigation did not set up");
        using var scope = host.Enter();
        var button = Node("1-Button");
        var list = Node("6-List");
        Assert.False(Shots.Near(MarkerPixel(window, button), Gold), "no marker under the mouse");

        // A button the navigation does not read takes the controller; the first pick is the top-left button.
        script.SetGamepadButton(GamepadButton.RightStick, true);
        Run(window, host, 2);
        script.SetGamepadButton(GamepadButton.RightStick, false);
        Run(window, host, 6);
        Save(window, "first-pick");
        Assert.True(Shots.Near(MarkerPixel(window, button), Gold), $"the marker should stand left of the button, was {MarkerPixel(window, button)}");

        // The stick right: the marker moves to the drop list; left: back to the button.
        Push(window, host, script, GamepadAxis.LeftStickX, 1f);
        Save(window, "moved");
        Assert.True(Shots.Near(MarkerPixel(window, list), Gold) && !Shots.Near(MarkerPixel(window, button), Gold), "the marker should move to the list");
        Push(window, host, script, GamepadAxis.LeftStickX, -1f);
        Assert.True(Shots.Near(MarkerPixel(window, button), Gold));

        // A confirms: the button activates once and its look changes.
        var presses = 0;
        button.SceneObject.GetComponent<QelControlButton>()!.OnActivateEvent.AddCallback(() => presses++);
        var rect = button.ComputeGlobalPosition();
        var before = window.Capture().Pixel((int)rect.X + 12, (int)rect.Y + 20);
        script.SetGamepadButton(GamepadButton.A, true);
        Run(window, host, 2);
        script.SetGamepadButton(GamepadButton.A, false);
        Run(window, host, 12);
        Save(window, "confirmed");
        Assert.Equal(1, presses);
        Assert.NotEqual(before, window.Capture().Pixel((int)rect.X + 12, (int)rect.Y + 20));
        Assert.Equal("Button pressed", Node("3-Status").SceneObject.GetComponent<QelPrimitiveLabel>()!.Text);

        // A mouse move: mouse and keyboard again, the selectables leave and the marker goes.
        script.MousePositionTopLeft = new Vector2(300f, 300f);
        Run(window, host, 6);
        Assert.False(Shots.Near(MarkerPixel(window, button), Gold), "the marker should go at the mouse move");
        Assert.Empty(capture.Errors);
    }

    // The middle of the gold knob that stands left of a widget while it is selected.
    private static (byte R, byte G, byte B, byte A) MarkerPixel(RaylibWindow window, QelTransform owner)
    {
        var rect = owner.ComputeGlobalPosition();
        return window.Capture().Pixel((int)rect.X - 11, (int)rect.Y + 20);
    }

    private static void Push(RaylibWindow window, EngineHost host, ScriptedInputSource script, GamepadAxis axis, float value)
    {
        script.SetAxis(axis, value);
        Run(window, host, 2);
        script.SetAxis(axis, 0f);
        Run(window, host, 3);
    }

    private static void Save(RaylibWindow window, string name)
    {
        if (Environment.GetEnvironmentVariable("GALDRITH_SHOTS") is { Length: > 0 } folder)
        {
            window.SaveScreenshot(Path.Combine(folder, $"navigation-{name}.png"));
        }
    }

    private static bool Ready(EngineHost host)
    {
        using var scope = host.Enter();
        return QelManager.Instance is { IsInitialized: true } && Services.GetService<IInputService>() is InputManager { IsServiceReady: true }
            && SingletonManager.Get<SelectableManager>() is not null && host.Scenes.FindComponent<BoxClicker>() is not null;
    }

    private static QelTransform Node(string name)
        => QelManager.Instance!.SceneObject.GetComponentsInChildren<QelTransform>().First(n => n.Name == name);

    private static void Run(RaylibWindow window, EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Frame(host.Step);
        }
    }
}
