using Galdrith.Engine;
using VirivediRarodavod.IO;

namespace VirivediRarodavod;

/// <summary>Loading datatable files into the working layer.</summary>
public sealed partial class Database<T>
{
    /// <summary>Loads a datatable file of the packaged data (path relative to the data root) into the working layer.</summary>
    /// <remarks>
    /// Never throws. Every problem is reported with file and line (<see cref="DataErrorLog"/>); the good rows of a
    /// file with problems are still added. False when the file is missing or could not be read whole.
    /// </remarks>
    public bool LoadFile(string path)
    {
        using var stream = OpenPackaged(path);
        return stream is not null && LoadStream(stream, FileName(path), DatatableLoader.PlainReader<T>());
    }

    /// <summary>Loads a datatable document held in memory into the working layer.</summary>
    public bool LoadText(string text, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var stream = new System.IO.MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        return LoadStream(stream, resourceName, DatatableLoader.PlainReader<T>());
    }

    // The file as messages name it: its full path, so that an editor opens it from the message.
    private static string FileName(string path)
    {
        try
        {
            return PackagedData.Store.Resolve(path);
        }
        catch (ArgumentException)
        {
            return path;
        }
    }

    // The packaged file, or none (reported with the file) when it cannot be opened.
    private static System.IO.Stream? OpenPackaged(string path)
    {
        try
        {
            return PackagedData.OpenRead(path);
        }
        catch (Exception exception) when (exception is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            DataErrorLog.Error(FileName(path), 0, 0, $"the datatable cannot be opened: {exception.Message}");
            return null;
        }
    }

    // Reads the document into the working layer and, when hashing is on, appends the file's digest to it.
    private bool LoadStream(System.IO.Stream stream, string name, DatatableRowReaders readers)
    {
        var layer = WorkingLayer();
        if (!DatatableLoader.Load(stream, name, layer, readers))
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
