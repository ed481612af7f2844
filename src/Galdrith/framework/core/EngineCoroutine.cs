using System.Collections;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A <see cref="Coroutine"/> handed to a component's routine scheduler, which runs one step of it per frame.</summary>
/// <remarks>
/// Main thread. The first step runs at once, when the scheduler starts the routine. A failure is recorded in
/// <see cref="Coroutine.LastException"/> and reported to the handler instead of reaching the engine; the routine
/// then ends. It stops with its component, like any routine the component started.
/// </remarks>
public class EngineCoroutine : Coroutine
{
    // Kept so the scheduler's routine stays tied to this coroutine; nothing reads it.
    private RoutineHandle? _handle;

    private EngineCoroutine(IEnumerator? routine, EventHandler<CoroutineExceptionEventArgs>? exceptionHandler)
        : base(routine, exceptionHandler)
    {
    }

    /// <summary>Creates a coroutine over <paramref name="routine"/> and starts it on <paramref name="component"/>'s scheduler.</summary>
    /// <remarks>An absent routine is accepted: the coroutine finishes at its first step.</remarks>
    /// <exception cref="ArgumentNullException">When <paramref name="component"/> is absent.</exception>
    public static EngineCoroutine StartCoroutine(
        Component component,
        IEnumerator? routine,
        EventHandler<CoroutineExceptionEventArgs>? exceptionHandler = null)
        => StartCoroutine(component, routine, exceptionHandler, RoutineScope.WhileEnabled);

    /// <summary>As <see cref="StartCoroutine(Component, IEnumerator?, EventHandler{CoroutineExceptionEventArgs}?)"/>, for as long as <paramref name="scope"/> allows.</summary>
    /// <remarks>
    /// <see cref="RoutineScope.WhileObjectActive"/> runs it on a component that is disabled (a manager before its ignition):
    /// only deactivating the component's object or destroying the component stops it.
    /// </remarks>
    /// <exception cref="ArgumentNullException">When <paramref name="component"/> is absent.</exception>
    public static EngineCoroutine StartCoroutine(
        Component component,
        IEnumerator? routine,
        EventHandler<CoroutineExceptionEventArgs>? exceptionHandler,
        RoutineScope scope)
    {
        ArgumentNullException.ThrowIfNull(component);
        var coroutine = new EngineCoroutine(routine, exceptionHandler);
        coroutine._handle = component.StartRoutine(coroutine.EnumerableRun(), scope);
        GC.KeepAlive(coroutine._handle);
        return coroutine;
    }
}
