using Galdrith.Engine;
using VirivediRarodavod.IO;

namespace VirivediRarodavod;

/// <summary>Loading datatable files into the working layer.</summary>
public sealed partial class Database<T>
{
    /// <summary>Loads a datatable file of the packaged data (path relative to the data root) into the working layer.</summary>
    /// <remarks>Never throws: a missing file or a document that cannot be read gives false, logged with file and line.</remarks>
    public bool LoadFile(string path)
    {
        using var stream = OpenPackaged(path);
        return stream is not null && LoadStream(stream, path, DatatableLoader.PlainReader<T>(), PlainRows);
    }

    // The packaged file, or none (logged with the file) when it cannot be opened.
    private static System.IO.Stream? OpenPackaged(string path)
    {
        try
        {
            return PackagedData.OpenRead(path);
        }
        catch (Exception exception) when (exception is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HostLog.Warning($"{path}: error: the datatable cannot be opened: {exception.Message}");
            return null;
        }
    }

    /// <summary>Loads a datatable document held in memory into the working layer.</summary>
    public bool LoadText(string text, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var stream = new System.IO.MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        return LoadStream(stream, resourceName, DatatableLoader.PlainReader<T>(), PlainRows);
    }

    private static IEnumerable<T>? PlainRows(object? document) => document as IEnumerable<T>;

    // Reads the document into the working layer and, when hashing is on, appends the file's digest to it.
    private bool LoadStream(System.IO.Stream stream, string name, System.Xml.Serialization.XmlSerializer reader, Func<object?, IEnumerable<T>?> rowsOf)
    {
        var layer = WorkingLayer();
        if (!DatatableLoader.Load(stream, name, layer, reader, rowsOf))
        {
            return false;
        }

        var algorithm = Databases.HashAlgorithm;
        if (algorithm is not null && stream.CanSeek)
        {
            stream.Position = 0;
            layer.AppendHash(algorithm.ComputeHash(stream));
        }

        return true;
    }
}
