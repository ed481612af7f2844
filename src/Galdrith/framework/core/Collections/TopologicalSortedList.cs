using System.Collections;

namespace VirivediRarodavod;

/// <summary>Tells a <see cref="TopologicalSortedList{T, R}"/> an element's own key and the keys it depends on.</summary>
/// <remarks>A concrete mapper has a public parameterless constructor; the list creates one per sort.</remarks>
public abstract class TopologicalMapper<T, R>
{
    /// <summary>The keys <paramref name="element"/> depends on, in order.</summary>
    public abstract IEnumerable<R> GetDependencies(T element);

    /// <summary>The element's own key.</summary>
    public abstract R GetIndex(T element);
}

/// <summary>A list that orders its elements after their dependencies on <see cref="Sort{TMapper}"/>.</summary>
/// <remarks>
/// The first element in list order whose dependencies are all placed is placed next, so unconstrained elements
/// keep their relative order. Reading does not sort. Not synchronised.
/// </remarks>
public sealed class TopologicalSortedList<T, R> : IEnumerable<T>
    where R : notnull
{
    private List<T> _list = [];
    private bool _sorted;

    /// <summary>Number of elements.</summary>
    public int Count => _list.Count;

    /// <summary>Whether the current order is the sorted one.</summary>
    public bool IsSorted => _sorted;

    /// <summary>The element at <paramref name="index"/> in the current order.</summary>
    public T this[int index] => _list[index];

    /// <summary>Appends an element and marks the list unsorted.</summary>
    public void Add(T item)
    {
        _list.Add(item);
        _sorted = false;
    }

    /// <summary>Orders the elements after their dependencies; nothing when already sorted.</summary>
    /// <remarks>
    /// A dependency key that no element has is ignored; with two elements of one key, dependencies on it refer to
    /// the later one.
    /// </remarks>
    /// <exception cref="InvalidOperationException">A dependency cycle; the list keeps its order and stays unsorted.</exception>
    public void Sort<TMapper>()
        where TMapper : TopologicalMapper<T, R>, new()
    {
        if (_sorted)
        {
            return;
        }

        var count = _list.Count;
        var sorter = new TopologicalSorter(count);
        var vertexByKey = new Dictionary<R, int>(count);
        var mapper = new TMapper();
        for (var i = 0; i < count; i++)
        {
            vertexByKey[mapper.GetIndex(_list[i])] = sorter.AddVertex(i);
        }

        for (var i = 0; i < count; i++)
        {
            foreach (var dependency in mapper.GetDependencies(_list[i]))
            {
                if (vertexByKey.TryGetValue(dependency, out var vertex))
                {
                    sorter.AddEdge(i, vertex);
                }
            }
        }

        var order = sorter.Sort();
        var sorted = new List<T>(count);
        for (var i = count - 1; i >= 0; i--)
        {
            sorted.Add(_list[order[i]]);
        }

        _list = sorted;
        _sorted = true;
    }

    /// <summary>The elements in the current order.</summary>
    public IEnumerator<T> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
