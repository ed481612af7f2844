using System.Collections;
using System.Globalization;
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>The audio service: starts the sound engine, makes and plays events by name in 2D and 3D, finds buses and banks, places listeners and runs the audio work of every frame.</summary>
/// <remarks>
/// Main thread; a manager of the game scene. Its binding registers, a frame apart and in this order,
/// <see cref="IAudioSettingsService"/>, <see cref="IAudioEventService"/>, <see cref="IAudioLayeredMusicService"/>,
/// <see cref="IAudioMusicService"/> and <see cref="IAudioService"/> (itself, or the null service when
/// "Settings/Audio/Enabled" is false or the engine cannot start). Failures are never raised: the result code goes to
/// <see cref="Manager.LastError"/> and the call gives none or does nothing. All timing is real time, so sounds and
/// fades go on while the game is paused.
/// </remarks>
[ComponentName("Audio.AudioManager")]
public partial class AudioManager : Manager, IAudioService, IEndOfLateUpdatable
{
    /// <summary>The lowest value of a layered music's volume layer.</summary>
    public const float VolumeLayerMinimumValue = 0f;

    /// <summary>The highest value of a layered music's volume layer.</summary>
    public const float VolumeLayerMaximumValue = 1f;

    /// <summary>Names of banks looked up at start-up, one a frame; set in the scene.</summary>
    public List<string> EventGroupsToPreload = [];

    /// <summary>Not consulted: the sound engine decides its channel counts.</summary>
    public int MaxVirtualChannels = 1024;

    /// <summary>Not consulted: the sound engine decides its channel counts.</summary>
    public int NumSoftwareChannels = 128;

    private static readonly Action<EventInstance> s_soundStopped = SoundStopped;
    private readonly Dictionary<StaticString, string> _eventPaths = [];
    private readonly List<AudioReceiver> _listeners = [];
    private AudioRuntime? _runtime;
    private StudioSystem? _studio;
    private CoreSystem? _core;
    private NullAudioManager? _nullService;
    private double _previousRealTime;
    private bool _initialized;

    /// <summary>Whether the sound engine runs and the master bus was found.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>The silent service made at binding (registered in this one's place when audio is off).</summary>
    public NullAudioManager? NullService => _nullService;

    /// <summary>Real seconds since the previous late-frame step.</summary>
    public float RealtimeDelta => (float)(Clock.RealTimeSinceStartup - _previousRealTime);

    /// <summary>Stores <paramref name="result"/> in <see cref="Manager.LastError"/>; true when it is a failure.</summary>
    public bool ErrorCheck(int result)
    {
        SetLastError(result);
        return result != AudioResult.Ok;
    }

    /// <summary>Whether the event may play: every name that is not empty.</summary>
    public virtual bool IsEventAuthorized(StaticString? eventName) => !StaticString.IsNullOrEmpty(eventName);

    /// <summary>Does nothing.</summary>
    public virtual void RegisterEventInstance(StaticString eventName, IAudioEventInstance? instance, EventDescription? description)
    {
    }

    /// <summary>Does nothing.</summary>
    public virtual void ReportError(StaticString message)
    {
    }

    /// <inheritdoc/>
    public virtual void FreeEventData(StaticString eventGroupName)
    {
        if (_studio is null || StaticString.IsNullOrEmpty(eventGroupName))
        {
            return;
        }

        if (!ErrorCheck(_studio.GetBank(EventPath(eventGroupName)!, out var bank)))
        {
            ErrorCheck(bank!.Unload());
            ErrorCheck(bank.UnloadSampleData());
        }
    }

    /// <inheritdoc/>
    public virtual AudioBus GetBusByFmodName(string categoryFmodName)
    {
        if (_studio is null || string.IsNullOrEmpty(categoryFmodName))
        {
            return default;
        }

        return _studio.GetBus("bus:/" + categoryFmodName, out var bus) == AudioResult.Ok ? new AudioBus(bus) : default;
    }

    /// <inheritdoc/>
    public virtual AudioBank LoadEventData(StaticString eventGroupName)
    {
        if (_studio is null || StaticString.IsNullOrEmpty(eventGroupName))
        {
            return default;
        }

        return ErrorCheck(_studio.GetBank(EventPath(eventGroupName)!, out var bank)) ? default : new AudioBank(bank);
    }

    /// <inheritdoc/>
    public virtual int RegisterListener(AudioReceiver? listener)
    {
        if (listener is null)
        {
            return -1;
        }

        var known = _listeners.IndexOf(listener);
        if (known >= 0)
        {
            return known;
        }

        if (_studio is null || ErrorCheck(_studio.SetListenerCount(_listeners.Count + 1)))
        {
            return -1;
        }

        _listeners.Add(listener);
        return _listeners.Count - 1;
    }

    /// <inheritdoc/>
    public virtual void Set3DListenerAttributes(int listenerId, Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up)
    {
        if (listenerId == -1)
        {
            return;
        }

        var result = _studio?.SetListenerAttributes(listenerId, new AudioAttributes(position.ToFmodVector(), velocity.ToFmodVector(), forward.ToFmodVector(), up.ToFmodVector())) ?? AudioResult.InvalidHandle;
        if (ErrorCheck(result))
        {
            HostLog.Error(string.Format(CultureInfo.InvariantCulture, "Error on Set3DListenerAttributes({0}, {1}, {2}, {3} {4})", listenerId, Text(position), Text(velocity), Text(forward), Text(up)));
        }
    }

    /// <inheritdoc/>
    public virtual void SetAmbientReverb()
    {
    }

    /// <inheritdoc/>
    public virtual IAudioEventInstance? Get2DEvent(StaticString eventName)
    {
        if (!_initialized || !IsEventAuthorized(eventName))
        {
            return null;
        }

        SetLastError(_studio!.GetEvent(EventPath(eventName)!, out var description));
        EventInstance? instance = null;
        if (LastError == AudioResult.Ok)
        {
            SetLastError(description!.CreateInstance(out instance));
        }

        return LastError == AudioResult.Ok ? new AudioEventInstance(eventName, instance!) : null;
    }

    /// <inheritdoc/>
    public virtual IAudioEventInstance? Get3DEvent(StaticString eventName, AudioVector position, AudioVector velocity, AudioVector orientation)
    {
        if (!_initialized || !IsEventAuthorized(eventName))
        {
            return null;
        }

        var path = EventPath(eventName)!;
        var lookup = _studio!.GetEvent(path, out var description);
        SetLastError(lookup);
        if (lookup == AudioResult.InvalidParameter)
        {
            HostLog.Error($"[ERR_INVALID_PARAM]StudioSystem.GetEvent({path})");
            return null;
        }

        EventInstance? instance = null;
        if (lookup == AudioResult.Ok)
        {
            SetLastError(description!.CreateInstance(out instance));
        }

        if (instance is null)
        {
            var named = description?.GetPath(out var described) == AudioResult.Ok ? described : path;
            HostLog.Error($"The sound engine could not create the 3D event '{named}'.");
            return null;
        }

        var (forward, up) = Orthonormal(orientation);
        var placed = instance.Set3DAttributes(new AudioAttributes(position, velocity, forward, up));
        SetLastError(placed);
        if (placed == AudioResult.InvalidParameter)
        {
            HostLog.Error($"[ERR_INVALID_PARAM]Set3DAttributes({position}, {velocity}, {forward}, {up})");
        }

        if (placed != AudioResult.Ok)
        {
            instance.Release();
            return null;
        }

        return new AudioEventInstance(eventName, instance);
    }

    /// <inheritdoc/>
    public virtual IAudioEventInstance? Get3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation)
        => StaticString.IsNullOrEmpty(eventName) ? null : Get3DEvent(eventName, position.ToFmodVector(), velocity.ToFmodVector(), orientation.ToFmodVector());

    /// <inheritdoc/>
    public virtual bool IsEventPlaying(IAudioEventInstance? instance)
        => _initialized && instance is AudioEventInstance audio && audio.Handle.GetPlaybackState(out var state) == AudioResult.Ok && state == PlaybackState.Playing;

    /// <inheritdoc/>
    public virtual void PlayEvent(IAudioEventInstance? instance)
    {
        if (!_initialized || instance is not AudioEventInstance audio)
        {
            return;
        }

        SetLastError(audio.Handle.Start());
        if (!ErrorCheck(audio.Handle.GetDescription(out var description)))
        {
            ErrorCheck(description!.SetSoundStoppedCallback(s_soundStopped));
        }
    }

    /// <inheritdoc/>
    public virtual IAudioEventInstance? Play2DEvent(StaticString eventName)
        => _initialized && !StaticString.IsNullOrEmpty(eventName) ? Started(Get2DEvent(eventName)) : null;

    /// <inheritdoc/>
    public virtual IAudioEventInstance? Play3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation)
        => _initialized && !StaticString.IsNullOrEmpty(eventName) ? Started(Get3DEvent(eventName, position, velocity, orientation)) : null;

    /// <summary>Stops an instance that is starting, playing or sustaining (at once, or with its fade-out), and releases it in every case.</summary>
    /// <remarks><paramref name="silent"/> has no effect.</remarks>
    public virtual void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
    {
        if (!_initialized || instance is not AudioEventInstance audio)
        {
            return;
        }

        var handle = audio.Handle;
        if (ErrorCheck(handle.GetPlaybackState(out var state)))
        {
            state = PlaybackState.Stopped;
        }

        if (state is PlaybackState.Playing or PlaybackState.Starting or PlaybackState.Sustaining)
        {
            SetLastError(handle.Stop(immediate ? StopMode.Immediate : StopMode.AllowFadeOut));
        }

        SetLastError(handle.Release());
    }

    /// <inheritdoc/>
    public float GetParameterValue(uint audioParameterID) => 0f;

    /// <inheritdoc/>
    public void Play(uint audioCueID)
    {
    }

    /// <inheritdoc/>
    public void SetParameterValue(uint audioParameterID, float value)
    {
    }

    /// <inheritdoc/>
    public void Stop(uint audioCueID)
    {
    }

    /// <summary>The audio work at the end of the late phase: the category fades, then the sound engine's update.</summary>
    public void EndOfLateUpdate()
    {
        if (!_initialized)
        {
            return;
        }

        FrameStep();
        LayeredEventStep();
        LateFrameStep();
    }

    /// <summary>The full event path of a name, built once and cached; none for an empty name.</summary>
    protected string? EventPath(StaticString? eventName)
    {
        if (StaticString.IsNullOrEmpty(eventName))
        {
            return null;
        }

        if (!_eventPaths.TryGetValue(eventName!, out var path))
        {
            path = "event:/" + eventName;
            _eventPaths.Add(eventName!, path);
        }

        return path;
    }

    /// <summary>The creation hook: the previous real time starts now, so the first step counts one frame, not the whole start-up.</summary>
    protected override void Awake()
    {
        base.Awake();
        _previousRealTime = Clock.RealTimeSinceStartup;
    }

    /// <summary>Starts the sound engine, binds the settings, then registers the services a frame apart.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        if (Application.Registry.GetValue(Registers.Enabled.ToString(), true))
        {
            _runtime = Host.OpenAudio();
            (_studio, _core) = (_runtime.Studio, _runtime.Core);
            var media = Preferences.FmodMediaPath;
            if (string.IsNullOrEmpty(media))
            {
                FallBack();
            }
            else
            {
                // Only tested: the engine finds its banks by itself.
                var folder = DataPath.GetFullPath(media);
                _ = folder.EndsWith('/') ? folder : folder + "/";
                foreach (var name in EventGroupsToPreload)
                {
                    LoadEventData(new StaticString(name));
                    yield return null;
                }

                if (_studio?.GetBus("bus:/", out var master) == AudioResult.Ok)
                {
                    _masterBus = new AudioBus(master);
                    _initialized = true;
                }
                else
                {
                    FallBack();
                }
            }
        }

        _nullService = new NullAudioManager();
        yield return BindSettings();
        yield return null;
        yield return Register<IAudioEventService>();
        yield return null;
        yield return Register<IAudioLayeredMusicService>();
        yield return null;
        yield return Register<IAudioMusicService>();
        yield return null;
        Services.AddService<IAudioService>(_initialized ? this : _nullService);

        // The frame steps start now: the frames of the binding are no audio time.
        _previousRealTime = Clock.RealTimeSinceStartup;
    }

    /// <summary>The release: the sound engine stops.</summary>
    protected override void Releasing()
    {
        base.Releasing();
        Shutdown();
    }

    /// <summary>The destruction hook: the sound engine stops, and the focus is no longer followed.</summary>
    protected override void OnDestroy()
    {
        Host.FocusChanged -= OnApplicationFocus;
        Shutdown();
        base.OnDestroy();
    }

    // Forward the normalised orientation; up the world's up made perpendicular to it (the world's z when it is vertical).
    private static (AudioVector Forward, AudioVector Up) Orthonormal(AudioVector orientation)
    {
        var forward = orientation.ToVector3();
        if (!(forward.LengthSquared() > 1e-12f))
        {
            return (new AudioVector(0, 0, 1), new AudioVector(0, 1, 0));
        }

        forward = Vector3.Normalize(forward);
        var up = Vector3.UnitY - (Vector3.Dot(Vector3.UnitY, forward) * forward);
        if (up.LengthSquared() < 1e-8f)
        {
            up = Vector3.UnitZ - (Vector3.Dot(Vector3.UnitZ, forward) * forward);
        }

        return (forward.ToFmodVector(), Vector3.Normalize(up).ToFmodVector());
    }

    private static string Text(Vector3 v) => v.ToFmodVector().ToString();

    // Every instance started through the service is released once it stopped, so the engine destroys it.
    private static void SoundStopped(EventInstance instance) => instance.Release();

    private IAudioEventInstance? Started(IAudioEventInstance? instance)
    {
        if (instance is not AudioEventInstance audio)
        {
            return null;
        }

        if (ErrorCheck(audio.Handle.Start()))
        {
            audio.Handle.Release();
            return null;
        }

        if (!ErrorCheck(audio.Handle.GetDescription(out var description)))
        {
            ErrorCheck(description!.SetSoundStoppedCallback(s_soundStopped));
        }

        return audio;
    }

    private IEnumerator Register<T>()
        where T : class
    {
        if (_initialized)
        {
            Services.AddService<T>((this as T)!);
            yield return null;
        }
        else
        {
            Services.AddService<T>((_nullService as T)!);
        }
    }

    private void FallBack()
    {
        _studio?.Release();
        (_studio, _core, _runtime) = (null, null, null);
    }

    private void LateFrameStep()
    {
        var now = Clock.RealTimeSinceStartup;
        if (_core is not null)
        {
            ErrorCheck(_studio!.Update(now - _previousRealTime));
            _previousRealTime = now;
        }
    }

    private void Shutdown()
    {
        if (!_initialized)
        {
            return;
        }

        _initialized = false;
        ErrorCheck(_studio!.Release());
    }
}
