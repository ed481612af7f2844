using System.Numerics;

namespace Galdrith.Engine.Input;

/// <summary>An input source driven by a test: press and release keys and buttons, move the pointer, type.</summary>
/// <remarks>
/// Main thread. Changes made between two frames are seen together at the next poll. Clicks are scripted one
/// step per poll: the press in one frame and the release in the next, after any clicks still queued, so two
/// clicks asked for in a row give two presses.
/// </remarks>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[KeyNames.Count];
    private readonly bool[] _buttons = new bool[RawInputState.MouseButtonCount];
    private readonly bool[] _gamepadButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly Queue<Action> _steps = new();
    private readonly System.Text.StringBuilder _text = new();
    private readonly RawTouch[] _touches = new RawTouch[RawInputState.MaxTouches];
    private float _wheel;

    /// <summary>Makes a source for a screen of the given size.</summary>
    public ScriptedInputSource(int screenWidth = 1280, int screenHeight = 720)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    /// <summary>Screen width reported.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Screen height reported.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Pointer position, origin at the top left.</summary>
    public Vector2 MousePositionTopLeft { get; set; }

    /// <summary>Whether the window has the focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Holds a key down until <see cref="Release(KeyCode)"/>.</summary>
    public void Press(KeyCode key) => SetKey(key, true);

    /// <summary>Lets a key go.</summary>
    public void Release(KeyCode key) => SetKey(key, false);

    /// <summary>Holds a mouse button (0 left, 1 right, 2 middle).</summary>
    public void PressButton(int button) => _buttons[button] = true;

    /// <summary>Lets a mouse button go.</summary>
    public void ReleaseButton(int button) => _buttons[button] = false;

    /// <summary>Presses a mouse button at a top-left position in the next scripted frame and releases it in the one after.</summary>
    public void Click(int button, Vector2 positionTopLeft)
    {
        _steps.Enqueue(() =>
        {
            MousePositionTopLeft = positionTopLeft;
            PressButton(button);
        });
        _steps.Enqueue(() => ReleaseButton(button));
    }

    /// <summary>Holds or releases a gamepad button.</summary>
    public void SetGamepadButton(GamepadButton button, bool held) => _gamepadButtons[(int)button] = held;

    /// <summary>Sets a gamepad axis.</summary>
    public void SetAxis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>Puts finger 0 or 1 on the screen at a top-left position, or moves it there; it stays until <see cref="LiftTouch"/>.</summary>
    public void SetTouch(int finger, Vector2 positionTopLeft) => _touches[finger] = new RawTouch { Down = true, PositionTopLeft = positionTopLeft };

    /// <summary>Lifts finger 0 or 1 from the screen.</summary>
    public void LiftTouch(int finger) => _touches[finger].Down = false;

    /// <summary>Adds wheel movement to the next frame.</summary>
    public void Scroll(float amount) => _wheel += amount;

    /// <summary>Adds typed text (control characters included) to the next frame.</summary>
    public void Type(string text) => _text.Append(text);

    /// <inheritdoc/>
    public void Poll(RawInputState state)
    {
        if (_steps.Count > 0)
        {
            _steps.Dequeue()();
        }

        Array.Copy(_keys, state.Keys, _keys.Length);
        Array.Copy(_buttons, state.MouseButtons, _buttons.Length);
        Array.Copy(_gamepadButtons, state.GamepadButtons, _gamepadButtons.Length);
        Array.Copy(_axes, state.GamepadAxes, _axes.Length);
        Array.Copy(_touches, state.Touches, _touches.Length);
        state.MousePositionTopLeft = MousePositionTopLeft;
        state.MouseWheel = _wheel;
        state.Text.Append(_text);
        state.HasFocus = HasFocus;
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        _wheel = 0f;
        _text.Clear();
    }

    private void SetKey(KeyCode key, bool held)
    {
        if (key is >= KeyCode.Mouse0 and <= KeyCode.Mouse2)
        {
            _buttons[key - KeyCode.Mouse0] = held;
        }
        else if (key >= KeyCode.JoystickButton0 && key - KeyCode.JoystickButton0 < _gamepadButtons.Length)
        {
            _gamepadButtons[key - KeyCode.JoystickButton0] = held;
        }
        else
        {
            _keys[(int)key] = held;
        }
    }
}
