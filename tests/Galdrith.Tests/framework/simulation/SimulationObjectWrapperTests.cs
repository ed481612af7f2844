/*
 * Checks SimulationObjectWrapper, which owns at most one SimulationObject and reports changes to
 * it through two events. Watch subscribes to both events and records them in _changes and
 * _refreshes, so a test that asserts on notifications must pass its wrapper through Watch first.
 * The constructor fills the descriptor database from which SaveKit.Get serves Veteran, Rookie and
 * HeroClass. The XML tests write with SaveKit.ToXml and read back through the private Read helper.
 */
using System.ComponentModel;
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>The owner-side wrapper: life without object, notifications, descriptor swaps, disposal and its XML element.</summary>
public sealed class SimulationObjectWrapperTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// Notifications in order of arrival, as noted by Watch. The element is nullable because
    /// removal by name or by type reports none.
    /// </summary>
    private readonly List<(CollectionChangeAction Action, object? Element)> _changes = [];
    private int _refreshes;

    /// <summary>
    /// Field initialisers run before a constructor body, so the peer already exists when the
    /// database is filled.
    /// </summary>
    public SimulationObjectWrapperTests() => SaveKit.FillDatabase();

    public void Dispose()
    {
        _peer.Dispose();
    }

    /// <summary>
    /// An empty wrapper splits its members in two groups: reads and the calls down to
    /// SetPropertyBaseValue pass without effect, while adding a descriptor, looking one up by type
    /// or adding a child throws InvalidOperationException.
    /// </summary>
    [Fact]
    public void Without_object_reads_answer_nothing_and_changes_that_need_one_fail()
    {
        var wrapper = Watch(new SimulationObjectWrapper());
        var health = new StaticString("Health");

        Assert.Same(StaticString.Empty, wrapper.Name);
        Assert.Equal(0f, wrapper.GetPropertyValue(health));
        Assert.Equal(0f, wrapper.GetPropertyBaseValue(health));
        Assert.False(wrapper.HasProperty(health));
        Assert.Null((SimulationObject?)wrapper);
        wrapper.Refresh();
        wrapper.RemoveDescriptor(SaveKit.Get("Veteran"));
        wrapper.SwapDescriptor(SaveKit.Get("Veteran"));
        wrapper.SetPropertyBaseValue(health, 3f);
        Assert.Throws<InvalidOperationException>(() => wrapper.AddDescriptor(SaveKit.Get("Veteran")));
        Assert.Throws<InvalidOperationException>(() => wrapper.GetDescriptorFromType(new StaticString("Rank")));
        Assert.Throws<InvalidOperationException>(() => wrapper.AddChild(new SimulationObjectWrapper()));
        // The cast picks the constructor that takes an object, since a bare null would not say
        // which overload is meant.
        Assert.Equal("simulationObject", Assert.Throws<ArgumentNullException>(() => new SimulationObjectWrapper((SimulationObject)null!)).ParamName);
        // The type argument is checked even though there is no object to remove from.
        Assert.Equal("type", Assert.Throws<ArgumentException>(() => wrapper.RemoveDescriptorByType(StaticString.Empty)).ParamName);
        Assert.Empty(_changes);
        Assert.Equal(0, _refreshes);
    }

    [Fact]
    public void Descriptor_changes_announce_their_action_and_element()
    {
        using var wrapper = Watch(new SimulationObjectWrapper(new StaticString("Hero#1")));
        var veteran = SaveKit.Get("Veteran");

        // Being silent, this add leaves no entry, so the expected list starts with Veteran.
        wrapper.AddDescriptor(SaveKit.Get("HeroClass"), silent: true);
        wrapper.AddDescriptor(veteran);
        wrapper.RemoveDescriptor(veteran);
        // Nothing is left to remove here, yet the call still announces a Remove. This accounts for
        // the two equal entries in a row below.
        wrapper.RemoveDescriptor(veteran);
        wrapper.AddDescriptor(veteran);
        wrapper.RemoveDescriptorByName(veteran.Name);
        wrapper.RemoveDescriptorByType(new StaticString("Class"));

        Assert.Equal(
            [(CollectionChangeAction.Add, veteran), (CollectionChangeAction.Remove, veteran), (CollectionChangeAction.Remove, veteran),
             (CollectionChangeAction.Add, veteran), (CollectionChangeAction.Remove, null), (CollectionChangeAction.Remove, null)],
            _changes);
        Assert.Empty(wrapper.SimulationObject!.DescriptorHolders);

        _changes.Clear();
        // The switch mutes descriptor changes only. Of the two refreshes that follow, the plain
        // one is still counted and the silent one is not, which gives 1.
        wrapper.CanNotifyChange = false;
        wrapper.AddDescriptor(veteran);
        wrapper.RemoveDescriptor(veteran);
        wrapper.Refresh();
        wrapper.Refresh(silent: true);
        Assert.Empty(_changes);
        Assert.Equal(1, _refreshes);
    }

    [Fact]
    public void Swap_keeps_exactly_one_descriptor_of_the_type()
    {
        using var wrapper = Watch(new SimulationObjectWrapper(new StaticString("Hero#1")));
        wrapper.AddDescriptor(SaveKit.Get("HeroClass"), silent: true);
        var veteran = SaveKit.Get("Veteran");
        var rookie = SaveKit.Get("Rookie");

        // No Rank is held yet, so this swap simply adds Veteran: Attack is 2 * 2 = 4. The repeat
        // finds it in place and raises no event. Swapping to Rookie then removes the doubling, and
        // Attack becomes 2 + 1 = 3.
        wrapper.SwapDescriptor(veteran);
        wrapper.SwapDescriptor(veteran);
        wrapper.Refresh(silent: true);
        Assert.Equal(4f, wrapper.GetPropertyValue(new StaticString("Attack")));

        wrapper.SwapDescriptor(rookie);
        wrapper.Refresh(silent: true);
        Assert.Equal(3f, wrapper.GetPropertyValue(new StaticString("Attack")));
        // A swap is reported as one Refresh carrying the new descriptor, not as a Remove followed
        // by an Add.
        Assert.Equal([(CollectionChangeAction.Refresh, veteran), (CollectionChangeAction.Refresh, rookie)], _changes);

        // Two of the type held with the asked one first: the first one decides, so nothing changes.
        wrapper.SimulationObject!.AddDescriptor(veteran);
        wrapper.SwapDescriptor(rookie);
        Assert.Equal([rookie, veteran], wrapper.GetDescriptorsFromType(new StaticString("Rank")));
        Assert.Equal(2, _changes.Count);
        // Rookie stands first, so asking for Veteran is a real change: both held ranks go, a
        // single Veteran remains and the third event is raised.
        wrapper.SwapDescriptor(veteran);
        Assert.Equal([veteran], wrapper.GetDescriptorsFromType(new StaticString("Rank")));

        // A descriptor without a type gives the swap nothing to match on, so it is refused before
        // any event; the count stays at 3.
        var untyped = Descriptor("Loose", null);
        Assert.Equal("descriptor", Assert.Throws<ArgumentException>(() => wrapper.SwapDescriptor(untyped)).ParamName);
        Assert.Equal(3, _changes.Count);
    }

    [Fact]
    public void Disposal_acts_once_and_takes_the_subtree_while_init_drops_the_old_object_undisposed()
    {
        var wrapper = new SimulationObjectWrapper(new StaticString("Empire"));
        // Init lets go of this object without disposing it, so the test has to own it. It is still
        // a root with its descriptor afterwards.
        using var first = wrapper.SimulationObject!;
        first.AddDescriptor(SaveKit.Get("HeroClass"));
        wrapper.Init(new StaticString("Empire#2"));
        Assert.Contains(first, SimulationGlobal.Roots);
        Assert.Single(first.DescriptorHolders);
        Assert.Equal("Empire#2", (string)wrapper.Name);

        var child = new SimulationObjectWrapper(new StaticString("Inventory"));
        wrapper.AddChild(child);
        var root = wrapper.SimulationObject!;
        Assert.Same(root, child.SimulationObject!.Parent);

        wrapper.Dispose();
        // The second call must neither throw nor touch anything.
        wrapper.Dispose();

        Assert.True(wrapper.IsDisposed);
        Assert.Null(wrapper.SimulationObject);
        Assert.DoesNotContain(root, SimulationGlobal.Roots);
        // The child wrapper was not disposed itself and still refers to its object, but that
        // object has been cut from its parent.
        Assert.Null(child.SimulationObject!.Parent);
        Assert.Empty(root.Children);
    }

    [Fact]
    public void Concurrent_subscriptions_are_all_kept()
    {
        using var wrapper = new SimulationObjectWrapper(new StaticString("Hero#1"));
        var calls = 0;
        PropertiesRefreshedEventHandler[] handlers = [.. Enumerable.Range(0, 400).Select(_ => new PropertiesRefreshedEventHandler(_ => Interlocked.Increment(ref calls)))];

        // Handlers are added from several threads at once. If two additions overwrote each other,
        // a handler would be lost and the first refresh would count fewer than 400. Removing 150
        // leaves 250 for the second refresh, 650 in total.
        Parallel.ForEach(handlers, handler => wrapper.Refreshed += handler);
        wrapper.Refresh();
        Parallel.ForEach(handlers.Take(150), handler => wrapper.Refreshed -= handler);
        wrapper.Refresh();

        Assert.Equal(400 + 250, calls);
    }

    [Fact]
    public void Xml_element_round_trips_the_object_or_nullref()
    {
        using var hero = new SimulationObjectWrapper(new StaticString("Hero#1"));
        hero.AddDescriptor(SaveKit.Get("HeroClass"));
        hero.SetPropertyBaseValue(new StaticString("Attack"), 4f);
        var saved = SaveKit.ToXml(writer => writer.WriteElementSerializable("Hero", hero));
        var empty = SaveKit.ToXml(writer => writer.WriteElementSerializable("Hero", new SimulationObjectWrapper()));
        // Only the end is compared because the XML declaration comes first.
        Assert.EndsWith("<Hero><nullref /></Hero>", empty, StringComparison.Ordinal);

        using var restored = Watch(new SimulationObjectWrapper());
        Read(restored, saved);
        Assert.Equal("Hero#1", (string)restored.Name);
        // The value is current straight after reading: Health 10 plus the restored Attack 4 is 14.
        // No Refreshed event is raised for it.
        Assert.Equal(14f, restored.GetPropertyValue(new StaticString("Health")));
        Assert.Equal(0, _refreshes);

        var held = restored.SimulationObject!;
        Read(restored, empty);
        Assert.Null(restored.SimulationObject);
        // Reading nullref over a held object takes that object out of the roots, whereas Init
        // leaves the old one there.
        Assert.DoesNotContain(held, SimulationGlobal.Roots);
    }

    [Theory]
    [InlineData("<Hero><SimulationObject Name=\"Hero#1\"><Descriptors /><Tags /></SimulationObject></Hero>", "\"Properties\" is missing")]
    [InlineData("<Hero><Stranger /></Hero>", "found 'Stranger'")]
    [InlineData("<Hero />", "holds no \"SimulationObject\"")]
    public void Corrupt_element_leaves_the_wrapper_as_it_was(string xml, string fragment)
    {
        // Counting the roots shows whether a failed read left a half-built object behind. The
        // wrapper created next is empty and adds no root itself.
        var roots = SimulationGlobal.Roots.Count;
        using var empty = new SimulationObjectWrapper();
        var error = Assert.Throws<SimulationXmlException>(() => Read(empty, xml));
        Assert.Contains(fragment, error.Message, StringComparison.Ordinal);
        Assert.Null(empty.SimulationObject);
        Assert.Equal(roots, SimulationGlobal.Roots.Count);

        using var full = new SimulationObjectWrapper(new StaticString("Hero#1"));
        full.AddDescriptor(SaveKit.Get("Veteran"));
        var held = full.SimulationObject;
        Assert.Throws<SimulationXmlException>(() => Read(full, xml));
        // Same asks for the very object held before, so replacing it with an equal one would fail
        // too.
        Assert.Same(held, full.SimulationObject);
        Assert.Single(held!.DescriptorHolders);
    }

    private static void Read(SimulationObjectWrapper wrapper, string xml)
    {
        using var reader = SaveKit.Reader(xml);
        wrapper.ReadXml(reader);
    }

    /// <summary>
    /// Subscribes the recorders and returns the wrapper, so it can enclose a constructor call. The
    /// sender must be the wrapper and not the object inside it.
    /// </summary>
    private SimulationObjectWrapper Watch(SimulationObjectWrapper wrapper)
    {
        wrapper.DescriptorCollectionChanged += (sender, e) =>
        {
            Assert.Same(wrapper, sender);
            _changes.Add((e.Action, e.Element));
        };
        wrapper.Refreshed += sender =>
        {
            Assert.Same(wrapper, sender);
            _refreshes++;
        };
        return wrapper;
    }
}
