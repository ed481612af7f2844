using System.Collections;

namespace VirivediRarodavod.Game;

/// <summary>The one step-wise routine of a state: started when the state begins, advanced once per run, dropped when it ends.</summary>
/// <remarks>Main thread, inside the owner's update. The first step runs in the state's first run.</remarks>
internal sealed class StateRoutine
{
    private Coroutine? _coroutine;

    /// <summary>Starts <paramref name="routine"/>, dropping one still running.</summary>
    public void Start(IEnumerator routine) => _coroutine = new Coroutine(routine);

    /// <summary>Advances the routine one step; true in the run in which it finished, after which it is dropped.</summary>
    public bool Step()
    {
        if (_coroutine is not { } coroutine)
        {
            return false;
        }

        coroutine.Run();
        if (!coroutine.IsFinished)
        {
            return false;
        }

        _coroutine = null;
        return true;
    }

    /// <summary>Drops the routine.</summary>
    public void Stop() => _coroutine = null;
}
