/*
 * Checks the clock and the easing of QelModifier through ProbeModifier, a subclass that records
 * its last value and counts its updates. CreateStarted adds one to a scene, sets it up and steps
 * the host so that its Init has run; GuiFrame then plays one frame at a time. Real-time runs
 * measure from the static QelModifierClock.LastRealtimeSinceStartup, so both helpers must store it
 * at the end of their frame. Setting CurrentTime by hand and calling Evaluate tests the easing
 * without the clock.
 */
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class QelModifierTests : IDisposable
{
    // A quarter second per frame keeps every clock position an exact binary fraction.
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameStep = 0.25 });
    private readonly Scene _scene;

    public QelModifierTests() => _scene = _host.Host.Scenes.CreateScene("Gui");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The clock starts at minus the start delay going forward, and at the duration plus the
    /// reverse delay going backward; a frame moves it by 0.25. In the first row it reads -0.25, 0,
    /// 0.25 and so on up to 1, which gives 0, 0, 0.25. In the SQUARE row it reads 1.25, 1, 0.75,
    /// and 0.75 squared is 0.5625. IsHalfComplete goes by the clock position, not by the share of
    /// the run that has passed, so a backward run begins with true.
    /// </summary>
    public static TheoryData<ClockCase> ClockCases => new()
    {
        new("a start delay of 0.5 holds the start, then one second eases onto the end value",
            m => { m.StartDelay = 0.5f; m.Duration = 1f; },
            Reverse: false, Values: [0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f], Completed: true),
        new("a repeat starts without its delay and the frame of each wrap shows the start value",
            m => { m.StartDelay = 0.5f; m.Duration = 0.5f; m.Repeating = true; },
            Reverse: false, Values: [0f, 0f, 0.5f, 0f, 0.5f, 0f], Completed: false),
        new("a backward run holds the end value through its delay, then plays the SQUARE curve back",
            m => { m.ReverseStartDelay = 0.5f; m.Duration = 1f; m.AnimationMode = QelInterpolationMode.SQUARE; },
            Reverse: true, Values: [1f, 1f, 0.5625f, 0.25f, 0.0625f, 0f, 0f], Completed: true,
            HalfComplete: [true, true, true, true, false, false, false]),
        new("a repeating backward run wraps to the end value",
            m => { m.ReverseStartDelay = 0.25f; m.Duration = 0.5f; m.Repeating = true; },
            Reverse: true, Values: [1f, 0.5f, 1f, 0.5f, 1f], Completed: false),
        new("real time runs while the time scale is 0",
            m => m.Duration = 1f,
            Reverse: false, Values: [0.25f, 0.5f, 0.75f, 1f], Completed: true, TimeScale: 0f),
        new("scaled time stands still while the time scale is 0",
            m => { m.Duration = 1f; m.TimeScaleDependant = true; },
            Reverse: false, Values: [0f, 0f, 0f], Completed: false, TimeScale: 0f),
        new("scaled time follows the time scale",
            m => { m.Duration = 1f; m.TimeScaleDependant = true; },
            Reverse: false, Values: [0.125f, 0.25f, 0.375f], Completed: false, TimeScale: 0.5f),
        new("a duration of 0 completes in its first update on the start value",
            m => m.Duration = 0f,
            Reverse: false, Values: [0f, 0f], Completed: true),
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void The_clock_applies_one_value_per_frame(ClockCase row)
    {
        var modifier = CreateStarted(row.Setup);
        // Set after CreateStarted, so the frame that runs Init still has the normal time scale and
        // the row's scale applies to the measured frames.
        _host.Clock.TimeScale = row.TimeScale;
        if (row.Reverse)
        {
            modifier.StartAnimationReverse();
        }
        else
        {
            modifier.StartAnimation();
        }

        var values = new List<float>();
        var half = new List<bool>();
        foreach (var _ in row.Values)
        {
            GuiFrame(modifier);
            values.Add(modifier.Value);
            half.Add(modifier.IsHalfComplete);
        }

        Assert.Equal(row.Values, values);
        Assert.Equal(row.Completed, modifier.IsComplete);
        // Rows that give no HalfComplete leave that property unchecked.
        if (row.HalfComplete is { } expectedHalf)
        {
            Assert.Equal(expectedHalf, half);
        }
    }

    /// <summary>
    /// The results lie between 10 and 20: SQUARE at 0.5 gives 10 + 0.25 * 10 = 12.5. Progress is
    /// clamped before the easing, as -0.3 squared would be 0.09 and give 10.9 instead of 10. A mode
    /// outside the enum gives the start value. The last row equals the forward one, so the
    /// direction does not alter the curve.
    /// </summary>
    [Theory]
    [InlineData(QelInterpolationMode.LINEAR, false, 0.5f, 15f)]
    [InlineData(QelInterpolationMode.SQUARE, false, 0.5f, 12.5f)]
    [InlineData(QelInterpolationMode.SQUARE_ROOT, false, 0.5f, 17.0710678f)]
    [InlineData(QelInterpolationMode.CURVE, false, 0.25f, 12.5f)]
    [InlineData((QelInterpolationMode)9, false, 0.5f, 10f)]
    [InlineData(QelInterpolationMode.SQUARE, false, -0.3f, 10f)]
    [InlineData(QelInterpolationMode.SQUARE, true, 1.3f, 20f)]
    [InlineData(QelInterpolationMode.SQUARE, true, 0.5f, 12.5f)]
    public void Easing_maps_the_progress_between_start_and_end(QelInterpolationMode mode, bool reverse, float time, float expected)
    {
        var modifier = CreateStarted(m => m.AnimationMode = mode);
        if (reverse)
        {
            modifier.StartAnimationReverse();
        }

        // Placing the clock by hand after the start, with no frame in between, leaves the easing
        // as the one thing under test.
        modifier.CurrentTime = time;

        Assert.Equal(expected, modifier.Evaluate(10f, 20f), 4);
    }

    [Fact]
    public void A_missing_curve_or_no_duration_gives_the_start_value()
    {
        var modifier = CreateStarted(m => { m.AnimationMode = QelInterpolationMode.CURVE; m.AnimationCurve = null; });
        modifier.CurrentTime = 0.5f;
        Assert.Equal(10f, modifier.Evaluate(10f, 20f));

        // Back to LINEAR, so that the zero duration, and not the missing curve, is what yields the
        // start value; dividing by it would give no usable progress.
        modifier.AnimationMode = QelInterpolationMode.LINEAR;
        modifier.Duration = 0f;
        Assert.Equal(10f, modifier.Evaluate(10f, 20f));
    }

    [Fact]
    public void A_gui_scene_writes_the_easing_curve_as_keys_and_a_bad_key_names_its_line()
    {
        // The loader has to know the component before it parses an element of that name.
        _host.Host.Components.Register<ProbeModifier>();
        var tree = _host.Host.Loader.ParseText(
            """<GuiScene><Object name="Pulse"><ProbeModifier AnimationMode="CURVE" AnimationCurve="0,0; 0.5,1.5,0,0; 1,1" /></Object></GuiScene>""",
            "Pulse.xml",
            ObjectTreeKind.GuiScene);
        var modifier = tree.Instantiate(_scene, null)[0].GetComponent<ProbeModifier>()!;
        modifier.CurrentTime = 0.5f;

        // The middle key has the value 1.5 at time 0.5, so the result is 10 + 1.5 * 10 = 25. What
        // the curve returns is not clamped, and an easing may overshoot the end value.
        Assert.Equal(25f, modifier.Evaluate(10f, 20f), 4);

        var error = Assert.Throws<DataLoadException>(() => _host.Host.Loader.ParseText(
            "<GuiScene>\n<Object name=\"Pulse\"><ProbeModifier AnimationCurve=\"0,0;1\" /></Object></GuiScene>",
            "Bad.xml",
            ObjectTreeKind.GuiScene));
        Assert.StartsWith("Bad.xml(2,", Assert.Single(error.Errors).ToString());
    }

    [Fact]
    public void Init_again_changes_no_state_but_performs_one_update()
    {
        var modifier = CreateStarted(m => m.Duration = 1f);
        modifier.StartAnimationReverse();
        // Real time moves on by 0.25 here without an update. The one update inside Init then takes
        // the clock from 1 to 0.75, so a count of 1 shows that nothing had updated before.
        _host.Step();

        modifier.Init();

        Assert.Equal(1, modifier.Updates);
        Assert.Equal(0.75f, modifier.CurrentTime);
        Assert.True(modifier.IsStarted);
        Assert.True(modifier.IsReverse);
        Assert.False(modifier.IsComplete);
    }

    [Fact]
    public void An_auto_triggered_modifier_applies_its_start_value_in_the_frame_it_is_initialised()
    {
        var modifier = _scene.CreateObject("Node").AddComponent<ProbeModifier>();
        // Both properties must be set before the step, because Init runs in it and reads them.
        modifier.AutoTrigger = true;
        modifier.StartDelay = 0.5f;

        _host.Step();

        Assert.True(modifier.IsStarted);
        Assert.Equal(1, modifier.Updates);
        // Value begins as NaN, so a 0 shows that the update ran although the delay is still
        // holding the start.
        Assert.Equal(0f, modifier.Value);
    }

    [Fact]
    public void Reset_of_a_completed_modifier_keeps_showing_the_end_value_until_started_again()
    {
        var modifier = CreateStarted(m => { m.Duration = 0.5f; m.StartDelay = 0.25f; });
        modifier.StartAnimation();
        // The clock goes from -0.25 through 0 and 0.25 to 0.5, the full duration, in exactly three
        // frames.
        GuiFrame(modifier, 3);
        Assert.True(modifier.IsComplete);
        var updates = modifier.Updates;

        modifier.Reset();
        GuiFrame(modifier, 3);

        Assert.Equal(1f, modifier.Value);
        // After Reset the frames still call UpdateModifier, but it must not reach SpecificUpdate;
        // otherwise the shown value would jump back to the start.
        Assert.Equal(updates, modifier.Updates);
        Assert.False(modifier.IsStarted);
        Assert.False(modifier.IsComplete);
        Assert.Equal(-0.25f, modifier.CurrentTime);

        modifier.StartAnimation();
        GuiFrame(modifier);
        Assert.Equal(0f, modifier.Value);
    }

    [Fact]
    public void ResetToEnd_with_auto_trigger_starts_a_backward_run_and_a_start_interrupts_it_from_its_beginning()
    {
        var modifier = CreateStarted(m => { m.Duration = 1f; m.ReverseStartDelay = 0.25f; m.AutoTrigger = true; });

        modifier.ResetToEnd();
        Assert.True(modifier.IsStarted);
        // The duration of 1 plus the reverse delay of 0.25. Three frames later the clock is at
        // 0.5, which is the value checked next.
        Assert.Equal(1.25f, modifier.CurrentTime);
        GuiFrame(modifier, 3);
        Assert.Equal(0.5f, modifier.Value);

        // Called in the middle of the backward run: the clock goes back to 0 instead of going on
        // from 0.5, so one frame later the value is 0.25.
        modifier.StartAnimation();
        GuiFrame(modifier);
        Assert.False(modifier.IsReverse);
        Assert.Equal(0.25f, modifier.Value);
    }

    // A modifier whose engine start (and so its Init) has run, with the real-time reference at the end of that frame.
    private ProbeModifier CreateStarted(Action<ProbeModifier> setup)
    {
        var modifier = _scene.CreateObject("Node").AddComponent<ProbeModifier>();
        // Must come before the step, so that Init sees the values. The reference time is stored
        // after it, or the first update would also count the time that passed before the start.
        setup(modifier);
        _host.Step();
        QelModifierClock.LastRealtimeSinceStartup = (float)_host.Clock.RealTimeSinceStartup;
        return modifier;
    }

    // What the GUI frame does for a visible node: step the modifier late in the frame, then store the real time.
    private void GuiFrame(ProbeModifier modifier, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The order matters: the step advances the time, the update measures it against the
            // stored reference, and then the reference moves up. Storing it before the update
            // would make the difference 0 in real time.
            _host.Step();
            modifier.UpdateModifier();
            QelModifierClock.LastRealtimeSinceStartup = (float)_host.Clock.RealTimeSinceStartup;
        }
    }

    public sealed record ClockCase(
        string Name,
        Action<ProbeModifier> Setup,
        bool Reverse,
        float[] Values,
        bool Completed,
        float TimeScale = 1f,
        bool[]? HalfComplete = null)
    {
        public override string ToString() => Name;
    }

    public sealed class ProbeModifier : QelModifier
    {
        /// <summary>
        /// NaN equals none of the expected values, so a modifier that was not updated cannot pass
        /// for one that shows 0.
        /// </summary>
        public float Value = float.NaN;

        public int Updates;

        /// <summary>
        /// Lets a test choose the bounds and read the eased value without causing an update.
        /// </summary>
        public float Evaluate(float min, float max) => EvaluateValue(min, max);

        /// <summary>
        /// The bounds 0 and 1 make Value the eased progress itself, which the clock cases list
        /// directly.
        /// </summary>
        protected override void SpecificUpdate()
        {
            Updates++;
            Value = EvaluateValue(0f, 1f);
        }
    }
}
