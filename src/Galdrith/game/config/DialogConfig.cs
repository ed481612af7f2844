using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One fixed line of a hero or a non-player character (element "Dialog").</summary>
/// <remarks>Read from datatables inside hero and NPC rows; read-only.</remarks>
public class DialogConfig : DatatableElement
{
    /// <summary>The localisation key of the line (attribute "Text"), or none.</summary>
    [XmlAttribute("Text")]
    public string? Text { get; set; }
}
