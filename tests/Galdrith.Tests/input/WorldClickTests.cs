/*
 * Checks how desktop mouse presses, releases and wheel turns are cast into the scene and handed to
 * the receivers of the objects hit. A test clicks through the kit, then compares the ordered call
 * log, the click infos and the presses raised as in-game. In the kit's scene Near stands in front
 * of Far at the centre, with two receivers on Near, and Side stands apart. Near1 stops presses
 * unless a test turns that off, which decides whether Far hears them. Tests that need a GUI or a
 * changed scene build a local kit.
 */
using System.Numerics;
using Galdrith.Engine.Physics;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Input;

public sealed class WorldClickTests : IDisposable
{
    /// <summary>
    /// A fresh kit per test, as xUnit creates the class anew each time; tests may therefore destroy
    /// objects or change layers freely.
    /// </summary>
    private readonly InputKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_press_reaches_both_receivers_of_the_nearest_object_and_stops_there_and_its_release_reaches_every_hit()
    {
        _kit.Click(0, InputKit.Centre);

        // The press ends at Near, after both its receivers have heard it. The release still goes
        // to Far, which had been hit by the ray but never heard the press.
        Assert.Equal(["Near1 LeftDown", "Near2 LeftDown", "Near1 LeftUp click", "Near2 LeftUp click", "Far LeftUp click"], _kit.Calls);
        Assert.Equal([MouseButton.Left], _kit.InGamePresses);
        var infos = _kit.Input.LeftClickInfos;
        Assert.Equal(["Near", "Far"], infos.Select(i => i.HitCollider!.SceneObject.Name));
        // HitCount is 10 although two objects were hit, so it must not be used as the length of
        // the list; Index gives the place in order of distance.
        Assert.Equal([(0, 10), (1, 10)], infos.Select(i => (i.Index, i.HitCount)));
        Assert.Equal(new Vector2(640, 360), infos[0].ScreenPosition);
    }

    [Fact]
    public void The_flags_last_the_frame_of_the_dispatch_and_a_press_that_hits_nothing_still_sets_its_flag()
    {
        // A corner of the screen with no object under it.
        _kit.Script.MousePositionTopLeft = new Vector2(5, 5);
        _kit.Step();
        _kit.Script.PressButton(1);
        _kit.Step();
        // The order is down, up, click: in the frame of the press just the first is true, even
        // with no hit to report.
        Assert.Equal((true, false, false), (_kit.Input.ClickDown(ClickType.Right), _kit.Input.ClickUp(ClickType.Right), _kit.Input.Click(ClickType.Right)));
        Assert.Empty(_kit.Input.RightClickInfos);
        _kit.Script.ReleaseButton(1);
        _kit.Step();
        Assert.Equal((false, true), (_kit.Input.ClickDown(ClickType.Right), _kit.Input.ClickUp(ClickType.Right)));
        _kit.Step();

        Assert.False(_kit.Input.ClickUp(ClickType.Right));
        Assert.Empty(_kit.Calls);
    }

    [Fact]
    public void A_release_elsewhere_is_not_a_click_and_a_release_after_its_object_went_skips_it()
    {
        // Lets the press run on to Far, so that Far is among the pressed objects when it is
        // destroyed.
        _kit.Receiver("Near1").StopsPress = false;
        _kit.Script.MousePositionTopLeft = InputKit.Centre;
        _kit.Step();
        _kit.Script.PressButton(2);
        _kit.Step();
        Galdrith.Engine.SceneObject.Destroy(_kit.Scene.Find("Far"));
        _kit.Script.MousePositionTopLeft = InputKit.SidePoint;
        _kit.Step();
        _kit.Script.ReleaseButton(2);
        _kit.Step();

        // The release goes to what was pressed, not to what is under the pointer now: Side logs
        // nothing. The Up entries lack "click" because the pointer had left, and the destroyed Far
        // is passed over without an error.
        Assert.Equal(["Near1 MiddleDown", "Near2 MiddleDown", "Far MiddleDown", "Near1 MiddleUp", "Near2 MiddleUp"], _kit.Calls);
        _kit.Host.AssertNoErrors();
    }

    [Fact]
    public void A_release_while_the_camera_is_dragged_says_so()
    {
        // A drag flag on any object of the scene is enough; the release is still a click but
        // carries the drag mark.
        _kit.Scene.CreateObject("Drag").AddComponent<CameraDragSupport>().IsDragging = true;
        _kit.Click(0, InputKit.SidePoint);

        Assert.Equal(["Side LeftDown", "Side LeftUp click dragged"], _kit.Calls);
    }

    [Fact]
    public void Of_more_than_ten_hits_the_ten_nearest_are_dispatched_each_with_hit_count_10()
    {
        // Twelve columns stand in one line, 2 units apart in depth, created nearest first; C10 and
        // C11 are the two beyond the limit.
        for (var i = 0; i < 12; i++)
        {
            var column = _kit.Scene.CreateObject("Column" + i);
            column.Transform.Position = new Vector3(-3f, 0f, i * 2f);
            column.AddComponent<BoxColliderComponent>();
            var receiver = column.AddComponent<RecordingReceiver>();
            receiver.Label = "C" + i;
            receiver.Log = _kit.Calls;
        }

        // The columns stand at x = -3, and 3 units of 72 pixels are 216 pixels left of the centre.
        _kit.Click(0, new Vector2(640 - 216, 359));

        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"C{i} LeftDown"), _kit.Calls.Where(c => c.EndsWith("LeftDown", StringComparison.Ordinal)));
        Assert.All(_kit.Input.LeftClickInfos, i => Assert.Equal(10, i.HitCount));
        Assert.Equal(10, _kit.Input.LeftClickInfos.Count);
    }

    [Fact]
    public void On_the_tactical_map_the_tactical_mask_is_cast()
    {
        // Side is moved to a layer the tactical mask contains. Near and Far keep theirs, so the
        // second click, at the centre, logs nothing.
        _kit.Scene.Find("Side")!.Layer = GameLayers.DoorLayer;
        _kit.Camera.ToggleTacticalMap(true);
        _kit.Click(0, InputKit.SidePoint);
        _kit.Click(0, InputKit.Centre);

        Assert.Equal(["Side LeftDown", "Side LeftUp click"], _kit.Calls);
    }

    [Fact]
    public void A_right_press_outside_the_gui_leaves_the_room_power_mode()
    {
        _kit.Control.SetRoomPowerToggleMode(true);
        _kit.Click(1, InputKit.SidePoint);

        // Leaving the mode does not use up the press: it is still raised in-game and still reaches
        // Side.
        Assert.False(_kit.Control.RoomPowerMode);
        Assert.Equal([MouseButton.Right], _kit.InGamePresses);
        Assert.Equal(["Side RightDown", "Side RightUp click"], _kit.Calls);
    }

    [Theory]
    [InlineData(1f, "WheelUp")]
    [InlineData(-1f, "WheelDown")]
    public void A_wheel_turn_reaches_every_hit_in_order(float notches, string what)
    {
        _kit.Script.MousePositionTopLeft = InputKit.Centre;
        _kit.Step();
        _kit.Script.Scroll(notches);
        _kit.Step();

        // Far hears the wheel although Near1 stops presses, so stopping does not apply to wheel
        // turns.
        Assert.Equal([$"Near1 {what}", $"Near2 {what}", $"Far {what}"], _kit.Calls);
    }

    [Fact]
    public void Over_a_gui_button_the_button_activates_once_the_world_hears_the_press_as_covered_and_no_in_game_press_is_raised()
    {
        using var kit = new InputKit(gui: true);
        var button = GuiButton(kit, out var centre);
        var presses = 0;
        button.OnActivateEvent.AddCallback(() => presses++);
        var under = kit.Scene.CreateObject("Under");
        // Puts the box under the button by turning pixels into world units, 72 to one, measured
        // from the centre (640, 359).
        under.Transform.Position = new Vector3((centre.X - 640f) / 72f, (359f - centre.Y) / 72f, 0f);
        under.AddComponent<BoxColliderComponent>();
        var covered = new List<bool>();
        under.AddComponent<CoverProbe>().Covered = covered;

        kit.Click(0, centre);
        kit.Step(2);

        Assert.Equal(1, presses);
        // A single true means that the press came to the world once, and that the GUI already
        // reported the pointer as covered at that moment.
        Assert.Equal([true], covered);
        Assert.Empty(kit.InGamePresses);
    }

    [Fact]
    public void Over_a_scroll_view_that_grabs_the_wheel_the_world_hears_no_wheel()
    {
        using var kit = new InputKit(gui: true);
        var list = kit.Node("1-Port").ComputeGlobalPosition();
        kit.Script.MousePositionTopLeft = new Vector2(list.X + 10, list.Y + 10);
        kit.Step(2);
        // Guards the premise: unless the wheel is grabbed before the scroll, the empty log below
        // would prove nothing.
        Assert.True(QelManager.IsWheelGrabbed);
        var wall = kit.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 1f);
        // At 72 pixels per unit, 40 units span 2880 pixels, so the wall is sure to lie under the
        // pointer and would hear an ungrabbed wheel.
        wall.Transform.LocalScale = new Vector3(40f, 40f, 0.1f);
        wall.AddComponent<BoxColliderComponent>();
        var receiver = wall.AddComponent<RecordingReceiver>();
        receiver.Label = "Wall";
        receiver.Log = kit.Calls;
        kit.Script.Scroll(-1f);
        kit.Step();

        Assert.Empty(kit.Calls);
    }

    [Fact]
    public void A_dead_zone_of_0_and_an_unknown_click_layer_are_reported_the_dead_zone_keeps_its_default_and_the_layer_is_left_out()
    {
        // Replace leaves the text as it is when nothing matches, so the fixture must keep these
        // exact spellings or the error checks below fail.
        var xml = File.ReadAllText(Path.Combine(InputKit.FixtureRoot, "ClickScene.xml"))
            .Replace("axisValueThreshold=\"0.2\"", "axisValueThreshold=\"0\"", StringComparison.Ordinal)
            .Replace("<Item>Floor</Item>", "<Item>Nowhere</Item>", StringComparison.Ordinal);
        using var kit = new InputKit(scene: xml);
        kit.Receiver("Near1").StopsPress = false;
        kit.Click(0, InputKit.Centre);

        Assert.Equal(0.2f, kit.Input.AxisValueThreshold);
        Assert.Contains(kit.Host.Errors, e => e.Contains("axisValueThreshold", StringComparison.Ordinal));
        Assert.Contains(kit.Host.Errors, e => e.Contains("'Nowhere'", StringComparison.Ordinal));
        // Near1 no longer stops the press, so Far is missing because its layer dropped out of the
        // click layers, not because the press was stopped.
        Assert.Equal(["Near1 LeftDown", "Near2 LeftDown"], kit.Calls.Where(c => c.EndsWith("Down", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Finds the button by its node name and returns its centre in pixels from the top left, the
    /// form the script takes. The touch tests use it too.
    /// </summary>
    internal static QelControlButton GuiButton(InputKit kit, out Vector2 centre)
    {
        var node = kit.Node("1-Button");
        var rect = node.ComputeGlobalPosition();
        centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        return node.SceneObject.GetComponent<QelControlButton>()!;
    }

    /// <summary>Writes whether the GUI covered the pointer when its press came.</summary>
    public sealed class CoverProbe : ControlReceiver
    {
        [Galdrith.Engine.NotData]
        public List<bool> Covered { get; set; } = [];

        /// <summary>
        /// Reads the cover during the dispatch itself, since by the end of the test it may have
        /// changed.
        /// </summary>
        public override void OnLeftClickDown(ClickDownInfo info) => Covered.Add(QelManager.IsMouseCovered);
    }
}
