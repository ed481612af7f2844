using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What a run carries from one floor to the next: Dust, players, statistics, heroes, blueprints, backpack, stories.</summary>
/// <remarks>Plain data; main thread. An array that holds nothing is left out of the file and reads back absent.</remarks>
public class DungeonPersistentGameData : SerializableData
{
    /// <summary>In carried data the Dust granted on the next floor; in a user save the floor's Dust stock.</summary>
    public float DustStock;

    /// <summary>One entry per player of the game.</summary>
    public PlayerSaveData[]? Players;

    /// <summary>The names of the run statistics.</summary>
    public string[]? StatisticsKeys;

    /// <summary>Their values, in the same order.</summary>
    public float[]? StatisticsValues;

    /// <summary>Nothing fills it (always 0).</summary>
    public int Score;

    /// <summary>Research resets done so far.</summary>
    public int ResetResearchesCount;

    /// <summary>Doors left unopened on earlier floors.</summary>
    public int TotalMissedDoorCount;

    /// <summary>Hero config names still discoverable in this run.</summary>
    public string[]? HeroConfigNamePool;

    /// <summary>Heroes carried to the next floor.</summary>
    public HeroPersistentData[]? HeroesPersistent;

    /// <summary>Every unlocked blueprint, category by category.</summary>
    public BluePrintSaveData[]? UnlockedBluePrints;

    /// <summary>The blueprint offered for research in each module category.</summary>
    public BluePrintSaveData[]? ResearchableBluePrints;

    /// <summary>Names of locked blueprints.</summary>
    public string[]? LockedBluePrints;

    /// <summary>The contents of the backpack inventory.</summary>
    public InventoryItemData[]? BackpackInventoryItems;

    /// <summary>Temporary descriptors in force (user saves only).</summary>
    public TemporarySimDescriptor[]? TempSimDescs;

    /// <summary>Story dialogs that have a current step.</summary>
    public StorySaveData[]? StoriesInProgress;

    /// <summary>The story dialog played last.</summary>
    public string? LastStoryPlayed;

    /// <summary>The hero groups of the game flow.</summary>
    public string[][]? HeroGroups;

    /// <summary>Mob classes selected for the floor just finished (carried data only).</summary>
    public string[]? PreviousLevelSelectedMobNames;

    /// <summary>How many players were still connected.</summary>
    public int GetStillConnectedPlayerCount() => Players?.Count(player => player.IsStillConnected) ?? 0;
}
