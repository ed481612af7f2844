/*
 * Checks the dungeon statistics table by itself, then the game events that feed it. The table
 * starts with one zero entry per statistics GUI element, and short keys are led to those prefixed
 * entries, so both spellings share one count. Imports replace the whole table, which the score
 * test uses to clear what its own setup has counted. The counting fixture puts a fresh table on a
 * room floor's level, then opens doors, adds resources, kills mobs and ends the floor, reading the
 * counts back by short key.
 */
using Galdrith.Engine;
using Galdrith.Tests.Game.Rooms;
using VirivediRarodavod;
using VirivediRarodavod.Gui;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules;

public sealed class StatisticsTableTests : IDisposable
{
    private readonly LevelKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_fresh_table_holds_exactly_the_statistics_gui_elements_at_zero()
    {
        var expected = Databases.GetDatabase<GuiElement>(false)!.GetValues()
            .Select(e => (string)e.Name).Where(n => n.StartsWith("DungeonStatistics_", StringComparison.Ordinal)).ToArray();

        var table = new DungeonStatistics();

        Assert.NotEmpty(expected);
        // Compares order as well as content: the table must follow the order of the database rows.
        Assert.Equal(expected, table.Select(p => p.Key));
        Assert.All(table, p => Assert.Equal(0f, p.Value));
        Assert.Equal(expected.Length, table.Count);
        Assert.Equal(0f, table.GetStat(DungeonStatistics.Stat_LevelTime));
        Assert.DoesNotContain(table, p => p.Key == "Mobs");
    }

    [Fact]
    public void Every_key_the_game_writes_has_its_gui_element_row()
    {
        string[] keys =
        [
            DungeonStatistics.Stat_LevelTime, DungeonStatistics.Stat_GameTime, DungeonStatistics.Stat_OpenedDoors,
            DungeonStatistics.Stat_ActionOpenedDoors, DungeonStatistics.Stat_GatheredFIS, DungeonStatistics.Stat_KilledMobs,
            DungeonStatistics.Stat_LootedDust, DungeonStatistics.Stat_LostHeroes, DungeonStatistics.Stat_LostHeroesCurrentFloor,
        ];
        IGuiPanelHelper helper = new GuiManager();

        Assert.All(keys, k => Assert.True(helper.TryGetGuiElement("DungeonStatistics_" + k, out var element) && element!.Title is not null, k));
        // The doubled wording is the constant's real value and so part of its row name; the death
        // test reads the count by this same literal.
        Assert.Equal("LostHeroesLostHeroesCurrentFloor", DungeonStatistics.Stat_LostHeroesCurrentFloor);
    }

    [Fact]
    public void Increments_create_absent_keys_and_a_reset_forgets_them()
    {
        var table = new DungeonStatistics();
        var fresh = table.Count;

        table.IncrementStat("KilledMobs", 2f);
        table.IncrementStat("KilledMobs", 0.5f);
        table.SetStat("LevelTime", 7f);
        table.SetStat("LevelTime", 3f);
        table.IncrementStat("Unlisted", 1f);

        // Increments add up, 2 + 0.5 = 2.5, while a set overwrites, leaving 3 and not 10. Two of
        // the keys land on existing entries, so the count grows by one, for "Unlisted".
        Assert.Equal((2.5f, 3f, 1f, fresh + 1), (table.GetStat("KilledMobs"), table.GetStat("LevelTime"), table.GetStat("Unlisted"), table.Count));
        table.Reset();
        // A key that is absent reads as 0, so the count is what shows that "Unlisted" has really
        // gone.
        Assert.Equal((0f, 0f, fresh), (table.GetStat("KilledMobs"), table.GetStat("Unlisted"), table.Count));
    }

    [Fact]
    public void The_game_counts_into_the_gui_named_entry_so_each_statistic_is_one_entry()
    {
        var table = new DungeonStatistics();
        var fresh = table.Select(p => p.Key).ToArray();

        table.IncrementStat(DungeonStatistics.Stat_LootedDust, 12f);
        table.IncrementStat("DungeonStatistics_LootedDust", 3f);
        table.SetStat(DungeonStatistics.Stat_LevelTime, 40f);

        Assert.Equal(fresh, table.Select(p => p.Key));
        // 12 under the short key and 3 under the prefixed one meet in one entry, so either
        // spelling reads 15.
        Assert.Equal((15f, 15f), (table.GetStat(DungeonStatistics.Stat_LootedDust), table.GetStat("DungeonStatistics_LootedDust")));
        Assert.Contains("DungeonStatistics_LevelTime=40\n", table.ToString(), StringComparison.Ordinal);
        // The added newline lets the search also catch a short key printed on the very first line.
        Assert.DoesNotContain("\nLootedDust=", "\n" + table.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Where a statistic comes twice, one of its values is 0, and the merged entry must end at 12
    /// or 3 whichever spelling comes first. The last row is already in single form and must pass
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { "DungeonStatistics_LootedDust", "DungeonStatistics_KilledMobs", "LootedDust", "KilledMobs" }, new[] { 0f, 0f, 12f, 3f })]
    [InlineData(new[] { "LootedDust", "DungeonStatistics_KilledMobs", "DungeonStatistics_LootedDust", "KilledMobs" }, new[] { 12f, 0f, 0f, 3f })]
    [InlineData(new[] { "DungeonStatistics_LootedDust", "DungeonStatistics_KilledMobs" }, new[] { 12f, 3f })]
    public void An_older_record_holding_a_statistic_twice_imports_as_one_entry_with_its_count(string[] keys, float[] values)
    {
        var table = new DungeonStatistics();

        table.ImportStatistics(keys, values);

        Assert.Equal(2, table.Count);
        Assert.All(table, p => Assert.StartsWith(DungeonStatistics.GuiElementPrefix, p.Key, StringComparison.Ordinal));
        Assert.Equal((12f, 3f), (table.GetStat(DungeonStatistics.Stat_LootedDust), table.GetStat(DungeonStatistics.Stat_KilledMobs)));
        // Counting must go on in the merged entry: 3 + 1 = 4 with still two entries, not a third
        // under the short key.
        table.IncrementStat(DungeonStatistics.Stat_KilledMobs, 1f);
        Assert.Equal((2, 4f), (table.Count, table.GetStat("DungeonStatistics_KilledMobs")));
    }

    /// <summary>
    /// A short key with no prefixed twin in the import keeps its short name. "B" before "A" shows
    /// that the order given is kept, not sorted, and an empty import leaves an empty table.
    /// </summary>
    [Theory]
    [InlineData(new[] { "KilledMobs" }, new[] { 2f }, "KilledMobs=2\n")]
    [InlineData(new[] { "B", "A" }, new[] { 1.5f, -3f }, "B=1.5\nA=-3\n")]
    [InlineData(new string[0], new float[0], "")]
    public void An_import_replaces_the_table_and_prints_one_line_per_pair_in_order(string[] keys, float[] values, string text)
    {
        var table = new DungeonStatistics();

        table.ImportStatistics(keys, values);

        Assert.Equal(keys, table.Select(p => p.Key));
        Assert.Equal(text, table.ToString());
    }

    [Fact]
    public void An_import_of_unequal_arrays_keeps_the_pairs_both_hold()
    {
        var table = new DungeonStatistics();

        table.ImportStatistics(["A", "B", "C"], [1f, 2f]);

        // Three keys and two values make two pairs; "C" is dropped with a warning instead of
        // failing the import.
        Assert.Equal("A=1\nB=2\n", table.ToString());
        Assert.Contains(_kit.Host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("3 keys but 2 values", StringComparison.Ordinal));
    }
}

public sealed class StatisticsCountingTests : IDisposable
{
    private readonly RoomFloorKit _floor = new("Chain");

    /// <summary>
    /// Runs after the floor is built, so every count starts at zero for the test.
    /// </summary>
    public StatisticsCountingTests() => Level.Statistics = new DungeonStatistics();

    public void Dispose() => _floor.Dispose();

    private Dungeon Level => _floor.Level;

    private float Stat(string key) => Level.Statistics!.GetStat(key);

    [Fact]
    public void The_score_weighs_the_statistics_and_the_leftover_stocks_and_ignores_dust()
    {
        var config = Level.GameConfig!;
        config.OpenedDoorScore = config.ActionOpenedDoorScore = config.GatheredFISScore = config.KilledMobScore = 1f;
        config.LootedDustScore = config.LostHeroScore = config.LeftOverFISScore = 1f;
        _floor.Kit.SetLevelValue(SimulationProperties.ScoreModifier, 2f);
        _floor.Player.AddFood(10f, false, false, false);
        _floor.SetDust(40f);
        // Must follow the food and dust above, since those gains are counted as well; the import
        // wipes them and leaves 3 + 1 doors.
        Level.Statistics!.ImportStatistics(["OpenedDoors", "ActionOpenedDoors"], [3f, 1f]);

        // Doors give 3 + 1 = 4, leftover food 10, and the modifier doubles the 14 to 28. The 40
        // dust adds nothing, although its weight is 1.
        Assert.Equal(28f, Level.GetScore());

        config.LostHeroScore = -5f;
        Level.Statistics.SetStat("LostHeroes", 1f);
        // One lost hero at -5 lowers the 14 to 9, doubled to 18, so the modifier applies to
        // penalties too.
        Assert.Equal(18f, Level.GetScore());

        Level.Statistics = null;
        Assert.Equal(0f, Level.GetScore());
    }

    [Fact]
    public void A_door_opened_while_mobs_are_active_counts_as_an_action_door_only()
    {
        _floor.Door("S", "A").Open(_floor["A"], null, false, true, true, false, true);
        Assert.Equal((1f, 0f), (Stat("OpenedDoors"), Stat("ActionOpenedDoors")));

        Mob.ActiveMobs.Add(_floor.Mob("Mob", _floor["A"]));
        // Brings the level's phase up to date with the mob just added, before the next door is
        // opened.
        Level.UpdateGamePhase();
        _floor.Door("A", "B").Open(_floor["B"], null, false, true, true, false, true);

        Assert.Equal((1f, 1f), (Stat("OpenedDoors"), Stat("ActionOpenedDoors")));
        // The achievement counter makes no such split: both doors count towards it.
        Assert.Equal(2f, _floor.Kit.Achievements.GetStatisticValue(StatisticName.DOORS_OPENED));
    }

    [Fact]
    public void Openings_that_do_not_count_leave_the_door_statistics_alone()
    {
        _floor.OpenDoor("S", "A");
        // Differs from the counted openings in the fifth argument, false here, and that keeps both
        // the table and the achievement at 0.
        _floor.Door("A", "B").Open(_floor["B"], null, false, true, false, false, true);

        Assert.Equal((0f, 0f), (Stat("OpenedDoors"), Stat("ActionOpenedDoors")));
        Assert.Equal(0f, _floor.Kit.Achievements.GetStatisticValue(StatisticName.DOORS_OPENED));
    }

    [Fact]
    public void Looted_dust_counts_the_whole_gain_also_above_the_cap_and_never_a_loss()
    {
        _floor.Kit.SetLevelValue(SimulationProperties.MaxDustStock, 50f);
        _floor.SetDust(45f);

        Level.AddDust(20f, false, false);
        Level.AddDust(-5f, false, false);

        // 45 + 20 is capped at 50, then the loss of 5 leaves 45. The looted count keeps the full
        // gains, 45 from SetDust plus 20, and the loss does not lower it.
        Assert.Equal(45f, Level.DustStock);
        Assert.Equal(65f, Stat("LootedDust"));
    }

    [Fact]
    public void Gathered_resources_count_positive_gains_of_the_local_player_only()
    {
        _floor.Kit.Multiplayer();
        var other = _floor.Kit.Player(LevelKit.Other);

        _floor.Player.AddFood(4f, false, false, false);
        _floor.Player.AddIndustry(2.5f, false, false, false);
        _floor.Player.ConsumeFood(3f);
        other.AddFood(7f, false, false, false);

        // Food 4 and industry 2.5 make 6.5. Spending 3 food takes nothing off, and the other
        // player's 7 stays out.
        Assert.Equal(6.5f, Stat("GatheredFIS"));
    }

    [Fact]
    public void Deaths_count_killed_mobs_and_lost_recruited_heroes_of_this_peer()
    {
        _floor.Kit.Multiplayer();
        var mob = _floor.Mob("Mob", _floor["S"]);
        Mob.ActiveMobs.Add(mob);
        mob.Die();
        // Of the three deaths only this one is both recruited and owned by the local player; each
        // of the next two breaks one of those conditions.
        _floor.Hero("Mine", _floor["S"], owner: LevelKit.Local).OnDeath(0);
        _floor.Hero("Theirs", _floor["S"], owner: LevelKit.Other).OnDeath(0);
        _floor.Hero("Stray", _floor["S"], recruited: false, owner: LevelKit.Local).OnDeath(0);

        Assert.Equal((1f, 1f, 1f), (Stat("KilledMobs"), Stat("LostHeroes"), Stat("LostHeroesLostHeroesCurrentFloor")));
        // Clears the floor's own count while the run's total stays at 1.
        Level.ResetCurrentFloorLostHeroes();
        Assert.Equal((1f, 0f), (Stat("LostHeroes"), Stat("LostHeroesLostHeroesCurrentFloor")));
    }

    [Fact]
    public void The_end_of_the_floor_records_its_time_once_and_adds_it_to_the_run()
    {
        Level.Statistics!.SetStat("GameTime", 100f);
        // Sets the start 30 seconds back, so the floor's time is known without running frames.
        Level.GameStartTime = (float)_floor.Kit.Host.Host.Clock.Time - 30f;

        Level.LevelOver(true);
        // A second ending must change nothing: if it counted again, the run would reach 160
        // instead of 100 + 30 = 130.
        Level.LevelOver(false);

        Assert.Equal(30f, Stat("LevelTime"), 2);
        Assert.Equal(130f, Stat("GameTime"), 2);
    }
}
