/*
 * Tests powering and unpowering rooms: which rooms a click powers and in what order, what refuses
 * it, how dust loss and cut-off neighbours turn rooms off, and what a client may request. Every
 * test calls Build first, which creates the floor, opens the listed doors and starts recording
 * powered rooms. Dust is held in reserve and not spent, so the same stock must cover all paid
 * rooms at once.
 */
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Rooms;

public sealed class PowerTests : IDisposable
{
    private const string Resources = "%Error_PowerRoomFailResources";
    /// <summary>
    /// Names of rooms in the order they were reported as powered. Unpowering removes nothing, so
    /// this is a history and not the current state.
    /// </summary>
    private readonly List<string> _powered = [];
    private RoomFloorKit _floor = null!;

    /// <summary>
    /// The floor is still null if a test fails before Build has assigned it.
    /// </summary>
    public void Dispose() => _floor?.Dispose();

    // Room power dust cost is 10: a stock of 5 powers no room, 15 one, 25 two.
    [Theory]
    [InlineData("Chain", 5f, "S>A", "", "S", true, "", null)]
    [InlineData("Chain", 5f, "S>A", "", "A", false, "", Resources)]
    [InlineData("Chain", 25f, "S>A,A>B", "", "B", true, "A,B", null)]
    [InlineData("Chain", 15f, "S>A,A>B", "", "B", false, "", Resources)]
    [InlineData("Chain", 15f, "S>A,A>B", "A", "B", true, "B", null)]
    [InlineData("Diamond", 25f, "S>A,S>B,A>C,B>C", "", "C", true, "A,C", null)]
    [InlineData("Diamond", 15f, "S>A,A>C,C>B", "", "B", false, "", Resources)]
    public void The_shortest_chain_to_the_network_is_powered_from_its_far_end(string layout, float dust, string opened, string autoPowered, string clicked, bool handled, string expected, string? error)
    {
        Build(layout, dust, opened);
        // Recording is already on here, yet the expected list holds only B, so automatic powering
        // does not count as a reported powering.
        if (autoPowered.Length > 0)
        {
            _floor[autoPowered].DoAutoPower(true, true, 0, false);
        }

        Assert.Equal(handled, _floor[clicked].TogglePower());

        Assert.Equal(expected, string.Join(",", _powered));
        Assert.Equal(error is null ? [] : new[] { error }, _floor.Errors);
    }

    [Fact]
    public void A_refusal_without_a_message_is_reported_as_refused()
    {
        // 25 dust would be enough for A, so the unplugged crystal is what causes the refusal.
        Build("Chain", 25f, "S>A");
        _floor.Level.ChangeCrystalState(CrystalState.Unplugged);

        Assert.False(_floor["A"].TogglePower());
        Assert.False(_floor["A"].IsPowered);
        Assert.Empty(_floor.Errors);
    }

    [Fact]
    public void Clicking_a_powered_room_unpowers_it_and_an_auto_powered_one_refuses()
    {
        Build("Chain", 25f, "S>A,A>B");
        _floor["A"].TogglePower();

        Assert.True(_floor["A"].TogglePower());
        Assert.False(_floor["A"].IsPowered);
        Assert.Empty(_floor.Level.PoweredRooms);

        // B can be powered automatically although A, its link to the start room, is off.
        _floor["B"].DoAutoPower(true, true, 0, false);
        // TogglePower returns true although the room stays powered, so the refusal shows in the
        // error and the state, not in the result. A lack of dust returns false instead.
        Assert.True(_floor["B"].TogglePower());
        Assert.True(_floor["B"].IsPowered);
        Assert.Equal("%Error_UnPowerRoomFailForcedPower", Assert.Single(_floor.Errors));
    }

    [Fact]
    public void A_ship_that_forbids_unpowering_keeps_the_room_powered_but_dust_loss_still_unpowers()
    {
        Build("Chain", 25f, "S>A");
        _floor["A"].TogglePower();
        _floor.Level.ShipConfig = new ShipConfig { ForbidUnpower = true };

        _floor["A"].TogglePower();
        Assert.True(_floor["A"].IsPowered);
        Assert.Equal("%Error_UnPowerRoomFailShipConfig", Assert.Single(_floor.Errors));

        // The stock falls from 25 to 5, below the 10 that A needs. Dust loss turns the room off
        // regardless of the ship's rule, which binds clicks only.
        _floor.Level.AddDust(-20f, false, false);
        Assert.False(_floor["A"].IsPowered);
    }

    [Fact]
    public void A_room_cut_off_goes_dark_after_its_delay_unless_its_neighbour_is_powered_again()
    {
        Build("Chain", 35f, "S>A,A>B,B>C");
        _floor["C"].TogglePower();
        Assert.Equal("A,B,C", string.Join(",", _powered));

        _floor["A"].TogglePower();
        // Switching A off cuts B from the start room, but B only starts a countdown. The 2.5 s
        // wait is long enough for B and then C to go dark.
        Assert.True(_floor["B"].IsUnpoweringWithDelay);
        _floor.Wait(2.5f);
        Assert.False(_floor["B"].IsPowered);
        Assert.False(_floor["C"].IsPowered);

        // A is off as well at this point, so this click powers A and B together. The later click
        // on A therefore switches it off again.
        _floor["B"].TogglePower();
        _floor["C"].TogglePower();
        _floor["A"].TogglePower();
        Assert.True(_floor["B"].IsUnpoweringWithDelay);
        _floor["A"].TogglePower();
        Assert.False(_floor["B"].IsUnpoweringWithDelay);
        _floor.Wait(2.5f);

        // Only the direct neighbours of a room whose power changed are told: C, beyond B, still goes dark.
        Assert.True(_floor["B"].IsPowered);
        Assert.False(_floor["C"].IsPowered);
    }

    [Fact]
    public void An_emp_keeps_the_room_powered_and_a_second_one_restarts_the_count()
    {
        Build("Chain", 25f, "S>A");
        var room = _floor["A"];
        room.TogglePower();

        // The count goes 2, 1, back to 2 with the second EMP, then 1 and 0. Without the restart it
        // would already have run out at the second turn.
        room.ApplyEMP(true, 2);
        _floor.Level.IncrementTurn();
        room.ApplyEMP(true, 2);
        _floor.Level.IncrementTurn();

        Assert.True(room.IsPowered);
        Assert.True(room.SuffersEMP);
        Assert.Equal(1, room.EmpTurnsRemaining);
        _floor.Level.IncrementTurn();
        Assert.False(room.SuffersEMP);
    }

    [Fact]
    public void Powering_twice_adds_the_powered_descriptor_once_and_sends_no_second_pulse()
    {
        Build("Chain", 25f, "S>A");
        var room = _floor["A"];

        room.DoPower(LevelKitLocal, true, true, true, false);
        // A copy of the list, so a pulse added by the second call would show as a difference.
        var pulses = room.PowerVFXs.ToList();
        room.DoPower(LevelKitLocal, true, true, true, false);

        Assert.Single(room.GetSimObj().GetDescriptorsFromType(new StaticString("RoomState")), d => d.Name == SimulationProperties.SimDescRoomIsPowered);
        Assert.Equal(pulses, room.PowerVFXs);
        Assert.Single(_floor.Level.PoweredRooms);
    }

    [Fact]
    public void A_dust_loss_unpowers_just_enough_rooms_for_the_reserve()
    {
        Build("Chain", 35f, "S>A,A>B,B>C");
        _floor["C"].TogglePower();

        // 35 - 10 leaves 25. Three rooms need 30 and two need 20, so exactly one must go.
        _floor.Level.AddDust(-10f, false, false);

        Assert.Equal(25f, _floor.Level.DustStock);
        Assert.Equal(2, _floor.Level.GetPoweredRoomCount());
    }

    [Fact]
    public void A_forged_power_order_from_a_client_does_not_run_on_the_host()
    {
        Build("Chain", 25f, "S>A");
        _floor.Kit.Multiplayer();

        // The first message is the order itself, sent by Other. The second is a request from Other
        // that names Local as the player. There is enough dust for A, so neither is stopped by its
        // cost.
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_DoPower, DungeonRules.LevelKit.Other, DungeonRules.LevelKit.Other, true, true, true, true);
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestPower, DungeonRules.LevelKit.Other, DungeonRules.LevelKit.Local, true, true, true, true);

        Assert.False(_floor["A"].IsPowered);
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Room_DoPower from player 200 was refused", StringComparison.Ordinal));
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Room_RequestPower from player 200 was refused", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_can_neither_power_for_free_nor_unpower_against_the_ship_rule()
    {
        Build("Chain", 5f, "S>A,A>B");
        _floor.Kit.Multiplayer();
        const ulong other = DungeonRules.LevelKit.Other;

        // Here the client names itself, so the sender matches. The 5 dust is below the cost of 10,
        // and the host must check that itself.
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestPower, other, other, true, true, false, false);
        Assert.False(_floor["A"].IsPowered);

        _floor.SetDust(25f);
        _floor["A"].TogglePower();
        _floor.Level.ShipConfig = new ShipConfig { ForbidUnpower = true };
        // The ship's rule is set after A was powered, so the request meets a room that could
        // otherwise be switched off.
        _floor.Kit.Receive(_floor["A"], UniqueIDRPC.Room_RequestUnpower, other, other);
        Assert.True(_floor["A"].IsPowered);
    }

    private const ulong LevelKitLocal = DungeonRules.LevelKit.Local;

    /// <summary>
    /// Takes the doors as "S&gt;A,A&gt;B" and opens them in that order; an empty text opens none.
    /// It must run once, before anything else in a test.
    /// </summary>
    private void Build(string layout, float dust, string opened)
    {
        _floor = new RoomFloorKit(layout, dust: dust);
        foreach (var pair in opened.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var rooms = pair.Split('>');
            _floor.OpenDoor(rooms[0], rooms[1]);
        }

        // Subscribed after the doors are open, so only what the test does afterwards is recorded.
        _floor.Level.OnRoomPowered += (room, powered) =>
        {
            if (powered)
            {
                _powered.Add(room.SceneObject.Name);
            }
        };
    }
}
