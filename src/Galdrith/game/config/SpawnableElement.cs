using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>A generic spawnable row: a weight and a cap on how often it may be picked.</summary>
/// <remarks>A datatable row drawn by <see cref="SpawnableSimComponent{T}.PickRandomElementName"/>; read-only.</remarks>
[XmlType("SpawnableElement")]
public class SpawnableElement : DatatableElement
{
    /// <summary>The weight (attribute "SpawnProb"); 0 or less is never picked.</summary>
    [XmlAttribute("SpawnProb")]
    public int SpawnProb { get; set; }

    /// <summary>How many times the row may be picked (attribute "MaxCount"); negative means without limit.</summary>
    [XmlAttribute("MaxCount")]
    public int MaxCount { get; set; }
}
