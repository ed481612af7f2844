namespace Galdrith;

/// <summary>The input double's controls: what a test presses, holds and releases, and the input settings it chooses.</summary>
/// <remarks>Main thread. The states stay as set until the test changes them or calls <see cref="ReleaseAllControls"/>.</remarks>
public partial class InputStandInManager
{
    private readonly HashSet<Control> _down = [];
    private readonly HashSet<Control> _up = [];
    private readonly HashSet<Control> _held = [];
    private readonly Dictionary<InputAxis, float> _axes = [];

    /// <inheritdoc/>
    public bool KeyboardShortcutEnabled { get; set; } = true;

    /// <inheritdoc/>
    public bool EdgeScrollingEnabled { get; set; }

    /// <inheritdoc/>
    public float EdgeScrollingBordersWidth { get; set; } = 8f;

    /// <inheritdoc/>
    public bool GetControlDown(Control control) => _down.Contains(control);

    /// <inheritdoc/>
    public bool GetControlUp(Control control) => _up.Contains(control);

    /// <inheritdoc/>
    public bool GetControl(Control control) => _held.Contains(control);

    /// <inheritdoc/>
    public float GetAxisValue(InputAxis axis) => _axes.GetValueOrDefault(axis);

    /// <summary>Sets an axis value (0 by default), as past the dead zone.</summary>
    public void SetAxis(InputAxis axis, float value) => _axes[axis] = value;

    /// <inheritdoc/>
    public void ClearCachedInputs()
    {
    }

    /// <inheritdoc/>
    public void EnableKeyboardShortcuts() => KeyboardShortcutEnabled = true;

    /// <inheritdoc/>
    public void DisableKeyboardShortcuts() => KeyboardShortcutEnabled = false;

    /// <summary>The control goes down this frame and is held.</summary>
    public void PressControl(Control control)
    {
        _up.Remove(control);
        _down.Add(control);
        _held.Add(control);
    }

    /// <summary>The control is held, without going down this frame.</summary>
    public void HoldControl(Control control)
    {
        _down.Remove(control);
        _held.Add(control);
    }

    /// <summary>The control is released this frame.</summary>
    public void ReleaseControl(Control control)
    {
        _down.Remove(control);
        _held.Remove(control);
        _up.Add(control);
    }

    /// <summary>No control is down, held or released.</summary>
    public void ReleaseAllControls()
    {
        _down.Clear();
        _up.Clear();
        _held.Clear();
    }
}
