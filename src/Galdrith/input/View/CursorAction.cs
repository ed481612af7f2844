namespace VirivediRarodavod.View;

/// <summary>What a cursor notification is about.</summary>
public enum CursorAction
{
    /// <summary>A press and release on the same targets without a drag.</summary>
    Click = 0,

    /// <summary>A button went down.</summary>
    Down = 1,

    /// <summary>A held button moved the pointer beyond the drag distance.</summary>
    Drag = 2,

    /// <summary>The pointer came over the targets.</summary>
    Enter = 3,

    /// <summary>The pointer left the targets.</summary>
    Exit = 4,

    /// <summary>A button went up.</summary>
    Up = 5,

    /// <summary>The highlight of the targets changed.</summary>
    HighlightChanged = 6,

    /// <summary>The selection of the targets changed.</summary>
    SelectionChanged = 7,
}
