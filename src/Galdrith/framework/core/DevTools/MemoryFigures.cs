namespace VirivediRarodavod;

/// <summary>The six memory figures the performance overlay shows, in bytes.</summary>
/// <param name="HeapSize">Size of the managed heap after the last collection.</param>
/// <param name="HeapUsed">Bytes the managed heap currently holds in live and not yet collected objects.</param>
/// <param name="TemporaryAllocated">Bytes allocated on the calling thread since it started (the short-lived allocation rate shows as its growth).</param>
/// <param name="TotalAllocated">Bytes allocated by the process since it started.</param>
/// <param name="TotalReserved">Bytes the collector has committed from the system.</param>
/// <param name="TotalUnusedReserved">Committed bytes not taken by the heap (committed less heap size, never below 0).</param>
public readonly record struct MemoryFigures(
    long HeapSize,
    long HeapUsed,
    long TemporaryAllocated,
    long TotalAllocated,
    long TotalReserved,
    long TotalUnusedReserved)
{
    /// <summary>Reads the figures from the garbage collector without forcing a collection.</summary>
    /// <remarks>Any thread; <see cref="TemporaryAllocated"/> is the calling thread's.</remarks>
    public static MemoryFigures Sample()
    {
        var info = GC.GetGCMemoryInfo();
        var committed = info.TotalCommittedBytes;
        return new MemoryFigures(
            info.HeapSizeBytes,
            GC.GetTotalMemory(false),
            GC.GetAllocatedBytesForCurrentThread(),
            GC.GetTotalAllocatedBytes(false),
            committed,
            Math.Max(0L, committed - info.HeapSizeBytes));
    }
}
