using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The base of the drawn events: a weight for the opened room, raised when the event steers the difficulty the needed way.</summary>
/// <remarks>Read from the game configuration's event lists; read-only. Main thread.</remarks>
public class DynamicEventConfig : DatatableElement
{
    /// <summary>The weight, evaluated for the opened room (child element "ProbWeight"), or none.</summary>
    [XmlElement("ProbWeight")]
    public CurveDefinedValue? _ProbWeight { get; set; }

    /// <summary>Which way the event moves the level's difficulty: above 0 raises it, below 0 lowers it (attribute "LevelDifficultyImpact").</summary>
    [XmlAttribute("LevelDifficultyImpact")]
    public int LevelDifficultyImpact { get; set; }

    /// <summary>The weight for <paramref name="room"/>, times 1 + the level's bonus when the event moves the difficulty the way the level needs.</summary>
    /// <remarks>Without a level the weight is the curve's alone; a missing weight reads −1 and is never drawn.</remarks>
    public virtual float GetProbWeightValue(Room? room)
    {
        var weight = _ProbWeight?.GetValue(room) ?? -1f;
        var level = SingletonManager.Get<Dungeon>();
        if (level is null)
        {
            return weight;
        }

        var steers = level.ShouldDifficultyIncrease ? LevelDifficultyImpact > 0 : LevelDifficultyImpact < 0;
        return steers ? weight * (1f + level.EventProbBonus) : weight;
    }
}

/// <summary>A weighted dungeon event, named after a <see cref="DungeonEvent"/> member.</summary>
public class DynamicDungeonEventConfig : DynamicEventConfig
{
}

/// <summary>A weighted kind of stele, named after one of the stele's types.</summary>
public class SteleTypeEventConfig : DynamicEventConfig
{
}

/// <summary>A weighted room event, named after a <see cref="RoomEvent"/> member, optionally capped per floor.</summary>
public class DynamicRoomEventConfig : DynamicEventConfig
{
    /// <summary>When drawn, no dungeon event follows at that opening (attribute "ForbidDungeonEvent").</summary>
    [XmlAttribute("ForbidDungeonEvent")]
    public bool ForbidDungeonEvent { get; set; }

    /// <summary>How many times the event may occur on one floor, evaluated for the room (child element "CountMax"), or none for no cap.</summary>
    [XmlElement("CountMax")]
    [OptionalTuningValue]
    public CurveDefinedValue? CountMax { get; set; }

    /// <summary>The weight with its difficulty bonus; 0 when the cap evaluates to 0 or less, or the floor has had the event that many times.</summary>
    public override float GetProbWeightValue(Room? room)
    {
        if (CountMax is not null)
        {
            var max = CountMax.GetValue(room);
            if (max <= 0f || OccurrencesOnFloor() >= max)
            {
                return 0f;
            }
        }

        return base.GetProbWeightValue(room);
    }

    // A name that is no room event has never fired; the data check reports such names.
    private int OccurrencesOnFloor() =>
        SingletonManager.Get<Dungeon>() is { } level && GenericUtilities.IsEnumDefined<RoomEvent>(Name)
            ? level.DynamicRoomEventCounts.GetValueOrDefault(Name.ToEnum<RoomEvent>())
            : 0;
}

/// <summary>A weighted choice of which kinds of event an opening draws, named after an <see cref="EventCombination"/> member.</summary>
public class DynamicEventCombinationConfig : DatatableElement
{
    /// <summary>The weight, evaluated for the opened room; no difficulty bonus applies (child element "ProbWeight"), or none.</summary>
    [XmlElement("ProbWeight")]
    public CurveDefinedValue? ProbWeight { get; set; }
}

/// <summary>A room event placed at generation, named after a <see cref="RoomEvent"/> member.</summary>
public class StaticRoomEventConfig : DatatableElement
{
    /// <summary>Copied to each room that receives the event: no dungeon event when it opens (attribute "ForbidDungeonEvent").</summary>
    [XmlAttribute("ForbidDungeonEvent")]
    public bool ForbidDungeonEvent { get; set; }

    /// <summary>Only rooms with a major module slot can receive it (attribute "NeedMajorModuleSlot").</summary>
    [XmlAttribute("NeedMajorModuleSlot")]
    public bool NeedMajorModuleSlot { get; set; }

    /// <summary>The weight of a room, evaluated for that room (child element "ProbWeight"), or none.</summary>
    [XmlElement("ProbWeight")]
    public CurveDefinedValue? ProbWeight { get; set; }

    /// <summary>The fewest rooms that receive it; evaluated without a room (child element "CountMin").</summary>
    [XmlElement("CountMin")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? CountMin { get; set; }

    /// <summary>The most rooms that receive it; evaluated without a room (child element "CountMax").</summary>
    [XmlElement("CountMax")]
    [EvaluatedWithoutRoom]
    public CurveDefinedValue? CountMax { get; set; }
}

/// <summary>The jingle and forcing of one room event, named like the event.</summary>
/// <remarks>A datatable row of its own database, read-only.</remarks>
[XmlType("EventConfig")]
public class EventConfig : DatatableElement
{
    /// <summary>The audio event played without position when the event is triggered (attribute "SFXJinglePath"); empty for none.</summary>
    [XmlAttribute("SFXJinglePath")]
    public string? SFXJinglePath { get; set; }

    /// <summary>The event is one of the positive events forced while the level's "UpcomingPositiveEvents" is above 0 (attribute "ForcedPositiveEvent").</summary>
    [XmlAttribute("ForcedPositiveEvent")]
    public bool ForcedPositiveEvent { get; set; }
}
