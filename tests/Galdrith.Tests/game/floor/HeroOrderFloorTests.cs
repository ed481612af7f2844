/*
 * Follows one hero's orders around the first standing door of the start room, on a played floor
 * with a fixed seed. One test catches the hero in the middle of opening the door and checks that
 * it becomes usable again behind it and walks back when told. The other gives two orders the hero
 * cannot take and reads the reasons from the error log.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Floor;

/// <summary>The player's move orders on a played floor around a door a hero opens.</summary>
public sealed class HeroOrderFloorTests : IDisposable
{
    private readonly PlayedFloorKit _kit = new(seed: 42);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_hero_that_the_room_behind_its_door_listed_before_the_door_opened_is_usable_after_and_obeys_the_next_order() => _kit.Play(() =>
    {
        _kit.Start();
        _kit.Host.Step(30);
        var start = _kit.Level.StartRoom!;
        var hero = _kit.Heroes[0];
        hero.Select(false, true, true);
        var door = start.Doors.First(d => !d.IsDestroyed);
        // A door may hold the start room on either side, so the other side is taken as the room
        // behind it.
        var next = door.Room1 == start ? door.Room2! : door.Room1!;
        _kit.RightClick(door);
        _kit.Until(() => door.IsOpening && hero.AreInteractionsLocked, 3000, "the hero opening the door");

        // Where the room's box reaches the door's spot it lists the opener before the door is open; the opener stays
        // unusable until it is through.
        next.OnHeroEnter(hero);
        // Set after OnHeroEnter, so the hero is unusable from here whatever that call did, and the
        // way through the door has to restore it.
        hero.IsUsable = false;
        _kit.Until(() => door.IsDestroyed && hero.RoomElement.ParentRoom == next && !hero.MoverCpnt!.IsMoving, 3000, "the hero through the door");
        Assert.True(hero.IsUsable);

        _kit.RightClick(start);
        _kit.Until(() => hero.RoomElement.ParentRoom == start, 1500, "the hero's walk back");
    });

    [Fact]
    public void An_order_to_a_hero_that_cannot_take_it_is_refused_with_its_reason_in_the_log() => _kit.Play(() =>
    {
        _kit.Start();
        _kit.Host.Step(30);
        var start = _kit.Level.StartRoom!;
        var hero = _kit.Heroes[0];
        hero.Select(false, true, true);
        var door = start.Doors.First(d => !d.IsDestroyed);

        hero.IsUsable = false;
        _kit.RightClick(door);
        // Each obstacle is tried alone: usability is given back before movement is taken away, so
        // the second order is refused for the other reason.
        hero.IsUsable = true;
        hero.MoverCpnt!.CanMove = false;
        _kit.RightClick(door);
        _kit.Host.Step(5);

        // The whole list is compared, so each refused order has to post exactly one error, in the
        // order given.
        Assert.Equal([GameText.Localize("%Error_HeroOrderRefusedBusy"), GameText.Localize("%Error_HeroOrderRefusedCannotMove")], _kit.Errors);
        Assert.False(hero.MoverCpnt.IsMoving);
    });
}
