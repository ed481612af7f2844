/*
 * Checks how the static preparation methods of the dungeon fill the parameters that the next floor
 * will be generated from. A kit supplies a live level 3 with the ship Armory, and the constructor
 * fixes its difficulty and the random seed. The tests then call a preparation and read back the
 * shared static parameters, so a test that compares untouched fields must store known values there
 * first.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class NextFloorTests : IDisposable
{
    private readonly LevelKit _kit = new(level: 3, ship: "Armory");

    public NextFloorTests()
    {
        _kit.Level.Difficulty = GameDifficulty.Normal;
        // Rows that expect 4242 take their seed from the generator. The stored parameters start
        // with 99 instead, so the two sources can be told apart.
        RandomGenerator.SetSeed(4242);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The columns after the action are the expected type, level, seed and ship. The next floor
    /// goes from 3 to 4 and an auto save of level 5 leads to 6, while a user save of level 2
    /// resumes at 2. A seed of -1 asks for the generator's own.
    /// </summary>
    public static TheoryData<string, Action, GameType, int, int, string?> Preparations => new()
    {
        { "a new game", () => Dungeon.PrepareForNewGame(true), GameType.NewGame, 1, 4242, "Armory" },
        { "the next floor", Dungeon.PrepareForNextLevel, GameType.NextLevel, 4, 4242, "Armory" },
        { "floor 7 with its seed", () => Dungeon.PrepareForLevelX(7, 1234), GameType.NextLevel, 7, 1234, "Armory" },
        { "floor 7 with a new seed", () => Dungeon.PrepareForLevelX(7, -1), GameType.NextLevel, 7, 4242, "Armory" },
        { "a save still to read", () => Dungeon.PrepareForSavedGame(null, true), GameType.UserSavedGame, 3, 99, "Armory" },
        { "an auto save", () => Dungeon.PrepareForSavedGame(new DungeonGenerationSaveData { Level = 5, ShipName = "Drill", GameDifficulty = GameDifficulty.Easy }, false), GameType.AutoSavedGame, 6, 4242, "Drill" },
        { "a user save", () => Dungeon.PrepareForSavedGame(new GameSaveData { Level = 2, ShipName = "Pod", DungeonGeneratorRandomSeed = 11, DungeonPostGenerationRandomSeed = 22 }, false), GameType.UserSavedGame, 2, 11, "Pod" },
    };

    [Theory]
    [MemberData(nameof(Preparations))]
    public void Each_preparation_sets_only_its_own_fields_of_the_next_floor(string what, Action prepare, GameType type, int level, int seed, string? ship)
    {
        // The row's action is a delegate that has not run yet, so these values are in place before
        // it does.
        Dungeon.nextDungeonGenerationParams = new DungeonGenerationParams { Level = 3, ShipName = "Armory", GenerationSeed = 99, GameDifficulty = GameDifficulty.Normal, NewGame_SelectedHeroes = ["Hero_Nadia"] };

        prepare();

        var next = Dungeon.nextDungeonGenerationParams;
        Assert.Equal((type, level, seed, ship), (next.GameType, next.Level, next.GenerationSeed, (string?)next.ShipName));
        Assert.Equal(["Hero_Nadia"], next.NewGame_SelectedHeroes!.Select(h => (string)h));
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_user_save_brings_its_difficulty_post_generation_seed_and_text()
    {
        Dungeon.PrepareForSavedGame(new GameSaveData { Level = 2, ShipName = "Pod", GameDifficulty = GameDifficulty.Easy, DungeonGeneratorRandomSeed = 11, DungeonPostGenerationRandomSeed = 22 }, false);

        var next = Dungeon.nextDungeonGenerationParams;
        Assert.Equal((GameDifficulty.Easy, 22), (next.GameDifficulty, next.PostGenerationSeed));
        Assert.True(DataFileManager.TryDeserializeData<GameSaveData>(next.SavedGame_SaveDataSerial, 0, out var read));
        Assert.Equal((2, 11), (read!.Level, read.DungeonGeneratorRandomSeed));
    }

    [Fact]
    public void The_current_floors_seed_is_the_one_it_started_with()
    {
        Dungeon.PrepareForLevelX(2, 777);

        // Preparing a floor writes the parameters of the coming one, and the running level keeps
        // its own seed.
        Assert.NotEqual(777, _kit.Level.GetCurrentGenerationSeed());
        Assert.Equal(777, Dungeon.GetGenerationParams().GenerationSeed);
    }
}
