/*
 * Checks how a level spawns mobs, waves, the exit, heroes and merchants, and how it drops bad
 * spawn calls. The constructor lifts the mob caps out of the way, so a test meets only the limits
 * it sets itself. Mob tests edit class rows in the shared database, run the level's routine to its
 * end through Spawn or RunWavesFrom, and then read the active mobs and the event log. The other
 * tests call the level or deliver a network call, mostly stepping the host before they look.
 */
using Galdrith.Tests.Gui.Hud;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class SpawningTests : IDisposable
{
    // S, A, B, C opened in turn: their opening indexes are -1, 0, 1 and 2.
    private readonly EventFloor _floor = new();
    /// <summary>
    /// Passed to the spawning as its event type and used again by EventLogLines, so both must name
    /// the same event.
    /// </summary>
    private readonly StaticString _mobs = new("Mobs");

    public SpawningTests()
    {
        // For room C's 36 tiles this allows 360 mobs, more than the floor's 100, and both lie
        // above what the tests with these values spawn.
        _floor.Config.MaxMobPerTile = 10f;
        _floor.Config.MaxTotalMobCount = 100;
    }

    public void Dispose() => _floor.Dispose();

    private static MobConfig MobRow(string name, float weight = 1f) => new() { Name = new StaticString(name), SpawnProbWeight = EventFloor.Fixed(weight) };

    /// <summary>
    /// Gives the database's own row, not a copy made here. Tests set its prices and limits before
    /// they spawn, since the routine works from those rows.
    /// </summary>
    private static MobClassConfig ClassRow(string name) => Databases.GetDatabase<MobClassConfig>(false)!.GetValue(new StaticString(name))!;

    // Runs one spawning to its end; the count it reported.
    private int Spawn(string room, float budget, MobSpawnType type, params SelectedMob[] mobs)
    {
        // Starting at -1 tells a routine that never reported from one that reported zero mobs.
        var count = -1;
        var handle = _floor.Level.StartRoutine(_floor.Level.SpawnMobs(_floor[room], budget, type, _mobs, mobs, c => count = c));
        // The spawning is a routine spread over steps, so it is driven until its handle stops,
        // with a limit of 20000 steps. Its failure is kept on the handle and has to be asserted
        // here, or a broken routine would look like an ended one.
        _floor.Floor.Kit.Host.StepUntil(() => !handle.IsRunning, 20000, "the spawning");
        Assert.Null(handle.Failure);
        _floor.Floor.Kit.Host.Step();
        return count;
    }

    private List<string> MobsIn(string room) => [.. Mob.ActiveMobs.Where(m => m.RoomElement.ParentRoom == _floor[room]).Select(m => (string)m.Config?.Name!)];

    // Up to waveCount waves of two scuttlers each, from the floor's selected mobs.
    private void WavesOfTwoScuttlers(int waveCount)
    {
        // Equal bounds remove the draw. A budget of 2 for a class that costs 1 then buys two mobs
        // per wave.
        _floor.Config.WaveCountMin = EventFloor.Fixed(waveCount);
        _floor.Config.WaveCountMax = EventFloor.Fixed(waveCount);
        _floor.Config.WaveDifficultyMin = EventFloor.Fixed(2f);
        _floor.Config.WaveDifficultyMax = EventFloor.Fixed(2f);
        ClassRow("Mob_N_Trash").DifficultyValue = 1;
        _floor.Level.LevelSelectedMobs = [new SelectedMob(MobRow("Mob_N_Trash"), false)];
    }

    /// <summary>
    /// The wave routine reports no count, so callers judge it by the active mobs and the event log.
    /// </summary>
    private void RunWavesFrom(string openingRoom)
    {
        var handle = _floor.Level.StartRoutine(_floor.Level.SpawnMobWaves(_floor[openingRoom], new StaticString("MobWaves")));
        _floor.Floor.Kit.Host.StepUntil(() => !handle.IsRunning, 20000, "the waves");
        Assert.Null(handle.Failure);
    }

    private int EventLogLines => _floor.Floor.Kit.Log.EventLines((string)_mobs);

    [Fact]
    public void A_budget_below_every_class_spawns_nothing_notifies_nothing_and_reports_zero()
    {
        // The only class costs 2 and the budget is 1.5, so not even one mob can be bought.
        ClassRow("Mob_S_Bulldozer").DifficultyValue = 2;

        var count = Spawn("C", 1.5f, MobSpawnType.Room, new SelectedMob(MobRow("Mob_S_Bulldozer"), false));

        Assert.Equal(0, count);
        Assert.Empty(Mob.ActiveMobs);
        Assert.Equal(0, EventLogLines);
        // The flag must be down again even when the routine ends without a mob.
        Assert.False(_floor.Level.IsSpawningMobs);
    }

    [Fact]
    public void A_room_spawning_spends_its_budget_notifies_once_and_adds_each_mob_s_difficulty()
    {
        _floor.Config.MobSpawnLevelDifficultyBaseValue = 0.5f;
        ClassRow("Mob_N_Trash").DifficultyValue = 1;

        var count = Spawn("C", 3f, MobSpawnType.Room, new SelectedMob(MobRow("Mob_N_Trash"), false));

        Assert.Equal(3, count);
        Assert.Equal(["Mob_N_Trash", "Mob_N_Trash", "Mob_N_Trash"], MobsIn("C"));
        Assert.Equal(1, EventLogLines);
        // Three mobs at 0.5 each make 1.5: the difficulty grows per mob, while the notification
        // above comes once for the whole spawning.
        Assert.Equal(1.5f, _floor.Level.CurrentLevelDifficulty);
        Assert.Equal(GamePhase.Action, _floor.Level.CurrentGamePhase);
    }

    [Fact]
    public void A_class_at_its_room_limit_is_skipped_and_a_class_at_its_wave_limit_leaves_the_pool()
    {
        ClassRow("Mob_N_Trash").DifficultyValue = 1;
        ClassRow("Mob_N_Trash").MaxPerRoom = 2;
        ClassRow("Mob_S_Bulldozer").DifficultyValue = 1;
        ClassRow("Mob_S_Bulldozer").MaxPerWave = 3;
        // This first mob stays in room C and counts towards the room limit of 2 in the next
        // spawning, which can then add only one more of its class.
        Assert.Equal(1, Spawn("C", 1f, MobSpawnType.Wave, new SelectedMob(MobRow("Mob_N_Trash"), false)));

        var count = Spawn("C", 10f, MobSpawnType.Wave, new SelectedMob(MobRow("Mob_N_Trash"), false), new SelectedMob(MobRow("Mob_S_Bulldozer"), false));

        // One Mob_N_Trash and three Mob_S_Bulldozer make four. The wave ends with 6 of its budget
        // of 10 unspent, because both classes have reached their limits.
        Assert.Equal(4, count);
        Assert.Equal(2, MobsIn("C").Count(n => n == "Mob_N_Trash"));
        Assert.Equal(3, MobsIn("C").Count(n => n == "Mob_S_Bulldozer"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_one_defence_spot_mobs_take_the_centre_and_the_spot_once_each_per_refill_unless_their_class_keeps_the_centre(bool spawnCenter)
    {
        var row = ClassRow("Mob_N_Trash");
        row.DifficultyValue = 1;
        row.SpawnCenter = spawnCenter;
        var spot = Assert.Single(_floor["C"].SceneObject.GetComponentsInChildren<RoomDefenseSpot>(true));
        var places = new[] { _floor["C"].CenterPosition, spot.Transform.Position }.Select(p => (Int2Position)p).ToArray();
        // The two places must fall on different tiles, or the comparison below could not tell the
        // centre from the spot.
        Assert.NotEqual(places[0], places[1]);

        Spawn("C", 4f, MobSpawnType.Room, new SelectedMob(MobRow("Mob_N_Trash"), false));

        var used = Mob.ActiveMobs.Select(m => (Int2Position)m.Transform.Position).ToList();
        Assert.Equal(4, used.Count);
        if (spawnCenter)
        {
            Assert.All(used, p => Assert.Equal(places[0], p));
        }
        else
        {
            // Four mobs on two places make two refills. The order within a refill is left open, so
            // each pair is sorted before it is compared, but both places must be used before
            // either comes again.
            Assert.Equal(places.OrderBy(p => p.x).ThenBy(p => p.y), used.Take(2).OrderBy(p => p.x).ThenBy(p => p.y));
            Assert.Equal(places.OrderBy(p => p.x).ThenBy(p => p.y), used.Skip(2).OrderBy(p => p.x).ThenBy(p => p.y));
        }
    }

    /// <summary>
    /// Rooms B and C have the opening indexes 1 and 2, and the index must be greater than the
    /// minimum. A minimum of 1 therefore shuts out B but not C, 2 shuts out both and 0 lets both
    /// in.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "B:0 C:1")]
    [InlineData(true, 1, "B:0 C:1")]
    [InlineData(false, 2, "B:0 C:0")]
    [InlineData(false, 0, "B:1 C:1")]
    public void A_class_spawns_only_in_rooms_opened_after_its_first_index(bool isNew, int minIndex, string spawned)
    {
        var row = ClassRow("Mob_N_Trash");
        row.DifficultyValue = 1;
        // The field that doesn't apply gets 5, above both rooms' indexes, so reading the wrong one
        // would spawn nothing where a mob is expected.
        row.MinRoomOpeningIndex = isNew ? 5 : minIndex;
        row.MinRoomOpeningIndexIfNew = isNew ? minIndex : 5;
        var mob = new SelectedMob(MobRow("Mob_N_Trash"), isNew);

        // The query is lazy: the spawnings run when the string is joined below, first B and then
        // C, once each.
        var counts = new[] { "B", "C" }.Select(room => $"{room}:{Spawn(room, 1f, MobSpawnType.Wave, mob)}");

        Assert.Equal(spawned, string.Join(" ", counts));
    }

    /// <summary>
    /// A share of 0.1 on 36 tiles is 3.6, which gives 4 mobs. A floor cap of 6 with 3 active leaves
    /// 3, a cap of 2 with 3 active leaves none rather than a negative number, and a share of zero
    /// allows none.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100, 0, 4)]
    [InlineData(0.1f, 6, 3, 3)]
    [InlineData(0.1f, 2, 3, 0)]
    [InlineData(0.0f, 100, 0, 0)]
    public void The_room_cap_is_the_room_s_share_of_the_tiles_within_the_floor_s_mob_cap(float perTile, int maxTotal, int alreadyActive, int spawned)
    {
        ClassRow("Mob_N_Trash").DifficultyValue = 1;
        _floor.Config.MaxMobPerTile = perTile;
        _floor.Config.MaxTotalMobCount = maxTotal;
        Assert.Equal(36f, _floor["C"].FloorSurface);
        for (var i = 0; i < alreadyActive; i++)
        {
            // These mobs stand in S and are added to the active list by hand, so they use up the
            // floor's cap without being in room C.
            Mob.ActiveMobs.Add(_floor.Floor.Mob("Active" + i, _floor["S"]));
        }

        // The budget pays for 100 mobs at a price of 1, so only the caps can stop the spawning.
        Assert.Equal(spawned, Spawn("C", 100f, MobSpawnType.Wave, new SelectedMob(MobRow("Mob_N_Trash"), false)));
    }

    [Fact]
    public void Waves_skip_the_opening_room_and_every_powered_or_occupied_room_and_keep_the_order_of_opening()
    {
        WavesOfTwoScuttlers(3);
        // Three waves are allowed, but A is the opening room, C is now powered and B gets a hero,
        // so none of them may receive one.
        _floor["C"].AutoPower(true, true, LevelKit.Local);
        _floor.Floor.Hero("Guard", _floor["B"]);
        // The order is copied before the run, since comparing the level's list with itself would
        // hide a reordering.
        var order = _floor.Level.OpenedRooms.ToList();

        RunWavesFrom("A");

        Assert.Empty(Mob.ActiveMobs);
        Assert.Equal(0, _floor.Floor.Kit.Log.EventLines("MobWaves"));
        Assert.Equal(order, _floor.Level.OpenedRooms);
    }

    [Fact]
    public void A_wave_comes_to_each_free_room_once_with_one_notification_of_the_wave_count()
    {
        WavesOfTwoScuttlers(5);

        RunWavesFrom("A");
        _floor.Floor.Kit.Host.Step();

        // Five waves are allowed, yet only B and C are free, so two waves of two mobs come. Names
        // are sorted because the order of the rooms is left open.
        Assert.Equal(["B", "B", "C", "C"], Mob.ActiveMobs.Select(m => m.RoomElement.ParentRoom!.SceneObject.Name).Order());
        Assert.Equal(1, _floor.Floor.Kit.Log.EventLines("MobWaves"));
    }

    [Fact]
    public void The_exit_is_placed_once_per_floor()
    {
        _floor.Level.SpawnExit(_floor["C"]);
        _floor.Floor.Kit.Host.Step();
        Assert.Same(_floor["C"], _floor.Level.ExitRoom);
        // Counted after the first placing, so that a second exit would show as an extra slot here
        // or as a slot in B.
        var slots = _floor["C"].CrystalModuleSlots.Count;

        _floor.Level.SpawnExit(_floor["B"]);
        _floor.Floor.Kit.Host.Step();

        Assert.Same(_floor["C"], _floor.Level.ExitRoom);
        Assert.Equal(slots, _floor["C"].CrystalModuleSlots.Count);
        Assert.Empty(_floor["B"].CrystalModuleSlots);
    }

    [Fact]
    public void A_hero_and_a_merchant_come_to_the_room_with_their_difficulty()
    {
        _floor.Config.HeroSpawnLevelDifficultyValue = 2f;
        _floor.Config.MerchantSpawnLevelDifficultyValue = 3f;

        using var log = new LogCapture(LogLevel.Warning);
        _floor.Level.SpawnHero(_floor["B"], new StaticString("Hero"), false, true);
        _floor.Level.SpawnNPC(_floor["B"], new StaticString("Merchant"), false);
        _floor.Floor.Kit.Host.Step();

        Assert.Empty(log.Errors);
        var hero = Assert.Single(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<Hero>(true));
        Assert.Same(_floor["B"], hero.RoomElement.ParentRoom);
        Assert.True(hero.IsRecruitable);
        var merchant = Assert.Single(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<NPCMerchant>());
        Assert.Equal("NPC_Merchant", (string)merchant.Config!.Name);
        // The hero adds 2 and the merchant 3.
        Assert.Equal(5f, _floor.Level.CurrentLevelDifficulty);
    }

    [Fact]
    public void Each_hero_event_releases_another_hero_until_the_pool_is_empty()
    {
        // The packaged heroes a hero event may release: one event more than there are finds the pool empty.
        var pool = Databases.GetDatabase<HeroConfig>(false)!.GetValues().Where(row => !row.IsHidden && !row.IsCommunityEventHero).Select(row => (string)row.Name).Order().ToList();
        Assert.True(pool.Count >= 3);
        var names = new List<string>();
        for (var i = 0; i <= pool.Count; i++)
        {
            _floor.Level.SpawnHero(_floor["B"], new StaticString("Hero"), false, true);
        }

        names.AddRange(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<Hero>(true).Select(h => (string)h.Config!.Name));
        // Both lists are sorted because the draw order is open. Equality also shows that no hero
        // came twice and that the surplus call added none.
        Assert.Equal(pool, names.Order());
        Assert.Empty(_floor.Level.DiscoverableHeroPool!);
    }

    [Fact]
    public void Without_a_currency_of_positive_weight_no_merchant_comes_and_a_warning_names_the_room()
    {
        // With zero weight on all currencies the draw has nothing to pick, which must stop the
        // merchant before any difficulty is added.
        foreach (var currency in Databases.GetDatabase<CurrencyConfig>(false)!.GetValues())
        {
            currency.MerchantProbWeight = EventFloor.Fixed(0f);
        }

        using var log = new LogCapture(LogLevel.Warning);
        _floor.Level.SpawnNPC(_floor["B"], new StaticString("Merchant"), false);
        _floor.Floor.Kit.Host.Step();

        Assert.Empty(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<NPCMerchant>());
        Assert.Contains(log.Warnings, w => w.Contains("'B'", StringComparison.Ordinal));
        Assert.Equal(0f, _floor.Level.CurrentLevelDifficulty);
    }

    /// <summary>
    /// An int 0 in a row holds the place of room C's ID, known only once the floor exists. The
    /// first four rows name an unknown row; the last has a known mob but a room ID of 9999.
    /// </summary>
    public static TheoryData<SingletonRPC, object?[]> BadSpawnCalls => new()
    {
        { SingletonRPC.Dungeon_InstantiateMob, [LevelKit.Local, "Mob_Nobody", new Int2Position(0, 24), 0, null] },
        { SingletonRPC.Dungeon_DoSpawnItem, [LevelKit.Local, "Item_Nothing", null, 0, "Item"] },
        { SingletonRPC.Dungeon_DoSpawnHero, [LevelKit.Local, "Hero_Nobody", 0, System.Numerics.Vector3.Zero, "Hero", false, true] },
        { SingletonRPC.Dungeon_DoSpawnNPC, [LevelKit.Local, "NPC_Merchant", 0, System.Numerics.Vector3.Zero, "Merchant", false, "Currency_Nothing"] },
        { SingletonRPC.Dungeon_InstantiateMob, [LevelKit.Local, "Mob_N_Trash", new Int2Position(0, 24), 9999, null] },
    };

    [Theory]
    [MemberData(nameof(BadSpawnCalls))]
    public void A_spawn_call_naming_an_unknown_row_class_or_room_is_dropped_with_the_call_and_its_sender(SingletonRPC call, object?[] arguments)
    {
        var room = _floor["C"].UniqueID!.ID;
        // The pattern matches only a boxed int 0, so nulls, false flags and positions pass through
        // unchanged.
        var args = arguments.Select(a => a is 0 ? room : a).ToArray();

        using var log = new LogCapture(LogLevel.Warning);
        _floor.Floor.Kit.Receive(call, LevelKit.Local, args);
        _floor.Floor.Kit.Host.Step();

        // The warning must hold the call's name and the sender's ID, here as sixteen hexadecimal
        // digits.
        Assert.Contains(log.Warnings, w => w.Contains(call.ToString(), StringComparison.Ordinal) && w.Contains(LevelKit.Local.ToString("x16", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.Empty(Mob.ActiveMobs);
        Assert.Empty(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<Hero>());
        Assert.Empty(_floor.Floor.Kit.Host.Host.Scenes.FindComponents<NPCMerchant>());
        Assert.Equal(0f, _floor.Level.CurrentLevelDifficulty);
    }
}
