using System.Text;

namespace Galdrith.Engine.Rendering;

/// <summary>Makes the variant of a shader's source for a set of keywords: one <c>#define</c> line per keyword, after the <c>#version</c> line.</summary>
/// <remarks>Any thread; pure text work, done once per shader and set of keywords.</remarks>
public static class ShaderKeywords
{
    /// <summary>The keywords of <paramref name="enabled"/> that the source names as a whole word, in the order given.</summary>
    /// <remarks>A shader that names none of them has one variant whatever the keywords.</remarks>
    public static IReadOnlyList<string> UsedBy(ShaderSource source, IReadOnlyList<string> enabled)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(enabled);
        List<string>? used = null;
        foreach (var keyword in enabled)
        {
            if (NamesWord(source.FragmentCode, keyword) || (source.VertexCode is { } vertex && NamesWord(vertex, keyword)))
            {
                (used ??= []).Add(keyword);
            }
        }

        return used ?? (IReadOnlyList<string>)[];
    }

    /// <summary>The source with each keyword defined in both stages; the same source when there are none.</summary>
    public static ShaderSource Variant(ShaderSource source, IReadOnlyList<string> keywords)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(keywords);
        if (keywords.Count == 0)
        {
            return source;
        }

        return source with
        {
            VertexCode = source.VertexCode is null ? null : Define(source.VertexCode, keywords),
            FragmentCode = Define(source.FragmentCode, keywords),
        };
    }

    /// <summary>Inserts the defines after the line holding <c>#version</c>, or at the top when there is none.</summary>
    public static string Define(string code, IReadOnlyList<string> keywords)
    {
        ArgumentNullException.ThrowIfNull(code);
        var defines = new StringBuilder();
        foreach (var keyword in keywords)
        {
            defines.Append("#define ").Append(keyword).Append('\n');
        }

        var version = code.IndexOf("#version", StringComparison.Ordinal);
        if (version < 0)
        {
            return defines.ToString() + code;
        }

        var lineEnd = code.IndexOf('\n', version);
        return lineEnd < 0 ? code + "\n" + defines : code[..(lineEnd + 1)] + defines + code[(lineEnd + 1)..];
    }

    private static bool NamesWord(string code, string word)
    {
        var at = 0;
        while ((at = code.IndexOf(word, at, StringComparison.Ordinal)) >= 0)
        {
            var before = at == 0 || !IsWordChar(code[at - 1]);
            var end = at + word.Length;
            var after = end == code.Length || !IsWordChar(code[end]);
            if (before && after)
            {
                return true;
            }

            at = end;
        }

        return false;
    }

    private static bool IsWordChar(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';
}
