using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A cubic segment between two neighbouring points of a point list, its tangents taken from their neighbours.</summary>
/// <remarks>The point list is shared with the caller. Any thread, as long as nobody changes the points.</remarks>
public sealed class BezierSpline
{
    private const float TangentShare = 0.166f;

    private readonly Vector3[] _controlPoints;

    /// <summary>A spline over <paramref name="controlPoints"/> (shared, not copied).</summary>
    public BezierSpline(Vector3[] controlPoints)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        _controlPoints = controlPoints;
    }

    /// <summary>The index if below the size, else the last index; kept for callers.</summary>
    public static int CheckWithinArray(int index, int arraySize) => index < arraySize ? index : arraySize - 1;

    /// <summary>The point at <paramref name="localPercent"/> of the segment from point <paramref name="index"/> to the next.</summary>
    /// <remarks>Indices outside the list are clamped to it; an empty list gives the zero vector.</remarks>
    public Vector3 GetPointAtTime(float localPercent, int index)
    {
        var p0 = At(index);
        var p3 = At(index + 1);
        var p1 = p0 + ((p3 - At(index - 1)) * TangentShare);
        var p2 = p3 - ((At(index + 2) - p0) * TangentShare);
        ReadOnlySpan<Vector3> points = [p0, p1, p2, p3];
        var result = Vector3.Zero;
        const int n = 3;
        for (var k = 0; k <= n; k++)
        {
            var weight = MathF.Pow(localPercent, k) * MathF.Pow(1f - localPercent, n - k) * Binomial(n, k);
            result += points[k] * weight;
        }

        return result;
    }

    private static float Binomial(int n, int k)
    {
        if (k < 0 || k > n)
        {
            return 0f;
        }

        if (k > n / 2)
        {
            k = n - k;
        }

        var numerator = 1;
        var denominator = 1;
        for (var i = 0; i < k; i++)
        {
            numerator *= n - i;
            denominator *= i + 1;
        }

        return numerator / (float)denominator;
    }

    private Vector3 At(int index) =>
        _controlPoints.Length == 0 ? Vector3.Zero : _controlPoints[Math.Clamp(index, 0, _controlPoints.Length - 1)];
}
