namespace Galdrith;

/// <summary>What a run carries plus what regenerates a floor: the auto save, and the data carried to the next floor.</summary>
/// <remarks>Plain data; main thread.</remarks>
public class DungeonGenerationSaveData : DungeonPersistentGameData
{
    /// <summary>In carried data and auto saves the floor just finished (0 for a new game's auto save); in a user save the floor in progress.</summary>
    public int Level;

    /// <summary>The ship config name.</summary>
    public string? ShipName;

    /// <summary>The run's difficulty.</summary>
    public GameDifficulty GameDifficulty;

    /// <summary>Nothing fills it (always <see cref="Tileset.Random"/>).</summary>
    public Tileset RandomTileset;
}
