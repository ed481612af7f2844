/*
 * Packs glyph pictures onto one page whose width is a power of two, from 64 up. Pack tries a
 * width, TryPlace lays the pictures out in rows at that width, and the width doubles until they
 * fit on a page no taller than wide. Pixels are copied only after a layout is accepted.
 */
namespace Galdrith.Tools.FontBake;

/// <summary>Places glyph pictures on one page in shelves, tallest first, with a clear pixel around each.</summary>
internal static class PagePacker
{
    private const int Padding = 1;

    /// <summary>The page and, for each glyph with a picture, its top-left corner on it.</summary>
    public static (Picture Page, Dictionary<int, (int X, int Y)> Places) Pack(IReadOnlyList<Glyph> glyphs)
    {
        // Pictures without area get no entry in the places, so callers must allow for a missing
        // code. Ordering by code within a height keeps the layout repeatable.
        var drawn = glyphs.Where(g => g.Picture.Width > 0 && g.Picture.Height > 0)
            .OrderByDescending(g => g.Picture.Height).ThenBy(g => g.Code).ToList();
        for (var width = 64; ; width *= 2)
        {
            if (TryPlace(drawn, width, out var places, out var height) && height <= width)
            {
                var page = new Picture(width, RoundUp(height, 4));
                foreach (var glyph in drawn)
                {
                    var (x, y) = places[glyph.Code];
                    for (var row = 0; row < glyph.Picture.Height; row++)
                    {
                        Array.Copy(glyph.Picture.Rgba, row * glyph.Picture.Width * 4, page.Rgba, (((y + row) * page.Width) + x) * 4, glyph.Picture.Width * 4);
                    }
                }

                return (page, places);
            }
        }
    }

    private static bool TryPlace(List<Glyph> glyphs, int width, out Dictionary<int, (int X, int Y)> places, out int height)
    {
        places = [];
        int x = Padding, y = Padding, shelf = 0;
        foreach (var glyph in glyphs)
        {
            var w = glyph.Picture.Width;
            var h = glyph.Picture.Height;
            if (w + (2 * Padding) > width)
            {
                height = 0;
                return false;
            }

            // At width 64, a 40×20 picture goes to (1, 1) and x becomes 42; a 30×10 one would need
            // 42 + 30 + 1 = 73, so it opens a shelf at (1, 22), giving height 33.
            if (x + w + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            places[glyph.Code] = (x, y);
            x += w + Padding;
            shelf = Math.Max(shelf, h);
        }

        height = y + shelf + Padding;
        return true;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
