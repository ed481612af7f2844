using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The emitter the game's objects carry: it also keeps the instances played under each name, so all of one name stop together.</summary>
/// <remarks>Main thread. Stored instances stay under their name, also once ended, until <see cref="StopStoredEvents"/> or the emitter's destruction.</remarks>
public class AudioEmitter : VirivediRarodavod.Audio.AudioEmitter
{
    private readonly Dictionary<StaticString, List<IAudioEventInstance?>> _playingEventsByName = [];

    /// <summary>Plays the event and stores its instance (an empty one too) under its name; with <paramref name="onlyOneEvent"/>, nothing while the name holds one.</summary>
    public IAudioEventInstance? PlayAndStoreEvent(StaticString eventName, bool onlyOneEvent, params object?[] parameters)
    {
        if (StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        if (!_playingEventsByName.TryGetValue(eventName, out var stored))
        {
            _playingEventsByName.Add(eventName, stored = []);
        }
        else if (onlyOneEvent && stored.Count > 0)
        {
            return null;
        }

        var instance = PlayEvent(eventName, parameters);
        stored.Add(instance);
        return instance;
    }

    /// <summary>Stops at once every instance stored under the name and forgets them; nothing for a name never played.</summary>
    public void StopStoredEvents(StaticString eventName)
    {
        if (_playingEventsByName.TryGetValue(eventName, out var stored))
        {
            StopAll(stored);
        }
    }

    /// <summary>The destruction: every stored instance stops at once, then the automatic persistent events.</summary>
    protected override void Dispose(bool disposing)
    {
        foreach (var stored in _playingEventsByName.Values)
        {
            StopAll(stored);
        }

        _playingEventsByName.Clear();
        base.Dispose(disposing);
    }

    private void StopAll(List<IAudioEventInstance?> stored)
    {
        foreach (var instance in stored)
        {
            StopEvent(instance, immediate: true);
        }

        stored.Clear();
    }
}
