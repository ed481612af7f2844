using System.Buffers.Binary;

namespace Galdrith.Engine.Rendering;

/// <summary>Reads the size of a PNG picture from its header, without decoding it.</summary>
/// <remarks>Any thread. The headless back end uses it so that pictures keep their true size and a file that is no picture is refused.</remarks>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height a PNG file declares; false for a file that is missing, unreadable or not a PNG picture.</summary>
    public static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        // The signature, then the first chunk, which must be the header: length, "IHDR", width, height.
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
        if (w is 0 or > 16384 || h is 0 or > 16384)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }
}
