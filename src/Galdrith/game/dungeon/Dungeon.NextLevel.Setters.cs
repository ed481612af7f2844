using VirivediRarodavod;

namespace Galdrith;

/// <summary>The single-field changes of the next floor's parameters that the lobby and the saves make.</summary>
/// <remarks>Main thread. Each keeps every other field as it was.</remarks>
public partial class Dungeon
{
    /// <summary>The next floor's generation seed becomes the random chain's current seed.</summary>
    public static void SetNewGenerationSeed() => Change((ref next) => next.GenerationSeed = RandomGenerator.Seed);

    /// <summary>The next floor's difficulty.</summary>
    public static void SetGameDifficulty(GameDifficulty gameDifficulty) => Change((ref next) => next.GameDifficulty = gameDifficulty);

    /// <summary>The starting heroes of a new game, one per lobby slot.</summary>
    public static void SetSelectedHeroes(StaticString[]? selectedHeroes) => Change((ref next) => next.NewGame_SelectedHeroes = selectedHeroes);

    /// <summary>The next floor's ship, a <see cref="ShipConfig"/> name.</summary>
    public static void SetShip(StaticString? shipName) => Change((ref next) => next.ShipName = shipName);

    private delegate void ParamsChange(ref DungeonGenerationParams next);

    private static void Change(ParamsChange change)
    {
        var next = nextDungeonGenerationParams;
        change(ref next);
        nextDungeonGenerationParams = next;
    }
}
