using System.Collections;

namespace VirivediRarodavod;

/// <summary>A growable array whose storage is exposed, so tight loops can index <see cref="Data"/> directly.</summary>
/// <remarks>Valid entries are <c>Data[0]</c> to <c>Data[Count - 1]</c>. Not synchronised.</remarks>
public sealed class FastList<T> : IEnumerable<T>
    where T : IEquatable<T>
{
    /// <summary>The capacity used when none is given.</summary>
    public const int DefaultSize = 4;

    private int _count;

    /// <summary>An empty list with room for <paramref name="capacity"/> elements, or 4 when it is not positive.</summary>
    public FastList(int capacity = DefaultSize)
    {
        Data = new T[capacity <= 0 ? DefaultSize : capacity];
    }

    /// <summary>The storage; only the first <see cref="Count"/> entries are elements.</summary>
    public T[] Data { get; private set; }

    /// <summary>Number of elements.</summary>
    public int Count => _count;

    /// <summary>The storage length; setting it reallocates to at least <see cref="Count"/>.</summary>
    public int Capacity
    {
        get => Data.Length;
        set
        {
            var capacity = Math.Max(value, _count);
            if (capacity == Data.Length)
            {
                return;
            }

            var data = new T[capacity];
            Array.Copy(Data, data, _count);
            Data = data;
        }
    }

    /// <summary>Appends an element, doubling the storage when full.</summary>
    public void Add(T element)
    {
        if (_count == Data.Length)
        {
            Capacity = Data.Length * 2;
        }

        Data[_count++] = element;
    }

    /// <summary>Inserts at <paramref name="index"/> (0 to <see cref="Count"/>), moving later elements up.</summary>
    /// <exception cref="IndexOutOfRangeException">The index is outside 0 to <see cref="Count"/>.</exception>
    public void Insert(int index, T element)
    {
        if (index < 0 || index > _count)
        {
            throw new IndexOutOfRangeException();
        }

        if (_count == Data.Length)
        {
            Capacity = Data.Length * 2;
        }

        Array.Copy(Data, index, Data, index + 1, _count - index);
        Data[index] = element;
        _count++;
    }

    /// <summary>Removes the element at <paramref name="index"/>, moving later elements down.</summary>
    /// <exception cref="IndexOutOfRangeException">The index is outside 0 to <see cref="Count"/> - 1.</exception>
    public void RemoveAt(int index)
    {
        if (index < 0 || index >= _count)
        {
            throw new IndexOutOfRangeException();
        }

        _count--;
        Array.Copy(Data, index + 1, Data, index, _count - index);
        Data[_count] = default!;
    }

    /// <summary>Removes the first element equal to <paramref name="element"/>; false when there is none.</summary>
    public bool Remove(T element)
    {
        for (var i = 0; i < _count; i++)
        {
            if (Data[i].Equals(element))
            {
                RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Empties the list; the storage is kept.</summary>
    public void Clear()
    {
        Array.Clear(Data, 0, _count);
        _count = 0;
    }

    /// <summary>The elements in index order.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < _count; i++)
        {
            yield return Data[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
