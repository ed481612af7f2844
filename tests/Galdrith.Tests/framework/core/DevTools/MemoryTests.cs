/*
 * Exercises the leak tracker Memory, which reports registered objects that have not been collected
 * yet. The tests register objects, open and close nested samples, and read the result through Dump
 * and DumpAll, which turn the callback form of Memory.Dump into a list of lines. The tracker is
 * static, so the constructor and Dispose reset it around a test. An object that should show up in
 * a dump must stay reachable until then, which is why GC.KeepAlive appears after the assertions.
 * The last test stands apart and runs two collection self-tests through reflection.
 */
#define GALDRITH_LEAK_TRACKING

using System.Reflection;
using System.Runtime.CompilerServices;
using VirivediRarodavod;

namespace Galdrith.Tests.Framework.Core.DevTools;

public sealed class MemoryTests : IDisposable
{
    public MemoryTests() => Memory.Reset();

    public void Dispose() => Memory.Reset();

    [Fact]
    public void Dump_reports_an_instance_still_referenced_and_not_one_collected()
    {
        var kept = new Named("door");
        Memory.Register(kept);
        var collected = RegisterGarbage();

        ForceCollection();
        var lines = DumpAll();

        // Checked before the dump lines, so that a collection that did not happen is told apart
        // from a wrong report by the tracker.
        Assert.False(collected.IsAlive);
        Assert.Equal([Memory.Describe(kept)], lines);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void Samples_nest_above_a_base_sample_that_is_never_closed()
    {
        // With no sample open this must change nothing, so Index stays at 0 and does not drop to
        // -1.
        Memory.EndSample();
        Assert.Equal(0, Memory.Index);

        Memory.BeginSample();
        Memory.BeginSample();
        Assert.Equal(2, Memory.Index);

        var inner = new Named("inner");
        Memory.Register(inner);
        Memory.EndSample();

        // Closing a sample forgets its registrations instead of handing them outward.
        Assert.Equal(1, Memory.Index);
        Assert.Empty(DumpAll());
        // Nothing else uses inner after its registration. Without this call it could be collected
        // early, and the empty dump would prove nothing about EndSample.
        GC.KeepAlive(inner);
    }

    [Fact]
    public void Unregister_searches_outward_and_removes_one_registration_of_the_same_object()
    {
        // Both objects have the same name and give the same dump line, and Named does not override
        // Equals, so only their references tell them apart.
        var first = new Named("a");
        var equal = new Named("a");
        Memory.BeginSample();
        Memory.Register(first);
        Memory.Register(first);
        Memory.Register(equal);
        Memory.BeginSample();

        // The newest sample, 2, is empty, so the search has to go on to sample 1. Its three
        // registrations drop to two here and to one after the next call; the third call finds
        // nothing and must leave the equal-looking object alone.
        Memory.Unregister(first);
        Assert.Equal(2, DumpAll().Count);

        Memory.Unregister(first);
        Memory.Unregister(first);
        Assert.Single(DumpAll());
    }

    [Fact]
    public void Dump_of_one_sample_reports_and_prunes_only_that_sample()
    {
        var inBase = new Named("base");
        Memory.Register(inBase);
        Memory.BeginSample();
        var inner = new Named("inner");
        Memory.Register(inner);

        // Sample 5 lies above the current Index of 1 and gives no lines instead of an exception.
        Assert.Empty(Dump(5));
        Assert.Equal([Memory.Describe(inner)], Dump(1));
        Assert.Equal([Memory.Describe(inBase)], Dump(0));
        GC.KeepAlive(inBase);
        GC.KeepAlive(inner);
    }

    /// <summary>
    /// An empty Name drops the "with Name" part, just as having no such member does. A private
    /// field counts as well as a property. For a member that throws, the line shows the type of the
    /// exception the member itself raised, in angle brackets.
    /// </summary>
    public static TheoryData<object, string> Lines => new()
    {
        { new Named("door"), "Instance of type Galdrith.Tests.Framework.Core.DevTools.MemoryTests+Named has not been collected... with Name = 'door'... toString = 'named door'." },
        { new Named(string.Empty), "Instance of type Galdrith.Tests.Framework.Core.DevTools.MemoryTests+Named has not been collected... toString = 'named '." },
        { new HiddenName(), "Instance of type Galdrith.Tests.Framework.Core.DevTools.MemoryTests+HiddenName has not been collected... with Name = 'secret field'... toString = 'hidden'." },
        { new object(), "Instance of type System.Object has not been collected... toString = 'System.Object'." },
        { new Broken(), "Instance of type Galdrith.Tests.Framework.Core.DevTools.MemoryTests+Broken has not been collected... with Name = '<InvalidOperationException>'... toString = '<NotSupportedException>'." },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Dump_lines_name_type_name_and_text_form(object target, string expected)
    {
        Memory.Register(target);

        Assert.Equal([expected], DumpAll());
    }

    [Fact]
    public void Collection_self_tests_keep_the_newest_three()
    {
        // The self-tests are static methods that write their outcome into the result passed to
        // them, so the assertions read that object and not a return value.
        foreach (var name in new[] { nameof(CollectionUnitTests.UnitTest_FixedSizedQueue), nameof(CollectionUnitTests.UnitTest_FixedSizedList) })
        {
            var method = typeof(CollectionUnitTests).GetMethod(name)!;
            var result = new UnitTestResult(method, method.GetCustomAttribute<UnitTestMethodAttribute>()!);
            method.Invoke(null, [result]);

            Assert.Equal(UnitTestResult.UnitTestState.Success, result.State);
            Assert.Equal("Count=3 Content=1, 2, 3", result.TestMessage);
        }
    }

    /// <summary>
    /// A sample of -1 limits the dump to no single sample: the unregister test gets lines from
    /// sample 1 this way while sample 2 is open.
    /// </summary>
    private static List<string> DumpAll() => Dump(-1);

    private static List<string> Dump(int sample)
    {
        var lines = new List<string>();
        Memory.Dump(sample, lines.Add);
        return lines;
    }

    /// <summary>
    /// Kept out of line so that no local or register in the calling test still refers to the object
    /// when the collection is forced. The caller gets only a weak reference.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RegisterGarbage()
    {
        var garbage = new Named("garbage");
        Memory.Register(garbage);
        return new WeakReference(garbage);
    }

    private static void ForceCollection()
    {
        // The first pass finds unreachable objects and queues their finalizers; the second, after
        // those have run, frees what they were still holding.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private sealed class Named(string name)
    {
        public string Name { get; } = name;

        public override string ToString() => "named " + Name;
    }

    private sealed class HiddenName
    {
#pragma warning disable IDE0052, CS0414 // Read by the tracker through reflection.
        private readonly string Name = "secret field";
#pragma warning restore IDE0052, CS0414

        public override string ToString() => "hidden";
    }

    /// <summary>
    /// Throws a different exception from each member the dump reads, so the expected line shows
    /// which failure landed in which place.
    /// </summary>
    private sealed class Broken
    {
        public string Name => throw new InvalidOperationException("torn down");

        public override string ToString() => throw new NotSupportedException();
    }
}
