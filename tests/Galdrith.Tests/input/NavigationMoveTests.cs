/*
 * Checks which element a pad press, a held direction, a resting stick or a timeout selects or
 * confirms. A typical test sets the default category config from text, registers points at known
 * positions, makes Journal current and then steps frames with scripted axes. Configure has to run
 * before the category is set, and Start spends the frame that is skipped after a change. Forward
 * candidates compete by the inverse of the squared distance, wrap-around ones by the squared
 * distance itself.
 */
using System.Numerics;
using Galdrith.Engine.Input;

namespace Galdrith.Tests.Input;

public sealed class NavigationMoveTests : IDisposable
{
    private readonly NavigationKit _nav = new();

    public NavigationMoveTests() => _nav.ToController();

    private SelectableManager Manager => _nav.Manager;

    public void Dispose() => _nav.Dispose();

    [Fact]
    public void Without_diagonals_the_cosine_divides_and_the_nearer_candidate_on_the_axis_wins()
    {
        Configure("MaxPosDeltaToInputDirAngle=45");
        var origin = _nav.Point(0, 0);
        var onAxis = _nav.Point(10, 0);
        var offAxis = _nav.Point(10, 5);
        var config = Manager.defaultCategoryConfig;

        Assert.Equal(0.01f, SelectableManager.GetSelectableWeight(onAxis, origin, Vector2.UnitX, config), 6);
        // The squared distance to (10, 5) is 125 and the cosine 10/√125, about 0.894. Dividing by
        // it lifts the weight from 0.008 to about 0.00894, still below the 0.01 of the point on
        // the axis, so the press takes the latter.
        Assert.Equal(1f / (125f * (10f / MathF.Sqrt(125f))), SelectableManager.GetSelectableWeight(offAxis, origin, Vector2.UnitX, config), 6);

        Start(origin);
        _nav.Push(GamepadAxis.DPadX, 1f);
        Assert.True(onAxis.IsSelected);
    }

    // The selection at 0; a candidate at x; right pressed: the forward weight keeps the distance limit, the wrap-around does not.
    [Theory]
    [InlineData(60f, "MaxPositionDelta=50", false)]
    [InlineData(40f, "MaxPositionDelta=50", true)]
    [InlineData(-60f, "MaxPositionDelta=50 AllowSelectionLoop=true", true)]
    [InlineData(-60f, "MaxPositionDelta=50", false)]
    public void The_distance_limit_holds_forward_and_the_wrap_around_has_none(float x, string config, bool reached)
    {
        Configure("MaxPosDeltaToInputDirAngle=45 " + config);
        var origin = _nav.Point(0, 0);
        var candidate = _nav.Point(x, 0);
        Start(origin);

        // At 60 the candidate is beyond the limit of 50 and at 40 within it. At -60 it lies behind
        // the press, so only the loop can reach it, and the limit is not applied there.
        _nav.Push(GamepadAxis.DPadX, 1f);

        Assert.Equal(reached, candidate.IsSelected);
    }

    [Fact]
    public void At_the_end_of_a_row_the_wrap_around_takes_the_far_end()
    {
        Configure("MaxPosDeltaToInputDirAngle=45 AllowSelectionLoop=true");
        var first = _nav.Point(0, 0);
        var middle = _nav.Point(100, 0);
        var last = _nav.Point(200, 0);

        // From x 200 the squared distances are 200² and 100²; the larger weight wins, so the press
        // to the right passes over middle and takes first.
        Assert.Equal((40000f, 10000f), (
            SelectableManager.GetSelectableInverseWeight(first, last, Vector2.UnitX, Manager.defaultCategoryConfig),
            SelectableManager.GetSelectableInverseWeight(middle, last, Vector2.UnitX, Manager.defaultCategoryConfig)));
        Start(last);
        _nav.Push(GamepadAxis.DPadX, 1f);

        Assert.True(first.IsSelected);
    }

    [Theory]
    [InlineData("TopLeft", "0,-10 50,0 -20,0", "-20,0")]
    [InlineData("TopLeft", "0,10 -5,0", "0,10")]
    [InlineData("LeftTop", "0,10 -5,0", "-5,0")]
    [InlineData("LeftTop", "-5,0 -5,3 8,9", "-5,3")]
    public void The_first_pick_follows_the_heuristic(string heuristic, string points, string picked)
    {
        // TopLeft ranks by the highest y and settles a tie by the lowest x: 50,0 and -20,0 share y
        // 0, so -20,0 is picked. LeftTop ranks by the lowest x first, then the highest y: -5,3
        // beats -5,0.
        Configure("MaxPosDeltaToInputDirAngle=45 DefaultSelectionHeuristic=" + heuristic);
        var all = points.Split(' ').Select(p => p.Split(',')).Select(p => _nav.Point(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Manager.SetCategory(SelectionCategory.Journal);
        _nav.Kit.Step(2);

        var selected = Assert.Single(all, p => p.IsSelected);
        Assert.Equal(picked, $"{selected.Point.X},{selected.Point.Y}");
    }

    [Fact]
    public void After_a_switch_to_the_controller_the_first_pick_among_world_objects_is_the_one_nearest_the_screen_centre()
    {
        using var nav = new NavigationKit();
        // World x and z are scaled by 10 around (640, 360): centre lands at (650, 370) and far at
        // (340, 160). The projection is in place before this kit switches to the controller, which
        // the shared kit has already done.
        nav.Kit.Camera.Project = world => new Vector3(640f + (world.X * 10f), 360f + (world.Z * 10f), 0f);
        nav.ToController();

        // By TopLeft the far one would win (its 2D position (30, 20) is the highest): the screen decides.
        var far = World(nav, "Far", new Vector3(-30f, 0f, -20f));
        var centre = World(nav, "Centre", new Vector3(1f, 0f, 1f));
        nav.Manager.SetCategory(SelectionCategory.RoomForMove);
        nav.Kit.Step(2);

        Assert.Equal((false, true), (far.IsSelected, centre.IsSelected));
    }

    [Fact]
    public void Holding_a_direction_moves_at_once_then_every_0_167_seconds_and_a_release_rearms_it()
    {
        Configure("MaxPosDeltaToInputDirAngle=45 AllowSelectionHold=true");
        var row = Enumerable.Range(0, 12).Select(i => _nav.Point(i * 10, 0)).ToList();
        Start(row[0]);
        int Index() => row.FindIndex(p => p.IsSelected);

        _nav.Script.SetAxis(GamepadAxis.DPadX, 1f);
        _nav.Kit.Step();
        Assert.Equal(1, Index());
        // Nine more frames are too short for the repeat and eleven are enough, so the 0.167
        // seconds run out in between.
        _nav.Kit.Step(9);
        Assert.Equal(1, Index());
        _nav.Kit.Step(2);
        Assert.Equal(2, Index());

        // The axis must read zero for a stepped frame; the next press then moves at once, without
        // waiting out the repeat time.
        _nav.Script.SetAxis(GamepadAxis.DPadX, 0f);
        _nav.Kit.Step();
        _nav.Script.SetAxis(GamepadAxis.DPadX, 1f);
        _nav.Kit.Step();

        Assert.Equal(3, Index());
    }

    [Theory]
    [InlineData(false, "confirm Auto")]
    [InlineData(true, "confirm ConfirmSelectable")]
    public void An_auto_confirm_fires_once_after_its_time_out_unless_a_confirm_control_comes_first(bool pressFirst, string expected)
    {
        Configure("MaxPosDeltaToInputDirAngle=45 AutoConfirmTimeout=2 ConfirmControls=ConfirmSelectable");
        var entry = _nav.Point(0, 0);
        Manager.SetCategory(SelectionCategory.Journal);
        _nav.Kit.Step(2);
        Assert.True(entry.IsSelected);
        if (pressFirst)
        {
            _nav.Tap(GamepadButton.A);
        }

        // Long enough for the timeout of 2 to pass. The full list of confirmations is compared, so
        // a second auto confirm, or one after the button press, would fail.
        _nav.Kit.Step(150);

        Assert.Equal([expected], entry.Log.Where(l => l.StartsWith("confirm", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_radial_mode_with_no_heuristic_unselects_at_rest_in_every_pass_and_keeps_the_remembered_element()
    {
        Configure("Mode=Radial DefaultSelectionHeuristic=None RadialModeXAxis=LeftStickX RadialModeYAxis=LeftStickY");
        var up = _nav.Point(640, -200);
        var right = _nav.Point(900, -360);
        Manager.SetCategory(SelectionCategory.Journal);
        _nav.Kit.Step();

        _nav.Script.SetAxis(GamepadAxis.LeftStickX, 1f);
        _nav.Kit.Step();
        Assert.True(right.IsSelected);
        _nav.Script.SetAxis(GamepadAxis.LeftStickX, 0f);
        // Cleared after the stick is let go, so the log holds just the three resting frames:
        // OnUnselect runs in each, though the element is unselected after the first.
        right.Log.Clear();
        _nav.Kit.Step(3);

        Assert.Equal(["unselect", "unselect", "unselect"], right.Log);
        Assert.Same(right, Manager.GetCategorySelectedElement(SelectionCategory.Journal, -1));
        Assert.False(up.IsSelected);
    }

    [Fact]
    public void The_radial_mode_brings_a_resting_stick_to_the_element_nearest_the_centre()
    {
        // No axis is scripted, so the stick rests from the start; without
        // DefaultSelectionHeuristic=None it selects an element instead of unselecting.
        Configure("Mode=Radial RadialModeXAxis=LeftStickX RadialModeYAxis=LeftStickY");
        var edge = _nav.Point(100, -100);
        var near = _nav.Point(600, 300);
        Manager.SetCategory(SelectionCategory.Journal);
        _nav.Kit.Step(2);

        Assert.Equal((false, true), (edge.IsSelected, near.IsSelected));
    }

    [Fact]
    public void The_scroll_mode_selects_its_first_element_silently()
    {
        Configure("Mode=Scroll RadialModeYAxis=LeftStickY");
        var first = _nav.Point(0, 0);
        _nav.Point(0, -50);
        Manager.SetCategory(SelectionCategory.Journal);
        _nav.Kit.Step(2);

        Assert.Contains("select silent", first.Log);
    }

    private static RoomForMoveSelectable World(NavigationKit nav, string name, Vector3 position)
    {
        var obj = nav.Kit.Scene.CreateObject(name);
        obj.Transform.Position = position;
        var selectable = obj.AddComponent<RoomForMoveSelectable>();
        selectable.Register(SelectionCategory.RoomForMove, -1);
        return selectable;
    }

    /// <summary>
    /// Replaces the whole default config, so an option set by an earlier call does not carry over;
    /// the confirm control is added whatever the text says.
    /// </summary>
    private void Configure(string config) => Manager.defaultCategoryConfig = SelectionCategoryConfig.Parse(config + " ConfirmControls=ConfirmSelectable");

    // The category current with the element selected, the change's skipped frame gone.
    private void Start(PointSelectable selected)
    {
        Manager.SetCategory(SelectionCategory.Journal);
        Manager.Select(selected, false);
        _nav.Kit.Step(2);
    }
}
