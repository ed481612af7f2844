using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>
/// The end screens' pictures: the backdrop of the floor-cleared screen and of the game-over screen, the floor progress's
/// bar, its cursor and its floor marker.
/// </summary>
internal static class EndScreenPictures
{
    /// <summary>The dark red of a lost run.</summary>
    public static readonly Rgba32 Defeat = new(70, 18, 26);

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        yield return ("Hud", Backdrop("EndLevel_Background", PanelInside));
        yield return ("Hud", Backdrop("GameOver_Background", Defeat));
        yield return ("Hud", ProgressBar());
        yield return ("Hud", Cursor());
        yield return ("Hud", Marker());
    }

    /// <summary>A 64-pixel backdrop falling from <paramref name="top"/> to the well's dark, with a gold rim, nine-sliced at 8.</summary>
    public static Texture2D Backdrop(string name, Rgba32 top)
    {
        var canvas = new Canvas(name, 64, 64);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(63 - x, 63 - y));
                var colour = edge switch
                {
                    0 => Shadow,
                    1 or 2 => Gold,
                    3 => Shadow,
                    _ => Blend(top, WellInside, y / 63f),
                };
                canvas.Set(x, y, colour);
            }
        }

        return canvas.Done();
    }

    /// <summary>The 12 x 64 upright bar of the floor progress: a rim round a dark well, nine-sliced at 4.</summary>
    public static Texture2D ProgressBar()
    {
        var canvas = new Canvas("EndLevel_ProgressBar", 12, 64);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(11 - x, 63 - y));
                canvas.Set(x, y, edge == 0 ? Shadow : edge < 3 ? WellRim : WellInside);
            }
        }

        return canvas.Done();
    }

    /// <summary>The 16-pixel cursor of the floor progress: a gold triangle pointing right with a dark rim.</summary>
    public static Texture2D Cursor()
    {
        var canvas = new Canvas("EndLevel_Cursor", 16, 16);
        for (var y = 0; y < canvas.Height; y++)
        {
            var half = 7.5f - MathF.Abs(y + 0.5f - 8f);
            for (var x = 0; x < canvas.Width; x++)
            {
                var reach = half * 2f;
                if (x + 0.5f <= reach)
                {
                    canvas.Set(x, y, x + 1.5f > reach || half < 1f ? Shadow : Gold);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>The 20 x 4 notch of a floor boundary on the progress bar.</summary>
    public static Texture2D Marker()
    {
        var canvas = new Canvas("EndLevel_Marker", 20, 4);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                canvas.Set(x, y, y is 0 or 3 ? Shadow : WellRim);
            }
        }

        return canvas.Done();
    }
}
