using System.Globalization;

namespace VirivediRarodavod;

/// <summary>The profiler's self-tests: they exercise time and memory so a profiling build has something to measure.</summary>
public static class ProfilerUnitTests
{
    private const string UnitTestCategory = "VirivediRarodavod/Profiler";

    /// <summary>Sleeps in a fixed pattern for a profiler to time; always passes.</summary>
    /// <remarks>Blocks the calling thread for more than six seconds.</remarks>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_Profiler_CPUProfiler(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        int[] pattern = [1, 1, 2, 1, 1];
        for (var round = 0; round < 1000; round++)
        {
            foreach (var milliseconds in pattern)
            {
                System.Threading.Thread.Sleep(milliseconds);
            }
        }

        System.Threading.Thread.Sleep(128);
        result.Success();
    }

    /// <summary>Measures memory around a buffer of random length; passes when the buffer's index sum exceeds its length.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_Profiler_GetTotalMemory(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var length = RandomGenerator.RangeInt(512, 8192);
        // The readings are for a profiler watching the test; the test itself judges only the buffer.
        _ = Profiler.CustomGetTotalMemory();
        var buffer = new int[length];
        var sum = Profiler.UseBuffer(ref buffer);
        _ = Profiler.CustomGetTotalMemory();
        GC.KeepAlive(buffer);
        if (length < sum)
        {
            result.Success();
        }
    }

    /// <summary>Allocates and fills a series of buffers for a memory profiler; passes with the parity of their sums.</summary>
    /// <remarks>Blocks the calling thread for a second first.</remarks>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_Profiler_MemoryProfiler(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        System.Threading.Thread.Sleep(1000);
        var parity = 0;
        var first = new int[2048];
        parity ^= Profiler.UseBuffer(ref first) & 1;
        var second = new int[1024];
        parity ^= Profiler.UseBuffer(ref second) & 1;
        for (var i = 0; i < 50; i++)
        {
            var buffer = new int[1024];
            parity ^= Profiler.UseBuffer(ref buffer) & 1;
        }

        result.Success(string.Format(CultureInfo.InvariantCulture, "Result is {0}", parity == 0 ? "even" : "odd"));
    }
}
