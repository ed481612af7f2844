using System.Buffers;
using Galdrith.Engine;
using ICSharpCode.SharpZipLib.BZip2;

namespace VirivediRarodavod;

/// <summary>Whole-stream bzip2 compression and a chunked stream copy.</summary>
/// <remarks>Safe on any thread: each copy rents its own buffer.</remarks>
public static class StreamExtension
{
    /// <summary>The chunk size of <see cref="CopyTo"/>.</summary>
    public const int BufferSize = 16384;

    private const int BlockSize = 9;

    /// <summary>One bzip2 stream (900 000-byte blocks) holding the source from its position to its end.</summary>
    /// <remarks>Never throws: on a failure it logs a warning and returns the bytes produced so far.</remarks>
    public static byte[] Compress(Stream source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var output = new MemoryStream();
        try
        {
            using var bzip = new BZip2OutputStream(output, BlockSize) { IsStreamOwner = false };
            CopyTo(source, bzip);
        }
        catch (Exception e) when (e is IOException or BZip2Exception or NotSupportedException or ObjectDisposedException)
        {
            HostLog.Warning("Compressing a stream failed: " + e.Message);
        }

        return output.ToArray();
    }

    /// <summary>The bytes held by one bzip2 stream read from the source.</summary>
    /// <remarks>
    /// Never throws: data that is not bzip2, or is cut short, logs a warning and gives the bytes decompressed
    /// before the fault (none for foreign data), so a caller sees the failure in the log rather than silently.
    /// </remarks>
    public static byte[] Uncompress(Stream source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var output = new MemoryStream();
        try
        {
            using var bzip = new BZip2InputStream(source) { IsStreamOwner = false };
            CopyTo(bzip, output);
        }
        catch (Exception e) when (e is IOException or BZip2Exception or NotSupportedException or ObjectDisposedException or IndexOutOfRangeException)
        {
            HostLog.Warning("Decompressing a stream failed: " + e.Message);
        }

        return output.ToArray();
    }

    /// <summary>Copies in chunks of at most 16384 bytes until a read returns no byte.</summary>
    public static void CopyTo(Stream source, Stream destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            int read;
            while ((read = source.Read(buffer, 0, BufferSize)) > 0)
            {
                destination.Write(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
