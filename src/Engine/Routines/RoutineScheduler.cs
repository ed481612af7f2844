using System.Collections;

namespace Galdrith.Engine;

/// <summary>The host's routines, advanced once per frame in the routine phase.</summary>
/// <remarks>Main thread only. Routines run in the order they were started.</remarks>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Dictionary<Component, List<Routine>> _byOwner = [];
    private readonly FrameClock _clock;

    public RoutineScheduler(FrameClock clock)
    {
        _clock = clock;
    }

    public int Count => _routines.Count;

    /// <summary>Starts a routine and runs it to its first wait before returning.</summary>
    public RoutineHandle Start(Component owner, IEnumerator body, RoutineScope scope = RoutineScope.WhileEnabled)
    {
        var routine = new Routine(owner, body, scope);
        _routines.Add(routine);
        if (!_byOwner.TryGetValue(owner, out var owned))
        {
            owned = [];
            _byOwner[owner] = owned;
        }

        owned.Add(routine);
        routine.Step(_clock);
        return routine.Handle;
    }

    /// <summary>Stops the routines of <paramref name="owner"/> that end when it is disabled; those scoped to its object go on.</summary>
    public void StopEnabledScoped(Component owner)
    {
        if (_byOwner.TryGetValue(owner, out var owned))
        {
            foreach (var r in owned)
            {
                if (r.Scope == RoutineScope.WhileEnabled)
                {
                    r.Stop();
                }
            }
        }
    }

    public void StopAll(Component owner)
    {
        if (_byOwner.Remove(owner, out var owned))
        {
            foreach (var r in owned)
            {
                r.Stop();
            }
        }
    }

    /// <summary>Advances every routine that existed when the phase began and whose wait is over.</summary>
    /// <remarks>Each routine steps at most once, except that one waiting for a routine that ends in this phase resumes then.</remarks>
    public void RunPhase()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.IsReady(_clock))
            {
                r.Step(_clock);
            }
        }

        // A routine waiting for another resumes in the phase where that one ends, as the parent of a
        // nested routine does, whichever of the two was started first.
        for (var progressed = true; progressed;)
        {
            progressed = false;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].WaitsOnEndedRoutine)
                {
                    _routines[i].Step(_clock);
                    progressed = true;
                }
            }
        }

        Prune();
    }

    public void StopEverything()
    {
        foreach (var r in _routines)
        {
            r.Stop();
        }

        _routines.Clear();
        _byOwner.Clear();
    }

    private void Prune()
    {
        if (_routines.RemoveAll(r => r.IsDone) == 0)
        {
            return;
        }

        foreach (var (owner, owned) in _byOwner)
        {
            owned.RemoveAll(r => r.IsDone);
            if (owned.Count == 0)
            {
                _byOwner.Remove(owner);
            }
        }
    }
}
