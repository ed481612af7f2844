using System.Globalization;
using Galdrith.Engine;

namespace VirivediRarodavod.Audio;

/// <summary>The audio settings kept in a settings registry; it stores values only and plays nothing.</summary>
/// <remarks>
/// Main thread. Every read goes to the registry, so a settings file loaded later is seen at once. A stored value that
/// does not convert, or a volume outside 0 to 1, reads as the default with a warning; a volume set outside 0 to 1 is
/// clamped and one that is not a number is refused, so the file never holds a value the mixer cannot use.
/// </remarks>
public sealed class AudioSettings : IAudioSettingsService
{
    /// <summary>Registry key of <see cref="MuteWhenLostFocus"/>.</summary>
    public const string MuteWhenLostFocusKey = "Settings/Audio/MuteWhenLostFocus";

    /// <summary>Registry key of <see cref="MusicIntervalDurationRatio"/>.</summary>
    public const string MusicIntervalDurationRatioKey = "Settings/Audio/AudioCategory/Music/IntervalDurationRatio";

    private const string CategoryRoot = "Settings/Audio/AudioCategory/";

    private readonly Func<Registry> _registry;

    /// <summary>Settings kept in the application's registry (<see cref="Application.Registry"/>), whichever it is at each access.</summary>
    public AudioSettings()
        : this(() => Application.Registry)
    {
    }

    /// <summary>Settings kept in <paramref name="registry"/>.</summary>
    public AudioSettings(Registry registry)
        : this(() => registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
    }

    private AudioSettings(Func<Registry> registry)
    {
        _registry = registry;
    }

    /// <inheritdoc/>
    public bool MasterMute { get => GetMute("Master"); set => SetMute("Master", value); }

    /// <inheritdoc/>
    public float MasterVolume { get => GetVolume("Master"); set => SetVolume("Master", value); }

    /// <inheritdoc/>
    public bool MusicMute { get => GetMute("Music"); set => SetMute("Music", value); }

    /// <inheritdoc/>
    public float MusicVolume { get => GetVolume("Music"); set => SetVolume("Music", value); }

    /// <inheritdoc/>
    public float MusicIntervalDurationRatio
    {
        get => GetRatio(MusicIntervalDurationRatioKey, 0.5f);
        set => SetRatio(MusicIntervalDurationRatioKey, value);
    }

    /// <inheritdoc/>
    public bool AmbianceMute { get => GetMute("Ambiance"); set => SetMute("Ambiance", value); }

    /// <inheritdoc/>
    public float AmbianceVolume { get => GetVolume("Ambiance"); set => SetVolume("Ambiance", value); }

    /// <inheritdoc/>
    public bool SFXMute { get => GetMute("SFX"); set => SetMute("SFX", value); }

    /// <inheritdoc/>
    public float SFXVolume { get => GetVolume("SFX"); set => SetVolume("SFX", value); }

    /// <inheritdoc/>
    public bool GUIMute { get => GetMute("GUI"); set => SetMute("GUI", value); }

    /// <inheritdoc/>
    public float GUIVolume { get => GetVolume("GUI"); set => SetVolume("GUI", value); }

    /// <inheritdoc/>
    public bool MuteWhenLostFocus
    {
        get => _registry().GetValue(MuteWhenLostFocusKey, false);
        set => _registry().SetValue(MuteWhenLostFocusKey, value);
    }

    /// <summary>The registry key of a category's mute flag, e.g. "Settings/Audio/AudioCategory/Music/Mute".</summary>
    public static string MuteKey(string category) => CategoryRoot + category + "/Mute";

    /// <summary>The registry key of a category's volume, e.g. "Settings/Audio/AudioCategory/Music/Volume".</summary>
    public static string VolumeKey(string category) => CategoryRoot + category + "/Volume";

    private bool GetMute(string category) => _registry().GetValue(MuteKey(category), false);

    private void SetMute(string category, bool value) => _registry().SetValue(MuteKey(category), value);

    private float GetVolume(string category) => GetRatio(VolumeKey(category), 1f);

    private void SetVolume(string category, float value) => SetRatio(VolumeKey(category), value);

    private float GetRatio(string key, float defaultValue)
    {
        var value = _registry().GetValue(key, defaultValue);
        if (value is >= 0f and <= 1f)
        {
            return value;
        }

        HostLog.Warning(string.Create(CultureInfo.InvariantCulture, $"The registry value '{value}' of '{key}' is outside 0 to 1; using '{defaultValue}' instead."));
        return defaultValue;
    }

    private void SetRatio(string key, float value)
    {
        if (float.IsNaN(value))
        {
            HostLog.Warning($"The audio setting '{key}' refused a value that is not a number.");
            return;
        }

        _registry().SetValue(key, Math.Clamp(value, 0f, 1f));
    }
}
