using System.Xml.Serialization;

namespace Galdrith;

/// <summary>The tuning values of floor and room generation, mob waves and the exit phase.</summary>
public partial class GameConfig
{
    /// <summary>The fewest rooms of a floor, truncated; evaluated without a room.</summary>
    [XmlElement("DungeonRoomCountMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? DungeonRoomCountMin { get; set; }

    /// <summary>The most rooms of a floor, truncated; evaluated without a room.</summary>
    [XmlElement("DungeonRoomCountMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? DungeonRoomCountMax { get; set; }

    /// <summary>The chance that a room gets its major module slot; evaluated for the room.</summary>
    [XmlElement("RoomMajorModuleSlotProbability")]
    public CurveDefinedValue? RoomMajorModuleSlotProbability { get; set; }

    /// <summary>The chance that a room gets minor module slots; evaluated for the room.</summary>
    [XmlElement("RoomMinorModuleSlotProbability")]
    public CurveDefinedValue? RoomMinorModuleSlotProbability { get; set; }

    /// <summary>The fewest minor module slots of a room that gets them; evaluated for the room.</summary>
    [XmlElement("RoomMinorModuleSlotCountMin")]
    public CurveDefinedValue? RoomMinorModuleSlotCountMin { get; set; }

    /// <summary>The most minor module slots of a room that gets them; evaluated for the room.</summary>
    [XmlElement("RoomMinorModuleSlotCountMax")]
    public CurveDefinedValue? RoomMinorModuleSlotCountMax { get; set; }

    /// <summary>The least Dust lying in a floor's rooms; evaluated without a room.</summary>
    [XmlElement("DungeonRoomDustLootMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? DungeonRoomDustLootMin { get; set; }

    /// <summary>The most Dust lying in a floor's rooms; evaluated without a room.</summary>
    [XmlElement("DungeonRoomDustLootMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? DungeonRoomDustLootMax { get; set; }

    /// <summary>The weight of a room in the draw of the rooms that hold Dust; evaluated for the room.</summary>
    [XmlElement("RoomDustLootProbWeight")]
    public CurveDefinedValue? RoomDustLootProbWeight { get; set; }

    /// <summary>The least Dust of one drawn room; evaluated for the room.</summary>
    [XmlElement("RoomDustLootMin")]
    public CurveDefinedValue? RoomDustLootMin { get; set; }

    /// <summary>The most Dust of one drawn room; evaluated for the room.</summary>
    [XmlElement("RoomDustLootMax")]
    public CurveDefinedValue? RoomDustLootMax { get; set; }

    /// <summary>The events placed in rooms at generation (element "StaticRoomEventConfigs", children "StaticRoomEventConfig"), or none.</summary>
    [XmlArray("StaticRoomEventConfigs")]
    [XmlArrayItem("StaticRoomEventConfig")]
    public StaticRoomEventConfig[]? StaticRoomEventConfigs { get; set; }

    /// <summary>The mob classes a floor may use (element "MobConfigs", children "MobConfig"), or none.</summary>
    [XmlArray("MobConfigs")]
    [XmlArrayItem("MobConfig")]
    public MobConfig[]? MobConfigs { get; set; }

    /// <summary>The mob classes offered to floors: <see cref="MobConfigs"/> in order, filled by the first <see cref="GetGameConfig"/>; not in XML.</summary>
    [XmlIgnore]
    public List<MobConfig>? FilteredMobConfigs { get; set; }

    /// <summary>The fewest mob classes of a floor; evaluated without a room.</summary>
    [XmlElement("LevelMobClassCountMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? LevelMobClassCountMin { get; set; }

    /// <summary>The most mob classes of a floor; evaluated without a room.</summary>
    [XmlElement("LevelMobClassCountMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? LevelMobClassCountMax { get; set; }

    /// <summary>The fewest mob classes kept from the previous floor; evaluated without a room.</summary>
    [XmlElement("PreviousLevelMobClassCountMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? PreviousLevelMobClassCountMin { get; set; }

    /// <summary>The most mob classes kept from the previous floor; evaluated without a room.</summary>
    [XmlElement("PreviousLevelMobClassCountMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? PreviousLevelMobClassCountMax { get; set; }

    /// <summary>Mobs a room holds per unit of floor surface, rounded (attribute "MaxMobPerTile").</summary>
    [XmlAttribute("MaxMobPerTile")]
    public float MaxMobPerTile { get; set; }

    /// <summary>The most active mobs on the floor (attribute "MaxTotalMobCount").</summary>
    [XmlAttribute("MaxTotalMobCount")]
    public int MaxTotalMobCount { get; set; }

    /// <summary>The least difficulty budget of a room's mobs; evaluated for the room.</summary>
    [XmlElement("RoomDifficultyMin")]
    public CurveDefinedValue? RoomDifficultyMin { get; set; }

    /// <summary>The most difficulty budget of a room's mobs; evaluated for the room.</summary>
    [XmlElement("RoomDifficultyMax")]
    public CurveDefinedValue? RoomDifficultyMax { get; set; }

    /// <summary>The fewest waves of a mob-wave event; evaluated for the room.</summary>
    [XmlElement("WaveCountMin")]
    public CurveDefinedValue? WaveCountMin { get; set; }

    /// <summary>The most waves of a mob-wave event; evaluated for the room.</summary>
    [XmlElement("WaveCountMax")]
    public CurveDefinedValue? WaveCountMax { get; set; }

    /// <summary>The least difficulty budget of one wave; evaluated for the room.</summary>
    [XmlElement("WaveDifficultyMin")]
    public CurveDefinedValue? WaveDifficultyMin { get; set; }

    /// <summary>The most difficulty budget of one wave; evaluated for the room.</summary>
    [XmlElement("WaveDifficultyMax")]
    public CurveDefinedValue? WaveDifficultyMax { get; set; }

    /// <summary>The fewest waves of one exit-wave spawn; evaluated without a room.</summary>
    [XmlElement("ExitWaveCountMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveCountMin { get; set; }

    /// <summary>The most waves of one exit-wave spawn; evaluated without a room.</summary>
    [XmlElement("ExitWaveCountMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveCountMax { get; set; }

    /// <summary>The least difficulty budget of one exit wave; evaluated without a room.</summary>
    [XmlElement("ExitWaveDifficultyMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveDifficultyMin { get; set; }

    /// <summary>The most difficulty budget of one exit wave; evaluated without a room.</summary>
    [XmlElement("ExitWaveDifficultyMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveDifficultyMax { get; set; }

    /// <summary>The fewest seconds until the next exit-wave spawn; evaluated without a room.</summary>
    [XmlElement("ExitWaveDelayMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveDelayMin { get; set; }

    /// <summary>The most seconds until the next exit-wave spawn; evaluated without a room.</summary>
    [XmlElement("ExitWaveDelayMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ExitWaveDelayMax { get; set; }

    /// <summary>The fewest seconds before a door opens in the crystal phase; evaluated without a room.</summary>
    [XmlElement("CrystalPhaseDoorOpeningDelayMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? CrystalPhaseDoorOpeningDelayMin { get; set; }

    /// <summary>The most seconds before a door opens in the crystal phase; evaluated without a room.</summary>
    [XmlElement("CrystalPhaseDoorOpeningDelayMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? CrystalPhaseDoorOpeningDelayMax { get; set; }

    /// <summary>Food, Industry or Science per extra door opened at once in the Action phase; evaluated without a room.</summary>
    [XmlElement("ActionDoorFISBonus")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? ActionDoorFISBonus { get; set; }
}
