/*
 * Keeps the open state of a drop list's menu and answers the pointer, focus and reset events that
 * change it. A left press leads to MenuOpen or MenuClose, which flip MenuActive, keep the per-peer
 * ActiveDropList in step and tell the child popups through ForEachPopup. A choice comes back
 * through OnItemClick, which calls SelectMatching and then MenuClose. The text, image and colour
 * setters call Rebuilt once the popups hold the new entries.
 */
using System.Numerics;

namespace VirivediRarodavod.Gui;

/// <summary>Opening and closing the drop list's menu, and its pointer handling.</summary>
public partial class QelControlDropList
{
    /// <summary>Opens the menu below the list, or above it when the entries would pass the screen's bottom.</summary>
    public void MenuOpen()
    {
        if (MenuActive)
        {
            return;
        }

        // The count only places the menu; a non-empty colour table overrides images, which
        // override texts.
        var count = itemTable?.Length ?? 0;
        if (imageTable is { Length: > 0 } images)
        {
            count = images.Length;
        }

        if (colorTable is { Length: > 0 } colors)
        {
            count = colors.Length;
        }

        MenuActive = true;
        ActiveDropList = this;
        var rect = QelTransform.ComputeGlobalPosition();
        var h = rect.Height;
        var screenHeight = Host.Screen?.Height ?? float.MaxValue;
        // Offset from the list's own top: with Y 500, height 20, 5 entries and a 600 screen, 620
        // passes the bottom, giving -100; otherwise 20.
        var y = rect.Y + h + (h * count) > screenHeight ? -count * h : h;
        ForEachPopup(p => p.OnOpenMenu(y));
    }

    /// <summary>Closes the menu; <paramref name="instant"/> also closes a closed one again, at once.</summary>
    public void MenuClose(bool instant)
    {
        if (!MenuActive && !instant)
        {
            return;
        }

        MenuActive = false;
        // Another list may have registered since, and its entry must survive.
        if (ActiveDropList == this)
        {
            ActiveDropList = null;
        }

        ForEachPopup(p => p.OnCloseMenu(instant));
    }

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        ChangeHover(ref interactionState, true);
        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        ChangeHover(ref interactionState, false);
        base.MouseLeave(cursor);
    }

    /// <inheritdoc />
    public override void MouseDown(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex != 0 || readOnly)
        {
            return;
        }

        if (MenuActive)
        {
            // Hover is measured afresh from the press position, as the press may land outside the
            // list.
            Hovered = QelTransform.ComputeGlobalPosition().Contains(eventData.Cursor.X, eventData.Cursor.Y);
            MenuClose(false);
        }
        else if (Hovered)
        {
            MenuOpen();
        }
    }

    /// <inheritdoc />
    public override void MouseUp(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex == 0)
        {
            NotifyChange(interactionState);
        }
    }

    /// <inheritdoc />
    public override void FocusLoss()
    {
        base.FocusLoss();
        Hovered = false;
        MenuClose(false);
        NotifyChange(interactionState);
    }

    /// <summary>Closes at once, selects entry 0 and rebuilds the menus from every table.</summary>
    public void OnResetInteraction()
    {
        MenuClose(true);
        Hovered = false;
        SelectedItem = 0;
        NotifyChange(interactionState);
        // Tables go straight to the popups, because the property setters ignore an array that is
        // already set.
        if (itemTable is { Length: > 0 } items)
        {
            ForEachPopup(p => p.OnSetItems(items));
        }

        if (imageTable is { Length: > 0 } images)
        {
            ForEachPopup(p => p.OnSetImages(images));
        }

        if (colorTable is { Length: > 0 } colors)
        {
            ForEachPopup(p => p.OnSetColors(colors));
        }

        if (tooltipTable is { Length: > 0 } tips)
        {
            ForEachPopup(p => p.OnSetItemTooltips(tips));
        }
    }

    /// <inheritdoc />
    public override void EditorRender(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The per-peer slot would otherwise keep referring to a destroyed list.
        if (ActiveDropList == this)
        {
            ActiveDropList = null;
        }

        base.OnDestroy();
    }

    private void Rebuilt()
    {
        SelectedItem = 0;
        QelTransform.ApplyDirtyStructure();
    }

    /// <summary>
    /// A search without a match gives -1, which leaves the selection alone and fires nothing;
    /// otherwise the index is set first, so handlers read the new one.
    /// </summary>
    private void SelectMatching(int index)
    {
        if (index >= 0)
        {
            SelectedItem = index;
            OnSelectionEvent.Invoke();
        }
    }

    private void ForEachPopup(Action<QelControlPopup> action)
    {
        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].QelControl is QelControlPopup popup)
            {
                action(popup);
            }
        }
    }
}
