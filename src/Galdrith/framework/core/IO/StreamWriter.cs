using System.Globalization;
using System.Text;

namespace VirivediRarodavod.IO;

/// <summary>A text writer over a file or stream that closes and disposes its platform writer at most once.</summary>
/// <remarks>Formatted writes use the invariant culture.</remarks>
public sealed class StreamWriter : TextWriter
{
    private readonly System.IO.StreamWriter _stream;
    private readonly PlatformTextHandle _handle;

    /// <summary>Writes a file, appending to it or replacing it.</summary>
    public StreamWriter(string path, bool append)
        : this(new System.IO.StreamWriter(path, append))
    {
    }

    /// <summary>Writes a stream.</summary>
    public StreamWriter(System.IO.Stream stream)
        : this(new System.IO.StreamWriter(stream))
    {
    }

    private StreamWriter(System.IO.StreamWriter stream)
    {
        _stream = stream;
        _handle = new(stream, stream.Close);
    }

    /// <inheritdoc/>
    public override Encoding Encoding => _stream.Encoding;

    /// <summary>Whether every write is flushed at once.</summary>
    public bool AutoFlush
    {
        get => _stream.AutoFlush;
        set => _stream.AutoFlush = value;
    }

    /// <inheritdoc/>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public override string NewLine
    {
        get => _stream.NewLine;
        set => _stream.NewLine = value;
    }

    /// <inheritdoc/>
    public override void Write(char value) => _stream.Write(value);

    /// <inheritdoc/>
    public override void Write(string? value) => _stream.Write(value);

    /// <inheritdoc/>
    public override void Write(string format, object? arg0) => _stream.Write(string.Format(CultureInfo.InvariantCulture, format, arg0));

    /// <inheritdoc/>
    public override void Write(string format, params object?[] arg) => _stream.Write(string.Format(CultureInfo.InvariantCulture, format, arg));

    /// <inheritdoc/>
    public override void Write(long value) => _stream.Write(value.ToString(CultureInfo.InvariantCulture));

    /// <inheritdoc/>
    public override void WriteLine() => _stream.WriteLine();

    /// <inheritdoc/>
    public override void WriteLine(string? value) => _stream.WriteLine(value);

    /// <inheritdoc/>
    public override void WriteLine(string format, object? arg0) => _stream.WriteLine(string.Format(CultureInfo.InvariantCulture, format, arg0));

    /// <inheritdoc/>
    public override void WriteLine(string format, params object?[] arg) => _stream.WriteLine(string.Format(CultureInfo.InvariantCulture, format, arg));

    /// <inheritdoc/>
    public override void Flush() => _stream.Flush();

    /// <summary>Flushes and closes the platform writer once.</summary>
    public override void Close() => _handle.Close();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        _handle.Dispose(disposing);
        base.Dispose(disposing);
    }
}
