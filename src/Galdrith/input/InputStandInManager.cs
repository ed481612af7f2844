using System.Collections;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The game's input service until the input subsystem: mouse and keyboard on a computer, with the scheme changes a test asks for.</summary>
/// <remarks>Main thread; a manager of the game scene, registered as <see cref="IInputService"/> when it binds.</remarks>
public partial class InputStandInManager : Manager, IInputService
{
    private readonly List<InteractivityLockReason> _unlocked = [];

    /// <inheritdoc/>
    public event ControlSchemeChangedEventHandler? OnEarlyChangeControlScheme;

    /// <inheritdoc/>
    public event ControlSchemeChangedEventHandler? OnLateChangeControlScheme;

    /// <inheritdoc/>
    public ControlScheme CurrentControlScheme { get; private set; }

    /// <inheritdoc/>
    public bool IsMobile { get; set; }

    /// <summary>The locks released, in order.</summary>
    public IReadOnlyList<InteractivityLockReason> Unlocked => _unlocked;

    /// <summary>Switches to <paramref name="scheme"/>, with the early event before and the late one after.</summary>
    public void ChangeControlScheme(ControlScheme scheme)
    {
        OnEarlyChangeControlScheme?.Invoke(scheme);
        CurrentControlScheme = scheme;
        OnLateChangeControlScheme?.Invoke(scheme);
    }

    /// <inheritdoc/>
    public void UnlockInteractivity(InteractivityLockReason reason) => _unlocked.Add(reason);

    /// <summary>The receivers the current right click hits, as a test sets them.</summary>
    public List<Galdrith.Engine.Component> RightClickHits { get; } = [];

    /// <inheritdoc/>
    public IReadOnlyList<Galdrith.Engine.Component> RightClickInfos => RightClickHits;

    /// <summary>How many times a receiver stopped the click-down propagation.</summary>
    public int StoppedClickDownCount { get; private set; }

    /// <inheritdoc/>
    public void StopClickDownEventPropagation() => StoppedClickDownCount++;

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IInputService>(this);
    }
}
