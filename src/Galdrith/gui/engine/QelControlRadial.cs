using System.Numerics;

namespace VirivediRarodavod.Gui;

/// <summary>A button whose hit area is the ring sector of a child sector drawable.</summary>
public class QelControlButtonRadial : QelControlButton
{
    /// <summary>The sector that shapes the hit area; without one the rectangle is the hit area.</summary>
    public QelPrimitiveSector? ReferenceSector;

    /// <inheritdoc />
    public override bool Contains(Vector2 localCursorPos)
        => base.Contains(localCursorPos) && (ReferenceSector is null || QelRadialHit.Hits(QelTransform, ReferenceSector, localCursorPos, boundToRim: true));
}

/// <summary>A toggle whose hit area is the ring sector of a child sector drawable; it may reach beyond the rim.</summary>
public class QelControlToggleRadial : QelControlToggle
{
    /// <summary>The sector that shapes the hit area; without one the rectangle is the hit area.</summary>
    public QelPrimitiveSector? ReferenceSector;

    /// <inheritdoc />
    public override bool Contains(Vector2 localCursorPos)
        => base.Contains(localCursorPos) && (ReferenceSector is null || QelRadialHit.Hits(QelTransform, ReferenceSector, localCursorPos, boundToRim: false));
}

/// <summary>The radial hit test shared by the radial controls.</summary>
internal static class QelRadialHit
{
    /// <summary>Whether <paramref name="point"/> (in the control's parent space) falls in the sector's ring and angle range.</summary>
    /// <remarks>The sector's node is a direct child of the control's; the exact centre has no angle and misses.</remarks>
    public static bool Hits(QelTransform control, QelPrimitiveSector sector, Vector2 point, bool boundToRim)
    {
        if (sector.QelTransform is not { } node)
        {
            return false;
        }

        var halfWidth = node.Width / 2f;
        var halfHeight = node.Height / 2f;
        var u = (point.X - (control.X + node.X + halfWidth)) / halfWidth;
        var v = (point.Y - (control.Y + node.Y + halfHeight)) / halfHeight;
        return InRing(u, v, sector.MinRadius, sector.MaxRadius, sector.MinAngle, sector.MaxAngle, boundToRim);
    }

    /// <summary>Whether the normalised point (<paramref name="u"/>, <paramref name="v"/>) lies in the ring and its angle range; the centre misses.</summary>
    public static bool InRing(float u, float v, float minRadius, float maxRadius, float minAngle, float maxAngle, bool boundToRim)
    {
        var d = MathF.Sqrt((u * u) + (v * v));
        if (!(d > 0f) || float.IsInfinity(d))
        {
            return false;
        }

        if (d < minRadius || d > maxRadius || (boundToRim && d > 1f))
        {
            return false;
        }

        var angle = MathF.Acos(Math.Clamp(-v / d, -1f, 1f)) * 57.29578f;
        if (u < 0f)
        {
            angle = -angle;
        }

        return (minAngle <= angle && angle <= maxAngle)
            || (angle < 0f && minAngle <= angle + 360f && angle + 360f <= maxAngle);
    }
}
