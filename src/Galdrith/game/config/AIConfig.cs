using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>The target preferences of one unit class's AI, named after that class.</summary>
/// <remarks>A datatable row, read-only. Main thread.</remarks>
[XmlType("AIConfig")]
public class AIConfig : DatatableElement
{
    /// <summary>What the unit may do with each kind of target (element "AITargetInteractionConfigs", children "AITargetInteractionConfig"), or none.</summary>
    [XmlArray("AITargetInteractionConfigs")]
    [XmlArrayItem("AITargetInteractionConfig")]
    public AITargetInteractionConfig[]? AITargetInteractionConfigs { get; set; }
}

/// <summary>What a unit may do with one kind of target, and how it prefers among the candidates.</summary>
/// <remarks>Read-only but for its cached key; read by the AI.</remarks>
public class AITargetInteractionConfig
{
    private StaticString? _targetKey;

    /// <summary>The kind of target (attribute "TargetType", default <see cref="AITargetType.SpecialMob"/>).</summary>
    [XmlAttribute("TargetType")]
    public AITargetType TargetType { get; set; }

    /// <summary>What the unit does with it (attribute "Interaction", default <see cref="AIInteraction.Attack"/>).</summary>
    [XmlAttribute("Interaction")]
    public AIInteraction Interaction { get; set; }

    /// <summary>The priority: interactions are examined by decreasing weight, equal weights as one tier (attribute "Weight").</summary>
    [XmlAttribute("Weight")]
    public float Weight { get; set; }

    /// <summary>Negative: the unit's "StayInRoom" property decides; 0: it does not stay; otherwise it stays (attribute "OverrideStayInRoom", default −1).</summary>
    [XmlAttribute("OverrideStayInRoom")]
    public int OverrideStayInRoom { get; set; } = -1;

    /// <summary>Switches off the precedence of targets in the unit's own room (attribute "IgnoreSameRoomPriority").</summary>
    [XmlAttribute("IgnoreSameRoomPriority")]
    public bool IgnoreSameRoomPriority { get; set; }

    /// <summary>Switches off the precedence of the unit's current target (attribute "IgnoreSameRoomPriority2").</summary>
    [XmlAttribute("IgnoreSameRoomPriority2")]
    public bool DontFavorSameRoom { get; set; }

    /// <summary>Switches off the precedence of targets no other unit has taken (attribute "IgnoreFreeTargetPriority").</summary>
    [XmlAttribute("IgnoreFreeTargetPriority")]
    public bool IgnoreFreeTargetPriority { get; set; }

    /// <summary>Only targets in the unit's room (attribute "SameRoomOnly").</summary>
    [XmlAttribute("SameRoomOnly")]
    public bool SameRoomOnly { get; set; }

    /// <summary>Only targets in other rooms (attribute "DifferentRoomOnly").</summary>
    [XmlAttribute("DifferentRoomOnly")]
    public bool DifferentRoomOnly { get; set; }

    /// <summary>How one target is chosen (attribute "Heuristic", default <see cref="AIHeuristic.Closest"/>).</summary>
    [XmlAttribute("Heuristic")]
    public AIHeuristic Heuristic { get; set; }

    /// <summary>For <see cref="AIHeuristic.MostPopulatedRoom"/>: the share of the rooms, by population, to choose among (attribute "MostPopulatedRoomSelectionRange").</summary>
    [XmlAttribute("MostPopulatedRoomSelectionRange")]
    public float MostPopulatedRoomSelectionRange { get; set; }

    /// <summary>Kept (attribute "ForbidAttack"); no reader.</summary>
    [XmlAttribute("ForbidAttack")]
    public bool ForbidAttack { get; set; }

    /// <summary>Only targets owned by the local player or by nobody (attribute "LocalEntityOnly").</summary>
    [XmlAttribute("LocalEntityOnly")]
    public bool LocalEntityOnly { get; set; }

    /// <summary>The key of the pair as the AI forms it: the numbers of the target type and of the interaction, joined by "_"; computed once.</summary>
    public StaticString GetTargetKey() =>
        _targetKey ??= new StaticString(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", (int)TargetType, (int)Interaction));
}
