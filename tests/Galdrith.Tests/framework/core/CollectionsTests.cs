/*
 * Checks the framework's collections: a queue and a list that drop their oldest elements, a
 * growing array list, and a list that sorts its elements after their dependencies. The sorting
 * tests write a graph as text, which Build turns into a list of Pass records. Sort then takes a
 * mapper type that tells it each element's key and the keys it depends on. The sorter beneath is
 * also tested directly with vertices and edges.
 */
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core;

public class CollectionsTests
{
    [Fact]
    public void Fixed_sized_queue_keeps_the_newest_elements()
    {
        var queue = new FixedSizedQueue<int>(3);
        foreach (var i in new[] { 0, 1, 2, 3 })
        {
            queue.Enqueue(i);
        }

        Assert.Equal([1, 2, 3], queue);
    }

    [Fact]
    public void Fixed_sized_list_keeps_the_newest_elements()
    {
        var list = new FixedSizedList<int>(3);
        list.AddRange([0, 1, 2]);
        list.Add(3);

        Assert.Equal([1, 2, 3], list);

        list.MaximumSize = 1;
        // With a limit of 1, adding to a list of three leaves just the new element.
        list.Add(4);
        Assert.Equal([4], list);

        // A negative maximum means no limit, so the 4 stays and three more join it.
        list.MaximumSize = -1;
        list.AddRange([5, 6, 7]);
        Assert.Equal([4, 5, 6, 7], list);
    }

    [Fact]
    public void Zero_maximum_drops_every_element_instead_of_failing()
    {
        // With no room at all, the element just added is dropped as well.
        var list = new FixedSizedList<int>(0);
        list.Add(1);
        var queue = new FixedSizedQueue<int>(0);
        queue.Enqueue(1);

        Assert.Empty(list);
        Assert.Empty(queue);
    }

    [Fact]
    public void Fast_list_grows_by_doubling_and_keeps_order()
    {
        var list = new FastList<int>(0);
        // A requested capacity of 0 is raised to 4, and the fifth element doubles that to 8.
        Assert.Equal(4, list.Capacity);
        for (var i = 0; i < 5; i++)
        {
            list.Add(i);
        }

        Assert.Equal(8, list.Capacity);
        // Inserting at the count is allowed and appends.
        list.Insert(list.Count, 9);
        list.Insert(0, -1);
        Assert.Equal([-1, 0, 1, 2, 3, 4, 9], list);
        Assert.True(list.Remove(2));
        Assert.False(list.Remove(42));
        list.RemoveAt(0);
        Assert.Equal([0, 1, 3, 4, 9], list);
        // The backing array has closed the gaps of both removals: index 2 now holds 3.
        Assert.Equal(3, list.Data[2]);

        // A capacity below the count is raised to the count, so no element is lost.
        list.Capacity = 2;
        Assert.Equal(5, list.Capacity);
        list.Clear();
        Assert.Empty(list);
        Assert.Equal(5, list.Capacity);
    }

    [Fact]
    public void Fast_list_rejects_indexes_outside_its_elements()
    {
        var list = new FastList<int> { 1, 2 };

        // Index 2 would still be valid for an insert, as it equals the count; 3 is past it. For a
        // removal 2 is already out of range.
        Assert.Throws<IndexOutOfRangeException>(() => list.Insert(3, 0));
        Assert.Throws<IndexOutOfRangeException>(() => list.Insert(-1, 0));
        Assert.Throws<IndexOutOfRangeException>(() => list.RemoveAt(2));
    }

    /// <summary>
    /// Each entry is a name, then optionally a colon and the names it depends on. In "X:Z Y:X Z", Y
    /// waits for X and X for Z, giving Z X Y. A dependency that isn't in the list, such as Missing,
    /// is ignored.
    /// </summary>
    public static TheoryData<string, string> SortTables => new()
    {
        { "X Y Z", "X Y Z" },
        { "X:Y Y Z", "Y X Z" },
        { "X:Z Y:X Z", "Z X Y" },
        { "X:Missing Y", "X Y" },
        { "A:B,C B:C C D", "C B A D" },
        { "D C:D B:C A:B", "D C B A" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(SortTables))]
    public void Topological_sort_places_each_element_after_its_dependencies(string elements, string expected)
    {
        var list = Build(elements);

        list.Sort<PassMapper>();

        Assert.Equal(expected, string.Join(' ', list.Select(p => p.Name)));
    }

    [Fact]
    public void Dependencies_on_a_shared_key_refer_to_the_later_element()
    {
        var list = new TopologicalSortedList<Pass, string>
        {
            new("First", []),
            new("Y", ["K"]),
            new("K", []),
        };
        // The tag tells the two passes with the key K apart in the result.
        list.Add(new Pass("K", []) { Tag = "later" });

        list.Sort<PassMapper>();

        // Y waits only for the later K; the earlier K keeps its place in list order.
        Assert.Equal(["First", "K", "K:later", "Y"], list.Select(p => p.Tag is null ? p.Name : p.Name + ":" + p.Tag));
    }

    [Fact]
    public void Sorting_again_changes_nothing_until_an_add()
    {
        var list = Build("X:Y Y");
        list.Sort<PassMapper>();
        list.Sort<CountingMapper>();
        // A list that is already sorted returns before it even creates the mapper, so the count
        // stays 0.
        Assert.Equal(0, CountingMapper.Created);

        list.Add(new Pass("Z", ["X"]));
        // An add clears the sorted mark, and the next sort runs in full and places Z after X.
        Assert.False(list.IsSorted);
        list.Sort<PassMapper>();
        Assert.Equal("Y X Z", string.Join(' ', list.Select(p => p.Name)));
    }

    [Theory]
    [InlineData("X:Y Y:X Z")]
    [InlineData("X:X")]
    public void Cycles_fail_and_keep_the_previous_order(string elements)
    {
        var list = Build(elements);

        // An element that depends on itself is a cycle as well. The sort must fail before it
        // touches the list, which the last check compares with the order of adding.
        var error = Assert.Throws<InvalidOperationException>(list.Sort<PassMapper>);

        Assert.Equal("Topological graph has cycles.", error.Message);
        Assert.False(list.IsSorted);
        Assert.Equal(elements.Split(' ').Select(e => e.Split(':')[0]), list.Select(p => p.Name));
    }

    [Fact]
    public void Sorter_puts_the_lowest_free_vertex_last()
    {
        var sorter = new TopologicalSorter(3);
        sorter.AddVertex(10);
        sorter.AddVertex(20);
        sorter.AddVertex(30);
        sorter.AddEdge(2, 0);

        // The order is filled from the end with the lowest vertex that nothing still unplaced must
        // follow: vertex 0 (10), then 1 (20), then 2 (30).
        Assert.Equal([30, 20, 10], sorter.Sort());
        // The constructor's size is a hard limit: a second vertex in a sorter for one is refused.
        Assert.Throws<IndexOutOfRangeException>(() =>
        {
            var full = new TopologicalSorter(1);
            full.AddVertex(1);
            full.AddVertex(2);
        });
    }

    /// <summary>
    /// Turns "A:B,C B" into A with the dependencies B and C, and B with null ones. An empty text
    /// gives an empty list.
    /// </summary>
    private static TopologicalSortedList<Pass, string> Build(string elements)
    {
        var list = new TopologicalSortedList<Pass, string>();
        foreach (var element in elements.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = element.Split(':');
            list.Add(new Pass(parts[0], parts.Length > 1 ? parts[1].Split(',') : null));
        }

        return list;
    }

    private sealed record Pass(string Name, string[]? Dependencies)
    {
        public string? Tag { get; init; }
    }

    private sealed class PassMapper : TopologicalMapper<Pass, string>
    {
        /// <summary>
        /// Null dependencies, which Build gives to a name without a colon, count as none.
        /// </summary>
        public override IEnumerable<string> GetDependencies(Pass element) => element.Dependencies ?? [];

        public override string GetIndex(Pass element) => element.Name;
    }

    /// <summary>
    /// Counts its own creations, so a test can see whether a sort got as far as needing a mapper.
    /// </summary>
    private sealed class CountingMapper : TopologicalMapper<Pass, string>
    {
        public CountingMapper() => Created++;

        /// <summary>
        /// Static, so it is shared by the whole run. Another test sorting with this mapper would
        /// upset the expected 0.
        /// </summary>
        public static int Created { get; private set; }

        public override IEnumerable<string> GetDependencies(Pass element) => [];

        public override string GetIndex(Pass element) => element.Name;
    }
}
