namespace VirivediRarodavod.Game;

/// <summary>Ties a player to the empire the player controls.</summary>
/// <remarks>Main thread.</remarks>
public class PlayerController
{
    private Empire? _empire;

    /// <summary>Raised, with the controller as sender, when the controlled empire changes.</summary>
    public event EventHandler<PlayerControllerEmpireChangeEventArgs>? EmpireChange;

    /// <summary>The player's id; empty when the controller stands for no player.</summary>
    public StaticString PlayerID { get; set => field = value ?? StaticString.Empty; } = StaticString.Empty;

    /// <summary>The controlled empire; setting another one announces it through <see cref="OnEmpireChange"/>.</summary>
    public Empire? Empire
    {
        get => _empire;
        set
        {
            if (ReferenceEquals(_empire, value))
            {
                return;
            }

            _empire = value;
            OnEmpireChange(new PlayerControllerEmpireChangeEventArgs(value));
        }
    }

    /// <summary>Raises <see cref="EmpireChange"/>.</summary>
    protected virtual void OnEmpireChange(PlayerControllerEmpireChangeEventArgs e) => EmpireChange?.Invoke(this, e);
}

/// <summary>The data of a change of a <see cref="PlayerController"/>'s empire.</summary>
public sealed class PlayerControllerEmpireChangeEventArgs : EventArgs
{
    /// <summary>The data for the new empire <paramref name="empire"/>.</summary>
    public PlayerControllerEmpireChangeEventArgs(Empire? empire)
    {
        Empire = empire;
    }

    /// <summary>The new empire, or null.</summary>
    public Empire? Empire { get; }
}
