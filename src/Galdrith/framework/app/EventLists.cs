namespace VirivediRarodavod;

/// <summary>Lock-free add and remove for multicast callback lists: the list is replaced whole by compare-and-swap.</summary>
/// <remarks>Safe from any thread; raising the list stays the owner's business.</remarks>
internal static class EventLists
{
    /// <summary>Adds <paramref name="handler"/> to the list in <paramref name="field"/>.</summary>
    public static void Add<T>(ref T? field, T? handler)
        where T : Delegate => Replace(ref field, handler, Delegate.Combine);

    /// <summary>Removes <paramref name="handler"/> from the list in <paramref name="field"/>.</summary>
    public static void Remove<T>(ref T? field, T? handler)
        where T : Delegate => Replace(ref field, handler, Delegate.Remove);

    private static void Replace<T>(ref T? field, T? handler, Func<Delegate?, Delegate?, Delegate?> change)
        where T : Delegate
    {
        T? seen;
        var current = field;
        do
        {
            seen = current;
            var changed = (T?)change(seen, handler);
            current = Interlocked.CompareExchange(ref field, changed, seen);
        }
        while (!ReferenceEquals(current, seen));
    }
}
