namespace VirivediRarodavod;

/// <summary>A list that drops its oldest elements when <see cref="Add"/> would take it beyond <see cref="MaximumSize"/>.</summary>
/// <remarks>Only <see cref="Add"/> and <see cref="AddRange"/> apply the limit. Not synchronised.</remarks>
public class FixedSizedList<T> : List<T>
{
    /// <summary>An empty list with room reserved for <paramref name="maximumSize"/> elements.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The size is negative.</exception>
    public FixedSizedList(int maximumSize)
        : base(maximumSize)
    {
        MaximumSize = maximumSize;
    }

    /// <summary>The largest number of elements kept; negative means no limit.</summary>
    public int MaximumSize { get; set; }

    /// <summary>Appends, first dropping the oldest elements so at most <see cref="MaximumSize"/> remain.</summary>
    /// <remarks>With a maximum of 0 the element is dropped at once and the list stays empty.</remarks>
    public new void Add(T obj)
    {
        if (MaximumSize == 0)
        {
            Clear();
            return;
        }

        if (MaximumSize > 0)
        {
            var excess = Count + 1 - MaximumSize;
            if (excess > 0)
            {
                RemoveRange(0, excess);
            }
        }

        base.Add(obj);
    }

    /// <summary>Adds each element in order through <see cref="Add"/>.</summary>
    public new void AddRange(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        foreach (var item in collection)
        {
            Add(item);
        }
    }
}
