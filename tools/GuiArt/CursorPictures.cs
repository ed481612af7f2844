using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.GuiArt;

/// <summary>The pointer pictures the level's objects give the pointer while it is over them.</summary>
/// <remarks>
/// 32 by 32 pixels, the symbol centred, since the pointer's hot spot is the picture's centre; a dark outline around
/// each shape and a half-covered shadow below and right keep them readable on any floor.
/// </remarks>
public static class CursorPictures
{
    /// <summary>The red of the destruction and refusal marks.</summary>
    public static readonly Rgba32 Red = new(210, 60, 50);

    /// <summary>The blue-white of the crystal.</summary>
    public static readonly Rgba32 Ice = new(150, 220, 255);

    private const int Size = 32;
    private const float C = 15.5f;

    private delegate bool Shape(float x, float y);

    /// <summary>Every pointer picture of the level's objects.</summary>
    public static Texture2D[] All() =>
    [
        Draw("Hero", (Reticle, Program.Gold)),
        Draw("Door", (Arch, Program.Gold)),
        Draw("DoorDisabled", (Arch, Program.WellRim), (Slash, Red)),
        Draw("Destroy", (Cross, Red)),
        Draw("Crystal", (Gem, Ice)),
        Draw("Artifact", (Lens, Program.Gold), (Handle, Program.Gold)),
        Draw("NPC", (Bubble, Program.Gold)),
        Draw("SpecialModule", (Gear, Program.Gold)),
        Draw("LevelUp", (UpArrow, Program.Gold)),
    ];

    // An arrow pointing up: a triangle head over a thick shaft (the module level-up mode).
    private static bool UpArrow(float x, float y)
    {
        float dx = MathF.Abs(x - C);
        return (y >= 4 && y <= 15 && dx <= (y - 4) * 0.9f) || (y > 15 && y <= 27 && dx <= 3.5f);
    }

    // Four corner brackets around the centre: a square ring 5 pixels thick, its sides' middles left out.
    private static bool Reticle(float x, float y)
    {
        float dx = MathF.Abs(x - C), dy = MathF.Abs(y - C);
        return MathF.Max(dx, dy) is >= 8 and <= 13 && MathF.Min(dx, dy) >= 4;
    }

    // A door: a rounded arch frame with a sill.
    private static bool Arch(float x, float y)
    {
        float dx = x - C, top = 12f, r = 9f;
        var outer = y >= top ? MathF.Abs(dx) <= r : (dx * dx) + ((y - top) * (y - top)) <= r * r;
        var inner = y >= top ? MathF.Abs(dx) <= r - 3 : (dx * dx) + ((y - top) * (y - top)) <= (r - 3) * (r - 3);
        return y <= 27 && y >= 3 && outer && (!inner || y > 24);
    }

    // A bar from top-right to bottom-left.
    private static bool Slash(float x, float y) => MathF.Abs((x - C) + (y - C)) < 2.5f && MathF.Abs(x - C) < 12;

    // An X of two thick bars.
    private static bool Cross(float x, float y)
    {
        float dx = x - C, dy = y - C;
        return MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) < 11 && (MathF.Abs(dx - dy) < 4 || MathF.Abs(dx + dy) < 4);
    }

    // A cut gem: a diamond taller than wide.
    private static bool Gem(float x, float y) => (MathF.Abs(x - C) / 9f) + (MathF.Abs(y - C) / 13f) <= 1f;

    // The ring of a magnifying glass, up and left.
    private static bool Lens(float x, float y)
    {
        var d = MathF.Sqrt(((x - 13) * (x - 13)) + ((y - 13) * (y - 13)));
        return d is >= 5 and <= 8.5f;
    }

    // Its handle, down and right.
    private static bool Handle(float x, float y) => MathF.Abs((x - 13) - (y - 13)) < 2.5f && x + y is > 40 and < 54;

    // A speech bubble with a tail down and left.
    private static bool Bubble(float x, float y)
    {
        var body = (((x - C) / 12f) * ((x - C) / 12f)) + (((y - 13) / 8f) * ((y - 13) / 8f)) <= 1f;
        var tail = y is > 18 and < 27 && x > 7 && x < 14 - ((y - 18) * 0.6f);
        var dots = MathF.Abs(y - 13) < 1.5f && (MathF.Abs(x - C) < 1.5f || MathF.Abs(x - C - 5) < 1.5f || MathF.Abs(x - C + 5) < 1.5f);
        return (body || tail) && !dots;
    }

    // A gear: a ring with eight teeth around a hole.
    private static bool Gear(float x, float y)
    {
        float dx = x - C, dy = y - C;
        var d = MathF.Sqrt((dx * dx) + (dy * dy));
        var tooth = MathF.Cos(8f * MathF.Atan2(dy, dx)) > 0.3f;
        return d >= 3.5f && (d <= 8.5f || (tooth && d <= 12f));
    }

    // Fills each shape with its colour, later shapes over earlier ones, then outlines and shadows the whole.
    private static Texture2D Draw(string name, params (Shape Shape, Rgba32 Colour)[] shapes)
    {
        var canvas = new Canvas(name, Size, Size);
        bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Size && y < Size && shapes.Any(s => s.Shape(x + 0.5f, y + 0.5f));

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (Inside(x, y))
                {
                    var edge = !(Inside(x - 1, y) && Inside(x + 1, y) && Inside(x, y - 1) && Inside(x, y + 1));
                    var colour = shapes.Last(s => s.Shape(x + 0.5f, y + 0.5f)).Colour;
                    canvas.Set(x, y, edge ? Program.Shadow : Program.Blend(colour, Program.Shadow, 0.2f * y / Size));
                }
                else if (Inside(x - 1, y - 1))
                {
                    canvas.Set(x, y, Program.Shadow with { A = 110 });
                }
            }
        }

        return canvas.Done();
    }
}
