using System.Numerics;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;

namespace VirivediRarodavod.Gui;

/// <summary>Reports presses, releases and drags over its node without moving anything.</summary>
/// <remarks>Main thread. A press released without any movement reports the press only.</remarks>
public class QelControlMouseCaptureArea : QelControlPressArea
{
    /// <summary>Companion of the enter event: its target.</summary>
    public SceneObject? OnMouseEnterObject;

    /// <summary>Companion of the enter event: its method.</summary>
    public string OnMouseEnterMethod = string.Empty;

    /// <summary>Companion of the enter event: its argument.</summary>
    public string OnMouseEnterData = string.Empty;

    /// <summary>Companion of the enter event: its object argument.</summary>
    public EngineObject? OnMouseEnterDataObject;

    /// <summary>The pointer entered.</summary>
    public SceneEvent OnMouseEnterEvent = new();

    /// <summary>Companion of the leave event: its target.</summary>
    public SceneObject? OnMouseLeaveObject;

    /// <summary>Companion of the leave event: its method.</summary>
    public string OnMouseLeaveMethod = string.Empty;

    /// <summary>Companion of the leave event: its argument.</summary>
    public string OnMouseLeaveData = string.Empty;

    /// <summary>Companion of the leave event: its object argument.</summary>
    public EngineObject? OnMouseLeaveDataObject;

    /// <summary>The pointer left.</summary>
    public SceneEvent OnMouseLeaveEvent = new();

    /// <summary>Companion of the press event: its target.</summary>
    public SceneObject? OnMouseDownObject;

    /// <summary>Companion of the press event: its method.</summary>
    public string OnMouseDownMethod = string.Empty;

    /// <summary>Companion of the press event: its argument.</summary>
    public string OnMouseDownData = string.Empty;

    /// <summary>Companion of the press event: its object argument.</summary>
    public EngineObject? OnMouseDownDataObject;

    /// <summary>A left press over the area.</summary>
    public SceneEvent OnMouseDownEvent = new();

    /// <summary>Companion of the release event: its target.</summary>
    public SceneObject? OnMouseUpObject;

    /// <summary>Companion of the release event: its method.</summary>
    public string OnMouseUpMethod = string.Empty;

    /// <summary>Companion of the release event: its argument.</summary>
    public string OnMouseUpData = string.Empty;

    /// <summary>Companion of the release event: its object argument.</summary>
    public EngineObject? OnMouseUpDataObject;

    /// <summary>The left release that ends a drag.</summary>
    public SceneEvent OnMouseUpEvent = new();

    /// <inheritdoc />
    protected override void Entered() => OnMouseEnterEvent.Invoke();

    /// <inheritdoc />
    protected override void Left() => OnMouseLeaveEvent.Invoke();

    /// <inheritdoc />
    protected override void Pressed() => OnMouseDownEvent.Invoke();

    /// <inheritdoc />
    protected override void Released() => OnMouseUpEvent.Invoke();

    /// <inheritdoc />
    protected override void DragStep(Vector2 offset)
    {
        OnDragMovedOffset = offset;
        OnDragMovedEvent.Invoke();
    }
}

/// <summary>Reports the pointer entering and leaving its node, and tells the nodes above when its rectangle moved.</summary>
public class QelControlHoverArea : QelControlHoverBase
{
    /// <summary>Companion of the enter event: its target.</summary>
    public SceneObject? OnMouseEnterObject;

    /// <summary>Companion of the enter event: its method.</summary>
    public string OnMouseEnterMethod = string.Empty;

    /// <summary>Companion of the enter event: its argument.</summary>
    public string OnMouseEnterData = string.Empty;

    /// <summary>Companion of the enter event: its object argument.</summary>
    public EngineObject? OnMouseEnterDataObject;

    /// <summary>The pointer entered.</summary>
    public SceneEvent OnMouseEnterEvent = new();

    /// <summary>Companion of the leave event: its target.</summary>
    public SceneObject? OnMouseLeaveObject;

    /// <summary>Companion of the leave event: its method.</summary>
    public string OnMouseLeaveMethod = string.Empty;

    /// <summary>Companion of the leave event: its argument.</summary>
    public string OnMouseLeaveData = string.Empty;

    /// <summary>Companion of the leave event: its object argument.</summary>
    public EngineObject? OnMouseLeaveDataObject;

    /// <summary>The pointer left.</summary>
    public SceneEvent OnMouseLeaveEvent = new();

    private ViewRect _oldPosition;

    /// <inheritdoc />
    public override void OnPositionRecomputed()
    {
        base.OnPositionRecomputed();
        QelPointerAreaWatch.Watch(QelTransform, ref _oldPosition);
    }

    /// <inheritdoc />
    protected override void Entered() => OnMouseEnterEvent.Invoke();

    /// <inheritdoc />
    protected override void Left() => OnMouseLeaveEvent.Invoke();
}

/// <summary>Turns the wheel into zoom steps: a wheel of at least the trigger zooms in, at most minus the trigger zooms out.</summary>
/// <remarks>Main thread. The wheel is not passed upwards. The wheel arrives at 0.1 per notch, so scene data sets the trigger to 0.1.</remarks>
public class QelControlZoomArea : QelControl
{
    /// <summary>Companion of the zoom-in event: its target.</summary>
    public SceneObject? OnZoomInObject;

    /// <summary>Companion of the zoom-in event: its method.</summary>
    public string OnZoomInMethod = string.Empty;

    /// <summary>Companion of the zoom-in event: its argument.</summary>
    public string OnZoomInData = string.Empty;

    /// <summary>Companion of the zoom-in event: its object argument.</summary>
    public EngineObject? OnZoomInDataObject;

    /// <summary>The wheel reached the trigger.</summary>
    public SceneEvent OnZoomInEvent = new();

    /// <summary>Companion of the zoom-out event: its target.</summary>
    public SceneObject? OnZoomOutObject;

    /// <summary>Companion of the zoom-out event: its method.</summary>
    public string OnZoomOutMethod = string.Empty;

    /// <summary>Companion of the zoom-out event: its argument.</summary>
    public string OnZoomOutData = string.Empty;

    /// <summary>Companion of the zoom-out event: its object argument.</summary>
    public EngineObject? OnZoomOutDataObject;

    /// <summary>The wheel reached minus the trigger.</summary>
    public SceneEvent OnZoomOutEvent = new();

    /// <summary>The smallest wheel movement of one frame that zooms.</summary>
    public float incrementTrigger = 1f;

    /// <summary>The smallest wheel movement of one frame that zooms.</summary>
    [NotData]
    public float IncrementTrigger { get => incrementTrigger; set => incrementTrigger = value; }

    /// <inheritdoc />
    public override void MouseWheel(float increment)
    {
        if (increment >= 0f && increment >= incrementTrigger)
        {
            OnZoomInEvent.Invoke();
        }
        else if (increment <= 0f && increment <= -incrementTrigger)
        {
            OnZoomOutEvent.Invoke();
        }
    }
}
