using System.Numerics;

namespace Galdrith;

/// <summary>Where the controller's radial build menu places its options: on the ellipse inscribed in the ring's rectangle, clockwise from the upper left, one spread apart.</summary>
public static class BuildRing
{
    /// <summary>The angle between two options, in degrees.</summary>
    public const float DefaultSpread = 30f;

    /// <summary>The angle of option <paramref name="index"/> of <paramref name="count"/>, in degrees (90 is the top): a single option stands at the top, more start one spread left of it.</summary>
    public static float Angle(int index, int count, float spread = DefaultSpread)
    {
        var initial = count < 2 ? 0f : -spread;
        return 90f - (initial + (spread * index));
    }

    /// <summary>The top-left corner of a row of <paramref name="rowWidth"/> × <paramref name="rowHeight"/> at <paramref name="angleDegrees"/> on the ellipse of the ring rectangle (y grows downward).</summary>
    public static Vector2 Place(float x, float y, float width, float height, float rowWidth, float rowHeight, float angleDegrees)
    {
        var theta = angleDegrees * MathF.PI / 180f;
        return new Vector2(
            x + (width / 2f) + (width / 2f * MathF.Cos(theta)) - (rowWidth / 2f),
            y + (height / 2f) - (height / 2f * MathF.Sin(theta)) - (rowHeight / 2f));
    }
}
