using Galdrith.Engine;

namespace VirivediRarodavod.Audio;

/// <summary>A source of sound events placed on a scene object.</summary>
/// <remarks>Main thread. A stand-in until the audio subsystem: it keeps the events it is asked to play and plays nothing.</remarks>
public class AudioEmitter : Component
{
    private readonly List<StaticString> _played = [];

    /// <summary>The events played, in order.</summary>
    public IReadOnlyList<StaticString> Played => _played;

    /// <summary>Plays the event by its path; nothing for an empty path.</summary>
    public void PlayEvent(StaticString eventPath)
    {
        if (!StaticString.IsNullOrEmpty(eventPath))
        {
            _played.Add(eventPath);
        }
    }
}
