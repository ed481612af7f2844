using System.Globalization;
using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A property kept as a ratio between a minimum and a maximum (each a constant or another property).</summary>
/// <remarks>Such a property is always sealed: modifiers act on its bounds, never on it.</remarks>
public class SimulationPropertyDescriptor_Proportional : SimulationPropertyDescriptor
{
    /// <summary>The data defaults, ratio 1 between the constants 0 and 1.</summary>
    public SimulationPropertyDescriptor_Proportional()
    {
        StartingRatio = 1f;
        PrecomputedMaximum = SimulationOperand.FromConstant(1f);
        PrecomputedMinimum = SimulationOperand.FromConstant(0f);
    }

    /// <summary>The upper end of the range.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedMaximum { get; set; }

    /// <summary>The lower end of the range.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedMinimum { get; set; }

    /// <summary>The ratio of a new property.</summary>
    [XmlAttribute("StartingRatio")]
    public float StartingRatio { get; set; }

    /// <summary>Always true; the data's "IsSealed" is ignored.</summary>
    [XmlAttribute("IsSealed")]
    public override bool IsSealed
    {
        get => true;
        set { }
    }

    /// <summary>The maximum as operand text.</summary>
    [XmlAttribute("Maximum")]
    public string Maximum
    {
        get => OperandText(PrecomputedMaximum);
        set => PrecomputedMaximum = SimulationHelpers.Evaluate(value);
    }

    /// <summary>The minimum as operand text.</summary>
    [XmlAttribute("Minimum")]
    public string Minimum
    {
        get => OperandText(PrecomputedMinimum);
        set => PrecomputedMinimum = SimulationHelpers.Evaluate(value);
    }

    private static string OperandText(SimulationOperand operand) =>
        operand.IsProperty ? operand.ToString() : operand.Constant.ToString(CultureInfo.InvariantCulture);
}
