namespace Galdrith.Engine;

/// <summary>A started routine: test whether it is still running, stop it, or yield it from another routine to wait for it.</summary>
/// <remarks>Main thread only. Returned by <see cref="Component.StartRoutine"/>.</remarks>
public sealed class RoutineHandle
{
    internal RoutineHandle(Routine routine)
    {
        Routine = routine;
    }

    /// <summary>The component that started the routine.</summary>
    public Component Owner => Routine.Owner;

    /// <summary>True until the routine ends, fails or is stopped.</summary>
    public bool IsRunning => !Routine.IsDone;

    /// <summary>True when the routine ran to its end (not stopped, not failed).</summary>
    public bool IsCompleted => Routine.Outcome == RoutineOutcome.Completed;

    /// <summary>The failure that ended the routine, or null.</summary>
    public Exception? Failure => Routine.Failure;

    internal Routine Routine { get; }

    /// <summary>Stops the routine; the same as <see cref="Component.StopRoutine"/> on its owner.</summary>
    public void Stop() => Routine.Stop();
}

/// <summary>How a routine ended.</summary>
internal enum RoutineOutcome
{
    Running,
    Completed,
    Stopped,
    Failed,
}
