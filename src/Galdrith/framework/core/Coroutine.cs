using System.Collections;

namespace VirivediRarodavod;

/// <summary>A stack of nested step-wise routines run as one unit, one step at a time.</summary>
/// <remarks>
/// A routine that yields nothing ends the step; one that yields another routine (or a <see cref="Coroutine"/>)
/// runs it nested from its start within the same step; any other yielded value is ignored. Stepped by one
/// thread, the main thread inside the frame; nothing is locked.
/// </remarks>
public class Coroutine
{
    private readonly Stack<IEnumerator?> _enumerators = new();
    private readonly EventHandler<CoroutineExceptionEventArgs>? _exceptionHandler;

    /// <summary>Creates a coroutine over <paramref name="routine"/> (even an absent one); nothing runs yet.</summary>
    public Coroutine(IEnumerator? routine, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null)
    {
        _enumerators.Push(routine);
        _exceptionHandler = exceptionHandler;
    }

    /// <summary>Whether the routine has ended; true for good once set.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>While true, <see cref="Run"/> does nothing.</summary>
    public bool IsSuspended { get; set; }

    /// <summary>The failure that stopped the routine under <see cref="EnumerableRun"/>, or none.</summary>
    public Exception? LastException { get; private set; }

    /// <summary>A new coroutine over <paramref name="routine"/>, not yet run; none for an absent routine.</summary>
    public static Coroutine? StartCoroutine(IEnumerator? routine, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null) =>
        routine is null ? null : new Coroutine(routine, exceptionHandler);

    /// <summary>A routine that yields nothing exactly <paramref name="frames"/> times, then ends.</summary>
    public static IEnumerator WaitForNumberOfFrames(uint frames)
    {
        if (frames == 0)
        {
            yield break;
        }

        for (var left = frames; left > 1; left--)
        {
            yield return null;
        }

        yield return null;
    }

    /// <summary>A routine that yields nothing until <paramref name="clock"/>'s game time has passed <paramref name="seconds"/>, once at least.</summary>
    /// <remarks>
    /// The wait for a coroutine's routine on game time: an engine wait yielded inside a coroutine is no wait to it (the
    /// routine goes on at once), so a poll written with one would spin within its frame.
    /// </remarks>
    public static IEnumerator WaitForGameSeconds(Galdrith.Engine.FrameClock clock, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        var end = clock.TimeAsDouble + seconds;
        do
        {
            yield return null;
        }
        while (clock.TimeAsDouble < end);
    }

    /// <summary>A routine that yields nothing until the wall clock has passed its first step plus <paramref name="seconds"/>.</summary>
    /// <remarks>It yields at least once, also for 0 seconds. It follows real time, so pausing the game does not slow it.</remarks>
    public static IEnumerator WaitForSeconds(float seconds)
    {
        // Universal time, so a daylight-saving change of the local clock cannot stretch or cut the wait by an hour.
        var end = DateTime.UtcNow.Ticks + (long)(seconds * 10_000_000f);
        yield return null;
        while (DateTime.UtcNow.Ticks < end)
        {
            yield return null;
        }
    }

    /// <summary>Runs one step: advances routines until one yields nothing or the stack empties.</summary>
    /// <remarks>A failure of a routine passes through to the caller; the failing routine stays on the stack.</remarks>
    public virtual void Run()
    {
        if (IsFinished)
        {
            return;
        }

        while (!IsSuspended)
        {
            var top = _enumerators.Count == 0 ? null : _enumerators.Peek();
            if (top is null)
            {
                IsFinished = true;
                return;
            }

            if (!top.MoveNext())
            {
                _enumerators.Pop();
                if (_enumerators.Count == 0)
                {
                    IsFinished = true;
                    return;
                }

                continue;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case Coroutine nested:
                    _enumerators.Push(nested.EnumerableRun());
                    break;
                case IEnumerator routine:
                    _enumerators.Push(routine);
                    break;
                default:
                    // Any other value is not a wait: the same routine goes on at once.
                    break;
            }
        }
    }

    /// <summary>Runs steps until the routine has ended, without waiting for frames.</summary>
    /// <remarks>Never use it on a suspended coroutine, which would never finish.</remarks>
    public virtual void RunUntilIsFinished()
    {
        while (!IsFinished)
        {
            Run();
        }
    }

    /// <summary>A routine that runs one step per advance and stops, recording and reporting it, at the first failure.</summary>
    public virtual IEnumerator EnumerableRun() => new StepRoutine(this);

    private void ReportFailure(Exception exception)
    {
        LastException = exception;
        _exceptionHandler?.Invoke(this, new CoroutineExceptionEventArgs(exception));
    }

    private sealed class StepRoutine : IEnumerator
    {
        private readonly Coroutine _owner;
        private bool _ended;

        public StepRoutine(Coroutine owner)
        {
            _owner = owner;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_ended || _owner.IsFinished)
            {
                return false;
            }

            try
            {
                _owner.Run();
            }
            catch (Exception exception)
            {
                _ended = true;
                _owner.ReportFailure(exception);
                return false;
            }

            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
