namespace Galdrith.Engine.Rendering;

/// <summary>An axis-aligned rectangle: origin corner plus width and height.</summary>
/// <remarks>Which corner is the origin depends on the user: camera viewports and screen points use the bottom left.</remarks>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    /// <summary>The unit rectangle (0, 0, 1, 1): a viewport covering the whole target.</summary>
    public static ViewRect Unit => new(0f, 0f, 1f, 1f);

    /// <summary>The right edge, X + Width.</summary>
    public float XMax => X + Width;

    /// <summary>The far edge on y, Y + Height.</summary>
    public float YMax => Y + Height;

    /// <summary>Whether the point lies inside, the low edges included and the high edges excluded.</summary>
    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;
}

/// <summary>A rectangle in whole pixels, origin at the bottom left of its target.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
