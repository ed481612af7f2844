using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Input;

namespace Galdrith.Tests.Input;

/// <summary>A selectable standing at a fixed 2D point that records what the manager asks of it.</summary>
public sealed class PointSelectable : Selectable
{
    [NotData]
    public Vector2 Point { get; set; }

    [NotData]
    public List<string> Log { get; } = [];

    public override Vector2 Get2DPosition() => Point;

    public override void OnSelect(bool silent)
    {
        base.OnSelect(silent);
        Log.Add(silent ? "select silent" : "select");
    }

    public override void OnUnselect()
    {
        base.OnUnselect();
        Log.Add("unselect");
    }

    public override void SetDisplay(bool display)
    {
        base.SetDisplay(display);
        Log.Add(display ? "show" : "hide");
    }

    public override void Confirm(Control confirmedControl) => Log.Add("confirm " + confirmedControl);
}

/// <summary>The input kit's world with the navigation manager, point selectables and a pad to drive it.</summary>
public sealed class NavigationKit : IDisposable
{
    public NavigationKit(bool mobile = false, bool gui = false)
    {
        Kit = new InputKit(mobile: mobile, gui: gui);

        // The packaged controller bindings, which the navigation reads.
        VirivediRarodavod.Application.LoadRegistryFile(Path.Combine(Framework.App.ApplicationHarness.RepositoryData, "Registry.xml"), persistent: false);
        Kit.Input.ClearCachedInputs();
    }

    public InputKit Kit { get; }

    public SelectableManager Manager => Kit.Selectables;

    public ScriptedInputSource Script => Kit.Script;

    /// <summary>A button the navigation does not read switches the scheme to the controller; its late event enables the manager.</summary>
    public void ToController()
    {
        Script.SetGamepadButton(GamepadButton.RightStick, true);
        Kit.Step();
        Script.SetGamepadButton(GamepadButton.RightStick, false);
        Kit.Step(4);
    }

    /// <summary>A mouse move: back to mouse and keyboard and its three events.</summary>
    public void ToMouse()
    {
        Script.MousePositionTopLeft += new Vector2(40f, 30f);
        Kit.Step(4);
    }

    /// <summary>A registered point selectable in the category (registered directly: it works whatever the scheme).</summary>
    public PointSelectable Point(float x, float y, SelectionCategory category = SelectionCategory.Journal, int sub = -1, bool autoRegister = true)
    {
        var selectable = Kit.Scene.CreateObject($"Point {x},{y}").AddComponent<PointSelectable>();
        selectable.Point = new Vector2(x, y);
        selectable.autoRegister = autoRegister;
        selectable.Register(category, sub);
        return selectable;
    }

    /// <summary>Presses a pad button for one frame, then releases it and steps once more.</summary>
    public void Tap(GamepadButton button)
    {
        Script.SetGamepadButton(button, true);
        Kit.Step();
        Script.SetGamepadButton(button, false);
        Kit.Step();
    }

    /// <summary>Holds an axis (the pad's x or y, a stick) for one frame, then lets it go and steps once more.</summary>
    public void Push(GamepadAxis axis, float value)
    {
        Script.SetAxis(axis, value);
        Kit.Step();
        Script.SetAxis(axis, 0f);
        Kit.Step();
    }

    public void Dispose() => Kit.Dispose();
}
