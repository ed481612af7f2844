using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One mob class, named after the class's simulation descriptor.</summary>
/// <remarks>A datatable row, read-only; found by the mob entries of the game configuration. Main thread.</remarks>
[XmlType("MobClassConfig")]
public class MobClassConfig : DatatableElement
{
    /// <summary>The cost of one mob against a spawn's difficulty budget, and its weight in the running difficulty (attribute "DifficultyValue").</summary>
    [XmlAttribute("DifficultyValue")]
    public int DifficultyValue { get; set; }

    /// <summary>The kind of AI target; in XML through <see cref="XmlSerializableAITargetType"/>.</summary>
    [XmlIgnore]
    public AITargetType AITargetType { get; set; }

    /// <summary>The kind of AI target as text, the attribute "AITargetType"; a text that names no member fails the datatable.</summary>
    [XmlAttribute("AITargetType")]
    public string XmlSerializableAITargetType
    {
        get => AITargetType.ToString();
        set => AITargetType = value.ToEnum<AITargetType>();
    }

    /// <summary>The name of the class's <see cref="AttackTypeConfig"/> (attribute "AttackType"), or none.</summary>
    [XmlAttribute("AttackType")]
    public string? AttackType { get; set; }

    /// <summary>The audio event at death (attribute "DeathSFXPath"), or none.</summary>
    [XmlAttribute("DeathSFXPath")]
    public string? DeathSFXPath { get; set; }

    /// <summary>Mobs of the class spawn at the room's centre (attribute "SpawnCenter").</summary>
    [XmlAttribute("SpawnCenter")]
    public bool SpawnCenter { get; set; }

    /// <summary>The highest level of the class (attribute "MaxLevel").</summary>
    [XmlAttribute("MaxLevel")]
    public int MaxLevel { get; set; }

    /// <summary>The mob adds its own light to its room's lights (attribute "SelfLight").</summary>
    [XmlAttribute("SelfLight")]
    public bool SelfLight { get; set; }

    /// <summary>The mob stays visible in other rooms and its spawn marker shows always (attribute "AlwaysVisible").</summary>
    [XmlAttribute("AlwaysVisible")]
    public bool AlwaysVisible { get; set; }

    /// <summary>The icon of its spawn marker, a clip under "SpriteAnimations/OffscreenMarkers/" (attribute "NotificationIcon"); empty for none.</summary>
    [XmlAttribute("NotificationIcon")]
    public string? NotificationIcon { get; set; }

    /// <summary>How long the spawn marker shows (attribute "NotificationDuration").</summary>
    [XmlAttribute("NotificationDuration")]
    public float NotificationDuration { get; set; }

    /// <summary>The class spawns only in rooms whose opening index is greater than this (attribute "MinRoomOpeningIndex").</summary>
    [XmlAttribute("MinRoomOpeningIndex")]
    public int MinRoomOpeningIndex { get; set; }

    /// <summary>The same, for a class new on this floor (attribute "MinRoomOpeningIndexIfNew").</summary>
    [XmlAttribute("MinRoomOpeningIndexIfNew")]
    public int MinRoomOpeningIndexIfNew { get; set; }

    /// <summary>The most mobs of the class in one spawn (attribute "MaxPerWave", default the largest int); 0 or less means no limit.</summary>
    [XmlAttribute("MaxPerWave")]
    public int MaxPerWave { get; set; } = int.MaxValue;

    /// <summary>The most mobs of the class in a room, those already there included (attribute "MaxPerRoom", default the largest int).</summary>
    [XmlAttribute("MaxPerRoom")]
    public int MaxPerRoom { get; set; } = int.MaxValue;

    /// <summary>The class may take part in exit waves (attribute "IsElligibleForExitWave", default true).</summary>
    [XmlAttribute("IsElligibleForExitWave")]
    public bool IsElligibleForExitWave { get; set; } = true;

    /// <summary>The mob does not move (attribute "Immobile").</summary>
    [XmlAttribute("Immobile")]
    public bool Immobile { get; set; }
}

/// <summary>A mob class a floor may use, with its two weights (an entry of the game configuration's "MobConfigs").</summary>
/// <remarks>Read-only; its name is a <see cref="MobClassConfig"/> name.</remarks>
[XmlType("MobConfig")]
public class MobConfig : DatatableElement
{
    /// <summary>The class's weight when a floor's mob classes are chosen; evaluated without a room.</summary>
    [XmlElement("SelectProbWeight")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? SelectProbWeight { get; set; }

    /// <summary>The class's weight in a room spawn; evaluated for the spawn room.</summary>
    [XmlElement("SpawnProbWeight")]
    public CurveDefinedValue? SpawnProbWeight { get; set; }
}

/// <summary>A mob class with the caps of one spawn; no row of the game holds one.</summary>
public class EligibleMobConfig
{
    /// <summary>The mob class (attribute "MobClassName"), or none.</summary>
    [XmlAttribute("MobClassName")]
    public string? MobClassName { get; set; }

    /// <summary>The least opened doors before the class spawns (attribute "MinOpenDoor").</summary>
    [XmlAttribute("MinOpenDoor")]
    public int MinOpenDoor { get; set; }

    /// <summary>The most mobs of the class in one spawn (attribute "MaxPerWave").</summary>
    [XmlAttribute("MaxPerWave")]
    public int MaxPerWave { get; set; }

    /// <summary>The most mobs of the class in a room (attribute "MaxPerRoom", default the largest int).</summary>
    [XmlAttribute("MaxPerRoom")]
    public int MaxPerRoom { get; set; } = int.MaxValue;

    /// <summary>The class's spawn weight (attribute "SpawnProbWeight").</summary>
    [XmlAttribute("SpawnProbWeight")]
    public float SpawnProbWeight { get; set; }
}
