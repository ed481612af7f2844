namespace Galdrith;

/// <summary>A pointer button as the input service names it; the numbers are the mouse button indices.</summary>
public enum ClickType
{
    /// <summary>The left button, or a one-finger touch.</summary>
    Left = 0,

    /// <summary>The right button.</summary>
    Right = 1,

    /// <summary>The middle button.</summary>
    Middle = 2,
}
