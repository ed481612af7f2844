namespace Galdrith;

/// <summary>The research panel of a bound research station: the offers and the reset of the offers.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it keeps the station it is bound to, is shown, hidden and refreshed, and draws nothing.</remarks>
public class ResearchPanel : SingletonPanel
{
    /// <summary>The station the panel shows; none before the first bind.</summary>
    public IBluePrintResearchSite? BoundSite { get; private set; }

    /// <summary>Binds the panel to a research station.</summary>
    public void Bind(IBluePrintResearchSite site) => BoundSite = site;
}
