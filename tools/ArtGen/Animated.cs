namespace Galdrith.Tools.ArtGen;

/// <summary>The way an upright figure faces; left is right mirrored by the renderer.</summary>
internal enum Facing
{
    Down,
    Up,
    Right,
}

/// <summary>One clip of a kind: how many frames, how long each, whether it loops, and its events.</summary>
/// <param name="Name">The clip's name without the direction suffix.</param>
/// <param name="FrameEvent">An event at the start of frame <paramref name="EventFrame"/> (0-based), or none.</param>
/// <param name="EndEvent">An event at the clip's end, or none.</param>
internal sealed record ClipSpec(string Name, int Frames, float Duration, bool Loop, int EventFrame = -1, string? FrameEvent = null, string? EndEvent = null);

/// <summary>Paints every frame of a kind's clips into a sheet, one row per clip and facing, and writes the clips over them.</summary>
internal static class Animated
{
    /// <summary>The directional clips: "Name_Down", "Name_Up", "Name_Right".</summary>
    public static void Directional(Sheet sheet, Clips clips, IEnumerable<ClipSpec> specs, Func<string, Facing, int, Canvas> paint)
    {
        foreach (var spec in specs)
        {
            foreach (var facing in Enum.GetValues<Facing>())
            {
                var name = spec.Name + "_" + facing;
                Add(sheet, clips, spec, name, frame => paint(spec.Name, facing, frame));
            }
        }
    }

    /// <summary>Clips without a direction suffix.</summary>
    /// <param name="spritePrefix">Put before the sprite names, for sheets that hold the frames of several clip folders.</param>
    /// <param name="centred">Pivot at the picture's centre, for pictures lying flat; otherwise at an upright figure's feet.</param>
    public static void Single(Sheet sheet, Clips clips, IEnumerable<ClipSpec> specs, Func<string, int, Canvas> paint, string spritePrefix = "", bool centred = false)
    {
        foreach (var spec in specs)
        {
            Add(sheet, clips, spec, spec.Name, frame => paint(spec.Name, frame), spritePrefix, centred);
        }
    }

    private static void Add(Sheet sheet, Clips clips, ClipSpec spec, string name, Func<int, Canvas> paint, string spritePrefix = "", bool centred = false)
    {
        var clip = clips.Add(name, spec.Loop);
        for (var f = 0; f < spec.Frames; f++)
        {
            var picture = paint(f);
            var sprite = spritePrefix + name + "_" + f;
            clip.Frame(centred ? sheet.Add(sprite, picture, picture.Width / 2f, picture.Height / 2f) : sheet.AddUpright(sprite, picture), spec.Duration);
        }

        sheet.NewRow();
        if (spec.FrameEvent is { } frameEvent)
        {
            clip.EventAtFrame(spec.EventFrame, frameEvent);
        }

        if (spec.EndEvent is { } endEvent)
        {
            clip.EventAtEnd(endEvent);
        }
    }
}
