/*
 * Tests what keeps interface nodes placed over world objects: the position sync on its own, the
 * camera projection it relies on, and the speech bubbles, loot gains and player names that use it.
 * Follower and Bubble build bare nodes in the kit's scene, while the loot and name tests
 * instantiate packaged templates. Tests of the sync mostly call UpdatePosition themselves and read
 * the node straight after, so frames are stepped just where registration, destruction or time
 * matters. World-to-screen results count y from the bottom and node positions count it from the
 * top, which is why expected values subtract from the display height.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Hud;

public sealed class WorldAnchoredTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so the scene, camera and clock behind this kit
    /// start fresh and Dispose ends them with the test.
    /// </summary>
    private readonly LevelKit _kit = new();

    public WorldAnchoredTests() => _kit.UsePackagedResources();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// The centring box takes the largest width and the largest height separately: the node is 40
    /// by 20 and the child 100 by 10, so the box is 100 by 20 and the node shifts by 50 and 10. The
    /// offset is added after rounding, with x multiplied by HighDefinitionFactor and y taken as it
    /// is.
    /// </summary>
    [Fact]
    public void A_follower_centres_its_node_on_its_widest_part_over_the_object_and_moves_by_its_offset_x_scaled_only()
    {
        var target = _kit.Scene.CreateObject("Target").Transform;
        target.Position = new Vector3(1f, 0f, 2f);
        var (node, sync) = Follower(40f, 20f);
        var child = node.SceneObject.CreateChild("Wide").AddComponent<QelTransform>();
        (child.Width, child.Height) = (100f, 10f);

        // Without an object, and while hidden, the node stays where it is.
        sync.UpdatePosition();
        // The node still has its starting position, so an update that ran without an object would
        // show up here as a move.
        Assert.Equal((0f, 0f), (node.X, node.Y));
        sync.GameEntityTfm = target;
        node.Visible = false;
        sync.UpdatePosition();
        Assert.Equal((0f, 0f), (node.X, node.Y));

        node.Visible = true;
        sync.UpdatePosition();
        var screen = Services.GetService<IGameCameraService>()!.WorldToScreenPoint(target.Position);
        var display = Services.GetService<IGameResolutionService>()!.GetCurrentDisplayResolution().Height;
        Assert.Equal(MathF.Round(screen.X - 50f), node.X);
        Assert.Equal(MathF.Round(display - screen.Y - 10f), node.Y);

        (QelUtils.AdaptToBiggerThanHD, QelUtils.HighDefinition) = (false, true);
        // The two flags set just before put the scale in its high-definition case. The expected x
        // reads the factor back from QelUtils instead of fixing a number, so the test follows the
        // factor if it changes.
        sync.ScreenOffset = new Vector2(10f, 10f);
        sync.UpdatePosition();
        Assert.Equal(MathF.Round(screen.X - 50f) + (10f * QelUtils.HighDefinitionFactor), node.X);
        Assert.Equal(MathF.Round(display - screen.Y - 10f) + 10f, node.Y);
    }

    [Fact]
    public void A_follower_counts_the_children_it_has_now_when_a_registered_child_moved_away_and_a_new_one_came_in_the_same_frame()
    {
        var target = _kit.Scene.CreateObject("Target").Transform;
        var (node, sync) = Follower(40f, 20f);
        sync.GameEntityTfm = target;
        var wide = node.SceneObject.CreateChild("Wide").AddComponent<QelTransform>();
        (wide.Width, wide.Height) = (100f, 10f);
        // This frame registers the wide child in the node's own list, which the next assertion
        // confirms. Without it the later move would not exercise a stale registration.
        _kit.Host.Step();
        Assert.Same(wide, Assert.Single(node.GetChildren()));

        // No frame runs between this move and the update, so the registered list may still name
        // the old child. The sync has to go by the scene: the wide 100 must drop out and the new
        // 60 by 30 child must count, giving shifts of 30 and 15.
        wide.SceneObject.SetParent(_kit.Scene.CreateObject("Elsewhere"));
        var narrow = node.SceneObject.CreateChild("Narrow").AddComponent<QelTransform>();
        (narrow.Width, narrow.Height) = (60f, 30f);
        sync.UpdatePosition();

        var screen = Services.GetService<IGameCameraService>()!.WorldToScreenPoint(target.Position);
        var display = Services.GetService<IGameResolutionService>()!.GetCurrentDisplayResolution().Height;
        Assert.Equal((MathF.Round(screen.X - 30f), MathF.Round(display - screen.Y - 15f)), (node.X, node.Y));
    }

    /// <summary>
    /// The box reaches below direct children: the cell is two levels down and the late node three.
    /// It is measured again at each update, so growth after the first placement moves the node
    /// without a frame between.
    /// </summary>
    [Fact]
    public void A_placed_follower_centres_again_on_a_registered_descendant_that_grew_and_on_one_made_since()
    {
        var target = _kit.Scene.CreateObject("Target").Transform;
        var (node, sync) = Follower(40f, 20f);
        sync.GameEntityTfm = target;
        var row = node.SceneObject.CreateChild("Row").AddComponent<QelTransform>();
        (row.Width, row.Height) = (40f, 20f);
        var cell = row.SceneObject.CreateChild("Cell").AddComponent<QelTransform>();
        (cell.Width, cell.Height) = (10f, 10f);
        _kit.Host.Step();
        Assert.Same(cell, Assert.Single(row.GetChildren()));
        // The object and camera stay still for the rest of the test, so one projection serves all
        // four expectations and just the box size varies.
        var screen = Services.GetService<IGameCameraService>()!.WorldToScreenPoint(target.Position);
        var display = Services.GetService<IGameResolutionService>()!.GetCurrentDisplayResolution().Height;
        (float, float) CentredOn(float width, float height) => (MathF.Round(screen.X - (width / 2f)), MathF.Round(display - screen.Y - (height / 2f)));
        sync.UpdatePosition();
        Assert.Equal(CentredOn(40f, 20f), (node.X, node.Y));

        // Width now comes from the cell, 100, while height still comes from the node and the row,
        // 20.
        cell.Width = 100f;
        sync.UpdatePosition();
        Assert.Equal(CentredOn(100f, 20f), (node.X, node.Y));

        // This node is made after the last frame, so it is not registered yet; its height of 60
        // must count all the same, while the width stays 100.
        var late = cell.SceneObject.CreateChild("Late").AddComponent<QelTransform>();
        (late.Width, late.Height) = (10f, 60f);
        sync.UpdatePosition();
        Assert.Equal(CentredOn(100f, 60f), (node.X, node.Y));

        // A second growth shows that a node found late is measured afresh and not remembered at
        // 60.
        late.Height = 80f;
        sync.UpdatePosition();
        Assert.Equal(CentredOn(100f, 80f), (node.X, node.Y));
    }

    [Fact]
    public void The_point_the_game_camera_looks_at_projects_to_the_screen_centre_x_from_the_left_y_from_the_bottom()
    {
        var camera = _kit.Camera;
        camera.AnchorSupport(_kit.Level.DynamicContainer!);
        // The zone contains the target at x 3, z -4, so the point the camera is sent to lies well
        // inside it.
        camera.AddVisibleZone(new GroundRect(-50f, -50f, 100f, 100f));
        var target = new Vector3(3f, 0f, -4f);
        camera.MoveTo(target, true);
        camera.ActivateCamera(true);
        _kit.Host.Step(2);

        var screen = camera.WorldToScreenPoint(target);
        var size = Services.GetService<IGameResolutionService>()!.GetCurrentDisplayResolution();
        // One pixel of tolerance allows for rounding in the projection.
        Assert.Equal(size.Width / 2f, screen.X, 1f);
        Assert.Equal(size.Height / 2f, screen.Y, 1f);

        // A point further toward world -z shows higher on screen, so its y from the bottom grows.
        Assert.True(camera.WorldToScreenPoint(target - Vector3.UnitZ).Y > screen.Y);
    }

    [Fact]
    public void A_follower_whose_object_was_destroyed_lets_it_go_and_hides_its_node()
    {
        var target = _kit.Scene.CreateObject("Gone");
        var (node, sync) = Follower(10f, 10f);
        sync.GameEntityTfm = target.Transform;

        SceneObject.Destroy(target);
        // The frame lets the destruction take effect before the sync looks at its object. The sync
        // then clears the reference itself, so callers can read null as having no object.
        _kit.Host.Step();
        sync.UpdatePosition();

        Assert.Null(sync.GameEntityTfm);
        Assert.False(node.Visible);
    }

    /// <summary>
    /// Frames run at 60 a second. The later bubble has run 271 frames, about 4.5 s of its 5, at the
    /// second-to-last visibility check, and 331 frames, about 5.5 s, at the last one. A timer left
    /// over from the first bubble would already have hidden it by then.
    /// </summary>
    [Fact]
    public void A_bubble_asked_again_the_same_does_not_restart_a_new_offset_does_and_a_later_bubble_is_not_cut_short_by_the_earlier_time()
    {
        var bubble = Bubble();
        var speaker = _kit.Scene.CreateObject("Speaker").Transform;

        bubble.Display("Hello", speaker, Vector2.Zero, 3f);
        _kit.Host.Step();
        Assert.True(bubble.IsVisible);
        bubble.Display("Hello", speaker, Vector2.Zero, 3f);
        Assert.True(bubble.IsVisible);

        Run(2f);
        bubble.Display("Later", speaker, new Vector2(0f, 12f), 5f);
        _kit.Host.Step();
        Assert.Equal(("Later", new Vector2(0f, 12f)), (bubble.Text, bubble.GetComponent<GameToScreenPositionSync>()!.ScreenOffset));

        // The first bubble's time would end at 3 s; the second stays until 7 s.
        Run(4.5f);
        Assert.True(bubble.IsVisible);
        Run(1f);
        Assert.False(bubble.IsVisible);
        Assert.Null(bubble.Anchor);
    }

    [Fact]
    public void A_bubble_asked_for_over_the_tactical_map_stays_hidden_and_hides_the_one_before()
    {
        var bubble = Bubble();
        var speaker = _kit.Scene.CreateObject("Speaker").Transform;
        // The duration of -1 keeps time out of the test: a short positive one could run out during
        // the 120 frames below, and the bubble would then be hidden for another reason than the
        // map.
        bubble.Display("Before", speaker, Vector2.Zero, -1f);
        _kit.Host.Step();
        Assert.True(bubble.IsVisible);

        _kit.Camera.SwitchToTacticalMapCamera();
        _kit.Host.Step(120);
        // Either state counts as being over the map, so the test does not depend on how long the
        // camera takes to switch.
        Assert.True(_kit.Camera.IsTacticalMapActive || _kit.Camera.IsSwitchingCamera);
        bubble.Display("Over the map", _kit.Scene.CreateObject("Other").Transform, Vector2.Zero, -1f);
        _kit.Host.Step();

        Assert.False(bubble.IsVisible);
    }

    [Theory]
    [InlineData("Science", "Gui/Icons/Science_Small")]
    [InlineData("Food", "Gui/Icons/Food_Small")]
    public void A_loot_gain_shows_its_resource_s_picture_and_colour_and_goes_after_its_delay(string resource, string picture)
    {
        var gain = Host.Templates.Get("Gui/FIDSLootFeedbackItem").Instantiate(null, _kit.Scene).GetComponent<FIDSLootFeedbackItem>()!;
        var chest = _kit.Scene.CreateObject("Chest").Transform;

        gain.Init("+5", new StaticString(resource), chest);

        Assert.Equal(picture, gain.icon!.Image?.Name);
        // The choice covers the two resources in the rows above; a row for a third resource needs
        // its own colour here.
        Assert.Equal(resource == "Science" ? gain.scienceColor : gain.foodColor, gain.amountLabel!.TintColor);
        Assert.Same(chest, gain.Followed);
        // The extra tenth of a second carries the clock past the delay, so the check does not fall
        // on the very frame of the destruction.
        Run(gain.autoDestroyDelay + 0.1f);
        Assert.True(gain.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The name holds text shaped like a colour code and like a localisation key. Both must survive
    /// unchanged, and the height of 1.5 must arrive as the y of the world offset.
    /// </summary>
    [Fact]
    public void A_player_name_shows_as_typed_with_its_markup_and_key_as_letters()
    {
        var panel = Host.Templates.Get("Gui/HeroPlayerNamePanel").Instantiate(null, _kit.Scene).GetComponent<HeroPlayerNamePanel>()!;

        panel.DisplayPlayerName("#FF0000#%RequesterOK", 1.5f);

        Assert.Equal("#FF0000#%RequesterOK", panel.PlayerName);
        Assert.True(panel.playerNameLabel!.DrawsLiterally);
        Assert.Equal(new Vector3(0f, 1.5f, 0f), panel.GetComponent<GameToScreenPositionSync>()!.WorldOffset);
    }

    private EngineHost Host => _kit.Host.Host;

    /// <summary>
    /// Rounds up to whole frames, so the time run is not shorter than asked: 4.5 s gives 270
    /// frames.
    /// </summary>
    private void Run(float seconds) => _kit.Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// Node and sync share one scene object, with the node added first. The sync has no object yet,
    /// so a test sets GameEntityTfm before it expects movement.
    /// </summary>
    private (QelTransform Node, GameToScreenPositionSync Sync) Follower(float width, float height)
    {
        var holder = _kit.Scene.CreateObject("Follower");
        var node = holder.AddComponent<QelTransform>();
        (node.Width, node.Height) = (width, height);
        return (node, holder.AddComponent<GameToScreenPositionSync>());
    }

    /// <summary>
    /// Assembles the panel by hand, with its label on a child object. No frame runs in here, so
    /// textLabel is set before the first step a test makes.
    /// </summary>
    private DialogPanel Bubble()
    {
        var holder = _kit.Scene.CreateObject("Bubble");
        holder.AddComponent<QelTransform>();
        holder.AddComponent<GameToScreenPositionSync>();
        var bubble = holder.AddComponent<DialogPanel>();
        var text = holder.CreateChild("Text");
        text.AddComponent<QelTransform>();
        bubble.textLabel = text.AddComponent<QelPrimitiveLabel>();
        return bubble;
    }
}
