/*
 * Sends heroes to heroes, NPCs, items, rooms and doors on a simulated floor and checks who acts on
 * arrival, where the marker stands and which orders are refused. A test sets up a kit, places its
 * heroes, gives the order through a Move method and then steps the host, since walking and door
 * opening advance only with those steps. The door tests take their doors from DoorChain, which
 * searches outward from the start room, and some use StandAtOpeningSpot so that the hero arrives
 * while the door is still opening. Checks on the queue or marker right after an order come before
 * further steps, which would change them.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using Galdrith.Tests.Game.Rooms;
using Galdrith.Tests.Game.Units.Items;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>Heroes sent to other heroes, NPCs, rooms and doors: who acts on arrival, the marker, the pose and the refused orders.</summary>
public sealed class HeroOrderTests
{
    /// <summary>
    /// Which hero arrives first is not fixed by the test: the second gets its order ten steps later
    /// but may start nearer. The talker is therefore recognised afterwards, as the one that still
    /// has the free hero as its target.
    /// </summary>
    [Fact]
    public void Of_two_heroes_sent_to_one_free_hero_the_first_opens_the_offer_and_the_other_stops_in_its_room()
    {
        using var kit = new HeroKit();
        var room = OpenNeighbour(kit);
        var free = kit.Free("Hero_H0027", room: room);
        var first = kit.Starting("Hero_H0001");
        var second = kit.Starting("Hero_H0002");

        // Read before either order, so the test can ask for exactly one more offer whatever the
        // count was at the start.
        var offers = free.RecruitmentDialogCount;
        first.MoveToHero(free);
        // Marker positions are stored per hero straight after its order, because the talker is
        // known only once the offer has opened.
        var marks = new Dictionary<Hero, System.Numerics.Vector3> { [first] = first.destRoomMarkerTfm!.Position };
        kit.Steps(10);
        second.MoveToHero(free);
        marks[second] = second.destRoomMarkerTfm!.Position;
        kit.Kit.Host.StepUntil(() => free.RecruitmentDialogCount > offers, 3000, "the offer opened");

        // Whichever arrived first keeps its target; the other was sent to the free hero's room instead.
        var (talker, other) = first.HeroMoveTarget == free ? (first, second) : (second, first);
        Assert.Same(free, talker.HeroMoveTarget);
        Assert.Null(other.HeroMoveTarget);
        // Being in the room is not enough, as the hero can enter it and still be walking; both
        // conditions must hold.
        kit.Kit.Host.StepUntil(() => other.RoomElement.ParentRoom == room && !other.MoverCpnt!.IsMoving, 3000, "the other hero in the free hero's room");
        // Thirty further steps give the second hero time to open an offer of its own, which the
        // unchanged count then rules out.
        kit.Steps(30);
        Assert.Equal(offers + 1, free.RecruitmentDialogCount);

        // The marker stayed where the talker was sent while it walked there.
        Assert.Equal(marks[talker], talker.destRoomMarkerTfm!.Position);
    }

    /// <summary>
    /// The hero is ordered to the second door of a chain while another hero is opening the first.
    /// The first door becomes the current target and the ordered one waits in the queue, yet the
    /// marker already stands at the ordered door.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_sent_beyond_a_door_still_opening_is_marked_at_the_ordered_door_and_waits_usable_in_its_pose(bool selected)
    {
        using var kit = new HeroKit();
        var doors = DoorChain(kit, 2);
        var opener = kit.Starting("Hero_H0002");
        var hero = kit.Starting("Hero_H0001");
        if (selected)
        {
            hero.Select(false, true, false);
        }
        else
        {
            hero.Unselect(false, false);
        }

        // Another hero starts the opening before the order is given, so the ordered hero finds the
        // door busy and has to wait instead of opening it.
        doors[0].OpenByHeroOrMob(doors[0].GetRoomToOpen(kit.Start.CenterPosition), opener, false, true);

        StandAtOpeningSpot(hero, doors[0]);

        hero.MoveToDoor(doors[1], false, null, true);

        Assert.Same(doors[0], hero.DoorMoveTarget);
        Assert.Equal([doors[1]], hero.NextMoveDoorTargets);
        // The expected marker place is the door's step, or the door itself when it has no step,
        // moved by the hero's own offset.
        var step = (doors[1].DoorStep?.Transform ?? doors[1].Transform).Position + hero.doorDestMarkerOffset;
        Assert.Equal(step, hero.destRoomMarkerTfm!.Position);

        // The wait also ends when the door has finished opening, so a hero that never locks fails
        // at the next assert with its state shown.
        kit.Kit.Host.StepUntil(() => hero.AreInteractionsLocked || !doors[0].IsOpening, 3000, "the hero at the opening door");
        Assert.Equal((true, true), (hero.AreInteractionsLocked, hero.IsUsable));

        // Stopped with a door still queued, the marker shows, selected or not.
        Assert.Equal((step, true), (hero.destRoomMarkerTfm.Position, hero.destRoomMarkerRnd!.Enabled));
        Assert.True(hero.SpriteAnim!.GetBool(SpriteAnimationBool.IsActionning));

        // Once the first door is open the queued order resumes, and the hero must itself be the
        // opener of the second.
        kit.Kit.Host.StepUntil(() => doors[1].IsOpening, 3000, "the ordered door opening");
        Assert.Same(hero, doors[1].Opener);
        Assert.False(hero.IsUsable);

        // Placed anew, the marker shows for a selected hero only.
        hero.SetDestMarkerPosition(step);
        Assert.Equal(selected, hero.destRoomMarkerRnd.Enabled);
    }

    /// <summary>
    /// Guards against a hero reacting to the opening of a door it was sent to earlier: the newer
    /// order replaces the target, and the old door opening must not change it back.
    /// </summary>
    [Fact]
    public void A_hero_sent_on_to_another_door_is_not_turned_aside_when_the_first_door_opens()
    {
        using var kit = new HeroKit();
        // Keeps doors whose single open side is the start room, so both can be opened from where
        // the hero stands. They are two separate ways out, not a chain.
        var doors = kit.Start.Doors.Where(door => door.GetUniqueAlreadyOpenRoom() == kit.Start).Take(2).ToList();
        Assert.True(doors.Count == 2, "the start room has two doors to open");
        var hero = kit.Starting("Hero_H0001");
        hero.MoveToDoor(doors[0], false, null, true);
        kit.Steps(2);
        hero.MoveToDoor(doors[1], false, null, true);

        // Opens the abandoned door with no hero as opener while the hero is on its way to the
        // other one.
        doors[0].OpenForSaveRestore(doors[0].GetRoomToOpen(kit.Start.CenterPosition));

        Assert.Same(doors[1], hero.DoorMoveTarget);
        kit.Kit.Host.StepUntil(() => doors[1].IsOpening, 3000, "the second door opening");
        Assert.Same(hero, doors[1].Opener);
    }

    /// <summary>
    /// Falling must clear the queue for good. The first door finishes opening only after the fall,
    /// which is the moment when a leftover queued door would send the hero on.
    /// </summary>
    [Fact]
    public void A_hero_that_falls_on_its_way_through_doors_keeps_no_queued_door_nor_marker_after_rising()
    {
        using var kit = new HeroKit();
        kit.Level.ShipConfig = Databases.GetDatabase<ShipConfig>(false)!.GetValue("Infirmary");
        kit.SetFood(100f);
        var doors = DoorChain(kit, 2);
        var opener = kit.Starting("Hero_H0002");
        var hero = kit.Starting("Hero_H0001");
        hero.Select(false, true, false);
        doors[0].OpenByHeroOrMob(doors[0].GetRoomToOpen(kit.Start.CenterPosition), opener, false, true);
        hero.MoveToDoor(doors[1], false, null, true);
        kit.Steps(2);

        // The loss is large enough to bring the hero down, and the IsRespawning check confirms
        // that it will rise again instead of being gone.
        hero.HealthCpnt!.AddHealth(-1000f, 0, true, false, false);
        kit.Steps();
        Assert.True(hero.IsRespawning);
        // Waits a little past the death animation, so the later checks see the hero after its fall
        // has played out.
        kit.Wait(hero.deathAnimDuration + 0.1f);
        kit.Kit.Host.StepUntil(() => doors[0].IsDestroyed, 3000, "the first door open");
        // A few steps after the door is gone leave time for a forgotten order to show itself.
        kit.Steps(3);

        Assert.Equal((false, false), (hero.HasQueuedMove, hero.destRoomMarkerRnd!.Enabled));
        Assert.False(doors[1].IsOpening);
    }

    /// <summary>
    /// The hero waits at the first door with the second one queued, and the second is opened by
    /// other means. With nothing left to open, it must still pass the first door and stop in the
    /// revealed room with its AI running.
    /// </summary>
    [Fact]
    public void A_hero_waiting_for_a_door_whose_queued_door_was_opened_meanwhile_walks_on_into_the_revealed_room()
    {
        using var kit = new HeroKit();
        var doors = DoorChain(kit, 2);
        var opener = kit.Starting("Hero_H0002");
        var hero = kit.Starting("Hero_H0001");
        var revealed = doors[0].GetRoomToOpen(kit.Start.CenterPosition)!;
        doors[0].OpenByHeroOrMob(revealed, opener, false, true);
        StandAtOpeningSpot(hero, doors[0]);
        hero.MoveToDoor(doors[1], false, null, true);
        kit.Kit.Host.StepUntil(() => hero.AreInteractionsLocked || !doors[0].IsOpening, 3000, "the hero at the opening door");
        Assert.True(hero.AreInteractionsLocked);

        // Either side of a door may be Room1, so the room beyond is found as the one that is not
        // the revealed room.
        doors[1].OpenForSaveRestore(doors[1].Room1 == revealed ? doors[1].Room2 : doors[1].Room1);
        kit.Kit.Host.StepUntil(() => hero.RoomElement.ParentRoom == revealed && !hero.MoverCpnt!.IsMoving, 3000, "the hero in the revealed room");

        Assert.True(hero.IsAIActive);
    }

    /// <summary>
    /// Two other heroes hold the first and second doors, so the ordered third door is two places
    /// down the line. Each opened door moves the queue on by one: target 0 with queue 1, 2 becomes
    /// target 1 with queue 2, while the marker stays at door 2.
    /// </summary>
    [Fact]
    public void A_hero_sent_beyond_two_doors_still_opening_passes_them_one_at_a_time_marked_at_the_ordered_door()
    {
        // A floor with three rooms in a row beyond the start room.
        using var kit = new HeroKit(11);
        var doors = DoorChain(kit, 3);
        var hero = kit.Starting("Hero_H0001");
        var first = kit.Starting("Hero_H0002");
        var second = kit.Starting("Hero_H0027");
        var revealed = doors[0].GetRoomToOpen(kit.Start.CenterPosition)!;
        doors[0].OpenByHeroOrMob(revealed, first, false, true);
        // The head start makes the first door finish before the second, so the second is still
        // opening when the hero moves on to it.
        kit.Wait(0.2f);
        doors[1].OpenByHeroOrMob(doors[1].Room1 == revealed ? doors[1].Room2 : doors[1].Room1, second, false, true);
        kit.Steps();
        StandAtOpeningSpot(hero, doors[0]);

        hero.MoveToDoor(doors[2], false, null, true);
        var step = (doors[2].DoorStep?.Transform ?? doors[2].Transform).Position + hero.doorDestMarkerOffset;
        Assert.Same(doors[0], hero.DoorMoveTarget);
        Assert.Equal([doors[1], doors[2]], hero.NextMoveDoorTargets);
        Assert.Equal(step, hero.destRoomMarkerTfm!.Position);

        // The checks below depend on stopping at this moment: the second door must be opening
        // still, and it has just moved from the queue to the current target.
        kit.Kit.Host.StepUntil(() => doors[0].IsDestroyed, 3000, "the first door open");

        Assert.True(doors[1].IsOpening);
        Assert.Same(doors[1], hero.DoorMoveTarget);
        Assert.Equal([doors[2]], hero.NextMoveDoorTargets);
        Assert.Equal(step, hero.destRoomMarkerTfm.Position);
        kit.Kit.Host.StepUntil(() => doors[2].IsOpening, 3000, "the ordered door opening");
        Assert.Same(hero, doors[2].Opener);
    }

    /// <summary>
    /// Opening and stop messages change the pose of a remote hero. The same message is sent first
    /// by a player who does not own the hero, then by its owner.
    /// </summary>
    [Fact]
    public void The_door_opening_pose_is_taken_from_the_heros_owner_only()
    {
        using var kit = new HeroKit();
        kit.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other, LevelKit.Third);
        var theirs = kit.Make("Hero_H0002", owner: LevelKit.Other);
        theirs.InitForSaveRestore(LevelKit.Other, "Hero_H0002", kit.Start, true, 1, 0, false, null, 1, null, true, 0, true);
        kit.Steps();

        // A sender other than the owner is refused: the pose stays off and a warning names the
        // message.
        kit.Kit.Receive(theirs, UniqueIDRPC.Hero_DisplayDoorOpening, LevelKit.Third, System.Numerics.Vector3.UnitX);
        Assert.False(theirs.SpriteAnim!.GetBool(SpriteAnimationBool.IsActionning));
        Assert.Contains(kit.Kit.Warnings, warning => warning.Contains("Hero_DisplayDoorOpening", StringComparison.Ordinal));

        // The direction is the opposite of the refused one, so the final direction can only have
        // come from the owner's message.
        kit.Kit.Receive(theirs, UniqueIDRPC.Hero_DisplayDoorOpening, LevelKit.Other, -System.Numerics.Vector3.UnitX);
        Assert.Equal((true, -System.Numerics.Vector3.UnitX), (theirs.SpriteAnim.GetBool(SpriteAnimationBool.IsActionning), theirs.SpriteAnim.AnimDirection));

        kit.Kit.Receive(theirs, UniqueIDRPC.Hero_DisplayDoorOpeningStop, LevelKit.Other);
        Assert.False(theirs.SpriteAnim.GetBool(SpriteAnimationBool.IsActionning));
    }

    /// <summary>
    /// No door is opened on this floor, yet the hero ends exactly on the centre of room B.
    /// </summary>
    [Fact]
    public void A_hero_sent_to_an_unopened_room_without_an_opening_door_walks_to_its_centre()
    {
        using var floor = new RoomFloorKit("Five", dust: 25f);
        var hero = floor.Hero("Hero", floor["S"]);

        hero.MoveToRoom(floor["B"], false, false, false);
        floor.Wait(0.5f);

        Assert.Equal(floor["B"].CenterPosition, hero.Transform.Position);
    }

    [Fact]
    public void A_hero_dismissed_on_its_way_stops_there_and_never_arrives()
    {
        using var kit = new HeroKit();
        var room = OpenNeighbour(kit);
        var hero = kit.Starting("Hero_H0001");
        kit.Starting("Hero_H0002");
        hero.MoveToRoom(room, false, true, false);
        // The dismissal has to fall in the middle of a walk; without this wait the hero might not
        // have set off and the test would prove nothing.
        kit.Kit.Host.StepUntil(() => hero.MoverCpnt!.IsMoving, 300, "the walk");

        hero.Dismiss();
        // Taken right after the dismissal and compared half a second later, with a tolerance of
        // 0.1 for a small drift while stopping.
        var place = hero.Transform.Position;
        kit.Wait(0.5f);

        Assert.True(hero.IsDismissing);
        Assert.False(hero.MoverCpnt!.IsMoving);
        Assert.True(System.Numerics.Vector3.Distance(place, hero.Transform.Position) < 0.1f, $"{place} then {hero.Transform.Position}");
    }

    public static TheoryData<string> RefusedOrders => ["dead", "remote"];

    /// <summary>
    /// Neither hero leaves its room, but the recorded target differs. The remote hero ends with
    /// room A as its target although it stays put, while the dead one does not have it.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedOrders))]
    public void A_dead_hero_takes_no_order_and_a_remote_one_does_not_walk(string which)
    {
        using var floor = new RoomFloorKit("Five", dust: 25f);
        // The dead case keeps the default owner, so that death alone is the reason for its
        // refusal.
        var hero = floor.Hero("Hero", floor["S"], owner: which == "remote" ? LevelKit.Other : GameNetworkManager.NoPlayer);
        var free = floor.Hero("Free", floor["A"], recruited: false);
        hero.IsUsable = true;
        if (which == "dead")
        {
            // A Health component added bare, with no health given to it, makes the hero count as
            // dead.
            hero.SceneObject.AddComponent<Health>();
        }

        hero.MoveToHero(free);
        hero.MoveToRoom(floor["A"], false, false, false);
        floor.Wait(0.5f);

        Assert.Equal(floor["S"].CenterPosition, hero.Transform.Position);
        Assert.Equal(which == "remote", hero.MoveTargetRoom == floor["A"]);
    }

    /// <summary>
    /// The first half shows a normal arrival, with the link set on both sides: the hero is
    /// interacting and the merchant lists it. The second half has the merchant die before any step
    /// follows the order.
    /// </summary>
    [Fact]
    public void A_hero_reaching_an_NPC_talks_to_it_and_one_whose_NPC_died_on_the_way_does_not()
    {
        using var floor = new MerchantFloor();
        var merchant = floor.Merchant("NPC_DeathMerchant", room: "B");
        var talker = floor.Hero("Talker", "A");
        var late = floor.Hero("Late", "A");
        talker.IsUsable = late.IsUsable = true;

        talker.MoveToNPC(merchant);
        floor.Floor.Wait(0.5f);

        Assert.Equal((true, true), (talker.IsInteracting, merchant.InteractionInstigators.Contains(talker)));

        floor.Kit.Host.Step();
        var other = floor.Merchant("NPC_Merchant", room: "A");
        late.MoveToNPC(other);
        // Killed between the order and the next step, so the target was valid when chosen and dead
        // on arrival.
        other.HealthCpnt!.Kill(false);
        floor.Floor.Wait(0.5f);

        Assert.Equal((false, null), (late.IsInteracting, late.NpcMoveTarget));
        Assert.DoesNotContain(late, other.InteractionInstigators);
    }

    /// <summary>
    /// Covers the NPC order for a carrier; the item order is covered by the carrier case of the
    /// gathering test below.
    /// </summary>
    [Fact]
    public void A_crystal_carrier_is_sent_to_no_NPC_nor_item_and_an_order_ends_the_conversation()
    {
        using var floor = new MerchantFloor();
        var merchant = floor.Merchant("NPC_DeathMerchant", room: "A");
        var hero = floor.Hero("Talker", "A");
        hero.IsUsable = true;
        hero.MoveToNPC(merchant);
        floor.Floor.Wait(0.5f);
        Assert.True(hero.IsInteracting);

        hero.MoveToRoom(floor["B"], false, true, false);

        // Checked with no step in between: the room order itself must end the conversation on both
        // sides.
        Assert.Equal((false, null), (hero.IsInteracting, hero.NpcMoveTarget));
        Assert.DoesNotContain(hero, merchant.InteractionInstigators);

        hero.HasCrystal = true;
        // This same merchant accepted the hero earlier in the test, so the refusal comes from the
        // crystal.
        hero.MoveToNPC(merchant);
        Assert.Null(hero.NpcMoveTarget);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_sent_to_an_item_walks_to_its_gathering_spot_unless_it_carries_the_crystal(bool carrier)
    {
        using var floor = new ItemFloor();
        var cache = floor.Cache("Food");
        var hero = floor.Hero();
        // Starts four units off the spot, so the final position shows whether the hero walked.
        hero.Transform.Position = cache.GetGatheringPosition() + new System.Numerics.Vector3(4f, 0f, 0f);
        hero.IsUsable = true;
        hero.HasCrystal = carrier;

        hero.MoveToItem(cache);
        // Read before stepping, because arrival clears the target and both cases end with null.
        Assert.Equal(carrier ? null : cache, hero.ItemMoveTarget);
        floor.Kit.Host.Step(3);

        Assert.Equal(!carrier, hero.Transform.Position == cache.GetGatheringPosition());
        Assert.Null(hero.ItemMoveTarget);
    }

    /// <summary>
    /// The first text decides what stands in the room: "npc" puts a merchant there and "free" an
    /// unrecruited hero. The second names which of them must become the target.
    /// </summary>
    public static TheoryData<string, string> InteractibleRooms => new()
    {
        { "npc and free hero", "npc" },
        { "free hero", "hero" },
        { "nothing", "room" },
    };

    [Theory]
    [MemberData(nameof(InteractibleRooms))]
    public void The_interaction_key_prefers_the_rooms_NPC_then_its_free_hero(string content, string expected)
    {
        using var floor = new MerchantFloor();
        var hero = floor.Hero("Walker", "A");
        hero.IsUsable = true;
        var merchant = content.Contains("npc", StringComparison.Ordinal) ? floor.Merchant("NPC_DeathMerchant", room: "B") : null;
        var free = content.Contains("free", StringComparison.Ordinal) ? floor.Floor.Hero("Free", floor["B"], recruited: false) : null;
        floor.Kit.Host.Step();

        hero.MoveToRoomInteractibleElement(floor["B"]);

        // Compares both targets at once, so the merchant case also proves that the free hero was
        // passed over. With nothing in the room, both must be null.
        Assert.Equal(
            (expected == "npc" ? merchant : null, expected == "hero" ? free : null),
            (hero.NpcMoveTarget, hero.HeroMoveTarget));
        Assert.Null(hero.MoveTargetRoom);
    }

    // Places the hero by the door, long before the door can have opened.
    private static void StandAtOpeningSpot(Hero hero, Door door)
    {
        // The opening spot is moved to the nearest walkable node, since the hero has to be able to
        // walk on from there. A missing node makes the test throw here.
        var spot = Mover.GetClosestWalkableNodeFromPosition(door.GetOpeningSpot(hero.Transform.Position).Position)!.Value.Position;
        // The mover and the transform are both set, so that they agree on the hero's place.
        hero.MoverCpnt!.SetPosition(spot);
        hero.Transform.Position = spot;
    }

    // Opens the start room's first neighbour at once, as a saved game replays it.
    private static Room OpenNeighbour(HeroKit kit)
    {
        var door = DoorChain(kit, 1)[0];
        var room = door.Room1 == kit.Start ? door.Room2! : door.Room1!;
        // Opening in this way needs no hero at the door, so every starting hero stays free for the
        // test.
        door.OpenForSaveRestore(room);
        kit.Steps(2);
        return room;
    }

    // Doors leading away from the start room one room at a time, the first chain of that length found.
    private static List<Door> DoorChain(HeroKit kit, int length)
    {
        // The start room counts as seen from the outset, so the chain cannot lead back into it.
        var chain = Extend(kit.Start, [], [kit.Start], length);
        Assert.True(chain is not null, $"the floor has no chain of {length} doors from the start room");
        return chain!;
    }

    /// <summary>
    /// Depth-first search that returns null when no chain of the length starts here. Each call gets
    /// fresh copies of the list and the set, so a dead end needs no undoing. For length 2 it tries
    /// a door to a neighbour, then a door from there to an unseen room, and otherwise goes on to
    /// the next neighbour.
    /// </summary>
    private static List<Door>? Extend(Room room, List<Door> doors, HashSet<Room> seen, int length)
    {
        if (doors.Count == length)
        {
            return doors;
        }

        foreach (var door in room.Doors)
        {
            // The far side is whichever room is not the current one; a door with no room there is
            // skipped.
            if ((door.Room1 == room ? door.Room2 : door.Room1) is { } next && !seen.Contains(next)
                && Extend(next, [.. doors, door], [.. seen, next], length) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
