/*
 * Drives emitters and the listener through the sound engine and checks what the engine then
 * reports: instance counts, playback states, 3D attributes and bus volumes. A test builds its
 * objects with the Emitter or Receiver helper, which step the host until the component is ready,
 * then changes something and steps again, because placement and playback move on only with frames.
 * The tests share one kit through a field, except the panning test, which needs a kit of its own
 * that writes a WAV. Time scale 0 is how a paused game is played out while frames go on.
 */
using System.Numerics;
using Galdrith.Engine.Audio;
using VirivediRarodavod;
using VirivediRarodavod.Audio;

namespace Galdrith.Tests.Audio;

/// <summary>Emitters and the listener over the sound engine: normal and persistent events, following the object, the speed limit and the jump fade.</summary>
public sealed class EmitterTests : IDisposable
{
    private static readonly StaticString Click = new("Test/Click");
    private static readonly StaticString Hum = new("Test/Hum");
    private static readonly StaticString Charge = new("Test/Charge");

    /// <summary>
    /// xunit makes a new instance of this class for each test, so each test gets its own kit and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly AudioServiceKit _kit = new();

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void An_emitter_ignores_another_emitter_s_instance_and_drops_its_own_once_ended()
    {
        var first = Emitter("First");
        var second = Emitter("Second");
        var click = first.PlayEvent(Click);

        // The second emitter does not own this instance, so its stop must leave it alone. No frame
        // has run yet, which is why the state is still Starting although IsPlaying is already
        // true.
        second.StopEvent(click, true);
        Assert.Equal((true, true), (first.IsPlaying(click), AudioServiceKit.State(click) is PlaybackState.Starting));

        _kit.Host.Step(20);
        Assert.Empty(first.Instances);
    }

    [Fact]
    public void A_persistent_event_is_played_once_by_name_restarted_after_a_pause_and_when_it_ends()
    {
        var emitter = Emitter("Machine");
        var hum = emitter.PlayPersistantEvent(Hum);

        Assert.Same(hum, emitter.PlayPersistantEvent(Hum));
        _kit.Host.Step(3);
        Assert.Same(hum, emitter.GetPersistentEvent(Hum)!.Value.FmodEvent);
        // Counted once the event is under way; the number must stand still over the next five
        // frames, or the emitter has started a second instance.
        var instances = _kit.Studio.InstanceCount;

        // Starting and playing instances get no twin.
        _kit.Host.Step(5);
        Assert.Equal(instances, _kit.Studio.InstanceCount);

        emitter.PausePersistentEvent(Hum, true);
        Assert.Equal(AudioEmitter.PersistantEvent.PersistantEventState.Pause, emitter.GetPersistentEvent(Hum)!.Value.State);
        var again = emitter.PlayPersistantEvent(Hum);
        Assert.NotSame(hum, again);

        // After two frames the new instance is stopped through its own handle and not through the
        // emitter, which then has only the ended state to go by and must start another by itself.
        _kit.Host.Step(2);
        ((AudioEventInstance)again!).Handle.Stop(StopMode.Immediate);
        _kit.Host.Step(3);
        // Looked up again because the emitter swaps the instance in its entry; the variable from
        // before still points at the ended one.
        var restarted = emitter.GetPersistentEvent(Hum)!.Value.FmodEvent;
        Assert.NotSame(again, restarted);
        Assert.Equal(PlaybackState.Playing, AudioServiceKit.State(restarted));
    }

    [Fact]
    public void A_sustained_persistent_event_is_not_doubled()
    {
        var emitter = Emitter("Charger");
        var charge = emitter.PlayPersistantEvent(Charge);
        _kit.Host.Step(20);

        // Sustaining is neither Playing nor Stopped. Were it taken for an ended event, the emitter
        // would start another, and the instance count of 1 would not hold.
        Assert.Equal(PlaybackState.Sustaining, AudioServiceKit.State(charge));
        Assert.Same(charge, emitter.GetPersistentEvent(Charge)!.Value.FmodEvent);
        Assert.Equal(1, _kit.Studio.InstanceCount);
    }

    [Fact]
    public void Disabling_pauses_the_automatic_persistent_events_and_enabling_starts_them_again_leaving_normal_events_alone()
    {
        // The name is added before the component's first frame, so the event is already running
        // when the helper returns, without a call to PlayPersistantEvent.
        var emitter = Emitter("Auto", e => e.AutomaticPersistentEvents.Add("Test/Hum"));
        var hum = emitter.GetPersistentEvent(Hum)!.Value.FmodEvent;
        var click = emitter.PlayEvent(Click);

        emitter.Enabled = false;
        // The entry outlives its instance: the event is null but the state is Pause, and enabling
        // gives the same entry a new instance.
        Assert.Equal((null, AudioEmitter.PersistantEvent.PersistantEventState.Pause), (emitter.GetPersistentEvent(Hum)!.Value.FmodEvent, emitter.GetPersistentEvent(Hum)!.Value.State));
        Assert.True(emitter.IsPlaying(click));

        emitter.Enabled = true;
        var resumed = emitter.GetPersistentEvent(Hum)!.Value.FmodEvent;
        Assert.NotNull(resumed);
        Assert.NotSame(hum, resumed);
    }

    [Fact]
    public void A_paused_game_freezes_the_emitter_s_placement()
    {
        var emitter = Emitter("Mover");
        var hum = emitter.PlayPersistantEvent(Hum);
        _kit.Host.Step(3);
        emitter.Transform.Position = new Vector3(3f, 0f, 0f);
        _kit.Host.Step();
        Assert.Equal(3f, Placed(hum).X);

        // Frames go on at time scale 0, but neither the engine's attributes nor the emitter's own
        // position may take up the move to 9; both stay at 3.
        _kit.Host.Clock.TimeScale = 0f;
        emitter.Transform.Position = new Vector3(9f, 0f, 0f);
        _kit.Host.Step(2);
        Assert.Equal((3f, 3f), (Placed(hum).X, emitter.Position.X));
    }

    [Fact]
    public void A_paused_game_holds_the_listener_where_it_was_and_it_follows_again_on_resume_without_a_teleport()
    {
        // The teleport event is named so that a jump would show as an instance; the count of 0 at
        // the end proves that catching up from 0.1 to 0.2 was not taken for one.
        var receiver = Receiver(r => (r.TeleportEventName, r.FixedMaxAcceleration, r.AutoFade) = ("Test/Click", false, false));
        receiver.Transform.Position = new Vector3(0.1f, 0f, 0f);
        _kit.Host.Step(3);
        Assert.Equal(0.1f, Listener().Position.X, 3);

        _kit.Host.Clock.TimeScale = 0f;
        receiver.Transform.Position = new Vector3(0.2f, 0f, 0f);
        _kit.Host.Step(3);
        Assert.Equal(0.1f, Listener().Position.X, 3);

        _kit.Host.Clock.TimeScale = 1f;
        _kit.Host.Step(3);
        Assert.Equal(0.2f, Listener().Position.X, 3);
        Assert.Equal(0, _kit.Studio.InstanceCount);
    }

    [Fact]
    public void Stopping_an_instance_that_never_started_releases_it_without_an_error()
    {
        var instance = _kit.Audio.Get2DEvent(new StaticString("Test/Click"));
        Assert.Equal(1, _kit.Studio.InstanceCount);
        // Creating the instance may have logged something, so the log is emptied to leave only
        // what the stop and the next two frames write.
        _kit.Host.ClearLog();

        _kit.Audio.StopEvent(instance, immediate: false, silent: false);
        _kit.Host.Step(2);

        Assert.Equal(AudioResult.Ok, _kit.Audio.LastError);
        Assert.Equal(0, _kit.Studio.InstanceCount);
        Assert.Empty(_kit.Host.Errors);
    }

    private AudioAttributes Listener()
    {
        Assert.Equal(AudioResult.Ok, _kit.Studio.GetListenerAttributes(0, out var attributes));
        return attributes;
    }

    [Fact]
    public void Odd_or_wrong_parameters_play_the_complete_pairs_with_one_error_naming_the_emitter_the_event_and_the_element()
    {
        var emitter = Emitter("Talker");

        // Parameters are read as name and value pairs. "Pitch", 1f is complete; element 2 is the
        // number 7 where a name belongs, and "Loose" at element 4 has no value. Two mistakes still
        // give a single error, which names the first.
        Assert.NotNull(emitter.PlayEvent(Click, "Pitch", 1f, 7, 2f, "Loose"));
        var errors = _kit.Host.Log.Where(e => e.Message.Contains("Talker", StringComparison.Ordinal)).ToList();
        Assert.Single(errors);
        Assert.Contains("Test/Click", errors[0].Message, StringComparison.Ordinal);
        Assert.Contains("element 2", errors[0].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_jump_is_spread_over_frames_plays_the_teleport_event_and_fades_the_bus_down_and_back()
    {
        var receiver = Receiver(r =>
        {
            r.CategoryNames.Add("InGameSFX");
            r.TeleportEventName = "Test/Click";
        });
        var bus = _kit.Bus("InGameSFX");
        receiver.Transform.Position = new Vector3(500f, 0f, 0f);

        _kit.Host.Step();
        Assert.Equal(1, _kit.Studio.InstanceCount);
        var speeds = new List<float> { receiver.LastSpeed };
        var volumes = new List<float>();
        // The frames are sampled one by one because the fade's lowest level and the top speed show
        // only in passing.
        for (var frame = 0; frame < 120; frame++)
        {
            _kit.Host.Step();
            speeds.Add(receiver.LastSpeed);
            bus.GetVolume(out var volume);
            volumes.Add(volume);
        }

        // Speed may rise by 16 a frame, with 0.01 for rounding; a fall is not limited here. The
        // check for more than 100 below keeps a listener that never moved from passing.
        Assert.All(speeds.Zip(speeds.Skip(1)), pair => Assert.True(pair.Second - pair.First <= 16.01f));
        Assert.True(speeds.Max() > 100f);
        Assert.Contains(volumes, v => MathF.Abs(v - 0.3f) < 1e-4f);
        Assert.Equal(1f, volumes[^1]);
    }

    [Fact]
    public void A_bus_below_the_minimum_at_start_is_never_faded()
    {
        // Set before the receiver exists, so 0.2 is the level it finds. That is under the 0.3 a
        // fade goes down to, so fading would make the bus louder.
        _kit.Bus("ambiance").SetVolume(0.2f);
        _kit.Host.Step();
        var receiver = Receiver(r => r.CategoryNames.Add("ambiance"));
        receiver.Transform.Position = new Vector3(900f, 0f, 0f);
        _kit.Host.Step(30);

        _kit.Bus("ambiance").GetVolume(out var volume);
        Assert.Equal(0.2f, volume, 4);
    }

    [Fact]
    public void A_measured_stop_above_the_acceleration_limit_keeps_the_last_position()
    {
        var receiver = Receiver(r => r.AutoFade = false);
        for (var frame = 0; frame < 10; frame++)
        {
            receiver.Transform.Position += new Vector3(0.5f, 0f, 0f);
            _kit.Host.Step();
        }

        // Ten even moves of 0.5 are followed by a frame without one, so the measured speed drops
        // to nothing at once.
        var last = receiver.LastPosition;
        _kit.Host.Step();
        Assert.True(float.IsFinite(receiver.LastPosition.X));
        Assert.Equal(last, receiver.LastPosition);
    }

    [Fact]
    public void An_emitter_to_the_listener_s_left_is_louder_in_the_left_channel_of_the_wav()
    {
        var wav = Path.Combine(Path.GetTempPath(), $"galdrith-pan-{Guid.NewGuid():N}.wav");
        try
        {
            // The kit is disposed before the file is read, so that the WAV is complete by then.
            using (var kit = new AudioServiceKit(sink: AudioSinkKind.WavFile, wavPath: wav))
            {
                var listener = kit.Scene.CreateObject("Listener").AddComponent<AudioReceiver>();
                kit.Host.StepUntil(() => listener.IsReady, 30, "the listener registering");
                var emitter = kit.Scene.CreateObject("Left").AddComponent<AudioEmitter>();
                emitter.Transform.Position = new Vector3(-3f, 0f, 0f);
                kit.Host.StepUntil(() => emitter.IsReady, 30, "the emitter");
                emitter.PlayPersistantEvent(Hum);
                kit.Host.Step(30);
            }

            var samples = CoreSystem.ReadWavSamples(wav);
            var (left, right) = (0L, 0L);
            // Samples are interleaved, left at even and right at odd indexes; the bound skips a
            // last sample without a partner.
            for (var i = 0; i + 1 < samples.Length; i += 2)
            {
                left += Math.Abs((int)samples[i]);
                right += Math.Abs((int)samples[i + 1]);
            }

            Assert.True(left > right * 2, $"left {left}, right {right}");
        }
        finally
        {
            File.Delete(wav);
        }
    }

    /// <summary>
    /// Reads the position from the engine's instance and not from the transform, so it shows what
    /// was really passed on. It throws for an instance without 3D attributes.
    /// </summary>
    private Vector3 Placed(IAudioEventInstance? instance)
    {
        ((AudioEventInstance)instance!).Handle.Get3DAttributes(out var attributes);
        return attributes!.Value.Position.ToVector3();
    }

    /// <summary>
    /// The set-up runs between adding the component and the first frame, so its values are there
    /// when the component starts.
    /// </summary>
    private AudioEmitter Emitter(string name, Action<AudioEmitter>? setUp = null)
    {
        var sceneObject = _kit.Scene.CreateObject(name);
        var emitter = sceneObject.AddComponent<AudioEmitter>();
        setUp?.Invoke(emitter);
        _kit.Host.StepUntil(() => emitter.IsReady, 30, "the emitter finding the event service");
        return emitter;
    }

    private AudioReceiver Receiver(Action<AudioReceiver> setUp)
    {
        var receiver = _kit.Scene.CreateObject("Listener").AddComponent<AudioReceiver>();
        setUp(receiver);
        _kit.Host.StepUntil(() => receiver.IsReady, 30, "the listener registering");
        // One more frame runs after the listener is ready, so a test's first move follows a frame
        // at the starting place.
        _kit.Host.Step();
        return receiver;
    }
}
