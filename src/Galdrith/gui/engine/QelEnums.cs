namespace VirivediRarodavod.Gui;

/// <summary>The point of a node that its local matrix turns and scales about.</summary>
public enum QelPivotMode
{
    /// <summary>The top left corner.</summary>
    TOP_LEFT = 0,

    /// <summary>The middle of the top edge.</summary>
    TOP_CENTER = 1,

    /// <summary>The top right corner.</summary>
    TOP_RIGHT = 2,

    /// <summary>The middle of the right edge.</summary>
    RIGHT_CENTER = 3,

    /// <summary>The bottom right corner.</summary>
    BOTTOM_RIGHT = 4,

    /// <summary>The middle of the bottom edge.</summary>
    BOTTOM_CENTER = 5,

    /// <summary>The bottom left corner.</summary>
    BOTTOM_LEFT = 6,

    /// <summary>The middle of the left edge.</summary>
    LEFT_CENTER = 7,

    /// <summary>The centre.</summary>
    CENTER = 8,
}

/// <summary>A direction in which a table fills its cells.</summary>
public enum QelTableSortOrder
{
    /// <summary>From the left edge to the right.</summary>
    LEFT_TO_RIGHT = 0,

    /// <summary>From the right edge to the left.</summary>
    RIGHT_TO_LEFT = 1,

    /// <summary>From the top edge down.</summary>
    TOP_TO_BOTTOM = 2,

    /// <summary>From the bottom edge up.</summary>
    BOTTOM_TO_TOP = 3,
}
