/*
 * Turns a weapon, clip and frame number into a pose and draws the weapon that pose holds. Pose.Of
 * reads the angles and offsets from tables and adds the facing; DrawWeapon then takes the pose
 * with a hand position and an angle in degrees and branches on the weapon. Blade and staff follow
 * the angle, while bow, crossbow and shield take their direction from the pose's facing or the
 * side. Canvas y grows downwards, so a positive angle turns from right towards down.
 */
namespace Galdrith.Tools.ArtGen;

internal static partial class Heroes
{
    private static (float X, float Y) Aim(Facing facing) => facing switch
    {
        Facing.Down => (0f, 1f),
        Facing.Up => (0f, -1f),
        _ => (1f, 0f),
    };

    private static void DrawWeapon(Canvas c, HeroLook look, float hx, float hy, float angle, int side, Pose pose)
    {
        // SinCos returns the sine first, so it lands in dy. An angle of 90 gives (0, 1), straight
        // down, and -90 points straight up.
        var (dy, dx) = MathF.SinCos(angle * MathF.PI / 180f);
        switch (look.Weapon)
        {
            case Weapon.Blade:
                c.Line(hx - (dx * 3f), hy - (dy * 3f), hx, hy, Pal.Wood);
                c.Line(hx + (dx * 1f), hy + (dy * 1f), hx + (dx * 9f), hy + (dy * 9f), Pal.Steel, 2);
                c.Line(hx + (dx * 2f), hy + (dy * 2f), hx + (dx * 9f), hy + (dy * 9f), Pal.Hex(0xf0f6ff));
                // The guard crosses the blade at right angles: (-dy, dx) is the direction turned a
                // quarter, taken two pixels to both sides of a point just past the hand.
                c.Line(hx + (dx * 1f) - (dy * 2f), hy + (dy * 1f) + (dx * 2f), hx + (dx * 1f) + (dy * 2f), hy + (dy * 1f) - (dx * 2f), Pal.Gold);
                break;
            case Weapon.Staff:
                c.Line(hx - (dx * 6f), hy - (dy * 6f), hx + (dx * 12f), hy + (dy * 12f), Pal.Wood);
                c.Line(hx - (dx * 6f) + 1, hy - (dy * 6f), hx + (dx * 11f) + 1, hy + (dy * 11f), Pal.Dark(Pal.Wood));
                c.Ball(hx + (dx * 13f) + 0.5f, hy + (dy * 13f) + 0.5f, 1.8f, 1.8f, Pal.Brighter(look.Cloak, 0.5f));
                break;
            case Weapon.Bow:
                Bow(c, hx, hy, side, pose);
                break;
            case Weapon.Crossbow:
                Crossbow(c, hx, hy, side, pose);
                break;
            case Weapon.Shield:
                // A pose without a facing holds the shield to the right. Reach shifts it along the
                // aim, and -1 draws it back before the shove.
                var (ax, ay) = pose.Facing is { } f ? Aim(f) : (1f, 0f);
                var sx = hx + (ax * pose.Reach) + 0.5f;
                var sy = hy + (ay * pose.Reach) + 0.5f;
                c.Ball(sx, sy, 4f, 4.5f, Pal.Wood);
                c.Ball(sx, sy, 2.6f, 3f, Pal.Steel);
                c.Set((int)sx, (int)sy, Pal.Gold);
                break;
        }
    }

    // A bow across the aim, bulging towards it, its string pulled back by the pose's draw, an arrow nocked or loosed.
    private static void Bow(Canvas c, float hx, float hy, int side, Pose pose)
    {
        // Only an aiming pose turns the bow to its facing; otherwise it points sideways, left when
        // side is -1.
        var (ax, ay) = pose.Aiming && pose.Facing is { } f ? Aim(f) : (side, 0f);
        var (px, py) = (-ay, ax);
        var wood = Pal.Hex(0x9a6a3a);
        for (var t = -7; t <= 7; t++)
        {
            // A parabola: 3 pixels forward at the grip (t = 0) and 0 at the tips (t = 7 or -7).
            // The float divisor keeps the fraction.
            var bulge = 3f * (1f - (t * t / 49f));
            c.Set((int)MathF.Floor(hx + (px * t) + (ax * bulge)), (int)MathF.Floor(hy + (py * t) + (ay * bulge)), MathF.Abs(t) < 2 ? Pal.Dark(wood) : wood);
        }

        var pull = pose.Draw;
        // With no pull the nock lies at the hand, and the two string halves make one straight line
        // between the tips.
        var nockX = hx - (ax * pull);
        var nockY = hy - (ay * pull);
        var stringColor = Pal.Hex(0xe8e0d0);
        c.Line(hx + (px * 7f), hy + (py * 7f), nockX, nockY, stringColor);
        c.Line(hx - (px * 7f), hy - (py * 7f), nockX, nockY, stringColor);
        if (pull > 0)
        {
            c.Line(nockX, nockY, hx + (ax * 5f), hy + (ay * 5f), Pal.Wood);
            c.Set((int)MathF.Floor(hx + (ax * 5f)), (int)MathF.Floor(hy + (ay * 5f)), Pal.Steel);
        }

        if (pose.Loosed)
        {
            Arrow(c, hx + (ax * 7f), hy + (ay * 7f), ax, ay);
        }
    }

    private static void Crossbow(Canvas c, float hx, float hy, int side, Pose pose)
    {
        var (ax, ay) = pose.Facing is { } f ? Aim(f) : (side, 0f);
        // Resting replaces the aim: facing down gives (0.3, 0.95), and facing up with side -1
        // gives (-0.3, -0.95). The zero test keeps Sign from returning 0 when the direction is
        // sideways.
        if (!pose.Aiming)
        {
            // At rest it points at the floor ahead.
            (ax, ay) = pose.Facing == Facing.Right ? (0.8f, 0.6f) : (0.3f * side, 0.95f * MathF.Sign(ay == 0 ? 1 : ay));
        }

        // Taken after the resting direction is settled, so that the bow arms stay square to the
        // stock.
        var (px, py) = (-ay, ax);
        c.Line(hx - (ax * 2f), hy - (ay * 2f), hx + (ax * 6f), hy + (ay * 6f), Pal.Wood, 2);
        var fx = hx + (ax * 6f);
        var fy = hy + (ay * 6f);
        c.Line(fx - (px * 4f) - (ax * 1f), fy - (py * 4f) - (ay * 1f), fx + (px * 4f) - (ax * 1f), fy + (py * 4f) - (ay * 1f), Pal.Steel);
        c.Line(fx - (px * 4f), fy - (py * 4f), fx + (px * 4f), fy + (py * 4f), Pal.Dark(Pal.Steel));
        if (!pose.Loosed)
        {
            c.Set((int)MathF.Floor(fx + ax), (int)MathF.Floor(fy + ay), Pal.Steel);
        }
        else
        {
            Arrow(c, fx + (ax * 3f), fy + (ay * 3f), ax, ay);
        }
    }

    private static void Arrow(Canvas c, float x, float y, float ax, float ay)
    {
        c.Line(x, y, x + (ax * 5f), y + (ay * 5f), Pal.Hex(0xe8d8b0));
        c.Set((int)MathF.Floor(x + (ax * 6f)), (int)MathF.Floor(y + (ay * 6f)), Pal.Hex(0xffffff));
    }

    /// <summary>How the figure stands in one frame: body bob, stride, weapon angle and hand, bow draw.</summary>
    private sealed record Pose(int Bob, int Step, float WeaponAngle, int HandLift)
    {
        public Facing? Facing { get; init; }

        public int Draw { get; init; }

        public bool Aiming { get; init; }

        public bool Loosed { get; init; }

        public int Reach { get; init; }

        public static Pose Of(Weapon weapon, string clip, int frame, Facing facing)
        {
            var rest = weapon switch
            {
                Weapon.Blade => 60f,
                Weapon.Staff => -90f,
                Weapon.Crossbow => 20f,
                _ => 0f,
            };
            // A negative bob or hand lift moves up, since y grows downwards. Run steps 1, 0, -1, 0
            // and rises on the odd frames; clips without an arm here, such as Death, keep the
            // resting pose.
            var pose = clip switch
            {
                "Idle" => new Pose(frame, 0, rest, 0),
                "Run" => new Pose(frame % 2 == 1 ? -1 : 0, frame == 0 ? 1 : frame == 2 ? -1 : 0, rest + (frame % 2 * 10f), frame % 2),
                "Attack" => Attack(weapon, frame, rest),
                "LevelUp" => new Pose(frame is 1 or 2 ? -1 : 0, 0, -90f, frame is 1 or 2 ? -4 : -2),
                "Action" => new Pose(frame % 2, 0, frame % 2 == 0 ? -60f : 20f, frame % 2 == 0 ? -2 : 1),
                _ => new Pose(0, 0, rest, 0),
            };
            return pose with { Facing = facing };
        }

        /// <summary>
        /// The tables hold four entries, so a frame outside 0 to 3 throws. The blade winds up to
        /// -140 degrees and swings to 40 on frame 2; bow and crossbow share the last arm and loose
        /// on that frame.
        /// </summary>
        private static Pose Attack(Weapon weapon, int frame, float rest) => weapon switch
        {
            Weapon.Blade => new Pose(frame == 2 ? 1 : 0, 0, new[] { -100f, -140f, 40f, 70f }[frame], new[] { -3, -4, 1, 0 }[frame]),
            Weapon.Staff => new Pose(frame == 2 ? 1 : 0, 0, new[] { -120f, -150f, -10f, -60f }[frame], new[] { -2, -3, 0, 0 }[frame]),
            Weapon.Shield => new Pose(0, frame == 2 ? 1 : 0, 0f, 0) { Reach = new[] { 0, -1, 3, 1 }[frame] },
            _ => new Pose(0, 0, rest, frame < 3 ? -1 : 0) { Aiming = frame < 3, Draw = new[] { 1, 3, 0, 0 }[frame], Loosed = frame == 2 },
        };
    }
}
