/*
 * Builds a sprite sheet and a clip file for each mob class at each level. Paint walks s_classes,
 * lets Shade work out the level's colours, and gives Animated.Directional a callback that renders
 * one picture at a time. That callback goes to Frame, which runs the class's painter on a new
 * canvas, reshapes the result through Die for the death clip and outlines it last. Step and Bob
 * derive the painters' motion from clip name and frame number alone, so nothing is remembered
 * between frames.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>The colours of one mob at one level.</summary>
internal sealed record MobColors(Rgba32 Body, Rgba32 Accent, Rgba32 Detail, Rgba32 Eye);

/// <summary>
/// The mobs: each class of MobClassConfig at each level to its MaxLevel (3), a higher level a brighter shade, the elite
/// spitter gilded. Sheet "Units/Mobs/&lt;class&gt;_LVL&lt;n&gt;", clips "SpriteAnimations/Mob/&lt;class&gt;/LVL&lt;n&gt;".
/// </summary>
internal static partial class Mobs
{
    public const int MaxLevel = 3;

    /// <summary>The clips every mob has, as the mob controller names them.</summary>
    public static readonly ClipSpec[] ClipSpecs =
    [
        new("Idle", 2, 0.3f, true),
        new("Run", 4, 0.1f, true),
        new("Attack", 4, 0.1f, false, 2, "OnAttackHit"),
        new("Death", 4, 0.15f, false, EndEvent: "OnDeathEnd"),
    ];

    /// <summary>The classes: MobClassConfig row without "Mob_", picture size, level-1 colours, painter, gilded.</summary>
    private static readonly (string Class, int Size, MobColors Colors, Action<Canvas, MobColors, Facing, string, int> Paint, bool Gilded)[] s_classes =
    [
        ("N_Trash", 24, new(Pal.Hex(0x7a4a26), Pal.Hex(0xa8703c), Pal.Hex(0x42261a), Pal.Hex(0xf0d060)), Scuttler, false),
        ("S_Bulldozer", 32, new(Pal.Hex(0x7e7e8a), Pal.Hex(0xb4acac), Pal.Hex(0xd8929a), Pal.Hex(0xd02830)), Gnawer, false),
        ("N_Hunter", 32, new(Pal.Hex(0x4e9a3a), Pal.Hex(0x84c05a), Pal.Hex(0xc8d850), Pal.Hex(0x202018)), Spitter, false),
        ("C_Keeper", 48, new(Pal.Hex(0x6e3a92), Pal.Hex(0x9a6ab4), Pal.Hex(0xe0d8c0), Pal.Hex(0xf0d040)), Brute, false),
        ("N_Hunter_Elite", 32, new(Pal.Hex(0x4e9a3a), Pal.Hex(0x84c05a), Pal.Hex(0xc8d850), Pal.Hex(0x202018)), Spitter, true),
    ];

    /// <summary>The classes painted, by MobClassConfig row name.</summary>
    public static IEnumerable<string> Rows => s_classes.Select(c => "Mob_" + c.Class);

    public static void Paint(Art art)
    {
        foreach (var (name, size, colors, paint, gilded) in s_classes)
        {
            for (var level = 1; level <= MaxLevel; level++)
            {
                var shade = Shade(colors, level, gilded);
                var sheet = new Sheet($"Units/Mobs/{name}_LVL{level}", $"The mob {name} at level {level}: every frame of its clips, facing down, up and right.");
                var clips = new Clips(ResourcePaths.MobLevelClips(name, level), $"The clips of the mob {name} at level {level}.");
                Animated.Directional(sheet, clips, ClipSpecs, (clip, facing, frame) => Frame(size, shade, paint, clip, facing, frame));
                art.Sheets.Add(sheet);
                art.ClipFiles.Add(clips);
            }
        }
    }

    private static MobColors Shade(MobColors c, int level, bool gilded)
    {
        // Levels 1 to 3 give 0, 0.2 and 0.4, and gilding follows brightening. The eyes are left
        // out of the shading: they turn red at MaxLevel unless gilded, and otherwise keep the
        // table's colour.
        var t = (level - 1) * 0.2f;
        Rgba32 Up(Rgba32 x) => gilded ? Pal.Gilded(Pal.Brighter(x, t)) : Pal.Brighter(x, t);
        return new MobColors(Up(c.Body), Up(c.Accent), Up(c.Detail), level == MaxLevel && !gilded ? Pal.Hex(0xff4030) : c.Eye);
    }

    private static Canvas Frame(int size, MobColors colors, Action<Canvas, MobColors, Facing, string, int> paint, string clip, Facing facing, int frame)
    {
        var c = new Canvas(size, size);
        // Death has no pose of its own: the painter draws Idle frame 0 and Die works on that.
        paint(c, colors, facing, clip == "Death" ? "Idle" : clip, clip == "Death" ? 0 : frame);
        if (clip == "Death")
        {
            c = Die(c, frame);
        }

        // Outlined last, so the line follows the tilted or flattened shape and is not flashed or
        // dissolved with it.
        c.Outline(Pal.Ink);
        return c;
    }

    // A flash, a stagger, then squashed flat and fading.
    private static Canvas Die(Canvas c, int frame)
    {
        var ground = c.Height - Sheet.Feet;
        switch (frame)
        {
            case 0:
                c.Map((x, y, p) => Pal.Mix(p, new Rgba32(255, 255, 255), 0.5f));
                return c;
            case 1:
                return c.Rotated(25f, c.Width / 2f, ground);
            default:
                var flat = new Canvas(c.Width, c.Height);
                for (var y = 0; y < c.Height; y++)
                {
                    for (var x = 0; x < c.Width; x++)
                    {
                        // Each row drawn at half its height above the ground, a little wider.
                        var sy = ground - ((ground - y) * 2);
                        // Each target pixel looks up its source, so stretching leaves no gaps. On
                        // a width of 32, x = 0 reads column 2 and x = 31 reads column 29. Targets
                        // near the top look up negative rows, so Get has to accept positions
                        // outside the canvas.
                        var sx = (int)MathF.Round((c.Width / 2f) + ((x - (c.Width / 2f)) * 0.85f));
                        flat.Set(x, y, Pal.Dark(c.Get(sx, sy)));
                    }
                }

                if (frame == 3)
                {
                    flat.Dissolve(0.55f, 13);
                }

                return flat;
        }
    }

    /// <summary>
    /// Run gives 1, 0, -1, 0: one leg forward, passing, the other forward, passing.
    /// </summary>
    private static int Step(string clip, int frame) => clip == "Run" ? (frame == 0 ? 1 : frame == 2 ? -1 : 0) : 0;

    /// <summary>
    /// Idle returns the frame number itself, 0 then 1, so more Idle frames would keep moving the
    /// body further instead of returning.
    /// </summary>
    private static int Bob(string clip, int frame) => clip switch
    {
        "Idle" => frame,
        "Run" => frame % 2 == 1 ? -1 : 0,
        _ => 0,
    };
}
