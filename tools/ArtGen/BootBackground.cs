using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>The boot scene's background: a lit dungeon wall and floor around the crystal, inside a stone frame.</summary>
/// <remarks>Drawn at 16:9, the window's shape, so it fills the window when fitted to it.</remarks>
public static class BootBackground
{
    /// <summary>Width in pixels.</summary>
    public const int Width = 960;

    /// <summary>Height in pixels.</summary>
    public const int Height = 540;

    /// <summary>Width of the flat stone frame in pixels.</summary>
    public const int FrameWidth = 12;

    /// <summary>The frame's colour, which the window test looks for at the window's edges.</summary>
    public static readonly Rgba32 FrameColor = new(58, 47, 91);

    private const float CrystalX = Width / 2f;
    private const float CrystalY = 250f;
    private const float CrystalHalfWidth = 46f;
    private const float CrystalHalfHeight = 112f;
    private const float Horizon = 392f;

    /// <summary>The picture, top row first.</summary>
    public static Rgba32[] Paint()
    {
        var pixels = new Rgba32[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = Pixel(x, y);
            }
        }

        return pixels;
    }

    private static Rgba32 Pixel(int x, int y)
    {
        if (x < FrameWidth || y < FrameWidth || x >= Width - FrameWidth || y >= Height - FrameWidth)
        {
            return FrameColor;
        }

        // A thin bevel just inside the frame.
        if (x < FrameWidth + 2 || y < FrameWidth + 2 || x >= Width - FrameWidth - 2 || y >= Height - FrameWidth - 2)
        {
            return new Rgba32(106, 90, 154);
        }

        var (r, g, b) = y < Horizon ? Wall(x, y) : Floor(x, y);

        // Light from the crystal, falling off with distance, and a cyan glow close to it.
        float dx = x - CrystalX, dy = y - CrystalY;
        var distance = MathF.Sqrt((dx * dx) + (dy * dy));
        var light = 1f / (1f + ((distance / 210f) * (distance / 210f)));
        var glow = MathF.Exp(-(distance / 95f) * (distance / 95f));
        r = (r * (0.3f + (0.95f * light))) + (30f * glow);
        g = (g * (0.3f + (0.95f * light))) + (150f * glow);
        b = (b * (0.3f + (0.95f * light))) + (190f * glow);

        if (Crystal(x, y) is { } crystal)
        {
            (r, g, b) = crystal;
        }
        else if (Pedestal(x, y) is { } pedestal)
        {
            (r, g, b) = pedestal;
        }

        // Darker towards the corners, so the eye goes to the crystal.
        var nx = (x - (Width / 2f)) / (Width / 2f);
        var ny = (y - (Height / 2f)) / (Height / 2f);
        var vignette = 1f - (0.38f * ((nx * nx) + (ny * ny)) / 2f);
        return new Rgba32(Byte(r * vignette), Byte(g * vignette), Byte(b * vignette));
    }

    // Courses of bricks, every other one shifted by half a brick; each brick its own shade, mortar darker.
    private static (float R, float G, float B) Wall(int x, int y)
    {
        const int brickWidth = 64, brickHeight = 28, mortar = 3;
        var course = y / brickHeight;
        var shifted = x + (course % 2 == 0 ? 0 : brickWidth / 2);
        var column = shifted / brickWidth;
        if (y % brickHeight < mortar || shifted % brickWidth < mortar)
        {
            return (22f, 18f, 32f);
        }

        var shade = (Hash(column, course) * 22f) - 11f;
        var grain = (Hash(x / 3, y / 3) * 6f) - 3f;
        return (52f + shade + grain, 44f + shade + grain, 70f + shade + grain);
    }

    // Flagstones seen in perspective: seams run towards the crystal, rows grow towards the viewer.
    private static (float R, float G, float B) Floor(int x, int y)
    {
        var depth = (y - Horizon + 8f) / (Height - Horizon);
        var across = (x - CrystalX) / (depth * 120f);
        var along = MathF.Log(depth + 0.05f) * 6f;
        var seam = MathF.Abs(across - MathF.Round(across)) < 0.035f / depth || MathF.Abs(along - MathF.Round(along)) < 0.06f;
        var stone = (Hash((int)MathF.Floor(across), (int)MathF.Floor(along) + 1000) * 16f) - 8f;
        (float R, float G, float B) near = seam ? (20f, 17f, 28f) : (40f + stone, 35f + stone, 54f + stone);

        // Far stones melt into a haze at the foot of the wall instead of shimmering.
        var haze = Math.Clamp(1f - (depth / 0.3f), 0f, 1f);
        haze *= haze;
        return (near.R + ((27f - near.R) * haze), near.G + ((23f - near.G) * haze), near.B + ((37f - near.B) * haze));
    }

    // The crystal: a tall diamond of four facets, lit from the upper left, with a bright rim.
    private static (float R, float G, float B)? Crystal(int x, int y)
    {
        var u = (x - CrystalX) / CrystalHalfWidth;
        var v = (y - CrystalY) / CrystalHalfHeight;
        var edge = MathF.Abs(u) + MathF.Abs(v);
        if (edge > 1f)
        {
            return null;
        }

        if (edge > 0.93f)
        {
            return (215f, 250f, 255f);
        }

        var upper = v < -0.25f;
        return (u < 0, upper) switch
        {
            (true, true) => (170f, 244f, 255f),
            (false, true) => (88f, 200f, 236f),
            (true, false) => (64f, 176f, 222f),
            _ => (34f, 118f, 176f),
        };
    }

    private static (float R, float G, float B)? Pedestal(int x, int y)
    {
        var top = CrystalY + CrystalHalfHeight - 6f;
        if (y < top || y > top + 26f || MathF.Abs(x - CrystalX) > 64f - ((y - top) * 0.4f))
        {
            return null;
        }

        return y < top + 4f ? (120f, 108f, 150f) : (74f, 64f, 98f);
    }

    // A fixed hash of two integers to 0..1, so every brick keeps its shade from one run to the next.
    private static float Hash(int a, int b)
    {
        var h = unchecked((uint)(a * 374761393) + (uint)(b * 668265263));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private static byte Byte(float value) => (byte)Math.Clamp((int)MathF.Round(value), 0, 255);
}
