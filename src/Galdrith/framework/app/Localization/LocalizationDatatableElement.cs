using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>One localisation row: a key (conventionally starting with '%') and its text in one language.</summary>
/// <remarks>
/// XML: <c>&lt;LocalizationPair Name="%Key"&gt;text&lt;/LocalizationPair&gt;</c> inside a "Datatable" document. Both
/// parts are interned when read, so every loaded text is a <see cref="StaticString"/>.
/// </remarks>
[XmlType("LocalizationPair")]
[XmlRoot("LocalizationPair")]
public class LocalizationDatatableElement : DatatableElement
{
    /// <summary>The text, possibly holding "$Name" placeholders that callers replace.</summary>
    [XmlIgnore]
    public StaticString Value { get; set; } = StaticString.Empty;

    /// <summary>The text as XML: the element's character content; empty when missing.</summary>
    [XmlText]
    public string XmlSerializableValue
    {
        get => Value;
        set => Value = new StaticString(value);
    }
}
