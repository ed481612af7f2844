/*
 * Plays a whole floor the way a player would: one hero opens four doors in a row by right clicks,
 * walks into each new room, and then rooms are powered by middle clicks. Each pass through the
 * loop depends on the last, because the hero must stand in the room from which the next door
 * opens.
 */
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Rooms;

public sealed class FloorTests
{
    [Fact]
    public void A_hero_opens_a_five_room_floor_door_by_door_and_the_rooms_are_powered_within_the_dust()
    {
        using var floor = new RoomFloorKit("Five", dust: 25f);
        // Industry, science and food get different amounts, so a mix-up between the stocks would
        // show in the recorded text.
        floor.Kit.SetLevelValue(SimulationProperties.IndustryProd, 2f);
        floor.Kit.SetLevelValue(SimulationProperties.ScienceProd, 3f);
        floor.Kit.SetLevelValue(SimulationProperties.FoodProd, 1f);
        floor.Kit.SetLevelValue(SimulationProperties.DustProd, 0f);
        var hero = floor.Hero("Hero", floor["S"]);
        hero.Select(false, true, false);
        var gains = new List<string>();
        floor.Kit.Events.OnDungeonFIDSChanged += () => gains.Add($"{floor.Player.IndustryStock}/{floor.Player.ScienceStock}/{floor.Player.FoodStock}");

        var opened = 0;
        foreach (var (from, into) in new[] { ("S", "A"), ("A", "B"), ("B", "C"), ("C", "D") })
        {
            var turn = floor.Level.Turn;
            var door = floor.Door(from, into);
            door.OnRightClickDown(default);
            floor.Kit.Host.Step();

            Assert.True(door.IsOpening);
            Assert.True(floor[into].IsVisible);
            Assert.All(floor[into].Doors.Where(d => d != door), d => Assert.True(d.SceneObject.ActiveSelf));
            // The turn waits for the slide to end, although the new room is already visible.
            Assert.Equal(turn, floor.Level.Turn);

            floor.Wait(2f);
            opened++;
            Assert.Equal(turn + 1, floor.Level.Turn);
            Assert.True(floor[into].IsFullyOpened);
            // The expression equals 1 exactly when the hero's count matches the doors opened so
            // far.
            Assert.Equal((1, false), (hero.BlockingDoorOpenedCount - opened + 1, hero.AreInteractionsLocked));
            // Each door brings one turn of production, so after the third door the last entry
            // reads 6/9/3.
            Assert.Equal($"{2 * opened}/{3 * opened}/{opened}", gains[^1]);

            floor[into].OnRightClickDown(default);
            floor.Kit.Host.Step();
            Assert.Equal([hero], floor[into].Heroes);
        }

        floor["A"].OnMiddleClickDown(default);
        floor["B"].OnMiddleClickDown(default);
        floor["C"].OnMiddleClickDown(default);

        // A room takes 10 dust, so 25 covers A and B, and C is refused with the single error.
        Assert.Equal([floor["A"], floor["B"]], floor.Level.PoweredRooms);
        Assert.Equal("%Error_PowerRoomFailResources", Assert.Single(floor.Errors));
    }
}
