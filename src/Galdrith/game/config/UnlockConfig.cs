using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>An unlock row; loaded with the datatables, read by nothing.</summary>
[XmlType("UnlockConfig")]
public class UnlockConfig : DatatableElement
{
    /// <summary>The kind of unlock (attribute "Type"), or none.</summary>
    [XmlAttribute("Type")]
    public string? Type { get; set; }
}
