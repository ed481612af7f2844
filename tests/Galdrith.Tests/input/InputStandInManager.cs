using System.Collections;
using System.Numerics;
using Galdrith.Engine.Physics;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A double of the input service for the test kits: the controls, scheme changes, click hits and gestures a test sets.</summary>
/// <remarks>Main thread; a manager of the kit's scene, registered as <see cref="IInputService"/> when it binds. No device is read.</remarks>
public partial class InputStandInManager : Manager, IInputService
{
    private readonly List<InteractivityLockReason> _unlocked = [];
    private readonly List<InteractivityLockReason> _locked = [];

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnEarlyChangeControlScheme;

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnChangeControlScheme;

    /// <inheritdoc/>
    public event ChangeControlSchemeHandler? OnLateChangeControlScheme;

    /// <inheritdoc/>
    public ControlScheme CurrentControlScheme { get; set; }

    /// <inheritdoc/>
    public bool IsMobile { get; set; }

    /// <inheritdoc/>
    public bool HasTouch { get; set; }

    /// <inheritdoc/>
    public bool BlockControls { get; set; }

    /// <summary>The locks released, in order.</summary>
    public IReadOnlyList<InteractivityLockReason> Unlocked => _unlocked;

    /// <summary>The locks taken, in order.</summary>
    public IReadOnlyList<InteractivityLockReason> Locked => _locked;

    /// <summary>Switches to <paramref name="scheme"/>, with the early, normal and late events.</summary>
    public void ChangeControlScheme(ControlScheme scheme)
    {
        OnEarlyChangeControlScheme?.Invoke(scheme);
        CurrentControlScheme = scheme;
        OnChangeControlScheme?.Invoke(scheme);
        OnLateChangeControlScheme?.Invoke(scheme);
    }

    /// <inheritdoc/>
    public void LockInteractivity(InteractivityLockReason lockReason) => _locked.Add(lockReason);

    /// <inheritdoc/>
    public void UnlockInteractivity(InteractivityLockReason lockReason) => _unlocked.Add(lockReason);

    /// <summary>The objects the current right click hits, nearest first, as a test sets them (each gets a collider when it has none).</summary>
    public List<Galdrith.Engine.Component> RightClickHits { get; } = [];

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> LeftClickInfos => [];

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> RightClickInfos =>
        [.. RightClickHits.Select((hit, i) => new ClickDownInfo(Vector2.Zero, default, hit.GetComponent<ColliderComponent>() ?? hit.SceneObject.AddComponent<BoxColliderComponent>(), i, 10))];

    /// <inheritdoc/>
    public IReadOnlyList<ClickDownInfo> MiddleClickInfos => [];

    /// <summary>How many times a receiver stopped the click-down propagation.</summary>
    public int StoppedClickDownCount { get; private set; }

    /// <inheritdoc/>
    public void StopClickDownEventPropagation() => StoppedClickDownCount++;

    /// <inheritdoc/>
    public void StopClickUpEventPropagation()
    {
    }

    /// <inheritdoc/>
    public void StopMouseWheelEventPropagation()
    {
    }

    /// <inheritdoc/>
    public void StopTapEventPropagation()
    {
    }

    /// <inheritdoc/>
    public bool ClickDown(ClickType clickType) => false;

    /// <inheritdoc/>
    public bool Click(ClickType clickType) => false;

    /// <inheritdoc/>
    public bool ClickUp(ClickType clickType) => false;

    /// <inheritdoc/>
    public void ComputeTouch()
    {
    }

    /// <inheritdoc/>
    public bool AnyTouch { get; set; }

    /// <inheritdoc/>
    public Vector2 TouchPosition { get; set; }

    /// <inheritdoc/>
    public Vector2 GUITouchPosition { get; set; }

    /// <inheritdoc/>
    public bool Tap { get; set; }

    /// <inheritdoc/>
    public bool DoubleTapOneFinger { get; set; }

    /// <inheritdoc/>
    public bool DoubleTapTwoFingers { get; set; }

    /// <inheritdoc/>
    public bool LongPress { get; set; }

    /// <inheritdoc/>
    public bool PinchIn { get; set; }

    /// <inheritdoc/>
    public bool PinchOut { get; set; }

    /// <inheritdoc/>
    public bool Pan { get; set; }

    /// <inheritdoc/>
    public Vector2 PanDeltaTranslation { get; set; }

    /// <inheritdoc/>
    public bool Touching(ColliderComponent collider, bool throughGUI, CameraComponent? camera) => false;

    /// <summary>Waits a frame, then registers the service.</summary>
    protected override IEnumerator BindServices()
    {
        yield return base.BindServices();
        Services.AddService<IInputService>(this);
    }
}
