using System.Numerics;
using VirivediRarodavod.Mathematics;

namespace Galdrith.Tests.Framework.Core.Geometry;

public class GeometryTests
{
    private const float Deg = MathF.PI / 180f;

    [Fact]
    public void Hexagon_measures_follow_the_radius()
    {
        var hexagon = new Hexagon(2f);
        Assert.Equal(1.7320508f, hexagon.Apothem, 6);
        Assert.Equal(4f, hexagon.Height);
        Assert.Equal(3.4641016f, hexagon.Width, 6);
        Assert.Equal(3f, hexagon.Side);

        // Counter-clockwise from 30°, with a vertex at the top.
        var expected = new[] { (1.7320508f, 1f), (0f, 2f), (-1.7320508f, 1f), (-1.7320508f, -1f), (0f, -2f), (1.7320508f, -1f) };
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(expected[i].Item1, hexagon.Points[i].X, 5);
            Assert.Equal(expected[i].Item2, hexagon.Points[i].Y, 5);
        }
    }

    [Theory]
    [InlineData(0, 0, 0.8660254f, 1f)]
    [InlineData(0, 1, 2.5980762f, 1f)]
    [InlineData(1, 0, 1.7320508f, 2.5f)]
    [InlineData(2, 3, 6.0621778f, 4f)]
    [InlineData(-1, 0, 1.7320508f, -0.5f)] // a negative odd row shifts right too
    [InlineData(-2, -1, -0.8660254f, -2f)]
    public void Grid_cells_are_centred_with_odd_rows_shifted(short row, short column, float x, float y)
    {
        var centre = Hexagon.GetGeometryPosition(row, column);
        Assert.Equal(x, centre.X, 5);
        Assert.Equal(y, centre.Y, 5);
    }

    [Theory]
    [InlineData(-MathF.PI / 2f, 3f * MathF.PI / 2f)]
    [InlineData(2f * MathF.PI, 0f)]
    [InlineData(7f, 0.7168147f)]
    [InlineData(-1e-8f, 0f)] // rounds to exactly 2π, which lies outside the range
    [InlineData(0f, 0f)]
    public void Positive_angles_lie_in_zero_to_two_pi(float angle, float expected)
    {
        var positive = Helper.GetPositiveAngle(angle);
        Assert.Equal(expected, positive, 5);
        Assert.InRange(positive, 0f, 6.2831850f);
    }

    [Fact]
    public void Determinant_is_the_cross_product() =>
        Assert.Equal(-2f, Helper.Determinant(new Vector2(1f, 2f), new Vector2(3f, 4f)));

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(-1f, 1f, false)] // outside the angles
    [InlineData(2f, 2f, false)] // beyond the radius
    [InlineData(2f, 0f, true)] // on the start edge at the radius
    [InlineData(0f, 0f, true)] // the centre
    public void A_quarter_arc_contains_its_sector(float x, float y, bool expected) =>
        Assert.Equal(expected, new Arc(Vector2.Zero, 0f, MathF.PI / 2f, 2f).Contains(new Vector2(x, y)));

    [Theory]
    [InlineData(1f, 0.1f)] // 5.7°
    [InlineData(1f, -0.1f)] // 354.3°
    [InlineData(0f, 1f)]
    [InlineData(-1f, 0f)]
    public void An_arc_whose_start_lies_after_its_end_contains_no_point(float x, float y)
    {
        var arc = new Arc(Vector2.Zero, 350f * Deg, 10f * Deg, 5f);
        Assert.False(arc.Contains(new Vector2(x, y)));
        Assert.True(arc.AngleInRad < 0f);
    }

    [Fact]
    public void Arc_normalises_its_angles_and_reports_itself()
    {
        var arc = new Arc(new Vector2(1f, 2f), -MathF.PI / 2f, 5f * MathF.PI / 2f, float.PositiveInfinity);
        Assert.Equal(3f * MathF.PI / 2f, arc.StartAngleInRad, 5);
        Assert.Equal(MathF.PI / 2f, arc.EndAngleInRad, 5);
        Assert.Equal(-float.MaxValue, arc.StartSegment.Vector.Y, 0); // an infinite radius reaches the largest float
        Assert.Equal(new Vector2(1f, 2f), arc.EndSegment.ExtremityPoint1);

        arc.Radius = 2f;
        arc.StartAngleInRad = 0f;
        arc.EndAngleInRad = 1.5f;
        Assert.Equal(new Vector2(3f, 2f), arc.StartSegment.ExtremityPoint2);
        Assert.Equal("Arc: center=<1, 2> start angle=0 end angle=1.5 radius=2.", arc.ToString());
    }

    public static TheoryData<float[], float, float> Extremities() => new()
    {
        { [0.1f], 0.1f, 0.1f },
        { [0f, 3f, 0.5f], 0f, 3f },
        { [6f, 0.2f, 3f], 3f, 6f }, // 6 and 0.2 are only 27.7° apart across angle 0
        { [0f, 2f, -2f], -2f, 2f }, // 2 and -2 lie 130.8° apart, farther than either from 0
    };

    [Theory]
    [MemberData(nameof(Extremities))]
    public void Angle_extremities_are_the_farthest_pair(float[] angles, float min, float max)
    {
        Helper.GetAngleExtremities(angles, out var foundMin, out var foundMax);
        Assert.Equal((min, max), (foundMin, foundMax));
    }

    [Fact]
    public void Angle_extremities_need_angles()
    {
        var error = Assert.Throws<ArgumentException>(() => Helper.GetAngleExtremities([], out _, out _));
        Assert.Equal("angles", error.ParamName);
        Assert.StartsWith("angles must be a valid array of angles.", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => Helper.GetAngleExtremities(null, out _, out _));
    }

    [Theory]
    [InlineData(0f, 1f, 0.5f, true)]
    [InlineData(0f, 1f, 1f, true)]
    [InlineData(0f, 1f, 2f, false)]
    [InlineData(6f, 0.2f, 0.1f, true)] // the short way across angle 0
    [InlineData(6f, 0.2f, 3f, false)]
    public void Angle_between_takes_the_short_way(float e1, float e2, float angle, bool expected) =>
        Assert.Equal(expected, Helper.IsAngleBewteen(e1, e2, angle));

    [Theory]
    [InlineData(-5f, 0f, 5f, 0f, true)] // through the centre
    [InlineData(2f, -5f, 2f, 5f, false)] // wholly beyond the right edge
    [InlineData(0f, 0f, 100f, 100f, true)] // from the centre out
    [InlineData(-0.2f, 0f, 0.2f, 0f, true)] // wholly inside
    [InlineData(-5f, 0f, -2f, 0f, false)] // on the line through the hexagon but ending before it
    [InlineData(1f, -0.2f, 1f, 0.2f, false)] // parallel to the right edge, outside it
    [InlineData(0.5f, -0.2f, 0.5f, 0.2f, true)] // parallel to the right edge, inside it
    [InlineData(0f, 2f, 0f, 1.001f, false)] // stops just short of the top vertex
    [InlineData(0f, 2f, 0f, 0.999f, true)]
    [InlineData(0.1f, 0.1f, 0.1f, 0.1f, true)] // a single point inside
    [InlineData(3f, 3f, 3f, 3f, false)] // a single point outside
    [InlineData(-1f, 1.5f, 1f, 1.5f, false)] // above the hexagon
    public void Segment_meets_the_unit_hexagon(float x1, float y1, float x2, float y2, bool expected)
    {
        var segment = new Segment(new Vector2(x1, y1), new Vector2(x2, y2));
        Assert.Equal(expected, Helper.IsHexagonIntersectSegment(Vector2.Zero, segment));

        // Moving both the hexagon and the segment keeps the answer.
        var offset = new Vector2(10f, -4f);
        Assert.Equal(expected, Helper.IsHexagonIntersectSegment(offset, new Segment(segment.ExtremityPoint1 + offset, segment.ExtremityPoint2 + offset)));
    }

    [Theory]
    [InlineData(-5f, 0f, -4f, 0f, true)] // the segment stops short, its line does not
    [InlineData(2f, -5f, 2f, 5f, false)]
    [InlineData(-5f, 1f, 5f, 1f, true)] // touches the top vertex
    [InlineData(-5f, 1.5f, 5f, 1.5f, false)]
    [InlineData(0f, 0f, 0.8660254f, 0.5f, true)] // through a vertex
    [InlineData(3f, 3f, 3f, 3f, false)] // no line: a point outside does not meet it
    [InlineData(0.2f, 0.2f, 0.2f, 0.2f, true)]
    public void Line_meets_the_unit_hexagon(float x1, float y1, float x2, float y2, bool expected) =>
        Assert.Equal(expected, Helper.IsHexagonIntersectLine(Vector2.Zero, new Segment(new Vector2(x1, y1), new Vector2(x2, y2))));

    [Fact]
    public void A_line_through_a_vertex_of_a_moved_hexagon_meets_it()
    {
        var centre = new Vector2(4f, -7f);
        Assert.True(Helper.IsHexagonIntersectLine(centre, new Segment(centre, centre + Hexagon.One.Points[2])));
    }

    [Theory]
    [InlineData(1.5f, 1.5f, true)] // a vertex inside the sector
    [InlineData(-3f, -3f, false)]
    [InlineData(1f, -0.6f, true)] // only the start radius crosses it
    [InlineData(-0.6f, 1f, true)] // only the end radius crosses it
    [InlineData(5f, 5f, false)] // beyond the radius
    public void Arc_meets_the_unit_hexagon(float x, float y, bool expected) =>
        Assert.Equal(expected, Helper.IsHexagonIntersectArc(new Arc(Vector2.Zero, 0f, MathF.PI / 2f, 2f), new Vector2(x, y)));

    [Fact]
    public void An_arc_across_angle_zero_still_meets_hexagons_along_its_radii()
    {
        var arc = new Arc(Vector2.Zero, 350f * Deg, 10f * Deg, 5f);
        Assert.True(Helper.IsHexagonIntersectArc(arc, new Vector2(3f, 0f)));
        Assert.False(Helper.IsHexagonIntersectArc(arc, new Vector2(-3f, 0f)));
    }
}
