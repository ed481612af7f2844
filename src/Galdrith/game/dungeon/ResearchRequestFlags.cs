namespace Galdrith;

/// <summary>What a research request asks of the server: whether it checks the offer, who pays the Science, and whether new offers follow.</summary>
/// <param name="CheckIsResearchable">The server checks that the blueprint is its category's offer.</param>
/// <param name="ConsumeScienceOnServer">The server's own player pays.</param>
/// <param name="ConsumeScienceOnBuyer">The buyer's own peer pays when the start reaches it.</param>
/// <param name="PickResearchableBluePrints">The server picks new offers in every category once the research starts.</param>
public readonly record struct ResearchRequestFlags(bool CheckIsResearchable, bool ConsumeScienceOnServer, bool ConsumeScienceOnBuyer, bool PickResearchableBluePrints)
{
    /// <summary>The flags of a research a player starts: it always checks the offer and pays Science; the multiplayer rules say where.</summary>
    /// <remarks>
    /// The server derives these itself from the multiplayer rules rather than trusting the flags a client sends, so no
    /// client can research for free or outside the offers.
    /// </remarks>
    public static ResearchRequestFlags ForPlayerResearch(bool multiplayer) => For(true, true, true, multiplayer);

    /// <summary>The flags for a request with the given checks, in a single-player or multiplayer game.</summary>
    public static ResearchRequestFlags For(bool checkIsResearchable, bool consumeScience, bool pickResearchableBluePrints, bool multiplayer)
    {
        var splitFis = multiplayer && MultiplayerConfig.SplitFIS;
        var splitBluePrints = multiplayer && MultiplayerConfig.SplitBluePrints;
        return new ResearchRequestFlags(
            checkIsResearchable && !splitBluePrints,
            consumeScience && !splitFis,
            consumeScience && splitFis,
            pickResearchableBluePrints && !(checkIsResearchable && splitBluePrints));
    }
}
