using System.Globalization;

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

    /// <summary>Reads "x,y,width,height" (invariant numbers), the form data files use.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? text, IFormatProvider? provider, out ViewRect result)
    {
        result = default;
        var parts = (text ?? string.Empty).Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 4)
        {
            return false;
        }

        var v = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return false;
            }
        }

        result = new ViewRect(v[0], v[1], v[2], v[3]);
        return true;
    }
}

/// <summary>A rectangle in whole pixels, origin at the bottom left of its target.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
