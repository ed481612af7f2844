/*
 * Builds sample save data in memory for tests that need a filled GameSaveData or a mob record.
 * FullGameSave fills the whole object graph and uses Mob for the tamed mobs inside it; Mob parses
 * a fixed text. Both methods return new objects at each call, so a test may change what it gets
 * without affecting another. SaveRecordTests relies on some of the values, so changing one here
 * can break its expected results.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Save;

/// <summary>Save records with every field set to a value that is not its default.</summary>
internal static class SaveSamples
{
    /// <summary>
    /// Mixes ordinary values with ones that are hard to carry through text: ulong.MaxValue as an
    /// ID, 0.1f, a negative seed, an infinite health, a null among the statistics keys, and empty
    /// lists both at the top and inside HeroGroups. StatisticsKeys and StatisticsValues have two
    /// entries each. The chest item "Sword;;;False" leaves out its owner, which reads as
    /// ulong.MaxValue. The auto save test expects Level 3 to become 2, the ship "Sewer", Normal
    /// difficulty and a first entry in Heroes named "HeroA".
    /// </summary>
    public static GameSaveData FullGameSave() => new()
    {
        Version = new VirivediRarodavod.Version("beta", Accessibility.Public, 1, 3, 21, 19, true),
        SteamUserID = 7,
        DustStock = 123.5f,
        Players = [new PlayerSaveData { ID = ulong.MaxValue, FoodStock = 1.25f, IndustryStock = 2, ScienceStock = 3, IsStillConnected = true }],
        StatisticsKeys = ["OpenedDoors", null!],
        StatisticsValues = [3, 0.1f],
        Score = 4,
        ResetResearchesCount = 2,
        TotalMissedDoorCount = 7,
        HeroConfigNamePool = ["HeroA", "HeroB"],
        HeroesPersistent = [new HeroPersistentData { OwnerPlayerID = 5, HeroDescName = "HeroA", Level = 3, Items = [new HeroItemData("Weapon;Sword;Rare")], TamedMobData = Mob() }],
        UnlockedBluePrints = [new BluePrintSaveData { BluePrintName = "Turret" }],
        ResearchableBluePrints = [],
        LockedBluePrints = ["Wall"],
        BackpackInventoryItems = [new InventoryItemData("Sword", null, ulong.MaxValue, true)],
        TempSimDescs = [new TemporarySimDescriptor { SimObjType = "Room", SimObjID = 4, DescName = "Haste", EndTurn = 9, SimObjCategory = "1_4" }],
        StoriesInProgress = [new StorySaveData { StoryName = "Intro", StepIndex = 2 }],
        LastStoryPlayed = "Intro",
        HeroGroups = [["HeroA", "HeroB"], []],
        PreviousLevelSelectedMobNames = ["Rat"],
        Level = 3,
        ShipName = "Sewer",
        GameDifficulty = GameDifficulty.Normal,
        RandomTileset = Tileset.Ice,
        DungeonGeneratorRandomSeed = -1234,
        DungeonPostGenerationRandomSeed = 99,
        Turn = 12,
        CurrentLevelDifficulty = 0.1f,
        ExitWaveNumber = 2,
        LevelSelectedMobs = [new SelectedMobSaveData { MobClassName = "Rat", IsNew = true }],
        CurrentLevelTime = 61.5f,
        CameraSupportPosition = new Vector3(1.5f, -2, 3),
        PoweredRooms = [new RoomPowerData { RoomID = 3, NEW_PowerPlayerID = 5, IsPowered = false, IsUnpoweringWithDelay = true, EmpTurnsRemaining = 2 }],
        OpenedDoorsHistory = [new DoorOpeningData { DoorID = 8, OpeningRoomID = -1 }],
        RoomsCleanedFromModuleSlotsIDs = [4, 6],
        Heroes = [new HeroSaveData { OwnerPlayerID = 5, Position = new Vector3(1, 0, 2), SimDescName = "HeroA", PermanantHealthMalus = 0.5f, TamedMob = Mob(), ActiveSkills = [new HeroActiveSkillData("Rage;4")] }],
        SelectedHeroIndexes = [0],
        Merchants = [new MerchantSaveData { ConfigName = "NPC_Merchant", Items = [new InventoryItemData("Axe", "Common", 5, false)], CurrencyConfig = new CurrencyConfig { Name = new StaticString("Food"), ExchangeRate = 1.5f }, GiftCost = 10 }],
        MinorModules = [new MinorModuleSaveData { BPName = "Turret", Health = float.PositiveInfinity, SlotID = 2, OwnerPlayerID = 5, KillCount = 1 }],
        MajorModules = [new MajorModuleSaveData { BPName = "Generator", Health = 40, RoomID = 3, OwnerPlayerID = ulong.MaxValue }],
        ModuleSlots = [new ModuleSlotSaveData { SlotID = 2, SlotCategory = "12", ModuleCategory = ModuleCategory.MinorModule_Offense, ModuleConfigName = "Turret", ModuleLevel = 2 }],
        Artifacts = [new ArtifactSaveData { RoomID = 3, Health = 10, ResearchedBPName = "Wall", ResearchStartTurn = 5 }],
        Steles = [new SteleSaveData { RoomID = 4, Health = 20, SteleTypeName = "Speed" }],
        GeneralInventoryItems = [],
        LootItems = [new LootItemSaveData { ItemName = "Chest", Type = ItemType.Chest, ChestItems = [new InventoryItemData("Sword;;;False")] }],
        DustLoots = [new DustLootSaveData { Amount = 5, ParentRoomID = 3 }],
        Exits = [new ExitSaveData { RoomID = 6 }],
        ProbabilityConfigOccurrenceCounts = [new ProbabilityConfigOccurrenceCountData { TypeName = "EventConfig", Name = "Mobs", Count = 2 }],
        DynamicRoomEventCounts = [new DynamicRoomEventCountData { RoomEvent = RoomEvent.Merchant, Count = 1 }],
        MaxedProbabilityConfigPickedElementCounts = [new MaxedProbabilityConfigPickedElementCountData { TypeName = "ItemConfig", Name = "Sword", Count = 1 }],
        ReducedLogPanel = true,
        SelectedRoomId = 3,
    };

    /// <summary>
    /// Reads as position (1.5, 0, -2.25), room 3, name Rat, level 2, 4 tame kills and health 17.5.
    /// These fractions are exact in binary floating point, so they come back without rounding. The
    /// text must keep its eight parts, or the constructor throws a FormatException.
    /// </summary>
    public static MobSaveData Mob() => new("1.5;0;-2.25;3;Rat;2;4;17.5");
}
