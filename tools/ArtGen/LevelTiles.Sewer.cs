/*
 * Paints the sewer tiles: floor variants, wall face and top, door, its frame and step, and the
 * plug for a closed gap. Each public method fills and returns a new canvas, with stone and brick
 * first and overlays on top, and shares nothing with the others but the colours and the helpers
 * below. Variation comes from hashing positions with fixed seeds. Moss finds joints by comparing
 * pixels with s_mortar exactly, so it has to run after the stones are painted and while the mortar
 * still has that colour.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

internal static partial class LevelTiles
{
    /// <summary>Mossy flagstones with a drain, wet brick, rusted grates.</summary>
    private sealed class Sewer : ITileset
    {
        private static readonly Rgba32 s_stone = Pal.Hex(0x6a6456);
        private static readonly Rgba32 s_mortar = Pal.Hex(0x2a2824);
        private static readonly Rgba32 s_moss = Pal.Hex(0x4e6e2e);
        private static readonly Rgba32 s_brick = Pal.Hex(0x6e4a3c);
        private static readonly Rgba32 s_rust = Pal.Hex(0x9a5430);
        private static readonly Rgba32 s_water = Pal.Hex(0x3a5a62);

        /// <summary>
        /// Variant 1 is a mossier floor with a puddle, 2 has the drain, and any other number gives
        /// plain flagstones.
        /// </summary>
        public Canvas Floor(int variant)
        {
            var c = new Canvas(32, 32);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    c.Set(x, y, FlagstonePixel(x, y, variant));
                }
            }

            Moss(c, variant == 1 ? 0.55f : 0.3f, 70 + variant);
            if (variant == 1)
            {
                // A shallow puddle catching the light.
                c.Ball(21, 23, 5, 2.5f, s_water, shaded: false);
                c.Line(18, 22, 21, 22, Pal.Light(s_water));
            }
            else if (variant == 2)
            {
                // The drain: grooves cut in the stones lead water into a round iron grate; their upper lip
                // is in shadow, their lower lip catches the light.
                foreach (var (x0, x1) in new[] { (3, 12), (21, 30) })
                {
                    c.Rect(x0, 14, x1 - x0, 1, Pal.Dark(s_stone));
                    c.Rect(x0, 15, x1 - x0, 2, Pal.Hex(0x1e1c1a));
                    c.Rect(x0, 17, x1 - x0, 1, s_water);
                    c.Rect(x0, 18, x1 - x0, 1, Pal.Light(s_stone));
                }

                // Painted after the grooves, whose inner ends at columns 11 and 21 lie under the
                // rim.
                c.Ball(16.5f, 16.5f, 6, 6, Pal.Hex(0x3c3a36));
                c.Ball(16.5f, 16.5f, 4.5f, 4.5f, Pal.Hex(0x121414), shaded: false);
                for (var x = 13; x <= 20; x += 2)
                {
                    c.Rect(x, 13, 1, 8, Pal.Hex(0x56524a));
                }
            }

            return c;
        }

        public Canvas WallFace()
        {
            var c = new Canvas(32, 48);
            // Six courses of bricks. The darkening that follows also changes the mortar, so Moss
            // could not find it here; the loop at the foot paints the moss directly.
            Bricks(c, 0, 0, 32, 48, 81);
            // The wall is wet: darker low down, with streaks and drips catching the light.
            c.Map((x, y, p) => Pal.Scale(p, 1f - (y / 48f * 0.3f)));
            foreach (var sx in new[] { 5, 18, 27 })
            {
                for (var y = 2; y < 40; y++)
                {
                    if (Pal.Hash(sx, y, 83) < 0.7f)
                    {
                        c.Set(sx, y, Pal.Mix(c.Get(sx, y), Pal.Hex(0x9cc0c8), 0.35f));
                    }
                }
            }

            for (var x = 0; x < 32; x++)
            {
                // Dividing x by 3 gives three columns one height. A hash of 0.5 makes it 5, which
                // paints rows 42 to 47, the top one lighter.
                var height = 3 + (int)(Pal.Hash(x / 3, 0, 84) * 5f);
                for (var y = 47 - height; y < 48; y++)
                {
                    c.Set(x, y, Grain(y == 47 - height ? Pal.Light(s_moss) : s_moss, x, y, 85, 8f));
                }
            }

            // Set last, because the moss can reach above row 41 and would cover this drop.
            c.Set(18, 41, Pal.Hex(0x9cc0c8));
            c.Set(5, 38, Pal.Hex(0x9cc0c8));
            return c;
        }

        public Canvas WallTop()
        {
            var c = new Canvas(32, 16);
            for (var y = 0; y < 16; y++)
            {
                for (var x = 0; x < 32; x++)
                {
                    var block = x / 16;
                    // There is no seam on the right edge; with tiles side by side, the left seam
                    // of the next one closes the stone.
                    var seam = x % 16 == 0 || y == 0 || y == 15;
                    var shade = (Pal.Hash(block, 0, 91) * 14f) - 7f;
                    var stone = new Rgba32(Clamp(s_stone.R + shade - 8), Clamp(s_stone.G + shade - 8), Clamp(s_stone.B + shade - 6));
                    c.Set(x, y, seam ? s_mortar : y == 1 || x % 16 == 1 ? Pal.Light(stone) : y == 14 ? Pal.Dark(stone) : Grain(stone, x, y, 92, 5f));
                }
            }

            Moss(c, 0.25f, 93);
            return c;
        }

        public Canvas Door()
        {
            var c = new Canvas(64, 64);
            c.Rect(0, 0, 64, 64, Pal.Hex(0x141312));
            // Light falls through the grate on a dim tunnel behind.
            for (var y = 30; y < 64; y++)
            {
                c.Rect(0, y, 64, 1, Pal.Mix(Pal.Hex(0x141312), Pal.Hex(0x2a3430), (y - 30) / 40f));
            }

            foreach (var by in new[] { 6, 30, 54 })
            {
                c.Box(0, by, 64, 4, s_rust);
            }

            for (var bx = 3; bx < 64; bx += 8)
            {
                c.Box(bx, 0, 3, 64, s_rust);
            }

            c.Box(0, 0, 64, 3, Pal.Dark(s_rust));
            c.Box(0, 61, 64, 3, Pal.Dark(s_rust));
            // Leaves the background without rust: the flat colour by equality, and the gradient
            // from row 30 down by its red, which peaks near 38 and so stays under 50.
            c.Map((x, y, p) => p == Pal.Hex(0x141312) || y >= 30 && p.R < 50 ? p : Rust(p, x, y));
            return c;
        }

        public Canvas DoorFrame()
        {
            var c = new Canvas(64, 64);
            // Stone blocks around an arch.
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    // The arch is an ellipse 25 wide and 12 high from its centre at (32, 20), so
                    // its crown reaches row 8; from row 20 down the opening runs from x 7 to 56.
                    // Opening pixels are skipped and stay clear.
                    var dx = (x + 0.5f - 32f) / 25f;
                    var dy = (y + 0.5f - 20f) / 12f;
                    var inside = x >= 7 && x < 57 && (y >= 20 || (dx * dx) + (dy * dy) < 1f);
                    if (inside)
                    {
                        continue;
                    }

                    var course = y / 8;
                    var shifted = x + (course % 2 * 4);
                    var seam = y % 8 == 0 || shifted % 8 == 0;
                    // Grain gets the block's column and course instead of the pixel, so a whole
                    // block has one tone.
                    var stone = Grain(s_stone, shifted / 8, course, 101, 10f);
                    c.Set(x, y, seam ? s_mortar : y % 8 == 1 || shifted % 8 == 1 ? Pal.Light(stone) : stone);
                }
            }

            // The arch's inner edge in shadow.
            var edge = new Canvas(64, 64);
            edge.Draw(c, 0, 0);
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    // The canvas's outer columns and bottom row are left out: their missing
                    // neighbours lie outside the tile, not in the arch.
                    if (edge.IsPainted(x, y) && (!edge.IsPainted(x + 1, y) || !edge.IsPainted(x - 1, y) || !edge.IsPainted(x, y + 1)) && x > 0 && x < 63 && y < 63)
                    {
                        c.Set(x, y, Pal.Dark(s_stone));
                    }
                }
            }

            Moss(c, 0.2f, 102);
            return c;
        }

        public Canvas DoorStep()
        {
            var c = new Canvas(64, 32);
            for (var y = 0; y < 32; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    var seam = x == 0 || y == 0 || x == 32;
                    var u = (x - 32f) / 22f;
                    var v = (y - 16f) / 11f;
                    // Brightest at the middle, where it adds 12, and fading to 0 on an ellipse 22
                    // by 11. At (43, 16) u is 0.5 and it adds 9; Max keeps the corners from
                    // darkening.
                    var worn = 12f * MathF.Max(0f, 1f - (u * u) - (v * v));
                    var stone = Grain(s_stone, x / 2, y / 2, 111, 4f);
                    stone = new Rgba32(Clamp(stone.R + worn), Clamp(stone.G + worn), Clamp(stone.B + worn));
                    c.Set(x, y, seam ? s_mortar : y == 1 || x == 1 || x == 33 ? Pal.Light(stone) : y == 31 ? Pal.Dark(stone) : stone);
                }
            }

            Moss(c, 0.35f, 112);
            return c;
        }

        public Canvas Plug()
        {
            var c = new Canvas(64, 64);
            Bricks(c, 0, 0, 64, 64, 121);
            // Newer bricks walled up in the gap, with rotten boards nailed across.
            c.Map((x, y, p) => x is >= 8 and < 56 && y >= 10 ? Pal.Mix(p, Pal.Hex(0x7a6a5a), 0.25f) : p);
            c.Box(4, 22, 56, 6, Pal.Wood);
            c.Box(4, 40, 56, 6, Pal.Dark(Pal.Wood));
            foreach (var nx in new[] { 7, 55 })
            {
                c.Set(nx, 24, Pal.Hex(0xb0b0b0));
                c.Set(nx, 42, Pal.Hex(0xb0b0b0));
            }

            for (var x = 0; x < 64; x++)
            {
                // Works like the moss at the foot of the wall, but one pixel lower and without the
                // lit top row.
                var height = 2 + (int)(Pal.Hash(x / 3, 0, 122) * 5f);
                for (var y = 63 - height; y < 64; y++)
                {
                    c.Set(x, y, Grain(s_moss, x, y, 123, 8f));
                }
            }

            return c;
        }

        // Flagstones: seams along the tile's left and top edges, across the middle, and staggered inside each half.
        private static Rgba32 FlagstonePixel(int x, int y, int variant)
        {
            var upper = y < 16;
            var split = upper ? x >= 16 : x >= 8 && x < 24;
            // Upper stones part at x 16, lower ones at 8 and 24, so the inner vertical joints do
            // not line up.
            var seam = x == 0 || y == 0 || y == 16 || (upper && x == 16) || (!upper && (x == 8 || x == 24));
            if (seam)
            {
                return s_mortar;
            }

            // Picks the number that sets a stone's shade: the lower middle stone of variant 1 is 2
            // + 1 + 4 = 7. The two outer pieces of the lower half share a number.
            var id = (upper ? 0 : 2) + (split ? 1 : 0) + (variant * 4);
            var shade = (Pal.Hash(id, 7, 61) * 18f) - 9f;
            var stone = new Rgba32(Clamp(s_stone.R + shade), Clamp(s_stone.G + shade), Clamp(s_stone.B + shade));
            var leftSeam = x == 1 || (upper && x == 17) || (!upper && (x == 9 || x == 25));
            var topSeam = y == 1 || y == 17;
            // The last pixels before a joint are shaded; where they meet a lit edge, as at (15,
            // 1), the lit edge wins below.
            var farSeam = y == 15 || y == 31 || (upper && x == 15) || (!upper && (x == 7 || x == 23)) || x == 31;
            return topSeam || leftSeam ? Pal.Light(stone) : farSeam ? Pal.Dark(stone) : Grain(stone, x, y, 62 + variant, 5f);
        }

        // Moss creeping out of the mortar: a mortar pixel or a stone pixel beside one turns green where the hash says.
        private static void Moss(Canvas c, float amount, int seed)
        {
            // Gathered first and painted after the scan, because moss set at once would replace
            // mortar that the pixels to the right and below still test for.
            var grown = new List<(int X, int Y)>();
            for (var y = 0; y < c.Height; y++)
            {
                for (var x = 0; x < c.Width; x++)
                {
                    // Looks at the pixel itself and those to its left and above, so moss spreads
                    // right and down from a joint.
                    var nearMortar = c.Get(x, y) == s_mortar || c.Get(x - 1, y) == s_mortar || c.Get(x, y - 1) == s_mortar;
                    // Both hashes must agree: the first picks blocks of 5 by 5 pixels, with amount
                    // as the limit, and the second thins them out.
                    var patch = Pal.Hash(x / 5, y / 5, seed) < amount && Pal.Hash(x, y, seed + 1) < 0.6f;
                    if (nearMortar && patch && c.IsPainted(x, y))
                    {
                        grown.Add((x, y));
                    }
                }
            }

            foreach (var (x, y) in grown)
            {
                c.Set(x, y, Pal.Hash(x, y, seed + 2) < 0.3f ? Pal.Light(s_moss) : s_moss);
            }
        }

        // Running bond: 16 by 8 bricks, every other course shifted by half, each brick its own shade.
        private static void Bricks(Canvas c, int x0, int y0, int w, int h, int seed)
        {
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var course = y / 8;
                    // In course 1 the shift turns x 8 into 16, which is a seam, so joints sit
                    // halfway along the bricks above.
                    var shifted = x + (course % 2 * 8);
                    var seam = y % 8 == 0 || shifted % 16 == 0;
                    var shade = (Pal.Hash(shifted / 16, course, seed) * 20f) - 10f;
                    var brick = new Rgba32(Clamp(s_brick.R + shade), Clamp(s_brick.G + shade), Clamp(s_brick.B + shade));
                    var color = seam ? s_mortar : y % 8 == 1 ? Pal.Light(brick) : y % 8 == 7 ? Pal.Dark(brick) : Grain(brick, x, y, seed + 1, 5f);
                    c.Set(x0 + x, y0 + y, color);
                }
            }
        }

        private static Rgba32 Rust(Rgba32 p, int x, int y)
        {
            // Blotches 2 pixels wide and 3 high: a low hash gives bright rust, a high one dark
            // rust, and the rest keep the colour they had.
            var h = Pal.Hash(x / 2, y / 3, 131);
            return h < 0.2f ? Pal.Hex(0xc87a44) : h > 0.85f ? Pal.Hex(0x5a2e1c) : p;
        }
    }
}
