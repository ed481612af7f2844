/*
 * Gives the audio tests a host with an open sound engine, shortcuts that assert success when
 * creating, playing or finding a bus, and a reader for the WAV files the mix writes. Sound time
 * moves in one of two ways: a test calls Update with the fixed step, or it steps the host while an
 * AudioPump in a scene passes on the host's clock. WavProbe.Read returns interleaved samples, left
 * then right, which Sounding and Peak then measure.
 */
using Galdrith.Engine.Audio;

namespace Galdrith.Engine.Tests.Audio;

/// <summary>A host over the fixture banks, its sound engine open, updated by hand in steps of 1/64 s (exact in binary).</summary>
public sealed class AudioKit : IDisposable
{
    /// <summary>
    /// A sound of 0.25 s lasts exactly 16 steps, so a test can name the very update at which a
    /// state changes without rounding error.
    /// </summary>
    public const float Dt = 1f / 64f;

    public static readonly string FixtureData = Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures");

    public AudioKit(AudioSinkKind sink = AudioSinkKind.None, string? wavPath = null, string? dataRoot = null)
    {
        Host = new EngineHost(new EngineHostOptions { DataRoot = dataRoot ?? FixtureData, AudioSink = sink, AudioWavPath = wavPath });
        Runtime = Host.OpenAudio();
    }

    public EngineHost Host { get; }

    public AudioRuntime Runtime { get; }

    public StudioSystem Studio => Runtime.Studio;

    /// <summary>
    /// Takes the path without its scheme, so "Test/Blip" looks up "event:/Test/Blip"; the instance
    /// comes back not yet started.
    /// </summary>
    public EventInstance Create(string name)
    {
        Assert.Equal(AudioResult.Ok, Studio.GetEvent("event:/" + name, out var description));
        Assert.Equal(AudioResult.Ok, description!.CreateInstance(out var instance));
        return instance!;
    }

    public EventInstance Play(string name)
    {
        var instance = Create(name);
        Assert.Equal(AudioResult.Ok, instance.Start());
        return instance;
    }

    public void Update(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Studio.Update(Dt);
        }
    }

    public SoundBus Bus(string name)
    {
        Assert.Equal(AudioResult.Ok, Studio.GetBus("bus:/" + name, out var bus));
        return bus!;
    }

    /// <summary>
    /// Null stands for a failed call, such as one on a destroyed instance, so asking never fails
    /// the test by itself.
    /// </summary>
    public static PlaybackState? State(EventInstance instance)
        => instance.GetPlaybackState(out var state) == AudioResult.Ok ? state : null;

    public void Dispose() => Host.Dispose();
}

/// <summary>Pumps the sound engine's update in the end-of-late phase, as the audio service does.</summary>
public sealed class AudioPump : Component, IEndOfLateUpdatable
{
    public void EndOfLateUpdate() => Host.Audio?.Studio.Update(Host.Clock.UnscaledDeltaTime);
}

/// <summary>Reads the 16-bit stereo samples of a WAV file the mix is writing, checking that its header is valid.</summary>
public static class WavProbe
{
    public static short[] Read(string path)
    {
        // The mix may still hold the file open for writing, so this handle has to share both read
        // and write access.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new BinaryReader(stream);
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        // The RIFF size leaves out its own 8-byte header, so this holds only if the writer keeps
        // the header current while it appends.
        Assert.Equal(stream.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        while (true)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            if (id == "fmt ")
            {
                var format = reader.ReadBytes(size);
                // In order: PCM format, 2 channels, 48000 Hz and 16 bits a sample.
                Assert.Equal((1, 2, 48000, 16), (BitConverter.ToInt16(format, 0), BitConverter.ToInt16(format, 2), BitConverter.ToInt32(format, 4), BitConverter.ToInt16(format, 14)));
            }
            else if (id == "data")
            {
                // The data chunk must reach exactly to the end of the file, with nothing after it.
                Assert.Equal(stream.Length - stream.Position, size);
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = reader.ReadInt16();
                }

                return samples;
            }
            else
            {
                reader.ReadBytes(size);
            }
        }
    }

    /// <summary>The first and last stereo frame whose left or right sample is not zero; (-1, -1) for silence.</summary>
    public static (int First, int Last) Sounding(short[] samples, int fromFrame = 0)
    {
        // Frames are counted from the start of the array even when the search begins later: with
        // fromFrame 100 and one sounding frame at 120, the result is (120, 120).
        var (first, last) = (-1, -1);
        for (var frame = fromFrame; frame < samples.Length / 2; frame++)
        {
            if (samples[frame * 2] != 0 || samples[(frame * 2) + 1] != 0)
            {
                first = first < 0 ? frame : first;
                last = frame;
            }
        }

        return (first, last);
    }

    /// <summary>
    /// Widening to int comes first because Math.Abs throws on the short -32768; the empty case is
    /// split off because Max throws on an empty array.
    /// </summary>
    public static int Peak(short[] samples) => samples.Length == 0 ? 0 : samples.Max(s => Math.Abs((int)s));
}
