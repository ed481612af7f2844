namespace Galdrith;

/// <summary>The difficulty of a run; sent by member name.</summary>
public enum GameDifficulty
{
    /// <summary>The easier rules.</summary>
    Easy = 0,

    /// <summary>The standard rules.</summary>
    Normal = 1,
}
