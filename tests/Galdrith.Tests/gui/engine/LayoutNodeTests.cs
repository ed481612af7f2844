/*
 * Exercises the layout of a node tree loaded from the Layout fixture: rounding, anchoring, dirty
 * flags, clipping, pointer hits, tables and modifiers. A test typically fetches nodes by path,
 * changes a property and then either reads the dirty flag at once or steps the harness and reads
 * the new geometry. Setters only mark nodes, while a step does the layout and clears the marks, so
 * the place of a step between two lines matters. Expected positions depend on the sizes authored
 * in the fixture.
 */
using Galdrith.Engine.Headless;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

public sealed class LayoutNodeTests : IDisposable
{
    private readonly GuiHarness _gui = new("Layout", 400, 300);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// Exact halves go to the even neighbour, so 2.5 falls to 2 while 3.5 rises to 4, and negative
    /// values mirror this.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(-2.5f, -2f)]
    [InlineData(-3.5f, -4f)]
    [InlineData(2.49f, 2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.7f, -1f)]
    public void Whole_pixels_round_half_to_even(float value, float expected) => Assert.Equal(expected, QelTransform.RoundToPixel(value));

    [Fact]
    public void A_setter_stores_the_rounded_value_and_marks_only_a_change()
    {
        var node = _gui.Node("GUI/Root/Box");
        node.X = 10f;
        _gui.Step();

        // 10.5 rounds to the 10 already stored, so nothing changes and no mark is set, whereas
        // 11.5 rounds to 12 and does. The step before clears the mark left by the first
        // assignment.
        node.X = 10.5f;
        Assert.Equal((10f, false), (node.X, node.DirtyPosition));

        node.X = 11.5f;
        Assert.Equal((12f, true), (node.X, node.DirtyPosition));
    }

    /// <summary>
    /// The parent is 200 wide. RightOnly keeps its width of 50 and ends 10 pixels before the right
    /// edge, at 140, whereas BothSides keeps 15 pixels on either side and stretches to 170.
    /// </summary>
    [Theory]
    [InlineData("RightOnly", 140f, 0f, 50f, 20f)]
    [InlineData("BothSides", 15f, 0f, 170f, 20f)]
    [InlineData("Crossed", 7f, 10f, 33f, 80f)]
    public void Anchoring_follows_the_parent(string node, float x, float y, float width, float height)
    {
        var position = _gui.Node("GUI/Root/Box/" + node).Position;

        Assert.Equal((x, y, width, height), (position.X, position.Y, position.Width, position.Height));
    }

    [Fact]
    public void Matrix_settings_mark_dirty_only_while_the_matrix_is_in_use()
    {
        var node = _gui.Node("GUI/Root/Box/RightOnly");

        // Tilt and scale have no effect on a node without its matrix, so they leave the flag
        // alone. Switching the matrix on brings the stored values into play, which calls for a
        // layout.
        node.TiltAngle = 30f;
        node.UniformScale = 2f;
        Assert.False(node.DirtyPosition);

        node.LocalMatrix = true;
        Assert.True(node.DirtyPosition);
    }

    /// <summary>
    /// The first two points are hit only if the tilt is respected. The third lies inside the bar as
    /// it would be without the tilt, and so must miss.
    /// </summary>
    [Theory]
    [InlineData(300f, 105f, true)]
    [InlineData(300f, 195f, true)]
    [InlineData(260f, 150f, false)]
    public void A_tilted_node_is_hit_through_its_inverse_matrix(float x, float y, bool hit)
    {
        // Turned a quarter about its centre (300, 150), the 100 x 20 bar stands upright: x 290 to 310, y 100 to 200.
        _gui.PointAt(x, y);
        _gui.Step();

        Assert.Equal(hit, _gui.Manager.ActiveControl?.Name == "Tilted");
        // Hit testing through a matrix must leave none behind, or the nodes handled afterwards
        // would be tested in the wrong space.
        Assert.False(_gui.Manager.RenderInfo.LocalMatrix);
        Assert.Empty(_gui.Manager.RenderInfo.GUIMatrixList);
    }

    /// <summary>
    /// The last two points share x = 75, beyond the clipped area: the ordinary child cannot be
    /// reached there, but the one that overrides the clip can.
    /// </summary>
    [Theory]
    [InlineData(20f, 250f, "Clipped")]
    [InlineData(75f, 250f, "none")]
    [InlineData(75f, 270f, "Free")]
    public void A_node_that_clips_its_content_hides_the_outer_part_of_its_children_unless_they_override_the_clip(float x, float y, string active)
    {
        _gui.PointAt(x, y);
        _gui.Step();

        Assert.Equal(active, _gui.Manager.ActiveControl?.Name ?? "none");
    }

    [Fact]
    public void Auto_resize_keeps_one_direction()
    {
        var table = _gui.Node("GUI/Root/Table");
        Assert.True(table.AutoResizeHeight);

        // The two directions exclude each other, so switching on the width switches off the height
        // that the fixture had set.
        table.AutoResizeWidth = true;

        Assert.Equal((true, false), (table.AutoResizeWidth, table.AutoResizeHeight));
    }

    [Fact]
    public void A_node_that_does_not_propagate_dirt_is_marked_alone()
    {
        var stubborn = _gui.Node("GUI/Root/Stubborn");
        var inner = _gui.Node("GUI/Root/Stubborn/Inner");

        stubborn.Y = 5f;

        Assert.Equal((true, false), (stubborn.DirtyPosition, inner.DirtyPosition));
    }

    [Fact]
    public void Marking_a_node_again_reaches_a_descendant_whose_flag_was_cleared_since()
    {
        var box = _gui.Node("GUI/Root/Box");
        var leaf = _gui.Node("GUI/Root/Box/BothSides");
        _gui.Step();

        box.Y = 7f;
        // The second assignment finds the box already dirty. ForceHeight then clears the leaf's
        // own flag, so a mark that stopped at a dirty parent would never reach the leaf again, and
        // the third assignment proves that it does.
        box.Y = 8f;
        Assert.True(leaf.DirtyPosition);
        leaf.ForceHeight(leaf.Height, false);
        Assert.False(leaf.DirtyPosition);

        box.Y = 9f;
        Assert.True(leaf.DirtyPosition);
        _gui.Step();
        Assert.Equal((false, false), (box.DirtyPosition, leaf.DirtyPosition));
        box.Y = 10f;
        Assert.True(leaf.DirtyPosition);
    }

    [Fact]
    public void A_tree_the_layout_left_alone_while_still_lays_out_a_later_mark_and_steps_modifiers_given_later()
    {
        var box = _gui.Node("GUI/Root/Box");
        var right = _gui.Node("GUI/Root/Box/RightOnly");
        var cell1 = _gui.Node("GUI/Root/Table/Cell1");
        var cell3 = _gui.Node("GUI/Root/Table/Cell3");
        // Several steps without a change let the tree come to rest, so what follows must wake it
        // up again.
        _gui.Step(3);

        box.Width = 300f;
        cell1.Visible = false;
        _gui.Step();
        // The parent grew from 200 to 300, and the right-anchored node moved along by 100, from
        // 140 to 240.
        Assert.Equal(240f, right.X);
        Assert.Equal((50f, 0f), (cell3.X, cell3.Y));

        cell1.Visible = true;
        _gui.Step(3);
        Assert.Equal((0f, 20f), (cell3.X, cell3.Y));

        var modifier = right.SceneObject.AddComponent<RecordingModifier>();
        right.QelModifiers = [modifier];
        _gui.Step(2);
        // One Update for each of the two steps, although the modifier was attached while nothing
        // was dirty.
        Assert.Equal(["Update", "Update"], modifier.Calls);
    }

    [Fact]
    public void A_modifier_run_started_after_the_tree_went_still_is_stepped()
    {
        var right = _gui.Node("GUI/Root/Box/RightOnly");
        var fade = right.SceneObject.AddComponent<QelModifierAlpha>();
        (fade.StartAlpha, fade.EndAlpha, fade.Duration, fade.TimeScaleDependant) = (1f, 0f, 0.05f, true);
        right.QelModifiers = [fade];
        // This step passes with the modifier attached but not running, so the start that follows
        // has to get it stepped on its own.
        _gui.Step();
        fade.StartAnimation();
        _gui.Step(10);
        Assert.Equal((true, 0f), (fade.IsComplete, right.Alpha));

        fade.StartAnimationReverse();
        _gui.Step(10);

        Assert.Equal(1f, right.Alpha);
    }

    /// <summary>
    /// The relation reaches over several levels but runs only downwards, and a node does not count
    /// as its own child.
    /// </summary>
    [Fact]
    public void A_node_is_not_its_own_child_but_is_its_ancestors()
    {
        var box = _gui.Node("GUI/Root/Box");
        var leaf = _gui.Node("GUI/Root/Box/BothSides");

        Assert.False(box.IsChildOf(box));
        Assert.True(leaf.IsChildOf(box));
        Assert.True(leaf.IsChildOf(_gui.Node("GUI/Root")));
        Assert.False(box.IsChildOf(leaf));
    }

    /// <summary>
    /// With all cells shown, Cell3 begins the second row at (0, 20). Hiding Cell1 moves it up to
    /// the second place of the first row, at (50, 0).
    /// </summary>
    [Fact]
    public void Hiding_a_child_of_a_table_rearranges_it_and_showing_a_node_recomputes_it()
    {
        var cell1 = _gui.Node("GUI/Root/Table/Cell1");
        var cell3 = _gui.Node("GUI/Root/Table/Cell3");
        Assert.Equal((0f, 20f), (cell3.X, cell3.Y));

        cell1.Visible = false;
        _gui.Step();
        Assert.Equal((50f, 0f), (cell3.X, cell3.Y));

        cell1.Visible = true;
        Assert.True(cell1.DirtyPosition);
        _gui.Step();
        Assert.Equal((0f, 20f, false), (cell3.X, cell3.Y, cell1.DirtyPosition));
    }

    [Fact]
    public void A_resolution_change_refits_the_roots_and_relays_out_from_the_anchors()
    {
        _gui.Host.Host.Screen.SetResolution(800, 600, false);
        _gui.Step();

        var root = _gui.Node("GUI/Root").Position;
        Assert.Equal((800f, 600f), (root.Width, root.Height));
        Assert.Equal((800f, 600f), (_gui.Manager.RenderInfo.RenderArea.Width, _gui.Manager.RenderInfo.RenderArea.Height));
    }

    [Fact]
    public void The_real_time_reference_of_the_modifiers_starts_when_the_manager_is_made()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = GuiHarness.FixtureRoot }, r => r.RegisterAssembly(typeof(QelManager).Assembly).RegisterAssembly(typeof(GuiHarness).Assembly));
        // LastRealtimeSinceStartup is static, so the first harness is closed before a second
        // manager is made. The class's own Dispose calls the harness again after the test, which
        // must therefore tolerate a second call.
        _gui.Dispose();
        // Thirty steps bring the clock to 0.5 seconds, so a reference that starts with the manager
        // differs from one that starts at zero.
        host.Step(30);

        host.Scenes.LoadGuiScene("Layout");

        Assert.Equal(0.5f, QelManager.LastRealtimeSinceStartup, 3);
        host.Step();
        Assert.Equal((float)host.Clock.RealTimeSinceStartup, QelManager.LastRealtimeSinceStartup);
    }
}
