using System.Numerics;
using Galdrith.Engine.Rendering;

namespace Galdrith;

/// <summary>How lights and blockers are written into the lookup textures: 16-bit values in two bytes, low byte first.</summary>
/// <remarks>Any thread; pure arithmetic.</remarks>
public static class LightEncoding
{
    /// <summary>Texels a light or blocker record takes.</summary>
    public const int PixelToEncode = 4;

    /// <summary>(p − min) × 65535 / extent, truncated toward zero, in 0..65535; a value that is not finite (extent 0) gives 0.</summary>
    public static ushort Encode16(float p, float min, float extent)
    {
        var v = (p - min) * (65535f / extent);
        if (!float.IsFinite(v))
        {
            return 0;
        }

        return (ushort)Math.Clamp(MathF.Truncate(v), 0f, 65535f);
    }

    /// <summary>A colour channel clamped to 0..1, times 255, rounded to nearest with halves to even.</summary>
    public static byte Channel(float value) => (byte)Math.Round(Math.Clamp(value, 0f, 1f) * 255f, MidpointRounding.ToEven);

    /// <summary>The intensity's byte: intensity × 0.2 × 255 in double precision, truncated, in 0..255.</summary>
    public static byte IntensityByte(float intensity) => (byte)Math.Clamp(Math.Truncate(intensity * 0.2 * 255.0), 0.0, 255.0);

    /// <summary>A texel of two 16-bit values: the first in red and green, the second in blue and alpha.</summary>
    public static Rgba32 Texel(ushort first, ushort second) => new((byte)(first & 0xFF), (byte)(first >> 8), (byte)(second & 0xFF), (byte)(second >> 8));

    /// <summary>Writes light record <paramref name="index"/> (texels 4i to 4i + 2; 4i + 3 is left as it is).</summary>
    public static void WriteLight(Span<Rgba32> buffer, int index, Vector3 position, float range, Vector4 color, float intensity, Vector4 boxMin, Vector4 boxExtent)
    {
        var t = index * PixelToEncode;
        buffer[t] = Texel(Encode16(position.X, boxMin.X, boxExtent.X), Encode16(position.Y, boxMin.Y, boxExtent.Y));
        buffer[t + 1] = Texel(Encode16(position.Z, boxMin.Z, boxExtent.Z), Encode16(range, 0f, boxExtent.W));
        buffer[t + 2] = new Rgba32(Channel(color.X), Channel(color.Y), Channel(color.Z), IntensityByte(intensity));
    }

    /// <summary>Writes blocker record <paramref name="index"/> (texels 4k to 4k + 3).</summary>
    public static void WriteBlocker(Span<Rgba32> buffer, int index, Vector3 position, Vector3 corner, Vector2 texCoord, Vector2 texSize, Vector4 boxMin, Vector4 boxExtent, Vector4 sizeMin, Vector4 sizeExtent)
    {
        var t = index * PixelToEncode;
        buffer[t] = Texel(Encode16(position.X, boxMin.X, boxExtent.X), Encode16(position.Z, boxMin.Z, boxExtent.Z));
        buffer[t + 1] = Texel(Encode16(corner.X, sizeMin.X, sizeExtent.X), Encode16(corner.Z, sizeMin.Z, sizeExtent.Z));
        buffer[t + 2] = new Rgba32(Byte(texCoord.X * 256f), Byte(texCoord.Y * 256f), Byte(texSize.X), Byte(texSize.Y));
        var cornerY = Encode16(corner.Y, sizeMin.Y, sizeExtent.Y);
        var posY = Encode16(position.Y, boxMin.Y, boxExtent.Y);
        buffer[t + 3] = Texel(cornerY, posY);
    }

    private static byte Byte(float value) => float.IsFinite(value) ? (byte)Math.Clamp(MathF.Truncate(value), 0f, 255f) : (byte)0;
}
