namespace VirivediRarodavod;

/// <summary>Text helpers of the framework: splitting that keeps separators, word replacement and wildcard matching.</summary>
/// <remarks>Safe from any thread; nothing here holds state.</remarks>
public static class String
{
    /// <summary>";" and ",", in that order.</summary>
    public static IReadOnlyList<char> Separators { get; } = [';', ','];

    /// <summary>";", ",", "/", "\", space and tab, in that order.</summary>
    public static IReadOnlyList<char> ExtendedSeparators { get; } = [';', ',', '/', '\\', ' ', '\t'];

    /// <summary>Splits <paramref name="text"/> lazily, yielding each piece (possibly empty) and then each separator as its own text.</summary>
    /// <remarks>A trailing piece is yielded only when it is not empty. The sequence cannot be reset.</remarks>
    public static IEnumerable<string> SplitAndKeep(string text, IEnumerable<char> separators)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(separators);
        return SplitAndKeepIterator(text, separators.ToArray());
    }

    /// <summary>Replaces, anywhere in the text, every piece of it (split on <see cref="ExtendedSeparators"/>) that is a key of <paramref name="values"/>.</summary>
    /// <returns>True when at least one piece was a key.</returns>
    public static bool Replace(string? text, IReadOnlyDictionary<string, string> values, out string updatedText)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (string.IsNullOrEmpty(text))
        {
            updatedText = string.Empty;
            return false;
        }

        updatedText = text;
        var replaced = false;
        var separators = ExtendedSeparators as char[] ?? ExtendedSeparators.ToArray();
        foreach (var part in text.Split(separators))
        {
            // An empty piece (two separators in a row) names nothing; replacing "" is not defined.
            if (part.Length != 0 && values.TryGetValue(part, out var value))
            {
                updatedText = updatedText.Replace(part, value, StringComparison.Ordinal);
                replaced = true;
            }
        }

        return replaced;
    }

    /// <summary>Matches <paramref name="expression"/> against <paramref name="wildcard"/>: "*" is any run, "?" one character.</summary>
    /// <remarks>Greedy with a single back-track point: only the last "*" is returned to.</remarks>
    public static bool WildcardCompare(string expression, string wildcard, bool ignoreCase)
    {
        ArgumentNullException.ThrowIfNull(expression);
        ArgumentNullException.ThrowIfNull(wildcard);
        if (ignoreCase)
        {
            expression = expression.ToUpperInvariant();
            wildcard = wildcard.ToUpperInvariant();
        }

        var e = 0;
        var w = 0;
        while (e < expression.Length && (w >= wildcard.Length || wildcard[w] != '*'))
        {
            if (w >= wildcard.Length || (wildcard[w] != expression[e] && wildcard[w] != '?'))
            {
                return false;
            }

            e++;
            w++;
        }

        var resume = 0;
        var retry = 0;
        while (e < expression.Length)
        {
            if (w < wildcard.Length && wildcard[w] == '*')
            {
                w++;
                if (w >= wildcard.Length)
                {
                    return true;
                }

                resume = w;
                retry = e + 1;
            }
            else if (w < wildcard.Length && (wildcard[w] == expression[e] || wildcard[w] == '?'))
            {
                e++;
                w++;
            }
            else
            {
                w = resume;
                e = retry++;
            }
        }

        while (w < wildcard.Length && wildcard[w] == '*')
        {
            w++;
        }

        return w >= wildcard.Length;
    }

    private static IEnumerable<string> SplitAndKeepIterator(string text, char[] separators)
    {
        var position = 0;
        while (true)
        {
            var index = text.IndexOfAny(separators, position);
            if (index < 0)
            {
                if (position < text.Length)
                {
                    yield return text[position..];
                }

                yield break;
            }

            yield return text[position..index];
            yield return text[index].ToString();
            position = index + 1;
        }
    }
}
