using System.Numerics;

namespace VirivediRarodavod.View;

/// <summary>A cursor was activated or deactivated.</summary>
/// <param name="active">Whether it is now active.</param>
public sealed class CursorActivateEventArgs(bool active) : EventArgs
{
    /// <summary>Whether the cursor is now active.</summary>
    public bool Active { get; } = active;
}

/// <summary>The cursor service changed its current cursor.</summary>
/// <param name="currentCursor">The cursor now current, or none.</param>
/// <param name="lastCursor">The cursor current before, or none.</param>
public sealed class CursorChangeEventArgs(ICursor? currentCursor, ICursor? lastCursor) : EventArgs
{
    /// <summary>The cursor now current, or none.</summary>
    public ICursor? CurrentCursor { get; } = currentCursor;

    /// <summary>The cursor current before, or none.</summary>
    public ICursor? LastCursor { get; } = lastCursor;
}

/// <summary>Something happened to cursor targets.</summary>
/// <param name="cursorTargets">The targets concerned.</param>
/// <param name="cursorAction">What happened.</param>
public class CursorTargetEventArgs(CursorTarget[] cursorTargets, CursorAction cursorAction) : EventArgs
{
    /// <summary>The targets concerned.</summary>
    public CursorTarget[] CursorTargets { get; } = cursorTargets;

    /// <summary>What happened.</summary>
    public CursorAction CursorAction { get; } = cursorAction;
}

/// <summary>A button did something on cursor targets: the targets, the button and the pointer.</summary>
/// <param name="cursorTargets">The targets concerned.</param>
/// <param name="cursorAction">Down, Up, Drag or Click.</param>
/// <param name="mouseButton">The button.</param>
/// <param name="mousePosition">The pointer in screen pixels when the event was raised.</param>
public sealed class CursorTargetMouseEventArgs(CursorTarget[] cursorTargets, CursorAction cursorAction, MouseButton mouseButton, Vector3 mousePosition)
    : CursorTargetEventArgs(cursorTargets, cursorAction)
{
    /// <summary>The button.</summary>
    public MouseButton MouseButton { get; } = mouseButton;

    /// <summary>The pointer in screen pixels (bottom-left origin) when the event was raised.</summary>
    public Vector3 MousePosition { get; } = mousePosition;
}

/// <summary>The highlight of cursor targets changed.</summary>
/// <param name="cursorTargets">The targets whose highlight changed.</param>
/// <param name="highlightedCursorTargets">The service's highlighted list itself.</param>
public sealed class CursorTargetHighlightChangeEventArgs(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> highlightedCursorTargets)
    : CursorTargetEventArgs(cursorTargets, CursorAction.HighlightChanged)
{
    /// <summary>The service's highlighted list itself (it changes with the service).</summary>
    public IReadOnlyList<CursorTarget> HighlightedCursorTargets { get; } = highlightedCursorTargets;
}

/// <summary>The selection of cursor targets changed.</summary>
/// <param name="cursorTargets">The targets whose selection changed.</param>
/// <param name="selectedCursorTargets">The service's selected list itself.</param>
public sealed class CursorTargetSelectionChangeEventArgs(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> selectedCursorTargets)
    : CursorTargetEventArgs(cursorTargets, CursorAction.SelectionChanged)
{
    /// <summary>The service's selected list itself (it changes with the service).</summary>
    public IReadOnlyList<CursorTarget> SelectedCursorTargets { get; } = selectedCursorTargets;
}
