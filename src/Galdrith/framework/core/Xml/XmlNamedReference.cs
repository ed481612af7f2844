using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>A reference by name from one data row to another, written as the attribute "Name".</summary>
/// <remarks>Read through the platform serialiser (datatables) or the framework's own XML form.</remarks>
public class XmlNamedReference : IXmlSerializable
{
    /// <summary>The name referred to; not serialised itself, see <see cref="XmlSerializableName"/>.</summary>
    [XmlIgnore]
    public StaticString? Name;

    /// <summary>The text form of <see cref="Name"/> for the serialiser: "" when it is missing or empty.</summary>
    [XmlAttribute("Name")]
    public string XmlSerializableName
    {
        get => StaticString.IsNullOrEmpty(Name) ? string.Empty : Name!.ToString();
        set => Name = new StaticString(value);
    }

    /// <summary>The name; none for a missing reference.</summary>
    public static implicit operator StaticString?(XmlNamedReference? reference) => reference?.Name;

    /// <summary>The name's text, "" when empty; none for a missing reference.</summary>
    public static implicit operator string?(XmlNamedReference? reference) => reference?.XmlSerializableName;

    /// <summary>Reads the "Name" attribute and consumes the start tag.</summary>
    public virtual void ReadXml(XmlReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        Name = new StaticString(reader.GetAttribute("Name"));
        reader.ReadStartElement();
    }

    /// <summary>Writes the "Name" attribute.</summary>
    public virtual void WriteXml(XmlWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteAttributeString("Name", XmlSerializableName);
    }

    /// <summary>The name's text, "" when empty.</summary>
    public override string ToString() => XmlSerializableName;
}
