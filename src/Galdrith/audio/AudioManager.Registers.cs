namespace VirivediRarodavod.Audio;

public partial class AudioManager
{
    /// <summary>The build's audio preferences, fixed for every peer; only <see cref="FmodMediaPath"/> is consulted (the registry settings decide the rest).</summary>
    public static class Preferences
    {
        /// <summary>The folder of the sound banks in the packaged data.</summary>
        public static string FmodMediaPath => "Public/Audio";

        /// <summary>Not consulted.</summary>
        public static bool ActivateAudioManager => true;

        /// <summary>Not consulted.</summary>
        public static bool ActivateAudioProfiler => false;

        /// <summary>Not consulted: "Settings/Audio/MuteWhenLostFocus" decides.</summary>
        public static bool MuteWhenLostFocus => true;

        /// <summary>Not consulted.</summary>
        public static bool MuteMusic => false;
    }

    /// <summary>The settings registry keys of the audio service.</summary>
    public static class Registers
    {
        /// <summary>Whether the sound engine is started at all.</summary>
        public static readonly StaticString Enabled = new("Settings/Audio/Enabled");

        /// <summary>Mute while the application has lost focus.</summary>
        public static readonly StaticString MuteWhenLostFocus = new(AudioSettings.MuteWhenLostFocusKey);

        /// <summary>Ambiance bus mute.</summary>
        public static readonly StaticString AmbianceMute = new(AudioSettings.MuteKey("Ambiance"));

        /// <summary>Ambiance bus volume.</summary>
        public static readonly StaticString AmbianceVolume = new(AudioSettings.VolumeKey("Ambiance"));

        /// <summary>GUI bus mute.</summary>
        public static readonly StaticString GUIMute = new(AudioSettings.MuteKey("GUI"));

        /// <summary>GUI bus volume.</summary>
        public static readonly StaticString GUIVolume = new(AudioSettings.VolumeKey("GUI"));

        /// <summary>Master mute.</summary>
        public static readonly StaticString MasterMute = new(AudioSettings.MuteKey("Master"));

        /// <summary>Master bus volume.</summary>
        public static readonly StaticString MasterVolume = new(AudioSettings.VolumeKey("Master"));

        /// <summary>Music bus mute.</summary>
        public static readonly StaticString MusicMute = new(AudioSettings.MuteKey("Music"));

        /// <summary>Music bus volume.</summary>
        public static readonly StaticString MusicVolume = new(AudioSettings.VolumeKey("Music"));

        /// <summary>Share of the pauses of layered music.</summary>
        public static readonly StaticString MusicIntervalDurationRatio = new(AudioSettings.MusicIntervalDurationRatioKey);

        /// <summary>SFX bus mute.</summary>
        public static readonly StaticString SFXMute = new(AudioSettings.MuteKey("SFX"));

        /// <summary>SFX bus volume.</summary>
        public static readonly StaticString SFXVolume = new(AudioSettings.VolumeKey("SFX"));
    }
}
