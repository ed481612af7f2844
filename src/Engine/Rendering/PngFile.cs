using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace Galdrith.Engine.Rendering;

/// <summary>Reads picture files (PNG, and the other formats the managed decoder knows) into CPU-side textures, and writes textures as PNG.</summary>
/// <remarks>
/// Any thread; touches only the texture it makes. The headless back end and the GUI font pages read pictures through
/// it, so sizes and texels are those of the file whether or not a window is open.
/// </remarks>
public static class PngFile
{
    /// <summary>The picture in <paramref name="bytes"/> as a texture named <paramref name="name"/>, bottom row first.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a picture the decoder can read.</exception>
    public static Texture2D Decode(ReadOnlySpan<byte> bytes, string name, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports a broken file with a plain exception of its own.
            throw new InvalidDataException(e.Message, e);
        }

        if (image is null || image.Width <= 0 || image.Height <= 0)
        {
            throw new InvalidDataException("the picture has no pixels");
        }

        var texture = new Texture2D(name, image.Width, image.Height, filter, wrap);
        var pixels = texture.Pixels;
        var data = image.Data;

        // Files store the top row first; textures keep the bottom row first (v upwards).
        for (var y = 0; y < image.Height; y++)
        {
            var source = (image.Height - 1 - y) * image.Width * 4;
            var row = y * image.Width;
            for (var x = 0; x < image.Width; x++)
            {
                var i = source + (x * 4);
                pixels[row + x] = new Rgba32(data[i], data[i + 1], data[i + 2], data[i + 3]);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>The picture file at <paramref name="path"/> as a texture, or null with the reason when it cannot be read.</summary>
    public static Texture2D? TryRead(string path, string name, out string error, TextureFilter filter = TextureFilter.Bilinear, TextureWrap wrap = TextureWrap.Clamp)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var texture = Decode(File.ReadAllBytes(path), name, filter, wrap);
            error = string.Empty;
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The texture as a PNG file (8-bit RGBA, top row first as files keep it).</summary>
    /// <remarks>Tools that draw the game's pictures and tests that need a picture file write through it.</remarks>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var width = texture.Width;
        var height = texture.Height;
        var raw = new byte[height * ((width * 4) + 1)];
        var pixels = texture.Pixels;
        for (var row = 0; row < height; row++)
        {
            var line = row * ((width * 4) + 1);
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var p = pixels[(y * width) + x];
                var i = line + 1 + (x * 4);
                raw[i] = p.R;
                raw[i + 1] = p.G;
                raw[i + 2] = p.B;
                raw[i + 3] = p.A;
            }
        }

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream file, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            typeBytes[i] = (byte)type[i];
        }

        file.Write(typeBytes);
        file.Write(data);
        var crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        file.Write(word);
    }

    // The chunk checksum of the PNG format: CRC-32 with the reflected polynomial 0xEDB88320.
    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return crc;
    }
}
