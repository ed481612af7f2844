namespace VirivediRarodavod.View;

/// <summary>The world cursor's targets: the hovered, highlighted and selected ones and what happens to them.</summary>
/// <remarks>Main thread. Events are raised with the service as sender.</remarks>
public interface ICursorTargetService : IService
{
    /// <summary>Raised after a click on targets.</summary>
    event EventHandler<CursorTargetMouseEventArgs>? CursorTargetClick;

    /// <summary>Raised after a press on targets.</summary>
    event EventHandler<CursorTargetMouseEventArgs>? CursorTargetDown;

    /// <summary>Raised after a drag from targets.</summary>
    event EventHandler<CursorTargetMouseEventArgs>? CursorTargetDrag;

    /// <summary>Raised after the pointer came over targets.</summary>
    event EventHandler<CursorTargetEventArgs>? CursorTargetEnter;

    /// <summary>Raised after the pointer left targets.</summary>
    event EventHandler<CursorTargetEventArgs>? CursorTargetExit;

    /// <summary>Raised after a release over targets.</summary>
    event EventHandler<CursorTargetMouseEventArgs>? CursorTargetUp;

    /// <summary>Raised after the highlight of targets changed.</summary>
    event EventHandler<CursorTargetHighlightChangeEventArgs>? CursorTargetHighlightChanged;

    /// <summary>Raised after the selection of targets changed.</summary>
    event EventHandler<CursorTargetSelectionChangeEventArgs>? CursorTargetSelectionChanged;

    /// <summary>The targets under the pointer.</summary>
    IReadOnlyList<CursorTarget> HoveredCursorTargets { get; }

    /// <summary>The highlighted targets.</summary>
    IReadOnlyList<CursorTarget> HighlightedCursorTargets { get; }

    /// <summary>The selected targets.</summary>
    IReadOnlyList<CursorTarget> SelectedCursorTargets { get; }

    /// <summary>Makes <paramref name="cursorTarget"/> the only highlighted target (none: no target).</summary>
    void Highlight(CursorTarget? cursorTarget);

    /// <summary>Makes <paramref name="cursorTarget"/> the only selected target (none: no target), when the cursor allows selection.</summary>
    void Select(CursorTarget? cursorTarget);
}
