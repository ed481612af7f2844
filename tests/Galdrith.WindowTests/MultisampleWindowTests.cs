/*
 * Draws a triangle into a small render texture, shows that texture at double size in the window,
 * and counts grey pixels to tell whether its slanted edges were smoothed. Two cameras do this in
 * turn, kept apart by layer: one sees only the triangle, the other only the sprite carrying the
 * texture.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;

namespace Galdrith.WindowTests;

public sealed class MultisampleWindowTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, true)]
    public void An_antialiased_render_texture_smooths_the_slanted_edges_drawn_into_it(int samples, bool smoothed)
    {
        using var capture = new LogCapture(LogLevel.Warning, anyThread: true);
        using var window = new RaylibWindow(320, 180, "Galdrith multisample");
        var renderer = new Renderer(window.Backend);
        // Point filtering matters: enlarging with a smoothing filter would make greys of its own,
        // even with one sample.
        var texture = new RenderTexture("Viewport", 160, 90, filter: TextureFilter.Point) { AntiAliasing = samples };
        // The size is half the height, so 45 spans the texture's 90 lines and one unit is one
        // texture pixel.
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 45f, Position = new Vector3(80f, 45f, -10f), NearClip = 0.1f, FarClip = 100f, CullingMask = 1, TargetTexture = texture, BackgroundColor = new RenderColor(0f, 0f, 0f) });
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 90f, Position = new Vector3(160f, 90f, -10f), NearClip = 0.1f, FarClip = 100f, CullingMask = 2, Depth = 1f, BackgroundColor = new RenderColor(0f, 0f, 0f) });
        var triangle = new Mesh("Triangle");
        triangle.Positions.AddRange([new Vector3(10f, 10f, 0f), new Vector3(20f, 80f, 0f), new Vector3(150f, 20f, 0f)]);
        triangle.Indices.AddRange([0, 1, 2]);
        var plain = new Material(Material.DefaultShaderName, "Plain");

        ScreenCapture shot = null!;
        // The draws are submitted anew for each frame; only the second frame's capture is judged.
        for (var frame = 0; frame < 2; frame++)
        {
            renderer.DrawMesh(triangle, Matrix4x4.Identity, plain, 0);
            renderer.DrawSprite(new SpriteDraw(texture, Vector3.Zero, new Vector2(320f, 180f), RenderColor.White, ViewRect.Unit, null) { Layer = 1 });
            window.Frame(() => renderer.Render());
            shot = window.Capture();
        }

        // Inside the triangle is white, outside black; only samples of an edge pixel shared between the two give greys.
        var greys = 0;
        for (var y = 0; y < 180; y++)
        {
            for (var x = 0; x < 320; x++)
            {
                var r = shot.Pixel(x, y).R;
                greys += r is > 24 and < 232 ? 1 : 0;
            }
        }

        // Maps to x 40 in the texture, where the triangle spans heights of about 12 to 71.
        Assert.Equal(255, shot.Pixel(80, 130).R);
        Assert.Equal(smoothed, greys > 40);
        // Stricter than the line before, which would let up to 40 greys pass without smoothing.
        Assert.Equal(0, smoothed ? 0 : greys);
        Assert.DoesNotContain(capture.Warnings, w => w.Contains("samples", StringComparison.Ordinal));
    }
}
