using System.Numerics;
using VirivediRarodavod.Gui;

namespace VirivediRarodavod.View;

/// <summary>Presses, drags, releases, clicks, the announcements of a frame's changes, and highlight and selection by call.</summary>
/// <remarks>
/// Main thread, inside the update or from callers. Every press starts a fresh record: a drag that ended while the GUI
/// covered the mouse (its release unseen) does not turn the next press into a drag, so that click is not lost.
/// </remarks>
public partial class CursorManager
{
    /// <summary>A held button: drags from the targets pressed once the drag distance was passed (the frame after).</summary>
    protected virtual void CursorDrag(MouseButton mouseButton)
    {
        var info = _infos[(int)mouseButton];
        if (info.HasDrag)
        {
            OnCursorDrag(mouseButton, info.HighlightedTargetsOnDown.ToArray());
        }
        else if (!QelManager.IsMouseCovered && Vector2.Distance(Host.Input.Current.MousePosition, info.MousePositionOnDown) > DragDelta)
        {
            info.HasDrag = true;
        }
    }

    /// <summary>Raises <see cref="CursorChanged"/>.</summary>
    protected virtual void OnCursorChange(CursorChangeEventArgs e) => CursorChanged?.Invoke(this, e);

    /// <summary>A click: with selection allowed, the targets get the click and the selection button selects them; then the cursor and the listeners.</summary>
    protected virtual void OnCursorClick(MouseButton mouseButton, CursorTarget[] cursorTargets)
    {
        var cursor = CurrentCursor;
        if (cursor is { AllowSelection: true })
        {
            foreach (var target in cursorTargets)
            {
                target.OnCursorClick(mouseButton);
                if (mouseButton == cursor.SelectionButton && !target.Selected
                    && ValidateSelection(target) && cursor.ValidateSelection(target) && target.ValidateSelection())
                {
                    _selectionChanged.Add(target);
                    _selected.Add(target);
                    target.OnSelectionChanged(target.Selected, true);
                }
            }
        }

        ((ICursor?)cursor)?.OnCursorClick(mouseButton, cursorTargets);
        CursorTargetClick?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Click, mouseButton, MousePosition));
    }

    /// <summary>A press: the targets, the cursor, a fresh press record, then the listeners; nothing while the GUI covers the mouse.</summary>
    protected virtual void OnCursorDown(MouseButton mouseButton, CursorTarget[] cursorTargets)
    {
        if (QelManager.IsMouseCovered)
        {
            return;
        }

        foreach (var target in cursorTargets)
        {
            target.OnCursorDown(mouseButton);
        }

        ((ICursor?)CurrentCursor)?.OnCursorDown(mouseButton, cursorTargets);
        var info = _infos[(int)mouseButton];
        info.Clear();
        info.HighlightedTargetsOnDown.AddRange(cursorTargets);
        info.MousePositionOnDown = Host.Input.Current.MousePosition;
        CursorTargetDown?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Down, mouseButton, MousePosition));
    }

    /// <summary>A drag: the targets, the cursor, then the listeners.</summary>
    protected virtual void OnCursorDrag(MouseButton mouseButton, CursorTarget[] cursorTargets)
    {
        foreach (var target in cursorTargets)
        {
            target.OnCursorDrag(mouseButton);
        }

        ((ICursor?)CurrentCursor)?.OnCursorDrag(mouseButton, cursorTargets);
        CursorTargetDrag?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Drag, mouseButton, MousePosition));
    }

    /// <summary>The pointer came over targets: each target, the cursor, then the listeners.</summary>
    protected virtual void OnCursorEnter(CursorTarget[] cursorTargets)
    {
        foreach (var target in cursorTargets)
        {
            target.OnCursorEnter();
        }

        ((ICursor?)CurrentCursor)?.OnCursorEnter(cursorTargets);
        CursorTargetEnter?.Invoke(this, new CursorTargetEventArgs(cursorTargets, CursorAction.Enter));
    }

    /// <summary>The pointer left targets: each target, the cursor, then the listeners.</summary>
    protected virtual void OnCursorExit(CursorTarget[] cursorTargets)
    {
        foreach (var target in cursorTargets)
        {
            target.OnCursorExit();
        }

        ((ICursor?)CurrentCursor)?.OnCursorExit(cursorTargets);
        CursorTargetExit?.Invoke(this, new CursorTargetEventArgs(cursorTargets, CursorAction.Exit));
    }

    /// <summary>A release: the targets and the cursor; without a drag, a click on the targets both pressed and released on; then the record is cleared.</summary>
    protected virtual void OnCursorUp(MouseButton mouseButton, CursorTarget[] cursorTargets)
    {
        var info = _infos[(int)mouseButton];
        if (!info.HasDrag && QelManager.IsMouseCovered)
        {
            return;
        }

        foreach (var target in cursorTargets)
        {
            target.OnCursorUp(mouseButton);
        }

        var cursor = CurrentCursor;
        ((ICursor?)cursor)?.OnCursorUp(mouseButton, cursorTargets);
        if (!info.HasDrag)
        {
            if (cursor is { AllowSelection: true } && mouseButton == cursor.SelectionButton)
            {
                for (var i = _selected.Count - 1; i >= 0; i--)
                {
                    var target = _selected[i];
                    if (Array.IndexOf(cursorTargets, target) < 0)
                    {
                        _selectionChanged.Add(target);
                        _selected.RemoveAt(i);
                        target.OnSelectionChanged(target.Selected, false);
                    }
                }
            }

            info.HighlightedTargetsOnDown.RemoveAll(t => Array.IndexOf(cursorTargets, t) < 0);
            OnCursorClick(mouseButton, info.HighlightedTargetsOnDown.ToArray());
        }

        info.Clear();
        CursorTargetUp?.Invoke(this, new CursorTargetMouseEventArgs(cursorTargets, CursorAction.Up, mouseButton, MousePosition));
    }

    /// <summary>Announces a highlight change to the cursor and the listeners, with the highlighted list.</summary>
    protected virtual void OnHighlightChanged(CursorTarget[] cursorTargets)
    {
        ((ICursor?)CurrentCursor)?.OnHighlightChanged(cursorTargets, _highlighted);
        CursorTargetHighlightChanged?.Invoke(this, new CursorTargetHighlightChangeEventArgs(cursorTargets, _highlighted));
    }

    /// <summary>Announces a selection change to the cursor and the listeners, with the selected list.</summary>
    protected virtual void OnSelectionChanged(CursorTarget[] cursorTargets)
    {
        ((ICursor?)CurrentCursor)?.OnSelectionChanged(cursorTargets, _selected);
        CursorTargetSelectionChanged?.Invoke(this, new CursorTargetSelectionChangeEventArgs(cursorTargets, _selected));
    }

    /// <inheritdoc/>
    public void Highlight(CursorTarget? cursorTarget)
    {
        var lost = MakeOnly(_highlighted, cursorTarget, (t, on) => t.OnHighlightChanged(t.Highlighted, on));
        if (lost.Length > 0)
        {
            OnHighlightChanged(lost);
        }
    }

    /// <inheritdoc/>
    public void Select(CursorTarget? cursorTarget)
    {
        if (CurrentCursor is not { AllowSelection: true })
        {
            return;
        }

        var lost = MakeOnly(_selected, cursorTarget, (t, on) => t.OnSelectionChanged(t.Selected, on));
        if (lost.Length > 0)
        {
            OnSelectionChanged(lost);
        }
    }

    // Every listed target other than the given one is told it is off; the given one becomes the only one (told it is on).
    private static CursorTarget[] MakeOnly(List<CursorTarget> list, CursorTarget? only, Action<CursorTarget, bool> change)
    {
        var lost = new List<CursorTarget>();
        foreach (var target in list)
        {
            if (target != only)
            {
                change(target, false);
                lost.Add(target);
            }
        }

        list.Clear();
        if (only is not null)
        {
            list.Add(only);
            change(only, true);
        }

        return lost.ToArray();
    }
}
