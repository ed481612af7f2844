using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The speech bubbles' and the stele popup's pictures: a rounded bubble frame, the bubble's arrow and the stele's frame.</summary>
/// <remarks>Drawn in the palette only, top-left lit as the other frames; the bubble's corners are cut round with transparent texels.</remarks>
internal static class BubblePictures
{
    private static readonly Rgba32 BubbleInside = Blend(PanelInside, WellInside, 0.25f);

    /// <summary>The pictures and the folders under the texture folder they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All() =>
    [
        ("Frames", Bubble()),
        ("Frames", BubbleArrow()),
        ("Frames", Stele()),
    ];

    /// <summary>The 32-pixel bubble frame, sliced at 8: a dark outline, a gold line, the bubble's inside; corners rounded by 3 pixels.</summary>
    public static Texture2D Bubble()
    {
        const int size = 32;
        var canvas = new Canvas("Bubble", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (dx, dy) = (Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y));
                if (dx + dy < 3)
                {
                    continue;
                }

                // Along the cut corner the outline follows the diagonal.
                var edge = dx < 3 && dy < 3 ? dx + dy - 3 : Math.Min(dx, dy);
                canvas.Set(x, y, edge switch
                {
                    <= 0 => Shadow,
                    1 => Gold,
                    _ => BubbleInside,
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>The 16 by 10 arrow under a bubble: its inside and outline, pointing down at the speaker; its top row joins the bubble's edge.</summary>
    public static Texture2D BubbleArrow()
    {
        const int width = 16, height = 10;
        var canvas = new Canvas("BubbleArrow", width, height);
        for (var y = 0; y < height; y++)
        {
            var half = (width / 2f) * (1f - (y / (float)height));
            for (var x = 0; x < width; x++)
            {
                var from = MathF.Abs(x + 0.5f - (width / 2f));
                if (from < half - 1.5f)
                {
                    canvas.Set(x, y, BubbleInside);
                }
                else if (from < half)
                {
                    canvas.Set(x, y, y == 0 ? Gold : Shadow);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>The 64-pixel stele frame, sliced at 12: a stone band around a dark inside, gold at the outer edge and a carved line inside.</summary>
    public static Texture2D Stele()
    {
        const int size = 64;
        var canvas = new Canvas("Stele", size, size);
        var inside = Blend(WellInside, PanelInside, 0.4f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                var lit = x < size / 2 && y < size / 2;
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 => Gold,
                    2 => Shadow,
                    < 9 => Blend(WellRim, lit ? Gold : Shadow, 0.15f),
                    9 => Shadow,
                    10 => Blend(Gold, Shadow, 0.4f),
                    _ => inside,
                });
            }
        }

        return canvas.Done();
    }
}
