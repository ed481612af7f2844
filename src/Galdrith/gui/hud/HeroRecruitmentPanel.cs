namespace Galdrith;

/// <summary>The popup that offers to recruit a hero met in a room.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it is shown and hidden, and draws nothing.</remarks>
public class HeroRecruitmentPanel : SingletonPanel
{
}
