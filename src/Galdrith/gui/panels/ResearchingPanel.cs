namespace Galdrith;

/// <summary>The panel of a research under way: the turns left of its station's research.</summary>
/// <remarks>Main thread. A stand-in until its panel is built.</remarks>
public class ResearchingPanel : ResearchSitePanel
{
}
