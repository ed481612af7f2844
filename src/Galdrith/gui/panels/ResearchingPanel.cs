namespace Galdrith;

/// <summary>The panel of a research under way: the turns left of its station's research.</summary>
/// <remarks>Main thread. A stand-in until its panel is built: it keeps the station it is bound to, is shown, hidden and refreshed, and draws nothing.</remarks>
public class ResearchingPanel : SingletonPanel
{
    /// <summary>The station the panel shows; none before the first bind.</summary>
    public IBluePrintResearchSite? BoundSite { get; private set; }

    /// <summary>Binds the panel to a research station.</summary>
    public void Bind(IBluePrintResearchSite site) => BoundSite = site;
}
