/*
 * Loads single shape, chart and texture primitives and checks the meshes they produce. Positions
 * are in render space with y up, four vertices to a quad, starting at the bottom left for a plain
 * quad and going on to the top left and top right. Arcs and sectors emit a fixed number of quads
 * and pad the unused ones with collapsed, transparent fillers, which Quads counts apart from the
 * real ones. Charts are also tried with too few values, no width and ranks out of range.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;
using static Galdrith.Tests.Gui.Engine.DrawHarness;

namespace Galdrith.Tests.Gui.Engine;

public sealed class ShapeTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness(200, 200).WithTexture("Ring", 64, 64);

    public void Dispose() => _gui.Dispose();

    private Mesh Draw(string component, string rect = "0,0,200,200")
    {
        _gui.Load(Screen(Node("S", rect, components: component), width: 200, height: 200));
        return _gui.MeshOf("S");
    }

    // Real quads are drawn with the tint's alpha; fillers are transparent and collapsed at the origin.
    private static (int Real, int Fillers) Quads(Mesh mesh)
    {
        var real = 0;
        var fillers = 0;
        for (var q = 0; q < mesh.Positions.Count / 4; q++)
        {
            // Both conditions are needed, since a visible quad may have a corner at the origin.
            // Reading the first of the four vertices is enough to tell the two kinds apart.
            if (mesh.Colors[q * 4].A == 0f && mesh.Positions[q * 4] == Vector3.Zero)
            {
                fillers++;
            }
            else
            {
                real++;
            }
        }

        return (real, fillers);
    }

    [Theory]
    [InlineData(0f, 45f, 60, 8, 52)]
    [InlineData(0f, 360f, 60, 60, 0)]
    [InlineData(0f, 0f, 60, 1, 59)]
    [InlineData(10f, 370f, 60, 60, 0)]
    [InlineData(0f, 359.9f, 60, 60, 0)]
    public void An_arc_always_emits_its_segments_per_revolution(float min, float max, int segments, int real, int fillers)
    {
        // The total equals the segments per revolution whatever the sweep. 45° of 360° at 60
        // segments is 7.5, drawn as 8 with 52 fillers; an empty sweep still draws one, and 359.9°
        // needs all 60.
        var mesh = Draw($"<QelPrimitiveArc Image=\"Ring\" privateMinAngle=\"{min}\" privateMaxAngle=\"{max}\" segmentsPerRevolution=\"{segments}\" />");

        Assert.Equal((real, fillers), Quads(mesh));
    }

    [Fact]
    public void A_sector_caps_its_real_segments_at_1024()
    {
        var mesh = Draw("<QelPrimitiveSector Image=\"Ring\" privateMaxAngle=\"360\" segmentsPerRevolution=\"2000\" />");

        // The cap limits the visible quads, not the total: 2000 − 1024 = 976 fillers make up the
        // rest.
        Assert.Equal((1024, 976), Quads(mesh));
    }

    [Fact]
    public void A_quarter_sector_starts_at_the_top_and_ends_at_three_oclock()
    {
        // A radius of 1 reaches from the centre (100, 100) to the node's edge. The 90° end is read
        // at index 6, the third vertex of the second quad, so the quarter spans two quads even at
        // four segments per revolution.
        var mesh = Draw("<QelPrimitiveSector Image=\"Ring\" privateMaxAngle=\"90\" privateMinRadius=\"0\" privateMaxRadius=\"1\" segmentsPerRevolution=\"4\" />");

        // Render space, y up: the outer point at 0° is the top centre (100, 200), at 90° the right centre (200, 100).
        Assert.Equal(100f, mesh.Positions[1].X, 3);
        Assert.Equal(200f, mesh.Positions[1].Y, 3);
        Assert.Equal(200f, mesh.Positions[6].X, 3);
        Assert.Equal(100f, mesh.Positions[6].Y, 3);
    }

    [Fact]
    public void A_global_box_sector_of_the_lower_half_shows_the_lower_half_of_the_picture()
    {
        var mesh = Draw("<QelPrimitiveSector Image=\"Ring\" privateMinAngle=\"90\" privateMaxAngle=\"270\" privateMinRadius=\"0\" privateMaxRadius=\"1\" mappingMode=\"GLOBAL_BOX\" segmentsPerRevolution=\"8\" />");

        var (real, _) = Quads(mesh);
        // Takes the leading quads alone, which relies on the fillers coming after the real ones.
        var uvs = mesh.Uv.Take(real * 4).ToList();
        Assert.All(uvs, uv => Assert.True(uv.Y <= 0.5001f, $"{uv}"));
        // Without this, coordinates bunched around the middle would pass the check above; some
        // must come close to the bottom edge of the picture.
        Assert.Contains(uvs, uv => uv.Y < 0.01f);
    }

    [Theory]
    [InlineData("<QelPrimitiveHistogramLinear Image=\"Ring\" privateValues=\"0.5\" />")]
    [InlineData("<QelPrimitiveHistogramRadial Image=\"Ring\" privateValues=\"0.5;0.7\" />")]
    public void Charts_with_too_few_values_draw_nothing(string chart)
    {
        _gui.Load(Screen(Node("S", "0,0,100,100", components: chart), width: 200, height: 200));

        // One value for the linear chart and two for the radial one are too few, and the primitive
        // then has no mesh at all.
        Assert.Null(_gui.Component<QelPrimitive>("S").QelMesh);
    }

    [Fact]
    public void A_line_chart_of_zero_width_does_not_fail()
    {
        _gui.Load(Screen(Node("S", "0,0,0,100", components: "<QelPrimitiveHistogramLinear Image=\"Ring\" privateValues=\"0;1;0.5\" />"), width: 200, height: 200), frames: 3);

        // Having no mesh is accepted too. If there is one, dividing by the zero width must not
        // have left NaN in its positions.
        if (_gui.Component<QelPrimitive>("S").QelMesh?.Mesh is { } mesh)
        {
            Assert.All(mesh.Positions, p => Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y)));
        }
    }

    [Fact]
    public void A_descending_line_runs_from_the_top_left_to_the_bottom_right()
    {
        var mesh = Draw("<QelPrimitiveLineRectilinear image=\"Ring\" ascending=\"false\" privateThickness=\"0\" />", "0,0,100,50");

        // y up in render space: the top-left corner of the node is (0, 200), its bottom-right (100, 150).
        Assert.Equal(new Vector3(0f, 200f, 0f), mesh.Positions[0] with { Z = 0f });
        Assert.Equal(new Vector3(100f, 150f, 0f), mesh.Positions[2] with { Z = 0f });
    }

    [Fact]
    public void A_value_by_rank_outside_the_values_changes_nothing()
    {
        _gui.Load(Screen(Node("S", "0,0,100,100", components: "<QelPrimitiveHistogramLinear Image=\"Ring\" privateValues=\"0.1;0.2\" />"), width: 200, height: 200));
        var chart = _gui.Component<QelPrimitiveHistogramLinear>("S");

        // With two values the valid ranks are 0 and 1, so 2 is the first one past the end. The
        // third call shows that a valid rank is still applied after the ignored ones.
        chart.OnApplyValue(new(2, 1f));
        chart.OnApplyValue(new(-1, 1f));
        chart.OnApplyValue(new(1, 0.9f));

        Assert.Equal([0.1f, 0.9f], chart.Values!);
    }
}

/// <summary>
/// Covers how QelPrimitiveTexture fits a texture into a square node of 100, with one texture larger
/// than the node and one smaller.
/// </summary>
public sealed class TexturePrimitiveTests : IDisposable
{
    private readonly DrawHarness _gui = new DrawHarness().WithTexture("Wide", 200, 100).WithTexture("Small", 41, 20);

    public void Dispose() => _gui.Dispose();

    [Theory]
    [InlineData("STRETCH_WITH_RATIO", 0f, 100f)]
    [InlineData("NONE", 0f, 100f)]
    public void A_texture_primitive_stretches_where_an_image_would_keep_its_ratio(string mode, float top, float bottom)
    {
        // The texture is 2:1, so keeping its ratio would give a quad 50 high, from 25 to 75. The
        // full height is expected instead, even with NONE, where the texture is wider than the
        // node.
        _gui.Load(Screen(Node("T", "0,0,100,100", components: $"<QelPrimitiveTexture texture=\"Wide\" StretchMode=\"{mode}\" />")));
        var mesh = _gui.MeshOf("T");

        // y up in a 100-high render area: the quad spans the node's full height.
        Assert.Equal((100f - bottom, 100f - top), (mesh.Positions[0].Y, mesh.Positions[1].Y));
        Assert.Equal((0f, 100f), (mesh.Positions[0].X, mesh.Positions[2].X));
    }

    [Fact]
    public void Unstretched_a_texture_smaller_than_its_node_stands_centred_at_its_size_in_whole_pixels()
    {
        // Vertically, 100 − 20 leaves 80, which halves evenly into 40 on either side, so the
        // height stays 20. The odd spare pixel across makes the width 42 for a texture of 41.
        _gui.Load(Screen(Node("T", "0,0,100,100", components: "<QelPrimitiveTexture texture=\"Small\" StretchMode=\"NONE\" />")));
        var mesh = _gui.MeshOf("T");

        // 59 spare pixels across: 29 off each side, so the quad keeps the odd one.
        Assert.Equal((29f, 40f, 71f, 60f), (mesh.Positions[0].X, mesh.Positions[0].Y, mesh.Positions[2].X, mesh.Positions[2].Y));
    }
}
