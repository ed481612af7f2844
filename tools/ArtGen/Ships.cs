using Galdrith.Engine.Rendering;
using System.Globalization;

namespace Galdrith.Tools.ArtGen;

/// <summary>The ships of the ship screen: one sheet and one clip file a ship, played by the "Ships" controller.</summary>
/// <remarks>
/// A ship is one picture; its flights are the same picture placed again with its pivot moved, so the sprite travels
/// while the object stands still: in from the right, out to the left (next) or the right (previous), and up at launch.
/// </remarks>
internal static class Ships
{
    private const int Width = 96;
    private const int Height = 64;
    private const int Steps = 8;
    private const float StepTime = 0.06f;
    private const int Travel = 160;

    /// <summary>The ships, with their hull and sail colours.</summary>
    private static readonly (string Name, Rgba32 Hull, Rgba32 Sail)[] s_ships =
    [
        ("Pod", Pal.Wood, Pal.Hex(0xe8dcc0)),
        ("Armory", Pal.Dark(Pal.Wood), Pal.Hex(0xc04a3a)),
        ("Drill", Pal.Hex(0x3a3034), Pal.Hex(0xf08a30)),
        ("Infirmary", Pal.Hex(0x6a7a48), Pal.Cyan),
    ];

    public static void Paint(Art art)
    {
        foreach (var (name, hull, sail) in s_ships)
        {
            var sheet = new Sheet("Ships/" + name, $"The ship {name} of the ship screen, with its flights as moved pivots.");
            var clips = new Clips(ResourcePaths.ShipRowClips(name), $"The clips of the ship {name}: hidden, fly-in (its end marked), idle, the fly-outs to each side, and the launch (its end marked).");
            var picture = Ship(hull, sail);
            var empty = new Canvas(1, 1);
            var hidden = sheet.Add("Hidden", empty, 0f, 0f);
            clips.Add("Hidden", true).Frame(hidden, 1f);

            var flyIn = clips.Add("FlyIn", false);
            var flyOutNext = clips.Add("FlyOutNext", false);
            var flyOutPrevious = clips.Add("FlyOutPrevious", false);
            var launch = clips.Add("Launch", false);
            sheet.NewRow();
            for (var i = 0; i < Steps; i++)
            {
                var t = (i + 1) / (float)Steps;
                var eased = 1f - ((1f - t) * (1f - t));
                flyIn.Frame(sheet.Add(Step("In", i), picture, (Width / 2f) - (Travel * (1f - eased)), 0f), StepTime);
                flyOutNext.Frame(sheet.Add(Step("OutNext", i), picture, (Width / 2f) + (Travel * t * t), 0f), StepTime);
                flyOutPrevious.Frame(sheet.Add(Step("OutPrevious", i), picture, (Width / 2f) - (Travel * t * t), 0f), StepTime);
                launch.Frame(sheet.Add(Step("Launch", i), picture, Width / 2f, -Travel * t * t), StepTime * 1.5f);
                if (i % 4 == 3)
                {
                    sheet.NewRow();
                }
            }

            // Half a step before the end, so the event is raised before the transition at the clip's end leaves it.
            flyIn.EventAt(flyIn.Length - (StepTime / 2f), "OnShipArrived");
            launch.EventAt(launch.Length - (StepTime / 2f), "OnConfirmEnd");
            var idle = clips.Add("Idle", true);
            idle.Frame(sheet.Add("Idle_0", picture, Width / 2f, 0f), 0.5f);
            idle.Frame(sheet.Add("Idle_1", picture, Width / 2f, 1f), 0.5f);
            art.Sheets.Add(sheet);
            art.ClipFiles.Add(clips);
        }
    }

    private static string Step(string clip, int i) => clip + "_" + i.ToString(CultureInfo.InvariantCulture);

    // A hull with a keel line, a mast and a triangular sail, outlined in ink.
    private static Canvas Ship(Rgba32 hull, Rgba32 sail)
    {
        var c = new Canvas(Width, Height);
        c.Trapezoid(Width / 2f, 44, 58, 44f, 30f, hull);
        c.Rect(14, 44, 68, 3, Pal.Light(hull));
        c.Rect(47, 8, 3, 37, Pal.Dark(Pal.Wood));
        for (var y = 10; y < 42; y++)
        {
            var half = (y - 10) * 0.9f;
            for (var x = 51; x < 51 + half; x++)
            {
                c.Set(x, y, x > 51 + (half * 0.6f) ? Pal.Dark(sail) : sail);
            }
        }

        c.Rect(40, 50, 4, 4, Pal.Gold);
        c.Rect(54, 50, 4, 4, Pal.Gold);
        c.Outline(Pal.Ink);
        return c;
    }
}
