/*
 * Tests how a control passes pointer, wheel and key events up to the control above it, and how
 * state changes and scene events travel. The tests work on the harness's Controls scene, where
 * Outer holds Inner, and Lone stands on its own. Handlers are called straight on a control,
 * without stepping a frame, and the shared log then gives the reactions in order as one string.
 * The modifier and receiver tests read the lists those components keep instead.
 */
using System.Numerics;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ControlBaseTests : IDisposable
{
    private readonly GuiHarness _gui = new("Controls");

    public void Dispose() => _gui.Dispose();

    private RecordingControl Inner => _gui.Component<RecordingControl>("GUI/Root/Outer/Inner");

    private RecordingControl Outer => _gui.Component<RecordingControl>("GUI/Root/Outer");

    /// <summary>
    /// The inner control logs before the outer one, so each expected string checks the order of the
    /// climb as well as its reach.
    /// </summary>
    public static TheoryData<string, string> Forwarded => new()
    {
        { "enter", "Enter Inner; Enter Outer" },
        { "down", "Down Inner 1; Down Outer 1" },
        { "up", "Up Inner 1; Up Outer 1" },
        { "wheel", "Wheel Inner 0.1; Wheel Outer 0.1" },
        { "key", "KeyDown Inner; KeyDown Outer" },
        { "text", "KeyInput Inner; KeyInput Outer" },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void An_unhandled_event_climbs_to_the_control_above(string operation, string expected)
    {
        // Button 1 differs from the default 0, so the number in the log shows that the same data
        // reached both controls.
        var data = new QelMouseEventData(new Vector2(15f, 15f), 1);
        switch (operation)
        {
            case "enter": Inner.MouseEnter(data.Cursor); break;
            case "down": Inner.MouseDown(data); break;
            case "up": Inner.MouseUp(data); break;
            case "wheel": Inner.MouseWheel(0.1f); break;
            case "key": Inner.KeyDown(); break;
            case "text": Inner.KeyInput(); break;
        }

        Assert.Equal(expected, _gui.Log.Take());
    }

    [Fact]
    public void A_press_raises_its_event_on_every_control_it_reaches_and_without_a_control_above()
    {
        var lone = _gui.Component<RecordingControl>("GUI/Root/Lone");

        Inner.MouseDown(default);
        lone.MouseDown(default);

        Assert.Equal((1, 1, 1), (Inner.MouseDownRaised, Outer.MouseDownRaised, lone.MouseDownRaised));
        Assert.Equal("Down Inner 0; Down Outer 0; Down Lone 0", _gui.Log.Take());
    }

    [Fact]
    public void A_control_that_stops_propagating_still_raises_its_press()
    {
        // Set before the events, this keeps both the press and the enter from climbing, while
        // Inner still logs them and raises its own press event.
        Inner.OnDontPropagateInteraction();

        Inner.MouseDown(default);
        Inner.MouseEnter(Vector2.Zero);

        Assert.Equal("Down Inner 0; Enter Inner", _gui.Log.Take());
        Assert.Equal((1, 0), (Inner.MouseDownRaised, Outer.MouseDownRaised));
    }

    /// <summary>
    /// Outer reaches up to but not including 100, so a pointer at 99,99 has left only Inner, while
    /// one at x = 100 has left both.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f, "Leave Inner")]
    [InlineData(99f, 99f, "Leave Inner")]
    [InlineData(100f, 50f, "Leave Inner; Leave Outer")]
    [InlineData(150f, 50f, "Leave Inner; Leave Outer")]
    public void A_leave_stays_inside_the_control_above(float x, float y, string expected)
    {
        Inner.MouseLeave(new Vector2(x, y));

        Assert.Equal(expected, _gui.Log.Take());
    }

    /// <summary>
    /// Inner covers 10 up to 30 on both axes: 10 counts as inside, 30 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, true)]
    [InlineData(29.9f, 29.9f, true)]
    [InlineData(30f, 15f, false)]
    [InlineData(15f, 30f, false)]
    [InlineData(9.9f, 15f, false)]
    public void Contains_excludes_the_right_and_bottom_edges(float x, float y, bool inside) => Assert.Equal(inside, Inner.Contains(new Vector2(x, y)));

    [Fact]
    public void A_change_reaches_the_modifiers_of_the_children_only()
    {
        var state = new QelControl.QelControlInteractionState(Hover: true, On: false);
        // Empties the lists first, so that only calls caused by the two changes below are
        // compared.
        ClearCalls();

        Outer.NotifyChange(state);
        _gui.Component<RecordingControl>("GUI/Root/Lone").NotifyChange(state);

        // Only the direct child hears of the change: not Outer itself, not the grandchild Deep,
        // and nothing on Lone. The two words are the Hover and On values of the state.
        Assert.Equal(["Interaction True False"], Calls("GUI/Root/Outer/Inner"));
        Assert.Empty(Calls("GUI/Root/Outer"));
        Assert.Empty(Calls("GUI/Root/Outer/Inner/Deep"));
        Assert.Empty(Calls("GUI/Root/Lone"));
    }

    [Fact]
    public void A_scene_event_hands_the_control_that_fired_and_then_runs_code_callbacks()
    {
        var firing = _gui.Component<FiringControl>("GUI/Root/Firing");
        var receiver = _gui.Component<EventReceiver>("GUI");
        firing.OnActivateEvent.AddCallback(() => receiver.Received.Add("code"));

        firing.Fire();

        // The list keeps arrival order: the scene's calls come first, with the firing control and
        // then its data 3, and the callback added in code comes last.
        Assert.Equal([firing, "slot 3", "code"], receiver.Received);
        Assert.Equal(("3", string.Empty), (firing.OnActivateData, firing.OnActivateMethod));
    }

    private List<string> Calls(string path) => _gui.Component<RecordingModifier>(path).Calls;

    private void ClearCalls()
    {
        foreach (var m in _gui.Host.Scenes.FindComponents<RecordingModifier>())
        {
            m.Calls.Clear();
        }
    }
}
