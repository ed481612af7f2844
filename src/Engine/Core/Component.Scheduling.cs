using System.Collections;

namespace Galdrith.Engine;

public abstract partial class Component
{
    /// <summary>Starts a step-wise routine; it runs at once up to its first yield, then once per frame in the routine phase.</summary>
    /// <remarks>
    /// Main thread. Yield null (next frame), <see cref="WaitFrames"/>, <see cref="WaitSeconds"/> (scaled time),
    /// <see cref="WaitSecondsRealtime"/>, <see cref="WaitUntil"/>, a nested <see cref="IEnumerator"/> (run to its end
    /// first) or a <see cref="RoutineHandle"/> (wait for that routine). The routine stops when the component is
    /// disabled or destroyed or its object deactivated; an exception it throws is logged and ends it.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The component is disabled or its object inactive.</exception>
    public RoutineHandle StartRoutine(IEnumerator routine) => StartRoutine(routine, RoutineScope.WhileEnabled);

    /// <summary>Starts a step-wise routine as <see cref="StartRoutine(IEnumerator)"/> does, for as long as <paramref name="scope"/> allows.</summary>
    /// <remarks>
    /// Main thread. With <see cref="RoutineScope.WhileObjectActive"/> the routine may be started on a disabled component
    /// and keeps running while the component is disabled; it stops when the object is deactivated or the component destroyed.
    /// </remarks>
    /// <exception cref="InvalidOperationException">The object is inactive, or (scope <see cref="RoutineScope.WhileEnabled"/>) the component disabled.</exception>
    public RoutineHandle StartRoutine(IEnumerator routine, RoutineScope scope)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ThrowIfCannotSchedule("start a routine", requireEnabled: scope == RoutineScope.WhileEnabled);
        return Host.Routines.Start(this, routine, scope);
    }

    /// <summary>Stops a routine this component started; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not null && handle.Owner == this)
        {
            handle.Stop();
        }
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_owner is not null)
        {
            Host.Routines.StopAll(this);
        }
    }

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    /// <remarks>Use <c>nameof</c>. The call is cancelled when the component is disabled or destroyed or its object deactivated.</remarks>
    /// <exception cref="ArgumentException">The component has no parameterless method of that name.</exception>
    public void Invoke(string methodName, float delay)
    {
        ThrowIfCannotSchedule("invoke " + methodName);
        Host.Invokes.Add(this, methodName, delay, 0f);
    }

    /// <summary>Calls a parameterless method by name after a delay, then every <paramref name="rate"/> scaled seconds.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="rate"/> is not positive.</exception>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        if (!(rate > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "The repeat rate must be a positive number of seconds.");
        }

        ThrowIfCannotSchedule("invoke " + methodName);
        Host.Invokes.Add(this, methodName, delay, rate);
    }

    /// <summary>Cancels every pending call by name of this component.</summary>
    public void CancelInvoke()
    {
        if (_owner is not null)
        {
            Host.Invokes.CancelAll(this);
        }
    }

    /// <summary>Cancels the pending calls of one method.</summary>
    public void CancelInvoke(string methodName)
    {
        if (_owner is not null)
        {
            Host.Invokes.Cancel(this, methodName);
        }
    }

    /// <summary>True while a call of that method is pending.</summary>
    public bool IsInvoking(string methodName) => _owner is not null && Host.Invokes.IsInvoking(this, methodName);

    /// <summary>True while any call by name of this component is pending.</summary>
    public bool IsInvoking() => _owner is not null && Host.Invokes.IsInvoking(this, null);

    private void ThrowIfCannotSchedule(string what, bool requireEnabled = true)
    {
        ThrowIfDestroyed();
        if ((requireEnabled && !_enabled) || _owner is not { ActiveInHierarchy: true } || IsBeingDestroyed)
        {
            throw new InvalidOperationException(
                $"{GetType().Name} on '{_owner?.Path ?? "(detached)"}' cannot {what}: it is disabled or its object is inactive.");
        }
    }
}
