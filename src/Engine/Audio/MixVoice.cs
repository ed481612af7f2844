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
    private readonly WdlResampler _resampler = new();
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
        _resampler.SetMode(true, 2, false, 0, 0);
        _resampler.SetFilterParms(0.693f, 0.707f);
        _resampler.SetFeedMode(false);
        Panner = new PanningSampleProvider(this) { PanStrategy = new SinPanStrategy() };
    }

    public WaveFormat WaveFormat => s_mono;

    /// <summary>The stereo provider the bus mixes.</summary>
    public PanningSampleProvider Panner { get; }

    /// <summary>True once out of the mix: free to be set up again.</summary>
    public bool IsFree => _ended;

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
        _resampling = false;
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
        _resampler.SetRates(SoundPart.SampleRate * 4.0, SoundPart.SampleRate);
        _resampler.ResamplePrepare(frames, 1, out _);
        _resampler.Reset(0);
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
            produced = ReadSource(buffer);
        }
        else
        {
            if (!_resampling)
            {
                _resampler.Reset(0);
                _resampling = true;
            }

            _resampler.SetRates(SoundPart.SampleRate * (double)Math.Max(pitch, 0.01f), SoundPart.SampleRate);
            var needed = _resampler.ResamplePrepare(buffer.Length, 1, out var input);
            var got = ReadSource(input[..needed]);
            produced = _resampler.ResampleOut(buffer, got, buffer.Length, 1);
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
