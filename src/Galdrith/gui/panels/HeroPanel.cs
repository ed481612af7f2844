namespace Galdrith;

/// <summary>The hero panel: the hero sheet and its pad.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown, hidden and refreshed, and draws nothing.</remarks>
public class HeroPanel : SingletonPanel
{
}
