using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>
/// One Bezier curve of any degree cut into short straight arcs of known length, with a speed profile for
/// starting, stopping and turning, answering position and rotation by travelled distance.
/// </summary>
/// <remarks>
/// Built explicitly by <see cref="BuildCurve"/>; changing the control points or parameters needs another build.
/// Queries on an empty arc table (before a build, or with fewer than two control points) answer the zero
/// position and identity rotation and false. One thread at a time.
/// </remarks>
public class BezierPathDetailed
{
    private readonly Vector3[] _controlPoints;
    private readonly List<ArcData> _arcData = [];
    private readonly bool _manageAcceleration;
    private readonly bool _manageBraking;
    private readonly bool _manageTurn;

    /// <summary>A path over <paramref name="ctrlPoints"/> (shared, not copied) without acceleration or braking.</summary>
    public BezierPathDetailed(Vector3[] ctrlPoints, float precision, float criticalAbsAngle, float timeCoefMaxByArc)
        : this(ctrlPoints, precision, criticalAbsAngle, timeCoefMaxByArc, 0f, 0f)
    {
    }

    /// <summary>A path over <paramref name="ctrlPoints"/> (shared, not copied); each of the turn, acceleration and braking profiles is on when its figure is positive.</summary>
    public BezierPathDetailed(Vector3[] ctrlPoints, float precision, float criticalAbsAngle, float timeCoefMaxByArc, float accelerationDistance, float brakingDistance)
    {
        ArgumentNullException.ThrowIfNull(ctrlPoints);
        _controlPoints = ctrlPoints;
        PrecisionStep = precision;
        CriticalAbsAngle = criticalAbsAngle;
        TimeCoefMaxByArc = timeCoefMaxByArc;
        AccelerationDistance = accelerationDistance;
        BrakingDistance = brakingDistance;
        _manageTurn = criticalAbsAngle > float.Epsilon;
        _manageAcceleration = accelerationDistance > float.Epsilon;
        _manageBraking = brakingDistance > float.Epsilon;
    }

    /// <summary>A rotation kept for callers at the start of the path; identity unless set.</summary>
    public Quaternion InitialRotation { get; set; } = Quaternion.Identity;

    /// <summary>A rotation kept for callers at the end of the path; identity unless set.</summary>
    public Quaternion FinalRotation { get; set; } = Quaternion.Identity;

    /// <summary>The step of the curve parameter between two samples.</summary>
    public float PrecisionStep { get; set; }

    /// <summary>The length of the curve, the sum of its arcs.</summary>
    public float CurveLength { get; protected set; }

    /// <summary>The factor by which travelling at the profiled speed takes longer than at full speed; 1 without a profile.</summary>
    public float RequestedTimeCoef { get; protected set; } = 1f;

    /// <summary>The turn in degrees between two arcs that brings the largest slowdown.</summary>
    public float CriticalAbsAngle { get; set; }

    /// <summary>The largest slowdown of one arc; below 1 keeps every arc moving.</summary>
    public float TimeCoefMaxByArc { get; set; }

    /// <summary>The distance from the start over which the path speeds up.</summary>
    public float AccelerationDistance { get; set; }

    /// <summary>The distance before the end over which the path slows down.</summary>
    public float BrakingDistance { get; set; }

    /// <summary>Whether any speed profile applies; fixed at construction.</summary>
    public bool ImproveCurveEnabled => _manageAcceleration || _manageBraking || _manageTurn;

    /// <summary>The control points, shared with whoever gave them.</summary>
    protected Vector3[] ControlPoints => _controlPoints;

    /// <summary>A shallow copy: the control points and the arc list are shared with this path.</summary>
    public virtual BezierPathDetailed Clone() => (BezierPathDetailed)MemberwiseClone();

    /// <summary>Samples the curve into arcs and applies the speed profile.</summary>
    /// <exception cref="InvalidOperationException"><see cref="PrecisionStep"/> is not positive or too small to advance.</exception>
    public virtual void BuildCurve()
    {
        _arcData.Clear();
        CurveLength = 0f;
        RequestedTimeCoef = 1f;
        if (_controlPoints.Length < 2)
        {
            return;
        }

        var previous = GetPointAtTime(0f);
        var t = 0f;
        var direction = Vector3.Zero;
        do
        {
            var step = PrecisionStep;

            // A step that does not move the parameter would sample for ever.
            if (!(step > 0f) || t + step <= t)
            {
                _arcData.Clear();
                CurveLength = 0f;
                throw new InvalidOperationException("PrecisionStep must be strictly greater than 0 and large enough to advance.");
            }

            var point = GetPointAtTime(t + step);
            var length = (point - previous).Length();
            direction = length > 0.00001f ? (point - previous) / length : Vector3.Zero;
            var arc = NewArc(previous, length, direction);
            if (_arcData.Count > 1)
            {
                arc.RelativeAngle = AngleInDegrees(_arcData[^2].Direction, direction);
            }

            CurveLength += length;
            t += step;
            previous = point;
        }
        // A step meant to divide 1 (0.01, 0.1) falls just short of 1 once added up in floats; without the
        // allowance that would add one more arc running past the curve's end and overstate its length.
        while (t < 1f - (PrecisionStep * 0.001f));

        NewArc(GetPointAtTime(1f), 0f, direction);
        if (ImproveCurveEnabled)
        {
            ImproveCurve();
        }
    }

    /// <summary>Empties the arc table and resets the length and time factor, as a build starts.</summary>
    protected void ClearArcTable()
    {
        _arcData.Clear();
        CurveLength = 0f;
        RequestedTimeCoef = 1f;
    }

    /// <summary>The point at <paramref name="distance"/> along the curve and the rotation there; false at or past the end, on a zero-length arc and on an empty table.</summary>
    /// <remarks>At or past the end the closing arc's position and rotation are given; a negative distance lies behind the start, along the first arc.</remarks>
    public virtual bool GetCurvePositionAndRotation(float distance, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (_arcData.Count == 0)
        {
            return false;
        }

        if (distance >= CurveLength)
        {
            return AtEnd(out position, out rotation);
        }

        var sum = 0f;
        var index = 0;
        while (index < _arcData.Count - 1 && sum + _arcData[index].Length <= distance)
        {
            sum += _arcData[index].Length;
            index++;
        }

        return PositionOnArc(index, distance - sum, out position, out rotation);
    }

    /// <summary>
    /// As <see cref="GetCurvePositionAndRotation(float, out Vector3, out Quaternion)"/>, searching from
    /// <paramref name="referenceArc"/> and writing back the arc found, so a caller moving along the path finds its arc in a step or two.
    /// </summary>
    /// <remarks>A reference arc that is missing or not of this path starts the search at the first arc.</remarks>
    public virtual bool GetCurvePositionAndRotation(float distance, ref ArcData? referenceArc, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (_arcData.Count == 0)
        {
            return false;
        }

        var index = IndexOf(referenceArc);
        while (true)
        {
            var arc = _arcData[index];
            if (distance < arc.AccumulatedLength && index > 0)
            {
                index--;
            }
            else if (distance >= arc.AccumulatedLength + arc.Length && index < _arcData.Count - 1)
            {
                index++;
            }
            else
            {
                break;
            }
        }

        referenceArc = _arcData[index];
        if (distance >= CurveLength)
        {
            return AtEnd(out position, out rotation);
        }

        return PositionOnArc(index, distance - _arcData[index].AccumulatedLength, out position, out rotation);
    }

    /// <summary>The number of arcs, the closing arc included.</summary>
    public virtual int GetArcsCount() => _arcData.Count;

    /// <summary>The arc at <paramref name="index"/>, or null when the index is negative or past the end.</summary>
    public virtual ArcData? GetArcByIndex(int index) => index >= 0 && index < _arcData.Count ? _arcData[index] : null;

    /// <summary>The point of the curve at parameter <paramref name="t"/>, by de Casteljau's recursion over every control point.</summary>
    /// <remarks>Not clamped: outside [0, 1] it follows the curve's polynomial. Its cost doubles with each control point.</remarks>
    public Vector3 GetPointAtTime(float t) =>
        _controlPoints.Length == 0 ? Vector3.Zero : DeCasteljau(t, 0, _controlPoints.Length - 1);

    /// <summary>
    /// Projects <paramref name="position"/> onto the arcs near <paramref name="referenceArc"/>, walking from arc to arc
    /// without swinging back across a corner; returns the arc reached, or null without a reference arc.
    /// </summary>
    public ArcData? GetPositionProjectionOnCurve(Vector3 position, ArcData? referenceArc, out Vector3 projection, out Quaternion projectionRotation)
    {
        projection = position;
        projectionRotation = Quaternion.Identity;
        if (referenceArc is null || _arcData.Count == 0)
        {
            return null;
        }

        var index = IndexOf(referenceArc);
        var cameFrom = index;
        float along;
        while (true)
        {
            var arc = _arcData[index];
            along = Vector3.Dot(position - arc.Position, arc.Direction);
            if (along >= 0f && along < arc.Length)
            {
                break;
            }

            if (along < 0f)
            {
                if (index == 0 || cameFrom == index - 1)
                {
                    along = 0f;
                    break;
                }

                cameFrom = index;
                index--;
            }
            else
            {
                if (index == _arcData.Count - 1)
                {
                    // The closing arc has no length: the end of the curve is as far as a projection goes.
                    along = arc.Length;
                    break;
                }

                if (cameFrom == index + 1)
                {
                    index++;
                    along = 0f;
                    break;
                }

                cameFrom = index;
                index++;
            }
        }

        var found = _arcData[index];
        projection = found.Position + (found.Direction * MathF.Max(along, 0f));
        if (found.Length > 0f && index < _arcData.Count - 1)
        {
            projectionRotation = Interpolate(found, _arcData[index + 1], MathF.Max(along, 0f) / found.Length);
        }

        return found;
    }

    /// <summary>Applies the acceleration, braking and turn slowdowns to the arcs and sums the time factor.</summary>
    protected void ImproveCurve()
    {
        var travelled = 0f;
        var length = CurveLength;
        foreach (var arc in _arcData)
        {
            var slowdown = 0f;
            if (_manageAcceleration && travelled < AccelerationDistance)
            {
                var d = 1f - (travelled / AccelerationDistance);
                if (d >= 0f)
                {
                    slowdown = MathF.Min(d, TimeCoefMaxByArc);
                }
            }

            if (_manageBraking && BrakingDistance > length - travelled)
            {
                var d = Math.Clamp(1f - ((length - travelled) / BrakingDistance), 0f, TimeCoefMaxByArc);
                slowdown = MathF.Max(slowdown, d);
            }

            // The angle may have been set to 0 after construction; there is then no turn to scale by.
            if (_manageTurn && CriticalAbsAngle > 0f)
            {
                var d = Math.Clamp(arc.RelativeAngle / CriticalAbsAngle, 0f, TimeCoefMaxByArc);
                slowdown = MathF.Max(slowdown, d);
            }

            arc.SpeedCoef -= slowdown;

            // A zero-length arc (or curve) takes no time; dividing would only bring NaN in.
            if (length > 0f && arc.Length > 0f)
            {
                var share = arc.Length / length;
                RequestedTimeCoef += (share / arc.SpeedCoef) - share;
            }

            travelled += arc.Length;
        }
    }

    private static float AngleInDegrees(Vector3 from, Vector3 to)
    {
        var r = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (r < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / r, -1f, 1f)) * 57.29578f;
    }

    private static Quaternion Interpolate(ArcData arc, ArcData next, float amount)
    {
        // An arc without direction has an all-zero rotation; turning towards it would give garbage.
        var target = next.Rotation == default ? arc.Rotation : next.Rotation;

        // Behind the start the amount is negative; the rotation stays the first arc's rather than turning away.
        return Quaternion.Slerp(arc.Rotation, target, Math.Clamp(amount, 0f, 1f));
    }

    private ArcData NewArc(Vector3 position, float length, Vector3 direction)
    {
        var arc = new ArcData
        {
            Index = _arcData.Count,
            Position = position,
            Length = length,
            AccumulatedLength = CurveLength,
            Direction = direction,
            Rotation = direction.LengthSquared() > float.Epsilon ? BezierMath.LookRotation(direction, Vector3.UnitY) : default,
        };
        _arcData.Add(arc);
        return arc;
    }

    private int IndexOf(ArcData? arc) =>
        arc is not null && arc.Index >= 0 && arc.Index < _arcData.Count && ReferenceEquals(_arcData[arc.Index], arc) ? arc.Index : 0;

    private bool AtEnd(out Vector3 position, out Quaternion rotation)
    {
        var closing = _arcData[^1];
        position = closing.Position;
        rotation = closing.Rotation;
        return false;
    }

    private bool PositionOnArc(int index, float remainder, out Vector3 position, out Quaternion rotation)
    {
        var arc = _arcData[index];
        position = arc.Position + (arc.Direction * remainder);
        rotation = Quaternion.Identity;
        if (arc.Length <= 0f || index == _arcData.Count - 1)
        {
            return false;
        }

        rotation = Interpolate(arc, _arcData[index + 1], remainder / arc.Length);
        return true;
    }

    private Vector3 DeCasteljau(float t, int first, int last) =>
        first == last
            ? _controlPoints[first]
            : ((1f - t) * DeCasteljau(t, first, last - 1)) + (t * DeCasteljau(t, first + 1, last));
}
