using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>The shared state of the pointer areas that arm on a left press and report drags: hover, armed and dragging.</summary>
/// <remarks>
/// Main thread, driven by the GUI frame. Presses, drags and releases are not passed to the control above; the frame
/// sends drags and the release to the focused area wherever the pointer goes, so a drag continues off the area.
/// </remarks>
public abstract class QelControlPressArea : QelControlHoverBase
{
    /// <summary>Companion of the drag start: its target.</summary>
    public SceneObject? OnDragStartedObject;

    /// <summary>Companion of the drag start: its method.</summary>
    public string OnDragStartedMethod = string.Empty;

    /// <summary>Companion of the drag start: its argument.</summary>
    public string OnDragStartedData = string.Empty;

    /// <summary>Companion of the drag start: its object argument.</summary>
    public EngineObject? OnDragStartedDataObject;

    /// <summary>The first movement of an armed area.</summary>
    public SceneEvent OnDragStartedEvent = new();

    /// <summary>Companion of a drag step: its target.</summary>
    public SceneObject? OnDragMovedObject;

    /// <summary>Companion of a drag step: its method.</summary>
    public string OnDragMovedMethod = string.Empty;

    /// <summary>Companion of a drag step: its argument.</summary>
    public string OnDragMovedData = string.Empty;

    /// <summary>Companion of a drag step: its object argument.</summary>
    public EngineObject? OnDragMovedDataObject;

    /// <summary>The movement of the current drag step; handlers may read and change it.</summary>
    public Vector2 OnDragMovedOffset;

    /// <summary>One drag step.</summary>
    public SceneEvent OnDragMovedEvent = new();

    /// <summary>Companion of the drag end: its target.</summary>
    public SceneObject? OnDragCompletedObject;

    /// <summary>Companion of the drag end: its method.</summary>
    public string OnDragCompletedMethod = string.Empty;

    /// <summary>Companion of the drag end: its argument.</summary>
    public string OnDragCompletedData = string.Empty;

    /// <summary>Companion of the drag end: its object argument.</summary>
    public EngineObject? OnDragCompletedDataObject;

    /// <summary>The left release that ends a drag.</summary>
    public SceneEvent OnDragCompletedEvent = new();

    /// <summary>Whether a drag is under way.</summary>
    protected bool dragging;

    /// <summary>Whether a left press armed the area; no notification.</summary>
    [NotData]
    public bool Armed { get => interactionState.On; set => interactionState = interactionState with { On = value }; }

    /// <summary>Whether a drag is under way; a change while armed reports the drag's start or end.</summary>
    [NotData]
    public bool Dragging
    {
        get => dragging;
        set
        {
            if (value == dragging)
            {
                return;
            }

            dragging = value;
            if (interactionState.On)
            {
                (value ? OnDragStartedEvent : OnDragCompletedEvent).Invoke();
            }
        }
    }

    /// <inheritdoc />
    public override void MouseDown(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex != 0 || !Hovered)
        {
            return;
        }

        Armed = true;
        NotifyChange(interactionState);
        Pressed();
    }

    /// <inheritdoc />
    public override void MouseDrag(Vector2 offset)
    {
        if (interactionState.On && !dragging)
        {
            Dragging = true;
        }

        if (dragging)
        {
            DragStep(offset);
        }
    }

    /// <inheritdoc />
    public override void MouseUp(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex != 0)
        {
            return;
        }

        if (interactionState.On)
        {
            if (dragging)
            {
                Dragging = false;
                Released();
            }

            Armed = false;
        }

        NotifyChange(interactionState);
    }

    /// <inheritdoc />
    public override void OnResetInteraction()
    {
        interactionState = default;
        Dragging = false;
        NotifyChange(interactionState);
    }

    /// <inheritdoc />
    public override void EditorRender(QelRenderInfo renderInfo, float alpha, float z, float zBias)
    {
    }

    /// <summary>Hook: a left press armed the area.</summary>
    protected virtual void Pressed()
    {
    }

    /// <summary>Hook: a left release ended a drag.</summary>
    protected virtual void Released()
    {
    }

    /// <summary>One movement of a drag under way.</summary>
    protected abstract void DragStep(Vector2 offset);

}

/// <summary>Lets the player drag its own node and reports each step; anchored nodes move only along their free axis.</summary>
/// <remarks>Main thread. A scroll bar's thumb is one: the bar reads and may change <see cref="QelControlPressArea.OnDragMovedOffset"/>.</remarks>
public class QelControlDragArea : QelControlPressArea
{
    private ViewRect _oldPosition;

    /// <inheritdoc />
    public override void OnPositionRecomputed()
    {
        base.OnPositionRecomputed();
        QelPointerAreaWatch.Watch(QelTransform, ref _oldPosition);
    }

    /// <inheritdoc />
    protected override void DragStep(Vector2 offset)
    {
        var node = QelTransform;
        if (node.Anchored)
        {
            if (node.AttachLeft || node.AttachRight)
            {
                offset.X = 0f;
            }
            else if (node.AttachTop || node.AttachBottom)
            {
                offset.Y = 0f;
            }
        }

        node.X += offset.X;
        node.Y += offset.Y;
        OnDragMovedOffset = offset;
        OnDragMovedEvent.Invoke();
    }
}

/// <summary>The position watch of the drag and hover areas.</summary>
internal static class QelPointerAreaWatch
{
    /// <summary>When the node's rectangle differs from the one last seen, tells the nodes above once and remembers it.</summary>
    public static void Watch(QelTransform node, ref ViewRect oldPosition)
    {
        var position = node.Position;
        if (position == oldPosition)
        {
            return;
        }

        node.PropagateRaisePositionRecomputed();
        oldPosition = position;
    }
}
