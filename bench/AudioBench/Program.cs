/*
 * Compares the cost of the engine's audio render with that of a plain summing loop over the same
 * sounds. Main writes a sound bank into a temporary data root and opens audio on a PullDevice,
 * whose Start receives the render source. Mix then advances the studio and pulls blocks from that
 * source, and Bare sums the samples of the same three events. Rendering is called on the bench's
 * own thread, which is what lets the per-thread allocation counter see it.
 */
using System.Diagnostics;
using Galdrith.Engine;
using Galdrith.Engine.Audio;

namespace Galdrith.AudioBench;

/// <summary>
/// Mixes 64 voices for 10 s at 48 kHz stereo through three bus levels (32 loops, 16 one-shots restarted as they end,
/// 16 loops moving in 3D; a quarter of each pitched), pulled as the device pulls, and prints the share of a core the
/// mix takes and the bytes it allocates per block, beside a bare loop adding the same 64 buffers without gain, pan or
/// resampling.
/// </summary>
public static class Program
{
    /// <summary>
    /// Length of the sound, not of the run: 10 s at 60 frames a second is 600 frames, however fast
    /// they are mixed.
    /// </summary>
    private const double Seconds = 10;
    /// <summary>
    /// Samples per channel in one sixtieth of a second: 48,000 / 60 = 800, so a stereo block holds
    /// 1,600 floats.
    /// </summary>
    private const int FrameSamples = AudioMix.SampleRate / 60;

    /// <summary>
    /// The event names are repeated in Mix and Bare and must match. Bench/Shot has no Loop, so its
    /// voices end and have to be restarted; Rate is what Start sets on the pitched voices.
    /// </summary>
    private const string Bank = """
        <SoundBank>
          <Bus Name="sfx" />
          <Bus Name="InGameSFX" Parent="sfx" />
          <Bus Name="Bench" Parent="InGameSFX" />
          <Event Name="Bench/Loop" Bus="Bench" Loop="true">
            <Parameter Name="Rate" Min="0.5" Max="2" Default="1" Drives="Pitch" />
            <Tone Wave="Saw" Frequency="110" Duration="0.5" Gain="0.02" />
          </Event>
          <Event Name="Bench/Shot" Bus="Bench">
            <Parameter Name="Rate" Min="0.5" Max="2" Default="1" Drives="Pitch" />
            <Noise Duration="0.2" Cutoff="3000" Release="0.05" Gain="0.02" />
          </Event>
          <Event Name="Bench/Move" Bus="Bench" Loop="true" MinDistance="1" MaxDistance="30">
            <Parameter Name="Rate" Min="0.5" Max="2" Default="1" Drives="Pitch" />
            <Tone Wave="Triangle" Frequency="220" Duration="0.5" Gain="0.02" />
          </Event>
        </SoundBank>
        """;

    public static void Main()
    {
        var root = Directory.CreateTempSubdirectory("galdrith-audiobench-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Public", "Audio"));
            // The bank has to be on disk before the host opens audio on this root.
            File.WriteAllText(Path.Combine(root.FullName, "Public", "Audio", "Bench.xml"), Bank);
            var device = new PullDevice();
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it works on.
            using var host = new EngineHost(new EngineHostOptions { DataRoot = root.FullName, AudioSink = AudioSinkKind.Device, AudioDevice = device });
            var studio = host.OpenAudio().Studio;
            // Source is null until the device has been started, so audio must be open by now.
            var (mixSeconds, bytesPerBlock, blocks, voices) = Mix(studio, device.Source!);
            var bareSeconds = Bare(studio);

            Console.WriteLine($"audio mix: 64 voices, {Seconds:0} s at 48 kHz stereo, three bus levels, {voices} voices made");
            // The share is mixing time over sound time: 0.05 s of work for 10 s of sound is 0.50%
            // of a core.
            Console.WriteLine($"  mix      {mixSeconds * 1000:0.0} ms  = {100 * mixSeconds / Seconds:0.00}% of a core   {bytesPerBlock:0.0} bytes per block ({blocks} blocks after 2 s of warm-up)");
            Console.WriteLine($"  bare sum {bareSeconds * 1000:0.0} ms  = {100 * bareSeconds / Seconds:0.00}% of a core   (64 buffers added, no gain, pan or resampling)");
            Console.WriteLine($"  mix / bare: {mixSeconds / bareSeconds:0.0}x");
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static (double Seconds, double BytesPerBlock, int Blocks, int Voices) Mix(StudioSystem studio, IAudioRenderSource source)
    {
        var loops = Start(studio, "Bench/Loop", 32, 8);
        var shots = Start(studio, "Bench/Shot", 16, 4);
        var movers = Start(studio, "Bench/Move", 16, 4);
        var block = new float[FrameSamples * 2];
        var frames = (int)(Seconds * 60);
        // 120 frames are 2 s; they run in full but are left out of time, bytes and block count.
        var warmUp = 120;
        var watch = new Stopwatch();
        long allocated = 0;
        var blocks = 0;
        for (var frame = 0; frame < frames + warmUp; frame++)
        {
            for (var i = 0; i < shots.Count; i++)
            {
                // Restarts the same instance once it has stopped, so the 16 shots keep playing
                // without new ones being made.
                if (shots[i].GetPlaybackState(out var state) == AudioResult.Ok && state == PlaybackState.Stopped)
                {
                    shots[i].Start();
                }
            }

            for (var i = 0; i < movers.Count; i++)
            {
                // One radian a second, with each mover a radian ahead of the one before. The
                // circle's radius of 10 lies within the event's distances of 1 and 30.
                var angle = (frame / 60f) + i;
                movers[i].Set3DAttributes(AudioAttributes.Origin with { Position = new AudioVector(MathF.Cos(angle) * 10f, 0f, MathF.Sin(angle) * 10f) });
            }

            // Runs before the clock starts, so the figures cover Render alone.
            studio.Update(1.0 / 60.0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (frame >= warmUp)
            {
                watch.Start();
            }

            source.Render(block);
            // The watch adds up across frames; stopping it during warm-up, when it never started,
            // does nothing.
            watch.Stop();
            if (frame >= warmUp)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                // Division rounded up, for a render split into blocks of at most MaxBlockFrames:
                // 800 samples with a limit of 512 would give (800 + 511) / 512 = 2.
                blocks += (FrameSamples + AudioMix.MaxBlockFrames - 1) / AudioMix.MaxBlockFrames;
            }
        }

        // Nothing else uses the list after the start, so this keeps the loops reachable until the
        // last frame.
        GC.KeepAlive(loops);
        var voices = studio.InstanceCount;
        return (watch.Elapsed.TotalSeconds, allocated / (double)blocks, blocks, voices);
    }

    private static List<EventInstance> Start(StudioSystem studio, string name, int count, int pitched)
    {
        studio.GetEvent("event:/" + name, out var description);
        var started = new List<EventInstance>();
        for (var i = 0; i < count; i++)
        {
            description!.CreateInstance(out var instance);
            if (i < pitched)
            {
                // Eight pitched voices run from 1.25 to 1.95; a ninth would get 2.05, above the
                // parameter's maximum of 2.
                instance!.SetParameter("Rate", 1.25f + (i * 0.1f));
            }

            instance!.Start();
            started.Add(instance);
        }

        return started;
    }

    // The same 64 mono buffers summed into the stereo block, with nothing else done.
    private static double Bare(StudioSystem studio)
    {
        var sounds = new List<float[]>();
        foreach (var (name, count) in new[] { ("Bench/Loop", 32), ("Bench/Shot", 16), ("Bench/Move", 16) })
        {
            studio.GetEvent("event:/" + name, out var description);
            var samples = description!.Sound.Synthesise();
            for (var i = 0; i < count; i++)
            {
                // The same array is added count times, so 64 entries share three buffers, which
                // are only read.
                sounds.Add(samples);
            }
        }

        // One read position per entry, carried from block to block.
        var positions = new int[sounds.Count];
        var block = new float[FrameSamples * 2];
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < (int)(Seconds * 60); frame++)
        {
            Array.Clear(block);
            for (var v = 0; v < sounds.Count; v++)
            {
                var sound = sounds[v];
                var at = positions[v];
                for (var i = 0; i < FrameSamples; i++)
                {
                    var s = sound[at];
                    block[2 * i] += s;
                    block[(2 * i) + 1] += s;
                    // Wraps by comparison: in a sound of 100 samples, 99 is followed by 0.
                    // One-shots loop here too, so all 64 entries add samples throughout.
                    at = at + 1 == sound.Length ? 0 : at + 1;
                }

                positions[v] = at;
            }
        }

        watch.Stop();
        // Keeps the summed block in use, so the work cannot be dropped as unneeded.
        GC.KeepAlive(block);
        return watch.Elapsed.TotalSeconds;
    }

    // A device that starts no thread: the bench pulls the blocks itself, as the device's thread would.
    private sealed class PullDevice : IAudioDevice
    {
        public IAudioRenderSource? Source { get; private set; }

        public bool Start(IAudioRenderSource source, out string failure)
        {
            // Only keeps the source for Main to hand to Mix; reporting success lets the audio open
            // as on a real device.
            Source = source;
            failure = string.Empty;
            return true;
        }

        public void Stop()
        {
        }

        public void Dispose()
        {
        }
    }
}
