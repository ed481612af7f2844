/*
 * Turns a pixel span into a complete PNG file held in memory. Encode packs each row into bytes,
 * has Filter try the five PNG row filters on it, and streams the chosen filter's number and output
 * through zlib. The compressed result then goes out between the header and end chunks, each framed
 * by WriteChunk with its length and checksum. Calls share only the checksum table, which is filled
 * once and then only read; the working buffers belong to each call.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Galdrith.Engine.Rendering;

/// <summary>Writes pictures as PNG files (8-bit RGB or RGBA, not interlaced), so the project can make its own images.</summary>
/// <remarks>Any thread. Each row takes the filter that leaves the smallest sum of bytes, as most encoders choose.</remarks>
public static class PngEncoder
{
    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>The PNG file of a picture given row by row from the top.</summary>
    /// <param name="width">Width in pixels.</param>
    /// <param name="height">Height in pixels.</param>
    /// <param name="topRowFirst">The pixels, <paramref name="width"/> × <paramref name="height"/> of them, top row first.</param>
    /// <param name="alpha">Keep the alpha channel (RGBA); otherwise it is dropped (RGB).</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Rgba32> topRowFirst, bool alpha = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (topRowFirst.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} picture has {width * height} pixels, {topRowFirst.Length} given.", nameof(topRowFirst));
        }

        var channels = alpha ? 4 : 3;
        var stride = width * channels;
        // Starts as zeros, which is what PNG prescribes as the row above the first one. The two
        // buffers trade places after each row, and the packing loop overwrites every byte of the
        // reused one.
        var previous = new byte[stride];
        var current = new byte[stride];
        var filtered = new byte[5][];
        for (var f = 0; f < filtered.Length; f++)
        {
            filtered[f] = new byte[stride];
        }

        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this scope must close
        // before the compressed bytes are read; leaveOpen keeps the memory stream usable
        // afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var row = topRowFirst.Slice(y * width, width);
                for (var x = 0; x < width; x++)
                {
                    var p = row[x];
                    var i = x * channels;
                    current[i] = p.R;
                    current[i + 1] = p.G;
                    current[i + 2] = p.B;
                    if (alpha)
                    {
                        current[i + 3] = p.A;
                    }
                }

                var best = Filter(current, previous, channels, filtered);
                // A decoder reads this byte first to know how to undo the row, so the indices in
                // Filter must stay equal to PNG's filter type numbers 0 to 4.
                zlib.WriteByte((byte)best);
                zlib.Write(filtered[best]);
                (previous, current) = (current, previous);
            }
        }

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay 0: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // PNG colour type: 6 is RGBA, 2 is RGB; it must agree with the channel count used to pack
        // the rows.
        header[9] = (byte)(alpha ? 6 : 2);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, compressed.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    // Fills every filter's output for the row and answers the filter whose bytes, read as signed, sum smallest.
    private static int Filter(byte[] row, byte[] above, int bpp, byte[][] outputs)
    {
        var best = 0;
        var bestScore = long.MaxValue;
        for (var f = 0; f < outputs.Length; f++)
        {
            var output = outputs[f];
            long score = 0;
            for (var i = 0; i < row.Length; i++)
            {
                // Left, above and upper-left neighbours, one whole pixel away so that like
                // channels are compared; those left of the row count as 0.
                int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                var predicted = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The difference wraps modulo 256, and the decoder's addition wraps back: 5
                // predicted as 10 stores 251, which scores as -5, so 5.
                var value = (byte)(row[i] - predicted);
                output[i] = value;
                score += Math.Abs((int)(sbyte)value);
            }

            // Strictly less, so on a tie the lower filter number wins.
            if (score < bestScore)
            {
                bestScore = score;
                best = f;
            }
        }

        return best;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a = 10, b = 20, c =
    /// 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(type);
        file.Write(data);
        // The checksum covers type and data but not the length; feeding the first result into the
        // second call treats both as one run, and the inversion comes once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc = s_crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest first, so each entry holds the effect of a whole byte
                // and Crc needs one lookup per byte.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
