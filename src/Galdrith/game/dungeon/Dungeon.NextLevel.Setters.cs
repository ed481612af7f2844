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

    /// <summary>A member's published hero choice as every peer reads it: a hero with a row that is not hidden, else "_Random_".</summary>
    /// <remarks>Every peer applies this to the same lobby data, so all agree on each member's hero.</remarks>
    public static StaticString CheckedHeroChoice(string? heroConfigName) =>
        !string.IsNullOrEmpty(heroConfigName) && Databases.GetDatabase<HeroConfig>(false)?.GetValue(heroConfigName) is { IsHidden: false } row
            ? row.Name
            : GameSelectionPanel.RandomHeroName;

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
