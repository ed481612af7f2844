namespace Galdrith.Tools.ArtGen;

internal static partial class Props
{
    private static readonly ClipSpec[] s_markerClips =
    [
        new("Selected", 4, 0.15f, true),
        new("Unselected", 1, 0.1f, true),
        new("Confirm", 3, 0.08f, false),
    ];

    // The controller's selection on the floor: a gold ring pulsing under the selected object, a faint dot at rest, and a
    // flash that widens on a confirm; with one corner of a room's frame.
    private static void SelectionMarker(Art art)
    {
        var sheet = new Sheet("Props/SelectionMarker", "The controller's selection marker of world objects.");
        var clips = new Clips(ResourcePaths.SelectionMarkerClips, "The controller's selection marker: a pulsing ring while selected, a faint dot at rest, a widening flash on a confirm.");
        Animated.Single(sheet, clips, s_markerClips, MarkerFrame, centred: true);
        var corner = new Canvas(8, 8);
        corner.Rect(0, 0, 8, 2, Pal.Gold);
        corner.Rect(0, 0, 2, 8, Pal.Gold);
        sheet.Add("Corner", corner, 1f, 1f);
        art.Sheets.Add(sheet);
        art.ClipFiles.Add(clips);
    }

    private static Canvas MarkerFrame(string clip, int frame)
    {
        var c = new Canvas(32, 32);
        switch (clip)
        {
            case "Selected":
                var pulse = frame is 1 or 2 ? 1f : 0f;
                c.Ring(16f, 16f, 13f + pulse, 8f + (pulse / 2f), 2f, Pal.Gold);
                c.Ring(16f, 16f, 10f + pulse, 6f + (pulse / 2f), 1f, Pal.Dark(Pal.Gold));
                break;
            case "Unselected":
                c.Rect(15, 15, 2, 2, Pal.Scale(Pal.Gold, 0.35f));
                break;
            default:
                c.Ring(16f, 16f, 10f + (frame * 2f), 6f + frame, 2f, Pal.Brighter(Pal.Gold, 0.4f));
                break;
        }

        return c;
    }
}
