/*
 * Tests touches in the input snapshot and the gesture recognisers that consume them. The script
 * places or lifts fingers, InputSystem.Update turns that into touches with phases, and
 * GestureSystem.Process feeds the snapshot and a running time to the registered recognisers. The
 * helpers Touch, Lift and Run carry out that loop frame by frame, so gesture tests state durations
 * as frame counts and distances in centimetres. Positions are scripted from the top left but
 * reported from the bottom left. The first three tests look at the touches alone and call Update
 * directly.
 */
using System.Numerics;
using Galdrith.Engine.Input;

namespace Galdrith.Engine.Tests.Input;

public sealed class TouchAndGestureTests
{
    // 1/60 s per frame, as the fixed-step clock gives; the gestures read the real time it advances.
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Converts the centimetre limits of the recognisers into the pixels the script works with, so
    /// the tests hold whatever the default density is.
    /// </summary>
    private static readonly float Cm = GestureSystem.DefaultPixelsPerCentimetre;

    private readonly ScriptedInputSource _script = new(1280, 720);
    private readonly InputSystem _input;
    private readonly GestureSystem _gestures = new();
    /// <summary>
    /// Running time in seconds, advanced only by Run. It carries on across the Touch and Lift calls
    /// of a test, which is how gaps between taps are measured.
    /// </summary>
    private double _time;

    public TouchAndGestureTests()
    {
        _input = new InputSystem(_script);
    }

    /// <summary>
    /// The script's y of 20 is reported as 720 - 1 - 20 = 699. The frame after the first move has
    /// no change and gives Stationary with a zero delta. The fifth Take adds nothing, because an
    /// ended touch is gone in the next frame.
    /// </summary>
    [Fact]
    public void A_scripted_finger_begins_moves_stays_and_ends_in_bottom_left_pixels()
    {
        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        void Take()
        {
            _input.Update();
            for (var i = 0; i < _input.Current.TouchCount; i++)
            {
                var t = _input.Current.GetTouch(i);
                phases.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }

        _script.SetTouch(1, new Vector2(10, 20));
        Take();
        _script.SetTouch(1, new Vector2(15, 20));
        Take();
        Take();
        _script.LiftTouch(1);
        Take();
        Take();

        Assert.Equal(
            [(TouchPhase.Began, new Vector2(10, 699), Vector2.Zero), (TouchPhase.Moved, new Vector2(15, 699), new Vector2(5, 0)),
                (TouchPhase.Stationary, new Vector2(15, 699), Vector2.Zero), (TouchPhase.Ended, new Vector2(15, 699), Vector2.Zero)],
            phases);
    }

    [Fact]
    public void With_touch_from_the_mouse_finger_0_follows_the_left_button_and_is_cancelled_when_the_focus_goes()
    {
        _input.MouseDrivesTouch = true;
        var phases = new List<TouchPhase>();
        void Take()
        {
            _input.Update();
            phases.AddRange(Enumerable.Range(0, _input.Current.TouchCount).Select(i => _input.Current.GetTouch(i).Phase));
        }

        _script.MousePositionTopLeft = new Vector2(100, 100);
        Take();
        _script.PressButton(0);
        Take();
        _script.MousePositionTopLeft = new Vector2(110, 100);
        Take();
        Take();
        _script.ReleaseButton(0);
        Take();
        // The second press is still held when the focus goes, so its touch ends as Canceled and
        // not as Ended. The last Take shows that the held button starts no new touch while the
        // focus is away.
        _script.PressButton(0);
        Take();
        _script.HasFocus = false;
        Take();
        Take();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Canceled], phases);
    }

    [Fact]
    public void Without_touch_from_the_mouse_a_click_makes_no_touch()
    {
        _script.PressButton(0);
        _input.Update();

        Assert.Equal(0, _input.Current.TouchCount);
    }

    /// <summary>
    /// The time from the first touched frame to the lifted one is heldFrames / 60 s: 29 frames are
    /// 0.48 s and pass, 32 are 0.53 s and fail. The two 10-frame cases are well inside the time
    /// limit and differ by distance alone, 0.4 cm against 0.6 cm.
    /// </summary>
    [Theory]
    [InlineData(10, 0.4f, true)]
    [InlineData(29, 0f, true)]
    [InlineData(32, 0f, false)]
    [InlineData(10, 0.6f, false)]
    public void A_tap_goes_down_and_up_within_half_a_second_and_half_a_centimetre(int heldFrames, float movedCm, bool recognised)
    {
        var tap = Register(new TapGestureRecognizer());
        var count = Count(tap);
        Touch(0, new Vector2(200, 200), 1);
        Touch(0, new Vector2(200 + (movedCm * Cm), 200), heldFrames - 1);
        Lift(0, 1);

        Assert.Equal(recognised ? 1 : 0, count());
    }

    /// <summary>
    /// The gap runs from the frame of the lift to the frame of the next touch, so 18 frames are 0.3
    /// s and 30 are 0.5 s. The single-tap recogniser counts both taps in either case; a double tap
    /// does not take them away from it.
    /// </summary>
    [Theory]
    [InlineData(18, 1)]
    [InlineData(30, 0)]
    public void Two_taps_0_3_s_apart_are_a_double_tap_and_0_5_s_apart_are_not(int gapFrames, int doubles)
    {
        var single = Register(new TapGestureRecognizer());
        var twice = Register(new TapGestureRecognizer(2));
        var singles = Count(single);
        var doubleTaps = Count(twice);
        Touch(0, new Vector2(200, 200), 5);
        Lift(0, gapFrames);
        Touch(0, new Vector2(202, 200), 5);
        Lift(0, 1);

        Assert.Equal((2, doubles), (singles(), doubleTaps()));
    }

    [Fact]
    public void A_touch_held_still_for_0_75_s_is_one_long_press()
    {
        var press = Register(new LongPressGestureRecognizer());
        var count = Count(press);
        // The touch begins in the first of these 44 frames, so 43 / 60 = 0.72 s have passed at the
        // last one, just short of 0.75 s. The next 60 frames go past 1.5 s in total, which shows
        // that holding on does not fire a second press.
        Touch(0, new Vector2(300, 300), 44);
        Assert.Equal(0, count());
        Touch(0, new Vector2(300, 300), 60);
        Lift(0, 1);

        Assert.Equal(1, count());
    }

    [Fact]
    public void A_move_of_0_6_cm_is_a_pan_whose_steps_add_up_to_the_movement()
    {
        var pan = Register(new PanGestureRecognizer { MinimumDistance = 0.5f, MaximumFingers = 1 });
        var steps = new List<Vector2>();
        // Collects the steps in whatever state the event is raised, unlike Count. They must sum to
        // the full 0.6 cm, so the distance covered before the 0.5 cm minimum was reached is not
        // lost.
        pan.GestureRecognized += r => steps.Add(((PanGestureRecognizer)r).DeltaTranslation);
        Touch(0, new Vector2(100, 100), 1);
        for (var i = 1; i <= 6; i++)
        {
            Touch(0, new Vector2(100 + (i * 0.1f * Cm), 100), 1);
        }

        Lift(0, 1);

        Assert.True(steps.Count >= 2);
        Assert.Equal(0.6f * Cm, steps.Sum(s => s.X), 3);
    }

    [Fact]
    public void Two_fingers_moving_together_never_pan()
    {
        var pan = Register(new PanGestureRecognizer { MinimumDistance = 0.5f, MaximumFingers = 1 });
        var count = Count(pan);
        // Zero frames only places this finger, and the call for finger 1 then runs the frame, so
        // both fingers land and move together. They travel 2 cm, four times the minimum distance,
        // which leaves the finger limit as the reason for no pan.
        Touch(0, new Vector2(100, 100), 0);
        Touch(1, new Vector2(100, 200), 1);
        for (var i = 1; i <= 10; i++)
        {
            Touch(0, new Vector2(100 + (i * 0.2f * Cm), 100), 0);
            Touch(1, new Vector2(100 + (i * 0.2f * Cm), 200), 1);
        }

        Assert.Equal(0, count());
    }

    /// <summary>
    /// The fingers start 3 cm apart and one moves 5 × 0.2 = 1 cm, ending 4 cm or 2 cm apart.
    /// Lifting that finger completes the pinch, and a negative ScaleChange means the fingers came
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, true)]
    public void Two_touches_moving_apart_pinch_out_and_together_pinch_in(float direction, bool pinchIn)
    {
        var pinch = Register(new PinchGestureRecognizer());
        var completed = new List<float>();
        pinch.GestureRecognized += r =>
        {
            if (r.State == GestureRecognizerState.Recognized)
            {
                completed.Add(((PinchGestureRecognizer)r).ScaleChange);
            }
        };
        Touch(0, new Vector2(400, 300), 0);
        Touch(1, new Vector2(400 + (3 * Cm), 300), 1);
        for (var i = 1; i <= 5; i++)
        {
            Touch(1, new Vector2(400 + (3 * Cm) + (direction * i * 0.2f * Cm), 300), 1);
        }

        Lift(1, 1);

        var change = Assert.Single(completed);
        Assert.Equal(pinchIn, change < 0f);
    }

    [Fact]
    public void A_recogniser_with_no_touch_is_at_the_origin_and_resets_after_it_is_recognised()
    {
        var tap = Register(new TapGestureRecognizer());
        Assert.Equal(Vector2.Zero, tap.TouchLocation());
        Touch(0, new Vector2(50, 60), 2);
        Assert.Equal(new Vector2(50, 659), tap.TouchLocation());
        Lift(0, 1);

        Assert.Equal((GestureRecognizerState.Possible, 0), (tap.State, tap.TrackedTouches.Count));
    }

    private T Register<T>(T recognizer)
        where T : GestureRecognizer
    {
        _gestures.Register(recognizer);
        return recognizer;
    }

    /// <summary>
    /// Returns a function that reads the live count, so a test can ask again after more frames.
    /// Only the Recognized state is counted, which leaves out any other state the event is raised
    /// in.
    /// </summary>
    private static Func<int> Count(GestureRecognizer recognizer)
    {
        var n = 0;
        recognizer.GestureRecognized += r =>
        {
            if (r.State == GestureRecognizerState.Recognized)
            {
                n++;
            }
        };
        return () => n;
    }

    // Puts a finger at a top-left position and runs frames; 0 frames only sets it for the next frame.
    private void Touch(int finger, Vector2 at, int frames)
    {
        _script.SetTouch(finger, at);
        Run(frames);
    }

    private void Lift(int finger, int frames)
    {
        _script.LiftTouch(finger);
        Run(frames);
    }

    /// <summary>
    /// Update must come before Process, which reads the snapshot that Update has just made; the
    /// other way round, gestures would lag a frame behind the script.
    /// </summary>
    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _time += Frame;
            _input.Update();
            _gestures.Process(_input.Current, _time);
        }
    }
}
