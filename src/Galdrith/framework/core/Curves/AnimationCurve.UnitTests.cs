/*
 * Checks the curve row's inverse search, axis scaling and range queries on small curves whose
 * answers are known beforehand. Each test builds its own curve, compares computed values with
 * expected ones and hands the verdict to the given result, leaving at the first mismatch. The
 * inverse tests share one sampling loop, which evaluates the curve at a known abscissa and asks
 * the search to find it again. No state is kept between tests, so their order does not matter.
 */
namespace VirivediRarodavod;

/// <summary>The curve row's self-tests.</summary>
public partial class AnimationCurve
{
    /// <summary>
    /// A constant because attribute arguments must be known at compile time.
    /// </summary>
    private const string UnitTestCategory = "VirivediRarodavod/AnimationCurve";
    private const string InverseFailure = "The abscisse value found ({0}) is not equals to the expected value ({1})";
    /// <summary>
    /// Arguments go in the order x, expected, scaled; in the ordinate test the expected value is
    /// already doubled.
    /// </summary>
    private const string ScaledFailure = "The unscaled value for the x={0} is {1} while the scaled value is {2}";
    private const string WorksFor = "The test works for {0} x values.";

    /// <summary>Inverts the straight line y = x from 0 at every hundredth.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateInverse(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var curve = new AnimationCurve("Line", new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        // The slope is 1 everywhere, so one step from 0 lands on the target: for 0.25 the step is
        // 0.25 / 1.
        CheckInverse(result, curve, 0, 100, 0f, 0.001f, 100, true);
    }

    /// <summary>Inverts the rising half of a hump from 0.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateInverse2(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        CheckInverse(result, Hump(), 0, 50, 0f, 0.001f, 50, true);
    }

    /// <summary>Inverts the falling half of a hump from 0.5.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateInverse3(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // The tangent at the peak is 0, but the forward difference over 0.01 is about -0.08, steep
        // enough for a Newton step and pointing down the falling side.
        CheckInverse(result, Hump(), 50, 100, 0.5f, 0.001f, 50, true);
    }

    /// <summary>Inverts both sloped sides of a trapezoid of straight segments.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateInverse4(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // Slopes equal to the chords (1 / 0.4 = 2.5) keep the segments straight.
        var curve = new AnimationCurve(
            "Trapezoid",
            new Keyframe(0f, 0f, 2.5f, 2.5f),
            new Keyframe(0.4f, 1f, 2.5f, 0f),
            new Keyframe(0.6f, 1f, 0f, -2.5f),
            new Keyframe(1f, 0f, -2.5f, -2.5f));
        // Samples between 0.4 and 0.6 are left out: the top is 1 throughout, so its inverse is not
        // unique. Success stays unreported until the second side has passed too.
        if (CheckInverse(result, curve, 0, 40, 0f, 0.01f, 80, false))
        {
            CheckInverse(result, curve, 60, 100, 0.6f, 0.01f, 80, true);
        }
    }

    /// <summary>Stretching the abscissa by 2 and evaluating at 2x gives the curve at x.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateWithScaledXAxis(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var curve = Ramp();
        for (var i = 0; i <= 20; i++)
        {
            var x = i * 0.1f;
            var expected = curve.Evaluate(x);
            // The abscissa is divided by its scale: for x = 1.5, 3 / 2 gives 1.5 again.
            var scaled = curve.EvaluateWithScaledAxis(2f * x, 2f, 1f);
            if (MathF.Abs(scaled - expected) > 0.001f)
            {
                result.Fail(ScaledFailure, x, expected, scaled);
                return;
            }

            result.Success(WorksFor, 20);
        }
    }

    /// <summary>Stretching the ordinate by 2 doubles the curve.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_EvaluateWithScaledYAxis(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var curve = Ramp();
        for (var i = 0; i <= 20; i++)
        {
            var x = i * 0.1f;
            var expected = 2f * curve.Evaluate(x);
            var scaled = curve.EvaluateWithScaledAxis(x, 1f, 2f);
            if (MathF.Abs(scaled - expected) > 0.001f)
            {
                result.Fail(ScaledFailure, x, expected, scaled);
                return;
            }

            result.Success(WorksFor, 20);
        }
    }

    /// <summary>Both axes of the ramp through (0, 0), (1, 1), (2, 2) span exactly [0, 2].</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_AnimationCurveGetAxisRange(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var curve = Ramp();
        curve.GetXAxisRange(out var min, out var max);
        // Compared exactly, since key times come back unchanged.
        if (min != 0f || max != 2f)
        {
            result.Fail("Invalid range found [{0},{1}], it must be [0,2].", min, max);
            return;
        }

        // Steps are 2 / 100 = 0.02; a sample past the last key still gives 2, because the curve is
        // held flat there.
        curve.GetYAxisRange(out min, out max, 100f);
        if (min != 0f || max != 2f)
        {
            result.Fail("Invalid range found [{0},{1}], it must be [0,2].", min, max);
            return;
        }

        result.Success();
    }

    /// <summary>
    /// Each value below 1 occurs on both sides, so the search's start decides which abscissa is
    /// found.
    /// </summary>
    private static AnimationCurve Hump() => new(
        "Hump",
        new Keyframe(0f, 0f, 2f, 2f),
        new Keyframe(0.5f, 1f, 0f, 0f),
        new Keyframe(1f, 0f, -2f, -2f));

    private static AnimationCurve Ramp() => new(
        "Ramp",
        new Keyframe(0f, 0f, 1f, 1f),
        new Keyframe(1f, 1f, 1f, 1f),
        new Keyframe(2f, 2f, 1f, 1f));

    // Samples x = first/100 ... last/100; false once a sample fails (the result then holds the failure).
    private static bool CheckInverse(UnitTestResult result, AnimationCurve curve, int first, int last, float x0, float tolerance, int count, bool reportSuccess)
    {
        for (var i = first; i <= last; i++)
        {
            var x = i * 0.01f;
            // With this precision only an exact hit stops the search early; otherwise it takes 9
            // steps.
            var found = curve.EvaluateInverse(curve.Evaluate(x), x0, float.Epsilon, 10);
            if (MathF.Abs(found - x) > tolerance)
            {
                result.Fail(InverseFailure, found, x);
                return false;
            }

            if (reportSuccess)
            {
                result.Success(WorksFor, count);
            }
        }

        return true;
    }
}
