/*
 * Checks the curve types on paths simple enough to work out by hand: straight lines along X and
 * one right-angled corner. BezierPath turns points into chained cubic curves, and
 * BezierPathDetailedInterpolation adds lengths, arcs and speed figures for travel along them.
 * BezierSpline and Interval are tested on their own. Near compares positions by component after
 * rounding, since the results are floating-point sums.
 */
using System.Numerics;
using VirivediRarodavod.Mathematics;

namespace Galdrith.Tests.Framework.Core.Bezier;

public class BezierChainTests
{
    /// <summary>
    /// Two legs of length 10 that meet at a right angle, so the tangent at the middle point is the
    /// diagonal between both legs.
    /// </summary>
    private static readonly Vector3[] Corner = [Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 10f)];

    private static void Near(Vector3 expected, Vector3 actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Z, actual.Z, digits);
    }

    [Fact]
    public void A_path_through_points_refines_them_into_cubic_sub_curves()
    {
        var path = new BezierPathDetailedInterpolation(Corner, 0.05f, 0f, 0.5f, 2f, 3f, 0.4f);
        path.BuildCurve();
        // The end handles lie 0.4 of a leg from their points: 4 along the first leg, and 10 - 4 =
        // 6 on the second. At the corner the unit tangent is (0.7071, 0, 0.7071), and 0.4 * 10 *
        // 0.7071 = 2.828 is taken off on one side and added on the other. Two cubics sharing the
        // corner make 3 * 2 + 1 = 7 points.
        var expected = new Vector3[]
        {
            Vector3.Zero, new(4f, 0f, 0f), new(7.1715729f, 0f, -2.8284271f), new(10f, 0f, 0f),
            new(12.828427f, 0f, 2.8284271f), new(10f, 0f, 6f), new(10f, 0f, 10f),
        };
        Assert.Equal(expected.Length, path.RefinedControlPoints.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Near(expected[i], path.RefinedControlPoints[i]);
        }

        Assert.Equal(2, path.SubCurves.Count);
        // Acceleration belongs to the first sub-curve and braking to the last. The inner ends get
        // zero, so there is no slowing down at the joint.
        Assert.Equal((2f, 0f), (path.SubCurves[0].AccelerationDistance, path.SubCurves[0].BrakingDistance));
        Assert.Equal((0f, 3f), (path.SubCurves[1].AccelerationDistance, path.SubCurves[1].BrakingDistance));
        Assert.Equal(path.SubCurves[0].CurveLength + path.SubCurves[1].CurveLength, path.CurveLength, 4);
        // The coefficient of the whole path is the mean of its parts weighted by length, so a long
        // sub-curve counts for more than a short one.
        var expectedCoef = ((path.SubCurves[0].CurveLength * path.SubCurves[0].RequestedTimeCoef)
            + (path.SubCurves[1].CurveLength * path.SubCurves[1].RequestedTimeCoef)) / path.CurveLength;
        Assert.Equal(expectedCoef, path.RequestedTimeCoef, 4);
        Assert.True(path.RequestedTimeCoef > 1f);

        // Arcs are counted across the sub-curves.
        var firstCount = path.SubCurves[0].GetArcsCount();
        Assert.Equal(firstCount + path.SubCurves[1].GetArcsCount(), path.GetArcsCount());
        Assert.Same(path.SubCurves[1].GetArcByIndex(0), path.GetArcByIndex(firstCount));
        Assert.Null(path.GetArcByIndex(path.GetArcsCount()));
    }

    /// <summary>
    /// The result is true from 0 up to but not including the full length of 20. At or past the end
    /// it is false, yet the position is still set to the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(5f, 5f, true)]
    [InlineData(15f, 15f, true)] // on the second sub-curve
    [InlineData(20f, 20f, false)]
    [InlineData(25f, 20f, false)] // past the end: the end, not the origin
    public void Distance_along_a_straight_path_through_points(float distance, float x, bool expected)
    {
        var path = new BezierPathDetailedInterpolation([Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f)], 0.01f, 0f, 0f, 0.4f);
        path.BuildCurve();
        Assert.Equal(20f, path.CurveLength, 3);
        Assert.Equal(expected, path.GetCurvePositionAndRotation(distance, out var position, out _));
        Near(new Vector3(x, 0f, 0f), position);

        // The overload that carries an arc between calls must also work with none to start from,
        // and agree with the plain one.
        ArcData? arc = null;
        Assert.Equal(expected, path.GetCurvePositionAndRotation(distance, ref arc, out position, out _));
        Near(new Vector3(x, 0f, 0f), position);
    }

    [Fact]
    public void A_path_through_points_needs_two_of_them()
    {
        // Building fails loudly with a single point, while asking an unbuilt path for a position
        // only returns false.
        var path = new BezierPathDetailedInterpolation([Vector3.One], 0.1f, 0f, 0f, 0.4f);
        Assert.Throws<InvalidOperationException>(path.BuildCurve);
        Assert.False(path.GetCurvePositionAndRotation(0f, out _, out _));
    }

    /// <summary>
    /// The handles are 0.166 of the distance between a point's two neighbours. For index 0 they are
    /// 0 + 0.166 * 10 = 1.66 and 10 - 0.166 * 20 = 6.68, and the midpoint is (0 + 3 * 1.66 + 3 *
    /// 6.68 + 10) / 8 = 4.3775.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 10f)]
    [InlineData(1, 1f, 20f)]
    [InlineData(1, 0.5f, 15f)]
    [InlineData(0, 0.5f, 4.3775f)] // the missing neighbour before point 0 is point 0 itself
    [InlineData(3, 0.5f, 30.6225f)] // past the end points clamp to the last: 30, 31.66, 30, 30
    public void Spline_segments_take_their_tangents_from_the_neighbours(int index, float t, float x) =>
        Near(new Vector3(x, 0f, 0f), new BezierSpline([Vector3.Zero, new(10f, 0f, 0f), new(20f, 0f, 0f), new(30f, 0f, 0f)]).GetPointAtTime(t, index));

    [Fact]
    public void An_empty_spline_is_the_origin_and_indices_clamp()
    {
        Assert.Equal(Vector3.Zero, new BezierSpline([]).GetPointAtTime(0.5f, 2));
        Assert.Equal((2, 1), (BezierSpline.CheckWithinArray(5, 3), BezierSpline.CheckWithinArray(1, 3)));
    }

    [Fact]
    public void A_straight_curve_is_drawn_with_its_ends_and_midpoint()
    {
        var path = new BezierPath();
        // Handles at the thirds make an evenly spaced straight line, so subdividing has no bend to
        // follow and stops at the midpoint.
        path.SetControlPoints([Vector3.Zero, new(10f / 3f, 0f, 0f), new(20f / 3f, 0f, 0f), new(10f, 0f, 0f)]);
        var points = path.FindDrawingPoints(0);
        Assert.Equal(3, points.Count);
        Near(Vector3.Zero, points[0]);
        Near(new Vector3(5f, 0f, 0f), points[1]);
        Near(new Vector3(10f, 0f, 0f), points[2]);
    }

    [Fact]
    public void Drawing_points_of_a_chain()
    {
        var path = new BezierPath();
        path.Interpolate(Corner, 0.4f);
        Assert.Equal(2, path.CurveCount);
        Assert.Equal(7, path.GetControlPoints().Count);

        var fixedPoints = path.GetDrawingPoints0();
        // Each curve adds ten points after the shared start, so two curves give 2 * 10 + 1 = 21,
        // and index 10 is the joint at the corner.
        Assert.Equal(21, fixedPoints.Count);
        Assert.Equal(fixedPoints, path.GetDrawingPoints1());
        Near(new Vector3(10f, 0f, 0f), fixedPoints[10]);

        // Adaptive points are ordered along the curve and share the joint once.
        var first = path.FindDrawingPoints(0);
        var second = path.FindDrawingPoints(1);
        Assert.True(first.Count > 3);
        var all = path.GetDrawingPoints2();
        Assert.Equal(first.Count + second.Count - 1, all.Count);
        Near(new Vector3(10f, 0f, 10f), all[^1]);
        // No two neighbouring points may coincide, which would happen if the joint were added by
        // both curves.
        Assert.All(all.Zip(all.Skip(1)), pair => Assert.True((pair.Second - pair.First).LengthSquared() > 0f));
    }

    /// <summary>
    /// At the middle the weights are 1, 3, 3 and 1 over 8, so X is (3 * 10 + 10) / 8 = 5.
    /// </summary>
    [Fact]
    public void Cubic_points_are_in_Bernstein_form() =>
        Near(new Vector3(5f, 0f, 0f), BezierPath.CalculateBezierPoint(0.5f, Vector3.Zero, Vector3.Zero, new(10f, 0f, 0f), new(10f, 0f, 0f)));

    [Fact]
    public void Fewer_than_two_points_leave_the_chain_empty()
    {
        var path = new BezierPath();
        // Too few points are no error here, unlike in BezierPathDetailedInterpolation.BuildCurve:
        // the chain is simply empty.
        path.Interpolate([Vector3.One], 0.4f);
        Assert.Equal(0, path.CurveCount);
        Assert.Empty(path.GetDrawingPoints0());
        Assert.Empty(path.GetDrawingPoints2());
    }

    [Fact]
    public void Sampled_points_run_from_the_end_back_to_the_start()
    {
        var source = Enumerable.Range(0, 11).Select(i => new Vector3(i, 0f, 0f)).ToList();
        var path = new BezierPath();
        // The source runs from 0 to 10, but the first control point is the last source point, so
        // callers get the path in reverse.
        path.SamplePoints(source, 0.5f, 4f, 0.4f);
        var control = path.GetControlPoints();
        Near(new Vector3(10f, 0f, 0f), control[0]);
        Near(Vector3.Zero, control[^1]);

        // Two points keep nothing between them; the pair is still interpolated.
        path.SamplePoints([Vector3.Zero, new Vector3(4f, 0f, 0f)], 0.5f, 4f, 0.4f);
        // The same path object is reused, so a count of one also shows that the earlier chain was
        // replaced and not extended.
        Assert.Equal(1, path.CurveCount);
        Near(new Vector3(4f, 0f, 0f), path.GetControlPoints()[0]);
    }

    /// <summary>
    /// An interval whose lower bound exceeds its upper one is invalid and contains nothing, not
    /// even its own bound: 2 is outside the interval from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1.5f, false, false)]
    [InlineData(2f, 1f, 2f, false, false)]
    [InlineData(1f, 2f, 1f, true, true)]
    [InlineData(1f, 2f, 2.5f, true, false)]
    public void Intervals_contain_their_bounds(float lower, float upper, float value, bool valid, bool contains)
    {
        var interval = new Interval(lower, upper);
        Assert.Equal((valid, contains), (interval.IsValid, interval.Contains(value)));
    }

    [Fact]
    public void Intervals_compare_and_touching_bounds_intersect()
    {
        var a = new Interval(1f, 2f);
        Assert.True(a.Intersect(new Interval(2f, 3f)));
        Assert.False(a.Intersect(new Interval(2.5f, 3f)));
        Assert.True(a.IsLowerThan(new Interval(3f, 4f)));
        // Ordering is strict although touching counts as intersecting: the upper bound 2 is not
        // below the other's lower bound 2.
        Assert.False(a.IsLowerThan(new Interval(2f, 4f)));
        Assert.True(new Interval(3f, 4f).IsGreaterThan(a));
        Assert.Equal("[1,2.5]", new Interval(1f, 2.5f).ToString());
    }
}
