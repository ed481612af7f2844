/*
 * Draws the title screen into a 1280 x 720 window for five frames, captures the picture, and
 * checks one background pixel and the number of golden pixels near the top left corner.
 */
using Galdrith.Engine.Raylib;

namespace Galdrith.WindowTests;

public sealed class TitleWindowTests
{
    [Fact]
    public void Title_screen_shows_background_and_golden_text()
    {
        using var window = new RaylibWindow(1280, 720, "Galdrith window test");
        for (var i = 0; i < 5; i++)
        {
            window.Frame(Desktop.Program.DrawTitle);
        }

        var shot = window.Capture();
        Assert.Equal((24, 20, 37), Rgb(shot.Pixel(640, 500)));
        var golden = 0;
        // Scans 180 x 40 = 7200 pixels, and only an exact colour match counts, so blended glyph
        // edges add nothing.
        for (var y = 40; y < 80; y++)
        {
            for (var x = 40; x < 220; x++)
            {
                if (Rgb(shot.Pixel(x, y)) == (240, 200, 90))
                {
                    golden++;
                }
            }
        }

        Assert.True(golden > 100, $"expected the title's pixels, found {golden}");
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);
}
