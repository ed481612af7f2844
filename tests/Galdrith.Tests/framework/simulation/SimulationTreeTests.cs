/*
 * Checks how simulation objects behave as a tree and how a refresh works out their values. A test
 * usually assembles objects, calls Refresh to reach a settled state, changes one thing and
 * refreshes again, because changes only mark properties dirty until then. Composition and count
 * modifiers read the children, so a child's change has to travel up to its parent. The last tests
 * cover the order of properties and of their computation, which depends on when names were
 * interned and on which property reads which.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Composition = VirivediRarodavod.Simulation.SimulationPropertyComposition;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>The tree: composition over children, count modifiers, attaching, detaching and dirty state.</summary>
public class SimulationTreeTests : IDisposable
{
    private readonly TestPeer _peer = new();

    /// <summary>
    /// Minimum and Maximum ignore the parent's own 50 as soon as there are children: 10 and 20 give
    /// 20, not 50. Without children the 50 stands. Sum starts from the parent's value, so 50 + 10 +
    /// 20 = 80.
    /// </summary>
    [Theory]
    [InlineData(Composition.Maximum, new[] { 10f, 20f }, 20f)]
    [InlineData(Composition.Minimum, new[] { 10f, 20f }, 10f)]
    [InlineData(Composition.Maximum, new float[0], 50f)]
    [InlineData(Composition.Sum, new[] { 10f, 20f }, 80f)]
    public void Composition_folds_the_children(Composition composition, float[] children, float expected)
    {
        using var parent = new SimulationObject("Parent");
        parent.AddDescriptor(Descriptor("Base", [Property("Power", 50f, composition)]));
        for (var i = 0; i < children.Length; i++)
        {
            // Siblings need different names, since a parent refuses a child whose name is taken.
            // The children are disposed along with the parent.
            var child = new SimulationObject("Child" + i);
            child.AddDescriptor(Descriptor("ChildBase" + i, [Property("Power", children[i])]));
            parent.AddChild(child);
        }

        parent.Refresh();

        Assert.Equal(expected, parent.Value("Power"));
    }

    [Fact]
    public void Forwarding_modes_keep_objects_out_of_composition()
    {
        using var parent = new SimulationObject("Parent");
        parent.AddDescriptor(Descriptor("Base", [Property("Power", 50f, Composition.Sum)]));
        var child = new SimulationObject("Child");
        child.AddDescriptor(Descriptor("ChildBase", [Property("Power", 10f)]));
        parent.AddChild(child);

        child.ModifierForward = ModifierForwardType.ChildrenOnly;
        // The new base value gives the refresh something to compute. If the child still counted,
        // the result would be 51 + 10 = 61.
        parent.SetPropertyBaseValue("Power", 51f);
        parent.Refresh();
        Assert.Equal(51f, parent.Value("Power"));

        child.ModifierForward = ModifierForwardType.Both;
        // Now the child forwards both ways and it is the parent's own mode that stops the sum,
        // leaving 50 in place of 60.
        parent.ModifierForward = ModifierForwardType.ParentOnly;
        parent.SetPropertyBaseValue("Power", 50f);
        parent.Refresh();
        Assert.Equal(50f, parent.Value("Power"));
    }

    [Fact]
    public void Child_change_reaches_the_parent_composition()
    {
        using var parent = new SimulationObject("Parent");
        parent.AddDescriptor(Descriptor("Base", [Property("Power", 0f, Composition.Sum)]));
        var child = new SimulationObject("Child");
        child.AddDescriptor(Descriptor("ChildBase", [Property("Power", 1f)]));
        parent.AddChild(child);
        parent.Refresh();

        child.SetPropertyBaseValue("Power", 5f);

        // The change marks the parent at once, but its value stays at 1 until the refresh. The
        // mask tests the Children bit alone, whatever other flags are set.
        Assert.Equal(DirtyFlags.Children, parent.Dirty & DirtyFlags.Children);
        Assert.Equal(1f, parent.Value("Power"));
        parent.Refresh();
        Assert.Equal(5f, parent.Value("Power"));
        Assert.Equal(DirtyFlags.None, parent.Dirty);
    }

    [Fact]
    public void Count_modifier_counts_along_its_path_from_the_target()
    {
        using var room = Tagged("Room", "Room");
        for (var i = 0; i < 3; i++)
        {
            room.AddChild(Tagged("Mob" + i, "Mob"));
        }

        room.AddChild(Tagged("Hero", "Hero"));
        // This path starts at the target itself: Room matches the room and Mob its children with
        // that tag. Three of them times 2 gives 6, and the Hero child is not counted.
        var count = new CountSimulationModifierDescriptor { XmlSerializableTargetProperty = "Threat", Value = "2", XmlSerializableCountPath = "Room/Mob" };
        // A path of Mob alone is tested against the room, which has no such tag, so the count and
        // the result are 0.
        var alone = new CountSimulationModifierDescriptor { XmlSerializableTargetProperty = "Alone", Value = "2", XmlSerializableCountPath = "Mob" };
        room.AddDescriptor(Descriptor("Threat", [Property("Threat"), Property("Alone")], count, alone));

        room.Refresh();
        Assert.Equal(6f, room.Value("Threat"));
        Assert.Equal(0f, room.Value("Alone"));

        // A fourth match must be noticed at the next refresh: 4 * 2 = 8.
        room.AddChild(Tagged("Mob3", "Mob"));
        room.Refresh();
        Assert.Equal(8f, room.Value("Threat"));
    }

    [Fact]
    public void Attaching_a_taken_name_or_renaming_an_attached_object_changes_nothing()
    {
        using var room = new SimulationObject("Room");
        var first = new SimulationObject("Hero#1");
        // This object never gets a parent that would dispose it, so it needs its own using, unlike
        // the first.
        using var second = new SimulationObject("Hero#1");
        room.AddChild(first);

        // Neither this call nor the rename below throws; both are simply without effect. A name
        // has to stay unique among siblings, and an attached object keeps the one it was attached
        // under.
        room.AddChild(second);
        first.Rename(new StaticString("Other"));

        Assert.Single(room.Children);
        Assert.Same(first, room.Children[0]);
        Assert.Null(second.Parent);
        Assert.Equal(new StaticString("Hero#1"), first.Name);
    }

    [Fact]
    public void Disposing_disposes_the_subtree_and_leaves_the_parent()
    {
        using var root = new SimulationObject("Root");
        var middle = new SimulationObject("Middle");
        var leaf = new SimulationObject("Leaf");
        middle.AddChild(leaf);
        root.AddChild(middle);

        middle.Dispose();

        Assert.Empty(root.Children);
        Assert.Empty(middle.Children);
        // Absence from the roots shows that the leaf was disposed as well, and not set free as a
        // new root when its parent went.
        Assert.DoesNotContain(leaf, SimulationGlobal.Roots);
        Assert.DoesNotContain(middle, SimulationGlobal.Roots);
    }

    [Fact]
    public void Dirty_bits_follow_their_properties_through_insertions_and_removals()
    {
        using var simulationObject = new SimulationObject("O");
        // The Guid makes the names new to the table of interned strings, so no earlier test can
        // have fixed their order.
        var names = Enumerable.Range(0, 12).Select(i => "Bits" + i + "_" + Guid.NewGuid().ToString("N")).ToArray();
        simulationObject.AddDescriptor(Descriptor("First", names.Take(8).Select(n => Property(n, 1f)).ToArray()));
        simulationObject.Refresh();
        // One property out of eight is dirty from here on. The mark must stay with this name when
        // properties are added or removed, and not with a position in the list.
        simulationObject.SetPropertyBaseValue(names[3], 2f);

        simulationObject.AddDescriptor(Descriptor("Second", names.Skip(8).Select(n => Property(n, 1f)).ToArray()));

        Assert.True(simulationObject.IsPropertyDirty(new StaticString(names[3])));
        Assert.False(simulationObject.IsPropertyDirty(new StaticString(names[4])));
        Assert.True(simulationObject.IsPropertyDirty(new StaticString(names[11])));

        // Removing the four newer properties must leave the marks of the first eight as they were:
        // number 3 still dirty, number 7 still clean.
        simulationObject.RemoveDescriptorByName(new StaticString("Second"));
        Assert.True(simulationObject.IsPropertyDirty(new StaticString(names[3])));
        Assert.False(simulationObject.IsPropertyDirty(new StaticString(names[7])));

        simulationObject.Refresh();
        Assert.Equal(2f, simulationObject.Value(names[3]));
        Assert.Equal(8, simulationObject.Properties.Count);
    }

    [Fact]
    public void Properties_are_sorted_by_interning_order_not_alphabet()
    {
        var late = "Zz" + Guid.NewGuid().ToString("N");
        var later = "Aa" + Guid.NewGuid().ToString("N");
        // The order of these two lines decides the outcome. The Zz name is interned first and so
        // sorts first, although both the alphabet and the descriptor below put the Aa name ahead.
        _ = new StaticString(late);
        _ = new StaticString(later);
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property(later), Property(late)]));

        Assert.Equal(new StaticString(late), simulationObject.Properties[0].Name);
    }

    [Fact]
    public void Setting_the_same_base_value_or_a_non_finite_one_marks_nothing()
    {
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property("P", 4f)]));
        simulationObject.Refresh();

        simulationObject.SetPropertyBaseValue("P", 4f);
        // NaN differs from any number, itself included, so a plain test for a changed value would
        // let it through. It has to be turned away separately, leaving 4 in place.
        simulationObject.SetPropertyBaseValue("P", float.NaN);

        Assert.False(simulationObject.IsPropertiesDirty);
        Assert.Equal(4f, simulationObject.Value("P"));
    }

    [Fact]
    public void A_modifier_reading_a_later_property_rebuilds_the_order()
    {
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property("Strength", 3f), Property("Damage", 1f)]));
        simulationObject.Refresh();

        // Damage now depends on Strength, which must therefore be computed first: 3 + 2 = 5, then
        // 1 + 5 = 6. Using Strength before its own modifier was applied would give 4.
        simulationObject.AddDescriptor(Descriptor("Scaling", null, Modifier("Damage", Op.Addition, "$(Strength)")));
        simulationObject.AddDescriptor(Descriptor("Training", null, Modifier("Strength", Op.Addition, 2f)));
        simulationObject.Refresh();

        Assert.Equal(6f, simulationObject.Value("Damage"));
    }

    [Fact]
    public void A_modifier_landing_on_a_built_order_follows_the_property_it_reads()
    {
        // The read property is computed first already, so the order stays as it is and the new reader must
        // still be found when the read property changes.
        var read = "Read" + Guid.NewGuid().ToString("N");
        var reader = "Reader" + Guid.NewGuid().ToString("N");
        // Interning the reader before the property it reads sets up the starting order this case
        // relies on, so these two lines must not be swapped.
        _ = new StaticString(reader);
        _ = new StaticString(read);
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("D", [Property(reader, 1f), Property(read, 2f)]));
        simulationObject.Refresh();
        var order = simulationObject.OrderedProperties;

        simulationObject.AddDescriptor(Descriptor("Scaling", null, Modifier(reader, Op.Addition, "$(" + read + ")")));
        simulationObject.Refresh();
        // The same list instance shows that the order was kept and not rebuilt.
        Assert.Same(order, simulationObject.OrderedProperties);
        Assert.Equal(3f, simulationObject.Value(reader));

        // Only the read property is changed here. The reader goes from 1 + 2 = 3 to 1 + 5 = 6 only
        // if the link added after the order was built is known.
        simulationObject.SetPropertyBaseValue(read, 5f);
        simulationObject.Refresh();
        Assert.Equal(6f, simulationObject.Value(reader));
    }

    public void Dispose() => _peer.Dispose();
}
