namespace VirivediRarodavod.Gui;

/// <summary>How a modifier eases its progress from the start value to the end value.</summary>
public enum QelInterpolationMode
{
    /// <summary>Straight: the progress itself.</summary>
    LINEAR = 0,

    /// <summary>Slow start: the progress squared.</summary>
    SQUARE = 1,

    /// <summary>Fast start: the square root of the progress.</summary>
    SQUARE_ROOT = 2,

    /// <summary>The modifier's keyframed curve at the progress.</summary>
    CURVE = 3,
}
