/*
 * Makes up a large game save from fixed counts and simple arithmetic, with no randomness, so equal
 * seeds give equal contents and the figures can be compared between runs. Create fills the whole
 * object in one initialiser and calls Item and Hero for the entries that repeat. The profile
 * benchmark calls it once for each of its 20 saves, with seeds 0 to 19, and only serialises the
 * result. It is not restored there, so the made-up names need no matching game data.
 */
using System.Numerics;

namespace Galdrith.SaveBench;

/// <summary>A user save of the size of a deep floor, made up: more rooms, heroes and modules than floor 1 holds.</summary>
/// <remarks>About 40 rooms, 8 heroes with items and skills, 3 merchants, 60 modules, 120 items on the floor, 40 doors opened.</remarks>
internal static class SyntheticFloor
{
    /// <summary>
    /// The seed changes only four values: seed 3 gives a dust stock of 253, generator seeds 1003
    /// and 2003, and player ID 4. The rest is the same for each save, so their sizes stay close.
    /// Return a new object on each call, because the benchmark writes the version into it.
    /// </summary>
    public static GameSaveData Create(int seed)
    {
        // Room IDs run from 1 to 40 and drive both the power list and the door list. Each third
        // room is unpowered (3, 6, up to 39), and room 5 yields door 10 opened from room 4.
        var rooms = Enumerable.Range(1, 40).ToArray();
        // The lists refer to each other by ID, so change counts together. Loot rooms wrap with 1 +
        // (i % 40), which puts three of the 120 items in each room; each fourth item is a chest
        // holding one item, the others leave ChestItems null. Minor modules take slots 0 to 44 and
        // the free slots start at 100, so the two do not collide. Five minor modules have infinite
        // health, which makes the serialiser write that special float value too.
        return new GameSaveData
        {
            DustStock = 250 + seed,
            Level = 5,
            ShipName = "Armory",
            GameDifficulty = GameDifficulty.Normal,
            DungeonGeneratorRandomSeed = 1000 + seed,
            DungeonPostGenerationRandomSeed = 2000 + seed,
            Turn = 40,
            Players = [new PlayerSaveData { ID = (ulong)seed + 1, FoodStock = 30, IndustryStock = 45.5f, ScienceStock = 12, IsStillConnected = true }],
            StatisticsKeys = [.. Enumerable.Range(0, 12).Select(i => "DungeonStatistics_" + i)],
            StatisticsValues = [.. Enumerable.Range(0, 12).Select(i => i * 1.5f)],
            HeroConfigNamePool = [.. Enumerable.Range(0, 20).Select(i => "Hero_" + i)],
            UnlockedBluePrints = [.. Enumerable.Range(0, 30).Select(i => new BluePrintSaveData { BluePrintName = "BluePrint_" + i })],
            ResearchableBluePrints = [.. Enumerable.Range(0, 5).Select(i => new BluePrintSaveData { BluePrintName = "BluePrint_R" + i })],
            LockedBluePrints = [.. Enumerable.Range(0, 20).Select(i => "BluePrint_L" + i)],
            BackpackInventoryItems = [.. Enumerable.Range(0, 10).Select(Item)],
            LevelSelectedMobs = [.. Enumerable.Range(0, 6).Select(i => new SelectedMobSaveData { MobClassName = "Mob_" + i, IsNew = i % 2 == 0 })],
            CameraSupportPosition = new Vector3(12.5f, 0, -8.25f),
            PoweredRooms = [.. rooms.Select(room => new RoomPowerData { RoomID = room, NEW_PowerPlayerID = 1, IsPowered = room % 3 != 0 })],
            OpenedDoorsHistory = [.. rooms.Select(room => new DoorOpeningData { DoorID = room * 2, OpeningRoomID = room - 1 })],
            Heroes = [.. Enumerable.Range(0, 8).Select(Hero)],
            SelectedHeroIndexes = [0, 1],
            Merchants = [.. Enumerable.Range(0, 3).Select(i => new MerchantSaveData { ParentRoomID = i * 7, Health = 80, ConfigName = "NPC_Merchant", Items = [.. Enumerable.Range(0, 10).Select(Item)], GiftCost = 25 })],
            MinorModules = [.. Enumerable.Range(0, 45).Select(i => new MinorModuleSaveData { BPName = "Minor_" + (i % 9), Health = i % 10 == 0 ? float.PositiveInfinity : 55.5f, SlotID = i, OwnerPlayerID = 1, KillCount = i })],
            MajorModules = [.. Enumerable.Range(0, 15).Select(i => new MajorModuleSaveData { BPName = "Major_" + (i % 5), Health = 120, RoomID = i + 1, OwnerPlayerID = 1 })],
            ModuleSlots = [.. Enumerable.Range(0, 5).Select(i => new ModuleSlotSaveData { SlotID = 100 + i, SlotCategory = "12", ModuleCategory = ModuleCategory.MinorModule_Offense, ModuleConfigName = "Minor_1", ModuleLevel = 2 })],
            Artifacts = [new ArtifactSaveData { RoomID = 9, Health = 40, ResearchedBPName = "BluePrint_R1", ResearchStartTurn = 30 }],
            Steles = [new SteleSaveData { RoomID = 11, Health = 35, SteleTypeName = "Stele_Speed" }],
            GeneralInventoryItems = [.. Enumerable.Range(0, 15).Select(Item)],
            LootItems = [.. Enumerable.Range(0, 120).Select(i => new LootItemSaveData { Position = new Vector3(i, 0, -i), ParentRoomID = 1 + (i % 40), ItemName = "Item_" + (i % 12), Type = i % 4 == 0 ? ItemType.Chest : ItemType.FIDS, ChestItems = i % 4 == 0 ? [Item(i)] : null })],
            DustLoots = [.. Enumerable.Range(0, 30).Select(i => new DustLootSaveData { Position = new Vector3(i * 0.5f, 0, i), Amount = 3 + i, ParentRoomID = 1 + i })],
            Exits = [new ExitSaveData { RoomID = 40 }],
            ProbabilityConfigOccurrenceCounts = [.. Enumerable.Range(0, 25).Select(i => new ProbabilityConfigOccurrenceCountData { TypeName = "EventConfig", Name = "Event_" + i, Count = i })],
            DynamicRoomEventCounts = [.. Enum.GetValues<RoomEvent>().Select(e => new DynamicRoomEventCountData { RoomEvent = e, Count = 2 })],
            MaxedProbabilityConfigPickedElementCounts = [.. Enumerable.Range(0, 25).Select(i => new MaxedProbabilityConfigPickedElementCountData { TypeName = "ItemConfig", Name = "Item_" + i, Count = 1 })],
        };
    }

    /// <summary>
    /// The moduli mix null and filled rarities and both flag values: item 5 is ItemHero_5 with
    /// Rarity_1 and true, item 6 is ItemHero_6 with a null rarity and false.
    /// </summary>
    private static InventoryItemData Item(int i) => new("ItemHero_" + (i % 17), i % 3 == 0 ? null : "Rarity_" + (i % 4), 1, i % 5 == 0);

    /// <summary>
    /// Called with 0 to 7, which places the heroes in rooms 1 to 8 and cycles their levels from 1
    /// to 5, so hero 7 is level 3. Only hero 0 has a tamed mob; the others leave that field null.
    /// </summary>
    private static HeroSaveData Hero(int i) => new()
    {
        OwnerPlayerID = 1,
        Position = new Vector3(i * 1.25f, 0, i),
        ParentRoomID = 1 + i,
        SimDescName = "Hero_" + i,
        Level = 1 + (i % 5),
        IsRecruited = true,
        HealthValue = 87.25f,
        PermanentDescriptors = ["Permanent_" + i],
        Items = [.. Enumerable.Range(0, 4).Select(slot => new HeroItemData { CategoryName = "Slot_" + slot, ItemDescName = "ItemHero_" + slot, RarityDescName = "Rarity_1" })],
        ActiveSkills = [new HeroActiveSkillData { SkillName = "Skill_" + i, LastActivityTurn = 30 }],
        TamedMob = i == 0 ? new MobSaveData { SimDescName = "Mob_1", Level = 2, HealthValue = 20, ParentRoomID = 1 } : null,
    };
}
