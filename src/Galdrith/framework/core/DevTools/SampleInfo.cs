using System.Diagnostics;

namespace VirivediRarodavod;

/// <summary>Timing (and optionally memory) of one profiled sample over its calls; "own" figures leave out paused stretches.</summary>
/// <remarks>
/// Main thread. Time comes from a clock in seconds, by default the time since the process started; tests pass
/// their own. Memory is read only when allocations are tracked, by default after a full collection.
/// </remarks>
public sealed class SampleInfo
{
    private static readonly long s_processStart = Stopwatch.GetTimestamp();

    private readonly Func<float> _now;
    private readonly Func<long> _memory;
    private float _firstStartTime;
    private float _lastStartTime;
    private long _firstStartAllocated;
    private long _lastStartAllocated;
    private bool _dbgAllocations;

    /// <summary>A record timed by the process clock, tracking memory when <paramref name="dbgAllocations"/> is set.</summary>
    public SampleInfo(bool dbgAllocations)
        : this(dbgAllocations, ProcessSeconds, Profiler.CustomGetTotalMemory)
    {
    }

    /// <summary>A record timed by <paramref name="now"/> (seconds) and measuring memory with <paramref name="memory"/> (bytes).</summary>
    public SampleInfo(bool dbgAllocations, Func<float> now, Func<long> memory)
    {
        ArgumentNullException.ThrowIfNull(now);
        ArgumentNullException.ThrowIfNull(memory);
        _now = now;
        _memory = memory;
        Reset(dbgAllocations);
    }

    /// <summary>Calls ended since the last reset.</summary>
    public int CallCount { get; private set; }

    /// <summary>Seconds from the last start to its overhead correction, pauses included.</summary>
    public float LastElapsed { get; private set; }

    /// <summary>Seconds of the last call, pauses excluded.</summary>
    public float LastElapsedOwn { get; private set; }

    /// <summary>Sum of <see cref="LastElapsedOwn"/>.</summary>
    public float SumElapsedOwn { get; private set; }

    /// <summary>Sum of <see cref="LastElapsed"/>.</summary>
    public float SumElapsed { get; private set; }

    /// <summary>Bytes gained over the last call, pauses included.</summary>
    public long LastAllocated { get; private set; }

    /// <summary>Bytes gained over the last call, pauses excluded.</summary>
    public long LastAllocatedOwn { get; private set; }

    /// <summary>Sum of <see cref="LastAllocated"/>.</summary>
    public long SumAllocated { get; private set; }

    /// <summary>Sum of <see cref="LastAllocatedOwn"/>.</summary>
    public long SumAllocatedOwn { get; private set; }

    /// <summary>Starts a call; returns this record.</summary>
    public SampleInfo Start()
    {
        _firstStartTime = _now();
        if (_dbgAllocations)
        {
            _firstStartAllocated = _lastStartAllocated = _memory();
            LastAllocatedOwn = 0;
        }

        LastElapsedOwn = 0f;
        _lastStartTime = _now();
        return this;
    }

    /// <summary>Stops counting own time (and memory) until <see cref="Unpause"/>.</summary>
    public void Pause()
    {
        LastElapsedOwn += _now() - _lastStartTime;
        if (_dbgAllocations)
        {
            LastAllocatedOwn += _memory() - _lastStartAllocated;
        }
    }

    /// <summary>Counts own time (and memory) again.</summary>
    public void Unpause()
    {
        if (_dbgAllocations)
        {
            _lastStartAllocated = _memory();
        }

        _lastStartTime = _now();
    }

    /// <summary>Ends a call and adds its own figures to the sums.</summary>
    public void End()
    {
        LastElapsedOwn += _now() - _lastStartTime;
        SumElapsedOwn += LastElapsedOwn;
        if (_dbgAllocations)
        {
            var memory = _memory();
            LastAllocated = memory - _firstStartAllocated;
            LastAllocatedOwn += memory - _lastStartAllocated;
            SumAllocated += LastAllocated;
            SumAllocatedOwn += LastAllocatedOwn;
        }

        CallCount++;
    }

    /// <summary>Sets the inclusive time of the last call, less the profiler's own overhead, and adds it to its sum.</summary>
    public void RemoveOverheadFromSum(float profilerOverhead)
    {
        LastElapsed = _now() - _firstStartTime - profilerOverhead;
        SumElapsed += LastElapsed;
    }

    /// <summary>Clears the count and sums; <paramref name="debugAllocations"/> says whether memory is tracked from now on.</summary>
    public void Reset(bool debugAllocations)
    {
        _dbgAllocations = debugAllocations;
        CallCount = 0;
        SumElapsedOwn = 0f;
        SumElapsed = 0f;
        if (debugAllocations)
        {
            SumAllocated = 0;
            SumAllocatedOwn = 0;
        }
    }

    private static float ProcessSeconds() => (float)Stopwatch.GetElapsedTime(s_processStart).TotalSeconds;
}
