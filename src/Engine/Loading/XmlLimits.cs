using System.Xml;

namespace Galdrith.Engine;

/// <summary>Opens XML readers that refuse documents nested too deep or grown too large.</summary>
/// <remarks>
/// Any thread. Every reader of a file a player, a save or another peer can hand us goes through here: a document
/// nested 80,000 deep would otherwise overflow the stack of the code walking it, and a huge one would hold the
/// frame for seconds. Either gives one <see cref="XmlLimitExceededException"/> naming the line where the limit was
/// passed. DTDs are always refused and nothing is resolved from outside the document.
/// </remarks>
public static class XmlLimits
{
    /// <summary>How many elements may be nested inside one another, the root counting as one.</summary>
    public const int MaxDepth = 256;

    /// <summary>How many characters a document may hold (4 Mi).</summary>
    public const long MaxCharacters = 4L * 1024 * 1024;

    /// <summary>The settings every limited reader starts from: no DTD, no resolver, the given whitespace and comment handling.</summary>
    public static XmlReaderSettings Settings(bool ignoreWhitespace = true, bool ignoreComments = true) => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = ignoreWhitespace,
        IgnoreComments = ignoreComments,
    };

    /// <summary>A limited reader over a stream; the stream stays open when the reader closes unless the settings say otherwise.</summary>
    public static XmlReader Create(Stream stream, XmlReaderSettings? settings = null, int maxDepth = MaxDepth, long maxCharacters = MaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var counted = new CountingStream(stream, maxCharacters);
        return new LimitedXmlReader(XmlReader.Create(counted, Harden(settings, maxCharacters)), maxDepth);
    }

    /// <summary>A limited reader over text.</summary>
    public static XmlReader Create(TextReader text, XmlReaderSettings? settings = null, int maxDepth = MaxDepth, long maxCharacters = MaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(text);
        var counted = new CountingTextReader(text, maxCharacters);
        return new LimitedXmlReader(XmlReader.Create(counted, Harden(settings, maxCharacters)), maxDepth);
    }

    /// <summary>A limited reader over a file, which it opens and closes.</summary>
    public static XmlReader Create(string path, XmlReaderSettings? settings = null, int maxDepth = MaxDepth, long maxCharacters = MaxCharacters)
    {
        ArgumentNullException.ThrowIfNull(path);
        var file = File.OpenRead(path);
        try
        {
            var hardened = Harden(settings, maxCharacters);
            hardened.CloseInput = true;
            return new LimitedXmlReader(XmlReader.Create(new CountingStream(file, maxCharacters), hardened), maxDepth);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static XmlReaderSettings Harden(XmlReaderSettings? settings, long maxCharacters)
    {
        var hardened = settings?.Clone() ?? Settings();
        hardened.DtdProcessing = DtdProcessing.Prohibit;
        hardened.XmlResolver = null;

        // The counting wrapper stops a large document first with a clear message; this stops entity growth.
        hardened.MaxCharactersInDocument = maxCharacters * 2;
        hardened.MaxCharactersFromEntities = 1024;
        return hardened;
    }

    /// <summary>Fails the read that passes the size limit; the reader turns it into an error at its line.</summary>
    internal sealed class DocumentTooLargeException(long limit)
        : IOException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the document is larger than {limit} characters"))
    {
    }

    // What a counting wrapper has let through so far, and the read that takes it past the limit.
    private sealed class ReadBudget(long limit)
    {
        public long Read { get; private set; }

        public int Take(int read)
        {
            Read += read;
            if (Read > limit)
            {
                throw new DocumentTooLargeException(limit);
            }

            return read;
        }
    }

    private sealed class CountingStream(Stream inner, long limit) : Stream
    {
        // Bytes, not characters: a UTF-8 document never has more characters than bytes, so this never refuses early.
        private readonly ReadBudget _budget = new(limit);

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => _budget.Read;
            set => throw new NotSupportedException();
        }

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => _budget.Take(inner.Read(buffer, offset, count));

        public override int Read(Span<byte> buffer) => _budget.Take(inner.Read(buffer));

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }

    private sealed class CountingTextReader(TextReader inner, long limit) : TextReader
    {
        private readonly ReadBudget _budget = new(limit);

        public override int Peek() => inner.Peek();

        public override int Read()
        {
            var c = inner.Read();
            if (c >= 0)
            {
                _budget.Take(1);
            }

            return c;
        }

        public override int Read(char[] buffer, int index, int count) => _budget.Take(inner.Read(buffer, index, count));

        public override int Read(Span<char> buffer) => _budget.Take(inner.Read(buffer));

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}

/// <summary>A document passed a limit of <see cref="XmlLimits"/>; the message says which, the line says where.</summary>
public sealed class XmlLimitExceededException : XmlException
{
    private readonly string _reason;

    /// <summary>Creates the failure at a line and position of the document.</summary>
    public XmlLimitExceededException(string reason, int lineNumber, int linePosition)
        : base(reason, null, lineNumber, linePosition)
    {
        _reason = reason;
    }

    /// <summary>The reason alone, without the line the platform appends.</summary>
    public override string Message => _reason;
}
