namespace Galdrith.Engine;

/// <summary>A started routine: test whether it is still running, stop it, or yield it from another routine to wait for it.</summary>
/// <remarks>Main thread only. Returned by <see cref="Component.StartRoutine(System.Collections.IEnumerator)"/>.</remarks>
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

/// <summary>How long a routine may run, besides ending by itself or being stopped.</summary>
public enum RoutineScope
{
    /// <summary>While its component is enabled on an active object: disabling the component stops it.</summary>
    WhileEnabled,

    /// <summary>While its component exists on an active object, enabled or not: only deactivating the object or destroying the component stops it.</summary>
    WhileObjectActive,
}
