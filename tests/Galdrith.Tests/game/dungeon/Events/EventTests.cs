/*
 * Tests what opening a room releases: its dust, a room event and a dungeon event, along with the
 * counts and the difficulty that go with them. EventTests mostly calls Trigger on a floor whose
 * rooms are open but marked as not opened before, and DoorEventTests reaches the same events
 * through a real door. Tests usually replace the weighted tables with a single row, so the draw is
 * known, and then read what EventFloor recorded. EventTriggeringCount has to be back at 0 once an
 * opening has ended.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.DungeonRules.Events;

public sealed class EventTests : IDisposable
{
    private readonly EventFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void A_second_opening_of_a_room_loots_no_dust_and_releases_nothing_yet_draws_and_finishes()
    {
        _floor.Config.DynamicEventCombinationConfigs = [EventFloor.Combination(EventCombination.DungeonAndRoomEvent, 1f)];
        _floor.Config.DynamicRoomEventConfigs = [EventFloor.RoomEventRow(RoomEvent.AutoPower, 1f)];
        _floor.Config.DynamicDungeonEventConfigs = [EventFloor.DungeonEventRow(DungeonEvent.MobWaves, 1f)];
        var room = _floor["A"];
        // With no dust to loot, the unchanged stock after the second opening would prove nothing.
        Assert.True(room.DustLootAmount > 0);

        _floor.Trigger("A");
        // Both values are taken between the two openings, so they already include what the first
        // one added.
        var dust = _floor.Level.DustStock;
        var difficulty = _floor.Level.CurrentLevelDifficulty;
        _floor.Trigger("A");

        Assert.True(room.WasAlreadyOpen);
        Assert.Equal(["A:AutoPower", "A:MobWaves"], _floor.Released);
        Assert.Equal(1, _floor.Level.DynamicRoomEventCounts[RoomEvent.AutoPower]);
        Assert.Equal(dust, _floor.Level.DustStock);
        Assert.Equal(difficulty, _floor.Level.CurrentLevelDifficulty);
        // The second opening still draws a combination and finishes, although it adds nothing to
        // the released events.
        Assert.Equal(2, _floor.Combinations.Count);
        Assert.Equal(2, _floor.Finished);
        Assert.Equal(0, _floor.Level.EventTriggeringCount);
    }

    [Fact]
    public void The_first_opening_loots_the_room_s_dust_once_with_its_difficulty()
    {
        _floor.Config.RoomDustLootLevelDifficultyBaseValue = 0.5f;
        // Read before the opening, so the expected stock does not depend on what the opening does
        // to the room.
        var amount = _floor["A"].DustLootAmount;
        var before = _floor.Level.DustStock;

        _floor.Trigger("A");

        Assert.Equal(before + amount, _floor.Level.DustStock);
        Assert.Equal(amount, _floor.Level.TotalDustLootAmount);
        Assert.Equal(0.5f, _floor.Level.CurrentLevelDifficulty);
    }

    /// <summary>
    /// Neither combination includes a room event, so the release can only come from the room's
    /// static event.
    /// </summary>
    [Theory]
    [InlineData(EventCombination.DungeonEventOnly)]
    [InlineData(EventCombination.None)]
    public void A_static_event_fires_whatever_combination_is_drawn(EventCombination combination)
    {
        _floor.Config.DynamicEventCombinationConfigs = [EventFloor.Combination(combination, 1f)];
        _floor["B"].StaticRoomEvent = RoomEvent.AutoPower;

        _floor.Trigger("B");

        Assert.Equal(["B:AutoPower"], _floor.Released);
        Assert.True(_floor["B"].IsAutoPowered);
    }

    [Fact]
    public void Without_a_combination_drawn_nothing_is_released_and_nothing_finishes()
    {
        // The only row weighs 0, so the draw returns no combination at all. That differs from
        // drawing EventCombination.None, under which a static event still fires: here even the
        // static event is held back and the opening does not finish.
        _floor.Config.DynamicEventCombinationConfigs = [EventFloor.Combination(EventCombination.RoomEventOnly, 0f)];
        _floor["B"].StaticRoomEvent = RoomEvent.AutoPower;

        _floor.Trigger("B");

        Assert.Empty(_floor.Released);
        // The draw is reported even when it has no result, as a single null.
        Assert.Equal([null], _floor.Combinations);
        Assert.Equal(0, _floor.Finished);
        Assert.Equal(0, _floor.Level.EventTriggeringCount);
    }

    [Fact]
    public void A_dynamic_event_at_its_count_max_is_never_drawn_again_on_the_floor()
    {
        // At 1000 against 0.001 the first room draws AutoPower except for about one chance in a
        // million. Its maximum of 1 is then used up, which leaves only the None row for B and C.
        _floor.Config.DynamicRoomEventConfigs = [EventFloor.RoomEventRow(RoomEvent.AutoPower, 1000f, countMax: 1f), EventFloor.RoomEventRow(RoomEvent.None, 0.001f)];

        foreach (var room in new[] { "A", "B", "C" })
        {
            _floor.Trigger(room);
        }

        Assert.Equal(["A:AutoPower", "B:None", "C:None"], _floor.Released);
        Assert.Equal(1, _floor.Level.DynamicRoomEventCounts[RoomEvent.AutoPower]);
        Assert.Equal(2, _floor.Level.DynamicRoomEventCounts[RoomEvent.None]);
    }

    [Fact]
    public void An_event_drawn_as_none_counts_one_none()
    {
        // A room event was called for but its only row weighs 0, so the empty draw is released and
        // counted as None.
        _floor.Config.DynamicRoomEventConfigs = [EventFloor.RoomEventRow(RoomEvent.AutoPower, 0f)];

        _floor.Trigger("A");

        Assert.Equal(["A:None"], _floor.Released);
        Assert.Equal(new Dictionary<RoomEvent, int> { [RoomEvent.None] = 1 }, _floor.Level.DynamicRoomEventCounts);
    }

    /// <summary>
    /// With nothing owed the ordinary table decides. With one event owed the forced row wins
    /// although its weight is 0, and with an empty forced list the ordinary draw takes over again.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "A:AutoPower")]
    [InlineData(1f, true, "A:Stele")]
    [InlineData(1f, false, "A:AutoPower")]
    public void Owed_positive_events_force_one_of_the_forced_rows_and_without_any_the_draw_goes_on(float upcoming, bool forcedRowExists, string released)
    {
        _floor.Config.DynamicRoomEventConfigs = [EventFloor.RoomEventRow(RoomEvent.AutoPower, 1f)];
        // The list hangs off a static member, so it is emptied first; only the row added here can
        // then be forced. The cast needs the member to hold a real List.
        var forced = (List<DynamicRoomEventConfig>)Dungeon.forcedPositiveEvents!;
        forced.Clear();
        if (forcedRowExists)
        {
            forced.Add(EventFloor.RoomEventRow(RoomEvent.Stele, 0f));
        }

        _floor.Level.SetSimPropertyBaseValue(SimulationProperties.UpcomingPositiveEvents, upcoming, true);
        _floor.Trigger("A");

        Assert.Equal([released], _floor.Released);
    }

    /// <summary>
    /// The combination and the single row are fixed, so only the two flags vary. No hero is passed
    /// in these cases: the flag given to Trigger stands in for the opener.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void The_dungeon_event_needs_an_opener_and_no_forbidding(bool canTriggerDungeonEvent, bool allowedByRoom, bool wavesCome)
    {
        _floor.Config.DynamicEventCombinationConfigs = [EventFloor.Combination(EventCombination.DungeonEventOnly, 1f)];
        _floor.Config.DynamicDungeonEventConfigs = [EventFloor.DungeonEventRow(DungeonEvent.MobWaves, 1f)];
        _floor["B"].ForbidDungeonEvent = !allowedByRoom;

        _floor.Trigger("B", canTriggerDungeonEvent: canTriggerDungeonEvent);

        Assert.Equal(wavesCome ? ["B:MobWaves"] : [], _floor.Released);
    }

    [Fact]
    public void A_toxic_cloud_lasts_its_turn_count_from_the_turn_it_came()
    {
        _floor.Config.CryoCapsuleToxicCloudTurnCount = 2;
        _floor.Config.ToxicCloudSpawnLevelDifficultyValue = 3f;
        var room = _floor["B"];
        var cloud = new StaticString("ToxicCloud");

        _floor.Level.SpawnToxicCloud(room, new StaticString("ToxicCloud"));
        // The first sample is taken in the turn of the spawn, before any increment. A count of 2
        // covers that turn and the next, so the cloud is gone after the second increment.
        var present = new List<bool> { room.GetSimPropertyValue(cloud) > 0f };
        for (var turn = 0; turn < 3; turn++)
        {
            _floor.Level.IncrementTurn();
            present.Add(room.GetSimPropertyValue(cloud) > 0f);
        }

        Assert.Equal([true, true, false, false], present);
        // The spawn adds its 3 to the difficulty once, and the turns that follow leave it alone.
        Assert.Equal(3f, _floor.Level.CurrentLevelDifficulty);
    }
}

/// <summary>
/// Opens B through its door, where the opening itself starts the events, instead of running them by
/// hand. With an opener the room event comes first and the dungeon event second; without one only
/// the room event is released.
/// </summary>
public sealed class DoorEventTests : IDisposable
{
    // S and A opened; the door A-B is closed.
    private readonly EventFloor _floor = new("Chain", false, "A");

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData(true, new[] { "B:AutoPower", "B:MobWaves" })]
    [InlineData(false, new[] { "B:AutoPower" })]
    public void A_door_starts_its_room_s_events_and_without_an_opener_no_dungeon_event(bool withOpener, string[] released)
    {
        _floor.Config.DynamicEventCombinationConfigs = [EventFloor.Combination(EventCombination.DungeonAndRoomEvent, 1f)];
        _floor.Config.DynamicRoomEventConfigs = [EventFloor.RoomEventRow(RoomEvent.AutoPower, 1f)];
        _floor.Config.DynamicDungeonEventConfigs = [EventFloor.DungeonEventRow(DungeonEvent.MobWaves, 1f)];
        var opener = withOpener ? _floor.Floor.Hero("Opener", _floor["A"]) : null;

        _floor.Floor.Door("A", "B").Open(_floor["B"], opener, false, true, false, true, true);
        // The test holds no handle for the events the door starts, so it lets time pass; the zero
        // count below confirms that they ended within it.
        _floor.Floor.Wait(3f);

        Assert.Equal(released, _floor.Released);
        Assert.True(_floor["B"].WasAlreadyOpen);
        Assert.Equal(0, _floor.Level.EventTriggeringCount);
    }
}
