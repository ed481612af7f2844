namespace VirivediRarodavod.View;

/// <summary>A mouse button as the framework numbers it; the in-game press event carries it.</summary>
public enum MouseButton
{
    /// <summary>The left button.</summary>
    Left = 0,

    /// <summary>The right button.</summary>
    Right = 1,

    /// <summary>The middle button.</summary>
    Middle = 2,
}
