using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>A state machine of <see cref="FiniteState"/>s keyed by their class; changes are posted and carried out in the owner's tick.</summary>
/// <remarks>
/// Main thread only, inside the owner's per-frame tick. A posted change ends the current state and begins the next in the
/// same <see cref="Update"/>; adding and removing <see cref="StateChange"/> handlers is safe from any thread.
/// </remarks>
public class FiniteStateMachine
{
    /// <summary>How many state changes one <see cref="Update"/> carries out before it stops and leaves the rest for the next tick.</summary>
    /// <remarks>A state whose <c>Begin</c> posts a change every time would otherwise keep <see cref="Update"/> from returning.</remarks>
    public const int MaximumChangesPerUpdate = 64;

    private readonly Dictionary<Type, FiniteState> _states = [];
    private Type? _pendingStateType;
    private object[]? _pendingStateParameters;
    private EventHandler<FiniteStateChangeEventArgs>? _stateChange;
    private bool _runawayReported;

    /// <summary>Raised, after the state's own notification, whenever a state begins, is about to end or has ended.</summary>
    /// <remarks>Adding and removing handlers is safe from any thread.</remarks>
    public event EventHandler<FiniteStateChangeEventArgs>? StateChange
    {
        add => EventLists.Add(ref _stateChange, value);
        remove => EventLists.Remove(ref _stateChange, value);
    }

    /// <summary>The running state, or null.</summary>
    public FiniteState? CurrentState { get; private set; }

    /// <summary>The class registered as initial, or null; the owner posts it to start the machine.</summary>
    public Type? InitialStateType { get; private set; }

    /// <summary>Registers <paramref name="state"/> under its own class.</summary>
    public void RegisterState(FiniteState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        RegisterState(state.GetType(), state);
    }

    /// <summary>Registers <paramref name="state"/> under <paramref name="type"/>; null removes the class; an already registered class keeps its first state.</summary>
    public void RegisterState(Type type, FiniteState? state)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (state is null)
        {
            _states.Remove(type);
            return;
        }

        _states.TryAdd(type, state);
    }

    /// <summary>Registers <paramref name="state"/> under its own class and makes that class the initial one.</summary>
    public void RegisterInitialState(FiniteState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        RegisterInitialState(state.GetType(), state);
    }

    /// <summary>Registers <paramref name="state"/> under <paramref name="type"/> and makes it initial, unless the class is already registered.</summary>
    public void RegisterInitialState(Type type, FiniteState? state)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (state is null)
        {
            RegisterState(type, null);
            return;
        }

        if (_states.TryAdd(type, state))
        {
            InitialStateType = type;
        }
    }

    /// <summary>The classes under which states are registered.</summary>
    public IReadOnlyCollection<Type> StateTypes => _states.Keys;

    /// <summary>The registered state of <paramref name="type"/>, or null.</summary>
    public FiniteState? FindState(Type type) => _states.GetValueOrDefault(type);

    /// <summary>Posts a change to the state of <paramref name="type"/>; a later post before the next <see cref="Update"/> replaces it, null cancels it.</summary>
    public void PostStateChange(Type? type, params object[]? parameters)
    {
        _pendingStateType = type;
        _pendingStateParameters = type is null ? null : parameters;
    }

    /// <summary>Carries out the pending change, then runs the current state once.</summary>
    /// <remarks>Main thread, once per owner tick.</remarks>
    public void Update()
    {
        var changes = 0;
        while (true)
        {
            if (CurrentState is { } current)
            {
                if (_pendingStateType is null)
                {
                    _runawayReported = false;
                    current.Run();
                    return;
                }

                if (++changes > MaximumChangesPerUpdate)
                {
                    ReportRunaway();
                    return;
                }

                Notify(FiniteStateChangeAction.Ending, current);
                current.End(false);
                Notify(FiniteStateChangeAction.Ended, current);
                CurrentState = null;
                continue;
            }

            if (_pendingStateType is not { } type)
            {
                _runawayReported = false;
                return;
            }

            var parameters = _pendingStateParameters ?? [];
            _pendingStateType = null;
            _pendingStateParameters = null;
            if (_states.TryGetValue(type, out var next))
            {
                CurrentState = next;
                next.Begin(parameters);
                Notify(FiniteStateChangeAction.Begun, next);
            }
        }
    }

    /// <summary>Ends the current state with <c>End(true)</c> and no notification; a pending change is kept.</summary>
    public void Abort()
    {
        if (CurrentState is { } current)
        {
            current.End(true);
            CurrentState = null;
        }
    }

    /// <summary>Aborts, then forgets every registered state; the initial class and a pending change are kept.</summary>
    public void Clear()
    {
        Abort();
        _states.Clear();
    }

    private void Notify(FiniteStateChangeAction action, FiniteState state)
    {
        var e = new FiniteStateChangeEventArgs(action, state);
        state.OnStateChange(e);
        _stateChange?.Invoke(this, e);
    }

    private void ReportRunaway()
    {
        // Reported once per run of runaway ticks, so a stuck machine does not flood the log every frame.
        if (_runawayReported)
        {
            return;
        }

        _runawayReported = true;
        HostLog.Error(string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"The state machine changed state more than {MaximumChangesPerUpdate} times in one update (now in '{CurrentState?.GetType().FullName ?? "no state"}', pending '{_pendingStateType?.FullName}'); the remaining changes wait for the next update."));
    }
}
