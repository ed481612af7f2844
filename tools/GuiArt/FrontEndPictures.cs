using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The front end's pictures: the menu background, a plain fill, the lock, the slot frame, the two intro title cards and one loading picture per tileset.</summary>
/// <remarks>Every picture is painted from the palette and a few tileset colours by fixed formulas, so a re-run writes the same files.</remarks>
internal static class FrontEndPictures
{
    /// <summary>The tilesets with a loading picture, and the stone and light colours each is painted in.</summary>
    private static readonly (string Name, Rgba32 Stone, Rgba32 Light)[] Tilesets =
    [
        ("Sewer", new(38, 58, 46), new(120, 190, 110)),
        ("Laboratory", new(40, 52, 74), new(120, 200, 240)),
        ("Necro", new(46, 36, 58), new(190, 150, 230)),
        ("Drakken", new(70, 34, 28), new(250, 150, 70)),
        ("Ice", new(60, 78, 100), new(210, 236, 255)),
        ("Jungle", new(34, 60, 30), new(200, 230, 110)),
    ];

    /// <summary>The pictures and the folders under the GUI texture folder they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        yield return ("FrontEnd", Background());
        yield return ("FrontEnd", Fill());
        yield return ("FrontEnd", Lock());
        yield return ("FrontEnd", SlotFrame());
        yield return ("Movies", TitleCard("Intro1", false));
        yield return ("Movies", TitleCard("Intro2", true));
        foreach (var (name, stone, light) in Tilesets)
        {
            yield return ("Loading", Loading(name, stone, light));
        }
    }

    /// <summary>The 640 by 360 menu background: a night sky fading to the well colour, stars, and the dark outline of a keep on a hill.</summary>
    private static Texture2D Background()
    {
        var canvas = new Canvas("MenuBackground", 640, 360);
        for (var y = 0; y < canvas.Height; y++)
        {
            var sky = Blend(Blend(WellRim, PanelInside, 0.55f), WellInside, 0.9f * y / canvas.Height);
            for (var x = 0; x < canvas.Width; x++)
            {
                canvas.Set(x, y, sky);
            }
        }

        // Stars from a fixed hash, fewer towards the horizon.
        for (var i = 0; i < 260; i++)
        {
            var h = Hash(i);
            int x = (int)(h % 640), y = (int)((h >> 10) % 220);
            canvas.Set(x, y, Blend(WellRim, Gold, ((h >> 20) % 100) / 140f));
        }

        // The hill and the keep: a silhouette in the shadow colour, with gold lit windows.
        for (var x = 0; x < canvas.Width; x++)
        {
            var hill = 290 - (int)(40 * Math.Exp(-Math.Pow((x - 320) / 150.0, 2)));
            var top = hill;
            if (x is > 270 and < 370)
            {
                top = 190;
            }

            if (x is > 240 and < 270 or > 370 and < 400)
            {
                top = 160 + ((x / 8) % 2 == 0 ? 0 : 8);
            }

            for (var y = top; y < canvas.Height; y++)
            {
                canvas.Set(x, y, Shadow);
            }
        }

        foreach (var (wx, wy) in new[] { (300, 210), (336, 210), (318, 240), (252, 190), (384, 190) })
        {
            for (var dy = 0; dy < 8; dy++)
            {
                for (var dx = 0; dx < 5; dx++)
                {
                    canvas.Set(wx + dx, wy + dy, Gold);
                }
            }
        }

        return canvas.Done();
    }

    private static Texture2D Fill()
    {
        var canvas = new Canvas("Fill", 4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                canvas.Set(x, y, new Rgba32(255, 255, 255));
            }
        }

        return canvas.Done();
    }

    /// <summary>The 32-pixel lock: a gold shackle over a gold body with a dark keyhole.</summary>
    private static Texture2D Lock()
    {
        var canvas = new Canvas("Lock", 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = x - 15.5f;
                var dy = y - 13f;
                var ring = MathF.Sqrt((dx * dx) + (dy * dy));
                if (y < 14 && ring is > 6f and < 10f)
                {
                    canvas.Set(x, y, Blend(Gold, Shadow, 0.25f));
                }

                if (y is >= 13 and < 29 && x is >= 6 and < 26)
                {
                    var edge = y == 13 || y == 28 || x == 6 || x == 25;
                    canvas.Set(x, y, edge ? Shadow : Blend(Gold, Shadow, y / 80f));
                }
            }
        }

        foreach (var (x, y) in new[] { (15, 18), (16, 18), (15, 19), (16, 19), (15, 20), (16, 20), (15, 21), (16, 21), (15, 22), (16, 22), (14, 18), (17, 18), (14, 19), (17, 19) })
        {
            canvas.Set(x, y, Shadow);
        }

        return canvas.Done();
    }

    /// <summary>The 24-pixel slot frame, sliced at 6: a thin gold line, a dark line and the well's inside.</summary>
    private static Texture2D SlotFrame()
    {
        var canvas = new Canvas("SlotFrame", 24, 24);
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 24; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(23 - x, 23 - y));
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 => Gold,
                    2 => Shadow,
                    < 5 => Blend(WellRim, WellInside, (edge - 2) / 3f),
                    _ => WellInside,
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>A 480 by 270 title card: a gold frame around a dark field with a light band; the first shows a ship rising, the second a ship diving to a gate.</summary>
    private static Texture2D TitleCard(string name, bool diving)
    {
        var canvas = new Canvas(name, 480, 270);
        for (var y = 0; y < 270; y++)
        {
            for (var x = 0; x < 480; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(479 - x, 269 - y));
                var field = Blend(WellInside, PanelInside, MathF.Abs(y - 135f) < 30f ? 0.8f - (MathF.Abs(y - 135f) / 40f) : 0.1f);
                canvas.Set(x, y, edge switch
                {
                    < 2 => Shadow,
                    < 6 => Gold,
                    < 8 => Shadow,
                    _ => field,
                });
            }
        }

        // The ship: a gold hull and a light sail, placed higher or lower along a diagonal.
        var cx = diving ? 300 : 180;
        var cy = diving ? 160 : 120;
        for (var y = -30; y <= 30; y++)
        {
            for (var x = -60; x <= 60; x++)
            {
                var hull = y is > 6 and < 22 && MathF.Abs(x) < 60 - ((y - 6) * 2);
                var sail = y is > -30 and <= 6 && x > -4 && x < 4 + ((y + 30) * 0.9f);
                if (hull)
                {
                    canvas.Set(cx + x, cy + y, Blend(Gold, Shadow, 0.3f));
                }
                else if (sail)
                {
                    canvas.Set(cx + x, cy + y, Blend(WellRim, Gold, 0.5f));
                }
            }
        }

        if (diving)
        {
            // The gate below: an arch of the rim colour.
            for (var a = 0; a < 180; a++)
            {
                var r = a * MathF.PI / 180f;
                for (var t = 0; t < 6; t++)
                {
                    canvas.Set(120 + (int)((40 + t) * MathF.Cos(r)), 230 - (int)((40 + t) * MathF.Sin(r)), WellRim);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>A 480 by 270 loading picture of a tileset: rows of stone blocks in its stone colour, lit from a torch in its light colour.</summary>
    private static Texture2D Loading(string name, Rgba32 stone, Rgba32 light)
    {
        var canvas = new Canvas(name, 480, 270);
        for (var y = 0; y < 270; y++)
        {
            for (var x = 0; x < 480; x++)
            {
                var row = y / 18;
                var joint = y % 18 == 0 || ((x + (row % 2 * 20)) % 40) == 0;
                var dx = (x - 240) / 240f;
                var dy = (y - 100) / 170f;
                var glow = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var block = Blend(Blend(stone, Shadow, joint ? 0.6f : (Hash((x / 40) + (row * 31)) % 20) / 100f), light, glow * glow * 0.5f);
                canvas.Set(x, y, block);
            }
        }

        return canvas.Done();
    }

    private static uint Hash(int i)
    {
        var h = (uint)i * 2654435761u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        return h ^ (h >> 15);
    }
}
