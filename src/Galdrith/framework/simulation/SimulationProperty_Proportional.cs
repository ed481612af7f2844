namespace VirivediRarodavod.Simulation;

/// <summary>A property stored as a ratio between a minimum and a maximum read on its object at every read.</summary>
public sealed class SimulationProperty_Proportional : SimulationProperty
{
    private readonly SimulationPropertyDescriptor_Proportional _proportionalDescriptor;
    private readonly SimulationObject? _context;
    private float _currentRatio;

    /// <summary>A property at its descriptor's starting ratio, reading its bounds on <paramref name="context"/>.</summary>
    public SimulationProperty_Proportional(SimulationPropertyDescriptor_Proportional descriptor, SimulationObject? context)
        : base(descriptor)
    {
        _proportionalDescriptor = descriptor;
        _context = context;
        _currentRatio = descriptor.StartingRatio;
    }

    /// <summary>The proportional definition.</summary>
    public SimulationPropertyDescriptor_Proportional ProportionalDescriptor => _proportionalDescriptor;

    /// <summary>The stored ratio; not bounded.</summary>
    public float Ratio
    {
        get => _currentRatio;
        set => _currentRatio = value;
    }

    /// <summary>Reading gives the value; writing sets the ratio that gives it (1 when the range is empty or the maximum 0).</summary>
    public override float BaseValue
    {
        get => Value;
        set
        {
            var min = Minimum;
            var max = Maximum;
            _currentRatio = max == 0f || max - min == 0f ? 1f : (value - min) / (max - min);
        }
    }

    /// <summary>min + ratio × (max − min) now; writing does nothing (the refresh cannot change a ratio).</summary>
    public override float Value
    {
        get
        {
            var min = Minimum;
            return min + (_currentRatio * (Maximum - min));
        }

        set { }
    }

    /// <summary>Always true.</summary>
    public override bool IsSerializable => true;

    private float Maximum => Read(_proportionalDescriptor.PrecomputedMaximum);

    private float Minimum => Read(_proportionalDescriptor.PrecomputedMinimum);

    /// <summary>Copies the ratio.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="other"/> is not proportional.</exception>
    public override void CloneProperty(SimulationProperty other)
    {
        if (other is not SimulationProperty_Proportional proportional)
        {
            throw new InvalidOperationException("A proportional property can only be cloned from a proportional property.");
        }

        _currentRatio = proportional._currentRatio;
    }

    /// <summary>The ratio.</summary>
    public override float GetSerializedValue() => _currentRatio;

    /// <summary>Restores the ratio.</summary>
    public override void SetSerializedBaseValue(float value) => _currentRatio = value;

    /// <summary>True when a bound names a property of the object whose dirty bit is set.</summary>
    public override bool NeedRefresh(SimulationObject owner)
    {
        if (_context is null)
        {
            return false;
        }

        return IsDirtyOperand(_proportionalDescriptor.PrecomputedMinimum) || IsDirtyOperand(_proportionalDescriptor.PrecomputedMaximum);
    }

    private bool IsDirtyOperand(SimulationOperand operand) =>
        operand.IsProperty && _context!.Unsafe_IsPropertyDirty(operand.PropertyName!);

    private float Read(SimulationOperand operand) => operand.Kind switch
    {
        SimulationOperandKind.Constant => operand.Constant,
        SimulationOperandKind.Property => _context?.Unsafe_GetPropertyValue(operand.PropertyName!) ?? 0f,
        _ => 0f,
    };
}
