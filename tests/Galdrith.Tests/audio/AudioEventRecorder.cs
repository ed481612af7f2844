using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>A recording audio event service for the tests: it keeps the names of the events it is asked to play and plays nothing.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IAudioEventService"/> when it binds.</remarks>
public class AudioEventRecorder : Manager, IAudioEventService
{
    private readonly List<StaticString> _played = [];
    private readonly List<StaticString> _stopped = [];
    private readonly HashSet<IAudioEventInstance> _playing = new(ReferenceEqualityComparer.Instance);

    /// <summary>The names of the events played, in order.</summary>
    public IReadOnlyList<StaticString> Played => _played;

    /// <summary>The names of the instances stopped, in order.</summary>
    public IReadOnlyList<StaticString> Stopped => _stopped;

    /// <inheritdoc/>
    public IAudioEventInstance? Play2DEvent(StaticString eventName)
    {
        if (StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        _played.Add(eventName);
        var instance = new Instance(eventName);
        _playing.Add(instance);
        return instance;
    }

    /// <inheritdoc/>
    public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
    {
        if (instance is not null)
        {
            _stopped.Add(instance.EventName);
            _playing.Remove(instance);
        }
    }

    /// <summary>Whether the instance was played here and not stopped since: nothing here ends by itself.</summary>
    public bool IsEventPlaying(IAudioEventInstance? instance) => instance is not null && _playing.Contains(instance);

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IAudioEventService>(this);
    }

    private sealed record Instance(StaticString EventName) : IAudioEventInstance;
}
