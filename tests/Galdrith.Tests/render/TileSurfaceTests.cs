using System.Numerics;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Rendering;
using Galdrith.Tests.Framework.App;

namespace Galdrith.Tests.Render;

/// <summary>A tiled surface of the level: one mesh of its sheet's tiles, laid so the game camera sees the pictures as painted.</summary>
public sealed class TileSurfaceTests : IDisposable
{
    private const string Sheet = "Level/Laboratory/Tiles";
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataRoot = ApplicationHarness.RepositoryData }, r => GameComponents.Register(r));

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_ground_surface_is_one_mesh_of_its_tiles_picked_the_same_for_the_same_place()
    {
        var surface = Surface(TilePlane.Ground, "Floor_0,Floor_1,Floor_2", new Vector2(3f, 2f), 3, 2);

        var mesh = surface.Mesh!;
        Assert.Equal(6 * 4, mesh.Positions.Count);
        Assert.All(mesh.Positions, p => Assert.Equal(0f, p.Y));
        Assert.Equal((-1.5f, 1.5f, -1f, 1f), (mesh.Positions.Min(p => p.X), mesh.Positions.Max(p => p.X), mesh.Positions.Min(p => p.Z), mesh.Positions.Max(p => p.Z)));

        // Each quad shows one of the tiles, the one its column and row pick; the same place always picks the same.
        var texture = _host.Host.Renderer.SpriteTexture(_host.Host.Renderer.FindSprite(Sheet + ":Floor_0")!);
        for (var quad = 0; quad < 6; quad++)
        {
            var (column, row) = (quad % 3, quad / 3);
            var sprite = _host.Host.Renderer.FindSprite(Sheet + ":Floor_" + TileSurface.VariantAt(column, row, 3))!;
            var uv = sprite.UvIn(texture.Width, texture.Height);
            Assert.Equal(new Vector2(uv.X, uv.Y), mesh.Uv[quad * 4]);
        }

        Assert.Equal(TileSurface.VariantAt(4, 7, 3), TileSurface.VariantAt(4, 7, 3));
        Assert.Equal(3, Enumerable.Range(0, 64).Select(i => TileSurface.VariantAt(i % 8, i / 8, 3)).Distinct().Count());
    }

    [Fact]
    public void The_pictures_top_lies_away_from_the_camera_and_their_left_toward_plus_x()
    {
        // Seen from the +z side looking toward -z, world +x is the screen's left: the picture's bottom-left corner is
        // the quad's corner at the largest x and, on the ground, the largest z (nearest the camera).
        var ground = Surface(TilePlane.Ground, "Floor_0", Vector2.One, 1, 1).Mesh!;
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), ground.Positions[0]);
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), ground.Positions[2]);

        var wall = Surface(TilePlane.Upright, "WallFace", new Vector2(2f, 1.5f), 2, 1).Mesh!;
        Assert.Equal((new Vector3(0f, 0f, 0f), new Vector3(-1f, 1.5f, 0f)), (wall.Positions[0], wall.Positions[2]));
        Assert.Equal(new Vector3(1f, 0f, 0f), wall.Positions[4]);
        Assert.All(wall.Positions, p => Assert.InRange(p.Y, 0f, 1.5f));
    }

    private TileSurface Surface(TilePlane plane, string tiles, Vector2 size, int columns, int rows)
    {
        var scene = _host.Scenes.ActiveScene ?? _host.Scenes.CreateScene("Level");
        var eye = scene.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 5f, 5f);
        eye.AddComponent<CameraComponent>().Orthographic = true;
        var surface = scene.CreateObject("Surface").AddComponent<TileSurface>();
        (surface.Sheet, surface.Tiles, surface.Plane, surface.Size, surface.Columns, surface.Rows) = (Sheet, tiles, plane, size, columns, rows);
        _host.Step();
        _host.AssertNoErrors();
        return surface;
    }
}
