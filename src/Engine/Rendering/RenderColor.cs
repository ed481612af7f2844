using System.Globalization;

namespace Galdrith.Engine.Rendering;

/// <summary>A colour with red, green, blue and alpha from 0 to 1, not premultiplied.</summary>
/// <remarks>Data files write it as "#RRGGBB", "#RRGGBBAA" or "r,g,b[,a]" with channels from 0 to 1.</remarks>
public readonly record struct RenderColor(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white: multiplies a texture without changing it.</summary>
    public static RenderColor White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static RenderColor Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black.</summary>
    public static RenderColor Clear => new(0f, 0f, 0f, 0f);

    /// <summary>The placeholder colour of a resource that failed to load.</summary>
    public static RenderColor Magenta => new(1f, 0f, 1f, 1f);

    /// <summary>Makes a colour from bytes 0 to 255.</summary>
    public static RenderColor FromBytes(byte r, byte g, byte b, byte a = 255)
        => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The colour as bytes, each channel clamped to 0..1 and rounded.</summary>
    public Rgba32 ToRgba32() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or "r,g,b[,a]" (invariant numbers); false for anything else.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? text, IFormatProvider? provider, out RenderColor result)
    {
        result = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var t = text.Trim();
        if (t[0] == '#')
        {
            var hex = t.AsSpan(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
            {
                return false;
            }

            var rgba = hex.Length == 6 ? (v << 8) | 0xFF : v;
            result = FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            return true;
        }

        var parts = t.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (3 or 4))
        {
            return false;
        }

        var c = new float[4];
        c[3] = 1f;
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out c[i]) || !float.IsFinite(c[i]))
            {
                return false;
            }
        }

        result = new RenderColor(c[0], c[1], c[2], c[3]);
        return true;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

/// <summary>One 8-bit RGBA texel, the storage of CPU-side textures.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The texel as a 0..1 colour.</summary>
    public RenderColor ToColor() => RenderColor.FromBytes(R, G, B, A);
}
