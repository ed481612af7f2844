using System.Numerics;
using Galdrith.Engine.Raylib;

namespace Galdrith.WindowTests;

/// <summary>Pixel reads over a window's screenshot, shared by the window tests.</summary>
internal static class Shots
{
    /// <summary>How many pixels of the rectangle [x0, x1) x [y0, y1), cut to the picture, match.</summary>
    public static int Count(ScreenCapture shot, int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
            {
                n += match(shot.Pixel(x, y)) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>Whether each channel of the pixel lies within <paramref name="within"/> of the colour's.</summary>
    public static bool Near((byte R, byte G, byte B, byte A) p, (int R, int G, int B) c, int within = 24) =>
        Math.Abs(p.R - c.R) < within && Math.Abs(p.G - c.G) < within && Math.Abs(p.B - c.B) < within;

    /// <summary>The largest colour step between neighbouring pixels along the row through the point, over the 200 pixels left of it: an edge's sharpness.</summary>
    public static int SteepestStep(ScreenCapture shot, Vector2 point)
    {
        var y = (int)point.Y;
        var steepest = 0;
        for (var x = Math.Max(1, (int)point.X - 200); x < (int)point.X; x++)
        {
            var (a, b) = (shot.Pixel(x - 1, y), shot.Pixel(x, y));
            steepest = Math.Max(steepest, Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B));
        }

        return steepest;
    }
}
