using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>
/// The room popups' and crystal panels' pictures: the popup frame, the crystal panel's frame, the confirm button's
/// looks, and the lift's button, highlight and arrow.
/// </summary>
/// <remarks>Drawn from the palette; the lift's button and highlight are pale so the panel's colours tint them.</remarks>
internal static class RoomPopupPictures
{
    /// <summary>The cold blue of the crystal.</summary>
    public static readonly Rgba32 CrystalBlue = new(110, 200, 240);

    /// <summary>The green of a confirm button.</summary>
    public static readonly Rgba32 ConfirmGreen = new(60, 130, 70);

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All() =>
    [
        ("Hud", Frame("Popup_Frame", Gold)),
        ("Hud", Frame("Crystal_Frame", CrystalBlue)),
        ("Hud", ConfirmButton("Button_Confirm_Normal", ConfirmGreen)),
        ("Hud", ConfirmButton("Button_Confirm_Hover", Blend(ConfirmGreen, Gold, 0.35f))),
        ("Hud", LiftButton()),
        ("Hud", LiftHighlight()),
        ("Hud", LiftArrow()),
    ];

    /// <summary>A 48-pixel nine-slice popup frame, sliced at 12: dark outline, a rim line in <paramref name="rim"/>, a dark line, then the panel's inside with a faint top light.</summary>
    public static Texture2D Frame(string name, Rgba32 rim)
    {
        const int size = 48;
        var canvas = new Canvas(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (dx, dy) = (Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y));
                if (dx + dy < 2)
                {
                    continue;
                }

                var edge = Math.Min(dx, dy);
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 or 2 => rim,
                    3 => Shadow,
                    _ => Blend(PanelInside, rim, y < size / 2 ? 0.06f : 0f),
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>A 48x24 nine-slice button, sliced at 8: dark outline, a gold line, a <paramref name="fill"/> inside lit at the top.</summary>
    public static Texture2D ConfirmButton(string name, Rgba32 fill)
    {
        const int width = 48, height = 24;
        var canvas = new Canvas(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(width - 1 - x, height - 1 - y));
                canvas.Set(x, y, edge switch
                {
                    0 => Shadow,
                    1 => Gold,
                    _ => Blend(fill, new Rgba32(255, 255, 255), y < height / 2 ? 0.12f : 0f),
                });
            }
        }

        return canvas.Done();
    }

    /// <summary>The 64-pixel lift button: a pale disc with a dark rim and a dark up arrow (the way out); its colour modifier tints it.</summary>
    public static Texture2D LiftButton()
    {
        const int size = 64;
        var canvas = new Canvas("Lift_Button", size, size);
        var pale = new Rgba32(235, 235, 235);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - 32f, 2) + MathF.Pow(y + 0.5f - 32f, 2));
                if (d > 31.5f)
                {
                    continue;
                }

                var arrowHead = y is >= 14 and < 34 && MathF.Abs(x + 0.5f - 32f) < (y - 14) + 1f;
                var arrowShaft = y is >= 34 and < 50 && MathF.Abs(x + 0.5f - 32f) < 6f;
                canvas.Set(x, y, d > 29f ? Shadow : arrowHead || arrowShaft ? Shadow : Blend(pale, new Rgba32(160, 160, 160), y / 63f));
            }
        }

        return canvas.Done();
    }

    /// <summary>The 80-pixel lift highlight: a white ring glow around the button, transparent inside and out.</summary>
    public static Texture2D LiftHighlight()
    {
        const int size = 80;
        var canvas = new Canvas("Lift_Highlight", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt(MathF.Pow(x + 0.5f - 40f, 2) + MathF.Pow(y + 0.5f - 40f, 2));
                var alpha = Math.Clamp(1f - (MathF.Abs(d - 34f) / 6f), 0f, 1f);
                if (alpha > 0f)
                {
                    canvas.Set(x, y, new Rgba32(255, 255, 255, (byte)MathF.Round(alpha * 255f)));
                }
            }
        }

        return canvas.Done();
    }

    /// <summary>The 24x20 arrow over the lift button: a gold triangle with a dark outline, pointing down.</summary>
    public static Texture2D LiftArrow()
    {
        const int width = 24, height = 20;
        var canvas = new Canvas("Lift_Arrow", width, height);
        for (var y = 0; y < height; y++)
        {
            var half = (width / 2f) * (1f - (y / (float)height));
            for (var x = 0; x < width; x++)
            {
                var from = MathF.Abs(x + 0.5f - (width / 2f));
                if (from < half)
                {
                    canvas.Set(x, y, from > half - 1.5f || y < 1 ? Shadow : Gold);
                }
            }
        }

        return canvas.Done();
    }
}
