using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>A picture being painted: pixels top row first, transparent where nothing is painted.</summary>
/// <remarks>
/// Shapes are painted flat in a part's colour with three tones (lit towards the top-left, shadowed towards the
/// bottom-right); <see cref="Outline"/> then rings everything painted with a dark line, so figures keep a readable
/// silhouette whatever sits behind them.
/// </remarks>
internal sealed class Canvas
{
    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Rgba32[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba32[] Pixels { get; }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Rgba32 Get(int x, int y) => Inside(x, y) ? Pixels[(y * Width) + x] : default;

    public void Set(int x, int y, Rgba32 color)
    {
        if (Inside(x, y) && color.A > 0)
        {
            Pixels[(y * Width) + x] = color;
        }
    }

    /// <summary>Sets a pixel with the coordinates wrapped into the picture, for tiles that must repeat seamlessly.</summary>
    public void SetWrapped(int x, int y, Rgba32 color) => Set(Mod(x, Width), Mod(y, Height), color);

    public void Clear(int x, int y) 
    {
        if (Inside(x, y))
        {
            Pixels[(y * Width) + x] = default;
        }
    }

    public bool IsPainted(int x, int y) => Get(x, y).A > 0;

    public void Rect(int x, int y, int w, int h, Rgba32 color)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                Set(i, j, color);
            }
        }
    }

    /// <summary>A box in three tones: its top and left edges lit, its bottom and right edges shadowed.</summary>
    public void Box(int x, int y, int w, int h, Rgba32 color)
    {
        Rect(x, y, w, h, color);
        Rect(x, y, w, 1, Pal.Light(color));
        Rect(x, y, 1, h, Pal.Light(color));
        Rect(x, y + h - 1, w, 1, Pal.Dark(color));
        Rect(x + w - 1, y + 1, 1, h - 1, Pal.Dark(color));
    }

    /// <summary>An ellipse centred on (cx, cy), shaded as a ball lit from the top-left.</summary>
    public void Ball(float cx, float cy, float rx, float ry, Rgba32 color, bool shaded = true)
    {
        for (var y = (int)MathF.Floor(cy - ry); y <= (int)MathF.Ceiling(cy + ry); y++)
        {
            for (var x = (int)MathF.Floor(cx - rx); x <= (int)MathF.Ceiling(cx + rx); x++)
            {
                var u = (x + 0.5f - cx) / rx;
                var v = (y + 0.5f - cy) / ry;
                var d = (u * u) + (v * v);
                if (d > 1f)
                {
                    continue;
                }

                Set(x, y, shaded ? Shade(color, u, v) : color);
            }
        }
    }

    /// <summary>A quadrilateral-free trapezoid: rows from <paramref name="top"/> to <paramref name="bottom"/>, half-width growing from <paramref name="topHalf"/> to <paramref name="bottomHalf"/>.</summary>
    public void Trapezoid(float cx, int top, int bottom, float topHalf, float bottomHalf, Rgba32 color)
    {
        for (var y = top; y <= bottom; y++)
        {
            var t = bottom == top ? 0f : (y - top) / (float)(bottom - top);
            var half = topHalf + ((bottomHalf - topHalf) * t);
            for (var x = (int)MathF.Floor(cx - half); x < (int)MathF.Ceiling(cx + half); x++)
            {
                var u = (x + 0.5f - cx) / MathF.Max(half, 0.5f);
                var v = (t * 2f) - 1f;
                Set(x, y, Shade(color, u, v * 0.6f));
            }
        }
    }

    /// <summary>A line of the given thickness (1 or 2 pixels) from one point to another.</summary>
    public void Line(float x0, float y0, float x1, float y1, Rgba32 color, int thickness = 1)
    {
        var steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        for (var s = 0; s <= steps; s++)
        {
            var t = steps == 0 ? 0f : s / (float)steps;
            var x = (int)MathF.Floor(x0 + ((x1 - x0) * t));
            var y = (int)MathF.Floor(y0 + ((y1 - y0) * t));
            Set(x, y, color);
            if (thickness > 1)
            {
                Set(x + 1, y, color);
                Set(x, y + 1, color);
            }
        }
    }

    /// <summary>A ring (an ellipse's band between two radii), lit on its upper-left side.</summary>
    public void Ring(float cx, float cy, float rx, float ry, float width, Rgba32 color)
    {
        for (var y = (int)MathF.Floor(cy - ry - 1); y <= (int)MathF.Ceiling(cy + ry + 1); y++)
        {
            for (var x = (int)MathF.Floor(cx - rx - 1); x <= (int)MathF.Ceiling(cx + rx + 1); x++)
            {
                var u = (x + 0.5f - cx) / rx;
                var v = (y + 0.5f - cy) / ry;
                var d = MathF.Sqrt((u * u) + (v * v));
                var inner = 1f - (width / MathF.Min(rx, ry));
                if (d <= 1f && d >= inner)
                {
                    Set(x, y, u + v < -0.4f ? Pal.Light(color) : u + v > 0.6f ? Pal.Dark(color) : color);
                }
            }
        }
    }

    /// <summary>Rings every painted pixel with <paramref name="color"/> on the transparent pixels beside it.</summary>
    public void Outline(Rgba32 color)
    {
        var edge = new List<int>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!IsPainted(x, y) && (IsPainted(x - 1, y) || IsPainted(x + 1, y) || IsPainted(x, y - 1) || IsPainted(x, y + 1)))
                {
                    edge.Add((y * Width) + x);
                }
            }
        }

        foreach (var i in edge)
        {
            Pixels[i] = color;
        }
    }

    /// <summary>Copies another picture's painted pixels here with its top-left at (x, y), optionally mirrored left to right.</summary>
    public void Draw(Canvas source, int x, int y, bool mirrored = false)
    {
        for (var j = 0; j < source.Height; j++)
        {
            for (var i = 0; i < source.Width; i++)
            {
                var p = source.Get(mirrored ? source.Width - 1 - i : i, j);
                if (p.A > 0)
                {
                    Set(x + i, y + j, p);
                }
            }
        }
    }

    /// <summary>A copy turned by <paramref name="degrees"/> (clockwise on screen) around (px, py), nearest pixel.</summary>
    public Canvas Rotated(float degrees, float px, float py)
    {
        var result = new Canvas(Width, Height);
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                float dx = x + 0.5f - px, dy = y + 0.5f - py;
                var sx = (int)MathF.Floor(px + (dx * cos) + (dy * sin));
                var sy = (int)MathF.Floor(py - (dx * sin) + (dy * cos));
                result.Set(x, y, Get(sx, sy));
            }
        }

        return result;
    }

    /// <summary>A copy moved by (dx, dy) pixels.</summary>
    public Canvas Shifted(int dx, int dy)
    {
        var result = new Canvas(Width, Height);
        result.Draw(this, dx, dy);
        return result;
    }

    /// <summary>Applies <paramref name="change"/> to every painted pixel (x, y, colour).</summary>
    public void Map(Func<int, int, Rgba32, Rgba32> change)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = Pixels[(y * Width) + x];
                if (p.A > 0)
                {
                    Pixels[(y * Width) + x] = change(x, y, p);
                }
            }
        }
    }

    /// <summary>Leaves out every other pixel in a checker pattern whose density grows with <paramref name="amount"/> (0..1): a fade that keeps pixels opaque.</summary>
    public void Dissolve(float amount, int seed)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (Pal.Hash(x, y, seed) < amount)
                {
                    Clear(x, y);
                }
            }
        }
    }

    private static Rgba32 Shade(Rgba32 color, float u, float v)
    {
        var lit = u + v;
        return lit < -0.7f ? Pal.Light(color) : lit > 0.7f ? Pal.Dark(color) : color;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
