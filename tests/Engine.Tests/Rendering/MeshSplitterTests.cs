/*
 * Checks how a mesh of any size is cut into parts small enough for one draw, at most 65,535
 * vertices by default, with 16-bit indices. Most tests build a mesh, pass it to MeshSplitter.Split
 * and follow each part's indices back to positions, as parts number their vertices afresh. The
 * last test goes through Mesh.GetParts instead, which keeps its parts between calls and refills
 * them when the sizes still match. Quads builds the large triangle meshes.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class MeshSplitterTests
{
    [Theory]
    [InlineData(16383, 1)] // 65,532 vertices: one draw
    [InlineData(16384, 2)] // 65,536 vertices: just over the limit
    [InlineData(40000, 3)] // 160,000 vertices
    public void Quads_past_65535_vertices_split_into_draws_that_keep_every_triangle(int quads, int expectedParts)
    {
        var mesh = Quads(quads);
        var parts = MeshSplitter.Split(mesh);
        Assert.Equal(expectedParts, parts.Count);
        Assert.All(parts, p => Assert.InRange(p.Positions.Length, 1, 65535));
        Assert.Equal(mesh.Indices.Count, parts.Sum(p => p.Indices.Length));

        // A cut inside a quad copies its shared corners; nothing else is duplicated.
        Assert.InRange(parts.Sum(p => p.Positions.Length), mesh.Positions.Count, mesh.Positions.Count + (2 * (parts.Count - 1)));

        // Every triangle comes out, in order, with the same corner positions.
        var t = 0;
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Indices.Length; i++, t++)
            {
                Assert.Equal(mesh.Positions[mesh.Indices[t]], part.Positions[part.Indices[i]]);
            }
        }
    }

    [Fact]
    public void Vertices_shared_across_a_cut_are_copied_into_both_parts()
    {
        // A strip of triangles all sharing vertex 0: every part needs its own copy of it.
        var mesh = new Mesh("Fan");
        mesh.Positions.Add(Vector3.Zero);
        // These points all have y = 1, so vertex 0 is the only one at zero, and finding zero in a
        // part proves that the part has its own copy.
        for (var i = 0; i < 10; i++)
        {
            mesh.Positions.Add(new Vector3(i, 1, 0));
        }

        for (var i = 1; i < 10; i++)
        {
            mesh.Indices.AddRange([0, i, i + 1]);
        }

        // Four vertices hold two neighbouring triangles, such as (0, 1, 2) and (0, 2, 3). Three is
        // the least a part can have.
        var parts = MeshSplitter.Split(mesh, maxVertices: 4);
        Assert.All(parts, p => Assert.InRange(p.Positions.Length, 3, 4));
        Assert.All(parts, p => Assert.Contains(Vector3.Zero, p.Positions));
        Assert.Equal(9 * 3, parts.Sum(p => p.Indices.Length));
    }

    [Theory]
    [InlineData(PrimitiveTopology.Triangles, 6)] // (0, 1, 99) dropped, (2, 3) left over
    [InlineData(PrimitiveTopology.Lines, 8)] // (0, 1) kept, (99, 2) dropped, (3) left over
    public void Primitives_naming_missing_vertices_are_dropped_and_reported_with_the_mesh_name(PrimitiveTopology topology, int keptIndices)
    {
        using var log = new LogCapture();
        var mesh = Quads(1);
        mesh.Name = "Broken";
        mesh.Topology = topology;
        // The quad already has 6 indices, which read as 2 triangles or 3 segments. These five
        // follow, so they start on a primitive boundary in both topologies.
        mesh.Indices.AddRange([0, 1, 99, 2, 3]);
        var part = MeshSplitter.Split(mesh).Single();
        Assert.Equal(keptIndices, part.Indices.Length);
        Assert.Equal(topology, part.Topology);
        // Both rows have one primitive that names vertex 99 and an incomplete rest at the end, and
        // two messages are expected.
        Assert.Equal(2, log.Messages.Count(m => m.Contains("'Broken'", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(40000, false, 2)] // 80,000 vertices, no segment shares one
    [InlineData(70000, true, 2)] // a polyline of 70,001 vertices: the cut copies the vertex the two parts share
    [InlineData(65534, true, 1)] // 65,535 vertices: exactly one draw
    public void Line_meshes_past_65535_vertices_split_between_whole_segments(int segments, bool polyline, int expectedParts)
    {
        var mesh = new Mesh("Wires") { Topology = PrimitiveTopology.Lines };
        if (polyline)
        {
            // One more vertex than segments: neighbouring segments share an end, unlike the
            // separate lines below, which use two vertices each.
            for (var i = 0; i <= segments; i++)
            {
                mesh.Positions.Add(new Vector3(i, i % 7, 0));
            }

            for (var i = 0; i < segments; i++)
            {
                mesh.Indices.AddRange([i, i + 1]);
            }
        }
        else
        {
            for (var i = 0; i < segments; i++)
            {
                mesh.AddLine(new Vector3(i, 0, 0), new Vector3(i, 1, 0), RenderColor.White);
            }
        }

        var parts = MeshSplitter.Split(mesh);
        Assert.Equal(expectedParts, parts.Count);
        Assert.All(parts, p =>
        {
            Assert.Equal(PrimitiveTopology.Lines, p.Topology);
            Assert.InRange(p.Positions.Length, 2, 65535);
            Assert.True(p.Indices.Length % 2 == 0, $"part {p.Name} holds half a segment");
        });
        Assert.Equal(mesh.Indices.Count, parts.Sum(p => p.Indices.Length));
        // A cut in a polyline copies one vertex, so the limit is one extra for each cut, against
        // two for quads.
        Assert.InRange(parts.Sum(p => p.Positions.Length), mesh.Positions.Count, mesh.Positions.Count + (parts.Count - 1));

        // Every segment comes out, in order, with both ends in the same part.
        var t = 0;
        foreach (var part in parts)
        {
            for (var i = 0; i < part.Indices.Length; i++, t++)
            {
                Assert.Equal(mesh.Positions[mesh.Indices[t]], part.Positions[part.Indices[i]]);
            }
        }
    }

    [Fact]
    public void Missing_colours_read_white_and_missing_coordinates_zero()
    {
        var mesh = new Mesh();
        mesh.Positions.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.Indices.AddRange([0, 1, 2]);
        // The mesh has neither colours nor coordinates, so the values checked here are filled in
        // by the splitter.
        var part = MeshSplitter.Split(mesh).Single();
        Assert.All(part.Colors, c => Assert.Equal(new Rgba32(255, 255, 255, 255), c));
        Assert.All(part.Uv2, uv => Assert.Equal(Vector2.Zero, uv));
    }

    /// <summary>
    /// The columns are the mesh's indices, the mesh vertex behind each part vertex, and the
    /// renumbered indices. In the second row 2, 1, 0, 3 are first met in that order and become 0,
    /// 1, 2, 3, so 2, 1, 0, 0, 3, 2 turns into 0, 1, 2, 2, 3, 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 2, 3, 0 }, new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 2, 3, 0 })] // in order: kept as it is
    [InlineData(new[] { 2, 1, 0, 0, 3, 2 }, new[] { 2, 1, 0, 3 }, new[] { 0, 1, 2, 2, 3, 0 })] // numbered by first use
    [InlineData(new[] { 0, 1, 3 }, new[] { 0, 1, 3 }, new[] { 0, 1, 2 })] // vertex 2 unused: left out of the part
    [InlineData(new[] { 0, 2, 1, 1, 2, 3 }, new[] { 0, 2, 1, 3 }, new[] { 0, 1, 2, 2, 1, 3 })] // a vertex named before its turn
    public void A_mesh_that_fits_one_draw_keeps_its_vertices_in_first_use_order_and_drops_unused_ones(int[] indices, int[] partVertices, int[] partIndices)
    {
        var mesh = new Mesh("One");
        for (var i = 0; i < 4; i++)
        {
            // Position, colour and coordinate each encode the vertex number, so a list that was
            // not reordered with the others would show.
            mesh.Positions.Add(new Vector3(i, 0, 0));
            mesh.Colors.Add(new RenderColor(i / 4f, 0f, 0f));
            mesh.Uv.Add(new Vector2(i, 1));
        }

        mesh.Indices.AddRange(indices);
        var part = MeshSplitter.Split(mesh).Single();

        Assert.Equal(partVertices.Select(v => new Vector3(v, 0, 0)), part.Positions);
        Assert.Equal(partVertices.Select(v => new RenderColor(v / 4f, 0f, 0f).ToRgba32()), part.Colors);
        Assert.Equal(partVertices.Select(v => new Vector2(v, 1)), part.Uv);
        Assert.Equal(partIndices.Select(i => (ushort)i), part.Indices);
        Assert.Equal("One", part.Name);
    }

    [Fact]
    public void A_mesh_rebuilt_with_its_sizes_refills_its_part_in_place_and_drops_the_back_ends_copy()
    {
        var mesh = new Mesh("Run");
        // Rebuilds the same Mesh object in place: clear, fill, then MarkChanged, before the parts
        // are asked for again. The x offset and the red value tell one build from the next.
        void Build(float x, float red, int vertices, params int[] more)
        {
            mesh.Clear();
            for (var i = 0; i < vertices; i++)
            {
                mesh.Positions.Add(new Vector3(x + i, 0, 0));
                mesh.Colors.Add(new RenderColor(red, 0f, 0f));
            }

            // Out of vertex order, as a sliced image names its corners.
            mesh.Indices.AddRange([2, 1, 0, 0, 3, 2, .. more]);
            mesh.MarkChanged();
        }

        Build(0f, 1f, 4);
        var part = mesh.GetParts(65535).Single();
        var copy = new Copy();
        // Stands for what a back end keeps with a part. Once the part is refilled this is out of
        // date, so it must be disposed and the reference cleared.
        part.BackendData = copy;

        Build(10f, 0.5f, 4);
        Assert.Same(part, mesh.GetParts(65535).Single());
        // The part lists vertices by first use, 2, 1, 0, 3, hence x = 12, 11, 10, 13.
        Assert.Equal([new Vector3(12, 0, 0), new Vector3(11, 0, 0), new Vector3(10, 0, 0), new Vector3(13, 0, 0)], part.Positions);
        Assert.All(part.Colors, c => Assert.Equal(new RenderColor(0.5f, 0f, 0f).ToRgba32(), c));
        Assert.Equal([0, 1, 2, 2, 3, 0], part.Indices.Select(i => (int)i));
        Assert.True(copy.Disposed);
        Assert.Null(part.BackendData);

        // A vertex the indices leave out is not drawn, so the part keeps its sizes; one more triangle makes a new part.
        Build(20f, 1f, 5);
        Assert.Same(part, mesh.GetParts(65535).Single());
        // The first index names vertex 2, at 20 + 2 = 22, so the kept part does hold the new
        // build's data.
        Assert.Equal(new Vector3(22, 0, 0), part.Positions[0]);
        Build(0f, 1f, 5, 3, 4, 0);
        var grown = mesh.GetParts(65535).Single();
        Assert.NotSame(part, grown);
        // Vertex 4 is now named, and last of all, so it becomes the part's fifth vertex.
        Assert.Equal(new Vector3(4, 0, 0), grown.Positions[4]);
    }

    /// <summary>
    /// Lays unit quads out in rows of 1000, so quad 1234 starts at (234, 1). Each quad brings four
    /// vertices of its own and six indices; neighbours touch but share no vertex.
    /// </summary>
    internal static Mesh Quads(int count)
    {
        var mesh = new Mesh("Quads");
        for (var i = 0; i < count; i++)
        {
            var x = i % 1000;
            var y = i / 1000;
            mesh.AddQuad(new Vector3(x, y, 0), new Vector3(x, y + 1, 0), new Vector3(x + 1, y + 1, 0), new Vector3(x + 1, y, 0), RenderColor.White, ViewRect.Unit);
        }

        return mesh;
    }

    /// <summary>
    /// Records that it was disposed, so the test can see the mesh let go of the back end's data.
    /// </summary>
    private sealed class Copy : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
