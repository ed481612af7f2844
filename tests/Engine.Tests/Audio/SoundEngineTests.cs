/*
 * Drives the event layer by hand with AudioKit.Update and checks states, gains and results after
 * an exact number of steps. Each step is 1/64 s, so 16 updates are a quarter of a second and the
 * counts in the tests are durations of the fixture sounds. A started instance begins to play at
 * the first update, which is why a 0.25 s sound ends at the 17th. No sink is open, so gain, pan
 * and pitch are read from the instances instead of from samples. Each test gets a fresh engine.
 */
using Galdrith.Engine.Audio;
using Galdrith.Engine.Headless;

namespace Galdrith.Engine.Tests.Audio;

/// <summary>The event layer on the fixed step: instance states, buses, parameters, 3D, listeners and lookups, with no sink.</summary>
public sealed class SoundEngineTests : IDisposable
{
    private readonly AudioKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_one_shot_starts_plays_its_length_stops_and_is_destroyed_one_update_after_release()
    {
        var blip = _kit.Create("Test/Blip");
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(blip));
        blip.Start();
        Assert.Equal(PlaybackState.Starting, AudioKit.State(blip));
        _kit.Update();
        Assert.Equal(PlaybackState.Playing, AudioKit.State(blip));
        // This makes 16 updates in all: the first began the sound and the other 15 moved it to
        // 15/64 s, one step short of its end.
        _kit.Update(15);
        Assert.Equal(PlaybackState.Playing, AudioKit.State(blip));
        _kit.Update();
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(blip));

        Assert.Equal(AudioResult.Ok, blip.Release());
        // Release only marks the instance; the handle stays valid until the next update destroys
        // it.
        Assert.True(blip.IsValid);
        _kit.Update();
        Assert.False(blip.IsValid);
        // Calls on a destroyed instance answer with a result and do not throw.
        Assert.Equal(AudioResult.InvalidHandle, blip.GetPlaybackState(out _));
        Assert.Equal(AudioResult.InvalidHandle, blip.Start());
        Assert.Equal(AudioResult.InvalidHandle, blip.Stop(StopMode.Immediate));
        Assert.Equal(0, _kit.Studio.InstanceCount);
    }

    [Fact]
    public void A_loop_plays_until_stopped_then_fades_out_over_its_fade_out_time()
    {
        var loop = _kit.Play("Test/Loop");
        // 1000 updates are more than 15 s.
        _kit.Update(1000);
        Assert.Equal(PlaybackState.Playing, AudioKit.State(loop));

        loop.Stop(StopMode.AllowFadeOut);
        Assert.Equal(PlaybackState.Stopping, AudioKit.State(loop));
        _kit.Update(16);
        loop.GetGain(out var halfway);
        // The fade lasts 32 updates, or 0.5 s, so 16 of them leave half the gain. After 31 it is
        // still stopping, and the 32nd ends it.
        Assert.Equal(0.5f, halfway, 3);
        _kit.Update(15);
        Assert.Equal(PlaybackState.Stopping, AudioKit.State(loop));
        _kit.Update();
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(loop));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_immediate_stop_takes_effect_at_the_next_update_even_before_the_instance_played(bool playedFirst)
    {
        var loop = _kit.Play("Test/Loop");
        if (playedFirst)
        {
            _kit.Update();
        }

        loop.Stop(StopMode.Immediate);
        // The stop is only requested here; the state changes inside the update.
        Assert.NotEqual(PlaybackState.Stopped, AudioKit.State(loop));
        _kit.Update();
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(loop));
        // An instance stopped before its first update must not start later because of the earlier
        // Start call.
        _kit.Update(100);
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(loop));
    }

    [Fact]
    public void A_sustain_point_holds_until_key_off_then_the_sound_plays_on_to_its_end()
    {
        var hold = _kit.Play("Test/Hold");
        // The first update begins the sound and 15 more bring it to 15/64 s; the next one reaches
        // the sustain point at 0.25 s.
        _kit.Update(16);
        Assert.Equal(PlaybackState.Playing, AudioKit.State(hold));
        _kit.Update();
        Assert.Equal(PlaybackState.Sustaining, AudioKit.State(hold));
        // Time passes for the engine but not for the sound, which stays at its sustain point.
        _kit.Update(500);
        Assert.Equal(PlaybackState.Sustaining, AudioKit.State(hold));

        hold.KeyOff();
        _kit.Update();
        Assert.Equal(PlaybackState.Playing, AudioKit.State(hold));
        // After the key-off the sound resumes at the first update and stops at the 17th, so a
        // quarter of a second was left after the sustain point.
        _kit.Update(15);
        Assert.Equal(PlaybackState.Playing, AudioKit.State(hold));
        _kit.Update();
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(hold));
        // A sound that waits for a key-off does not end by itself, so it does not count as a
        // one-shot.
        Assert.False(hold.Description.IsOneShot);
    }

    [Fact]
    public void The_sound_stopped_callback_runs_inside_the_update_once_per_instance()
    {
        var calls = new List<EventInstance>();
        var first = _kit.Create("Test/Blip");
        // Set on the description and not on the instance, so it also covers the second instance,
        // which is created later from the same event.
        first.Description.SetSoundStoppedCallback(calls.Add);
        first.Start();
        _kit.Update(5);
        var second = _kit.Play("Test/Blip");
        // The first blip ends at update 17 and the second, started after 5, at update 22. The
        // remaining updates would reveal a repeated call.
        _kit.Update(40);

        Assert.Equal([first, second], calls);
    }

    [Fact]
    public void A_sounds_gain_is_the_product_along_its_bus_chain_and_nothing_under_a_muted_bus()
    {
        var loop = _kit.Play("Test/Loop");
        _kit.Update();
        var (sfx, inGame) = (_kit.Bus("sfx"), _kit.Bus("InGameSFX"));
        // The chain runs from InGameSFX through sfx to the master, and the loop plays at its lower
        // end.
        Assert.Same(sfx, inGame.Parent);
        Assert.Same(_kit.Studio.Master, sfx.Parent);

        sfx.SetVolume(0.5f);
        inGame.SetVolume(0.5f);
        _kit.Studio.Master.SetVolume(0.5f);
        // No update comes between a bus change and GetGain, so the gain has to reflect the buses
        // as they are at the call.
        loop.GetGain(out var chained);
        sfx.SetMute(true);
        loop.GetGain(out var muted);
        sfx.SetMute(false);
        loop.GetGain(out var unmuted);

        // 0.5 × 0.5 × 0.5 is 0.125, exact in binary, so no tolerance is needed. Unmuting brings
        // the earlier volume back.
        Assert.Equal((0.125f, 0f, 0.125f), (chained, muted, unmuted));
        Assert.NotEqual(sfx.Id, inGame.Id);
        Assert.Equal(AudioResult.InvalidParameter, sfx.SetVolume(float.NaN));
    }

    [Fact]
    public void A_parameter_moves_to_its_target_at_its_seek_speed_and_drives_gain_and_pitch()
    {
        var engine = _kit.Play("Test/Engine");
        _kit.Update();
        Assert.Equal(AudioResult.Ok, engine.SetParameter("Level", 5f));
        // Level climbs by 2 a second: 16 updates, or 0.25 s, bring it to 0.5, and 16 more to 1.
        // The gain read at the halfway point equals the level.
        _kit.Update(16);
        engine.GetParameter("Level", out var quarterSecond);
        engine.GetGain(out var gain);
        _kit.Update(16);
        engine.GetParameter("Level", out var halfSecond);
        engine.SetParameter("Rate", 2f);
        // Unlike Level, Rate reaches its new value within one update, and the pitch follows it.
        _kit.Update();

        Assert.Equal((0.5f, 0.5f, 1f), (quarterSecond, gain, halfSecond));
        Assert.Equal(2f, engine.Pitch);
        Assert.Equal(AudioResult.InvalidParameter, engine.SetParameter("Level", float.NaN));
        Assert.Equal(AudioResult.NotFound, engine.SetParameter("Nope", 1f));
    }

    /// <summary>
    /// The gain falls in a straight line from 1 at distance 2 to 0 at distance 10, so distance 6
    /// gives (10 - 6) / (10 - 2) = 0.5. Nearer or farther distances keep the value at the end of
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(6f, 0.5f)]
    [InlineData(10f, 0f)]
    [InlineData(30f, 0f)]
    public void A_3d_instance_is_attenuated_between_its_minimum_and_maximum_distance(float distance, float expected)
    {
        var step = _kit.Play("Test/Step");
        step.Set3DAttributes(new AudioAttributes(new AudioVector(0, 0, distance), default, new AudioVector(0, 0, 1), new AudioVector(0, 1, 0)));
        _kit.Update();

        Assert.Equal(expected, step.LocalGain, 4);
        // The source lies straight ahead on the z axis, so distance alone changes the sound.
        Assert.Equal(0f, step.Pan, 4);
    }

    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(-5f, -1f)]
    public void A_3d_instance_is_panned_by_its_side_of_the_nearest_listener(float x, float pan)
    {
        _kit.Studio.SetListenerCount(2);
        // The second listener stands at x = 100 and the first stays at the origin, so a source
        // near 100 is judged from the second one.
        _kit.Studio.SetListenerAttributes(1, new AudioAttributes(new AudioVector(100, 0, 0), default, new AudioVector(0, 0, 1), new AudioVector(0, 1, 0)));
        var step = _kit.Play("Test/Step");
        step.Set3DAttributes(new AudioAttributes(new AudioVector(100 + x, 0, 0), default, new AudioVector(0, 0, 1), new AudioVector(0, 1, 0)));
        // Left without attributes, so it sits on the first listener: at distance 0 the pan is 0
        // and the gain full.
        var centred = _kit.Play("Test/Step");
        _kit.Update();

        Assert.Equal(pan, step.Pan, 4);
        // The source is 5 units from its nearest listener: (10 - 5) / (10 - 2) = 0.625. Measured
        // from the first listener it would be silent.
        Assert.Equal(0.625f, step.LocalGain, 4);
        Assert.Equal((0f, 1f), (centred.Pan, centred.LocalGain));
    }

    [Fact]
    public void Eight_listeners_at_most_and_no_vector_that_is_not_finite()
    {
        Assert.Equal(AudioResult.Ok, _kit.Studio.SetListenerCount(StudioSystem.MaxListeners));
        // The refused count leaves the earlier one in force, so index 7, the last of eight, is
        // still accepted below.
        Assert.Equal(AudioResult.OutOfRange, _kit.Studio.SetListenerCount(9));
        Assert.Equal(AudioResult.OutOfRange, _kit.Studio.SetListenerAttributes(8, AudioAttributes.Origin));
        Assert.Equal(AudioResult.Ok, _kit.Studio.SetListenerAttributes(7, AudioAttributes.Origin));
        var bad = AudioAttributes.Origin with { Velocity = new AudioVector(float.PositiveInfinity, 0, 0) };
        Assert.Equal(AudioResult.InvalidParameter, _kit.Studio.SetListenerAttributes(0, bad));
        // The velocity is reset so that the position alone is at fault; each vector is thus
        // checked on its own.
        Assert.Equal(AudioResult.InvalidParameter, _kit.Create("Test/Step").Set3DAttributes(bad with { Velocity = default, Position = new AudioVector(float.NaN, 0, 0) }));
    }

    /// <summary>
    /// The cases cover a missing scheme, a path with no name, an empty segment, a trailing slash
    /// and a control character.
    /// </summary>
    [Theory]
    [InlineData("Test/Blip")]
    [InlineData("event:/")]
    [InlineData("event:/Test//Blip")]
    [InlineData("event:/Test/")]
    [InlineData("event:/Test/\u0001Blip")]
    [InlineData("")]
    public void A_malformed_event_path_answers_invalid_parameter(string path)
    {
        using var log = new LogCapture();
        Assert.Equal(AudioResult.InvalidParameter, _kit.Studio.GetEvent(path, out var description));
        Assert.Null(description);
        // A malformed path is told apart by its result alone; only a well-formed path that is
        // unknown logs a warning.
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void An_unknown_event_answers_not_found_with_one_warning_per_path()
    {
        using var log = new LogCapture();
        // The same path is looked up twice and another once, so the two warnings stand for two
        // paths, not three lookups.
        _kit.Studio.GetEvent("event:/Test/Nothing", out _);
        Assert.Equal(AudioResult.NotFound, _kit.Studio.GetEvent("event:/Test/Nothing", out _));
        _kit.Studio.GetEvent("event:/Test/Else", out _);

        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("event:/Test/Nothing", log.Warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Unloading_a_bank_stops_its_instances_at_once_drops_its_events_and_a_lookup_loads_it_again()
    {
        var loop = _kit.Play("Test/Loop");
        var chime = _kit.Play("Other/Chime");
        _kit.Update();
        Assert.Equal(AudioResult.Ok, _kit.Studio.GetBank("event:/Test", out var bank));

        Assert.Equal(AudioResult.Ok, bank!.Unload());
        // No update has run since the unload, so unlike StopMode.Immediate the stop does not wait
        // for one.
        Assert.Equal(PlaybackState.Stopped, AudioKit.State(loop));
        Assert.False(loop.Description.IsValid);
        // Looking up an event does not bring its bank back; GetBank has to be called first, as
        // happens below.
        Assert.Equal(AudioResult.NotFound, _kit.Studio.GetEvent("event:/Test/Loop", out _));
        _kit.Update();
        // The instance was not released by the test, yet the next update destroys it because its
        // bank is gone.
        Assert.False(loop.IsValid);
        Assert.Equal(PlaybackState.Playing, AudioKit.State(chime));

        Assert.Equal(AudioResult.Ok, _kit.Studio.GetBank("event:/Test", out _));
        Assert.Equal(AudioResult.Ok, _kit.Studio.GetEvent("event:/Test/Loop", out _));
        Assert.Equal(AudioResult.NotFound, _kit.Studio.GetBank("event:/Nope", out _));
    }

    [Fact]
    public void The_clip_player_plays_one_clip_at_a_time_for_its_length()
    {
        var core = _kit.Runtime.Core;
        core.PlayClip(new AudioClip("a", new float[48000]));
        // At 48000 samples a second this clip lasts 0.25 s, or 16 updates, while the first would
        // last 64. Silence after 16 shows that the second clip replaced the first and that the
        // first does not resume.
        core.PlayClip(new AudioClip("b", new float[12000]));
        _kit.Update(15);
        Assert.True(core.IsClipPlaying);
        _kit.Update();
        Assert.False(core.IsClipPlaying);
    }

    [Fact]
    public void Recipes_give_their_lengths_without_synthesis()
    {
        _kit.Studio.GetEvent("event:/Other/Chime", out var chime);
        Assert.Equal(1.0, chime!.Length, 6);
        // The length is known before any samples exist, so it comes from the event's definition.
        Assert.False(chime.HasSampleData);
        Assert.Equal(AudioSinkKind.None, _kit.Runtime.Core.Sink);
        // Without a sink no mix is created.
        Assert.Null(_kit.Runtime.Core.Mix);
    }
}
