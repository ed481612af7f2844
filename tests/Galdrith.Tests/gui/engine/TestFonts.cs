using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Engine;

/// <summary>Fonts built in code, and the folder of the font fixtures.</summary>
internal static class TestFonts
{
    public static string Fixtures => Path.Combine(AppContext.BaseDirectory, "gui", "engine", "Fixtures");

    /// <summary>A packed kerning entry of <paramref name="next"/> and <paramref name="pixels"/>.</summary>
    public static int Pair(int next, float pixels) => QelFont.Character.EncodeKerning(next, pixels);

    public static QelFont.Character Glyph(int code, float advance, params int[] kerning) => new()
    {
        Charcode = code,
        Advance = advance,
        Dimension = new System.Numerics.Vector2(advance, 10),
        KerningEncodedData = kerning,
    };

    public static QelFont Font(bool kerning, params QelFont.Character[] glyphs) => new()
    {
        Name = "Test",
        Characters = glyphs,
        hasKerningInfo = kerning,
        lineHeight = 12,
    };

    /// <summary>Every lower-case letter, '.', ' ' and the four icons, 10 pixels each, without kerning.</summary>
    public static QelFont Monospace()
    {
        var codes = Enumerable.Range('a', 26).Concat(Enumerable.Range('A', 26)).Concat(['.', ' ', '!']).Concat([7700, 7701, 57346, 57347]);
        return Font(false, [.. codes.Select(c => Glyph(c, 10))]);
    }
}
