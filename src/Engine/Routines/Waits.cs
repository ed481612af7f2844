namespace Galdrith.Engine;

/// <summary>Yielded by a routine: resume after a number of frames (1 is the same as yielding null).</summary>
/// <remarks>Yielded in frame F, the routine resumes in the routine phase of frame F + <see cref="Frames"/>; 0 resumes at once.</remarks>
public sealed class WaitFrames
{
    /// <summary>Creates the wait.</summary>
    public WaitFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Frames = frames;
    }

    /// <summary>Frames to wait.</summary>
    public int Frames { get; }
}

/// <summary>Yielded by a routine: resume once this many seconds of scaled time have passed (never while paused).</summary>
/// <remarks>Checked from the next frame on, so even 0 waits one frame.</remarks>
public sealed class WaitSeconds
{
    /// <summary>Creates the wait.</summary>
    public WaitSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>Scaled seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume once this many seconds of real time have passed, whatever the time scale.</summary>
/// <remarks>Checked from the next frame on, so even 0 waits one frame.</remarks>
public sealed class WaitSecondsRealtime
{
    /// <summary>Creates the wait.</summary>
    public WaitSecondsRealtime(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; }
}

/// <summary>Yielded by a routine: resume in the first routine phase where the condition holds (checked at once first).</summary>
public sealed class WaitUntil
{
    /// <summary>Creates the wait.</summary>
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    /// <summary>The condition to wait for.</summary>
    public Func<bool> Condition { get; }
}
