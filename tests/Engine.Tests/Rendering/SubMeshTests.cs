/*
 * Checks how a mesh divided into sub-meshes is paired with materials, split into drawable parts
 * and combined with others. The constructor boots a small scene from temporary files and replaces
 * the mesh of its "Room" object with two quads built in code. The material tests change that
 * renderer's slots and let Drawn step one frame and describe each draw as text. The others call
 * GetParts or the combiner directly on fresh meshes and compare vertices and indices.
 */
using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Engine.Tests.Support;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class SubMeshTests : IDisposable
{
    private readonly TempResources _files = new();
    private readonly HeadlessHost _host;
    private readonly MeshRenderer _renderer;

    public SubMeshTests()
    {
        // The scene and material files must exist before Boot reads them. "Plain" is the
        // renderer's own material, which shows wherever no slot is filled.
        _files.Scene("Slots", """
            <Object name="Eye"><CameraComponent/></Object>
            <Object name="Room"><MeshRenderer MaterialName="Plain"/></Object>
            """);
        _files.Write("Materials/Slots/Stone.xml", """<Material Shader="Default" />""");
        _host = new HeadlessHost(new HeadlessHostOptions { ResourceRoot = _files.Root });
        _host.Boot("Slots");
        _renderer = _host.Scenes.FindObject("Room")!.GetComponent<MeshRenderer>()!;
        _renderer.SharedMesh = TwoQuads();
    }

    public void Dispose()
    {
        _host.Dispose();
        _files.Dispose();
    }

    // Two quads side by side: sub-mesh 0 the left one, sub-mesh 1 the right one.
    private static Mesh TwoQuads()
    {
        var mesh = new Mesh("Room");
        mesh.AddQuad(new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f), RenderColor.White, ViewRect.Unit);
        mesh.AddQuad(new(1f, 0f, 0f), new(1f, 1f, 0f), new(2f, 1f, 0f), new(2f, 0f, 0f), RenderColor.White, ViewRect.Unit);
        // A sub-mesh is a start and a count in the index list. Each quad adds 4 vertices and 6
        // indices, so the second begins at 6.
        mesh.SubMeshes.Add(new SubMesh(0, 6));
        mesh.SubMeshes.Add(new SubMesh(6, 6));
        return mesh;
    }

    private string[] Drawn()
    {
        _host.Step();
        return [.. _host.RenderRecorder.Draws.Select(d => $"{d.Name} {d.Material}")];
    }

    /// <summary>
    /// With no slots the renderer's own material covers both sub-meshes, and a single slot does the
    /// same. With three slots and two sub-meshes, the last sub-mesh is drawn a second time with C.
    /// </summary>
    public static TheoryData<string[], string[]> Slots => new()
    {
        { [], ["Room Plain", "Room/1 Plain"] },
        { ["A"], ["Room A", "Room/1 A"] },
        { ["A", "B"], ["Room A", "Room/1 B"] },
        { ["A", "B", "C"], ["Room A", "Room/1 B", "Room/1 C"] },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Sub_mesh_i_is_drawn_with_slot_i_and_the_last_of_either_covers_the_rest(string[] slots, string[] expected)
    {
        _renderer.SharedMaterials.AddRange(slots.Select(n => new Material(Material.DefaultShaderName, n)));

        Assert.Equal(expected, Drawn());
        // Each draw carries only the 4 vertices its sub-mesh uses, not all 8 of the mesh.
        Assert.All(_host.RenderRecorder.Draws, d => Assert.Equal((4, 6), (d.VertexCount, d.IndexCount)));
    }

    [Fact]
    public void Slots_named_in_data_load_as_shared_assets_and_one_that_loads_nothing_is_reported_and_left_out()
    {
        _renderer.Materials = ["Slots/Stone", "Slots/Missing"];
        using var log = new LogCapture(LogLevel.Error);

        // The missing material leaves no gap: one slot remains, and it covers the second sub-mesh
        // as well.
        Assert.Equal(["Room Slots/Stone", "Room/1 Slots/Stone"], Drawn());
        Assert.Contains(log.Errors, e => e.Contains("Slots/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sub_mesh_reaching_past_the_indices_is_reported_and_drawn_as_far_as_it_goes()
    {
        var mesh = TwoQuads();
        // The mesh has 12 indices, so a range starting at 9 finds only 3 of the 6 it asks for,
        // which is still one whole triangle.
        mesh.SubMeshes[1] = new SubMesh(9, 6);
        using var log = new LogCapture(LogLevel.Error);

        var parts = mesh.GetParts(MeshSplitter.MaxVerticesPer16BitDraw, 1);

        Assert.Equal(3, Assert.Single(parts).Indices.Length);
        Assert.Contains(log.Errors, e => e.Contains("sub-mesh 1", StringComparison.Ordinal));
    }

    [Fact]
    public void Normals_and_tangents_reach_the_drawn_parts_only_when_every_vertex_has_one()
    {
        var mesh = TwoQuads();
        mesh.Normals.AddRange(Enumerable.Repeat(Vector3.UnitZ, 8));
        // One short of the 8 vertices, so the tangents are left out while the complete normals are
        // kept.
        mesh.Tangents.AddRange(Enumerable.Repeat(Vector4.UnitX, 7));

        var part = mesh.GetParts(MeshSplitter.MaxVerticesPer16BitDraw)[0];

        Assert.Equal(Enumerable.Repeat(Vector3.UnitZ, 4), part.Normals);
        Assert.Empty(part.Tangents);
    }

    [Fact]
    public void Combined_sub_meshes_are_placed_each_by_its_matrix_and_a_mirrored_one_turns_its_triangles_and_tangents_round()
    {
        var lit = TwoQuads();
        lit.Normals.AddRange(Enumerable.Repeat(Vector3.UnitZ, 8));
        lit.Tangents.AddRange(Enumerable.Repeat(new Vector4(1f, 0f, 0f, 1f), 8));
        var plain = TwoQuads();

        // The three entries bring all 8 of their vertices each, though only one sub-mesh's
        // indices, so they begin at 0, 8 and 16. Vertex 4 of the first, (1, 0, 0), moves to (11,
        // 0, 0).
        var combined = MeshCombiner.Combine("Combined", [(lit, 1, Matrix4x4.CreateTranslation(10f, 0f, 0f)), (lit, 0, Matrix4x4.CreateScale(-1f, 1f, 1f)), (plain, 0, Matrix4x4.Identity)]);

        Assert.Equal(24, combined.Positions.Count);
        Assert.Equal(new Vector3(11f, 0f, 0f), combined.Positions[4]);
        Assert.Equal(lit.Indices.Skip(6).Take(6), combined.Indices.Take(6));
        // Mirroring reverses the winding, so the second and third index of each triangle trade
        // places; 8 is where the second entry's vertices begin.
        var first = lit.Indices.Take(6).Chunk(3).SelectMany(t => new[] { t[0] + 8, t[2] + 8, t[1] + 8 });
        Assert.Equal(first, combined.Indices.Skip(6).Take(6));
        Assert.Equal((1f, -1f), (combined.Tangents[0].W, combined.Tangents[8].W));
        Assert.Equal(-1f, combined.Tangents[8].X);
        Assert.Equal(Vector3.UnitZ, combined.Normals[8]);
        // The plain mesh has no normals and is filled up with zeros, which keeps one normal for
        // each of the 24 vertices.
        Assert.Equal(Vector3.Zero, combined.Normals[16]);
        Assert.Equal(24, combined.Normals.Count);
        // The mirrored mesh reaches x -2 only through vertices its chosen sub-mesh does not use,
        // so the bounds cover all vertices.
        Assert.Equal((new Vector3(-2f, 0f, 0f), new Vector3(12f, 1f, 0f)), (combined.Bounds.Min, combined.Bounds.Max));
    }
}
