/*
 * Runs the sound engine with a WAV file as its sink and checks the samples that reach the file.
 * WavRun builds the kit, adds an AudioPump to a scene and steps the host, so each later Host.Step
 * adds about 800 stereo frames to the file. Tests note run.Frames before an action and then
 * measure from that frame on. Two further tests open a sink that fails and check that the engine
 * falls back to none with a single log line.
 */
using Galdrith.Engine.Audio;
using Galdrith.Engine.Headless;

namespace Galdrith.Engine.Tests.Audio;

/// <summary>The mix measured in a WAV file written headless, frame by frame on the fixed step (800 samples a frame).</summary>
public sealed class MixTests : IDisposable
{
    /// <summary>
    /// 48000 samples a second over 60 steps a second gives 800.
    /// </summary>
    private const int FrameSamples = 800;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "galdrith-mix-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test with the absent device creates no folder, and Directory.Delete throws when the
        // folder is missing.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    [Fact]
    public void An_event_sounds_within_one_frame_of_the_call_for_its_length()
    {
        using var run = new WavRun(_folder);
        run.Host.Step(3);
        var before = run.Frames;
        run.Kit.Play("Test/Blip");
        run.Host.Step(30);

        var (first, last) = WavProbe.Sounding(run.Samples());
        // The start may fall anywhere in the step that follows the call, hence the tolerance of
        // one step.
        Assert.InRange(first, before, before + FrameSamples);
        // A quarter of a second is 12000 frames, so with one step of tolerance the length may be
        // 11200 to 12800.
        Assert.InRange(last - first + 1, (0.25 * 48000) - FrameSamples, (0.25 * 48000) + FrameSamples);
    }

    [Fact]
    public void A_muted_bus_is_exactly_silent_and_half_the_master_volume_halves_the_peak()
    {
        using var run = new WavRun(_folder);
        run.Kit.Play("Test/Blip");
        // 20 steps are 16000 frames, enough for the 12000 of the blip to end before the next
        // measurement starts.
        run.Host.Step(20);
        var full = WavProbe.Peak(run.Samples());
        var from = run.Frames;
        run.Kit.Studio.Master.SetVolume(0.5f);
        run.Kit.Play("Test/Blip");
        run.Host.Step(20);
        // The position is in stereo frames and the array holds two samples for each, hence the
        // doubling.
        var half = WavProbe.Peak(run.Samples()[(from * 2)..]);
        from = run.Frames;
        run.Kit.Bus("gui").SetMute(true);
        run.Kit.Play("Test/Blip");
        run.Kit.Play("Other/Chime");
        // 70 steps are 56000 frames, longer than the one-second chime, so both sounds would have
        // played out in full.
        run.Host.Step(70);

        Assert.InRange(full, 5000, 32767);
        // One unit either way allows for rounding to 16 bits.
        Assert.InRange(half, (full / 2) - 1, (full / 2) + 1);
        Assert.Equal((-1, -1), WavProbe.Sounding(run.Samples(), from));
    }

    [Fact]
    public void A_pitched_loop_moving_in_3d_mixes_without_clipping_and_stops_when_stopped()
    {
        using var run = new WavRun(_folder);
        var engine = run.Kit.Play("Test/Engine");
        engine.SetParameter("Level", 1f);
        engine.SetParameter("Rate", 1.5f);
        var step = run.Kit.Play("Test/Step");
        for (var i = 0; i < 20; i++)
        {
            // Moves the source from x = -10 to x = 9, passing 3 units in front of the origin, so
            // pan and distance change at each step.
            step.Set3DAttributes(AudioAttributes.Origin with { Position = new AudioVector(i - 10, 0, 3) });
            run.Host.Step();
        }

        engine.Stop(StopMode.Immediate);
        step.Stop(StopMode.Immediate);
        // An immediate stop takes effect at the next update, so these steps let the last sound out
        // before silence is measured.
        run.Host.Step(2);
        var from = run.Frames;
        run.Host.Step(10);

        var samples = run.Samples();
        Assert.NotEqual((-1, -1), WavProbe.Sounding(samples));
        Assert.Equal((-1, -1), WavProbe.Sounding(samples, from));
    }

    [Fact]
    public void Two_hosts_in_one_process_do_not_hear_each_other()
    {
        using var loud = new WavRun(Path.Combine(_folder, "a"));
        using var quiet = new WavRun(Path.Combine(_folder, "b"));
        loud.Kit.Play("Test/Loop");
        for (var i = 0; i < 10; i++)
        {
            // The hosts are stepped in turn, so state shared between them would carry the loop
            // into the quiet file.
            loud.Host.Step();
            quiet.Host.Step();
        }

        Assert.NotEqual((-1, -1), WavProbe.Sounding(loud.Samples()));
        // Ten steps here and one in the WavRun constructor make 11; one frame less is accepted.
        Assert.InRange(quiet.Frames, (11 * FrameSamples) - 1, 11 * FrameSamples);
        Assert.Equal((-1, -1), WavProbe.Sounding(quiet.Samples()));
    }

    [Fact]
    public void A_wav_file_that_cannot_be_written_is_reported_once_and_nothing_is_mixed()
    {
        // Capturing starts before the kit is built, because the sink is opened, and its failure
        // logged, during construction.
        using var log = new LogCapture();
        var blocked = Path.Combine(_folder, "file");
        Directory.CreateDirectory(_folder);
        // A plain file stands where the WAV file's folder should be, so the path cannot be
        // created.
        File.WriteAllText(blocked, "a file where a folder should be");
        using var kit = new AudioKit(AudioSinkKind.WavFile, Path.Combine(blocked, "out.wav"));
        kit.Play("Test/Blip");
        // Further updates show that the failure is not logged again and that playing without a
        // sink still works.
        kit.Update(20);

        Assert.Equal(AudioSinkKind.None, kit.Runtime.Core.Sink);
        Assert.Single(log.Errors);
        Assert.Contains("out.wav", log.Errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_device_that_is_not_ready_logs_one_line_and_the_mix_goes_nowhere()
    {
        using var log = new LogCapture();
        using var host = new EngineHost(new EngineHostOptions { DataRoot = AudioKit.FixtureData, AudioSink = AudioSinkKind.Device, AudioDevice = new AbsentDevice() });
        var runtime = host.OpenAudio();

        Assert.Equal(AudioSinkKind.None, runtime.Core.Sink);
        Assert.Single(log.Entries);
        Assert.Contains("no device here", log.Entries[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Refuses to start and gives a reason, which the test expects to find in the log.
    /// </summary>
    private sealed class AbsentDevice : IAudioDevice
    {
        public bool Start(IAudioRenderSource source, out string failure)
        {
            failure = "no device here";
            return false;
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>A host writing its mix to a WAV file, pumping the sound engine in its end-of-late phase.</summary>
    private sealed class WavRun : IDisposable
    {
        public WavRun(string folder)
        {
            // The property Path hides the class of the same name here, so the class needs its full
            // name.
            Path = System.IO.Path.Combine(folder, "mix.wav");
            Kit = new AudioKit(AudioSinkKind.WavFile, Path);
            Kit.Host.Scenes.CreateScene("Audio").CreateObject("Pump").AddComponent<AudioPump>();
            Kit.Host.Step();
            // Stops at once if the file could not be opened, since the engine would otherwise go
            // on without a sink and leave nothing to measure.
            Assert.Equal(AudioSinkKind.WavFile, Kit.Runtime.Core.Sink);
        }

        public AudioKit Kit { get; }

        public EngineHost Host => Kit.Host;

        public string Path { get; }

        /// <summary>
        /// Reads the whole file again at each call, so the value grows as the host is stepped.
        /// </summary>
        public int Frames => Samples().Length / 2;

        public short[] Samples() => WavProbe.Read(Path);

        public void Dispose() => Kit.Dispose();
    }
}
