/*
 * Checks both ends of the hand-over between floors. GetLevelPersistentData builds a record from a
 * live level, and LoadLevelPersistentData applies a hand-written record to a level; Dungeon then
 * passes the record on through its static nextDungeonGenerationParams. The last tests feed the
 * same hand-over through received RPC calls, where a call is judged by its sender and by the rows
 * it names. Levels come from a LevelKit or HeroKit that is disposed at the end of the test, while
 * doors, recruited heroes and generation parameters are reached through static members, so the
 * order of set-up, call and reading matters.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Heroes;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Save;

/// <summary>What a won floor carries to the next one, and how the next floor applies it.</summary>
public sealed class CarryTests
{
    /// <summary>
    /// With a share of 0.2 and a maximum of 50, a stock of 500 gives 100 and is cut to 50, while a
    /// stock of 100 gives 20 and stays below the maximum.
    /// </summary>
    [Theory]
    [InlineData(500f, 50f)]
    [InlineData(100f, 20f)]
    public void The_carried_Dust_is_a_share_of_the_stock_up_to_a_maximum(float stock, float carried)
    {
        using var kit = new LevelKit(level: 2);
        kit.SetLevelValue(SimulationProperties.InitDustStockPctBonus, 0.2f);
        kit.SetLevelValue(SimulationProperties.InitDustStockBonusMax, 50f);
        // The limit is set before the Dust is added and lies above both cases, so it cannot change
        // the stock under test.
        kit.SetLevelValue(SimulationProperties.MaxDustStock, 1000f);
        // AddDust takes a difference, so what the kit starts with is subtracted to land on exactly
        // the wanted stock.
        kit.Level.AddDust(stock - kit.Level.DustStock, false, false);

        Assert.Equal(carried, kit.Level.GetLevelPersistentData().DustStock, 3);
    }

    /// <summary>
    /// The 4 doors missed earlier and the 3 still openable give 7. The Level in the record is 2,
    /// that of the floor being left, not of the next one.
    /// </summary>
    [Fact]
    public void Doors_still_openable_join_the_doors_missed_before()
    {
        using var kit = new LevelKit(level: 2);
        kit.Level.TotalMissedDoorCount = 4;
        for (var i = 0; i < 3; i++)
        {
            // OpenableDoors is a static list, filled here by hand with bare Door components, since
            // only its count matters to the total.
            Door.OpenableDoors.Add(kit.Scene.CreateObject("Door" + i).AddComponent<Door>());
        }

        var carried = kit.Level.GetLevelPersistentData();

        Assert.Equal((7, 2), (carried.TotalMissedDoorCount, carried.Level));
    }

    [Fact]
    public void Only_heroes_in_the_exit_room_are_carried_with_their_alive_mobile_tamed_mob()
    {
        using var kit = new HeroKit();
        var marra = kit.Starting("Hero_H0001");
        var tobin = kit.Starting("Hero_H0002");
        var mob = kit.Mob("Mob_N_Trash");
        marra.DoTameMob(mob, false);
        // The kill count of 1 and the health of 3 are set by hand so that the record can be seen
        // to copy the mob's own state.
        mob.TameKillCount = 1;
        mob.HealthCpnt!.SetHealth(3f, false, false);
        marra.WasInExitRoomAtExitTime = true;

        var carried = Assert.Single(kit.Level.GetLevelPersistentData().HeroesPersistent!);

        // Confirms the premise: tobin was never flagged, so the single record above shows that the
        // flag decides who is carried.
        Assert.False(tobin.WasInExitRoomAtExitTime);
        Assert.Equal((LevelKit.Local, "Hero_H0001", true), (carried.OwnerPlayerID, carried.HeroDescName, carried.IsStartingHero));
        var tamed = carried.TamedMobData!;
        Assert.Equal(("Mob_N_Trash", mob.TameLevel, 1, 3f), (tamed.SimDescName, tamed.Level, tamed.TameKillCount, tamed.HealthValue));
        // The mob's place on the old floor is not carried: position and room id stay zero, and
        // loading puts it at the centre of the new start room.
        Assert.Equal((System.Numerics.Vector3.Zero, 0), (tamed.Position, tamed.ParentRoomID));
    }

    /// <summary>
    /// The two rows cover one reason each: the first mob is alive when the record is taken, so it
    /// is left behind for being unable to move, and the second is left behind for being dead.
    /// </summary>
    [Theory]
    [InlineData("Mob_N_Hunter_Elite", false)]
    [InlineData("Mob_N_Trash", true)]
    public void A_hero_whose_tamed_mob_cannot_move_or_is_dead_is_carried_without_it(string mobClass, bool kill)
    {
        using var kit = new HeroKit();
        var marra = kit.Starting("Hero_H0001");
        var mob = kit.Mob(mobClass);
        marra.DoTameMob(mob, false);
        if (kill)
        {
            mob.Die();
            kit.Steps();
        }

        marra.WasInExitRoomAtExitTime = true;

        var carried = Assert.Single(kit.Level.GetLevelPersistentData().HeroesPersistent!);
        // TamedMobData is still an object here. An empty SimDescName is what marks a hero without
        // a mob, so readers must test the name and not only for null.
        Assert.True(string.IsNullOrEmpty(carried.TamedMobData!.SimDescName));
    }

    [Fact]
    public void A_carried_hero_comes_back_in_the_start_room_with_its_tamed_mob_at_the_room_centre()
    {
        using var kit = new HeroKit();
        // The two hero records have different owners, so the load also shows that the hero of
        // LevelKit.Other does not join the local player's heroes.
        var data = new DungeonGenerationSaveData
        {
            Players = [new PlayerSaveData { ID = LevelKit.Local, FoodStock = 7f, IndustryStock = 8f, ScienceStock = 9f }],
            DustStock = 30f,
            StatisticsKeys = ["KilledMobs"],
            StatisticsValues = [12f],
            UnlockedBluePrints = [],
            LockedBluePrints = ["Mod_Locked"],
            ResearchableBluePrints = [],
            BackpackInventoryItems = [],
            HeroConfigNamePool = ["Hero_H0025"],
            TotalMissedDoorCount = 5,
            HeroesPersistent =
            [
                new HeroPersistentData { OwnerPlayerID = LevelKit.Local, HeroDescName = "Hero_H0001", Level = 2, FloorRecruited = 1, IsStartingHero = true, TamedMobData = new MobSaveData { SimDescName = "Mob_N_Trash", Level = 2, TameKillCount = 1, HealthValue = 4f } },
                new HeroPersistentData { OwnerPlayerID = LevelKit.Other, HeroDescName = "Hero_H0002" },
            ],
        };
        // Read before the load because carried stocks are added to what the level already has:
        // food grows by 7 and Dust by 30.
        var (food, dust) = (kit.Player.FoodStock, kit.Level.DustStock);

        Assert.True(kit.Level.LoadLevelPersistentData(data));
        kit.Steps();

        var hero = Assert.Single(Hero.localPlayerActiveRecruitedHeroes);
        Assert.Equal(("Hero_H0001", 2, kit.Start), (hero.Config!.Name.ToString(), hero.Level, hero.RoomElement.ParentRoom));
        var mob = hero.TamedMob!;
        Assert.Same(hero, mob.Tamer);
        Assert.Equal((Int2Position)kit.Start.CenterPosition, (Int2Position)mob.Transform.Position);
        // Level 2, kill count 1 and health 4 come from the MobSaveData, so a respawned mob keeps
        // its progress and its wounds.
        Assert.Equal((2, 1, 4f), (mob.TameLevel, mob.TameKillCount, mob.HealthCpnt!.GetHealth()));
        Assert.Equal((food + 7f, dust + 30f), (kit.Player.FoodStock, kit.Level.DustStock));
        Assert.Equal((5, "Hero_H0025"), (kit.Level.TotalMissedDoorCount, kit.Level.DiscoverableHeroPool!.Single().ToString()));
        Assert.Equal(["Mod_Locked"], kit.Level.LockedBluePrints!);
    }

    /// <summary>
    /// The other arrays are empty but present, so the one set to null is the only possible cause of
    /// the exception. An empty array is valid; a null one is not.
    /// </summary>
    [Theory]
    [InlineData(nameof(DungeonPersistentGameData.Players))]
    [InlineData(nameof(DungeonPersistentGameData.HeroesPersistent))]
    [InlineData(nameof(DungeonPersistentGameData.HeroConfigNamePool))]
    public void Carried_data_without_an_array_it_needs_is_an_error_naming_it(string field)
    {
        using var kit = new LevelKit(level: 2);
        var data = new DungeonGenerationSaveData
        {
            Players = [], StatisticsKeys = [], StatisticsValues = [], UnlockedBluePrints = [], LockedBluePrints = [], ResearchableBluePrints = [],
            BackpackInventoryItems = [], HeroesPersistent = [], HeroConfigNamePool = [],
        };
        // GetField finds public fields only. Turning one of these into a property would make it
        // return null and break the test here, before the load is reached.
        typeof(DungeonPersistentGameData).GetField(field)!.SetValue(data, null);

        Assert.Contains(field, Assert.Throws<InvalidOperationException>(() => kit.Level.LoadLevelPersistentData(data)).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The one refused case is a multiplayer client without split stocks. Single player, a client
    /// with split stocks and the server each take them.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, false, false, false)]
    public void A_client_takes_carried_stocks_only_when_every_player_keeps_its_own(bool multiplayer, bool splitFIS, bool server, bool takes) =>
        Assert.Equal(takes, Dungeon.TakesCarriedStocks(multiplayer, splitFIS, server));

    /// <summary>
    /// The record holds 6 science for the local player and 50 for the other. The result of 6 shows
    /// that the entry is picked by player ID, and the 40 Dust is ignored on a client.
    /// </summary>
    [Fact]
    public void A_client_takes_its_own_stocks_but_adds_no_Dust()
    {
        using var kit = new LevelKit(level: 2);
        kit.Multiplayer(LevelKit.Other, LevelKit.Local, LevelKit.Other);
        var player = kit.Player(LevelKit.Local);
        var data = new DungeonGenerationSaveData
        {
            Players = [new PlayerSaveData { ID = LevelKit.Local, ScienceStock = 6f }, new PlayerSaveData { ID = LevelKit.Other, ScienceStock = 50f }],
            DustStock = 40f, StatisticsKeys = [], StatisticsValues = [], UnlockedBluePrints = [], LockedBluePrints = [], ResearchableBluePrints = [],
            BackpackInventoryItems = [], HeroesPersistent = [], HeroConfigNamePool = [],
        };
        var dust = kit.Level.DustStock;

        Assert.True(kit.Level.LoadLevelPersistentData(data));

        Assert.Equal((6f, dust), (player.ScienceStock, kit.Level.DustStock));
    }

    [Fact]
    public void The_next_floor_takes_the_current_floors_carried_data()
    {
        using var kit = new LevelKit(level: 3);
        Dungeon.SetShip("Armory");

        Dungeon.PrepareForNextLevel();
        // The reference is kept before SetGenerationParams runs, so that the parameters set
        // afterwards can be compared with it.
        var next = Dungeon.nextDungeonGenerationParams;
        // These parameters bring no carried data of their own, and the record prepared earlier
        // must move into them as the same instance.
        Dungeon.SetGenerationParams(new DungeonGenerationParams { Level = 9 });

        Assert.Equal(3, next.NextLevel_LevelPersistentData!.Level);
        Assert.Same(next.NextLevel_LevelPersistentData, Dungeon.nextDungeonGenerationParams.NextLevel_LevelPersistentData);
        Assert.Equal("Armory", (string?)next.ShipName);
    }

    [Fact]
    public void A_carried_hero_belongs_to_the_sender_whatever_owner_it_names_and_an_unknown_row_makes_none()
    {
        using var kit = new HeroKit();
        kit.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        var room = kit.Start.GetComponent<UniqueID>()!.ID;
        // Arguments are positional, as the call is received. The first one names LevelKit.Local as
        // owner although both calls arrive from LevelKit.Other, which sets the claimed owner
        // against the real sender.
        object?[] Call(string hero) => [LevelKit.Local, hero, 1, 0, false, room, kit.Start.CenterPosition, Array.Empty<string>(), 1, Array.Empty<string>(), false, null, 0];

        kit.Kit.Receive(SingletonRPC.Dungeon_InstantiateLevelPersistentHero, LevelKit.Other, Call("Hero_H0001"));
        kit.Kit.Receive(SingletonRPC.Dungeon_InstantiateLevelPersistentHero, LevelKit.Other, Call("Nobody"));

        Assert.Empty(Hero.localPlayerActiveRecruitedHeroes);
        // Inactive objects are searched too, so a single hero also proves that the "Nobody" call
        // left nothing behind.
        var hero = Assert.Single(kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<Hero>(true));
        Assert.Equal(("Hero_H0001", LevelKit.Other), (hero.Config!.Name.ToString(), hero.NetSyncElement!.OwnerPlayerID));
        Assert.Contains(kit.Kit.Warnings, w => w.Contains("'Nobody'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a call, its arguments and the text its warning must contain. The first two
    /// name a row that does not exist; the third names a known hero but gives "Sword" as an item
    /// text, so the warning names the record type instead.
    /// </summary>
    public static TheoryData<SingletonRPC, object?[], string> DroppedCalls => new()
    {
        { SingletonRPC.Dungeon_BuildBackpackInventoryItem, ["ItemHero_None", null, LevelKit.Local], "'ItemHero_None'" },
        { SingletonRPC.Dungeon_InstantiateTamedMob, [LevelKit.Local, 1, "3", "Mob_None", "(0,0)", 0, 1f, 1, 0], "'Mob_None'" },
        { SingletonRPC.Dungeon_InstantiateLevelPersistentHero, [LevelKit.Local, "Hero_H0001", 1, 0, false, 1, "(0, 0, 0)", new[] { "Sword" }, 1, Array.Empty<string>(), false, null, 0], "HeroItemData" },
    };

    [Theory]
    [MemberData(nameof(DroppedCalls))]
    public void A_carry_call_naming_an_unknown_row_or_carrying_a_broken_record_text_is_dropped_with_a_warning_naming_it(SingletonRPC call, object?[] arguments, string named)
    {
        using var kit = new LevelKit(level: 2);
        // The inventory must exist for the final check that the dropped item call added nothing to
        // it.
        kit.Level.BackpackInventory = new Inventory(Inventory.BackpackInventoryName, kit.Level, 4);

        kit.Receive(call, LevelKit.Local, arguments);

        Assert.Contains(kit.Warnings, w => w.Contains(call.ToString(), StringComparison.Ordinal) && w.Contains(named, StringComparison.Ordinal));
        Assert.Empty(kit.Level.BackpackInventory.Items);
    }
}
