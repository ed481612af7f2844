/*
 * Paints the special modules and adds the clips that ordinary machines lack, such as a crystal
 * being plugged in or a hatch opening. For most of them Machine comes first: it registers the
 * sheet and the standard clips with art and returns both, and Animated.Single then adds the extra
 * clips to that same pair. The painters take extra values for a pose (`raise`, `stage`, `open`,
 * `puff`), which lambdas bind so that the painter fits MachinePainter and can go through Lit.
 * CarriedCrystal builds its own canvas instead, as its picture is smaller.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

internal static partial class Modules
{
    /// <summary>The crystal of each ShipConfig CrystalType: the module loads "SpecialModule_Crystal_&lt;type&gt;/LVL1", a hero carries "SpecialModule_Crystal_&lt;type&gt;".</summary>
    private static readonly (string Type, Rgba32 Color)[] s_crystals =
    [
        (ResourcePaths.DefaultCrystalType, Pal.Hex(0x58d8f0)),
        ("Ember", Pal.Hex(0xf07838)),
        ("Respawn", Pal.Hex(0x70e890)),
    ];

    private static void Specials(Art art)
    {
        foreach (var (type, color) in s_crystals)
        {
            var folder = ResourcePaths.CrystalModuleFolder(type);
            var (sheet, clips) = Machine(art, folder, (c, on, f) => Crystal(c, on, f, color, 0));
            // Plug lowers the crystal and Unplug lifts it through the same heights: `raise` goes
            // 15, 10, 5, 0 for Plug and 0, 5, 10, 15 for Unplug.
            Animated.Single(sheet, clips, [new("Plug", 4, 0.1f, false), new("Unplug", 4, 0.1f, false)],
                (clip, f) => Lit((c, on, g) => Crystal(c, on, g, color, (clip == "Plug" ? 3 - f : f) * 5), true, f));
            var carried = new Clips(ResourcePaths.CarriedCrystalClips(type), $"The {type} crystal as a hero carries it: dim, glowing, and in and out of its slot.");
            // These frames share the station's sheet, where On, Off, Plug and Unplug are already
            // taken, hence the "Carried_" prefix. Plug and Unplug both ask for frames 2 and then
            // 1; Off asks for -1, the dim look.
            Animated.Single(sheet, carried,
                [new("Off", 1, 1f, true), new("On", 4, 0.15f, true), new("Plug", 2, 0.1f, false), new("Unplug", 2, 0.1f, false)],
                (clip, f) => CarriedCrystal(color, clip switch { "Off" => -1, "On" => f, _ => 2 - f }),
                "Carried_");
            // Machine registers only the clips it makes, so this set has to be added here.
            art.ClipFiles.Add(carried);
        }

        // The research station shows its stage: LVL1 without a research, LVL2 to LVL4 as it nears its end.
        var artifact = new Sheet("Modules/SpecialModule_Artifact", "The artifact station at each stage of a research.");
        art.Sheets.Add(artifact);
        for (var stage = 1; stage <= 4; stage++)
        {
            // A `for` variable is shared by the lambdas that capture it. The copy gives each
            // painter its own stage, even if it runs after the loop has moved on.
            var s = stage;
            // All four stages go on one sheet; the level prefix, empty for LVL1, keeps their frame
            // names apart.
            Machine(art, artifact, "SpecialModule_Artifact", "LVL" + stage, (c, on, f) => Artifact(c, on, f, s));
        }

        Machine(art, "SpecialModule_Stele", Stele);
        var (dust, dustClips) = Machine(art, "SpecialModule_DustFactory", (c, on, f) => DustFactory(c, on, f, 0));
        // Open passes hatch steps 1 to 4 and Close 4 to 1; the fully shut hatch, 0, is in the
        // standard clips. Usage keeps the hatch at 4 and steps the puff. Disappear paints the same
        // picture each time, so only Sinking changes it.
        Animated.Single(dust, dustClips,
            [
                new("Open", 4, 0.1f, false), new("Close", 4, 0.1f, false), new("Usage", 4, 0.1f, false),
                new("Disappear", 4, 0.12f, false, EndEvent: "OnDisappearEnd"),
            ],
            (clip, f) => clip switch
            {
                "Open" => Lit((c, on, g) => DustFactory(c, on, g, f + 1), true, f),
                "Close" => Lit((c, on, g) => DustFactory(c, on, g, 4 - f), true, f),
                "Usage" => Lit((c, on, g) => DustFactory(c, on, g, 4, puff: f + 1), true, f),
                _ => Sinking(Lit((c, on, g) => DustFactory(c, on, g, 0), true, 0), f),
            });
        var (cryo, cryoClips) = Machine(art, "SpecialModule_CryoCapsule", (c, on, f) => Cryo(c, on, f, 0));
        // Steps the glass from 1 to 4 and holds the painter's frame at 0, so the frost pattern and
        // the lamp keep still while the glass moves.
        Animated.Single(cryo, cryoClips, [new("Open", 4, 0.12f, false, EndEvent: "OnOpenEnd")],
            (_, f) => Lit((c, on, g) => Cryo(c, on, g, f + 1), true, 0));
    }

    // A crystal over a stone pedestal: four facets lit from the top-left, pulsing when powered; lifted by `raise` pixels.
    private static void Crystal(Canvas c, bool on, int frame, Rgba32 color, int raise)
    {
        var stone = Pal.Hex(0x6a6078);
        c.Trapezoid(16f, 36, Ground, 7f, 9f, stone);
        c.Box(6, 34, 20, 3, Pal.Light(stone));
        // The pulse is looked up by frame, so a powered frame must be 0 to 3. Unpowered it is
        // -0.4, and the negative sign later selects Scale by 0.6 instead of Brighter.
        var pulse = on ? new[] { 0f, 0.25f, 0.5f, 0.25f }[frame] : -0.4f;
        var bob = on && frame is 1 or 2 ? 1 : 0;
        // Rows grow downwards, so both the bob and the lift are subtracted. At `raise` 15 the
        // centre is at row 5 or 4, and the canvas edge cuts off the upper tip.
        var cy = 20f - bob - raise;
        // The halo shows only at the peak of the pulse. It is painted before the crystal, which
        // then covers its middle.
        if (on && frame == 2)
        {
            for (var y = 2; y < 36; y++)
            {
                for (var x = 4; x < 28; x++)
                {
                    var u = (x + 0.5f - 16f) / 10f;
                    var v = (y + 0.5f - cy) / 15f;
                    if ((u * u) + (v * v) < 1f && (x + y) % 3 == 0)
                    {
                        c.Set(x, y, Pal.Brighter(color, 0.6f));
                    }
                }
            }
        }

        var bright = pulse >= 0f ? Pal.Brighter(color, pulse) : Pal.Scale(color, 1f + pulse);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Adding half a pixel samples pixel centres, so columns 15 and 16 lie equally far
                // from the axis at 16 and the shape is symmetric.
                var u = (x + 0.5f - 16f) / 6.5f;
                var v = (y + 0.5f - cy) / 13f;
                // The sum of both distances is at most 1 inside a diamond, here 6.5 pixels to each
                // side and 13 up and down.
                var edge = MathF.Abs(u) + MathF.Abs(v);
                if (edge > 1f)
                {
                    continue;
                }

                var upper = v < -0.2f;
                var facet = (u < 0, upper) switch
                {
                    (true, true) => Pal.Light(Pal.Light(bright)),
                    (false, true) => Pal.Light(bright),
                    (true, false) => bright,
                    _ => Pal.Dark(bright),
                };
                // The outer rim of the upper left facet gets a near-white glint, on the side the
                // light comes from.
                c.Set(x, y, edge > 0.86f && upper && u < 0 ? Pal.Hex(0xf0ffff) : facet);
            }
        }
    }

    // The small crystal a hero carries; frame -1 is its dim unpowered look.
    private static Canvas CarriedCrystal(Rgba32 color, int frame)
    {
        // Lit would make a canvas of full machine size, so this method makes its own and must add
        // the outline itself.
        var c = new Canvas(16, 24);
        // The test for a negative frame has to come first, as -1 can't index the array.
        var bright = frame < 0 ? Pal.Scale(color, 0.6f) : Pal.Brighter(color, new[] { 0f, 0.2f, 0.4f, 0.2f }[frame]);
        for (var y = 0; y < 24; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var u = (x + 0.5f - 8f) / 4.5f;
                // Adding 1 makes each row show what belongs one row lower, which lifts the crystal
                // by a pixel in frames 1 and 2.
                var v = (y + 0.5f - 12f + (frame is 1 or 2 ? 1f : 0f)) / 9f;
                if (MathF.Abs(u) + MathF.Abs(v) <= 1f)
                {
                    c.Set(x, y, u < 0 ? (v < 0 ? Pal.Light(bright) : bright) : (v < 0 ? bright : Pal.Dark(bright)));
                }
            }
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // An altar holding a relic; each stage of a research lights another ring of runes around it.
    private static void Artifact(Canvas c, bool on, int frame, int stage)
    {
        var stone = Pal.Hex(0x5a5468);
        c.Trapezoid(16f, 30, Ground, 8f, 11f, stone);
        c.Box(5, 28, 22, 3, Pal.Light(stone));
        var gold = Pal.Hex(0xe0b048);
        var violet = Pal.Hex(0xb070f0);
        for (var r = 0; r < 3; r++)
        {
            // Stage 1 lights no rune, stage 2 the first, stage 4 all three. Neighbouring runes
            // flicker in opposite phase.
            var lit = on && r < stage - 1;
            c.Rect(8 + (r * 6), 36, 4, 2, lit ? (frame % 2 == r % 2 ? violet : Pal.Brighter(violet, 0.4f)) : Pal.Dark(stone));
        }

        var bob = on && frame is 1 or 2 ? 1 : 0;
        if (on && stage > 1)
        {
            // The ring widens with the stage, radius 8, 9 and 10 for stages 2 to 4, and shifts
            // from violet to three quarters gold before the loop restarts.
            c.Ring(16f, 16f - bob, 6f + stage, 6f + stage, 1f, Pal.Mix(violet, gold, frame / 4f));
        }

        c.Ball(16f, 16f - bob, 5f, 6f, gold);
        c.Ball(16f, 16f - bob, 2f, 2.5f, on ? violet : Pal.Dark(violet));
    }

    // A standing stone carved with runes that glow when the room has power.
    private static void Stele(Canvas c, bool on, int frame)
    {
        var stone = Pal.Hex(0x706a7c);
        c.Box(9, 12, 14, Ground - 11, stone);
        c.Ball(16f, 12f, 7f, 6f, stone);
        c.Box(6, Ground - 3, 20, 4, Pal.Dark(stone));
        var rune = Pal.Hex(0xa878f8);
        for (var i = 0; i < 5; i++)
        {
            var y = 12 + (i * 5);
            // The dark rune wanders upwards: frame 0 leaves runes 0 and 4 unlit, frame 1 rune 3,
            // frame 2 rune 2 and frame 3 rune 1.
            var glow = on && (i + frame) % 4 != 0;
            var color = glow ? Pal.Brighter(rune, 0.3f) : Pal.Dark(stone);
            c.Rect(13, y, 6, 1, color);
            c.Rect(13 + (i % 3 * 2), y + 1, 1, 2, color);
        }
    }

    // A squat dust press: a funnel, a glass tank of glittering dust and a hatch that opens (`open` 0 to 4); `puff` 1 to 4 blows dust out.
    private static void DustFactory(Canvas c, bool on, int frame, int open, int puff = 0)
    {
        var body = Pal.Hex(0x7a6a58);
        c.Trapezoid(16f, 6, 14, 9f, 4f, s_iron);
        c.Box(6, 14, 20, Ground - 13, body);
        c.Box(9, 17, 14, 11, s_dim);
        var dust = Pal.Hex(0xe0b050);
        c.Rect(10, 21, 12, 6, on ? dust : Pal.Dark(dust));
        if (on)
        {
            c.Set(11 + (frame * 3), 22 + (frame % 2), Pal.Hex(0xffffff));
            c.Set(20 - (frame * 2), 24, Pal.Hex(0xfff0c0));
        }

        c.Box(10, 31, 12, 12, s_dim);
        // The height of hatch still showing: 12, 9, 6, 3, 0 for `open` 0 to 4. Its top stays at
        // row 31, so it draws upwards and bares the dark recess; at 0 nothing is drawn.
        var hatch = 12 - (open * 3);
        if (hatch > 0)
        {
            c.Box(10, 31, 12, hatch, s_iron);
        }

        if (puff > 0)
        {
            for (var i = 0; i < 4; i++)
            {
                // Specks rise two rows per step, the odd ones two rows ahead: rows 38 and 36 at
                // puff 1, 32 and 30 at puff 4.
                c.Set(13 + (i * 2), 40 - (puff * 2) - (i % 2 * 2), Pal.Brighter(dust, 0.3f));
            }
        }
    }

    // A frosted capsule standing upright, a sleeper's shadow inside; `open` 1 to 5 slides the glass up.
    private static void Cryo(Canvas c, bool on, int frame, int open)
    {
        var frame_ = Pal.Hex(0x8894a4);
        c.Ball(16f, 12f, 9f, 8f, frame_);
        c.Box(7, 12, 18, Ground - 11, frame_);
        c.Box(5, Ground - 3, 22, 4, s_iron);
        c.Box(10, 10, 12, 30, Pal.Hex(0x203040));
        c.Ball(16f, 17f, 2.5f, 3f, Pal.Hex(0x101820), shaded: false);
        c.Rect(13, 21, 6, 14, Pal.Hex(0x101820));
        var slid = open * 6;
        var glass = Pal.Hex(0x9ce8f8);
        // The pane is 30 rows high and moves up six per step. Rows above 10 are skipped, so the
        // glass vanishes behind the frame: at `open` 4 only rows 10 to 15 remain.
        for (var y = 10 - slid; y < 40 - slid; y++)
        {
            for (var x = 10; x < 22; x++)
            {
                // A checkerboard plus some hashed pixels in between leaves gaps through which the
                // sleeper shows. With power the frame changes the seed and the frost shimmers;
                // without it the pattern is fixed.
                if (y >= 10 && (((x + y) % 2 == 0) || Pal.Hash(x, y, 171 + (on ? frame : 0)) < 0.3f))
                {
                    c.Set(x, y, (x + y) % 5 == 0 ? Pal.Hex(0xf0ffff) : glass);
                }
            }
        }

        c.Set(16, 44 - 1, Lamp(on, Pal.Cyan, frame % 2 == 0));
    }

    // Sinking into the floor and breaking up.
    private static Canvas Sinking(Canvas c, int frame)
    {
        // Moves the finished picture, outline included, down by 6, 12, 18 and 24 rows. Whatever
        // passes Ground is then cleared, so it seems to go into the floor.
        var sunk = c.Shifted(0, (frame + 1) * 6);
        for (var y = Ground + 1; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                sunk.Clear(x, y);
            }
        }

        sunk.Dissolve(frame * 0.25f, 181);
        return sunk;
    }
}
