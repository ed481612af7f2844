using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

public partial class SpriteAnimationRuntime2
{
    private readonly Dictionary<int, StateEnterHandler> _stateEnterMonitors = [];
    private readonly Dictionary<int, StateExitHandler> _stateExitMonitors = [];
    private readonly Dictionary<int, StateExitHandler> _oneShotStateExitMonitors = [];
    private readonly Dictionary<string, AnimEventHandler> _animEventMonitors = new(StringComparer.Ordinal);
    private int _currentStateHash;

    /// <summary>The state machine layer whose current state is tracked.</summary>
    public int layerIndex { get; set; }

    /// <summary>Calls <paramref name="onAnimEvent"/> each time a clip raises <paramref name="eventName"/>.</summary>
    public void MonitorAnimEvent(StaticString eventName, AnimEventHandler onAnimEvent)
    {
        ArgumentNullException.ThrowIfNull(onAnimEvent);
        string key = eventName;
        _animEventMonitors[key] = _animEventMonitors.TryGetValue(key, out var old) ? old + onAnimEvent : onAnimEvent;
    }

    /// <summary>Stops calling <paramref name="onAnimEvent"/> for <paramref name="eventName"/>; nothing when the event was never watched.</summary>
    public void UnmonitorAnimEvent(StaticString eventName, AnimEventHandler onAnimEvent)
    {
        string key = eventName;
        if (_animEventMonitors.TryGetValue(key, out var old))
        {
            Replace(_animEventMonitors, key, old - onAnimEvent);
        }
    }

    /// <summary>Calls the watchers of <paramref name="eventName"/> as a clip raising it would.</summary>
    public void RaiseAnimEvent(StaticString eventName) => SpriteAnimEvent(eventName);

    /// <summary>Calls <paramref name="handler"/> each time the base layer's state <paramref name="stateName"/> is entered.</summary>
    public void MonitorStateEnter(string stateName, StateEnterHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        StartTracking();
        var hash = Animator.StateHash(stateName);
        _stateEnterMonitors[hash] = _stateEnterMonitors.TryGetValue(hash, out var old) ? old + handler : handler;
    }

    /// <summary>Stops calling <paramref name="handler"/> when <paramref name="stateName"/> is entered.</summary>
    public void UnmonitorStateEnter(string stateName, StateEnterHandler handler)
    {
        var hash = Animator.StateHash(stateName);
        if (_stateEnterMonitors.TryGetValue(hash, out var old))
        {
            Replace(_stateEnterMonitors, hash, old - handler);
        }
    }

    /// <summary>Calls <paramref name="handler"/> when the state <paramref name="stateName"/> is left: once when <paramref name="oneShot"/>, else each time.</summary>
    public void MonitorStateExit(string stateName, StateExitHandler handler, bool oneShot) => MonitorStateExit(Animator.StateHash(stateName), handler, oneShot);

    /// <summary>Calls <paramref name="handler"/> when the state of hash <paramref name="stateNameHash"/> is left: once when <paramref name="oneShot"/>, else each time.</summary>
    /// <remarks>Turns state tracking on: a watcher added while it was off would otherwise never be answered.</remarks>
    public void MonitorStateExit(int stateNameHash, StateExitHandler handler, bool oneShot)
    {
        ArgumentNullException.ThrowIfNull(handler);
        StartTracking();
        var monitors = oneShot ? _oneShotStateExitMonitors : _stateExitMonitors;
        monitors[stateNameHash] = monitors.TryGetValue(stateNameHash, out var old) ? old + handler : handler;
    }

    /// <summary>Removes a persistent exit watcher of <paramref name="stateName"/>.</summary>
    public void UnmonitorStateExit(string stateName, StateExitHandler handler) => UnmonitorStateExit(Animator.StateHash(stateName), handler);

    /// <summary>Removes a persistent exit watcher of the state of hash <paramref name="stateNameHash"/>.</summary>
    public void UnmonitorStateExit(int stateNameHash, StateExitHandler handler)
    {
        if (_stateExitMonitors.TryGetValue(stateNameHash, out var old))
        {
            Replace(_stateExitMonitors, stateNameHash, old - handler);
        }
    }

    /// <summary>Clip event: calls the watchers of <paramref name="eventName"/>, if any.</summary>
    public void SpriteAnimEvent(string eventName)
    {
        if (_animEventMonitors.TryGetValue(eventName, out var handler))
        {
            handler();
        }
    }

    /// <summary>Clip event marking a clip's end; does nothing.</summary>
    public void AnimEnd()
    {
    }

    /// <summary>Clip event: plays the sound event <paramref name="sfxPath"/> on the emitter.</summary>
    public void PlaySFX(string sfxPath)
    {
        if (audioEmitter is { } emitter && !string.IsNullOrEmpty(sfxPath))
        {
            emitter.PlayEvent(sfxPath);
        }
    }

    /// <summary>Clip event: plays <paramref name="sfxPath"/> unless the emitter already plays it.</summary>
    public void PlayUniqueSFX(string sfxPath) => audioEmitter?.PlayAndStoreEvent(sfxPath, true);

    /// <summary>Clip event: plays <paramref name="sfxPath"/> until the current state is left.</summary>
    public void PlaySFXUntilStateExit(string sfxPath) => PlayUntilStateExit(sfxPath, false);

    /// <summary>Clip event: plays <paramref name="sfxPath"/>, unless already playing, until the current state is left.</summary>
    public void PlayUniqueSFXUntilStateExit(string sfxPath) => PlayUntilStateExit(sfxPath, true);

    /// <summary>Clip event: plays <paramref name="sfxPath"/> when the current state is left.</summary>
    public void PlaySFXOnStateExit(string sfxPath) => OnCurrentStateExit(() => PlaySFX(sfxPath));

    /// <summary>Clip event: plays <paramref name="sfxPath"/>, unless already playing, when the current state is left.</summary>
    public void PlayUniqueSFXOnStateExit(string sfxPath) => OnCurrentStateExit(() => audioEmitter?.PlayAndStoreEvent(sfxPath, true));

    /// <summary>Clip event: stops the stored sounds <paramref name="sfxPath"/> of the emitter.</summary>
    public void StopSFX(string sfxPath) => audioEmitter?.StopStoredEvents(sfxPath);

    private static void Replace<TKey, THandler>(Dictionary<TKey, THandler> monitors, TKey key, THandler? left)
        where TKey : notnull
        where THandler : Delegate
    {
        if (left is null)
        {
            monitors.Remove(key);
        }
        else
        {
            monitors[key] = left;
        }
    }

    private void PlayUntilStateExit(string sfxPath, bool onlyOne)
    {
        if (audioEmitter is not { } emitter)
        {
            return;
        }

        emitter.PlayAndStoreEvent(sfxPath, onlyOne);
        MonitorStateExit(CurrentStateHash, () => emitter.StopStoredEvents(sfxPath), true);
    }

    private void OnCurrentStateExit(StateExitHandler handler)
    {
        if (audioEmitter is not null)
        {
            MonitorStateExit(CurrentStateHash, handler, true);
        }
    }

    private int CurrentStateHash => Animator?.GetCurrentAnimatorStateInfo(layerIndex).NameHash ?? 0;

    private void StartTracking()
    {
        if (!monitorStates)
        {
            monitorStates = true;
            _currentStateHash = CurrentStateHash;
        }
    }

    private void TrackStates()
    {
        var hash = CurrentStateHash;
        if (hash == _currentStateHash)
        {
            return;
        }

        var left = _currentStateHash;
        _currentStateHash = hash;
        DispatchStateExit(left);
        if (_stateEnterMonitors.TryGetValue(hash, out var enter))
        {
            enter();
        }
    }

    private void DispatchStateExit(int hash)
    {
        if (_stateExitMonitors.TryGetValue(hash, out var exit))
        {
            exit();
        }

        if (_oneShotStateExitMonitors.Remove(hash, out var oneShot))
        {
            oneShot();
        }
    }
}
