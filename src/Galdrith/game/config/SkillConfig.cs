using System.Globalization;
using System.Xml.Serialization;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One level of a hero skill: its name carries the base name and the level ("Skill_A0012_LVL2").</summary>
/// <remarks>A datatable row read by the heroes' skills; <see cref="Init"/> derives the base name and level once. Main thread.</remarks>
[XmlType("SkillConfig")]
public class SkillConfig : DatatableElement
{
    private const string LevelMark = "_LVL";

    /// <summary>An active skill, activated by the player, rather than a passive one (attribute "IsActive").</summary>
    [XmlAttribute("IsActive")]
    public bool IsActive { get; set; }

    /// <summary>Seconds an active skill stays on; 0 or less turns it off at once after its effect (attribute "Duration").</summary>
    [XmlAttribute("Duration")]
    public float Duration { get; set; }

    /// <summary>The active skill also turns off when the current room event finishes (attribute "DeactivateOnNewTurn").</summary>
    [XmlAttribute("DeactivateOnNewTurn")]
    public bool DeactivateOnNewTurn { get; set; }

    /// <summary>Turns after its last use before the skill can be activated again (attribute "CooldownTurnsCount").</summary>
    [XmlAttribute("CooldownTurnsCount")]
    public int CooldownTurnsCount { get; set; }

    /// <summary>The effect on the skill's owner (attribute "OwnerVFXPath"), or none.</summary>
    [XmlAttribute("OwnerVFXPath")]
    public string? OwnerVFXPath { get; set; }

    /// <summary>The effect on the target (attribute "TargetVFXPath"), or none.</summary>
    [XmlAttribute("TargetVFXPath")]
    public string? TargetVFXPath { get; set; }

    /// <summary>The audio event played on the owner (attribute "OwnerSFXPath"), or none.</summary>
    [XmlAttribute("OwnerSFXPath")]
    public string? OwnerSFXPath { get; set; }

    /// <summary>The audio event played on the target (attribute "TargetSFXPath"), or none.</summary>
    [XmlAttribute("TargetSFXPath")]
    public string? TargetSFXPath { get; set; }

    /// <summary>The effect template shown on the hero in the lift story dialog (attribute "DialogVFXPath"), or none.</summary>
    [XmlAttribute("DialogVFXPath")]
    public string? DialogVFXPath { get; set; }

    /// <summary>Flat damage dealt to each target when the effect applies (attribute "Damages").</summary>
    [XmlAttribute("Damages")]
    public float Damages { get; set; }

    /// <summary>The fraction of each target's current health added to the damage (attribute "DamagesRatio").</summary>
    [XmlAttribute("DamagesRatio")]
    public float DamagesRatio { get; set; }

    /// <summary>The cap of that damage (attribute "DamagesMaxValue", default +∞).</summary>
    [XmlAttribute("DamagesMaxValue")]
    public float DamagesMaxValue { get; set; } = float.PositiveInfinity;

    /// <summary>The simulation path, from the skill's object, of the damaged objects (attribute "DamagesTargetsPath"), or none.</summary>
    [XmlAttribute("DamagesTargetsPath")]
    public string? DamagesTargetsPath { get; set; }

    /// <summary>An extra text key for the skill's tooltip (attribute "AdditionalLocalizationKey"), or none.</summary>
    [XmlAttribute("AdditionalLocalizationKey")]
    public string? AdditionalLocalizationKey { get; set; }

    /// <summary>The name before "_LVL", or the whole name; none until <see cref="Init"/>.</summary>
    [XmlIgnore]
    public string? BaseName { get; private set; }

    /// <summary>The skill's level: the number after "_LVL", 1 without it, 0 when what follows is no number; 0 until <see cref="Init"/>.</summary>
    [XmlIgnore]
    public int Level { get; private set; }

    /// <summary>Fills <see cref="BaseName"/> and <see cref="Level"/> from the name, once.</summary>
    /// <remarks>Called by the hero skills and the hero panel before they read either.</remarks>
    public void Init()
    {
        if (BaseName is not null)
        {
            return;
        }

        string name = Name;
        var mark = name.IndexOf(LevelMark, StringComparison.Ordinal);
        if (mark < 0)
        {
            BaseName = name;
            Level = 1;
            return;
        }

        BaseName = name[..mark];
        var digits = name[(mark + LevelMark.Length)..];

        // Every digit counts, so a tenth level is 10 and not 0; a suffix that is no number is level 0.
        Level = digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : 0;
    }
}
