namespace VirivediRarodavod;

/// <summary>How a camera move or zoom runs toward its target.</summary>
public enum LerpType
{
    /// <summary>Closes a fraction of the remaining distance each frame.</summary>
    Smoothed = 0,

    /// <summary>Runs at a constant speed from where the move or zoom started.</summary>
    Linear = 1,
}
