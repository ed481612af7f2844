using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>A handle to one instance of a sound event, as the audio service hands it out.</summary>
/// <remarks>Main thread. The instance may already be destroyed by the sound engine; <see cref="IsValid"/> tells.</remarks>
public sealed class AudioEventInstance : IAudioEventInstance
{
    internal AudioEventInstance(StaticString eventName, EventInstance handle)
    {
        EventName = eventName;
        Handle = handle;
    }

    /// <inheritdoc/>
    public StaticString EventName { get; }

    /// <summary>The sound engine's instance.</summary>
    public EventInstance Handle { get; }

    /// <summary>Whether the instance is still alive in the sound engine.</summary>
    public bool IsValid => Handle.IsValid;

    /// <summary>The instance's name.</summary>
    public override string ToString() => EventName.ToString();
}

/// <summary>A handle to one bus of the sound engine; empty means none.</summary>
/// <param name="Handle">The bus, or none.</param>
public readonly record struct AudioBus(SoundBus? Handle)
{
    /// <summary>Whether it refers to no bus.</summary>
    public bool IsEmpty => Handle is null;
}

/// <summary>A handle to one loaded bank of the sound engine; empty means none.</summary>
/// <param name="Handle">The bank, or none.</param>
public readonly record struct AudioBank(SoundBank? Handle)
{
    /// <summary>Whether it refers to no bank.</summary>
    public bool IsEmpty => Handle is null;
}
