using System.Numerics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.FontBake;

/// <summary>One asset to bake: where it goes, its name, and how its glyphs are rasterised.</summary>
/// <param name="RasterHeight">The pixel height (ascent to descent) the glyphs are rasterised at.</param>
/// <param name="Factor">The whole factor a pixelized font is enlarged by; 1 for a smooth one.</param>
/// <param name="Threshold">The coverage from which a pixelized pixel is opaque; none for a smooth font.</param>
internal sealed record BakeConfig(string Definition, string Style, string Size, string Name, int RasterHeight, int Factor, int? Threshold)
{
    public bool Pixelized => Threshold is not null;
}

/// <summary>Turns the source font into one asset: glyphs, icons, metrics and kerning pairs, and the page they sit on.</summary>
internal sealed class FontBaker(SourceFont source, IReadOnlyList<int> textCodes, IReadOnlyDictionary<(int First, int Second), int> kerning)
{
    public (QelFont Font, Picture Page) Bake(BakeConfig config)
    {
        var scale = source.ScaleForPixelHeight(config.RasterHeight);
        var f = config.Factor;
        int Pixels(float fontUnits) => (int)MathF.Round(fontUnits * scale) * f;

        var ascender = Pixels(source.Ascent);
        var descender = Pixels(-source.Descent);
        var glyphs = new List<Glyph>();
        foreach (var code in textCodes)
        {
            var coverage = source.Rasterise(code, scale);
            var picture = Picture.FromCoverage(coverage, config.Threshold);
            if (f > 1)
            {
                picture = picture.Enlarge(f);
            }

            glyphs.Add(new Glyph(code, picture, coverage.Left * f, coverage.Top * f, Pixels(source.Advance(code))));
        }

        // Icons stand on the baseline, reach the font's ascender and dip half the descender below.
        var iconSize = (int)MathF.Round(source.Ascent * scale);
        for (var i = 0; i < ResourceIcons.All.Count; i++)
        {
            var picture = IconPainter.Paint(i, iconSize, smooth: !config.Pixelized);
            if (f > 1)
            {
                picture = picture.Enlarge(f);
            }

            var top = (-iconSize + (int)(MathF.Round(-source.Descent * scale) / 2)) * f;
            glyphs.Add(new Glyph(ResourceIcons.All[i].Code, picture, f, top, (iconSize + 2) * f));
        }

        var (page, places) = PagePacker.Pack(glyphs);
        var characters = new List<QelFont.Character>();
        foreach (var glyph in glyphs.OrderBy(g => g.Code))
        {
            var character = new QelFont.Character
            {
                Charcode = glyph.Code,
                Dimension = new Vector2(glyph.Picture.Width, glyph.Picture.Height),
                Advance = glyph.Advance,
                Offset = new Vector2(glyph.Left, glyph.Top),
                KerningEncodedData = Kerning(glyph.Code, scale, f),
            };
            if (places.TryGetValue(glyph.Code, out var place))
            {
                float w = page.Width, h = page.Height;
                character.TextureCoordinates = new ViewRect(
                    place.X / w, (h - place.Y - glyph.Picture.Height) / h, glyph.Picture.Width / w, glyph.Picture.Height / h);
            }

            characters.Add(character);
        }

        var font = new QelFont
        {
            Name = config.Name,
            Characters = [.. characters],
            lineHeight = Pixels(source.Ascent - source.Descent + source.LineGap),
            ascender = ascender,
            descender = descender,
            incorporateToAtlas = true,
            hasKerningInfo = true,
            CharacterSet = [.. characters.Select(c => (char)c.Charcode)],
            Font = Path.GetFileName(source.Path),
            FontForKerning = Path.GetFileName(source.Path),
            FontSize = config.RasterHeight,
            Faces = ["Book"],
            OnlyAlphaChannel = false,
            KerningUsage = QelFont.KerningMode.Default,
        };
        return (font, page);
    }

    // Pairs are rounded to whole pixels of the raster, then enlarged with the glyphs; pairs that round to 0 are left out.
    private int[] Kerning(int code, float scale, int factor)
    {
        var entries = new List<int>();
        foreach (var next in textCodes)
        {
            if (kerning.TryGetValue((code, next), out var units))
            {
                var pixels = (int)MathF.Round(units * scale) * factor;
                if (pixels != 0)
                {
                    entries.Add(QelFont.Character.EncodeKerning(next, pixels));
                }
            }
        }

        return [.. entries.Order(Comparer<int>.Create(static (a, b) => ((uint)a).CompareTo((uint)b)))];
    }
}
