using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A chain of cubic Bezier curves (3k + 1 control points make k curves), sampled for drawing.</summary>
/// <remarks>One thread at a time.</remarks>
public sealed class BezierPath
{
    /// <summary>The straight segments of a curve in the fixed sampling.</summary>
    public const int NumberOfSegmentsPerCurve = 10;

    /// <summary>The squared distance below which the adaptive sampling stops dividing.</summary>
    public const float MinimumSquareDistance = 0.01f;

    /// <summary>The cosine at or below which three samples count as in line.</summary>
    public const float DivisionThreshold = -0.99f;

    // Halving a span this many times is far below any visible detail; it bounds the work on a curve whose
    // points are not finite, where the distance tests never stop the division.
    private const int MaximumDivisionDepth = 16;

    private List<Vector3> _controlPoints = [];
    private int _curveCount;

    /// <summary>The number of whole cubic curves.</summary>
    public int CurveCount => _curveCount;

    /// <summary>Replaces the control points (the list is kept, not copied).</summary>
    public void SetControlPoints(List<Vector3> newControlPoints)
    {
        ArgumentNullException.ThrowIfNull(newControlPoints);
        _controlPoints = newControlPoints;
        _curveCount = (_controlPoints.Count - 1) / 3;
    }

    /// <summary>The control points.</summary>
    public List<Vector3> GetControlPoints() => _controlPoints;

    /// <summary>Makes the control points of a smooth chain through <paramref name="segmentPoints"/>, tangents scaled by <paramref name="scale"/>; fewer than two points leave the path empty.</summary>
    public void Interpolate(IReadOnlyList<Vector3> segmentPoints, float scale)
    {
        ArgumentNullException.ThrowIfNull(segmentPoints);
        _controlPoints = [];
        if (segmentPoints.Count >= 2)
        {
            BezierMath.Refine(segmentPoints, scale, _controlPoints);
        }

        _curveCount = (_controlPoints.Count - 1) / 3;
    }

    /// <summary>
    /// Thins <paramref name="sourcePoints"/> (dropping points closer than the two squared distances allow) and
    /// interpolates the rest; the control points then run from the end of the source back to its start.
    /// </summary>
    /// <remarks>Fewer than two points change nothing.</remarks>
    public void SamplePoints(IReadOnlyList<Vector3> sourcePoints, float minSqrDistance, float maxSqrDistance, float scale)
    {
        ArgumentNullException.ThrowIfNull(sourcePoints);
        if (sourcePoints.Count < 2)
        {
            return;
        }

        var stack = new Stack<Vector3>();
        stack.Push(sourcePoints[0]);
        var candidate = sourcePoints[1];
        for (var i = 2; i < sourcePoints.Count; i++)
        {
            var q = sourcePoints[i];
            if ((candidate - q).LengthSquared() > minSqrDistance && (stack.Peek() - q).LengthSquared() > maxSqrDistance)
            {
                stack.Push(candidate);
            }

            candidate = q;
        }

        // With only the first point kept there is no pair to even out before the last point.
        if (stack.Count >= 2)
        {
            var p1 = stack.Pop();
            var p0 = stack.Peek();
            var toward = p0 - candidate;
            var length = toward.Length();
            toward = length > 0.00001f ? toward / length : Vector3.Zero;
            p1 += toward * (((p1 - p0).Length() - (candidate - p1).Length()) / 2f);
            stack.Push(p1);
        }

        stack.Push(candidate);
        Interpolate(stack.ToArray(), scale);
    }

    /// <summary>The point at <paramref name="t"/> of curve <paramref name="curveIndex"/>.</summary>
    public Vector3 CalculateBezierPoint(int curveIndex, float t)
    {
        var first = curveIndex * 3;
        return CalculateBezierPoint(t, _controlPoints[first], _controlPoints[first + 1], _controlPoints[first + 2], _controlPoints[first + 3]);
    }

    /// <summary>The cubic Bezier point at <paramref name="t"/> of the four points.</summary>
    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    /// <summary>The start of the chain, then ten evenly spaced parameters on every curve; empty without a curve.</summary>
    public List<Vector3> GetDrawingPoints0()
    {
        var points = new List<Vector3>();
        if (_curveCount == 0)
        {
            return points;
        }

        points.Add(CalculateBezierPoint(0, 0f));
        for (var curve = 0; curve < _curveCount; curve++)
        {
            for (var j = 1; j <= NumberOfSegmentsPerCurve; j++)
            {
                points.Add(CalculateBezierPoint(curve, j / (float)NumberOfSegmentsPerCurve));
            }
        }

        return points;
    }

    /// <summary>The same points as <see cref="GetDrawingPoints0"/>, walking the control points four at a time.</summary>
    public List<Vector3> GetDrawingPoints1()
    {
        var points = new List<Vector3>();
        for (var i = 0; i + 3 < _controlPoints.Count; i += 3)
        {
            var (p0, p1, p2, p3) = (_controlPoints[i], _controlPoints[i + 1], _controlPoints[i + 2], _controlPoints[i + 3]);
            if (i == 0)
            {
                points.Add(CalculateBezierPoint(0f, p0, p1, p2, p3));
            }

            for (var j = 1; j <= NumberOfSegmentsPerCurve; j++)
            {
                points.Add(CalculateBezierPoint(j / (float)NumberOfSegmentsPerCurve, p0, p1, p2, p3));
            }
        }

        return points;
    }

    /// <summary>The adaptive points of every curve, each curve after the first without its repeated start.</summary>
    public List<Vector3> GetDrawingPoints2()
    {
        var points = new List<Vector3>();
        for (var curve = 0; curve < _curveCount; curve++)
        {
            var curvePoints = FindDrawingPoints(curve);
            points.AddRange(curve == 0 ? curvePoints : curvePoints.Skip(1));
        }

        return points;
    }

    /// <summary>The points of curve <paramref name="curveIndex"/>, divided until neighbouring samples lie close or in line.</summary>
    /// <remarks>The first division of every curve is forced, so a straight curve gives its two ends and its midpoint.</remarks>
    public List<Vector3> FindDrawingPoints(int curveIndex)
    {
        var points = new List<Vector3> { CalculateBezierPoint(curveIndex, 0f), CalculateBezierPoint(curveIndex, 1f) };
        FindDrawingPoints(curveIndex, 0f, 1f, points, 1, 0);
        return points;
    }

    private int FindDrawingPoints(int curveIndex, float t0, float t1, List<Vector3> points, int insertionIndex, int depth)
    {
        var left = CalculateBezierPoint(curveIndex, t0);
        var right = CalculateBezierPoint(curveIndex, t1);
        if ((left - right).LengthSquared() < MinimumSquareDistance || depth >= MaximumDivisionDepth)
        {
            return 0;
        }

        var middle = (t0 + t1) / 2f;
        var middlePoint = CalculateBezierPoint(curveIndex, middle);
        var toLeft = Unit(left - middlePoint);
        var toRight = Unit(right - middlePoint);
        if (Vector3.Dot(toLeft, toRight) <= DivisionThreshold && MathF.Abs(middle - 0.5f) >= 0.0001f)
        {
            return 0;
        }

        var added = FindDrawingPoints(curveIndex, t0, middle, points, insertionIndex, depth + 1);
        points.Insert(insertionIndex + added, middlePoint);
        added++;
        added += FindDrawingPoints(curveIndex, middle, t1, points, insertionIndex + added, depth + 1);
        return added;
    }

    private static Vector3 Unit(Vector3 vector)
    {
        var length = vector.Length();
        return length < 0.00001f ? Vector3.Zero : vector / length;
    }
}
