/*
 * Loads small node trees into a 200 × 100 GUI and inspects what a frame drew: vertex colours,
 * positions, clip coordinates in Uv2, recorded draws and clears, and the render info left behind.
 * Node rectangles are given from the top left with y down, while mesh positions have y up, so a
 * node's bottom edge at 28 appears at 100 − 28. Loading already renders, which is why most tests
 * assert right after it; the test that changes a setting afterwards has to step another frame.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class RenderPassTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("A", 8, 8).WithTexture("B", 8, 8);

    public void Dispose() => _gui.Dispose();

    [Theory]
    [InlineData("", 0.25f)]
    [InlineData("ForceAlpha=\"true\"", 0.5f)]
    [InlineData("enable=\"false\" FadeOnDisable=\"true\"", 0.125f)]
    [InlineData("enable=\"false\" FadeOnDisable=\"true\" ForceAlpha=\"true\"", 0.25f)]
    [InlineData("enable=\"false\"", 0.25f)]
    public void A_nodes_alpha_combines_with_its_parents_unless_forced_and_halves_when_disabled_to_fade(string flags, float drawn)
    {
        // Parent and child both have alpha 0.5, so the plain product is 0.25. ForceAlpha drops the
        // parent's factor and gives 0.5, and fading a disabled node halves whichever value
        // applies, to 0.125 or 0.25. Disabling without FadeOnDisable leaves the alpha alone.
        _gui.Load(Screen(Node("Parent", "0,0,100,100", "alpha=\"0.5\"", Image("Child", "0,0,8,8", "A", nodeAttributes: "alpha=\"0.5\" " + flags))));

        Assert.All(_gui.MeshOf("Child").Colors, c => Assert.Equal(drawn, c.A));
    }

    [Fact]
    public void A_child_outside_its_clipping_parent_draws_nothing_while_its_own_children_inside_still_draw()
    {
        // The clip covers 10 to 60 on both axes and "Outside" starts at x = 10 + 60 = 70. "Inside"
        // sits 50 to its left, at (20, 20), back within the clip, so culling a node must not stop
        // the walk to its children.
        _gui.Load(Screen(Node("Clip", "10,10,50,50", "ClipContent=\"true\"",
            Image("Outside", "60,0,20,20", "A", children: Image("Inside", "-50,10,8,8", "B")))));

        Assert.Null(_gui.Component<QelPrimitive>("Outside").QelMesh);
        Assert.Equal(new Vector3(20, 100 - 28, 0), _gui.MeshOf("Inside").Positions[0]);
        // Four vertices are one quad: the culled image adds nothing to the draw.
        Assert.Equal(4, _gui.Draws.Single().VertexCount);
    }

    [Theory]
    [InlineData("50,0,8,8", false)]
    [InlineData("49,0,8,8", true)]
    [InlineData("-8,0,8,8", false)]
    [InlineData("0,50,8,8", false)]
    public void A_primitive_that_only_touches_its_clipping_ancestor_from_outside_is_culled(string rect, bool drawn)
    {
        // Offsets are relative to the clip node, so 50 puts the left edge at 60, exactly on the
        // clip's right edge, and 49 overlaps it by one pixel. At −8 the right edge falls on the
        // clip's left edge at 10. Shared edges count as outside.
        _gui.Load(Screen(Node("Clip", "10,10,50,50", "ClipContent=\"true\"", Image("Edge", rect, "A"))));

        Assert.Equal(drawn, _gui.Component<QelPrimitive>("Edge").QelMesh is not null);
    }

    [Fact]
    public void A_clipping_child_scrolled_wholly_out_of_its_clipping_parent_draws_nothing_below_it()
    {
        // The list row lies above the list's view: its clip is empty, and nothing below it may show.
        _gui.Load(Screen(Node("View", "10,40,80,40", "ClipContent=\"true\"",
            Image("Row", "0,-30,80,20", "A", nodeAttributes: "ClipContent=\"true\"", children: Image("Icon", "0,0,8,8", "B")))));

        // The view covers y 40 to 80 and the row 10 to 30. Since the row clips too, its empty
        // overlap with the view passes down to the icon, unlike a culled parent that does not
        // clip.
        Assert.Null(_gui.Component<QelPrimitive>("Row").QelMesh);
        Assert.Null(_gui.Component<QelPrimitive>("Icon").QelMesh);
        Assert.Empty(_gui.Draws);
    }

    [Fact]
    public void A_node_that_overrides_the_clip_draws_unclipped_and_the_rows_after_it_keep_the_lists_clip()
    {
        _gui.Load(Screen(Node("List", "20,20,60,60", "ClipContent=\"true\"",
            Image("1-Popup", "0,0,8,8", "A", nodeAttributes: "OverrideClip=\"true\"", children: Image("Menu", "0,8,8,8", "A"))
            + Image("2-Row", "0,20,8,8", "B"))));

        // The popup and its menu use the whole render area as clip: their left edge, 20 pixels in, is not the clip's edge.
        var area = 0.015625f + (0.96875f * 20f / 200f);
        // The popup, its menu and the row follow one another in the vertex lists at four vertices
        // a quad, hence the indices 0, 4 and 8. The left edge at 20 of 200 gives 0.015625 +
        // 0.096875 = 0.1125.
        Assert.Equal(area, _gui.MeshOf("1-Popup").Uv2[0].X, 6);
        Assert.Equal(area, _gui.MeshOf("Menu").Uv2[4].X, 6);

        // The row after it is clipped by the list again: its left edge is the list's clip edge.
        var row = _gui.MeshOf("2-Row").Uv2;
        Assert.Equal(0.015625f, row[8].X, 6);
        // Vertex 9 is the row's top-left corner. The vertical clip coordinate grows downwards from
        // the clip's top, so a row 20 below the top of a list 60 high lies at one third.
        Assert.Equal(0.015625f + (0.96875f * 20f / 60f), row[9].Y, 6);
    }

    [Fact]
    public void A_fullscreen_node_draws_from_the_origin_whatever_its_parents_place()
    {
        _gui.Load(Screen(Node("Panel", "50,30,60,60", children: Image("Cover", "0,0,200,100", "A", "StretchMode=\"STRETCH_BIDIRECTIONAL\"", "Fullscreen=\"true\""))));

        // Vertices 0 and 2 are the bottom-left and top-right corners, so together they fix the
        // quad to the whole render area.
        Assert.Equal(new Vector3(0, 0, 0), _gui.MeshOf("Cover").Positions[0]);
        Assert.Equal(new Vector3(200, 100, 0), _gui.MeshOf("Cover").Positions[2]);
    }

    [Fact]
    public void With_the_gui_hidden_the_tree_draws_nothing_but_the_command_buffer_still_runs_its_set_up()
    {
        _gui.Load(Screen(Image("A", "0,0,8,8", "A")));
        // The load has already drawn the image, so it takes one more frame for the hidden state to
        // show in the recorded draws.
        _gui.Manager.ShowGui = false;
        _gui.Step();

        var renderer = _gui.Manager.RendererTransforms[0].QelRenderer!;
        Assert.Empty(_gui.Draws);
        Assert.Equal(3, renderer.CommandBuffer.Count);
    }

    [Fact]
    public void The_pass_projects_orthographically_over_the_render_area_from_near_1_to_far_minus_100_and_leaves_the_matrices_empty()
    {
        _gui.Load(Screen(Image("A", "0,0,8,8", "A")));

        var draw = _gui.Draws.Single();
        Assert.Equal(Projection.OffCenter(0, 200, 0, 100, 1, -100), draw.Projection);
        Assert.Equal(new PixelRect(0, 0, 200, 100), draw.Viewport);
        var info = _gui.Manager.RenderInfo;
        // The state is read after the frame: whatever the tree walk pushed must be gone and the
        // clip back at the full area, or it would carry over into later drawing.
        Assert.Empty(info.MeshMatrixList);
        Assert.Empty(info.GUIMatrixList);
        Assert.False(info.LocalMatrix);
        Assert.Equal(info.RenderArea, info.Clip);
    }

    [Fact]
    public void A_tilted_ancestor_turns_the_vertices_and_the_clip_points_of_the_primitives_below_it_alike()
    {
        _gui.Load(Screen(Node("Tilted", "50,20,40,40", "localMatrix=\"true\" tiltAngle=\"90\"", Image("Leaf", "0,0,10,10", "A", "StretchMode=\"STRETCH_BIDIRECTIONAL\""))));
        var node = _gui.Node("Tilted");
        // The expected corner is computed with the node's own matrix, so the test checks that the
        // vertices follow it and does not depend on the direction of the turn.
        var m = node.BuildLocalMatrix(Vector2.Zero, invert: true);

        // The leaf's bottom-left corner in render space, (50, 100 − 30), turned about the node's centre.
        var expected = new Vector2((m.M11 * 50f) + (m.M12 * 70f) + m.M13, (m.M21 * 50f) + (m.M22 * 70f) + m.M23);
        var mesh = _gui.MeshOf("Leaf");
        Assert.Equal(expected.X, mesh.Positions[0].X, 4);
        Assert.Equal(expected.Y, mesh.Positions[0].Y, 4);
        // Needed because an identity matrix would satisfy the two checks above. The corner is 20
        // left of and 10 above the centre (70, 60), so a quarter turn moves its x to 60 or 80.
        Assert.NotEqual(50f, mesh.Positions[0].X, 2);

        var builder = _gui.Builder;
        // No node here clips, so the whole render area serves as the clip. The mask coordinates
        // must come from the turned corner, not from the corner before the turn.
        var info = new QelRenderInfo { RenderArea = new ViewRect(0, 0, 200, 100), Clip = new ViewRect(0, 0, 200, 100), MeshBuilder = builder };
        Assert.Equal(builder.FetchUMask(expected.X, info), mesh.Uv2[0].X, 5);
        Assert.Equal(builder.FetchVMask(expected.Y, info), mesh.Uv2[0].Y, 5);
    }

    [Fact]
    public void A_gui_that_sets_itself_up_clears_its_render_area_to_grey_each_frame()
    {
        // An empty screen shows that the clear does not depend on there being something to draw.
        _gui.Load(Screen(string.Empty));

        var clear = _gui.Host.RenderRecorder.Clears.First();
        Assert.Equal((ClearMode.Color, new RenderColor(0.5f, 0.5f, 0.5f, 1f), new PixelRect(0, 0, 200, 100)), (clear.Mode, clear.Color, clear.Area));
    }

    [Fact]
    public void A_tree_drawn_into_a_render_texture_is_fixed_size_and_covers_that_texture()
    {
        _gui.Load(Screen(Image("A", "0,0,8,8", "A"), camera: "TargetTexture=\"GuiTarget\" TargetWidth=\"64\" TargetHeight=\"32\""));

        var root = _gui.Manager.RendererTransforms[0];
        Assert.True(root.FixedSize);
        var draw = _gui.Draws.Single();
        Assert.Equal(("GuiTarget[0]", new PixelRect(0, 0, 64, 32)), (draw.Target, draw.Viewport));
        // The image is 8 high at the top of a target 32 high, so its bottom edge is at 24; against
        // the screen's height it would be at 92.
        Assert.Equal(new Vector3(0, 24, 0), _gui.MeshOf("A").Positions[0]);
        // After the texture is drawn, the shared render info must describe the 200 × 100 screen
        // again, not the 64 × 32 target.
        Assert.Equal(new ViewRect(0, 0, 200, 100), _gui.Manager.RenderInfo.RenderArea);
    }
}
