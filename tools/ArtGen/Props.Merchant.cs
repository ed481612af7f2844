/*
 * Draws the trading figures pixel by pixel, one 32x32 canvas for each frame of a clip. Props.Paint
 * hands Frame to Animated.Single with one of the two looks, so both figures share poses and timing
 * and differ only in colours and headgear. Frame paints the standing figure from back to front,
 * then passes death and teleport frames through Fallen or Fading, and outlines the result last.
 * Nothing is kept between calls: clip name and frame number alone decide the pose.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

internal static partial class Props
{
    /// <summary>A merchant's figure: robe, hat or hood, face, the pack on its back and the lantern in its hand.</summary>
    internal sealed record Merchant(Rgba32 Robe, Rgba32 Hat, Rgba32 Face, Rgba32 Pack, Rgba32 Lantern, bool Hooded)
    {
        /// <summary>The wandering trader: a teal robe, a wide hat, a bulging pack, a warm lantern.</summary>
        public static readonly Merchant Trader = new(Pal.Hex(0x2e7a6c), Pal.Hex(0x6a4428), Pal.Skin, Pal.Hex(0x8a6038), Pal.Hex(0xffd070), false);

        /// <summary>The merchant of the dead: a black hooded robe, a bone-white face, a green lantern.</summary>
        public static readonly Merchant Reaper = new(Pal.Hex(0x2c2434), Pal.Hex(0x2c2434), Pal.Hex(0xe0dcd0), Pal.Hex(0x4a3a3a), Pal.Hex(0x80f080), true);

        public static Canvas Frame(Merchant look, string clip, int frame)
        {
            var c = new Canvas(32, 32);
            // Idle and Interaction have two frames, so the frame number itself is the offset: 0,
            // then one pixel down. Every body part must add it, or the figure tears apart.
            var bob = clip == "Idle" || clip == "Interaction" ? frame : 0;
            var hatRaise = clip == "Salute" && frame == 1 ? 3 : 0;
            // The free hand: at the side, up at the hat to greet, out to show the wares.
            var (hx, hy) = clip switch
            {
                "Salute" => frame == 1 ? (11, 6) : (10, 15),
                "Interaction" => (frame == 0 ? 7 : 8, 19),
                _ => (10, 22),
            };
            // The pack goes first so that the robe covers its middle.
            c.Box(8, 11 + bob, 16, 12, look.Pack);
            c.Rect(8, 15 + bob, 16, 1, Pal.Dark(look.Pack));
            c.Trapezoid(16f, 14 + bob, 29, 4.5f, 8f, look.Robe);
            c.Rect(16, 15 + bob, 1, 14, Pal.Dark(look.Robe));
            c.Line(12, 17 + bob, hx, hy + bob, Pal.Dark(look.Robe), 2);
            c.Rect(hx, hy + bob, 2, 2, look.Face);
            c.Line(20, 17 + bob, 22, 22 + bob, Pal.Dark(look.Robe), 2);
            c.Rect(22, 22 + bob, 2, 2, look.Face);
            c.Line(23, 24 + bob, 23, 25 + bob, Pal.Hex(0x3a3a40));
            c.Box(21, 25 + bob, 5, 5, Pal.Hex(0x3a3a40));
            c.Rect(22, 26 + bob, 3, 3, look.Lantern);
            if (look.Hooded)
            {
                // The face is laid over the hood, so their order matters. This branch ignores
                // hatRaise: a hooded figure greets with its hand only.
                c.Ball(16f, 10f + bob, 5.5f, 5.5f, look.Hat);
                c.Ball(16f, 11f + bob, 3.2f, 3.5f, look.Face);
                c.Rect(14, 10 + bob, 1, 2, Pal.Ink);
                c.Rect(17, 10 + bob, 1, 2, Pal.Ink);
                c.Set(15, 13 + bob, Pal.Dark(look.Face));
            }
            else
            {
                c.Ball(16f, 10.5f + bob, 3.5f, 3.5f, look.Face);
                c.Ball(16f, 13.5f + bob, 3f, 2f, Pal.Hex(0xd8d0c8));
                c.Set(14, 10 + bob, Pal.Ink);
                c.Set(18, 10 + bob, Pal.Ink);
                c.Rect(9, 7 + bob - hatRaise, 14, 2, look.Hat);
                c.Box(12, 2 + bob - hatRaise, 8, 5, look.Hat);
                c.Rect(12, 5 + bob - hatRaise, 8, 1, Pal.Hex(0xc04040));
            }

            if (clip == "Interaction" && frame == 1)
            {
                c.Set(hx - 1, hy - 1 + bob, Pal.Gold);
            }

            // TeleportIn runs TeleportOut backwards: amounts go 4, 3, 2, 1 instead of 1, 2, 3, 4.
            // Go on with the returned canvas, as a fallen figure comes back as the result of a
            // rotation.
            c = clip switch
            {
                "Death" => Fallen(c, frame),
                "TeleportOut" => Fading(c, frame + 1),
                "TeleportIn" => Fading(c, 4 - frame),
                _ => c,
            };
            // Outlining after the effects makes the ink follow the turned or broken shape; the
            // sparks below come later and get no ink.
            c.Outline(Pal.Ink);
            if (clip is "TeleportOut" or "TeleportIn")
            {
                // Sparks climb five pixels a step: the first cyan one is at y 24 on step 0 and y 9
                // on step 3.
                var step = clip == "TeleportOut" ? frame : 3 - frame;
                for (var i = 0; i < 5; i++)
                {
                    c.Set(8 + (i * 4), 28 - (step * 5) - (i % 2 * 3), Pal.Hex(0xd8fcff));
                    c.Set(9 + (i * 4), 24 - (step * 5) - (i % 3 * 2), Pal.Cyan);
                }
            }

            return c;
        }

        // Vanishing in blue light: greyed to cyan and broken up as `amount` goes from 0 to 4.
        private static Canvas Fading(Canvas c, int amount)
        {
            // At amount 4 the mix is 0.8 and the dissolve 0.96.
            c.Map((x, y, p) => Pal.Mix(p, Pal.Cyan, amount * 0.2f));
            c.Dissolve(amount * 0.24f, 191);
            return c;
        }

        /// <summary>
        /// Death in four frames: a whitened flash, a 45 degree tilt, lying at 90 degrees, then the
        /// same pose half dissolved.
        /// </summary>
        private static Canvas Fallen(Canvas c, int frame)
        {
            if (frame == 0)
            {
                c.Map((x, y, p) => Pal.Mix(p, new Rgba32(255, 255, 255), 0.45f));
                return c;
            }

            var fallen = frame == 1 ? c.Rotated(45f, 16f, 22f).Shifted(0, 2) : c.Rotated(90f, 16f, 18f).Shifted(0, 5);
            if (frame == 3)
            {
                fallen.Dissolve(0.5f, 192);
            }

            return fallen;
        }
    }
}
