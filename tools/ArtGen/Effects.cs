/*
 * Draws small prop, particle and marker pictures in code and collects them in the Art that is
 * passed in. Each painter called from Paint opens its own sheets, draws its sprites on fresh
 * canvases and puts the finished sheets in art.Sheets. Sheet.Add hands back a string for each
 * sprite, which the wall props and the marker pass on to looping clips in art.ClipFiles; the other
 * painters leave sheets alone. On a canvas the order of calls matters: Set replaces a pixel
 * instead of blending with it, and Outline rings just what has been painted so far.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>The particles of the effects and the off-screen marker: its arrow, icons and timer bar.</summary>
internal static class Effects
{
    public static void Paint(Art art)
    {
        Particles(art);
        Marker(art);
        Torch(art);
        FloorRune(art);
        Crates(art);
        OrganicProps(art);
    }

    // Organic growths that hang from a roof's ledge, one 32 and one 64 pixels long, each swaying in four frames, and
    // the ledge itself: a dark strip the roofs are measured by.
    private static void OrganicProps(Art art)
    {
        var sheet = new Sheet("Props/OrganicProps", "Wall props hanging from a roof, 32 and 64 pixels long, four swaying frames each.");
        var flesh = Pal.Hex(0x6a8a3a);
        var glow = Pal.Hex(0xc8f070);
        foreach (var length in new[] { 32, 64 })
        {
            var frames = new List<string>();
            // One strand for every 8 pixels, each in the middle of its slot: a length of 32 gives
            // four strands at x = 4, 12, 20 and 28.
            var strands = length / 8;
            for (var f = 0; f < 4; f++)
            {
                var c = new Canvas(length, 24);
                c.Rect(0, 0, length, 3, Pal.Dark(flesh));
                for (var i = 0; i < strands; i++)
                {
                    var x = 4f + (i * 8f);
                    // The hash takes no frame number, so a strand keeps its length through all
                    // four frames and only its tip moves sideways.
                    var drop = 8f + (Pal.Hash(i, length, 7) * 12f);
                    // A quarter turn per frame makes four frames one full swing, so the last leads
                    // back into the first without a jump. Adding i puts neighbouring strands out
                    // of step.
                    var sway = MathF.Sin((f * MathF.PI / 2f) + i) * 1.5f;
                    c.Line(x, 2f, x + sway, drop, flesh, 2);
                    // The glow wanders over the tips: strand 0 is lit in frames 0 and 3, strand 2
                    // in frame 1, strand 1 in frame 2.
                    c.Ball(x + sway, drop, 2f, 2f, (i + f) % 3 == 0 ? glow : Pal.Light(flesh), shaded: false);
                }

                // Must follow the last strand: Outline inks transparent pixels beside painted
                // ones, so a shape drawn later would lack its ring and could cover ink already
                // laid.
                c.Outline(Pal.Ink);
                frames.Add(sheet.Add($"WallProp_{length}_{f}", c, length / 2f, 12f));
            }

            var clips = new Clips($"SpriteAnimations/Props/OrganicProps/WallProp_{length}", $"The {length}-pixel wall prop, swaying.");
            clips.Add("Idle", true).AddFrames(frames, 0.2f);
            art.ClipFiles.Add(clips);
            sheet.NewRow();
        }

        art.Sheets.Add(sheet);

        // The roof's ledge is stretched along the whole roof, so it is one plain picture of its own.
        var roof = new Sheet("Props/RoofLedge", "The ledge of a roof, stretched along the roof; the roof's props hang from it.");
        var ledge = new Canvas(32, 4);
        ledge.Rect(0, 0, 32, 4, Pal.Hex(0x2a2430));
        // The dark lower edge is painted by hand, since the ledge fills its whole canvas and
        // leaves Outline no transparent pixel to ink.
        ledge.Rect(0, 3, 32, 1, Pal.Ink);
        roof.Add("Ledge", ledge, 16f, 4f);
        art.Sheets.Add(roof);
    }

    // A wall torch in four tiles of one row (tile-atlas animation): the flame sways and flares on the third.
    private static void Torch(Art art)
    {
        var sheet = new Sheet("Props/Torch", "A wall torch, four flame tiles in one row for the tile-atlas animation.");
        // Both arrays are read by tile number, so each needs an entry for every tile the loop
        // draws.
        var heights = new[] { 9f, 11f, 13f, 10f };
        var sways = new[] { 0f, 1f, -1f, 0.5f };
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(32, 32);
            c.Rect(14, 2, 4, 12, Pal.Wood);
            c.Rect(12, 13, 8, 3, Pal.Steel);
            var cx = 16f + sways[f];
            // Taking half the height off row 15 keeps the foot of the flame in place while its tip
            // moves: height 9 spans rows 6 to 15, height 13 spans 2 to 15. The smaller yellow core
            // is drawn second so that it lies on top.
            c.Ball(cx, 31f - 16f - (heights[f] / 2f), 4.5f, heights[f] / 2f, Pal.Hex(0xf08020), shaded: false);
            c.Ball(cx, 31f - 16f - (heights[f] / 2.6f), 2.5f, heights[f] / 3.2f, Pal.Hex(0xffe070), shaded: false);
            c.Outline(Pal.Ink);
            sheet.Add("Flame_" + f, c, 16f, 2f);
        }

        art.Sheets.Add(sheet);
    }

    // A rune cut into the floor, glowing, in four tiles of one row (tile-atlas animation on a quad lying on the floor):
    // its rings and glyph brighten to a flare on the third tile and fade back; a faint halo spills round it.
    private static void FloorRune(Art art)
    {
        var sheet = new Sheet("Props/FloorRune", "A glowing floor rune, four pulse tiles in one row for the tile-atlas animation on a flat quad.");
        // One strength per tile, used for both the line colour and the halo's opacity. The fourth
        // equals the second, so the pulse falls back to the first as evenly as it rose.
        var glows = new[] { 0.35f, 0.65f, 1f, 0.65f };
        var dim = Pal.Hex(0x1c5a66);
        var bright = Pal.Hex(0xa8f8ff);
        for (var f = 0; f < 4; f++)
        {
            var c = new Canvas(32, 32);
            var glow = Pal.Mix(dim, bright, glows[f]);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    // The centre is 15.5 because a 32-pixel tile has its middle between pixels 15
                    // and 16.
                    var d = MathF.Sqrt(((x - 15.5f) * (x - 15.5f)) + ((y - 15.5f) * (y - 15.5f)));
                    var ring = (d is >= 11f and < 13.5f) || (d is >= 7f and < 8.2f);
                    if (ring)
                    {
                        c.Set(x, y, glow);
                    }
                    else if (d < 15.5f)
                    {
                        // The halo fills the gaps between the rings and fades to nothing at radius
                        // 15.5. On the third tile, 5 pixels out, its alpha is 80 * 1 * (1 - 5 /
                        // 15.5), cut to 54. No outline follows in this painter: Outline counts
                        // even faint pixels as painted and would ink round the halo.
                        c.Set(x, y, glow with { A = (byte)(80f * glows[f] * (1f - (d / 15.5f))) });
                    }
                }
            }

            for (var k = 0; k < 3; k++)
            {
                // Three strokes of the glyph from the inner ring to the centre, and a notch on the outer ring by each.
                var a = (k * MathF.Tau / 3f) - (MathF.PI / 2f);
                // Rows count downwards, so the first angle, -90 degrees, points up; the other two
                // follow at 30 and 150 degrees.
                var (dx, dy) = (MathF.Cos(a), MathF.Sin(a));
                c.Line(15.5f + (dx * 7f), 15.5f + (dy * 7f), 15.5f + (dx * 1.5f), 15.5f + (dy * 1.5f), glow);
                // At radius 9.6 and 1.3 wide each way, the dot sits between the inner ring, which
                // ends at 8.2, and the outer one, which starts at 11.
                c.Ball(15.5f + (dx * 9.6f), 15.5f + (dy * 9.6f), 1.3f, 1.3f, Pal.Light(glow), shaded: false);
            }

            c.Ball(15.5f, 15.5f, 1.6f, 1.6f, f == 2 ? new Rgba32(255, 255, 255) : Pal.Light(glow), shaded: false);
            sheet.Add("Glow_" + f, c, 16f, 16f);
        }

        art.Sheets.Add(sheet);
    }

    // Crates in three tiles of one row, a prop whose tile is picked at random for variety.
    private static void Crates(Art art)
    {
        var sheet = new Sheet("Props/Crates", "Three crates in one row, one picked at random by each crate prop.");
        var woods = new[] { Pal.Wood, Pal.Hex(0x9a6a3a), Pal.Hex(0x6e4a2a) };
        for (var v = 0; v < 3; v++)
        {
            var c = new Canvas(32, 32);
            c.Rect(5, 8, 22, 20, woods[v]);
            c.Box(5, 8, 22, 20, Pal.Dark(woods[v]));
            c.Line(5, 8, 26, 27, Pal.Dark(woods[v]));
            if (v == 1)
            {
                c.Line(26, 8, 5, 27, Pal.Dark(woods[v]));
            }

            c.Outline(Pal.Ink);
            // Each crate fills columns 5 to 26 and rows 8 to 27 and has the same pivot, so picking
            // another tile changes the look but not the size or the footing.
            sheet.Add("Crate_" + v, c, 16f, 2f);
        }

        art.Sheets.Add(sheet);
    }

    // White particles, tinted by each system's start colour: a four-pointed spark and a soft puff.
    private static void Particles(Art art)
    {
        var spark = new Sheet("Effects/Spark", "A four-pointed spark, white; particle systems tint it.");
        var s = new Canvas(8, 8);
        s.Rect(3, 0, 2, 8, new Rgba32(255, 255, 255, 200));
        s.Rect(0, 3, 8, 2, new Rgba32(255, 255, 255, 200));
        // The solid middle goes last: the arms overwrite instead of adding up, and painted
        // afterwards they would bring it back to alpha 200.
        s.Rect(2, 2, 4, 4, new Rgba32(255, 255, 255, 255));
        spark.Add("Spark", s, 4f, 4f);
        art.Sheets.Add(spark);

        var puff = new Sheet("Effects/Puff", "A soft round puff, white; particle systems tint it.");
        var p = new Canvas(8, 8);
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                // Distance from the centre as a share of radius 4. Alpha then falls with its
                // square: pixel (3, 3) gets 247, (0, 3) gets 55, and the corners lie beyond 1 and
                // stay clear.
                var d = MathF.Sqrt(((x - 3.5f) * (x - 3.5f)) + ((y - 3.5f) * (y - 3.5f))) / 4f;
                if (d < 1f)
                {
                    p.Set(x, y, new Rgba32(255, 255, 255, (byte)(255f * (1f - (d * d)))));
                }
            }
        }

        puff.Add("Puff", p, 4f, 4f);
        art.Sheets.Add(puff);
    }

    private static void Marker(Art art)
    {
        var sheet = new Sheet("Units/OffscreenMarker", "The off-screen marker: its arrow pointing right, its icons and its timer bar.");
        var gold = Pal.Hex(0xf0c850);
        // Draws one arrow and adds it to the sheet at once, so the order of the calls is the order
        // of the sprites.
        string Arrow(string name, Rgba32 colour)
        {
            var c = new Canvas(16, 16);
            for (var x = 0; x < 12; x++)
            {
                // Each column is shorter than the one before: 14 rows at x = 0, down to 2 at x =
                // 11. Shifted by 2, the arrow covers columns 2 to 13, which leaves a free pixel on
                // every side for the outline.
                var half = (12 - x) * 0.55f;
                for (var y = 0; y < 16; y++)
                {
                    if (MathF.Abs(y - 7.5f) <= half)
                    {
                        c.Set(x + 2, y, colour);
                    }
                }
            }

            c.Outline(Pal.Ink);
            return sheet.Add(name, c, 8f, 8f);
        }

        var arrows = new[] { Arrow("Arrow_0", gold), Arrow("Arrow_1", Pal.Brighter(gold, 0.4f)) };
        sheet.NewRow();
        // Keeps each icon's two sprite strings until the clips are built, after the sheet is
        // complete.
        var icons = new List<(string Name, string[] Frames)>();
        // The number picks the sign in the switch below. The name goes into both the sprite names
        // and the path of the clip file, so renaming an entry changes both.
        foreach (var (name, colour, mark) in new[]
        {
            ("Wave", Pal.Hex(0xe05040), 0),
            ("Exit", Pal.Hex(0x60d070), 1),
            ("HeroDanger", Pal.Hex(0xf08030), 2),
            ("ModuleDanger", Pal.Hex(0xd060e0), 2),
            ("Default", Pal.Hex(0x60a0f0), 2),
            ("NPCDanger", Pal.Hex(0xe0c040), 2),
            ("CrystalDanger", Pal.Hex(0x50d0e0), 2),
            ("DoorAttack", Pal.Hex(0xc04040), 1),
            ("Tutorial", gold, 3),
        })
        {
            var frames = new string[2];
            for (var f = 0; f < 2; f++)
            {
                var c = new Canvas(16, 16);
                c.Ball(7.5f, 7.5f, 7f, 7f, f == 0 ? colour : Pal.Brighter(colour, 0.3f));
                var white = new Rgba32(255, 255, 255);
                switch (mark)
                {
                    case 0:
                        // Three teeth of a wave.
                        for (var i = 0; i < 3; i++)
                        {
                            // Each tooth is three columns wide, rising from row 10 to row 6 and
                            // back: columns 3 to 5, 6 to 8 and 9 to 11.
                            c.Line(3 + (i * 3), 10, 4 + (i * 3), 6, white);
                            c.Line(4 + (i * 3), 6, 5 + (i * 3), 10, white);
                        }

                        break;
                    case 1:
                        // A door.
                        c.Box(5, 4, 6, 8, white);
                        c.Set(9, 8, white);
                        break;
                    case 3:
                        // A question mark.
                        c.Rect(6, 3, 4, 2, white);
                        c.Rect(9, 4, 2, 3, white);
                        c.Rect(7, 7, 2, 3, white);
                        c.Rect(7, 11, 2, 2, white);
                        break;
                    // Takes mark 2 and any number without a case of its own.
                    default:
                        // An exclamation mark.
                        c.Rect(7, 3, 2, 6, white);
                        c.Rect(7, 11, 2, 2, white);
                        break;
                }

                c.Outline(Pal.Ink);
                frames[f] = sheet.Add($"Icon_{name}_{f}", c, 8f, 8f);
            }

            icons.Add((name, frames));
        }

        sheet.NewRow();
        var back = new Canvas(22, 4);
        back.Rect(0, 0, 22, 4, Pal.Ink);
        sheet.Add("TimerBack", back, 11f, 2f);
        var bar = new Canvas(20, 2);
        bar.Rect(0, 0, 20, 2, new Rgba32(255, 255, 255));
        // The pivot is at the left end, so a change of horizontal scale moves only the right end.
        // The bar is 2 pixels smaller than its back both ways, which leaves a one-pixel dark rim
        // when it is centred there.
        sheet.Add("TimerBar", bar, 0f, 1f);
        art.Sheets.Add(sheet);

        var arrowClips = new Clips("SpriteAnimations/OffscreenMarkers/Arrow", "The marker's arrow, pulsing.");
        arrowClips.Add("Idle", true).AddFrames(arrows, 0.25f);
        art.ClipFiles.Add(arrowClips);
        foreach (var (name, frames) in icons)
        {
            var clips = new Clips(ResourcePaths.OffscreenMarkerIconClips(name), $"The marker icon '{name}', pulsing.");
            clips.Add("Idle", true).AddFrames(frames, 0.3f);
            art.ClipFiles.Add(clips);
        }
    }
}
