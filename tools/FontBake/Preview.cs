/*
 * Renders one sample string per baked font into a single PNG, stacked from top to bottom. Write
 * loads the descriptors, sizes the canvas from the fonts' own metrics, then walks the string with
 * a pen, and Blit blends each glyph from the font's page. The descriptors and their pages must
 * already be on disk.
 */
using Galdrith.Engine.Rendering;
using StbImageWriteSharp;
using VirivediRarodavod.Gui;

namespace Galdrith.Tools.FontBake;

/// <summary>Draws a sample line in each baked font, read back through the game's loader, so a person can look at the bake.</summary>
internal static class Preview
{
    private static readonly string Sample = "Façade Œuvre ŁÓDŹ Ёжик AVATAR To Wy 0123"
        + string.Concat(ResourceIcons.All.Select((icon, i) => $" {12 * (i + 1)} {(char)icon.Code}"));

    public static void Write(IEnumerable<string> descriptors, string file)
    {
        var fonts = descriptors.Select(d => QelFontAsset.Load(d)).ToList();
        // Max throws on an empty sequence, so at least one descriptor is required. The 8 is a
        // margin of 4 pixels on each side.
        var width = 8 + (int)fonts.Max(f => f.ComputeTextWidth(Sample, false, false));
        var height = 8 + (int)fonts.Sum(f => f.lineHeight + 4);
        var canvas = new Picture(width, height);
        for (var i = 0; i < canvas.Rgba.Length; i += 4)
        {
            canvas.Rgba[i] = 40;
            canvas.Rgba[i + 1] = 36;
            canvas.Rgba[i + 2] = 48;
            // Blit leaves alpha untouched, so the canvas must start opaque.
            canvas.Rgba[i + 3] = 255;
        }

        var top = 4f;
        foreach (var font in fonts)
        {
            var page = (Texture2D)font.material!.MainTexture!;
            var pen = 4f;
            var baseline = top + font.lineHeight - font.descender;
            for (var c = 0; c < Sample.Length; c++)
            {
                var next = c + 1 < Sample.Length ? Sample[c + 1] : 0;
                if (!font.GetCharInfo(Sample[c], next, out var size, out var offset, out var uv, out var advance))
                {
                    // A character the font lacks is skipped without moving the pen.
                    continue;
                }

                Blit(canvas, page, uv, (int)(pen + offset.X), (int)(baseline + offset.Y), (int)size.X, (int)size.Y);
                pen += advance;
            }

            top += font.lineHeight + 4;
        }

        using var stream = File.Create(file);
        new ImageWriter().WritePng(canvas.Rgba, canvas.Width, canvas.Height, ColorComponents.RedGreenBlueAlpha, stream);
    }

    private static void Blit(Picture canvas, Texture2D page, ViewRect uv, int left, int top, int width, int height)
    {
        var sx = (int)MathF.Round(uv.X * page.Width);
        // FontBaker stores uv with y counted from the page's bottom, so the glyph's top edge is
        // uv.Y + uv.Height and rows are read downwards from there. On a 64-pixel page, a glyph
        // placed at y = 1 has its top edge at 63 and its first row at 62. Rounding absorbs the
        // float error of the stored fractions.
        var sTop = (int)MathF.Round((uv.Y + uv.Height) * page.Height) - 1;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var cx = left + x;
                var cy = top + y;
                if (cx < 0 || cy < 0 || cx >= canvas.Width || cy >= canvas.Height)
                {
                    continue;
                }

                var texel = page.GetPixel(sx + x, sTop - y);
                var i = ((cy * canvas.Width) + cx) * 4;
                // Straight-alpha blend: white at alpha 128 over a red of 40 gives 128 + 19.9,
                // stored as 147.
                var a = texel.A / 255f;
                canvas.Rgba[i] = (byte)((texel.R * a) + (canvas.Rgba[i] * (1 - a)));
                canvas.Rgba[i + 1] = (byte)((texel.G * a) + (canvas.Rgba[i + 1] * (1 - a)));
                canvas.Rgba[i + 2] = (byte)((texel.B * a) + (canvas.Rgba[i + 2] * (1 - a)));
            }
        }
    }
}
