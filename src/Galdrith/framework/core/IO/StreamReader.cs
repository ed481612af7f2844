using System.Text;

namespace VirivediRarodavod.IO;

/// <summary>A text reader over a file or stream that closes and disposes its platform reader at most once.</summary>
public sealed class StreamReader : TextReader
{
    private readonly System.IO.StreamReader _stream;
    private readonly PlatformTextHandle _handle;

    /// <summary>Reads a file, detecting its encoding.</summary>
    public StreamReader(string path)
        : this(new System.IO.StreamReader(path))
    {
    }

    /// <summary>Reads a file in the given encoding.</summary>
    public StreamReader(string path, Encoding encoding)
        : this(new System.IO.StreamReader(path, encoding))
    {
    }

    /// <summary>Reads a stream, detecting its encoding.</summary>
    public StreamReader(System.IO.Stream stream)
        : this(new System.IO.StreamReader(stream))
    {
    }

    /// <summary>Reads a stream in the given encoding.</summary>
    public StreamReader(System.IO.Stream stream, Encoding encoding)
        : this(new System.IO.StreamReader(stream, encoding))
    {
    }

    private StreamReader(System.IO.StreamReader stream)
    {
        _stream = stream;
        _handle = new(stream, stream.Close);
    }

    /// <inheritdoc/>
    public override int Read(char[] buffer, int index, int count) => _stream.Read(buffer, index, count);

    /// <summary>Reads one character, or -1 at the end.</summary>
    public override int Read()
    {
        var buffer = new char[1];
        return Read(buffer, 0, 1) == 0 ? -1 : buffer[0];
    }

    /// <inheritdoc/>
    public override int ReadBlock(char[] buffer, int index, int count) => _stream.ReadBlock(buffer, index, count);

    /// <inheritdoc/>
    public override string? ReadLine() => _stream.ReadLine();

    /// <inheritdoc/>
    public override string ReadToEnd() => _stream.ReadToEnd();

    /// <inheritdoc/>
    public override int Peek() => _stream.Peek();

    /// <summary>Closes the platform reader once.</summary>
    public override void Close() => _handle.Close();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        _handle.Dispose(disposing);
        base.Dispose(disposing);
    }
}
