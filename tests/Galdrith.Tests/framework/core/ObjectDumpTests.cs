/*
 * Pins the exact text that DumpAsText writes for an object graph: member order, indentation, line
 * ends and the markers for nulls, repeats and the depth limit. Each test dumps a small nested type
 * built for one rule and compares the whole text or looks for a marker. The first argument limits
 * the depth and the second sets the spaces per level.
 */
using System.Numerics;
using VirivediRarodavod;
using VirivediRarodavod.Game;

namespace Galdrith.Tests.Framework.Core;

public class ObjectDumpTests
{
    [Fact]
    public void Members_come_sorted_by_name_with_values_in_their_text_forms()
    {
        // Field b is declared before a, so declaration order would fail here. Line ends are \r\n
        // whatever the platform.
        var text = new DumpA { b = 3, a = "hi" }.DumpAsText(5, 2);

        Assert.Equal("[Galdrith.Tests.Framework.Core.DumpA]\r\n  a: \"hi\"\r\n  b: 3\r\n", text);
    }

    [Fact]
    public void Sequences_are_written_in_braces_one_level_deeper()
    {
        var text = new WithList { Numbers = [1, 2] }.DumpAsText(5, 2);

        Assert.Equal(Lines(
            "[Galdrith.Tests.Framework.Core.ObjectDumpTests+WithList]",
            "  Numbers:",
            "    {",
            "      1",
            "      2",
            "    }"), text);
    }

    [Fact]
    public void A_member_referring_back_is_marked_instead_of_followed()
    {
        var node = new Linked();
        node.Next = node;

        var text = node.DumpAsText(5, 2);

        Assert.Equal(Lines(
            "[Galdrith.Tests.Framework.Core.ObjectDumpTests+Linked]",
            "  Name: <NULL>",
            "  Next:",
            "    [Galdrith.Tests.Framework.Core.ObjectDumpTests+Linked] <BIDIRECTIONAL_REFERENCE>"), text);
    }

    /// <summary>
    /// The second mention gets the marker although nothing is circular, and inside a sequence it
    /// has no angle brackets, unlike a member's. Equal numbers are written again in full.
    /// </summary>
    [Fact]
    public void A_sequence_writes_a_repeated_object_once_and_repeated_numbers_twice()
    {
        var shared = new Linked { Name = "s" };

        var text = new object[] { shared, shared, 4, 4 }.DumpAsText(5, 1);

        Assert.Equal(Lines(
            "{",
            " [Galdrith.Tests.Framework.Core.ObjectDumpTests+Linked]",
            "  Name: \"s\"",
            "  Next: <NULL>",
            " [Galdrith.Tests.Framework.Core.ObjectDumpTests+Linked] BIDIRECTIONAL_REFERENCE",
            " 4",
            " 4",
            "}"), text);
    }

    /// <summary>
    /// Repeats must be found by reference, not by Equals, or the second object would be marked as
    /// the first.
    /// </summary>
    [Fact]
    public void Distinct_objects_that_compare_equal_are_both_written()
    {
        var text = new object[] { new Same(), new Same() }.DumpAsText(5, 1);

        Assert.DoesNotContain("BIDIRECTIONAL", text);
    }

    [Fact]
    public void Depth_zero_writes_only_the_top_and_its_plain_members()
    {
        // The name Next is still written, but the object below it is left out with no marker.
        var text = new Linked { Name = "top", Next = new Linked { Name = "below" } }.DumpAsText(0, 2);

        Assert.Equal(Lines(
            "[Galdrith.Tests.Framework.Core.ObjectDumpTests+Linked]",
            "  Name: \"top\"",
            "  Next:"), text);
        // Below zero even the top object is replaced, and no line end follows.
        Assert.Equal("<MAX_DEPTH>", new Linked().DumpAsText(-1, 2));
    }

    /// <summary>
    /// A getter that throws is written as null instead of ending the dump, and Bytes does not
    /// appear at all. Marked is opened into its members, while Vector3, a struct without the
    /// attribute, is written as its own text.
    /// </summary>
    [Fact]
    public void Special_values_bytes_and_unreadable_members()
    {
        var text = new Special().DumpAsText(5, 2);

        Assert.Equal(Lines(
            "[Galdrith.Tests.Framework.Core.ObjectDumpTests+Special]",
            "  Broken: <NULL>",
            "  Empire: 7",
            "  Interned: 'Hero'",
            "  Marked:",
            "    [Galdrith.Tests.Framework.Core.ObjectDumpTests+Marked]",
            "      Value: 0.5",
            "  Path: Room/Hero",
            "  Plain: <1, 2, 3>"), text);
    }

    /// <summary>
    /// Ends the last line with \r\n too, as the dump does.
    /// </summary>
    private static string Lines(params string[] lines) => string.Concat(lines.Select(l => l + "\r\n"));

    public sealed class WithList
    {
        public List<int> Numbers { get; set; } = [];
    }

    public sealed class Linked
    {
        public string? Name { get; set; }

        public Linked? Next { get; set; }
    }

    /// <summary>
    /// All instances are equal and share one hash code, so a set using Equals would confuse them.
    /// </summary>
    public sealed class Same
    {
        public override bool Equals(object? obj) => obj is Same;

        public override int GetHashCode() => 1;
    }

    [ObjectExtension.DumpableStruct]
    public struct Marked
    {
        public float Value;
    }

    public sealed class Special
    {
        public byte[] Bytes { get; } = [1, 2];

        public Empire Empire { get; } = Numbered(7);

        public StaticString Interned { get; } = new("Hero");

        public Path<PathTests.Node> Path { get; } = new("Room/Hero");

        public Vector3 Plain { get; } = new(1, 2, 3);

        public Marked Marked { get; } = new() { Value = 0.5f };

        private static Empire Numbered(int index)
        {
            var empire = new Empire();
            // Initialize is run to its end as a coroutine before the empire is returned; the dump
            // then shows its index, 7.
            new Coroutine(empire.Initialize(index)).RunUntilIsFinished();
            return empire;
        }

        public int Broken => throw new InvalidOperationException("unreadable");
    }
}

// Lower-case member names show that the dump sorts members by name.
public sealed class DumpA
{
    public int b;
    public string a = string.Empty;
}
