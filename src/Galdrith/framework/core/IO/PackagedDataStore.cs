using System.Text;

namespace VirivediRarodavod.IO;

/// <summary>The read-only game data under one root folder, addressed by relative paths with "/" between names.</summary>
/// <remarks>
/// Any thread; the store only reads. Paths must stay inside the root: a rooted path or a ".." step is refused,
/// so a data file naming another file cannot reach outside the packaged data.
/// </remarks>
public sealed class PackagedDataStore
{
    /// <summary>A store over the folder <paramref name="root"/>.</summary>
    public PackagedDataStore(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = System.IO.Path.GetFullPath(root);
    }

    /// <summary>The absolute root folder.</summary>
    public string Root { get; }

    /// <summary>Whether a file exists at the relative path.</summary>
    public bool FileExists(string path) => System.IO.File.Exists(Resolve(path));

    /// <summary>Whether a folder exists at the relative path.</summary>
    public bool DirectoryExists(string path) => System.IO.Directory.Exists(Resolve(path));

    /// <summary>A readable stream over the file; a missing file fails naming it.</summary>
    public Stream OpenRead(string path) => new FileStream(Resolve(path), FileMode.Open, FileAccess.Read);

    /// <summary>A UTF-8 text reader over the file; a missing file fails naming it.</summary>
    public StreamReader OpenText(string path) => new(Resolve(path), Encoding.UTF8);

    /// <summary>Every file directly in the folder.</summary>
    public string[] GetFiles(string path) => GetFiles(path, "*", SearchOption.TopDirectoryOnly);

    /// <summary>The files directly in the folder whose names match the pattern.</summary>
    public string[] GetFiles(string path, string searchPattern) => GetFiles(path, searchPattern, SearchOption.TopDirectoryOnly);

    /// <summary>The relative paths of the matching files, in ascending order compared without regard to case.</summary>
    /// <remarks>Names are matched with <see cref="Utils.MatchIO"/>. A missing folder fails naming it.</remarks>
    public string[] GetFiles(string path, string searchPattern, SearchOption searchOption)
    {
        ArgumentNullException.ThrowIfNull(searchPattern);
        var folder = Resolve(path);
        if (!System.IO.Directory.Exists(folder))
        {
            throw new System.IO.DirectoryNotFoundException($"The packaged data folder '{path}' does not exist under '{Root}'.");
        }

        var files = System.IO.Directory
            .EnumerateFiles(folder, "*", (System.IO.SearchOption)searchOption)
            .Where(file => Utils.MatchIO(System.IO.Path.GetFileName(file), searchPattern))
            .Select(file => System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/'))
            .ToArray();

        // Case-insensitive first; names that differ only in case keep a fixed order so listings never vary.
        Array.Sort(files, (x, y) =>
        {
            var order = StringComparer.OrdinalIgnoreCase.Compare(x, y);
            return order != 0 ? order : string.CompareOrdinal(x, y);
        });
        return files;
    }

    /// <summary>The absolute path of a relative data path.</summary>
    /// <exception cref="ArgumentException">When the path is rooted or steps out of the root.</exception>
    public string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (System.IO.Path.IsPathRooted(path) || path.StartsWith('/') || path.StartsWith('\\'))
        {
            throw new ArgumentException($"The packaged data path '{path}' must be relative to the data root.", nameof(path));
        }

        var full = Root;
        foreach (var name in path.Split('/', '\\'))
        {
            if (name.Length == 0 || name == ".")
            {
                continue;
            }

            if (name == "..")
            {
                throw new ArgumentException($"The packaged data path '{path}' steps out of the data root.", nameof(path));
            }

            full = System.IO.Path.Combine(full, name);
        }

        return full;
    }
}
