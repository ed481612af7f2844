using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.View;

/// <summary>A scene object the world cursor can hover, highlight, press, drag, click and select.</summary>
/// <remarks>
/// Main thread, called by the cursor service. The service finds a target as the first target component of the object
/// of a collider its ray hits. Each call raises the target's event of the same name with the one-element array of the
/// target, the target being the sender; entry and exit also run the tooltip hooks.
/// </remarks>
[ComponentName("View.CursorTarget")]
public class CursorTarget : Behaviour
{
    /// <summary>Raised on a click.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Click;

    /// <summary>Raised on a press.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Down;

    /// <summary>Raised on a drag from this target.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Drag;

    /// <summary>Raised on a release over this target.</summary>
    public event EventHandler<CursorTargetMouseEventArgs>? Up;

    /// <summary>Raised when the pointer comes over the target.</summary>
    public event EventHandler<CursorTargetEventArgs>? Enter;

    /// <summary>Raised when the pointer leaves the target.</summary>
    public event EventHandler<CursorTargetEventArgs>? Exit;

    /// <summary>Raised when the highlight changes.</summary>
    public event EventHandler<CursorTargetEventArgs>? HighlightChanged;

    /// <summary>Raised when the selection changes.</summary>
    public event EventHandler<CursorTargetEventArgs>? SelectionChanged;

    /// <summary>Whether the target is highlighted.</summary>
    public bool Highlighted { get; protected set; }

    /// <summary>Whether the target is selected.</summary>
    public bool Selected { get; protected set; }

    /// <summary>The tooltip class shown on hover; the empty identifier.</summary>
    public virtual StaticString TooltipClass => StaticString.Empty;

    /// <summary>The tooltip content shown on hover; the empty text.</summary>
    public virtual string TooltipContent => string.Empty;

    /// <summary>The tooltip context; none.</summary>
    public virtual object? TooltipContext => null;

    /// <summary>Whether the target may be selected; true.</summary>
    public virtual bool ValidateSelection() => true;

    /// <summary>Whether the target may be highlighted; true.</summary>
    public virtual bool ValidateHighlight() => true;

    /// <summary>The world cursor clicked the target with <paramref name="mouseButton"/>.</summary>
    public virtual void OnCursorClick(MouseButton mouseButton) => Click?.Invoke(this, MouseArgs(CursorAction.Click, mouseButton));

    /// <summary>The world cursor pressed the target with <paramref name="mouseButton"/>.</summary>
    public virtual void OnCursorDown(MouseButton mouseButton) => Down?.Invoke(this, MouseArgs(CursorAction.Down, mouseButton));

    /// <summary>The world cursor drags from the target with <paramref name="mouseButton"/>.</summary>
    public virtual void OnCursorDrag(MouseButton mouseButton) => Drag?.Invoke(this, MouseArgs(CursorAction.Drag, mouseButton));

    /// <summary>The pointer came over the target: raises <see cref="Enter"/>, then shows the tooltip.</summary>
    public virtual void OnCursorEnter()
    {
        Enter?.Invoke(this, new CursorTargetEventArgs([this], CursorAction.Enter));
        OnShowTooltip();
    }

    /// <summary>The pointer left the target: raises <see cref="Exit"/>, then hides the tooltip.</summary>
    public virtual void OnCursorExit()
    {
        Exit?.Invoke(this, new CursorTargetEventArgs([this], CursorAction.Exit));
        OnHideTooltip();
    }

    /// <summary>The world cursor released <paramref name="mouseButton"/> over the target.</summary>
    public virtual void OnCursorUp(MouseButton mouseButton) => Up?.Invoke(this, MouseArgs(CursorAction.Up, mouseButton));

    /// <summary>Sets <see cref="Highlighted"/>, then raises <see cref="HighlightChanged"/>.</summary>
    public virtual void OnHighlightChanged(bool previouslyHighlighted, bool highlighted)
    {
        Highlighted = highlighted;
        HighlightChanged?.Invoke(this, new CursorTargetEventArgs([this], CursorAction.HighlightChanged));
    }

    /// <summary>Sets <see cref="Selected"/>, then raises <see cref="SelectionChanged"/>.</summary>
    public virtual void OnSelectionChanged(bool previouslySelected, bool selected)
    {
        Selected = selected;
        SelectionChanged?.Invoke(this, new CursorTargetEventArgs([this], CursorAction.SelectionChanged));
    }

    /// <summary>Hides the target's tooltip; empty.</summary>
    public virtual void OnHideTooltip()
    {
    }

    /// <summary>Shows the target's tooltip; empty.</summary>
    public virtual void OnShowTooltip()
    {
    }

    private CursorTargetMouseEventArgs MouseArgs(CursorAction action, MouseButton mouseButton)
    {
        var pointer = IsDestroyed ? Vector2.Zero : Host.Input.Current.MousePosition;
        return new CursorTargetMouseEventArgs([this], action, mouseButton, new Vector3(pointer, 0f));
    }
}
