namespace Galdrith;

/// <summary>The active skills of the selected heroes.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is loaded, shown, hidden and refreshed, and draws nothing.</remarks>
public class HeroActiveSkillsPanel : SingletonPanel
{
}
