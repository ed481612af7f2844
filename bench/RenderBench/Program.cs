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
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Entry point; "--seconds S" sets the time measured per case (default 2).</summary>
    public static int Main(string[] args)
    {
        var i = Array.IndexOf(args, "--seconds");
        var seconds = i >= 0 && i + 1 < args.Length ? double.Parse(args[i + 1], CultureInfo.InvariantCulture) : 2.0;
        using var window = new RaylibWindow(Width, Height, "Galdrith render bench");
        window.Screen.VSyncCount = 0;
        window.Screen.TargetFrameRate = 0;

        var texture = new Galdrith.Engine.Rendering.Texture2D("Sprite16", 16, 16, Galdrith.Engine.Rendering.TextureFilter.Point);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                texture.SetPixel(x, y, ((x ^ y) & 4) == 0 ? new Rgba32(240, 200, 90) : new Rgba32(60, 40, 120));
            }
        }

        texture.Apply();
        var renderer = new Renderer(window.Backend);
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
        foreach (var count in new[] { 1000, 5000, 20000 })
        {
            var positions = Positions(count);
            var engine = Measure(window, seconds, () =>
            {
                foreach (var p in positions)
                {
                    renderer.DrawSprite(new SpriteDraw(texture, new Vector3(p, 0f), new Vector2(16, 16), RenderColor.White, ViewRect.Unit));
                }

                renderer.Render();
            });
            var raw = Measure(window, seconds, () =>
            {
                RawScreenSetup();
                Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
                var source = new Rectangle(0, 0, 16, 16);
                foreach (var p in positions)
                {
                    Raylib_cs.Raylib.DrawTexturePro(rawTexture, source, new Rectangle(p.X, Height - p.Y - 16, 16, 16), Vector2.Zero, 0f, RlColor.White);
                }
            });
            Report("textured 16x16 sprites", count, engine, raw);
        }

        foreach (var count in new[] { 1000, 5000, 20000 })
        {
            using var mesh = QuadMesh(Positions(count));
            var material = new Galdrith.Engine.Rendering.Material(Galdrith.Engine.Rendering.Material.DefaultShaderName, "Gui") { MainTexture = texture };
            var engine = Measure(window, seconds, () =>
            {
                renderer.DrawMesh(mesh, Matrix4x4.Identity, material);
                renderer.Render();
            });
            var rawMeshes = RawMeshes(mesh);
            var rawMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
            unsafe
            {
                rawMaterial.Maps[0].Texture = rawTexture;
            }

            var raw = Measure(window, seconds, () =>
            {
                RawScreenSetup();
                Raylib_cs.Raylib.ClearBackground(new RlColor(48, 77, 120, 255));
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection.OffCenter(0, Width, 0, Height, 1f, -100f)));
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                foreach (var m in rawMeshes)
                {
                    Raylib_cs.Raylib.DrawMesh(m, rawMaterial, Matrix4x4.Identity);
                }
            });
            foreach (var m in rawMeshes)
            {
                Raylib_cs.Raylib.UnloadMesh(m);
            }

            Report("GUI quads in one mesh", count, engine, raw);
        }

        texture.Dispose();
        return 0;
    }

    private static double Measure(RaylibWindow window, double seconds, Action draw)
    {
        for (var i = 0; i < 10; i++)
        {
            window.Frame(draw);
        }

        var frames = 0;
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            window.Frame(draw);
            frames++;
        }

        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>Raylib's own 2D set-up (pixels, origin top left), which a frame does not reset by itself.</summary>
    private static void RawScreenSetup()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection.OffCenter(0, Width, Height, 0, 0f, 1f)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private static void Report(string name, int count, double engine, double raw)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-26} {count,5}   {engine,10:0.0}   {raw,7:0.0}   {engine / raw,10:P0}"));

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
            new ReadOnlySpan<Rgba32>(texture.Pixels.ToArray()).CopyTo(new Span<Rgba32>(image.Data, texture.Width * texture.Height));
        }

        var raw = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return raw;
    }

    private static unsafe Raylib_cs.Mesh[] RawMeshes(Mesh mesh)
    {
        var parts = MeshSplitter.Split(mesh);
        var result = new Raylib_cs.Mesh[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var n = part.Positions.Length;
            var m = new Raylib_cs.Mesh(n, part.Indices.Length / 3);
            m.AllocVertices();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(part.Positions).CopyTo(new Span<float>(m.Vertices, n * 3));
            System.Runtime.InteropServices.MemoryMarshal.Cast<Vector2, float>(part.Uv).CopyTo(new Span<float>(m.TexCoords, n * 2));
            System.Runtime.InteropServices.MemoryMarshal.Cast<Rgba32, byte>(part.Colors).CopyTo(new Span<byte>(m.Colors, n * 4));
            part.Indices.CopyTo(new Span<ushort>(m.Indices, part.Indices.Length));
            Raylib_cs.Raylib.UploadMesh(ref m, false);
            result[p] = m;
        }

        return result;
    }
}
