/*
 * Tests rooms from generation to play: module slots, depths, who is inside, opening order, move
 * clicks and the crystal phase. Nothing is shared between the tests; each builds its own floor and
 * disposes it at the end. Those that must change the configuration or handle a bare room start
 * without a layout. Movement is tested by placing a unit at a room's centre and running frames
 * until its detector has reacted.
 */
namespace Galdrith.Tests.Game.Rooms;

public sealed class RoomTests
{
    [Fact]
    public void The_start_room_keeps_one_major_slot_and_every_other_candidate_goes()
    {
        using var floor = new RoomFloorKit("Five");

        Assert.NotNull(floor["S"].MajorModuleSlot);
        foreach (var room in floor.Rooms.Values)
        {
            // Inactive objects are counted too, so a rejected candidate must be removed and not
            // merely hidden.
            Assert.Equal(room.MajorModuleSlot is null ? 0 : 1, room.SceneObject.GetComponentsInChildren<MajorModuleSlot>(true).Count);
            // Both sides are sorted by name, because only the set of slots matters and not its
            // order.
            Assert.Equal(room.MinorModuleSlots.OrderBy(s => s.SceneObject.Name), room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true).OrderBy(s => s.SceneObject.Name));
        }
    }

    /// <summary>
    /// A draw of 5 is cut to the 3 candidates of each room, and a draw of 0 keeps none.
    /// </summary>
    [Theory]
    [InlineData(5f, 3)]
    [InlineData(0f, 0)]
    public void The_drawn_minor_slot_count_is_capped_by_the_candidates(float drawn, int kept)
    {
        using var floor = new RoomFloorKit(null);
        var config = floor.Level.GameConfig!;
        // A probability of 1 and an equal minimum and maximum take chance out of the draw. The
        // values are set before Build, since the slots are chosen while the floor is generated.
        config.RoomMinorModuleSlotProbability = Fixed(1f);
        config.RoomMinorModuleSlotCountMin = Fixed(drawn);
        config.RoomMinorModuleSlotCountMax = Fixed(drawn);

        floor.Build("Chain", 7);

        Assert.All(floor.Rooms.Values, room => Assert.Equal(kept, room.SceneObject.GetComponentsInChildren<MinorModuleSlot>(true).Count));
    }

    [Fact]
    public void The_same_seed_keeps_the_same_slots()
    {
        // Writes each room as its major slot, or "-" for none, followed by its minor slots, so two
        // floors can be compared as one text.
        static string Slots(RoomFloorKit floor) => string.Join(";", floor.Rooms.Values.Select(r =>
            (r.MajorModuleSlot?.SceneObject.Name ?? "-") + ":" + string.Join(",", r.MinorModuleSlots.Select(s => s.SceneObject.Name))));

        using var first = new RoomFloorKit("Five", seed: 11);
        using var second = new RoomFloorKit("Five", seed: 11);

        Assert.Equal(Slots(first), Slots(second));
        // An equal seed afterwards means that whatever is drawn after generation also starts from
        // the same point.
        Assert.Equal(first.Generator.PostGenerationSeed, second.Generator.PostGenerationSeed);
    }

    [Fact]
    public void Depths_are_the_shortest_door_distances_even_when_a_longer_route_is_walked_first()
    {
        using var floor = new RoomFloorKit("Triangle");

        // B can be reached through A in two steps, but its own door to S makes its depth 1.
        Assert.Equal((0, 1, 1), (floor["S"].Depth, floor["A"].Depth, floor["B"].Depth));
    }

    [Fact]
    public void A_hero_leaves_its_room_before_it_joins_the_next_and_is_listed_once()
    {
        using var floor = new RoomFloorKit("Chain");
        floor.OpenDoor("S", "A");
        var hero = floor.Hero("Hero", floor["S"]);
        var events = new List<string>();
        floor["S"].OnEntityExited += _ => events.Add("left S");
        floor["A"].OnEntityEntered += _ => events.Add("entered A");

        hero.Transform.Position = floor["A"].CenterPosition;
        floor.Kit.Host.Step();
        // The detector has already brought the hero in, so this repeated entry must add neither a
        // second listing nor a second event.
        floor["A"].OnHeroEnter(hero);

        Assert.Equal(["left S", "entered A"], events);
        Assert.Equal([hero], floor["A"].Heroes);
        Assert.Empty(floor["S"].Heroes);
        Assert.Equal(floor["A"], hero.RoomElement.ParentRoom);
    }

    [Fact]
    public void The_last_mob_out_stops_the_safe_stopping_markers_a_second_later()
    {
        using var floor = new RoomFloorKit("Chain");
        floor.OpenDoor("S", "A");
        var mob = floor.Mob("Mob", floor["A"]);
        var marker = floor["A"].DisplayOffscreenMarker(new OffscreenMarker.OffscreenMarkerData { IconAnim = "Danger", AutoStopWhenSafe = true })!;

        mob.Transform.Position = floor["S"].CenterPosition;
        // At 0.5 s the marker must still be there, and at 1.1 s it must be gone, which brackets
        // the delay of one second.
        floor.Wait(0.5f);
        Assert.False(marker.IsHidden);
        floor.Wait(0.6f);

        Assert.True(marker.IsHidden);
        Assert.Empty(floor["A"].Markers);
    }

    [Fact]
    public void Opening_indices_run_from_minus_one_and_a_visible_room_does_not_open_again()
    {
        using var floor = new RoomFloorKit("Chain");
        floor.OpenDoor("S", "A");
        floor.OpenDoor("A", "B");
        floor.OpenDoor("B", "C");

        // A is already open, so this call must change neither its index nor the count of open
        // rooms.
        floor["A"].Open(null, false);

        // The start room has -1 and the first room opened through a door has 0. The count of 4
        // includes the start room.
        Assert.Equal([-1, 0, 1, 2], floor.Rooms.Values.Select(r => r.OpeningIndex));
        Assert.Equal(4, floor.Level.OpenRoomsCount);
    }

    /// <summary>
    /// The click is sent straight to room A, while the hit list says what lay under the pointer.
    /// With only A's floor tile the hero goes to A; with a door hit as well, the room leaves the
    /// click to it.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_right_click_that_another_receiver_takes_moves_nobody(bool doorHitToo, bool moved)
    {
        using var floor = new RoomFloorKit("Chain");
        floor.OpenDoor("S", "A");
        var hero = floor.Hero("Hero", floor["S"]);
        hero.Select(false, true, false);
        floor.Kit.Input.RightClickHits.Add(floor["A"].FloorTiles[0]);
        if (doorHitToo)
        {
            floor.Kit.Input.RightClickHits.Add(floor.Door("A", "B"));
        }

        floor["A"].OnRightClickDown(default);

        Assert.Equal(moved ? floor["A"] : null, hero.MoveTargetRoom);
    }

    [Fact]
    public void Agents_start_once_and_in_the_crystal_phase_the_server_opens_the_room_s_doors()
    {
        using var floor = new RoomFloorKit("Chain");
        var changes = 0;
        floor["S"].OnRoomContentChanged += () => changes++;
        // The agents were started when the floor was built, so a second start must raise no
        // change.
        floor["S"].InitAgents();
        Assert.Equal(0, changes);

        // No door is opened by the test. A has opened after 4.5 s and B, one room further, within
        // the next 5 s.
        floor.Level.ChangeCrystalState(CrystalState.Unplugged);
        floor.Wait(4.5f);
        Assert.True(floor["A"].IsFullyOpened);
        floor.Wait(5f);

        Assert.True(floor["B"].IsFullyOpened);
    }

    [Fact]
    public void A_room_without_zone_or_box_fails_its_initialisation_by_its_template_s_name()
    {
        using var floor = new RoomFloorKit(null);
        var room = floor.Kit.Room("Bare");
        // The object is called "Bare" and the template "Room_Bare", so the message shows which of
        // the two names it uses.
        room.TemplateName = "Room_Bare";

        var error = Assert.Throws<InvalidOperationException>(room.Init);

        Assert.Contains("'Room_Bare'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A value whose curve is given only a base value, used to make the configured draws constant.
    /// </summary>
    private static CurveDefinedValue Fixed(float value) => new() { Curve = new Curve { BaseValue = value } };
}
