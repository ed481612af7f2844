namespace VirivediRarodavod.IO;

/// <summary>A folder entry.</summary>
public sealed class DirectoryInfo
{
    private readonly System.IO.DirectoryInfo _directoryInfo;

    /// <summary>The entry of the folder at <paramref name="path"/>.</summary>
    public DirectoryInfo(string path)
    {
        _directoryInfo = new System.IO.DirectoryInfo(path);
    }

    /// <summary>Whether the folder exists.</summary>
    public bool Exists => _directoryInfo.Exists;

    /// <summary>The folder's name.</summary>
    public string Name => _directoryInfo.Name;

    /// <summary>The folder's full path.</summary>
    public string FullName => _directoryInfo.FullName;

    /// <summary>Creates the folder.</summary>
    public void Create() => _directoryInfo.Create();

    /// <summary>The sub-folders, in the platform's order.</summary>
    public DirectoryInfo[] GetDirectories() =>
        [.. _directoryInfo.GetDirectories().Select(entry => new DirectoryInfo(entry.FullName))];

    /// <summary>The files matching the pattern, in the platform's order.</summary>
    public FileInfo[] GetFiles(string searchPattern) =>
        [.. _directoryInfo.GetFiles(searchPattern).Select(entry => new FileInfo(entry.FullName))];
}
