/*
 * Checks that the dungeon mesh packer merges the surfaces of a level into one mesh per group and
 * tags each vertex with a room number. Each test builds a small object tree under a root, lets the
 * packer walk it and inspects the groups, the merged geometry and the room activation lookup.
 * Merged sources are disabled, so a source that is still enabled means it draws on its own. The
 * room number in the vertex colour is also the index of the room's texel, which follows the
 * activation of that object.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace Galdrith.Tests.Render;

public sealed class MeshPackerTests : IDisposable
{
    /// <summary>
    /// The surfaces use a real tile sheet, so the kit is pointed at the repository's resources.
    /// </summary>
    private readonly RenderKit _kit = new(resourceRoot: Path.Combine(Galdrith.Tests.Framework.App.ApplicationHarness.RepositoryData, "Resources"));

    public void Dispose() => _kit.Dispose();

    private SceneObject Object(string name, SceneObject? parent = null) => _kit.Scene.CreateObject(name, parent);

    /// <summary>
    /// Position and scale are local to the parent, and the shader is one that the packer below
    /// converts.
    /// </summary>
    private TileSurface Surface(string name, SceneObject parent, Vector3 position, Vector3? scale = null)
    {
        var o = Object(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var surface = o.AddComponent<TileSurface>();
        (surface.Sheet, surface.Tiles, surface.Shader) = ("Level/Laboratory/Tiles", "Floor_0", "Lit");
        return surface;
    }

    /// <summary>
    /// The two lists are matched by position: "Lit" becomes "Packed", while "Other" is paired with
    /// an empty name, which leaves its surfaces unmerged.
    /// </summary>
    private HxDungeonMeshPacker Packer(SceneObject root)
    {
        var packer = root.AddComponent<HxDungeonMeshPacker>();
        (packer.impactedShaders, packer.convertedShaders) = (["Lit", "Other"], ["Packed", string.Empty]);
        return packer;
    }

    [Fact]
    public void Rooms_and_door_steps_are_numbered_in_walk_order_and_their_surfaces_merge_into_one_mesh_tagged_with_the_last_number()
    {
        var root = Object("Level");
        var a = Object("A", root);
        a.AddComponent<Room>();
        var a1 = Surface("A1", a, Vector3.Zero);
        // Creation order matters here: the door step starts number 2, so A1 before it belongs to 1
        // and A2 after it to 2, although both are children of A.
        Object("Step", a).AddComponent<DoorStep>();
        var a2 = Surface("A2", a, new Vector3(1f, 0f, 0f));
        var b = Object("B", root);
        b.AddComponent<Room>();
        var b1 = Surface("B1", b, new Vector3(4f, 0f, 0f));
        var unmerged = Surface("Unmerged", b, Vector3.Zero);
        unmerged.Shader = "Other";
        var packer = Packer(root);

        packer.DoItNow();

        var group = Assert.Single(packer.Groups);
        Assert.Equal("GO-" + group.Name, group.AddedObject!.Name);
        Assert.Same(root, group.AddedObject.Parent);
        Assert.Equal([(1, a1), (2, a2), (3, b1)], group.Sources.Select(s => (s.RoomIndex, (TileSurface)s.Renderer)));
        Assert.True(!a1.Enabled && !b1.Enabled && unmerged.Enabled);
        var mesh = group.Mesh!;
        // Three quads of four vertices, so B1, the third source, starts at vertex 8.
        Assert.Equal(12, mesh.Positions.Count);
        // The red channel carries the room number, here 3 for B.
        Assert.Equal(new Rgba32(3, 0, 0, 0), mesh.Colors[8].ToRgba32());
        // The surface's offset of 4 is baked into the vertex, whose local corner is (0.5, 0, 0.5).
        Assert.Equal(new Vector3(4.5f, 0f, 0.5f), mesh.Positions[8]);
        Assert.Equal(["A", "Step", "B"], packer.Reporters.Select(r => r.SceneObject.Name));
    }

    [Fact]
    public void A_surface_under_a_mirrored_parent_keeps_its_faces_outward()
    {
        var root = Object("Level");
        var room = Object("A", root);
        room.AddComponent<Room>();
        var plain = Surface("Plain", room, Vector3.Zero);
        // A scale of -1 on x turns the triangles inside out, which the packer has to undo by
        // changing their winding.
        var mirrored = Surface("Mirrored", room, Vector3.Zero, new Vector3(-1f, 1f, 1f));
        var packer = Packer(root);
        var source = plain.EnsureMesh(_kit.Host.Host.Renderer).Indices.ToArray();
        foreach (var surface in new[] { plain, mirrored })
        {
            // Tangents have to be added before packing, since the merge copies the channels as it
            // finds them.
            surface.EnsureMesh(_kit.Host.Host.Renderer).Tangents.AddRange(Enumerable.Repeat(new Vector4(1f, 0f, 0f, 1f), 4));
        }

        packer.DoItNow();

        var merged = packer.Groups[0].Mesh!;
        var indices = merged.Indices;
        Assert.Equal(source, indices.Take(6));
        // The second quad's indices are shifted by the four vertices of the first, and each
        // triangle has its last two corners swapped: 0, 1, 2 would become 4, 6, 5.
        Assert.Equal(source.Chunk(3).SelectMany(t => new[] { t[0] + 4, t[2] + 4, t[1] + 4 }), indices.Skip(6));
        // Turned by the mirrored x axis, then negated: the tangent keeps pointing along +x, its w kept.
        Assert.All(merged.Tangents, t => Assert.Equal(new Vector4(1f, 0f, 0f, 1f), t));
    }

    [Fact]
    public void A_mesh_renderer_is_a_source_too_and_channels_a_source_lacks_take_the_placements_axes()
    {
        var root = Object("Level");
        var room = Object("A", root);
        room.AddComponent<Room>();
        var surface = Surface("Floor", room, Vector3.Zero);
        var drawn = Block("Stone", room, normals: false, material: "Stone");
        drawn.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        surface.EnsureMesh(_kit.Host.Host.Renderer).Tangents.AddRange(Enumerable.Repeat(new Vector4(1f, 0f, 0f, 1f), 4));
        var packer = Packer(root);

        packer.DoItNow();

        var group = packer.Groups.Single(g => g.Name == "Stone");
        Assert.Equal([(1, (RendererComponent)drawn)], group.Sources);
        Assert.False(drawn.Enabled);
        var merged = group.Mesh!;
        // The local corner (1, 0, 0) plus the block's offset of 3.
        Assert.Equal(new Vector3(4f, 0f, 0f), merged.Positions[1]);
        Assert.Equal(new Vector3(3f, 0f, 0f), merged.Bounds.Min);
        Assert.Equal(new Vector3(4f, 1f, 0f), merged.Bounds.Max);
        // No source in this group has normals, so the channel stays empty and is not filled with
        // defaults.
        Assert.Empty(merged.Normals);

        // The tile surface brings tangents, and it lies in its own group; within it nothing is lacking.
        var floor = packer.Groups.Single(g => g.Name != "Stone").Mesh!;
        Assert.All(floor.Tangents, t => Assert.Equal(new Vector4(1f, 0f, 0f, 1f), t));
    }

    [Fact]
    public void A_source_without_normals_or_tangents_in_a_group_that_has_them_gets_the_y_axis_and_the_z_axis()
    {
        var root = Object("Level");
        var room = Object("A", root);
        room.AddComponent<Room>();
        // This block comes first, so the merged vertices 0 to 2 are its own and 3 to 5 belong to
        // the block without channels.
        var with = Block("With", room, normals: true);
        var without = Block("Without", room, normals: false);
        var packer = Packer(root);

        packer.DoItNow();

        var merged = packer.Groups.Single().Mesh!;
        Assert.Equal(6, merged.Normals.Count);
        // The merged channel needs an entry for every vertex, so the gaps are filled from the
        // object's axes; unrotated, these are plain y and z.
        Assert.All(merged.Normals.Skip(3), n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(merged.Tangents.Skip(3), t => Assert.Equal(new Vector4(0f, 0f, 1f, 1f), t));
        Assert.All(merged.Normals.Take(3), n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.True(!with.Enabled && !without.Enabled);
    }

    /// <summary>
    /// A single triangle whose normals and tangents are optional; the material name decides which
    /// group it lands in.
    /// </summary>
    private MeshRenderer Block(string name, SceneObject parent, bool normals, string material = "Block")
    {
        var drawn = Object(name, parent).AddComponent<MeshRenderer>();
        (drawn.Shader, drawn.MaterialName) = ("Lit", material);
        var mesh = new Mesh(name);
        mesh.Positions.AddRange([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.Indices.AddRange([0, 1, 2]);
        if (normals)
        {
            mesh.Normals.AddRange(Enumerable.Repeat(-Vector3.UnitZ, 3));
            mesh.Tangents.AddRange(Enumerable.Repeat(new Vector4(1f, 0f, 0f, -1f), 3));
        }

        drawn.SharedMesh = mesh;
        return drawn;
    }

    [Fact]
    public void A_surface_whose_mesh_cannot_be_read_keeps_drawing_on_its_own()
    {
        var root = Object("Level");
        var room = Object("A", root);
        room.AddComponent<Room>();
        var readable = Surface("Readable", room, Vector3.Zero);
        var locked = Surface("Locked", room, new Vector3(1f, 0f, 0f));
        // Its vertices can't be copied, so the merge must leave it out and must not disable it, or
        // the surface would vanish.
        locked.EnsureMesh(_kit.Host.Host.Renderer).IsReadable = false;
        var packer = Packer(root);

        packer.DoItNow();

        Assert.Equal(4, packer.Groups[0].Mesh!.Positions.Count);
        Assert.False(readable.Enabled);
        Assert.True(locked.Enabled);
    }

    [Fact]
    public void A_rooms_texel_is_white_while_its_object_is_active_and_black_while_it_is_not()
    {
        var root = Object("Level");
        var open = Object("Open", root);
        open.AddComponent<Room>();
        var closed = Object("Closed", root);
        closed.AddComponent<Room>();
        closed.SetActive(false);
        var packer = Packer(root);

        packer.DoItNow();

        var texels = packer.RoomActivation!;
        // Texels are indexed by room number: the open room is 1 and the closed one 2.
        Assert.Equal(((byte)255, (byte)0), (texels.ColorBuffer[1].R, texels.ColorBuffer[2].R));
        // The texels change as soon as the activation does, with no new packing run or frame step.
        closed.SetActive(true);
        open.SetActive(false);
        Assert.Equal((new Rgba32(0, 0, 0, 0), new Rgba32(255, 255, 255, 255)), (texels.ColorBuffer[1], texels.ColorBuffer[2]));
        Assert.True(_kit.Host.Host.Renderer.Globals.TryGet("_RoomActivation", out var global) && ReferenceEquals(global.Texture, texels.Texture));

        // The settings template's packer going away leaves the level's lookup published.
        var settings = Object("Settings").AddComponent<HxDungeonMeshPacker>();
        SceneObject.DestroyImmediate(settings.SceneObject);
        Assert.True(_kit.Host.Host.Renderer.Globals.TryGet("_RoomActivation", out global) && ReferenceEquals(global.Texture, texels.Texture));
    }

    [Fact]
    public void More_than_255_rooms_are_refused_with_one_error_and_keep_their_own_surfaces()
    {
        var root = Object("Level");
        TileSurface? last = null;
        // Two rooms over the limit of 255, the highest number that one byte can carry; a single
        // error must cover both.
        for (var i = 0; i < 257; i++)
        {
            var room = Object("R" + i, root);
            room.AddComponent<Room>();
            last = Surface("S" + i, room, Vector3.Zero);
        }

        var packer = Packer(root);
        using var log = new Galdrith.Engine.Headless.LogCapture(LogLevel.Error);

        packer.DoItNow();

        Assert.Single(log.Errors, e => e.Contains("'Level'", StringComparison.Ordinal) && e.Contains("255", StringComparison.Ordinal));
        // One surface for each accepted room; the last room is past the limit and keeps its
        // surface enabled.
        Assert.Equal(255, packer.Groups[0].Sources.Count);
        Assert.True(last!.Enabled);
    }

    [Fact]
    public void A_rooms_texel_follows_its_activation_after_the_packer_is_disabled()
    {
        var root = Object("Level");
        var room = Object("A", root);
        room.AddComponent<Room>();
        Surface("A1", room, Vector3.Zero);
        var packer = Packer(root);
        packer.DoItNow();

        // Disabling empties the list of reporters, but activation changes must still reach the
        // lookup, because the merged mesh depends on it.
        packer.Enabled = false;
        room.SetActive(false);

        Assert.Empty(packer.Reporters);
        Assert.Equal(new Rgba32(0, 0, 0, 0), packer.RoomActivation!.ColorBuffer[1]);
        room.SetActive(true);
        Assert.Equal(new Rgba32(255, 255, 255, 255), packer.RoomActivation.ColorBuffer[1]);
    }

    [Fact]
    public void With_packing_switched_off_the_packer_removes_itself()
    {
        GameManager.Preferences.GameGraphicSettings.HxDungeonMeshPackingDeactivated = true;
        var packer = Object("Level").AddComponent<HxDungeonMeshPacker>();
        // The packer removes itself when it starts, so a frame has to run before the check.
        _kit.Host.Step();
        Assert.True(packer.IsDestroyed);
        Assert.False(_kit.Host.Host.Renderer.Globals.TryGet("_RoomActivation", out _));
    }
}
