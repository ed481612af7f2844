using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A property kept as a ratio between a minimum and a maximum (each a constant or another property).</summary>
/// <remarks>
/// Such a property is always sealed: modifiers act on its bounds, never on it. Element "SimulationProportionalPropertyDescriptor"
/// of a descriptor; read by the proportional properties made from it, which evaluate the bounds on their own object.
/// </remarks>
public class SimulationPropertyDescriptor_Proportional : SimulationPropertyDescriptor
{
    /// <summary>The data defaults, ratio 1 between the constants 0 and 1.</summary>
    public SimulationPropertyDescriptor_Proportional()
    {
        StartingRatio = 1f;
        PrecomputedMaximum = SimulationOperand.FromConstant(1f);
        PrecomputedMinimum = SimulationOperand.FromConstant(0f);
    }

    /// <summary>The value at ratio 1: a constant, or a property of the same object (default the constant 1); in XML through <see cref="Maximum"/>.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedMaximum { get; set; }

    /// <summary>The value at ratio 0: a constant, or a property of the same object (default the constant 0); in XML through <see cref="Minimum"/>.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedMinimum { get; set; }

    /// <summary>The ratio a new property starts at (attribute "StartingRatio", default 1: at its maximum); not bounded to [0, 1].</summary>
    [XmlAttribute("StartingRatio")]
    public float StartingRatio { get; set; }

    /// <summary>Always true; the data's "IsSealed" is ignored.</summary>
    [XmlAttribute("IsSealed")]
    public override bool IsSealed
    {
        get => true;
        set { }
    }

    /// <summary>The maximum as operand text, the attribute "Maximum": a number or "$(Property)".</summary>
    [XmlAttribute("Maximum")]
    public string Maximum
    {
        get => OperandText(PrecomputedMaximum);
        set => PrecomputedMaximum = SimulationHelpers.Evaluate(value);
    }

    /// <summary>The minimum as operand text, the attribute "Minimum": a number or "$(Property)".</summary>
    [XmlAttribute("Minimum")]
    public string Minimum
    {
        get => OperandText(PrecomputedMinimum);
        set => PrecomputedMinimum = SimulationHelpers.Evaluate(value);
    }

    private static string OperandText(SimulationOperand operand) =>
        operand.IsProperty ? operand.ToString() : operand.Constant.ToString(CultureInfo.InvariantCulture);
}
