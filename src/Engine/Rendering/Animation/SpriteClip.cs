namespace Galdrith.Engine.Rendering;

/// <summary>An event a clip raises when its play time reaches <paramref name="Time"/>.</summary>
/// <param name="Time">Seconds from the clip's start; an event at the clip's length fires as it ends.</param>
/// <param name="Name">The event's name, as handlers watch it.</param>
public readonly record struct SpriteClipEvent(float Time, string Name);

/// <summary>A sprite clip as data: its name, its length, whether it loops, and the events it raises.</summary>
/// <remarks>Immutable; shared by every animator that plays it.</remarks>
public sealed class SpriteClip
{
    /// <summary>A clip of <paramref name="length"/> seconds with its events in time order.</summary>
    public SpriteClip(string name, float length, bool loop, IEnumerable<SpriteClipEvent>? events = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Length = length;
        Loop = loop;
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
    }

    /// <summary>The clip's name, direction suffix included ("Run_Up").</summary>
    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>Whether it starts again at its end.</summary>
    public bool Loop { get; }

    /// <summary>The events, in time order.</summary>
    public IReadOnlyList<SpriteClipEvent> Events { get; }
}

/// <summary>A state of a sprite animation: the clip it plays and what enters and leaves it.</summary>
/// <param name="Name">The state's name ("RunBT").</param>
/// <param name="Clip">The clip's name without direction suffix ("Run").</param>
/// <param name="Trigger">The trigger that enters the state from any other; none for a state entered otherwise.</param>
/// <param name="WhileBool">The bool that holds the animation in this state while it is true; none for a state held otherwise.</param>
/// <param name="Then">The state a clip that does not loop goes to at its end; none to hold its last frame.</param>
public sealed record SpriteAnimationStateData(string Name, string Clip, string? Trigger, string? WhileBool, string? Then);
