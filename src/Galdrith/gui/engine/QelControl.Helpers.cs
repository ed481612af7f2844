namespace VirivediRarodavod.Gui;

public abstract partial class QelControl
{
    /// <summary>Sets or clears the hover of a control's state and, when that changed it, tells the modifiers below.</summary>
    /// <remarks>Main thread, from the controls' enter and leave; a repeated enter or leave changes and tells nothing.</remarks>
    /// <returns>Whether the hover changed.</returns>
    protected bool ChangeHover(ref QelControlInteractionState state, bool hover)
    {
        if (state.Hover == hover)
        {
            return false;
        }

        state = state with { Hover = hover };
        NotifyChange(state);
        return true;
    }

    /// <summary>Stores a control's read-only flag and, when that changed it, gives the control its read-only look.</summary>
    /// <remarks>
    /// Main thread; missing entries of either table are passed over. The look: the hide table's nodes shown only when
    /// editable, the fade table's at 0.7 while read-only, and the control's node disabled while read-only.
    /// </remarks>
    protected void ChangeReadOnly(ref bool readOnly, bool value, QelTransform?[]? hideTable, QelTransform?[]? fadeTable)
    {
        if (readOnly == value)
        {
            return;
        }

        readOnly = value;
        foreach (var node in hideTable ?? [])
        {
            if (node is not null)
            {
                node.Visible = !value;
            }
        }

        foreach (var node in fadeTable ?? [])
        {
            if (node is not null)
            {
                node.Alpha = value ? 0.7f : 1f;
            }
        }

        QelTransform.Enable = !value;
    }
}
