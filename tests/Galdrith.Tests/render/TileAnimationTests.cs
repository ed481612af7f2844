/*
 * Covers tile selection on a sprite sheet and the playback of frame animations. SpriteController
 * turns a tile into texture coordinates, on a mesh quad or on an upright SpriteRenderer, and
 * SpriteAnimationRuntime picks, times and mirrors the animations. The Sprite helper builds an
 * object with both, drawing from the 256 x 64 sheet registered in the constructor. Playback tests
 * add animations first, then start one and step the host to let time pass.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class TileAnimationTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly Texture2D _sheet = new("Sheet256", 256, 64);

    public TileAnimationTests() => _kit.Host.Host.Renderer.RegisterTexture(_sheet);

    public void Dispose()
    {
        _kit.Dispose();
        _sheet.Dispose();
    }

    [Fact]
    public void A_frame_of_three_key_frames_lengthens_the_run_and_a_timing_past_the_frames_is_ignored()
    {
        var config = new SpriteAnimationConfig { FrameDuration = 0.1f, FrameCount = 4, FrameTimings = [new(2, 3), new(7, 5)] };

        // Frame 2 lasts three key frames and the other three last one each: 6 x 0.1 = 0.6. Index 7
        // lies past the four frames and adds nothing.
        Assert.Equal(0.6f, new SpriteAnimation("Run", config).GetDuration(), 5);
    }

    [Fact]
    public void A_tile_of_a_256_pixel_sheet_with_32_pixel_tiles_selects_its_texture_coordinates_on_a_quad_of_its_own()
    {
        var (o, controller, _) = Sprite();
        controller.SetSpriteTile(3, 1, false);

        var mesh = o.GetComponent<MeshRenderer>()!.SharedMesh!;
        Assert.Equal(4, mesh.Positions.Count);
        // Column 3 covers pixels 96 to 128 of 256, so 0.375 to 0.5. Row 1 covers 32 to 64 of 64,
        // so 0.5 to 1.
        Assert.Equal([0.375f, 0.5f], mesh.Uv.Select(uv => uv.X).Distinct().Order());
        Assert.Equal([0.5f, 1f], mesh.Uv.Select(uv => uv.Y).Distinct().Order());
        var (_, other, _) = Sprite("Other");
        // A shared quad would make one sprite's tile change show on the other.
        Assert.NotSame(mesh, other.SceneObject.GetComponent<MeshRenderer>()!.SharedMesh);

        controller.SetSpriteTile(0, 0, true);
        // On a mesh quad, mirroring is done by a negative x scale rather than by the texture
        // coordinates.
        Assert.True(o.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void An_upright_sprite_takes_the_tile_as_its_texture_rectangle_and_the_torch_asset_reads_whole()
    {
        var o = _kit.Scene.CreateObject("Upright");
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Texture = _sheet.Name;
        var controller = o.AddComponent<SpriteController>();

        controller.SetSpriteTile(3, 1, true);

        // The same tile as on the quad, given as x, y, width and height: 32 / 256 = 0.125 and 32 /
        // 64 = 0.5. Here mirroring sets FlipX on the renderer.
        Assert.Equal(new ViewRect(0.375f, 0.5f, 0.125f, 0.5f), sprite.Uv);
        Assert.True(sprite.FlipX);
        var torch = SpriteAnimation.Load(Path.Combine(Framework.App.ApplicationHarness.RepositoryData, "Resources", SpriteAnimation.Folder, "Props", "Torch_Flicker.xml"));
        Assert.Equal(0.6f, torch.GetDuration(), 4);
        Assert.Equal([new SpriteAnimationFrameEvent(2, "Flare")], torch.Config.FrameEvents);
        Assert.Single(torch.Config.FrameSFXs);
    }

    /// <summary>
    /// Left plays the right-hand animation mirrored. Up has no "Walk_Up" here and falls back to the
    /// plain name; with only "Walk_Down" present, nothing plays.
    /// </summary>
    [Theory]
    [InlineData(SpriteAnimDir.Left, new[] { "Walk_Right", "Walk_Down" }, "Walk_Right", true)]
    [InlineData(SpriteAnimDir.Up, new[] { "Walk", "Walk_Down" }, "Walk", false)]
    [InlineData(SpriteAnimDir.Up, new[] { "Walk_Down" }, null, false)]
    public void A_base_name_resolves_by_the_facing_with_left_the_right_one_mirrored(SpriteAnimDir facing, string[] names, string? played, bool mirrored)
    {
        var (_, _, runtime) = Sprite();
        foreach (var name in names)
        {
            runtime.AddAnimation(new SpriteAnimation(name, new SpriteAnimationConfig { FrameCount = 2 }));
        }

        // The facing is set before PlayLoop, which uses it to turn the base name into an animation
        // name.
        runtime.SetFacing(facing);
        runtime.PlayLoop("Walk");

        Assert.Equal(played, runtime.CurrentAnim?.Name);
        Assert.Equal(mirrored, runtime.FlipX);
    }

    /// <summary>
    /// An offset of 8 pixels on a 32-pixel tile is 8 / 32 = 0.25, negated when the sprite is
    /// mirrored.
    /// </summary>
    [Theory]
    [InlineData(SpriteAnimDir.Right, 0.25f)]
    [InlineData(SpriteAnimDir.Left, -0.25f)]
    public void The_pixel_offset_turns_with_a_mirrored_sprite(SpriteAnimDir facing, float x)
    {
        var (sprite, _, runtime) = Sprite();
        runtime.AddAnimation(new SpriteAnimation("Walk_Right", new SpriteAnimationConfig { FrameCount = 2, FrameDuration = 0.1f, TileWidth = 32, TileHeight = 32, XPixelOffset = 8 }));
        runtime.SetFacing(facing);
        runtime.PlayLoop("Walk");

        _kit.Host.Step(3);

        Assert.Equal(x, sprite.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_one_shot_played_then_resumed_runs_its_end_callback_and_the_earlier_loop_plays_again()
    {
        var (_, _, runtime) = Sprite();
        runtime.AddAnimation(new SpriteAnimation("Idle", new SpriteAnimationConfig { FrameCount = 2, FrameDuration = 0.1f }));
        runtime.AddAnimation(new SpriteAnimation("Blink", new SpriteAnimationConfig { FrameCount = 2, FrameDuration = 0.05f }));
        runtime.PlayLoop("Idle");
        _kit.Host.Step(3);
        var ended = 0;

        runtime.PlayOnceThenResume("Blink", onAnimEnd: () => ended++);
        Assert.Equal("Blink", runtime.CurrentAnim!.Name);
        // Blink needs 2 x 0.05 = 0.1 to finish, and twelve steps run past that, so both the
        // callback and the return to Idle have happened.
        _kit.Host.Step(12);

        Assert.Equal(1, ended);
        Assert.Equal("Idle", runtime.CurrentAnim!.Name);
        Assert.True(runtime.IsPlaying);
    }

    [Fact]
    public void A_stall_shows_every_skipped_frame_in_one_update_and_raises_their_events_in_order()
    {
        var (_, _, runtime) = Sprite();
        var events = Enumerable.Range(0, 8).Select(i => new SpriteAnimationFrameEvent(i, "F" + i)).ToList();
        // Frames are much shorter than a host step, so a single step has to pass through several
        // of them.
        runtime.AddAnimation(new SpriteAnimation("Spin", new SpriteAnimationConfig { FrameCount = 8, FrameDuration = 0.004f, FrameEvents = events }));
        var raised = new List<string>();
        // Subscribed before playback starts, because F0 is raised inside the PlayOnceThenStop
        // call.
        runtime.OnAnimEvent += raised.Add;

        runtime.PlayOnceThenStop("Spin");
        Assert.Equal(["F0"], raised);
        _kit.Host.Step();

        // Four frames of 0.004 take 0.016 and a fifth would need 0.020; the step falls between the
        // two, so F4 is the last event.
        Assert.Equal(["F0", "F1", "F2", "F3", "F4"], raised);
    }

    [Fact]
    public void A_frame_of_no_duration_logs_the_config_error_and_its_four_lines_and_stays_on_the_clock()
    {
        var (o, _, runtime) = Sprite();
        runtime.AddAnimation(new SpriteAnimation("Broken", new SpriteAnimationConfig { FrameCount = 2, FrameDuration = 0f }));
        using var log = new LogCapture(LogLevel.Error);

        runtime.PlayLoop("Broken");

        // The whole list is compared, so the five messages must come in this order with no other
        // error, and all from the PlayLoop call, since no step is run.
        Assert.Equal(
            [
                $"{o.Name} > Broken sprite anim config error: current anim frame has no duration! Check frame duration config (must be > 0)",
                "this.frameIndex=0", "this.CurrentAnim.Config.FrameDuration=0", "framesLeft=1", "this.animSpeedModifier=1",
            ],
            log.Errors);
    }

    [Fact]
    public void A_random_pick_with_no_animation_does_nothing_but_warn_with_the_objects_name()
    {
        var (o, _, runtime) = Sprite();
        using var log = new LogCapture(LogLevel.Warning);

        runtime.PlayRandomAnim();

        Assert.False(runtime.IsPlaying);
        Assert.Contains(log.Warnings, w => w.Contains(o.Name, StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the object inactive and activates it only after the texture name is set and the
    /// components are in place, so they wake on a complete object.
    /// </summary>
    private (SceneObject Object, SpriteController Controller, SpriteAnimationRuntime Runtime) Sprite(string name = "Torch")
    {
        var o = _kit.Scene.CreateObject(name);
        o.SetActive(false);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Texture = _sheet.Name;
        var controller = o.AddComponent<SpriteController>();
        var runtime = o.AddComponent<SpriteAnimationRuntime>();
        o.SetActive(true);
        return (o, controller, runtime);
    }
}
