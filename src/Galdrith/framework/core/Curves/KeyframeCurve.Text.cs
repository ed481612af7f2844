using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace VirivediRarodavod;

/// <summary>The text form of a curve in data files.</summary>
public sealed partial class KeyframeCurve
{
    /// <summary>
    /// Reads keys separated by ';', each "time,value" (flat slopes) or "time,value,inTangent,outTangent", in invariant
    /// numbers; the empty text is a curve without keys. False for anything else.
    /// </summary>
    /// <remarks>Any thread. The provider is ignored: data files always use the invariant culture.</remarks>
    public static bool TryParse(string? text, IFormatProvider? provider, [NotNullWhen(true)] out KeyframeCurve? result)
    {
        result = null;
        if (text is null)
        {
            return false;
        }

        var keys = new List<Keyframe>();
        Span<float> v = stackalloc float[4];
        foreach (var keyText in text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = keyText.Split(',', StringSplitOptions.TrimEntries);
            if (parts.Length is not (2 or 4))
            {
                return false;
            }

            v.Clear();
            for (var i = 0; i < parts.Length; i++)
            {
                if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
                {
                    return false;
                }
            }

            keys.Add(new Keyframe(v[0], v[1], v[2], v[3]));
        }

        result = new KeyframeCurve([.. keys]);
        return true;
    }
}
