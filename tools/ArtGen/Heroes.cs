/*
 * Paints the 32 by 32 figure of every hero look for each clip, facing and frame, and adds a sheet
 * and a clip set per hero to the given art. Paint passes Frame to Animated.Directional as the
 * callback; Frame gets a pose, has Figure draw body and weapon, changes the silhouette for dying
 * or respawning, outlines it, and adds light effects last. Later shapes cover earlier ones, so the
 * order of the drawing calls decides what is in front. Markers and the item respawn effect follow
 * once the heroes are done.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>What a hero carries, after its attack type and weapon slot.</summary>
internal enum Weapon
{
    Blade,
    Bow,
    Staff,
    Crossbow,
    Shield,
}

/// <summary>The heroes: a hooded 32 x 32 figure per HeroConfig row in its own cloak colour, with its weapon; the markers and the item-respawn effect.</summary>
internal static partial class Heroes
{
    /// <summary>The clips every hero has, as the hero controller names them.</summary>
    public static readonly ClipSpec[] ClipSpecs =
    [
        new("Idle", 2, 0.4f, true),
        new("Run", 4, 0.1f, true),
        new("Attack", 4, 0.1f, false, 2, "OnAttackHit"),
        new("Death", 4, 0.15f, false, EndEvent: "OnDeathEnd"),
        new("LevelUp", 4, 0.12f, false),
        new("Respawn", 4, 0.15f, false),
        new("Action", 4, 0.12f, true),
    ];

    /// <summary>One look per HeroConfig row: cloak, hair, weapon (Attack_Melee: blade or staff, Attack_Arrow: bow, Attack_Bolt: crossbow, Attack_Shove: shield).</summary>
    public static readonly HeroLook[] Looks =
    [
        new("Hero_H0001", Pal.Hex(0xb83440), Pal.Hex(0x4a2c1c), Weapon.Blade),
        new("Hero_H0002", Pal.Hex(0x4a8a3a), Pal.Hex(0xc8a060), Weapon.Bow),
        new("Hero_H0025", Pal.Hex(0xd0782c), Pal.Hex(0xe8e4dc), Weapon.Staff),
        new("Hero_H0026", Pal.Hex(0x3a62b4), Pal.Hex(0x242028), Weapon.Crossbow),
        new("Hero_H0027", Pal.Hex(0xc4a030), Pal.Hex(0xb04828), Weapon.Shield),
        new("Hero_H0020", Pal.Hex(0x2a9c94), Pal.Hex(0xb8c0d0), Weapon.Bow),
        new("Hero_H0012", Pal.Hex(0x6a4a9c), Pal.Hex(0xe0d0a0), Weapon.Staff),
    ];

    /// <summary>
    /// These colours are shared by all heroes; besides its row name, a look brings only its own
    /// cloak, hair and weapon.
    /// </summary>
    private static readonly Rgba32 s_trousers = Pal.Hex(0x463c48);
    private static readonly Rgba32 s_boots = Pal.Hex(0x3a281e);
    private static readonly Rgba32 s_tunic = Pal.Hex(0xd4c8a8);
    private static readonly Rgba32 s_sparkle = Pal.Hex(0xfff0a0);

    public static void Paint(Art art)
    {
        foreach (var look in Looks)
        {
            var sheet = new Sheet("Units/Heroes/" + look.Row, $"The hero {look.Row}: every frame of its clips, facing down, up and right.");
            var clips = new Clips(ResourcePaths.HeroRowClips(look.Row), $"The clips of the hero {look.Row}.");
            Animated.Directional(sheet, clips, ClipSpecs, (clip, facing, frame) => Frame(look, clip, facing, frame));
            art.Sheets.Add(sheet);
            art.ClipFiles.Add(clips);
        }

        art.Sheets.Add(Markers());
        ItemRespawn(art);
    }

    /// <summary>One frame of a hero's clip.</summary>
    public static Canvas Frame(HeroLook look, string clip, Facing facing, int frame)
    {
        var pose = Pose.Of(look.Weapon, clip, frame, facing);
        var c = Figure(look, facing, pose);
        switch (clip)
        {
            case "Death":
                c = Fall(c, facing, frame);
                break;
            case "Respawn" when frame < 2:
                // Rising out of the light: nothing, then the legs and body.
                for (var y = 0; y < 32; y++)
                {
                    for (var x = 0; x < 32; x++)
                    {
                        // Frame 0 clears the whole canvas; frame 1 clears rows 0 to 18 and leaves
                        // the legs and lower body. Later frames skip this case.
                        if (frame == 0 || y < 19)
                        {
                            c.Clear(x, y);
                        }
                    }
                }

                break;
        }

        c.Outline(Pal.Ink);
        switch (clip)
        {
            case "LevelUp":
                Sparkles(c, frame, s_sparkle, 5);
                if (frame is 1 or 2)
                {
                    // Ink is passed through to keep the outline dark; the sparkles already drawn
                    // are tinted along with the figure.
                    c.Map((x, y, p) => p == Pal.Ink ? p : Pal.Mix(p, Pal.Gold, 0.25f));
                }

                break;
            case "Respawn":
                LightColumn(c, frame);
                break;
            // Pose.Of swings the weapon down on the odd Action frames, so the spark appears with
            // the blow, on the weapon hand's side.
            case "Action" when frame % 2 == 1:
                var sx = facing == Facing.Up ? 7 : facing == Facing.Right ? 26 : 24;
                c.Set(sx, 24, s_sparkle);
                c.Set(sx - 1, 23, Pal.Gold);
                c.Set(sx + 1, 25, Pal.Gold);
                break;
        }

        return c;
    }

    // The figure upright, unoutlined: legs, cloak, arms, hood and face, and the weapon in front of or behind it.
    private static Canvas Figure(HeroLook look, Facing facing, Pose pose)
    {
        var c = new Canvas(32, 32);
        var b = pose.Bob;
        // Facing up mirrors the hand across the canvas centre at x 16: 22 becomes 10. HandLift is
        // negative to raise it.
        var (hx, hy) = facing switch
        {
            Facing.Down => (22f, 22f + b + pose.HandLift),
            Facing.Up => (10f, 22f + b + pose.HandLift),
            _ => (20f, 21f + b + pose.HandLift),
        };
        // Subtracting from 180 flips the weapon left to right and keeps its height: 60 becomes
        // 120, still pointing down.
        var angle = facing == Facing.Up ? 180f - pose.WeaponAngle : pose.WeaponAngle;
        var side = facing == Facing.Up ? -1 : 1;
        // From behind, the weapon is drawn first so that the body hides part of it; the other
        // facings draw it last.
        if (facing == Facing.Up)
        {
            DrawWeapon(c, look, hx, hy, angle, side, pose);
        }

        // The legs come before the cloak, whose hem at row 26 hangs over their tops, and take no
        // bob, so the feet stay on the ground while the body moves.
        Legs(c, facing, pose.Step);
        var cloak = look.Cloak;
        if (facing == Facing.Right)
        {
            c.Trapezoid(15.5f, 15 + b, 26, 3.5f, 6f, cloak);
            c.Rect(13, 21 + b, 6, 1, Pal.Wood);
        }
        else
        {
            c.Trapezoid(16f, 15 + b, 26, 4f, 7f, cloak);
            if (facing == Facing.Down)
            {
                c.Rect(15, 16 + b, 2, 9, s_tunic);
                c.Rect(13, 21 + b, 6, 1, Pal.Wood);
                c.Set(16, 21 + b, Pal.Gold);
            }
            else
            {
                // The hood's fold down the back.
                c.Line(16, 16 + b, 16, 24, Pal.Dark(cloak));
            }
        }

        // Arms: the free one at rest, the weapon hand where the pose puts it.
        if (facing != Facing.Right)
        {
            var freeX = facing == Facing.Down ? 10.5f : 21.5f;
            c.Ball(freeX, 19.5f + b, 1.8f, 3.2f, Pal.Dark(cloak));
            c.Rect((int)freeX - 1, 22 + b, 2, 2, Pal.Skin);
        }

        // The sleeve starts at the shoulder on the hand's side, 11 for a hand at x 10 and 21 for
        // one at 22. The hand is painted over its end.
        c.Line(facing == Facing.Right ? 17 : hx < 16 ? 11 : 21, 17 + b, hx, hy - 1, Pal.Dark(cloak), 2);
        c.Rect((int)hx, (int)hy, 2, 2, Pal.Skin);
        Head(c, look, facing, b);
        if (facing != Facing.Up)
        {
            DrawWeapon(c, look, hx, hy, angle, side, pose);
        }

        return c;
    }

    private static void Legs(Canvas c, Facing facing, int step)
    {
        if (facing == Facing.Right)
        {
            // Striding: the legs spread apart in the run's first and third frames.
            var spread = step == 0 ? 0 : 2;
            var front = step >= 0 ? 1 : -1;
            // Without a step both legs stand at x 15; a stride puts them at 13 and 17.
            Leg(c, 15 + (front * spread), 24, 29);
            Leg(c, 15 - (front * spread), 24, 29);
            return;
        }

        // Seen from the front or back a lifted leg is shorter.
        Leg(c, 13, 24, step == 1 ? 27 : 29);
        Leg(c, 17, 24, step == -1 ? 27 : 29);
    }

    /// <summary>
    /// Bottom is the last painted row: from 24 to 29 the trousers fill rows 24 to 27 and the boots
    /// 28 and 29.
    /// </summary>
    private static void Leg(Canvas c, int x, int top, int bottom)
    {
        c.Rect(x, top, 2, bottom - top - 1, s_trousers);
        c.Set(x, top, Pal.Light(s_trousers));
        c.Rect(x, bottom - 1, 2, 2, s_boots);
        c.Set(x, bottom - 1, Pal.Light(s_boots));
    }

    /// <summary>
    /// Painted from back to front: hood, face, hair, eyes. It takes the same bob as the shoulders
    /// to stay attached to them.
    /// </summary>
    private static void Head(Canvas c, HeroLook look, Facing facing, int b)
    {
        var cloak = look.Cloak;
        switch (facing)
        {
            case Facing.Down:
                c.Ball(16f, 11f + b, 5.5f, 5f, cloak);
                c.Ball(16f, 12.5f + b, 3.5f, 3f, Pal.Skin);
                c.Rect(13, 9 + b, 7, 2, look.Hair);
                c.Set(13, 11 + b, look.Hair);
                c.Set(19, 11 + b, look.Hair);
                c.Set(14, 12 + b, Pal.Ink);
                c.Set(18, 12 + b, Pal.Ink);
                break;
            case Facing.Up:
                c.Ball(16f, 11f + b, 5.5f, 5f, cloak);
                c.Ball(16f, 12f + b, 3f, 2.5f, Pal.Dark(cloak), shaded: false);
                break;
            default:
                c.Ball(15f, 11f + b, 5.5f, 5f, cloak);
                c.Ball(18f, 12.5f + b, 2.5f, 3f, Pal.Skin);
                c.Rect(16, 9 + b, 4, 2, look.Hair);
                c.Set(19, 12 + b, Pal.Ink);
                break;
        }
    }

    // The dead fall away from the camera's right, then lie and fade.
    private static Canvas Fall(Canvas c, Facing facing, int frame)
    {
        var turn = facing == Facing.Right ? -1f : 1f;
        switch (frame)
        {
            case 0:
                c.Map((x, y, p) => Pal.Mix(p, new Rgba32(255, 255, 255), 0.45f));
                return c.Shifted(0, 1);
            case 1:
                return c.Rotated(45f * turn, 16f, 22f).Shifted(0, 2);
            default:
                var lying = c.Rotated(90f * turn, 16f, 18f).Shifted(0, 5);
                if (frame == 3)
                {
                    lying.Dissolve(0.5f, 7);
                }

                return lying;
        }
    }

    private static void Sparkles(Canvas c, int frame, Rgba32 color, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Spreads the sparkles from x 5 to 27: five of them stand at 5, 10, 16, 21 and 27. Max
            // prevents a division by zero when count is 1.
            var x = 5 + (i * 22 / Math.Max(count - 1, 1));
            // They rise 6 pixels a frame, odd ones 4 higher. Frame 3 reaches rows 10 and 6; on a
            // frame 4 the odd ones would pass the top and be skipped.
            var y = 28 - (frame * 6) - (i % 2 * 4);
            if (y < 1)
            {
                continue;
            }

            c.Set(x, y, color);
            c.Set(x - 1, y, Pal.Gold);
            c.Set(x + 1, y, Pal.Gold);
            c.Set(x, y - 1, Pal.Gold);
            c.Set(x, y + 1, Pal.Gold);
        }
    }

    // A pale column of light, dithered so its pixels stay opaque, bright at the bottom.
    private static void LightColumn(Canvas c, int frame)
    {
        // Half the width, so frame 1 lights 12 columns, 10 to 21.
        var width = frame switch { 0 => 4, 1 => 6, 2 => 5, _ => 2 };
        for (var y = 2; y < 31; y++)
        {
            for (var x = 16 - width; x < 16 + width; x++)
            {
                // Only unpainted pixels are lit, which keeps the hero in front. Half the pixels
                // are candidates, alternating with the frame, and the threshold grows from about
                // 0.38 at row 2 to 0.85 at row 30.
                if (!c.IsPainted(x, y) && (x + y + frame) % 2 == 0 && Pal.Hash(x, y, frame) < 0.35f + (y / 60f))
                {
                    // This hash leaves out the frame, so a pixel keeps its colour from frame to
                    // frame.
                    c.Set(x, y, Pal.Hash(x, y, 9) < 0.5f ? Pal.Cyan : Pal.Hex(0xd8fcff));
                }
            }
        }

        Sparkles(c, frame, Pal.Hex(0xd8fcff), 3);
    }
}

/// <summary>A hero's colours and weapon.</summary>
internal sealed record HeroLook(string Row, Rgba32 Cloak, Rgba32 Hair, Weapon Weapon);
