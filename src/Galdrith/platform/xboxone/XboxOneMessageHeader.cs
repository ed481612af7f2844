using System.Buffers.Binary;

namespace Galdrith;

/// <summary>The 16-byte header before each message on an Xbox One socket: the body's size, 4 bytes of padding, the sender's user id.</summary>
/// <remarks>Any thread. Little-endian, as the raw image of the record on every target.</remarks>
public struct XboxOneMessageHeader
{
    /// <summary>The size of the body in bytes.</summary>
    public int size;

    /// <summary>The id of the sending user.</summary>
    public ulong userId;

    /// <summary>The header's size on the wire: 16.</summary>
    public static int GetHeaderSize() => 16;

    /// <summary>The header read from the first 16 bytes of <paramref name="buffer"/>; the padding is ignored.</summary>
    public static XboxOneMessageHeader GetStructFromBuffer(ReadOnlySpan<byte> buffer) => new()
    {
        size = BinaryPrimitives.ReadInt32LittleEndian(buffer),
        userId = BinaryPrimitives.ReadUInt64LittleEndian(buffer[8..]),
    };

    /// <summary>A new 16-byte array holding the header's image, padding zero.</summary>
    public readonly byte[] GetBufferFromStructure()
    {
        var buffer = new byte[GetHeaderSize()];
        BinaryPrimitives.WriteInt32LittleEndian(buffer, size);
        BinaryPrimitives.WriteUInt64LittleEndian(buffer.AsSpan(8), userId);
        return buffer;
    }
}
