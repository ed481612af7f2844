using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>Where a named axis reads from.</summary>
public enum AxisSource
{
    /// <summary>The mouse wheel of this frame, in notches.</summary>
    MouseWheel,

    /// <summary>Horizontal pointer movement this frame, in pixels.</summary>
    MouseX,

    /// <summary>Vertical pointer movement this frame, in pixels, up positive.</summary>
    MouseY,

    /// <summary>Left stick x.</summary>
    LeftStickX,

    /// <summary>Left stick y.</summary>
    LeftStickY,

    /// <summary>Right stick x.</summary>
    RightStickX,

    /// <summary>Right stick y.</summary>
    RightStickY,

    /// <summary>Left trigger.</summary>
    LeftTrigger,

    /// <summary>Right trigger.</summary>
    RightTrigger,

    /// <summary>Pad x.</summary>
    DPadX,

    /// <summary>Pad y.</summary>
    DPadY,

    /// <summary>The mouse wheel of this frame at 0.1 per notch, the scale the GUI's wheel speeds are written for.</summary>
    MouseScrollWheel,
}

/// <summary>The input of one frame: held keys and buttons with their transitions, pointer, wheel, gamepad, text and focus.</summary>
/// <remarks>
/// Main thread; read-only between two updates of the <see cref="InputSystem"/>, which reuses it every frame.
/// A key "went down" in the first frame it is held and "went up" in the first frame it is no longer held.
/// </remarks>
public sealed class InputSnapshot
{
    private readonly bool[] _held = new bool[KeyNames.Count];
    private readonly bool[] _wasHeld = new bool[KeyNames.Count];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Dictionary<string, AxisSource> _axisNames;
    private readonly Touch[] _touches = new Touch[RawInputState.MaxTouches];
    private readonly bool[] _touchDown = new bool[RawInputState.MaxTouches];
    private readonly Vector2[] _touchAt = new Vector2[RawInputState.MaxTouches];
    private Vector2 _mouseDelta;

    /// <summary>What one wheel notch reads on the <see cref="AxisSource.MouseScrollWheel"/> axis.</summary>
    public const float ScrollWheelPerNotch = 0.1f;

    internal InputSnapshot(Dictionary<string, AxisSource> axisNames)
    {
        _axisNames = axisNames;
    }

    /// <summary>Number of frames taken so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Pointer position in pixels with the origin at the bottom left: (x, screen height − 1 − top-left y).</summary>
    /// <remarks>The inverse of the GUI's conversion (x, H − 1 − y), so both views of a pixel agree.</remarks>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer position in pixels with the origin at the top left, y down.</summary>
    public Vector2 MousePositionTopLeft { get; private set; }

    /// <summary>Wheel movement this frame.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>Text typed this frame, with control characters (8 backspace, 127 word delete, 13 return).</summary>
    public string InputString { get; private set; } = string.Empty;

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The window gained the focus this frame.</summary>
    public bool FocusGained { get; private set; }

    /// <summary>The window lost the focus this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Some key or button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>Some key or button is held.</summary>
    public bool AnyKey { get; private set; }

    /// <summary>Screen width the pointer positions refer to.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>Screen height the pointer positions refer to.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>How many touches this frame has (fingers down, and those that ended or were cancelled this frame).</summary>
    public int TouchCount { get; private set; }

    internal bool MouseDrivesTouch { get; set; }

    /// <summary>The touch at an index below <see cref="TouchCount"/>, in finger order.</summary>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TouchCount);
        return _touches[index];
    }

    /// <summary>The key is held.</summary>
    public bool GetKey(KeyCode key) => _held[(int)key];

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => _held[(int)key] && !_wasHeld[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(KeyCode key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>Mouse button 0 (left), 1 (right) or 2 (middle) is held.</summary>
    public bool GetMouseButton(int button) => GetKey(MouseKey(button));

    /// <summary>The mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));

    /// <summary>The mouse button went up this frame.</summary>
    public bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    /// <summary>The gamepad button is held.</summary>
    public bool GetButton(GamepadButton button) => GetKey(KeyNames.Joystick(button));

    /// <summary>The gamepad button went down this frame.</summary>
    public bool GetButtonDown(GamepadButton button) => GetKeyDown(KeyNames.Joystick(button));

    /// <summary>The gamepad button went up this frame.</summary>
    public bool GetButtonUp(GamepadButton button) => GetKeyUp(KeyNames.Joystick(button));

    /// <summary>The gamepad button named (a <see cref="GamepadButton"/> or key name such as "JoystickButton0") is held.</summary>
    public bool GetButton(string name) => TryButtonKey(name, out var key) && GetKey(key);

    /// <summary>The named gamepad button went down this frame.</summary>
    public bool GetButtonDown(string name) => TryButtonKey(name, out var key) && GetKeyDown(key);

    /// <summary>The named gamepad button went up this frame.</summary>
    public bool GetButtonUp(string name) => TryButtonKey(name, out var key) && GetKeyUp(key);

    /// <summary>A gamepad axis.</summary>
    public float GetAxis(GamepadAxis axis) => _axes[(int)axis];

    /// <summary>The value of a named axis of the input system's axis table; 0 for an unknown name.</summary>
    public float GetAxis(string name)
    {
        if (!_axisNames.TryGetValue(name, out var source))
        {
            return 0f;
        }

        return source switch
        {
            AxisSource.MouseWheel => MouseWheel,
            AxisSource.MouseScrollWheel => MouseWheel * ScrollWheelPerNotch,
            AxisSource.MouseX => _mouseDelta.X,
            AxisSource.MouseY => _mouseDelta.Y,
            _ => _axes[source - AxisSource.LeftStickX],
        };
    }

    internal void Take(RawInputState raw)
    {
        FrameCount++;
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Copy(raw.Keys, _held, _held.Length);
        for (var b = 0; b < RawInputState.MouseButtonCount; b++)
        {
            _held[(int)KeyCode.Mouse0 + b] = raw.MouseButtons[b];
        }

        for (var b = 0; b < raw.GamepadButtons.Length; b++)
        {
            _held[(int)KeyCode.JoystickButton0 + b] = raw.GamepadButtons[b];
        }

        Array.Copy(raw.GamepadAxes, _axes, _axes.Length);
        ScreenWidth = raw.ScreenWidth;
        ScreenHeight = raw.ScreenHeight;
        var previous = MousePosition;
        MousePositionTopLeft = raw.MousePositionTopLeft;
        MousePosition = new Vector2(raw.MousePositionTopLeft.X, raw.ScreenHeight - 1 - raw.MousePositionTopLeft.Y);
        _mouseDelta = FrameCount == 1 ? Vector2.Zero : MousePosition - previous;
        MouseWheel = raw.MouseWheel;
        InputString = raw.Text.Length == 0 ? string.Empty : raw.Text.ToString();
        FocusGained = raw.HasFocus && !HasFocus;
        FocusLost = !raw.HasFocus && HasFocus;
        HasFocus = raw.HasFocus;
        TakeTouches(raw);
        // Key 0 is no key. Most frames hold none, so one vectorised search settles both flags.
        AnyKey = _held.AsSpan(1).Contains(true);
        var anyDown = false;
        if (AnyKey)
        {
            for (var k = 1; k < _held.Length && !anyDown; k++)
            {
                anyDown = _held[k] && !_wasHeld[k];
            }
        }

        AnyKeyDown = anyDown;
    }

    // A finger that was down and is no longer ends; one that was down when the focus went is cancelled.
    private void TakeTouches(RawInputState raw)
    {
        var fromMouse = MouseDrivesTouch && !raw.Touches[0].Down && !raw.Touches[1].Down;
        TouchCount = 0;
        for (var finger = 0; finger < RawInputState.MaxTouches; finger++)
        {
            var down = fromMouse ? finger == 0 && raw.MouseButtons[0] : raw.Touches[finger].Down;
            var topLeft = fromMouse ? raw.MousePositionTopLeft : raw.Touches[finger].PositionTopLeft;
            var at = new Vector2(topLeft.X, raw.ScreenHeight - 1 - topLeft.Y);
            var was = _touchDown[finger];
            if (was && FocusLost)
            {
                _touches[TouchCount++] = new Touch(finger, _touchAt[finger], Vector2.Zero, TouchPhase.Canceled);
                _touchDown[finger] = false;
                continue;
            }

            if (!down)
            {
                if (was)
                {
                    _touches[TouchCount++] = new Touch(finger, _touchAt[finger], Vector2.Zero, TouchPhase.Ended);
                }

                _touchDown[finger] = false;
                continue;
            }

            if (!HasFocus && !was)
            {
                continue;
            }

            var delta = was ? at - _touchAt[finger] : Vector2.Zero;
            var phase = !was ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches[TouchCount++] = new Touch(finger, at, delta, phase);
            _touchDown[finger] = true;
            _touchAt[finger] = at;
        }
    }

    private static KeyCode MouseKey(int button)
    {
        if ((uint)button >= RawInputState.MouseButtonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
        }

        return KeyCode.Mouse0 + button;
    }

    private static bool TryButtonKey(string name, out KeyCode key)
    {
        if (Enum.TryParse<GamepadButton>(name, ignoreCase: false, out var button) && Enum.IsDefined(button))
        {
            key = KeyNames.Joystick(button);
            return true;
        }

        return KeyNames.TryParse(name, out key) && key >= KeyCode.JoystickButton0;
    }
}
