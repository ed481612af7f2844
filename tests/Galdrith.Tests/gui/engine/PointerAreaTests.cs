/*
 * Checks the invisible pointer areas: press, drag, zoom and hover controls on one node. Area loads
 * the control and makes its callbacks write short words into a shared list, which Events joins so
 * that a test can compare order and count in one string. Pointer input is mostly given by calling
 * MouseEnter, MouseDown, MouseDrag and MouseUp directly, in that order, and not through the
 * scripted mouse.
 */
using System.Numerics;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class PointerAreaTests : IDisposable
{
    /// <summary>
    /// Lies within the node that Area places at 20,20 with size 40,40, which spans 20 to 60 on both
    /// axes.
    /// </summary>
    private static readonly Vector2 Inside = new(30f, 30f);

    private readonly DrawHarness _gui = new();
    private readonly List<string> _events = [];

    /// <summary>
    /// Parks the scripted mouse outside the node, so that frames stepped by the harness do not
    /// hover it on their own.
    /// </summary>
    public PointerAreaTests() => _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(190f, 95f);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Uses the type's name as the markup element, so T must be a control the scene loader knows by
    /// that name. The two type checks are independent: a control that matches both gets both sets
    /// of callbacks.
    /// </summary>
    private T Area<T>(string nodeAttributes = "", string areaAttributes = "")
        where T : QelControl
    {
        _gui.Load(Screen(Node("A", "20,20,40,40", nodeAttributes, components: $"<{typeof(T).Name} {areaAttributes} />")));
        var area = _gui.Component<T>("A");
        if (area is QelControlPressArea press)
        {
            press.OnDragStartedEvent.AddCallback(() => _events.Add("started"));
            // The offset is read when the event fires, so each entry holds that step's movement
            // and not the last one.
            press.OnDragMovedEvent.AddCallback(() => _events.Add($"moved {press.OnDragMovedOffset.X},{press.OnDragMovedOffset.Y}"));
            press.OnDragCompletedEvent.AddCallback(() => _events.Add("completed"));
        }

        if (area is QelControlMouseCaptureArea capture)
        {
            capture.OnMouseDownEvent.AddCallback(() => _events.Add("down"));
            capture.OnMouseUpEvent.AddCallback(() => _events.Add("up"));
        }

        return area;
    }

    private string Events => string.Join("; ", _events);

    [Fact]
    public void A_press_released_without_moving_on_a_capture_area_reports_the_press_only()
    {
        var area = Area<QelControlMouseCaptureArea>();
        area.MouseEnter(Inside);

        area.MouseDown(new(Inside, 0));
        area.MouseUp(new(Inside, 0));

        Assert.Equal("down", Events);
    }

    [Fact]
    public void A_drag_on_a_free_drag_area_reports_each_step_and_moves_its_node_by_their_sum()
    {
        var area = Area<QelControlDragArea>();
        area.MouseEnter(Inside);

        area.MouseDown(new(Inside, 0));
        area.MouseDrag(new(5f, 3f));
        area.MouseDrag(new(2f, 0f));
        area.MouseUp(new(Inside, 0));

        Assert.Equal("started; moved 5,3; moved 2,0; completed", Events);
        // The node starts at 20,20 and moves by 5 + 2 across and 3 + 0 down, which gives 27,23.
        Assert.Equal((27f, 23f), (_gui.Node("A").X, _gui.Node("A").Y));
    }

    /// <summary>
    /// Attaching to the left locks the horizontal axis, and attaching to top and bottom locks the
    /// vertical one. With left and top together the left side decides, so the node still moves
    /// vertically.
    /// </summary>
    [Theory]
    [InlineData("attachLeft=\"true\"", 0f, 3f)]
    [InlineData("attachTop=\"true\" attachBottom=\"true\"", 5f, 0f)]
    [InlineData("attachLeft=\"true\" attachTop=\"true\"", 0f, 3f)]
    public void An_anchored_drag_area_moves_only_along_its_free_axis(string attach, float dx, float dy)
    {
        var area = Area<QelControlDragArea>("anchored=\"true\" " + attach);
        var node = _gui.Node("A");
        // Read after loading and before the drag, so the check measures movement only, wherever
        // anchoring has put the node.
        var (x, y) = (node.X, node.Y);
        area.MouseEnter(Inside);
        area.MouseDown(new(Inside, 0));

        area.MouseDrag(new(5f, 3f));

        Assert.Equal((x + dx, y + dy), (node.X, node.Y));
        // The reported offset must hold only the movement applied, without the part along the
        // locked axis.
        Assert.Equal(new Vector2(dx, dy), area.OnDragMovedOffset);
    }

    [Fact]
    public void A_reset_during_a_drag_ends_it_silently_and_later_movement_does_not_restart_it()
    {
        var area = Area<QelControlDragArea>();
        area.MouseEnter(Inside);
        area.MouseDown(new(Inside, 0));
        area.MouseDrag(new(1f, 1f));

        _gui.Node("A").OnResetInteractionHierarchical();
        area.MouseDrag(new(1f, 1f));
        area.MouseUp(new(Inside, 0));

        // No \"completed\" appears: the reset drops the drag without an event, and the drag and
        // release after it add nothing.
        Assert.Equal("started; moved 1,1", Events);
        Assert.False(area.Dragging || area.Armed || area.Hovered);
    }

    /// <summary>
    /// The trigger is inclusive in both directions: 1 fires at 1, while 0.5 does not. A wheel value
    /// of 3 still gives one event. With both at 0, zooming in wins.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, "")]
    [InlineData(1f, 1f, "in")]
    [InlineData(3f, 1f, "in")]
    [InlineData(-1f, 1f, "out")]
    [InlineData(0.1f, 0.1f, "in")]
    [InlineData(-0.1f, 0.1f, "out")]
    [InlineData(0f, 0f, "in")]
    public void The_zoom_area_fires_when_the_wheel_reaches_its_trigger(float wheel, float trigger, string expected)
    {
        var area = Area<QelControlZoomArea>(areaAttributes: $"incrementTrigger=\"{trigger}\"");
        area.OnZoomInEvent.AddCallback(() => _events.Add("in"));
        area.OnZoomOutEvent.AddCallback(() => _events.Add("out"));

        area.MouseWheel(wheel);

        Assert.Equal(expected, Events);
    }

    [Theory]
    [InlineData("QelControlMouseCaptureArea", "OnMouseEnterData")]
    [InlineData("QelControlMouseCaptureArea", "OnMouseLeaveData")]
    [InlineData("QelControlMouseCaptureArea", "OnMouseDownData")]
    [InlineData("QelControlMouseCaptureArea", "OnMouseUpData")]
    [InlineData("QelControlMouseCaptureArea", "OnDragMovedData")]
    [InlineData("QelControlHoverArea", "OnMouseEnterData")]
    [InlineData("QelControlHoverArea", "OnMouseLeaveData")]
    [InlineData("QelControlZoomArea", "OnZoomInData")]
    [InlineData("QelControlZoomArea", "OnZoomOutData")]
    [InlineData("QelControlSliderLineRadial", "OnLineClickData")]
    public void The_payload_beside_each_event_is_read_from_scene_data_for_the_handlers(string control, string field)
    {
        _gui.Load(Screen(Node("A", "20,20,40,40", components: $"<{control} {field}=\"slot 3\" />")));
        var area = _gui.Component<QelControl>("A");

        // GetField finds only public fields, so turning one of these into a property would fail
        // here. The field for the handler has the same name with Method for Data, such as
        // OnMouseEnterMethod, and stays empty when the markup sets only the payload.
        Assert.Equal("slot 3", area.GetType().GetField(field)!.GetValue(area));
        Assert.Equal(string.Empty, area.GetType().GetField(field.Replace("Data", "Method", StringComparison.Ordinal))!.GetValue(area));
    }

    [Fact]
    public void A_hover_area_tells_the_nodes_above_once_per_change_of_its_rectangle()
    {
        Area<QelControlHoverArea>();
        var node = _gui.Node("A");
        var raised = 0;
        var screen = _gui.Node("1-Screen");
        // Subscribed after loading, so the first layout is not counted. Three idle frames must
        // then raise nothing, and one move must raise a single event over three frames.
        screen.OnRaisePositionRecomputed += () => raised++;
        _gui.Step(3);
        Assert.Equal(0, raised);

        node.X = 50f;
        _gui.Step(3);

        Assert.Equal(1, raised);
    }
}
