using System.Text;
using System.Xml;

namespace VirivediRarodavod;

/// <summary>Writes the framework's XML files: fixed writer settings, typed values, null elements, version attributes.</summary>
/// <remarks>
/// Owns the platform writer and flushes and closes it on <see cref="Dispose"/>; never closes the stream it writes.
/// Belongs to the thread that uses it.
/// </remarks>
public sealed class XmlWriter : IDisposable
{
    private System.Xml.XmlWriter? _writer;

    /// <summary>Wraps a platform writer, which the wrapper then owns.</summary>
    /// <exception cref="InvalidOperationException">The platform writer is missing.</exception>
    public XmlWriter(System.Xml.XmlWriter writer)
    {
        _writer = writer ?? throw new InvalidOperationException();
    }

    /// <summary>The platform writer.</summary>
    /// <exception cref="ObjectDisposedException">The wrapper was disposed.</exception>
    public System.Xml.XmlWriter Writer => _writer ?? throw new ObjectDisposedException(nameof(XmlWriter));

    /// <summary>Opens a writer on a stream; none when the stream cannot be written.</summary>
    /// <remarks>
    /// UTF-8 with byte-order mark, the XML declaration, no indentation and no line breaks. Character checking
    /// stays on, and the wrapper's text writes drop the characters XML cannot hold first, so a stray control
    /// character in a player's name costs that character rather than the whole file.
    /// </remarks>
    /// <exception cref="ArgumentNullException">The stream is missing.</exception>
    public static XmlWriter? Create(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite)
        {
            return null;
        }

        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true),
            OmitXmlDeclaration = false,
            Indent = false,
            NewLineChars = string.Empty,
            NewLineHandling = NewLineHandling.None,
            CheckCharacters = true,
        };
        return new XmlWriter(System.Xml.XmlWriter.Create(stream, settings));
    }

    /// <summary>The attribute name of <paramref name="owner"/>'s version: its full name, nested classes joined by "-", then ".Version".</summary>
    public static string VersionAttributeName(Type owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var name = new StringBuilder(owner.Name);
        for (var outer = owner.DeclaringType; outer is not null; outer = outer.DeclaringType)
        {
            name.Insert(0, '-').Insert(0, outer.Name);
        }

        if (!string.IsNullOrEmpty(owner.Namespace))
        {
            name.Insert(0, '.').Insert(0, owner.Namespace);
        }

        return name.Append(".Version").ToString();
    }

    /// <summary>The text with every character that XML 1.0 cannot hold removed; the same instance when there is none.</summary>
    public static string StripInvalidCharacters(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var firstInvalid = FirstInvalidIndex(text, 0);
        if (firstInvalid < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        builder.Append(text, 0, firstInvalid);
        for (var i = firstInvalid; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                builder.Append(c).Append(text[i + 1]);
                i++;
            }
            else if (XmlConvert.IsXmlChar(c))
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    /// <summary>Flushes and closes the platform writer; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_writer is null)
        {
            return;
        }

        _writer.Flush();
        _writer.Dispose();
        _writer = null;
    }

    /// <summary>Opens an element.</summary>
    public void WriteStartElement(string localName) => Writer.WriteStartElement(localName);

    /// <summary>Closes the open element; one without content is closed in the empty form.</summary>
    public void WriteEndElement() => Writer.WriteEndElement();

    /// <summary>Writes an attribute with the text as given.</summary>
    public void WriteAttributeString(string localName, string? value) =>
        Writer.WriteAttributeString(localName, value is null ? null : StripInvalidCharacters(value));

    /// <summary>Writes an attribute with the value's text.</summary>
    public void WriteAttributeString<T>(string localName, T value) =>
        WriteAttributeString(localName, XmlValueText.Format(value));

    /// <summary>Writes a simple element holding the text.</summary>
    public void WriteElementString(string localName, string? value) =>
        Writer.WriteElementString(localName, value is null ? null : StripInvalidCharacters(value));

    /// <summary>Writes a simple element holding the value's text.</summary>
    public void WriteElementString<T>(string localName, T value) =>
        WriteElementString(localName, XmlValueText.Format(value));

    /// <summary>Writes text content as given.</summary>
    public void WriteString(string? text) => Writer.WriteString(text is null ? null : StripInvalidCharacters(text));

    /// <summary>Writes a float as text content in its round-trip form.</summary>
    public void WriteString(float value) => Writer.WriteString(XmlValueText.FormatFloat(value));

    /// <summary>Writes a value's text as text content.</summary>
    public void WriteString<T>(T value) => WriteString(XmlValueText.Format(value));

    /// <summary>Writes <typeparamref name="TOwner"/>'s version attribute; returns <paramref name="version"/>.</summary>
    public int WriteVersionAttribute<TOwner>(int version) => WriteVersionAttribute(typeof(TOwner), version);

    /// <summary>Writes <paramref name="owner"/>'s version attribute; returns <paramref name="version"/>.</summary>
    public int WriteVersionAttribute(Type owner, int version)
    {
        WriteAttributeString(VersionAttributeName(owner), version);
        return version;
    }

    /// <summary>Writes the object as an element named after its run-time class, or "nullref" when it is missing.</summary>
    public void WriteElementSerializable(IXmlSerializable? serializable) =>
        WriteElementSerializable(serializable?.GetType().Name ?? XmlReader.NullElementName, serializable);

    /// <summary>Writes the object as an element of that name, or "nullref" when it is missing.</summary>
    public void WriteElementSerializable(string localName, IXmlSerializable? serializable)
    {
        if (serializable is null)
        {
            Writer.WriteStartElement(XmlReader.NullElementName);
            Writer.WriteEndElement();
            return;
        }

        Writer.WriteStartElement(localName);
        serializable.WriteXml(this);
        Writer.WriteEndElement();
    }

    private static int FirstInvalidIndex(string text, int start)
    {
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (!XmlConvert.IsXmlChar(c))
            {
                return i;
            }
        }

        return -1;
    }
}
