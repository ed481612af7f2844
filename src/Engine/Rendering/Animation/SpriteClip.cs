namespace Galdrith.Engine.Rendering;

/// <summary>An event a clip raises when its play time reaches <paramref name="Time"/>: a method of the animator's object called with one text.</summary>
/// <param name="Time">Seconds from the clip's start; an event at the clip's length fires as it ends.</param>
/// <param name="Function">The public method called on the components of the animator's object ("SpriteAnimEvent", "PlaySFX").</param>
/// <param name="Argument">The one text passed to it; empty for a method without parameters.</param>
/// <param name="Line">The event's line in its clip file, 0 when made in code.</param>
/// <param name="Column">The event's column in its clip file, 0 when made in code.</param>
public readonly record struct SpriteClipEvent(float Time, string Function, string Argument, int Line = 0, int Column = 0)
{
    /// <summary>The method of a named event: the event name goes to it as its text.</summary>
    public const string NamedEventFunction = "SpriteAnimEvent";

    /// <summary>A named event ("OnAttackHit"), passed to <see cref="NamedEventFunction"/>.</summary>
    public static SpriteClipEvent Named(float time, string name) => new(time, NamedEventFunction, name);
}

/// <summary>One picture of a clip: the sprite shown, as "sheet:sprite", and for how long.</summary>
/// <param name="Sprite">The sprite reference ("Units/Heroes/Hero_H0001:Idle_Down_0").</param>
/// <param name="Duration">Seconds shown at speed 1; above 0.</param>
/// <param name="Line">The frame's line in its clip file, 0 when made in code.</param>
/// <param name="Column">The frame's column in its clip file, 0 when made in code.</param>
public readonly record struct SpriteClipFrame(string Sprite, float Duration, int Line = 0, int Column = 0);

/// <summary>A sprite clip as data: its name, its length, whether it loops, its frames and the events it raises.</summary>
/// <remarks>Immutable; shared by every animator that plays it. A clip without frames keeps its length and events and shows no picture.</remarks>
public sealed class SpriteClip
{
    private readonly float[] _frameStarts;

    /// <summary>A clip of <paramref name="length"/> seconds with its events in time order; a negative length is the sum of the frames.</summary>
    public SpriteClip(string name, float length, bool loop, IEnumerable<SpriteClipEvent>? events = null, IEnumerable<SpriteClipFrame>? frames = null, string file = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Loop = loop;
        File = file;
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
        Frames = [.. frames ?? []];
        _frameStarts = new float[Frames.Count];
        var start = 0f;
        for (var i = 0; i < Frames.Count; i++)
        {
            _frameStarts[i] = start;
            start += Frames[i].Duration;
        }

        Length = length >= 0f ? length : start;
    }

    /// <summary>The clip's name, direction suffix included ("Run_Up").</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether it starts again at its end.</summary>
    public bool Loop { get; }

    /// <summary>The file it was read from, empty when made in code.</summary>
    public string File { get; }

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<SpriteClipEvent> Events { get; }

    /// <summary>The frames, in play order.</summary>
    public IReadOnlyList<SpriteClipFrame> Frames { get; }

    /// <summary>The frame shown at <paramref name="time"/> seconds into the clip; the last past its end; -1 without frames.</summary>
    public int FrameAt(float time)
    {
        var index = Array.BinarySearch(_frameStarts, time);
        return index >= 0 ? index : Math.Max(0, ~index - 1) - (_frameStarts.Length == 0 ? 1 : 0);
    }
}
