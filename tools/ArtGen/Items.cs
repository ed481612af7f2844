/*
 * Draws each item as a 16 by 16 pickup, animates it and adds a sheet and a clip set per row to the
 * given art; a second pass makes the GUI's resource icons. s_items pairs each row with a painter,
 * and its crate rows are built from s_resources, which has to be declared above it because static
 * fields are initialised in textual order. Frame runs the painter on a blank canvas, outlines the
 * picture and then shifts or shrinks it. The emblem painters serve both the crates and PaintIcons.
 */
using Galdrith.Engine.Rendering;

namespace Galdrith.Tools.ArtGen;

/// <summary>The items of ItemConfig as small pickups lying in a room: sheet "Props/&lt;row&gt;", clips "SpriteAnimations/Items/&lt;row&gt;".</summary>
internal static class Items
{
    /// <summary>
    /// The painters use literal coordinates for a 16 pixel canvas, so a new size means redrawing
    /// them.
    /// </summary>
    private const int Size = 16;

    private const string ChestRow = "Item_Chest";

    /// <summary>The item clips: bobbing with a glint, shaking while a hero gathers it, shrinking away once gathered.</summary>
    private static readonly ClipSpec[] s_clips =
    [
        new("Idle", 4, 0.15f, true),
        new("Gathering", 2, 0.1f, true),
        new("Gathered", 3, 0.1f, false),
    ];

    /// <summary>The four resources, each with the colour and the emblem its crate and its GUI icon show.</summary>
    private static readonly (string Resource, Rgba32 Mark, Action<Canvas, Rgba32> Emblem)[] s_resources =
    [
        ("Food", Pal.Hex(0x70c040), Leaf),
        ("Industry", Pal.Hex(0xe08030), Gear),
        ("Dust", Pal.Hex(0xe0b050), Spark),
        ("Science", Pal.Hex(0x60a8f0), Flask),
    ];

    /// <summary>The ItemConfig and ItemHeroConfig rows painted, each with its picture.</summary>
    private static readonly (string Row, Action<Canvas> Paint)[] s_items =
    [
        .. s_resources.Select(r => ($"Item_{r.Resource}Crate", (Action<Canvas>)(c => Crate(c, r.Mark, r.Emblem)))),
        (ChestRow, Chest),
        ("ItemHero_Cleaver", Cleaver),
        ("ItemHero_Longbow", Longbow),
        ("ItemHero_Quarterstaff", Quarterstaff),
        ("ItemHero_Brigandine", Brigandine),
        ("ItemHero_Manacle", Manacle),
        ("ItemHero_Phial", Phial),
        ("ItemHero_Talisman", Talisman),
    ];

    public static IEnumerable<string> Rows => s_items.Select(i => i.Row);

    public static void Paint(Art art)
    {
        foreach (var (row, paint) in s_items)
        {
            var sheet = new Sheet("Props/" + row, $"The item {row} lying in a room.");
            // Every chest on the floor is set up as "Chest", whatever row it came from, and plays the chest's clips.
            var clips = new Clips(ResourcePaths.ItemRowClips(row == ChestRow ? ResourcePaths.ChestItem : row), $"The clips of the item {row}: idle, being gathered, gathered.");
            Animated.Single(sheet, clips, s_clips, (clip, f) => Frame(paint, clip, f));
            art.Sheets.Add(sheet);
            art.ClipFiles.Add(clips);
        }

        PaintIcons(art);
    }

    // The GUI's small resource icons, "Gui/Icons/<Resource>_Small" (the GUI element rows name them): the crate's emblem
    // alone, twice its size and centred on a clear ground, outlined.
    private static void PaintIcons(Art art)
    {
        foreach (var (resource, mark, emblem) in s_resources)
        {
            var alone = new Canvas(Size, Size);
            emblem(alone, mark);
            // Pixels as flat indices: i % 16 is the column, i / 16 the row. An emblem that painted
            // nothing would leave the list empty, and Min would throw.
            var painted = Enumerable.Range(0, Size * Size).Where(i => alone.IsPainted(i % Size, i / Size)).ToList();
            // The 1 counts the last pixel's full width: columns 5 to 10 are centred on 8, not 7.5.
            var centreX = (painted.Min(i => i % Size) + painted.Max(i => i % Size) + 1) / 2f;
            var centreY = (painted.Min(i => i / Size) + painted.Max(i => i / Size) + 1) / 2f;
            var icon = new Canvas(Size, Size);
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    // Each icon pixel looks up its source at half the distance from the centre, so
                    // columns 0 and 1 both read column 4 when the centre is 8. What lies more than
                    // 4 pixels from the centre is cut off.
                    icon.Set(x, y, alone.Get((int)MathF.Floor(centreX + ((x + 0.5f - (Size / 2f)) / 2f)), (int)MathF.Floor(centreY + ((y + 0.5f - (Size / 2f)) / 2f))));
                }
            }

            // Outlined after the enlargement, so that the ink line is not doubled with the emblem.
            icon.Outline(Pal.Ink);
            var sheet = new Sheet($"Gui/Icons/{resource}_Small", $"The GUI's small icon of the resource {resource}.");
            sheet.Add("Icon", icon, Size / 2f, Size / 2f);
            art.Sheets.Add(sheet);
        }
    }

    private static Canvas Frame(Action<Canvas> paint, string clip, int frame)
    {
        var picture = new Canvas(Size, Size);
        paint(picture);
        // Outlined before it moves or shrinks, so the ink edge goes with the picture.
        picture.Outline(Pal.Ink);
        var c = clip switch
        {
            "Idle" => picture.Shifted(0, frame is 1 or 2 ? -1 : 0),
            "Gathering" => picture.Shifted(frame == 0 ? -1 : 1, 0),
            _ => Shrunk(picture, frame),
        };
        // The glint is set after the shift at fixed pixels and lasts one frame of the loop.
        if (clip == "Idle" && frame == 1)
        {
            c.Set(4, 4, Pal.Hex(0xffffff));
            c.Set(3, 4, Pal.Hex(0xfff0c0));
            c.Set(4, 3, Pal.Hex(0xfff0c0));
        }

        return c;
    }

    // Shrinking towards its foot as it is taken.
    private static Canvas Shrunk(Canvas c, int frame)
    {
        // Gives 0.72, 0.44 and 0.16 for frames 0 to 2. A fourth frame would make it negative, so a
        // longer Gathered clip needs a smaller step.
        var scale = 1f - ((frame + 1) * 0.28f);
        var result = new Canvas(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Works backwards from the result to the source, so no holes appear. At scale 0.72
                // column 0 reads column -3, which lies outside the picture.
                var sx = (int)MathF.Floor((Size / 2f) + ((x + 0.5f - (Size / 2f)) / scale));
                // Heights are measured from the foot line at Size - Sheet.Feet, which therefore
                // stays in place as the item shrinks.
                var sy = (int)MathF.Floor(Size - Sheet.Feet - ((Size - Sheet.Feet - y - 0.5f) / scale));
                result.Set(x, y, c.Get(sx, sy));
            }
        }

        return result;
    }

    private static void Crate(Canvas c, Rgba32 mark, Action<Canvas, Rgba32> emblem)
    {
        var wood = Pal.Hex(0x9a6a3a);
        c.Box(2, 5, 12, 9, wood);
        c.Rect(2, 8, 12, 1, Pal.Dark(wood));
        c.Rect(2, 11, 12, 1, Pal.Dark(wood));
        c.Box(2, 3, 12, 3, Pal.Light(wood));
        emblem(c, mark);
    }

    private static void Leaf(Canvas c, Rgba32 mark)
    {
        c.Ball(8f, 9.5f, 2.5f, 2f, mark);
        c.Set(8, 12, Pal.Dark(mark));
    }

    private static void Gear(Canvas c, Rgba32 mark)
    {
        c.Ball(8f, 9.5f, 2.5f, 2.5f, mark);
        c.Set(8, 9, Pal.Hex(0x3a2a1a));
        c.Set(8, 6, mark);
        c.Set(8, 12, mark);
        c.Set(5, 9, mark);
        c.Set(11, 9, mark);
    }

    private static void Spark(Canvas c, Rgba32 mark)
    {
        c.Rect(7, 7, 2, 5, mark);
        c.Rect(5, 9, 6, 1, mark);
        c.Set(8, 9, Pal.Hex(0xffffff));
    }

    private static void Flask(Canvas c, Rgba32 mark)
    {
        c.Rect(7, 6, 2, 2, Pal.Hex(0xd8e8f0));
        c.Ball(8f, 10f, 2.5f, 2f, mark);
    }

    private static void Chest(Canvas c)
    {
        var wood = Pal.Hex(0x8a4a2a);
        c.Box(1, 7, 14, 7, wood);
        // The lid overlaps the box, so the gold bands come after it to cover the joint.
        c.Ball(8f, 7f, 7f, 3f, Pal.Light(wood));
        c.Rect(1, 7, 14, 1, Pal.Gold);
        c.Rect(7, 6, 2, 8, Pal.Gold);
        c.Set(7, 9, Pal.Hex(0x3a2a1a));
    }

    private static void Cleaver(Canvas c)
    {
        c.Box(4, 3, 6, 7, Pal.Steel);
        c.Rect(4, 3, 1, 7, Pal.Hex(0xf0f6ff));
        c.Rect(6, 10, 2, 4, Pal.Wood);
    }

    private static void Longbow(Canvas c)
    {
        for (var t = -6; t <= 6; t++)
        {
            // The stave bows out to x 9 in the middle and meets the string at x 6 at both ends,
            // rows 2 and 14.
            c.Set((int)(6f + (3f * (1f - (t * t / 36f)))), 8 + t, Pal.Hex(0x9a6a3a));
        }

        c.Line(6, 2, 6, 14, Pal.Hex(0xe8e0d0));
    }

    private static void Quarterstaff(Canvas c)
    {
        c.Line(3, 13, 12, 2, Pal.Wood, 2);
        c.Rect(11, 2, 2, 2, Pal.Hex(0xc8b070));
        c.Rect(3, 12, 2, 2, Pal.Hex(0xc8b070));
    }

    private static void Brigandine(Canvas c)
    {
        var leather = Pal.Hex(0x7a5438);
        c.Trapezoid(8f, 3, 13, 5f, 4f, leather);
        // Cuts the neck opening; Frame outlines afterwards, so the ink follows the notch.
        foreach (var (x, y) in new[] { (7, 3), (8, 3), (7, 4), (8, 4) })
        {
            c.Clear(x, y);
        }

        for (var y = 6; y < 13; y += 3)
        {
            c.Set(6, y, Pal.Steel);
            c.Set(10, y, Pal.Steel);
        }
    }

    private static void Manacle(Canvas c)
    {
        // The centres are 5 apart and the radii add up to 7, so the rings overlap and read as
        // linked.
        c.Ring(6f, 9f, 3.5f, 3.5f, 1.4f, Pal.Hex(0x8a8a94));
        c.Ring(11f, 9f, 3.5f, 3.5f, 1.4f, Pal.Hex(0x8a8a94));
    }

    private static void Phial(Canvas c)
    {
        c.Rect(7, 3, 2, 3, Pal.Hex(0xd8e8f0));
        c.Rect(7, 2, 2, 1, Pal.Wood);
        c.Ball(8f, 10f, 3.5f, 3.5f, Pal.Hex(0xd83848));
    }

    private static void Talisman(Canvas c)
    {
        c.Line(4, 2, 8, 7, Pal.Gold);
        c.Line(12, 2, 8, 7, Pal.Gold);
        // Covers the point at (8, 7) where the two cords meet.
        c.Ball(8f, 10f, 3f, 3.5f, Pal.Gold);
        c.Ball(8f, 10f, 1.5f, 1.8f, Pal.Hex(0x60d0a0));
    }
}
