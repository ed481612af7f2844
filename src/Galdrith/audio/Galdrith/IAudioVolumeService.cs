using VirivediRarodavod;

namespace Galdrith;

/// <summary>Told when one of the five category volumes was set.</summary>
public delegate void OnAudioVolumesChangedEventHandler();

/// <summary>The game's volume service: the options screen reads and sets the five category volumes through it and learns of their changes.</summary>
/// <remarks>Main thread. The values go unchecked to the audio settings; with audio off every volume reads 0 and setting one changes nothing, but the subscribers are still told.</remarks>
public interface IAudioVolumeService : IService
{
    /// <summary>Raised after every set, also when the value did not change.</summary>
    event OnAudioVolumesChangedEventHandler? OnAudioVolumesChanged;

    /// <summary>The master volume.</summary>
    float GetMasterVolume();

    /// <summary>The music volume.</summary>
    float GetBGMVolume();

    /// <summary>The ambiance volume.</summary>
    float GetAmbianceVolume();

    /// <summary>The effects volume.</summary>
    float GetSFXVolume();

    /// <summary>The interface sounds' volume.</summary>
    float GetGUIVolume();

    /// <summary>Sets the master volume.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Sets the music volume.</summary>
    void SetBGMVolume(float volume);

    /// <summary>Sets the ambiance volume.</summary>
    void SetAmbianceVolume(float volume);

    /// <summary>Sets the effects volume.</summary>
    void SetSFXVolume(float volume);

    /// <summary>Sets the interface sounds' volume.</summary>
    void SetGUIVolume(float volume);
}
