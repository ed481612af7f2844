using System.Globalization;

namespace VirivediRarodavod;

/// <summary>Self-tests of the fixed-size collections: the oldest items make room for new ones.</summary>
public static class CollectionUnitTests
{
    private const string UnitTestCategory = "VirivediRarodavod";
    private const string Report = "Count={0} Content={1}";

    /// <summary>Enqueues 0 to 3 into a queue of three; passes when it holds 1, 2, 3.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_FixedSizedQueue(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var queue = new FixedSizedQueue<int>(3);
        for (var i = 0; i < 4; i++)
        {
            queue.Enqueue(i);
        }

        Conclude(result, queue.ToArray());
    }

    /// <summary>Adds 0 to 3 to a list of three; passes when it holds 1, 2, 3.</summary>
    [UnitTestMethod(UnitTestCategory)]
    public static void UnitTest_FixedSizedList(UnitTestResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var list = new FixedSizedList<int>(3);
        for (var i = 0; i < 4; i++)
        {
            list.Add(i);
        }

        Conclude(result, list.ToArray());
    }

    private static void Conclude(UnitTestResult result, int[] items)
    {
        var content = string.Join(", ", items.Select(item => item.ToString(CultureInfo.InvariantCulture)));
        if (items is [1, 2, 3])
        {
            result.Success(Report, items.Length, content);
        }
        else
        {
            result.Fail(Report, items.Length, content);
        }
    }
}
