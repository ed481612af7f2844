namespace VirivediRarodavod.IO;

/// <summary>A file entry.</summary>
public sealed class FileInfo
{
    private readonly System.IO.FileInfo _fileInfo;

    /// <summary>The entry of the file at <paramref name="path"/>.</summary>
    public FileInfo(string path)
    {
        _fileInfo = new System.IO.FileInfo(path);
    }

    /// <summary>Whether the file exists.</summary>
    public bool Exists => _fileInfo.Exists;

    /// <summary>The file's name.</summary>
    public string Name => _fileInfo.Name;

    /// <summary>The file's full path.</summary>
    public string FullName => _fileInfo.FullName;
}
