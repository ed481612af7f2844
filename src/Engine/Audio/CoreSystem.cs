using NAudio.Wave;

namespace Galdrith.Engine.Audio;

/// <summary>Where the mix goes.</summary>
public enum AudioSinkKind
{
    /// <summary>Nowhere: no sample is rendered; sounds are timed from their recipes. The headless default.</summary>
    None,

    /// <summary>A WAV file: 16-bit PCM, stereo, 48 kHz, its header valid after each write.</summary>
    WavFile,

    /// <summary>The sound device, which pulls blocks from the mix on its own thread.</summary>
    Device,
}

/// <summary>A sound device that plays the mix: it pulls blocks on its own thread once started.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Opens the device and starts pulling from <paramref name="source"/>; false, with the reason, when no device is ready.</summary>
    bool Start(IAudioRenderSource source, out string failure);

    /// <summary>Stops pulling; the device stays open until disposed.</summary>
    void Stop();
}

/// <summary>A sound clip for the clip player: mono samples at 48 kHz.</summary>
/// <param name="Name">What the clip is called in logs.</param>
/// <param name="Samples">The samples.</param>
public sealed record AudioClip(string Name, float[] Samples)
{
    /// <summary>The clip's length in seconds.</summary>
    public double Length => Samples.Length / (double)SoundPart.SampleRate;
}

/// <summary>The core part of the sound engine: the mix and its sink, and the clip player.</summary>
/// <remarks>
/// Main thread, except the mix's render, which a device runs on its own thread. With no sink there is no mix at all.
/// A sink that fails is reported once and the engine goes on without it.
/// </remarks>
public sealed class CoreSystem
{
    private WaveFileWriter? _writer;
    private IAudioDevice? _device;
    private readonly float[] _block = [];
    private double _pendingFrames;
    private AudioClip? _clip;
    private double _clipLeft;
    private MixVoice? _clipVoice;

    /// <summary>The length of the header the WAV sink keeps in front of its samples.</summary>
    public const int WavHeaderBytes = 44;

    /// <summary>The 16-bit stereo samples a WAV sink has written to <paramref name="path"/> so far, left and right interleaved.</summary>
    /// <remarks>Any thread; the file may still be open for writing (the sink keeps its header valid after each block).</remarks>
    public static short[] ReadWavSamples(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var samples = new short[Math.Max(0, bytes.Length - WavHeaderBytes) / 2];
        Buffer.BlockCopy(bytes, Math.Min(WavHeaderBytes, bytes.Length), samples, 0, samples.Length * 2);
        return samples;
    }

    internal CoreSystem(AudioSinkKind sink, string? wavPath, IAudioDevice? device)
    {
        switch (sink)
        {
            case AudioSinkKind.WavFile:
                try
                {
                    var path = Path.GetFullPath(wavPath ?? "audio.wav");
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    _writer = new WaveFileWriter(path, new WaveFormat(AudioMix.SampleRate, 16, 2));
                    Mix = new AudioMix();
                    _block = new float[AudioMix.MaxBlockFrames * 2];
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    HostLog.Error($"The sound file '{wavPath}' cannot be written ({e.Message}); no sound is mixed.");
                    _writer = null;
                }

                break;
            case AudioSinkKind.Device:
                var mix = new AudioMix();
                var failure = "no sound device is given";
                if (device is not null && device.Start(mix, out failure))
                {
                    _device = device;
                    Mix = mix;
                }
                else
                {
                    HostLog.Warning($"No sound device is ready ({failure}); no sound is mixed.");
                }

                break;
        }

        Sink = Mix is null ? AudioSinkKind.None : sink;
    }

    /// <summary>The sink in use: <see cref="AudioSinkKind.None"/> also when the one asked failed.</summary>
    public AudioSinkKind Sink { get; }

    /// <summary>The mix, or none without a sink.</summary>
    public AudioMix? Mix { get; private set; }

    /// <summary>The master bus, once the event part is made.</summary>
    internal SoundBus? Master { get; set; }

    /// <summary>Whether the clip player is playing a clip.</summary>
    public bool IsClipPlaying => _clip is not null;

    /// <summary>Plays one clip on the master bus, in place of the one playing.</summary>
    public int PlayClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StopClip();
        _clip = clip;
        _clipLeft = clip.Length;
        if (Mix is not null && Master is not null)
        {
            _clipVoice = Mix.StartVoice(clip.Samples, Master);
            _clipVoice.Set(1f, 0f, 1f, true);
        }

        return AudioResult.Ok;
    }

    /// <summary>Stops the clip playing, if any.</summary>
    public int StopClip()
    {
        _clipVoice?.Stop();
        _clipVoice = null;
        _clip = null;
        return AudioResult.Ok;
    }

    /// <summary>With a file sink, renders the real time elapsed since the last rendering, carrying the sample fraction.</summary>
    /// <remarks>Main thread, at the end of every frame. Does nothing with no sink or the device (it pulls by itself).</remarks>
    public void RenderElapsed(double realSeconds)
    {
        if (_writer is null || Mix is null || !(realSeconds > 0))
        {
            return;
        }

        _pendingFrames += realSeconds * AudioMix.SampleRate;
        var frames = (int)Math.Floor(_pendingFrames);
        _pendingFrames -= frames;
        try
        {
            while (frames > 0)
            {
                var count = Math.Min(frames, AudioMix.MaxBlockFrames);
                var block = _block.AsSpan(0, count * 2);
                Mix.Render(block);
                foreach (ref var sample in block)
                {
                    sample = Math.Clamp(sample, -1f, 1f);
                }

                _writer.WriteSamples(_block, 0, count * 2);
                frames -= count;
            }

            _writer.Flush();
        }
        catch (IOException e)
        {
            HostLog.Error($"The sound file '{_writer.Filename}' cannot be written ({e.Message}); no more sound is mixed.");
            CloseWriter();
        }
    }

    internal void AdvanceClip(float dt)
    {
        if (_clip is not null && (_clipLeft -= dt) <= 0)
        {
            StopClip();
        }
    }

    internal void Close()
    {
        CloseWriter();
        _device?.Stop();
        _device = null;
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }

        _writer = null;
        Mix = _device is null ? null : Mix;
    }
}
