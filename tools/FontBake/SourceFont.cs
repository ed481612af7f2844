using StbTrueTypeSharp;

namespace Galdrith.Tools.FontBake;

/// <summary>A TrueType font opened for rasterising: glyph boxes, coverage bitmaps, metrics and pair kerning, in font units or pixels.</summary>
internal sealed unsafe class SourceFont : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo _info;

    public SourceFont(string path)
    {
        Path = path;
        _info = StbTrueType.CreateFont(File.ReadAllBytes(path), 0) ?? throw new InvalidDataException($"{path} is not a TrueType font");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public string Path { get; }

    /// <summary>Height above the baseline, font units.</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, font units (negative).</summary>
    public int Descent { get; }

    /// <summary>Extra space between lines, font units.</summary>
    public int LineGap { get; }

    /// <summary>The scale from font units to pixels for a font whose ascent to descent spans <paramref name="pixelHeight"/>.</summary>
    public float ScaleForPixelHeight(float pixelHeight) => StbTrueType.stbtt_ScaleForPixelHeight(_info, pixelHeight);

    public bool Has(int code) => StbTrueType.stbtt_FindGlyphIndex(_info, code) != 0;

    /// <summary>The advance of <paramref name="code"/>, font units.</summary>
    public int Advance(int code)
    {
        int advance, bearing;
        StbTrueType.stbtt_GetCodepointHMetrics(_info, code, &advance, &bearing);
        return advance;
    }

    /// <summary>The kerning between two codes, font units.</summary>
    public int Kerning(int first, int second) => StbTrueType.stbtt_GetCodepointKernAdvance(_info, first, second);

    /// <summary>The coverage of <paramref name="code"/> at <paramref name="scale"/>: its box from the pen on the baseline (y down) and one byte per pixel.</summary>
    public Coverage Rasterise(int code, float scale)
    {
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(_info, code, scale, scale, &x0, &y0, &x1, &y1);
        var width = x1 - x0;
        var height = y1 - y0;
        if (width <= 0 || height <= 0)
        {
            return new Coverage(0, 0, 0, 0, []);
        }

        var pixels = new byte[width * height];
        fixed (byte* p = pixels)
        {
            StbTrueType.stbtt_MakeCodepointBitmap(_info, p, width, height, width, scale, scale, code);
        }

        return new Coverage(x0, y0, width, height, pixels);
    }

    public void Dispose() => _info.Dispose();
}

/// <summary>A glyph's coverage: its box from the pen on the baseline (y down) and one byte per pixel, rows from the top.</summary>
internal sealed record Coverage(int Left, int Top, int Width, int Height, byte[] Alpha);
