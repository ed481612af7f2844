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

    /// <summary>Returns the path unchanged.</summary>
    public static string? Sanitize(string? path) => path;
}
