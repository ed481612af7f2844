using Galdrith.Engine.Rendering;
using static Galdrith.Tools.GuiArt.Program;

namespace Galdrith.Tools.GuiArt;

/// <summary>
/// The HUD's icons: the four resources in "Large" (48 pixels) and "Tiny" (12 pixels) beside the small ones of the
/// floor's art, and one small icon a notification names (each room event, the waves and refused actions).
/// </summary>
/// <remarks>Each resource keeps the colour of its GUI element row and one shape (apple, gear, flask, crystal) at every size.</remarks>
internal static class IconPictures
{
    /// <summary>The resources with their row colours.</summary>
    private static readonly (string Name, Rgba32 Colour)[] s_resources =
    [
        ("Food", new Rgba32(112, 192, 64)),
        ("Industry", new Rgba32(224, 128, 48)),
        ("Dust", new Rgba32(224, 176, 80)),
        ("Science", new Rgba32(96, 168, 240)),
    ];

    /// <summary>The events with a small icon and its colour.</summary>
    private static readonly (string Name, Rgba32 Colour)[] s_events =
    [
        ("Mobs", new Rgba32(200, 60, 60)),
        ("Item", new Rgba32(230, 190, 80)),
        ("Hero", new Rgba32(90, 140, 230)),
        ("Merchant", new Rgba32(110, 190, 100)),
        ("Exit", new Rgba32(235, 235, 235)),
        ("Artifact", new Rgba32(190, 110, 230)),
        ("Stele", new Rgba32(160, 160, 180)),
        ("DustFactory", new Rgba32(224, 176, 80)),
        ("CryoCapsule", new Rgba32(120, 210, 230)),
        ("ToxicCloud", new Rgba32(140, 200, 60)),
        ("AutoPower", new Rgba32(250, 220, 90)),
        ("EMP", new Rgba32(90, 200, 250)),
        ("DeathMerchant", new Rgba32(120, 60, 140)),
        ("MobWaves", new Rgba32(230, 90, 60)),
        ("Error", new Rgba32(220, 50, 50)),
    ];

    /// <summary>The names of the events with a small icon, as their GUI element rows name them.</summary>
    public static IEnumerable<string> EventNames => s_events.Select(e => e.Name);

    /// <summary>The pictures and the folders under "Gui" they go to.</summary>
    public static IEnumerable<(string Folder, Texture2D Picture)> All()
    {
        foreach (var i in Enumerable.Range(0, s_resources.Length))
        {
            var (name, colour) = s_resources[i];
            var shape = name switch { "Food" => 0, "Industry" => 1, "Science" => 2, _ => 3 };
            yield return ("Icons", Resource(name + "_Large", 48, shape, colour));
            yield return ("Icons", Resource(name + "_Tiny", 12, shape, colour));
        }

        for (var i = 0; i < s_events.Length; i++)
        {
            yield return ("Icons/Events", Event(s_events[i].Name + "_Small", i, s_events[i].Colour));
        }
    }

    /// <summary>A resource's shape at <paramref name="size"/> pixels: 0 apple, 1 gear, 2 flask, 3 crystal; outlined in the palette's shadow.</summary>
    public static Texture2D Resource(string name, int size, int shape, Rgba32 colour)
    {
        var canvas = new Canvas(name, size, size);
        bool Inside(float u, float v) => shape switch
        {
            0 => (u * u) + ((v - 0.1f) * (v - 0.1f)) < 0.55f || (MathF.Abs(u - 0.1f) < 0.08f && v < -0.55f && v > -0.95f),
            1 => Gear(u, v),
            2 => (v > -0.1f && MathF.Abs(u) < 0.9f - (0.6f * (1f - v) / 1.1f) + 0.35f && v < 0.85f) || (MathF.Abs(u) < 0.22f && v <= -0.1f && v > -0.85f),
            _ => (MathF.Abs(u) * 1.4f) + MathF.Abs(v) < 0.95f,
        };
        Paint(canvas, colour, Inside);
        return canvas.Done();
    }

    /// <summary>An event's 16-pixel small icon: a disc in its colour with a bright core, each event a different core shape.</summary>
    public static Texture2D Event(string name, int index, Rgba32 colour)
    {
        var canvas = new Canvas(name, 16, 16);
        var core = Blend(colour, new Rgba32(255, 255, 255), 0.65f);
        var corners = 3 + (index % 4);
        var turn = index * 0.37f;
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var (u, v) = ((x + 0.5f - 8f) / 8f, (y + 0.5f - 8f) / 8f);
                var r = MathF.Sqrt((u * u) + (v * v));
                if (r > 1f)
                {
                    continue;
                }

                var angle = MathF.Atan2(v, u) + turn;
                var star = 0.45f + (0.12f * MathF.Cos(corners * angle));
                canvas.Set(x, y, r > 0.85f ? Shadow : r < star ? core : colour);
            }
        }

        return canvas.Done();
    }

    private static bool Gear(float u, float v)
    {
        var r = MathF.Sqrt((u * u) + (v * v));
        var teeth = MathF.Cos(8f * MathF.Atan2(v, u)) > 0.2f ? 0.9f : 0.72f;
        return r < teeth && r > 0.28f;
    }

    internal static void Paint(Canvas canvas, Rgba32 colour, Func<float, float, bool> inside)
    {
        var size = canvas.Width;
        var shade = Blend(colour, Shadow, 0.35f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (u, v) = (((x + 0.5f) / size * 2f) - 1f, ((y + 0.5f) / size * 2f) - 1f);
                if (inside(u, v))
                {
                    canvas.Set(x, y, u + v > 0.4f ? shade : colour);
                }
            }
        }

        // A one-pixel outline round the shape, so it reads on any ground.
        var filled = new bool[size, size];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                filled[x, y] = canvas.Get(x, y).A > 0;
            }
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (!filled[x, y] && Neighbours(filled, x, y, size))
                {
                    canvas.Set(x, y, Shadow);
                }
            }
        }
    }

    private static bool Neighbours(bool[,] filled, int x, int y, int size) =>
        (x > 0 && filled[x - 1, y]) || (y > 0 && filled[x, y - 1]) || (x < size - 1 && filled[x + 1, y]) || (y < size - 1 && filled[x, y + 1]);
}
