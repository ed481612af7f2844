using System.Globalization;
using System.Numerics;
using Galdrith.Engine;

namespace VirivediRarodavod.Gui;

/// <summary>A slider: the thumb (this control's node) moves along its parent, the track, and picks a value between a minimum and a maximum.</summary>
/// <remarks>
/// Main thread, driven by the GUI frame. The value is continuous while dragging and snaps to <see cref="increment"/>
/// on the release. A slider whose minimum equals its maximum has no fraction: its thumb stays at the track's start.
/// </remarks>
public partial class QelControlSlider : QelControl, IQelInteractionReset
{
    /// <summary>Companion of the arm event: its target.</summary>
    public SceneObject? OnArmObject;

    /// <summary>Companion of the arm event: its method.</summary>
    public string OnArmMethod = string.Empty;

    /// <summary>Companion of the arm event: its argument.</summary>
    public string OnArmData = string.Empty;

    /// <summary>Companion of the arm event: its object argument.</summary>
    public EngineObject? OnArmDataObject;

    /// <summary>A left press on the hovered thumb.</summary>
    public SceneEvent OnArmEvent = new();

    /// <summary>Companion of the release event: its target.</summary>
    public SceneObject? OnReleaseObject;

    /// <summary>Companion of the release event: its method.</summary>
    public string OnReleaseMethod = string.Empty;

    /// <summary>Companion of the release event: its argument.</summary>
    public string OnReleaseData = string.Empty;

    /// <summary>Companion of the release event: its object argument.</summary>
    public EngineObject? OnReleaseDataObject;

    /// <summary>A left release.</summary>
    public SceneEvent OnReleaseEvent = new();

    /// <summary>Companion of the drag event: its target.</summary>
    public SceneObject? OnDragObject;

    /// <summary>Companion of the drag event: its method.</summary>
    public string OnDragMethod = string.Empty;

    /// <summary>Companion of the drag event: its argument.</summary>
    public string OnDragData = string.Empty;

    /// <summary>Companion of the drag event: its object argument.</summary>
    public EngineObject? OnDragDataObject;

    /// <summary>Carried with the scene data; the slider never writes it.</summary>
    public Vector2 OnDragOffset;

    /// <summary>Each drag step while armed.</summary>
    public SceneEvent OnDragEvent = new();

    /// <summary>The value, kept in range by <see cref="CurrentValue"/>.</summary>
    public float currentValue;

    /// <summary>Hover, and on while armed.</summary>
    protected QelControlInteractionState interactionState;

    /// <summary>The smallest value.</summary>
    public float minValue;

    /// <summary>The largest value.</summary>
    public float maxValue;

    /// <summary>The snapping step; 0 or less snaps nothing.</summary>
    public float increment;

    /// <summary>Custom numeric format of the value text; empty shows a whole number.</summary>
    public string? valueFormat;


    /// <summary>Whether a left press armed the slider; no notification.</summary>
    [NotData]
    public bool Armed { get => interactionState.On; set => interactionState = interactionState with { On = value }; }

    /// <summary>Whether the pointer is over the thumb; no notification.</summary>
    [NotData]
    public bool Hovered { get => interactionState.Hover; set => interactionState = interactionState with { Hover = value }; }

    /// <summary>The value; a different one is clamped to the range and re-places the thumb, firing nothing.</summary>
    [NotData]
    public virtual float CurrentValue
    {
        get => currentValue;
        set
        {
            if (value == currentValue)
            {
                return;
            }

            currentValue = Math.Clamp(value, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
            ApplyValue();
        }
    }

    /// <summary>The snapping step.</summary>
    [NotData]
    public float Increment { get => increment; set => increment = value; }

    /// <summary>The smallest value; the thumb is not re-placed.</summary>
    [NotData]
    public float MinValue { get => minValue; set => minValue = value; }

    /// <summary>The largest value; the thumb is not re-placed.</summary>
    [NotData]
    public float MaxValue { get => maxValue; set => maxValue = value; }

    /// <summary>The numeric format of the value text.</summary>
    [NotData]
    public string? ValueFormat { get => valueFormat; set { if (!string.Equals(value, valueFormat, StringComparison.Ordinal)) { valueFormat = value; } } }

    /// <summary>The track: the thumb's parent node.</summary>
    protected QelTransform? Track => QelTransform.GetParent();

    /// <summary>The value's fraction of the range; 0 for an empty range.</summary>
    protected float Fraction => maxValue == minValue ? 0f : (currentValue - minValue) / (maxValue - minValue);

    /// <summary>Places the thumb's centre at the value's fraction of the track and writes the value text.</summary>
    public virtual void ApplyValue()
    {
        if (Track is { } track)
        {
            QelTransform.X = (Fraction * track.Width) - (QelTransform.Width / 2f);
        }

        WriteText(increment > 0f ? minValue + Snap(currentValue) : currentValue);
    }

    /// <summary>Sets the arm event's argument; reached from scene data only.</summary>
    public void OnApplyActivateData(string callbackData) => OnArmData = callbackData;

    /// <summary>Sets the drag event's argument; reached from scene data only.</summary>
    public void OnApplyDragData(string callbackData) => OnDragData = callbackData;

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        ApplyValue();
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
        if (eventData.MouseButtonIndex != 0 || !Hovered)
        {
            return;
        }

        OnArmEvent.Invoke();
        Armed = true;
        NotifyChange(interactionState);
    }

    /// <inheritdoc />
    public override void MouseDrag(Vector2 offset)
    {
        if (!Armed)
        {
            return;
        }

        var node = QelTransform;
        node.X += offset.X;
        var trackWidth = Track?.Width ?? 0f;
        var fraction = trackWidth > 0f ? (node.X + (node.Width / 2f)) / trackWidth : 0f;
        CurrentValue = minValue + (fraction * (maxValue - minValue));
        OnDragEvent.Invoke();
    }

    /// <inheritdoc />
    public override void MouseUp(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex != 0)
        {
            return;
        }

        if (increment > 0f)
        {
            CurrentValue = minValue + Snap(CurrentValue);
        }

        OnReleaseEvent.Invoke();
        Armed = false;
        NotifyChange(interactionState);
    }

    /// <summary>Back to idle; the value stays.</summary>
    public void OnResetInteraction()
    {
        interactionState = default;
        NotifyChange(interactionState);
    }

    /// <summary>The distance of <paramref name="value"/> from the minimum, snapped to the increment half to even.</summary>
    protected float Snap(float value) => increment * MathF.Round((value - minValue) / increment, MidpointRounding.ToEven);

    /// <summary>Formats <paramref name="shown"/> and hands it to the labels of the thumb's children.</summary>
    protected void WriteText(float shown)
    {
        var format = string.IsNullOrEmpty(valueFormat) ? "######0" : valueFormat;
        var text = shown.ToString(format, CultureInfo.InvariantCulture);
        var children = QelTransform.GetChildren();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].PropagateApplyText(text);
        }
    }

}
