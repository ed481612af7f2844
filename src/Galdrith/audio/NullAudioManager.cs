using System.Numerics;
using Galdrith.Engine.Audio;

namespace VirivediRarodavod.Audio;

/// <summary>The silent audio service, registered for every audio interface when audio is off or the sound engine could not start.</summary>
/// <remarks>Main thread. Every operation does nothing and answers a fixed value: no instance, no bus, mutes true, volumes 0, listener id 0.</remarks>
public class NullAudioManager : IAudioService
{
    /// <inheritdoc/>
    public bool IsAudioSettingsServiceAvailable => false;

    /// <inheritdoc/>
    public bool MasterMute { get => true; set { } }

    /// <inheritdoc/>
    public float MasterVolume { get => 0f; set { } }

    /// <inheritdoc/>
    public bool MusicMute { get => true; set { } }

    /// <inheritdoc/>
    public float MusicVolume { get => 0f; set { } }

    /// <inheritdoc/>
    public float MusicIntervalDurationRatio { get => 1f; set { } }

    /// <inheritdoc/>
    public bool AmbianceMute { get => true; set { } }

    /// <inheritdoc/>
    public float AmbianceVolume { get => 0f; set { } }

    /// <inheritdoc/>
    public bool SFXMute { get => true; set { } }

    /// <inheritdoc/>
    public float SFXVolume { get => 0f; set { } }

    /// <inheritdoc/>
    public bool GUIMute { get => true; set { } }

    /// <inheritdoc/>
    public float GUIVolume { get => 0f; set { } }

    /// <inheritdoc/>
    public bool MuteWhenLostFocus { get => false; set { } }

    /// <inheritdoc/>
    public StaticString? CurrentLayeredMusicName => StaticString.Empty;

    /// <inheritdoc/>
    public IAudioEventInstance? Get2DEvent(StaticString eventName) => null;

    /// <inheritdoc/>
    public IAudioEventInstance? Get3DEvent(StaticString eventName, AudioVector position, AudioVector velocity, AudioVector orientation) => null;

    /// <inheritdoc/>
    public IAudioEventInstance? Get3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation) => null;

    /// <inheritdoc/>
    public bool IsEventPlaying(IAudioEventInstance? instance) => false;

    /// <inheritdoc/>
    public void PlayEvent(IAudioEventInstance? instance)
    {
    }

    /// <inheritdoc/>
    public IAudioEventInstance? Play2DEvent(StaticString eventName) => null;

    /// <inheritdoc/>
    public IAudioEventInstance? Play3DEvent(StaticString eventName, Vector3 position, Vector3 velocity, Vector3 orientation) => null;

    /// <inheritdoc/>
    public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
    {
    }

    /// <inheritdoc/>
    public LayeredEvent? PlayLayeredMusic(StaticString layeredMusicDefinitionReference, StaticString musicName, int priority) => null;

    /// <inheritdoc/>
    public bool IsMusicPlaying(StaticString musicName) => false;

    /// <inheritdoc/>
    public void InsertEventInLayeredMusic(StaticString musicName, StaticString eventName, int index, float silenceIntervalDuration)
    {
    }

    /// <inheritdoc/>
    public void StopMusic(StaticString musicName)
    {
    }

    /// <inheritdoc/>
    public void StopAllMusics()
    {
    }

    /// <inheritdoc/>
    public void NextLayeredMusicTrack(StaticString musicName, bool immediate)
    {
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

    /// <inheritdoc/>
    public void FreeEventData(StaticString eventGroupName)
    {
    }

    /// <inheritdoc/>
    public AudioBus GetBusByFmodName(string categoryFmodName) => default;

    /// <inheritdoc/>
    public AudioBank LoadEventData(StaticString eventGroupName) => default;

    /// <inheritdoc/>
    public int RegisterListener(AudioReceiver? listener) => 0;

    /// <inheritdoc/>
    public void Set3DListenerAttributes(int listenerId, Vector3 position, Vector3 velocity, Vector3 forward, Vector3 up)
    {
    }

    /// <inheritdoc/>
    public void SetAmbientReverb()
    {
    }

    /// <inheritdoc/>
    public virtual void SetCategoryVolume(string categoryFmodName, float volume, float fadeDuration)
    {
    }
}
