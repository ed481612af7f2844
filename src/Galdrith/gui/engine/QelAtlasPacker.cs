namespace VirivediRarodavod.Gui;

/// <summary>Places rectangles without overlap inside a square, a gap apart: a skyline packer, tallest first.</summary>
/// <remarks>
/// Any thread; stateless between calls. The skyline is the top edge of what is placed so far, as segments from left
/// to right; each rectangle goes where its bottom sits lowest (then leftmost), which keeps the tall glyphs and images
/// in rows. A rectangle that fits nowhere is reported as not placed; the others are still placed.
/// </remarks>
public static class QelAtlasPacker
{
    /// <summary>A placed rectangle's corner, or (−1, −1) when it did not fit.</summary>
    public readonly record struct Placement(int X, int Y)
    {
        /// <summary>The rectangle found no room.</summary>
        public bool Fits => X >= 0;
    }

    /// <summary>Places rectangles of the given sizes inside <paramref name="size"/> × <paramref name="size"/>, <paramref name="gap"/> pixels apart; one placement per size, in the given order.</summary>
    /// <remarks>Rows count from the bottom of the square; a rectangle may touch the square's edges.</remarks>
    public static Placement[] Pack(IReadOnlyList<(int Width, int Height)> sizes, int size, int gap)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        ArgumentOutOfRangeException.ThrowIfNegative(gap);
        var placements = new Placement[sizes.Count];
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Tallest first, then widest; the index keeps the order stable.
        Array.Sort(order, (a, b) =>
        {
            var byHeight = sizes[b].Height.CompareTo(sizes[a].Height);
            if (byHeight != 0)
            {
                return byHeight;
            }

            var byWidth = sizes[b].Width.CompareTo(sizes[a].Width);
            return byWidth != 0 ? byWidth : a.CompareTo(b);
        });

        // The gap is reserved on the right and top of each rectangle; the square grows by one gap so the last
        // rectangle of a row or column may still touch the edge.
        var bound = size + gap;
        var skyline = new List<(int X, int Y, int Width)> { (0, 0, bound) };
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            if (w <= 0 || h <= 0 || w > size || h > size)
            {
                placements[index] = new Placement(-1, -1);
                continue;
            }

            var wide = w + gap;
            var high = h + gap;
            var best = -1;
            var bestX = 0;
            var bestY = int.MaxValue;
            for (var s = 0; s < skyline.Count; s++)
            {
                var x = skyline[s].X;
                if (x + wide > bound)
                {
                    break;
                }

                var y = RestingHeight(skyline, s, wide);
                if (y + high <= bound && y < bestY)
                {
                    best = s;
                    bestX = x;
                    bestY = y;
                }
            }

            if (best < 0)
            {
                placements[index] = new Placement(-1, -1);
                continue;
            }

            placements[index] = new Placement(bestX, bestY);
            Raise(skyline, best, bestX, bestY + high, wide);
        }

        return placements;
    }

    // The lowest height at which a rectangle of this width rests on the skyline from segment s.
    private static int RestingHeight(List<(int X, int Y, int Width)> skyline, int s, int width)
    {
        var end = skyline[s].X + width;
        var y = 0;
        for (var i = s; i < skyline.Count && skyline[i].X < end; i++)
        {
            y = Math.Max(y, skyline[i].Y);
        }

        return y;
    }

    private static void Raise(List<(int X, int Y, int Width)> skyline, int s, int x, int top, int width)
    {
        var end = x + width;

        // Segments wholly under the new top go; one cut by the right edge keeps its right part.
        var i = s;
        while (i < skyline.Count && skyline[i].X < end)
        {
            var segment = skyline[i];
            var segmentEnd = segment.X + segment.Width;
            if (segmentEnd <= end)
            {
                skyline.RemoveAt(i);
            }
            else
            {
                skyline[i] = (end, segment.Y, segmentEnd - end);
                break;
            }
        }

        skyline.Insert(s, (x, top, width));

        // Neighbours of equal height merge, so the search stays short.
        for (var k = skyline.Count - 1; k > 0; k--)
        {
            if (skyline[k].Y == skyline[k - 1].Y)
            {
                skyline[k - 1] = (skyline[k - 1].X, skyline[k - 1].Y, skyline[k - 1].Width + skyline[k].Width);
                skyline.RemoveAt(k);
            }
        }
    }
}
