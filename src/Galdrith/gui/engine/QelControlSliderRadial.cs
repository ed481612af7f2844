using System.Numerics;

namespace VirivediRarodavod.Gui;

/// <summary>A slider whose thumb moves along a ray from the centre of its parent, for radial menus.</summary>
/// <remarks>Main thread. Its text shows the snapped distance from the minimum, not the value.</remarks>
public class QelControlSliderRadial : QelControlSlider
{
    /// <summary>The ray's direction, degrees, 0 up, clockwise.</summary>
    public float angle;

    /// <summary>The radius of the minimum, a fraction of the parent's half size.</summary>
    public float privateMinRadius = 0.7f;

    /// <summary>The radius of the maximum.</summary>
    public float privateMaxRadius = 0.8f;

    /// <summary>The ray's direction.</summary>
    [Galdrith.Engine.NotData]
    public float Angle { get => angle; set => angle = value; }

    /// <summary>The radius of the minimum.</summary>
    [Galdrith.Engine.NotData]
    public float MinRadius { get => privateMinRadius; set => privateMinRadius = value; }

    /// <summary>The radius of the maximum.</summary>
    [Galdrith.Engine.NotData]
    public float MaxRadius { get => privateMaxRadius; set => privateMaxRadius = value; }

    private float Phi => (90f - angle) * MathF.PI / 180f;

    /// <inheritdoc />
    public override void ApplyValue()
    {
        if (Track is { } parent)
        {
            var node = QelTransform;
            var r = privateMinRadius + (Fraction * (privateMaxRadius - privateMinRadius));
            var halfW = parent.Width / 2f;
            var halfH = parent.Height / 2f;
            node.X = halfW + (halfW * r * MathF.Cos(Phi)) - (node.Width / 2f);
            node.Y = halfH - (r * halfH * MathF.Sin(Phi)) - (node.Height / 2f);
        }

        WriteText(increment > 0f ? Snap(CurrentValue) : CurrentValue);
    }

    /// <inheritdoc />
    public override void MouseDrag(Vector2 offset)
    {
        if (!Armed || Track is not { } parent)
        {
            return;
        }

        var node = QelTransform;
        var halfW = parent.Width / 2f;
        var halfH = parent.Height / 2f;
        var a = (node.X - halfW + (node.Width / 2f)) / halfW;
        var b = (node.Y - halfH + (node.Height / 2f)) / halfH;
        var r = MathF.Sqrt((a * a) + (b * b)) + (offset.X / halfW * MathF.Cos(Phi)) - (offset.Y / halfH * MathF.Sin(Phi));
        var span = privateMaxRadius - privateMinRadius;
        CurrentValue = minValue + ((maxValue - minValue) * (span == 0f ? 0f : (r - privateMinRadius) / span));
        OnDragEvent.Invoke();
    }
}

/// <summary>A ring-sector hot spot that reports the radius at which it was clicked.</summary>
public class QelControlSliderLineRadial : QelControl
{
    /// <summary>Companion of the line click: its target.</summary>
    public Galdrith.Engine.SceneObject? OnLineClickObject;

    /// <summary>Companion of the line click: its method.</summary>
    public string OnLineClickMethod = string.Empty;

    /// <summary>Companion of the line click: its argument.</summary>
    public string OnLineClickData = string.Empty;

    /// <summary>Companion of the line click: its object argument.</summary>
    public Galdrith.Engine.EngineObject? OnLineClickDataObject;

    /// <summary>A left press inside the ring.</summary>
    public SceneEvent OnLineClickEvent = new();

    /// <summary>The normalised distance of the last click, set before the event fires.</summary>
    public float ClickedRadius;

    /// <summary>The start angle, degrees.</summary>
    public float privateMinAngle = 45f;

    /// <summary>The end angle, degrees.</summary>
    public float privateMaxAngle = 55f;

    /// <summary>The inner radius.</summary>
    public float privateMinRadius;

    /// <summary>The outer radius.</summary>
    public float privateMaxRadius = 1f;

    /// <summary>Whether the pointer is over the hot spot.</summary>
    [Galdrith.Engine.NotData]
    public bool Hovered { get; set; }

    /// <summary>The start angle.</summary>
    [Galdrith.Engine.NotData]
    public float MinAngle { get => privateMinAngle; set => privateMinAngle = value; }

    /// <summary>The end angle.</summary>
    [Galdrith.Engine.NotData]
    public float MaxAngle { get => privateMaxAngle; set => privateMaxAngle = value; }

    /// <summary>The inner radius.</summary>
    [Galdrith.Engine.NotData]
    public float MinRadius { get => privateMinRadius; set => privateMinRadius = value; }

    /// <summary>The outer radius.</summary>
    [Galdrith.Engine.NotData]
    public float MaxRadius { get => privateMaxRadius; set => privateMaxRadius = value; }

    /// <inheritdoc />
    public override bool Contains(Vector2 localCursorPos)
    {
        if (!base.Contains(localCursorPos))
        {
            return false;
        }

        var node = QelTransform;
        var u = (localCursorPos.X - (node.X + (node.Width / 2f))) / (node.Width / 2f);
        var v = (localCursorPos.Y - (node.Y + (node.Height / 2f))) / (node.Height / 2f);
        return QelRadialHit.InRing(u, v, privateMinRadius, privateMaxRadius, privateMinAngle, privateMaxAngle, boundToRim: true);
    }

    /// <inheritdoc />
    public override void MouseEnter(Vector2 cursor)
    {
        Hovered = true;
        base.MouseEnter(cursor);
    }

    /// <inheritdoc />
    public override void MouseLeave(Vector2 cursor)
    {
        Hovered = false;
        base.MouseLeave(cursor);
    }

    /// <inheritdoc />
    public override void MouseDown(QelMouseEventData eventData)
    {
        if (eventData.MouseButtonIndex == 0 && Hovered)
        {
            var rect = QelTransform.ComputeGlobalPosition();
            var u = (eventData.Cursor.X - (rect.X + (rect.Width / 2f))) / (rect.Width / 2f);
            var v = (eventData.Cursor.Y - (rect.Y + (rect.Height / 2f))) / (rect.Height / 2f);
            var d = MathF.Sqrt((u * u) + (v * v));
            if (privateMinRadius <= d && d <= 1f && d <= privateMaxRadius)
            {
                ClickedRadius = d;
                OnLineClickEvent.Invoke();
            }
        }

        base.MouseDown(eventData);
    }
}
