namespace Galdrith;

/// <summary>The list of the player's heroes.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class HeroListPanel : SingletonPanel
{
}
