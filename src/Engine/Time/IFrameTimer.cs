using System.Diagnostics;

namespace Galdrith.Engine;

/// <summary>Tells the host how much real time each frame took.</summary>
/// <remarks>Called on the main thread once at the start of each frame.</remarks>
public interface IFrameTimer
{
    /// <summary>Seconds since the previous frame began (for the first frame: the intended frame length).</summary>
    double NextFrameSeconds();

    /// <summary>The monotonic clock that work spread over frames measures its per-frame budget by.</summary>
    /// <remarks>Read on the main thread inside a frame. The wall clock unless the timer says otherwise.</remarks>
    TimeProvider WorkClock => TimeProvider.System;
}

/// <summary>The headless timer: every frame lasts exactly the same step.</summary>
public sealed class FixedStepTimer : IFrameTimer
{
    /// <summary>Creates a timer of the given step in seconds (default 1/60).</summary>
    public FixedStepTimer(double stepSeconds = 1.0 / 60.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepSeconds);
        StepSeconds = stepSeconds;
    }

    /// <summary>The length of every frame.</summary>
    public double StepSeconds { get; set; }

    /// <summary>A clock that counts readings instead of real time, so budgeted work lets the same frames pass in every run.</summary>
    /// <remarks>With the wall clock, a busy machine made a floor's generation take more frames, which shifted every
    /// later timer of the game by whole frames and changed the outcome of a replayed fight.</remarks>
    public TimeProvider WorkClock { get; } = new ReadingCountClock();

    /// <inheritdoc />
    public double NextFrameSeconds() => StepSeconds;
}

/// <summary>The window back end's timer: real elapsed time from a monotonic stopwatch.</summary>
public sealed class StopwatchTimer : IFrameTimer
{
    private readonly Stopwatch _watch = new();
    private readonly double _firstFrame;
    private double _last;

    /// <summary>Creates a timer; the first frame reports <paramref name="firstFrameSeconds"/>.</summary>
    public StopwatchTimer(double firstFrameSeconds = 1.0 / 60.0)
    {
        _firstFrame = firstFrameSeconds;
    }

    /// <inheritdoc />
    public double NextFrameSeconds()
    {
        if (!_watch.IsRunning)
        {
            _watch.Start();
            return _firstFrame;
        }

        var now = _watch.Elapsed.TotalSeconds;
        var delta = now - _last;
        _last = now;
        return delta;
    }
}
