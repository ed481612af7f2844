using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The picture album's six pictures on one sheet of 64x48 cells, three a row: framed little scenes of the floor; and its page buttons.</summary>
/// <remarks>Each cell is a sky of its own hue over the floor's dark ground, with a shape in gold: the crystal, a door, a hero, a lift, a heart, a key. The sheet's description, Textures/Gui/Album/Pictures.xml, names the cells Picture_0 to Picture_5.</remarks>
internal static class AlbumPictures
{
    /// <summary>A cell's width.</summary>
    public const int CellWidth = 64;

    /// <summary>A cell's height.</summary>
    public const int CellHeight = 48;

    /// <summary>The sheet and the page buttons, and the folder under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All() =>
    [
        ("Album", Sheet()),
        ("Album", PageButton("PreviousPage", 48, 48, left: true)),
        ("Album", PageButton("NextPage", 48, 48, left: false)),
        ("Album", PageButton("PreviousPageMobile", 96, 64, left: true)),
        ("Album", PageButton("NextPageMobile", 96, 64, left: false)),
    ];

    /// <summary>A page button: a plate with rounded corners (a dark line, a gold line, a lit top over the panel's inside) holding a gold arrow, outlined dark, pointing to the page it turns to.</summary>
    /// <remarks>Drawn at the size of its button (the desktop's square, the touch screen's wider one), so nothing is stretched.</remarks>
    public static Texture2D PageButton(string name, int width, int height, bool left)
    {
        var canvas = new Canvas(name, width, height);
        const float corner = 8f;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance inside the rounded outline: past the corner's circle near a corner, else to the nearest side.
                var cx = Math.Clamp(x + 0.5f, corner, width - corner);
                var cy = Math.Clamp(y + 0.5f, corner, height - corner);
                var edge = corner - MathF.Sqrt(MathF.Pow(x + 0.5f - cx, 2) + MathF.Pow(y + 0.5f - cy, 2));
                if (edge <= 0f)
                {
                    continue;
                }

                canvas.Set(x, y, edge switch
                {
                    < 1.5f => Shadow,
                    < 3.5f => Gold,
                    < 4.5f => Shadow,
                    _ => Blend(WellRim, PanelInside, Math.Clamp((y - 4f) / (height * 0.45f), 0f, 1f)),
                });
            }
        }

        // The arrow: a triangle half the plate's height tall, its point towards the page, a dark line round it.
        var half = height / 4f;
        var length = half * 1.3f;
        var (midX, midY) = (width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var along = (left ? midX + (length / 2f) - (x + 0.5f) : (x + 0.5f) - (midX - (length / 2f))) / length;
                var across = MathF.Abs(y + 0.5f - midY) / half;
                var inside = MathF.Min(MathF.Min(along, 1f - along) * length, ((1f - along) - across) * half);
                if (inside > 1.5f)
                {
                    canvas.Set(x, y, Gold);
                }
                else if (inside > 0f)
                {
                    canvas.Set(x, y, Shadow);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>The sheet: six cells, three a row.</summary>
    public static Texture2D Sheet()
    {
        var canvas = new Canvas("Pictures", CellWidth * 3, CellHeight * 2);
        Rgba32[] skies = [new(70, 120, 170), new(150, 90, 60), new(80, 140, 90), new(110, 80, 150), new(160, 60, 80), new(60, 130, 140)];
        for (var i = 0; i < 6; i++)
        {
            var (ox, oy) = ((i % 3) * CellWidth, (i / 3) * CellHeight);
            for (var y = 0; y < CellHeight; y++)
            {
                for (var x = 0; x < CellWidth; x++)
                {
                    var edge = Math.Min(Math.Min(x, y), Math.Min(CellWidth - 1 - x, CellHeight - 1 - y));
                    var colour = edge switch
                    {
                        0 => Shadow,
                        1 => Gold,
                        _ when y > 34 => Blend(WellInside, PanelInside, (y - 34) / 14f),
                        _ => Blend(skies[i], PanelInside, y / 40f),
                    };
                    if (edge > 1 && InShape(i, x - 32, y - 24))
                    {
                        colour = Gold;
                    }

                    canvas.Set(ox + x, oy + y, colour);
                }
            }
        }

        return canvas.Done();
    }

    // The gold shape of picture i, in the cell's coordinates from its centre.
    private static bool InShape(int i, int x, int y) => i switch
    {
        0 => Math.Abs(x) + (Math.Abs(y) / 1.6f) < 9f,
        1 => Math.Abs(x) < 8 && y is > -12 and < 12 && !(Math.Abs(x) < 5 && y is > -9 and < 12),
        2 => (x * x) + ((y + 8) * (y + 8)) < 16 || (Math.Abs(x) < 5 && y is > -4 and < 10),
        3 => Math.Abs(x) < 10 && y is > -12 and < 12 && (Math.Abs(x) > 7 || y is < -9 or > 9 || x == 0),
        4 => ((x + 4) * (x + 4)) + (y * y) < 25 || ((x - 4) * (x - 4)) + (y * y) < 25 || (y > 0 && Math.Abs(x) < 9 - y),
        _ => ((x + 6) * (x + 6)) + (y * y) < 25 || (x > -2 && x < 12 && Math.Abs(y) < 2) || (x is 8 or 10 && y is > 0 and < 5),
    };
}
