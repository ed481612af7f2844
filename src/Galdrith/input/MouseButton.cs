namespace Galdrith;

/// <summary>A mouse button, as the in-game click event names it.</summary>
/// <remarks>A stand-in of the input subsystem: the values its click event carries, nothing more.</remarks>
public enum MouseButton
{
    /// <summary>The left button.</summary>
    Left = 0,

    /// <summary>The right button.</summary>
    Right = 1,

    /// <summary>The middle button.</summary>
    Middle = 2,
}
