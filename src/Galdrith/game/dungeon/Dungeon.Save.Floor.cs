/*
 * Fills the record's lists of modules, wrecks, merchants, loot and exits by scanning the level's
 * containers and projecting each object found into a plain data row. BuildGameSaveData runs
 * SaveModules and then SaveMerchantsAndLoot on the same record; each writes its own fields and
 * reads none of the other's. Rows refer to rooms and slots by unique id, which the restore looks
 * up on the regenerated floor. A slot without an id throws, which abandons the whole save, whereas
 * a missing room is written as -1.
 */
namespace Galdrith;

/// <summary>The built and lying things of a user save: modules, wrecks, artifacts, steles, merchants, loot, Dust and exits.</summary>
/// <remarks>Main thread, inside <see cref="SaveGameData"/>.</remarks>
public partial class Dungeon
{
    private void SaveModules(GameSaveData data)
    {
        // One scan, inactive objects included, feeds the minor modules, major modules, artifacts
        // and steles below.
        var modules = FloorComponents<Module>(DynamicContainer);
        // A minor module is restored through its slot's id, so one without a slot is left out.
        data.MinorModules = [.. modules.OfType<MinorModule>().Where(module => module.Slot is not null).Select(module => new MinorModuleSaveData
        {
            SlotID = RequireID(module.Slot!, module.Slot!.UniqueID),
            BPName = NameOf(module.BPConfig),
            KillCount = module.MobKillCount,
            Health = ModuleHealth(module),
            OwnerPlayerID = module.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer,
        })];
        var majors = modules.OfType<MajorModule>().ToList();
        // Artifacts and steles go to their own lists, which the restore rebuilds from fixed
        // blueprints for the server; listing them here too would build them twice.
        data.MajorModules = [.. majors.Where(module => !module.IsCrystal && module is not Artifact and not Stele).Select(module => new MajorModuleSaveData
        {
            RoomID = SavedRoomID(module.ParentRoom),
            BPName = NameOf(module.BPConfig),
            Health = ModuleHealth(module),
            OwnerPlayerID = module.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer,
        })];
        // A destroyed module leaves its config name on the slot, and only such slots are written.
        // RequireID runs before the category is read, so a missing id throws there with the
        // object's name. The category is kept because the restore finds a slot by category and id
        // together.
        data.ModuleSlots = [.. FloorComponents<ModuleSlot>(StaticContainer).Concat(FloorComponents<ModuleSlot>(DynamicContainer)).Distinct()
            .Where(slot => !string.IsNullOrEmpty(slot.DestroyedModuleConfigName))
            .Select(slot => new ModuleSlotSaveData
            {
                SlotID = RequireID(slot, slot.UniqueID),
                SlotCategory = slot.UniqueID!.GetCategory(),
                ModuleCategory = slot.DestroyedModuleCategory,
                ModuleConfigName = slot.DestroyedModuleConfigName,
                ModuleLevel = slot.DestroyedModuleLevel,
            })];
        // With no research under way the name is null, and the restore then skips restarting it.
        data.Artifacts = [.. majors.OfType<Artifact>().Select(artifact => new ArtifactSaveData
        {
            RoomID = SavedRoomID(artifact.ParentRoom),
            Health = artifact.HealthCpnt?.GetHealth() ?? 0f,
            ResearchedBPName = NameOf(artifact.ResearchedBP),
            ResearchStartTurn = artifact.ResearchStartTurn,
        })];
        data.Steles = [.. majors.OfType<Stele>().Select(stele => new SteleSaveData
        {
            RoomID = SavedRoomID(stele.ParentRoom),
            Health = stele.HealthCpnt?.GetHealth() ?? 0f,
            SteleTypeName = NameOf(stele.TypeEventConfig),
        })];
    }

    // A module still being built has no health of its own yet; the restore rebuilds it complete at full health.
    private static float ModuleHealth(Module module) =>
        module.IsBuilding ? float.PositiveInfinity : module.HealthCpnt?.GetHealth() ?? 0f;

    private void SaveMerchantsAndLoot(GameSaveData data)
    {
        data.Merchants = [.. FloorComponents<NPCMerchant>(DynamicContainer).Select(merchant => new MerchantSaveData
        {
            Position = merchant.Transform.Position,
            ParentRoomID = SavedRoomID(merchant.RoomElement.ParentRoom),
            Health = merchant.HealthCpnt?.GetHealth() ?? 0f,
            CurrencyConfig = merchant.CurrencyCfg,
            IsInShop = merchant.LinkedModule is not null,
            ConfigName = NameOf(merchant.Config),
            GiftCost = merchant.GiftCost,
            Items = [.. (merchant.CurrentInventory?.Items ?? []).Select(item => new InventoryItemData(item.ItemConfig.Name, NameOf(item.RarityCfg), 0, item.IsGift))],
        })];
        data.LootItems = [.. FloorComponents<Item>(DynamicContainer).Where(item => !item.IsAcquired).Select(SaveLootItem)];
        data.DustLoots = [.. FloorComponents<MobDustLoot>(DynamicContainer).Where(loot => !loot.IsCaught).Select(loot => new DustLootSaveData
        {
            Position = loot.Transform.Position,
            Amount = loot.DustAmount,
            ParentRoomID = SavedRoomID(loot.ParentRoom),
        })];
        // Exit slots are sought below both containers, and one found under both is written once.
        data.Exits = [.. FloorComponents<CrystalModuleSlot>(DynamicContainer).Concat(FloorComponents<CrystalModuleSlot>(StaticContainer)).Distinct()
            .Where(slot => slot.IsExitSlot)
            .Select(slot => new ExitSaveData { RoomID = SavedRoomID(slot.ParentRoom) })];
    }

    /// <summary>
    /// Chest contents are written only for an ItemHero of either listed type with at least one
    /// element; an empty one gives null, not an empty array.
    /// </summary>
    private static LootItemSaveData SaveLootItem(Item item) => new()
    {
        Position = item.Transform.Position,
        ItemName = item.ItemName,
        Type = item.Type,
        ParentRoomID = SavedRoomID(item.RoomElement?.ParentRoom),
        ChestItems = item is ItemHero { ItemElements: { Count: > 0 } elements } && item.Type is ItemType.ItemHero or ItemType.Chest
            ? [.. elements.Select(element => new InventoryItemData(NameOf(element.ItemHeroCfg), NameOf(element.RarityCfg), 0, false))]
            : null,
    };
}
