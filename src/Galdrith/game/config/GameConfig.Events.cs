using System.Xml.Serialization;

namespace Galdrith;

/// <summary>The event lists and the pulse of the electromagnetic event.</summary>
public partial class GameConfig
{
    /// <summary>The weighted choice of dungeon event, room event, both or none at each door (element "DynamicEventCombinationConfigs", children "DynamicEventCombinationConfig"), or none.</summary>
    [XmlArray("DynamicEventCombinationConfigs")]
    [XmlArrayItem("DynamicEventCombinationConfig")]
    public DynamicEventCombinationConfig[]? DynamicEventCombinationConfigs { get; set; }

    /// <summary>The weighted room events (element "DynamicRoomEventConfigs", children "DynamicRoomEventConfig"), or none.</summary>
    [XmlArray("DynamicRoomEventConfigs")]
    [XmlArrayItem("DynamicRoomEventConfig")]
    public DynamicRoomEventConfig[]? DynamicRoomEventConfigs { get; set; }

    /// <summary>The weighted dungeon events (element "DynamicDungeonEventConfigs", children "DynamicDungeonEventConfig"), or none.</summary>
    [XmlArray("DynamicDungeonEventConfigs")]
    [XmlArrayItem("DynamicDungeonEventConfig")]
    public DynamicDungeonEventConfig[]? DynamicDungeonEventConfigs { get; set; }

    /// <summary>The weighted kinds of stele (element "SteleTypeEventConfigs", children "SteleTypeEventConfig"), or none.</summary>
    [XmlArray("SteleTypeEventConfigs")]
    [XmlArrayItem("SteleTypeEventConfig")]
    public SteleTypeEventConfig[]? SteleTypeEventConfigs { get; set; }

    /// <summary>The number of rooms an electromagnetic pulse strikes, truncated; evaluated for the room of the event.</summary>
    [XmlElement("EMPRoomCount")]
    public CurveDefinedValue? EMPRoomCount { get; set; }

    /// <summary>The turns an electromagnetic pulse lasts, truncated; evaluated for the room of the event.</summary>
    [XmlElement("EMPDuration")]
    public CurveDefinedValue? EMPDuration { get; set; }

    /// <summary>The share, 0 to 1, of the ranked rooms with modules among which the pulse strikes (attribute "EMPSelectionPct").</summary>
    [XmlAttribute("EMPSelectionPct")]
    public float EMPSelectionPct { get; set; }
}
