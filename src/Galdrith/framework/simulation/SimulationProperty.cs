namespace VirivediRarodavod.Simulation;

/// <summary>One named float property of one simulation object.</summary>
/// <remarks>Main thread only. Values change only through the refresh of the owning object.</remarks>
public abstract class SimulationProperty : IEquatable<SimulationProperty>, IDisposable
{
    private SimulationPropertyDescriptor? _propertyDescriptor;
    private List<SimulationModifierProvider>? _modifierProviders;

    /// <summary>Binds the property to its descriptor; its name is taken now and is the sort key.</summary>
    protected SimulationProperty(SimulationPropertyDescriptor propertyDescriptor)
    {
        ArgumentNullException.ThrowIfNull(propertyDescriptor);
        _propertyDescriptor = propertyDescriptor;
        InternalPropertyName = propertyDescriptor.Name ?? StaticString.Empty;
        _modifierProviders = [];
    }

    /// <summary>The name taken at construction, by whose handle the object's property list is sorted.</summary>
    public StaticString InternalPropertyName { get; }

    /// <summary>The descriptor's name.</summary>
    public StaticString Name => _propertyDescriptor?.Name ?? InternalPropertyName;

    /// <summary>The shared definition; absent once disposed.</summary>
    public SimulationPropertyDescriptor PropertyDescriptor =>
        _propertyDescriptor ?? throw new ObjectDisposedException(nameof(SimulationProperty));

    /// <summary>The providers of the modifiers that apply to this property, in application order.</summary>
    public List<SimulationModifierProvider> ModifierProviders => _modifierProviders ??= [];

    /// <summary>The last computed value before clamping.</summary>
    public float ComputedValue { get; protected set; }

    /// <summary>The stored base value the computation starts from.</summary>
    public abstract float BaseValue { get; set; }

    /// <summary>Whether the property is written to its object's XML form.</summary>
    public virtual bool IsSerializable => false;

    /// <summary>The value of the last refresh; writing it is the refresh's job.</summary>
    public abstract float Value { get; set; }

    /// <summary>Identity.</summary>
    public bool Equals(SimulationProperty? other) => ReferenceEquals(this, other);

    /// <summary>Identity.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>Identity hash.</summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Compares the name's handle with <paramref name="name"/>'s handle (interning order).</summary>
    public int CompareTo(StaticString name) => InternalPropertyName.CompareHandleTo(name);

    /// <summary>Copies the state of another property of the same name.</summary>
    public abstract void CloneProperty(SimulationProperty other);

    /// <summary>Drops the descriptor and disposes every provider.</summary>
    public virtual void Dispose()
    {
        _propertyDescriptor = null;
        if (_modifierProviders is not null)
        {
            foreach (var provider in _modifierProviders)
            {
                provider.Dispose();
            }

            _modifierProviders = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>The value written to the object's XML form.</summary>
    public virtual float GetSerializedValue() => BaseValue;

    /// <summary>Whether the property must be recomputed because something it reads is dirty.</summary>
    public abstract bool NeedRefresh(SimulationObject owner);

    /// <summary>Restores the value read from the object's XML form.</summary>
    public virtual void SetSerializedBaseValue(float value) => BaseValue = value;

    /// <summary>Shrinks the provider list's storage.</summary>
    internal void TrimExcess() => _modifierProviders?.TrimExcess();

    /// <summary>The name and value, for logs.</summary>
    public override string ToString() => $"{(string)InternalPropertyName}={Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
}
