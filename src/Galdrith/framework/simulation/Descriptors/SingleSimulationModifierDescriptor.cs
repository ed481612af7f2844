using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A modifier whose value is one operand.</summary>
/// <remarks>The element "SimulationModifierDescriptor" of a descriptor.</remarks>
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

    /// <summary>The value: a constant, or a property read where <see cref="SimulationModifierDescriptor.IsBindOnSource"/> says; none reads 0. Read by every computation.</summary>
    [XmlIgnore]
    public SimulationOperand PrecomputedValue { get; set; }

    /// <summary>The operand as text, the attribute "Value": a number or "$(Property)"; missing reads 0.</summary>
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
