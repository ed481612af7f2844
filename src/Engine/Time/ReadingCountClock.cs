namespace Galdrith.Engine;

/// <summary>A monotonic clock that moves on by one millisecond each time it is read, and never otherwise.</summary>
/// <remarks>
/// Main thread of its host. Work that checks its budget on this clock yields after the same number of checks
/// in every run, whatever the machine's load, so the frames it spans depend on the work alone.
/// </remarks>
public sealed class ReadingCountClock : TimeProvider
{
    private long _ticks;

    /// <inheritdoc />
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc />
    public override long GetTimestamp() => _ticks += TimeSpan.TicksPerMillisecond;
}
