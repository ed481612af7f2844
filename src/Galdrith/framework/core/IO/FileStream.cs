namespace VirivediRarodavod.IO;

/// <summary>A stream over a file; streams opened for writing are tracked so <see cref="IsWriting"/> can tell.</summary>
/// <remarks>
/// Opened and closed on the main thread as a rule; the tracking is locked anyway so that a stray worker cannot
/// corrupt it. A writable stream counts as writing from construction until it is closed or disposed.
/// </remarks>
public sealed class FileStream : Stream
{
    private static readonly List<FileStream> s_writingFileStreams = [];

    private readonly System.IO.FileStream _stream;
    private readonly bool _canWriteWhenOpened;
    private bool _closed;
    private bool _disposed;

    /// <summary>Opens the file; a failure to open reaches the caller and tracks nothing.</summary>
    public FileStream(string path, FileMode mode, FileAccess access)
    {
        _stream = new System.IO.FileStream(path, (System.IO.FileMode)mode, (System.IO.FileAccess)access);
        _canWriteWhenOpened = (access & FileAccess.Write) != 0;
        if (_canWriteWhenOpened)
        {
            lock (s_writingFileStreams)
            {
                s_writingFileStreams.Add(this);
            }
        }
    }

    /// <summary>Whether any stream opened for writing is still open.</summary>
    public static bool IsWriting
    {
        get
        {
            lock (s_writingFileStreams)
            {
                return s_writingFileStreams.Count != 0;
            }
        }
    }

    /// <summary>The file's path.</summary>
    public string Name => _stream.Name;

    /// <inheritdoc/>
    public override bool CanRead => _stream.CanRead;

    /// <inheritdoc/>
    public override bool CanSeek => _stream.CanSeek;

    /// <inheritdoc/>
    public override bool CanWrite => _stream.CanWrite;

    /// <inheritdoc/>
    public override long Length => _stream.Length;

    /// <inheritdoc/>
    public override long Position
    {
        get => _stream.Position;
        set => _stream.Position = value;
    }

    /// <inheritdoc/>
    public override void Flush() => _stream.Flush();

    /// <inheritdoc/>
    public override int ReadByte() => _stream.ReadByte();

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count) => _stream.Read(buffer, offset, count);

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => _stream.Seek(offset, (System.IO.SeekOrigin)origin);

    /// <inheritdoc/>
    public override void SetLength(long value) => _stream.SetLength(value);

    /// <inheritdoc/>
    public override void WriteByte(byte value) => _stream.WriteByte(value);

    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count) => _stream.Write(buffer, offset, count);

    /// <summary>Closes the file once and stops counting it as writing.</summary>
    public override void Close()
    {
        base.Close();
        if (_closed)
        {
            return;
        }

        if (_canWriteWhenOpened)
        {
            lock (s_writingFileStreams)
            {
                s_writingFileStreams.Remove(this);
            }
        }

        _stream.Close();
        _closed = true;
    }

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (!_disposed)
        {
            if (disposing)
            {
                _stream.Dispose();
            }

            _disposed = true;
        }

        base.Dispose(disposing);
    }
}
