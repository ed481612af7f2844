using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>A source of sounds on a scene object: it plays events as 3D instances at its object and keeps them following it.</summary>
/// <remarks>
/// Main thread. Normal events play once and are forgotten when they end; persistent events (loops such as a hum) are
/// kept under their name, started again when they stop, paused while the component is disabled and resumed when it is
/// enabled. Until the event service is found (<see cref="IsReady"/>) every operation does nothing and gives none.
/// Parameters come as pairs: a name (text) followed by its value (a number). Nothing follows the object while the
/// game is paused: the sounds keep their last placement.
/// </remarks>
[ComponentName("Audio.AudioEmitter")]
public class AudioEmitter : Behaviour, IUpdatable
{
    /// <summary>Events played once when the emitter becomes ready; scene data.</summary>
    public List<string> AutomaticEvents = [];

    /// <summary>Events played as persistent events when the emitter becomes ready, paused on disable, resumed on enable, stopped on destruction; scene data.</summary>
    public List<string> AutomaticPersistentEvents = [];

    /// <summary>Whether the automatic events play as soon as the emitter is ready; scene data.</summary>
    public bool playAutomaticEventsAtStart = true;

    private const float ServicePollSeconds = 0.1f;

    private readonly List<IAudioEventInstance> _instances = [];
    private readonly Dictionary<StaticString, PersistantEvent> _persistentEvents = [];
    private readonly List<StaticString> _persistentNames = [];
    private readonly List<PersistantEvent> _pendingChanges = [];
    private IAudioEventService? _eventService;
    private Transform? _parentTransform;
    private Vector3 _lastPosition;

    /// <summary>Whether the event service was found.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The position given to every instance.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The velocity given to every instance.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The forward direction given to every instance.</summary>
    public Vector3 Forward { get; private set; }

    /// <summary>The up direction given to every instance.</summary>
    public Vector3 Up { get; private set; }

    /// <summary>The normal instances that have not ended, in the order they started.</summary>
    public IReadOnlyList<IAudioEventInstance> Instances => _instances;

    /// <summary>The persistent events' names, in the order they were first played.</summary>
    public IReadOnlyList<StaticString> PersistentEventNames => _persistentNames;

    /// <summary>The persistent entry of that name, or none.</summary>
    public PersistantEvent? GetPersistentEvent(StaticString eventName) => _persistentEvents.TryGetValue(eventName, out var entry) ? entry : null;

    /// <summary>Plays a normal event at the emitter with its parameter pairs; none when not ready, for an empty name or when it cannot be made.</summary>
    public IAudioEventInstance? PlayEvent(StaticString eventName, params object?[] parameters)
    {
        if (!IsReady || StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        var instance = LoadEvent(eventName);
        if (instance is null)
        {
            return null;
        }

        _instances.Add(instance);
        foreach (var (name, value) in Pairs(eventName, parameters))
        {
            instance.SetParameter(name, value);
        }

        _eventService!.PlayEvent(instance);
        return instance;
    }

    /// <summary>Sets a parameter of one of this emitter's normal instances; others are ignored.</summary>
    public void SetEventParameter(IAudioEventInstance? instance, StaticString parameterName, float value)
    {
        if (IsReady && instance is not null && !StaticString.IsNullOrEmpty(parameterName) && _instances.Contains(instance))
        {
            instance.SetParameter(parameterName, value);
        }
    }

    /// <summary>Stops and releases one of this emitter's normal instances; another emitter's is ignored.</summary>
    public void StopEvent(IAudioEventInstance? instance, bool immediate = false)
    {
        if (IsReady && instance is not null && _instances.Remove(instance))
        {
            _eventService!.StopEvent(instance, immediate, silent: false);
        }
    }

    /// <summary>Whether <paramref name="instance"/> is one of this emitter's normal instances that has not ended.</summary>
    public bool IsPlaying(IAudioEventInstance? instance) => instance is not null && _instances.Contains(instance);

    /// <summary>Plays a persistent event, or gives the instance of the one of that name already playing.</summary>
    public IAudioEventInstance? PlayPersistantEvent(StaticString eventName, params object?[] parameters)
    {
        if (!IsReady || StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        if (_persistentEvents.TryGetValue(eventName, out var existing) && existing.State == PersistantEvent.PersistantEventState.Playing)
        {
            return existing.FmodEvent;
        }

        var instance = LoadEvent(eventName);
        if (instance is null)
        {
            return null;
        }

        if (!_persistentEvents.ContainsKey(eventName))
        {
            _persistentNames.Add(eventName);
        }

        _persistentEvents[eventName] = new PersistantEvent(instance, eventName, PersistantEvent.PersistantEventState.Playing);
        foreach (var (name, value) in Pairs(eventName, parameters))
        {
            SetPersistentEventParameter(eventName, new StaticString(name), value);
        }

        _eventService!.PlayEvent(instance);
        return instance;
    }

    /// <summary>Stops a persistent event's instance and marks it paused; <see cref="PlayPersistantEvent"/> starts it again.</summary>
    public void PausePersistentEvent(StaticString eventName, bool immediate)
    {
        if (!IsReady || StaticString.IsNullOrEmpty(eventName) || !_persistentEvents.TryGetValue(eventName, out var entry))
        {
            return;
        }

        if (entry.FmodEvent is not null)
        {
            _eventService!.StopEvent(entry.FmodEvent, immediate, silent: true);
        }

        _persistentEvents[eventName] = new PersistantEvent(null, eventName, PersistantEvent.PersistantEventState.Pause);
    }

    /// <summary>Stops a persistent event and forgets it.</summary>
    public void StopPersistentEvent(StaticString eventName, bool immediate)
    {
        if (!IsReady || StaticString.IsNullOrEmpty(eventName) || !_persistentEvents.TryGetValue(eventName, out var entry))
        {
            return;
        }

        if (entry.FmodEvent is not null)
        {
            _eventService!.StopEvent(entry.FmodEvent, immediate, silent: false);
        }

        _persistentNames.Remove(eventName);
        _persistentEvents.Remove(eventName);
    }

    /// <summary>Sets a parameter of a persistent event's instance.</summary>
    public void SetPersistentEventParameter(StaticString eventName, StaticString parameterName, float value)
    {
        if (IsReady && !StaticString.IsNullOrEmpty(eventName) && !StaticString.IsNullOrEmpty(parameterName)
            && _persistentEvents.TryGetValue(eventName, out var entry) && entry.FmodEvent is { } instance)
        {
            instance.SetParameter(parameterName, value);
        }
    }

    /// <summary>The object's name, or the type's when it has none.</summary>
    public override string ToString()
    {
        var name = Name;
        return string.IsNullOrEmpty(name) ? GetType().Name : name;
    }

    /// <summary>The frame step: follows the object, drops the ended instances, places the playing ones and starts again the persistent events that stopped.</summary>
    public virtual void Update()
    {
        if (!IsReady || Clock.DeltaTime == 0f || _parentTransform is null)
        {
            return;
        }

        Position = _parentTransform.Position;
        Velocity = (Position - _lastPosition) / Clock.DeltaTime;
        Forward = _parentTransform.Forward;
        Up = _parentTransform.Up;
        for (var i = _instances.Count - 1; i >= 0; i--)
        {
            var instance = _instances[i];
            var read = instance.GetPlaybackState(out var state);
            if (read != AudioResult.Ok || state == PlaybackState.Stopped)
            {
                if (read == AudioResult.Ok)
                {
                    instance.Release();
                }

                _instances.RemoveAt(i);
            }
            else if (state == PlaybackState.Playing)
            {
                instance.Set3DAttributes(Position, Velocity, Forward, Up);
            }
        }

        _pendingChanges.Clear();
        foreach (var name in _persistentNames)
        {
            var entry = _persistentEvents[name];
            if (entry.State == PersistantEvent.PersistantEventState.Pause || entry.FmodEvent is not { } instance)
            {
                continue;
            }

            var read = instance.GetPlaybackState(out var state);
            if (read == AudioResult.Ok && state == PlaybackState.Playing)
            {
                instance.Set3DAttributes(Position, Velocity, Forward, Up);
            }
            else if (read == AudioResult.InvalidHandle || (read == AudioResult.Ok && state == PlaybackState.Stopped))
            {
                // Only an instance that ended is replaced: one starting, sustaining or fading out plays on.
                if (read == AudioResult.Ok)
                {
                    instance.Release();
                }

                if (_eventService!.Get3DEvent(name, Position, Velocity, Forward) is { } restarted)
                {
                    _pendingChanges.Add(new PersistantEvent(restarted, name, entry.State));
                    _eventService.PlayEvent(restarted);
                }
            }
        }

        foreach (var change in _pendingChanges)
        {
            _persistentEvents[change.Name] = change;
        }

        _lastPosition = _parentTransform.Position;
    }

    /// <summary>A new 3D instance at the emitter, not started; none when not ready, for an empty name or when the sound engine gives no valid one.</summary>
    protected IAudioEventInstance? LoadEvent(StaticString eventName)
    {
        if (!IsReady || StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        var instance = _eventService!.Get3DEvent(eventName, Position, Velocity, Forward);
        return instance is null || instance.GetPlaybackState(out _) == AudioResult.InvalidHandle ? null : instance;
    }

    /// <summary>Plays the automatic persistent events, then (unless <paramref name="onlyPersistantEvent"/>) the automatic one-shot events.</summary>
    protected void PlayAutomaticEvents(bool onlyPersistantEvent)
    {
        if (!IsReady)
        {
            return;
        }

        foreach (var name in AutomaticPersistentEvents)
        {
            PlayPersistantEvent(new StaticString(name));
        }

        if (!onlyPersistantEvent)
        {
            foreach (var name in AutomaticEvents)
            {
                PlayEvent(new StaticString(name));
            }
        }
    }

    /// <summary>Stops the automatic persistent events, allowing fade-out.</summary>
    protected void StopAutomaticEvents()
    {
        if (IsReady)
        {
            foreach (var name in AutomaticPersistentEvents)
            {
                StopPersistentEvent(new StaticString(name), immediate: false);
            }
        }
    }

    /// <summary>Pauses the automatic persistent events, allowing fade-out.</summary>
    protected void PauseAutomaticEvents()
    {
        if (IsReady)
        {
            foreach (var name in AutomaticPersistentEvents)
            {
                PausePersistentEvent(new StaticString(name), immediate: false);
            }
        }
    }

    /// <summary>The release of the emitter: its automatic persistent events stop.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            StopAutomaticEvents();
        }
    }

    /// <summary>Waits the base frame, takes its object's place, then waits for the event service (polled every 0.1 s of game time) and plays the automatic events.</summary>
    protected override IEnumerator StartRoutine()
    {
        yield return base.StartRoutine();
        _parentTransform = Transform;
        _lastPosition = Position = _parentTransform.Position;
        while ((_eventService = Services.GetService<IAudioEventService>()) is null)
        {
            yield return Coroutine.WaitForGameSeconds(Clock, ServicePollSeconds);
        }

        IsReady = true;
        if (playAutomaticEventsAtStart)
        {
            PlayAutomaticEvents(onlyPersistantEvent: false);
        }
    }

    /// <summary>The disable step: the automatic persistent events pause.</summary>
    protected override void OnDisable()
    {
        if (IsReady)
        {
            PauseAutomaticEvents();
        }

        base.OnDisable();
    }

    /// <summary>The enable step: the automatic persistent events start again (one-shots are not replayed).</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (IsReady)
        {
            PlayAutomaticEvents(onlyPersistantEvent: true);
        }
    }

    /// <summary>The destruction: <see cref="Dispose(bool)"/>.</summary>
    protected override void OnDestroy()
    {
        Dispose(true);
        base.OnDestroy();
    }

    // The complete (name, number) pairs; an odd count or an element of the wrong kind is reported once, naming the emitter, the event and the element.
    private List<(string Name, float Value)> Pairs(StaticString eventName, object?[]? parameters)
    {
        var pairs = new List<(string, float)>();
        if (parameters is not { Length: > 0 })
        {
            return pairs;
        }

        string? fault = null;
        for (var i = 0; i + 1 < parameters.Length; i += 2)
        {
            var name = parameters[i] switch
            {
                string text => text,
                StaticString interned => (string)interned,
                _ => null,
            };
            if (name is null)
            {
                fault ??= string.Format(CultureInfo.InvariantCulture, "parameter element {0} ('{1}') is not a name", i, parameters[i]);
                continue;
            }

            if (parameters[i + 1] is not (float or double or int or long or short or byte or decimal))
            {
                fault ??= string.Format(CultureInfo.InvariantCulture, "parameter element {0} ('{1}') of '{2}' is not a number", i + 1, parameters[i + 1], name);
                continue;
            }

            pairs.Add((name, Convert.ToSingle(parameters[i + 1], CultureInfo.InvariantCulture)));
        }

        if (parameters.Length % 2 != 0)
        {
            fault ??= string.Format(CultureInfo.InvariantCulture, "parameter element {0} ('{1}') has no value", parameters.Length - 1, parameters[^1]);
        }

        if (fault is not null)
        {
            HostLog.Error($"The emitter '{this}' plays '{eventName}' with its complete parameter pairs only: {fault}.");
        }

        return pairs;
    }

    /// <summary>A persistent event's entry: its instance (none while paused), its name and its state.</summary>
    /// <param name="FmodEvent">The instance, or none while paused.</param>
    /// <param name="Name">The event's name.</param>
    /// <param name="State">Playing or paused.</param>
    public readonly record struct PersistantEvent(IAudioEventInstance? FmodEvent, StaticString Name, PersistantEvent.PersistantEventState State)
    {
        /// <summary>The state of a persistent entry.</summary>
        public enum PersistantEventState
        {
            /// <summary>Kept sounding.</summary>
            Playing = 0,

            /// <summary>Stopped until played again.</summary>
            Pause = 1,
        }
    }
}
