namespace Galdrith;

/// <summary>The class-wide parameters of the next floor: written before a floor loads, read when it starts.</summary>
public partial class Dungeon
{
    /// <summary>Copies the game type, difficulty, level, ship, both seeds and the serialised save of <paramref name="generationParams"/> into the next floor's parameters.</summary>
    /// <remarks>
    /// Main thread. The selected heroes stay as they were: the floor's download carries the seven fields alone, and on the
    /// host, whose game flow chose the heroes, the download must not wipe them.
    /// </remarks>
    public static void SetGenerationParams(DungeonGenerationParams generationParams)
    {
        var next = nextDungeonGenerationParams;
        next.GameType = generationParams.GameType;
        next.GameDifficulty = generationParams.GameDifficulty;
        next.Level = generationParams.Level;
        next.ShipName = generationParams.ShipName;
        next.GenerationSeed = generationParams.GenerationSeed;
        next.PostGenerationSeed = generationParams.PostGenerationSeed;
        next.SavedGame_SaveDataSerial = generationParams.SavedGame_SaveDataSerial;
        nextDungeonGenerationParams = next;
    }

    /// <summary>The next floor's parameters, as a copy.</summary>
    /// <remarks>Main thread.</remarks>
    public static DungeonGenerationParams GetGenerationParams() => nextDungeonGenerationParams;
}
