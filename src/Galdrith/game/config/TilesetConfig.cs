using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The sounds of one tileset; named after its <see cref="Tileset"/> member.</summary>
/// <remarks>A datatable row found through the tileset choice of the game configuration; read-only.</remarks>
[XmlType("TilesetConfig")]
public class TilesetConfig : DatatableElement
{
    /// <summary>The audio event started as 2D ambiance when the floor is displayed (attribute "AmbianceSFXPath"), or none.</summary>
    [XmlAttribute("AmbianceSFXPath")]
    public string? AmbianceSFXPath { get; set; }

    /// <summary>The audio event played when a door opens (attribute "DoorOpeningSFXPath"), or none.</summary>
    [XmlAttribute("DoorOpeningSFXPath")]
    public string? DoorOpeningSFXPath { get; set; }
}
