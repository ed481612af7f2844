namespace VirivediRarodavod.IO;

/// <summary>Path text operations of the program; each forwards to the platform.</summary>
/// <remarks>Any thread.</remarks>
public static class Path
{
    /// <summary>The platform's folder separator.</summary>
    public static char DirectorySeparatorChar => System.IO.Path.DirectorySeparatorChar;

    /// <summary>Combines two paths.</summary>
    public static string Combine(string path1, string path2) => System.IO.Path.Combine(path1, path2);

    /// <summary>The absolute form of a path.</summary>
    public static string GetFullPath(string path) => System.IO.Path.GetFullPath(path);

    /// <summary>The folder part of a path.</summary>
    public static string? GetDirectoryName(string? path) => System.IO.Path.GetDirectoryName(path);

    /// <summary>The extension of a path, with its dot.</summary>
    public static string? GetExtension(string? path) => System.IO.Path.GetExtension(path);

    /// <summary>The file name of a path.</summary>
    public static string? GetFileName(string? path) => System.IO.Path.GetFileName(path);

    /// <summary>The file name of a path without its extension.</summary>
    public static string? GetFileNameWithoutExtension(string? path) => System.IO.Path.GetFileNameWithoutExtension(path);

    /// <summary>The path with another extension.</summary>
    public static string? ChangeExtension(string? path, string? extension) => System.IO.Path.ChangeExtension(path, extension);

    /// <summary>Whether the path is rooted.</summary>
    public static bool IsPathRooted(string? path) => System.IO.Path.IsPathRooted(path);

    /// <summary>The characters a file name may not hold.</summary>
    public static char[] GetInvalidFileNameChars() => System.IO.Path.GetInvalidFileNameChars();

    /// <summary>
    /// Cleans a path: either separator is accepted, empty and "." segments and control characters are dropped,
    /// ".." removes the segment before it and is dropped where there is none, so a relative path never climbs
    /// above where it starts.
    /// </summary>
    /// <remarks>Any thread. The root ("/" or a drive) of a rooted path is kept; an absent path stays absent.</remarks>
    public static string? Sanitize(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var text = new System.Text.StringBuilder(path.Length);
        foreach (var c in path)
        {
            if (!char.IsControl(c))
            {
                text.Append(c == '\\' ? '/' : c);
            }
        }

        var cleaned = text.ToString();
        var root = string.Empty;
        if (cleaned.Length >= 2 && cleaned[1] == ':' && char.IsAsciiLetter(cleaned[0]))
        {
            root = cleaned[..2];
            cleaned = cleaned[2..];
        }

        if (cleaned.StartsWith('/'))
        {
            root += DirectorySeparatorChar;
        }

        var kept = new List<string>();
        foreach (var segment in cleaned.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                if (kept.Count > 0)
                {
                    kept.RemoveAt(kept.Count - 1);
                }

                continue;
            }

            kept.Add(segment);
        }

        return root + string.Join(DirectorySeparatorChar, kept);
    }
}
