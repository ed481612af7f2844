using Galdrith.Engine;

namespace VirivediRarodavod.IO;

/// <summary>The packaged read-only game data beside the program (configuration, simulation, localization, registry).</summary>
/// <remarks>
/// Any thread. Each call reads the engine's current data root, so a test that points the root elsewhere is
/// seen at once. <see cref="Initialize"/> runs once early at start-up.
/// </remarks>
public static class PackagedData
{
    private static int s_initialized;

    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    public static bool IsInitialized => Volatile.Read(ref s_initialized) != 0;

    /// <summary>The store over the current data root.</summary>
    public static PackagedDataStore Store => new(Peer.Current.DataRoot);

    /// <summary>Opens the packaged data once; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (Interlocked.Exchange(ref s_initialized, 1) != 0)
        {
            return;
        }

        var root = DataFolders.DataRoot;
        if (!System.IO.Directory.Exists(root))
        {
            HostLog.Warning($"The packaged data folder '{root}' does not exist.");
        }
    }

    /// <summary>Whether a file exists at the relative path.</summary>
    public static bool FileExists(string path) => Store.FileExists(path);

    /// <summary>Whether a folder exists at the relative path.</summary>
    public static bool DirectoryExists(string path) => Store.DirectoryExists(path);

    /// <summary>A readable stream over the file.</summary>
    public static Stream OpenRead(string path) => Store.OpenRead(path);

    /// <summary>A UTF-8 text reader over the file.</summary>
    public static StreamReader OpenText(string path) => Store.OpenText(path);

    /// <summary>Every file directly in the folder, as relative paths.</summary>
    public static string[] GetFiles(string path) => Store.GetFiles(path);

    /// <summary>The files directly in the folder matching the pattern, as relative paths.</summary>
    public static string[] GetFiles(string path, string searchPattern) => Store.GetFiles(path, searchPattern);

    /// <summary>The matching files in the folder or at any depth, as relative paths in case-insensitive order.</summary>
    public static string[] GetFiles(string path, string searchPattern, SearchOption searchOption) =>
        Store.GetFiles(path, searchPattern, searchOption);
}
