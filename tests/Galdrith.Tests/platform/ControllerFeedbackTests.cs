/*
 * Exercises the controller vibration and speaker managers on a headless host whose frames advance
 * only when a test steps it. Each test adds a manager to a fresh scene object, ignites it through
 * the shared helper, then changes a setting or steps frames and reads the outcome from the
 * manager, the audio source and the registry. xUnit builds a new instance of the class for each
 * test, so host, scene and runner are not shared between tests. The speaker's audio source has to
 * be on the object before ignition, which fails without one.
 */
using Galdrith.Engine;
using Galdrith.Engine.Audio;
using Galdrith.Engine.Headless;
using VirivediRarodavod;

namespace Galdrith.Tests.Platform;

/// <summary>The consoles' controller vibration and speaker: the player's settings, the vibration's clock and the motors' intensities.</summary>
public sealed class ControllerFeedbackTests : IDisposable
{
    // An eighth of a second a frame: the vibration's clock lands exactly on its duration.
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameStep = 0.125 });
    private readonly Scene _scene;
    private readonly Galdrith.Tests.Framework.App.ManagerTests.Runner _runner;

    public ControllerFeedbackTests()
    {
        _scene = _host.Scenes.CreateScene("Console");
        _runner = _scene.CreateObject("Runner").AddComponent<Galdrith.Tests.Framework.App.ManagerTests.Runner>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_first_start_turns_vibration_on_and_the_speaker_to_full_unmuted_and_writes_the_three_keys()
    {
        var vibration = Ignite<PS4ControllerVibrationManager>(_scene.CreateObject("Vibration"));
        var speakerObject = _scene.CreateObject("Speaker");
        var source = speakerObject.AddComponent<AudioSource>();
        var speaker = Ignite<PS4ControllerSpeakerManager>(speakerObject);

        // Nothing was written to the registry beforehand, so these values are the defaults the
        // managers choose for themselves.
        Assert.True(vibration.Activated);
        // Full volume on the speaker is 0.6 on the audio source: the manager scales what it hands
        // on, so the two numbers differ on purpose.
        Assert.Equal((1f, 0.6f, false), (speaker.Volume, source.Volume, speaker.Mute));
        var registry = Application.Registry;
        Assert.Equal(("True", "1", "False"), (registry.GetValue(VibrationSettingsKeys.Activated), registry.GetValue(PS4ControllerSpeakerManager.VolumeKey), registry.GetValue(PS4ControllerSpeakerManager.MuteKey)));
        Assert.Same(vibration, Services.GetService<IVibrationService>());
        Assert.Same(speaker, Services.GetService<IPS4ControllerSpeakerService>());
    }

    [Fact]
    public void A_volume_above_full_plays_at_full_and_is_kept_as_given()
    {
        var speakerObject = _scene.CreateObject("Speaker");
        var source = speakerObject.AddComponent<AudioSource>();
        var speaker = Ignite<PS4ControllerSpeakerManager>(speakerObject);
        var changes = 0;
        speaker.OnAudioVolumesChanged += () => changes++;

        speaker.Volume = 1.5f;
        speaker.Mute = true;

        // The 1.5 ends up in three forms: the source gets the scaled full volume 0.6, the property
        // reads back as 1, and the registry keeps the text "1.5".
        Assert.Equal((0.6f, 1f, "1.5"), (source.Volume, speaker.Volume, Application.Registry.GetValue(PS4ControllerSpeakerManager.VolumeKey)));
        // The count of 2 is one event for the volume and one for the mute. Muting disables the
        // source and leaves its volume alone.
        Assert.Equal((true, false, "True", 2), (speaker.Mute, source.Enabled, Application.Registry.GetValue(PS4ControllerSpeakerManager.MuteKey), changes));
    }

    [Fact]
    public void The_listener_listens_only_while_the_speaker_plays()
    {
        var speakerObject = _scene.CreateObject("Speaker");
        var source = speakerObject.AddComponent<AudioSource>();
        var listener = speakerObject.AddComponent<AudioListener>();
        var speaker = Ignite<PS4ControllerSpeakerManager>(speakerObject);
        // The listener's state is followed frame by frame, so a frame has to pass before each look
        // at it.
        _host.Step();
        Assert.False(listener.Enabled);

        speaker.Play(new AudioClip("Beep", new float[480]));
        source.Play();
        _host.Step();
        Assert.True(listener.Enabled && speaker.IsPlaying());

        speaker.Stop();
        _host.Step();
        Assert.False(listener.Enabled);
    }

    [Fact]
    public void A_speaker_without_an_audio_source_stops_ignition_naming_its_object()
    {
        var manager = _scene.CreateObject("Mute speaker").AddComponent<PS4ControllerSpeakerManager>();
        Exception? failure = null;
        // The shared helper is no use here, because it waits for an ignition that never completes.
        // The callback keeps the exception instead, and if none came the null message would fail
        // the last assertion.
        EngineCoroutine.StartCoroutine(_runner, manager.Ignite(), (_, e) => failure = e.Exception);
        _host.Step(3);

        Assert.False(manager.HasBeenIgnited);
        Assert.Contains("'Mute speaker' has no audio source", failure?.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(PS4VibrationSettings.PS4Controller.Controller1, 2, true)]
    [InlineData(PS4VibrationSettings.PS4Controller.Controller1, 1, false)]
    [InlineData(PS4VibrationSettings.PS4Controller.All, 2, false)]
    [InlineData(PS4VibrationSettings.PS4Controller.All, 0, false)]
    public void A_stop_for_one_controller_stops_a_vibration_of_that_controller_or_of_all(PS4VibrationSettings.PS4Controller target, int stopped, bool stillPlaying)
    {
        var vibration = Ignite<PS4ControllerVibrationManager>(_scene.CreateObject("Vibration"));
        // No frame is stepped after this, so the ten seconds cannot run out and only the stop can
        // clear the settings. Controller1 survives a stop for 2 and ends at a stop for 1, while
        // All ends at either number.
        vibration.SetVibration(new PS4VibrationSettings { Controller = target, Duration = 10f });

        vibration.Stop(stopped);

        Assert.Equal(stillPlaying, vibration.currentVibrationSettings is not null);
    }

    [Fact]
    public void A_vibration_plays_while_its_clock_is_within_its_duration_and_stops_on_the_frame_after()
    {
        var vibration = Ignite<PS4ControllerVibrationManager>(_scene.CreateObject("Vibration"));
        vibration.SetVibration(new PS4VibrationSettings { Duration = 0.5f });

        // Four frames of 0.125 s make exactly 0.5 s, which still counts as playing; the fifth
        // passes the duration and clears the settings.
        _host.Step(4);
        Assert.Equal(0.5f, vibration.currentVibrationTimer);
        Assert.NotNull(vibration.currentVibrationSettings);

        _host.Step();
        Assert.Null(vibration.currentVibrationSettings);
    }

    [Fact]
    public void Turning_vibration_off_stops_the_one_playing()
    {
        var vibration = Ignite<PS4ControllerVibrationManager>(_scene.CreateObject("Vibration"));
        vibration.SetVibration(new PS4VibrationSettings { Duration = 10f });

        vibration.Activated = false;

        Assert.Null(vibration.currentVibrationSettings);
        Assert.Equal("False", Application.Registry.GetValue(VibrationSettingsKeys.Activated));
    }

    [Theory]
    [InlineData(1f, 1f, 255)]
    [InlineData(0.5f / 255f, 0.5f, 0)]
    [InlineData(1.5f / 255f, 0.5f, 2)]
    [InlineData(1f, -0.1f, 0)]
    [InlineData(1f, 1.01f, 0)]
    public void A_motor_s_intensity_reads_its_curve_over_the_normalised_time(float level, float time, int intensity)
    {
        // A duration of 1 makes the time its own normalised value, and two equal keys make the
        // curve flat, so only the level and the range check matter. Scaled by 255, 0.5 gives 0 and
        // 1.5 gives 2, which is rounding of halves to the even number. Times below 0 or above 1
        // give 0.
        var settings = new PS4VibrationSettings { Duration = 1f };
        var curve = new KeyframeCurve(new Keyframe(0f, level), new Keyframe(1f, level));

        Assert.Equal(intensity, settings.EvaluateCurve(curve, time));
    }

    [Fact]
    public void The_default_curve_is_the_straight_line_and_a_zero_duration_plays_nothing()
    {
        var settings = new PS4VibrationSettings { Duration = 2f };
        // Time is divided by the duration: 2 / 2 reads the curve's end, 255, and 1 / 2 reads
        // 127.5, rounded to 128.
        Assert.Equal((255, 128), (settings.EvaluateCurve(settings.SmallMotorCurve, 2f), settings.EvaluateCurve(settings.LargeMotorCurve, 1f)));
        // A zero duration would make the normalised time 0 / 0, so the expected answer is a plain
        // 0.
        Assert.Equal(0, new PS4VibrationSettings { Duration = 0f }.EvaluateCurve(settings.SmallMotorCurve, 0f));
    }

    private T Ignite<T>(SceneObject owner)
        where T : Manager, new()
    {
        var manager = owner.AddComponent<T>();
        // Ignition is a coroutine, so it moves on only as the host steps; the wait is bounded so
        // that a stuck manager fails the test.
        EngineCoroutine.StartCoroutine(_runner, manager.Ignite());
        _host.StepUntil(() => manager.HasBeenIgnited, 10, typeof(T).Name);
        return manager;
    }
}
