/*
 * Checks volume and mute settings at three places: the manager's properties, the registry keys
 * behind them and the buses of the sound engine. The fade tests rely on a fixed step of 1/60 s, so
 * a number of frames stands for an exact time. One of them renders to a WAV file and measures the
 * falling peaks through WavPeaks, which shows what is heard rather than what the bus reports.
 */
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>The category settings of the audio service: registry, buses, the focus mute and the timed fades.</summary>
public sealed class AudioSettingsServiceTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps runs apart. Only the WAV test uses the folder,
    /// hence the existence check in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galdrith-fade-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void Without_audio_keys_every_category_is_full_and_unmuted_and_the_eleven_category_keys_are_written()
    {
        using var kit = new AudioServiceKit();
        var audio = kit.Audio;

        Assert.Equal([1f, 1f, 1f, 1f, 1f], [audio.MasterVolume, audio.MusicVolume, audio.AmbianceVolume, audio.SFXVolume, audio.GUIVolume]);
        Assert.Equal([false, false, false, false, false, false], [audio.MasterMute, audio.MusicMute, audio.AmbianceMute, audio.SFXMute, audio.GUIMute, audio.MuteWhenLostFocus]);
        Assert.Equal(0.5f, audio.MusicIntervalDurationRatio);
        var registry = Application.Registry;
        foreach (var category in new[] { "Master", "Music", "Ambiance", "SFX", "GUI" })
        {
            Assert.Equal(("1", "False"), (registry.GetValue(AudioSettings.VolumeKey(category)), registry.GetValue(AudioSettings.MuteKey(category))));
        }

        Assert.Equal("0.5", registry.GetValue(AudioSettings.MusicIntervalDurationRatioKey));
        // Five categories with two keys each, plus the interval ratio, make the eleven. The focus
        // mute has a default too, but its key stays absent until the setting is changed.
        Assert.Null(registry.GetValue(AudioSettings.MuteWhenLostFocusKey));
    }

    [Fact]
    public void Stored_settings_reach_their_buses_and_a_write_goes_to_the_registry_and_the_bus_at_once()
    {
        using var kit = new AudioServiceKit(r =>
        {
            r.SetValue(AudioSettings.VolumeKey("SFX"), "0.25");
            r.SetValue(AudioSettings.MuteKey("Music"), "True");
        });
        kit.Bus("sfx").GetVolume(out var sfx);
        kit.Bus("music").GetMute(out var music);
        Assert.Equal((0.25f, true), (sfx, music));

        kit.Audio.GUIVolume = 0.5f;
        // The NaN write is dropped: both the bus and the registry still hold the 0.5 written just
        // before.
        kit.Audio.GUIVolume = float.NaN;
        kit.Bus("gui").GetVolume(out var gui);
        Assert.Equal((0.5f, "0.5"), (gui, Application.Registry.GetValue(AudioSettings.VolumeKey("GUI"))));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    public void The_focus_mute_acts_on_the_master_bus_only_and_the_players_mute_survives_it(bool muteWhenLostFocus, bool masterMute, bool mutedWhileAway)
    {
        using var kit = new AudioServiceKit();
        kit.Audio.MuteWhenLostFocus = muteWhenLostFocus;
        kit.Audio.MasterMute = masterMute;
        var master = kit.Studio.Master;

        kit.Host.ScriptedInput.HasFocus = false;
        kit.Host.Step();
        master.GetMute(out var away);
        // Read while the focus is away: the property must report the player's own choice even when
        // the bus is muted for another reason.
        var readAway = kit.Audio.MasterMute;
        kit.Host.ScriptedInput.HasFocus = true;
        kit.Host.Step();
        master.GetMute(out var back);

        // With focus mute on and master mute off, the bus is muted while away, the property still
        // reads false, and the bus is open again on return. The expected bus state while away is
        // either setting being true.
        Assert.Equal((mutedWhileAway, masterMute, masterMute, masterMute), (away, readAway, back, kit.Audio.MasterMute));
        Assert.Equal(muteWhenLostFocus ? "True" : null, Application.Registry.GetValue(AudioSettings.MuteWhenLostFocusKey));
    }

    [Fact]
    public void A_second_fade_of_a_bus_starts_where_the_first_left_and_a_downward_fade_ends_on_its_target()
    {
        using var kit = new AudioServiceKit();
        var bus = kit.Bus("InGameSFX");
        kit.Audio.SetCategoryVolume("InGameSFX", 0f, 1f);
        // 30 steps are half of the one-second fade from 1 to 0, so the bus stands near 0.5.
        kit.Host.Step(30);
        bus.GetVolume(out var halfway);
        kit.Audio.SetCategoryVolume("InGameSFX", 0.2f, 0.1f);
        // A new fade replaces the running one on the same bus instead of adding a second that
        // would compete with it.
        Assert.Single(kit.Audio.CategoryVolumeModifiers);
        Assert.Equal(halfway, kit.Audio.CategoryVolumeModifiers[0].CurrentVolume);
        kit.Host.Step(10);
        bus.GetVolume(out var landed);

        Assert.InRange(halfway, 0.49f, 0.51f);
        // The 0.1 s fade takes about 6 frames and 10 were stepped. The comparison is exact because
        // a finished fade sets its target and is then removed.
        Assert.Equal(0.2f, landed);
        Assert.Empty(kit.Audio.CategoryVolumeModifiers);
        // An unknown or empty bus name starts no fade and does not throw, whereas building a
        // modifier on a default bus does.
        kit.Audio.SetCategoryVolume("nowhere", 0f, 1f);
        kit.Audio.SetCategoryVolume(string.Empty, 0f, 1f);
        Assert.Empty(kit.Audio.CategoryVolumeModifiers);
        Assert.Throws<ArgumentException>(() => new AudioManager.CategoryVolumeModifier(default, 0f, 1f));
    }

    [Fact]
    public void The_first_frame_step_counts_one_frame_not_the_whole_start_up()
    {
        using var kit = new AudioServiceKit(framesBefore: 600);
        kit.Audio.SetCategoryVolume("InGameSFX", 0f, 1f);
        kit.Host.Step();
        kit.Bus("InGameSFX").GetVolume(out var volume);

        // One step gives 1 - 1/60, about 0.983. Had the 600 earlier frames been counted, 10
        // seconds would have passed and the fade would already be at 0; with no time counted, the
        // volume would be 1.
        Assert.InRange(volume, 0.9f, 0.99f);
    }

    [Fact]
    public void A_fade_of_the_game_sounds_falls_linearly_over_one_second_of_real_time_also_with_the_game_paused()
    {
        var wav = Path.Combine(_folder, "fade.wav");
        using var kit = new AudioServiceKit(sink: AudioSinkKind.WavFile, wavPath: wav);
        kit.Audio.Play2DEvent(new StaticString("Test/Hum"));
        kit.Host.Step(5);
        // Stops game time only; the fade has to go on in real time.
        kit.Host.Clock.TimeScale = 0f;
        var start = WavPeaks.Frames(wav);
        kit.Audio.SetCategoryVolume("InGameSFX", 0f, 1f);
        kit.Host.Step(70);

        var peaks = WavPeaks.PerFrame(wav, start, 70);
        // The 800 samples just before the fade give the peak at full volume, the reference for all
        // later frames.
        var full = WavPeaks.PerFrame(wav, start - 800, 1)[0];
        for (var frame = 0; frame < 58; frame++)
        {
            // Frame k renders after k + 1 steps of 1/60 s; a gain change is spread over one block.
            var expected = full * (1f - ((frame + 1) / 60f));
            // At frame 29 half of the full peak is expected. The margin of 4% of full is wider
            // than one frame's fall of about 1.7%.
            Assert.InRange(peaks[frame], expected - (full * 0.04f), expected + (full * 0.04f));
        }

        Assert.All(peaks[60..], p => Assert.Equal(0, p));
    }
}

/// <summary>Peaks of the frames (800 samples) of a WAV file the mix writes.</summary>
internal static class WavPeaks
{
    /// <summary>
    /// Counts sample frames, not game frames: the samples are interleaved in pairs, one for each of
    /// two channels.
    /// </summary>
    public static int Frames(string path) => Samples(path).Length / 2;

    public static int[] PerFrame(string path, int fromFrame, int frames)
    {
        var samples = Samples(path);
        var peaks = new int[frames];
        for (var f = 0; f < frames; f++)
        {
            // Each game frame spans 800 pairs. With fromFrame 4000 and f = 1, i runs from 9600 to
            // 11199. A frame beyond the end of the file keeps a peak of 0.
            for (var i = (fromFrame + (f * 800)) * 2; i < (fromFrame + ((f + 1) * 800)) * 2 && i < samples.Length; i++)
            {
                // Widened to int first, because Math.Abs on a short of -32768 throws.
                peaks[f] = Math.Max(peaks[f], Math.Abs((int)samples[i]));
            }
        }

        return peaks;
    }

    private static short[] Samples(string path) => Galdrith.Engine.Audio.CoreSystem.ReadWavSamples(path);
}
