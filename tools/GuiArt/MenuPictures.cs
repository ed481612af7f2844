using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The journal's and credits' pictures: the win and loss marks of a score, one leaderboard strip per ship and the credits' frame.</summary>
/// <remarks>Painted from the palette by fixed formulas, so a re-run writes the same files.</remarks>
internal static class MenuPictures
{
    /// <summary>The ships with a leaderboard strip, and the colour each strip is tinted with.</summary>
    private static readonly (string Name, Rgba32 Tint)[] Ships =
    [
        ("Pod", new(90, 140, 200)),
        ("Armory", new(200, 90, 70)),
        ("Infirmary", new(90, 190, 120)),
        ("Drill", new(200, 160, 70)),
    ];

    /// <summary>The pictures and the folders under the texture folder they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        yield return (Path.Combine("Gui", "HighScores"), Win());
        yield return (Path.Combine("Gui", "HighScores"), Loss());
        yield return (Path.Combine("Gui", "Frames"), CreditsFrame());
        yield return (Path.Combine("Gui", "Controls"), ControlsOverview());
        foreach (var (name, tint) in Ships)
        {
            yield return (Path.Combine("GUI", "DynamicBitmaps", "LeaderBoard"), LeaderBoard(name, tint));
        }
    }

    /// <summary>A 32 by 32 gold crown on a dark disc.</summary>
    private static Texture2D Win()
    {
        var canvas = Disc("Win", Blend(WellInside, Gold, 0.15f));
        for (var x = 8; x < 24; x++)
        {
            for (var y = 12; y < 22; y++)
            {
                canvas.Set(x, y, Gold);
            }
        }

        foreach (var peak in new[] { 8, 15, 23 })
        {
            for (var y = 7; y < 12; y++)
            {
                var half = (y - 7) / 2;
                for (var x = Math.Max(8, peak - half); x <= Math.Min(23, peak + half); x++)
                {
                    canvas.Set(x, y, Gold);
                }
            }
        }

        for (var x = 10; x < 22; x += 5)
        {
            canvas.Set(x, 17, Shadow);
            canvas.Set(x + 1, 17, Shadow);
        }

        return canvas.Done();
    }

    /// <summary>A 32 by 32 red cross on a dark disc.</summary>
    private static Texture2D Loss()
    {
        var canvas = Disc("Loss", Blend(WellInside, new Rgba32(200, 60, 50), 0.15f));
        var red = new Rgba32(220, 80, 64);
        for (var i = 9; i < 23; i++)
        {
            for (var t = -1; t <= 1; t++)
            {
                canvas.Set(i, i + t, red);
                canvas.Set(i, 31 - i + t, red);
            }
        }

        return canvas.Done();
    }

    /// <summary>A 16 by 16 white frame with a 3-pixel rim, tinted by the credits.</summary>
    private static Texture2D CreditsFrame()
    {
        var canvas = new Canvas("CreditsFrame", 16, 16);
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(15 - x, 15 - y));
                canvas.Set(x, y, edge switch
                {
                    0 => new Rgba32(255, 255, 255, 200),
                    1 => new Rgba32(255, 255, 255, 255),
                    2 => new Rgba32(190, 190, 190, 255),
                    _ => new Rgba32(120, 120, 120, 230),
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>A 320 by 200 gamepad seen from above: the body, two sticks, the cross, four face buttons and the shoulder bumpers.</summary>
    private static Texture2D ControlsOverview()
    {
        var canvas = new Canvas("Overview", 320, 200);
        var body = Blend(WellRim, PanelInside, 0.4f);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                // Two grips joined by a bar: the union of two discs and a rounded band.
                var left = MathF.Pow((x - 90) / 70f, 2) + MathF.Pow((y - 110) / 70f, 2);
                var right = MathF.Pow((x - 230) / 70f, 2) + MathF.Pow((y - 110) / 70f, 2);
                var band = x is > 90 and < 230 && y is > 50 and < 140;
                if (left < 1f || right < 1f || band)
                {
                    canvas.Set(x, y, left > 0.92f && right > 0.92f && !band ? WellRim : body);
                }

                // The shoulder bumpers.
                if (y is > 30 and < 44 && (x is > 40 and < 120 || x is > 200 and < 280))
                {
                    canvas.Set(x, y, Gold);
                }
            }
        }

        Disc(canvas, 120, 140, 16, WellInside);
        Disc(canvas, 200, 140, 16, WellInside);
        foreach (var (dx, dy) in new[] { (0, -14), (0, 14), (-14, 0), (14, 0) })
        {
            Disc(canvas, 75 + dx, 95 + dy, 7, Shadow);
            Disc(canvas, 245 + dx, 95 + dy, 7, Gold);
        }

        return canvas.Done();
    }

    private static void Disc(Canvas canvas, int cx, int cy, int r, Rgba32 colour)
    {
        for (var y = cy - r; y <= cy + r; y++)
        {
            for (var x = cx - r; x <= cx + r; x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    canvas.Set(x, y, colour);
                }
            }
        }
    }

    /// <summary>A 256 by 48 strip behind a score row: a ship-tinted gradient with the ship's silhouette on the right.</summary>
    private static Texture2D LeaderBoard(string name, Rgba32 tint)
    {
        var canvas = new Canvas(name, 256, 48);
        for (var x = 0; x < canvas.Width; x++)
        {
            var colour = Blend(WellInside, tint, 0.1f + (0.35f * x / canvas.Width));
            for (var y = 0; y < canvas.Height; y++)
            {
                canvas.Set(x, y, y is 0 or 47 ? WellRim : colour);
            }
        }

        // The hull: an ellipse with a lit row of ports.
        for (var x = 176; x < 248; x++)
        {
            var dx = (x - 212) / 36f;
            var half = (int)(14 * MathF.Sqrt(Math.Max(0f, 1f - (dx * dx))));
            for (var y = 24 - half; y < 24 + half; y++)
            {
                canvas.Set(x, y, Blend(Shadow, tint, 0.25f));
            }

            if (x % 8 == 0 && half > 4)
            {
                canvas.Set(x, 24, Gold);
                canvas.Set(x + 1, 24, Gold);
            }
        }

        return canvas.Done();
    }

    private static Canvas Disc(string name, Rgba32 inside)
    {
        var canvas = new Canvas(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x - 15.5f, 2) + MathF.Pow(y - 15.5f, 2));
                if (d < 15.5f)
                {
                    canvas.Set(x, y, d > 14f ? WellRim : inside);
                }
            }
        }

        return canvas;
    }
}
