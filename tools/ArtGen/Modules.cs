using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>Paints one frame of a machine: unlit and still when not powered, lit and moving when powered.</summary>
internal delegate void MachinePainter(Canvas c, bool powered, int frame);

/// <summary>
/// The modules: a 32 x 48 machine per ModuleConfig row, grey when unpowered, lit and moving when powered, built up,
/// and a wreck; the default machine of each category; the special modules. Sheet "Modules/&lt;folder&gt;", clips
/// "SpriteAnimations/Modules/&lt;folder&gt;/LVL1", the folders the module code loads.
/// </summary>
internal static partial class Modules
{
    /// <summary>The highest level of a module's blueprints (BluePrintConfig ModuleLevel); each level has its clip folder.</summary>
    public const int MaxLevel = 3;

    public const int Width = 32;
    public const int Height = 48;

    /// <summary>The base line machines stand on: two pixels above the picture's bottom, at the pivot.</summary>
    public const int Ground = Height - Sheet.Feet - 1;

    /// <summary>The machines of the ModuleConfig rows, by row name.</summary>
    private static readonly (string Row, MachinePainter Paint)[] s_machines =
    [
        ("MajorModule_Major0001", Granary),
        ("MajorModule_Major0002", Foundry),
        ("MajorModule_Major0003", Archive),
        ("MajorModule_Major0004", Condenser),
        ("MinorModule_Minor0001", Mender),
        ("MinorModule_Minor0002", Beacon),
        ("MinorModule_Minor0003", Ballista),
        ("MinorModule_Minor0004", Snare),
    ];

    /// <summary>The light of each category's default machine, by ModuleCategory name.</summary>
    private static readonly (string Category, Rgba32 Light)[] s_categories =
    [
        ("MajorModule", Pal.Hex(0x60a0f0)),
        ("MinorModule_Support", Pal.Hex(0x70e070)),
        ("MinorModule_Offense", Pal.Hex(0xf05040)),
        ("MinorModule_Debuff", Pal.Hex(0xc060f0)),
        ("SpecialModule", Pal.Cyan),
    ];

    /// <summary>The module rows and folders painted, for the checks.</summary>
    public static IEnumerable<string> Folders => s_machines.Select(m => m.Row).Concat(s_categories.Select(c => "Default_" + c.Category));

    public static void Paint(Art art)
    {
        foreach (var (row, paint) in s_machines)
        {
            var sheet = new Sheet("Modules/" + row, $"The module {row} at each level: unpowered, powered, being built and wrecked.");
            art.Sheets.Add(sheet);
            for (var level = 1; level <= MaxLevel; level++)
            {
                var levelPaint = AtLevel(paint, level);
                Machine(art, sheet, row, "LVL" + level, levelPaint);
            }
        }

        foreach (var (category, light) in s_categories)
        {
            var sheet = new Sheet("Modules/Default_" + category, $"The default machine of the category {category} at each level.");
            art.Sheets.Add(sheet);
            for (var level = 1; level <= MaxLevel; level++)
            {
                Machine(art, sheet, "Default_" + category, "LVL" + level, AtLevel((c, on, f) => DefaultMachine(c, on, f, light), level));
            }
        }

        Specials(art);
    }

    /// <summary>A machine's sheet and LVL1 clips: Off, On, Appear, ModuleBroken, BaseBroken.</summary>
    private static (Sheet Sheet, Clips Clips) Machine(Art art, string folder, MachinePainter paint)
    {
        var sheet = new Sheet("Modules/" + folder, $"The module {folder}: unpowered, powered, being built and wrecked.");
        art.Sheets.Add(sheet);
        return (sheet, Machine(art, sheet, folder, "LVL1", paint));
    }

    /// <summary>The clips of one level folder of a machine, their frames added to <paramref name="sheet"/> (prefixed by the level after the first).</summary>
    private static Clips Machine(Art art, Sheet sheet, string folder, string level, MachinePainter paint)
    {
        var clips = new Clips(ResourcePaths.ModuleClips + folder + "/" + level, $"The clips of the module {folder} at {level}.");
        var prefix = Prefix(level);
        Animated.Single(sheet, clips,
            [new("Off", 1, 1f, true), new("On", 4, 0.15f, true), new("Appear", 4, 0.1f, false)],
            (clip, f) => clip switch
            {
                "Off" => Unlit(paint),
                "On" => Lit(paint, true, f),
                _ => Rising(Lit(paint, true, 0), f),
            },
            prefix);
        clips.Add("ModuleBroken", false).Frame(sheet.AddUpright(prefix + "ModuleBroken", Wreck(paint)), 1f);
        clips.Add("BaseBroken", false).Frame(sheet.AddUpright(prefix + "BaseBroken", Rubble()), 1f);
        sheet.NewRow();
        art.ClipFiles.Add(clips);
        return clips;
    }

    private static string Prefix(string level) => level == "LVL1" ? string.Empty : level + "_";

    // A higher level is a brighter machine with a brass pip per level above the first on its foot.
    private static MachinePainter AtLevel(MachinePainter paint, int level) => (c, on, f) =>
    {
        paint(c, on, f);
        if (level == 1)
        {
            return;
        }

        c.Map((x, y, p) => Pal.Brighter(p, 0.08f * (level - 1)));
        for (var i = 1; i < level; i++)
        {
            c.Box(2 + ((i - 1) * 4), Ground - 3, 3, 3, Pal.Gold);
        }
    };

    public static Canvas Lit(MachinePainter paint, bool powered, int frame)
    {
        var c = new Canvas(Width, Height);
        paint(c, powered, frame);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Unlit(MachinePainter paint)
    {
        var c = Lit(paint, false, 0);
        c.Map((x, y, p) => p == Pal.Ink ? p : Pal.Grey(p));
        return c;
    }

    // Built up from the floor: the lower rows show first.
    private static Canvas Rising(Canvas c, int frame)
    {
        var shown = Height * (frame + 1) / 4;
        for (var y = 0; y < Height - shown; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                c.Clear(x, y);
            }
        }

        if (frame < 3)
        {
            c.Rect(4, Height - shown, 24, 1, Pal.Hex(0xfff0a0));
        }

        return c;
    }

    // The wreck: the machine greyed, scorched, broken off along a jagged line, with its pieces at its foot.
    private static Canvas Wreck(MachinePainter paint)
    {
        var c = new Canvas(Width, Height);
        paint(c, false, 0);
        c.Map((x, y, p) => Pal.Scale(Pal.Grey(p), Pal.Hash(x / 3, y / 3, 141) < 0.3f ? 0.45f : 0.75f));
        for (var x = 0; x < Width; x++)
        {
            var cut = 22 + (int)(Pal.Hash(x / 2, 0, 142) * 9f);
            for (var y = 0; y < cut; y++)
            {
                c.Clear(x, y);
            }
        }

        Debris(c);
        c.Outline(Pal.Ink);
        return c;
    }

    private static Canvas Rubble()
    {
        var c = new Canvas(Width, 16);
        c.Ball(16f, 11f, 13f, 3.5f, Pal.Hex(0x2e2a2a), shaded: false);
        c.Ball(16f, 11f, 8f, 2f, Pal.Hex(0x1c1818), shaded: false);
        for (var i = 0; i < 6; i++)
        {
            c.Box(4 + (i * 4), 9 + (i % 3), 2 + (i % 2), 2, Pal.Hex(0x6a6a70));
        }

        c.Outline(Pal.Ink);
        return c;
    }

    private static void Debris(Canvas c)
    {
        for (var i = 0; i < 7; i++)
        {
            var x = 2 + (int)(Pal.Hash(i, 1, 143) * 27f);
            var w = 2 + (int)(Pal.Hash(i, 2, 143) * 3f);
            c.Box(x, Ground - 1 - (i % 2), w, 2, Pal.Hex(0x5c5c64));
        }
    }

    private static void DefaultMachine(Canvas c, bool on, int frame, Rgba32 light)
    {
        var body = Pal.Hex(0x6c7484);
        c.Box(6, 16, 20, Ground - 15, body);
        c.Box(8, 18, 16, 10, Pal.Dark(body));
        c.Rect(6, Ground - 3, 20, 1, Pal.Dark(body));
        c.Box(10, 10, 12, 6, Pal.Light(body));
        var lamp = on ? (frame % 2 == 0 ? light : Pal.Brighter(light, 0.4f)) : Pal.Dark(light);
        c.Rect(10, 20, 12, 6, on ? Pal.Dark(light) : Pal.Hex(0x202028));
        c.Rect(11 + (on ? frame * 2 : 0), 22, 4, 2, lamp);
        c.Ball(16f, 8f, 2.5f, 2.5f, lamp);
    }
}
