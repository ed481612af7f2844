namespace Galdrith;

/// <summary>A panel bound to one research station.</summary>
/// <remarks>Main thread. A stand-in until the research panels are built: it keeps the station it is bound to, is shown, hidden and refreshed, and draws nothing.</remarks>
public abstract class ResearchSitePanel : SingletonPanel
{
    /// <summary>The station the panel shows; none before the first bind.</summary>
    public IBluePrintResearchSite? BoundSite { get; private set; }

    /// <summary>Binds the panel to a research station.</summary>
    public void Bind(IBluePrintResearchSite site) => BoundSite = site;
}
