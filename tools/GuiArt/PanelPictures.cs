using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.GuiArt;

/// <summary>The in-game panels' pictures: the build pointer and the small icons of the build menu and the hero list.</summary>
/// <remarks>
/// Each picture is a few filled shapes in the palette's colours, outlined in the dark line, with a half-covered shadow
/// below and right, so they read on the panel's inside as on the floor.
/// </remarks>
public static class PanelPictures
{
    /// <summary>The green of support and healing marks.</summary>
    public static readonly Rgba32 Green = new(90, 190, 90);

    /// <summary>The violet of the debuff modules.</summary>
    public static readonly Rgba32 Violet = new(170, 110, 220);

    private delegate bool Shape(float x, float y, float c);

    /// <summary>The build pointer (32 pixels, hot spot at its centre) for the cursor folder.</summary>
    public static Texture2D[] Cursors() => [Draw("Build", 32, (Hammer, Program.Gold), (Plus, CursorPictures.Ice))];

    /// <summary>The 24-pixel icons of the panels, for the "Icons/Panels" folder.</summary>
    public static Texture2D[] Icons() =>
    [
        Draw("MajorModule", 24, (Block, Program.Gold)),
        Draw("MinorModule_Support", 24, (Plus, Green)),
        Draw("MinorModule_Offense", 24, (Arrow, CursorPictures.Red)),
        Draw("MinorModule_Debuff", 24, (Diamond, Violet)),
        Draw("SpecialModule", 24, (Diamond, CursorPictures.Ice)),
        Draw("Destruction", 24, (Cross, CursorPictures.Red)),
        Draw("DeadHero", 24, (Skull, Program.WellRim)),
        Draw("Operate", 24, (Cog, Program.Gold)),
        Draw("OperateBonus", 24, (Cog, Green)),
        Draw("Repair", 24, (Hammer, Program.Gold)),
        Draw("Crystal", 24, (Diamond, CursorPictures.Ice)),
        Draw("New", 12, (Dot, Program.Gold)),
        Draw("Hero", 24, (Head, Program.Gold)),
    ];

    /// <summary>The portraits of the heroes: the first idle frame of each hero's sheet, at its size ("Small") and doubled ("Large").</summary>
    /// <param name="heroSheets">The folder of the heroes' sprite sheets, painted by the art generator.</param>
    public static IEnumerable<Texture2D> Portraits(string heroSheets)
    {
        foreach (var file in Directory.GetFiles(heroSheets, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var sheet = PngFile.Decode(File.ReadAllBytes(file), name, TextureFilter.Point);
            foreach (var (suffix, scale) in new[] { ("Small", 1), ("Large", 2) })
            {
                var canvas = new Canvas(name + "_" + suffix, 32 * scale, 32 * scale);
                for (var y = 0; y < canvas.Height; y++)
                {
                    for (var x = 0; x < canvas.Width; x++)
                    {
                        // The sheet's first frame sits at its top-left corner.
                        canvas.Set(x, y, sheet.GetPixel(x / scale, sheet.Height - 1 - (y / scale)));
                    }
                }

                yield return canvas.Done();
            }
        }
    }

    /// <summary>The skills' icons, one pair per base name of the skill table ("Small" 32 pixels, "Large" 48): an active skill a burst, a passive one a gem, each in a colour of its own.</summary>
    /// <param name="skillTable">The skill configuration file.</param>
    public static IEnumerable<Texture2D> SkillIcons(string skillTable)
    {
        Rgba32[] colours = [Program.Gold, Green, CursorPictures.Red, Violet, CursorPictures.Ice];
        var rows = System.Xml.Linq.XDocument.Load(skillTable).Root!.Elements("SkillConfig");
        var skills = rows.Select(r => ((string?)r.Attribute("Name") ?? string.Empty, (string?)r.Attribute("IsActive") == "true"))
            .Select(r => (Base: System.Text.RegularExpressions.Regex.Replace(r.Item1, "_LVL[0-9]+$", string.Empty), Active: r.Item2))
            .Where(r => r.Base.Length > 0).DistinctBy(r => r.Base).OrderBy(r => r.Base, StringComparer.Ordinal).ToList();
        for (var i = 0; i < skills.Count; i++)
        {
            var colour = colours[i % colours.Length];
            Shape shape = skills[i].Active ? Arrow : Diamond;
            yield return Draw(skills[i].Base + "_Small", 32, (Dot, Program.WellRim), (shape, colour));
            yield return Draw(skills[i].Base + "_Large", 48, (Dot, Program.WellRim), (shape, colour));
        }
    }

    // A square block with a notch: a room's large module.
    private static bool Block(float x, float y, float c) => MathF.Max(MathF.Abs(x - c), MathF.Abs(y - c)) < c * 0.62f && !(MathF.Abs(x - c) < c * 0.2f && y < c * 0.7f);

    private static bool Plus(float x, float y, float c)
    {
        float dx = MathF.Abs(x - c), dy = MathF.Abs(y - c);
        return MathF.Max(dx, dy) < c * 0.7f && MathF.Min(dx, dy) < c * 0.22f;
    }

    // An arrow head pointing up.
    private static bool Arrow(float x, float y, float c) => y > c * 0.3f && y < c * 1.7f && MathF.Abs(x - c) < (y - (c * 0.3f)) * 0.55f;

    private static bool Diamond(float x, float y, float c) => (MathF.Abs(x - c) / (c * 0.55f)) + (MathF.Abs(y - c) / (c * 0.8f)) <= 1f;

    private static bool Cross(float x, float y, float c)
    {
        float dx = x - c, dy = y - c;
        return MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) < c * 0.7f && (MathF.Abs(dx - dy) < c * 0.26f || MathF.Abs(dx + dy) < c * 0.26f);
    }

    // A round head with two dark eyes.
    private static bool Skull(float x, float y, float c)
    {
        var head = Square(x - c) + Square(y - (c * 0.9f)) <= Square(c * 0.62f);
        var jaw = MathF.Abs(x - c) < c * 0.35f && y > c * 1.2f && y < c * 1.65f;
        var eye = Square(MathF.Abs(x - c) - (c * 0.28f)) + Square(y - (c * 0.85f)) < Square(c * 0.15f);
        return (head || jaw) && !eye;
    }

    private static bool Cog(float x, float y, float c)
    {
        float dx = x - c, dy = y - c;
        var d = MathF.Sqrt(Square(dx) + Square(dy));
        var tooth = MathF.Cos(6f * MathF.Atan2(dy, dx)) > 0.3f;
        return d >= c * 0.25f && (d <= c * 0.55f || (tooth && d <= c * 0.8f));
    }

    // A hammer: a head across the top left and a handle down to the right.
    private static bool Hammer(float x, float y, float c)
    {
        var head = MathF.Abs((x - (c * 0.75f)) + (y - (c * 0.75f))) < c * 0.5f && MathF.Abs((x - (c * 0.75f)) - (y - (c * 0.75f))) < c * 0.25f;
        var handle = MathF.Abs((x - c) - (y - c)) < c * 0.13f && x + y > c * 1.5f && x + y < c * 3.3f;
        return head || handle;
    }

    private static bool Dot(float x, float y, float c) => Square(x - c) + Square(y - c) <= Square(c * 0.75f);

    // A head and shoulders.
    private static bool Head(float x, float y, float c) =>
        Square(x - c) + Square(y - (c * 0.7f)) <= Square(c * 0.38f) || (y > c * 1.2f && Square((x - c) / (c * 0.8f)) + Square((y - (c * 1.85f)) / (c * 0.65f)) <= 1f);

    private static float Square(float v) => v * v;

    private static Texture2D Draw(string name, int size, params (Shape Shape, Rgba32 Colour)[] shapes)
    {
        var canvas = new Canvas(name, size, size);
        var c = (size / 2f) - 0.5f;
        bool Inside(int x, int y) => x >= 0 && y >= 0 && x < size && y < size && shapes.Any(s => s.Shape(x + 0.5f, y + 0.5f, c));

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                if (Inside(x, y))
                {
                    var edge = !(Inside(x - 1, y) && Inside(x + 1, y) && Inside(x, y - 1) && Inside(x, y + 1));
                    var colour = shapes.Last(s => s.Shape(x + 0.5f, y + 0.5f, c)).Colour;
                    canvas.Set(x, y, edge ? Program.Shadow : Program.Blend(colour, Program.Shadow, 0.2f * y / size));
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
