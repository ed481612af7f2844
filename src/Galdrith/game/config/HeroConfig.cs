using System.Xml.Serialization;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith;

/// <summary>The faction of a hero, read by the winning achievements.</summary>
public enum HeroFaction
{
    /// <summary>None of the others.</summary>
    Other = 0,

    /// <summary>The guards.</summary>
    Guard = 1,

    /// <summary>The prisoners.</summary>
    Prisoner = 2,

    /// <summary>The natives.</summary>
    Native = 3,
}

/// <summary>One hero; its name is also the name of the hero's simulation descriptor.</summary>
/// <remarks>
/// A datatable row, read-only after loading but for the caches below, built on first use: the hero's simulation object
/// for the selection screen's stats, and its standing in the private configuration. Main thread.
/// </remarks>
[XmlType("HeroConfig")]
public partial class HeroConfig : DatatableElement
{
    private SimulationObject? _heroSimObj;

    /// <summary>Kept (attribute "SpriteAnimationsPath"); no reader.</summary>
    [XmlAttribute("SpriteAnimationsPath")]
    public string? SpriteAnimationsPath { get; set; }

    /// <summary>The base Food cost of recruiting the hero (attribute "RecruitmentFoodCost", default 0).</summary>
    [XmlAttribute("RecruitmentFoodCost")]
    public float RecruitmentFoodCost { get; set; }

    /// <summary>The kind of AI target the hero offers; in XML through <see cref="XmlSerializableAITargetType"/>.</summary>
    [XmlIgnore]
    public AITargetType AITargetType { get; set; }

    /// <summary>The kind of AI target as text, the attribute "AITargetType"; a text that names no member fails the datatable.</summary>
    [XmlAttribute("AITargetType")]
    public string XmlSerializableAITargetType
    {
        get => AITargetType.ToString();
        set => AITargetType = value.ToEnum<AITargetType>();
    }

    /// <summary>The name of the hero's <see cref="AttackTypeConfig"/> (attribute "AttackType"), or none.</summary>
    [XmlAttribute("AttackType")]
    public string? AttackType { get; set; }

    /// <summary>The localisation key of the hero's archetype, shown on hero selection (attribute "Archetype"), or none.</summary>
    [XmlAttribute("Archetype")]
    public string? Archetype { get; set; }

    /// <summary>Floors a found hero must stay recruited before it is unlocked for good (attribute "UnlockLevelCount", default 0).</summary>
    [XmlAttribute("UnlockLevelCount")]
    public int UnlockLevelCount { get; set; }

    /// <summary>The hero's faction (attribute "Faction", default <see cref="HeroFaction.Other"/>).</summary>
    [XmlAttribute("Faction")]
    public HeroFaction Faction { get; set; }

    /// <summary>Lines said when the hero is offered for recruitment (element "IntroDialogs", children "Dialog"), or none.</summary>
    [XmlArray("IntroDialogs")]
    [XmlArrayItem("Dialog")]
    public DialogConfig[]? IntroDialogs { get; set; }

    /// <summary>The hero's equipment slots in order (element "EquipmentSlots", children "EquipmentSlot"), or none.</summary>
    [XmlArray("EquipmentSlots")]
    [XmlArrayItem("EquipmentSlot")]
    public EquipmentSlotConfig[]? EquipmentSlots { get; set; }

    /// <summary>How many situation lines the localisation holds for the hero, per situation; filled when the first hero of the row is set up.</summary>
    [XmlIgnore]
    public Dictionary<StaticString, int>? SituationDialogCount { get; set; }

    /// <summary>A detached simulation object named after the hero with the descriptors "Hero" and the hero's own, refreshed; built once.</summary>
    public SimulationObject GetHeroSimObj()
    {
        if (_heroSimObj is null)
        {
            var simObj = new SimulationObject(Name);
            simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(SimulationProperties.SimDescTypeHero));
            simObj.AddDescriptor(SimComponent.GetDBDescriptorByName(Name));
            simObj.Refresh();
            _heroSimObj = simObj;
        }

        return _heroSimObj;
    }

    /// <summary>The damage stat of hero selection: "AttackPower" / "AttackCooldown".</summary>
    public float GetDamagesStat()
    {
        var simObj = GetHeroSimObj();
        return simObj.GetPropertyValue(SimulationProperties.AttackPower) / simObj.GetPropertyValue(SimulationProperties.AttackCooldown);
    }

    /// <summary>The life stat of hero selection: "MaxHealth" × (1 + "Defense" / ("Defense" + 100)).</summary>
    public float GetLifeStat()
    {
        var simObj = GetHeroSimObj();
        var defense = simObj.GetPropertyValue(SimulationProperties.Defense);
        return simObj.GetPropertyValue(SimulationProperties.MaxHealth) * (1f + (defense / (defense + 100f)));
    }

    /// <summary>The speed stat of hero selection: "MoveSpeed".</summary>
    public float GetSpeedStat() => GetHeroSimObj().GetPropertyValue(SimulationProperties.MoveSpeed);

    /// <summary>The wit stat of hero selection: "Wit".</summary>
    public float GetWitStat() => GetHeroSimObj().GetPropertyValue(SimulationProperties.Wit);
}

/// <summary>One level of one hero, named after the hero's class descriptor, "_LVL" and the level.</summary>
/// <remarks>A datatable row; a hero's levels are read from 1 upwards until a name is missing. Main thread.</remarks>
[XmlType("HeroLevelConfig")]
public class HeroLevelConfig : DatatableElement
{
    /// <summary>The Food cost of reaching this level (attribute "FoodCost").</summary>
    [XmlAttribute("FoodCost")]
    public float FoodCost { get; set; }

    /// <summary>The skill names gained at this level (element "Skills", children "Skill"), or none.</summary>
    [XmlArray("Skills")]
    [XmlArrayItem("Skill")]
    public string[]? Skills { get; set; }

    /// <summary>Whether a skill name starts with "Skill_A"; set by the hero when it reads the row.</summary>
    [XmlIgnore]
    public bool HasActiveSkills { get; set; }

    /// <summary>Whether a skill name starts with "Skill_P"; set by the hero when it reads the row.</summary>
    [XmlIgnore]
    public bool HasPassiveSkills { get; set; }
}
