/*
 * Checks how a Bezier path is cut into arcs and then queried by distance, by projection or by arc
 * index. The distance and projection tests use a straight curve along X, so a distance along the
 * path equals an X coordinate and expected values can be worked out by hand. Queries by distance
 * or projection need BuildCurve to have run first; the Straight helper constructs and builds in
 * one go. Each test makes its own paths, so no state passes between them.
 */
using System.Numerics;
using VirivediRarodavod.Mathematics;

namespace Galdrith.Tests.Framework.Core.Bezier;

public class BezierPathDetailedTests
{
    /// <summary>
    /// End of the default 10-unit curve that Straight builds.
    /// </summary>
    private static readonly Vector3 X10 = new(10f, 0f, 0f);

    private static BezierPathDetailed Straight(float step, float length = 10f)
    {
        var path = new BezierPathDetailed([Vector3.Zero, new Vector3(length, 0f, 0f)], step, 0f, 0f);
        path.BuildCurve();
        return path;
    }

    /// <summary>
    /// Compares by component, with digits counting decimal places, so small float errors from
    /// sampling do not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, int digits = 4)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Z, actual.Z, digits);
    }

    /// <summary>
    /// Step 0.25 gives four arcs of 2.5 units, plus a closing arc of length 0 at the curve's end.
    /// AccumulatedLength is the distance before an arc, so the closing one holds the full 10. The
    /// first and last arcs report an angle of 1 even on a straight line.
    /// </summary>
    [Fact]
    public void A_straight_curve_is_cut_into_equal_arcs_and_a_closing_arc()
    {
        var path = Straight(0.25f);
        Assert.Equal(5, path.GetArcsCount());
        Assert.Equal(10f, path.CurveLength, 5);
        var expectedAngles = new[] { 1f, 0f, 0f, 0f, 1f };
        for (var i = 0; i < 5; i++)
        {
            var arc = path.GetArcByIndex(i)!;
            Assert.Equal(i, arc.Index);
            Assert.Equal(i < 4 ? 2.5f : 0f, arc.Length, 5);
            Assert.Equal(2.5f * i, arc.AccumulatedLength, 5);
            Assert.Equal(expectedAngles[i], arc.RelativeAngle, 4);
            Near(new Vector3(2.5f * i, 0f, 0f), arc.Position);
            Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, arc.Rotation)); // facing along the curve
        }

        Assert.Null(path.GetArcByIndex(5));
        Assert.Null(path.GetArcByIndex(-1));
    }

    /// <summary>
    /// Samples fall at 0, 0.3, 0.6, 0.9 and 1.2, so four arcs of 3 units add up to 12 on a curve
    /// that is only 10 long.
    /// </summary>
    [Fact]
    public void A_step_that_does_not_divide_one_samples_past_the_end()
    {
        var path = Straight(0.3f);
        Assert.Equal(5, path.GetArcsCount());
        Assert.Equal(3f, path.GetArcByIndex(3)!.Length, 4); // from B(0.9) to B(1.2)
        Assert.Equal(12f, path.CurveLength, 4);
        Near(X10, path.GetArcByIndex(4)!.Position); // the closing arc sits at B(1)
    }

    /// <summary>
    /// The count is 1 / step sampled arcs plus the closing one, so 0.1 gives 11. One sample too
    /// many from rounding would show in both the count and the length.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 101)]
    [InlineData(0.1f, 11)]
    [InlineData(0.2f, 6)]
    public void A_step_that_divides_one_ends_at_the_curve_end_despite_rounding(float step, int arcs)
    {
        var path = Straight(step);
        Assert.Equal(arcs, path.GetArcsCount());
        Assert.Equal(10f, path.CurveLength, 4);
    }

    [Theory]
    [InlineData(3.75f, 3.75f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(-2f, -2f, true)] // before the start: behind it along the first arc, facing along it
    [InlineData(10f, 10f, false)] // exactly the length: the closing arc
    [InlineData(15f, 10f, false)]
    public void Position_by_distance(float distance, float x, bool expected)
    {
        // False means the distance has reached the end of the curve, not that the outputs are
        // unusable: position and rotation are still filled in from the closing arc.
        var path = Straight(0.25f);
        Assert.Equal(expected, path.GetCurvePositionAndRotation(distance, out var position, out var rotation));
        Near(new Vector3(x, 0f, 0f), position);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void A_walker_passes_its_arc_back_and_finds_it_in_a_step()
    {
        var path = Straight(0.25f);
        ArcData? arc = null;
        // A null arc starts a fresh search; 7 lies in arc 2, which covers 5 to 7.5, and that arc
        // is handed back through the ref for the next call.
        Assert.True(path.GetCurvePositionAndRotation(7f, ref arc, out var position, out _));
        Assert.Equal(2, arc!.Index);
        Near(new Vector3(7f, 0f, 0f), position);

        // The search must also go backwards from the arc it was given, here from arc 2 to arc 0.
        Assert.True(path.GetCurvePositionAndRotation(1f, ref arc, out position, out _));
        Assert.Equal(0, arc!.Index);
        Near(new Vector3(1f, 0f, 0f), position);

        arc = path.GetArcByIndex(3);
        Assert.True(path.GetCurvePositionAndRotation(-1f, ref arc, out position, out _));
        Assert.Equal(0, arc!.Index);
        Near(new Vector3(-1f, 0f, 0f), position);

        // Beyond the end: the closing arc, and its position rather than a point past the curve.
        Assert.False(path.GetCurvePositionAndRotation(15f, ref arc, out position, out _));
        Assert.Equal(4, arc!.Index);
        Near(X10, position);

        // An arc of another path is no guide here: the search starts over.
        ArcData? foreign = Straight(0.5f).GetArcByIndex(1);
        // In its own path the foreign arc covers 5 to 10 and so seems to contain 9. Assert.Same
        // proves it was replaced by this path's arc 3, which covers 7.5 to 10.
        Assert.True(path.GetCurvePositionAndRotation(9f, ref foreign, out position, out _));
        Assert.Same(path.GetArcByIndex(3), foreign);
        Near(new Vector3(9f, 0f, 0f), position);
    }

    /// <summary>
    /// Arcs start at 0, 1, 2, 3 and 4 units; divided by the acceleration length 4 and held at no
    /// less than 0.5, that gives the coefficients below. The time factor is the sum of length /
    /// coefficient over the total length, and the closing arc adds nothing because its length is 0.
    /// </summary>
    [Fact]
    public void Acceleration_slows_the_first_arcs()
    {
        var path = new BezierPathDetailed([Vector3.Zero, new Vector3(4f, 0f, 0f)], 0.25f, 0f, 0.5f, 4f, 0f);
        path.BuildCurve();
        var coefficients = Enumerable.Range(0, path.GetArcsCount()).Select(i => path.GetArcByIndex(i)!.SpeedCoef).ToArray();
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.75f, 1f }, coefficients);
        Assert.Equal(0.25f * (2f + 2f + 2f + (1f / 0.75f)), path.RequestedTimeCoef, 5);
    }

    /// <summary>
    /// Mirrors acceleration using the distance left: 4, 3, 2, 1 and 0 units over the braking length
    /// 2, held between 0.5 and 1. Three arcs at full speed and one at half speed take (3 + 2) / 4 =
    /// 1.25.
    /// </summary>
    [Fact]
    public void Braking_slows_the_last_arcs()
    {
        var path = new BezierPathDetailed([Vector3.Zero, new Vector3(4f, 0f, 0f)], 0.25f, 0f, 0.5f, 0f, 2f);
        path.BuildCurve();
        var coefficients = Enumerable.Range(0, path.GetArcsCount()).Select(i => path.GetArcByIndex(i)!.SpeedCoef).ToArray();
        Assert.Equal(new[] { 1f, 1f, 1f, 0.5f, 0.5f }, coefficients);
        Assert.Equal(0.75f + 0.5f, path.RequestedTimeCoef, 5);
    }

    [Fact]
    public void Turning_slows_by_the_angle_between_arcs()
    {
        // B(0.5) = (7.5, 0, 2.5): the two arcs turn by acos(0.6) = 53.13°.
        var path = new BezierPathDetailed([Vector3.Zero, X10, new Vector3(10f, 0f, 10f)], 0.5f, 90f, 0.9f);
        path.BuildCurve();
        Assert.Equal(53.130102f, path.GetArcByIndex(1)!.RelativeAngle, 3);
        // About 0.41, well under the 0.9 passed as the fourth argument, so that value does not
        // limit slowing by angle.
        Assert.Equal(1f - (53.130102f / 90f), path.GetArcByIndex(1)!.SpeedCoef, 4);
        Assert.Equal(1f - (1f / 90f), path.GetArcByIndex(0)!.SpeedCoef, 5); // the first arc's angle is 1
        Assert.True(path.ImproveCurveEnabled);
    }

    /// <summary>
    /// Dividing time by a total length of 0 would give NaN, hence the fixed factor of 1. Distance 0
    /// already equals the length, so the query returns false with the closing arc's position.
    /// </summary>
    [Fact]
    public void A_path_of_no_length_has_a_time_factor_of_one_not_NaN()
    {
        var path = new BezierPathDetailed([Vector3.One, Vector3.One], 0.25f, 45f, 0.5f, 2f, 2f);
        path.BuildCurve();
        Assert.Equal(0f, path.CurveLength);
        Assert.Equal(1f, path.RequestedTimeCoef);
        Assert.False(path.GetCurvePositionAndRotation(0f, out var position, out _));
        Near(Vector3.One, position);
    }

    /// <summary>
    /// A zero step never reaches 1, a negative one moves away from it, and comparisons with NaN are
    /// false. The error comes from BuildCurve, not the constructor, and leaves the path without
    /// arcs.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    public void A_step_that_cannot_advance_is_refused_rather_than_loop(float step)
    {
        var path = new BezierPathDetailed([Vector3.Zero, X10], step, 0f, 0f);
        Assert.Throws<InvalidOperationException>(path.BuildCurve);
        Assert.Equal(0, path.GetArcsCount());
    }

    [Fact]
    public void An_unbuilt_path_answers_nothing()
    {
        var path = new BezierPathDetailed([Vector3.Zero, X10], 0.25f, 0f, 0f);
        Assert.False(path.GetCurvePositionAndRotation(1f, out var position, out var rotation));
        Assert.Equal((Vector3.Zero, Quaternion.Identity), (position, rotation));
        ArcData? arc = null;
        Assert.False(path.GetCurvePositionAndRotation(1f, ref arc, out _, out _));
        Assert.Null(path.GetPositionProjectionOnCurve(Vector3.One, null, out _, out _));

        // A single point is no error: BuildCurve returns normally but makes no arcs.
        var single = new BezierPathDetailed([Vector3.One], 0.25f, 0f, 0f);
        single.BuildCurve();
        Assert.Equal(0, single.GetArcsCount());
    }

    [Theory]
    [InlineData(3f, 5f, 0, 3f, 1)]
    [InlineData(-4f, 0f, 2, 0f, 0)] // walks back to the first arc and stops at its start
    [InlineData(20f, 0f, 0, 10f, 4)] // walks on to the closing arc and stops at the curve's end
    public void Projection_walks_to_the_arc_under_the_position(float x, float y, int from, float projectedX, int arcIndex)
    {
        var path = Straight(0.25f);
        // The walk starts at the given arc and may go either way. The point (3, 5) drops straight
        // onto the line at 3, inside arc 1. Unlike a negative distance, a projection does not run
        // past the start.
        var arc = path.GetPositionProjectionOnCurve(new Vector3(x, y, 0f), path.GetArcByIndex(from), out var projection, out _);
        Assert.Equal(arcIndex, arc!.Index);
        Near(new Vector3(projectedX, 0f, 0f), projection);
    }

    [Fact]
    public void Clones_share_points_and_arcs()
    {
        var path = Straight(0.25f);
        var clone = path.Clone();
        // Both paths hold the same arc instance, not an equal copy, so a change to that arc's data
        // would show through either.
        Assert.Same(path.GetArcByIndex(2), clone.GetArcByIndex(2));
    }

    [Fact]
    public void Curve_points_follow_de_Casteljau_over_every_point()
    {
        // BuildCurve is not called: points are computed straight from the control points. At 0.5
        // the first midpoints are (5, 0, 0) and (10, 0, 5), and the midpoint of those is (7.5, 0,
        // 2.5).
        var path = new BezierPathDetailed([Vector3.Zero, X10, new Vector3(10f, 0f, 10f)], 0.5f, 0f, 0f);
        Near(new Vector3(7.5f, 0f, 2.5f), path.GetPointAtTime(0.5f));
        Near(new Vector3(10f, 0f, 10f), path.GetPointAtTime(1f));
    }
}
