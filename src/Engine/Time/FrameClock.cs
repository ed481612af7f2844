namespace Galdrith.Engine;

/// <summary>The time of one host: scaled and unscaled frame deltas, time scale, frame count and the fixed-step clock.</summary>
/// <remarks>
/// Main thread only. Advanced once at the start of each frame by <see cref="EngineHost.Step()"/> with the
/// duration its <see cref="IFrameTimer"/> reports; the headless timer reports a fixed step, so tests
/// never wait on the wall clock.
/// </remarks>
public sealed class FrameClock
{
    /// <summary>Seconds by which a time may fall short of a due time and still count as reached.</summary>
    /// <remarks>Float seconds (waits, delays, the fixed step) carry rounding of about 1e-7 of their size; without
    /// this margin a wait of 0.1 s would end a frame late because 0.1f is a hair above 0.1.</remarks>
    public const double Tolerance = 1e-5;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 1f / 50f;
    private double _fixedAccumulator;

    private float _deltaTime;

    /// <summary>Scaled seconds of the current frame (0 while paused); the fixed step inside the fixed-step phase.</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : _deltaTime;

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 pauses scaled time, fixed steps and scaled waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Frames begun since the host started; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start, as of the current frame.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled seconds since start, in double precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since start, as of the current frame (capped frame deltas summed).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real seconds since start as the timer reported them, without the per-frame cap.</summary>
    public double RealTimeSinceStartup { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Scaled seconds of fixed steps run since start.</summary>
    public double FixedTime { get; private set; }

    /// <summary>The longest unscaled frame delta counted, so a stall does not run a burst of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>True while the fixed-step phase runs; <see cref="DeltaTime"/> is then the fixed step.</summary>
    public bool InFixedStep { get; private set; }

    /// <summary>Begins a frame of the given real duration.</summary>
    internal void BeginFrame(double realSeconds)
    {
        if (!(realSeconds >= 0))
        {
            realSeconds = 0;
        }

        FrameCount++;
        RealTimeSinceStartup += realSeconds;
        var unscaled = Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = (float)unscaled;
        UnscaledTime += unscaled;
        var scaled = unscaled * _timeScale;
        _deltaTime = (float)scaled;
        TimeAsDouble += scaled;
        _fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step from the accumulated time when a whole step is available.</summary>
    internal bool TryBeginFixedStep()
    {
        if (_fixedAccumulator + Tolerance < _fixedDeltaTime)
        {
            EndFixedSteps();
            return false;
        }

        _fixedAccumulator = Math.Max(0, _fixedAccumulator - _fixedDeltaTime);
        FixedTime += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    private void EndFixedSteps() => InFixedStep = false;
}
