using System.Globalization;
using System.Numerics;

namespace Galdrith;

/// <summary>The text form of the generation's table rows in data files: "Key=Value" parts joined by ';'.</summary>
/// <remarks>Any thread. Keys are compared exactly; a key that may repeat (a hot spot) is read in order.</remarks>
internal static class GenerationRecordText
{
    /// <summary>The parts of <paramref name="text"/>; null with a reason when a part has no key.</summary>
    public static List<(string Key, string Value)>? Split(string? text, out string error)
    {
        error = string.Empty;
        var pairs = new List<(string, string)>();
        foreach (var part in (text ?? string.Empty).Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=', StringComparison.Ordinal);
            if (equals <= 0)
            {
                error = $"'{part}' has no key: write Key=Value";
                return null;
            }

            pairs.Add((part[..equals].Trim(), part[(equals + 1)..].Trim()));
        }

        return pairs;
    }

    /// <summary>Reads "x,y,z" in the invariant culture.</summary>
    public static bool TryVector(string text, out Vector3 value)
    {
        value = default;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length != 3)
        {
            return false;
        }

        Span<float> c = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out c[i]) || !float.IsFinite(c[i]))
            {
                return false;
            }
        }

        value = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    /// <summary>Reads an enumeration member by its name; numbers are refused, since a renumbering would silently keep them.</summary>
    public static bool TryName<T>(string text, out T value)
        where T : struct, Enum
    {
        value = default;
        return text.Length > 0 && !char.IsAsciiDigit(text[0]) && text[0] != '-' && Enum.TryParse(text, out value) && Enum.IsDefined(value);
    }

    /// <summary>Reads a float in the invariant culture.</summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Reads tags joined by ','; null with a reason at the first that is not a tag.</summary>
    public static TemplateTag[]? Tags(string text, out string error)
    {
        error = string.Empty;
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var tags = new TemplateTag[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TemplateTag.TryParse(parts[i], CultureInfo.InvariantCulture, out var tag))
            {
                error = TemplateTag.ParseError(parts[i]);
                return null;
            }

            tags[i] = tag;
        }

        return tags;
    }

    /// <summary>Writes a vector as "x,y,z" with the fewest digits that read back the same.</summary>
    public static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X},{v.Y},{v.Z}");

    /// <summary>Writes a float with the fewest digits that read back the same.</summary>
    public static string Format(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The message for a key the row does not have.</summary>
    public static string UnknownKey(string row, string key, string allowed) => $"{row} has no key '{key}' (allowed: {allowed})";
}
