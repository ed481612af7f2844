/*
 * Exercises several separate rendering helpers: the budget of visible effects, the choice of roof
 * props, the seeded visual random source, tile offsets, the orthographic projection, two ship
 * components and a group of sub effects. Tests that need scene objects make them in the scene of
 * _kit and drive them by direct calls or by stepping the host frame by frame. xUnit creates a new
 * instance for each test, so scene objects do not carry over from one to the next.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith.Tests.Render;

public sealed class EffectHelperTests : IDisposable
{
    private readonly RenderKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void With_a_budget_of_three_five_effects_coming_on_screen_leave_two_shown_and_a_hidden_one_waits_for_its_next_coming()
    {
        var manager = _kit.Scene.CreateObject("Budget").AddComponent<VFXOptimizerManager>();
        manager.maxVisibleVFXCount = 3;
        var effects = Enumerable.Range(0, 5).Select(i => Effect("Effect" + i)).ToList();

        effects.ForEach(e => e.OnVisible());

        // The shown count stays below the maximum, not at it: with a budget of 3, a third shown
        // effect would reach the limit, so two stay shown and three are hidden.
        Assert.Equal([false, false, true, true, true], effects.Select(e => e.isHidden));
        Assert.Equal(2, manager.VisibleShownVFXCount);
        // Hiding is visible as a layer change on the effect's children; a shown effect's child
        // keeps layer 0.
        Assert.All(effects.Skip(2), e => Assert.Equal(GameLayers.MobRepulsiveColliderLayer, e.SceneObject.Children[0].Layer));
        Assert.Equal(0, effects[0].SceneObject.Children[0].Layer);

        // The place freed here is not handed to a hidden effect that is already on screen. Effect
        // 4 gets it only by leaving and coming back, which raises the count from 1 to 2 again.
        effects[0].OnInvisible();
        Assert.Equal(1, manager.VisibleShownVFXCount);
        Assert.All(effects.Skip(2), e => Assert.True(e.isHidden));

        effects[4].OnInvisible();
        effects[4].OnVisible();
        Assert.False(effects[4].isHidden);
        Assert.Equal(0, effects[4].SceneObject.Layer);
        Assert.Equal(2, manager.VisibleShownVFXCount);

        // Effect 1 was shown, so destroying it must give its place back (2 becomes 1) and take it
        // off the manager's list. Both are read after a frame has run.
        SceneObject.Destroy(effects[1].SceneObject);
        _kit.Host.Step();
        Assert.Equal(1, manager.VisibleShownVFXCount);
        Assert.DoesNotContain(effects[1], manager.VFXs);
    }

    [Fact]
    public void A_mandatory_effect_is_never_hidden_by_the_budget()
    {
        var manager = _kit.Scene.CreateObject("Budget").AddComponent<VFXOptimizerManager>();
        manager.maxVisibleVFXCount = 1;
        var first = Effect("First");
        var mandatory = Effect("Mandatory");
        mandatory.isMandatory = true;

        first.OnVisible();
        mandatory.OnVisible();

        // With a maximum of 1 even a lone ordinary effect would reach the limit, so it is hidden.
        // The mandatory one is shown regardless and still counts, which makes the count 1.
        Assert.True(first.isHidden);
        Assert.False(mandatory.isHidden);
        Assert.Equal(1, manager.VisibleShownVFXCount);
    }

    [Fact]
    public void A_roof_of_a_hundred_never_gets_two_short_props_in_a_row_whatever_the_draws()
    {
        // After a 32 there are 68 left, where both lengths fit, but a second 32 is barred, so 64
        // follows. After a 64 only 36 are left and just the 32 fits. Both ways end at 96, with no
        // room for a third prop.
        var lengths = new[] { 32, 64 };
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 200; seed++)
        {
            var random = new VisualRandom();
            random.SetSeed(seed);
            var chosen = RoomRoof.Choose(100, lengths, n => random.Range(0, n)).Select(i => lengths[i]).ToList();

            Assert.True(chosen.Sum() <= 100);
            Assert.DoesNotContain(chosen.Zip(chosen.Skip(1)), pair => pair is (32, 32));
            seen.Add(string.Join(",", chosen));
        }

        // The set must hold both orders, so the 200 seeds have to produce a first pick of each
        // length. Sorting makes the comparison independent of which order came up first.
        Assert.Equal(["32,64", "64,32"], seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_roof_draws_each_props_pick_before_its_two_flips_one_prop_at_a_time()
    {
        var draws = new List<string>();
        // Choose has to yield each prop before it draws for the next, because the loop body makes
        // the flip draws in between. Picking the whole roof first would put both picks ahead of
        // the flips and change what a given seed produces.
        foreach (var _ in RoomRoof.Choose(100, [32, 64], n =>
        {
            draws.Add("pick");
            return 0;
        }))
        {
            draws.AddRange(["flip x", "flip y"]);
        }

        Assert.Equal(["pick", "flip x", "flip y", "pick", "flip x", "flip y"], draws);
    }

    [Fact]
    public void The_visual_source_repeats_from_its_seed_and_leaves_the_gameplay_chain_alone()
    {
        RandomGenerator.SetSeed(42);
        var before = RandomGenerator.Seed;
        VisualRandom.Current.SetSeed(7);
        var first = Enumerable.Range(0, 5).Select(_ => VisualRandom.Current.Range(0, 1000)).ToList();
        VisualRandom.Current.SetSeed(7);

        // The second sequence is lazy and draws only while this assertion enumerates it, so the
        // gameplay seed has to be compared afterwards to cover those draws too.
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => VisualRandom.Current.Range(0, 1000)));
        Assert.Equal(before, RandomGenerator.Seed);
    }

    [Theory]
    [InlineData(-1, 0, 3, 0.75f)]
    [InlineData(1, 0, 1, 0.25f)]
    [InlineData(-1, 2, 3, 2.75f)]
    [InlineData(4, 0, 0, 0f)]
    public void A_material_tile_is_selected_by_its_column_a_negative_one_counting_from_the_far_side(int tileX, int xOffset, int column, float offset)
    {
        // A 256 texture with 64 tiles has 4 columns, each 0.25 wide. Column -1 becomes 4 - 1 = 3,
        // offset 0.75, and column 4 wraps to 0. The x offset is added to the result as whole
        // texture widths: 0.75 + 2 = 2.75.
        var (scale, offsets, c, _) = MaterialConfigHelper.TileOf(256, 256, 64, 64, tileX, 0, xOffset, 0);

        Assert.Equal(column, c);
        Assert.Equal(new Vector2(0.25f, 0.25f), scale);
        Assert.Equal(offset, offsets.X, 5);
    }

    [Fact]
    public void An_orthographic_projection_spans_the_screens_aspect_times_the_size()
    {
        var ortho = _kit.Scene.CreateObject("Ortho").AddComponent<OrthoProjMatrix>();
        ortho.orthographicSize = 10f;

        // The size is half the height: 10 gives -10 to 10. The 2000 by 1000 screen has an aspect
        // of 2, so the width runs from -20 to 20.
        Assert.Equal(Projection.OffCenter(-20f, 20f, -10f, 10f, 0.3f, 1000f), ortho.Projection(2000, 1000));
    }

    [Fact]
    public void A_ship_playing_its_offscreen_clip_hides_its_children_a_frame_after_the_clip_starts_and_shows_them_a_frame_after_it_ends()
    {
        var ship = _kit.Scene.CreateObject("Ship");
        var child = _kit.Scene.CreateObject("Hull", ship);
        var controller = AnimatorController.Parse(
            "<AnimatorController Name=\"Ship\"><Layer Name=\"Base Layer\" Default=\"Idle\"><State Name=\"Idle\" Clip=\"Idle\" /><State Name=\"Away\" Clip=\"Offscreen\" /></Layer></AnimatorController>",
            "Ship.xml")!;
        var animator = ship.AddComponent<Animator>();
        // The override table is keyed by clip name, whereas Play takes a state name: state Away
        // leads to the clip called Offscreen.
        animator.RuntimeAnimatorController = new AnimatorOverrideController(controller)
        {
            ["Idle"] = new SpriteClip("Idle", 1f, true),
            ["Offscreen"] = new SpriteClip("Offscreen", 1f, true),
        };
        ship.AddComponent<ShipOffscreen>();

        // The component lags the animator by one frame. The child is hidden after the first step
        // even though Idle is the default state, and only the second step shows it.
        _kit.Host.Step();
        Assert.False(child.ActiveSelf);
        _kit.Host.Step();
        Assert.True(child.ActiveSelf);

        animator.Play("Away");
        _kit.Host.Step();
        Assert.True(child.ActiveSelf);
        _kit.Host.Step();
        Assert.False(child.ActiveSelf);
        animator.Play("Idle");
        _kit.Host.Step(2);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void A_ship_turns_to_the_selection_camera_at_its_own_height_and_tilts_about_the_line_from_the_camera_without_drifting()
    {
        var ship = _kit.Scene.CreateObject("Ship");
        ship.Transform.Position = new Vector3(0f, 2f, 0f);
        var looking = ship.AddComponent<ShipAnimationLookingCamera>();
        _kit.Host.Step();
        // With no selection camera in the scene the ship keeps its rotation.
        Assert.Equal(Quaternion.Identity, ship.Transform.Rotation);

        // The camera comes later, above and to one side: it is found, and the ship turns to it without pitching up.
        var eye = _kit.Scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(6f, 9f, 6f);
        eye.AddComponent<CameraComponent>();
        eye.AddComponent<ShipSelectionCamera>();
        _kit.Host.Step();
        static Vector3 Turned(SceneObject o, Vector3 v) => Vector3.Transform(v, o.Transform.Rotation);
        // The camera is 7 units above the ship, but that height is dropped. The direction becomes
        // (6, 0, 6), normalized, and the ship's up stays vertical.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Turned(ship, Vector3.UnitZ)) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Turned(ship, Vector3.UnitY)) < 1e-4f);

        // A quarter-turn tilt about a horizontal axis lays the ship's up flat, the same every frame.
        looking.Angle = 90f;
        _kit.Host.Step();
        var tilted = ship.Transform.Rotation;
        Assert.Equal(0f, Turned(ship, Vector3.UnitY).Y, 4);
        _kit.Host.Step(3);
        // The tilt has to be applied to a freshly computed facing each frame. Added onto the last
        // frame's rotation, three more frames would turn the ship a further 270 degrees and the
        // dot product would fall far below 1.
        Assert.True(Quaternion.Dot(tilted, ship.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void A_sub_effect_group_plays_and_stops_its_effects_in_order()
    {
        var group = _kit.Scene.CreateObject("Group");
        var effects = Enumerable.Range(0, 2).Select(i => _kit.Scene.CreateObject("E" + i, group).AddComponent<ManagedParticleSystem>()).ToList();
        var controller = group.AddComponent<OperateSubVfxController>();
        controller.particleSystems = effects;

        controller.Play();
        Assert.All(effects, e => Assert.True(e.IsPlaying));
        controller.Stop();
        Assert.All(effects, e => Assert.False(e.IsPlaying));
        Assert.False(controller.IsPlaying);
    }

    /// <summary>
    /// Makes an effect with one child, which the budget test needs because it reads the layer of
    /// Children[0].
    /// </summary>
    private VFXOptimizer Effect(string name)
    {
        var o = _kit.Scene.CreateObject(name);
        _kit.Scene.CreateObject("Sparks", o);
        return o.AddComponent<VFXOptimizer>();
    }
}
