namespace VirivediRarodavod;

/// <summary>A first-in first-out queue that drops its oldest elements beyond <see cref="MaximumSize"/>.</summary>
/// <remarks>Only <see cref="Enqueue"/> applies the limit. Not synchronised.</remarks>
public class FixedSizedQueue<T> : Queue<T>
{
    /// <summary>An empty queue keeping at most <paramref name="maximumSize"/> elements (negative: no limit).</summary>
    public FixedSizedQueue(int maximumSize)
    {
        MaximumSize = maximumSize;
    }

    /// <summary>The largest number of elements kept; negative means no limit.</summary>
    public int MaximumSize { get; set; }

    /// <summary>Enqueues, then drops elements from the front while more than <see cref="MaximumSize"/> remain.</summary>
    public new void Enqueue(T obj)
    {
        base.Enqueue(obj);
        if (MaximumSize < 0)
        {
            return;
        }

        while (Count > MaximumSize)
        {
            Dequeue();
        }
    }
}
