/*
 * Covers the framework's own stream, reader and writer types, which stand over those of the
 * platform. Aliases keep the two families apart, because both use the same type names. The file
 * tests write to a temporary folder and read back, and the others use memory streams. Closing gets
 * the most attention: how often it reaches the inner stream, and when the static IsWriting flag
 * falls.
 */
using System.Text;
using LayerFile = VirivediRarodavod.IO.File;
using LayerFileAccess = VirivediRarodavod.IO.FileAccess;
using LayerFileMode = VirivediRarodavod.IO.FileMode;
using LayerFileStream = VirivediRarodavod.IO.FileStream;
using LayerStreamWriter = VirivediRarodavod.IO.StreamWriter;

namespace Galdrith.Tests.Framework.Core.IO;

/// <summary>
/// IsWriting is static, so a test writing through the layer at the same moment would upset these
/// assertions. xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(StaticStateCollection.Name)]
public sealed class StreamsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("galdrith-io-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Only_a_stream_opened_for_writing_counts_as_writing_until_closed()
    {
        var path = Path.Combine(_folder, "w.bin");
        Assert.False(LayerFileStream.IsWriting);

        var writing = new LayerFileStream(path, LayerFileMode.Create, LayerFileAccess.Write);
        Assert.True(LayerFileStream.IsWriting);
        writing.WriteByte(7);
        writing.Close();
        Assert.False(LayerFileStream.IsWriting);
        // A second Close must change nothing. If it lowered a count twice, the count would stand
        // at -1, and the ReadWrite open further down would only bring it to 0 and not show as
        // writing.
        writing.Close();

        using (var reading = LayerFile.OpenRead(path))
        {
            Assert.False(LayerFileStream.IsWriting);
            Assert.Equal(7, reading.ReadByte());
        }

        using (new LayerFileStream(path, LayerFileMode.Open, LayerFileAccess.ReadWrite))
        {
            Assert.True(LayerFileStream.IsWriting);
        }

        Assert.False(LayerFileStream.IsWriting);
        // A constructor that throws leaves the caller no stream to close, so a failed open must
        // not leave the flag raised.
        Assert.Throws<FileNotFoundException>(() => new LayerFileStream(Path.Combine(_folder, "missing"), LayerFileMode.Open, LayerFileAccess.Write));
        Assert.False(LayerFileStream.IsWriting);
    }

    [Fact]
    public void Closing_a_writer_twice_or_disposing_it_after_closing_closes_the_stream_once()
    {
        var target = new CountingStream();
        var writer = new LayerStreamWriter(target);
        writer.Write("{0}-{1}", 1.5, 2);

        writer.Close();
        writer.Close();
        writer.Dispose();

        Assert.Equal(1, target.Closes);
        // The text also shows that the single close flushed the writer's buffer first, and that
        // 1.5 is formatted with a point.
        Assert.Equal("1.5-2", Encoding.UTF8.GetString(target.ToArray()));
    }

    [Fact]
    public void Text_written_through_the_layer_reads_back_one_character_at_a_time()
    {
        var path = Path.Combine(_folder, "t.txt");
        using (var writer = LayerFile.CreateText(path))
        {
            writer.Write("ab");
        }

        // Appending continues right after ab, since no line break was written, so the file holds
        // the single line abc.
        using (var appender = LayerFile.AppendText(path))
        {
            appender.WriteLine("c");
        }

        using var reader = LayerFile.OpenText(path);
        // Read takes one character and leaves the rest of the line for ReadLine. At the end it
        // returns -1.
        Assert.Equal('a', reader.Read());
        Assert.Equal("bc", reader.ReadLine());
        Assert.Equal(-1, reader.Read());
    }

    [Fact]
    public void The_platform_seek_goes_through_the_layer_origin()
    {
        using var memory = new VirivediRarodavod.IO.MemoryStream([1, 2, 3, 4]);
        System.IO.Stream platform = memory;

        // One back from the end of four bytes is position 3, where the byte with value 4 lies.
        Assert.Equal(3, platform.Seek(-1, System.IO.SeekOrigin.End));
        Assert.Equal(4, platform.ReadByte());
        Assert.Equal(1, memory.Seek(1, VirivediRarodavod.IO.SeekOrigin.Begin));
    }

    [Fact]
    public void Binary_values_round_trip()
    {
        using var memory = new VirivediRarodavod.IO.MemoryStream();
        var writer = new VirivediRarodavod.IO.BinaryWriter(memory);
        writer.Write(42);
        writer.Write(1.25f);
        writer.Write("hero");
        writer.Write(true);
        memory.Position = 0;

        using var reader = new VirivediRarodavod.IO.BinaryReader(memory);
        Assert.Equal((42, 1.25f, "hero", true), (reader.ReadInt32(), reader.ReadSingle(), reader.ReadString(), reader.ReadBoolean()));
        reader.Dispose();
        // Disposing the layer's reader leaves the stream open, unlike the platform's BinaryReader
        // with its default settings. The using statement disposes the reader a second time, which
        // must do no harm.
        Assert.True(memory.CanRead);
    }

    private sealed class CountingStream : System.IO.MemoryStream
    {
        public int Closes { get; private set; }

        private byte[]? _closedContent;

        public override byte[] ToArray() => _closedContent ?? base.ToArray();

        /// <summary>
        /// Both branches count the call, so a repeated close shows up in Closes. Only the first
        /// keeps a copy of the content, which ToArray then returns once the stream is closed.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing && _closedContent is null)
            {
                _closedContent = base.ToArray();
                Closes++;
            }
            else if (disposing)
            {
                Closes++;
            }

            base.Dispose(disposing);
        }
    }
}
