namespace VirivediRarodavod.IO;

/// <summary>Folder operations of the program; each forwards to the platform's file system.</summary>
/// <remarks>Any thread; failures of the platform reach the caller unchanged.</remarks>
public static class Directory
{
    /// <summary>Whether a folder exists.</summary>
    public static bool Exists(string? path) => System.IO.Directory.Exists(path);

    /// <summary>Creates a folder and its parents.</summary>
    public static DirectoryInfo CreateDirectory(string path) => new(System.IO.Directory.CreateDirectory(path).FullName);

    /// <summary>Deletes a folder, with its contents when <paramref name="recursively"/>.</summary>
    public static void Delete(string path, bool recursively) => System.IO.Directory.Delete(path, recursively);

    /// <summary>The files matching the pattern, each as <paramref name="path"/> combined with its name.</summary>
    public static string[] GetFiles(string path, string searchPattern, SearchOption searchOption) =>
        System.IO.Directory.GetFiles(path, searchPattern, (System.IO.SearchOption)searchOption);

    /// <summary>The folders matching the pattern, each as <paramref name="path"/> combined with its name.</summary>
    public static string[] GetDirectories(string path, string searchPattern, SearchOption searchOption) =>
        System.IO.Directory.GetDirectories(path, searchPattern, (System.IO.SearchOption)searchOption);
}
