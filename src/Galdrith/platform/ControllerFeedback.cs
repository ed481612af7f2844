using Galdrith.Engine.Audio;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game controller's vibration, on the consoles that have it.</summary>
/// <remarks>Main thread. No desktop scene carries one: the look-ups find none and nothing vibrates.</remarks>
public interface IVibrationService : IService
{
    /// <summary>Whether the player wants vibration; kept in "Settings/Vibration/Activated".</summary>
    bool Activated { get; set; }

    /// <summary>Stops the vibration playing.</summary>
    void Stop();

    /// <summary>Plays the scene's sample vibration.</summary>
    void ShowOff();
}

/// <summary>The Switch controllers' vibration.</summary>
public interface ISwitchControllerVibrationService : IVibrationService
{
    /// <summary>Plays a vibration file.</summary>
    void SetVibration(SwitchVibrationSettings vibrationSettings);
}

/// <summary>The PS4 controllers' vibration.</summary>
public interface IPS4ControllerVibrationService : IVibrationService
{
    /// <summary>Plays a vibration: its two motors' curves over its duration.</summary>
    void SetVibration(PS4VibrationSettings vibrationSettings);

    /// <summary>Stops the vibration playing when it targets that controller or all of them.</summary>
    void Stop(int controllerId);
}

/// <summary>The PS4 controller's loudspeaker: one clip at a time, its volume and mute kept in the settings.</summary>
public interface IPS4ControllerSpeakerService : IService
{
    /// <summary>Plays a clip on the speaker.</summary>
    void Play(AudioClip audioClip);

    /// <summary>Stops the speaker.</summary>
    void Stop();

    /// <summary>Whether the speaker plays.</summary>
    bool IsPlaying();

    /// <summary>Whether the speaker is muted.</summary>
    bool Mute { get; set; }

    /// <summary>The speaker's volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>Raised when the volume or the mute changes.</summary>
    event OnAudioVolumesChangedEventHandler? OnAudioVolumesChanged;
}

/// <summary>The registry key the vibration managers keep the player's choice under.</summary>
public static class VibrationSettingsKeys
{
    /// <summary>"True" or "False"; absent means on.</summary>
    public const string Activated = "Settings/Vibration/Activated";
}
