namespace VirivediRarodavod;

/// <summary>Resolves the data services' relative paths against the data root.</summary>
/// <remarks>
/// Read from any thread; set <see cref="FullPath"/> only before the data services start. Named apart from
/// <see cref="System.IO.Path"/> so that code importing the framework namespace keeps the platform's path helper.
/// </remarks>
public static class DataPath
{
    /// <summary>The data root of the current peer; its packaged data folder unless set (an empty text leaves paths as they are).</summary>
    public static string FullPath
    {
        get => Peer.Current.Get<DataPathState>().FullPath ?? Peer.Current.DataRoot;
        set => Peer.Current.Get<DataPathState>().FullPath = value;
    }

    /// <summary>Forgets a set data root, so the packaged data folder applies again.</summary>
    public static void Reset() => Peer.Current.Get<DataPathState>().FullPath = null;

    /// <summary>The data root one peer set.</summary>
    private sealed class DataPathState
    {
        public string? FullPath { get; set; }
    }

    /// <summary>A rooted path unchanged; any other combined under <see cref="FullPath"/>.</summary>
    public static string GetFullPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (System.IO.Path.IsPathRooted(path) || FullPath.Length == 0)
        {
            return path;
        }

        return System.IO.Path.Combine(FullPath, path);
    }

    /// <summary>
    /// Resolves a path named by a data file under <paramref name="root"/> (the data root when null), refusing one that
    /// leaves it: a rooted path elsewhere, or ".." segments that climb out.
    /// </summary>
    /// <returns>False, with the reason, when the path leaves the root.</returns>
    public static bool TryResolveInside(string path, string? root, out string fullPath, out string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        var baseFolder = System.IO.Path.GetFullPath(string.IsNullOrEmpty(root) ? FullPath : GetFullPath(root));
        var combined = System.IO.Path.GetFullPath(System.IO.Path.Combine(baseFolder, path));
        var prefix = System.IO.Path.EndsInDirectorySeparator(baseFolder) ? baseFolder : baseFolder + System.IO.Path.DirectorySeparatorChar;
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (combined.Equals(baseFolder, comparison) || combined.StartsWith(prefix, comparison))
        {
            fullPath = combined;
            reason = string.Empty;
            return true;
        }

        fullPath = string.Empty;
        reason = $"the path '{path}' leaves the data folder '{baseFolder}'";
        return false;
    }

    /// <summary>The path of <paramref name="path"/> relative to <paramref name="directory"/>, with the platform's separator.</summary>
    public static string MakeRelative(string path, string directory)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(directory);
        return System.IO.Path.GetRelativePath(directory, path).Replace('/', System.IO.Path.DirectorySeparatorChar);
    }

    /// <summary>The path of <paramref name="path"/> relative to the process's current directory.</summary>
    public static string MakeRelative(string path) => MakeRelative(path, Environment.CurrentDirectory);
}
