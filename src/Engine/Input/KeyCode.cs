namespace Galdrith.Engine.Input;

/// <summary>The engine's key codes; their names are the key names written in control bindings.</summary>
/// <remarks>Mouse0 to Mouse2 are the mouse buttons, JoystickButton0 onwards the gamepad buttons in <see cref="GamepadButton"/> order.</remarks>
public enum KeyCode
{
    /// <summary>None.</summary>
    None = 0,

    /// <summary>The Backspace key.</summary>
    Backspace = 1,

    /// <summary>The Tab key.</summary>
    Tab = 2,

    /// <summary>The Clear key.</summary>
    Clear = 3,

    /// <summary>The Return key.</summary>
    Return = 4,

    /// <summary>The Pause key.</summary>
    Pause = 5,

    /// <summary>The Escape key.</summary>
    Escape = 6,

    /// <summary>The Space key.</summary>
    Space = 7,

    /// <summary>The Exclaim key.</summary>
    Exclaim = 8,

    /// <summary>The DoubleQuote key.</summary>
    DoubleQuote = 9,

    /// <summary>The Hash key.</summary>
    Hash = 10,

    /// <summary>The Dollar key.</summary>
    Dollar = 11,

    /// <summary>The Ampersand key.</summary>
    Ampersand = 12,

    /// <summary>The Quote key.</summary>
    Quote = 13,

    /// <summary>The LeftParen key.</summary>
    LeftParen = 14,

    /// <summary>The RightParen key.</summary>
    RightParen = 15,

    /// <summary>The Asterisk key.</summary>
    Asterisk = 16,

    /// <summary>The Plus key.</summary>
    Plus = 17,

    /// <summary>The Comma key.</summary>
    Comma = 18,

    /// <summary>The Minus key.</summary>
    Minus = 19,

    /// <summary>The Period key.</summary>
    Period = 20,

    /// <summary>The Slash key.</summary>
    Slash = 21,

    /// <summary>The Alpha0 key.</summary>
    Alpha0 = 22,

    /// <summary>The Alpha1 key.</summary>
    Alpha1 = 23,

    /// <summary>The Alpha2 key.</summary>
    Alpha2 = 24,

    /// <summary>The Alpha3 key.</summary>
    Alpha3 = 25,

    /// <summary>The Alpha4 key.</summary>
    Alpha4 = 26,

    /// <summary>The Alpha5 key.</summary>
    Alpha5 = 27,

    /// <summary>The Alpha6 key.</summary>
    Alpha6 = 28,

    /// <summary>The Alpha7 key.</summary>
    Alpha7 = 29,

    /// <summary>The Alpha8 key.</summary>
    Alpha8 = 30,

    /// <summary>The Alpha9 key.</summary>
    Alpha9 = 31,

    /// <summary>The Colon key.</summary>
    Colon = 32,

    /// <summary>The Semicolon key.</summary>
    Semicolon = 33,

    /// <summary>The Less key.</summary>
    Less = 34,

    /// <summary>The Equals key.</summary>
    Equals = 35,

    /// <summary>The Greater key.</summary>
    Greater = 36,

    /// <summary>The Question key.</summary>
    Question = 37,

    /// <summary>The At key.</summary>
    At = 38,

    /// <summary>The LeftBracket key.</summary>
    LeftBracket = 39,

    /// <summary>The Backslash key.</summary>
    Backslash = 40,

    /// <summary>The RightBracket key.</summary>
    RightBracket = 41,

    /// <summary>The Caret key.</summary>
    Caret = 42,

    /// <summary>The Underscore key.</summary>
    Underscore = 43,

    /// <summary>The BackQuote key.</summary>
    BackQuote = 44,

    /// <summary>The A key.</summary>
    A = 45,

    /// <summary>The B key.</summary>
    B = 46,

    /// <summary>The C key.</summary>
    C = 47,

    /// <summary>The D key.</summary>
    D = 48,

    /// <summary>The E key.</summary>
    E = 49,

    /// <summary>The F key.</summary>
    F = 50,

    /// <summary>The G key.</summary>
    G = 51,

    /// <summary>The H key.</summary>
    H = 52,

    /// <summary>The I key.</summary>
    I = 53,

    /// <summary>The J key.</summary>
    J = 54,

    /// <summary>The K key.</summary>
    K = 55,

    /// <summary>The L key.</summary>
    L = 56,

    /// <summary>The M key.</summary>
    M = 57,

    /// <summary>The N key.</summary>
    N = 58,

    /// <summary>The O key.</summary>
    O = 59,

    /// <summary>The P key.</summary>
    P = 60,

    /// <summary>The Q key.</summary>
    Q = 61,

    /// <summary>The R key.</summary>
    R = 62,

    /// <summary>The S key.</summary>
    S = 63,

    /// <summary>The T key.</summary>
    T = 64,

    /// <summary>The U key.</summary>
    U = 65,

    /// <summary>The V key.</summary>
    V = 66,

    /// <summary>The W key.</summary>
    W = 67,

    /// <summary>The X key.</summary>
    X = 68,

    /// <summary>The Y key.</summary>
    Y = 69,

    /// <summary>The Z key.</summary>
    Z = 70,

    /// <summary>The Delete key.</summary>
    Delete = 71,

    /// <summary>The Keypad0 key.</summary>
    Keypad0 = 72,

    /// <summary>The Keypad1 key.</summary>
    Keypad1 = 73,

    /// <summary>The Keypad2 key.</summary>
    Keypad2 = 74,

    /// <summary>The Keypad3 key.</summary>
    Keypad3 = 75,

    /// <summary>The Keypad4 key.</summary>
    Keypad4 = 76,

    /// <summary>The Keypad5 key.</summary>
    Keypad5 = 77,

    /// <summary>The Keypad6 key.</summary>
    Keypad6 = 78,

    /// <summary>The Keypad7 key.</summary>
    Keypad7 = 79,

    /// <summary>The Keypad8 key.</summary>
    Keypad8 = 80,

    /// <summary>The Keypad9 key.</summary>
    Keypad9 = 81,

    /// <summary>The KeypadPeriod key.</summary>
    KeypadPeriod = 82,

    /// <summary>The KeypadDivide key.</summary>
    KeypadDivide = 83,

    /// <summary>The KeypadMultiply key.</summary>
    KeypadMultiply = 84,

    /// <summary>The KeypadMinus key.</summary>
    KeypadMinus = 85,

    /// <summary>The KeypadPlus key.</summary>
    KeypadPlus = 86,

    /// <summary>The KeypadEnter key.</summary>
    KeypadEnter = 87,

    /// <summary>The KeypadEquals key.</summary>
    KeypadEquals = 88,

    /// <summary>The UpArrow key.</summary>
    UpArrow = 89,

    /// <summary>The DownArrow key.</summary>
    DownArrow = 90,

    /// <summary>The RightArrow key.</summary>
    RightArrow = 91,

    /// <summary>The LeftArrow key.</summary>
    LeftArrow = 92,

    /// <summary>The Insert key.</summary>
    Insert = 93,

    /// <summary>The Home key.</summary>
    Home = 94,

    /// <summary>The End key.</summary>
    End = 95,

    /// <summary>The PageUp key.</summary>
    PageUp = 96,

    /// <summary>The PageDown key.</summary>
    PageDown = 97,

    /// <summary>The F1 key.</summary>
    F1 = 98,

    /// <summary>The F2 key.</summary>
    F2 = 99,

    /// <summary>The F3 key.</summary>
    F3 = 100,

    /// <summary>The F4 key.</summary>
    F4 = 101,

    /// <summary>The F5 key.</summary>
    F5 = 102,

    /// <summary>The F6 key.</summary>
    F6 = 103,

    /// <summary>The F7 key.</summary>
    F7 = 104,

    /// <summary>The F8 key.</summary>
    F8 = 105,

    /// <summary>The F9 key.</summary>
    F9 = 106,

    /// <summary>The F10 key.</summary>
    F10 = 107,

    /// <summary>The F11 key.</summary>
    F11 = 108,

    /// <summary>The F12 key.</summary>
    F12 = 109,

    /// <summary>The F13 key.</summary>
    F13 = 110,

    /// <summary>The F14 key.</summary>
    F14 = 111,

    /// <summary>The F15 key.</summary>
    F15 = 112,

    /// <summary>The Numlock key.</summary>
    Numlock = 113,

    /// <summary>The CapsLock key.</summary>
    CapsLock = 114,

    /// <summary>The ScrollLock key.</summary>
    ScrollLock = 115,

    /// <summary>The RightShift key.</summary>
    RightShift = 116,

    /// <summary>The LeftShift key.</summary>
    LeftShift = 117,

    /// <summary>The RightControl key.</summary>
    RightControl = 118,

    /// <summary>The LeftControl key.</summary>
    LeftControl = 119,

    /// <summary>The RightAlt key.</summary>
    RightAlt = 120,

    /// <summary>The LeftAlt key.</summary>
    LeftAlt = 121,

    /// <summary>The RightCommand key.</summary>
    RightCommand = 122,

    /// <summary>The LeftCommand key.</summary>
    LeftCommand = 123,

    /// <summary>The Menu key.</summary>
    Menu = 124,

    /// <summary>The Print key.</summary>
    Print = 125,

    /// <summary>Mouse0.</summary>
    Mouse0 = 126,

    /// <summary>Mouse1.</summary>
    Mouse1 = 127,

    /// <summary>Mouse2.</summary>
    Mouse2 = 128,

    /// <summary>Mouse3.</summary>
    Mouse3 = 129,

    /// <summary>Mouse4.</summary>
    Mouse4 = 130,

    /// <summary>Mouse5.</summary>
    Mouse5 = 131,

    /// <summary>Mouse6.</summary>
    Mouse6 = 132,

    /// <summary>JoystickButton0.</summary>
    JoystickButton0 = 133,

    /// <summary>JoystickButton1.</summary>
    JoystickButton1 = 134,

    /// <summary>JoystickButton2.</summary>
    JoystickButton2 = 135,

    /// <summary>JoystickButton3.</summary>
    JoystickButton3 = 136,

    /// <summary>JoystickButton4.</summary>
    JoystickButton4 = 137,

    /// <summary>JoystickButton5.</summary>
    JoystickButton5 = 138,

    /// <summary>JoystickButton6.</summary>
    JoystickButton6 = 139,

    /// <summary>JoystickButton7.</summary>
    JoystickButton7 = 140,

    /// <summary>JoystickButton8.</summary>
    JoystickButton8 = 141,

    /// <summary>JoystickButton9.</summary>
    JoystickButton9 = 142,

    /// <summary>JoystickButton10.</summary>
    JoystickButton10 = 143,

    /// <summary>JoystickButton11.</summary>
    JoystickButton11 = 144,

    /// <summary>JoystickButton12.</summary>
    JoystickButton12 = 145,

    /// <summary>JoystickButton13.</summary>
    JoystickButton13 = 146,

    /// <summary>JoystickButton14.</summary>
    JoystickButton14 = 147,

    /// <summary>JoystickButton15.</summary>
    JoystickButton15 = 148,

    /// <summary>JoystickButton16.</summary>
    JoystickButton16 = 149,

    /// <summary>JoystickButton17.</summary>
    JoystickButton17 = 150,

    /// <summary>JoystickButton18.</summary>
    JoystickButton18 = 151,

    /// <summary>JoystickButton19.</summary>
    JoystickButton19 = 152,
}
