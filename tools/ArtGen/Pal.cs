using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>Colours and the fixed hash that stands in for randomness, so every run paints the same pixels.</summary>
internal static class Pal
{
    /// <summary>The outline of figures: a near-black purple that reads on every floor.</summary>
    public static readonly Rgba32 Ink = Hex(0x1a1424);

    public static readonly Rgba32 Skin = Hex(0xe8b48c);

    public static readonly Rgba32 Steel = Hex(0xb8c4d0);

    public static readonly Rgba32 Wood = Hex(0x8a5a34);

    public static readonly Rgba32 Gold = Hex(0xf0c040);

    public static readonly Rgba32 Cyan = Hex(0x58e0f0);

    public static Rgba32 Hex(int rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The lit tone: brighter and a little warmer, as under the top-left light.</summary>
    public static Rgba32 Light(Rgba32 c) => new(B((c.R * 1.22f) + 22f), B((c.G * 1.2f) + 18f), B((c.B * 1.12f) + 10f), c.A);

    /// <summary>The shadowed tone: darker and a little cooler.</summary>
    public static Rgba32 Dark(Rgba32 c) => new(B(c.R * 0.62f), B(c.G * 0.64f), B((c.B * 0.72f) + 6f), c.A);

    public static Rgba32 Scale(Rgba32 c, float f) => new(B(c.R * f), B(c.G * f), B(c.B * f), c.A);

    public static Rgba32 Mix(Rgba32 a, Rgba32 b, float t)
        => new(B(a.R + ((b.R - a.R) * t)), B(a.G + ((b.G - a.G) * t)), B(a.B + ((b.B - a.B) * t)), B(a.A + ((b.A - a.A) * t)));

    /// <summary>The colour raised towards white by <paramref name="t"/> (0..1), for higher levels and glows.</summary>
    public static Rgba32 Brighter(Rgba32 c, float t) => Mix(Scale(c, 1f + t), new Rgba32(255, 255, 255), t * 0.25f);

    /// <summary>The colour's brightness carried over to gold, for elite recolouring.</summary>
    public static Rgba32 Gilded(Rgba32 c)
    {
        var lum = ((c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f)) / 255f;
        return new Rgba32(B(70f + (lum * 240f)), B(40f + (lum * 190f)), B(10f + (lum * 60f)), c.A);
    }

    /// <summary>Grey of the same brightness, for unpowered machines.</summary>
    public static Rgba32 Grey(Rgba32 c)
    {
        var lum = (c.R * 0.3f) + (c.G * 0.59f) + (c.B * 0.11f);
        return new Rgba32(B(lum * 0.8f), B(lum * 0.82f), B(lum * 0.9f), c.A);
    }

    /// <summary>A fixed hash of two integers and a seed to 0..1.</summary>
    public static float Hash(int a, int b, int seed = 0)
    {
        var h = unchecked((uint)(a * 374761393) + (uint)(b * 668265263) + (uint)(seed * 1442695041));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
