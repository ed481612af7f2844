namespace VirivediRarodavod.Audio;

/// <summary>One playing instance of an audio event, as the audio services hand it out.</summary>
/// <remarks>Main thread. The audio subsystem gives each started event one; callers keep it to stop that sound.</remarks>
public interface IAudioEventInstance
{
    /// <summary>The event's name (its path below "event:/").</summary>
    StaticString EventName { get; }
}
