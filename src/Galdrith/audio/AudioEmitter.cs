using Galdrith.Engine;

namespace VirivediRarodavod.Audio;

/// <summary>A source of sound events placed on a scene object.</summary>
/// <remarks>Main thread. A stand-in until the audio subsystem: it keeps the events it is asked to play and to stop, and plays nothing.</remarks>
public class AudioEmitter : Component
{
    private readonly List<StaticString> _played = [];
    private readonly List<StaticString> _stopped = [];
    private readonly List<IAudioEventInstance> _playing = [];
    private readonly List<IAudioEventInstance> _stored = [];

    /// <summary>The events played, in order.</summary>
    public IReadOnlyList<StaticString> Played => _played;

    /// <summary>The events of the instances stopped, in order.</summary>
    public IReadOnlyList<StaticString> Stopped => _stopped;

    /// <summary>Plays the event by its path at the emitter; none for an empty path.</summary>
    /// <returns>The playing instance, kept until it is stopped.</returns>
    public IAudioEventInstance? PlayEvent(StaticString eventPath, params object?[] parameters)
    {
        if (StaticString.IsNullOrEmpty(eventPath))
        {
            return null;
        }

        _played.Add(eventPath);
        var instance = new Instance(eventPath);
        _playing.Add(instance);
        return instance;
    }

    /// <summary>Stops and releases <paramref name="instance"/>, or every instance of this emitter without one.</summary>
    public void StopEvent(IAudioEventInstance? instance = null, bool immediate = false)
    {
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (instance is null || ReferenceEquals(_playing[i], instance))
            {
                _stopped.Add(_playing[i].EventName);
                _playing.RemoveAt(i);
            }
        }
    }

    /// <summary>Plays the event and keeps its instance under its name until <see cref="StopStoredEvents"/>; with <paramref name="onlyOne"/>, not when one of that name is still stored and playing.</summary>
    public IAudioEventInstance? PlayAndStoreEvent(StaticString eventPath, bool onlyOne)
    {
        if (onlyOne && _stored.Find(i => i.EventName == eventPath && _playing.Contains(i)) is { } stored)
        {
            return stored;
        }

        var instance = PlayEvent(eventPath);
        if (instance is not null)
        {
            _stored.Add(instance);
        }

        return instance;
    }

    /// <summary>Stops every stored instance of the event <paramref name="eventPath"/>.</summary>
    public void StopStoredEvents(StaticString eventPath)
    {
        for (var i = _stored.Count - 1; i >= 0; i--)
        {
            if (_stored[i].EventName == eventPath)
            {
                StopEvent(_stored[i]);
                _stored.RemoveAt(i);
            }
        }
    }

    /// <summary>Whether <paramref name="instance"/> was played by this emitter and not stopped since.</summary>
    public bool IsPlaying(IAudioEventInstance? instance) => instance is not null && _playing.Contains(instance);

    // Each start is its own instance, also of the same event.
    private sealed class Instance(StaticString eventName) : IAudioEventInstance
    {
        public StaticString EventName { get; } = eventName;
    }
}
