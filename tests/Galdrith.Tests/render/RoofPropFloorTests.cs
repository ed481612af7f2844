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
            var length = props.Sum(p => TemplateManager.TryGetWallPropLength(p.Name, out var l) ? l : 0);
            Assert.Equal((int)(roof.Size.X * RoomRoof.PixelsPerUnit), length);
            Assert.All(props, p =>
            {
                var sprite = p.GetComponent<SpriteRenderer>()!.Sprite;
                Assert.Equal("Props/OrganicProps", sprite?.TextureName);
                Assert.StartsWith(p.Name + "_", sprite!.Name, StringComparison.Ordinal);
            });
        }

        host.AssertNoErrors();
    }

    [Fact]
    public void The_crystal_in_the_start_room_plays_its_glow()
    {
        var level = PackagedFloorStart.Start(_app, out var host);
        host.Step(10);

        var crystal = level.SceneObject.Scene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Module>(true)).Single(m => m.Config?.Name == "SpecialModule_Crystal");
        Assert.Equal("SpecialModule_Crystal_LVL1", crystal.ModuleVFX?.SceneObject.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim());
        Assert.True(crystal.ModuleVFX!.IsPlaying);
        Assert.True(crystal.ModuleVFX.SceneObject.ActiveInHierarchy);
        var sparks = crystal.ModuleVFX.SceneObject.GetComponentInChildren<Galdrith.Engine.Rendering.ParticleSystem>()!;
        Assert.True(sparks.ParticleCount > 0);
    }
}
