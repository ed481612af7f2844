namespace VirivediRarodavod.Simulation;

/// <summary>A property that keeps a base value and the clamped result of its last computation.</summary>
public sealed class SimulationProperty_DefaultProperty : SimulationProperty
{
    // Tests an operand of a provider: clean on the object that holds it (the source when bound on source).
    private static readonly ForEachPropertyOperandFunction s_isPropertyRefreshed = IsPropertyRefreshed;

    private float _baseValue;
    private bool _baseValueWasModified;
    private float _value;

    /// <summary>A property at its descriptor's base value; value and computed value start at 0.</summary>
    public SimulationProperty_DefaultProperty(SimulationPropertyDescriptor descriptor)
        : base(descriptor)
    {
        _baseValue = descriptor.BaseValue;
    }

    /// <summary>The shared operand test of <see cref="NeedRefresh"/>.</summary>
    public static ForEachPropertyOperandFunction IsPropertyRefreshedFunction => s_isPropertyRefreshed;

    /// <inheritdoc/>
    public override float BaseValue
    {
        get => _baseValue;
        set
        {
            if (_baseValue != value)
            {
                _baseValue = value;
                _baseValueWasModified = true;
            }
        }
    }

    /// <summary>Writing stores the result unclamped in <see cref="SimulationProperty.ComputedValue"/>, then clamps it (maximum last).</summary>
    public override float Value
    {
        get => _value;
        set
        {
            ComputedValue = value;
            var descriptor = PropertyDescriptor;
            if (value < descriptor.MinValue)
            {
                value = descriptor.MinValue;
            }

            if (value > descriptor.MaxValue)
            {
                value = descriptor.MaxValue;
            }

            _value = value;
        }
    }

    /// <summary>True once the base value was changed, or when the descriptor is serialisable or sealed.</summary>
    public override bool IsSerializable =>
        _baseValueWasModified || PropertyDescriptor.IsSerializable || PropertyDescriptor.IsSealed;

    /// <inheritdoc/>
    public override void CloneProperty(SimulationProperty other)
    {
        ArgumentNullException.ThrowIfNull(other);
        BaseValue = other.BaseValue;
    }

    /// <summary>True when a child's same property is dirty (with a composition) or an operand of a provider is dirty.</summary>
    public override bool NeedRefresh(SimulationObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (PropertyDescriptor.Composition != SimulationPropertyComposition.None)
        {
            var children = owner.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if ((child.Dirty & DirtyFlags.Properties) != 0 && child.Unsafe_IsPropertyDirty(InternalPropertyName))
                {
                    return true;
                }
            }
        }

        var providers = ModifierProviders;
        for (var i = 0; i < providers.Count; i++)
        {
            var provider = providers[i];
            var modifier = provider.ModifierDescriptor;
            if (modifier is null)
            {
                continue;
            }

            if (!modifier.ForEachPropertyOperand(s_isPropertyRefreshed, owner, provider))
            {
                return true;
            }

            if (modifier is CountSimulationModifierDescriptor && (owner.Dirty & DirtyFlags.Children) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsPropertyRefreshed(StaticString operand, SimulationObject owner, SimulationModifierProvider provider)
    {
        var holder = provider.ModifierDescriptor is { IsBindOnSource: true } ? provider.Source ?? owner : owner;
        return !holder.Unsafe_IsPropertyDirty(operand);
    }
}
