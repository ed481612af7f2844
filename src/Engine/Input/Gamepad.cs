namespace Galdrith.Engine.Input;

/// <summary>Gamepad axes; sticks read -1..1 with +y up, triggers 0..1, the pad -1, 0 or 1.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, left to right.</summary>
    LeftStickX,

    /// <summary>Left stick, down to up.</summary>
    LeftStickY,

    /// <summary>Right stick, left to right.</summary>
    RightStickX,

    /// <summary>Right stick, down to up.</summary>
    RightStickY,

    /// <summary>Left trigger.</summary>
    LeftTrigger,

    /// <summary>Right trigger.</summary>
    RightTrigger,

    /// <summary>Directional pad, left to right.</summary>
    DPadX,

    /// <summary>Directional pad, down to up.</summary>
    DPadY,
}

/// <summary>Gamepad buttons; the number is the n of the key code JoystickButtonN.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    A,

    /// <summary>Right face button.</summary>
    B,

    /// <summary>Left face button.</summary>
    X,

    /// <summary>Top face button.</summary>
    Y,

    /// <summary>Left shoulder button.</summary>
    LeftBumper,

    /// <summary>Right shoulder button.</summary>
    RightBumper,

    /// <summary>The back or select button.</summary>
    Back,

    /// <summary>The start button.</summary>
    Start,

    /// <summary>Left stick pressed.</summary>
    LeftStick,

    /// <summary>Right stick pressed.</summary>
    RightStick,

    /// <summary>Pad up.</summary>
    DPadUp,

    /// <summary>Pad down.</summary>
    DPadDown,

    /// <summary>Pad left.</summary>
    DPadLeft,

    /// <summary>Pad right.</summary>
    DPadRight,
}
