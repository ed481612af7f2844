using VirivediRarodavod;

namespace Galdrith;

/// <summary>The description of the floor to create, filled before the floor is loaded and copied by the level when it starts.</summary>
/// <remarks>
/// Main thread. A value: copies never share a change, though they share the selected-hero array. The game flow and the
/// saves fill the class-wide copy (<see cref="Dungeon.nextDungeonGenerationParams"/>); on a joining peer the download of
/// the floor's parameters does, for the seven fields the server sends.
/// </remarks>
public struct DungeonGenerationParams
{
    /// <summary>How the floor comes to be played.</summary>
    public GameType GameType { get; set; }

    /// <summary>The difficulty of the run.</summary>
    public GameDifficulty GameDifficulty { get; set; }

    /// <summary>The floor number.</summary>
    public int Level { get; set; }

    /// <summary>The ship of the run, a <see cref="ShipConfig"/> name; none until the game flow chooses one.</summary>
    public StaticString? ShipName { get; set; }

    /// <summary>The seed of the level generator.</summary>
    public int GenerationSeed { get; set; }

    /// <summary>For a user save, the random source's seed after generation when the save was made; 0 asks for no comparison.</summary>
    public int PostGenerationSeed { get; set; }

    /// <summary>The starting heroes chosen per lobby slot; an empty entry asks for a random hero. None until chosen.</summary>
    public StaticString[]? NewGame_SelectedHeroes { get; set; }

    /// <summary>What the previous floor carries to this one; none for a floor that carries nothing.</summary>
    /// <remarks>Never sent to a joining peer: every peer gathers its own when it wins the floor before.</remarks>
    public DungeonGenerationSaveData? NextLevel_LevelPersistentData { get; set; }

    /// <summary>The serialised save to load; none or empty for a floor that is not loaded from a save.</summary>
    public string? SavedGame_SaveDataSerial { get; set; }
}
