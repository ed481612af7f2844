/*
 * Checks the PNG encoder and the header reader against a small decoder kept here, and the
 * renderer's answers for files that are not pictures or do not exist. The round-trip test encodes
 * generated pixels to a file, reads the size back through PngHeader, and rebuilds the pixels with
 * Decode, which undoes the row filters itself. The remaining tests put bad files in the same
 * temporary folder, or name absent ones, and expect false instead of an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Galdrith.Engine.Rendering;

namespace Galdrith.Engine.Tests.Rendering;

public sealed class PngTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-png-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 5, false)]
    [InlineData(33, 17, true)]
    public void Encoded_pictures_decode_to_the_same_pixels_and_declare_their_size(int width, int height, bool alpha)
    {
        // Gradients, steps and noise, so every row filter gets chosen somewhere.
        var pixels = new Rgba32[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            int x = i % width, y = i / width;
            // Products past 255 wrap, so x = 7 stores 259 as 3. Alpha varies even when it is not
            // encoded, which is why the expected pixels are then set to 255.
            pixels[i] = new Rgba32((byte)(x * 37), (byte)(y * 91), (byte)((x * y * 13) ^ 0xA5), (byte)(255 - (x * 3)));
        }

        var path = Path.Combine(_folder, "picture.png");
        File.WriteAllBytes(path, PngEncoder.Encode(width, height, pixels, alpha));

        Assert.True(PngHeader.TryReadSize(path, out var w, out var h));
        Assert.Equal((width, height), (w, h));
        var expected = alpha ? pixels : [.. pixels.Select(p => p with { A = 255 })];
        Assert.Equal(expected, Decode(File.ReadAllBytes(path), alpha));
    }

    [Theory]
    [InlineData("")]
    [InlineData("GIF89a and then some more bytes of no picture")]
    [InlineData("\u0089PNG\r\n\u001a\n but no header chunk after it")]
    public void Files_that_are_no_png_picture_have_no_size(string content)
    {
        var path = Path.Combine(_folder, "other.png");
        File.WriteAllBytes(path, [.. content.Select(c => (byte)c)]);

        Assert.False(PngHeader.TryReadSize(path, out _, out _));
        Assert.False(PngHeader.TryReadSize(Path.Combine(_folder, "missing.png"), out _, out _));
    }

    [Fact]
    public void The_headless_back_end_reads_a_pictures_size_and_refuses_what_is_no_picture()
    {
        var textures = Path.Combine(_folder, "Textures");
        Directory.CreateDirectory(textures);
        File.WriteAllBytes(Path.Combine(textures, "Wide.png"), PngEncoder.Encode(4, 2, new Rgba32[8]));
        File.WriteAllText(Path.Combine(textures, "Text.png"), "no picture");
        var renderer = new Renderer(new RecordingRenderBackend()) { TextureRoot = textures };

        Assert.True(renderer.TryLoadTexture("Wide", out var wide, out _));
        Assert.Equal((4, 2), (wide.Width, wide.Height));
        Assert.Same(wide, renderer.LoadTexture("Wide"));
        Assert.False(renderer.TryLoadTexture("Text", out _, out var notPicture));
        Assert.Contains("'Text'", notPicture, StringComparison.Ordinal);
        Assert.Contains("not a picture", notPicture, StringComparison.Ordinal);
        Assert.False(renderer.TryLoadTexture("Gone", out _, out var missing));
        Assert.Contains("not found", missing, StringComparison.Ordinal);
    }

    // A reader for what the encoder writes: 8-bit RGB or RGBA, one IDAT chunk, the five row filters.
    private static Rgba32[] Decode(byte[] file, bool alpha)
    {
        // The signature takes 8 bytes and the header chunk 4 + 4 + 13 + 4, so width lies at 16,
        // height at 20, and the next chunk's length, type and data at 33, 37 and 41.
        var width = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20));
        var idatLength = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(33));
        Assert.Equal("IDAT", System.Text.Encoding.ASCII.GetString(file, 37, 4));
        using var zlib = new ZLibStream(new MemoryStream(file, 41, idatLength), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        var data = raw.ToArray();
        var bpp = alpha ? 4 : 3;
        var stride = width * bpp;
        var rows = new byte[height][];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            var row = data.AsSpan((y * (stride + 1)) + 1, stride).ToArray();
            // Rows must be decoded in file order, since filters refer to the finished row above;
            // the first row has zeros above it.
            var above = y > 0 ? rows[y - 1] : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? row[i - bpp] : 0, b = above[i], c = i >= bpp ? above[i - bpp] : 0;
                // Paeth's predictor: the neighbour nearest a + b - c wins, with ties going to a,
                // then b. For a = 10, b = 20, c = 15 the estimate is 15, so c is chosen.
                var p = a + b - c;
                int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // The addition wraps at 256, as PNG filtering requires, while the average is taken
                // in int so a + b keeps its ninth bit.
                row[i] += (byte)(filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                });
            }

            rows[y] = row;
        }

        return [.. Enumerable.Range(0, width * height).Select(i =>
        {
            var row = rows[i / width];
            var o = (i % width) * bpp;
            return new Rgba32(row[o], row[o + 1], row[o + 2], alpha ? row[o + 3] : (byte)255);
        })];
    }
}
