/*
 * Reads text from a string by forwarding to one platform reader, which alone holds the position,
 * so character, block and line reads all continue from where the last one stopped.
 */
namespace VirivediRarodavod.IO;

/// <summary>A text reader over a string.</summary>
public sealed class StringReader : TextReader
{
    private readonly System.IO.StringReader _stringReader;

    /// <summary>Reads <paramref name="s"/>.</summary>
    public StringReader(string s)
    {
        // A null string throws ArgumentNullException here, before any read.
        _stringReader = new System.IO.StringReader(s);
    }

    /// <inheritdoc/>
    public override int Peek() => _stringReader.Peek();

    /// <inheritdoc/>
    public override int Read() => _stringReader.Read();

    /// <inheritdoc/>
    public override int Read(char[] buffer, int index, int count) => _stringReader.Read(buffer, index, count);

    /// <inheritdoc/>
    public override int ReadBlock(char[] buffer, int index, int count) => _stringReader.ReadBlock(buffer, index, count);

    /// <inheritdoc/>
    public override string? ReadLine() => _stringReader.ReadLine();

    /// <inheritdoc/>
    public override string ReadToEnd() => _stringReader.ReadToEnd();

    /// <inheritdoc/>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Disposing the platform reader again has no further effect, so no flag guards
            // repeated calls; reads after this throw ObjectDisposedException.
            _stringReader.Dispose();
        }

        base.Dispose(disposing);
    }
}
