using System.Globalization;

namespace VirivediRarodavod.Gui;

/// <summary>How an image fills its node.</summary>
public enum QelImageStretchMode
{
    /// <summary>Centred at its own size where the node is larger; squeezed into a smaller node.</summary>
    NONE = 0,

    /// <summary>Nine-slice: the borders keep their pixels, the middle stretches.</summary>
    STRETCH_BORDER = 1,

    /// <summary>Fills the node, whatever the ratio.</summary>
    STRETCH_BIDIRECTIONAL = 2,

    /// <summary>Fills the node and crops the texture to keep its ratio.</summary>
    PRESERVE_RATIO = 3,

    /// <summary>Fits inside the node at its ratio, centred.</summary>
    STRETCH_WITH_RATIO = 4,
}

/// <summary>The nine-slice borders of an image, pixels: left, right, top, bottom.</summary>
/// <remarks>Data files write it as "left,right,top,bottom".</remarks>
public readonly record struct QelImageBorder(int Left, int Right, int Top, int Bottom) : IParsable<QelImageBorder>
{
    /// <summary>Reads "left,right,top,bottom" (invariant whole numbers).</summary>
    public static QelImageBorder Parse(string s, IFormatProvider? provider)
        => TryParse(s, provider, out var result) ? result : throw new FormatException($"'{s}' is not four whole numbers left,right,top,bottom");

    /// <summary>Reads "left,right,top,bottom"; false for anything else.</summary>
    /// <remarks>The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? s, IFormatProvider? provider, out QelImageBorder result)
    {
        result = default;
        var parts = (s ?? string.Empty).Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 4)
        {
            return false;
        }

        var v = new int[4];
        for (var i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i]))
            {
                return false;
            }
        }

        result = new QelImageBorder(v[0], v[1], v[2], v[3]);
        return true;
    }
}
