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
        System.IO.Stream stream;
        try
        {
            stream = PackagedData.OpenRead(path);
        }
        catch (Exception exception) when (exception is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HostLog.Warning($"{path}: error: the datatable cannot be opened: {exception.Message}");
            return false;
        }

        using (stream)
        {
            return LoadStream(stream, path, DatatableLoader.PlainReader<T>());
        }
    }

    /// <summary>Loads a datatable document held in memory into the working layer.</summary>
    public bool LoadText(string text, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var stream = new System.IO.MemoryStream(System.Text.Encoding.UTF8.GetBytes(text));
        return LoadStream(stream, resourceName, DatatableLoader.PlainReader<T>());
    }

    private bool LoadStream(System.IO.Stream stream, string name, System.Xml.Serialization.XmlSerializer reader)
    {
        var layer = WorkingLayer();
        if (!DatatableLoader.Load(stream, name, layer, reader, document => document as IEnumerable<T>))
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
