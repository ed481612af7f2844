/*
 * Draws the pictures of the Laboratory and Sewer level atlases and hands the finished sheets to
 * the art set. Paint calls Atlas once per tileset; Atlas asks an ITileset painter for one picture
 * after another and files each under a fixed name. Laboratory's methods each start a new canvas
 * and share just their colour fields, so they do not depend on one another. Within a method the
 * order matters, because later strokes cover earlier ones: grain goes down first, then plates,
 * whose bevels sample that grain, then the details.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>The level atlas of each tileset with rooms: three floor tiles, the back-wall face and top, the door, its frame and step, and the plug.</summary>
/// <remarks>
/// Floors, faces and tops repeat seamlessly: every pattern is drawn in the tile's own coordinates with the seams on
/// its left and top edges only, so the next tile's seam closes the pattern. Each tileset keeps to its own few colours.
/// </remarks>
internal static partial class LevelTiles
{
    public static void Paint(Art art)
    {
        art.Sheets.Add(Atlas("Laboratory", new Laboratory()));
        art.Sheets.Add(Atlas("Sewer", new Sewer()));
    }

    private static Sheet Atlas(string tileset, ITileset painter)
    {
        var sheet = new Sheet("Level/" + tileset + "/Tiles", $"The {tileset} level tiles.");
        // The index both picks the variant and ends the name. Laboratory has cases for 1 and 2
        // only, so a fourth floor without its own case would repeat the scratches of variant 0.
        for (var v = 0; v < 3; v++)
        {
            sheet.Add("Floor_" + v, painter.Floor(v), 16, 16);
        }

        sheet.Add("WallTop", painter.WallTop(), 16, 8);
        sheet.Add("WallFace", painter.WallFace(), 16, 0);
        sheet.NewRow();
        sheet.Add("Door", painter.Door(), 32, 0);
        sheet.Add("DoorFrame", painter.DoorFrame(), 32, 0);
        sheet.Add("Plug", painter.Plug(), 32, 0);
        sheet.Add("DoorStep", painter.DoorStep(), 32, 16);
        return sheet;
    }

    /// <summary>A small grain so flat areas are not dead flat: the colour moved by up to ±<paramref name="amount"/> per channel.</summary>
    internal static Rgba32 Grain(Rgba32 c, int x, int y, int seed, float amount)
    {
        // One offset serves all three channels, so the grain moves brightness and hardly hue.
        // Callers that pass x / 2 and y / 2 get the same offset for a block of 2 by 2 pixels.
        var d = (Pal.Hash(x, y, seed) - 0.5f) * 2f * amount;
        return new Rgba32(Clamp(c.R + d), Clamp(c.G + d), Clamp(c.B + d), c.A);
    }

    /// <summary>
    /// Limits the value before the cast, since a byte would wrap: 258 becomes 255 here, not 2.
    /// </summary>
    internal static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    /// <summary>Yellow and black stripes at 45 degrees, <paramref name="period"/> pixels apart.</summary>
    internal static void Hazard(Canvas c, int x, int y, int w, int h, int period = 8)
    {
        for (var j = y; j < y + h; j++)
        {
            for (var i = x; i < x + w; i++)
            {
                // Works from canvas coordinates, not the rectangle's corner, so separate strips
                // stay in phase. With period 8 each band is 4 wide: i + j from 0 to 3 is yellow, 4
                // to 7 black. The period must be at least 2, or period / 2 is zero and the
                // division throws; an odd one is cut, so 7 repeats every 6 pixels.
                var band = ((i + j) / (period / 2)) % 2 == 0;
                var color = band ? Pal.Hex(0xe0b830) : Pal.Hex(0x26262c);
                c.Set(i, j, j == y ? Pal.Light(color) : j == y + h - 1 ? Pal.Dark(color) : color);
            }
        }
    }

    internal interface ITileset
    {
        Canvas Floor(int variant);

        Canvas WallFace();

        Canvas WallTop();

        Canvas Door();

        Canvas DoorFrame();

        Canvas DoorStep();

        Canvas Plug();
    }

    /// <summary>Riveted blue-grey steel, cyan strip lights, grey bulkheads with hazard stripes.</summary>
    private sealed class Laboratory : ITileset
    {
        private static readonly Rgba32 s_plate = Pal.Hex(0x56647a);
        private static readonly Rgba32 s_seam = Pal.Hex(0x232a36);
        private static readonly Rgba32 s_wall = Pal.Hex(0x4a566a);
        private static readonly Rgba32 s_glow = Pal.Hex(0x58e0f0);

        public Canvas Floor(int variant)
        {
            var c = new Canvas(32, 32);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    c.Set(x, y, Grain(s_plate, x / 2, y / 2, 11 + variant, 3f));
                }
            }

            Plate(c, 0, 0, 32, 32, s_seam);
            switch (variant)
            {
                case 1:
                    // Tread plate: raised diagonal bumps.
                    for (var y = 6; y < 27; y += 4)
                    {
                        // Shifts every other row by 2 so the bumps are staggered: y = 6 gives 6 /
                        // 4 = 1 and starts at x = 8, y = 10 gives 2 and starts at x = 6.
                        for (var x = 6 + (y / 4 % 2 * 2); x < 27; x += 4)
                        {
                            c.Set(x, y, Pal.Light(s_plate));
                            c.Set(x + 1, y + 1, Pal.Dark(s_plate));
                        }
                    }

                    break;
                case 2:
                    // A vent: dark slots with a faint cyan glow from below.
                    c.Box(9, 10, 14, 12, Pal.Dark(s_plate));
                    for (var y = 12; y < 20; y += 2)
                    {
                        c.Rect(11, y, 10, 1, Pal.Hex(0x16242c));
                        c.Set(15, y, Pal.Hex(0x2c6a78));
                        c.Set(16, y, Pal.Hex(0x2c6a78));
                    }

                    break;
                default:
                    // A couple of scratches.
                    c.Line(8, 20, 13, 18, Pal.Light(s_plate));
                    c.Line(19, 9, 22, 8, Pal.Dark(s_plate));
                    break;
            }

            // Drawn after the variant's pattern so the rivets stay whole: the last tread bump
            // would otherwise put its dark pixel on (27, 27).
            foreach (var (rx, ry) in new[] { (3, 3), (27, 3), (3, 27), (27, 27) })
            {
                Rivet(c, rx, ry);
            }

            return c;
        }

        public Canvas WallFace()
        {
            var c = new Canvas(32, 48);
            for (var y = 0; y < 48; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    c.Set(x, y, Grain(s_wall, x / 2, y / 3, 21, 3f));
                }
            }

            // Two plates of 16 put seams at x = 0 and 16, so with the next face's seam at 32 they
            // stay evenly spaced. The skirting takes over at row 42.
            Plate(c, 0, 0, 16, 42, s_seam);
            Plate(c, 16, 0, 16, 42, s_seam);

            // The strip light runs the whole width, so it joins the next face into one line.
            c.Rect(0, 13, 32, 1, Pal.Mix(s_wall, s_glow, 0.35f));
            c.Rect(0, 14, 32, 3, s_glow);
            c.Rect(0, 15, 32, 1, Pal.Hex(0xc8faff));
            c.Rect(0, 17, 32, 1, Pal.Mix(s_wall, s_glow, 0.45f));
            c.Rect(0, 18, 32, 2, Pal.Mix(s_wall, s_glow, 0.15f));

            // Skirting.
            c.Rect(0, 42, 32, 6, Pal.Dark(s_wall));
            c.Rect(0, 42, 32, 1, Pal.Light(s_wall));
            c.Rect(0, 47, 32, 1, s_seam);
            foreach (var (bx, by) in new[] { (3, 4), (12, 4), (19, 4), (28, 4), (3, 37), (12, 37), (19, 37), (28, 37) })
            {
                Rivet(c, bx, by);
            }

            // A small status panel on the left plate.
            c.Box(5, 25, 6, 8, Pal.Dark(s_wall));
            c.Set(7, 27, Pal.Hex(0x70f070));
            c.Set(7, 30, Pal.Hex(0xf0a040));
            return c;
        }

        public Canvas WallTop()
        {
            var c = new Canvas(32, 16);
            var top = Pal.Hex(0x3a4454);
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    c.Set(x, y, Grain(top, x, y / 2, 31, 2f));
                }
            }

            c.Rect(0, 0, 32, 1, s_seam);
            c.Rect(0, 1, 32, 1, Pal.Light(top));
            c.Rect(0, 6, 32, 4, Pal.Hex(0x2c3440));
            c.Rect(0, 7, 32, 1, Pal.Mix(Pal.Hex(0x2c3440), s_glow, 0.25f));
            c.Rect(0, 14, 32, 1, Pal.Light(top));
            c.Rect(0, 15, 32, 1, s_seam);
            // Comes last so the left seam also cuts the dark channel, marking a joint every 32
            // pixels where tops repeat.
            c.Rect(0, 0, 1, 16, s_seam);
            return c;
        }

        public Canvas Door()
        {
            var c = new Canvas(64, 64);
            var grey = Pal.Hex(0x868e9a);
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    c.Set(x, y, Grain(grey, x / 2, y / 2, 41, 3f));
                }
            }

            // Two leaves meeting in the middle.
            c.Box(0, 0, 32, 64, grey);
            c.Box(32, 0, 32, 64, grey);
            Hazard(c, 2, 4, 60, 6);
            Hazard(c, 2, 52, 60, 8);
            // Columns 31 and 32 are the exact middle of the 64. The seam follows the hazard strips
            // so that it splits them between the leaves.
            c.Rect(31, 0, 2, 64, s_seam);
            // Recessed panels and a status light above the seam.
            c.Box(6, 14, 20, 34, Pal.Dark(grey));
            c.Box(38, 14, 20, 34, Pal.Dark(grey));
            c.Box(8, 16, 16, 30, grey);
            c.Box(40, 16, 16, 30, grey);
            // The housing straddles the seam and has to follow it, or the line would run through
            // the light.
            c.Rect(28, 12, 8, 4, s_seam);
            c.Rect(30, 13, 4, 2, Pal.Hex(0xf04838));
            c.Set(30, 13, Pal.Hex(0xff9080));
            foreach (var (rx, ry) in new[] { (3, 13), (27, 13), (36, 13), (60, 13), (3, 48), (27, 48), (36, 48), (60, 48) })
            {
                Rivet(c, rx, ry);
            }

            return c;
        }

        public Canvas DoorFrame()
        {
            var c = new Canvas(64, 64);
            var frame = Pal.Hex(0x3e4858);
            // Just the lintel and two jambs are painted. Columns 8 to 55 below row 10 keep the
            // pixels of a new canvas, which leaves the opening between the jambs.
            c.Box(0, 0, 64, 10, frame);
            c.Box(0, 0, 7, 64, frame);
            c.Box(57, 0, 7, 64, frame);
            // Period 6 makes bands 3 wide, which still shows both colours in a strip of 5 pixels;
            // each strip leaves one pixel of jamb on either side.
            Hazard(c, 1, 12, 5, 50, 6);
            Hazard(c, 58, 12, 5, 50, 6);
            c.Rect(10, 3, 44, 3, s_glow);
            c.Rect(10, 4, 44, 1, Pal.Hex(0xc8faff));
            c.Rect(7, 10, 50, 1, s_seam);
            c.Rect(7, 10, 1, 54, s_seam);
            c.Rect(56, 10, 1, 54, s_seam);
            return c;
        }

        public Canvas DoorStep()
        {
            var c = new Canvas(64, 32);
            var steel = Pal.Hex(0x5e6a7c);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    c.Set(x, y, Grain(steel, x / 2, y / 2, 51, 3f));
                }
            }

            Plate(c, 0, 0, 64, 32, s_seam);
            Hazard(c, 2, 24, 60, 6);
            for (var y = 6; y < 21; y += 4)
            {
                for (var x = 5 + (y / 4 % 2 * 2); x < 60; x += 4)
                {
                    c.Set(x, y, Pal.Light(steel));
                    c.Set(x + 1, y + 1, Pal.Dark(steel));
                }
            }

            return c;
        }

        public Canvas Plug()
        {
            var c = new Canvas(64, 64);
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    c.Set(x, y, Grain(s_wall, x / 2, y / 3, 61, 3f));
                }
            }

            Plate(c, 0, 0, 32, 58, s_seam);
            Plate(c, 32, 0, 32, 58, s_seam);
            // A welded cross-brace: the gap is sealed for good.
            c.Line(4, 6, 59, 52, Pal.Dark(s_wall), 2);
            c.Line(4, 52, 59, 6, Pal.Dark(s_wall), 2);
            // One row above the dark lines and drawn over them, giving each bar a lit upper edge.
            c.Line(4, 5, 59, 51, Pal.Light(s_wall));
            c.Line(4, 51, 59, 5, Pal.Light(s_wall));
            c.Rect(0, 58, 64, 6, Pal.Dark(s_wall));
            c.Rect(0, 58, 64, 1, Pal.Light(s_wall));
            foreach (var (rx, ry) in new[] { (3, 3), (28, 3), (35, 3), (60, 3), (3, 54), (28, 54), (35, 54), (60, 54) })
            {
                Rivet(c, rx, ry);
            }

            return c;
        }

        // A plate with its seam on the left and top edges, lit bevel inside them, shadowed bevel on the far edges.
        private static void Plate(Canvas c, int x, int y, int w, int h, Rgba32 seam)
        {
            // Both bevel colours come from one pixel inside the plate, so the surface must be
            // painted before this is called, and w and h must be at least 4 for that pixel to lie
            // inside the bevel. Sampling keeps the bevel in the shade of whatever surface is
            // there, without passing its colour.
            var lit = Pal.Light(c.Get(x + 2, y + 2));
            var dark = Pal.Dark(c.Get(x + 2, y + 2));
            c.Rect(x + 1, y + 1, w - 1, 1, lit);
            c.Rect(x + 1, y + 1, 1, h - 1, lit);
            c.Rect(x + 1, y + h - 1, w - 1, 1, dark);
            c.Rect(x + w - 1, y + 1, 1, h - 1, dark);
            c.Rect(x, y, w, 1, seam);
            c.Rect(x, y, 1, h, seam);
        }

        /// <summary>
        /// x and y are the top left of a 2 by 2 block, not its centre. The light pixel at the top
        /// left and the dark one at the bottom right match the light direction of Plate's bevels.
        /// </summary>
        private static void Rivet(Canvas c, int x, int y)
        {
            c.Set(x, y, Pal.Hex(0xb4c2d2));
            c.Set(x + 1, y, Pal.Hex(0x8c9aac));
            c.Set(x, y + 1, Pal.Hex(0x8c9aac));
            c.Set(x + 1, y + 1, Pal.Hex(0x2e3644));
        }
    }
}
