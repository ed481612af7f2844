using System.Collections;

namespace Galdrith.Engine;

/// <summary>The running state of one routine: its stack of nested step-wise routines and what it waits for.</summary>
/// <remarks>
/// One step runs routine fragments until the first wait anywhere in the nesting: a nested routine
/// starts in the step that yields it, and its parent resumes in the step where it ends.
/// </remarks>
internal sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitKind _wait;
    private int _yieldFrame;
    private int _resumeFrame;
    private double _resumeTime;
    private RoutineHandle? _awaited;
    private Func<bool>? _condition;
    private bool _running;

    public Routine(Component owner, IEnumerator body, RoutineScope scope)
    {
        Owner = owner;
        Scope = scope;
        _stack.Push(body);
        Handle = new RoutineHandle(this);
    }

    private enum WaitKind
    {
        NextFrame,
        Frames,
        ScaledTime,
        RealTime,
        Handle,
        Condition,
    }

    public Component Owner { get; }

    /// <summary>What stops the routine besides its end: disabling the component, or only its object going inactive.</summary>
    public RoutineScope Scope { get; }

    public RoutineHandle Handle { get; }

    public RoutineOutcome Outcome { get; private set; }

    public Exception? Failure { get; private set; }

    public bool IsDone => Outcome != RoutineOutcome.Running;

    /// <summary>True when it waits for a routine that has ended.</summary>
    public bool WaitsOnEndedRoutine => !IsDone && _wait == WaitKind.Handle && _awaited!.Routine.IsDone;

    /// <summary>True when the routine may resume in this frame.</summary>
    public bool IsReady(FrameClock clock)
    {
        if (clock.FrameCount <= _yieldFrame)
        {
            return _wait == WaitKind.Handle && _awaited!.Routine.IsDone;
        }

        return _wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Frames => clock.FrameCount >= _resumeFrame,
            WaitKind.ScaledTime => clock.TimeAsDouble + FrameClock.Tolerance >= _resumeTime,
            WaitKind.RealTime => clock.RealTimeSinceStartup + FrameClock.Tolerance >= _resumeTime,
            WaitKind.Handle => _awaited!.Routine.IsDone,
            _ => SafeCondition(),
        };
    }

    /// <summary>Runs the routine to its next wait, or to its end.</summary>
    public void Step(FrameClock clock)
    {
        while (!IsDone)
        {
            if (_stack.Count == 0)
            {
                End(RoutineOutcome.Completed, null);
                return;
            }

            var top = _stack.Peek();
            bool moved;
            _running = true;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _running = false;
                End(RoutineOutcome.Failed, e);
                EngineHost.ReportHookFailure(Owner, "routine", e);
                return;
            }

            _running = false;
            if (IsDone)
            {
                // Stopped from inside its own step.
                DisposeStack();
                return;
            }

            if (!moved)
            {
                (_stack.Pop() as IDisposable)?.Dispose();
                continue;
            }

            if (Wait(top.Current, clock))
            {
                return;
            }
        }
    }

    public void Stop()
    {
        if (!IsDone)
        {
            End(RoutineOutcome.Stopped, null);
        }
    }

    /// <summary>Sets up the wait for a yielded value; false when the routine goes on at once.</summary>
    private bool Wait(object? yielded, FrameClock clock)
    {
        _yieldFrame = clock.FrameCount;
        switch (yielded)
        {
            case null:
                _wait = WaitKind.NextFrame;
                return true;
            case WaitFrames w:
                _wait = WaitKind.Frames;
                _resumeFrame = clock.FrameCount + w.Frames;
                return w.Frames > 0;
            case WaitSeconds s:
                _wait = WaitKind.ScaledTime;
                _resumeTime = clock.TimeAsDouble + s.Seconds;
                return true;
            case WaitSecondsRealtime r:
                _wait = WaitKind.RealTime;
                _resumeTime = clock.RealTimeSinceStartup + r.Seconds;
                return true;
            case IEnumerator nested:
                _stack.Push(nested);
                return false;
            case RoutineHandle h:
                if (h.Routine == this)
                {
                    var e = new InvalidOperationException($"A routine of '{Owner.Name}' waits for itself.");
                    End(RoutineOutcome.Failed, e);
                    EngineHost.ReportHookFailure(Owner, "routine", e);
                    return true;
                }

                _wait = WaitKind.Handle;
                _awaited = h;
                return !h.Routine.IsDone;
            case WaitUntil u:
                _wait = WaitKind.Condition;
                _condition = u.Condition;
                return !SafeCondition();
            default:
                // Values the scheduler does not know wait one frame, so a stray yield cannot spin forever.
                _wait = WaitKind.NextFrame;
                return true;
        }
    }

    private bool SafeCondition()
    {
        try
        {
            return _condition!();
        }
        catch (Exception e)
        {
            End(RoutineOutcome.Failed, e);
            EngineHost.ReportHookFailure(Owner, "routine wait condition", e);
            return false;
        }
    }

    private void End(RoutineOutcome outcome, Exception? failure)
    {
        Outcome = outcome;
        Failure = failure;
        _awaited = null;
        _condition = null;
        if (!_running)
        {
            DisposeStack();
        }
    }

    private void DisposeStack()
    {
        while (_stack.Count > 0)
        {
            try
            {
                (_stack.Pop() as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                EngineHost.ReportHookFailure(Owner, "routine clean-up", e);
            }
        }
    }
}
