using System.Numerics;

namespace VirivediRarodavod.Mathematics;

/// <summary>The rotation and refinement helpers the Bezier paths share.</summary>
internal static class BezierMath
{
    /// <summary>The rotation whose forward axis (+z) is <paramref name="direction"/>, with its up axis as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 direction, Vector3 up)
    {
        var forward = Vector3.Normalize(direction);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            // Looking straight along the hint: any right axis perpendicular to it will do.
            right = Vector3.Cross(Vector3.UnitX, forward);
            if (right.LengthSquared() < 1e-12f)
            {
                right = Vector3.Cross(Vector3.UnitZ, forward);
            }
        }

        right = Vector3.Normalize(right);
        var upAxis = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            upAxis.X, upAxis.Y, upAxis.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>
    /// Appends to <paramref name="output"/> the cubic Bezier control points of a smooth path through
    /// <paramref name="points"/>, with tangents scaled by <paramref name="scale"/>: 3(n − 1) + 1 points.
    /// </summary>
    public static void Refine(IReadOnlyList<Vector3> points, float scale, List<Vector3> output)
    {
        var n = points.Count;
        output.Add(points[0]);
        output.Add(points[0] + ((points[1] - points[0]) * scale));
        for (var i = 1; i < n - 1; i++)
        {
            var previous = points[i - 1];
            var point = points[i];
            var next = points[i + 1];
            var tangent = next - previous;
            var length = tangent.Length();
            tangent = length > 0.00001f ? tangent / length : Vector3.Zero;
            output.Add(point - (tangent * scale * (point - previous).Length()));
            output.Add(point);
            output.Add(point + (tangent * scale * (next - point).Length()));
        }

        output.Add(points[n - 1] - ((points[n - 1] - points[n - 2]) * scale));
        output.Add(points[n - 1]);
    }
}
