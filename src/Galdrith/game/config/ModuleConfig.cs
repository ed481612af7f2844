using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>What every built instance of one module shares: its class, its cost and build time, and the flags its behaviour reads.</summary>
/// <remarks>A datatable row, read-only. Main thread.</remarks>
[XmlType("ModuleConfig")]
public class ModuleConfig : DatatableElement
{
    /// <summary>The simulation descriptor that is the module's class (attribute "SimClass"); empty for modules without simulation object.</summary>
    [XmlAttribute("SimClass")]
    public string? SimClass { get; set; }

    /// <summary>The Industry cost of building it (attribute "BuildBaseIndustryCost", default 0).</summary>
    [XmlAttribute("BuildBaseIndustryCost")]
    public float BuildBaseIndustryCost { get; set; }

    /// <summary>Added to the cost for each living major module of the level (attribute "BuildIndustryCostIncrement", default 0).</summary>
    [XmlAttribute("BuildIndustryCostIncrement")]
    public float BuildIndustryCostIncrement { get; set; }

    /// <summary>The building time handed to a new module (attribute "BuildDuration", default 0).</summary>
    [XmlAttribute("BuildDuration")]
    public float BuildDuration { get; set; }

    /// <summary>The name of the <see cref="AttackTypeConfig"/> of its attacks (attribute "AttackType"), or none.</summary>
    [XmlAttribute("AttackType")]
    public string? AttackType { get; set; }

    /// <summary>The kind of AI target the module offers; in XML through <see cref="XmlSerializableAITargetType"/>.</summary>
    [XmlIgnore]
    public AITargetType AITargetType { get; set; }

    /// <summary>The kind of AI target as text, the attribute "AITargetType"; a text that names no member fails the datatable.</summary>
    [XmlAttribute("AITargetType")]
    public string XmlSerializableAITargetType
    {
        get => AITargetType.ToString();
        set => AITargetType = value.ToEnum<AITargetType>();
    }

    /// <summary>The module works, and shows its lights and effects, only in a powered room (attribute "NeedRoomPower", default true).</summary>
    [XmlAttribute("NeedRoomPower")]
    public bool NeedRoomPower { get; set; } = true;

    /// <summary>The finished module calls the merchant to it (attribute "AttractMerchant").</summary>
    [XmlAttribute("AttractMerchant")]
    public bool AttractMerchant { get; set; }

    /// <summary>A minor module that turns towards its target (attribute "Rotate").</summary>
    [XmlAttribute("Rotate")]
    public bool Rotate { get; set; }

    /// <summary>The player cannot remove it, and it is no destructible module of its room (attribute "Unremovable").</summary>
    [XmlAttribute("Unremovable")]
    public bool Unremovable { get; set; }

    /// <summary>The slot's own base animation stops while the module stands (attribute "HasSpecialBase").</summary>
    [XmlAttribute("HasSpecialBase")]
    public bool HasSpecialBase { get; set; }

    /// <summary>The finished, powered module powers its room automatically (attribute "PowersRoom").</summary>
    [XmlAttribute("PowersRoom")]
    public bool PowersRoom { get; set; }

    /// <summary>The Industry cost of building one now: the base, plus the increment for each living major module when both are above 0.</summary>
    public float GetIndustryCost()
    {
        var alive = SingletonManager.Get<Dungeon>()?.AliveMajorModuleCount ?? 0;
        return BuildIndustryCostIncrement > 0f && alive > 0 ? BuildBaseIndustryCost + (BuildIndustryCostIncrement * alive) : BuildBaseIndustryCost;
    }
}
