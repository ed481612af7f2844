using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The floor's blueprints: those unlocked, those under research and the one offered per category.</summary>
/// <remarks>
/// Main thread. The server chooses the offers and sends them to every peer, so all peers hold its choice; the unlocked
/// and researched lists change on every peer as the research station's calls arrive.
/// </remarks>
public partial class Dungeon
{
    private readonly Dictionary<ModuleCategory, BluePrintConfig> _researchableBPByCategory = [];
    private readonly Dictionary<ModuleCategory, List<BluePrintConfig>> _researchedBPsByCategory = [];
    private readonly Dictionary<ModuleCategory, List<BluePrintConfig>> _unlockedBPsByCategory = [];

    /// <summary>The module names not unlocked yet on this run, or none when the run keeps no such list.</summary>
    public List<string>? LockedBluePrints { get; set; }

    /// <summary>The blueprint offered for research in <paramref name="category"/>, or none.</summary>
    public BluePrintConfig? GetResearchableBluePrint(ModuleCategory category) => _researchableBPByCategory.GetValueOrDefault(category);

    /// <summary>The category's blueprints under research; empty when none.</summary>
    public IReadOnlyList<BluePrintConfig> GetCategoryResearchedBluePrints(ModuleCategory category) =>
        _researchedBPsByCategory.TryGetValue(category, out var list) ? list : [];

    /// <summary>The category's unlocked list, sorted by name in text order; created empty when missing.</summary>
    /// <remarks>The list itself is returned, so the sort is the order every reader sees.</remarks>
    public List<BluePrintConfig> GetCategoryUnlockedBluePrints(ModuleCategory moduleCategory)
    {
        var list = UnlockedList(moduleCategory);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>The unlocked blueprint of that module in its category, or none.</summary>
    public BluePrintConfig? GetModuleUnlockedBluePrint(ModuleCategory moduleCategory, string? moduleName) =>
        GetCategoryUnlockedBluePrints(moduleCategory).Find(bp => string.Equals(bp.ModuleName, moduleName, StringComparison.Ordinal));

    /// <summary>The offered blueprints, categories in ascending order.</summary>
    public BluePrintConfig[] GetResearchableBPs() =>
        [.. Enum.GetValues<ModuleCategory>().Select(GetResearchableBluePrint).OfType<BluePrintConfig>()];

    /// <summary>Whether the blueprint may be researched now: the offer, a door left to open and, when paying, the local player's Science.</summary>
    /// <remarks>A research with no door left could never finish by turns, so it is refused before its price is looked at.</remarks>
    public bool CanResearchBluePrint(BluePrintConfig bpConfig, bool checkIsResearchable, bool consumeScience, bool displayErrors)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (checkIsResearchable)
        {
            if (!ReferenceEquals(GetResearchableBluePrint(bpConfig.ModuleCategory), bpConfig))
            {
                return false;
            }

            if (Door.OpenableDoors.Count == 0)
            {
                ShowResearchError(displayErrors, "%Error_BPResearchFailNoRemainingDoor");
                return false;
            }
        }

        if (consumeScience && (Player.LocalPlayer?.ScienceStock ?? 0f) < bpConfig.ResearchScienceCost)
        {
            ShowResearchError(displayErrors, "%Error_BPResearchFailResources");
            return false;
        }

        return true;
    }

    /// <summary>Puts the blueprint under research on this peer.</summary>
    /// <remarks>The research station calls it on every peer when a research starts.</remarks>
    public void ResearchBluePrint(BluePrintConfig bpConfig)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        ResearchedList(bpConfig.ModuleCategory).Add(bpConfig);
    }

    /// <summary>Ends a research without its blueprint; the server then offers anew in every category.</summary>
    /// <remarks>The research station calls it when it is destroyed while researching.</remarks>
    public void CancelBluePrintResearch(BluePrintConfig bpConfig)
    {
        ArgumentNullException.ThrowIfNull(bpConfig);
        if (_researchedBPsByCategory.TryGetValue(bpConfig.ModuleCategory, out var list))
        {
            list.Remove(bpConfig);
        }

        if (IsServerOrSinglePlayer())
        {
            PickResearchableBluePrintsForAllCategories();
        }
    }

    /// <summary>Unlocks a start blueprint by name: no research check, notification or new offer.</summary>
    public void UnlockStartBluePrint(StaticString bpName) => UnlockBluePrint(bpName, false, false, false);

    /// <summary>Unlocks a blueprint of a restored game by name: no research check, notification or new offer.</summary>
    public void UnlockBluePrintForSaveRestore(StaticString bpName) => UnlockBluePrint(bpName, false, false, false);

    /// <summary>Looks the blueprint up by name and unlocks it; an unknown name unlocks nothing.</summary>
    public void UnlockBluePrint(StaticString bpName, bool checkIfResearched, bool triggerNotification, bool pickNewResearchables) =>
        UnlockBluePrint(Databases.GetDatabase<BluePrintConfig>(false)?.GetValue(bpName), checkIfResearched, triggerNotification, pickNewResearchables);

    /// <summary>Unlocks the blueprint in place of its module's older level, upgrades the local player's built modules and reports it.</summary>
    /// <remarks>With <paramref name="checkIfResearched"/> only a blueprint under research is unlocked, and it leaves the research list.</remarks>
    public void UnlockBluePrint(BluePrintConfig? bpConfig, bool checkIfResearched, bool triggerNotification, bool pickNewResearchables)
    {
        if (bpConfig is null || (checkIfResearched && !GetCategoryResearchedBluePrints(bpConfig.ModuleCategory).Contains(bpConfig)))
        {
            return;
        }

        var unlocked = UnlockedList(bpConfig.ModuleCategory);
        unlocked.RemoveAll(bp => string.Equals(bp.ModuleName, bpConfig.ModuleName, StringComparison.Ordinal));
        if (checkIfResearched)
        {
            _researchedBPsByCategory[bpConfig.ModuleCategory].Remove(bpConfig);
        }

        unlocked.Add(bpConfig);
        if (bpConfig.ModuleLevel > 1)
        {
            Module.UpdateBPModulesLevel(bpConfig);
        }

        if (triggerNotification)
        {
            NotifyUnlock(bpConfig);
        }

        if (pickNewResearchables && IsServerOrSinglePlayer() && GetResearchableBluePrint(bpConfig.ModuleCategory) is null)
        {
            PickResearchableBluePrintsForCategory(bpConfig.ModuleCategory);
        }

        if (bpConfig.ModuleCategory != ModuleCategory.SpecialModule)
        {
            SetUnlockStatistics(bpConfig);
        }

        if (bpConfig.ModuleName is { } moduleName)
        {
            LockedBluePrints?.Remove(moduleName);
        }
    }

    /// <summary>Drops the researching descriptor once no research station of an opened room researches any more.</summary>
    public void UpdateResearchingBPSimDesc()
    {
        if (GetSimPropertyValue(SimulationProperties.ResearchingBP) <= 0f)
        {
            return;
        }

        if (!_openedRooms.Any(room => room.MajorModule is IBluePrintResearchSite { ResearchedBP: not null }))
        {
            RemoveSimDescriptor(SimulationProperties.SimDescDungeonResearchingBP, true);
        }
    }

    private List<BluePrintConfig> UnlockedList(ModuleCategory category) => ListOf(_unlockedBPsByCategory, category);

    private List<BluePrintConfig> ResearchedList(ModuleCategory category) => ListOf(_researchedBPsByCategory, category);

    private static List<BluePrintConfig> ListOf(Dictionary<ModuleCategory, List<BluePrintConfig>> lists, ModuleCategory category)
    {
        if (!lists.TryGetValue(category, out var list))
        {
            list = [];
            lists[category] = list;
        }

        return list;
    }

    private static bool IsServerOrSinglePlayer() => GameNetwork.IsServerOrSinglePlayer;

    private void ShowResearchError(bool displayErrors, string key)
    {
        if (displayErrors)
        {
            EnqueueErrorNotification(GameText.Localize(key));
        }
    }

    private void NotifyUnlock(BluePrintConfig bpConfig)
    {
        if ((_guiManager ?? Services.GetService<IGuiService>()) is not { } gui)
        {
            return;
        }

        var displayName = gui.GuiPanelHelper.TryGetGuiElement(bpConfig.Name, out var element) && element is not null
            ? GameText.Localize(element.Title)
            : bpConfig.Name.ToString();
        var key = bpConfig.ModuleLevel > 1 ? "%Notification_ModuleUpgradeUnlocked" : "%Notification_NewModuleUnlocked";
        var message = GameText.Localize(key).Replace("$BPName", displayName, StringComparison.Ordinal);
        EnqueueNotification(message, null, bpConfig.Name, false, bpConfig.Name);
    }

    private static void SetUnlockStatistics(BluePrintConfig bpConfig)
    {
        if (SingletonManager.Get<AchievementManagerVASK>() is not { } achievements || string.IsNullOrEmpty(bpConfig.ModuleName))
        {
            return;
        }

        // Only some modules have statistics of their own.
        achievements.TrySetStatisticValue(AchievementRowNames.ModuleLevel(bpConfig.ModuleName), bpConfig.ModuleLevel, false);
        achievements.TrySetStatisticValue(AchievementRowNames.ModuleBestLevel(bpConfig.ModuleName), bpConfig.ModuleLevel, false);
    }
}
