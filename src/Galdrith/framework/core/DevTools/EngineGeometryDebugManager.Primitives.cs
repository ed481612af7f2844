/*
 * Appends lines, wire cubes, wire spheres and filled spheres to pooled mesh buffers. Each writer
 * first asks Take for a holder, sized by exact vertex and index counts, from the wire or the
 * filled pool, and writes nothing when none is given, so a primitive is stored whole or not at
 * all. FirstVertexIndex and FirstIndexIndex are the holder's write positions: a writer starts
 * there and must advance both by what it took, or the next primitive overwrites it. Both spheres
 * share WriteSphereGrid for their vertices and differ only in how they index them.
 */
using System.Numerics;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod;

/// <summary>The geometry back end's primitives, each written whole into one holder.</summary>
public sealed partial class EngineGeometryDebugManager
{
    // The 12 edges of a box whose vertex (i, j, k) has index 4i + 2j + k: 4 along z, 4 along y, 4 along x.
    private static readonly int[] s_boxEdges =
    [
        0, 1, 2, 3, 4, 5, 6, 7,
        0, 2, 1, 3, 4, 6, 5, 7,
        0, 4, 1, 5, 2, 6, 3, 7,
    ];

    internal void WriteLine(Vector3 from, Vector3 to, RenderColor color)
    {
        if (Take(WireSceneObjectAndMeshHolders, 2, 2) is not { } holder)
        {
            return;
        }

        // Indices are absolute within the holder, so the start is read before the position moves
        // on.
        var v = holder.FirstVertexIndex;
        holder.Vertices[v] = from;
        holder.Vertices[v + 1] = to;
        holder.Colors[v] = color;
        holder.Colors[v + 1] = color;
        holder.Indices[holder.FirstIndexIndex] = v;
        holder.Indices[holder.FirstIndexIndex + 1] = v + 1;
        holder.FirstVertexIndex += 2;
        holder.FirstIndexIndex += 2;
    }

    internal void WriteWireCube(Vector3 center, Vector3 size, RenderColor color)
    {
        if (Take(WireSceneObjectAndMeshHolders, 8, s_boxEdges.Length) is not { } holder)
        {
            return;
        }

        var v = holder.FirstVertexIndex;
        var n = v;
        for (var i = 0; i < 2; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                for (var k = 0; k < 2; k++)
                {
                    // Subtracting 0.5 turns 0 and 1 into minus and plus half the size, so a size.X
                    // of 2 gives offsets -1 and 1. The nesting, with k innermost, yields the
                    // vertex numbering s_boxEdges relies on.
                    holder.Vertices[n] = center + new Vector3((i - 0.5f) * size.X, (j - 0.5f) * size.Y, (k - 0.5f) * size.Z);
                    holder.Normales[n] = Vector3.Zero;
                    holder.Uvs[n] = Vector2.Zero;
                    holder.Colors[n] = color;
                    n++;
                }
            }
        }

        for (var e = 0; e < s_boxEdges.Length; e++)
        {
            // Edges are relative to the cube's first vertex: with v = 10, the pair 4, 6 becomes
            // 14, 16.
            holder.Indices[holder.FirstIndexIndex + e] = v + s_boxEdges[e];
        }

        holder.FirstVertexIndex += 8;
        holder.FirstIndexIndex += s_boxEdges.Length;
    }

    internal void WriteWireSphere(Vector3 center, float radius, RenderColor color, int stepCount)
    {
        var n = Math.Max(stepCount, MinimumSteps);
        // There are n * n segments along the strips and n * (n - 1) around the rings, two indices
        // each: n = 4 takes 20 vertices and 16 + 12 = 28 segments, so 56 indices.
        if (Take(WireSceneObjectAndMeshHolders, n * (n + 1), 2 * n * ((2 * n) - 1)) is not { } holder)
        {
            return;
        }

        // This call already advances FirstVertexIndex; only the index position is left to move at
        // the end.
        var v0 = WriteSphereGrid(holder, center, radius, color, n);
        var index = holder.FirstIndexIndex;
        for (var j = 0; j < n; j++)
        {
            for (var k = 0; k < n; k++)
            {
                var a = v0 + (j * (n + 1)) + k;
                holder.Indices[index++] = a;
                holder.Indices[index++] = a + 1;
            }
        }

        // Rings k = 0 and k = n are skipped because they collapse to the poles.
        for (var k = 1; k < n; k++)
        {
            for (var j = 0; j < n; j++)
            {
                holder.Indices[index++] = v0 + (j * (n + 1)) + k;
                // The modulo joins the last strip to the first, as no seam strip is stored: with n
                // = 4, strip 3 connects to strip 0.
                holder.Indices[index++] = v0 + (((j + 1) % n) * (n + 1)) + k;
            }
        }

        holder.FirstIndexIndex = index;
    }

    internal void WriteSphere(Vector3 center, float radius, RenderColor color, int stepCount)
    {
        // Filled spheres take their step count as given; only a count below one, which would divide by zero or size
        // the arrays negatively, is raised to one.
        var n = Math.Max(stepCount, 1);
        if (Take(FilledSceneObjectAndMeshHolders, n * (n + 1), 6 * n * n) is not { } holder)
        {
            return;
        }

        var v0 = WriteSphereGrid(holder, center, radius, color, n);
        var index = holder.FirstIndexIndex;
        for (var j = 0; j < n; j++)
        {
            for (var k = 0; k < n; k++)
            {
                var a = v0 + (j * (n + 1)) + k;
                var b = v0 + (((j + 1) % n) * (n + 1)) + k;
                // Two triangles with the same winding fill the cell between neighbouring strips;
                // at each pole one of them collapses to no area.
                holder.Indices[index++] = a;
                holder.Indices[index++] = a + 1;
                holder.Indices[index++] = b;
                holder.Indices[index++] = b;
                holder.Indices[index++] = a + 1;
                holder.Indices[index++] = b + 1;
            }
        }

        holder.FirstIndexIndex = index;
    }

    // Writes n strips of n + 1 vertices from pole to pole and returns the first vertex index.
    private static int WriteSphereGrid(SceneObjectAndMeshHolder holder, Vector3 center, float radius, RenderColor color, int n)
    {
        var v0 = holder.FirstVertexIndex;
        // Sine and cosine are computed once per step angle; the loops then rotate by the
        // angle-addition formulas. With n = 4 the steps are -90 degrees around and 45 degrees from
        // pole to pole.
        var (sinLongitudeStep, cosLongitudeStep) = MathF.SinCos(-2f * MathF.PI / n);
        var (sinLatitudeStep, cosLatitudeStep) = MathF.SinCos(MathF.PI / n);
        float cosPhi = 1f, sinPhi = 0f;
        var vertex = v0;
        for (var j = 0; j < n; j++)
        {
            // Each strip restarts exactly at the +Y pole, so rounding from one strip's latitude
            // steps does not carry into the next.
            float cosTheta = 1f, sinTheta = 0f;
            for (var k = 0; k <= n; k++)
            {
                var normal = new Vector3(cosPhi * sinTheta, cosTheta, sinPhi * sinTheta);
                holder.Vertices[vertex] = center + (radius * normal);
                holder.Normales[vertex] = normal;
                holder.Uvs[vertex] = Vector2.Zero;
                holder.Colors[vertex] = color;
                vertex++;
                (cosTheta, sinTheta) = ((cosTheta * cosLatitudeStep) - (sinTheta * sinLatitudeStep), (sinTheta * cosLatitudeStep) + (cosTheta * sinLatitudeStep));
            }

            (cosPhi, sinPhi) = ((cosPhi * cosLongitudeStep) - (sinPhi * sinLongitudeStep), (sinPhi * cosLongitudeStep) + (cosPhi * sinLongitudeStep));
        }

        holder.FirstVertexIndex = vertex;
        return v0;
    }

    /// <summary>
    /// Returns null when the pool gives no holder, counting the loss in DroppedPrimitives; callers
    /// must then return without writing.
    /// </summary>
    private SceneObjectAndMeshHolder? Take(SceneObjectAndMeshHolders pool, int vertexCount, int indexCount)
    {
        var holder = pool.GetOrCreateSceneObjectAndMeshHolder(vertexCount, indexCount);
        if (holder is null)
        {
            DroppedPrimitives++;
        }

        return holder;
    }
}
