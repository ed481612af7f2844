using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The game GUI's pictures: gold-trimmed nine-slice frames with gem-set corners, the four button states, the transparent picture and the pointer.</summary>
/// <remarks>
/// Light falls from the top-left: top and left edges are lit, bottom and right ones shaded. Along an edge every band is
/// the same at each position and the ornaments stay inside the corner squares, so stretched edge and centre slices show
/// no seam. Every colour is one of the palette's five or a blend of two of them.
/// </remarks>
internal static class GamePictures
{
    /// <summary>A frame's colour at a depth in pixels from its outer edge, on a lit (top, left) or a shaded side.</summary>
    private delegate Rgba32 Bands(int depth, bool lit);

    private enum ButtonState
    {
        Normal,
        Hover,
        Pressed,
        Disabled,
    }

    /// <summary>The pictures and the folders under the texture folder they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All() =>
    [
        ("Frames", Panel()),
        ("Frames", Dialog()),
        ("Frames", Title()),
        ("Buttons", Button(ButtonState.Normal)),
        ("Buttons", Button(ButtonState.Hover)),
        ("Buttons", Button(ButtonState.Pressed)),
        ("Buttons", Button(ButtonState.Disabled)),
        (string.Empty, Transparent()),
        ("Cursors", Cursor()),
    ];

    /// <summary>The 64-pixel panel frame, sliced at 12: a gold trim, a raised stone band, an inset edge; a gem-set gold diamond in each corner.</summary>
    public static Texture2D Panel()
    {
        var canvas = Frame("Panel", 64, 64, 3, (depth, lit) => depth switch
        {
            0 or 3 or 9 => Shadow,
            1 or 2 => Trim(lit),
            < 9 => Raised(depth - 4, lit, WellRim),
            < 12 => Inset(depth - 10, lit, PanelInside),
            _ => PanelInside,
        });
        Corners(canvas, 6, 5);
        return canvas.Done();
    }

    /// <summary>The 96-pixel dialog background, sliced at 16: a broad gold trim, a grooved stone band, a thin inner gold line; larger corner gems.</summary>
    public static Texture2D Dialog()
    {
        var inside = Blend(PanelInside, WellInside, 0.3f);
        var canvas = Frame("Dialog", 96, 96, 4, (depth, lit) => depth switch
        {
            0 or 4 or 12 or 14 => Shadow,
            < 4 => depth == 3 ? Blend(Trim(lit), Shadow, 0.3f) : Trim(lit),
            8 => Blend(WellRim, Shadow, 0.6f),
            < 8 => Raised(depth - 5, lit, WellRim),
            < 12 => Raised(depth - 9, lit, WellRim),
            13 => Trim(lit),
            15 => Inset(0, lit, inside),
            _ => inside,
        });
        Corners(canvas, 8, 7);
        return canvas.Done();
    }

    /// <summary>The 64 by 24 title strip, sliced at 8: a thin gold trim and a stone band around a lighter banner; gold studs at the corners.</summary>
    public static Texture2D Title()
    {
        var inside = Blend(PanelInside, WellRim, 0.35f);
        var canvas = Frame("Title", 64, 24, 2, (depth, lit) => depth switch
        {
            0 or 2 or 6 => Shadow,
            1 => Trim(lit),
            < 6 => Raised(depth - 3, lit, WellRim),
            7 => Inset(0, lit, inside),
            _ => inside,
        });
        Corners(canvas, 4, 3);
        return canvas.Done();
    }

    /// <summary>The 4-pixel fully transparent picture.</summary>
    public static Texture2D Transparent() => new Canvas("Transparent", 4, 4).Done();

    /// <summary>The 32-pixel arrow pointer: tip at (1, 1) from the top-left, a dark outline around a gold fill, a soft shadow below and right.</summary>
    public static Texture2D Cursor()
    {
        var canvas = new Canvas("Default", 32, 32);
        (float X, float Y)[] arrow = [(1, 1), (1, 25), (7, 19), (11, 28), (15, 26), (11, 18), (19, 18)];
        bool Inside(int x, int y) => x >= 0 && y >= 0 && x < canvas.Width && y < canvas.Height && Contains(arrow, x + 0.5f, y + 0.5f);

        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                if (Inside(x, y))
                {
                    var edge = !(Inside(x - 1, y - 1) && Inside(x, y - 1) && Inside(x + 1, y - 1) && Inside(x - 1, y) && Inside(x + 1, y)
                        && Inside(x - 1, y + 1) && Inside(x, y + 1) && Inside(x + 1, y + 1));
                    // The fill darkens a little toward the tail; its left column stays bright, the side the light comes from.
                    var fill = !Inside(x - 2, y) ? Gold : Blend(Gold, Shadow, 0.25f * y / canvas.Height);
                    canvas.Set(x, y, edge ? Shadow : fill);
                }
                else if (Inside(x - 1, y - 1))
                {
                    // A half-covered shadow keeps the outline readable on light ground.
                    canvas.Set(x, y, Shadow with { A = 110 });
                }
            }
        }

        return canvas.Done();
    }

    private static Texture2D Button(ButtonState state)
    {
        const int width = 48, height = 24, plate = 3;
        var face = state switch
        {
            ButtonState.Hover => Blend(PanelInside, WellRim, 0.7f),
            ButtonState.Pressed => Blend(PanelInside, WellInside, 0.45f),
            _ => Blend(PanelInside, WellRim, 0.45f),
        };
        var sunk = state == ButtonState.Pressed;
        var canvas = Frame("Button_" + state, width, height, 2, (depth, lit) => depth switch
        {
            0 or 2 => Shadow,
            1 => state == ButtonState.Hover ? Gold : Trim(lit),
            // A raised plate catches the light on top and left; a pressed one is sunk, its bevel turned over.
            plate => (lit != sunk) ? Blend(WellRim, Gold, 0.2f) : Blend(face, Shadow, 0.55f),
            plate + 1 => (lit != sunk) ? Blend(face, WellRim, 0.5f) : Blend(face, Shadow, 0.3f),
            _ => face,
        });

        if (sunk)
        {
            // The plate moves one pixel down and right; the gap it leaves at the top and left is in shadow.
            for (var y = height - 1 - plate; y >= plate; y--)
            {
                for (var x = width - 1 - plate; x >= plate; x--)
                {
                    canvas.Set(x, y, x == plate || y == plate ? Shadow : canvas.Get(x - 1, y - 1));
                }
            }
        }

        if (state == ButtonState.Disabled)
        {
            // Greyed: each pixel's brightness on the palette's cool grey scale, from the well's inside to its rim.
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var c = canvas.Get(x, y);
                    var luma = ((0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B)) / 200f;
                    canvas.Set(x, y, Blend(WellInside, WellRim, Math.Min(luma, 1f)) with { A = c.A });
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>A frame of bands by depth from the outer edge; its outer corners cut at 45 degrees <paramref name="chamfer"/> pixels deep and left transparent.</summary>
    private static Canvas Frame(string name, int width, int height, int chamfer, Bands bands)
    {
        var canvas = new Canvas(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (left, top, right, bottom) = (x, y, width - 1 - x, height - 1 - y);
                var depth = Math.Min(Math.Min(left, top), Math.Min(right, bottom));
                depth = Math.Min(depth, Math.Min(left, right) + Math.Min(top, bottom) - chamfer);
                if (depth >= 0)
                {
                    canvas.Set(x, y, bands(depth, Math.Min(left, top) <= Math.Min(right, bottom)));
                }
            }
        }

        return canvas;
    }

    /// <summary>A gold diamond of <paramref name="radius"/> centred <paramref name="offset"/> pixels in from each corner, a dark-set gem in its heart when it is large enough.</summary>
    private static void Corners(Canvas canvas, int offset, int radius)
    {
        foreach (var (cx, cy) in new[] { (offset, offset), (canvas.Width - 1 - offset, offset), (offset, canvas.Height - 1 - offset), (canvas.Width - 1 - offset, canvas.Height - 1 - offset) })
        {
            for (var dy = -radius; dy <= radius; dy++)
            {
                for (var dx = -radius; dx <= radius; dx++)
                {
                    var m = Math.Abs(dx) + Math.Abs(dy);
                    if (m > radius)
                    {
                        continue;
                    }

                    var lit = dx + dy <= 0;
                    canvas.Set(cx + dx, cy + dy, (radius - m) switch
                    {
                        0 or 3 => Shadow,
                        1 or 2 => Trim(lit),
                        _ when m == 0 => Blend(WellRim, Gold, 0.65f),
                        _ => lit ? WellRim : Blend(WellRim, WellInside, 0.5f),
                    });
                }
            }
        }
    }

    /// <summary>The gold trim: full gold in the light, dimmed in shade.</summary>
    private static Rgba32 Trim(bool lit) => lit ? Gold : Blend(Gold, Shadow, 0.4f);

    /// <summary>A raised band: a bright first pixel and a lighter body in the light, a dark first pixel and a darker body in shade.</summary>
    private static Rgba32 Raised(int index, bool lit, Rgba32 colour) => (index, lit) switch
    {
        (0, true) => Blend(colour, Gold, 0.4f),
        (_, true) => Blend(colour, Gold, 0.12f),
        (0, false) => Blend(colour, Shadow, 0.5f),
        _ => Blend(colour, Shadow, 0.25f),
    };

    /// <summary>The sunk edge around an inside: the lit sides fall in the border's shadow, the shaded ones catch light off the rim.</summary>
    private static Rgba32 Inset(int index, bool lit, Rgba32 inside) => lit
        ? Blend(inside, Shadow, index == 0 ? 0.6f : 0.3f)
        : Blend(inside, WellRim, index == 0 ? 0.4f : 0.2f);

    /// <summary>Whether the point lies inside the polygon (even-odd rule).</summary>
    private static bool Contains((float X, float Y)[] polygon, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (a, b) = (polygon[i], polygon[j]);
            if ((a.Y > y) != (b.Y > y) && x < a.X + ((y - a.Y) * (b.X - a.X) / (b.Y - a.Y)))
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
