using System.Globalization;
using System.Text;

namespace VirivediRarodavod.Gui;

// The least of the text-markup parsers that measuring and truncation need; the full markup helpers of QelUtils
// (constants, colour keys) take its place, and this file goes with them.
public static partial class QelUtils
{
    /// <summary>Writes <paramref name="line"/> into <paramref name="builder"/> without its markup: colour keys dropped, character codes decoded.</summary>
    /// <remarks>Main thread. The builder is emptied first. Every 8-character window from '#' to '#' is removed, valid colour or not.</remarks>
    public static void CleanLine(string line, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(builder);
        builder.Clear();
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            if (c == '#' && i + 7 < line.Length && line[i + 7] == '#')
            {
                i += 7;
                continue;
            }

            if (c == '\\')
            {
                var end = line.IndexOf('\\', i + 1);
                if (end > i + 1)
                {
                    var code = ParseCharCode(line, i, end);
                    if (code != '\0')
                    {
                        builder.Append(code);
                        i = end;
                        continue;
                    }
                }
            }

            builder.Append(c);
        }
    }

    /// <summary>The character whose decimal code stands strictly between <paramref name="start"/> and <paramref name="end"/>; '\0' when it is no number.</summary>
    /// <remarks>Main thread. Parsed each time: a cache keyed by text would grow with every text other players send.</remarks>
    public static char ParseCharCode(string text, int start, int end)
    {
        ArgumentNullException.ThrowIfNull(text);
        var digits = text.AsSpan(start + 1, end - start - 1);
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code) ? (char)code : '\0';
    }
}
