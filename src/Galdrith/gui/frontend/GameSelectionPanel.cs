using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game selection and lobby screen: difficulty, ship and each slot's starting hero.</summary>
/// <remarks>Main thread. A stand-in until the screen is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class GameSelectionPanel : SingletonPanel
{
    /// <summary>The fewest lobby members a multiplayer game may start with.</summary>
    public const int MPMinPlayerCount = 2;

    /// <summary>The name that marks a starting-hero choice as random.</summary>
    public static readonly StaticString RandomHeroName = new("RandomHero");
}
