using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>A smooth path through many points, made of cubic sub-curves that each hold their own arcs.</summary>
/// <remarks>Acceleration applies on the first sub-curve only, braking on the last. One thread at a time.</remarks>
public class BezierPathDetailedInterpolation : BezierPathDetailed
{
    private readonly List<Vector3> _refinedControlPoints = [];
    private BezierPathDetailed[] _subCurves = [];

    /// <summary>A path through <paramref name="ctrlPoints"/> with tangents scaled by <paramref name="scale"/>, without acceleration or braking.</summary>
    public BezierPathDetailedInterpolation(Vector3[] ctrlPoints, float precision, float criticalAbsAngle, float timeCoefMaxByArc, float scale)
        : base(ctrlPoints, precision, criticalAbsAngle, timeCoefMaxByArc)
    {
        RefineControlPointsTangentScale = scale;
    }

    /// <summary>A path through <paramref name="ctrlPoints"/> with tangents scaled by <paramref name="scale"/> and the given profiles.</summary>
    public BezierPathDetailedInterpolation(Vector3[] ctrlPoints, float precision, float criticalAbsAngle, float timeCoefMaxByArc, float accelerationDistance, float brakingDistance, float scale)
        : base(ctrlPoints, precision, criticalAbsAngle, timeCoefMaxByArc, accelerationDistance, brakingDistance)
    {
        RefineControlPointsTangentScale = scale;
    }

    /// <summary>The share of the distance to a neighbour by which tangents reach out.</summary>
    public float RefineControlPointsTangentScale { get; set; } = 0.4f;

    /// <summary>The cubic control points of the last build: 3(n − 1) + 1 of them.</summary>
    public IReadOnlyList<Vector3> RefinedControlPoints => _refinedControlPoints;

    /// <summary>The cubic sub-curves of the last build.</summary>
    public IReadOnlyList<BezierPathDetailed> SubCurves => _subCurves;

    /// <summary>Refines the points into cubic control points and builds one sub-curve per four of them.</summary>
    /// <exception cref="InvalidOperationException">Fewer than two control points, or a step that cannot advance.</exception>
    public override void BuildCurve()
    {
        base.ClearArcTable();
        _refinedControlPoints.Clear();
        _subCurves = [];
        var points = ControlPoints;
        if (points.Length < 2)
        {
            throw new InvalidOperationException("A path through points needs at least two control points.");
        }

        BezierMath.Refine(points, RefineControlPointsTangentScale, _refinedControlPoints);
        var count = (_refinedControlPoints.Count - 1) / 3;
        var subCurves = new BezierPathDetailed[count];
        var length = 0f;
        for (var i = 0; i < count; i++)
        {
            var group = new[] { _refinedControlPoints[3 * i], _refinedControlPoints[(3 * i) + 1], _refinedControlPoints[(3 * i) + 2], _refinedControlPoints[(3 * i) + 3] };
            var sub = new BezierPathDetailed(
                group,
                PrecisionStep,
                CriticalAbsAngle,
                TimeCoefMaxByArc,
                i == 0 ? AccelerationDistance : 0f,
                i == count - 1 ? BrakingDistance : 0f);
            sub.BuildCurve();
            subCurves[i] = sub;
            length += sub.CurveLength;
        }

        _subCurves = subCurves;
        CurveLength = length;
        var coef = 1f;
        if (ImproveCurveEnabled && length > 0f)
        {
            coef = 0f;
            foreach (var sub in subCurves)
            {
                coef += sub.CurveLength / length * sub.RequestedTimeCoef;
            }
        }

        RequestedTimeCoef = coef;
    }

    /// <summary>The point at <paramref name="distance"/> along the whole path, from the sub-curve that holds it.</summary>
    /// <remarks>Past the end the last sub-curve's end is given, with false.</remarks>
    public override bool GetCurvePositionAndRotation(float distance, out Vector3 position, out Quaternion rotation)
    {
        var sub = Find(distance, out var before);
        if (sub is null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }

        return sub.GetCurvePositionAndRotation(distance - before, out position, out rotation);
    }

    /// <summary>As the overload without reference arc, searching the sub-curve from <paramref name="referenceArc"/> and writing back the arc found.</summary>
    public override bool GetCurvePositionAndRotation(float distance, ref ArcData? referenceArc, out Vector3 position, out Quaternion rotation)
    {
        var sub = Find(distance, out var before);
        if (sub is null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }

        return sub.GetCurvePositionAndRotation(distance - before, ref referenceArc, out position, out rotation);
    }

    /// <summary>The arcs of all sub-curves.</summary>
    public override int GetArcsCount() => _subCurves.Sum(sub => sub.GetArcsCount());

    /// <summary>The arc at <paramref name="index"/> counted across the sub-curves, or null.</summary>
    public override ArcData? GetArcByIndex(int index)
    {
        if (index < 0)
        {
            return null;
        }

        foreach (var sub in _subCurves)
        {
            var arc = sub.GetArcByIndex(index);
            if (arc is not null)
            {
                return arc;
            }

            index -= sub.GetArcsCount();
        }

        return null;
    }

    /// <summary>A shallow copy sharing the control points and sub-curves.</summary>
    public override BezierPathDetailed Clone() => (BezierPathDetailed)MemberwiseClone();

    // The sub-curve whose end is at or beyond the distance, with the length before it; past the end the
    // last sub-curve, asked for its own end.
    private BezierPathDetailed? Find(float distance, out float before)
    {
        before = 0f;
        if (_subCurves.Length == 0)
        {
            return null;
        }

        foreach (var sub in _subCurves)
        {
            if (before + sub.CurveLength >= distance)
            {
                return sub;
            }

            before += sub.CurveLength;
        }

        var last = _subCurves[^1];
        before -= last.CurveLength;
        return last;
    }
}
