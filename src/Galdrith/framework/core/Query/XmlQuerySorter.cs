using System.Xml.Serialization;

namespace VirivediRarodavod.Query;

/// <summary>Holds the sorter object of a declared query.</summary>
/// <remarks>The sorter is set by code, never read from data: no data file may choose a class for the reader to build.</remarks>
public class XmlQuerySorter
{
    /// <summary>The sorter object; missing by default.</summary>
    [XmlIgnore]
    public object? Sorter { get; set; }
}
