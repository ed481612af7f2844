/*
 * Checks what the renderer and its raylib back end put on the screen, by reading pixels from a
 * window capture. The first test runs a whole host with its start scene; the others draw by hand
 * in a 320 x 240 window. There the camera or projection makes one world unit one pixel, with world
 * y growing upward and capture rows downward, so y = 70 lands near row 170. Draws are submitted
 * anew inside each window.Frame callback, and the capture is taken after the last frame.
 */
using System.Numerics;
using Galdrith.Desktop;
using Galdrith.Engine;
using Galdrith.Engine.Headless;
using Galdrith.Engine.Input;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;

namespace Galdrith.WindowTests;

public sealed class TestSceneWindowTests
{
    [Fact]
    public void The_scene_shows_a_blue_box_text_sprites_and_the_render_texture()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(Program.WindowWidth, Program.WindowHeight, "Galdrith window test");
        var script = new ScriptedInputSource();
        // The scripted source takes the place of the window's own input, so the real mouse and
        // keyboard do not steer the scene.
        window.Input.Override = script;
        using var host = DesktopHost.Create(window, new FixedStepTimer());
        host.Scenes.LoadScene(DesktopHost.StartScene);
        var clicker = host.Scenes.FindComponent<BoxClicker>()!;
        Run(window, host, 5);
        // The point is read after the frames have run and just before the capture, so it matches
        // where the box is in that picture.
        var box = clicker.ScreenPointTopLeft;
        var before = window.Capture();
        var (r0, g0, b0) = Rgb(before.Pixel((int)box.X, (int)box.Y));
        Assert.True(b0 > 150 && r0 < 120, $"box should start blue, was ({r0}, {g0}, {b0})");

        // The title's golden pixels, the background and the off-screen texture's teal.
        Assert.True(Count(before, 40, 40, 220, 80, (240, 200, 90)) > 100, "title text missing");
        Assert.Equal((24, 20, 37), Rgb(before.Pixel(200, 600)));
        var (rr, rg, rb) = Rgb(before.Pixel(Program.WindowWidth - 290, 50));
        Assert.True(rg > 50 && rb > 50 && rr < 40, $"render texture should show its teal background, was ({rr}, {rg}, {rb})");
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_missing_shader_is_logged_by_name_and_drawn_magenta()
    {
        using var log = new LogCapture(LogLevel.Error);
        using var window = new RaylibWindow(320, 240, "Galdrith missing shader");
        var renderer = new Renderer(window.Backend);
        // Half the view height is 120 units for 240 pixels. The quad below therefore covers x 60
        // to 260 around the centre, and the pixel at (20, 20) stays background.
        var camera = new Camera { Orthographic = true, OrthographicSize = 120f, Position = new Vector3(160f, 120f, -10f), NearClip = 0.1f, BackgroundColor = RenderColor.Black };
        renderer.AddCamera(camera);
        using var mesh = new Mesh("Quad");
        mesh.AddQuad(new Vector3(60, 60, 0), new Vector3(60, 180, 0), new Vector3(260, 180, 0), new Vector3(260, 60, 0), RenderColor.White, ViewRect.Unit);
        var material = new Material("Missing/NoSuchShader");
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                renderer.DrawMesh(mesh, Matrix4x4.Identity, material);
                renderer.Render();
            });
        }

        var shot = window.Capture();
        Assert.Equal((255, 0, 255), Rgb(shot.Pixel(160, 120)));
        Assert.Equal((0, 0, 0), Rgb(shot.Pixel(20, 20)));
        // The mesh is drawn in three frames, yet the error may be logged only once; one message
        // per frame would fail here.
        Assert.Single(log.Errors, e => e.Contains("Missing/NoSuchShader", StringComparison.Ordinal));
    }

    [Fact]
    public void A_line_mesh_draws_its_segments_across_the_screen_in_their_vertex_colours()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 240, "Galdrith lines");
        var renderer = new Renderer(window.Backend);
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 120f, Position = new Vector3(160f, 120f, -10f), NearClip = 0.1f, BackgroundColor = RenderColor.Black });
        using var mesh = new Mesh("Cross") { Topology = PrimitiveTopology.Lines };
        // The half unit puts the line through the middle of a pixel row instead of on the border
        // between two. Both ends lie outside the screen, so the line has to be clipped and still
        // reach each side.
        mesh.AddLine(new Vector3(-10f, 0.5f, 0f), new Vector3(330f, 0.5f, 0f), new RenderColor(0f, 1f, 0f, 1f));
        // The model matrix adds 120 to y, which turns -130 to 130 into -10 to 250 and covers the
        // full height of 240.
        mesh.AddLine(new Vector3(100.5f, -130f, 0f), new Vector3(100.5f, 130f, 0f), new RenderColor(1f, 0f, 0f, 1f));
        var material = new Material(Material.DefaultShaderName, "Wire");

        // The model matrix moves the mesh's y = 0 to the middle of the screen.
        var model = Matrix4x4.CreateTranslation(0f, 120f, 0f);
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                renderer.DrawMesh(mesh, model, material);
                renderer.Render();
            });
        }

        var shot = window.Capture();
        var green = Count(shot, 0, 0, 320, 240, (0, 255, 0));
        var red = Count(shot, 0, 0, 320, 240, (255, 0, 0));
        // A full line gives about 320 green pixels, less the one where the lines cross; 300 leaves
        // room for small differences at the ends.
        Assert.True(green >= 300, $"the horizontal segment should cross the screen, found {green} green pixels");
        Assert.True(red >= 220, $"the vertical segment should cross the screen, found {red} red pixels");
        // Equality with the count over the whole picture shows that no green pixel lies outside
        // rows 100 to 139.
        Assert.True(Count(shot, 0, 100, 320, 140, (0, 255, 0)) == green, "the horizontal segment should sit in the middle rows");
        Assert.Equal((0, 0, 0), Rgb(shot.Pixel(20, 20)));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_sprite_the_back_end_draws_right_after_a_line_mesh_of_its_texture_keeps_that_texture()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 240, "Galdrith lines then sprite");
        using var texture = new Texture2D("Magenta", 2, 2, TextureFilter.Point);
        for (var i = 0; i < 4; i++)
        {
            // The index walks the four texels: the remainder gives the column and the quotient the
            // row, so i = 2 is (0, 1).
            texture.SetPixel(i % 2, i / 2, new Rgba32(255, 0, 255, 255));
        }

        texture.Apply();
        var white = new Rgba32(255, 255, 255, 255);
        using var rule = new MeshPart("Rule", [new Vector3(0f, 10.5f, 0f), new Vector3(320f, 10.5f, 0f)], [white, white], [Vector2.Zero, Vector2.One], [Vector2.Zero, Vector2.Zero], [0, 1], PrimitiveTopology.Lines);
        var material = new Material(Material.DefaultShaderName, "Wire") { MainTexture = texture };
        var globals = new ShaderGlobals();
        var backend = window.Backend;
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                // No Renderer is used here, so the test sets the viewport, the clear and the
                // matrices itself before drawing.
                backend.SetViewport(new PixelRect(0, 0, 320, 240));
                backend.Clear(ClearMode.Color, RenderColor.Black, new PixelRect(0, 0, 320, 240));
                backend.SetMatrices(Matrix4x4.Identity, Projection.OffCenter(0f, 320f, 0f, 240f, 1f, -100f));

                // The segment and the sprite share the texture and the batch: no flush between them.
                backend.DrawMeshPart(rule, Matrix4x4.Identity, material, globals);
                backend.DrawSprite(new SpriteDraw(texture, new Vector3(100f, 90f, 0f), new Vector2(60f, 60f), RenderColor.White, ViewRect.Unit), material, globals);
                backend.Flush();
            });
        }

        var shot = window.Capture();
        // The sprite spans x 100 to 160 and y 90 to 150, and this is its centre. Tint and line are
        // white, so magenta can come only from the texture; a lost binding would show another
        // colour.
        Assert.Equal((255, 0, 255), Rgb(shot.Pixel(130, 120)));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void A_flipped_sprite_shows_its_texture_mirrored_in_place()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 240, "Galdrith flips");
        var renderer = new Renderer(window.Backend);
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 120f, Position = new Vector3(160f, 120f, -10f), NearClip = 0.1f, BackgroundColor = RenderColor.Black });
        using var texture = new Texture2D("Quarters", 2, 2, TextureFilter.Point);
        // Four different colours make each quarter recognisable, so a mirrored axis cannot be
        // mistaken for the other one or for no flip.
        texture.SetPixel(0, 0, new Rgba32(255, 0, 0, 255));
        texture.SetPixel(1, 0, new Rgba32(0, 255, 0, 255));
        texture.SetPixel(0, 1, new Rgba32(0, 0, 255, 255));
        texture.SetPixel(1, 1, new Rgba32(255, 255, 255, 255));
        texture.Apply();
        (bool X, bool Y)[] flips = [(false, false), (true, false), (false, true), (true, true)];
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                for (var s = 0; s < flips.Length; s++)
                {
                    // Sprites are 60 wide and start 80 apart, at x 10, 90, 170 and 250, so they
                    // neither touch nor leave the window.
                    renderer.DrawSprite(new SpriteDraw(texture, new Vector3(10f + (80f * s), 90f, 0f), new Vector2(60f, 60f), RenderColor.White, ViewRect.Unit, FlipX: flips[s].X, FlipY: flips[s].Y));
                }

                renderer.Render();
            });
        }

        var shot = window.Capture();

        // The four quarters of sprite s, as (left top, right top, left bottom, right bottom) on the screen.
        ((int, int, int) LT, (int, int, int) RT, (int, int, int) LB, (int, int, int) RB) Quarters(int s)
        {
            // The offsets hit the middle of each quarter: 15 and 45 pixels into the sprite across,
            // and rows 105 and 135 for a sprite between 90 and 150.
            var left = 25 + (80 * s);
            return (Rgb(shot.Pixel(left, 105)), Rgb(shot.Pixel(left + 30, 105)), Rgb(shot.Pixel(left, 135)), Rgb(shot.Pixel(left + 30, 135)));
        }

        var plain = Quarters(0);
        // The comparisons below are relative to this sprite, so they would pass on four equal
        // colours; this check rules that out.
        Assert.Equal(4, new[] { plain.LT, plain.RT, plain.LB, plain.RB }.Distinct().Count());
        // Flipping x swaps left and right in both rows. The next two checks swap top and bottom,
        // and then both.
        Assert.Equal((plain.RT, plain.LT, plain.RB, plain.LB), Quarters(1));
        Assert.Equal((plain.LB, plain.RB, plain.LT, plain.RT), Quarters(2));
        Assert.Equal((plain.RB, plain.LB, plain.RT, plain.LT), Quarters(3));
        Assert.Empty(capture.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nearer_sprite_covers_the_farther_whatever_the_order_and_texels_under_half_opaque_are_cut_away(bool nearFirst)
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 240, "Galdrith sprite depth");
        var renderer = new Renderer(window.Backend);
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 120f, Position = new Vector3(160f, 120f, -10f), NearClip = 0.1f, BackgroundColor = RenderColor.Black });

        // Near: a see-through texel, two red ones, a see-through one; far: green, behind the right half.
        using var nearTexture = new Texture2D("Near", 4, 1, TextureFilter.Point);
        // An alpha of 64 is about a quarter, below the half at which texels are cut. Stretched
        // over 160 pixels, each texel is 40 wide, so red covers x 40 to 120.
        nearTexture.SetPixels([new Rgba32(0, 0, 255, 64), new Rgba32(255, 0, 0, 255), new Rgba32(255, 0, 0, 255), new Rgba32(0, 0, 255, 64)]);
        nearTexture.Apply();
        using var farTexture = new Texture2D("Far", 1, 1, TextureFilter.Point);
        farTexture.Fill(new Rgba32(0, 255, 0, 255));
        farTexture.Apply();
        var near = new SpriteDraw(nearTexture, new Vector3(0f, 90f, 0f), new Vector2(160f, 60f), RenderColor.White, ViewRect.Unit);
        // The camera stands at z = -10 and looks toward larger z, so z = 5 is farther away than
        // the other sprite's 0. The two overlap from x 100 to 160.
        var far = new SpriteDraw(farTexture, new Vector3(100f, 90f, 5f), new Vector2(120f, 60f), RenderColor.White, ViewRect.Unit);
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                renderer.DrawSprite(nearFirst ? near : far);
                renderer.DrawSprite(nearFirst ? far : near);
                renderer.Render();
            });
        }

        var shot = window.Capture();
        // Read from left to right: a cut texel over nothing, red alone, red over green, a cut
        // texel over green, and green alone.
        Assert.Equal((0, 0, 0), Rgb(shot.Pixel(20, 120)));
        Assert.Equal((255, 0, 0), Rgb(shot.Pixel(80, 120)));
        Assert.Equal((255, 0, 0), Rgb(shot.Pixel(110, 120)));
        // With the near sprite drawn first, green shows here only if the cut texel left no depth
        // behind; otherwise the far sprite would be hidden.
        Assert.Equal((0, 255, 0), Rgb(shot.Pixel(140, 120)));
        Assert.Equal((0, 255, 0), Rgb(shot.Pixel(190, 120)));
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void The_level_shader_draws_its_texture_and_the_sprite_shader_cuts_away_what_is_under_half_opaque()
    {
        using var capture = new LogCapture(LogLevel.Error, anyThread: true);
        using var window = new RaylibWindow(320, 240, "Galdrith game shaders");
        var renderer = new Renderer(window.Backend);
        renderer.AddCamera(new Camera { Orthographic = true, OrthographicSize = 120f, Position = new Vector3(160f, 120f, -10f), NearClip = 0.1f, BackgroundColor = RenderColor.Black });
        using var floorTexture = new Texture2D("Floor", 1, 1, TextureFilter.Point);
        floorTexture.Fill(new Rgba32(200, 160, 40, 255));
        floorTexture.Apply();
        using var floor = new Mesh("Floor");
        // The floor covers world y 0 to 120, which is the lower half of the picture, and lies at z
        // = 5 behind the sprites.
        floor.AddQuad(new Vector3(0, 0, 5), new Vector3(0, 120, 5), new Vector3(320, 120, 5), new Vector3(320, 0, 5), RenderColor.White, ViewRect.Unit);
        var level = new Material("Talvena/Full Forward Shadows/Diffuse") { MainTexture = floorTexture, DepthTest = true };
        using var spriteTexture = new Texture2D("Figure", 2, 1, TextureFilter.Point);
        spriteTexture.SetPixels([new Rgba32(255, 255, 255, 255), new Rgba32(255, 255, 255, 255)]);
        spriteTexture.Apply();
        var sprites = new Material("Talvena/Sprites/Transparent/Default");

        // The tint halves the alpha of the right sprite: texture times colour under 0.5 is cut away.
        for (var i = 0; i < 3; i++)
        {
            window.Frame(() =>
            {
                renderer.DrawMesh(floor, Matrix4x4.Identity, level);
                renderer.DrawSprite(new SpriteDraw(spriteTexture, new Vector3(20f, 60f, 0f), new Vector2(100f, 120f), new RenderColor(0f, 0.5f, 1f, 1f), ViewRect.Unit, sprites));
                // White texture alpha 1 times 0.4 stays under one half, so this whole sprite
                // should vanish.
                renderer.DrawSprite(new SpriteDraw(spriteTexture, new Vector3(200f, 60f, 0f), new Vector2(100f, 120f), new RenderColor(1f, 1f, 1f, 0.4f), ViewRect.Unit, sprites));
                renderer.Render();
            });
        }

        var shot = window.Capture();
        Assert.Equal((200, 160, 40), Rgb(shot.Pixel(160, 200)));
        Assert.Equal((0, 0, 0), Rgb(shot.Pixel(160, 40)));
        // The sprite is white, so the tint shows directly: 0.5 times 255 is 127.5, which is stored
        // as 128.
        Assert.Equal((0, 128, 255), Rgb(shot.Pixel(70, 100)));
        // Both this point and the next lie inside the cut sprite's rectangle. Row 100 is above the
        // floor and stays black, while row 170 shows the floor through it.
        Assert.Equal((0, 0, 0), Rgb(shot.Pixel(250, 100)));
        Assert.Equal((200, 160, 40), Rgb(shot.Pixel(250, 170)));
        Assert.Empty(capture.Errors);
    }

    /// <summary>
    /// Each window frame advances the host by one step, so the number of frames is also the number
    /// of steps.
    /// </summary>
    private static void Run(RaylibWindow window, EngineHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            window.Frame(host.Step);
        }
    }

    /// <summary>
    /// Counts exact matches only, with exclusive upper bounds. The rectangle is not cut to the
    /// picture, so it must lie inside the capture.
    /// </summary>
    private static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, (int, int, int) colour)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Rgb(shot.Pixel(x, y)) == colour)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>
    /// Dropping alpha lets a pixel be compared directly with a three-part colour.
    /// </summary>
    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
