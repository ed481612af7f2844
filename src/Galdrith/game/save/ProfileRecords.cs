namespace Galdrith;

/// <summary>How far the profile knows a hero.</summary>
public enum HeroStatus
{
    /// <summary>Never met.</summary>
    Unknown = 0,

    /// <summary>Met, not yet unlocked.</summary>
    Discovered = 1,

    /// <summary>Selectable at the start of a run.</summary>
    Unlocked = 2,
}

/// <summary>One hero's standing and counts in the profile.</summary>
public struct HeroGameStatsData
{
    /// <summary>The hero config name.</summary>
    public string? ConfigName;

    /// <summary>How far the profile knows the hero.</summary>
    public HeroStatus Status;

    /// <summary>Times recruited.</summary>
    public int RecruitCount;

    /// <summary>Times died.</summary>
    public int DeathCount;

    /// <summary>Victories the hero took part in.</summary>
    public int VictoryCount;
}

/// <summary>A statistic kept by the local achievement engine.</summary>
public struct LocalStatData
{
    /// <summary>The statistic's name.</summary>
    public string? Name;

    /// <summary>Its value.</summary>
    public float Value;
}

/// <summary>How often a story step occurred.</summary>
public struct StoryStepSaveData
{
    /// <summary>The step's name.</summary>
    public string? StepName;

    /// <summary>How often it occurred.</summary>
    public int OccurrenceCount;
}

/// <summary>One entry of a high-score list.</summary>
public sealed class HighscoreData
{
    /// <summary>Seconds since 1 January 1970 UTC when recorded.</summary>
    public double Time;

    /// <summary>Whether the run was won.</summary>
    public bool Victory;

    /// <summary>The floor reached.</summary>
    public int Floor;

    /// <summary>The score, a whole number.</summary>
    public int Score;

    /// <summary>The ship config name.</summary>
    public string? ShipName;

    /// <summary>The run's difficulty.</summary>
    public GameDifficulty Difficulty;

    /// <summary>Up to four hero config names.</summary>
    public string[]? HeroesUsed;
}

/// <summary>An unlocked backstory step of a hero.</summary>
public sealed class BackstoryData
{
    /// <summary>The hero's name.</summary>
    public string? HeroName;

    /// <summary>The story's name.</summary>
    public string? StoryName;

    /// <summary>The step unlocked.</summary>
    public int StepIndex;

    /// <summary>The step's text.</summary>
    public string? Text;
}
