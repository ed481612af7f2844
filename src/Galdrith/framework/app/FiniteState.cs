namespace VirivediRarodavod;

/// <summary>What happened to a state in a state-change notification.</summary>
public enum FiniteStateChangeAction
{
    /// <summary>The state has begun.</summary>
    Begun = 0,

    /// <summary>The state is about to end.</summary>
    Ending = 1,

    /// <summary>The state has ended.</summary>
    Ended = 2,
}

/// <summary>Data of one state-change notification.</summary>
public sealed class FiniteStateChangeEventArgs : EventArgs
{
    /// <summary>Creates the data of one notification.</summary>
    public FiniteStateChangeEventArgs(FiniteStateChangeAction action, FiniteState state)
    {
        Action = action;
        State = state;
    }

    /// <summary>What happened.</summary>
    public FiniteStateChangeAction Action { get; }

    /// <summary>The state concerned.</summary>
    public FiniteState State { get; }
}

/// <summary>Base of every state of a <see cref="FiniteStateMachine"/>; one instance per class, reused on every entry.</summary>
/// <remarks>Its operations run on the main thread inside the owner's tick.</remarks>
public class FiniteState
{
    private EventHandler<FiniteStateChangeEventArgs>? _stateChange;

    /// <summary>Raised when this state begins, is about to end and has ended.</summary>
    /// <remarks>Adding and removing handlers is safe from any thread.</remarks>
    public event EventHandler<FiniteStateChangeEventArgs>? StateChange
    {
        add => EventLists.Add(ref _stateChange, value);
        remove => EventLists.Remove(ref _stateChange, value);
    }

    /// <summary>Called when the machine enters this state, with the parameters of the posted change.</summary>
    public virtual void Begin(params object[] parameters)
    {
    }

    /// <summary>Called when the machine leaves this state; <paramref name="abort"/> is true when the owner aborts the machine.</summary>
    public virtual void End(bool abort)
    {
    }

    /// <summary>Called once per tick while this state is current and no change is pending.</summary>
    public virtual void Run()
    {
    }

    /// <summary>Raises this state's own <see cref="StateChange"/> with the state as sender.</summary>
    public virtual void OnStateChange(FiniteStateChangeEventArgs e) => _stateChange?.Invoke(this, e);
}
