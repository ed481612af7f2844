using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Render;

/// <summary>The roofs of the packaged pod's first floor, lined with animated wall props as a player sees them.</summary>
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
}
