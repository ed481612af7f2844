namespace Galdrith;

/// <summary>The research panel of a bound research station: the offers and the reset of the offers.</summary>
/// <remarks>Main thread. A stand-in until its panel is built.</remarks>
public class ResearchPanel : ResearchSitePanel
{
}
