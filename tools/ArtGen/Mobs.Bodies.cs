/*
 * Draws single frames of the mobs as layered shapes, one painter for each kind of body. A painter
 * first turns the clip and frame into small offsets, through helpers such as Step, Bob and Lunge,
 * then places its shapes from back to front, since later ones cover earlier ones. The right-facing
 * view is a picture of its own and returns early; the front and back views share their main body
 * shapes and differ in the details around them. Positions are absolute pixels for the canvas size
 * paired with the painter in s_classes, and outlines are left to Frame.
 */
namespace Galdrith.Tools.ArtGen;

internal static partial class Mobs
{
    /// <summary>
    /// Pixels forward per Attack frame: a pull back by 1, a strike of 3, then a settle to 1. One
    /// entry per frame is needed, so a longer Attack clip would index past the end.
    /// </summary>
    private static readonly int[] s_lunge = [0, -1, 3, 1];

    private static int Lunge(string clip, int frame) => clip == "Attack" ? s_lunge[frame] : 0;

    // A low beetle, 24 px: a split shell over six short legs, a dark head with mandibles.
    private static void Scuttler(Canvas c, MobColors k, Facing facing, string clip, int frame)
    {
        var step = Step(clip, frame);
        var bob = Bob(clip, frame);
        var lunge = Lunge(clip, frame);
        // The jaws part by one pixel on each side in the pulled-back frame and are shut again for
        // the strike.
        var open = clip == "Attack" && frame == 1 ? 1 : 0;
        if (facing == Facing.Right)
        {
            var x0 = lunge;
            // The middle leg swings against the outer two: with step 1 the feet move by +1, -1 and
            // +1.
            for (var i = 0; i < 3; i++)
            {
                var swing = (i % 2 == 0 ? step : -step) * 1;
                c.Line(7 + (i * 4) + x0, 18, 6 + (i * 4) + x0 + swing, 21, k.Detail);
            }

            c.Ball(11f + x0, 15f - bob, 7.5f, 4.5f, k.Body);
            c.Line(6 + x0, 13 - bob, 15 + x0, 13 - bob, k.Accent);
            c.Ball(18.5f + x0, 16.5f, 2.8f, 2.5f, k.Detail);
            c.Line(20 + x0, 18 - open, 22 + x0, 18 - open - 1, k.Accent);
            c.Line(20 + x0, 19 + open, 22 + x0, 19 + open, k.Accent);
            c.Set(19 + x0, 15, k.Eye);
            return;
        }

        var down = facing == Facing.Down;
        // Forward is towards the bottom of the canvas when facing down and towards the top
        // otherwise, so the lunge changes sign. Any facing but Right and Down takes the back view.
        var y0 = down ? lunge : -lunge;
        for (var i = 0; i < 3; i++)
        {
            // The two sides use opposite signs, so the left outer legs move with the right middle
            // one and the other three go the other way.
            var swing = i % 2 == 0 ? step : -step;
            c.Line(6, 13 + (i * 2) + y0, 3, 12 + (i * 3) + swing + y0, k.Detail);
            c.Line(17, 13 + (i * 2) + y0, 20, 12 + (i * 3) - swing + y0, k.Detail);
        }

        if (!down)
        {
            c.Ball(12f, 10.5f + y0, 3f, 2f, k.Detail);
        }

        c.Ball(12f, 15f - bob + y0, 7f, 5f, k.Body);
        c.Line(12, 11 - bob + y0, 12, 19 - bob + y0, Pal.Dark(k.Body));
        c.Set(9, 13 - bob + y0, k.Accent);
        c.Set(15, 14 - bob + y0, k.Accent);
        if (down)
        {
            c.Ball(12f, 19.5f + y0, 3.5f, 2f, k.Detail);
            c.Set(10 - open, 21 + y0, k.Accent);
            c.Set(14 + open, 21 + y0, k.Accent);
            c.Set(11, 19 + y0, k.Eye);
            c.Set(13, 19 + y0, k.Eye);
        }
    }

    // A grey rodent: round body, big ears, a pink tail and two big front teeth.
    private static void Gnawer(Canvas c, MobColors k, Facing facing, string clip, int frame)
    {
        var step = Step(clip, frame);
        // Heights below subtract bob, so -2 lowers the body by two pixels: a crouch on frame 1
        // before the lunge of frame 2.
        var bob = Bob(clip, frame) + (clip == "Attack" && frame == 1 ? -2 : 0);
        var lunge = Lunge(clip, frame);
        var teeth = clip == "Attack" && frame == 2 ? 4 : 3;
        var white = Pal.Hex(0xfffbe8);
        if (facing == Facing.Right)
        {
            var x0 = lunge;
            c.Line(5, 25, 1, 21 - step, k.Detail);
            c.Rect(8 + step + x0, 27, 3, 2, k.Detail);
            c.Rect(17 - step + x0, 27, 3, 2, k.Detail);
            c.Ball(14f + x0, 22f - bob, 9f, 6f, k.Body);
            c.Ball(14f + x0, 25f - bob, 6f, 2.5f, k.Accent, shaded: false);
            c.Ball(20f + x0, 15f - bob, 2.5f, 3f, k.Body);
            c.Set(20 + x0, 15 - bob, k.Detail);
            c.Ball(22f + x0, 20f - bob, 5f, 4.5f, k.Body);
            c.Ball(26f + x0, 21.5f - bob, 2.5f, 2f, k.Accent);
            c.Set(28 + x0, 20 - bob, k.Detail);
            c.Rect(25 + x0, 23 - bob, 2, teeth, white);
            c.Set(23 + x0, 19 - bob, k.Eye);
            return;
        }

        var down = facing == Facing.Down;
        var y0 = down ? lunge : -lunge;
        if (down)
        {
            c.Line(23, 27, 28, 29 - step, k.Detail);
        }

        c.Rect(10, 27 - (step > 0 ? 1 : 0), 3, 2, k.Detail);
        c.Rect(19, 27 - (step < 0 ? 1 : 0), 3, 2, k.Detail);
        c.Ball(16f, 22f - bob + y0, 8f, 6.5f, k.Body);
        // The back view puts the tail over the body and returns before the face is drawn; the
        // front view drew its tail earlier, so the body covers any overlap.
        if (!down)
        {
            c.Line(16, 27, 17 + step, 31, k.Detail);
            c.Ball(16f, 16f - bob + y0, 5f, 4f, k.Body);
            c.Ball(11f, 13f - bob + y0, 2.5f, 2.5f, k.Body);
            c.Ball(21f, 13f - bob + y0, 2.5f, 2.5f, k.Body);
            return;
        }

        c.Ball(11f, 15f - bob + y0, 2.8f, 2.8f, k.Body);
        c.Ball(21f, 15f - bob + y0, 2.8f, 2.8f, k.Body);
        c.Ball(11f, 15f - bob + y0, 1.5f, 1.5f, k.Detail, shaded: false);
        c.Ball(21f, 15f - bob + y0, 1.5f, 1.5f, k.Detail, shaded: false);
        c.Ball(16f, 20f - bob + y0, 5.5f, 5f, k.Body);
        c.Ball(16f, 23.5f - bob + y0, 3f, 2f, k.Accent);
        c.Set(16, 22 - bob + y0, k.Detail);
        c.Rect(14, 25 - bob + y0, 2, teeth, white);
        c.Rect(16, 25 - bob + y0, 2, teeth, Pal.Hex(0xe0dcc8));
        c.Set(13, 19 - bob + y0, k.Eye);
        c.Set(19, 19 - bob + y0, k.Eye);
    }

    // A slug: a low mound, a raised head on eye stalks and a throat sac that swells before it spits.
    private static void Spitter(Canvas c, MobColors k, Facing facing, string clip, int frame)
    {
        var bob = Bob(clip, frame);
        // The mound spreads by up to one pixel and draws in again over the four Run frames, which
        // stands in for steps as there are no legs.
        var ripple = clip == "Run" ? new[] { 0f, 0.5f, 1f, 0.5f }[frame] : 0f;
        var sac = clip switch
        {
            "Attack" => new[] { 3.5f, 5f, 2.5f, 3f }[frame],
            "Idle" => 3f + (frame * 0.5f),
            _ => 3f,
        };
        // The blob appears on the frame where the sac is smallest: it goes from 3.5 to 5, drops to
        // 2.5 as it spits, then refills to 3.
        var spit = clip == "Attack" && frame == 2;
        var eye = Pal.Hex(0xf8f8f0);
        if (facing == Facing.Right)
        {
            c.Ball(13f, 24f, 11f + ripple, 5f, k.Body);
            c.Ball(13f, 27f, 9f + ripple, 1.5f, k.Accent, shaded: false);
            c.Ball(22f, 18f - bob, 4.5f, 5f, k.Body);
            c.Line(22, 14 - bob, 23, 9 - bob, k.Body);
            c.Line(24, 14 - bob, 26, 10 - bob, k.Body);
            c.Ball(23.5f, 9f - bob, 1.4f, 1.4f, k.Eye, shaded: false);
            c.Ball(26.5f, 10f - bob, 1.4f, 1.4f, k.Eye, shaded: false);
            c.Set(23, 8 - bob, eye);
            c.Set(26, 9 - bob, eye);
            c.Ball(23f, 22f - bob, sac * 0.9f, sac, k.Detail);
            if (spit)
            {
                c.Ball(29f, 18f - bob, 2f, 2f, k.Detail);
            }

            return;
        }

        var down = facing == Facing.Down;
        c.Ball(16f, 23f, 9f + ripple, 6f, k.Body);
        c.Ball(16f, 17f - bob, 5f, 5f, k.Body);
        c.Line(13, 13 - bob, 12, 8 - bob, k.Body);
        c.Line(19, 13 - bob, 20, 8 - bob, k.Body);
        c.Ball(12f, 8f - bob, 1.4f, 1.4f, k.Eye, shaded: false);
        c.Ball(20.5f, 8f - bob, 1.4f, 1.4f, k.Eye, shaded: false);
        c.Set(12, 7 - bob, eye);
        c.Set(20, 7 - bob, eye);
        if (down)
        {
            c.Ball(16f, 22f - bob, sac, sac * 0.85f, k.Detail);
            c.Line(14, 17 - bob, 18, 17 - bob, Pal.Dark(k.Body));
            if (spit)
            {
                c.Ball(16f, 28f, 2f, 2f, k.Detail);
            }
        }
        else
        {
            c.Line(16, 19, 16, 27, Pal.Dark(k.Body));
        }
    }

    // A hulking brute, 48 px: a huge hunched torso, a small horned head sunk between the shoulders, big fists.
    private static void Brute(Canvas c, MobColors k, Facing facing, string clip, int frame)
    {
        var step = Step(clip, frame);
        // Brute adds bob where the other painters subtract it, so positive is lower. Running gives
        // 1, -1, 1, -1 over the four frames: the body sinks as a leg is extended and rises in
        // between.
        var bob = Bob(clip, frame) + (clip == "Run" ? Math.Abs(step) : 0);
        var dark = Pal.Dark(k.Body);
        // Where the fists are: swinging as it runs, overhead then slammed down as it attacks.
        var (fy, fx) = clip switch
        {
            "Attack" => (new[] { 10, 6, 41, 34 }[frame], new[] { 0, -2, 3, 1 }[frame]),
            "Run" => (36 + (step * 2), 0),
            _ => (36 + bob, 0),
        };
        // fy is the fist's height on the canvas, 36 at rest. In this view fx moves the near fist
        // forward and the far one back; in the others it spreads the two sideways.
        if (facing == Facing.Right)
        {
            c.Rect(16 + (step * 2), 37, 6, 8, dark);
            c.Rect(24 - (step * 2), 37, 6, 8, dark);
            c.Ball(15f - (fx / 2f), (24f + bob + fy) / 2f, 4f, MathF.Max(7f, (MathF.Abs(24f + bob - fy) / 2f) + 3f), dark);
            c.Ball(15f - fx, fy, 4f, 3.5f, dark);
            c.Ball(22f, 29f + bob, 11f, 11f, k.Body);
            c.Ball(25f, 33f + bob, 6f, 6f, k.Accent);
            c.Ball(31f, 19f + bob, 5.5f, 5f, k.Body);
            c.Line(29, 14 + bob, 27, 11 + bob, k.Detail);
            c.Set(33, 18 + bob, k.Eye);
            c.Set(34, 22 + bob, k.Detail);
            c.Ball(29f + (fx / 2f), (24f + bob + fy) / 2f, 4.5f, MathF.Max(7f, (MathF.Abs(24f + bob - fy) / 2f) + 3f), k.Body);
            c.Ball(33f + fx, fy, 5f, 4.5f, k.Body);
            Dust(c, clip, frame, 33 + fx);
            return;
        }

        var down = facing == Facing.Down;
        // The leg grows upwards: 37 + 8 and 36 + 9 both end at 45, so the foot stays on the
        // ground.
        c.Rect(17, 37 - (step > 0 ? 1 : 0), 6, 8 + (step > 0 ? 1 : 0), dark);
        c.Rect(26, 37 - (step < 0 ? 1 : 0), 6, 8 + (step < 0 ? 1 : 0), dark);
        if (!down)
        {
            c.Ball(24f, 17f + bob, 6f, 5.5f, k.Body);
        }

        c.Ball(24f, 29f + bob, 12f, 11f, k.Body);
        if (down)
        {
            c.Ball(24f, 32f + bob, 7f, 6f, k.Accent);
            c.Ball(24f, 18f + bob, 6f, 5.5f, k.Body);
            c.Line(19, 14 + bob, 17, 11 + bob, k.Detail);
            c.Line(29, 14 + bob, 31, 11 + bob, k.Detail);
            c.Set(22, 18 + bob, k.Eye);
            c.Set(26, 18 + bob, k.Eye);
            c.Set(22, 22 + bob, k.Detail);
            c.Set(26, 22 + bob, k.Detail);
        }
        else
        {
            // Bony spikes down the back.
            for (var i = 0; i < 3; i++)
            {
                c.Line(24, 22 + (i * 5) + bob, 24, 20 + (i * 5) + bob, k.Detail);
            }
        }

        var left = -step * 2;
        // The arms stretch from the shoulders to wherever the fists are.
        var armY = (24f + bob + fy) / 2f;
        // Half the distance from shoulder to fist plus 3, so the oval overlaps both ends. In the
        // slam the shoulder is at 24 and the fist at 41: centre 32.5 and radius 11.5 cover 21 to
        // 44. The minimum of 7 takes over when the two are less than 8 pixels apart.
        var armRy = MathF.Max(7f, (MathF.Abs(24f + bob - fy) / 2f) + 3f);
        c.Ball(11f - (fx / 2f), armY, 4.5f, armRy, k.Body);
        c.Ball(37f + (fx / 2f), armY, 4.5f, armRy, k.Body);
        c.Ball(10f - fx, fy + left, 4.5f, 4f, down ? dark : k.Body);
        c.Ball(38f + fx, fy - left, 4.5f, 4f, down ? dark : k.Body);
        Dust(c, clip, frame, 10);
        Dust(c, clip, frame, 38);
    }

    /// <summary>
    /// Returns at once unless it is the slam frame, so Brute can call it for every picture. x is
    /// the centre of the specks, which land up to 6 pixels either side.
    /// </summary>
    private static void Dust(Canvas c, string clip, int frame, int x)
    {
        if (clip != "Attack" || frame != 2)
        {
            return;
        }

        var dust = Pal.Hex(0xb8a890);
        c.Set(x - 6, 44, dust);
        c.Set(x + 6, 44, dust);
        c.Set(x - 5, 42, dust);
        c.Set(x + 5, 42, dust);
    }
}
