using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>Angle arithmetic and the intersection tests of unit hexagons with segments, lines and arcs.</summary>
/// <remarks>Pure functions; any thread. The hexagon tests work on <see cref="Hexagon.One"/>.</remarks>
public static class Helper
{
    /// <summary>2π in single precision.</summary>
    public const float TwoPi = 6.2831855f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The angle brought into [0, 2π).</summary>
    public static float GetPositiveAngle(float angle)
    {
        var positive = angle - (MathF.Floor(angle / TwoPi) * TwoPi);

        // A tiny negative angle rounds up to exactly 2π; the range excludes it.
        return positive >= TwoPi ? 0f : positive;
    }

    /// <summary>The determinant of the two vectors: x1·y2 − y1·x2.</summary>
    public static float Determinant(Vector2 vector1, Vector2 vector2) => (vector1.X * vector2.Y) - (vector1.Y * vector2.X);

    /// <summary>The two angles of <paramref name="angles"/> that lie farthest apart on the circle, the smaller value first.</summary>
    /// <remarks>Of pairs equally far apart, the first in index order wins. The results are the stored values, not normalised.</remarks>
    /// <exception cref="ArgumentException">The array is missing or empty.</exception>
    public static void GetAngleExtremities(float[]? angles, out float minValueExtremity, out float maxValueExtremity)
    {
        if (angles is null || angles.Length == 0)
        {
            throw new ArgumentException("angles must be a valid array of angles.", nameof(angles));
        }

        var best = 0f;
        var first = angles[0];
        var second = angles[0];
        for (var i = 0; i < angles.Length; i++)
        {
            for (var j = i + 1; j < angles.Length; j++)
            {
                var distance = AngularDistanceInDegrees(angles[i], angles[j]);
                if (distance > best)
                {
                    best = distance;
                    first = angles[i];
                    second = angles[j];
                }
            }
        }

        minValueExtremity = MathF.Min(first, second);
        maxValueExtremity = MathF.Max(first, second);
    }

    /// <summary>Whether <paramref name="angle"/> lies on the shorter way between the two extremities.</summary>
    public static bool IsAngleBewteen(float extremity1, float extremity2, float angle)
    {
        var span = AngularDistanceInDegrees(extremity1, extremity2);
        return AngularDistanceInDegrees(angle, extremity1) <= span && AngularDistanceInDegrees(angle, extremity2) <= span;
    }

    /// <summary>Whether any part of <paramref name="segment"/> lies inside or on the unit hexagon centred at <paramref name="hexagonCenter"/>.</summary>
    public static bool IsHexagonIntersectSegment(Vector2 hexagonCenter, Segment segment)
    {
        var p1 = segment.ExtremityPoint1;
        var d = segment.Vector;
        var tEnter = 0f;
        var tLeave = 1f;
        var points = Hexagon.One.Points;
        for (var i = 0; i < 6; i++)
        {
            var a = hexagonCenter + points[i];
            var e = hexagonCenter + points[(i + 1) % 6] - a;
            var denom = (d.Y * e.X) - (d.X * e.Y);
            var num = ((p1.Y - a.Y) * e.X) - ((p1.X - a.X) * e.Y);
            if (MathF.Abs(denom) < 1e-8f)
            {
                // Parallel to this edge (or a single point): wholly outside its line, or no constraint.
                if (num < 0f)
                {
                    return false;
                }

                continue;
            }

            var t = num / -denom;
            if (denom > 0f)
            {
                if (t > tEnter)
                {
                    if (t > tLeave)
                    {
                        return false;
                    }

                    tEnter = t;
                }
            }
            else if (t < tLeave)
            {
                if (t < tEnter)
                {
                    return false;
                }

                tLeave = t;
            }
        }

        return true;
    }

    /// <summary>Whether the infinite line through <paramref name="lineSegment"/> meets the unit hexagon centred at <paramref name="hexagonCenter"/>.</summary>
    /// <remarks>A segment whose ends coincide defines no line; it is tested as the single point it is.</remarks>
    public static bool IsHexagonIntersectLine(Vector2 hexagonCenter, Segment lineSegment)
    {
        var p1 = lineSegment.ExtremityPoint1;
        var d = lineSegment.Vector;
        if (d == Vector2.Zero)
        {
            return IsHexagonIntersectSegment(hexagonCenter, lineSegment);
        }

        var points = Hexagon.One.Points;
        var firstSign = 0f;
        for (var i = 0; i < 6; i++)
        {
            var v = hexagonCenter + points[i];
            var s = (d.X * (v.Y - p1.Y)) - (d.Y * (v.X - p1.X));
            if (s == 0f)
            {
                return true;
            }

            if (i == 0)
            {
                firstSign = MathF.Sign(s);
            }
            else if (MathF.Sign(s) != firstSign)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the unit hexagon centred at <paramref name="hexagonCenter"/> meets the arc's bounding radii or has a vertex inside it.</summary>
    public static bool IsHexagonIntersectArc(Arc arc, Vector2 hexagonCenter)
    {
        ArgumentNullException.ThrowIfNull(arc);
        if (IsHexagonIntersectSegment(hexagonCenter, arc.StartSegment) || IsHexagonIntersectSegment(hexagonCenter, arc.EndSegment))
        {
            return true;
        }

        var points = Hexagon.One.Points;
        for (var i = 0; i < 6; i++)
        {
            if (arc.Contains(hexagonCenter + points[i]))
            {
                return true;
            }
        }

        return false;
    }

    // The shortest angle between two directions, in degrees from 0 to 180.
    private static float AngularDistanceInDegrees(float a, float b)
    {
        var t = (b * DegreesPerRadian) - (a * DegreesPerRadian);
        t = Math.Clamp(t - (MathF.Floor(t / 360f) * 360f), 0f, 360f);
        if (t > 180f)
        {
            t -= 360f;
        }

        return MathF.Abs(t);
    }
}
