using System.Collections;
using System.Numerics;
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>A recording audio event service for the tests: it keeps the names of the events it is asked to play (in 2D, or made and started by emitters) and plays nothing.</summary>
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
        var instance = new Instance(eventName, this);
        _playing.Add(instance);
        return instance;
    }

    /// <summary>A new instance, not started and not recorded until <see cref="PlayEvent"/>.</summary>
    public IAudioEventInstance? Get3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation)
        => StaticString.IsNullOrEmpty(eventName) ? null : new Instance(eventName, this);

    /// <summary>Starts an instance of <see cref="Get3DEvent(StaticString, Vector3, Vector3, Vector3)"/>: it is recorded and plays until stopped.</summary>
    public void PlayEvent(IAudioEventInstance? instance)
    {
        if (instance is not null)
        {
            _played.Add(instance.EventName);
            _playing.Add(instance);
        }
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

    // Playing from its start until it is stopped.
    private sealed class Instance(StaticString eventName, AudioEventRecorder recorder) : IAudioEventInstance
    {
        public StaticString EventName { get; } = eventName;

        public int GetPlaybackState(out PlaybackState state)
        {
            state = recorder._playing.Contains(this) ? PlaybackState.Playing : PlaybackState.Stopped;
            return AudioResult.Ok;
        }
    }
}
