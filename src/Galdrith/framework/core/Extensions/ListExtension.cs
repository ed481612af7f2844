namespace VirivediRarodavod;

/// <summary>Small list operations: add once, and binary search with a one-sided comparer.</summary>
public static class ListExtension
{
    /// <summary>Adds <paramref name="item"/> unless the list already contains it (by the list's own equality).</summary>
    public static void AddOnce<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    /// <summary>Binary search of a sorted list; <paramref name="comparer"/> tells whether an element lies before (negative) or after the one sought.</summary>
    /// <returns>The index found, or the bitwise complement of the insertion point.</returns>
    public static int BinarySearch<T>(this IList<T> list, Func<T, int> comparer)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(comparer);
        var lo = 0;
        var hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            var c = comparer(list[mid]);
            if (c == 0)
            {
                return mid;
            }

            if (c < 0)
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

    /// <summary>Binary search with <c>comparer(element, compared)</c>; see the one-argument form.</summary>
    public static int BinarySearch<T, TCompared>(this IList<T> list, TCompared compared, Func<T, TCompared, int> comparer)
    {
        ArgumentNullException.ThrowIfNull(comparer);
        return list.BinarySearch(element => comparer(element, compared));
    }
}
