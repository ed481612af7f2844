using VirivediRarodavod;

namespace Galdrith;

/// <summary>The preparations of the next floor's parameters that the game flow and the saves make before a floor loads.</summary>
/// <remarks>
/// Main thread. Each changes only the fields it names and keeps the others (the ship and heroes chosen in the lobby,
/// the carried data). A new generation seed is the random chain's current seed.
/// </remarks>
public partial class Dungeon
{
    /// <summary>The first floor of a new run: game type new game, level 1, a new seed; the multiplayer flag is not read.</summary>
    public static void PrepareForNewGame(bool multiplayer)
    {
        var next = nextDungeonGenerationParams;
        next.GameType = GameType.NewGame;
        next.Level = 1;
        next.GenerationSeed = RandomGenerator.Seed;
        nextDungeonGenerationParams = next;
    }

    /// <summary>The floor after the current one: game type next level, its level + 1, its difficulty, what it carries, a new seed.</summary>
    /// <remarks>Without a current floor the next floor's own level, difficulty and carried data are the ones moved on from.</remarks>
    public static void PrepareForNextLevel()
    {
        var next = nextDungeonGenerationParams;
        var current = SingletonManager.Get<Dungeon>();
        next.GameType = GameType.NextLevel;
        next.Level = (current?.Level ?? next.Level) + 1;
        next.GameDifficulty = current?.Difficulty ?? next.GameDifficulty;
        next.NextLevel_LevelPersistentData = current?.GetLevelPersistentData() ?? next.NextLevel_LevelPersistentData;
        next.GenerationSeed = RandomGenerator.Seed;
        nextDungeonGenerationParams = next;
    }

    /// <summary>As the next floor, but floor <paramref name="level"/>, with <paramref name="seed"/> unless it is −1.</summary>
    public static void PrepareForLevelX(int level, int seed)
    {
        PrepareForNextLevel();
        var next = nextDungeonGenerationParams;
        next.Level = level;
        if (seed != -1)
        {
            next.GenerationSeed = seed;
        }

        nextDungeonGenerationParams = next;
    }

    /// <summary>A saved game: an auto save continues on the floor after its own with a new seed; a user save comes back on its own floor and seeds.</summary>
    /// <remarks>Without save data only the game type changes; the save is loaded later from its serialised text.</remarks>
    public static void PrepareForSavedGame(DungeonGenerationSaveData? saveData, bool multiplayer)
    {
        var next = nextDungeonGenerationParams;
        next.GameType = GameType.UserSavedGame;
        if (saveData is GameSaveData userSave)
        {
            next.GameDifficulty = userSave.GameDifficulty;
            next.ShipName = userSave.ShipName;
            next.SavedGame_SaveDataSerial = DataFileManager.SerializeData(userSave);
            next.Level = userSave.Level;
            next.GenerationSeed = userSave.DungeonGeneratorRandomSeed;
            next.PostGenerationSeed = userSave.DungeonPostGenerationRandomSeed;
        }
        else if (saveData is not null)
        {
            next.GameType = GameType.AutoSavedGame;
            next.GameDifficulty = saveData.GameDifficulty;
            next.ShipName = saveData.ShipName;
            next.SavedGame_SaveDataSerial = DataFileManager.SerializeData(saveData);
            next.Level = saveData.Level + 1;
            next.GenerationSeed = RandomGenerator.Seed;
        }

        nextDungeonGenerationParams = next;
    }
}
