namespace VirivediRarodavod;

/// <summary>Text helpers for type names.</summary>
public static class StringExtension
{
    /// <summary>The type name before the first comma of an assembly-qualified name; empty or missing text is returned as it is.</summary>
    /// <exception cref="FormatException">The text holds no comma.</exception>
    public static string? TypeNameFromAssemblyQualifiedName(this string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return s;
        }

        var comma = s.IndexOf(',', StringComparison.Ordinal);
        return comma >= 0 ? s[..comma] : throw new FormatException($"Not An Assembly Qualified Name ({s})");
    }
}
