using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Audio;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A vibration of the PS4 controllers: the intensity of its two motors over its duration, and the controller it plays on.</summary>
/// <remarks>Main thread. The motors are the console's: <see cref="UpdateVibration"/> and <see cref="Stop"/> reach nothing on this build.</remarks>
public sealed class PS4VibrationSettings
{
    /// <summary>The controllers a vibration can target.</summary>
    public enum PS4Controller
    {
        /// <summary>The first controller.</summary>
        Controller0 = 0,

        /// <summary>The second controller.</summary>
        Controller1 = 1,

        /// <summary>The third controller.</summary>
        Controller2 = 2,

        /// <summary>The fourth controller.</summary>
        Controller3 = 3,

        /// <summary>Every controller.</summary>
        All = 4,
    }

    /// <summary>The small motor's intensity over the normalised time 0 to 1.</summary>
    public KeyframeCurve SmallMotorCurve = Straight();

    /// <summary>The large motor's intensity over the normalised time 0 to 1.</summary>
    public KeyframeCurve LargeMotorCurve = Straight();

    /// <summary>The controller it plays on.</summary>
    public PS4Controller Controller = PS4Controller.Controller0;

    /// <summary>How long it plays, seconds.</summary>
    public float Duration = 1f;

    /// <summary>The intensity 0 to 255 of a motor's curve at <paramref name="time"/> seconds into the vibration.</summary>
    /// <remarks>0 before the start, past the end, or for a duration of (nearly) 0; otherwise the curve at the time over the duration, clamped to 0..1, times 255, halves to even.</remarks>
    public int EvaluateCurve(KeyframeCurve curve, float time)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (time < 0f || MathF.Abs(Duration) <= 8f * float.Epsilon || time > Duration)
        {
            return 0;
        }

        var value = Math.Clamp(curve.Evaluate(time / Duration), 0f, 1f) * 255f;
        return Math.Clamp((int)MathF.Round(value, MidpointRounding.ToEven), 0, 255);
    }

    /// <summary>Drives the motors for <paramref name="time"/> seconds into the vibration.</summary>
    public void UpdateVibration(float time)
    {
        _ = EvaluateCurve(SmallMotorCurve, time);
        _ = EvaluateCurve(LargeMotorCurve, time);
    }

    /// <summary>Stops the motors.</summary>
    public void Stop()
    {
    }

    private static KeyframeCurve Straight() => new(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
}

/// <summary>The PS4 controllers' vibration service: the player's setting, the vibration playing and its real-time clock.</summary>
/// <remarks>Main thread. A vibration plays from <see cref="SetVibration"/> until its clock passes its duration, a stop, or the setting turned off.</remarks>
public class PS4ControllerVibrationManager : Manager, IPS4ControllerVibrationService, IUpdatable
{
    /// <summary>The scene's sample vibration.</summary>
    public PS4VibrationSettings? showOffVibration;

    /// <summary>Seconds the current vibration has played.</summary>
    [NotData]
    public float currentVibrationTimer;

    /// <summary>The vibration playing, or none.</summary>
    [NotData]
    public PS4VibrationSettings? currentVibrationSettings;

    private bool _activated;

    /// <inheritdoc/>
    /// <remarks>Turning it off stops the vibration first; every set writes the setting ("True"/"False").</remarks>
    public bool Activated
    {
        get => _activated;
        set
        {
            if (!value)
            {
                Stop();
            }

            Application.Registry.SetValue(VibrationSettingsKeys.Activated, value);
            _activated = value;
        }
    }

    /// <inheritdoc/>
    /// <remarks>Replaces the vibration playing and restarts the clock; it does not look at <see cref="Activated"/>, a service turned off stops it on its next frame.</remarks>
    public void SetVibration(PS4VibrationSettings vibrationSettings)
    {
        currentVibrationSettings = vibrationSettings;
        currentVibrationTimer = 0f;
        currentVibrationSettings?.UpdateVibration(0f);
    }

    /// <inheritdoc/>
    public void ShowOff() => SetVibration(showOffVibration!);

    /// <inheritdoc/>
    public void Stop()
    {
        if (currentVibrationSettings is { } playing)
        {
            playing.Stop();
            currentVibrationSettings = null;
        }
    }

    /// <inheritdoc/>
    public void Stop(int controllerId)
    {
        if (currentVibrationSettings is { } playing && ((int)playing.Controller == controllerId || playing.Controller == PS4VibrationSettings.PS4Controller.All))
        {
            Stop();
        }
    }

    /// <summary>Stops the vibration.</summary>
    public void OnDeactivate() => Stop();

    /// <summary>Nothing.</summary>
    public void OnActivate()
    {
    }

    /// <summary>Advances the clock on real time and drives the vibration playing, or stops it once it is over or the setting is off.</summary>
    public void Update()
    {
        if (Activated)
        {
            currentVibrationTimer += Clock.UnscaledDeltaTime;
            if (currentVibrationSettings is { } playing && currentVibrationTimer <= playing.Duration)
            {
                playing.UpdateVibration(currentVibrationTimer);
                return;
            }
        }

        Stop();
    }

    /// <summary>Takes the player's setting (on by default), then registers as the vibration service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Activated = Application.Registry.GetValue(VibrationSettingsKeys.Activated, true);
        Services.AddService<IVibrationService>(this);
    }
}

/// <summary>The PS4 controller's loudspeaker: an audio source and listener on the manager's own object, its volume and mute kept in the settings.</summary>
/// <remarks>
/// Main thread. The source's volume is the speaker's volume times <see cref="MaximumVolume"/>; the listener listens
/// only while the source plays. The speaker's output itself is the console's.
/// </remarks>
public class PS4ControllerSpeakerManager : Manager, IPS4ControllerSpeakerService, IUpdatable
{
    /// <summary>The source's volume at the speaker's full volume.</summary>
    public const float MaximumVolume = 0.6f;

    /// <summary>The registry key of the speaker's volume.</summary>
    public const string VolumeKey = "Settings/Audio/AudioCategory/PS4ControllerSpeaker/Volume";

    /// <summary>The registry key of the speaker's mute.</summary>
    public const string MuteKey = "Settings/Audio/AudioCategory/PS4ControllerSpeaker/Mute";

    /// <summary>The audio source of the manager's object; none before binding.</summary>
    [NotData]
    public AudioSource? source;

    /// <summary>The audio listener of the manager's object; none before binding.</summary>
    [NotData]
    public AudioListener? listener;

    /// <inheritdoc/>
    public event OnAudioVolumesChangedEventHandler? OnAudioVolumesChanged;

    /// <inheritdoc/>
    /// <remarks>0 without a source. A set clamps the source's share to 0..1 and keeps the value as given in the settings.</remarks>
    public float Volume
    {
        get => source is null ? 0f : source.Volume / MaximumVolume;
        set
        {
            if (source is null)
            {
                return;
            }

            source.Volume = Math.Clamp(value, 0f, 1f) * MaximumVolume;
            Application.Registry.SetValue(VolumeKey, value);
            OnAudioVolumesChanged?.Invoke();
        }
    }

    /// <inheritdoc/>
    /// <remarks>Muted is the source switched off.</remarks>
    /// <exception cref="InvalidOperationException">The manager's object has no audio source.</exception>
    public bool Mute
    {
        get => source is { Enabled: false };
        set
        {
            if (source is null)
            {
                throw new InvalidOperationException($"'{SceneObject.Name}' has no audio source for the controller speaker.");
            }

            source.Enabled = !value;
            Application.Registry.SetValue(MuteKey, !source.Enabled);
            OnAudioVolumesChanged?.Invoke();
        }
    }

    /// <inheritdoc/>
    public void Play(AudioClip audioClip)
    {
        if (source is not null)
        {
            source.Clip = audioClip;
        }
    }

    /// <inheritdoc/>
    public void Stop() => source?.Stop();

    /// <inheritdoc/>
    public bool IsPlaying() => source?.IsPlaying ?? false;

    /// <summary>Lets the listener listen only while the source plays.</summary>
    public void Update()
    {
        if (source is not null && listener is not null && listener.Enabled != source.IsPlaying)
        {
            listener.Enabled = source.IsPlaying;
        }
    }

    /// <summary>Takes the object's source and listener, applies the stored volume (1) and mute (off), then registers as the speaker service.</summary>
    /// <remarks>Without an audio source the mute fails and stops ignition, naming the object.</remarks>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        source = SceneObject.GetComponent<AudioSource>();
        listener = SceneObject.GetComponent<AudioListener>();
        Volume = Application.Registry.GetValue(VolumeKey, 1f);
        Mute = Application.Registry.GetValue(MuteKey, false);
        Services.AddService<IPS4ControllerSpeakerService>(this);
    }
}
