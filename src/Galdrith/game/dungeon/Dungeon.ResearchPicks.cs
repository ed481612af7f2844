using System.Globalization;
using Galdrith.Engine;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The research offers: the server's weighted picks by category, the calls that share them, the reset of the offers and their restoration.</summary>
/// <remarks>Main thread. Only the server (or a single player) picks; every peer takes the offers from <see cref="SingletonRPC.Dungeon_SetResearchableBPByCategory"/>.</remarks>
public partial class Dungeon
{
    /// <summary>Picks a new offer in <paramref name="category"/> only.</summary>
    public void PickResearchableBluePrintsForCategory(ModuleCategory category) => PickResearchableBluePrints(true, category);

    /// <summary>Picks new offers in every category; the special category always ends without one.</summary>
    public void PickResearchableBluePrintsForAllCategories() => PickResearchableBluePrints(false, ModuleCategory.MajorModule);

    /// <summary>Draws each category's offer from its bag of weighted blueprints and sends it to every peer; nothing off the server.</summary>
    /// <remarks>A level-1 row weighs the new-blueprint weight unless a higher level of its module is unlocked; a higher row weighs only one or two levels above an unlocked one.</remarks>
    public void PickResearchableBluePrints(bool onlyOneCategory, ModuleCategory specificCategory)
    {
        if (!IsServerOrSinglePlayer())
        {
            return;
        }

        var bags = BuildResearchBags(onlyOneCategory, specificCategory);
        foreach (var category in Enum.GetValues<ModuleCategory>())
        {
            if (onlyOneCategory && category != specificCategory)
            {
                continue;
            }

            var offer = bags.TryGetValue(category, out var bag) && bag.Count > 0 ? bag[RandomGenerator.RangeInt(0, bag.Count)] : null;
            SendSetResearchable(category, offer?.Name);
        }

        UpdateResearchingBPSimDesc();
    }

    /// <summary>Replaces the offers with the saved names' rows, each under its row's category; unknown names are skipped with a log.</summary>
    public void SetResearchableBluePrintsFromSave(BluePrintSaveData[]? researchableBluePrints)
    {
        _researchableBPByCategory.Clear();
        var rows = Databases.GetDatabase<BluePrintConfig>(false);
        foreach (var saved in researchableBluePrints ?? [])
        {
            if (string.IsNullOrEmpty(saved.BluePrintName) || rows?.GetValue(saved.BluePrintName) is not { } bp)
            {
                Diagnostics.LogWarning("The saved research offer '{0}' names no blueprint; it is left out.", saved.BluePrintName ?? string.Empty);
                continue;
            }

            _researchableBPByCategory[bp.ModuleCategory] = bp;
        }
    }

    /// <summary>The text the player sees when a reset of the offers is refused for its price.</summary>
    public const string ResetResearchesFailResourcesKey = "%Error_ResetResearchesFailResources";

    /// <summary>The Science price of a reset of the offers at a research station in <paramref name="room"/>.</summary>
    /// <remarks>A missing or negative price counts as 0, so a reset never pays the player.</remarks>
    public float ResetResearchesPrice(Room? room) => Math.Max(0f, _gameConfig?.ResetResearchesCost?.GetValue(room) ?? 0f);

    /// <summary>Asks the server for new offers in every category at <paramref name="artifact"/>; the server prices and charges the reset.</summary>
    /// <remarks>A local Science stock below the price answers at once with the error and sends nothing; nothing is spent here.</remarks>
    public bool ResetResearches(Artifact artifact)
    {
        ArgumentNullException.ThrowIfNull(artifact);
        if ((Player.LocalPlayer?.ScienceStock ?? 0f) < ResetResearchesPrice(artifact.ParentRoom))
        {
            EnqueueErrorNotification(GameText.Localize(ResetResearchesFailResourcesKey));
            return false;
        }

        if (artifact.UniqueID is not { } id)
        {
            return false;
        }

        NetSyncElement?.SendRPCToServer(SingletonRPC.Dungeon_RequestResearchesReset, id.GetCategory(), id.ID);
        return true;
    }

    private static void RegisterResearchRemoteCalls()
    {
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_SetResearchableBPByCategory, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_RequestResearchesReset, RpcSender.ToServer);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_DoResearchesReset, RpcSender.Server);
        RpcHandlers.Register<Dungeon>(SingletonRPC.Dungeon_ResearchesResetRefused, RpcSender.Server);
    }

    internal Dictionary<ModuleCategory, List<BluePrintConfig>> BuildResearchBags(bool onlyOneCategory, ModuleCategory specificCategory)
    {
        var bags = new Dictionary<ModuleCategory, List<BluePrintConfig>>();
        var filtered = ShipConfig?.FilteredUnavailableBluePrints ?? [];
        foreach (var bp in Databases.GetDatabase<BluePrintConfig>(false)?.GetValues() ?? [])
        {
            if ((onlyOneCategory && bp.ModuleCategory != specificCategory)
                || bp.ModuleCategory == ModuleCategory.SpecialModule
                || filtered.Contains((string)bp.Name, StringComparer.Ordinal)
                || UnlockedList(bp.ModuleCategory).Contains(bp)
                || GetCategoryResearchedBluePrints(bp.ModuleCategory).Any(r => string.Equals(r.ModuleName, bp.ModuleName, StringComparison.Ordinal)))
            {
                continue;
            }

            if (ResearchWeight(bp) is not { } weight)
            {
                continue;
            }

            var bag = ListOf(bags, bp.ModuleCategory);
            for (var i = 0; i < weight; i++)
            {
                bag.Add(bp);
            }
        }

        return bags;
    }

    // None: the row is not offered at all, whatever the weights.
    private int? ResearchWeight(BluePrintConfig bp)
    {
        var config = _gameConfig;
        var sameModule = UnlockedList(bp.ModuleCategory).Where(u => string.Equals(u.ModuleName, bp.ModuleName, StringComparison.Ordinal)).ToList();
        if (bp.ModuleLevel > 1)
        {
            if (sameModule.Any(u => u.ModuleLevel == bp.ModuleLevel - 1))
            {
                return config?.LvlPlus1BluePrintWeight ?? 0;
            }

            return sameModule.Any(u => u.ModuleLevel == bp.ModuleLevel - 2) ? config?.LvlPlus2BluePrintWeight ?? 0 : null;
        }

        return sameModule.Any(u => u.ModuleLevel > 1) ? null : config?.NewBluePrintWeight ?? 0;
    }

    private void SendSetResearchable(ModuleCategory category, string? bpName) =>
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_SetResearchableBPByCategory, category, bpName);

    private void RPC_SetResearchableBPByCategory(ModuleCategory category, string? bpName)
    {
        if (string.IsNullOrEmpty(bpName))
        {
            _researchableBPByCategory.Remove(category);
            return;
        }

        if (Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bpName) is not { } bp)
        {
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_SetResearchableBPByCategory} from player {CurrentSender()} was dropped: '{bpName}' names no blueprint.");
            return;
        }

        _researchableBPByCategory[category] = bp;
    }

    // The asking player is the transport's sender; it pays the price of the station's room from its own stock.
    private void RPC_RequestResearchesReset(StaticString artifactCategory, int artifactID)
    {
        if (!IsServerOrSinglePlayer())
        {
            return;
        }

        var sender = GameNetwork.CurrentRpcSender;
        if (VirivediRarodavod.Simulation.UniqueIDManager.Get(artifactCategory, artifactID) is not Artifact { IsModuleAlive: true, ResearchedBP: null } artifact)
        {
            HostLog.Warning($"A remote call {SingletonRPC.Dungeon_RequestResearchesReset} from player {CurrentSender()} was dropped: '{artifactCategory}' {artifactID} names no idle, living research station.");
            return;
        }

        var price = ResetResearchesPrice(artifact.ParentRoom);
        if (Player.GetPlayerByID(sender) is not { } payer || payer.ScienceStock < price)
        {
            if (sender == GameNetwork.LocalPlayerID)
            {
                RPC_ResearchesResetRefused();
            }
            else
            {
                NetSyncElement?.SendRPCToPlayer(sender, SingletonRPC.Dungeon_ResearchesResetRefused);
            }

            return;
        }

        payer.AddScience(-price, true, true, false);
        PickResearchableBluePrintsForAllCategories();
        NetSyncElement?.SendRPCToAll(SingletonRPC.Dungeon_DoResearchesReset);
    }

    private void RPC_ResearchesResetRefused() => EnqueueErrorNotification(GameText.Localize(ResetResearchesFailResourcesKey));

    private void RPC_DoResearchesReset()
    {
        ResetResearchesCount++;
        if (SingletonManager.Get<ResearchPanel>() is { IsVisible: true } panel)
        {
            panel.RefreshContent();
        }
    }

    private string CurrentSender() =>
        GameNetwork.CurrentRpcSender.ToString(CultureInfo.InvariantCulture);
}
