namespace VirivediRarodavod.Simulation;

/// <summary>The properties of one object, sorted by the handles of their names.</summary>
/// <remarks>Main thread only. Wraps a <see cref="FastList{T}"/>, whose storage tight loops may index directly.</remarks>
public sealed class FastList_SortedProperty
{
    private readonly FastList<SimulationProperty> _list = new();

    // The handles of the names in list order, side by side: a search reads these and not each property's name object,
    // which lie apart in memory (a mob's frame searches its properties several times).
    private int[] _handles = new int[FastList<SimulationProperty>.DefaultSize];

    /// <summary>The storage; only the first <see cref="Count"/> entries are properties.</summary>
    public SimulationProperty[] Data => _list.Data;

    /// <summary>The number of properties.</summary>
    public int Count => _list.Count;

    /// <summary>The property at <paramref name="index"/>.</summary>
    public SimulationProperty this[int index] => index >= 0 && index < _list.Count ? _list.Data[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The index of <paramref name="name"/>, or the complement of its insertion point.</summary>
    /// <remarks>Handles are compared as integers: no text comparison on the hot path.</remarks>
    public int BinarySearch(StaticString name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var handle = name.Handle;
        var handles = _handles;
        var lo = 0;
        var hi = _list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var other = handles[mid];
            if (other == handle)
            {
                return mid;
            }

            if (other < handle)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }

    /// <summary>Inserts at <paramref name="index"/>.</summary>
    internal void Insert(int index, SimulationProperty property)
    {
        _list.Insert(index, property);
        var count = _list.Count;
        if (_handles.Length < count)
        {
            Array.Resize(ref _handles, Math.Max(count, _handles.Length * 2));
        }

        Array.Copy(_handles, index, _handles, index + 1, count - 1 - index);
        _handles[index] = property.InternalPropertyName.Handle;
    }

    /// <summary>Removes the property at <paramref name="index"/>.</summary>
    internal void RemoveAt(int index)
    {
        _list.RemoveAt(index);
        Array.Copy(_handles, index + 1, _handles, index, _list.Count - index);
    }

    /// <summary>Empties the list.</summary>
    internal void Clear() => _list.Clear();

    /// <summary>Shrinks the storage to the count.</summary>
    internal void TrimExcess()
    {
        _list.Capacity = Math.Max(1, _list.Count);
        Array.Resize(ref _handles, Math.Max(1, _list.Count));
    }

    /// <summary>The properties in list order.</summary>
    public IEnumerable<SimulationProperty> Enumerate() => _list;
}
