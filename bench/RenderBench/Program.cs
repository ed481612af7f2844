/*
 * Draws the same scenes twice in one window, through the engine's Renderer and by direct Raylib
 * and Rlgl calls, and prints both frame rates with their ratio. Main opens the window before it
 * makes any texture, mesh or shader, since Raylib needs a graphics context for them. Each case
 * builds one engine action and one raw action from the same positions or mesh; Measure alternates
 * them in timed rounds and Report prints a row. The cases share one Renderer and its camera list.
 * The floor case replaces that list, so it has to come after the cases that rely on Main's pixel
 * camera.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine.Raylib;
using Galdrith.Engine.Rendering;
using Raylib_cs;
using Mesh = Galdrith.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Galdrith.RenderBench;

/// <summary>Frames per second of the engine's sprite and mesh paths against the same work done by raw Raylib calls.</summary>
/// <remarks>Run under Xvfb with vertical sync off. Prints one line per case and the engine/raw ratio.</remarks>
public static class Program
{
    /// <summary>
    /// The window size in pixels, and also the world size seen by Main's camera, so positions in
    /// the sprite and quad cases are plain pixel coordinates.
    /// </summary>
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Entry point; "--seconds S" sets the time measured per case (default 2), "--case sprites|quads|floor" runs one group alone.</summary>
    public static int Main(string[] args)
    {
        // A flag given as the last argument, with no value after it, counts as absent and leaves
        // the default. The invariant culture reads "0.5" alike on every machine; text that is no
        // number throws.
        var i = Array.IndexOf(args, "--seconds");
        var seconds = i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : 2.0;
        // A group name that matches nothing runs no case at all, and only the two header lines are
        // printed.
        var c = Array.IndexOf(args, "--case");
        var only = c >= 0 && c + 1 < args.Length ? args[c + 1] : null;
        using var window = new RaylibWindow(Width, Height, "Galdrith render bench");
        // With a limit on the frame rate both sides would be held to the same figure and the ratio
        // would say nothing.
        window.Screen.VSyncCount = 0;
        window.Screen.TargetFrameRate = 0;

        var texture = new Galdrith.Engine.Rendering.Texture2D("Sprite16", 16, 16, Galdrith.Engine.Rendering.TextureFilter.Point);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Bit 2 of x ^ y changes every four pixels, which gives 4x4 squares: (0,0) and
                // (4,4) yield 0 and take the first colour, (4,0) yields 4 and takes the second.
                texture.SetPixel(x, y, ((x ^ y) & 4) == 0 ? new Rgba32(240, 200, 90) : new Rgba32(60, 40, 120));
            }
        }

        texture.Apply();
        var renderer = new Renderer(window.Backend);
        // Half the height is 360 and the centre is (640, 360), so one world unit is one pixel with
        // the origin at the bottom left and y upward. From z = -10 the sprites at z = 0 lie 10
        // units away, between the clip planes.
        var camera = new Camera { Orthographic = true, OrthographicSize = Height / 2f, Position = new Vector3(Width / 2f, Height / 2f, -10f), NearClip = 0.1f, FarClip = 100f };
        renderer.AddCamera(camera);

        // One warm-up frame uploads the engine's copy of the texture.
        window.Frame(() =>
        {
            renderer.DrawSprite(new SpriteDraw(texture, Vector3.Zero, new Vector2(16, 16), RenderColor.White, ViewRect.Unit));
            renderer.Render();
        });
        var rawTexture = RawTexture(texture);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"RenderBench: {Width}x{Height}, vsync off, {seconds:0.#} s per case"));
        Console.WriteLine("case                       count   engine fps   raw fps   engine/raw");
        foreach (var count in Runs(only, "sprites"))
        {
            // Both actions capture this one array, so they draw the same sprites in the same
            // order.
            var positions = Positions(count);
            Action engine = () =>
            {
                foreach (var p in positions)
                {
                    renderer.DrawSprite(new SpriteDraw(texture, new Vector3(p, 0f), new Vector2(16, 16), RenderColor.White, ViewRect.Unit));
                }

                renderer.Render();
            };
            Action raw = () =>
            {
                RawScreenSetup();
                Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
                var source = new Rectangle(0, 0, 16, 16);
                foreach (var p in positions)
                {
                    // Raw y runs downward from the top, while p.Y is the sprite's lower edge
                    // counted from the bottom. For p.Y = 100 the top edge lands at 720 - 100 - 16
                    // = 604, the same place as on the engine's side.
                    Raylib_cs.Raylib.DrawTexturePro(rawTexture, source, new Rectangle(p.X, Height - p.Y - 16, 16, 16), Vector2.Zero, 0f, RlColor.White);
                }
            };
            var (engineFps, rawFps) = Measure(window, seconds, engine, raw);
            Report("textured 16x16 sprites", count, engineFps, rawFps);
        }

        foreach (var count in Runs(only, "quads"))
        {
            // Disposed at the end of each pass of the loop, after Measure has run the last frame
            // that draws it.
            using var mesh = QuadMesh(Positions(count));
            var material = new Galdrith.Engine.Rendering.Material(Galdrith.Engine.Rendering.Material.DefaultShaderName, "Gui") { MainTexture = texture };
            Action engine = () =>
            {
                renderer.DrawMesh(mesh, Matrix4x4.Identity, material);
                renderer.Render();
            };
            var rawMeshes = RawMeshes(mesh);
            var rawMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
            unsafe
            {
                // Map 0 is the diffuse map that Raylib's default shader samples. Maps is a native
                // pointer, hence the unsafe block.
                rawMaterial.Maps[0].Texture = rawTexture;
            }

            Action raw = () =>
            {
                RawScreenSetup();
                Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
                // Replaces the projection that RawScreenSetup has just set: here y runs upward
                // from the bottom, so the mesh's positions need no flip. The matrix is transposed
                // for Rlgl, as in the other raw paths.
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection.OffCenter(0, Width, 0, Height, 1f, -100f)));
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                foreach (var m in rawMeshes)
                {
                    Raylib_cs.Raylib.DrawMesh(m, rawMaterial, Matrix4x4.Identity);
                }
            };
            var (engineFps, rawFps) = Measure(window, seconds, engine, raw);
            // The raw action draws from these meshes, so they can be freed only after Measure
            // returns.
            foreach (var m in rawMeshes)
            {
                Raylib_cs.Raylib.UnloadMesh(m);
            }

            Report("GUI quads in one mesh", count, engineFps, rawFps);
        }

        if (only is null or "floor")
        {
            SortedSpritesOverFloor(window, renderer, seconds);
        }

        texture.Dispose();
        return 0;
    }

    // The counts of a group of cases, none when another group runs alone.
    private static int[] Runs(string? only, string group) => only is null || only == group ? [1000, 5000, 20000] : [];

    // The floor on screen: a packed level's floor (40 x 40 tiles, one mesh) under 300 upright sprites of one sheet,
    // sorted back to front every frame, through the game's level and sprite shaders, seen by the game camera.
    private static void SortedSpritesOverFloor(RaylibWindow window, Renderer renderer, double seconds)
    {
        const int Tiles = 40;
        const int Count = 300;
        const int Frames = 8;
        // 96 pixels hold three floor tiles of 32 side by side. The unit sheet's second colour has
        // alpha 0, so half of each sprite's area is transparent.
        var floorTexture = Checker("FloorTiles", 96, 32, new Rgba32(70, 80, 100), new Rgba32(90, 100, 120));
        var sheet = Checker("UnitSheet", 32 * Frames, 32, new Rgba32(200, 60, 60), new Rgba32(0, 0, 0, 0));
        var frames = new Sprite[Frames];
        for (var f = 0; f < Frames; f++)
        {
            // Frame f covers 32 pixels from x = 32 * f; frame 3 takes columns 96 to 127 of the
            // 256.
            frames[f] = new Sprite("Idle_" + f, sheet.Name, new PixelRect(32 * f, 0, 32, 32), new Vector2(16f, 2f), Vector2.Zero, new Vector2(32f, 32f), 32f);
        }

        using var floor = new Mesh("Floor");
        for (var z = 0; z < Tiles; z++)
        {
            for (var x = 0; x < Tiles; x++)
            {
                // The remainder is taken before the division, so the left edge is 0, 1/3 or 2/3.
                // Tile (1,1) gives 2 / 3f and shows the last third of the texture; neighbours
                // along either axis differ.
                var uv = new ViewRect((x + z) % 3 / 3f, 0f, 1f / 3f, 1f);
                floor.AddQuad(new Vector3(x, 0f, z), new Vector3(x, 0f, z + 1), new Vector3(x + 1, 0f, z + 1), new Vector3(x + 1, 0f, z), RenderColor.White, uv);
            }
        }

        floor.MarkChanged();
        // The fixed seed puts the sprites in the same places on every run, so results from two
        // runs compare the same scene.
        var random = new Random(99);
        var places = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            places[i] = new Vector3((float)(random.NextDouble() * Tiles), 0f, (float)(random.NextDouble() * Tiles));
        }

        // The game camera: +z side, 60 degrees down, looking toward -z, over the floor's middle.
        var centre = new Vector3(Tiles / 2f, 0f, Tiles / 2f);
        // Sine and cosine of 60 degrees make a unit vector, scaled to 60 units: the offset is
        // about (0, 52, 30) and the camera stands near (20, 52, 50). The whole distance stays well
        // inside the far plane at 200.
        var camera = new Camera { Orthographic = true, OrthographicSize = Tiles / 2f, NearClip = 0.1f, FarClip = 200f, Position = centre + (new Vector3(0f, MathF.Sin(MathF.PI / 3f), MathF.Cos(MathF.PI / 3f)) * 60f) };
        camera.LookAt(centre, Vector3.UnitY);
        // Loops over a copy, so that removing cameras does not disturb the enumeration. Main's
        // pixel camera must go, or it would still be in the renderer when the floor is drawn.
        foreach (var other in renderer.Cameras.ToList())
        {
            renderer.RemoveCamera(other);
        }

        renderer.AddCamera(camera);
        var level = new Galdrith.Engine.Rendering.Material("Talvena/Full Forward Shadows/Diffuse") { MainTexture = floorTexture, DepthTest = true };
        var spriteMaterial = new Galdrith.Engine.Rendering.Material("Talvena/Sprites/Transparent/Default");
        var tick = 0;
        Action engine = () =>
        {
            tick++;
            renderer.DrawMesh(floor, Matrix4x4.Identity, level);
            for (var i = 0; i < Count; i++)
            {
                // The tick moves every sprite on by one picture per drawn frame, wrapping at 8:
                // sprite 5 at tick 4 shows picture 9 % 8 = 1. Texture coordinates therefore have
                // to be worked out anew each frame, as an animated game would do.
                var sprite = frames[(i + tick) % Frames];
                var uv = sprite.UvIn(sheet.Width, sheet.Height);
                // The place is the pivot on the floor; the added offset turns it into the corner
                // that SpriteDraw is given. It changes only x and y, so the sprite stands upright
                // at its place's z.
                renderer.DrawSprite(new SpriteDraw(sheet, places[i] + new Vector3(sprite.WorldCornerFromPivot, 0f), sprite.WorldSize, RenderColor.White, uv, spriteMaterial));
            }

            renderer.Render();
        };

        var rawFloor = RawMeshes(floor);
        var rawFloorTexture = RawTexture(floorTexture);
        var rawSheet = RawTexture(sheet);
        // Null for the vertex stage makes Raylib use its default vertex shader; only the fragment
        // stage is read from the file.
        var levelShader = Raylib_cs.Raylib.LoadShader(null, ShaderFile("Talvena/Full Forward Shadows/Diffuse"));
        var spriteShader = Raylib_cs.Raylib.LoadShader(null, ShaderFile("Talvena/Sprites/Transparent/Default"));
        var rawMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        rawMaterial.Shader = levelShader;
        unsafe
        {
            rawMaterial.Maps[0].Texture = rawFloorTexture;
        }

        // Both arrays are filled again in every raw frame instead of being allocated there, which
        // keeps garbage out of the timing.
        var keys = new float[Count];
        var order = new int[Count];
        var forward = camera.Forward;
        // The camera does not move during the case, so its matrices and forward vector are taken
        // once. The cast to float matters: integer division of 1280 by 720 would give an aspect of
        // 1.
        var projection = Matrix4x4.Transpose(camera.GetProjectionMatrix(Width / (float)Height));
        var view = Matrix4x4.Transpose(camera.ViewMatrix);
        // Counts raw frames only. The two sides draw different numbers of frames, so their
        // animations advance separately.
        var rawTick = 0;
        Action raw = () =>
        {
            rawTick++;
            // Rlgl collects vertices and draws them later with the state then current, so anything
            // still pending must go out before the viewport and matrices change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, Width, Height);
            Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(view);
            Rlgl.EnableDepthTest();
            foreach (var m in rawFloor)
            {
                Raylib_cs.Raylib.DrawMesh(m, rawMaterial, Matrix4x4.Identity);
            }

            for (var i = 0; i < Count; i++)
            {
                var sprite = frames[(i + rawTick) % Frames];
                var corner = places[i] + new Vector3(sprite.WorldCornerFromPivot, 0f);
                // The key is the negated depth of the sprite's centre along the view direction.
                // Depths of 50 and 60 become -50 and -60, and the ascending sort puts -60, the
                // farther sprite, first, as blending needs.
                keys[i] = -Vector3.Dot(corner + new Vector3(sprite.WorldSize * 0.5f, 0f), forward);
                // Reset every frame, because the last sort left the indices permuted.
                order[i] = i;
            }

            // Sorts the keys and moves the indices along with them, so that order lists sprites
            // from far to near.
            Array.Sort(keys, order);
            Raylib_cs.Raylib.BeginShaderMode(spriteShader);
            Rlgl.SetTexture(rawSheet.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var i in order)
            {
                var sprite = frames[(i + rawTick) % Frames];
                var uv = sprite.UvIn(sheet.Width, sheet.Height);
                var p = places[i] + new Vector3(sprite.WorldCornerFromPivot, 0f);
                var size = sprite.WorldSize;
                Rlgl.Color4ub(255, 255, 255, 255);
                // Rlgl attaches the current colour and texture coordinate to the next vertex, so
                // they must be set before it. The corners run top left, bottom left, bottom right,
                // top right, counter-clockwise as seen from +z.
                Rlgl.TexCoord2f(uv.X, uv.YMax);
                Rlgl.Vertex3f(p.X, p.Y + size.Y, p.Z);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
                Rlgl.TexCoord2f(uv.XMax, uv.Y);
                Rlgl.Vertex3f(p.X + size.X, p.Y, p.Z);
                Rlgl.TexCoord2f(uv.XMax, uv.YMax);
                Rlgl.Vertex3f(p.X + size.X, p.Y + size.Y, p.Z);
            }

            Rlgl.End();
            // Sends the sprites out while their shader and the depth test are still on; after the
            // lines below they would be drawn with the wrong state.
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.EndShaderMode();
            Rlgl.DisableDepthTest();
        };
        var (engineFps, rawFps) = Measure(window, seconds, engine, raw);
        Report("sorted sprites over floor", Count, engineFps, rawFps);

        foreach (var m in rawFloor)
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        Raylib_cs.Raylib.UnloadShader(levelShader);
        Raylib_cs.Raylib.UnloadShader(spriteShader);
        Raylib_cs.Raylib.UnloadTexture(rawFloorTexture);
        Raylib_cs.Raylib.UnloadTexture(rawSheet);
        floorTexture.Dispose();
        sheet.Dispose();
    }

    /// <summary>
    /// Squares of 8x8 pixels, from bit 3 of x ^ y. The caller owns the texture and disposes it.
    /// </summary>
    private static Galdrith.Engine.Rendering.Texture2D Checker(string name, int width, int height, Rgba32 a, Rgba32 b)
    {
        var texture = new Galdrith.Engine.Rendering.Texture2D(name, width, height, Galdrith.Engine.Rendering.TextureFilter.Point);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, ((x ^ y) & 8) == 0 ? a : b);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The slashes in a shader's name act as folders below the library's folder.
    /// </summary>
    private static string ShaderFile(string name) => Path.Combine(ShaderLibrary.Folder, name + ShaderLibrary.FragmentExtension);

    // Engine and raw frames alternate in rounds of a tenth of a second, so a change of load on the shared machine falls on
    // both sides alike; each side is measured for the given seconds in all, after ten frames of its own to warm up.
    private static (double Engine, double Raw) Measure(RaylibWindow window, double seconds, Action engine, Action raw)
    {
        for (var i = 0; i < 10; i++)
        {
            window.Frame(engine);
        }

        for (var i = 0; i < 10; i++)
        {
            window.Frame(raw);
        }

        // Stopwatch ticks, not TimeSpan ticks: Frequency is the number per second, so this is a
        // tenth of a second on any machine.
        var round = (long)(Stopwatch.Frequency * 0.1);
        var total = (long)(Stopwatch.Frequency * seconds);
        var (engineFrames, engineTicks, rawFrames, rawTicks) = (0, 0L, 0, 0L);
        // Goes on until the slower side to fill its time is done, and each pass gives both sides a
        // round. At 2 seconds that is about twenty passes, and either side may end a little over.
        while (engineTicks < total || rawTicks < total)
        {
            engineFrames += Round(window, engine, round, ref engineTicks);
            rawFrames += Round(window, raw, round, ref rawTicks);
        }

        // Divides by the time really spent, not the time asked for: 1200 frames over 2 seconds'
        // worth of ticks give 600.
        return (engineFrames * (double)Stopwatch.Frequency / engineTicks, rawFrames * (double)Stopwatch.Frequency / rawTicks);
    }

    // Frames of one side until a round's time has passed; its time is added to that side's.
    private static int Round(RaylibWindow window, Action draw, long round, ref long ticks)
    {
        var start = Stopwatch.GetTimestamp();
        var frames = 0;
        // Tests after drawing, so a round has at least one frame and time always advances. With
        // frames of 30 ms it stops after the fourth, at 120 ms, and the full 120 ms are added to
        // ticks.
        do
        {
            window.Frame(draw);
            frames++;
        }
        while (Stopwatch.GetTimestamp() - start < round);
        ticks += Stopwatch.GetTimestamp() - start;
        return frames;
    }

    /// <summary>Raylib's own 2D set-up (pixels, origin top left), which a frame does not reset by itself.</summary>
    private static void RawScreenSetup()
    {
        // Flushes pending vertices under the old matrices first. The set-up is repeated in each
        // raw frame because engine frames run in between and may leave their own.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Width, Height);
        // Bottom is Height and top is 0, which turns y downward, unlike the projection of the quad
        // case.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection.OffCenter(0, Width, Height, 0, 0f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    /// <summary>
    /// The column widths match the header that Main prints. The ratio is a percentage: 450 against
    /// 500 shows as 90, and above 100 the engine is faster.
    /// </summary>
    private static void Report(string name, int count, double engine, double raw)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-26} {count,5}   {engine,10:0.0}   {raw,7:0.0}   {engine / raw,10:P0}"));

    /// <summary>
    /// The seed is fixed and the generator new on each call, so the sprite and quad cases get equal
    /// positions and a smaller count is the start of a larger one. The upper bound is exclusive: x
    /// reaches at most 1263, and a 16-pixel sprite stays on screen.
    /// </summary>
    private static Vector2[] Positions(int count)
    {
        var random = new Random(1234);
        var positions = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(random.Next(0, Width - 16), random.Next(0, Height - 16));
        }

        return positions;
    }

    /// <summary>
    /// Corners go bottom left, top left, top right, bottom right, the same order as the floor's
    /// tiles. The caller disposes the mesh.
    /// </summary>
    private static Mesh QuadMesh(Vector2[] positions)
    {
        var mesh = new Mesh("GuiQuads");
        foreach (var p in positions)
        {
            mesh.AddQuad(new Vector3(p, 0), new Vector3(p.X, p.Y + 16, 0), new Vector3(p.X + 16, p.Y + 16, 0), new Vector3(p.X + 16, p.Y, 0), RenderColor.White, ViewRect.Unit);
        }

        mesh.MarkChanged();
        return mesh;
    }

    private static Raylib_cs.Texture2D RawTexture(Galdrith.Engine.Rendering.Texture2D texture)
    {
        // The raw path gets its own upload of the same texels.
        var image = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, RlColor.White);
        unsafe
        {
            // GenImageColor makes an image of four bytes per pixel, the size of one Rgba32, so
            // width times height elements fill it exactly.
            new ReadOnlySpan<Rgba32>(texture.Pixels.ToArray()).CopyTo(new Span<Rgba32>(image.Data, texture.Width * texture.Height));
        }

        var raw = Raylib_cs.Raylib.LoadTextureFromImage(image);
        // The texture now lives on the graphics card, so the image in main memory can go. The
        // caller unloads the returned texture.
        Raylib_cs.Raylib.UnloadImage(image);
        return raw;
    }

    /// <summary>
    /// Raylib meshes have 16-bit indices, so one part can address no more than 65536 vertices. At
    /// four vertices a quad, 20000 quads make 80000, which is why the mesh goes through
    /// MeshSplitter and comes back as an array.
    /// </summary>
    private static unsafe Raylib_cs.Mesh[] RawMeshes(Mesh mesh)
    {
        var parts = MeshSplitter.Split(mesh);
        var result = new Raylib_cs.Mesh[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var n = part.Positions.Length;
            // Three indices make a triangle, so a quad's six count as 2. The Alloc calls size
            // their native buffers from these two counts.
            var m = new Raylib_cs.Mesh(n, part.Indices.Length / 3);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            // Views each Vector3 as three floats without converting, so n vertices fill n * 3
            // floats; the two copies below work likewise with 2 floats and 4 bytes.
            System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(part.Positions).CopyTo(new Span<float>(m.Vertices, n * 3));
            System.Runtime.InteropServices.MemoryMarshal.Cast<Vector2, float>(part.Uv).CopyTo(new Span<float>(m.TexCoords, n * 2));
            System.Runtime.InteropServices.MemoryMarshal.Cast<Rgba32, byte>(part.Colors).CopyTo(new Span<byte>(m.Colors, n * 4));
            part.Indices.CopyTo(new Span<ushort>(m.Indices, part.Indices.Length));
            // Passed by reference because the upload writes the buffer ids into the struct. It
            // must come before the copy into result, or the stored mesh would lack them; false
            // asks for static buffers.
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            result[p] = m;
        }

        return result;
    }
}
