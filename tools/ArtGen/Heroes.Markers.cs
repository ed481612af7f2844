/*
 * Paints the floor markers for heroes and the light that plays when one rises by a charge. Markers
 * returns its sheet for the caller to store, while ItemRespawn puts its sheet and clips into art
 * itself, taking each frame of light from RespawnLight.
 */
namespace Galdrith.Tools.ArtGen;

internal static partial class Heroes
{
    // The ring under a selected hero and the marker where it is sent, both lying on the floor (pivot at their centre).
    private static Sheet Markers()
    {
        var sheet = new Sheet("Units/Markers", "The selection ring and the destination marker.");
        var ring = new Canvas(32, 32);
        ring.Ring(16f, 16f, 14f, 14f, 2.2f, Pal.Hex(0x9cf060));
        foreach (var (x, y) in new[] { (16, 1), (16, 30), (1, 16), (30, 16) })
        {
            ring.Rect(x - 1, y - 1, 2, 2, Pal.Hex(0xe8ffc0));
        }

        ring.Outline(Pal.Ink);
        sheet.Add("SelectionRing", ring, 16, 16);

        var marker = new Canvas(32, 32);
        // Four chevrons pointing at the spot.
        var cyan = Pal.Hex(0x60e8ff);
        // The arms run from (9, 5) and (23, 5) to a tip at (16, 12), above the centre and pointing
        // down at it.
        for (var i = 0; i < 4; i++)
        {
            marker.Line(9 + i, 5 + i, 16, 12, cyan);
            marker.Line(23 - i, 5 + i, 16, 12, cyan);
        }

        // All three copies are taken before any is drawn back; otherwise a later turn would carry
        // the earlier chevrons along. The half turn moves the tip from (16, 12) to (15, 19).
        var down = marker.Rotated(180f, 16f, 16f);
        var left = marker.Rotated(90f, 16f, 16f);
        var right = marker.Rotated(-90f, 16f, 16f);
        marker.Draw(down, 0, 0);
        marker.Draw(left, 0, 0);
        marker.Draw(right, 0, 0);
        marker.Rect(15, 15, 2, 2, Pal.Hex(0xe0ffff));
        marker.Outline(Pal.Ink);
        sheet.Add("DestinationMarker", marker, 16, 16);
        return sheet;
    }

    // The effect over a hero rising by a charge: hidden at rest, then a column of light gathers, flashes and fades.
    private static void ItemRespawn(Art art)
    {
        var sheet = new Sheet("Props/HeroItemRespawn", "The light of a hero rising by a charge.");
        var clips = new Clips(ResourcePaths.HeroItemRespawnClips, "Clips of a hero rising by a charge: the hero is given back midway, and the effect marks its own end.")
        {
            RootAttributes = " Default=\"HiddenBT\"",
            Trailer =
            [
                "<State Name=\"HiddenBT\" Clip=\"Hidden\" />",
                "<State Name=\"ItemRespawnBT\" Clip=\"ItemRespawn\" Trigger=\"OnRespawn\" Then=\"HiddenBT\" />",
            ],
        };
        // Left unpainted, so the resting state shows nothing.
        var hidden = new Canvas(32, 48);
        clips.Add("Hidden", true).Frame(sheet.AddUpright("Hidden", hidden), 1f);
        var rise = clips.Add("ItemRespawn", false);
        for (var f = 0; f < 8; f++)
        {
            rise.Frame(sheet.AddUpright("ItemRespawn_" + f, RespawnLight(f)), 0.125f);
        }

        // Eight frames of 0.125 seconds last 1 second. The first event falls in frame 4, the
        // flash, which runs from 0.5 to 0.625. Both times are fixed and must move if the frames
        // change.
        rise.EventAt(0.6f, "OnHeroRespawn").EventAt(1f, "AnimEnd");
        art.Sheets.Add(sheet);
        art.ClipFiles.Add(clips);
    }

    private static Canvas RespawnLight(int frame)
    {
        var c = new Canvas(32, 48);
        // Grows for four frames, flashes on the fifth (the hero is back), then thins away.
        var height = frame < 5 ? 10 + (frame * 9) : 46 - ((frame - 4) * 6);
        // Half-widths run 3, 4, 5, 6, 8, 2, 1, 0, so the last frame has no column, just ring and
        // sparks.
        var half = frame == 4 ? 8 : frame < 4 ? 3 + frame : 7 - frame;
        for (var y = 46 - height; y < 46; y++)
        {
            for (var x = 16 - half; x < 16 + half; x++)
            {
                var core = MathF.Abs(x + 0.5f - 16f) < half * 0.45f;
                if (core || (x + y + frame) % 2 == 0)
                {
                    c.Set(x, y, core ? Pal.Hex(0xe8feff) : Pal.Cyan);
                }
            }
        }

        c.Ring(16f, 45f, 9f + (frame % 4), 2.5f, 1.2f, Pal.Cyan);
        for (var i = 0; i < 4; i++)
        {
            // Remainders stand in for chance, so every run gives the same sparks. Each climbs 6
            // rows a frame and wraps within rows 5 to 44.
            var sx = 6 + (((i * 7) + (frame * 5)) % 21);
            var sy = 44 - (((i * 11) + (frame * 6)) % 40);
            c.Set(sx, sy, Pal.Hex(0xffffff));
        }

        return c;
    }
}
