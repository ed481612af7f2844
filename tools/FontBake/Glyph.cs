namespace Galdrith.Tools.FontBake;

/// <summary>A picture of straight RGBA bytes, rows from the top.</summary>
internal sealed class Picture(int width, int height)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Rgba { get; } = new byte[width * height * 4];

    public void Set(int x, int y, byte r, byte g, byte b, byte a)
    {
        var i = ((y * Width) + x) * 4;
        Rgba[i] = r;
        Rgba[i + 1] = g;
        Rgba[i + 2] = b;
        Rgba[i + 3] = a;
    }

    /// <summary>White with the coverage as alpha; below <paramref name="threshold"/> nothing, from it on opaque, when one is given.</summary>
    public static Picture FromCoverage(Coverage coverage, int? threshold)
    {
        var picture = new Picture(coverage.Width, coverage.Height);
        for (var y = 0; y < coverage.Height; y++)
        {
            for (var x = 0; x < coverage.Width; x++)
            {
                var a = coverage.Alpha[(y * coverage.Width) + x];
                if (threshold is { } t)
                {
                    a = a >= t ? (byte)255 : (byte)0;
                }

                picture.Set(x, y, 255, 255, 255, a);
            }
        }

        return picture;
    }

    /// <summary>Each pixel repeated <paramref name="factor"/> times in both directions: hard edges stay hard.</summary>
    public Picture Enlarge(int factor)
    {
        var big = new Picture(Width * factor, Height * factor);
        for (var y = 0; y < big.Height; y++)
        {
            for (var x = 0; x < big.Width; x++)
            {
                Array.Copy(Rgba, (((y / factor) * Width) + (x / factor)) * 4, big.Rgba, ((y * big.Width) + x) * 4, 4);
            }
        }

        return big;
    }

    /// <summary>Whether any pixel has some alpha.</summary>
    public bool IsBlank()
    {
        for (var i = 3; i < Rgba.Length; i += 4)
        {
            if (Rgba[i] != 0)
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>One glyph to bake: its code, picture, place from the pen on the baseline (y down) and advance, pixels.</summary>
internal sealed record Glyph(int Code, Picture Picture, int Left, int Top, float Advance);
