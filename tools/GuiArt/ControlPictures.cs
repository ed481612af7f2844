using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>The desktop's button pictures of the controls: a 32-pixel key cap with a gold sign, and a blank cap for the controls without one.</summary>
/// <remarks>The cap is a rounded well with a lit top-left rim; each sign is drawn from simple shapes in gold with a shadow one pixel below.</remarks>
internal static class ControlPictures
{
    private const int Size = 32;

    /// <summary>Writes every picture into <paramref name="folder"/> through <paramref name="write"/>.</summary>
    public static void WriteAll(string folder, Action<string, Texture2D> write)
    {
        write(folder, Cap("Confirm", (x, y) => Dist(x, y, 16f, 15f) <= 6.5f));
        write(folder, Cap("Escape", (x, y) => x is >= 9 and <= 23 && (Math.Abs(x - y + 1) <= 1 || Math.Abs(x + y - 31) <= 1)));
        write(folder, Cap("NextDialog", (x, y) => x is >= 11 and <= 22 && Math.Abs(y - 15) <= (22 - x) / 2f));
        write(folder, Cap("ExitFloor", (x, y) => (y is >= 8 and <= 15 && Math.Abs(x - 16) <= 1) || (y is >= 15 and <= 23 && Math.Abs(x - 16) <= (23 - y))));
        write(folder, Cap("TutorialNextPage", (x, y) => (x is >= 8 and <= 15 && Math.Abs(y - 15) <= (15 - x) / 1.4f) || (x is >= 16 and <= 23 && Math.Abs(y - 15) <= (23 - x) / 1.4f)));
        write(folder, Cap("Placeholder", (x, y) => x is >= 11 and <= 20 && y is >= 10 and <= 19 && (x is 11 or 12 or 19 or 20 || y is 10 or 11 or 18 or 19)));
    }

    private static float Dist(int x, int y, float cx, float cy) => MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));

    /// <summary>A key cap named <paramref name="name"/> with the sign where <paramref name="sign"/> holds.</summary>
    private static Texture2D Cap(string name, Func<int, int, bool> sign)
    {
        var canvas = new Canvas(name, Size, Size);
        for (var y = 1; y < Size - 1; y++)
        {
            for (var x = 1; x < Size - 1; x++)
            {
                // A square with corners cut by three pixels.
                var corner = Math.Min(x - 1, Size - 2 - x) + Math.Min(y - 1, Size - 2 - y);
                if (corner < 3)
                {
                    continue;
                }

                var edge = Math.Min(Math.Min(x - 1, Size - 2 - x), Math.Min(y - 1, Size - 2 - y));
                var lit = x + y < Size;
                canvas.Set(x, y, edge == 0 ? (lit ? Gold : Shadow) : edge == 1 ? WellRim : WellInside);
            }
        }

        for (var y = 4; y < Size - 4; y++)
        {
            for (var x = 4; x < Size - 4; x++)
            {
                if (sign(x, y))
                {
                    if (!sign(x, y + 1))
                    {
                        canvas.Set(x, y + 1, Shadow);
                    }

                    canvas.Set(x, y, Gold);
                }
            }
        }

        return canvas.Done();
    }
}
