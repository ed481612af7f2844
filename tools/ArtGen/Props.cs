namespace Galdrith.Tools.ArtGen;

/// <summary>The merchants, the barrels, the rooms' tactical-map tile and the items lying on the floor.</summary>
internal static partial class Props
{
    /// <summary>The merchants' clips, named and timed as before, their ends marked by the events the NPC code watches.</summary>
    private static readonly ClipSpec[] s_npcClips =
    [
        new("Idle", 2, 0.5f, true),
        new("Salute", 3, 0.2f, false),
        new("Interaction", 2, 0.5f, true),
        new("TeleportOut", 4, 0.125f, false, EndEvent: "OnTeleportOutEnd"),
        new("TeleportIn", 4, 0.125f, false, EndEvent: "OnTeleportInEnd"),
        new("Death", 4, 0.15f, false, EndEvent: "OnDeathEnd"),
    ];

    public static void Paint(Art art)
    {
        foreach (var (name, look) in new[] { ("Merchant", Merchant.Trader), ("DeathMerchant", Merchant.Reaper) })
        {
            var sheet = new Sheet("Props/" + name, $"The NPC {name}: rest, greeting, talk, teleport out and in, death.");
            var clips = new Clips(ResourcePaths.NpcRowClips(name), $"The clips of the {name}: rest, greeting, talk, teleport out and in (their ends marked), and death (its end marked).")
            {
                // The old state list stays for the animation player that still reads it; the NPC controller ignores it.
                RootAttributes = " Default=\"IdleBT\"",
                Trailer =
                [
                    "<State Name=\"IdleBT\" Clip=\"Idle\" />",
                    "<State Name=\"SaluteBT\" Clip=\"Salute\" Trigger=\"OnSalute\" Then=\"IdleBT\" />",
                    "<State Name=\"InteractionBT\" Clip=\"Interaction\" Trigger=\"OnInteractionStart\" />",
                    "<State Name=\"InteractionEndBT\" Clip=\"Idle\" Trigger=\"OnInteractionEnd\" />",
                    "<State Name=\"TeleportOutBT\" Clip=\"TeleportOut\" Trigger=\"OnTeleportOut\" />",
                    "<State Name=\"TeleportInBT\" Clip=\"TeleportIn\" Trigger=\"OnTeleportIn\" Then=\"IdleBT\" />",
                    "<State Name=\"DeathBT\" Clip=\"Death\" Trigger=\"OnDeath\" />",
                ],
            };
            Animated.Single(sheet, clips, s_npcClips, (clip, f) => Merchant.Frame(look, clip, f));
            art.Sheets.Add(sheet);
            art.ClipFiles.Add(clips);
        }

        Barrels(art);
        TacticalMapTile(art);
        Items.Paint(art);
        SelectionMarker(art);
    }

    // The barrels of the props lists, a sheet each after the prop's name: a wooden one in the sewer, a steel drum in the laboratory.
    private static void Barrels(Art art)
    {
        foreach (var (name, steel) in new[] { ("Barrel_Sewer", false), ("Barrel_Laboratory", true) })
        {
            var sheet = new Sheet("Props/" + name, "A barrel standing in a room.");
            var clips = new Clips("SpriteAnimations/Props/" + name, "The barrel's clip: it stands still.");
            Animated.Single(sheet, clips, [new("Idle", 1, 1f, true)], (_, _) => Barrel(steel));
            art.Sheets.Add(sheet);
            art.ClipFiles.Add(clips);
        }
    }

    private static Canvas Barrel(bool steel)
    {
        var c = new Canvas(16, 24);
        var body = steel ? Pal.Hex(0x5a7aa0) : Pal.Wood;
        var band = steel ? Pal.Hex(0xc8d0d8) : Pal.Hex(0x5a5a64);
        c.Ball(8f, 13f, 7f, 9f, body);
        c.Rect(1, 8, 14, 12, body);
        for (var x = 1; x < 15; x++)
        {
            var tone = x < 4 ? Pal.Light(body) : x > 11 ? Pal.Dark(body) : body;
            c.Rect(x, 6, 1, 15, tone);
            if (!steel && x % 4 == 0)
            {
                c.Rect(x, 7, 1, 13, Pal.Dark(body));
            }
        }

        c.Rect(1, 8, 14, 1, band);
        c.Rect(1, 17, 14, 1, band);
        c.Ball(8f, 6f, 6f, 2f, steel ? Pal.Light(body) : Pal.Hex(0xa87a4a), shaded: false);
        c.Ball(8f, 6f, 4f, 1f, Pal.Dark(body), shaded: false);
        if (steel)
        {
            LevelTiles.Hazard(c, 1, 11, 14, 4, 4);
        }

        c.Outline(Pal.Ink);
        return c;
    }

    // A room on the tactical map: a plan tile, dark when unpowered, lit when powered, with marks for heroes and modules.
    private static void TacticalMapTile(Art art)
    {
        var sheet = new Sheet("Props/TacticalMapRoom", "A room seen on the tactical map.");
        var clips = new Clips("SpriteAnimations/Props/TacticalMapRoom", "The tactical-map room: dark while unpowered, lit while powered.");
        Animated.Single(sheet, clips, [new("Idle", 1, 1f, true), new("Powered", 1, 1f, true)], (clip, f) => MapTile(clip, f), centred: true);

        // The marks laid over a room holding heroes or modules.
        sheet.Add("OccupiedByHeroes", MapTile("OccupiedByHeroes", 0), 16, 16);
        sheet.Add("HasModules", MapTile("HasModules", 0), 16, 16);
        art.Sheets.Add(sheet);
        art.ClipFiles.Add(clips);
    }

    private static Canvas MapTile(string clip, int frame)
    {
        var c = new Canvas(32, 32);
        var lit = clip != "Idle";
        var floor = lit ? Pal.Hex(0x3a6a8a) : Pal.Hex(0x2a3038);
        c.Rect(0, 0, 32, 32, lit ? Pal.Hex(0x9ce8ff) : Pal.Hex(0x5a6470));
        c.Rect(2, 2, 28, 28, floor);
        for (var i = 4; i < 30; i += 4)
        {
            c.Rect(i, 2, 1, 28, Pal.Mix(floor, Pal.Hex(0x000000), 0.15f));
            c.Rect(2, i, 28, 1, Pal.Mix(floor, Pal.Hex(0x000000), 0.15f));
        }

        if (clip == "OccupiedByHeroes")
        {
            c.Ball(16f, 16f, 4f + frame, 4f + frame, Pal.Hex(0x9cf060));
        }
        else if (clip == "HasModules")
        {
            c.Box(12, 12, 8, 8, Pal.Hex(0xe0b048));
            c.Rect(15, 10, 2, 12, Pal.Hex(0xe0b048));
            c.Rect(10, 15, 12, 2, Pal.Hex(0xe0b048));
            c.Rect(15, 15, 2, 2, floor);
        }

        return c;
    }
}
