/*
 * Checks how slider controls turn thumb positions into values and back, covering the straight
 * slider, the radial one, the clickable radial line and the touch strip that drives another
 * slider. The straight and radial cases go through Slider, which loads a one-track scene and logs
 * arm, drag and release into the shared event list in firing order. DragTo then plays the pointer
 * calls up to the drag, and the test itself calls MouseUp when it wants the release. The test
 * runner makes a new instance for each case, so the log starts empty.
 */
using System.Numerics;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class SliderTests : IDisposable
{
    private readonly DrawHarness _gui = new(300, 300);
    private readonly List<string> _events = [];

    /// <summary>
    /// Parks the scripted pointer in the far corner, outside the controls, so that only the mouse
    /// calls made by a test reach them.
    /// </summary>
    public SliderTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(295f, 295f);

    public void Dispose() => _gui.Dispose();

    private string Text => _gui.Component<QelPrimitiveLabel>("Value").Text;

    // A 200-wide track holding a 20-wide thumb with a value label.
    private T Slider<T>(string attributes, string track = "0,0,200,20", string thumb = "0,0,20,20")
        where T : QelControlSlider
    {
        _gui.Load(Screen(Node("Track", track, children: Node("Thumb", thumb, components: $"<{typeof(T).Name} {attributes} />", children: Label("Value", "0,0,20,20", string.Empty))), width: 300, height: 300));
        var slider = _gui.Component<T>("Thumb");
        // The callbacks are attached after the load, so anything fired while the scene is built
        // stays out of the log.
        slider.OnArmEvent.AddCallback(() => _events.Add("arm"));
        slider.OnDragEvent.AddCallback(() => _events.Add("drag"));
        slider.OnReleaseEvent.AddCallback(() => _events.Add("release"));
        return slider;
    }

    /// <summary>
    /// Enters, presses and drags without releasing. The drag takes a distance, not a target, so the
    /// thumb's present X is subtracted and x is where its left edge ends up.
    /// </summary>
    private static void DragTo(QelControlSlider slider, float x)
    {
        slider.MouseEnter(Vector2.Zero);
        slider.MouseDown(new(Vector2.Zero, 0));
        slider.MouseDrag(new(x - slider.QelTransform.X, 0f));
    }

    /// <summary>
    /// The value belongs to the thumb's centre: at x 84 the centre is 94 of 200, which gives 47 of
    /// 100. The text rounds that to 50, and only the release writes 50 back. At x 80 the value is
    /// 45, and the tie between 40 and 50 goes to 40.
    /// </summary>
    [Theory]
    [InlineData(84f, 47f, "50", 50f)]
    [InlineData(80f, 45f, "40", 40f)]
    public void Dragging_is_continuous_the_text_snaps_and_the_release_stores_the_snapped_value(float x, float value, string text, float stored)
    {
        var slider = Slider<QelControlSlider>("maxValue=\"100\" increment=\"10\"");

        DragTo(slider, x);
        Assert.Equal((value, text), (slider.CurrentValue, Text));

        slider.MouseUp(new(Vector2.Zero, 0));
        Assert.Equal(stored, slider.CurrentValue);
        Assert.Equal("arm drag release", string.Join(' ', _events));
    }

    [Fact]
    public void A_value_past_the_range_is_clamped_and_the_same_value_again_places_nothing()
    {
        var slider = Slider<QelControlSlider>("maxValue=\"100\"");

        slider.CurrentValue = 150f;
        // At the maximum the thumb's centre is on the track's end, so its left edge is at 200 - 10
        // = 190.
        Assert.Equal((100f, 190f), (slider.CurrentValue, slider.QelTransform.X));

        // Moving the thumb by hand reveals whether the next assignment places it again; since the
        // value is unchanged, X stays at 5.
        slider.QelTransform.X = 5f;
        slider.CurrentValue = 100f;
        Assert.Equal(5f, slider.QelTransform.X);
        Assert.Empty(_events);
    }

    [Fact]
    public void A_release_over_an_unarmed_slider_still_snaps_and_reports()
    {
        var slider = Slider<QelControlSlider>("maxValue=\"100\" increment=\"10\" currentValue=\"33\"");

        slider.MouseUp(new(Vector2.Zero, 0));

        Assert.Equal(30f, slider.CurrentValue);
        Assert.Equal("release", string.Join(' ', _events));
    }

    /// <summary>
    /// With minimum equal to maximum there is no span to divide by. The thumb must still get a
    /// finite place, its centre on the track's start: 0 - 10 = -10.
    /// </summary>
    [Fact]
    public void An_empty_range_places_the_thumb_at_the_start_of_the_track_instead_of_nowhere()
    {
        var slider = Slider<QelControlSlider>("minValue=\"5\" maxValue=\"5\"");

        DragTo(slider, 50f);
        slider.MouseUp(new(Vector2.Zero, 0));

        Assert.Equal(-10f, slider.QelTransform.X);
        Assert.Equal(5f, slider.CurrentValue);
    }

    [Fact]
    public void The_radial_thumb_sits_on_its_ray_at_the_values_radius()
    {
        var slider = Slider<QelControlSliderRadial>("angle=\"90\" maxValue=\"1\"", track: "0,0,200,200");

        slider.CurrentValue = 0.5f;

        // The thumb's centre is at (175, 100), level with the middle of the track, so an angle of
        // 90 points right.
        Assert.Equal((165f, 90f), (slider.QelTransform.X, slider.QelTransform.Y));
    }

    [Theory]
    [InlineData("QelControlSliderRadial", "5")]
    [InlineData("QelControlSlider", "15")]
    public void The_radial_text_shows_the_distance_from_the_minimum_and_the_straight_text_the_value(string control, string text)
    {
        var attributes = "minValue=\"10\" maxValue=\"20\" increment=\"1\"";
        if (control == "QelControlSliderRadial")
        {
            Slider<QelControlSliderRadial>(attributes, track: "0,0,200,200").CurrentValue = 15f;
        }
        else
        {
            Slider<QelControlSlider>(attributes).CurrentValue = 15f;
        }

        Assert.Equal(text, Text);
    }

    [Fact]
    public void The_radial_line_reports_the_radius_it_was_clicked_at()
    {
        // The node is 100 wide with its middle at (50, 50). A click at (75, 50) is 25 away from
        // it, half of the 50 to the edge, hence 0.5.
        _gui.Load(Screen(Node("Line", "0,0,100,100", components: "<QelControlSliderLineRadial privateMinAngle=\"0\" privateMaxAngle=\"360\" />"), width: 300, height: 300));
        var line = _gui.Component<QelControlSliderLineRadial>("Line");
        var clicks = new List<float>();
        // The radius is read inside the callback, so it must be set before the event fires.
        line.OnLineClickEvent.AddCallback(() => clicks.Add(line.ClickedRadius));
        line.MouseEnter(Vector2.Zero);

        line.MouseDown(new(new Vector2(75f, 50f), 0));

        Assert.Equal([0.5f], clicks);
    }

    [Fact]
    public void A_touch_in_the_middle_of_the_strip_moves_the_slider_there_with_arm_drag_and_release()
    {
        _gui.Load(Screen(
            Node("Track", "0,0,200,20", children: Node("Thumb", "0,0,20,20", components: "<QelControlSlider maxValue=\"10\" increment=\"1\" />"))
            + Node("Strip", "0,50,200,40", components: "<QelControlMobileSlider slider=\"../Track/Thumb\" sliderContainer=\".\" />"),
            width: 300,
            height: 300));
        var slider = _gui.Component<QelControlSlider>("Thumb");
        slider.OnArmEvent.AddCallback(() => _events.Add("arm"));
        slider.OnDragEvent.AddCallback(() => _events.Add("drag"));
        slider.OnReleaseEvent.AddCallback(() => _events.Add("release"));

        // The point is halfway along the 200-wide strip, so the target slider takes half of its
        // maximum of 10.
        _gui.Component<QelControlMobileSlider>("Strip").Slide(new Vector2(100f, 70f));

        Assert.Equal(5f, slider.CurrentValue);
        Assert.Equal("arm drag release", string.Join(' ', _events));
    }
}
