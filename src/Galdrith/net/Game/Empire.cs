namespace VirivediRarodavod.Game;

/// <summary>The framework game's player side; the object dumper writes one as its <see cref="Index"/>.</summary>
/// <remarks>Only the number exists so far; the game session gives empires the rest of their behaviour.</remarks>
public class Empire
{
    /// <summary>An empire with the given number.</summary>
    public Empire(int index)
    {
        Index = index;
    }

    /// <summary>The empire's number.</summary>
    public int Index { get; protected set; }
}
