/*
 * Checks how the mobile input turns scripted touches into taps, long presses, pans, pinches and
 * world clicks. A test moves the pointer or two fingers through the kit's script, runs frames,
 * then reads the gesture flags and the calls logged by the scene's receivers. Frame computes the
 * touches after the kit's step, so a tap found in one frame reaches the world as clicks in the
 * next. Tests with a GUI scene build their own kit and call its Step directly instead. A
 * navigation category must be set first, because touches are not computed without one.
 */
using System.Numerics;
using Galdrith.Engine.Input;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using VirivediRarodavod.View;

namespace Galdrith.Tests.Input;

// The mobile configuration: the mouse drives finger 0. Without a GUI scene the test computes the touches late in each frame itself.
public sealed class TouchInputTests : IDisposable
{
    /// <summary>
    /// Converts centimetres to pixels, so scripted distances follow the scale the gesture system
    /// itself starts with.
    /// </summary>
    private static readonly float Cm = GestureSystem.DefaultPixelsPerCentimetre;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no gesture state or logged call
    /// carries over from one test to the next.
    /// </summary>
    private readonly InputKit _kit = new(mobile: true);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_tap_is_a_left_then_a_right_click_a_frame_later_and_a_stopped_left_press_silences_the_right_press()
    {
        // Without this category the tap would be ignored, as the next test shows.
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        Tap(InputKit.Centre);
        Assert.True(_kit.Input.Tap);
        // Scripted positions count y from the top and reported ones from the bottom, so the two
        // differ although they mean the same point.
        Assert.Equal((new Vector2(640, 360), new Vector2(640, 360)), (_kit.Input.TouchPosition, _kit.Input.GUITouchPosition));
        // The tap is known here but its clicks are not yet sent; they follow during the next
        // frame's step.
        Assert.Empty(_kit.Calls);
        Frame();

        // Near1 stops the left press, so Far gets no LeftDown and nobody gets a RightDown.
        // Releases are not stopped: all three receivers hear both, as clicks.
        Assert.Equal(
            ["Near1 LeftDown", "Near2 LeftDown", "Near1 LeftUp click", "Near2 LeftUp click", "Far LeftUp click", "Near1 RightUp click", "Near2 RightUp click", "Far RightUp click"],
            _kit.Calls);
        Assert.Equal([MouseButton.Right], _kit.InGamePresses);
    }

    /// <summary>
    /// Leaves the category unset; the extra frame after the tap gives a delayed click the time to
    /// show up.
    /// </summary>
    [Fact]
    public void Without_a_navigation_category_a_tap_clicks_nothing_and_touches_are_not_computed()
    {
        Tap(InputKit.Centre);
        Frame();

        Assert.False(_kit.Input.Tap || _kit.Input.AnyTouch);
        Assert.Empty(_kit.Calls);
    }

    [Fact]
    public void Desktop_mouse_clicks_are_no_world_clicks_in_the_mobile_configuration()
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        _kit.Script.MousePositionTopLeft = InputKit.Centre;
        Frame();
        _kit.Script.PressButton(1);
        Frame();
        _kit.Script.ReleaseButton(1);
        Frame();

        // Entries containing "Up" are let through, so the claim concerns the right press and not
        // its release.
        Assert.DoesNotContain(_kit.Calls, c => c.Contains("Right", StringComparison.Ordinal) && !c.Contains("Up", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two distances lie on either side of the half centimetre: 0.4 cm still pairs the taps,
    /// 0.6 cm does not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    public void A_second_tap_within_half_a_centimetre_of_the_first_is_a_double_tap(float apartCm, bool doubleTap)
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var seen = false;
        Tap(new Vector2(300, 300));
        Frame(5);
        // The second tap is written out because it moves and presses within the same frame,
        // whereas Tap spends a frame on the move first.
        _kit.Script.MousePositionTopLeft = new Vector2(300 + (apartCm * Cm), 300);
        _kit.Script.PressButton(0);
        Frame(3);
        _kit.Script.ReleaseButton(0);
        Frame();
        seen |= _kit.Input.DoubleTapOneFinger;

        Assert.Equal(doubleTap, seen);
    }

    [Fact]
    public void A_touch_held_still_is_a_long_press_that_touches_the_collider_under_it_only_with_a_camera()
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var near = _kit.Scene.Find("Near")!.GetComponent<ColliderComponent>()!;
        var side = _kit.Scene.Find("Side")!.GetComponent<ColliderComponent>()!;
        _kit.Script.MousePositionTopLeft = InputKit.Centre;
        Frame();
        _kit.Script.PressButton(0);
        var longPresses = 0;
        var touching = false;
        // Sixty frames outlast the long-press delay. Counting the flag per frame proves that it is
        // raised once and not repeated while the finger stays down.
        for (var i = 0; i < 60; i++)
        {
            Frame();
            longPresses += _kit.Input.LongPress ? 1 : 0;
            // Touching is asked in the very frame of the long press, and Side serves as the
            // counterexample that must not be touched.
            touching |= _kit.Input.LongPress && _kit.Input.Touching(near, true, null) && !_kit.Input.Touching(side, true, null);
        }

        Assert.Equal(1, longPresses);
        Assert.True(touching);
        Assert.True(_kit.Input.AnyTouch);

        // The finger is still down, so AnyTouch stays true; without an enabled camera, the
        // collider test that succeeded before now fails.
        _kit.Scene.Find("Camera")!.GetComponent<CameraComponent>()!.Enabled = false;
        Frame();
        Assert.True(_kit.Input.AnyTouch);
        Assert.False(_kit.Input.Touching(near, true, null));
    }

    [Fact]
    public void A_held_touch_is_tracked_once_and_its_location_is_the_finger_s()
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        _kit.Script.MousePositionTopLeft = new Vector2(100, 100);
        _kit.Script.PressButton(0);
        Frame(30);
        _kit.Script.MousePositionTopLeft = new Vector2(140, 100);
        Frame();

        // The any-touch recognizer must stay first in the list for this lookup to work. After 31
        // frames of the same finger it must still hold a single entry, not one per frame.
        var anyTouch = Assert.IsType<CustomAnyTouchRecognizer>(_kit.Input.Gestures!.Recognizers[0]);
        Assert.Single(anyTouch.TrackedTouches);
        // The height is flipped: 719 - 100 = 619.
        Assert.Equal(new Vector2(140, 619), _kit.Input.TouchPosition);
    }

    [Fact]
    public void A_pinch_of_two_fingers_moving_apart_pinches_out_and_a_drag_of_one_pans()
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var pinchOut = false;
        _kit.Script.SetTouch(0, new Vector2(500, 300));
        _kit.Script.SetTouch(1, new Vector2(600, 300));
        Frame();
        for (var i = 1; i <= 5; i++)
        {
            // Finger 0 rests while finger 1 moves 0.2 cm per frame, which widens the gap by 1 cm
            // over five frames.
            _kit.Script.SetTouch(1, new Vector2(600 + (i * 0.2f * Cm), 300));
            Frame();
        }

        _kit.Script.LiftTouch(0);
        _kit.Script.LiftTouch(1);
        Frame();
        // The pinch is read in the frame in which both fingers lift, and that same frame must not
        // count as a tap.
        pinchOut |= _kit.Input.PinchOut;
        Assert.True(pinchOut);
        Assert.False(_kit.Input.Tap);

        var pan = Vector2.Zero;
        _kit.Script.MousePositionTopLeft = new Vector2(200, 200);
        _kit.Script.PressButton(0);
        Frame();
        for (var i = 1; i <= 4; i++)
        {
            _kit.Script.MousePositionTopLeft = new Vector2(200 + (i * 0.25f * Cm), 200);
            Frame();
            // Adds up the movement of the panning frames: four steps of 0.25 cm must give 1 cm. A
            // step lost when the pan starts would leave 0.75 cm and fail.
            pan += _kit.Input.Pan ? _kit.Input.PanDeltaTranslation : Vector2.Zero;
        }

        Assert.Equal(Cm, pan.X, 2);
    }

    [Fact]
    public void A_quick_pinch_whose_fingers_lift_together_over_the_world_clicks_nothing()
    {
        _kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var pinched = false;
        _kit.Script.SetTouch(0, InputKit.Centre);
        _kit.Script.SetTouch(1, InputKit.Centre + new Vector2(40, 0));
        Frame();
        _kit.Script.SetTouch(1, InputKit.Centre + new Vector2(40 + Cm, 0));
        Frame();
        // The flag may come with the move or with the lift, so both frames are sampled.
        pinched |= _kit.Input.PinchOut;

        _kit.Script.LiftTouch(0);
        _kit.Script.LiftTouch(1);
        Frame();
        pinched |= _kit.Input.PinchOut;
        // World clicks come a frame after their touch, so the empty log means something only once
        // this frame has run.
        Frame();

        Assert.True(pinched);
        Assert.Empty(_kit.Calls);
        Assert.Empty(_kit.InGamePresses);
    }

    [Fact]
    public void A_tapped_gui_button_activates_once_and_the_world_under_it_gets_the_tap_a_frame_later_with_no_in_game_press()
    {
        using var kit = new InputKit(mobile: true, gui: true);
        kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var button = WorldClickTests.GuiButton(kit, out var centre);
        var presses = 0;
        button.OnActivateEvent.AddCallback(() => presses++);
        var under = kit.Scene.CreateObject("Under");
        // Places the box behind the button: 72 pixels make one world unit and the screen centre is
        // (640, 359). A button centred at x = 712 would put the box at x = 1; y is negated because
        // pixels count downwards.
        under.Transform.Position = new Vector3((centre.X - 640f) / 72f, (359f - centre.Y) / 72f, 0f);
        under.AddComponent<BoxColliderComponent>();
        var receiver = under.AddComponent<RecordingReceiver>();
        receiver.Label = "Under";
        receiver.Log = kit.Calls;

        kit.Script.MousePositionTopLeft = centre;
        kit.Step(2);
        kit.Script.PressButton(0);
        kit.Step(3);
        kit.Script.ReleaseButton(0);
        kit.Step();
        Assert.Equal(1, presses);
        // The button reacts in the release frame, the world one step later; the checks on both
        // sides of the next step pin down that order.
        Assert.Empty(kit.Calls);
        kit.Step();
        Assert.Contains("Under LeftDown", kit.Calls);
        kit.Step(3);

        Assert.Equal(1, presses);
        Assert.Empty(kit.InGamePresses);
    }

    [Fact]
    public void A_tapped_text_field_keeps_its_focus_and_takes_text()
    {
        using var kit = new InputKit(mobile: true, gui: true);
        kit.Selectables.SetCategory(SelectionCategory.RoomForMove);
        var node = kit.Node("4-Field");
        var field = node.SceneObject.GetComponent<QelControlTextField>()!;
        var rect = node.ComputeGlobalPosition();
        // Aims 10 pixels inside the left edge at half height, so the tap lands in the field
        // whatever its size beyond that.
        kit.Script.MousePositionTopLeft = new Vector2(rect.X + 10, rect.Y + (rect.Height / 2f));
        kit.Step(2);
        kit.Script.PressButton(0);
        kit.Step(3);
        kit.Script.ReleaseButton(0);
        kit.Step(4);
        Assert.Same(field, QelManager.Instance!.FocusedControl);

        kit.Script.Type("ab");
        kit.Step(2);

        Assert.Same(field, QelManager.Instance!.FocusedControl);
        Assert.True(field.Focused);
        // Compares just the ending, so text already in the field does not matter.
        Assert.EndsWith("ab", field.QelPrimitiveLabel!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs five frames: one to move, three held, one for the release. It returns right after the
    /// release frame, while the tap flags can still be read and before the clicks are sent.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _kit.Script.MousePositionTopLeft = at;
        Frame();
        _kit.Script.PressButton(0);
        Frame(3);
        _kit.Script.ReleaseButton(0);
        Frame();
    }

    // A frame, with the touches computed late as the GUI frame would.
    private void Frame(int frames = 1)
    {
        // Step must come first: it sends the clicks of the touches computed in the previous frame.
        // Swapping the two calls would remove the one-frame delay the tests rely on.
        for (var i = 0; i < frames; i++)
        {
            _kit.Step();
            _kit.Input.ComputeTouch();
        }
    }
}
