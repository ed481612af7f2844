using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>What a won floor hands to the next one: stocks, a share of the Dust, research, backpack, the heroes who reached the exit and their tamed mobs.</summary>
/// <remarks>Main thread, on every peer, at the level over of a victory: each peer gathers its own view and later applies only what it owns.</remarks>
public partial class Dungeon
{
    /// <summary>The carried data of the floor just won, a new record.</summary>
    /// <remarks>Only the heroes marked at level over as standing in the exit room are carried; a tamed mob that is dead or cannot move stays behind.</remarks>
    public DungeonGenerationSaveData GetLevelPersistentData()
    {
        AssertDiscoverableHeroPoolIsInitialized();
        var (statisticsKeys, statisticsValues) = SavedStatistics();
        return new DungeonGenerationSaveData
        {
            Players = SavedPlayers(),
            DustStock = Math.Min(DustStock * GetSimPropertyValue(SimulationProperties.InitDustStockPctBonus), GetSimPropertyValue(SimulationProperties.InitDustStockBonusMax)),
            StatisticsKeys = statisticsKeys,
            StatisticsValues = statisticsValues,
            ResetResearchesCount = ResetResearchesCount,
            UnlockedBluePrints = SavedUnlockedBluePrints(),
            LockedBluePrints = [.. LockedBluePrints ?? []],
            ResearchableBluePrints = SavedResearchableBluePrints(),
            BackpackInventoryItems = SavedInventoryItems(BackpackInventory, true),
            HeroesPersistent = [.. Hero.localPlayerActiveRecruitedHeroes.Concat(Hero.remotePlayersActiveRecruitedHeroes).Where(h => h.WasInExitRoomAtExitTime).Select(CarriedHero)],
            HeroConfigNamePool = [.. DiscoverableHeroPool!.Select(name => name.ToString())],
            PreviousLevelSelectedMobNames = LevelSelectedMobs.Count == 0 ? null : [.. LevelSelectedMobs.Select(mob => mob.MobCfg.Name.ToString())],
            TotalMissedDoorCount = TotalMissedDoorCount + Door.OpenableDoors.Count,
            HeroGroups = SavedHeroGroups(),
            LastStoryPlayed = StoryManager.LastStoryPlayed,
            StoriesInProgress = SavedStories(),
            Level = Level,
            ShipName = ShipName?.ToString(),
            GameDifficulty = Difficulty,
            Version = Application.Version,
        };
    }

    /// <summary>Each registered player's id, stocks and whether it is still in the lobby, in registration order.</summary>
    internal static PlayerSaveData[] SavedPlayers() =>
    [
        .. Player.GetPlayerIDs().Select(id => Player.GetPlayerByID(id) is { } player
            ? new PlayerSaveData { ID = id, FoodStock = player.FoodStock, IndustryStock = player.IndustryStock, ScienceStock = player.ScienceStock, IsStillConnected = player.IsStillConnected }
            : new PlayerSaveData { ID = id }),
    ];

    /// <summary>The statistics table as two parallel arrays, in the table's order.</summary>
    internal (string[] Keys, float[] Values) SavedStatistics()
    {
        var pairs = Statistics?.ToArray() ?? [];
        return ([.. pairs.Select(p => p.Key)], [.. pairs.Select(p => p.Value)]);
    }

    /// <summary>The unlocked blueprints' names, module category after module category, each category in its list's order.</summary>
    internal BluePrintSaveData[] SavedUnlockedBluePrints() =>
        [.. Enum.GetValues<ModuleCategory>().SelectMany(GetCategoryUnlockedBluePrints).Select(bp => new BluePrintSaveData { BluePrintName = bp.Name.ToString() })];

    /// <summary>One entry per module category that has a blueprint on offer: its name.</summary>
    internal BluePrintSaveData[] SavedResearchableBluePrints() =>
        [.. GetResearchableBPs().Select(bp => new BluePrintSaveData { BluePrintName = bp.Name.ToString() })];

    /// <summary>The items of an inventory: config and rarity names, the owner (or 0 when not kept), never a gift.</summary>
    internal static InventoryItemData[] SavedInventoryItems(Inventory? inventory, bool keepOwner) =>
        [.. (inventory?.Items ?? []).Select(item => new InventoryItemData(item.ItemConfig.Name.ToString(), item.RarityCfg?.Name.ToString(), keepOwner ? item.OwnerPlayerID : 0UL, false))];

    /// <summary>The game flow's hero groups as names; none without a game flow.</summary>
    internal string[][]? SavedHeroGroups() =>
        GameControl?.HeroGroups is { } groups ? [.. groups.Select(group => group is null ? (string[])[] : [.. group.Select(name => name.ToString())])] : null;

    /// <summary>Every story dialog row that has begun, with its step.</summary>
    internal static StorySaveData[] SavedStories() =>
    [
        .. (Databases.GetDatabase<StoryDialogConfig>(false)?.GetValues() ?? [])
            .Where(story => story.CurrentStepIndex >= 0)
            .Select(story => new StorySaveData { StoryName = story.Name.ToString(), StepIndex = story.CurrentStepIndex }),
    ];

    /// <summary>One record per equipment slot of the hero that holds an item, in slot order: slot category, item and rarity (none without rarity).</summary>
    internal static HeroItemData[] SavedItemsOf(Hero hero) =>
    [
        .. hero.EquipmentSlots.Where(slot => slot.EquippedItem is not null).Select(slot => new HeroItemData
        {
            CategoryName = slot.CategoryParameters.CategoryName.ToString(),
            ItemDescName = slot.EquippedItem!.ItemConfig.Name.ToString(),
            RarityDescName = slot.EquippedItem.RarityCfg?.Name.ToString(),
        }),
    ];

    private static HeroPersistentData CarriedHero(Hero hero) => new()
    {
        OwnerPlayerID = hero.NetSyncElement?.OwnerPlayerID ?? GameNetworkManager.NoPlayer,
        HeroDescName = (hero.GetSimDescriptorByType(SimulationProperties.SimDescTypeHero)?.Name ?? hero.Config?.Name)?.ToString(),
        Level = hero.Level,
        UnlockLevel = hero.UnlockLevel,
        HasOperatingBonus = hero.HasOperatingBonus,
        FloorRecruited = hero.FloorRecruited,
        IsStartingHero = hero.IsStartingHero,
        CurrentRespawnRoomCount = hero.CurrentRespawnRoomCount,
        PermanentDescriptors = [.. hero.PermanentDescriptors.Select(d => d.Name.ToString())],
        Items = SavedItemsOf(hero),
        TamedMobData = CarriedTamedMob(hero.TamedMob),
    };

    // A carried mob has no place yet: it is set down in its tamer's room on the next floor.
    private static MobSaveData CarriedTamedMob(Mob? mob) =>
        mob is { IsDestroyed: false, IsAlive: true, Config.Immobile: false }
            ? new MobSaveData { SimDescName = (mob.Config?.Name ?? mob.ClassDescName)?.ToString(), Level = mob.TameLevel, HealthValue = mob.HealthCpnt?.GetHealth() ?? 0f, TameKillCount = mob.TameKillCount }
            : new MobSaveData();
}
