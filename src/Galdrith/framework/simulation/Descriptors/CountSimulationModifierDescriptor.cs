using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A modifier whose value is an operand times the number of objects a path reaches from the target.</summary>
/// <remarks>The element "CountSimulationModifierDescriptor" of a descriptor. Its target is recomputed when the target's children change.</remarks>
public sealed class CountSimulationModifierDescriptor : SimulationModifierDescriptor
{
    /// <summary>The value per object counted: a constant, or a property read where <see cref="SimulationModifierDescriptor.IsBindOnSource"/> says; reads 0 until set.</summary>
    [XmlIgnore]
    public SimulationOperand ValuePrecomputedValue { get; set; }

    /// <summary>The path walked from the target whose valid objects are counted (an object reached twice counts twice); required: a computation without it fails.</summary>
    [XmlIgnore]
    public SimulationPath? CountPath { get; set; }

    /// <summary>The operand as text, the attribute "Value": a number or "$(Property)".</summary>
    [XmlAttribute("Value")]
    public string? Value
    {
        get => ValuePrecomputedValue.ToString();
        set => ValuePrecomputedValue = SimulationHelpers.Evaluate(value);
    }

    /// <summary>The count path as text, the attribute "CountPath"; missing leaves the modifier without one.</summary>
    [XmlAttribute("CountPath")]
    public string? XmlSerializableCountPath
    {
        get => CountPath?.ToString();
        set => CountPath = value is null ? null : new SimulationPath(value);
    }

    /// <summary>The operand × the objects the count path reports from <paramref name="context"/>.</summary>
    /// <exception cref="InvalidOperationException">The modifier has no count path.</exception>
    public override float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext)
    {
        if (CountPath is null)
        {
            throw new InvalidOperationException($"The count modifier on '{XmlSerializableTargetProperty}' has no CountPath.");
        }

        var value = GetValue(ValuePrecomputedValue, context, source, refreshContext);
        return value * CountPath.CountValidatedObjects(context, PathNavigatorSemantic.CheckValidity);
    }

    /// <inheritdoc/>
    public override bool ForEachPropertyOperand(ForEachPropertyOperandFunction callback, SimulationObject owner, SimulationModifierProvider provider) =>
        TestOperand(ValuePrecomputedValue, callback, owner, provider);

    /// <inheritdoc/>
    public override void FillListWithOperand(List<StaticString> list) => AddOperand(ValuePrecomputedValue, list);
}
