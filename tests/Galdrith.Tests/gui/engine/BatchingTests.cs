/*
 * Checks how the GUI builder gathers widgets into meshes and when it rebuilds them. Each test
 * loads a row of images, then reads the recorded draws, the builder's mesh list or one widget's
 * mesh. Neighbours in drawing order that use the same material share a mesh, and each image adds
 * four vertices, so vertex counts show which images were merged. Images marked dontAddToAtlas draw
 * with a copied material of their own and so break up a run of atlas images.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class BatchingTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("A", 8, 8).WithTexture("B", 8, 8).WithTexture("C", 8, 8).WithTexture("Loose", 8, 8);

    public void Dispose() => _gui.Dispose();

    private static string Row(params string[] images) => Screen(string.Concat(images));

    [Fact]
    public void Three_atlas_images_in_a_row_are_one_mesh_and_one_draw()
    {
        _gui.Load(Row(Image("1-A", "0,0,8,8", "A"), Image("2-B", "10,0,8,8", "B"), Image("3-C", "20,0,8,8", "C")));
        Assert.Equal("QelAtlas", _gui.DrawnMaterials);
        // Three images of four vertices each.
        Assert.Equal(12, _gui.Draws[0].VertexCount);
        _gui.Host.AssertNoErrors();
    }

    [Fact]
    public void A_loose_image_between_the_second_and_third_atlas_image_gives_atlas_dynamic_atlas()
    {
        _gui.Load(Row(
            Image("1-A", "0,0,8,8", "A"),
            Image("2-B", "10,0,8,8", "B"),
            Image("3-Loose", "20,0,8,8", "Loose", "dontAddToAtlas=\"true\""),
            Image("4-C", "30,0,8,8", "C")));

        Assert.Equal("QelAtlas Loose QelAtlas", _gui.DrawnMaterials);
        // A and B share the first mesh. C uses the same material but must be drawn after the loose
        // image, so it cannot join them and gets a mesh of its own.
        Assert.Equal([8, 4, 4], _gui.Draws.Select(d => d.VertexCount));
        Assert.Equal(3, _gui.Builder.MaxRenderCount);
    }

    [Fact]
    public void A_node_that_asks_for_a_new_mesh_starts_one_with_the_same_material()
    {
        // Both images are in the atlas, so only the attribute on the second node can separate
        // them.
        _gui.Load(Row(Image("1-A", "0,0,8,8", "A"), Image("2-B", "10,0,8,8", "B", nodeAttributes: "startNewMesh=\"true\"")));

        Assert.Equal("QelAtlas QelAtlas", _gui.DrawnMaterials);
    }

    [Fact]
    public void A_clean_tree_draws_its_meshes_again_without_rebuilding_and_one_tint_change_rebuilds_every_mesh_of_the_tree()
    {
        _gui.Load(Row(Image("1-A", "0,0,8,8", "A"), Image("2-Loose", "10,0,8,8", "Loose", "dontAddToAtlas=\"true\""), Image("3-C", "20,0,8,8", "C")));
        // Copies the version numbers into a new array on each call, so the earlier state survives
        // for comparison. A mesh's version changes when its content is written again.
        int[] Versions() => [.. _gui.Builder.MeshList.Select(run => run.QelMesh.Mesh.Version)];
        var before = Versions();

        _gui.Step();
        // A step without changes leaves the versions alone, yet all three meshes are still drawn.
        Assert.Equal(before, Versions());
        Assert.Equal(3, _gui.Draws.Count);

        _gui.Component<QelPrimitiveImage>("3-C").TintColor = new RenderColor(1f, 0f, 0f);
        _gui.Step();

        var after = Versions();
        Assert.Equal(3, after.Length);
        // Only the last image was tinted, but the meshes before it are rebuilt too: the whole tree
        // is the unit of rebuilding.
        Assert.All(after.Zip(before), pair => Assert.NotEqual(pair.Second, pair.First));
        Assert.Equal(new RenderColor(1f, 0f, 0f), _gui.MeshOf("3-C").Colors[^1]);
    }

    [Fact]
    public void Two_images_of_one_loose_texture_share_one_material_copy_and_one_mesh()
    {
        _gui.Load(Row(
            Image("1-X", "0,0,8,8", "Loose", "dontAddToAtlas=\"true\""),
            Image("2-Y", "10,0,8,8", "Loose", "dontAddToAtlas=\"true\"")));

        Assert.Equal(1, _gui.Builder.DynamicMaterialCount);
        Assert.Equal("Loose", _gui.DrawnMaterials);
        Assert.Equal(8, _gui.Draws[0].VertexCount);
    }

    [Fact]
    public void The_clip_mask_maps_the_clip_rectangle_onto_the_inside_of_a_64_pixel_image_with_a_1_pixel_border()
    {
        _gui.Load(Row(Image("1-A", "0,10,8,8", "A")));
        var builder = _gui.Builder;

        // One border pixel of 64 is 1/64 = 0.015625, and the 62 pixels inside are 62/64 = 0.96875.
        Assert.Equal(0.015625f, builder.ClipTexOffset);
        Assert.Equal(0.96875f, builder.ClipTexSpan);

        // The image's left edge lies on the clip's (the render area's) left edge; its top edge 10 pixels below the top.
        var uv2 = _gui.MeshOf("1-A").Uv2;
        Assert.Equal(0.015625f, uv2[0].X);
        // Vertex 1 is the top left corner. It lies 10 pixels down a render area 100 high, giving
        // 0.015625 + 0.096875 = 0.1125. Vertex 2 is the top right, 8 pixels across a width of 200.
        Assert.Equal(0.015625f + (0.96875f * 10f / 100f), uv2[1].Y, 6);
        Assert.Equal(0.015625f + (0.96875f * 8f / 200f), uv2[2].X, 6);
    }

    [Fact]
    public void A_pass_that_draws_fewer_runs_leaves_the_other_meshes_undrawn_and_kept()
    {
        _gui.Load(Row(Image("1-A", "0,0,8,8", "A"), Image("2-Loose", "10,0,8,8", "Loose", "dontAddToAtlas=\"true\""), Image("3-C", "20,0,8,8", "C")));
        // Stored as an array, so the meshes from before the hidden pass can be compared with those
        // in the list after it.
        var runs = _gui.Builder.MeshList.Select(r => r.QelMesh).ToArray();

        _gui.Manager.ShowGui = false;
        _gui.Step();
        Assert.Empty(_gui.Draws);
        Assert.Equal(runs, _gui.Builder.MeshList.Select(r => r.QelMesh));

        _gui.Manager.ShowGui = true;
        _gui.Step();
        Assert.Equal("QelAtlas Loose QelAtlas", _gui.DrawnMaterials);
    }

    [Fact]
    public void A_quad_runs_bottom_left_top_left_top_right_bottom_right_in_render_space_wound_0_1_2_and_2_3_0()
    {
        _gui.Load(Row(Image("1-Loose", "10,20,30,40", "Loose", "dontAddToAtlas=\"true\" StretchMode=\"STRETCH_BIDIRECTIONAL\"")));
        var mesh = _gui.MeshOf("1-Loose");

        // The rectangle is given from the top left, while render space counts up from the bottom
        // of an area 100 high. The top is 100 - 20 = 80, the bottom 80 - 40 = 40, and X runs from
        // 10 to 10 + 30 = 40.
        Assert.Equal([new Vector3(10, 40, 0), new Vector3(10, 80, 0), new Vector3(40, 80, 0), new Vector3(40, 40, 0)], mesh.Positions);
        Assert.Equal([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)], mesh.Uv);
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.Indices);
        Assert.All(mesh.Colors, c => Assert.Equal(RenderColor.White, c));
    }

    [Fact]
    public void Material_copies_come_from_the_managers_pool_and_go_back_when_released()
    {
        _gui.Load(Row(Image("1-Loose", "0,0,8,8", "Loose", "dontAddToAtlas=\"true\"")));
        var builder = _gui.Builder;
        var texture = _gui.Component<QelPrimitiveImage>("1-Loose").Image!;
        var copy = builder.RegisterDynamicTexture(texture, null);

        // The copy is found by its texture alone, so a different base material on a later call
        // still returns the existing one.
        Assert.Same(copy, builder.RegisterDynamicTexture(texture, new Material("Other")));
        Assert.Same(texture, copy.MainTexture);
        Assert.True(copy.Parameters.TryGet(QelClipImage.ShaderParameter, out _));

        builder.ReleaseDynamicTexture(texture);
        Assert.Equal(0, builder.DynamicMaterialCount);
        // The texture is taken off before the material returns to the pool, so the next user does
        // not inherit it. The next request then hands out this very copy.
        Assert.Null(copy.MainTexture);
        Assert.Same(copy, QelManager.GetManagedMaterial().Material);
    }
}
