using System.Collections;
using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Serialization;

namespace Galdrith;

/// <summary>Writes records as the save format's XML.</summary>
internal static partial class SaveXml
{
    /// <summary>The XML Schema instance namespace, declared on every document element as "xsi".</summary>
    internal const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>The XML Schema namespace, declared on every document element as "xsd".</summary>
    internal const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    private static readonly ConcurrentDictionary<(Type Type, string Element), XmlSerializer> s_rowSerializers = new();
    private static readonly XmlSerializerNamespaces s_noNamespaces = new([XmlQualifiedName.Empty]);

    /// <summary>Writes <paramref name="record"/> as a whole document: the declaration, then its element named after its class.</summary>
    /// <exception cref="ArgumentException">A value the format cannot hold, such as an undefined enumeration value or a character XML forbids.</exception>
    internal static void WriteDocument(XmlWriter writer, object record)
    {
        var shape = ShapeOf(record.GetType());
        writer.WriteStartDocument();
        writer.WriteStartElement(shape.ItemName);
        writer.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
        writer.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
        WriteMembers(writer, shape, record);
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    private static void WriteMembers(XmlWriter writer, Shape shape, object record)
    {
        foreach (var member in shape.Members)
        {
            if (member.IsAttribute && member.Get(record) is { } value)
            {
                writer.WriteAttributeString(member.Name, ScalarToText(value));
            }
        }

        foreach (var member in shape.Members)
        {
            if (!member.IsAttribute && member.Get(record) is { } value)
            {
                WriteValue(writer, member.Name, ShapeOf(member.Type), value);
            }
        }
    }

    private static void WriteValue(XmlWriter writer, string name, Shape shape, object value)
    {
        switch (shape.Kind)
        {
            case Kind.Scalar:
                writer.WriteElementString(name, ScalarToText(value));
                break;
            case Kind.Bytes:
                // Base64 holds no character that XML escapes, so the runtime's fast encoder writes it as it is; the
                // saved games inside a profile are megabytes of it.
                writer.WriteStartElement(name);
                WriteBase64(writer, (byte[])value);
                writer.WriteEndElement();
                break;
            case Kind.Collection:
                writer.WriteStartElement(name);
                var itemShape = ShapeOf(shape.ItemType!);
                foreach (var item in (IEnumerable)value)
                {
                    WriteItem(writer, itemShape, item);
                }

                writer.WriteEndElement();
                break;
            case Kind.Surrogate:
                WriteValue(writer, name, ShapeOf(shape.Surrogate!.SurrogateType), shape.Surrogate.ToSurrogate(value));
                break;
            case Kind.Row:
                var serializer = s_rowSerializers.GetOrAdd((shape.Type, name), static key => new XmlSerializer(key.Type, new XmlRootAttribute(key.Element) { Namespace = string.Empty }));
                serializer.Serialize(writer, value, s_noNamespaces);
                break;
            default:
                writer.WriteStartElement(name);
                WriteMembers(writer, shape, value);
                writer.WriteEndElement();
                break;
        }
    }

    // In pieces through one pooled buffer, so a large array never becomes one large text.
    private static void WriteBase64(XmlWriter writer, byte[] bytes)
    {
        const int ChunkBytes = 48 * 1024;
        var buffer = System.Buffers.ArrayPool<char>.Shared.Rent(ChunkBytes / 3 * 4);
        try
        {
            for (var offset = 0; offset < bytes.Length; offset += ChunkBytes)
            {
                var chunk = bytes.AsSpan(offset, Math.Min(ChunkBytes, bytes.Length - offset));
                Convert.TryToBase64Chars(chunk, buffer, out var written);
                writer.WriteRaw(buffer, 0, written);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(buffer);
        }
    }

    // A missing text item is written as an empty item, so the array keeps its length and reads back as empty text;
    // a missing record item is marked nil.
    private static void WriteItem(XmlWriter writer, Shape itemShape, object? item)
    {
        if (item is not null)
        {
            WriteValue(writer, itemShape.ItemName, itemShape, item);
        }
        else if (itemShape.Type == typeof(string))
        {
            writer.WriteElementString(itemShape.ItemName, string.Empty);
        }
        else
        {
            writer.WriteStartElement(itemShape.ItemName);
            writer.WriteAttributeString("xsi", "nil", XsiNamespace, "true");
            writer.WriteEndElement();
        }
    }
}
