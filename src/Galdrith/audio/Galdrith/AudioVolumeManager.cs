using System.Collections;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith;

/// <summary>The game's volume service over the audio settings of <see cref="IAudioService"/> (the null service too).</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IAudioVolumeService"/> once the audio service is there. BGM is the Music category.</remarks>
public class AudioVolumeManager : Manager, IAudioVolumeService
{
    private IAudioService? _audio;

    /// <inheritdoc/>
    public event OnAudioVolumesChangedEventHandler? OnAudioVolumesChanged;

    /// <inheritdoc/>
    public float GetMasterVolume() => _audio?.MasterVolume ?? 0f;

    /// <inheritdoc/>
    public float GetBGMVolume() => _audio?.MusicVolume ?? 0f;

    /// <inheritdoc/>
    public float GetAmbianceVolume() => _audio?.AmbianceVolume ?? 0f;

    /// <inheritdoc/>
    public float GetSFXVolume() => _audio?.SFXVolume ?? 0f;

    /// <inheritdoc/>
    public float GetGUIVolume() => _audio?.GUIVolume ?? 0f;

    /// <inheritdoc/>
    public void SetMasterVolume(float volume) => Set(a => a.MasterVolume = volume);

    /// <inheritdoc/>
    public void SetBGMVolume(float volume) => Set(a => a.MusicVolume = volume);

    /// <inheritdoc/>
    public void SetAmbianceVolume(float volume) => Set(a => a.AmbianceVolume = volume);

    /// <inheritdoc/>
    public void SetSFXVolume(float volume) => Set(a => a.SFXVolume = volume);

    /// <inheritdoc/>
    public void SetGUIVolume(float volume) => Set(a => a.GUIVolume = volume);

    /// <summary>Waits for the audio service, keeps it and registers the volume service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        yield return BindService<IAudioService>();
        _audio = Services.GetService<IAudioService>();
        Services.AddService<IAudioVolumeService>(this);
    }

    private void Set(Action<IAudioService> write)
    {
        if (_audio is not null)
        {
            write(_audio);
        }

        OnAudioVolumesChanged?.Invoke();
    }
}
