/*
 * Draws the module machines in code, one painter per machine, each with the signature of
 * MachinePainter so that s_machines can pair it with a row name. Paint wraps a painter in AtLevel,
 * and Machine runs it through Lit, Unlit and Wreck to make the clips. A painter gets a blank 32 x
 * 48 canvas and works from back to front, since later calls cover earlier ones. It leaves the
 * outline to its caller, which adds it once the picture is complete. Powered frames run from 0 to
 * 3; unpowered pictures are painted with frame 0.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

internal static partial class Modules
{
    private static readonly Rgba32 s_iron = Pal.Hex(0x5c5a64);
    /// <summary>
    /// Serves both as the colour of a dead lamp and as the dark recess behind windows, mouths and
    /// hatches, so a change here shows in both.
    /// </summary>
    private static readonly Rgba32 s_dim = Pal.Hex(0x24222a);

    /// <summary>
    /// Being off wins over `bright`. Callers pass a test on the frame to blink: with `frame % 2 ==
    /// 0`, frames 0 and 2 are full and 1 and 3 are dark.
    /// </summary>
    private static Rgba32 Lamp(bool on, Rgba32 color, bool bright = true) => !on ? s_dim : bright ? color : Pal.Dark(color);

    // A grain silo: a ribbed cylinder under a dome, a window showing the grain, a hopper at its foot.
    private static void Granary(Canvas c, bool on, int frame)
    {
        var tan = Pal.Hex(0xb8945c);
        // The height is counted so that the last row is Ground itself: 34 + (Ground - 33) - 1 =
        // Ground. The other boxes that stand on the floor subtract their top row less one in the
        // same way.
        c.Box(22, 34, 7, Ground - 33, s_iron);
        c.Trapezoid(16f, 12, Ground, 8f, 9f, tan);
        for (var y = 16; y < Ground; y += 6)
        {
            c.Rect(8, y, 17, 1, Pal.Dark(tan));
        }

        c.Ball(16f, 12f, 8f, 5f, Pal.Light(tan));
        c.Rect(15, 4, 2, 4, s_iron);
        c.Box(13, 18, 6, 20, s_dim);
        // The grain's top row: 24 or 25 by turns when powered, 32 when not. The height 37 - level
        // keeps the bottom on row 36, so only the surface moves.
        var level = on ? 24 + (frame % 2 == 0 ? 0 : 1) : 32;
        c.Rect(14, level, 4, 37 - level, on ? Pal.Hex(0xe8c858) : Pal.Hex(0x6a5a3a));
        c.Ball(16f, 5f, 1.5f, 1.5f, Lamp(on, Pal.Hex(0x70f070), frame % 2 == 0), shaded: false);
        if (on)
        {
            c.Set(25, 40 + (frame % 3), Pal.Hex(0xe8c858));
        }
    }

    // A furnace: an iron box of firebrick with a glowing mouth and a smoking chimney.
    private static void Foundry(Canvas c, bool on, int frame)
    {
        var brick = Pal.Hex(0x7a4438);
        c.Box(19, 9, 5, 12, s_iron);
        c.Box(4, 18, 24, Ground - 17, brick);
        for (var y = 21; y < Ground - 1; y += 4)
        {
            c.Rect(5, y, 22, 1, Pal.Dark(brick));
            // Staggers the joints from course to course: y = 21 gives 21 / 4 % 2 = 1 and starts at
            // column 8, y = 25 gives 0 and starts at column 5.
            for (var x = 5 + (y / 4 % 2 * 3); x < 27; x += 6)
            {
                c.Set(x, y + 1, Pal.Dark(brick));
                c.Set(x, y + 2, Pal.Dark(brick));
            }
        }

        c.Box(3, 16, 26, 4, s_iron);
        c.Box(9, 28, 14, 12, s_iron);
        c.Rect(10, 29, 12, 10, s_dim);
        if (on)
        {
            c.Rect(10, 33, 12, 6, Pal.Hex(0xd04818));
            for (var x = 10; x < 22; x++)
            {
                // Flames are 3 to 8 pixels high, 8 only when the hash is exactly 1, and stand on
                // row 38, so they stay inside the mouth. The frame goes into the hash, so each
                // frame has its own flames yet every run repeats them.
                var h = 3 + (int)(Pal.Hash(x, frame, 151) * 5f);
                c.Rect(x, 39 - h, 1, h, x % 3 == frame % 3 ? Pal.Hex(0xffe070) : Pal.Hex(0xf08828));
            }

            // A puff of smoke rising from the chimney and thinning.
            c.Ball(21.5f + (frame % 2), 6f - (frame * 1.5f), 2.5f - (frame * 0.4f), 2f - (frame * 0.3f), Pal.Hex(0x9a9aa2));
        }
    }

    // A records cabinet: drawers with brass handles under a small lit screen.
    private static void Archive(Canvas c, bool on, int frame)
    {
        var wood = Pal.Hex(0x6e5040);
        c.Box(6, 8, 20, Ground - 7, wood);
        c.Box(8, 10, 16, 8, s_iron);
        c.Rect(9, 11, 14, 6, on ? Pal.Hex(0x2a5a8a) : s_dim);
        if (on)
        {
            for (var i = 0; i < 3; i++)
            {
                // Bars are 4 to 12 pixels wide from column 10, so the longest ends at column 21,
                // inside the screen's last column, 22.
                var w = 4 + (int)(Pal.Hash(i, frame, 161) * 8f);
                c.Rect(10, 12 + (i * 2), w, 1, Pal.Hex(0x9ce0ff));
            }
        }

        for (var d = 0; d < 3; d++)
        {
            // Drawers start at rows 20, 28 and 36 and are 7 high, which leaves one row of wood
            // between them; the paper below uses the first gap, row 27.
            var y = 20 + (d * 8);
            c.Box(8, y, 16, 7, Pal.Light(wood));
            c.Rect(14, y + 3, 4, 1, Pal.Gold);
        }

        c.Set(22, 22, Lamp(on, Pal.Hex(0x70f070), frame % 2 == 0));
        if (on && frame == 2)
        {
            // A sheet of paper sliding out.
            c.Rect(10, 27, 8, 1, Pal.Hex(0xf0ead8));
        }
    }

    // A piped tank: a cylinder with a cyan window, a gauge and pipes down into the floor.
    private static void Condenser(Canvas c, bool on, int frame)
    {
        var steel = Pal.Hex(0x7a8898);
        // The pipes come before the tank so that its body covers their inner ends.
        c.Box(3, 22, 4, Ground - 21, s_iron);
        c.Box(3, 20, 8, 3, s_iron);
        c.Box(25, 28, 4, Ground - 27, s_iron);
        c.Box(21, 26, 8, 3, s_iron);
        c.Trapezoid(16f, 12, Ground - 2, 7f, 7f, steel);
        c.Ball(16f, 12f, 7f, 3.5f, Pal.Light(steel));
        c.Box(7, Ground - 3, 18, 4, s_iron);
        c.Box(12, 20, 8, 16, s_dim);
        var water = Pal.Hex(0x3ab8d0);
        if (on)
        {
            c.Rect(13, 25, 6, 10, water);
            // One bubble climbs two rows a frame (33, 31, 29, 27), the other one row (30 to 27),
            // so they don't move in step.
            c.Set(14 + (frame % 3), 33 - (frame * 2), Pal.Hex(0xd8fcff));
            c.Set(17 - (frame % 2), 30 - frame, Pal.Hex(0xd8fcff));
        }
        else
        {
            c.Rect(13, 31, 6, 4, Pal.Dark(water));
        }

        c.Ball(16f, 15f, 2.8f, 2.8f, Pal.Hex(0xe8e8e0));
        // The needle's angle in radians: -150, -115, -80 and -45 degrees over the powered frames,
        // 144 when off. Rows grow downwards, so a negative angle points up and the resting needle
        // hangs to the lower left.
        var a = on ? (-150f + (frame * 35f)) * MathF.PI / 180f : MathF.PI * 0.8f;
        c.Line(16, 15, 16 + (MathF.Cos(a) * 2.2f), 15 + (MathF.Sin(a) * 2.2f), Pal.Hex(0xd02020));
    }

    // A healing lamp: a post carrying a round lamp with a green cross, its glow pulsing.
    private static void Mender(Canvas c, bool on, int frame)
    {
        c.Box(14, 20, 4, Ground - 19, s_iron);
        c.Box(9, Ground - 3, 14, 4, s_iron);
        var green = Pal.Hex(0x60e070);
        if (on)
        {
            var r = 9f + (frame is 1 or 2 ? 1f : 0f);
            for (var y = 2; y < 26; y++)
            {
                for (var x = 4; x < 28; x++)
                {
                    var d = MathF.Sqrt(((x - 16f) * (x - 16f)) + ((y - 13f) * (y - 13f)));
                    // Only the band outside the lamp's radius of 7 is dotted, on every third
                    // diagonal; adding the frame shifts the dots. The band reaches to 9 in frames
                    // 0 and 3 and to 10 in 1 and 2.
                    if (d < r && d > 7f && (x + y + frame) % 3 == 0)
                    {
                        c.Set(x, y, Pal.Hex(0xb0ffb8));
                    }
                }
            }
        }

        c.Ball(16f, 13f, 7f, 7f, Pal.Hex(0xd8d8d0));
        c.Ball(16f, 13f, 5.5f, 5.5f, on ? Pal.Hex(0xe8fff0) : s_dim, shaded: false);
        var cross = on ? (frame % 2 == 0 ? green : Pal.Brighter(green, 0.4f)) : Pal.Dark(green);
        c.Rect(15, 9, 3, 9, cross);
        c.Rect(12, 12, 9, 3, cross);
    }

    // A mast: a lattice tower with a turning light on top.
    private static void Beacon(Canvas c, bool on, int frame)
    {
        var mast = Pal.Hex(0x8a8a94);
        c.Line(10, Ground, 15, 9, mast);
        c.Line(22, Ground, 17, 9, mast);
        for (var y = 14; y < Ground; y += 6)
        {
            // Half the strut's width at this row, growing in whole pixels from 1 at row 9, so that
            // the struts widen with the legs. The brace below is cut at Ground to keep the lowest
            // one out of the floor.
            var half = 1 + ((y - 9) * 6 / (Ground - 9));
            c.Line(16 - half, y, 16 + half, y + 5 > Ground ? Ground : y + 5, Pal.Dark(mast));
            c.Line(16 - half, y, 16 + half, y, mast);
        }

        c.Box(8, Ground - 2, 16, 3, s_iron);
        c.Box(13, 5, 6, 5, s_iron);
        var amber = Pal.Hex(0xffb040);
        c.Rect(14, 6, 4, 3, Lamp(on, amber, frame != 3));
        if (on)
        {
            // The beam sweeps left, faces the camera, sweeps right, turns away.
            switch (frame)
            {
                case 0:
                    c.Line(13, 7, 3, 4, amber);
                    c.Line(13, 8, 3, 10, amber);
                    break;
                case 1:
                    c.Ball(16f, 7.5f, 5f, 4f, Pal.Hex(0xfff0c0), shaded: false);
                    // The glare has just covered the lamp, so it is painted again, in white.
                    c.Rect(14, 6, 4, 3, Pal.Hex(0xffffff));
                    break;
                case 2:
                    c.Line(18, 7, 28, 4, amber);
                    c.Line(18, 8, 28, 10, amber);
                    break;
            }
        }
    }

    // A bolt thrower on a tripod, seen from the side, a bolt loaded and a sighting lamp.
    private static void Ballista(Canvas c, bool on, int frame)
    {
        var wood = Pal.Wood;
        c.Line(16, 30, 8, Ground, Pal.Dark(wood), 2);
        c.Line(16, 30, 24, Ground, Pal.Dark(wood), 2);
        c.Line(16, 30, 16, Ground, wood, 2);
        // Frames index this array, so a powered frame must be 0 to 3. String, nock and bolt all
        // subtract `pull` and so move together: at 2 the string's corner is at column 6 and the
        // bolt's tip ends at column 28.
        var pull = on ? new[] { 0, 1, 2, 1 }[frame] : 0;
        c.Box(5, 26, 20, 4, wood);
        for (var t = -9; t <= 9; t++)
        {
            // A parabola for the bow: 3 at the middle and 0 at t = -9 and 9, since 81 is 9
            // squared. The steel runs from column 23 at the tips to 26 at row 28.
            var bulge = 3f * (1f - (t * t / 81f));
            c.Set((int)(23f + bulge), 28 + t, Pal.Steel);
            c.Set((int)(22f + bulge), 28 + t, Pal.Dark(Pal.Steel));
        }

        c.Line(22, 19, 8 - pull, 28, Pal.Hex(0xe8e0d0));
        c.Line(22, 37, 8 - pull, 28, Pal.Hex(0xe8e0d0));
        c.Line(8 - pull, 27, 28 - pull, 27, Pal.Hex(0xd8c8a0));
        c.Set(29 - pull, 27, Pal.Steel);
        c.Set(30 - pull, 27, Pal.Steel);
        c.Box(12, 22, 4, 4, s_iron);
        c.Set(13, 23, Lamp(on, Pal.Hex(0xff4030), frame % 2 == 0));
    }

    // A floor trap: a toothed iron jaw around a bait plate, low on the floor.
    private static void Snare(Canvas c, bool on, int frame)
    {
        // Opens over frames 0 to 2 and holds in frame 3; each step lifts the jaws' tops by two
        // pixels.
        var open = on ? Math.Min(frame, 2) : 0;
        c.Ball(16f, Ground - 3f, 13f, 3.5f, s_iron);
        c.Ball(16f, Ground - 3.5f, 6f, 2f, Pal.Hex(0x8a7a5a));
        // Two jaws, raised as it opens, each with a row of teeth.
        foreach (var side in new[] { -1, 1 })
        {
            // `side` mirrors the jaw about column 16: the feet are at columns 5 and 27, and
            // subtracting side * n moves inwards on both.
            var x0 = 16 + (side * 11);
            var top = Ground - 6 - (open * 2);
            c.Line(x0, Ground - 3, x0 - (side * 3), top, Pal.Steel, 2);
            for (var t = 0; t < 3; t++)
            {
                c.Set(x0 - (side * (4 + (t * 2))), top + 1 + t, Pal.Hex(0xe8e8f0));
            }
        }

        c.Set(16, Ground - 4, Lamp(on, Pal.Hex(0xff4030), frame % 2 == 0));
    }
}
