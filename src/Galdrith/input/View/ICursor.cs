namespace VirivediRarodavod.View;

/// <summary>A mode of the world cursor, as the cursor service calls it.</summary>
/// <remarks>Main thread, called by the cursor service.</remarks>
public interface ICursor
{
    /// <summary>Activates (with the parameters of the change) or deactivates the cursor.</summary>
    void OnCursorActivate(bool activate, object?[] parameters);

    /// <summary>A click with <paramref name="mouseButton"/> on the targets.</summary>
    void OnCursorClick(MouseButton mouseButton, CursorTarget[] cursorTargets);

    /// <summary>A press with <paramref name="mouseButton"/> on the targets.</summary>
    void OnCursorDown(MouseButton mouseButton, CursorTarget[] cursorTargets);

    /// <summary>A drag with <paramref name="mouseButton"/> from the targets pressed.</summary>
    void OnCursorDrag(MouseButton mouseButton, CursorTarget[] cursorTargets);

    /// <summary>The pointer came over the targets.</summary>
    void OnCursorEnter(CursorTarget[] cursorTargets);

    /// <summary>The pointer left the targets.</summary>
    void OnCursorExit(CursorTarget[] cursorTargets);

    /// <summary>A release of <paramref name="mouseButton"/> over the targets.</summary>
    void OnCursorUp(MouseButton mouseButton, CursorTarget[] cursorTargets);

    /// <summary>The highlight of the targets changed; <paramref name="highlightedCursorTarget"/> is the service's list.</summary>
    void OnHighlightChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> highlightedCursorTarget);

    /// <summary>The selection of the targets changed; <paramref name="selectedCursorTarget"/> is the service's list.</summary>
    void OnSelectionChanged(CursorTarget[] cursorTargets, IReadOnlyList<CursorTarget> selectedCursorTarget);
}
