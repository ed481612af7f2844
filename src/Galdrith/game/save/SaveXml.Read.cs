using System.Xml;
using System.Xml.Serialization;

namespace Galdrith;

/// <summary>Reads records of the save format's XML.</summary>
internal static partial class SaveXml
{
    /// <summary>Reads a <paramref name="type"/> record from the first element named after the type, wherever it is in the document.</summary>
    /// <exception cref="SaveXmlException">There is no such element, or a value does not read; the message names the element, with its line.</exception>
    /// <exception cref="XmlException">The document is not well formed or passes a limit of the reader.</exception>
    internal static object ReadDocument(XmlReader reader, Type type) => ReadDocument(reader, type, out _);

    /// <summary>As <see cref="ReadDocument(XmlReader, Type)"/>; <paramref name="unread"/> names the first element the records do not know, with its line.</summary>
    internal static object ReadDocument(XmlReader reader, Type type, out string? unread)
    {
        t_unread = null;
        try
        {
            return ReadRoot(reader, type);
        }
        finally
        {
            unread = t_unread;
            t_unread = null;
        }
    }

    // The first unknown element of the document being read on this thread.
    [ThreadStatic]
    private static string? t_unread;

    private static object ReadRoot(XmlReader reader, Type type)
    {
        var shape = ShapeOf(type);
        if (!reader.ReadToFollowing(shape.ItemName))
        {
            throw new SaveXmlException($"the document holds no element '{shape.ItemName}'", 0, 0);
        }

        return ReadValue(reader, shape)!;
    }

    // On entry the reader is on the value's element; on exit it is past the element's end.
    private static object? ReadValue(XmlReader reader, Shape shape)
    {
        if (reader.GetAttribute("nil", XsiNamespace) is { } nil && XmlConvert.ToBoolean(nil))
        {
            reader.Skip();
            return null;
        }

        switch (shape.Kind)
        {
            case Kind.Scalar:
                return ReadScalar(reader, shape.Type);
            case Kind.Bytes:
                return ReadBytes(reader);
            case Kind.Collection:
                return ReadCollection(reader, shape);
            case Kind.Surrogate:
                return ReadValue(reader, ShapeOf(shape.Surrogate!.SurrogateType)) is { } surrogate ? shape.Surrogate.FromSurrogate(surrogate) : null;
            case Kind.Row:
                var name = reader.LocalName;
                var serializer = s_rowSerializers.GetOrAdd((shape.Type, name), static key => new XmlSerializer(key.Type, new XmlRootAttribute(key.Element) { Namespace = string.Empty }));
                var (line, column) = Where(reader);
                try
                {
                    return serializer.Deserialize(reader);
                }
                catch (InvalidOperationException e)
                {
                    throw new SaveXmlException($"element '{name}': {e.InnerException?.Message ?? e.Message}", line, column);
                }

            default:
                return ReadRecord(reader, shape);
        }
    }

    private static object ReadRecord(XmlReader reader, Shape shape)
    {
        var record = shape.CreateRecord();
        foreach (var member in shape.Members)
        {
            if (member.IsAttribute && reader.GetAttribute(member.Name) is { } text)
            {
                member.Set(record, ToScalar(reader, member.Name, text, member.Type));
            }
        }

        if (reader.IsEmptyElement)
        {
            reader.Read();
            return record;
        }

        reader.Read();
        while (reader.MoveToContent() != XmlNodeType.EndElement && !reader.EOF)
        {
            if (reader.NodeType == XmlNodeType.Element && shape.TryGetMember(reader.LocalName, out var member) && !member.IsAttribute)
            {
                member.Set(record, ReadValue(reader, ShapeOf(member.Type)));
            }
            else
            {
                // Elements of a newer version, or of a field that was removed, are left behind; the first is named.
                if (reader.NodeType == XmlNodeType.Element && t_unread is null)
                {
                    t_unread = $"an element '{reader.LocalName}' (line {Where(reader).Line})";
                }

                reader.Skip();
            }
        }

        reader.ReadEndElement();
        return record;
    }

    private static object ReadCollection(XmlReader reader, Shape shape)
    {
        var items = new List<object?>();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return shape.CreateCollection(items);
        }

        var itemShape = ShapeOf(shape.ItemType!);
        reader.Read();
        while (reader.MoveToContent() != XmlNodeType.EndElement && !reader.EOF)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == itemShape.ItemName)
            {
                items.Add(ReadValue(reader, itemShape));
            }
            else
            {
                reader.Skip();
            }
        }

        reader.ReadEndElement();
        return shape.CreateCollection(items);
    }

    private static object ReadScalar(XmlReader reader, Type type)
    {
        var name = reader.LocalName;
        var (line, column) = Where(reader);
        return ToScalar(name, line, column, reader.ReadElementContentAsString(), type);
    }

    private static byte[] ReadBytes(XmlReader reader)
    {
        var name = reader.LocalName;
        var (line, column) = Where(reader);
        var text = reader.ReadElementContentAsString();
        try
        {
            return Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            throw new SaveXmlException($"element '{name}': the text is not Base64", line, column);
        }
    }

    private static object ToScalar(XmlReader reader, string attribute, string text, Type type)
    {
        var (line, column) = Where(reader);
        return ToScalar(reader.LocalName + "@" + attribute, line, column, text, type);
    }

    private static object ToScalar(string where, int line, int column, string text, Type type)
    {
        try
        {
            return TextToScalar(text, type);
        }
        catch (FormatException e)
        {
            throw new SaveXmlException($"'{where}': {e.Message}", line, column);
        }
    }

    private static (int Line, int Column) Where(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);
}
