namespace VirivediRarodavod.IO;

/// <summary>Reads binary values from a stream.</summary>
/// <remarks>Disposing only lets go of the platform reader; the stream stays open until <see cref="Close"/>.</remarks>
public sealed class BinaryReader : IDisposable
{
    private System.IO.BinaryReader? _binaryReader;

    /// <summary>Reads from <paramref name="stream"/>.</summary>
    public BinaryReader(System.IO.Stream stream)
    {
        _binaryReader = new System.IO.BinaryReader(stream);
    }

    /// <summary>The stream read from.</summary>
    public System.IO.Stream BaseStream => Reader.BaseStream;

    private System.IO.BinaryReader Reader => _binaryReader ?? throw new ObjectDisposedException(nameof(BinaryReader));

    /// <summary>Reads a byte.</summary>
    public byte ReadByte() => Reader.ReadByte();

    /// <summary>Reads a signed 32-bit integer.</summary>
    public int ReadInt32() => Reader.ReadInt32();

    /// <summary>Reads a signed 64-bit integer.</summary>
    public long ReadInt64() => Reader.ReadInt64();

    /// <summary>Reads an unsigned 16-bit integer.</summary>
    public ushort ReadUInt16() => Reader.ReadUInt16();

    /// <summary>Reads an unsigned 32-bit integer.</summary>
    public uint ReadUInt32() => Reader.ReadUInt32();

    /// <summary>Reads an unsigned 64-bit integer.</summary>
    public ulong ReadUInt64() => Reader.ReadUInt64();

    /// <summary>Reads a length-prefixed string.</summary>
    public string ReadString() => Reader.ReadString();

    /// <summary>Reads up to <paramref name="count"/> bytes.</summary>
    public byte[] ReadBytes(int count) => Reader.ReadBytes(count);

    /// <summary>Reads a bool.</summary>
    public bool ReadBoolean() => Reader.ReadBoolean();

    /// <summary>Reads a 32-bit float.</summary>
    public float ReadSingle() => Reader.ReadSingle();

    /// <summary>Closes the reader and its stream.</summary>
    public void Close() => Reader.Close();

    /// <summary>Lets go of the platform reader without closing the stream.</summary>
    public void Dispose() => _binaryReader = null;
}
