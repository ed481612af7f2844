namespace Galdrith.Tools.ArtGen;

/// <summary>A contact sheet of painted sheets, enlarged, on a two-tone backdrop that shows where pictures are transparent.</summary>
internal static class Preview
{
    private const int Gap = 4;
    private const int RowWidth = 520;

    public static Canvas Paint(IReadOnlyList<Sheet> sheets, int scale)
    {
        // Shelf packing: sheets left to right, a new shelf when the row is full.
        var places = new List<(Sheet Sheet, int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var sheet in sheets)
        {
            if (x > Gap && x + sheet.Width > RowWidth)
            {
                (x, y, shelf) = (Gap, y + shelf + Gap, 0);
            }

            places.Add((sheet, x, y));
            x += sheet.Width + Gap;
            shelf = Math.Max(shelf, sheet.Height);
        }

        var width = Math.Max(places.Count == 0 ? 1 : places.Max(p => p.X + p.Sheet.Width) + Gap, 1);
        var height = y + shelf + Gap;
        var small = new Canvas(width, height);
        small.Rect(0, 0, width, height, Pal.Hex(0x2a2633));
        foreach (var (sheet, px, py) in places)
        {
            for (var j = 0; j < sheet.Height; j++)
            {
                for (var i = 0; i < sheet.Width; i++)
                {
                    small.Set(px + i, py + j, ((i / 8) + (j / 8)) % 2 == 0 ? Pal.Hex(0x4a4a52) : Pal.Hex(0x56565e));
                }
            }

            small.Draw(sheet.Compose(), px, py);
        }

        var big = new Canvas(width * scale, height * scale);
        for (var j = 0; j < big.Height; j++)
        {
            for (var i = 0; i < big.Width; i++)
            {
                big.Pixels[(j * big.Width) + i] = small.Pixels[((j / scale) * width) + (i / scale)];
            }
        }

        return big;
    }
}
