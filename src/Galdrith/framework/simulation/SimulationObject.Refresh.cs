using System.Text;

namespace VirivediRarodavod.Simulation;

/// <summary>The evaluation order and the refresh driver of a simulation object.</summary>
public sealed partial class SimulationObject
{
    // Entry k is the index of the k-th property to compute. Ints, not bytes: an object may hold more than 256 properties.
    private int[]? _orderedProperties;

    // One bit per property: set when some property of this object reads it here. Built with the order and good
    // for that order only (adding or removing a property makes a new one); null where a reader cannot be told
    // from the operands (a composition, a proportional bound, a count), and then every later property is tested.
    private byte[]? _readBits;
    private int[]? _readBitsOrder;

    /// <summary>Recomputes exactly what is dirty: children first, then this object's properties in evaluation order.</summary>
    /// <remarks>Main thread only.</remarks>
    /// <exception cref="SimulationComputeOverflowException">A computation nested more than twenty levels (a cycle); the object stays dirty.</exception>
    public void Refresh() => Unsafe_Refresh();

    /// <inheritdoc cref="Refresh"/>
    public void Unsafe_Refresh()
    {
        // The order is rebuilt before the children refresh: rebuilding marks every dependent object dirty, and a
        // child marked after its own refresh would otherwise stay dirty below a parent that reports itself clean.
        if ((Dirty & DirtyFlags.ModifierOrders) != 0 || _orderedProperties is null || _orderedProperties.Length != _properties.Count)
        {
            Unsafe_UpdatePropertiesOrder();
        }

        if ((Dirty & DirtyFlags.Children) != 0)
        {
            for (var i = 0; i < _children.Count; i++)
            {
                _children[i].Unsafe_Refresh();
            }
        }

        if ((Dirty & DirtyFlags.Properties) != 0)
        {
            var order = _orderedProperties!;
            for (var k = 0; k < order.Length; k++)
            {
                Unsafe_PropertyRefresh(order[k], -1);
            }
        }

        Dirty = DirtyFlags.None;

        // A later sibling's refresh can mark an earlier one dirty again (it reads the sibling's properties) while
        // this object, refreshing, already carries the children flag; keep the flag so the next refresh gets it.
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].Dirty != DirtyFlags.None)
            {
                Dirty = DirtyFlags.Children;
                break;
            }
        }
    }

    /// <summary>Recomputes the property at <paramref name="index"/> when it is dirty, within request <paramref name="requestId"/> (−1 for a new one).</summary>
    internal void Unsafe_PropertyRefresh(int index, int requestId)
    {
        if (index < 0 || index >= _properties.Count || !GetBit(index))
        {
            return;
        }

        var property = _properties.Data[index];
        var context = SimulationPropertyRefreshContext.GetContext(requestId);
        context.Process(property, this, isBase: false);
        property.Value = context.CurrentValue;
        SetBit(index, false);
    }

    /// <summary>Recomputes the named property when it is dirty; an unknown name does nothing.</summary>
    internal void Unsafe_PropertyRefresh(StaticString name, int requestId)
    {
        var index = _properties.BinarySearch(name);
        if (index >= 0)
        {
            Unsafe_PropertyRefresh(index, requestId);
        }
    }

    /// <summary>The evaluation order, for tests and the inspector.</summary>
    internal IReadOnlyList<int>? OrderedProperties => _orderedProperties;

    /// <summary>Rebuilds the evaluation order so that every property comes after the properties it reads, then marks all dirty.</summary>
    /// <remarks>
    /// An operand the object lacks or a cycle cannot be ordered; the order is still completed with every
    /// property once, and the problem is logged, so the refresh never meets a half-built table.
    /// </remarks>
    internal void Unsafe_UpdatePropertiesOrder()
    {
        var count = _properties.Count;
        var ordered = new List<int>(count);
        var placed = new bool[count];
        var readBits = new byte[(count / 8) + 1];
        var exact = true;
        StringBuilder? problems = null;
        for (var index = count - 1; index >= 0; index--)
        {
            if (placed[index])
            {
                continue;
            }

            ordered.Add(index);
            placed[index] = true;
            InsertDependencies(index, ordered, placed, readBits, ref exact, ref problems);
        }

        _orderedProperties = ordered.ToArray();
        _readBits = exact ? readBits : null;
        _readBitsOrder = _orderedProperties;
        if (problems is not null)
        {
            Warn($"Simulation object '{(string)Name}': {problems}");
        }

        Unsafe_SetAllPropertyBitsDirty();
    }

    private void InsertDependencies(int index, List<int> ordered, bool[] placed, byte[] readBits, ref bool exact, ref StringBuilder? problems)
    {
        var property = _properties.Data[index];
        var names = new List<StaticString>();
        if (property.PropertyDescriptor.Composition != SimulationPropertyComposition.None)
        {
            exact = false;
        }

        if (property is SimulationProperty_Proportional proportional)
        {
            exact = false;
            AddBound(proportional.ProportionalDescriptor.PrecomputedMaximum, names);
            AddBound(proportional.ProportionalDescriptor.PrecomputedMinimum, names);
        }

        foreach (var provider in property.ModifierProviders)
        {
            var modifier = provider.ModifierDescriptor;
            if (modifier is CountSimulationModifierDescriptor)
            {
                exact = false;
            }

            if (modifier is not null && (!modifier.IsBindOnSource || ReferenceEquals(provider.Source, this)))
            {
                modifier.FillListWithOperand(names);
            }
        }

        foreach (var name in names)
        {
            if (StaticString.IsNullOrEmpty(name))
            {
                // The empty operand always reads 0 and depends on nothing.
                continue;
            }

            var dependency = _properties.BinarySearch(name);
            if (dependency < 0)
            {
                Note(ref problems, $"'{(string)property.Name}' reads '{(string)name}', which the object lacks (it reads 0)");
                continue;
            }

            readBits[dependency >> 3] |= (byte)(1 << (dependency & 7));

            var position = ordered.IndexOf(index);
            if (placed[dependency])
            {
                if (ordered.IndexOf(dependency) >= position)
                {
                    Note(ref problems, $"'{(string)property.Name}' and '{(string)name}' read each other in a cycle");
                }

                continue;
            }

            ordered.Insert(position, dependency);
            placed[dependency] = true;
            InsertDependencies(dependency, ordered, placed, readBits, ref exact, ref problems);
        }
    }

    /// <summary>True when no property of this object is known to read the property at <paramref name="index"/> here.</summary>
    private bool IsReadByNothing(int index)
    {
        var bits = _readBits;
        return bits is not null && ReferenceEquals(_readBitsOrder, _orderedProperties) && index >= 0 && index < 8 * bits.Length
            && (bits[index >> 3] & (1 << (index & 7))) == 0;
    }

    /// <summary>Records the operands a modifier landing here reads on this object; a count forgets the record.</summary>
    private void NoteReads(SimulationModifierDescriptor modifier, SimulationModifierProvider provider)
    {
        if (_readBits is null)
        {
            return;
        }

        if (modifier is CountSimulationModifierDescriptor)
        {
            _readBits = null;
            return;
        }

        modifier.ForEachPropertyOperand(s_noteRead, this, provider);
    }

    private static bool NoteRead(StaticString operand, SimulationObject owner, SimulationModifierProvider provider)
    {
        var index = owner._properties.BinarySearch(operand);
        var bits = owner._readBits;
        if (bits is not null && index >= 0 && index < 8 * bits.Length)
        {
            bits[index >> 3] |= (byte)(1 << (index & 7));
        }

        return true;
    }

    private static void AddBound(SimulationOperand operand, List<StaticString> names)
    {
        if (operand.IsProperty)
        {
            names.Add(operand.PropertyName!);
        }
    }

    private static void Note(ref StringBuilder? problems, string problem)
    {
        if (problems is null)
        {
            problems = new StringBuilder("the evaluation order is completed in spite of: ");
        }
        else
        {
            problems.Append("; ");
        }

        problems.Append(problem);
    }
}
