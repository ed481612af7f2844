/*
 * Tests buttons, toggles and radial controls by calling their mouse handlers directly instead of
 * moving a real pointer. Button and Toggle load a one-control screen and hook callbacks that
 * append words to _events, so a test can assert both what fired and in which order. A
 * RecordingModifier on the child node notes each interaction notification, and Look gives access
 * to that list. A button activates only while hovered, so tests call MouseEnter before pressing.
 */
using System.Numerics;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ButtonTests : IDisposable
{
    private static readonly Vector2 Inside = new(10f, 10f);
    /// <summary>
    /// Still on the 200 by 100 screen, but clear of the 50 by 20 control.
    /// </summary>
    private static readonly Vector2 Outside = new(150f, 90f);

    private readonly DrawHarness _gui = new();
    private readonly List<string> _events = [];

    // The pointer rests away from the controls, so the GUI frame's own hover never mixes with the scripted one.
    public ButtonTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(190f, 95f);

    public void Dispose() => _gui.Dispose();

    private static QelMouseEventData Press(int button = 0) => new(Inside, button);

    private QelControlButton Button(string attributes = "")
    {
        _gui.Load(Screen(Node("B", "0,0,50,20", components: $"<QelControlButton {attributes} />", children: Node("Look", "0,0,50,20", components: "<RecordingModifier />"))));
        var button = _gui.Component<QelControlButton>("B");
        button.OnActivateEvent.AddCallback(() => _events.Add("activate"));
        button.OnDoubleClickEvent.AddCallback(() => _events.Add("double"));
        button.OnRightClickEvent.AddCallback(() => _events.Add("right"));
        button.OnMiddleClickEvent.AddCallback(() => _events.Add("middle"));
        return button;
    }

    private QelControlToggle Toggle(string control = "QelControlToggle", string attributes = "")
    {
        _gui.Load(Screen(Node("T", "0,0,50,20", components: $"<{control} {attributes} />", children: Node("Look", "0,0,50,20", components: "<RecordingModifier />"))));
        var toggle = _gui.Component<QelControlToggle>("T");
        toggle.OnSwitchEvent.AddCallback(() => _events.Add("switch"));
        return toggle;
    }

    /// <summary>
    /// Tests clear this list after loading, so that notifications sent during setup do not count.
    /// </summary>
    private List<string> Look => _gui.Component<RecordingModifier>("Look").Calls;

    /// <summary>
    /// Presses and releases at the same point without entering first, so the caller must have
    /// hovered the button.
    /// </summary>
    private void Click(QelControlButton button, int button_ = 0)
    {
        button.MouseDown(Press(button_));
        button.MouseUp(Press(button_));
    }

    [Fact]
    public void Two_left_presses_within_the_delay_make_one_double_click_between_two_activations_and_a_third_does_not_pair()
    {
        var button = Button();
        button.MouseEnter(Inside);

        Click(button);
        _gui.Step(12);
        button.MouseDown(Press());
        // Marks the moment between press and release: the double click fires on the second press,
        // and the activation follows on its release.
        _events.Add("|");
        button.MouseUp(Press());
        _gui.Step(12);
        // This press also comes 12 frames after the previous one, but that one was used up by the
        // double click, so only an activation follows.
        Click(button);

        Assert.Equal("activate double | activate activate", string.Join(' ', _events));
    }

    [Theory]
    [InlineData(1, "right")]
    [InlineData(2, "middle")]
    public void Other_buttons_report_their_own_click_and_never_activate(int index, string expected)
    {
        var button = Button();
        button.MouseEnter(Inside);

        Click(button, index);

        Assert.Equal(expected, string.Join(' ', _events));
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "activate")]
    public void A_press_that_leaves_activates_only_when_it_comes_back_before_the_release(bool comesBack, string expected)
    {
        var button = Button();
        button.MouseEnter(Inside);
        button.MouseDown(Press());
        button.MouseLeave(Outside);
        if (comesBack)
        {
            button.MouseEnter(Inside);
        }

        // The release point is outside in both cases. The enter and leave calls decide whether the
        // button counts as hovered, not the coordinates of the release.
        button.MouseUp(new(Outside, 0));

        Assert.Equal(expected, string.Join(' ', _events));
        Assert.False(button.Armed);
    }

    [Fact]
    public void A_right_release_disarms_a_button_the_left_press_armed_without_activating()
    {
        var button = Button();
        button.MouseEnter(Inside);
        button.MouseDown(Press());

        // The right release clears the armed state, so the left release after it finds nothing to
        // activate.
        button.MouseUp(Press(1));
        button.MouseUp(Press());

        Assert.Empty(_events);
    }

    [Fact]
    public void A_held_repeating_button_repeats_after_its_delay_then_every_period_plus_one_frame()
    {
        // At 60 frames a second the start delay of 1 s fills in 61 frames (sixty steps of 1/60 fall a hair short in
        // single precision), each period of 0.1 s in 6, and the firing frame adds none; the release activates once more.
        var button = Button("RepeatingButton=\"true\"");
        var frames = new List<int>();
        button.OnActivateEvent.AddCallback(() => frames.Add(_frame));
        button.MouseEnter(Inside);
        button.MouseDown(Press());
        for (_frame = 1; _frame <= 82; _frame++)
        {
            _gui.Step();
            // Called by hand after each step, because repeating advances in the focused control's
            // update.
            button.UpdateFocused();
        }

        // The loop ends with _frame at 83, so the activation on release is recorded as 83. The
        // first repeat comes at 61 + 6 + 1 = 68, the next ones 7 frames apart.
        button.MouseUp(Press());
        Assert.Equal([68, 75, 82, 83], frames);
    }

    /// <summary>
    /// Current frame of the repeat test, read by the activation callback at the moment it fires.
    /// </summary>
    private int _frame;

    [Fact]
    public void Notifications_carry_the_hover_and_armed_state_and_a_reset_forgets_both()
    {
        var button = Button();
        Look.Clear();

        button.MouseEnter(Inside);
        button.MouseDown(Press());
        button.MouseUp(Press());
        button.MouseDown(Press());
        _gui.Node("B").OnResetInteractionHierarchical();

        // The first value is the hover state, the second the armed state. The last press is never
        // released, so the reset has both to clear.
        Assert.Equal(["Interaction True False", "Interaction True True", "Interaction True False", "Interaction True True", "Interaction False False"], Look);
        Assert.False(button.Hovered || button.Armed);
    }

    [Fact]
    public void A_destroyed_button_no_longer_answers_its_nodes_reset()
    {
        var button = Button();
        button.MouseEnter(Inside);
        Galdrith.Engine.SceneObject.DestroyImmediate(button);
        Look.Clear();

        _gui.Node("B").OnResetInteractionHierarchical();

        Assert.Empty(Look);
        // Hovered keeping its old value shows that the reset did not reach the destroyed
        // component.
        Assert.True(button.Hovered);
    }

    [Fact]
    public void Setting_the_state_of_a_toggle_notifies_its_children_and_fires_nothing_while_a_press_fires()
    {
        var toggle = Toggle();
        Look.Clear();

        toggle.State = true;
        toggle.State = true;
        // Setting the same value again sends no second notification.
        Assert.Equal(["Interaction False True"], Look);
        Assert.Empty(_events);

        // A toggle switches on the press, without waiting for a release or needing a hover.
        toggle.MouseDown(Press());
        Assert.False(toggle.State);
        Assert.Equal(["switch"], _events);
    }

    [Theory]
    [InlineData("b", "b", true)]
    [InlineData("b", "B", false)]
    [InlineData("b", "", false)]
    public void A_selection_turns_on_exactly_the_toggle_of_its_key(string key, string selection, bool on)
    {
        var toggle = Toggle(attributes: $"OnSwitchData=\"{key}\"");

        toggle.OnSetSelection(selection);

        // Keys are compared with case, and an empty selection leaves the toggle off. Being
        // selected from outside does not raise the switch event.
        Assert.Equal(on, toggle.State);
        Assert.Empty(_events);
    }

    [Fact]
    public void Enable_and_disable_by_item_key_touch_only_the_matching_toggle()
    {
        var toggle = Toggle(attributes: "OnSwitchData=\"b\"");

        toggle.OnSetDisable("a");
        Assert.True(_gui.Node("T").Enable);
        toggle.OnSetDisable("b");
        // The toggle answers by disabling its node, and only for its own key.
        Assert.False(_gui.Node("T").Enable);
        toggle.OnSetEnable("b");
        Assert.True(_gui.Node("T").Enable);
    }

    /// <summary>
    /// The first two rows use the same sector and point, so only the kind of control makes the
    /// difference: the toggle accepts a point beyond radius 1, the button does not.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> RadialHits => new()
    {
        // A 100 × 100 sector node at the control's origin: the centre is (50, 50).
        { "QelControlToggleRadial", 0f, 90f, 0f, 1.2f, true },   // towards the corner at distance 1.1
        { "QelControlButtonRadial", 0f, 90f, 0f, 1.2f, false },
        { "QelControlButtonRadial", 300f, 360f, 0f, 1f, true },  // −30° reads as 330°
        { "QelControlButtonRadial", 0f, 360f, 0f, 1f, false },   // the exact centre
    };

    [Theory]
    [MemberData(nameof(RadialHits))]
    public void Radial_controls_hit_inside_their_sector(string control, float minAngle, float maxAngle, float minRadius, float maxRadius, bool hits)
    {
        _gui.Load(Screen(Node("R", "0,0,100,100", components: $"<{control} />", children: Node("S", "0,0,100,100", components: $"<QelPrimitiveSector privateMinAngle=\"{minAngle}\" privateMaxAngle=\"{maxAngle}\" privateMinRadius=\"{minRadius}\" privateMaxRadius=\"{maxRadius}\" />"))));
        var sector = _gui.Component<QelPrimitiveSector>("S");
        var radial = _gui.Component<QelControl>("R");
        if (radial is QelControlButtonRadial b)
        {
            b.ReferenceSector = sector;
        }
        else
        {
            ((QelControlToggleRadial)radial).ReferenceSector = sector;
        }

        // Y grows downwards, so subtracting moves up. The first point lies 40 pixels from the
        // centre, 0.8 of the radius, and 30° left of straight up. The 300 test must come first
        // because that row also ends at 360. The last point is about (88.9, 11.1), inside the
        // square node but outside its circle.
        var point = minAngle == 300f ? new Vector2(50f - 20f, 50f - 34.64f)
            : maxAngle == 360f ? new Vector2(50f, 50f)
            : new Vector2(50f + (50f * 1.1f * 0.7071f), 50f - (50f * 1.1f * 0.7071f));

        Assert.Equal(hits, radial.Contains(point));
    }
}
