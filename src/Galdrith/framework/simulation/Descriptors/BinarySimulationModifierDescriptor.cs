using System.Xml.Serialization;

namespace VirivediRarodavod.Simulation;

/// <summary>A modifier whose value combines two operands by its own operation.</summary>
/// <remarks>The element "BinarySimulationModifierDescriptor" of a descriptor; its value then enters the target through <see cref="SimulationModifierDescriptor.Operation"/>.</remarks>
public sealed class BinarySimulationModifierDescriptor : SimulationModifierDescriptor
{
    /// <summary>A modifier whose operands read 0 and whose binary operation is <see cref="SimulationModifierDescriptor.ModifierOperation.Force"/> (value 0).</summary>
    public BinarySimulationModifierDescriptor()
    {
        BinaryOperation = ModifierOperation.Force;
    }

    /// <summary>How the two operands are combined (attribute "BinaryOperation", default <see cref="SimulationModifierDescriptor.ModifierOperation.Force"/>, which gives 0); read by every computation.</summary>
    [XmlAttribute("BinaryOperation")]
    public ModifierOperation BinaryOperation { get; set; }

    /// <summary>The left operand l: a constant, or a property read where <see cref="SimulationModifierDescriptor.IsBindOnSource"/> says; reads 0 until set.</summary>
    [XmlIgnore]
    public SimulationOperand LeftPrecomputedValue { get; set; }

    /// <summary>The right operand r: a constant, or a property read where <see cref="SimulationModifierDescriptor.IsBindOnSource"/> says; reads 0 until set.</summary>
    [XmlIgnore]
    public SimulationOperand RightPrecomputedValue { get; set; }

    /// <summary>The left operand as text, the attribute "Left": a number or "$(Property)".</summary>
    [XmlAttribute("Left")]
    public string? Left
    {
        get => LeftPrecomputedValue.ToString();
        set => LeftPrecomputedValue = SimulationHelpers.Evaluate(value);
    }

    /// <summary>The right operand as text, the attribute "Right": a number or "$(Property)".</summary>
    [XmlAttribute("Right")]
    public string? Right
    {
        get => RightPrecomputedValue.ToString();
        set => RightPrecomputedValue = SimulationHelpers.Evaluate(value);
    }

    /// <summary>l op r; a division by 0, a force or an unknown operation give 0.</summary>
    public override float ComputeValue(SimulationObject context, SimulationObject? source, SimulationPropertyRefreshContext refreshContext)
    {
        var left = GetValue(LeftPrecomputedValue, context, source, refreshContext);
        var right = GetValue(RightPrecomputedValue, context, source, refreshContext);
        return BinaryOperation switch
        {
            ModifierOperation.Addition => left + right,
            ModifierOperation.Subtraction => left - right,
            ModifierOperation.Multiplication or ModifierOperation.Percent => left * right,
            ModifierOperation.Division => right == 0f ? 0f : left / right,
            ModifierOperation.Power => MathF.Pow(left, right),
            _ => 0f,
        };
    }

    /// <inheritdoc/>
    public override bool ForEachPropertyOperand(ForEachPropertyOperandFunction callback, SimulationObject owner, SimulationModifierProvider provider) =>
        TestOperand(LeftPrecomputedValue, callback, owner, provider) && TestOperand(RightPrecomputedValue, callback, owner, provider);

    /// <inheritdoc/>
    public override void FillListWithOperand(List<StaticString> list)
    {
        AddOperand(LeftPrecomputedValue, list);
        AddOperand(RightPrecomputedValue, list);
    }
}
