using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>
/// The in-game HUD's pictures: the banner halves of messages and of errors and alerts, the log's frame and its two
/// button pictures, the pause toggle and the action pulse, the strip under the Dust bar's room indicators, the victory background, the module slot marker and one victory portrait per hero.
/// </summary>
/// <remarks>Drawn from the palette; a half's inner edge is plain, so two halves side by side read as one banner.</remarks>
internal static class HudPictures
{
    /// <summary>The red of errors and alerts.</summary>
    public static readonly Rgba32 Alarm = new(150, 40, 44);

    /// <summary>The heroes with a victory portrait, as their configs name them.</summary>
    public static readonly string[] Heroes = ["Hero_H0026", "Hero_H0001", "Hero_H0027", "Hero_H0002", "Hero_H0020", "Hero_H0025", "Hero_H0012"];

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        yield return ("Hud", BannerHalf("Banner_MessageLeft", PanelInside, left: true));
        yield return ("Hud", BannerHalf("Banner_MessageRight", PanelInside, left: false));
        yield return ("Hud", BannerHalf("Banner_SevereLeft", Alarm, left: true));
        yield return ("Hud", BannerHalf("Banner_SevereRight", Alarm, left: false));
        yield return ("Hud", LogFrame());
        yield return ("Hud", Arrow("Log_Show", up: true));
        yield return ("Hud", Arrow("Log_Hide", up: false));
        yield return ("Hud", Pause());
        yield return ("Hud", Pulse());
        yield return ("Hud", DustIndicatorsBackground());
        yield return ("Hud", VictoryBackground());
        yield return ("Hud", SlotHighlight());
        for (var i = 0; i < Heroes.Length; i++)
        {
            yield return ("Portraits", Portrait(Heroes[i], i));
        }
    }

    /// <summary>A 32x56 half banner sliced at 12 on its outer side and 4 on the inner one: a gold line and a dark line round the fill, open on the inner side.</summary>
    public static Texture2D BannerHalf(string name, Rgba32 fill, bool left)
    {
        var canvas = new Canvas(name, 32, 56);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var outer = left ? x : canvas.Width - 1 - x;
                var edge = Math.Min(outer, Math.Min(y, canvas.Height - 1 - y));
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 or 2 => Gold,
                    3 => Shadow,
                    < 8 => Blend(fill, Gold, 0.08f * (8 - edge)),
                    _ => fill,
                });
            }
        }

        canvas.Set(left ? 0 : canvas.Width - 1, 0, default);
        canvas.Set(left ? 0 : canvas.Width - 1, canvas.Height - 1, default);
        return canvas.Done();
    }

    /// <summary>The log's 48-pixel frame sliced at 12: a thin rim round a half-transparent well, so the floor shows through.</summary>
    public static Texture2D LogFrame()
    {
        var canvas = new Canvas("Log_Frame", 48, 48);
        var inside = new Rgba32(WellInside.R, WellInside.G, WellInside.B, 190);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(canvas.Width - 1 - x, canvas.Height - 1 - y));
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 => Gold,
                    2 => WellRim,
                    _ => inside,
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>A 20-pixel gold triangle on a dark disc, pointing up (show the whole log) or down (reduce it).</summary>
    public static Texture2D Arrow(string name, bool up)
    {
        var canvas = Disc(name, 20, WellInside);
        for (var row = 0; row < 7; row++)
        {
            var y = up ? 6 + row : 13 - row;
            for (var x = 10 - row; x < 10 + row; x++)
            {
                canvas.Set(x, y, Gold);
            }
        }

        return canvas.Done();
    }

    /// <summary>The 24-pixel pause toggle: two gold bars on a dark disc; its colour switch tints it while the game is paused.</summary>
    public static Texture2D Pause()
    {
        var canvas = Disc("Pause", 24, WellInside);
        for (var y = 6; y < 18; y++)
        {
            for (var x = 7; x < 17; x++)
            {
                if (x is < 10 or > 13)
                {
                    canvas.Set(x, y, Gold);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>The action pulse, a 32-pixel white glow fading to its edge; the turn panel tints it.</summary>
    public static Texture2D Pulse()
    {
        var canvas = new Canvas("Pulse", 32, 32);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(canvas.Width - 1 - x, canvas.Height - 1 - y));
                canvas.Set(x, y, new Rgba32(255, 255, 255, (byte)Math.Clamp(255 - (edge * 28), 0, 255)));
            }
        }

        return canvas.Done();
    }

    /// <summary>The 64x16 strip under the Dust bar's room indicators: the well's dark blue warming to violet at the middle, a lighter top line.</summary>
    public static Texture2D DustIndicatorsBackground()
    {
        var violet = new Rgba32(90, 50, 110);
        var canvas = new Canvas("DustBar_Indicators", 64, 16);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var middle = 1f - (MathF.Abs(y + 0.5f - (canvas.Height / 2f)) / (canvas.Height / 2f));
                canvas.Set(x, y, y == 0 ? Blend(WellInside, violet, 0.8f) : Blend(WellInside, violet, middle * 0.45f));
            }
        }

        return canvas.Done();
    }

    /// <summary>The 128-pixel victory background: a night-blue fall to the panel's inside with gold rays from the top centre.</summary>
    public static Texture2D VictoryBackground()
    {
        var canvas = new Canvas("Victory_Background", 128, 128);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var colour = Blend(WellInside, PanelInside, y / 127f);
                var angle = MathF.Atan2(y + 1, x - 63.5f);
                if (((int)(angle * 12f / MathF.PI) & 1) == 0)
                {
                    colour = Blend(colour, Gold, 0.12f * (1f - (y / 127f)));
                }

                canvas.Set(x, y, colour);
            }
        }

        return canvas.Done();
    }

    /// <summary>The 40-pixel marker of a free module slot: a gold ring with a dark rim, open in the middle.</summary>
    public static Texture2D SlotHighlight()
    {
        var canvas = new Canvas("Slot_Highlight", 40, 40);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - 20f, 2) + MathF.Pow(y + 0.5f - 20f, 2));
                if (d is > 13f and < 19f)
                {
                    canvas.Set(x, y, d is < 14f or > 18f ? Shadow : Gold);
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>A 64x80 portrait "Victory_" and the hero's name: a framed bust in the hero's own colour on the panel's inside.</summary>
    public static Texture2D Portrait(string hero, int index)
    {
        var hue = (index * 60f) + 20f;
        var body = FromHue(hue, 0.55f, 0.75f);
        var canvas = new Canvas("Victory_" + hero, 64, 80);
        for (var y = 0; y < canvas.Height; y++)
        {
            for (var x = 0; x < canvas.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(canvas.Width - 1 - x, canvas.Height - 1 - y));
                var head = MathF.Pow(x - 31.5f, 2) + MathF.Pow(y - 30f, 2) < 144f;
                var shoulders = y > 46 && MathF.Pow((x - 31.5f) / 26f, 2) + MathF.Pow((y - 80f) / 32f, 2) < 1f;
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 or 2 => Gold,
                    3 => Shadow,
                    _ when head => Blend(body, new Rgba32(250, 225, 200), 0.6f),
                    _ when shoulders => body,
                    _ => PanelInside,
                });
            }
        }

        return canvas.Done();
    }

    private static Canvas Disc(string name, int size, Rgba32 fill)
    {
        var canvas = new Canvas(name, size, size);
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - radius, 2) + MathF.Pow(y + 0.5f - radius, 2));
                if (d <= radius)
                {
                    canvas.Set(x, y, d > radius - 1.5f ? Gold : fill);
                }
            }
        }

        return canvas;
    }

    private static Rgba32 FromHue(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var h = (hue % 360f) / 60f;
        var x = c * (1f - MathF.Abs((h % 2f) - 1f));
        var (r, g, b) = h switch
        {
            < 1f => (c, x, 0f),
            < 2f => (x, c, 0f),
            < 3f => (0f, c, x),
            < 4f => (0f, x, c),
            < 5f => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Rgba32((byte)((r + m) * 255f), (byte)((g + m) * 255f), (byte)((b + m) * 255f));
    }
}
