/*
 * Tests AnimationCurve, a named row around a keyframe curve: evaluation in its plain, normalised,
 * unnormalised and scaled forms, inverse search, axis ranges, slope estimates, cloning and XML.
 * Small factory methods build curves whose values can be worked out by hand, and a new one is made
 * for each use so that no test sees another's changes. The self-tests that AnimationCurve carries
 * are also found by reflection and run here.
 */
using System.Reflection;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.Curves;

public class AnimationCurveTests
{
    /// <summary>
    /// Equals x between 0 and 1 and is held at the end values outside, so expected results can be
    /// read straight from the abscissa.
    /// </summary>
    private static AnimationCurve Line() => new("Line", new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));

    private static AnimationCurve Ramp() => new(
        "Ramp", new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f), new Keyframe(2f, 2f, 1f, 1f));

    /// <summary>
    /// Rises from 0 to 1 at x = 0.5 and falls back to 0 at x = 1, symmetric about its top.
    /// </summary>
    private static AnimationCurve Hump() => new(
        "Hump", new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 0f, 0f), new Keyframe(1f, 0f, -2f, -2f));

    private static AnimationCurve Constant() => new("Flat", new Keyframe(0f, 5f), new Keyframe(1f, 5f));

    /// <summary>
    /// Passes names rather than methods, and Self_tests_pass looks each one up again by name. An
    /// overload of a self-test would make that lookup ambiguous and throw.
    /// </summary>
    public static TheoryData<string> SelfTests() =>
        new(typeof(AnimationCurve).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.GetCustomAttribute<UnitTestMethodAttribute>() is not null)
            .Select(m => m.Name));

    [Theory]
    [MemberData(nameof(SelfTests))]
    public void Self_tests_pass(string name)
    {
        var method = typeof(AnimationCurve).GetMethod(name)!;
        var attribute = method.GetCustomAttribute<UnitTestMethodAttribute>()!;
        Assert.Equal("VirivediRarodavod/AnimationCurve", attribute.Category);
        var result = new UnitTestResult(method, attribute);
        // The self-test reports through the result object it is given, so the state must be
        // checked afterwards; its own message becomes the failure text.
        method.Invoke(null, [result]);
        Assert.True(result.State == UnitTestResult.UnitTestState.Success, result.TestMessage);
    }

    [Fact]
    public void There_are_seven_self_tests_and_they_report_their_sample_counts()
    {
        // A self-test that lost its attribute would drop out of the theory unnoticed; the fixed
        // count catches that.
        Assert.Equal(7, SelfTests().Count);
        var method = typeof(AnimationCurve).GetMethod(nameof(AnimationCurve.UnitTest_EvaluateInverse4))!;
        var result = new UnitTestResult(method, method.GetCustomAttribute<UnitTestMethodAttribute>()!);
        AnimationCurve.UnitTest_EvaluateInverse4(result);
        Assert.Equal("The test works for 80 x values.", result.TestMessage);
    }

    /// <summary>
    /// At x = 0.25, halfway through a segment 0.5 long, the starting slope adds 0.125 * 0.5 * 2 =
    /// 0.125 and the end value adds 0.5 * 1. The second half mirrors the first.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.625f)] // Hermite with slope 2 leaving 0 and flat at the top: 0.125 + 0.5.
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.625f)]
    [InlineData(-1f, 0f)] // held at the first key
    [InlineData(2f, 0f)] // held at the last key
    public void The_curve_is_the_cubic_Hermite_through_its_keys(float x, float expected) =>
        Assert.Equal(expected, Hump().Evaluate(x), 5);

    [Fact]
    public void Keys_at_one_time_give_a_value_not_NaN()
    {
        // Two keys at x = 1 make a segment of length zero, where dividing by the length would give
        // NaN. At the shared time the later key's value, 3, wins.
        var curve = new AnimationCurve("Step", new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 3f));
        Assert.All(new[] { 0.5f, 1f, 1.5f }, x => Assert.False(float.IsNaN(curve.Evaluate(x))));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    /// <summary>
    /// Ramp returns its input, so each result shows the t that was used. The reversed range gives
    /// (5 - 10) / (0 - 10) = 0.5, and the empty one skips normalising and evaluates at 2.
    /// </summary>
    [Theory]
    [InlineData(5f, 2f, 2f, 2f)] // empty range: the curve at the minimum itself
    [InlineData(-3f, 0f, 10f, 0f)] // below: t = 0
    [InlineData(13f, 0f, 10f, 1f)] // above: t = 1
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(5f, 10f, 0f, 0.5f)] // a reversed range still normalises
    public void Normalised_evaluation_clamps_into_the_range(float x, float min, float max, float expected) =>
        Assert.Equal(expected, Ramp().Evaluate(x, min, max), 5);

    /// <summary>
    /// The result is min + y * (max - min), with y equal to x on this line: 10 + 0.5 * 10 = 15.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 20f, 15f)]
    [InlineData(0.5f, 3f, 3f, 3f)] // equal bounds are accepted
    [InlineData(1f, -4f, 4f, 4f)]
    public void Unnormalisation_maps_the_ordinate_onto_the_bounds(float x, float min, float max, float expected) =>
        Assert.Equal(expected, Line().EvaluateAndUnnormalize(x, min, max), 5);

    [Fact]
    public void Unnormalisation_with_reversed_bounds_is_refused()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Line().EvaluateAndUnnormalize(0.5f, 5f, 4f));
        Assert.Equal("yMaximumValue", error.ParamName);
        // Only the start is compared, because the framework appends the parameter name to the
        // message.
        Assert.StartsWith("yMaximumValue must be greater than yMinimumValue.", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(4f, 2f, 3f, 6f)] // curve(2) * 3
    [InlineData(1f, 0.5f, 1f, 2f)]
    [InlineData(0.7f, 0f, 5f, 3f)] // no x scale: curve(0), not times 5
    [InlineData(0.7f, -1f, 5f, 3f)]
    public void Scaled_axes(float x, float xScale, float yScale, float expected)
    {
        var raised = new AnimationCurve("Raised", new Keyframe(0f, 3f, 1f, 1f), new Keyframe(2f, 5f, 1f, 1f));
        var ramp = Ramp();
        // Rows without a usable x scale take the raised curve, which is 3 at x = 0. Ramp is 0
        // there, so it could not show whether the y scale had been applied.
        var curve = xScale <= 0f ? raised : ramp;
        Assert.Equal(expected, curve.EvaluateWithScaledAxis(x, xScale, yScale), 5);
    }

    [Fact]
    public void A_row_without_curve_evaluates_to_zero_and_refuses_the_rest()
    {
        // The parameterless constructor leaves Curve unset. The evaluating methods then answer 0,
        // while those that need keys or a copy throw.
        var row = new AnimationCurve();
        Assert.Equal(0f, row.Evaluate(0.5f));
        Assert.Equal(0f, row.Evaluate(0.5f, 0f, 1f));
        Assert.Equal(0f, row.EvaluateAndUnnormalize(0.5f, 0f, 1f));
        Assert.Equal(0f, row.EvaluateWithScaledAxis(0.5f, 1f, 1f));
        Assert.Throws<InvalidOperationException>(() => row.GetXAxisRange(out _, out _));
        Assert.Throws<InvalidOperationException>(() => row.EvaluateInverse(0.5f, 0f, 0.01f, 10));
        Assert.Throws<InvalidOperationException>(() => row.Clone());
    }

    /// <summary>
    /// A count of 10 allows nine steps, so 0.5 becomes 0.5 + 9 * 0.01 = 0.59. From 0.97, three
    /// steps reach 1 and the remaining six are spent at that end.
    /// </summary>
    [Theory]
    [InlineData(1, 0.3f, 0.3f)] // fewer than two iterations: no step at all
    [InlineData(10, 0.5f, 0.59f)] // flat curve: nine steps of 0.01 towards 1, never stopping early
    [InlineData(10, 0.97f, 1f)] // flat curve at the top end walks back and forth at 1
    public void Inverse_on_a_flat_curve_walks_a_bounded_number_of_steps(int count, float x0, float expected) =>
        Assert.Equal(expected, Constant().EvaluateInverse(0f, x0, float.Epsilon, count), 4);

    [Theory]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.8f, 0f, 0.8f)]
    [InlineData(0.8f, 0.5f, 0.8f)]
    [InlineData(2f, 0f, 1f)] // beyond the curve's range the search stops at the domain's end
    public void Inverse_finds_the_abscissa_on_the_line(float y, float x0, float expected) =>
        Assert.Equal(expected, Line().EvaluateInverse(y, x0, 1e-6f, 10), 3);

    /// <summary>
    /// Every ordered comparison with NaN is false, so the target gives the search no direction; the
    /// unchanged start is expected exactly.
    /// </summary>
    [Fact]
    public void Inverse_of_NaN_keeps_the_start_rather_than_answer_NaN() =>
        Assert.Equal(0.3f, Line().EvaluateInverse(float.NaN, 0.3f, 0.001f, 10));

    /// <summary>
    /// Samples start at xMin and the closest ordinate wins: 0.37 is 0.03 from the sample at 0.4 and
    /// 0.07 from 0.3. In the third row the curve is held at 1 beyond its last key, so 1.2 is nearer
    /// to 5 than 0.9 is.
    /// </summary>
    [Theory]
    [InlineData(0.37f, 0f, 1f, 0.1f, 0.4f)]
    [InlineData(0.33f, 0f, 1f, 0.1f, 0.3f)]
    [InlineData(5f, 0f, 1f, 0.3f, 1.2f)] // the last sample, 1.2, lies a step beyond xMax
    [InlineData(-1f, 0f, 1f, 0.25f, 0f)]
    public void Nearest_abscissa_by_sampling(float y, float xMin, float xMax, float step, float expected) =>
        Assert.Equal(expected, Line().FindNearestXValue(y, xMin, xMax, step), 5);

    /// <summary>
    /// The range must not be empty, so equal bounds are refused too. In the last row, floats near 1
    /// lie about 1e-7 apart, so adding 1e-10 leaves x unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, "xPrecision")]
    [InlineData(-0.1f, 0f, 1f, "xPrecision")]
    [InlineData(0.1f, 1f, 1f, "xMin")]
    [InlineData(0.1f, 2f, 1f, "xMin")]
    [InlineData(1e-10f, 1f, 2f, "xPrecision")] // a step lost in the float spacing would loop for ever
    public void Nearest_abscissa_refuses_bad_sampling(float step, float xMin, float xMax, string parameter)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Line().FindNearestXValue(0.5f, xMin, xMax, step));
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void Axis_ranges()
    {
        Hump().GetYAxisRange(out var min, out var max, 100f);
        Assert.Equal(0f, min);
        Assert.Equal(1f, max, 5);

        new AnimationCurve("Empty").GetXAxisRange(out min, out max);
        // With no keys the range comes back inverted, the largest float as minimum and the
        // smallest as maximum, so min > max marks an empty curve.
        Assert.Equal((3.4028235E+38f, -3.4028235E+38f), (min, max));
        new AnimationCurve("Empty").GetYAxisRange(out min, out max, 10f);
        Assert.Equal((3.4028235E+38f, -3.4028235E+38f), (min, max));

        // One key away from 0: its value is the range, not the untouched start values.
        new AnimationCurve("Point", new Keyframe(5f, 7f)).GetYAxisRange(out min, out max, 100f);
        Assert.Equal((7f, 7f), (min, max));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Hump().GetYAxisRange(out _, out _, 0.5f));
        Assert.Equal("precision", error.ParamName);
    }

    /// <summary>
    /// NaN is listed because a plain h &lt;= 0 check is false for it and would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Difference_quotient_needs_a_positive_step(float h)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => Line().ComputeDifferenceQuotient(0.2f, h));
        Assert.Equal("h", error.ParamName);
        Assert.StartsWith("h must be strictly greater than 0.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Difference_quotient_of_the_line_is_its_slope() =>
        Assert.Equal(1f, Line().ComputeDifferenceQuotient(0.2f, 0.1f), 4);

    [Fact]
    public void Clones_and_copies_do_not_share_the_curve()
    {
        var source = Hump();
        var clone = source.Clone();
        Assert.Equal("Hump (clone)", (string)clone.Name);
        Assert.NotSame(source.Curve, clone.Curve);
        Assert.Equal(source.Curve!.Keys, clone.Curve!.Keys);

        var copy = new AnimationCurve("Copy", source.Curve);
        // Replacing the source's keys with a constant 9 would show in the copy if both held the
        // same curve; it must still give Hump's 0.625.
        source.Curve.Keys = [new Keyframe(0f, 9f)];
        Assert.Equal(0.625f, copy.Evaluate(0.25f), 5);
    }

    [Fact]
    public void The_row_round_trips_through_its_xml_form()
    {
        var serializer = new XmlSerializer(typeof(AnimationCurve));
        using var text = new StringWriter();
        serializer.Serialize(text, Hump());
        Assert.Contains("Name=\"Hump\"", text.ToString(), StringComparison.Ordinal);
        using var reader = new StringReader(text.ToString());
        var back = (AnimationCurve)serializer.Deserialize(reader)!;
        Assert.Equal("Hump", (string)back.Name);
        // The keys are compared exactly, without tolerance, so the XML must keep every float in
        // full.
        Assert.Equal(Hump().Curve!.Keys, back.Curve!.Keys);
    }
}
