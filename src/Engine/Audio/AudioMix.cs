using NAudio.Wave;
using NAudio.Wave.SampleProviders;

namespace Galdrith.Engine.Audio;

/// <summary>The render side a sink pulls stereo blocks from.</summary>
public interface IAudioRenderSource
{
    /// <summary>Fills <paramref name="interleaved"/> with stereo float samples at 48 kHz (left, right, left...).</summary>
    /// <remarks>Any one thread at a time: the main thread for a file, the device's own thread for the speakers.</remarks>
    void Render(Span<float> interleaved);
}

/// <summary>The mix: 48 kHz stereo float, every bus a NAudio mixer under a NAudio volume, every voice a NAudio panner into its bus.</summary>
/// <remarks>
/// Commands from the main thread (new buses, new voices) wait in a queue that the render swaps under a short lock at
/// the start of a block; no lock is held while a block is mixed. Values that change every frame (bus volumes, voice
/// gains) are single fields read at each block. Nothing is allocated per block.
/// </remarks>
public sealed class AudioMix : IAudioRenderSource
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = SoundPart.SampleRate;

    /// <summary>The largest block mixed at once, in frames (a render asking more is mixed in several blocks).</summary>
    public const int MaxBlockFrames = 1024;

    private readonly WaveFormat _format = WaveFormat.CreateIeeeFloatWaveFormat(SampleRate, 2);
    private readonly object _gate = new();
    private readonly Dictionary<SoundBus, BusNode> _nodes = [];
    private readonly List<BusNode> _nodeList = [];
    private readonly HashSet<SoundBus> _announced = [];
    private readonly List<MixVoice> _voices = [];
    private List<Command> _queue = new(256);
    private List<Command> _draining = new(256);
    private BusNode? _master;

    internal AudioMix()
    {
    }

    /// <summary>Voices made so far (each is reused once it left the mix).</summary>
    public int VoiceCount => _voices.Count;

    /// <inheritdoc/>
    public void Render(Span<float> interleaved)
    {
        lock (_gate)
        {
            (_queue, _draining) = (_draining, _queue);
        }

        foreach (var command in _draining)
        {
            Apply(command);
        }

        _draining.Clear();
        foreach (var node in _nodeList)
        {
            node.Output.Volume = node.Bus.MixVolume;
        }

        if (_master is null)
        {
            interleaved.Clear();
            return;
        }

        while (interleaved.Length > 0)
        {
            var block = interleaved[..Math.Min(interleaved.Length, MaxBlockFrames * 2)];
            var read = _master.Output.Read(block);
            block[read..].Clear();
            interleaved = interleaved[block.Length..];
        }
    }

    /// <summary>Main thread: adds the buses not mixed yet, parents first.</summary>
    internal void AddBuses(IEnumerable<SoundBus> buses)
    {
        var added = buses.Where(_announced.Add).OrderBy(Depth).ToList();
        lock (_gate)
        {
            foreach (var bus in added)
            {
                _queue.Add(new Command(null, bus));
            }
        }
    }

    /// <summary>Main thread: a voice playing the description's samples from the start on its bus at <paramref name="pitch"/>, silent until its first gain.</summary>
    internal MixVoice StartVoice(EventDescription description, float pitch)
    {
        var voice = TakeVoice(pitch);
        voice.Reset(description.Samples(), description.Loop, description.SustainStart, description.SustainPoint);
        Enqueue(voice, description.Bus);
        return voice;
    }

    /// <summary>Main thread: a voice playing <paramref name="samples"/> once on <paramref name="bus"/>.</summary>
    internal MixVoice StartVoice(float[] samples, SoundBus bus)
    {
        var voice = TakeVoice(1f);
        voice.Reset(samples, false, 0, null);
        Enqueue(voice, bus);
        return voice;
    }

    private static int Depth(SoundBus bus)
    {
        var depth = 0;
        for (var up = bus.Parent; up is not null; up = up.Parent)
        {
            depth++;
        }

        return depth;
    }

    // A free voice, one whose resampler already runs at the pitch when there is one.
    private MixVoice TakeVoice(float pitch)
    {
        MixVoice? free = null;
        foreach (var voice in _voices)
        {
            if (voice.IsFree)
            {
                if (voice.Rate == pitch || MathF.Abs(pitch - 1f) < 1e-4f)
                {
                    return voice;
                }

                free ??= voice;
            }
        }

        if (free is not null)
        {
            return free;
        }

        var made = new MixVoice();
        made.Prime(MaxBlockFrames);
        _voices.Add(made);
        return made;
    }

    private void Enqueue(MixVoice voice, SoundBus bus)
    {
        lock (_gate)
        {
            _queue.Add(new Command(voice, bus));
        }
    }

    private void Apply(Command command)
    {
        if (command.Voice is { } voice)
        {
            (_nodes.GetValueOrDefault(command.Bus) ?? _master)?.Mixer.AddMixerInput(voice.Panner);
            return;
        }

        var node = new BusNode(command.Bus, _format);
        _nodes[command.Bus] = node;
        _nodeList.Add(node);
        if (command.Bus.Parent is { } parent && _nodes.TryGetValue(parent, out var parentNode))
        {
            parentNode.Mixer.AddMixerInput(node.Output);
        }
        else
        {
            _master ??= node;
        }
    }

    private readonly record struct Command(MixVoice? Voice, SoundBus Bus);

    private sealed class BusNode
    {
        public BusNode(SoundBus bus, WaveFormat format)
        {
            Bus = bus;
            Mixer = new MixingSampleProvider(format) { ReadFully = true };
            Output = new VolumeSampleProvider(Mixer);
        }

        public SoundBus Bus { get; }

        public MixingSampleProvider Mixer { get; }

        public VolumeSampleProvider Output { get; }
    }
}
