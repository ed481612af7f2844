namespace VirivediRarodavod.Audio;

/// <summary>The user's audio settings: mute and volume of each sound category, and muting while the window is not in focus.</summary>
/// <remarks>Main thread. Each property is an option an options screen lists (<see cref="Option.GetOptions(IService, bool)"/>).</remarks>
public interface IAudioSettingsService : IService
{
    /// <summary>Whether the settings act on sound: false for the null service.</summary>
    bool IsAudioSettingsServiceAvailable => true;

    /// <summary>Silences everything.</summary>
    [OptionTypeToggle(nameof(MasterMute), Priority = 10)]
    bool MasterMute { get; set; }

    /// <summary>Volume of everything, 0 to 1.</summary>
    [OptionTypeSlider(nameof(MasterVolume), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 1f, Priority = 11)]
    float MasterVolume { get; set; }

    /// <summary>Silences the music.</summary>
    [OptionTypeToggle(nameof(MusicMute), Priority = 20)]
    bool MusicMute { get; set; }

    /// <summary>Volume of the music, 0 to 1.</summary>
    [OptionTypeSlider(nameof(MusicVolume), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 1f, Priority = 21)]
    float MusicVolume { get; set; }

    /// <summary>Share of the silence between music tracks, 0 to 1.</summary>
    [OptionTypeSlider(nameof(MusicIntervalDurationRatio), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 0.5f, Priority = 22)]
    float MusicIntervalDurationRatio { get; set; }

    /// <summary>Silences the ambiance.</summary>
    [OptionTypeToggle(nameof(AmbianceMute), Priority = 30)]
    bool AmbianceMute { get; set; }

    /// <summary>Volume of the ambiance, 0 to 1.</summary>
    [OptionTypeSlider(nameof(AmbianceVolume), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 1f, Priority = 31)]
    float AmbianceVolume { get; set; }

    /// <summary>Silences the sound effects.</summary>
    [OptionTypeToggle(nameof(SFXMute), Priority = 40)]
    bool SFXMute { get; set; }

    /// <summary>Volume of the sound effects, 0 to 1.</summary>
    [OptionTypeSlider(nameof(SFXVolume), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 1f, Priority = 41)]
    float SFXVolume { get; set; }

    /// <summary>Silences the interface sounds.</summary>
    [OptionTypeToggle(nameof(GUIMute), Priority = 50)]
    bool GUIMute { get; set; }

    /// <summary>Volume of the interface sounds, 0 to 1.</summary>
    [OptionTypeSlider(nameof(GUIVolume), MinValue = 0f, MaxValue = 1f, Increment = 0.01f, Default = 1f, Priority = 51)]
    float GUIVolume { get; set; }

    /// <summary>Silences everything while the window is not in focus.</summary>
    [OptionTypeToggle(nameof(MuteWhenLostFocus), Priority = 60)]
    bool MuteWhenLostFocus { get; set; }
}
