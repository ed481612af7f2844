using System.Globalization;

namespace VirivediRarodavod.Simulation;

/// <summary>What a modifier or a proportional bound reads: nothing, a float constant, or a property by name.</summary>
/// <remarks>Parsed once when the data is read (<see cref="SimulationHelpers.Evaluate"/>), never during a computation.</remarks>
public readonly struct SimulationOperand : IEquatable<SimulationOperand>
{
    private SimulationOperand(SimulationOperandKind kind, float constant, StaticString? propertyName)
    {
        Kind = kind;
        Constant = constant;
        PropertyName = propertyName;
    }

    /// <summary>No operand: reads 0 and names nothing.</summary>
    public static SimulationOperand None => default;

    /// <summary>Which of the three forms this operand has.</summary>
    public SimulationOperandKind Kind { get; }

    /// <summary>The constant of a float operand; 0 otherwise.</summary>
    public float Constant { get; }

    /// <summary>The property name of a property operand; absent otherwise.</summary>
    public StaticString? PropertyName { get; }

    /// <summary>True for a property operand (also one with the empty name).</summary>
    public bool IsProperty => Kind == SimulationOperandKind.Property;

    /// <summary>A float operand.</summary>
    public static SimulationOperand FromConstant(float value) => new(SimulationOperandKind.Constant, value, null);

    /// <summary>A property operand.</summary>
    public static SimulationOperand FromProperty(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new SimulationOperand(SimulationOperandKind.Property, 0f, name);
    }

    /// <summary>Implicit float operand.</summary>
    public static implicit operator SimulationOperand(float value) => FromConstant(value);

    /// <summary>Equality of form and content.</summary>
    public static bool operator ==(SimulationOperand left, SimulationOperand right) => left.Equals(right);

    /// <summary>The negation of <c>==</c>.</summary>
    public static bool operator !=(SimulationOperand left, SimulationOperand right) => !left.Equals(right);

    /// <summary>Equality of form and content.</summary>
    public bool Equals(SimulationOperand other) =>
        Kind == other.Kind && Constant.Equals(other.Constant) && PropertyName == other.PropertyName;

    /// <summary>Equality of form and content.</summary>
    public override bool Equals(object? obj) => obj is SimulationOperand other && Equals(other);

    /// <summary>Hash of form and content.</summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Constant, PropertyName?.Handle ?? -1);

    /// <summary>"$(" name ")" for a property, the float's text for a constant, "0" for none.</summary>
    public override string ToString() => Kind switch
    {
        SimulationOperandKind.Property => "$(" + (string)PropertyName! + ")",
        SimulationOperandKind.Constant => Constant.ToString(CultureInfo.InvariantCulture),
        _ => "0",
    };
}

/// <summary>The forms of a <see cref="SimulationOperand"/>.</summary>
public enum SimulationOperandKind
{
    /// <summary>Nothing; reads 0.</summary>
    None = 0,

    /// <summary>A float constant.</summary>
    Constant = 1,

    /// <summary>A property of the object that holds the operand, read at computation time.</summary>
    Property = 2,
}
