/*
 * Checks how dust and static events are handed out over the rooms of a finished floor. The
 * constructor generates the floor of seed 42 for each test case; a test then overwrites the
 * config, clears what generation left on the rooms and calls the static method again by hand.
 * Minimum and maximum are set to the same number, so no amount depends on a random draw.
 */
namespace Galdrith.Tests.Game.Generation;

public sealed class FloorFinishingTests : IDisposable
{
    private readonly GeneratedFloorKit _floor = new();

    public FloorFinishingTests() => _floor.Generate(42);

    private GameConfig Config => _floor.Kit.Level.GameConfig!;

    public void Dispose() => _floor.Dispose();

    [Theory]
    [InlineData(0f, 5f, 0)]
    [InlineData(1000f, 5f, 5)]
    public void Dust_goes_to_distinct_rooms_until_the_floor_total_is_used_up_or_every_room_had_its_turn(float total, float perRoom, int expectedEach)
    {
        Config.DungeonRoomDustLootMin = Fixed(total);
        Config.DungeonRoomDustLootMax = Fixed(total);
        Config.RoomDustLootMin = Fixed(perRoom);
        Config.RoomDustLootMax = Fixed(perRoom);
        foreach (var room in _floor.Rooms)
        {
            room.SetDustLootAmount(0);
        }

        // With 1000 for the floor and 5 a room, the total outlasts the rooms and each gets 5 once;
        // with 0 there is nothing to give.
        DungeonGenerator2.ComputeDustLoot(_floor.Rooms, Config);

        Assert.All(_floor.Rooms, r => Assert.Equal(expectedEach, r.DustLootAmount));
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 100f)]
    public void Static_events_land_once_per_room_and_only_where_a_major_slot_is_when_the_config_needs_one(bool needMajor, float count)
    {
        var rooms = needMajor ? _floor.Rooms : _floor.Rooms.Take(2).ToList();
        foreach (var room in _floor.Rooms)
        {
            room.StaticRoomEvent = RoomEvent.None;
        }

        Config.StaticRoomEventConfigs =
        [
            new StaticRoomEventConfig { Name = "Exit", NeedMajorModuleSlot = needMajor, ProbWeight = Fixed(1f), CountMin = Fixed(count), CountMax = Fixed(count) },
            new StaticRoomEventConfig { Name = "NoSuchEvent", ProbWeight = Fixed(1f), CountMin = Fixed(1f), CountMax = Fixed(1f) },
        ];

        // Without the slot rule, three events meet two rooms, so one is left over; with it, even
        // 100 events fill only rooms with a major slot.
        DungeonGenerator2.ComputeStaticRoomEvents(rooms, Config);

        var expected = needMajor ? rooms.Where(r => r.MajorModuleSlot is not null) : rooms;
        Assert.Equal(expected, rooms.Where(r => r.StaticRoomEvent == RoomEvent.Exit));
    }

    private static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { Abscissa = CurveAbscissa.Level, BaseValue = value } };
}
