using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Copies sub-meshes of several meshes into one, each placed by its own matrix.</summary>
/// <remarks>
/// Any thread (touches only the meshes given). Every vertex list a source has is carried: positions by the matrix, normals by
/// its inverse transpose, tangents by the matrix with their handedness turned round under a mirroring matrix (negative
/// determinant), which also takes each triangle the other way so faces keep pointing out. A list one source lacks is filled
/// with white (colours) or zeros where another source has it. Only triangle sub-meshes are copied; a line sub-mesh is
/// skipped with an error naming its mesh. Unreadable meshes are the caller's to leave out.
/// </remarks>
public static class MeshCombiner
{
    /// <summary>A new mesh of one sub-mesh holding each source's sub-mesh in order; its bounds are computed.</summary>
    public static Mesh Combine(string name, IEnumerable<(Mesh Mesh, int SubMesh, Matrix4x4 Matrix)> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var mesh = new Mesh(name);
        foreach (var (source, subMesh, matrix) in sources)
        {
            Append(mesh, source, subMesh, matrix);
        }

        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Appends every vertex of <paramref name="source"/> placed by <paramref name="matrix"/> and the triangles of its sub-mesh; returns the first new vertex.</summary>
    public static int Append(Mesh target, Mesh source, int subMesh, Matrix4x4 matrix)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        var first = target.Positions.Count;
        var range = source.GetSubMesh(subMesh);
        if (range.Topology != PrimitiveTopology.Triangles)
        {
            HostLog.Error($"Mesh '{source.Name}' sub-mesh {subMesh} is made of lines: it is not combined into '{target.Name}'.");
            return first;
        }

        var n = source.Positions.Count;
        var mirrored = matrix.GetDeterminant() < 0f;
        var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
        foreach (var p in source.Positions)
        {
            target.Positions.Add(Vector3.Transform(p, matrix));
        }

        Carry(target.Colors, source.Colors, first, n, RenderColor.White, c => c);
        Carry(target.Uv, source.Uv, first, n, Vector2.Zero, uv => uv);
        Carry(target.Uv2, source.Uv2, first, n, Vector2.Zero, uv => uv);
        Carry(target.Normals, source.Normals, first, n, Vector3.Zero, v => Normalized(Vector3.TransformNormal(v, normalMatrix)));
        Carry(target.Tangents, source.Tangents, first, n, Vector4.Zero, t =>
        {
            var xyz = Normalized(Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), matrix));
            return new Vector4(xyz, mirrored ? -t.W : t.W);
        });

        var end = Math.Min(range.IndexStart + range.IndexCount, source.Indices.Count);
        for (var i = range.IndexStart; i + 2 < end; i += 3)
        {
            var (a, b, c) = (source.Indices[i], source.Indices[i + 1], source.Indices[i + 2]);
            target.Indices.Add(first + a);
            target.Indices.Add(first + (mirrored ? c : b));
            target.Indices.Add(first + (mirrored ? b : c));
        }

        target.MarkChanged();
        return first;
    }

    // Keeps entry k of the target list with vertex k: filled up to the first new vertex when the source brings the list, and
    // to the end when the target has it and the source does not.
    private static void Carry<T>(List<T> target, List<T> source, int first, int n, T fill, Func<T, T> place)
    {
        var has = source.Count >= n && n > 0;
        if (!has && target.Count == 0)
        {
            return;
        }

        while (target.Count < first)
        {
            target.Add(fill);
        }

        for (var i = 0; i < n; i++)
        {
            target.Add(has ? place(source[i]) : fill);
        }
    }

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : v;
}
