using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A modifier whose value is one operand.</summary>
public sealed class SingleSimulationModifierDescriptor : SimulationModifierDescriptor
{
    /// <summary>A modifier with no operand (value 0).</summary>
    public SingleSimulationModifierDescriptor()
    {
    }

    /// <summary>A modifier of a float value on a named target.</summary>
    public SingleSimulationModifierDescriptor(string targetPropertyName, ModifierOperation operation, float value)
    {
        XmlSerializableTargetProperty = targetPropertyName;
        Operation = operation;
        PrecomputedValue = SimulationOperand.FromConstant(value);
    }

    /// <summary>The operand.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedValue { get; set; }

    /// <summary>The operand as text.</summary>
    [XmlAttribute("Value")]
    public string? Value
    {
        get => PrecomputedValue.ToString();
        set => PrecomputedValue = SimulationHelpers.Evaluate(value);
    }

    /// <inheritdoc/>
    public override float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext) =>
        GetValue(PrecomputedValue, context, source, refreshContext);

    /// <inheritdoc/>
    public override bool ForEachPropertyOperand(ForEachPropertyOperandFunction callback, SimulationObject owner, SimulationModifierProvider provider) =>
        TestOperand(PrecomputedValue, callback, owner, provider);

    /// <inheritdoc/>
    public override void FillListWithOperand(List<StaticString> list) => AddOperand(PrecomputedValue, list);
}
