/*
 * Starts the packaged pod's first floor through the application harness and inspects the live
 * scene after some frames. PackagedFloorStart.Start hands back the level and its host; each test
 * then steps that host so that animations, particles and draws have happened before it looks. The
 * tests search the scene by object names such as "Roof", "FloorRune" and "WallProp_", so renaming
 * those objects in the data breaks them.
 */
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Render;

/// <summary>The packaged pod's first floor as a player sees it: roofs lined with animated wall props, the crystal's glow.</summary>
public sealed class RoofPropFloorTests : IDisposable
{
    private readonly ApplicationHarness _app = new(ApplicationHarness.RepositoryData);

    public void Dispose() => _app.Dispose();

    [Fact]
    public void Every_roof_is_filled_with_wall_props_that_play_their_own_swaying_clip()
    {
        var level = PackagedFloorStart.Start(_app, out var host);
        host.Step(30);

        var roofs = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<SpriteRenderer>(true)).Where(r => r.SceneObject.Name == "Roof").ToList();
        Assert.NotEmpty(roofs);
        foreach (var roof in roofs)
        {
            var props = roof.SceneObject.Children.Where(c => c.Name.StartsWith("WallProp_", StringComparison.Ordinal)).ToList();
            // A prop name without a known length adds 0, so the sum falls short of the roof's
            // width in pixels and the next assertion fails.
            var length = props.Sum(p => TemplateManager.TryGetWallPropLength(p.Name, out var l) ? l : 0);
            Assert.Equal((int)(roof.Size.X * RoomRoof.PixelsPerUnit), length);
            Assert.All(props, p =>
            {
                var sprite = p.GetComponent<SpriteRenderer>()!.Sprite;
                Assert.Equal("Props/OrganicProps", sprite?.TextureName);
                // The frame shown must carry the prop's own name as its prefix, which proves that
                // the prop plays its own clip and not a neighbour's.
                Assert.StartsWith(p.Name + "_", sprite!.Name, StringComparison.Ordinal);
            });
        }

        host.AssertNoErrors();
    }

    [Fact]
    public void The_start_rooms_floor_rune_steps_the_tiles_of_its_own_quad_and_draws_after_the_packed_floor_it_was_made_before()
    {
        var level = PackagedFloorStart.Start(_app, out var host);
        var rune = level.StartRoom!.SceneObject.GetComponentsInChildren<SpriteAnimationRuntime>().Single(r => r.SceneObject.Name == "FloorRune");
        var quad = rune.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(SpriteController.QuadResource, quad.SharedMesh!.Name);
        // The rune steps its tiles by rewriting texture coordinates, so it needs its own mesh; on
        // the renderer's shared quad the change would reach other users of that mesh.
        Assert.NotSame(host.Host.Renderer.FindMesh(Primitives.Quad), quad.SharedMesh);

        // Each tile of the sheet's row in turn: a quarter of the 128-pixel sheet, column by column.
        var columns = new List<float>();
        for (var step = 0; step < 200 && columns.Distinct().Count() < 4; step++)
        {
            // The smallest U names the column: 0, 0.25, 0.5 and 0.75 become 0, 1, 2 and 3, exact
            // in floating point. The loop ends once four different columns were seen, or after 200
            // steps.
            columns.Add(quad.SharedMesh.Uv.Min(uv => uv.X) * 4f);
            host.Step();
        }

        Assert.Equal([0f, 1f, 2f, 3f], columns.Distinct().Order());
        Assert.All(quad.SharedMesh.Uv, uv => Assert.InRange(uv.Y, 0f, 1f));

        var backend = (RecordingRenderBackend)host.Host.Renderer.Backend;
        // Clearing the record first leaves the draws of a single step, so the indexes compared
        // below belong to the same frame.
        backend.Reset();
        host.Step();
        var drawn = backend.Draws.FindIndex(d => d.Material == "FloorRune");
        // This has to come before the search for floors, whose filter indexes the draws with this
        // value and would throw on -1.
        Assert.True(drawn >= 0, "the rune was not drawn");
        // Only packed meshes drawn to the rune's own target count, as the order of draws across
        // different targets says nothing about what covers what.
        var floors = backend.Draws.Select((d, i) => (d, i)).Where(x => x.d.Name.StartsWith("MESH-", StringComparison.Ordinal) && x.d.Target == backend.Draws[drawn].Target).ToList();
        Assert.NotEmpty(floors);
        Assert.True(floors.Max(x => x.i) < drawn, "the packed floor was drawn over the rune lying on it");
        host.AssertNoErrors();
    }

    [Fact]
    public void The_crystal_in_the_start_room_plays_its_glow()
    {
        var level = PackagedFloorStart.Start(_app, out var host);
        host.Step(10);

        // Inactive objects are searched too, so a crystal that is present but switched off is
        // still found and then fails on the checks of its effect. Single also fails if the floor
        // holds two.
        var crystal = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Module>(true)).Single(m => m.Config?.Name == "SpecialModule_Crystal");
        Assert.Equal("SpecialModule_Crystal_LVL1", crystal.ModuleVFX?.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim());
        Assert.True(crystal.ModuleVFX!.IsPlaying);
        Assert.True(crystal.ModuleVFX.SceneObject.ActiveInHierarchy);
        var sparks = crystal.ModuleVFX.SceneObject.GetComponentInChildren<Galdrith.Engine.Rendering.ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0);
    }
}
