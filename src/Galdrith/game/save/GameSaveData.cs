using System.Numerics;

namespace Galdrith;

/// <summary>The full state of a floor in progress: the user save.</summary>
/// <remarks>Plain data; main thread. What fills it is the saving of a game in progress; what reads it, the restore.</remarks>
public class GameSaveData : DungeonGenerationSaveData
{
    /// <summary>The seed the floor was generated from.</summary>
    public int DungeonGeneratorRandomSeed;

    /// <summary>The chained random seed right after generation; 0 means not checked on load.</summary>
    public int DungeonPostGenerationRandomSeed;

    /// <summary>The current turn.</summary>
    public int Turn;

    /// <summary>The floor's current difficulty.</summary>
    public float CurrentLevelDifficulty;

    /// <summary>The exit wave counter.</summary>
    public int ExitWaveNumber;

    /// <summary>The mob classes selected for this floor.</summary>
    public SelectedMobSaveData[]? LevelSelectedMobs;

    /// <summary>Seconds of game time spent on the floor.</summary>
    public float CurrentLevelTime;

    /// <summary>The support point of the game camera.</summary>
    public Vector3 CameraSupportPosition;

    /// <summary>The power state of every room but the start room.</summary>
    public RoomPowerData[]? PoweredRooms;

    /// <summary>The doors opened, in opening order; the doors keep the same history as <c>Door.OpenedDoorIDsHistory</c>.</summary>
    public DoorOpeningData[]? OpenedDoorsHistory;

    /// <summary>Unique ids of rooms whose module slots were removed.</summary>
    public int[]? RoomsCleanedFromModuleSlotsIDs;

    /// <summary>Every living hero of the floor.</summary>
    public HeroSaveData[]? Heroes;

    /// <summary>The selection, as indexes into the local player's active recruited heroes.</summary>
    public int[]? SelectedHeroIndexes;

    /// <summary>Every merchant.</summary>
    public MerchantSaveData[]? Merchants;

    /// <summary>Every minor module standing in a slot.</summary>
    public MinorModuleSaveData[]? MinorModules;

    /// <summary>Every major module but the crystal, artifacts and steles.</summary>
    public MajorModuleSaveData[]? MajorModules;

    /// <summary>Slots that show a destroyed module.</summary>
    public ModuleSlotSaveData[]? ModuleSlots;

    /// <summary>Every artifact.</summary>
    public ArtifactSaveData[]? Artifacts;

    /// <summary>Every stele.</summary>
    public SteleSaveData[]? Steles;

    /// <summary>The contents of the shared inventory.</summary>
    public InventoryItemData[]? GeneralInventoryItems;

    /// <summary>Items lying on the floor, not yet acquired.</summary>
    public LootItemSaveData[]? LootItems;

    /// <summary>Dust lying on the floor.</summary>
    public DustLootSaveData[]? DustLoots;

    /// <summary>Rooms holding an exit crystal slot.</summary>
    public ExitSaveData[]? Exits;

    /// <summary>Non-zero occurrence counts of the weighted picks.</summary>
    public ProbabilityConfigOccurrenceCountData[]? ProbabilityConfigOccurrenceCounts;

    /// <summary>How often each dynamic room event has happened.</summary>
    public DynamicRoomEventCountData[]? DynamicRoomEventCounts;

    /// <summary>Non-zero picked counts of the capped weighted picks.</summary>
    public MaxedProbabilityConfigPickedElementCountData[]? MaxedProbabilityConfigPickedElementCounts;

    /// <summary>Whether the log panel was reduced.</summary>
    public bool ReducedLogPanel;

    /// <summary>Nothing fills it (always 0).</summary>
    public int SelectedRoomId;

    /// <summary>An auto save that restarts this floor from its start: the finished floor before it, with the run's carried data.</summary>
    /// <remarks>
    /// In multiplayer every carried hero keeps its owner, so the game can restart with each player's heroes; in single
    /// player every hero goes to the local player. Arrays are shared with this record, not copied.
    /// </remarks>
    public DungeonGenerationSaveData ConvertToAutoSave() =>
        ConvertToAutoSave(SaveNetwork.IsMultiplayer ? null : SaveNetwork.LocalPlayerID);

    /// <summary>As <see cref="ConvertToAutoSave()"/>, giving every hero to <paramref name="owner"/>, or keeping each owner when none.</summary>
    public DungeonGenerationSaveData ConvertToAutoSave(ulong? owner) => new()
    {
        Level = Level - 1,
        ShipName = ShipName,
        GameDifficulty = GameDifficulty,
        RandomTileset = RandomTileset,
        Players = Players,
        StatisticsKeys = StatisticsKeys,
        StatisticsValues = StatisticsValues,
        Score = Score,
        ResetResearchesCount = ResetResearchesCount,
        TotalMissedDoorCount = TotalMissedDoorCount,
        HeroConfigNamePool = HeroConfigNamePool,
        HeroesPersistent = Heroes?.Select(hero => new HeroPersistentData
        {
            OwnerPlayerID = owner ?? hero.OwnerPlayerID,
            HeroDescName = hero.SimDescName,
            Level = hero.Level,
            UnlockLevel = hero.UnlockLevel,
            Items = hero.Items,
            HasOperatingBonus = hero.HasOperatingBonus,
            FloorRecruited = hero.FloorRecruited,
            IsStartingHero = hero.IsStartingHero,
            PermanentDescriptors = hero.PermanentDescriptors,
        }).ToArray(),
        UnlockedBluePrints = UnlockedBluePrints,
        ResearchableBluePrints = ResearchableBluePrints,
        LockedBluePrints = LockedBluePrints,
        PreviousLevelSelectedMobNames = PreviousLevelSelectedMobNames,
        BackpackInventoryItems = BackpackInventoryItems,
        TempSimDescs = TempSimDescs,
        StoriesInProgress = StoriesInProgress,
        LastStoryPlayed = LastStoryPlayed,
        HeroGroups = HeroGroups,
        Version = Version,
        SteamUserID = SteamUserID,
    };
}
