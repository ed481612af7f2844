/*
 * Puts sheets together into one enlarged picture for viewing. Paint composes each sheet, cuts it
 * into pieces, finds a place for each piece, draws them all on a small canvas and finally enlarges
 * that by a whole factor. Placement is in unenlarged pixels.
 */
namespace Galdrith.Tools.ArtGen;

/// <summary>A contact sheet of painted sheets, enlarged, on a two-tone backdrop that shows where pictures are transparent.</summary>
internal static class Preview
{
    private const int Gap = 4;
    private const int Chunk = 200;

    public static Canvas Paint(IReadOnlyList<Sheet> sheets, int scale)
    {
        // Shelf packing: sheets left to right, a new shelf when the row is full.
        // Tall sheets are cut into chunks so a contact sheet stays wide rather than tall.
        var pieces = new List<Canvas>();
        foreach (var sheet in sheets)
        {
            var whole = sheet.Compose();
            // A sheet 450 high gives pieces of 200, 200 and 50.
            for (var top = 0; top < whole.Height; top += Chunk)
            {
                var piece = new Canvas(whole.Width, Math.Min(Chunk, whole.Height - top));
                for (var j = 0; j < piece.Height; j++)
                {
                    for (var i = 0; i < piece.Width; i++)
                    {
                        piece.Pixels[(j * piece.Width) + i] = whole.Get(i, top + j);
                    }
                }

                pieces.Add(piece);
            }
        }

        // Dividing by the scale keeps the enlarged row near 2400 pixels; `scale` must not be 0.
        var rowWidth = Math.Max(2400 / scale, 64);
        var places = new List<(Canvas Piece, int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var piece in pieces)
        {
            // A piece wider than the row still gets placed: the first test stops it from opening a
            // new shelf when the current one is empty.
            if (x > Gap && x + piece.Width > rowWidth)
            {
                (x, y, shelf) = (Gap, y + shelf + Gap, 0);
            }

            places.Add((piece, x, y));
            x += piece.Width + Gap;
            shelf = Math.Max(shelf, piece.Height);
        }

        // Max throws on an empty list, so no sheets gives a width of 1.
        var width = Math.Max(places.Count == 0 ? 1 : places.Max(p => p.X + p.Piece.Width) + Gap, 1);
        var height = y + shelf + Gap;
        var small = new Canvas(width, height);
        small.Rect(0, 0, width, height, Pal.Hex(0x2a2633));
        foreach (var (piece, px, py) in places)
        {
            for (var j = 0; j < piece.Height; j++)
            {
                for (var i = 0; i < piece.Width; i++)
                {
                    small.Set(px + i, py + j, ((i / 8) + (j / 8)) % 2 == 0 ? Pal.Hex(0x4a4a52) : Pal.Hex(0x56565e));
                }
            }

            small.Draw(piece, px, py);
        }

        var big = new Canvas(width * scale, height * scale);
        for (var j = 0; j < big.Height; j++)
        {
            for (var i = 0; i < big.Width; i++)
            {
                // Integer division repeats each pixel as a block: at scale 3, columns 0 to 2 all
                // read column 0.
                big.Pixels[(j * big.Width) + i] = small.Pixels[((j / scale) * width) + (i / scale)];
            }
        }

        return big;
    }
}
