using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>Cuts a mesh with 32-bit indices into parts that 16-bit indices can address.</summary>
/// <remarks>
/// Any thread (touches only the mesh given). Primitives (triangles, or segments of a line mesh) stay whole and
/// keep their order; a part closes when the next primitive would bring it past the vertex limit, so each part
/// holds at most that many distinct vertices. A vertex shared by primitives of two parts is copied into both.
/// A primitive naming a vertex that does not exist is dropped and reported once per split, as are indices
/// left over after the last whole primitive.
/// </remarks>
public static class MeshSplitter
{
    /// <summary>The most vertices one 16-bit draw can address.</summary>
    public const int MaxVerticesPer16BitDraw = 65535;

    /// <summary>Splits a sub-mesh of a mesh (by default the first); one that fits comes back as one part.</summary>
    /// <remarks>A sub-mesh whose range leaves the index list is reported and drawn as far as it lies inside.</remarks>
    public static IReadOnlyList<MeshPart> Split(Mesh mesh, int maxVertices = MaxVerticesPer16BitDraw, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        maxVertices = Math.Min(maxVertices, MaxVerticesPer16BitDraw);
        var vertexCount = mesh.Positions.Count;
        var range = mesh.GetSubMesh(subMesh);
        var start = Math.Clamp(range.IndexStart, 0, mesh.Indices.Count);
        var count = Math.Clamp(range.IndexCount, 0, mesh.Indices.Count - start);
        if (start != range.IndexStart || count != range.IndexCount)
        {
            HostLog.Error($"Mesh '{mesh.Name}' sub-mesh {subMesh} names indices {range.IndexStart}..{range.IndexStart + range.IndexCount - 1} of its {mesh.Indices.Count}: only those inside are drawn.");
        }

        var indices = new IndexRange(mesh.Indices, start, count);
        var topology = range.Topology;
        var size = topology.IndicesPerPrimitive();
        var noun = topology == PrimitiveTopology.Lines ? "segment" : "triangle";
        var primitiveCount = indices.Count / size;
        if (indices.Count % size != 0)
        {
            HostLog.Error($"Mesh '{mesh.Name}' has {indices.Count} indices, not a multiple of {size}: the last {indices.Count % size} are ignored.");
        }

        var parts = new List<MeshPart>();
        var remap = new int[vertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var partIndices = new List<ushort>();
        var badPrimitives = 0;
        Span<int> corners = stackalloc int[3];
        for (var t = 0; t < primitiveCount; t++)
        {
            var bad = false;
            var fresh = 0;
            for (var i = 0; i < size; i++)
            {
                var v = indices[(t * size) + i];
                corners[i] = v;
                if ((uint)v >= (uint)vertexCount)
                {
                    bad = true;
                    break;
                }

                // A corner repeated within the primitive is new to the part only once.
                if (remap[v] < 0 && corners[..i].IndexOf(v) < 0)
                {
                    fresh++;
                }
            }

            if (bad)
            {
                badPrimitives++;
                continue;
            }

            if (used.Count + fresh > maxVertices)
            {
                parts.Add(Build(mesh, subMesh == 0 ? mesh.Name : $"{mesh.Name}/{subMesh}", used, partIndices, parts.Count, topology));
                foreach (var v in used)
                {
                    remap[v] = -1;
                }

                used.Clear();
                partIndices.Clear();
            }

            for (var i = 0; i < size; i++)
            {
                partIndices.Add(Map(corners[i], remap, used));
            }
        }

        if (badPrimitives > 0)
        {
            HostLog.Error($"Mesh '{mesh.Name}' has {badPrimitives} {noun}(s) naming a vertex outside its {vertexCount} vertices: they are not drawn.");
        }

        if (partIndices.Count > 0 || parts.Count == 0)
        {
            parts.Add(Build(mesh, subMesh == 0 ? mesh.Name : $"{mesh.Name}/{subMesh}", used, partIndices, parts.Count, topology));
        }

        return parts;
    }

    private static ushort Map(int vertex, int[] remap, List<int> used)
    {
        if (remap[vertex] < 0)
        {
            remap[vertex] = used.Count;
            used.Add(vertex);
        }

        return (ushort)remap[vertex];
    }

    /// <summary>Writes a mesh that fits one part into the arrays of its previous part when the part it makes has those sizes.</summary>
    /// <remarks>The vertices are numbered by first use, as <see cref="Split"/> numbers a single part; only a mesh of one sub-mesh over all its indices, without normals or tangents, is refilled.</remarks>
    /// <returns>False, with the part untouched, when the mesh needs a split of its own.</returns>
    public static bool TryRefill(Mesh mesh, MeshPart part, int maxVertices = MaxVerticesPer16BitDraw)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(part);
        var vertexCount = mesh.Positions.Count;
        var indices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mesh.Indices);
        if (mesh.SubMeshCount != 1 || mesh.GetSubMesh(0) is not { IndexStart: 0 } whole || whole.IndexCount != indices.Length || whole.Topology != mesh.Topology
            || mesh.Normals.Count > 0 || mesh.Tangents.Count > 0 || part.Normals.Length > 0 || part.Tangents.Length > 0
            || part.Topology != mesh.Topology || part.Indices.Length != indices.Length || vertexCount > Math.Min(maxVertices, MaxVerticesPer16BitDraw)
            || indices.Length % mesh.Topology.IndicesPerPrimitive() != 0 || !string.Equals(part.Name, mesh.Name, StringComparison.Ordinal))
        {
            return false;
        }

        var remap = System.Buffers.ArrayPool<int>.Shared.Rent(Math.Max(1, vertexCount));
        try
        {
            remap.AsSpan(0, vertexCount).Fill(-1);
            var used = 0;
            foreach (var v in indices)
            {
                if ((uint)v >= (uint)vertexCount)
                {
                    return false;
                }

                if (remap[v] < 0)
                {
                    remap[v] = used++;
                }
            }

            if (used != part.Positions.Length)
            {
                return false;
            }

            var white = RenderColor.White.ToRgba32();
            for (var v = 0; v < vertexCount; v++)
            {
                if (remap[v] is var i and >= 0)
                {
                    part.Positions[i] = mesh.Positions[v];
                    part.Colors[i] = v < mesh.Colors.Count ? mesh.Colors[v].ToRgba32() : white;
                    part.Uv[i] = v < mesh.Uv.Count ? mesh.Uv[v] : Vector2.Zero;
                    part.Uv2[i] = v < mesh.Uv2.Count ? mesh.Uv2[v] : Vector2.Zero;
                }
            }

            for (var i = 0; i < indices.Length; i++)
            {
                part.Indices[i] = (ushort)remap[indices[i]];
            }
        }
        finally
        {
            System.Buffers.ArrayPool<int>.Shared.Return(remap);
        }

        part.Dispose();
        return true;
    }

    private static MeshPart Build(Mesh mesh, string name, List<int> used, List<ushort> partIndices, int number, PrimitiveTopology topology)
    {
        var n = used.Count;
        var positions = new Vector3[n];
        var colors = new Rgba32[n];
        var uv = new Vector2[n];
        var uv2 = new Vector2[n];
        var hasNormals = mesh.Normals.Count >= mesh.Positions.Count && mesh.Positions.Count > 0;
        var hasTangents = mesh.Tangents.Count >= mesh.Positions.Count && mesh.Positions.Count > 0;
        var normals = hasNormals ? new Vector3[n] : [];
        var tangents = hasTangents ? new Vector4[n] : [];
        var white = RenderColor.White.ToRgba32();
        for (var i = 0; i < n; i++)
        {
            var v = used[i];
            positions[i] = mesh.Positions[v];
            colors[i] = v < mesh.Colors.Count ? mesh.Colors[v].ToRgba32() : white;
            uv[i] = v < mesh.Uv.Count ? mesh.Uv[v] : Vector2.Zero;
            uv2[i] = v < mesh.Uv2.Count ? mesh.Uv2[v] : Vector2.Zero;
            if (hasNormals)
            {
                normals[i] = mesh.Normals[v];
            }

            if (hasTangents)
            {
                tangents[i] = mesh.Tangents[v];
            }
        }

        return new MeshPart(number == 0 ? name : $"{name}#{number}", positions, colors, uv, uv2, [.. partIndices], topology) { Normals = normals, Tangents = tangents };
    }

    // A window on the index list without copying it.
    private readonly struct IndexRange(List<int> indices, int start, int count)
    {
        public int Count => count;

        public int this[int i] => indices[start + i];
    }
}
