using System.Globalization;
using System.Text;

namespace Galdrith;

/// <summary>How texts that other players choose (their names, their lines) enter the game's own texts.</summary>
/// <remarks>
/// A player chooses its own name: read as the GUI's markup it could recolour a screen, draw icon glyphs, or pass off a
/// game text through a leading "%". Inside a game text such a name is written so that every character shows as typed.
/// </remarks>
public static class SessionText
{
    /// <summary>The most characters of a player's name shown anywhere.</summary>
    public const int MaxNameLength = 32;

    private static readonly char[] s_markup = ['#', '\\', '%', '$', '{', '}'];

    /// <summary><paramref name="name"/> with the GUI's markup characters '#' and '\' replaced by a space; empty for none.</summary>
    /// <remarks>For log lines only: what a screen shows goes through <see cref="Cut"/> and a plain label, or <see cref="InMarkup"/>.</remarks>
    public static string PlainName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return string.Empty;
        }

        return name.IndexOfAny(['#', '\\']) < 0 ? name : name.Replace('#', ' ').Replace('\\', ' ');
    }

    /// <summary>At most <paramref name="maxLength"/> characters of <paramref name="text"/>, never half a surrogate pair, control characters as spaces; empty for none.</summary>
    public static string Cut(string? text, int maxLength = MaxNameLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var length = Math.Min(text.Length, Math.Max(0, maxLength));
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }

        var cut = text[..length];
        return cut.Any(char.IsControl) ? string.Concat(cut.Select(static c => char.IsControl(c) ? ' ' : c)) : cut;
    }

    /// <summary>
    /// <paramref name="text"/> cut as <see cref="Cut"/> does, to stand inside a game text: '#', '\', '%', '$', '{' and '}' are written as the
    /// markup's character codes, so no colour key, icon glyph, text key or placeholder can form and each shows as typed.
    /// </summary>
    /// <remarks>Put it in last: a placeholder replaced after it could otherwise be found inside the name.</remarks>
    public static string InMarkup(string? text, int maxLength = MaxNameLength)
    {
        var cut = Cut(text, maxLength);
        if (cut.IndexOfAny(s_markup) < 0)
        {
            return cut;
        }

        var result = new StringBuilder(cut.Length + 16);
        foreach (var c in cut)
        {
            if (Array.IndexOf(s_markup, c) >= 0)
            {
                result.Append('\\').Append(((int)c).ToString(CultureInfo.InvariantCulture)).Append('\\');
            }
            else
            {
                result.Append(c);
            }
        }

        return result.ToString();
    }
}
