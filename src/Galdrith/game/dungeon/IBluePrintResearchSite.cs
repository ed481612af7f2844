namespace Galdrith;

/// <summary>A module that researches blueprints: the level asks it whether a research is under way.</summary>
/// <remarks>Main thread. The level drops its researching descriptor only when no site of an opened room still researches.</remarks>
public interface IBluePrintResearchSite
{
    /// <summary>The blueprint under research here, or none.</summary>
    BluePrintConfig? ResearchedBP { get; }
}
