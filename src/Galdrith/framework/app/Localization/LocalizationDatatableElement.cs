using System.Xml.Serialization;

namespace VirivediRarodavod;

/// <summary>One localisation row: a key (conventionally starting with '%') and its text in one language.</summary>
/// <remarks>
/// XML: <c>&lt;LocalizationPair Name="%Key"&gt;text&lt;/LocalizationPair&gt;</c> inside a "Datatable" document. Both
/// parts are interned when read, so every loaded text is a <see cref="StaticString"/>. The key is the row's
/// <see cref="DatatableElement.Name"/>; the localisation manager renames the "XBoxOne%" keys to their plain "%" form after a load.
/// </remarks>
[XmlType("LocalizationPair")]
[XmlRoot("LocalizationPair")]
public class LocalizationDatatableElement : DatatableElement
{
    /// <summary>The text in the current language, possibly holding "$Name" placeholders that callers replace; empty when the data gives none.</summary>
    /// <remarks>Read by the localisation service when a key is localised.</remarks>
    [XmlIgnore]
    public StaticString Value { get; set; } = StaticString.Empty;

    /// <summary>The text as XML: the element's character content, interned when read; empty when missing.</summary>
    [XmlText]
    public string XmlSerializableValue
    {
        get => Value;
        set => Value = new StaticString(value);
    }
}
