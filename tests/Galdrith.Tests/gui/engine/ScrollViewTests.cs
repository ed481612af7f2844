/*
 * Exercises QelControlScrollView on a small tree made of a clipping viewport, a content area and
 * scroll bars. Scrolling moves the area's X and Y within the viewport: 0 shows the top, and
 * negative values down to the viewport height minus the content height show what lies below. The
 * View helper loads the tree and returns the control, after which the tests call its input methods
 * directly and read the positions of the area and the thumb. With content 400 high in a viewport
 * of 100, the range is 0 to −300.
 */
using System.Numerics;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ScrollViewTests : IDisposable
{
    private readonly DrawHarness _gui = new(200, 200);

    /// <summary>
    /// Parks the mouse outside the 110 × 100 view, so that hovering does not interfere with the
    /// calls made by the tests.
    /// </summary>
    public ScrollViewTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(190f, 195f);

    public void Dispose() => _gui.Dispose();

    private QelTransform Area => _gui.Node("Area");

    private QelTransform Thumb => _gui.Node("Thumb");

    // A 110 × 100 view: a 100 × 100 viewport, a 10-wide vertical bar on its right with a draggable thumb.
    private QelControlScrollView View(float contentHeight, string viewAttributes = "", string areaAttributes = "", bool horizontal = false, string areaChildren = "")
    {
        var thumb = Node("Thumb", "0,0,10,10", components: "<QelControlDragArea />");
        var bars = Node("Bar", "100,0,10,100", components: "<QelControlScrollBar thumb=\"Thumb\" />", children: thumb)
            + (horizontal ? Node("HBar", "0,90,100,10", components: "<QelControlScrollBar />") : string.Empty);
        var port = Node("Port", "0,0,100,100", "ClipContent=\"true\"", children: Node("Area", $"0,0,100,{contentHeight}", areaAttributes, children: areaChildren));
        var wiring = "viewport=\"Port\" virtualArea=\"Port/Area\" verticalScrollBar=\"Bar\"" + (horizontal ? " horizontalScrollBar=\"HBar\"" : string.Empty);
        // adjustViewport is set to false unless a test gives its own value; writing both would
        // repeat an attribute, which XML forbids.
        _gui.Load(Screen(Node("V", "0,0,110,100", components: $"<QelControlScrollView {wiring} {(viewAttributes.Contains("adjustViewport", StringComparison.Ordinal) ? viewAttributes : "adjustViewport=\"false\" " + viewAttributes)} />", children: port + bars), width: 200, height: 200), frames: 2);
        return _gui.Component<QelControlScrollView>("V");
    }

    [Fact]
    public void The_thumb_spans_the_visible_fraction_and_sits_at_the_scrolled_fraction()
    {
        var view = View(400f);
        // 100 of 400 is visible, so the thumb takes a quarter of the bar's 100 pixels.
        Assert.Equal(25f, Thumb.Height);

        Area.Y = -150f;
        view.ConstraintAndPlace();

        // 150 of 400 along a bar of 100 is 37.5, which is placed on the whole pixel 38.
        Assert.Equal(38f, Thumb.Y);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 40f)]
    public void Short_content_is_held_at_the_top_or_at_the_bottom(bool bottomToTop, float y)
    {
        var view = View(60f, $"bottomToTop=\"{bottomToTop.ToString().ToLowerInvariant()}\"");

        view.MouseWheel(-0.5f);

        // Content of 60 in a viewport of 100 has nothing to scroll, so the wheel changes nothing:
        // it stays at 0, or at 100 − 60 = 40 when held at the bottom. The bar is hidden through
        // its alpha.
        Assert.Equal(y, Area.Y);
        Assert.Equal(0f, _gui.Node("Bar").Alpha);
    }

    [Theory]
    [InlineData(60f, 0f, 0f)]
    [InlineData(400f, 10f, 1f)]
    public void With_the_viewport_adjusted_a_hidden_bar_takes_no_room_and_a_shown_one_does(float content, float margin, float alpha)
    {
        View(content, "adjustViewport=\"true\"");

        // The margin of 10 is the width of the bar, reserved while the bar is shown.
        Assert.Equal((margin, alpha), (_gui.Node("Port").PixelMarginRight, _gui.Node("Bar").Alpha));
    }

    [Theory]
    [InlineData("tableArrangement=\"true\" verticalSpacing=\"2\"", -1f, -176f)]
    [InlineData("", -0.1f, -30f)]
    [InlineData("", 1f, 0f)]
    [InlineData("", -100f, -300f)]
    public void The_wheel_moves_eight_rows_or_three_hundred_pixels_per_unit_and_clamps(string table, float wheel, float y)
    {
        var rows = string.Concat(Enumerable.Range(0, 30).Select(i => Node($"Row{i}", "0,0,100,20")));
        var view = View(400f, areaAttributes: table, areaChildren: table.Length > 0 ? rows : string.Empty);
        var area = Area;
        if (table.Length > 0)
        {
            // Thirty rows of 20 with spacing 2: long enough that one unit stays inside the content.
            Assert.Equal(20f, area.ChildHeight);
        }

        // With a table, one unit is 8 × (20 + 2) = 176 pixels; without one, −0.1 × 300 = −30. The
        // last two cases run past the ends and stop at 0 and at 100 − 400 = −300.
        view.MouseWheel(wheel);

        Assert.Equal(y, area.Y);
    }

    [Fact]
    public void With_both_bars_the_wheel_scrolls_vertically_only()
    {
        var view = View(400f, horizontal: true);
        // Makes the content wider than the viewport, so that X staying at 0 shows the wheel's
        // choice of axis and not a lack of room.
        Area.Width = 400f;

        view.MouseWheel(-0.1f);

        Assert.Equal((0f, -30f), (Area.X, Area.Y));
    }

    [Fact]
    public void A_thumb_drag_moves_the_content_against_it_scaled_to_the_content()
    {
        var view = View(400f);
        var thumb = _gui.Component<QelControlDragArea>("Thumb");
        thumb.OnDragMovedEvent.AddCallback(() => view.OnScrollOffset(thumb));
        // The drag area gets the sequence of a real drag: the pointer enters, presses, then moves.
        thumb.MouseEnter(Vector2.Zero);
        thumb.MouseDown(new(Vector2.Zero, 0));

        // Ten pixels on a bar of 100 stand for 40 of the 400 content pixels, so the area goes to
        // −40 and the thumb, placed again from that, to 10.
        thumb.MouseDrag(new(0f, 10f));

        Assert.Equal(-40f, Area.Y);
        Assert.Equal(new Vector2(0f, 40f), thumb.OnDragMovedOffset);
        Assert.Equal(10f, Thumb.Y);
    }

    [Fact]
    public void A_lifted_pan_coasts_at_nine_tenths_of_its_speed_per_frame_until_below_one_pixel()
    {
        // The content is long enough for the coasting, about 180 pixels in all, to end well before
        // the bottom.
        var view = View(4000f);
        view.SetCoastingSpeed(new Vector2(0f, 20f));
        var speeds = new List<float>();
        // 20 × 0.9²⁸ is about 1.05 and the next step falls below 1, so the speed becomes zero on
        // the 29th update. The limit of 40 stops the loop if it never does.
        for (var i = 0; i < 40 && view.MobileScrollSpeed != Vector2.Zero; i++)
        {
            view.Update();
            speeds.Add(view.MobileScrollSpeed.Y);
        }

        Assert.Equal([18f, 16.2f, 14.58f], speeds.Take(3).Select(s => MathF.Round(s, 3)));
        Assert.Equal(0f, speeds[^1]);
        Assert.True(speeds[^2] >= 1f);
    }

    [Fact]
    public void A_view_without_its_virtual_area_ignores_everything_and_never_throws()
    {
        // No viewport, area or bar is wired, although the vertical bar is asked for. There are no
        // asserts: the test passes if none of the calls throws.
        _gui.Load(Screen(Node("V", "0,0,110,100", components: "<QelControlScrollView displayVertical=\"ALWAYS\" />")));
        var view = _gui.Component<QelControlScrollView>("V");

        view.MouseWheel(1f);
        view.ResetUp();
        view.ResetDown();
        view.ResetLeft();
        view.Configure();
        view.SetCoastingSpeed(new Vector2(5f, 5f));
        view.Update();
        _gui.Node("V").OnResetInteractionHierarchical();
        _gui.Step();
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -300f)]
    public void Resets_go_to_the_top_or_the_bottom(bool down, float y)
    {
        var view = View(400f);
        // Starts between the two ends, so that either reset has to move the content.
        Area.Y = -100f;

        if (down)
        {
            view.ResetDown();
        }
        else
        {
            view.ResetUp();
        }

        Assert.Equal(y, Area.Y);
    }
}
