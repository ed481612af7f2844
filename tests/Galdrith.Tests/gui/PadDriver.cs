using Galdrith.Engine.Input;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui;

/// <summary>Plays the packaged front end with a gamepad alone: it takes the controller, moves the selection with the pad's cross, confirms with A and leaves with B, and counts every mouse event of the run.</summary>
/// <remarks>Moves are played on the scripted pad and go through the navigation manager and the GUI engine's picking, as a player's do.</remarks>
public sealed class PadDriver
{
    private readonly FrontEndDriver _driver;

    public PadDriver(FrontEndDriver driver)
    {
        _driver = driver;
    }

    /// <summary>The navigation manager.</summary>
    public static SelectableManager Manager => SingletonManager.Get<SelectableManager>() ?? throw new InvalidOperationException("No navigation manager.");

    /// <summary>The current category's selected element, when it is a GUI one.</summary>
    public static QELSelectable? Selected => Manager.GetCurrentCategorySelectedElement() as QELSelectable;

    /// <summary>The name of the selected element's scene object, or none.</summary>
    public static string? SelectedName => Selected?.SceneObject.Name;

    private ScriptedInputSource Input => _driver.Input;

    /// <summary>The camera stick takes the controller without a command; the navigation then settles.</summary>
    public void TakeController()
    {
        Input.SetAxis(GamepadAxis.RightStickX, 1f);
        _driver.Step(2);
        Input.SetAxis(GamepadAxis.RightStickX, 0f);
        _driver.Step(6);
        Assert.Equal(ControlScheme.Controller, Services.GetService<IInputService>()!.CurrentControlScheme);
    }

    /// <summary>Presses a pad button for one frame, then lets the game run a few frames.</summary>
    public void Tap(GamepadButton button, int after = 4)
    {
        Input.SetGamepadButton(button, true);
        _driver.Step(1);
        Input.SetGamepadButton(button, false);
        _driver.Step(after);
    }

    /// <summary>One step of the cross: x −1 left, 1 right; y −1 down, 1 up.</summary>
    public void Move(int x, int y)
    {
        if (x != 0)
        {
            Input.SetAxis(GamepadAxis.DPadX, x);
        }

        if (y != 0)
        {
            Input.SetAxis(GamepadAxis.DPadY, y);
        }

        _driver.Step(1);
        Input.SetAxis(GamepadAxis.DPadX, 0f);
        Input.SetAxis(GamepadAxis.DPadY, 0f);
        _driver.Step(3);
    }

    /// <summary>Moves in one direction until the element on the object named <paramref name="name"/> is selected, at most <paramref name="steps"/> moves.</summary>
    public void MoveTo(string name, int x, int y, int steps = 16)
    {
        var seen = new List<string?>();
        for (var i = 0; i < steps && SelectedName != name; i++)
        {
            Move(x, y);
            seen.Add(SelectedName);
        }

        Assert.True(SelectedName == name, $"the pad did not reach '{name}'; it went through {string.Join(", ", seen)}");
    }

    /// <summary>The packaged GUI's panel of that name.</summary>
    public static VirivediRarodavod.Gui.GuiPanel Panel(string name)
        => Services.GetService<IGuiService>() is { } gui && gui.TryGetGuiPanelByName(new StaticString(name), out var panel) && panel is not null
            ? panel
            : throw new InvalidOperationException($"No panel '{name}'.");
}
