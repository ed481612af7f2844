using System.Runtime.CompilerServices;
using System.Xml;
using Galdrith.Engine;

namespace VirivediRarodavod;

/// <summary>Reads the framework's XML files: fixed parser settings, typed reads that fall back to a default, null elements.</summary>
/// <remarks>
/// Owns the platform reader and closes it on <see cref="Dispose"/>; never closes the stream it reads.
/// Belongs to the thread that uses it.
/// </remarks>
public sealed class XmlReader : IDisposable
{
    /// <summary>The element name that stands for a missing object.</summary>
    public const string NullElementName = "nullref";

    private System.Xml.XmlReader? _reader;

    /// <summary>Wraps a platform reader, which the wrapper then owns.</summary>
    /// <exception cref="InvalidOperationException">The platform reader is missing.</exception>
    public XmlReader(System.Xml.XmlReader reader)
    {
        _reader = reader ?? throw new InvalidOperationException();
    }

    /// <summary>The platform reader.</summary>
    /// <exception cref="ObjectDisposedException">The wrapper was disposed.</exception>
    public System.Xml.XmlReader Reader => _reader ?? throw new ObjectDisposedException(nameof(XmlReader));

    /// <summary>Whether the current element is written in the empty form.</summary>
    public bool IsEmptyElement => Reader.IsEmptyElement;

    /// <summary>Whether the reader stands on a start tag named "nullref".</summary>
    public bool IsNullElement => Reader.IsStartElement(NullElementName);

    /// <summary>Opens a reader on a stream; none when the stream cannot be read.</summary>
    /// <remarks>
    /// Comments and insignificant white space are skipped. Character checking is off so that files written by
    /// older builds, which could hold control characters as character references, still load. Saves and messages
    /// from other peers come through here, so the reader refuses a document nested deeper than
    /// <see cref="XmlLimits.MaxDepth"/> or larger than <see cref="XmlLimits.MaxCharacters"/> with an
    /// <see cref="XmlLimitExceededException"/> naming the line.
    /// </remarks>
    /// <exception cref="ArgumentNullException">The stream is missing.</exception>
    public static XmlReader? Create(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanRead)
        {
            return null;
        }

        var settings = XmlLimits.Settings();
        settings.CheckCharacters = false;
        return new XmlReader(XmlLimits.Create(stream, settings));
    }

    /// <summary>Closes the platform reader; a second call does nothing.</summary>
    public void Dispose()
    {
        _reader?.Dispose();
        _reader = null;
    }

    /// <summary>The attribute's text on the current element, or none when absent.</summary>
    public string? GetAttribute(string name) => Reader.GetAttribute(name);

    /// <summary>The attribute converted to <typeparamref name="T"/>; T's default when absent or not convertible.</summary>
    public T? GetAttribute<T>(string name) => GetAttribute<T>(name, default!);

    /// <summary>The attribute converted to <typeparamref name="T"/>; <paramref name="defaultValue"/> when absent or not convertible.</summary>
    public T GetAttribute<T>(string name, T defaultValue) =>
        XmlValueText.TryParse<T>(Reader.GetAttribute(name), out var value) ? value : defaultValue;

    /// <summary>Moves to content and tells whether it is a start tag.</summary>
    public bool IsStartElement() => Reader.IsStartElement();

    /// <summary>Moves to content and tells whether it is a start tag of that name.</summary>
    public bool IsStartElement(string name) => Reader.IsStartElement(name);

    /// <summary>Consumes the current start tag.</summary>
    public void ReadStartElement() => Reader.ReadStartElement();

    /// <summary>Consumes the current start tag, which must have that name (else the platform's parse error).</summary>
    public void ReadStartElement(string name) => Reader.ReadStartElement(name);

    /// <summary>Consumes the current end tag (else the platform's parse error).</summary>
    public void ReadEndElement() => Reader.ReadEndElement();

    /// <summary>Consumes the current node only when it is the end tag of that name; otherwise does nothing.</summary>
    /// <remarks>An object read from an empty element has consumed it whole, so its caller's call here is a no-op.</remarks>
    public void ReadEndElement(string name)
    {
        var reader = Reader;
        if (reader.NodeType == XmlNodeType.EndElement && reader.Name == name)
        {
            reader.ReadEndElement();
        }
    }

    /// <summary>Text of the simple element of that name, which is consumed.</summary>
    public string ReadElementString(string name) => Reader.ReadElementString(name);

    /// <summary>Text of the simple element of that name converted to <typeparamref name="T"/>; T's default when not convertible.</summary>
    public T? ReadElementString<T>(string name) =>
        XmlValueText.TryParse<T>(ReadElementString(name), out var value) ? value : default;

    /// <summary>Text content at the current position.</summary>
    public string ReadString() => Reader.ReadString();

    /// <summary>Text content at the current position converted to <typeparamref name="T"/>; T's default when not convertible.</summary>
    public T? ReadString<T>() => XmlValueText.TryParse<T>(ReadString(), out var value) ? value : default;

    /// <summary>Consumes the current node with all its content.</summary>
    public void ReadOuterXml() => Reader.ReadOuterXml();

    /// <summary>Consumes the current node with its content, only when it is a start tag of that name.</summary>
    public void ReadOuterXml(string name)
    {
        if (Reader.IsStartElement(name))
        {
            Reader.ReadOuterXml();
        }
    }

    /// <summary>Skips the current node with its content.</summary>
    public void Skip() => Reader.Skip();

    /// <summary>Skips the current node with its content, only when it is a start tag of that name.</summary>
    public void Skip(string name)
    {
        if (Reader.IsStartElement(name))
        {
            Reader.Skip();
        }
    }

    /// <summary>Reads forward until the reader stands on a start tag of that name or the input ends.</summary>
    public void Seek(string elementName)
    {
        var reader = Reader;
        while (!(reader.NodeType == XmlNodeType.Element && reader.Name == elementName) && reader.Read())
        {
        }
    }

    /// <summary>The serialisation version that <typeparamref name="TOwner"/> wrote on the current element.</summary>
    /// <remarks>The owner's own attribute first, then a plain "Version" attribute, else 1.</remarks>
    public int ReadVersionAttribute<TOwner>() => ReadVersionAttribute(typeof(TOwner));

    /// <summary>The serialisation version that <paramref name="owner"/> wrote on the current element.</summary>
    public int ReadVersionAttribute(Type owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (TryReadInt(XmlWriter.VersionAttributeName(owner), out var version) || TryReadInt("Version", out version))
        {
            return version;
        }

        return 1;
    }

    /// <summary>Reads a new <typeparamref name="T"/> from an element named after the type; none when it is "nullref" or another element.</summary>
    /// <remarks>A type without a public parameterless constructor is created with all its fields zero.</remarks>
    public T? ReadElementSerializable<T>()
        where T : IXmlSerializable
    {
        var name = typeof(T).Name;
        if (!Reader.IsStartElement(name))
        {
            SkipNullElement();
            return default;
        }

        var created = typeof(T).GetConstructor(Type.EmptyTypes) is not null
            ? Activator.CreateInstance<T>()
            : (T)RuntimeHelpers.GetUninitializedObject(typeof(T));
        created.ReadXml(this);
        ReadEndElement(name);
        return created;
    }

    /// <summary>Reads a new <typeparamref name="T"/> from the element of that name; none when it is "nullref" or another element.</summary>
    public T? ReadElementSerializable<T>(string name)
        where T : IXmlSerializable, new()
    {
        if (!Reader.IsStartElement(name))
        {
            SkipNullElement();
            return default;
        }

        var created = new T();
        created.ReadXml(this);
        ReadEndElement(name);
        return created;
    }

    /// <summary>Reads into an existing object from an element named after its run-time class; clears it otherwise.</summary>
    /// <exception cref="ArgumentNullException">The object is missing.</exception>
    public void ReadElementSerializable<T>(ref T? serializable)
        where T : class, IXmlSerializable
    {
        if (serializable is null)
        {
            throw new ArgumentNullException(nameof(serializable));
        }

        ReadElementSerializable(serializable.GetType().Name, ref serializable);
    }

    /// <summary>Reads into an existing object from the element of that name; clears it otherwise.</summary>
    /// <exception cref="ArgumentNullException">The object is missing.</exception>
    public void ReadElementSerializable<T>(string name, ref T? serializable)
        where T : class, IXmlSerializable
    {
        if (serializable is null)
        {
            throw new ArgumentNullException(nameof(serializable));
        }

        if (Reader.IsStartElement(name))
        {
            serializable.ReadXml(this);
            ReadEndElement(name);
            return;
        }

        SkipNullElement();
        serializable = null;
    }

    private void SkipNullElement()
    {
        if (IsNullElement)
        {
            Reader.Skip();
        }
    }

    private bool TryReadInt(string attribute, out int value)
    {
        var text = Reader.GetAttribute(attribute);
        value = 0;
        return !string.IsNullOrEmpty(text) && XmlValueText.TryParse(text, out value);
    }
}
