/*
 * Exercises doors on the generated chain S-A-B-C, except for one test that builds its own diamond
 * floor. The test framework makes a new instance per test case, so each case gets a newly built
 * floor and disposes it. Two ways of opening matter here: the kit's OpenDoor finishes at once,
 * while Door.Open and a hero's order start a slide that needs game time to end. Openable doors,
 * the multi-door count and the opening history are static on Door, so exact assertions on them
 * depend on nothing being left over from another floor.
 */
using Galdrith.Tests.Gui.Hud;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Rooms;

public sealed class DoorTests : IDisposable
{
    private readonly RoomFloorKit _floor = new("Chain");

    public void Dispose() => _floor.Dispose();

    [Fact]
    public void The_last_door_empties_the_openable_doors_and_is_announced_once()
    {
        var lastDoorEvents = 0;
        _floor.Kit.Events.OnLastDoorOpened += () => lastDoorEvents++;

        _floor.OpenDoor("S", "A");
        _floor.OpenDoor("A", "B");
        // With S, A and B open, B-C is the one door that still leads to a closed room.
        Assert.Equal([_floor.Door("B", "C")], Door.OpenableDoors);
        _floor.OpenDoor("B", "C");

        Assert.Empty(Door.OpenableDoors);
        Assert.Equal(1, lastDoorEvents);
        Assert.Single(_floor.Kit.Log.Texts(NotificationType.Message), t => t == "%Notification_LastDoorOpened");
    }

    [Fact]
    public void Doors_opened_during_one_action_phase_pay_a_growing_bonus()
    {
        // The bonus is read from the configuration, so the test checks the growth and not a fixed
        // amount. Gained adds up all three stocks, so it does not matter which of them receives
        // the bonus.
        var bonus = _floor.Level.GameConfig!.ActionDoorFISBonus!.GetValue(null);
        float Gained() => _floor.Player.FoodStock + _floor.Player.IndustryStock + _floor.Player.ScienceStock;

        // The three slides start with no frame between them, so they fall into one action phase.
        // The first pays 0, the second 1 x bonus and the third 2 x bonus, which gives running
        // totals of 0, 1 and 3 x bonus.
        _floor.Door("S", "A").Open(_floor["A"], null, false, false, false, false, true);
        Assert.Equal(0f, Gained());
        _floor.Door("A", "B").Open(_floor["B"], null, false, false, false, false, true);
        Assert.Equal(bonus, Gained());
        _floor.Door("B", "C").Open(_floor["C"], null, false, false, false, false, true);
        Assert.Equal(3f * bonus, Gained());

        // One second outlasts the slides. The phase then returns to Strategy and the count is back
        // at 0, so the next phase starts again without a bonus.
        _floor.Wait(1f);
        Assert.Equal(GamePhase.Strategy, _floor.Level.CurrentGamePhase);
        Assert.Equal(0, Door.MultiDoorCount);
    }

    [Fact]
    public void An_instant_opening_leaves_the_opening_count_and_the_turn_alone_and_a_slide_gives_one_turn()
    {
        var turn = _floor.Level.Turn;
        _floor.OpenDoor("S", "A");
        Assert.Equal((turn, 0), (_floor.Level.Turn, _floor.Level.OpeningDoorCount));

        // A slide raises the opening count at once, but the turn moves only after it has ended,
        // when the count is back at 0.
        _floor.Door("A", "B").Open(_floor["B"], null, false, false, false, false, true);
        Assert.Equal(1, _floor.Level.OpeningDoorCount);
        _floor.Wait(1f);
        Assert.Equal((turn + 1, 0, true), (_floor.Level.Turn, _floor.Level.OpeningDoorCount, _floor["B"].IsFullyOpened));
    }

    [Fact]
    public void A_door_broken_by_its_attacker_opens_at_once_and_adds_one_turn()
    {
        var door = _floor.Door("S", "A");
        var mob = _floor.Mob("Mob", _floor["S"]);
        var turn = _floor.Level.Turn;

        // The attacker is set before the door dies, because the test expects the door to name it
        // as its opener. No frame runs after the death, so room and turn must change within
        // TriggerDeath itself.
        door.GetComponent<AITarget>()!.SetActor(mob);
        Assert.NotNull(door.AttackMarker);
        door.HealthCpnt!.TriggerDeath(0);

        Assert.Equal(mob, door.MobOpener);
        Assert.True(_floor["A"].IsFullyOpened);
        Assert.Equal(turn + 1, _floor.Level.Turn);
    }

    [Fact]
    public void A_hero_opening_into_a_fully_opened_room_starts_no_events()
    {
        // C is reached through A first, which leaves B-C as a closed door between two rooms that
        // are already open.
        using var diamond = new RoomFloorKit("Diamond");
        diamond.OpenDoor("S", "A");
        diamond.OpenDoor("A", "C");
        diamond.OpenDoor("S", "B");
        var hero = diamond.Hero("Hero", diamond["B"]);
        var door = diamond.Door("B", "C");

        door.OpenByHeroOrMob(diamond["C"], hero, false, true);

        Assert.True(door.IsOpening);
        Assert.False(door.TriggerEvents);
    }

    /// <summary>
    /// The rows put 999 once in the opener's place and once in the room's. The message itself
    /// carries the room first, then the opener's category, then the opener.
    /// </summary>
    [Theory]
    [InlineData(999, 1)]
    [InlineData(1, 999)]
    public void An_opening_naming_an_unknown_opener_or_room_is_dropped(int openerID, int roomID)
    {
        var door = _floor.Door("S", "A");
        _floor.Hero("Hero", _floor["S"]);

        // The category travels as text: the type's ID written with the invariant culture.
        _floor.Kit.Receive(door, UniqueIDRPC.Door_DoOpenByHeroOrMob, DungeonRules.LevelKit.Local, roomID, UniqueIDManager.GetTypeID(typeof(Hero)).ToString(System.Globalization.CultureInfo.InvariantCulture), openerID, false, true);

        Assert.False(door.IsOpening);
        Assert.Contains(_floor.Kit.Warnings, w => w.Contains("Door_DoOpenByHeroOrMob", StringComparison.Ordinal) && w.Contains("dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_client_cannot_open_a_door_for_a_hero_it_does_not_own()
    {
        _floor.Kit.Multiplayer();
        var hero = _floor.Hero("Hero", _floor["S"], owner: DungeonRules.LevelKit.Local);
        var door = _floor.Door("S", "A");

        // Hero, category and room are all real here. The mismatch is that the hero belongs to
        // Local while the request comes from Other.
        _floor.Kit.Receive(door, UniqueIDRPC.Door_RequestOpenByHeroOrMob, DungeonRules.LevelKit.Other, _floor["A"].UniqueID!.ID, hero.UniqueID!.GetCategory(), hero.UniqueID.ID, false, true);

        Assert.False(door.IsOpening);
    }

    [Fact]
    public void A_hero_carrying_the_crystal_is_not_sent_to_a_door()
    {
        var hero = _floor.Hero("Carrier", _floor["S"]);
        hero.HasCrystal = true;
        hero.Select(false, true, false);
        var door = _floor.Door("S", "A");

        // The same click and frame make a hero without the crystal open the door in FloorTests, so
        // the crystal is what stops the order here.
        door.OnRightClickDown(default);
        _floor.Kit.Host.Step();

        Assert.False(door.IsOpening);
        Assert.Empty(door.WaitingForOpeningHeroes);
        Assert.Equal("%Error_CannotOpenDoorCrystal", Assert.Single(_floor.Errors));
    }

    [Fact]
    public void The_history_records_each_door_and_the_room_it_opened()
    {
        var first = _floor.Door("S", "A").UniqueID();
        var second = _floor.Door("A", "B");
        var secondID = second.UniqueID();
        _floor.OpenDoor("S", "A");
        // Opening without a target room still adds an entry, with -1 in place of the room's ID.
        second.OpenForSaveRestore(null);

        Assert.Equal(
            [(first, _floor["A"].UniqueID!.ID), (secondID, -1)],
            Door.OpenedDoorIDsHistory.Select(h => (h.DoorID, h.OpeningRoomID)));
    }
}

/// <summary>
/// Lets the tests compare doors with the history, which holds IDs and not Door objects.
/// </summary>
internal static class DoorIdentity
{
    public static int UniqueID(this Door door) => door.GetComponent<UniqueID>()!.ID;
}
