/*
 * Drives one unit through its orders on the peer that owns it: the order, the path request, the
 * walk, the arrival and the stop. An order may be met at once, served from the path cache, held
 * back while the grid changes, or sent as a request whose answer comes in a later frame. The tests
 * therefore read the flags right after the call and then step frames to see the rest. MoverKit
 * supplies the rooms, the path finder and the walkers.
 */
using System.Numerics;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units;

/// <summary>Orders, paths and the walk of one unit on its owner.</summary>
public sealed class MoverTests : IDisposable
{
    private static readonly Vector3 West = new(2f, 0f, 5f);
    /// <summary>
    /// Shares the west room with West, so this walk does not depend on the door; East lies behind
    /// it.
    /// </summary>
    private static readonly Vector3 WestFar = new(8f, 0f, 2f);
    private static readonly Vector3 East = new(20f, 0f, 5f);
    private readonly MoverKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_unit_walks_to_its_target_and_its_callback_runs_once_there()
    {
        var mover = _kit.Walker(West);
        var reached = 0;

        mover.MoveToPosition(WestFar, () => reached++);
        _kit.StepUntil(() => reached > 0, "the arrival");
        // Runs on after the arrival, so that a callback fired again in a later frame would raise
        // the count above 1.
        _kit.Kit.Host.Step(5);

        Assert.Equal(1, reached);
        Assert.Equal(WestFar, mover.VirtualPosition);
        Assert.False(mover.IsMoving);
    }

    [Fact]
    public void A_unit_that_is_not_networked_stays_moving_after_its_arrival_until_stopped()
    {
        var mover = _kit.Walker(West);
        // With NetSync on, the arrival itself ends the move; without it the unit waits for an
        // explicit StopMove. The single OnMoveStopped count at the end shows that the arrival did
        // not raise the event.
        mover.NetSync = false;
        var stopped = 0;
        mover.OnMoveStopped = () => stopped++;

        mover.MoveToPosition(WestFar);
        _kit.StepUntil(() => !mover.IsFollowingPath && mover.VirtualPosition == WestFar, "the arrival");

        Assert.True(mover.IsMoving);
        mover.StopMove(true);
        Assert.Equal((false, 1), (mover.IsMoving, stopped));
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(0f, false)]
    public void An_order_within_the_approach_distance_is_reached_at_once_without_a_path(float approachDistance, bool atOnce)
    {
        var mover = _kit.Walker(West);
        var reached = 0;

        // The target is 2 units away. With an approach distance of 3 the callback runs inside this
        // call; with 0 a path is requested and the callback has to wait.
        mover.MoveToPosition(West + new Vector3(2f, 0f, 0f), () => reached++, false, approachDistance);

        Assert.Equal(atOnce ? 1 : 0, reached);
        Assert.Equal(!atOnce, mover.IsRequestingPath);
    }

    [Theory]
    [InlineData(2f, 5f, "89>")]
    [InlineData(-40f, 5.5f, "-40,6>")]
    public void The_path_key_joins_the_nearest_nodes_or_the_cells_where_no_node_is_near(float x, float z, string start)
    {
        var mover = _kit.Walker(new Vector3(x, 0f, z));

        mover.MoveToPosition(WestFar);

        // The key is ready before the request is answered, as no frame has run. At x -40 no node
        // is near, so the start falls back to its cell, with z 5.5 rounded to 6.
        Assert.Equal(start + "29", mover.PathKey.ToString());
    }

    [Fact]
    public void The_same_order_with_the_same_callback_is_ignored_and_another_callback_looks_the_path_up_again()
    {
        var mover = _kit.Walker(West);
        // Kept in a variable because the repeated order has to pass the same delegate; a second
        // lambda, even with the same body, counts as another callback.
        MoveTargetReachedHandler first = () => { };
        mover.MoveToPosition(WestFar, first);
        _kit.StepUntil(() => mover.IsFollowingPath, "the path");
        // Lets the unit make some way, so that a restarted walk would show in the index or the
        // position.
        _kit.Kit.Host.Step(3);
        var index = mover.PathIndex;
        var position = mover.VirtualPosition;

        mover.MoveToPosition(WestFar, first);
        Assert.Equal((index, position, true, false), (mover.PathIndex, mover.VirtualPosition, mover.IsFollowingPath, mover.IsRequestingPath));

        mover.MoveToPosition(WestFar, () => { });
        Assert.Equal((false, true), (mover.IsFollowingPath, mover.IsRequestingPath));
    }

    [Fact]
    public void A_changed_order_during_a_request_drops_the_first_answer_and_asks_for_the_new_target()
    {
        var mover = _kit.Walker(West);
        var reached = new List<string>();
        mover.MoveToPosition(WestFar, () => reached.Add("first"));
        // Read before the second order, which gives the mover a new key.
        var firstKey = mover.PathKey;

        mover.MoveToPosition(new Vector3(5f, 0f, 9f), () => reached.Add("second"));
        Assert.True(mover.IsRequestingPath);
        _kit.Kit.Host.Step();

        // The frame has brought the first answer: it is dropped without entering the cache, and
        // the unit is now asking for the second target.
        Assert.False(MovePaths.Cached.ContainsKey(firstKey));
        Assert.True(mover.IsRequestingPath);
        _kit.StepUntil(() => reached.Count > 0, "the arrival");
        Assert.Equal(["second"], reached);
        Assert.Equal(new Vector3(5f, 0f, 9f), mover.VirtualPosition);
    }

    [Fact]
    public void An_order_while_grid_updates_are_queued_waits_for_them_and_walks_to_the_paths_end()
    {
        var mover = _kit.Walker(West);
        var stale = mover.PathKey;
        // Stands for a path found on the old grid. The cache has to lose it once the grid changes,
        // or units could go on walking routes that no longer fit.
        MovePaths.Store(new StaticString("stale"), [new Int2Position(1, 1)]);
        var reached = 0;
        _kit.OpenDoor();

        // East is 18 units away, so the approach distance of 6 does not meet the order at once. It
        // does not shorten the walk either: the unit ends exactly on East.
        mover.MoveToPosition(East, () => reached++, false, 6f);
        Assert.False(mover.IsRequestingPath);
        _kit.Kit.Host.Step();

        Assert.False(MovePaths.Cached.ContainsKey(new StaticString("stale")));
        Assert.True(mover.IsRequestingPath);
        _kit.StepUntil(() => reached > 0, "the arrival");
        Assert.Equal(East, mover.VirtualPosition);
    }

    [Fact]
    public void A_cached_path_is_walked_at_once_and_a_stop_outranks_an_answer_on_its_way()
    {
        var first = _kit.Walker(West, "First");
        first.MoveToPosition(WestFar);
        _kit.StepUntil(() => first.IsFollowingPath, "the first path");
        var second = _kit.Walker(West, "Second");

        second.MoveToPosition(WestFar);
        // Same start and target give the same key, so the first unit's path is found in the cache
        // and followed within the call, with no frame stepped.
        Assert.True(second.IsFollowingPath);

        var third = _kit.Walker(West, "Third");
        third.MoveToPosition(new Vector3(5f, 0f, 9f));
        // Stops while the request is still open; the steps after it give the answer time to arrive
        // and wrongly start the walk.
        third.StopMove(false);
        _kit.Kit.Host.Step(3);
        Assert.False(third.IsMoving || third.IsFollowingPath);
    }

    [Fact]
    public void The_run_animation_plays_at_the_speed_over_the_default_speed_until_the_stop()
    {
        var mover = _kit.Walker(West, speed: 6f);
        mover.SceneObject.AddComponent<Galdrith.Engine.Rendering.Animator>();
        var sprite = mover.SceneObject.AddComponent<SpriteAnimationRuntime2>();
        mover.SpriteAnim = sprite;
        mover.MoveDefaultSpeed = 3f;

        mover.MoveToPosition(WestFar);
        _kit.StepUntil(() => mover.IsFollowingPath, "the path");
        // Speed 6 over the default 3 plays the animation at 2.
        Assert.Equal((2f, "RunBT", true), (sprite.Speed, sprite.SpeedResetStateName, sprite.GetBool(SpriteAnimationBool.IsMoving)));

        mover.StopMove(true);
        Assert.False(sprite.GetBool(SpriteAnimationBool.IsMoving));
    }

    [Fact]
    public void A_dead_unit_stops_and_takes_no_orders()
    {
        var mover = _kit.Walker(West);
        mover.MoveToPosition(WestFar);
        _kit.StepUntil(() => mover.IsFollowingPath, "the path");

        mover.GetComponent<Health>()!.Kill(false);
        // Ordered after the death, so the checks cover both the broken-off walk and the refusal of
        // a new order.
        mover.MoveToPosition(West);

        Assert.False(mover.IsMoving || mover.CanMove || mover.IsRequestingPath);
    }

    [Fact]
    public void The_drawn_position_snaps_to_whole_units_of_the_units_frame_and_stays_within_half_of_one()
    {
        var mover = _kit.Walker(West);
        // The kit switches snapping off for its walkers, so it has to be turned on here.
        mover.SnapToPixelGrid = true;
        mover.MoveToPosition(WestFar);
        _kit.StepUntil(() => mover.IsFollowingPath, "the path");

        for (var frame = 0; frame < 20; frame++)
        {
            _kit.Kit.Host.Step();
            var drawn = mover.Transform.Position;
            // Rounding to whole units shifts an axis by at most half a unit: a real x of 2.4 may
            // be drawn at 2, but not at 1 or 3.
            Assert.InRange(MathF.Abs(drawn.X - mover.RealPosition.X), 0f, 0.5f);
            Assert.InRange(MathF.Abs(drawn.Z - mover.RealPosition.Z), 0f, 0.5f);
        }
    }
}
