using VirivediRarodavod;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Framework.Simulation;

public class SortedPropertyListTests
{
    // The search keeps the names' handles apart from the properties: inserts at the front, in the middle and past a full
    // storage, removals at both ends and a trim must leave every name found at its property and every other name at its
    // insertion point.
    [Fact]
    public void Search_finds_each_property_after_inserts_removals_and_a_trim()
    {
        var list = new FastList_SortedProperty();
        var names = Enumerable.Range(0, 40).Select(i => new StaticString($"SortedPropertyListTests_{(i * 17) % 40}")).ToList();
        foreach (var name in names)
        {
            Insert(list, name);
        }

        AssertAgreesWithScan(list, names);

        list.RemoveAt(0);
        list.RemoveAt(list.Count - 1);
        list.RemoveAt(list.Count / 2);
        list.TrimExcess();
        AssertAgreesWithScan(list, names);

        Insert(list, new StaticString("SortedPropertyListTests_late"));
        AssertAgreesWithScan(list, [.. names, new StaticString("SortedPropertyListTests_late")]);

        list.Clear();
        Insert(list, names[3]);
        Assert.Equal(0, list.BinarySearch(names[3]));
        Assert.True(list.BinarySearch(names[4]) < 0);
    }

    private static void Insert(FastList_SortedProperty list, StaticString name)
    {
        var at = list.BinarySearch(name);
        Assert.True(at < 0);
        list.Insert(~at, new SimulationProperty_DefaultProperty(new SimulationPropertyDescriptor(name)));
    }

    private static void AssertAgreesWithScan(FastList_SortedProperty list, IReadOnlyList<StaticString> names)
    {
        for (var i = 1; i < list.Count; i++)
        {
            Assert.True(list[i - 1].InternalPropertyName.Handle < list[i].InternalPropertyName.Handle);
        }

        foreach (var name in names)
        {
            var at = list.BinarySearch(name);
            var present = Enumerable.Range(0, list.Count).FirstOrDefault(i => list[i].InternalPropertyName.Handle == name.Handle, -1);
            if (present >= 0)
            {
                Assert.Equal(present, at);
            }
            else
            {
                var insertion = Enumerable.Range(0, list.Count).FirstOrDefault(i => list[i].InternalPropertyName.Handle > name.Handle, list.Count);
                Assert.Equal(~insertion, at);
            }
        }
    }
}
