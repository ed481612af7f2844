using System.Xml.Serialization;
using VirivediRarodavod.Simulation;
using VirivediRarodavod;

namespace Galdrith;

/// <summary>One kind of attack: projectile, sounds, effects and the descriptor a hit leaves on its target.</summary>
/// <remarks>A datatable row, read-only but for its cached descriptor; read by the attacks. Main thread.</remarks>
[XmlType("AttackTypeConfig")]
public class AttackTypeConfig : DatatableElement
{
    private SimulationDescriptor? _simulationModifier;

    /// <summary>The attack launches a projectile (attribute "UseProjectile").</summary>
    [XmlAttribute("UseProjectile")]
    public bool UseProjectile { get; set; }

    /// <summary>The projectile's speed (attribute "ProjectileSpeed").</summary>
    [XmlAttribute("ProjectileSpeed")]
    public float ProjectileSpeed { get; set; }

    /// <summary>The audio event of an attack (attribute "SFXPath"), or none.</summary>
    [XmlAttribute("SFXPath")]
    public string? SFXPath { get; set; }

    /// <summary>The audio event looped while attacking (attribute "AttackLoopSFXPath"); empty for none.</summary>
    [XmlAttribute("AttackLoopSFXPath")]
    public string? AttackLoopSFXPath { get; set; }

    /// <summary>The attacker destroys itself when its self-destruct timer runs out (attribute "SelfDestruct").</summary>
    [XmlAttribute("SelfDestruct")]
    public bool SelfDestruct { get; set; }

    /// <summary>A hit troubles the target (attribute "InflictTrouble").</summary>
    [XmlAttribute("InflictTrouble")]
    public bool InflictTrouble { get; set; }

    /// <summary>A hit poisons the target (attribute "InflictPoison").</summary>
    [XmlAttribute("InflictPoison")]
    public bool InflictPoison { get; set; }

    /// <summary>The projectile's impact effect follows the target (attribute "ImpactFollowTarget").</summary>
    [XmlAttribute("ImpactFollowTarget")]
    public bool ImpactFollowTarget { get; set; }

    /// <summary>The effect of burning (attribute "BurnVFXPath"), or none.</summary>
    [XmlAttribute("BurnVFXPath")]
    public string? BurnVFXPath { get; set; }

    /// <summary>The sound of burning (attribute "BurnSFXPath"), or none.</summary>
    [XmlAttribute("BurnSFXPath")]
    public string? BurnSFXPath { get; set; }

    /// <summary>The descriptor added to a hit target that does not carry a tag of that name (attribute "SimulationModifierName"); empty for none.</summary>
    [XmlAttribute("SimulationModifierName")]
    public string? SimulationModifierName { get; set; }

    /// <summary>The descriptor named <see cref="SimulationModifierName"/>, looked up on first use and kept once found; none without a name.</summary>
    [XmlIgnore]
    public SimulationDescriptor? SimulationModifier =>
        string.IsNullOrEmpty(SimulationModifierName) ? null : _simulationModifier ??= SimComponent.GetDBDescriptorByName(SimulationModifierName);
}
