namespace VirivediRarodavod.IO;

/// <summary>The search-pattern matcher of the file-system layer.</summary>
/// <remarks>Any thread; nothing here holds state.</remarks>
public static class Utils
{
    private static readonly char[] s_searchPatternMarkers = ['*', '?'];
    private static readonly char[] s_invalidPathChars = System.IO.Path.GetInvalidPathChars();

    /// <summary>The smallest index in <paramref name="s"/> of any of <paramref name="markers"/>, or -1.</summary>
    public static int NextMarkerIndex(string s, char[] markers)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(markers);
        return s.IndexOfAny(markers);
    }

    /// <summary>Whether the name <paramref name="s"/> matches <paramref name="searchPattern"/>.</summary>
    /// <remarks>
    /// "*" binds to the first occurrence of the text after it, with no second try, so "*.txt" does not match
    /// "a.txt.txt"; "?" stands for zero or one character. Patterns that climb out of a folder never match.
    /// </remarks>
    public static bool MatchIO(string s, string searchPattern)
    {
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(searchPattern);
        if (searchPattern.EndsWith("..", StringComparison.Ordinal)
            || searchPattern.Contains(".." + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || searchPattern.Contains(".." + System.IO.Path.AltDirectorySeparatorChar, StringComparison.Ordinal)
            || searchPattern.IndexOfAny(s_invalidPathChars) >= 0
            || s.IndexOfAny(s_invalidPathChars) >= 0)
        {
            return false;
        }

        var name = s.AsSpan();
        var pattern = searchPattern.AsSpan();
        while (name.Length > 0 && pattern.Length > 0)
        {
            if (name[0] == pattern[0])
            {
                name = name[1..];
                pattern = pattern[1..];
            }
            else if (pattern[0] == '?')
            {
                if (pattern.Length == 1 && name.Length < 2)
                {
                    return true;
                }

                pattern = pattern[1..];
                var at = name.IndexOf(LiteralRun(pattern), StringComparison.Ordinal);
                if (at is < 0 or > 1)
                {
                    return false;
                }

                name = name[at..];
            }
            else if (pattern[0] == '*')
            {
                if (pattern.Length == 1)
                {
                    return true;
                }

                pattern = pattern[1..];
                var at = name.IndexOf(LiteralRun(pattern), StringComparison.Ordinal);
                if (at < 0)
                {
                    return false;
                }

                name = name[at..];
            }
            else
            {
                return false;
            }
        }

        if (pattern.Length == 0)
        {
            return name.Length == 0;
        }

        return pattern.IndexOfAnyExcept(s_searchPatternMarkers) < 0;
    }

    private static ReadOnlySpan<char> LiteralRun(ReadOnlySpan<char> pattern)
    {
        var next = pattern.IndexOfAny(s_searchPatternMarkers);
        return next < 0 ? pattern : pattern[..next];
    }
}
