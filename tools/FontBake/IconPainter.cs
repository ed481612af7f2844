namespace Galdrith.Tools.FontBake;

/// <summary>Draws the four resource icons (Food, Industry, Dust, Science) in colour, as shapes in a unit square.</summary>
/// <remarks>Icon <c>i</c> is baked at the code of <see cref="ResourceIcons.All"/>[i].</remarks>
internal static class IconPainter
{
    private delegate (byte R, byte G, byte B)? Shade(double x, double y);

    /// <summary>A square picture of <paramref name="size"/> pixels; smoothed by 4 × 4 samples a pixel, or hard-edged with one sample at its centre.</summary>
    public static Picture Paint(int index, int size, bool smooth)
    {
        Shade shade = index switch
        {
            0 => Food,
            1 => Industry,
            2 => Dust,
            _ => Science,
        };
        var samples = smooth ? 4 : 1;
        var picture = new Picture(size, size);
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                double r = 0, g = 0, b = 0;
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var x = (px + ((sx + 0.5) / samples)) / size;
                        var y = (py + ((sy + 0.5) / samples)) / size;
                        if (shade(x, y) is { } c)
                        {
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            hits++;
                        }
                    }
                }

                if (hits > 0)
                {
                    picture.Set(px, py, (byte)(r / hits), (byte)(g / hits), (byte)(b / hits), (byte)(255 * hits / (samples * samples)));
                }
            }
        }

        return picture;
    }

    // An apple: a round body, a stem and a leaf.
    private static (byte, byte, byte)? Food(double x, double y)
    {
        if (Ellipse(x, y, 0.66, 0.2, 0.17, 0.08, -0.6))
        {
            return Rgb(40, 130, 40);
        }

        if (x > 0.46 && x < 0.56 && y > 0.08 && y < 0.34)
        {
            return Rgb(110, 70, 30);
        }

        var left = Circle(x, y, 0.37, 0.6, 0.27);
        var right = Circle(x, y, 0.63, 0.6, 0.27);
        if (left || right || (x > 0.37 && x < 0.63 && y > 0.42 && y < 0.86))
        {
            return Circle(x, y, 0.36, 0.5, 0.08) ? Rgb(200, 240, 150) : Rgb(120, 200, 60);
        }

        return null;
    }

    // A gear: eight teeth on a ring around a hole.
    private static (byte, byte, byte)? Industry(double x, double y)
    {
        var dx = x - 0.5;
        var dy = y - 0.5;
        var d = Math.Sqrt((dx * dx) + (dy * dy));
        var angle = Math.Atan2(dy, dx);
        var tooth = Math.Cos(angle * 8) > 0.2;
        var outer = tooth ? 0.48 : 0.36;
        if (d < 0.15 || d > outer)
        {
            return null;
        }

        return d < 0.24 ? Rgb(250, 190, 110) : Rgb(230, 130, 40);
    }

    // A cut crystal: a rhombus with a lighter facet.
    private static (byte, byte, byte)? Dust(double x, double y)
    {
        var u = Math.Abs(x - 0.5) / 0.34;
        var v = Math.Abs(y - 0.5) / 0.48;
        if (u + v > 1)
        {
            return null;
        }

        return x < 0.5 && y < 0.5 ? Rgb(255, 245, 170) : Rgb(240, 200, 40);
    }

    // A flask: a narrow neck over a wide body, half filled.
    private static (byte, byte, byte)? Science(double x, double y)
    {
        if (y >= 0.06 && y < 0.14 && x > 0.3 && x < 0.7)
        {
            return Rgb(150, 200, 255);
        }

        if (y >= 0.14 && y < 0.42 && x > 0.38 && x < 0.62)
        {
            return Rgb(150, 200, 255);
        }

        if (y >= 0.42 && y < 0.94)
        {
            var half = 0.12 + ((y - 0.42) / 0.52 * 0.34);
            if (Math.Abs(x - 0.5) < half)
            {
                return y > 0.62 ? Rgb(60, 140, 240) : Rgb(150, 200, 255);
            }
        }

        return null;
    }

    private static (byte, byte, byte)? Rgb(int r, int g, int b) => ((byte)r, (byte)g, (byte)b);

    private static bool Circle(double x, double y, double cx, double cy, double r) => ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r;

    private static bool Ellipse(double x, double y, double cx, double cy, double rx, double ry, double angle)
    {
        var c = Math.Cos(angle);
        var s = Math.Sin(angle);
        var u = ((x - cx) * c) + ((y - cy) * s);
        var v = (-(x - cx) * s) + ((y - cy) * c);
        return ((u * u) / (rx * rx)) + ((v * v) / (ry * ry)) <= 1;
    }
}
