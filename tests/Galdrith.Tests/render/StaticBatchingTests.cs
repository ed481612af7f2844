/*
 * Checks how DungeonStaticBatchingUtility.Combine merges the meshes of room pieces into new
 * objects placed directly under the level. The constructor builds a level with one room, Piece
 * adds quads to that room, and Combined collects the results by name prefix. Pieces have to be
 * fully set up before Combine runs, since it reads their name, layer, materials and shadow flag at
 * that moment.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly RenderKit _kit = new();
    private readonly Material _stone = new(Material.DefaultShaderName, "Stone");
    private readonly Material _moss = new(Material.DefaultShaderName, "Moss");
    private readonly SceneObject _level;
    private readonly SceneObject _room;

    public StaticBatchingTests()
    {
        _level = _kit.Scene.CreateObject("Level");
        _room = _kit.Scene.CreateObject("Room", _level);
        _room.AddComponent<Room>();
        // The offset makes a vertex position tell whether the room's transform was applied during
        // combining.
        _room.Transform.Position = new Vector3(10f, 0f, 0f);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Adds a one-quad piece, four vertices, to the room at the given local x. Each piece owns its
    /// mesh, so a test can change or lose one without touching another.
    /// </summary>
    private MeshRenderer Piece(string name, float x, params Material[] materials)
    {
        var o = _kit.Scene.CreateObject(name, _room);
        o.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var holder = o.AddComponent<MeshRenderer>();
        var mesh = new Mesh(name);
        mesh.AddQuad(Vector3.Zero, Vector3.UnitY, new Vector3(1f, 1f, 0f), Vector3.UnitX, RenderColor.White, ViewRect.Unit);
        holder.SharedMesh = mesh;
        holder.SharedMaterials.AddRange(materials);
        return holder;
    }

    /// <summary>
    /// Looks only at direct children of the level, so the source pieces inside the room are not
    /// counted.
    /// </summary>
    private List<SceneObject> Combined() => [.. _level.Children.Where(c => c.Name.StartsWith("Combine", StringComparison.Ordinal))];

    [Fact]
    public void Walls_of_one_material_and_layer_combine_into_one_object_and_one_without_shadows_into_another()
    {
        var walls = new[] { Piece("Wall", 0f, _stone), Piece("Wall", 2f, _stone), Piece("Wall", 4f, _stone) };
        // Same material and layer as the others, so the shadow flag alone puts this wall in a
        // second batch.
        walls[2].CastShadows = false;
        using var log = new LogCapture();

        DungeonStaticBatchingUtility.Combine(_level);

        var combined = Combined();
        Assert.Equal(["CombineStone", "CombineStone"], combined.Select(c => c.Name));
        var first = combined[0].GetComponent<MeshRenderer>()!;
        // Two walls of four vertices each; the third wall is in the other batch.
        Assert.Equal(8, first.SharedMesh!.Positions.Count);
        // Index 4 is the first corner of the second wall: room offset 10 plus local x 2 gives 12.
        // The combined object itself stays at the origin.
        Assert.Equal(new Vector3(12f, 0f, 0f), first.SharedMesh.Positions[4]);
        Assert.Same(_stone, Assert.Single(first.SharedMaterials));
        Assert.False(combined[1].GetComponent<MeshRenderer>()!.CastShadows);
        Assert.Equal(Vector3.Zero, combined[0].Transform.LocalPosition);
        Assert.True(combined[0].ActiveSelf);
        // The sources give up their meshes, otherwise the walls would be drawn twice.
        Assert.All(walls, w => Assert.Null(w.SharedMesh));
        Assert.Contains("Found 1 rooms.", log.Messages);
        Assert.Contains("Found 2 batch source", log.Messages);
    }

    [Fact]
    public void A_piece_of_another_name_keeps_its_mesh_and_an_unreadable_one_too()
    {
        var barrel = Piece("Barrel", 0f, _stone);
        var floor = Piece("Floor", 1f, _stone);
        // "Floor" is a name that qualifies, so being unreadable is what keeps this piece out.
        floor.SharedMesh!.IsReadable = false;

        DungeonStaticBatchingUtility.Combine(_level);

        Assert.Empty(Combined());
        Assert.NotNull(barrel.SharedMesh);
        Assert.NotNull(floor.SharedMesh);
    }

    [Fact]
    public void A_mesh_of_one_sub_mesh_with_two_materials_is_combined_twice_from_it_and_a_layer_apart_stays_apart()
    {
        // The quad has one sub-mesh but two materials, so the same four vertices go into a stone
        // batch and a moss batch.
        Piece("Roof", 0f, _stone, _moss);
        var lower = Piece("Floor", 1f, _stone);
        lower.SceneObject.Layer = 2;

        DungeonStaticBatchingUtility.Combine(_level);

        var combined = Combined();
        Assert.Equal(["CombineStone", "CombineMoss", "CombineStone"], combined.Select(c => c.Name));
        Assert.All(combined, c => Assert.Equal(4, c.GetComponent<MeshRenderer>()!.SharedMesh!.Positions.Count));
        // The floor shares the stone material with the roof, yet its batch keeps layer 2 and the
        // roof's two keep layer 0.
        Assert.Equal([0, 0, 2], combined.Select(c => c.Layer));
    }

    /// <summary>
    /// "FloorTexture" shows that a name need not be exactly "Floor" to qualify. The unlit result is
    /// expected to be suitable but not lit, as for "Roof".
    /// </summary>
    [Theory]
    [InlineData("Wall", true, true)]
    [InlineData("FloorTexture", true, true)]
    [InlineData("Roof", true, false)]
    [InlineData("Barrel", false, false)]
    public void The_names_tell_lit_from_unlit_pieces(string name, bool suitable, bool lit)
    {
        var o = _kit.Scene.CreateObject(name);

        Assert.Equal((suitable, lit, suitable && !lit), (DungeonStaticBatchingUtility.IsSuitableToBatching(o), DungeonStaticBatchingUtility.IsSuitableToBatchingLitObject(o), DungeonStaticBatchingUtility.IsSuitableToBatchingUnlitObject(o)));
    }
}
