/*
 * Tests how an image component turns its texture, stretch mode and border into a mesh, when it
 * goes into the atlas, and which changes mark the mesh for rebuilding. The geometry tests load one
 * image through Draw and compare its vertices, which have y pointing up, with GUI rectangles,
 * which have y pointing down, on a screen 100 high. The others load several images and look at the
 * atlas, the recorded draws, the host's errors or the pointer cover after a frame.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ImageTests : IDisposable
{
    /// <summary>
    /// The expected numbers rest on these sizes: "Wide" and "Half" are twice as wide as high, and
    /// "A" is 8 by 8, so a border of n pixels is n/8 in texture coordinates.
    /// </summary>
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("Wide", 200, 100).WithTexture("Half", 100, 50).WithTexture("A", 8, 8).WithTexture("B", 6, 6).WithTexture("Loose", 8, 8);

    public void Dispose() => _gui.Dispose();

    /// <summary>
    /// The image is kept out of the atlas so that its texture coordinates run over its own texture
    /// from 0 to 1 and not over a region of the atlas.
    /// </summary>
    private Mesh Draw(string rect, string texture, string imageAttributes)
    {
        _gui.Load(Screen(Image("Img", rect, texture, "dontAddToAtlas=\"true\" " + imageAttributes)), frames: 1);
        return _gui.MeshOf("Img");
    }

    // Corners of a quad as GUI rectangles: (left, top, right, bottom) with y down, from its bottom-left and top-right vertices.
    private static (float Left, float Top, float Right, float Bottom) Rect(Mesh mesh, int first = 0)
        => (mesh.Positions[first].X, 100 - mesh.Positions[first + 1].Y, mesh.Positions[first + 2].X, 100 - mesh.Positions[first].Y);

    [Fact]
    public void Unstretched_an_image_narrower_than_its_node_is_centred_with_the_inset_truncated_on_both_sides()
    {
        var mesh = Draw("0,0,121,50", "Half", "StretchMode=\"NONE\"");

        // The spare width is 121 - 100 = 21, and half of it, 10.5, is cut to 10. Taking 10 from
        // both sides leaves 10 to 111, so the image is drawn 101 wide, one pixel more than its
        // texture.
        Assert.Equal((10f, 0f, 111f, 50f), Rect(mesh));
    }

    [Fact]
    public void Preserving_its_ratio_a_wide_image_in_a_square_node_fills_it_and_shows_the_middle_half_of_its_width()
    {
        var mesh = Draw("0,0,100,100", "Wide", "StretchMode=\"PRESERVE_RATIO\"");

        Assert.Equal((0f, 0f, 100f, 100f), Rect(mesh));
        // Scaled to the node's height of 100 the texture would be 200 wide. Only 100 of that fits,
        // so a quarter is cut off on each side and u runs from 0.25 to 0.75.
        Assert.Equal(new Vector2(0.25f, 0f), mesh.Uv[0]);
        Assert.Equal(new Vector2(0.75f, 1f), mesh.Uv[2]);
    }

    [Fact]
    public void Stretched_with_its_ratio_a_wide_image_in_a_square_node_is_100_by_50_centred_vertically()
    {
        var mesh = Draw("0,0,100,100", "Wide", "StretchMode=\"STRETCH_WITH_RATIO\"");

        // Fitting the width scales the texture by 0.5 to 100 by 50. The 50 left over are split
        // evenly, giving 25 above and below, and the whole texture stays visible.
        Assert.Equal((0f, 25f, 100f, 75f), Rect(mesh));
        Assert.Equal(new Vector2(1f, 1f), mesh.Uv[2]);
    }

    [Fact]
    public void Flipped_an_image_takes_its_texture_upside_down()
    {
        var mesh = Draw("0,0,8,8", "A", "flipVertical=\"true\"");

        // The vertices run bottom left, top left, top right, bottom right. Flipping swaps v
        // between 0 and 1 and leaves u and the positions' order alone.
        Assert.Equal([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)], mesh.Uv);
    }

    [Fact]
    public void A_nine_slice_is_a_grid_of_16_vertices_top_row_first_and_9_quads_of_54_indices()
    {
        var mesh = Draw("10,10,40,30", "A", "StretchMode=\"STRETCH_BORDER\" Border=\"2,3,1,4\"");

        Assert.Equal(16, mesh.Positions.Count);
        Assert.Equal(54, mesh.Indices.Count);
        // The border reads left, right, top, bottom. The node spans x 10 to 50 and y 10 to 40, so
        // the inner columns lie at 10 + 2 and 50 - 3, the inner rows at 10 + 1 and 40 - 4.
        float[] xs = [10, 12, 47, 50];
        float[] ys = [10, 11, 36, 40];
        for (var k = 0; k < 16; k++)
        {
            // Vertex k sits in column k % 4 and row k / 4, counted from the top left.
            Assert.Equal(new Vector3(xs[k % 4], 100 - ys[k / 4], 0), mesh.Positions[k]);
        }

        // Vertices 5 and 10 are the top left and bottom right corners of the middle quad. Their
        // coordinates are the border widths over the texture size of 8, with v measured from the
        // bottom.
        Assert.Equal(new Vector2(2f / 8f, 1f - (1f / 8f)), mesh.Uv[5]);
        Assert.Equal(new Vector2(1f - (3f / 8f), 4f / 8f), mesh.Uv[10]);
        // A quad whose top left vertex is i uses i, i+1, i+4 and i+1, i+5, i+4. The last quad
        // starts at vertex 10.
        Assert.Equal([0, 1, 4, 1, 5, 4, 1, 2, 5, 2, 6, 5], mesh.Indices.Take(12));
        Assert.Equal([10, 11, 14, 11, 15, 14], mesh.Indices.Skip(48));
    }

    [Fact]
    public void A_nine_slice_with_borders_larger_than_its_node_overlaps_its_middle_quads()
    {
        var mesh = Draw("0,0,15,15", "A", "StretchMode=\"STRETCH_BORDER\" Border=\"10,10,10,10\"");

        // Borders are not shrunk to fit: the left one ends at x = 10 while the right one begins at
        // 15 - 10 = 5. The rows cross in the same way, at heights 90 and 95.
        Assert.True(mesh.Positions[1].X > mesh.Positions[2].X, "the inner columns cross");
        Assert.True(mesh.Positions[4].Y < mesh.Positions[8].Y, "the inner rows cross");
    }

    [Fact]
    public void From_one_atlas_image_to_another_marks_the_uvs_and_to_a_loose_one_marks_the_structure()
    {
        _gui.Load(Screen(Image("Img", "0,0,8,8", "A") + Image("Other", "10,0,6,6", "B") + Image("Spare", "20,0,8,8", "Loose", "dontAddToAtlas=\"true\"")));
        var image = _gui.Component<QelPrimitiveImage>("Img");
        var b = _gui.Component<QelPrimitiveImage>("Other").Image!;
        var loose = _gui.Component<QelPrimitiveImage>("Spare").Image!;

        image.Image = b;
        // Both textures lie in the atlas, so the material stays the same and nothing but the
        // texture coordinates may be marked.
        Assert.Equal(QelMeshChange.Uv, image.QelMesh!.Changes);
        _gui.Step();

        image.Image = loose;
        // The loose texture needs a material of its own, so the image leaves the atlas draw. The
        // next frame therefore has three draws, in the order Img, Other, Spare.
        Assert.True(image.QelMesh!.Changes.HasFlag(QelMeshChange.Structure));
        _gui.Step();
        Assert.Equal("Loose QelAtlas Loose", _gui.DrawnMaterials);
    }

    [Fact]
    public void A_tint_change_below_the_threshold_leaves_the_mesh_clean_and_a_larger_one_marks_the_colours()
    {
        _gui.Load(Screen(Image("Img", "0,0,8,8", "A")));
        var image = _gui.Component<QelPrimitiveImage>("Img");

        image.TintColor = new RenderColor(1f, 1f - 1e-6f, 1f, 1f);
        Assert.False(image.QelMesh!.Dirty);
        // The tiny change is dropped altogether: the property still returns the old colour.
        Assert.Equal(RenderColor.White, image.TintColor);

        image.TintColor = new RenderColor(1f, 0.9f, 1f, 1f);
        Assert.Equal(QelMeshChange.Color, image.QelMesh.Changes);
    }

    [Fact]
    public void An_image_with_a_custom_material_draws_a_copy_of_it_with_the_whole_texture_even_when_another_image_put_it_in_the_atlas()
    {
        _gui.Load(Screen(Image("1-Atlased", "0,0,8,8", "A") + Image("2-Custom", "10,0,8,8", "A", "customMaterial=\"Gui/Gui\"")));

        Assert.True(_gui.Atlas.Contains(_gui.Component<QelPrimitiveImage>("2-Custom").Image));
        // The texture is in the atlas thanks to the first image, yet the custom one must use
        // coordinates over the whole texture, because its material draws the texture itself.
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)], _gui.MeshOf("2-Custom").Uv);
        Assert.Equal("QelAtlas A", _gui.DrawnMaterials);
        Assert.Equal("Gui/Gui", _gui.Draws[1].Shader);
    }

    [Fact]
    public void An_image_with_a_custom_material_or_kept_out_never_enters_the_atlas_through_its_own_walk()
    {
        _gui.Load(Screen(Image("1-Custom", "0,0,8,8", "A", "customMaterial=\"Gui/Gui\"") + Image("2-Out", "10,0,8,8", "B", "dontAddToAtlas=\"true\"")));

        Assert.Empty(_gui.Atlas.TextureList);
    }

    [Fact]
    public void The_image_and_colour_events_of_the_node_reach_an_image_and_the_special_ones_a_drop_item()
    {
        _gui.Load(Screen(Node("Item", "0,0,8,8", components: "<QelPrimitiveImageDropItem image=\"A\" />")));
        var node = _gui.Node("Item");
        var item = _gui.Component<QelPrimitiveImageDropItem>("Item");
        var b = new Texture2D("Other", 2, 2);

        // The special events reach the drop item, and so does the ordinary image event below,
        // which clears the image.
        node.PropagateApplyImageSpecial(b);
        Assert.Same(b, item.Image);
        node.PropagateApplyColorSpecial(new RenderColor(0f, 1f, 0f));
        Assert.Equal(new RenderColor(0f, 1f, 0f), item.TintColor);
        node.PropagateApplyImage(null);
        Assert.Null(item.Image);

        // An image without a texture adds no draw.
        _gui.Step();
        Assert.Empty(_gui.Draws);
    }

    [Fact]
    public void A_texture_name_that_no_file_answers_is_one_error_naming_it_and_the_magenta_placeholder()
    {
        _gui.Load(Screen(Image("1-Missing", "0,0,8,8", "Gui/NoSuchPicture") + Image("2-Again", "10,0,8,8", "Gui/NoSuchPicture") + Image("3-Good", "20,0,8,8", "A")));

        var errors = _gui.Host.Errors;
        // Two images ask for the same missing name, but the failure is reported once only.
        Assert.Single(errors);
        Assert.Contains("Gui/NoSuchPicture", errors[0], StringComparison.Ordinal);
        Assert.Equal(RenderColor.Magenta.ToRgba32(), ((Texture2D)_gui.Component<QelPrimitiveImage>("1-Missing").Image!).GetPixel(0, 0));
        // Three images with four vertices each: those with the placeholder are drawn like any
        // other.
        Assert.Equal(12, _gui.Draws.Sum(d => d.VertexCount));
    }

    [Fact]
    public void A_shader_name_that_no_file_answers_is_one_error_naming_it_and_draws_as_the_placeholder()
    {
        _gui.Load(Screen(Image("1-Custom", "0,0,8,8", "A", "customMaterial=\"Gui/NoSuchShader\"") + Image("2-Custom", "10,0,8,8", "B", "customMaterial=\"Gui/NoSuchShader\"")));
        // The extra frame shows that drawing again does not repeat the error.
        _gui.Step();

        Assert.Single(_gui.Host.Errors, e => e.Contains("Gui/NoSuchShader", StringComparison.Ordinal));
        Assert.Equal(["Placeholder", "Placeholder"], _gui.Draws.Select(d => d.Shader));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("dontCoverMouse=\"true\"", false)]
    public void A_node_that_draws_covers_the_pointer_unless_it_says_it_does_not(string nodeAttributes, bool covered)
    {
        _gui.Load(Screen(Image("Img", "10,10,40,40", "A", nodeAttributes: nodeAttributes)));
        // This point lies inside the image, which spans 10 to 50 both ways; the later one at 100,
        // 80 lies outside, so the cover must be lifted again in the next frame.
        _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(20, 20);
        _gui.Step();

        Assert.Equal(covered, QelManager.IsMouseCovered);
        _gui.Host.ScriptedInput.MousePositionTopLeft = new Vector2(100, 80);
        _gui.Step();
        Assert.False(QelManager.IsMouseCovered);
    }
}
