/*
 * Calls the AI of heroes and mobs directly and checks what it orders from the mover and the
 * attacker. Pair supplies two units at a chosen offset with their AI switched off, so a test's own
 * Attack calls are the cause of what it sees. The room-opening and idle tests leave the hero's AI
 * on, and the idle one steps the host until the walk has ended. MoveOrderCount, read before and
 * after a call, shows whether a walk was ordered.
 */
using System.Numerics;

namespace Galdrith.Tests.Game.Units.Heroes;

/// <summary>What the walking units' AI does with a target: attack in range, follow, walk around a combat-excluding zone, flank, ignore a room still opening, and wait in the room's centre without one.</summary>
public sealed class AIKindTests : IDisposable
{
    private readonly HeroKit _kit = new();

    [Fact]
    public void In_range_a_follow_stands_still_and_an_attack_sets_the_target()
    {
        var (hero, mob) = Pair(new Vector3(0.5f, 0f, 0f));
        var ai = hero.AICpnt!;
        var orders = ai.MoveOrderCount;

        // The second argument separates following (false) from attacking (true). At half a unit
        // apart neither needs a walk, so the order count must stay the same.
        ai.Attack(mob.AttackTargetCpnt!, false);
        Assert.Null(hero.AttackerCpnt!.Target);
        Assert.Equal(orders, ai.MoveOrderCount);

        ai.Attack(mob.AttackTargetCpnt!, true);
        Assert.Same(mob.AttackTargetCpnt, hero.AttackerCpnt.Target);
    }

    [Fact]
    public void In_a_combat_excluding_zone_the_unit_walks_to_the_targets_room_centre_instead()
    {
        var (hero, mob) = Pair(new Vector3(0.5f, 0f, 0f));
        var ai = hero.AICpnt!;
        // Enter is called on the detector itself, so no zone has to be built. The offset is the
        // one at which an attack is accepted in the test above, so the refusal comes from the
        // zone.
        ai.combatExcluderDetector!.Enter();

        ai.Attack(mob.AttackTargetCpnt!, true);

        Assert.Null(hero.AttackerCpnt!.Target);
        Assert.Equal(_kit.Start.CenterPosition, ai.MoveTarget);
    }

    [Fact]
    public void A_target_in_a_room_still_opening_is_ignored()
    {
        var hero = _kit.Starting("Hero_H0001");
        var room = _kit.Rooms.First(r => !r.IsFullyOpened);
        var mob = _kit.Mob(room: room);
        var orders = hero.AICpnt!.MoveOrderCount;

        hero.AICpnt.Attack(mob.AttackTargetCpnt!, true);

        Assert.Equal(orders, hero.AICpnt.MoveOrderCount);
        Assert.Null(hero.AttackerCpnt!.Target);
    }

    [Fact]
    public void A_flank_point_lies_on_a_walkable_node_at_the_flank_distance()
    {
        var (hero, mob) = Pair(new Vector3(3f, 0f, 0f));
        var ai = mob.AICpnt!;
        var target = hero.Transform.Position;

        var point = ai.GetFlankingPosition(target);

        var node = Mover.GetClosestWalkableNodeFromPosition(point);
        // The point is its own closest walkable node, which shows that it was snapped to the grid
        // and is not a free position.
        Assert.Equal(point, node!.Value.Position);
        var distance = Vector3.Distance(point with { Y = 0f }, target with { Y = 0f });
        // Height is dropped, so floor distance alone counts. The flank distance of 0.5 to 1 is
        // widened by 0.75 to allow for the snap to a node.
        Assert.InRange(distance, 0.5f - 0.75f, 1f + 0.75f);
        // Asking again for an unmoved target must give the same point, or a flanking unit would
        // keep changing its goal.
        Assert.Equal(point, ai.GetFlankingPosition(target));
    }

    [Fact]
    public void With_nothing_to_do_a_unit_walks_to_its_rooms_centre_once()
    {
        var centre = _kit.Start.CenterPosition;
        var aside = centre + new Vector3(2f, 0f, 0f);
        var hero = _kit.Make("Hero_H0001");
        var mover = hero.GetComponent<Mover>()!;
        // The hero is placed off centre before InitForGameStart, so that it has a walk to make
        // once its AI starts.
        mover.SetPosition(aside);
        hero.InitForGameStart(Galdrith.Tests.Game.DungeonRules.LevelKit.Local, "Hero_H0001", _kit.Start);

        // The walk ends on the walkable node nearest the centre, a tile or a diagonal away at most (container units).
        _kit.Kit.Host.StepUntil(() => _kit.Level.GetDistance(hero.Transform.Position, centre) < 1.5f && !mover.IsMoving, 6000, "the walk to the centre");
        // Putting the hero back aside after its walk tests the "once": over 3 s with no target it
        // must stay exactly where it was put.
        mover.SetPosition(aside);
        _kit.Wait(3f);

        Assert.Null(hero.AICpnt!.CurrentTarget);
        Assert.True(hero.AICpnt.IsIdle);
        Assert.Equal(aside, hero.Transform.Position);
    }

    [Fact]
    public void A_walk_cut_short_is_ordered_again_for_a_target_that_did_not_move()
    {
        var (hero, mob) = Pair(new Vector3(3f, 0f, 0f));
        var mover = hero.GetComponent<Mover>()!;
        hero.AICpnt!.Attack(mob.AttackTargetCpnt!, true);
        Assert.True(mover.IsMoving);

        // The target has not moved since the first order, so an AI that compared target positions
        // alone would skip the second order and leave the hero standing.
        mover.StopMove(true);
        hero.AICpnt.Attack(mob.AttackTargetCpnt!, true);

        Assert.True(mover.IsMoving);
    }

    public void Dispose() => _kit.Dispose();

    // A hero and a still mob in the start room; neither AI ticks, so only the calls made here act.
    private (Hero Hero, Mob Mob) Pair(Vector3 offset)
    {
        var hero = _kit.Starting("Hero_H0001");
        var mob = _kit.Mob(at: hero.Transform.Position + offset);
        hero.AICpnt!.IsActive = false;
        mob.AICpnt!.IsActive = false;
        return (hero, mob);
    }
}
