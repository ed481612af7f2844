namespace VirivediRarodavod.IO;

/// <summary>Writes binary values to a stream.</summary>
/// <remarks>Disposing does nothing: the owner closes the writer, or the stream, itself.</remarks>
public sealed class BinaryWriter : IDisposable
{
    private readonly System.IO.BinaryWriter _binaryWriter;

    /// <summary>Writes to <paramref name="stream"/>.</summary>
    public BinaryWriter(System.IO.Stream stream)
    {
        _binaryWriter = new System.IO.BinaryWriter(stream);
    }

    /// <summary>Writes a length-prefixed string.</summary>
    public void Write(string value) => _binaryWriter.Write(value);

    /// <summary>Writes a signed 32-bit integer.</summary>
    public void Write(int value) => _binaryWriter.Write(value);

    /// <summary>Writes a 32-bit float.</summary>
    public void Write(float value) => _binaryWriter.Write(value);

    /// <summary>Writes bytes.</summary>
    public void Write(byte[] value) => _binaryWriter.Write(value);

    /// <summary>Writes a bool.</summary>
    public void Write(bool value) => _binaryWriter.Write(value);

    /// <summary>Closes the writer and its stream.</summary>
    public void Close() => _binaryWriter.Close();

    /// <summary>Does nothing.</summary>
    public void Dispose()
    {
    }
}
