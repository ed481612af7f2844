/*
 * Tests layered events and music on two levels. Some drive LayeredEvent and EventLayer by hand
 * with FakeThemes, whose instances play until the test ends them, and pass in the time and the
 * step themselves. The others call MusicKit, which loads the music definitions into a running
 * engine, and go through kit.Audio while stepping frames, sixty to the second. Two of those write
 * a WAV and judge the mix by its loudness per frame. The playlist draws its order from
 * AudioRandom, so the tests that look at order seed it first.
 */
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>Layered events and music: the rows, the playlist and its pauses, the layers and the music list.</summary>
public sealed class LayeredMusicTests
{
    private static readonly StaticString Volume = new("Volume");

    /// <summary>
    /// Each row gives the text, the ratio, the two scaled pauses and the number of warnings. "2,5"
    /// at ratio 0.5 gives 1 and 2.5. In "x,5" only the unreadable half becomes 0, while a text that
    /// is not two parts gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData("2,5", 0.5f, 1f, 2.5f, 0)]
    [InlineData("2,5", 0f, 0f, 0f, 0)]
    [InlineData("3", 1f, 0f, 0f, 1)]
    [InlineData("2;5", 1f, 0f, 0f, 1)]
    [InlineData("x,5", 1f, 0f, 5f, 1)]
    [InlineData("1,2,3", 1f, 0f, 0f, 1)]
    public void The_pause_range_reads_two_numbers_and_keeps_0_with_a_warning_otherwise(string text, float ratio, float minimum, float maximum, int warnings)
    {
        var said = new List<string>();
        var (low, high) = LayeredEventDefinition.ParseInterval(text, said.Add);
        var definition = new LayeredMusicDefinition { MinimumEventIntervalDuration = low, MaximumEventIntervalDuration = high };
        var layered = new LayeredEvent(definition, new StaticString("M"), ratio);

        Assert.Equal((minimum, maximum, warnings), (layered.MinimumEventIntervalDuration, layered.MaximumEventIntervalDuration, said.Count));
        // The text is rebuilt from the numbers that were read, so "x,5" comes back as "0,5" and
        // "3" as "0,0".
        Assert.Equal(text == "2,5" ? "2,5" : $"{low},{high}", definition.XmlEventIntervalDuration);
    }

    [Fact]
    public void A_second_layer_of_one_name_is_an_error_and_the_first_is_kept_and_a_row_without_events_is_warned()
    {
        var definition = new LayeredEventDefinition { Name = new StaticString("Twice") };
        // The two maximums differ only to tell the layers apart: 1 afterwards means the first was
        // kept, 9 the second.
        definition.EventLayers.Add(new EventLayerDefinition { Name = Volume, MaximumValue = 1f });
        definition.EventLayers.Add(new EventLayerDefinition { Name = Volume, MaximumValue = 9f });
        var said = new List<(bool Error, string Message)>();

        definition.CheckLoaded((error, message) => said.Add((error, message)));

        Assert.Equal(1f, Assert.Single(definition.EventLayers).MaximumValue);
        // The warning about the missing events comes first and the error about the second layer
        // after it, so said[1] is the error.
        Assert.Equal([false, true], said.Select(s => s.Error));
        Assert.Contains("Twice", said[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Layers_clamp_their_target_fade_at_their_speed_and_jump_without_a_fade()
    {
        var themes = new FakeThemes();
        // This layer needs 2 seconds from 0 to 1, so a step of 0.5 s brings it to 0.25. The other
        // has no fade duration and reaches its target in one step, however short.
        var slow = new EventLayer(new EventLayerDefinition { ParameterName = Volume, MininumValue = 0f, MaximumValue = 1f, FadeDuration = 2f });
        var jump = new EventLayer(new EventLayerDefinition { ParameterName = Volume, MininumValue = 0f, MaximumValue = 1f });
        var instance = themes.Get2DEvent(new StaticString("A"))!;

        slow.SetValue(5f);
        jump.SetValue(-3f);
        Assert.Equal((1f, 0f), (slow.Target, jump.Target));
        slow.Update(0.5f, instance);
        Assert.Equal(0.25f, slow.GetValue(), 3);
        jump.SetValue(0.7f);
        jump.Update(0.01f, instance);
        Assert.Equal(0.7f, jump.GetValue());
        // The update also writes the value to the instance, under the layer's parameter name.
        Assert.Equal(0.7f, ((FakeThemes.Instance)instance).Parameters["Volume"]);
    }

    [Fact]
    public void Without_events_a_layered_event_ends_on_its_first_step()
    {
        var layered = new LayeredEvent(new LayeredMusicDefinition(), new StaticString("Empty"), 1f);
        Assert.False(layered.Update(new FakeThemes(), 0f, 0f));
    }

    [Fact]
    public void Three_one_shots_without_repeat_play_once_each_then_the_event_ends()
    {
        var themes = new FakeThemes();
        var layered = new LayeredEvent(Definition(repeat: false, "A", "B", "C"), new StaticString("Shots"), 1f);
        var time = 0f;
        // The limit of 10 seconds keeps a playlist that never ends from hanging the test.
        while (layered.Update(themes, time, 0.1f) && time < 10f)
        {
            themes.EndAll();
            time += 0.1f;
        }

        // Sorted before comparing, because the playlist's order is random and only one play of
        // each matters.
        Assert.Equal(["A", "B", "C"], themes.Started.Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_theme_that_may_not_follow_itself_never_does(int seed)
    {
        AudioRandom.Current.Seed(seed);
        var themes = new FakeThemes();
        // "A" is listed twice, so it is not enough for the playlist to avoid the same index; it
        // has to compare names.
        var layered = new LayeredEvent(Definition(repeat: true, "A", "A", "B"), new StaticString("Rounds"), 1f);
        for (var step = 0; step < 40; step++)
        {
            Assert.True(layered.Update(themes, step, 1f));
            themes.EndAll();
        }

        // Pairs each started theme with the one after it, so two equal neighbours are a repeat.
        Assert.DoesNotContain(themes.Started.Zip(themes.Started.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void One_seed_gives_one_order_and_the_game_s_generator_does_not_move()
    {
        List<string> Order(int seed)
        {
            AudioRandom.Current.Seed(seed);
            var themes = new FakeThemes();
            var layered = new LayeredEvent(Definition(repeat: true, "A", "B", "C", "D", "E"), new StaticString("Order"), 1f);
            for (var step = 0; step < 10; step++)
            {
                layered.Update(themes, step, 1f);
                themes.EndAll();
            }

            return themes.Started;
        }

        // The game's generator is seeded, read once and seeded again. If the playlists drew even
        // one number from it, the read at the end would no longer match.
        RandomGenerator.SetSeed(42);
        var untouched = RandomGenerator.Value();
        RandomGenerator.SetSeed(42);
        Assert.Equal(Order(7), Order(7));
        Assert.Equal(untouched, RandomGenerator.Value());
    }

    /// <summary>
    /// The pauses of 2 and 4 seconds times the ratio: 0.5 gives 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 4f)]
    [InlineData(0.5f, 1f, 2f)]
    public void After_a_one_shot_the_next_theme_starts_on_the_next_step_and_the_scaled_pauses_are_only_carried(float ratio, float low, float high)
    {
        var themes = new FakeThemes();
        var definition = Definition(repeat: true, "A");
        (definition.MinimumEventIntervalDuration, definition.MaximumEventIntervalDuration) = (2f, 4f);
        // The only theme must be allowed to follow itself, or there would be nothing to start the
        // second time.
        definition.AllowEventsToBePlayedTwice = true;
        var layered = new LayeredEvent(definition, new StaticString("Paused"), ratio);

        layered.Update(themes, 0f, 0f);
        themes.EndAll();
        // At ratio 1 only one second has passed, less than the shortest pause of 2, and still the
        // second start must have happened.
        layered.Update(themes, 1f, 0.05f);

        Assert.Equal(2, themes.Started.Count);
        Assert.Equal((low, high), (layered.MinimumEventIntervalDuration, layered.MaximumEventIntervalDuration));
    }

    [Fact]
    public void One_shot_themes_follow_one_another_in_the_mix_without_a_silence()
    {
        var wav = Path.Combine(Path.GetTempPath(), $"galdrith-playlist-{Guid.NewGuid():N}.wav");
        try
        {
            using (var kit = MusicKit(AudioSinkKind.WavFile, wav))
            {
                // A ratio of 1 keeps the pauses at full length, so a pause that was obeyed would
                // leave a gap no one could miss in the four seconds that follow.
                kit.Audio.MusicIntervalDurationRatio = 1f;
                kit.Audio.PlayLayeredMusic(new StaticString("Paused"), new StaticString("Paused"), 5);
                kit.Host.Step(240);
            }

            // The 0.05 s theme with pauses of 2 to 4 s between would leave whole seconds quiet; without, a frame at most.
            var levels = Rms(wav);
            var heard = levels.Select(l => l > 500).ToArray();
            // Quiet frames before the first theme are start-up and do not count. IndexOf gives -1
            // when nothing was heard, which is checked before the loop uses it as an index.
            var first = Array.IndexOf(heard, true);
            Assert.True(first >= 0, "the theme is heard");
            var longestQuiet = 0;
            var quiet = 0;
            for (var i = first; i < heard.Length; i++)
            {
                // The run of quiet frames starts again at 0 with each heard frame, so the largest
                // value is the longest gap.
                quiet = heard[i] ? 0 : quiet + 1;
                longestQuiet = Math.Max(longestQuiet, quiet);
            }

            Assert.True(longestQuiet <= 2, $"a silence of {longestQuiet} frames between themes");
        }
        finally
        {
            File.Delete(wav);
        }
    }

    [Fact]
    public void A_ratio_written_while_music_plays_reaches_the_playing_layered_events()
    {
        using var kit = MusicKit();
        kit.Audio.MusicIntervalDurationRatio = 1f;
        kit.Audio.PlayLayeredMusic(new StaticString("Paused"), new StaticString("Paused"), 5);
        kit.Host.Step(5);

        // No new start follows: the event that is already playing must take the ratio, 2 and 4
        // becoming 0.5 and 1.
        kit.Audio.MusicIntervalDurationRatio = 0.25f;

        var paused = kit.Audio.LayeredEvents.Single(e => e.Name == "Paused");
        Assert.Equal((0.5f, 1f), (paused.MinimumEventIntervalDuration, paused.MaximumEventIntervalDuration));
    }

    [Fact]
    public void The_lowest_priority_is_heard_the_others_run_silent_and_its_stop_lets_the_next_be_heard()
    {
        using var kit = MusicKit();
        var audio = kit.Audio;
        // The lower number wins, so Quest at 1 is heard over Floor at 5. Floor is not stopped,
        // only its layer's target goes to 0, and it rises to 1 again once Quest is gone.
        var floor = audio.PlayLayeredMusic(new StaticString("Floor"), new StaticString("Floor"), 5)!;
        var quest = audio.PlayLayeredMusic(new StaticString("Menu"), new StaticString("Quest"), 1)!;

        Assert.Equal("Quest", audio.CurrentLayeredMusicName?.ToString());
        Assert.Equal((1f, 0f), (quest.Layers[0].Target, floor.Layers[0].Target));
        // A name that is already running is refused with null, and the refused call must not touch
        // its priority, which stays 1 and does not become 3.
        Assert.Null(audio.PlayLayeredMusic(new StaticString("Floor"), new StaticString("Quest"), 3));
        Assert.Equal(1, audio.Musics[0].Priority);

        audio.StopMusic(new StaticString("Quest"));
        Assert.Equal(("Floor", 1f), (audio.CurrentLayeredMusicName?.ToString(), floor.Layers[0].Target));
        Assert.False(audio.IsMusicPlaying(new StaticString("Quest")));
    }

    [Fact]
    public void A_music_at_the_largest_priority_alone_is_not_current_and_a_plain_or_unknown_definition_plays_none()
    {
        using var kit = MusicKit();
        var audio = kit.Audio;

        // The music does start, but at int.MaxValue it is not picked as the current one, whose
        // name then reads as empty.
        Assert.NotNull(audio.PlayLayeredMusic(new StaticString("Menu"), new StaticString("Far"), int.MaxValue));
        Assert.Equal(string.Empty, audio.CurrentLayeredMusicName?.ToString());
        Assert.Null(audio.PlayLayeredMusic(new StaticString("Plain"), new StaticString("P"), 1));
        Assert.Null(audio.PlayLayeredMusic(new StaticString("Nowhere"), new StaticString("N"), 1));
        // A name that leads to no music gives null, while an empty name is a mistake of the caller
        // and throws, naming the parameter.
        Assert.Equal("musicName", Assert.Throws<ArgumentException>(() => audio.PlayLayeredMusic(new StaticString("Menu"), StaticString.Empty, 1)).ParamName);
        Assert.Equal("layeredMusicDefinitionReference", Assert.Throws<ArgumentException>(() => audio.PlayLayeredMusic(StaticString.Empty, new StaticString("M"), 1)).ParamName);
        Assert.Equal("eventName", Assert.Throws<ArgumentException>(() => audio.InsertEventInLayeredMusic(new StaticString("M"), StaticString.Empty, 0, 0f)).ParamName);
    }

    [Fact]
    public void One_shot_themes_of_a_music_that_does_not_repeat_play_in_the_engine_then_its_entry_goes()
    {
        using var kit = MusicKit();
        kit.Audio.PlayLayeredMusic(new StaticString("Shots"), new StaticString("Shots"), 2);

        // Nothing stops this music; its entry must go by itself after the third theme.
        kit.Host.StepUntil(() => !kit.Audio.IsMusicPlaying(new StaticString("Shots")), 200, "the end of the three themes");
        Assert.Empty(kit.Audio.LayeredEvents);
    }

    [Fact]
    public void The_floor_s_music_crossfades_over_the_menu_s_in_the_layer_s_two_seconds_in_the_wav()
    {
        var wav = Path.Combine(Path.GetTempPath(), $"galdrith-crossfade-{Guid.NewGuid():N}.wav");
        try
        {
            using (var kit = MusicKit(AudioSinkKind.WavFile, wav))
            {
                kit.Audio.PlayLayeredMusic(new StaticString("Menu"), new StaticString("Menu"), 10);
                // Three seconds, longer than the layer's fade of two, so the menu's music is at
                // exactly 1 before the other starts.
                kit.Host.Step(180);
                var menu = kit.Audio.GetLayeredMusic(new StaticString("Menu"))!;
                Assert.Equal(1f, menu.GetLayerValue(Volume));

                kit.Audio.PlayLayeredMusic(new StaticString("Floor"), new StaticString("Floor"), 5);
                kit.Host.Step(60);
                var floor = kit.Audio.GetLayeredMusic(new StaticString("Floor"))!;
                // One second is half the fade, so both layers are near 0.5, one falling and one
                // rising; the range leaves room for a few frames' delay.
                Assert.InRange(menu.GetLayerValue(Volume), 0.4f, 0.6f);
                Assert.InRange(floor.GetLayerValue(Volume), 0.4f, 0.6f);
                kit.Host.Step(90);
                Assert.Equal((0f, 1f), (menu.GetLayerValue(Volume), floor.GetLayerValue(Volume)));
            }

            var levels = Rms(wav);
            // Counted from the end, since the last 150 frames (60 + 90) are those stepped after
            // the floor's music started. The frames from 175 to 155 before the end therefore hold
            // the menu's music alone.
            var before = levels[^175..^155].Average();
            Assert.True(before > 1000, $"the menu's music is heard ({before})");
            // With both layers partly down, the mix must dip below 80 percent of the level before;
            // a hard switch between the two would show no such dip.
            Assert.True(levels[^150..^30].Min() < before * 0.8, "the level falls during the crossfade");
            Assert.InRange(levels[^10..].Average(), before * 0.9, before * 1.1);
        }
        finally
        {
            File.Delete(wav);
        }
    }

    // The stereo WAV's loudness per frame of 800 samples (60 frames a second).
    private static double[] Rms(string wav)
    {
        var samples = Galdrith.Engine.Audio.CoreSystem.ReadWavSamples(wav);
        // 800 samples in two channels are 1600 values. The whole-number division drops an
        // unfinished last frame.
        var frames = samples.Length / 1600;
        return [.. Enumerable.Range(0, frames).Select(f => Math.Sqrt(Enumerable.Range(f * 1600, 1600).Average(i => (double)samples[i] * samples[i])))];
    }

    private static AudioServiceKit MusicKit(AudioSinkKind sink = AudioSinkKind.None, string? wav = null)
    {
        var kit = new AudioServiceKit(sink: sink, wavPath: wav);
        // The table is loaded as LayeredEventDefinition with LayeredMusicDefinition as an extra
        // type, so one file can hold rows of both.
        Assert.True(Databases.LoadDatabase<LayeredEventDefinition>("Public/Configuration/LayeredMusic.xml", null, [new XmlExtraType { DataType = typeof(LayeredMusicDefinition) }]));
        Databases.Commit();
        return kit;
    }

    private static LayeredMusicDefinition Definition(bool repeat, params string[] events)
    {
        var definition = new LayeredMusicDefinition { IsRepeat = repeat };
        definition.EventNames.AddRange(events);
        return definition;
    }

    /// <summary>Themes that play until the test ends them; every one is a one-shot.</summary>
    private sealed class FakeThemes : IAudioEventService
    {
        /// <summary>
        /// Instances stay in the list after they end; marking them as stopped again in EndAll
        /// changes nothing.
        /// </summary>
        private readonly List<Instance> _instances = [];

        public List<string> Started { get; } = [];

        /// <summary>
        /// Hands out a new, stopped instance for whatever name is asked; it counts as started only
        /// once PlayEvent gets it.
        /// </summary>
        public IAudioEventInstance? Get2DEvent(StaticString eventName) => new Instance(eventName);

        public void PlayEvent(IAudioEventInstance? instance)
        {
            var fake = (Instance)instance!;
            fake.State = PlaybackState.Playing;
            _instances.Add(fake);
            Started.Add(fake.EventName);
        }

        /// <summary>
        /// Gives null and records nothing, so themes reach Started only by way of Get2DEvent and
        /// PlayEvent.
        /// </summary>
        public IAudioEventInstance? Play2DEvent(StaticString eventName) => null;

        public void StopEvent(IAudioEventInstance? instance, bool immediate, bool silent)
        {
            if (instance is Instance fake)
            {
                fake.State = PlaybackState.Stopped;
            }
        }

        public void EndAll() => _instances.ForEach(i => i.State = PlaybackState.Stopped);

        public sealed class Instance(StaticString eventName) : IAudioEventInstance
        {
            public StaticString EventName { get; } = eventName;

            public PlaybackState State { get; set; } = PlaybackState.Stopped;

            public Dictionary<string, float> Parameters { get; } = [];

            public int GetPlaybackState(out PlaybackState state)
            {
                state = State;
                return AudioResult.Ok;
            }

            public int SetParameter(string name, float value)
            {
                // Keeps the last value written to each parameter, so a test can read what a layer
                // sent.
                Parameters[name] = value;
                return AudioResult.Ok;
            }
        }
    }
}
