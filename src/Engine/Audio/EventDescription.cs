namespace Galdrith.Engine.Audio;

/// <summary>What a parameter of an event drives.</summary>
public enum ParameterTarget
{
    /// <summary>The instance's gain (the value multiplies it).</summary>
    Gain,

    /// <summary>The instance's pitch (the value multiplies the playback rate).</summary>
    Pitch,
}

/// <summary>A named parameter of an event: its range, default, seek speed and what it drives.</summary>
/// <param name="Name">The name it is set by.</param>
/// <param name="Minimum">The lowest value.</param>
/// <param name="Maximum">The highest value.</param>
/// <param name="Default">The value of a new instance.</param>
/// <param name="SeekSpeed">Units per second the value moves towards a new target; 0 moves at once.</param>
/// <param name="Drives">What the value acts on.</param>
public sealed record ParameterDescription(string Name, float Minimum, float Maximum, float Default, float SeekSpeed, ParameterTarget Drives);

/// <summary>An event of a bank: its path, bus, playback shape, 3D distances, parameters and sound recipe.</summary>
/// <remarks>Main thread. Dropped when its bank unloads; afterwards its calls answer 30.</remarks>
public sealed class EventDescription
{
    private readonly StudioSystem _studio;
    private Action<EventInstance>? _soundStopped;
    private float[]? _samples;

    internal EventDescription(StudioSystem studio, string path, string bankName, SoundBus bus, LayersPart sound)
    {
        _studio = studio;
        Path = path;
        BankName = bankName;
        Bus = bus;
        Sound = sound;
    }

    /// <summary>The path, "event:/" + name.</summary>
    public string Path { get; }

    /// <summary>The bank (file name without extension) it came from.</summary>
    public string BankName { get; }

    /// <summary>The bus it plays on.</summary>
    public SoundBus Bus { get; }

    /// <summary>The sound recipe.</summary>
    public LayersPart Sound { get; }

    /// <summary>The length of the sound in seconds.</summary>
    public double Length => Sound.Length;

    /// <summary>Whether the sound repeats until stopped.</summary>
    public bool Loop { get; init; }

    /// <summary>The time the sound holds at until key-off, in seconds; none without a sustain point.</summary>
    public double? SustainPoint { get; init; }

    /// <summary>Where the held part starts: while sustaining the sound repeats from here to the sustain point.</summary>
    public double SustainStart { get; init; }

    /// <summary>Seconds a stop that allows fade-out takes to silence.</summary>
    public float FadeOut { get; init; }

    /// <summary>The distance up to which a 3D instance is heard at full gain.</summary>
    public float MinDistance { get; init; } = 1f;

    /// <summary>The distance from which a 3D instance is silent.</summary>
    public float MaxDistance { get; init; } = 20f;

    /// <summary>The parameters.</summary>
    public IReadOnlyList<ParameterDescription> Parameters { get; init; } = [];

    /// <summary>Whether it ends by itself: neither a loop nor a sustain point.</summary>
    public bool IsOneShot => !Loop && SustainPoint is null;

    /// <summary>False once its bank unloaded or the engine was released.</summary>
    public bool IsValid { get; internal set; } = true;

    internal Action<EventInstance>? SoundStopped => _soundStopped;

    /// <summary>Whether the sound's samples were synthesised and are kept.</summary>
    public bool HasSampleData => _samples is not null;

    /// <summary>Reads the path.</summary>
    public int GetPath(out string path)
    {
        path = IsValid ? Path : string.Empty;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Reads whether it is a one-shot.</summary>
    public int GetIsOneShot(out bool oneShot)
    {
        oneShot = IsValid && IsOneShot;
        return IsValid ? AudioResult.Ok : AudioResult.InvalidHandle;
    }

    /// <summary>Creates a new instance, not started.</summary>
    public int CreateInstance(out EventInstance? instance)
    {
        instance = null;
        if (!IsValid || !_studio.IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        instance = _studio.AddInstance(this);
        return AudioResult.Ok;
    }

    /// <summary>Sets the callback run, inside the update, once each time an instance of this event stops sounding; none removes it.</summary>
    public int SetSoundStoppedCallback(Action<EventInstance>? callback)
    {
        if (!IsValid)
        {
            return AudioResult.InvalidHandle;
        }

        _soundStopped = callback;
        return AudioResult.Ok;
    }

    /// <summary>The synthesised samples, made from the recipe on first use and kept until the bank unloads.</summary>
    internal float[] Samples() => _samples ??= Sound.Synthesise();

    internal void FreeSamples() => _samples = null;
}
