/*
 * Sends heroes across floors with door and room orders and checks where they end up and in what
 * state. Some tests make their own RoomFloorKit, whose rooms are looked up by letter; the others
 * use the generated floor of the HeroKit. An order plays out as the host steps, so a test gives
 * the order, steps until a state is reached, then asserts. The test framework makes a new instance
 * of the class for each case, so no floor carries over from one case to the next.
 */
using Galdrith.Tests.Game.Rooms;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Heroes walking a generated floor: orders to doors and rooms, the chain of opening doors, and the crystal carried to the exit.</summary>
public sealed class FloorPlayTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void A_hero_sent_to_a_door_opens_the_next_room_and_walks_into_it()
    {
        using var floor = new RoomFloorKit("Five", dust: 25f);
        var hero = floor.Hero("Hero", floor["S"]);

        hero.MoveToDoor(floor.Door("S", "A"), false, null, true);
        floor.Wait(3f);

        Assert.True(floor["A"].IsFullyOpened);
        Assert.Same(floor["A"], hero.RoomElement.ParentRoom);
        // The hero must also be handed back to the player once the door is open: usable, with its
        // interactions unlocked.
        Assert.Equal((true, false), (hero.IsUsable, hero.AreInteractionsLocked));
    }

    [Fact]
    public void Behind_three_doors_still_opening_the_hero_opens_each_in_turn_then_the_ordered_door()
    {
        using var floor = new RoomFloorKit("Five", dust: 25f);
        var hero = floor.Hero("Hero", floor["S"]);
        var opener = floor.Hero("Opener", floor["S"]);
        var steps = new[] { ("S", "A"), ("A", "B"), ("B", "C"), ("C", "D") };
        // The first three doors are opened by the other hero, one step apart, so their openings
        // overlap when the order comes. C to D is left shut, as the door to be ordered.
        foreach (var (from, into) in steps.Take(3))
        {
            floor.Door(from, into).OpenByHeroOrMob(floor[into], opener, false, true);
            floor.Kit.Host.Step();
        }

        var ordered = floor.Door("C", "D");
        hero.MoveToDoor(ordered, false, null, true);

        Assert.Same(floor.Door("S", "A"), hero.DoorMoveTarget);
        // The order is split into legs: the nearest door is the current target and the rest wait
        // in walking order, with the ordered door last.
        Assert.Equal([floor.Door("A", "B"), floor.Door("B", "C"), ordered], hero.NextMoveDoorTargets);
        floor.Kit.Host.StepUntil(() => floor["D"].IsFullyOpened, 3000, "the ordered door opened");
        // The opener must be the ordered hero, not the one that opened the first three doors.
        Assert.Same(hero, ordered.Opener);
    }

    // The hero's AI is awake in the start room; left free on the way, its own targets replaced the order and the hero
    // stood "moving" on the spot for good.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_starting_hero_sent_to_the_next_room_walks_into_it_past_its_awake_AI(bool orderedToTheDoor)
    {
        var hero = _kit.Starting("Hero_H0001");
        var door = DoorChain(1)[0];
        // Either side of a door may be the start room, so the far room is whichever side is not.
        var room = door.Room1 == _kit.Start ? door.Room2! : door.Room1!;
        Assert.True(hero.IsAIActive);
        if (orderedToTheDoor)
        {
            hero.MoveToDoor(door, false, null, true);
        }
        else
        {
            // A room order needs a way in, so the door is opened first without a hero; with a door
            // order the hero opens it.
            door.OpenForSaveRestore(room);
            _kit.Steps(2);
            hero.MoveToRoom(room, false, true, false);
        }

        Assert.True(hero.MoverCpnt!.IsMoving);
        _kit.Kit.Host.StepUntil(() => hero.RoomElement.ParentRoom == room, 600, "the hero in the next room");
        Assert.True(room.IsFullyOpened);
        Assert.Contains(hero, room.Heroes);
        Assert.DoesNotContain(hero, _kit.Start.Heroes);
        Assert.Equal((true, false, true), (hero.IsUsable, hero.AreInteractionsLocked, hero.MoverCpnt.CanMove));
    }

    [Fact]
    public void A_repeated_room_order_plays_no_second_sound()
    {
        var hero = _kit.Starting("Hero_H0001");
        var door = DoorChain(1)[0];
        var room = door.Room1 == _kit.Start ? door.Room2! : door.Room1!;
        door.OpenForSaveRestore(room);
        _kit.Steps(2);
        // Counted after the set-up, so that only sounds of the two orders below can raise the
        // number.
        var before = _kit.Kit.Audio.Played.Count(sound => sound == "Master/GUI/MoveHero");

        hero.MoveToRoom(room, false, true, false);
        _kit.Steps();
        hero.MoveToRoom(room, false, true, false);

        Assert.Equal(before + 1, _kit.Kit.Audio.Played.Count(sound => sound == "Master/GUI/MoveHero"));
        Assert.Same(room, hero.MoveTargetRoom);
    }

    public void Dispose() => _kit.Dispose();

    // Doors leading away from the start room one room at a time.
    private List<Door> DoorChain(int length)
    {
        var doors = new List<Door>();
        var room = _kit.Start;
        var seen = new HashSet<Room> { room };
        while (doors.Count < length)
        {
            // The pattern skips a door with no room behind it, and the seen set keeps the walk
            // from turning back. The first fitting door is taken without backtracking.
            var door = room.Doors.FirstOrDefault(d => (d.Room1 == room ? d.Room2 : d.Room1) is { } other && !seen.Contains(other));
            Assert.True(door is not null, $"the floor has no chain of {length} doors from the start room");
            var next = door!.Room1 == room ? door.Room2! : door.Room1!;
            doors.Add(door);
            seen.Add(next);
            room = next;
        }

        return doors;
    }
}
