using NAudio.Dsp;
using NAudio.Wave.SampleProviders;

namespace Galdrith.Engine.Audio;

/// <summary>One part of an event's sound, synthesised from its recipe: a tone, noise, notes, layers or silence.</summary>
/// <remarks>Immutable once read. Its length is known without synthesis, so the engine times sounds without rendering them.</remarks>
public abstract class SoundPart
{
    /// <summary>The sample rate of every synthesised sound.</summary>
    public const int SampleRate = 48000;

    /// <summary>The linear gain of the part.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Where the part starts inside a <see cref="LayersPart"/>, in seconds.</summary>
    public double Offset { get; init; }

    /// <summary>How long the part sounds, in seconds.</summary>
    public abstract double Length { get; }

    /// <summary>The number of samples of <paramref name="seconds"/> at <see cref="SampleRate"/>.</summary>
    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds the part's samples (mono) into <paramref name="into"/>, which starts where the part starts.</summary>
    public abstract void Render(Span<float> into);

    private protected void AddScaled(ReadOnlySpan<float> source, Span<float> into)
    {
        var n = Math.Min(source.Length, into.Length);
        for (var i = 0; i < n; i++)
        {
            into[i] += source[i] * Gain;
        }
    }
}

/// <summary>The attack, decay, sustain level and release of a tone or noise.</summary>
/// <param name="Attack">Seconds from silence to the peak.</param>
/// <param name="Decay">Seconds from the peak to the sustain level.</param>
/// <param name="SustainLevel">The level held while the note is on, 0 to 1.</param>
/// <param name="Release">Seconds from the note's end to silence.</param>
public readonly record struct SoundEnvelope(float Attack, float Decay, float SustainLevel, float Release)
{
    /// <summary>No shaping: full level at once, cut at the end.</summary>
    public static SoundEnvelope Flat => new(0f, 0f, 1f, 0f);

    // The signal through NAudio's envelope: gate open for the note's time, closed for its release.
    internal void Shape(NAudio.Wave.ISampleProvider source, Span<float> output, int gateSamples)
    {
        var adsr = new AdsrSampleProvider(source, true)
        {
            AttackSeconds = Math.Max(Attack, 1e-4f),
            DecaySeconds = Math.Max(Decay, 1e-4f),
            SustainLevel = SustainLevel,
            ReleaseSeconds = Math.Max(Release, 1e-4f),
        };
        var gate = Math.Min(gateSamples, output.Length);
        adsr.Read(output[..gate]);
        adsr.Stop();
        if (gate < output.Length)
        {
            adsr.Read(output[gate..]);
        }
    }
}

/// <summary>The waveform of a tone.</summary>
public enum ToneWave
{
    /// <summary>A sine.</summary>
    Sine,

    /// <summary>A square.</summary>
    Square,

    /// <summary>A triangle.</summary>
    Triangle,

    /// <summary>A saw.</summary>
    Saw,
}

/// <summary>A tone of one waveform: a frequency, optionally swept to an end frequency (sine only), under an envelope.</summary>
public sealed class TonePart : SoundPart
{
    /// <summary>The waveform.</summary>
    public ToneWave Wave { get; init; }

    /// <summary>The frequency in Hz.</summary>
    public double Frequency { get; init; } = 440;

    /// <summary>The frequency the sweep ends on, in Hz; none for a steady tone.</summary>
    public double? EndFrequency { get; init; }

    /// <summary>How long the note is held, in seconds (the release follows).</summary>
    public double Duration { get; init; }

    /// <summary>The envelope.</summary>
    public SoundEnvelope Envelope { get; init; } = SoundEnvelope.Flat;

    /// <inheritdoc/>
    public override double Length => Duration + Envelope.Release;

    /// <inheritdoc/>
    public override void Render(Span<float> into)
    {
        var generator = new SignalGenerator(SampleRate, 1)
        {
            Gain = 1,
            Frequency = Frequency,
            Type = Wave switch
            {
                ToneWave.Square => SignalGeneratorType.Square,
                ToneWave.Triangle => SignalGeneratorType.Triangle,
                ToneWave.Saw => SignalGeneratorType.SawTooth,
                _ => EndFrequency is null ? SignalGeneratorType.Sin : SignalGeneratorType.Sweep,
            },
        };
        if (EndFrequency is { } end)
        {
            generator.FrequencyEnd = end;
            generator.SweepLengthSecs = Math.Max(Duration, 1e-3);
        }

        var buffer = new float[Samples(Length)];
        Envelope.Shape(generator, buffer, Samples(Duration));
        AddScaled(buffer, into);
    }
}

/// <summary>White noise, optionally low-passed, under an envelope.</summary>
public sealed class NoisePart : SoundPart
{
    /// <summary>How long the noise is held, in seconds (the release follows).</summary>
    public double Duration { get; init; }

    /// <summary>The low-pass cutoff in Hz; none for unfiltered noise.</summary>
    public float? Cutoff { get; init; }

    /// <summary>The envelope.</summary>
    public SoundEnvelope Envelope { get; init; } = SoundEnvelope.Flat;

    /// <inheritdoc/>
    public override double Length => Duration + Envelope.Release;

    /// <inheritdoc/>
    public override void Render(Span<float> into)
    {
        var generator = new SignalGenerator(SampleRate, 1) { Type = SignalGeneratorType.White, Gain = 1 };
        var buffer = new float[Samples(Length)];
        Envelope.Shape(generator, buffer, Samples(Duration));
        if (Cutoff is { } cutoff)
        {
            BiQuadFilter.LowPassFilter(SampleRate, cutoff, 0.7071f).Transform(buffer, buffer);
        }

        AddScaled(buffer, into);
    }
}

/// <summary>Notes of one waveform and envelope played one after another at a tempo; a note without pitch is a rest.</summary>
public sealed class NotesPart : SoundPart
{
    /// <summary>Beats per minute.</summary>
    public double Tempo { get; init; } = 120;

    /// <summary>The waveform of every note.</summary>
    public ToneWave Wave { get; init; }

    /// <summary>The envelope of every note; its release lies inside the note.</summary>
    public SoundEnvelope Envelope { get; init; } = SoundEnvelope.Flat;

    /// <summary>The notes: frequency in Hz (none for a rest) and length in beats.</summary>
    public IReadOnlyList<(double? Frequency, double Beats)> Notes { get; init; } = [];

    /// <inheritdoc/>
    public override double Length
    {
        get
        {
            var beats = 0.0;
            for (var i = 0; i < Notes.Count; i++)
            {
                beats += Notes[i].Beats;
            }

            return beats * 60.0 / Tempo;
        }
    }

    /// <inheritdoc/>
    public override void Render(Span<float> into)
    {
        var start = 0.0;
        foreach (var (frequency, beats) in Notes)
        {
            var length = beats * 60.0 / Tempo;
            if (frequency is { } f)
            {
                var tone = new TonePart
                {
                    Wave = Wave,
                    Frequency = f,
                    Duration = Math.Max(0, length - Envelope.Release),
                    Envelope = Envelope,
                    Gain = Gain,
                };
                var at = Math.Min(Samples(start), into.Length);
                tone.Render(into[at..]);
            }

            start += length;
        }
    }
}

/// <summary>Silence of a length.</summary>
public sealed class SilencePart : SoundPart
{
    /// <summary>How long, in seconds.</summary>
    public double Duration { get; init; }

    /// <inheritdoc/>
    public override double Length => Duration;

    /// <inheritdoc/>
    public override void Render(Span<float> into)
    {
    }
}

/// <summary>Parts played one after another (an event's sound) or together, each from its own offset.</summary>
public sealed class LayersPart : SoundPart
{
    /// <summary>The parts.</summary>
    public IReadOnlyList<SoundPart> Parts { get; init; } = [];

    /// <summary>True when the parts sound together at their offsets; false when they follow one another.</summary>
    public bool Together { get; init; }

    /// <inheritdoc/>
    public override double Length
    {
        get
        {
            // Asked while the sound plays: a loop over the list, without an enumerator made each time.
            if (Together && Parts.Count == 0)
            {
                return 0;
            }

            // Together: the latest end, a part of no number skipped unless all are, as a maximum over them takes it.
            var length = Together ? double.NaN : 0.0;
            for (var i = 0; i < Parts.Count; i++)
            {
                var part = Parts[i];
                if (!Together)
                {
                    length += part.Length;
                }
                else if (part.Offset + part.Length is var end && (double.IsNaN(length) || end > length))
                {
                    length = end;
                }
            }

            return length;
        }
    }

    /// <inheritdoc/>
    public override void Render(Span<float> into)
    {
        var buffer = new float[Samples(Length)];
        var start = 0.0;
        foreach (var part in Parts)
        {
            var at = Math.Min(Samples(Together ? part.Offset : start), buffer.Length);
            part.Render(buffer.AsSpan(at));
            start += part.Length;
        }

        AddScaled(buffer, into);
    }

    /// <summary>The whole sound as mono samples at <see cref="SoundPart.SampleRate"/>.</summary>
    public float[] Synthesise()
    {
        var samples = new float[Samples(Length)];
        Render(samples);
        return samples;
    }
}
