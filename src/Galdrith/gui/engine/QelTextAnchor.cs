namespace VirivediRarodavod.Gui;

/// <summary>Where a label places its lines in its node: the value modulo 3 is the horizontal placement, the value divided by 3 the vertical one.</summary>
public enum QelTextAnchor
{
    /// <summary>Top, left.</summary>
    UpperLeft = 0,

    /// <summary>Top, centred.</summary>
    UpperCenter = 1,

    /// <summary>Top, right.</summary>
    UpperRight = 2,

    /// <summary>Centred on the ascender, left.</summary>
    AscendMiddleLeft = 3,

    /// <summary>Centred on the ascender, centred.</summary>
    AscendMiddleCenter = 4,

    /// <summary>Centred on the ascender, right.</summary>
    AscendMiddleRight = 5,

    /// <summary>Middle, left.</summary>
    MiddleLeft = 6,

    /// <summary>Middle, centred.</summary>
    MiddleCenter = 7,

    /// <summary>Middle, right.</summary>
    MiddleRight = 8,

    /// <summary>Bottom, left.</summary>
    LowerLeft = 9,

    /// <summary>Bottom, centred.</summary>
    LowerCenter = 10,

    /// <summary>Bottom, right.</summary>
    LowerRight = 11,
}
