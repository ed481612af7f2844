using System.Globalization;
using System.Text;

namespace VirivediRarodavod.Gui;

/// <summary>The parsers of the text markup: colour keys "#RRGGBB#" and decimal character codes between backslashes.</summary>
public static partial class QelUtils
{
    /// <summary>Writes <paramref name="line"/> without its markup into <paramref name="builder"/>, which is emptied first.</summary>
    /// <remarks>
    /// Main thread. Every 8-character window from '#' to '#' is removed, valid colour or not. A character code
    /// between two backslashes becomes its one character; a code that is not a number, or is 0, is kept as it stands,
    /// and so is a backslash without a later one or directly followed by one.
    /// </remarks>
    public static void CleanLine(ReadOnlySpan<char> line, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Clear();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (c == ColorFormatChar && i + ColorFormatLength - 1 < line.Length && line[i + ColorFormatLength - 1] == ColorFormatChar)
            {
                i += ColorFormatLength;
                continue;
            }

            if (c == CharFormatSymbol)
            {
                var next = line[(i + 1)..].IndexOf(CharFormatSymbol);
                var j = next < 0 ? -1 : i + 1 + next;
                if (j > i + 1)
                {
                    var code = ParseCharCode(line, i, j);
                    if (code != '\0')
                    {
                        builder.Append(code);
                        i = j + 1;
                        continue;
                    }
                }
            }

            builder.Append(c);
            i++;
        }
    }

    /// <summary>Whether a colour key window ('#', six characters, '#') starts at <paramref name="index"/>, valid colour or not.</summary>
    public static bool IsColorKeyAt(ReadOnlySpan<char> line, int index)
        => (uint)index < (uint)line.Length && line[index] == ColorFormatChar && index + ColorFormatLength - 1 < line.Length && line[index + ColorFormatLength - 1] == ColorFormatChar;

    /// <summary>Writes <paramref name="line"/> without its markup into <paramref name="builder"/>; see <see cref="CleanLine(ReadOnlySpan{char}, StringBuilder)"/>.</summary>
    public static void CleanLine(string? line, StringBuilder builder) => CleanLine(line.AsSpan(), builder);

    /// <summary>The character whose decimal code stands strictly between positions <paramref name="start"/> and <paramref name="end"/>; '\0' when it is not a number.</summary>
    /// <remarks>
    /// Any thread. Sign and surrounding white space are allowed; the number is truncated to 16 bits. Nothing is
    /// cached: the parse allocates nothing, and a cache keyed by text that other players write would only grow.
    /// </remarks>
    public static char ParseCharCode(ReadOnlySpan<char> text, int start, int end)
    {
        if (start < -1 || end > text.Length || end - start < 2)
        {
            return '\0';
        }

        var digits = text[(start + 1)..end];
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? unchecked((char)code) : '\0';
    }

    /// <summary>The character whose decimal code stands between two positions of <paramref name="text"/>; see <see cref="ParseCharCode(ReadOnlySpan{char}, int, int)"/>.</summary>
    public static char ParseCharCode(string? text, int start, int end) => ParseCharCode(text.AsSpan(), start, end);
}
