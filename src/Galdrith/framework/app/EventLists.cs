namespace VirivediRarodavod;

/// <summary>Lock-free add and remove for multicast callback lists: the list is replaced whole by compare-and-swap.</summary>
/// <remarks>Safe from any thread; raising the list stays the owner's business.</remarks>
internal static class EventLists
{
    /// <summary>Adds <paramref name="handler"/> to the list in <paramref name="field"/>.</summary>
    public static void Add<T>(ref T? field, T? handler)
        where T : Delegate
    {
        T? seen;
        var current = field;
        do
        {
            seen = current;
            var combined = (T?)Delegate.Combine(seen, handler);
            current = Interlocked.CompareExchange(ref field, combined, seen);
        }
        while (!ReferenceEquals(current, seen));
    }

    /// <summary>Removes <paramref name="handler"/> from the list in <paramref name="field"/>.</summary>
    public static void Remove<T>(ref T? field, T? handler)
        where T : Delegate
    {
        T? seen;
        var current = field;
        do
        {
            seen = current;
            var reduced = (T?)Delegate.Remove(seen, handler);
            current = Interlocked.CompareExchange(ref field, reduced, seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
