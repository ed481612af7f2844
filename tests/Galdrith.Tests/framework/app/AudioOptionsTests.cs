/*
 * Checks the audio settings from two sides: as the options that Option lists from an AudioSettings
 * object, and as the registry text that backs them. An edit through an option or property ends up
 * as text in the registry, and a read turns that text back into a value or falls back to a
 * default. Registries are made afresh by the tests, so no stored setting passes from one to
 * another.
 */
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Framework.App;

/// <summary>The audio settings listed as options and kept in the registry; resolving by service type touches the shared locator.</summary>
public sealed class AudioOptionsTests
{
    [Fact]
    public void The_registered_audio_service_lists_its_twelve_options_in_priority_order()
    {
        // The locator is swapped for an empty one and put back in the finally block, or later
        // tests would resolve this test's settings.
        var previous = Services.Current;
        Services.Current = new ServiceRegistry();
        try
        {
            // A service that is not registered gives an empty list and no exception.
            Assert.Empty(Option.GetOptions<IAudioSettingsService>(sortByPriority: true));
            Services.AddService<IAudioSettingsService>(new AudioSettings(new Registry()));

            var options = Option.GetOptions<IAudioSettingsService>(sortByPriority: true);

            Assert.Equal(
                ["MasterMute", "MasterVolume", "MusicMute", "MusicVolume", "MusicIntervalDurationRatio", "AmbianceMute", "AmbianceVolume",
                    "SFXMute", "SFXVolume", "GUIMute", "GUIVolume", "MuteWhenLostFocus"],
                options.Select(o => o.PropertyName));
            Assert.All(options, o => Assert.Equal(o.PropertyName, o.OptionTypeAttribute.Title));
            var ratio = Assert.IsType<OptionTypeSliderAttribute>(options[4].OptionTypeAttribute);
            // Default is a boxed object, so the cast also demands a real float; a boxed double
            // would throw.
            Assert.Equal((0f, 1f, 0.01f, 0.5f), (ratio.MinValue, ratio.MaxValue, ratio.Increment, (float)ratio.Default!));
        }
        finally
        {
            Services.Current = previous;
        }
    }

    [Fact]
    public void Editing_and_restoring_options_writes_the_registry_in_its_text_forms()
    {
        var registry = new Registry();
        // Stored before the options are made, so that Restore has an earlier value to return to.
        registry.SetValue(AudioSettings.VolumeKey("Music"), "0.8");
        var options = Option.GetOptions(new AudioSettings(registry), sortByPriority: true);
        var music = options.Single(o => o.PropertyName == "MusicVolume");
        var mute = options.Single(o => o.PropertyName == "SFXMute");

        // An option takes text as well as a typed value; the mute below is given a bool and stored
        // as "True".
        Assert.True(music.SetValue("0.25"));
        Assert.True(mute.SetValue(true));
        Assert.Equal("0.25", registry.GetValue("Settings/Audio/AudioCategory/Music/Volume"));
        Assert.Equal("True", registry.GetValue("Settings/Audio/AudioCategory/SFX/Mute"));

        music.Restore();
        Assert.Equal("0.8", registry.GetValue("Settings/Audio/AudioCategory/Music/Volume"));
    }

    /// <summary>
    /// The bad values fail in different ways: "loud" is no number, "5" lies above 1, "NaN" lies in
    /// no range, and "yes" and "1" are not accepted as booleans.
    /// </summary>
    [Theory]
    [InlineData("Settings/Audio/AudioCategory/Master/Volume", "loud", "MasterVolume", 1f)]
    [InlineData("Settings/Audio/AudioCategory/GUI/Volume", "5", "GUIVolume", 1f)]
    [InlineData("Settings/Audio/AudioCategory/Music/IntervalDurationRatio", "NaN", "MusicIntervalDurationRatio", 0.5f)]
    [InlineData("Settings/Audio/AudioCategory/Ambiance/Mute", "yes", "AmbianceMute", false)]
    [InlineData("Settings/Audio/MuteWhenLostFocus", "1", "MuteWhenLostFocus", false)]
    public void A_bad_registry_value_reads_as_the_default_with_a_warning(string key, string text, string option, object expected)
    {
        var registry = new Registry();
        registry.SetValue(key, text);
        var settings = new AudioSettings(registry);
        object? value = null;

        var warnings = OptionTests.CaptureWarnings(() =>
            value = Option.GetOptions(settings, sortByPriority: false).Single(o => o.PropertyName == option).GetValue());

        Assert.Equal(expected, value);
        Assert.Contains(warnings, w => w.Contains(key, StringComparison.Ordinal));
        // Reading leaves the bad text in place.
        Assert.Equal(text, registry.GetValue(key));
    }

    /// <summary>
    /// 1.5 is stored as 1 and -0.2 as 0, while NaN stores nothing, so the key stays absent and the
    /// later read must still give a volume in range.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "1")]
    [InlineData(-0.2f, "0")]
    [InlineData(float.NaN, null)]
    public void Volumes_are_kept_between_zero_and_one(float volume, string? stored)
    {
        var registry = new Registry();
        var settings = new AudioSettings(registry) { SFXVolume = volume };

        Assert.Equal(stored, registry.GetValue(AudioSettings.VolumeKey("SFX")));
        Assert.InRange(settings.SFXVolume, 0f, 1f);
    }
}
