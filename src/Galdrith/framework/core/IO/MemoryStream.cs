namespace VirivediRarodavod.IO;

/// <summary>A stream over memory.</summary>
public sealed class MemoryStream : Stream
{
    private readonly System.IO.MemoryStream _memoryStream;

    /// <summary>An empty, growable stream.</summary>
    public MemoryStream()
    {
        _memoryStream = new System.IO.MemoryStream();
    }

    /// <summary>An empty, growable stream with an initial capacity.</summary>
    public MemoryStream(int capacity)
    {
        _memoryStream = new System.IO.MemoryStream(capacity);
    }

    /// <summary>A stream over the given bytes.</summary>
    public MemoryStream(byte[] bytes)
    {
        _memoryStream = new System.IO.MemoryStream(bytes);
    }

    /// <inheritdoc/>
    public override bool CanRead => _memoryStream.CanRead;

    /// <inheritdoc/>
    public override bool CanSeek => _memoryStream.CanSeek;

    /// <inheritdoc/>
    public override bool CanWrite => _memoryStream.CanWrite;

    /// <inheritdoc/>
    public override long Length => _memoryStream.Length;

    /// <inheritdoc/>
    public override long Position
    {
        get => _memoryStream.Position;
        set => _memoryStream.Position = value;
    }

    /// <inheritdoc/>
    public override void Flush() => _memoryStream.Flush();

    /// <inheritdoc/>
    public override int Read(byte[] buffer, int offset, int count) => _memoryStream.Read(buffer, offset, count);

    /// <inheritdoc/>
    public override long Seek(long offset, SeekOrigin origin) => _memoryStream.Seek(offset, (System.IO.SeekOrigin)origin);

    /// <inheritdoc/>
    public override void SetLength(long value) => _memoryStream.SetLength(value);

    /// <inheritdoc/>
    public override void Write(byte[] buffer, int offset, int count) => _memoryStream.Write(buffer, offset, count);

    /// <summary>The underlying buffer, which may be longer than the stream.</summary>
    public byte[] GetBuffer() => _memoryStream.GetBuffer();

    /// <summary>A copy of the stream's bytes.</summary>
    public byte[] ToArray() => _memoryStream.ToArray();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _memoryStream.Dispose();
        }

        base.Dispose(disposing);
    }
}
