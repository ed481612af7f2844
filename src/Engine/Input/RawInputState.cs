using System.Numerics;
using System.Text;

namespace Galdrith.Engine.Input;

/// <summary>What an input source reports for one frame: what is held, where the pointer is, what was typed.</summary>
/// <remarks>Main thread. Filled by <see cref="IInputSource.Poll"/> into a state the input system reuses every frame.</remarks>
public sealed class RawInputState
{
    /// <summary>Number of mouse buttons tracked (left, right, middle).</summary>
    public const int MouseButtonCount = 3;

    /// <summary>Keys held now, by key code (mouse and joystick key codes are filled by the input system).</summary>
    public bool[] Keys { get; } = new bool[KeyNames.Count];

    /// <summary>Mouse buttons held now: 0 left, 1 right, 2 middle.</summary>
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

    /// <summary>Pointer position in pixels, origin at the top left, y down.</summary>
    public Vector2 MousePositionTopLeft { get; set; }

    /// <summary>Wheel movement this frame (positive away from the player).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Gamepad axis values, by <see cref="GamepadAxis"/>.</summary>
    public float[] GamepadAxes { get; } = new float[Enum.GetValues<GamepadAxis>().Length];

    /// <summary>Gamepad buttons held, by <see cref="GamepadButton"/>.</summary>
    public bool[] GamepadButtons { get; } = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>Number of finger slots a source may fill.</summary>
    public const int MaxTouches = 2;

    /// <summary>The fingers on the screen now, by slot (the slot is the finger id).</summary>
    public RawTouch[] Touches { get; } = new RawTouch[MaxTouches];

    /// <summary>Text typed this frame, with control characters: 8 backspace, 127 word delete, 13 return.</summary>
    public StringBuilder Text { get; } = new();

    /// <summary>Whether the window has the keyboard focus.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Width of the screen in pixels, for the pointer conventions.</summary>
    public int ScreenWidth { get; set; }

    /// <summary>Height of the screen in pixels, for the pointer conventions.</summary>
    public int ScreenHeight { get; set; }

    /// <summary>Clears what lasts one frame (wheel and text); held state stays until the source changes it.</summary>
    public void BeginFrame()
    {
        MouseWheel = 0f;
        Text.Clear();
    }
}

/// <summary>A back end's input device: fills the raw state once per frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's state; wheel and text were already cleared.</summary>
    void Poll(RawInputState state);
}
