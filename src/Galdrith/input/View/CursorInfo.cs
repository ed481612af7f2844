using System.Numerics;

namespace VirivediRarodavod.View;

/// <summary>The press record of one mouse button: where it went down, on what, and whether it became a drag.</summary>
/// <param name="mouseButton">The button recorded.</param>
public sealed class CursorInfo(MouseButton mouseButton)
{
    /// <summary>Whether the press moved beyond the drag distance.</summary>
    public bool HasDrag { get; set; }

    /// <summary>The targets hovered when the button went down (the list is reused).</summary>
    public List<CursorTarget> HighlightedTargetsOnDown { get; } = [];

    /// <summary>The button recorded.</summary>
    public MouseButton MouseButton { get; } = mouseButton;

    /// <summary>The pointer (screen pixels, bottom-left origin) when the button went down.</summary>
    public Vector2 MousePositionOnDown { get; set; }

    /// <summary>Forgets the press: no drag, no targets.</summary>
    public void Clear()
    {
        HasDrag = false;
        HighlightedTargetsOnDown.Clear();
    }
}
