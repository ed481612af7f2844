/*
 * Restores hand-made GameSaveData records on a freshly generated floor and checks the rooms,
 * heroes, modules, merchants and loot that result. The constructor creates the floor once per test
 * and lists its rooms by depth. A test starts from Save, adds the records it is about, using ID to
 * name real objects of the floor, and passes the result to Level.LoadSavedGame, which returns
 * false when a record names something the floor lacks. Opened adds the door history for tests that
 * need rooms beyond the start. PowerInTurn and SlotCategoryID are called directly.
 */
using Galdrith.Engine.Headless;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Save;

/// <summary>A user save restored on a generated floor from records made by hand.</summary>
public sealed class RestoreTests : IDisposable
{
    private readonly FloorStartupKit _kit = new(1, GameType.NewGame, "Armory");

    public RestoreTests()
    {
        // Comes before the floor is created, since creation is what draws on the resources.
        _kit.Kit.UsePackagedResources();
        _kit.Run(_kit.Level.CreateDungeonAsync(), "the floor's creation");
        // Leaves out the start room and puts the nearest rooms first, so Rooms[0] is among the
        // closest to the start and tests can pick rooms by index.
        Rooms = [.. _kit.Level.StaticContainer!.SceneObject.GetComponentsInChildren<Room>(true).Where(r => !r.IsStartRoom).OrderBy(r => r.Depth)];
    }

    private Dungeon Level => _kit.Level;

    private List<Room> Rooms { get; }

    public void Dispose() => _kit.Dispose();

    /// <summary>The least record that restores: the local player, no statistics.</summary>
    public static GameSaveData Save(short serial = 30) => new()
    {
        Version = new VirivediRarodavod.Version(null, default, 1, 0, 0, serial, false),
        Level = 1,
        ShipName = "Armory",
        Players = [new PlayerSaveData { ID = LevelKit.Local }],
        StatisticsKeys = [],
        StatisticsValues = [],
    };

    /// <summary>
    /// Gives the id under which save records refer to a room, door or slot. The component must
    /// carry a UniqueID, or this throws.
    /// </summary>
    private static int ID(Galdrith.Engine.Component component) => component.GetComponent<UniqueID>()!.ID;

    // Every door in the order a player could open them, each from its room nearer the start: the floor is then all open.
    private GameSaveData Opened(GameSaveData save)
    {
        // Sorting by the depth of the nearer room means a door comes after those leading to that
        // room. With depths 1 and 2, the door is opened from the room of depth 1. On equal depths
        // Room1 is used.
        save.OpenedDoorsHistory =
        [
            .. Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Door>(true)
                .Select(door => (door, from: door.Room1!.Depth <= door.Room2!.Depth ? door.Room1 : door.Room2))
                .OrderBy(pair => pair.from.Depth)
                .Select(pair => new DoorOpeningData { DoorID = ID(pair.door), OpeningRoomID = ID(pair.from) }),
        ];
        return save;
    }

    [Fact]
    public void A_power_chain_listed_deepest_first_is_restored_whole_and_a_room_switching_off_ends_unpowered()
    {
        // The three rooms nearest the start are recorded in reverse below, so the first record met
        // may be a room that cannot be powered until a later one is.
        var chain = Rooms.Take(3).ToList();
        var save = Opened(Save());
        save.PoweredRooms =
        [
            .. chain.AsEnumerable().Reverse().Select(room => new RoomPowerData { RoomID = ID(room), NEW_PowerPlayerID = LevelKit.Local }),
            new RoomPowerData { RoomID = ID(Rooms[3]), IsUnpoweringWithDelay = true },
            new RoomPowerData { RoomID = ID(Rooms[4]), IsPowered = false, EmpTurnsRemaining = 2 },
        ];

        Assert.True(Level.LoadSavedGame(save));

        Assert.All(chain, room => Assert.True(room.IsPowered));
        // This room was recorded as still switching off, and the restore finishes that rather than
        // leaving it powered.
        Assert.False(Rooms[3].IsPowered);
        Assert.True(Rooms[4].SuffersEMP && !Rooms[4].IsPowered);
    }

    [Fact]
    public void A_room_that_never_powers_is_given_up_after_100_failures_in_all_and_the_rooms_still_waiting_stay_unpowered()
    {
        var (never, late, soon) = (Rooms[0], Rooms[1], Rooms[2]);
        var attempts = new Dictionary<Room, int>();
        // Nothing but the callback decides when a room powers: soon at its first attempt, late at
        // its 60th, and never not at all.
        var queue = new Queue<Room>([never, late, soon]);

        var failures = Dungeon.PowerInTurn(queue, room =>
        {
            attempts[room] = attempts.GetValueOrDefault(room) + 1;
            if (room == soon || (room == late && attempts[room] == 60))
            {
                room.DoPower(LevelKit.Local, false, false, false, false);
            }
        });

        // The limit counts failures over all rooms. After soon succeeds, never and late take turns
        // and reach 100 together at 50 attempts each, so late does not get to its 60th. A limit
        // per room would have let it power.
        Assert.Equal(100, failures);
        Assert.True(soon.IsPowered);
        Assert.False(never.IsPowered || late.IsPowered);
        // The attempt that powered soon is not a failure, so the failures of the other two make up
        // the whole count.
        Assert.Equal(100, attempts[never] + attempts[late]);
    }

    [Theory]
    [InlineData(18, 2, LevelKit.Local)]
    [InlineData(19, 1, LevelKit.Other)]
    public void A_save_of_serial_18_or_less_gives_every_hero_and_module_to_the_local_player(short serial, int heroes, ulong moduleOwner)
    {
        // The restored module needs a room with a major slot, and the blueprint below must have a
        // module configuration to be built from.
        var room = Rooms.First(r => r.MajorModuleSlot is not null);
        var bluePrint = Databases.GetDatabase<BluePrintConfig>(false)!.GetValues().First(bp => bp.ModuleCategory == ModuleCategory.MajorModule && bp.GetModuleConfig() is not null);
        var save = Opened(Save(serial));
        // One hero belongs to each player, as a baseline for the serial rule: 18 hands both to the
        // local player and gives a count of 2, while 19 keeps the owners and gives 1.
        save.Heroes =
        [
            new HeroSaveData { OwnerPlayerID = LevelKit.Local, SimDescName = "Hero_H0001", ParentRoomID = ID(Level.StartRoom!), Position = Level.StartRoom!.CenterPosition, IsRecruited = true, HealthValue = 5f },
            new HeroSaveData { OwnerPlayerID = LevelKit.Other, SimDescName = "Hero_H0002", ParentRoomID = ID(room), Position = room.CenterPosition, IsRecruited = true, HealthValue = 5f },
        ];
        save.MajorModules = [new MajorModuleSaveData { BPName = bluePrint.Name.ToString(), RoomID = ID(room), OwnerPlayerID = LevelKit.Other, Health = float.PositiveInfinity }];

        Assert.True(Level.LoadSavedGame(save));

        Assert.Equal(heroes, Hero.localPlayerActiveRecruitedHeroes.Count);
        // The module was saved under the other player, so it shows the same rule: local at serial
        // 18, unchanged at 19.
        Assert.Equal(moduleOwner, room.MajorModule!.NetSyncElement!.OwnerPlayerID);
    }

    [Fact]
    public void A_selection_index_beyond_the_local_heroes_is_ignored_and_the_hero_pool_counters_and_turn_come_back()
    {
        var start = Level.StartRoom!;
        var save = Save();
        save.Heroes = [.. new[] { "Hero_H0001", "Hero_H0002" }.Select(name => new HeroSaveData { OwnerPlayerID = LevelKit.Local, SimDescName = name, ParentRoomID = ID(start), Position = start.CenterPosition, IsRecruited = true, HealthValue = 5f })];
        // With two heroes the valid indexes are 0 and 1. The 7 must be passed over without failing
        // the load or losing the selection of the second hero.
        save.SelectedHeroIndexes = [1, 7];
        save.HeroConfigNamePool = ["Hero_H0025"];
        (save.Turn, save.TotalMissedDoorCount, save.ResetResearchesCount, save.ExitWaveNumber) = (6, 3, 2, 4);
        save.DynamicRoomEventCounts = [new DynamicRoomEventCountData { RoomEvent = RoomEvent.Merchant, Count = 2 }];

        Assert.True(Level.LoadSavedGame(save));

        Assert.Contains(Hero.localPlayerActiveRecruitedHeroes[1], Hero.selectedHeroes);
        Assert.Equal("Hero_H0025", Level.DiscoverableHeroPool!.Single().ToString());
        Assert.Equal((6, 3, 2, 4), (Level.Turn, Level.TotalMissedDoorCount, Level.ResetResearchesCount, Level.ExitWaveNumber));
        Assert.Equal(2, Level.DynamicRoomEventCounts[RoomEvent.Merchant]);
    }

    [Fact]
    public void A_saved_hero_takes_back_its_health_and_malus_on_its_owner_and_another_members_call_makes_the_hero_the_senders()
    {
        var start = Level.StartRoom!;
        var save = Save();
        save.Heroes = [new HeroSaveData { OwnerPlayerID = LevelKit.Local, SimDescName = "Hero_H0001", ParentRoomID = ID(start), Position = start.CenterPosition, IsRecruited = true, HealthValue = 4f, PermanantHealthMalus = 2f }];

        Assert.True(Level.LoadSavedGame(save));
        // Multiplayer starts only after the restore, so the saved hero is restored as in a
        // single-player game and the call below arrives from another member.
        _kit.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        _kit.Kit.Receive(
            SingletonRPC.Dungeon_InstantiateSavedHero, LevelKit.Other, LevelKit.Local, "Hero_H0002", 1, 0, false, ID(start), start.CenterPosition, Array.Empty<string>(), true, 1,
            Array.Empty<string>(), false, Array.Empty<string>(), 9f, 1f, null, 0, true);

        var marra = Assert.Single(Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal((4f, 2f), (marra.HealthCpnt!.GetHealth(), marra.HealthCpnt.PermanantHealthMalus));
        // The hero made by the call is the only other one on the floor, so excluding the restored
        // one finds it.
        var tobin = Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>(true).Single(h => h != marra);
        // The sender becomes the owner. The malus stays at 0 here because a hero takes its saved
        // health values back on its owner's machine.
        Assert.Equal((LevelKit.Other, 0f), (tobin.NetSyncElement!.OwnerPlayerID, tobin.HealthCpnt!.PermanantHealthMalus));
    }

    /// <summary>
    /// The two slot names are translated to number strings, while a value such as 31, already in
    /// that form, passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("MajorModuleSlot", "12")]
    [InlineData("MinorModuleSlot", "14")]
    [InlineData("31", "31")]
    public void A_saved_slot_category_reads_as_its_unique_id_category(string saved, string category) =>
        Assert.Equal(category, Dungeon.SlotCategoryID(saved));

    [Fact]
    public void A_wreck_filed_under_MajorModuleSlot_finds_the_major_slot()
    {
        var slot = Rooms.Select(r => r.MajorModuleSlot).First(s => s is not null)!;
        var save = Save();
        // The record gives the slot's real id under the category's name instead of its number, so
        // the slot is found only if the name is translated first.
        save.ModuleSlots = [new ModuleSlotSaveData { SlotID = slot.UniqueID!.ID, SlotCategory = "MajorModuleSlot", ModuleCategory = ModuleCategory.MajorModule, ModuleConfigName = "Module_Wreck", ModuleLevel = 0 }];

        Assert.True(Level.LoadSavedGame(save));

        Assert.Equal("Module_Wreck", slot.DestroyedModuleConfigName);
    }

    [Fact]
    public void A_merchant_without_a_row_name_comes_back_as_the_plain_merchant()
    {
        // Merchant rows have a type of their own, which the loader has to be told about to read
        // them. Both databases are committed together before the restore looks anything up.
        Assert.True(Databases.LoadDatabase<NPCConfig>("Public/Configuration/NPCConfig.xml", null, [new XmlExtraType { DataType = typeof(NPCMerchantConfig) }]));
        Assert.True(Databases.LoadDatabase<CurrencyConfig>("Public/Configuration/CurrencyConfig.xml"));
        Databases.Commit();
        var room = Rooms[0];
        var save = Save();
        // Leaves the configuration name unset, which is the case under test: the restore must
        // settle on NPC_Merchant by itself.
        save.Merchants = [new MerchantSaveData { ParentRoomID = ID(room), Position = room.CenterPosition, Health = 7f, GiftCost = 12f, CurrencyConfig = CurrencyConfig.GetCurrencyConfig(FIDS.Dust), Items = [new InventoryItemData("ItemHero_Cleaver", null, LevelKit.Local, true)] }];

        Assert.True(Level.LoadSavedGame(save));

        var merchant = Assert.Single(Level.DynamicContainer!.SceneObject.GetComponentsInChildren<NPCMerchant>(true));
        Assert.Equal(("NPC_Merchant", 12f, room), (merchant.Config!.Name.ToString(), merchant.GiftCost, merchant.RoomElement?.ParentRoom));
        var item = Assert.Single(merchant.CurrentInventory!.Items);
        // The gift flag and the owner belong to the single item and must survive along with its
        // name.
        Assert.Equal(("ItemHero_Cleaver", true, LevelKit.Local), (item.ItemConfig.Name.ToString(), item.IsGift, item.OwnerPlayerID));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Dust_lying_on_the_floor_comes_back_on_the_host_only_and_loot_takes_the_servers_numbering(bool host, int dustLoots)
    {
        if (!host)
        {
            // Makes the other player the host, so the same save is restored by a mere member.
            _kit.Kit.Multiplayer(LevelKit.Other, LevelKit.Local, LevelKit.Other);
        }

        // Gives the other player index 1 and anyone else 2, so the start of an id shows whose
        // numbering was used. It must be set before the restore creates the loot.
        UniqueID.PlayerSlotIndexResolver = id => id == LevelKit.Other ? 1 : 2;
        var room = Rooms[0];
        var save = Save();
        save.DustLoots = [new DustLootSaveData { ParentRoomID = ID(room), Position = room.CenterPosition, Amount = 4f }];
        save.LootItems = [new LootItemSaveData { ParentRoomID = ID(room), Position = room.CenterPosition, ItemName = "Chest", Type = ItemType.Chest, ChestItems = [new InventoryItemData("ItemHero_Cleaver", null, 0, false)] }];

        Assert.True(Level.LoadSavedGame(save));

        // Only the host creates the Dust, so a member restoring the same record ends with none.
        Assert.Equal(dustLoots, Level.DynamicContainer!.SceneObject.GetComponentsInChildren<MobDustLoot>(true).Count);
        var chest = Assert.Single(Level.DynamicContainer.SceneObject.GetComponentsInChildren<ItemHero>(true));
        // The chest exists on both sides, numbered by the server: 2 when the local player hosts
        // and 1 when the other player does.
        Assert.StartsWith(host ? "2_" : "1_", chest.UniqueID!.GetCategory().ToString(), StringComparison.Ordinal);
        Assert.Equal("ItemHero_Cleaver", Assert.Single(chest.ItemElements!).ItemHeroCfg!.Name.ToString());
    }

    /// <summary>
    /// Each row holds the field expected in the log, a change that puts one bad reference into a
    /// valid save, and the id or name to be reported. The stele row uses a real room with a major
    /// slot, so its type name is the only thing wrong.
    /// </summary>
    public static TheoryData<string, Action<GameSaveData, List<Room>>, string> MissingObjects => new()
    {
        { "OpenedDoorsHistory.DoorID", (save, _) => save.OpenedDoorsHistory = [new DoorOpeningData { DoorID = 9999, OpeningRoomID = -1 }], "9999" },
        { "PoweredRooms.RoomID", (save, _) => save.PoweredRooms = [new RoomPowerData { RoomID = 8888 }], "8888" },
        { "MinorModules.SlotID", (save, _) => save.MinorModules = [new MinorModuleSaveData { SlotID = 7777, BPName = "Any" }], "7777" },
        { "Steles.SteleTypeName", (save, rooms) => save.Steles = [new SteleSaveData { RoomID = rooms.First(r => r.MajorModuleSlot is not null).GetComponent<UniqueID>()!.ID, SteleTypeName = "NoSuchStele" }], "NoSuchStele" },
    };

    [Theory]
    [MemberData(nameof(MissingObjects))]
    public void A_record_naming_an_object_the_floor_lacks_fails_with_a_line_naming_the_field_and_the_id(string field, Action<GameSaveData, List<Room>> spoil, string id)
    {
        using var log = new LogCapture();
        // The doors are opened before the save is spoiled, so the bad record is what fails and not
        // a closed room. The first row replaces this door history with its own.
        var save = Opened(Save());
        spoil(save, Rooms);

        // A missing object is reported through the result and the log, not by an exception, which
        // lets the caller offer a fall-back.
        Assert.False(Level.LoadSavedGame(save));

        Assert.Contains(log.Errors, e => e.Contains(field, StringComparison.Ordinal) && e.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_without_players_is_an_error()
    {
        var save = Save();
        save.Players = null;

        // Missing players are treated differently from a missing object: the load throws and names
        // the field instead of returning false.
        Assert.Contains("Players", Assert.Throws<InvalidOperationException>(() => Level.LoadSavedGame(save)).Message, StringComparison.Ordinal);
    }
}
