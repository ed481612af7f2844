using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.View;

/// <summary>A mode of the world cursor: which layers it hovers, whether clicks select and with which button.</summary>
/// <remarks>
/// Main thread. The cursor service makes one instance of each cursor type and keeps it, activating and deactivating it
/// as the current cursor changes. Each <see cref="ICursor"/> call goes to the virtual operation of the same name, which
/// raises the cursor's event of that name.
/// </remarks>
public class Cursor : ICursor
{
    /// <summary>Every layer: the default of <see cref="LayerMask"/>.</summary>
    public const int Everything = -1;

    private static readonly object?[] s_noParameters = [];

    /// <summary>Raised when the cursor is activated or deactivated.</summary>
    public event EventHandler<CursorActivateEventArgs>? Activate;

    /// <summary>Raised on a click.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Click;

    /// <summary>Raised on a press.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Down;

    /// <summary>Raised on a drag.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Drag;

    /// <summary>Raised when the pointer comes over targets.</summary>
    public event EventHandler<CursorTargetEventArgs>? Enter;

    /// <summary>Raised when the pointer leaves targets.</summary>
    public event EventHandler<CursorTargetEventArgs>? Exit;

    /// <summary>Raised on a release.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Up;

    /// <summary>Raised when the highlight changes.</summary>
    public event EventHandler<CursorTargetHighlightChangeEventArgs>? HighlightChanged;

    /// <summary>Raised when the selection changes.</summary>
    public event EventHandler<CursorTargetSelectionChangeEventArgs>? SelectionChanged;

    /// <summary>Whether clicks may select targets.</summary>
    public bool AllowSelection { get; set; } = true;

    /// <summary>Whether the cursor is active (set by activation and deactivation).</summary>
    public bool IsActive { get; protected set; }

    /// <summary>Whether the one-time initialisation has run.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Activating this cursor unwinds the history to its last entry of the same type.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The layers the raycast considers, a bit a layer; every layer by default.</summary>
    public int LayerMask { get; set; } = Everything;

    /// <summary>The parameters of the last activation (empty after a deactivation).</summary>
    public object?[] Parameters { get; private set; } = s_noParameters;

    /// <summary>The button that selects.</summary>
    public MouseButton SelectionButton { get; set; } = MouseButton.Left;

    /// <summary>Whether every object along the ray counts (true) or only the nearest (false).</summary>
    public bool TraverseAll { get; set; }

    /// <summary>Whether the cursor handles a cancel request; the base answers false.</summary>
    public virtual bool HandleCancelRequest() => false;

    /// <summary>Called by the service at the end of each of its updates; empty.</summary>
    public virtual void LateUpdate()
    {
    }

    /// <summary>Whether the target may be highlighted; true.</summary>
    public virtual bool ValidateHighlight(CursorTarget cursorTarget) => true;

    /// <summary>Whether the target may be selected; true.</summary>
    public virtual bool ValidateSelection(CursorTarget cursorTarget) => true;

    /// <inheritdoc/>
    void ICursor.OnCursorActivate(bool activate, object?[] parameters)
    {
        Parameters = parameters ?? s_noParameters;
        if (activate && !IsInitialized)
        {
            OnCursorInitialize();
            IsInitialized = true;
        }

        OnCursorActivate(activate, Parameters);
    }

    /// <inheritdoc/>
    void ICursor.OnCursorClick(MouseButton mouseButton, CursorTarget[] cursorTargets) => OnCursorClick(mouseButton, cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnCursorDown(MouseButton mouseButton, CursorTarget[] cursorTargets) => OnCursorDown(mouseButton, cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnCursorDrag(MouseButton mouseButton, CursorTarget[] cursorTargets) => OnCursorDrag(mouseButton, cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnCursorEnter(CursorTarget[] cursorTargets) => OnCursorEnter(cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnCursorExit(CursorTarget[] cursorTargets) => OnCursorExit(cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnCursorUp(MouseButton mouseButton, CursorTarget[] cursorTargets) => OnCursorUp(mouseButton, cursorTargets);

    /// <inheritdoc/>
    void ICursor.OnHighlightChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> highlightedCursorTarget) => OnHighlightChanged(cursorTargets, highlightedCursorTarget);

    /// <inheritdoc/>
    void ICursor.OnSelectionChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> selectedCursorTarget) => OnSelectionChanged(cursorTargets, selectedCursorTarget);

    /// <summary>The one-time initialisation before the first activation; empty.</summary>
    protected virtual void OnCursorInitialize()
    {
    }

    /// <summary>Sets <see cref="IsActive"/> and raises <see cref="Activate"/>.</summary>
    protected virtual void OnCursorActivate(bool activate, object?[] parameters)
    {
        IsActive = activate;
        Activate?.Invoke(this, new CursorActivateEventArgs(activate));
    }

    /// <summary>Raises <see cref="Click"/>.</summary>
    protected virtual void OnCursorClick(MouseButton mouseButton, CursorTarget[] cursorTargets)
        => Click?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Click, mouseButton, MousePosition()));

    /// <summary>Raises <see cref="Down"/>.</summary>
    protected virtual void OnCursorDown(MouseButton mouseButton, CursorTarget[] cursorTargets)
        => Down?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Down, mouseButton, MousePosition()));

    /// <summary>Raises <see cref="Drag"/>.</summary>
    protected virtual void OnCursorDrag(MouseButton mouseButton, CursorTarget[] cursorTargets)
        => Drag?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Drag, mouseButton, MousePosition()));

    /// <summary>Raises <see cref="Enter"/>.</summary>
    protected virtual void OnCursorEnter(CursorTarget[] cursorTargets)
        => Enter?.Invoke(this, new CursorTargetEventArgs(cursorTargets, CursorAction.Enter));

    /// <summary>Raises <see cref="Exit"/>.</summary>
    protected virtual void OnCursorExit(CursorTarget[] cursorTargets)
        => Exit?.Invoke(this, new CursorTargetEventArgs(cursorTargets, CursorAction.Exit));

    /// <summary>Raises <see cref="Up"/>.</summary>
    protected virtual void OnCursorUp(MouseButton mouseButton, CursorTarget[] cursorTargets)
        => Up?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Up, mouseButton, MousePosition()));

    /// <summary>Raises <see cref="HighlightChanged"/>.</summary>
    protected virtual void OnHighlightChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> highlightedCursorTarget)
        => HighlightChanged?.Invoke(this, new CursorTargetHighlightChangeEventArgs(cursorTargets, highlightedCursorTarget));

    /// <summary>Raises <see cref="SelectionChanged"/>.</summary>
    protected virtual void OnSelectionChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> selectedCursorTarget)
        => SelectionChanged?.Invoke(this, new CursorTargetSelectionChangeEventArgs(cursorTargets, selectedCursorTarget));

    // The pointer of the host stepping now, screen pixels from the bottom left.
    private static Vector3 MousePosition() => EngineHost.Current is { } host ? new Vector3(host.Input.Current.MousePosition, 0f) : Vector3.Zero;
}
