using System.Numerics;

namespace Galdrith.Engine.Rendering;

/// <summary>A rectangle laid out in its parent's rectangle by anchors, a pivot, a position and a size: the engine's canvas rectangle.</summary>
/// <remarks>
/// Main thread. It only holds its values and reports where they put it; nothing is drawn or moved. The parent's
/// rectangle is the <see cref="CanvasRect"/> of the nearest ancestor that has one, else the screen (pixels, origin at
/// the bottom left). The anchors are fractions of the parent's rectangle: the anchor box runs from
/// <see cref="AnchorMin"/> to <see cref="AnchorMax"/>; the rectangle is the anchor box grown by
/// <see cref="SizeDelta"/>, with its <see cref="Pivot"/> point <see cref="AnchoredPosition"/> away from the point of
/// the anchor box at the same fractions. With both anchors equal, <see cref="SizeDelta"/> is simply the size.
/// </remarks>
public sealed class CanvasRect : Component
{
    /// <summary>The anchor box's bottom-left corner, in fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>The anchor box's top-right corner, in fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle placed by <see cref="AnchoredPosition"/>, in fractions of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the pivot lies from the anchor box's point at the pivot's fractions, parent pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>What the rectangle adds to the anchor box's size (its size when the anchors are equal), parent pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its parent's space: relative to the parent rectangle's bottom-left corner (the screen's, for a root).</summary>
    public ViewRect Rect => Layout(SizeOf(ParentRect()));

    /// <summary>The rectangle in screen pixels (origin at the bottom left), through every canvas rectangle above it.</summary>
    public ViewRect ScreenRect
    {
        get
        {
            var parent = ParentRect();
            var local = Layout(SizeOf(parent));
            return new ViewRect(parent.X + local.X, parent.Y + local.Y, local.Width, local.Height);
        }
    }

    /// <summary>Lays the rectangle out in a parent of the given size, relative to the parent's bottom-left corner.</summary>
    public ViewRect Layout(Vector2 parentSize)
    {
        var boxMin = AnchorMin * parentSize;
        var boxSize = (AnchorMax - AnchorMin) * parentSize;
        var size = boxSize + SizeDelta;
        var pivotAt = boxMin + (boxSize * Pivot) + AnchoredPosition;
        var min = pivotAt - (size * Pivot);
        return new ViewRect(min.X, min.Y, size.X, size.Y);
    }

    private static Vector2 SizeOf(ViewRect rect) => new(rect.Width, rect.Height);

    private ViewRect ParentRect()
    {
        for (var up = SceneObject.Parent; up is not null; up = up.Parent)
        {
            if (up.GetComponent<CanvasRect>() is { } parent)
            {
                return parent.ScreenRect;
            }
        }

        var screen = Host.Screen;
        return new ViewRect(0f, 0f, screen.Width, screen.Height);
    }
}
