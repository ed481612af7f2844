using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The step tutorial's pictures: its frame, its button looks and the arrow shown over a HUD part a step points at.</summary>
/// <remarks>Drawn from the palette with a teal rim, so the tutorial reads apart from the game's own panels.</remarks>
internal static class TutorialPictures
{
    /// <summary>The tutorial's rim colour.</summary>
    public static readonly Rgba32 Teal = new(80, 200, 180);

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All() =>
    [
        ("Hud", RoomPopupPictures.Frame("Tutorial_Frame", Teal)),
        ("Hud", RoomPopupPictures.ConfirmButton("Tutorial_Button_Normal", Blend(PanelInside, Teal, 0.35f))),
        ("Hud", RoomPopupPictures.ConfirmButton("Tutorial_Button_Hover", Blend(PanelInside, Teal, 0.6f))),
        ("Hud", Arrow()),
    ];

    /// <summary>The 24x32 arrow pointing up at a HUD part: a teal triangle over a short shaft, outlined dark.</summary>
    public static Texture2D Arrow()
    {
        const int width = 24, height = 32;
        var canvas = new Canvas("Tutorial_Arrow", width, height);
        for (var y = 0; y < height; y++)
        {
            var half = y < 14 ? (y + 1) * (width / 28f) : 4f;
            for (var x = 0; x < width; x++)
            {
                var from = MathF.Abs(x + 0.5f - (width / 2f));
                if (from < half)
                {
                    canvas.Set(x, y, from > half - 1.5f || y == height - 1 ? Shadow : Teal);
                }
            }
        }

        return canvas.Done();
    }
}
