using NAudio.Dsp;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Galdrith.Engine.Audio;

/// <summary>One sounding instance in the mix: its cached samples through NAudio's resampler (pitch), a gain ramp and NAudio's panner.</summary>
/// <remarks>
/// The main thread sets it up while it is out of the mix and writes its targets (gain, pan, pitch, key-off, stop) as
/// single values; the mix thread reads them at each block. A gain change is spread over one block. Nothing is
/// allocated once it has been primed.
/// </remarks>
internal sealed class MixVoice : ISampleProvider
{
    private static readonly WaveFormat s_mono = WaveFormat.CreateIeeeFloatWaveFormat(SoundPart.SampleRate, 1);
    private const int ChunkFrames = 64;
    private readonly WdlResampler _resampler = new();
    private readonly float[] _chunk = new float[ChunkFrames];
    private int _chunkAt;
    private int _chunkLeft;
    private bool _sourceDone;
    private float _rate = 1f;
    private float[] _data = [];
    private int _position;
    private bool _loop;
    private int _sustainStart;
    private int _sustainPoint = -1;
    private float _gain;
    private bool _resampling;
    private volatile float _targetGain;
    private volatile float _pan;
    private volatile float _pitch = 1f;
    private volatile bool _keyedOff;
    private volatile bool _stop;
    private volatile bool _ended = true;

    public MixVoice()
    {
        _resampler.SetMode(true, 1, false, 0, 0);
        _resampler.SetFilterParms(0.693f, 0.707f);
        _resampler.SetFeedMode(false);
        Panner = new PanningSampleProvider(this) { PanStrategy = new SinPanStrategy() };
    }

    public WaveFormat WaveFormat => s_mono;

    /// <summary>The stereo provider the bus mixes.</summary>
    public PanningSampleProvider Panner { get; }

    /// <summary>True once out of the mix: free to be set up again.</summary>
    public bool IsFree => _ended;

    /// <summary>The rate the resampler was last set to (reusing a voice of the same rate spares it a resize).</summary>
    public float Rate => _rate;

    /// <summary>Main thread, while free: the samples to play from the start.</summary>
    public void Reset(float[] data, bool loop, double sustainStart, double? sustainPoint)
    {
        _data = data;
        _position = 0;
        _loop = loop;
        _sustainStart = SoundPart.Samples(sustainStart);
        _sustainPoint = sustainPoint is { } point ? Math.Min(SoundPart.Samples(point), data.Length) : -1;
        _gain = 0f;
        _targetGain = 0f;
        _pitch = 1f;
        _pan = 0f;
        _keyedOff = false;
        _stop = false;
        if (_resampling)
        {
            Flush();
        }

        _ended = false;
    }

    /// <summary>Main thread: the gain, pan and pitch to reach by the next block, and whether the sustain point is let go.</summary>
    public void Set(float gain, float pan, float pitch, bool keyedOff)
    {
        _targetGain = gain;
        _pan = pan;
        _pitch = pitch;
        _keyedOff = keyedOff;
    }

    /// <summary>Main thread: leaves the mix at the next block.</summary>
    public void Stop() => _stop = true;

    /// <summary>Main thread, once at creation: sizes the buffers of the panner and the resampler for the largest block.</summary>
    public void Prime(int frames)
    {
        _stop = true;
        _ended = false;
        var scratch = new float[frames * 2];
        Panner.Read(scratch);
        _resampler.SetRates(SoundPart.SampleRate, SoundPart.SampleRate);
        Flush();
        _ended = true;
    }

    /// <summary>Mix thread: the next samples; fewer than asked once it has ended, which takes it out of the mix.</summary>
    public int Read(Span<float> buffer)
    {
        if (_stop || _ended)
        {
            _ended = true;
            return 0;
        }

        Panner.Pan = _pan;
        var pitch = _pitch;
        int produced;
        if (MathF.Abs(pitch - 1f) < 1e-4f)
        {
            _resampling = false;
            _chunkLeft = 0;
            produced = ReadSource(buffer);
        }
        else
        {
            _resampling = true;
            produced = ReadResampled(buffer, Math.Max(pitch, 0.01f));
        }

        // The gain moves from where it was to its target across the block.
        var target = _targetGain;
        var start = _gain;
        var step = produced > 0 ? (target - start) / produced : 0f;
        for (var i = 0; i < produced; i++)
        {
            buffer[i] *= start + (step * (i + 1));
        }

        _gain = target;
        if (produced < buffer.Length)
        {
            _ended = true;
        }

        return produced;
    }

    // Main thread, while free: silence through the resampler, so nothing of the last sound is left in it.
    private void Flush()
    {
        _resampling = false;
        for (var i = 0; i < 4; i++)
        {
            var needed = _resampler.ResamplePrepare(ChunkFrames, 1, out var input);
            input[..needed].Clear();
            _resampler.ResampleOut(_chunk, needed, ChunkFrames, 1);
        }

        _chunkLeft = 0;
        _sourceDone = false;
    }

    // NAudio's resampler resizes its buffers whenever the block size or the rate changes, so it always makes chunks of
    // one size, kept here until read, and its rate is set only when the pitch changes. The end of the sound is fed as
    // silence (a short feed resizes too).
    private int ReadResampled(Span<float> buffer, float rate)
    {
        var produced = 0;
        while (produced < buffer.Length)
        {
            if (_chunkLeft == 0)
            {
                if (_sourceDone)
                {
                    break;
                }

                if (rate != _rate)
                {
                    _resampler.SetRates(SoundPart.SampleRate * (double)rate, SoundPart.SampleRate);
                    _rate = rate;
                }

                var needed = _resampler.ResamplePrepare(ChunkFrames, 1, out var input);
                var got = ReadSource(input[..needed]);
                input[got..needed].Clear();
                var made = _resampler.ResampleOut(_chunk, needed, ChunkFrames, 1);
                _sourceDone = got < needed;
                (_chunkAt, _chunkLeft) = (0, _sourceDone ? Math.Min(made, (int)Math.Ceiling(got / rate)) : made);
                if (_chunkLeft == 0)
                {
                    break;
                }
            }

            var count = Math.Min(_chunkLeft, buffer.Length - produced);
            _chunk.AsSpan(_chunkAt, count).CopyTo(buffer[produced..]);
            (_chunkAt, _chunkLeft, produced) = (_chunkAt + count, _chunkLeft - count, produced + count);
        }

        return produced;
    }

    private int ReadSource(Span<float> into)
    {
        var written = 0;
        while (written < into.Length)
        {
            var end = _data.Length;
            var holding = _sustainPoint >= 0 && !_keyedOff && _position <= _sustainPoint;
            if (holding)
            {
                end = _sustainPoint;
            }

            var count = Math.Min(end - _position, into.Length - written);
            if (count > 0)
            {
                _data.AsSpan(_position, count).CopyTo(into[written..]);
                _position += count;
                written += count;
                continue;
            }

            if (holding && _sustainPoint > _sustainStart)
            {
                _position = _sustainStart;
            }
            else if (holding)
            {
                into[written..].Clear();
                return into.Length;
            }
            else if (_loop && _data.Length > 0)
            {
                _position = 0;
            }
            else
            {
                break;
            }
        }

        return written;
    }
}
