using Galdrith.Engine;

namespace VirivediRarodavod.Simulation;

/// <summary>Property storage, dirty bits and dependencies of a simulation object.</summary>
public sealed partial class SimulationObject
{
    private byte[] _propertyBits = new byte[1];

    /// <summary>Whether the object holds a property of that name.</summary>
    public bool ContainsProperty(StaticString name) => Unsafe_ContainsProperty(name);

    /// <summary>The index of the property, or the complement of its insertion point.</summary>
    public int GetPropertyIndex(StaticString name) => Unsafe_GetPropertyIndex(name);

    /// <summary>The property of that name, or none.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="name"/> is absent ("Name").</exception>
    public SimulationProperty? GetProperty(StaticString name) => Unsafe_GetProperty(name);

    /// <summary>The property's value of the last refresh, or 0 when the object lacks it. Never refreshes.</summary>
    public float GetPropertyValue(StaticString name) => Unsafe_GetPropertyValue(name);

    /// <summary>The value from the base value, composition and base modifiers only, rounded and not clamped; 0 when absent.</summary>
    public float GetPropertyBaseValue(StaticString name) => Unsafe_GetPropertyBaseValue(name);

    /// <summary>Writes a base value and marks the property dirty; non-finite values and unknown names are ignored.</summary>
    public void SetPropertyBaseValue(string? name, float value) => Unsafe_SetPropertyBaseValue(name, value);

    /// <summary>The property's dirty bit; false when the object lacks it.</summary>
    public bool IsPropertyDirty(StaticString name) => Unsafe_IsPropertyDirty(name);

    /// <summary>The dirty bit of the property at <paramref name="index"/>; false outside the list.</summary>
    public bool IsPropertyDirty(int index) => Unsafe_IsPropertyDirty(index);

    /// <summary>Whether any flag of the dirty word is raised.</summary>
    public bool IsPropertiesDirty => Dirty != DirtyFlags.None;

    /// <summary>Copies the state of <paramref name="property"/> into this object's property of the same name, if any.</summary>
    public void CloneProperty(SimulationProperty property) => Unsafe_CloneProperty(property);

    /// <inheritdoc cref="ContainsProperty"/>
    public bool Unsafe_ContainsProperty(StaticString name) => name is not null && _properties.BinarySearch(name) >= 0;

    /// <inheritdoc cref="GetPropertyIndex"/>
    public int Unsafe_GetPropertyIndex(StaticString name) => _properties.BinarySearch(name);

    /// <inheritdoc cref="GetProperty"/>
    public SimulationProperty? Unsafe_GetProperty(StaticString name)
    {
        if (name is null)
        {
            throw new ArgumentNullException("Name");
        }

        var index = _properties.BinarySearch(name);
        return index >= 0 ? _properties.Data[index] : null;
    }

    /// <inheritdoc cref="GetPropertyValue"/>
    public float Unsafe_GetPropertyValue(StaticString name)
    {
        var index = name is null ? -1 : _properties.BinarySearch(name);
        return index >= 0 ? _properties.Data[index].Value : 0f;
    }

    /// <inheritdoc cref="GetPropertyBaseValue"/>
    public float Unsafe_GetPropertyBaseValue(StaticString name)
    {
        var index = name is null ? -1 : _properties.BinarySearch(name);
        if (index < 0)
        {
            return 0f;
        }

        var context = SimulationPropertyRefreshContext.GetContext(-1);
        context.Process(_properties.Data[index], this, isBase: true);
        return context.CurrentValue;
    }

    /// <inheritdoc cref="SetPropertyBaseValue"/>
    public void Unsafe_SetPropertyBaseValue(string? name, float value)
    {
        if (!float.IsFinite(value) || string.IsNullOrEmpty(name))
        {
            return;
        }

        var index = _properties.BinarySearch(new StaticString(name));
        if (index < 0)
        {
            return;
        }

        var property = _properties.Data[index];
        if (property.BaseValue != value)
        {
            property.BaseValue = value;
            Unsafe_SetPropertyDirty(index);
        }
    }

    /// <inheritdoc cref="IsPropertyDirty(StaticString)"/>
    public bool Unsafe_IsPropertyDirty(StaticString name)
    {
        var index = name is null ? -1 : _properties.BinarySearch(name);
        return index >= 0 && GetBit(index);
    }

    /// <inheritdoc cref="IsPropertyDirty(int)"/>
    public bool Unsafe_IsPropertyDirty(int index) => index >= 0 && index < _properties.Count && GetBit(index);

    /// <inheritdoc cref="CloneProperty"/>
    public void Unsafe_CloneProperty(SimulationProperty property)
    {
        ArgumentNullException.ThrowIfNull(property);
        var index = _properties.BinarySearch(property.InternalPropertyName);
        if (index >= 0)
        {
            _properties.Data[index].CloneProperty(property);
            Unsafe_SetPropertyDirty(index);
        }
    }

    /// <summary>Inserts a property at <paramref name="index"/> (the complement of a failed search) and marks it dirty.</summary>
    /// <remarks>The new property is computed last until the evaluation order is rebuilt.</remarks>
    internal void Unsafe_AddProperty(int index, SimulationProperty property)
    {
        var count = _properties.Count;
        if (count == 8 * _propertyBits.Length)
        {
            Array.Resize(ref _propertyBits, _propertyBits.Length + 1);
        }

        for (var i = count; i > index; i--)
        {
            SetBit(i, GetBit(i - 1));
        }

        SetBit(index, false);
        _properties.Insert(index, property);

        if (_orderedProperties is not null)
        {
            var order = new int[_orderedProperties.Length + 1];
            for (var k = 0; k < _orderedProperties.Length; k++)
            {
                var entry = _orderedProperties[k];
                order[k] = entry >= index ? entry + 1 : entry;
            }

            order[^1] = index;
            _orderedProperties = order;
        }

        Unsafe_SetPropertyDirty(index);
        Unsafe_SetDirtyFlags(property is SimulationProperty_Proportional
            ? DirtyFlags.Properties | DirtyFlags.ModifierOrders
            : DirtyFlags.Properties);
        DebugInfo?.AddProperty(index);
    }

    /// <summary>Removes the property at <paramref name="index"/>, releasing the dependencies its providers held.</summary>
    internal void Unsafe_RemovePropertyAt(int index)
    {
        var count = _properties.Count;
        for (var i = index; i < count - 1; i++)
        {
            SetBit(i, GetBit(i + 1));
        }

        SetBit(count - 1, false);
        var property = _properties.Data[index];
        foreach (var provider in property.ModifierProviders)
        {
            var source = provider.Source;
            if (source is not null && !ReferenceEquals(source, this) && provider.ModifierDescriptor is { IsBindOnSource: true })
            {
                source.Unsafe_RemoveDependency(this);
            }
        }

        property.ModifierProviders.Clear();

        if (_orderedProperties is not null)
        {
            var order = new int[Math.Max(0, _orderedProperties.Length - 1)];
            var k = 0;
            foreach (var entry in _orderedProperties)
            {
                if (entry == index)
                {
                    continue;
                }

                if (k < order.Length)
                {
                    order[k++] = entry > index ? entry - 1 : entry;
                }
            }

            _orderedProperties = order;
        }

        Unsafe_SetDirtyFlags(DirtyFlags.ModifierOrders | DirtyFlags.Properties);
        _properties.RemoveAt(index);
        DebugInfo?.RemovePropertyAt(index);
    }

    /// <summary>Puts <paramref name="properties"/> in place of the property list, every property dirty and the order to rebuild.</summary>
    internal void Unsafe_ReplaceProperties(FastList_SortedProperty properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        _properties = properties;
        _propertyBits = new byte[(properties.Count / 8) + 1];
        _orderedProperties = null;
        if (DebugInfo is not null)
        {
            DebugInfo = new SimulationObjectDebugInfo(this);
        }

        Unsafe_SetDirtyFlags(DirtyFlags.ModifierOrders);
        Unsafe_SetAllPropertyBitsDirty();
    }

    /// <summary>Sets the property's dirty bit and spreads the change to what is computed from it.</summary>
    internal void Unsafe_SetPropertyDirty(int index)
    {
        if (GetBit(index))
        {
            return;
        }

        SetBit(index, true);
        Unsafe_SetDirtyFlags(DirtyFlags.Properties);
        if (_orderedProperties is not null)
        {
            Unsafe_CheckForDirtyProperties(Array.IndexOf(_orderedProperties, index));
        }
    }

    /// <summary>Sets one dirty bit, nothing more.</summary>
    internal void Unsafe_SetPropertyBitDirty(int index) => SetBit(index, true);

    /// <summary>Clears one dirty bit.</summary>
    internal void Unsafe_SetPropertyBitRefreshed(int index) => SetBit(index, false);

    /// <summary>Marks every property dirty and spreads to the dependent objects and the parent.</summary>
    internal void Unsafe_SetAllPropertyBitsDirty()
    {
        Array.Fill(_propertyBits, (byte)0xFF);
        Unsafe_SetDirtyFlags(DirtyFlags.Properties);
        foreach (var dependency in _dependencies)
        {
            dependency.Dependency.Unsafe_CheckForDirtyProperties(-1);
        }

        Parent?.Unsafe_CheckForDirtyProperties(-1);
    }

    /// <summary>Raises <paramref name="flag"/> here and <see cref="DirtyFlags.Children"/> on the ancestors, up to the first already marked.</summary>
    internal void Unsafe_SetDirtyFlags(DirtyFlags flag)
    {
        Dirty |= flag;
        for (var ancestor = Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if ((ancestor.Dirty & DirtyFlags.Children) != 0)
            {
                break;
            }

            ancestor.Dirty |= DirtyFlags.Children;
        }
    }

    /// <summary>Marks the properties after order position <paramref name="position"/> that read something dirty, here and further up.</summary>
    internal void Unsafe_CheckForDirtyProperties(int position)
    {
        var current = this;
        while (current is not null)
        {
            var order = current._orderedProperties;
            if (order is null)
            {
                return;
            }

            // A property nothing here reads cannot make a later one dirty on its own object; what reads it elsewhere
            // is reached through the dependents and the parent below.
            var marked = false;
            var start = position >= 0 && position < order.Length && current.IsReadByNothing(order[position]) ? order.Length : position + 1;
            for (var k = start; k < order.Length; k++)
            {
                var index = order[k];
                if (index < current._properties.Count && !current.GetBit(index) && current._properties.Data[index].NeedRefresh(current))
                {
                    current.SetBit(index, true);
                    marked = true;
                }
            }

            if (!marked && position == -1)
            {
                return;
            }

            current.Unsafe_SetDirtyFlags(DirtyFlags.Properties);
            foreach (var dependency in current._dependencies)
            {
                dependency.Dependency.Unsafe_CheckForDirtyProperties(-1);
            }

            current = current.Parent;
            position = -1;
        }
    }

    /// <summary>Records <paramref name="other"/> as an object that reads this object's properties.</summary>
    internal void Unsafe_AddDependency(SimulationObject other)
    {
        var i = FindDependency(other);
        if (i >= 0)
        {
            var entry = _dependencies[i];
            entry.Increment();
            _dependencies[i] = entry;
            return;
        }

        // No trimming here: a root descriptor read by every object adds one entry per object, and trimming after each
        // would copy the whole list each time. The list is trimmed with the object's others when its children change.
        _dependencies.Add(new SimulationObjectDependency(other));
        if (_dependencyIndex is not null)
        {
            _dependencyIndex[other] = _dependencies.Count - 1;
        }
        else if (_dependencies.Count >= DependencyIndexThreshold)
        {
            _dependencyIndex = new Dictionary<SimulationObject, int>(_dependencies.Count * 2, ReferenceEqualityComparer.Instance);
            for (var k = 0; k < _dependencies.Count; k++)
            {
                _dependencyIndex[_dependencies[k].Dependency] = k;
            }
        }
    }

    /// <summary>Releases one reference of <paramref name="other"/>; an object not recorded is ignored.</summary>
    /// <remarks>
    /// A released entry takes the last one's place: the dependents are only ever walked as a set, to mark what
    /// reads this object dirty, so their order carries nothing and the removal costs the same at any length.
    /// </remarks>
    internal void Unsafe_RemoveDependency(SimulationObject other)
    {
        var i = FindDependency(other);
        if (i < 0)
        {
            return;
        }

        var entry = _dependencies[i];
        entry.Decrement();
        if (entry.ReferenceCount > 0)
        {
            _dependencies[i] = entry;
            return;
        }

        var last = _dependencies.Count - 1;
        if (i != last)
        {
            _dependencies[i] = _dependencies[last];
            _dependencyIndex?[_dependencies[i].Dependency] = i;
        }

        _dependencies.RemoveAt(last);
        _dependencyIndex?.Remove(other);
    }

    private int FindDependency(SimulationObject other)
    {
        if (_dependencyIndex is not null)
        {
            return _dependencyIndex.TryGetValue(other, out var found) ? found : -1;
        }

        for (var i = 0; i < _dependencies.Count; i++)
        {
            if (ReferenceEquals(_dependencies[i].Dependency, other))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The objects that read this object's properties, for tests and the inspector.</summary>
    internal IReadOnlyList<SimulationObjectDependency> Dependencies => _dependencies;

    private bool GetBit(int index) => (_propertyBits[index >> 3] & (1 << (index & 7))) != 0;

    private void SetBit(int index, bool value)
    {
        if (value)
        {
            _propertyBits[index >> 3] |= (byte)(1 << (index & 7));
        }
        else
        {
            _propertyBits[index >> 3] &= (byte)~(1 << (index & 7));
        }
    }

    private static void Warn(string message) => HostLog.Warning(message);
}
