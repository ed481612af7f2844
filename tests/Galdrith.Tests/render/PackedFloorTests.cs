/*
 * Starts a real floor through PackagedFloorStart and checks what HxDungeonMeshPacker makes of it,
 * once with packing on and once with it switched off. The tests search the whole scene, inactive
 * objects included, for packers, rooms and tile surfaces. They then clear the recording backend
 * and step one frame, so the recorded draws belong to that frame alone. The link between a room's
 * activity and its texel in the activation texture is followed through the room index.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Render;

/// <summary>The packaged game's first floor, generated and packed as a player gets it.</summary>
public sealed class PackedFloorTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void The_floor_is_packed_into_one_mesh_a_material_and_each_room_lights_its_own_texel_as_it_opens()
    {
        var level = PackagedFloorStart.Start(_app, out var host);
        // Single also asserts that the scene holds exactly one packer.
        var packer = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<HxDungeonMeshPacker>(true)).Single();

        // Every surface of the level went into a group, and each group is one drawn mesh.
        Assert.NotEmpty(packer.Groups);
        Assert.All(packer.Groups, g => Assert.True(g.AddedObject is not null && g.Mesh!.Indices.Count > 0, g.Name));
        var surfaces = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<TileSurface>(true)).ToList();
        // A surface may stay enabled only if it has no geometry left, otherwise it would be drawn
        // a second time beside the packed mesh.
        Assert.DoesNotContain(surfaces, s => s.Enabled && s.Mesh is { Positions.Count: > 0 });
        var backend = (RecordingRenderBackend)host.Host.Renderer.Backend;
        backend.Reset();
        host.Step();
        // Names are made distinct before counting, so a mesh drawn more than once in the frame
        // still counts as one.
        Assert.Equal(packer.Groups.Count, backend.Draws.Where(d => d.Name.StartsWith("MESH-", StringComparison.Ordinal)).Select(d => d.Name).Distinct().Count());
        Assert.DoesNotContain(backend.Draws, d => d.Shader == "Talvena/HxLight/Diffuse");

        // A room's floor carries its own room's number: its texel follows the room's activation.
        foreach (var reporter in packer.Reporters.Where(r => r.SceneObject.GetComponent<Room>() is not null))
        {
            var room = reporter.SceneObject.GetComponent<Room>()!;
            var floor = room.SceneObject.GetComponentsInChildren<TileSurface>(true).First(s => s.SceneObject.Name == "Floor");
            // Single requires the floor's renderer to be a source of exactly one group; its tag is
            // the index under which the room's texel is looked up.
            var tag = packer.Groups.SelectMany(g => g.Sources).Single(s => ReferenceEquals(s.Renderer, floor)).RoomIndex;
            Assert.Equal(reporter.roomIndex, tag);
            var texel = packer.RoomActivation!.ColorBuffer[tag];
            // Red is 255 for an active room and 0 for a closed one, as the floor stands right
            // after its start.
            Assert.Equal(room.SceneObject.ActiveInHierarchy ? 255 : 0, texel.R);
        }

        // Needs a floor on which at least one room is still closed. The texel is read straight
        // after SetActive with no frame between, so the change must be written at once, and
        // closing must undo it.
        var closed = packer.Reporters.First(r => r.SceneObject.GetComponent<Room>() is not null && !r.SceneObject.ActiveInHierarchy);
        closed.SceneObject.SetActive(true);
        Assert.Equal(new Rgba32(255, 255, 255, 255), packer.RoomActivation!.ColorBuffer[closed.roomIndex]);
        closed.SceneObject.SetActive(false);
        Assert.Equal(new Rgba32(0, 0, 0, 0), packer.RoomActivation.ColorBuffer[closed.roomIndex]);
        host.AssertNoErrors();
    }

    [Fact]
    public void With_packing_switched_off_nothing_is_packed_and_closed_rooms_stay_unseen()
    {
        // The preference has to be set before the new game starts, because the floor is generated
        // during that start.
        var level = PackagedFloorStart.Start(_app, out var host, beforeNewGame: () => GameManager.Preferences.GameGraphicSettings.HxDungeonMeshPackingDeactivated = true);
        host.Step(2);

        var scene = level.SceneObject.Scene;
        Assert.Empty(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<HxDungeonMeshPacker>(true)));
        Assert.Empty(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<HxRoomToDungeonMeshPacker>(true)));
        // Without a packer the activation texture must not be published to the shaders either.
        Assert.False(host.Host.Renderer.Globals.TryGet("_RoomActivation", out _));

        // Each surface draws itself, so a closed room's surfaces, inactive with it, draw nothing.
        var surfaces = scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<TileSurface>(true)).ToList();
        Assert.All(surfaces, s => Assert.True(s.Enabled, s.SceneObject.Name));
        var backend = (RecordingRenderBackend)host.Host.Renderer.Backend;
        backend.Reset();
        host.Step();
        Assert.DoesNotContain(backend.Draws, d => d.Name.StartsWith("MESH-", StringComparison.Ordinal));
        // Makes sure a closed room exists, since the checks above would say nothing about closed
        // rooms if all were open.
        Assert.Contains(scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Room>(true)), r => !r.SceneObject.ActiveInHierarchy);
        host.AssertNoErrors();
    }
}
