/*
 * Copies raylib's current device state into the RawInputState that the caller owns and passes in.
 * Poll either hands the whole job to a scripted source or fills the state itself: keys through a
 * table built once, then mouse and window values, then PollGamepad and PollText. Key, button and
 * axis values are overwritten on each device poll, while text is only appended. Poll belongs once
 * in a frame, because reading typed characters empties raylib's queue while the Backspace and
 * Enter checks would answer the same again.
 */
using Galdrith.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Galdrith.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse, first gamepad, typed text and focus once per frame.</summary>
/// <remarks>
/// Main thread, after the window's end of frame has polled events. Typed text: printable characters as typed,
/// then 8 for each Backspace press or auto-repeat (127 while Control is held), 13 for Return or keypad Enter.
/// </remarks>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Pairs each engine key with its raylib key. A KeyCode that has no pair here is never written
    /// by Poll, so a new key needs an entry in BuildKeyTable before it can register.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] s_keys = BuildKeyTable();

    /// <summary>When set, this scripted source is read instead of the devices (the window tests drive the game this way).</summary>
    public ScriptedInputSource? Override { get; set; }

    /// <inheritdoc/>
    public void Poll(RawInputState state)
    {
        // The script replaces the devices entirely: returning here leaves real keys, mouse,
        // gamepad and typed characters unread, so they cannot mix with scripted input.
        if (Override is not null)
        {
            // The script gets the real window size before it is polled, so that its Poll can
            // already use this frame's dimensions.
            Override.ScreenWidth = Rl.GetScreenWidth();
            Override.ScreenHeight = Rl.GetScreenHeight();
            Override.Poll(state);
            return;
        }

        // The engine key's numeric value is the index into Keys, so that array must reach past the
        // largest KeyCode in the table.
        foreach (var (key, rl) in s_keys)
        {
            state.Keys[(int)key] = Rl.IsKeyDown(rl);
        }

        // Button order is left 0, right 1, middle 2.
        state.MouseButtons[0] = Rl.IsMouseButtonDown(MouseButton.Left);
        state.MouseButtons[1] = Rl.IsMouseButtonDown(MouseButton.Right);
        state.MouseButtons[2] = Rl.IsMouseButtonDown(MouseButton.Middle);
        state.MousePositionTopLeft = Rl.GetMousePosition();
        state.MouseWheel = Rl.GetMouseWheelMove();
        state.HasFocus = Rl.IsWindowFocused();
        state.ScreenWidth = Rl.GetScreenWidth();
        state.ScreenHeight = Rl.GetScreenHeight();
        PollGamepad(state);
        PollText(state);
    }

    private static void PollGamepad(RawInputState state)
    {
        // Cleared before the availability check, so a pad that is unplugged while a stick or
        // button is held reads as released instead of keeping its last values.
        Array.Clear(state.GamepadAxes);
        Array.Clear(state.GamepadButtons);
        if (!Rl.IsGamepadAvailable(0))
        {
            return;
        }

        float Axis(RlAxis a) => Rl.GetGamepadAxisMovement(0, a);
        bool Down(RlButton b) => Rl.IsGamepadButtonDown(0, b);
        var axes = state.GamepadAxes;
        // The Input prefix picks the engine's enum, since both imported namespaces have a
        // GamepadAxis and a GamepadButton.
        axes[(int)Input.GamepadAxis.LeftStickX] = Axis(RlAxis.LeftX);
        // Raylib's stick Y grows downwards and is negated so that up is positive: a stick pushed
        // fully up reads -1 and is stored as 1.
        axes[(int)Input.GamepadAxis.LeftStickY] = -Axis(RlAxis.LeftY);
        axes[(int)Input.GamepadAxis.RightStickX] = Axis(RlAxis.RightX);
        axes[(int)Input.GamepadAxis.RightStickY] = -Axis(RlAxis.RightY);

        // Raylib reports triggers from -1 (released) to 1 (pressed).
        axes[(int)Input.GamepadAxis.LeftTrigger] = (Axis(RlAxis.LeftTrigger) + 1f) * 0.5f;
        // A half-pulled trigger at 0 becomes (0 + 1) * 0.5 = 0.5, and a released one becomes 0,
        // the same value the clear above leaves when no pad is present.
        axes[(int)Input.GamepadAxis.RightTrigger] = (Axis(RlAxis.RightTrigger) + 1f) * 0.5f;
        // Right alone gives 1, left alone gives -1, and both together cancel to 0. The same four
        // buttons are also reported singly below.
        axes[(int)Input.GamepadAxis.DPadX] = (Down(RlButton.LeftFaceRight) ? 1f : 0f) - (Down(RlButton.LeftFaceLeft) ? 1f : 0f);
        axes[(int)Input.GamepadAxis.DPadY] = (Down(RlButton.LeftFaceUp) ? 1f : 0f) - (Down(RlButton.LeftFaceDown) ? 1f : 0f);
        var buttons = state.GamepadButtons;
        // Face buttons are matched by position: bottom is A, right is B, left is X and top is Y.
        buttons[(int)Input.GamepadButton.A] = Down(RlButton.RightFaceDown);
        buttons[(int)Input.GamepadButton.B] = Down(RlButton.RightFaceRight);
        buttons[(int)Input.GamepadButton.X] = Down(RlButton.RightFaceLeft);
        buttons[(int)Input.GamepadButton.Y] = Down(RlButton.RightFaceUp);
        // Raylib's Trigger1 buttons are the upper shoulder buttons; the analogue triggers are read
        // as axes above.
        buttons[(int)Input.GamepadButton.LeftBumper] = Down(RlButton.LeftTrigger1);
        buttons[(int)Input.GamepadButton.RightBumper] = Down(RlButton.RightTrigger1);
        buttons[(int)Input.GamepadButton.Back] = Down(RlButton.MiddleLeft);
        buttons[(int)Input.GamepadButton.Start] = Down(RlButton.MiddleRight);
        buttons[(int)Input.GamepadButton.LeftStick] = Down(RlButton.LeftThumb);
        buttons[(int)Input.GamepadButton.RightStick] = Down(RlButton.RightThumb);
        buttons[(int)Input.GamepadButton.DPadUp] = Down(RlButton.LeftFaceUp);
        buttons[(int)Input.GamepadButton.DPadDown] = Down(RlButton.LeftFaceDown);
        buttons[(int)Input.GamepadButton.DPadLeft] = Down(RlButton.LeftFaceLeft);
        buttons[(int)Input.GamepadButton.DPadRight] = Down(RlButton.LeftFaceRight);
    }

    private static void PollText(RawInputState state)
    {
        // Raylib queues characters and returns 0 once the queue is empty, so the loop takes all of
        // those typed since the last poll, not just the first.
        for (var c = Rl.GetCharPressed(); c > 0; c = Rl.GetCharPressed())
        {
            // Control codes below 32 and 127 are dropped, which keeps 8, 13 and 127 in the text
            // reserved for the editing keys appended below.
            if (c >= 32 && c != 127)
            {
                // A code point above 0xFFFF becomes two chars: 0x1F600 is appended as a surrogate
                // pair.
                state.Text.Append(char.ConvertFromUtf32(c));
            }
        }

        // IsKeyPressed is true only in the frame the key goes down; the repeat check adds further
        // deletions while it is held.
        if (Rl.IsKeyPressed(KeyboardKey.Backspace) || Rl.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            var control = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl);
            state.Text.Append(control ? '\x7f' : '\b');
        }

        // No repeat check here, so holding Enter submits once.
        if (Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.KpEnter))
        {
            state.Text.Append('\r');
        }
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, KeyboardKey.KpEqual), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Numlock, KeyboardKey.NumLock), (KeyCode.CapsLock, KeyboardKey.CapsLock), (KeyCode.ScrollLock, KeyboardKey.ScrollLock),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightCommand, KeyboardKey.RightSuper), (KeyCode.LeftCommand, KeyboardKey.LeftSuper), (KeyCode.Menu, KeyboardKey.KeyboardMenu),
            (KeyCode.Print, KeyboardKey.PrintScreen),
        };
        // Adding i to an enum value relies on both enums numbering these keys consecutively: i = 3
        // pairs Alpha3 with Three and Keypad3 with Kp3.
        for (var i = 0; i < 10; i++)
        {
            table.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            table.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }

        // The same holds for letters: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            table.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        // Covers F1 to F12; the last step, i = 11, pairs F12 with F12.
        for (var i = 0; i < 12; i++)
        {
            table.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        return [.. table];
    }
}
