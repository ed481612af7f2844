/*
 * Checks what the generator leaves behind straight after a build: the reported errors for a broken
 * layout, and the state of rooms, doors and power for a valid one. Each test owns its kit and runs
 * no game time after the build.
 */
using Galdrith.Engine;

namespace Galdrith.Tests.Game.Rooms;

public sealed class FloorLayoutTests
{
    [Fact]
    public void A_broken_layout_reports_each_problem_with_its_line_and_builds_no_floor()
    {
        using var floor = new RoomFloorKit(null);
        // The kit is made without a layout so that the collector is listening before Build reads
        // the file.
        using var errors = DataErrorLog.Collect();

        floor.Build("Broken", 7);

        // Four errors on consecutive lines show that reading goes on after the first problem.
        Assert.Equal([4, 5, 6, 7], errors.Errors.Select(e => e.Line));
        Assert.All(errors.Errors, e => Assert.EndsWith("Broken.xml", e.File, StringComparison.Ordinal));
        Assert.Contains(errors.Errors, e => e.Message.Contains("'Room_Nowhere'", StringComparison.Ordinal));
        Assert.Contains(errors.Errors, e => e.Message.Contains("'Z'", StringComparison.Ordinal));
        Assert.Empty(floor.Rooms);
        Assert.Null(floor.Level.StartRoom);
    }

    [Fact]
    public void A_floor_starts_with_its_start_room_open_powered_and_every_other_room_hidden()
    {
        using var floor = new RoomFloorKit("Chain");

        var start = floor["S"];
        Assert.Equal((true, true, true), (start.IsVisible, start.IsFullyOpened, start.IsPowered));
        // The start room is powered but not listed, so PoweredRooms covers only rooms powered in
        // addition to it.
        Assert.Empty(floor.Level.PoweredRooms);
        Assert.All(floor.Rooms.Values.Where(r => r != start), r => Assert.False(r.IsVisible || r.SceneObject.ActiveSelf));
        Assert.Equal((4, start), (floor.Level.RoomCount, floor.Level.StartRoom));
        Assert.Equal([floor["S"], floor["B"]], floor["A"].AdjacentRooms);
        Assert.InRange(floor["A"].DustLootAmount, 5, 15);
        Assert.Equal([floor.Door("S", "A")], Door.OpenableDoors);
    }
}
