/*
 * Exercises simulation objects in a parent and child hierarchy: descriptors bring properties, tags
 * and modifiers, and a modifier's path decides which objects it reaches. Most tests change the
 * hierarchy or the descriptors, call Refresh, and then compare property values, because the values
 * are read after a refresh. They also look at the provider and dependency lists to see that a
 * departed descriptor or object leaves nothing behind. The path context pool belongs to a thread
 * and the global tags are static, so those two tests isolate or clean up their state.
 */
using Galdrith.Tests.Support;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using static Galdrith.Tests.Framework.Simulation.Kit;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

/// <summary>Descriptors on objects, modifiers spreading along paths to present and future objects, and global tags.</summary>
public class DescriptorAndPathTests : IDisposable
{
    private readonly TestPeer _peer = new();

    [Fact]
    public void Two_pooled_path_contexts_in_use_at_once_are_distinct_and_once_both_are_free_the_later_one_is_taken_again()
    {
        // A fresh thread starts with an empty pool of its own.
        (SimulationPathContext First, SimulationPathContext Second, SimulationPathContext Next)? taken = null;
        var worker = new System.Threading.Thread(() =>
        {
            // Both contexts are taken before either is released, since a release in between could
            // hand the same one out twice.
            var first = SimulationPathContext.GetPathContext();
            var second = SimulationPathContext.GetPathContext();
            SimulationPathContext.ReleasePathContext(first);
            SimulationPathContext.ReleasePathContext(second);
            taken = (first, second, SimulationPathContext.GetPathContext());
        });
        worker.Start();
        // The tuple is written by the worker, so it may be read after Join; the asserts stay on
        // the test thread because an exception escaping the worker would end the process.
        worker.Join();

        Assert.NotSame(taken!.Value.First, taken.Value.Second);
        Assert.Same(taken.Value.Second, taken.Value.Next);
        Assert.True(taken.Value.Next.IsUsed);
    }

    [Fact]
    public void Pending_provider_through_the_nearest_room_applies_on_attach_and_leaves_with_its_descriptor()
    {
        // Dungeon and room share the Room tag, so the torch's path has two possible matches above
        // it, and the nearer one must gain the light.
        using var dungeon = Tagged("Dungeon", "Room");
        var room = Tagged("Room", "Room");
        var hall = Tagged("Hall");
        dungeon.AddChild(room);
        room.AddChild(hall);
        room.AddDescriptor(Descriptor("Light", [Property("Light", 1f)]));
        using var torch = new SimulationObject("Torch");
        var glow = Descriptor("Glow", null, Modifier("Light", Op.Addition, 5f, path: "../Room"));

        torch.AddDescriptor(glow);
        // The torch has no parent yet, so the provider waits on the torch itself until there is a
        // room to apply to.
        Assert.Single(torch.AscendantProviders);

        hall.AddChild(torch);
        dungeon.Refresh();
        // Base 1 plus the torch's 5.
        Assert.Equal(6f, room.Value("Light"));

        hall.RemoveChild(torch);
        dungeon.Refresh();
        Assert.Equal(1f, room.Value("Light"));
        // Detaching withdraws the bonus from the room but keeps the provider on the torch, ready
        // for the next attachment.
        Assert.Single(torch.AscendantProviders);

        hall.AddChild(torch);
        dungeon.Refresh();
        Assert.Equal(6f, room.Value("Light"));

        // This is a newly built descriptor without the modifier, so removal matches by name and
        // not by instance, and it must still withdraw the modifier that the first one brought.
        torch.RemoveDescriptor(Descriptor("Glow", null));
        dungeon.Refresh();
        Assert.Equal(1f, room.Value("Light"));
        Assert.Empty(torch.AscendantProviders);
        Assert.All(room.Properties.Enumerate(), property => Assert.Empty(property.ModifierProviders));
    }

    [Fact]
    public void Descendant_provider_reaches_children_attached_later_and_leaves_with_them()
    {
        using var room = Tagged("Room", "Room");
        // The curse is added before the room has a mob, so it has to be remembered and applied
        // when one is attached: 4 * 0.5 = 2.
        room.AddDescriptor(Descriptor("Curse", null, Modifier("Speed", Op.Multiplication, 0.5f, path: "Room/Mob")));
        var mob = Tagged("Mob", "Mob");
        mob.AddDescriptor(Descriptor("MobBase", [Property("Speed", 4f)]));

        room.AddChild(mob);
        room.Refresh();
        Assert.Equal(2f, mob.Value("Speed"));

        room.RemoveChild(mob);
        // The mob no longer hangs under the room, so refreshing the room would not reach it; it is
        // refreshed, and later disposed, on its own.
        mob.Refresh();
        Assert.Equal(4f, mob.Value("Speed"));
        mob.Dispose();
    }

    [Fact]
    public void Path_that_does_not_match_applies_nothing_and_leaves_nothing_pending()
    {
        using var simulationObject = new SimulationObject("O");
        simulationObject.AddDescriptor(Descriptor("Base", [Property("P", 1f)]));

        // The path tests the object itself, which lacks the Hero tag. That is a mismatch and not a
        // missing relative, so no provider is left waiting in either list.
        simulationObject.AddDescriptor(Descriptor("Heroic", null, Modifier("P", Op.Addition, 1f, path: "Hero")));
        simulationObject.Refresh();

        Assert.Equal(1f, simulationObject.Value("P"));
        Assert.Empty(simulationObject.AscendantProviders);
        Assert.Empty(simulationObject.DescendantProviders);
    }

    [Fact]
    public void Gaining_the_tag_a_path_tests_applies_its_modifier()
    {
        using var hero = new SimulationObject("Hero");
        hero.AddDescriptor(Descriptor("Base", [Property("Defense", 10f)]));
        hero.AddDescriptor(Descriptor("Bearer", null, Modifier("Defense", Op.Multiplication, 2f, path: "Crystal")));
        hero.Refresh();
        Assert.Equal(10f, hero.Value("Defense"));

        // A descriptor also gives the object its name as a tag, so this one, with no properties or
        // modifiers, is enough to make the path match: 10 * 2 = 20.
        hero.AddDescriptor(Descriptor("Crystal", null));
        hero.Refresh();
        Assert.Equal(20f, hero.Value("Defense"));

        hero.RemoveDescriptorByName(new StaticString("Crystal"));
        hero.Refresh();
        Assert.Equal(10f, hero.Value("Defense"));
    }

    [Fact]
    public void Global_tag_switches_modifiers_that_require_or_forbid_it()
    {
        // Global tags outlive the test, so a unique name keeps it from meeting one set elsewhere,
        // and the finally block clears the tags even when an assert fails.
        var tag = new StaticString("Night" + Guid.NewGuid().ToString("N"));
        using var room = new SimulationObject("Room");
        room.AddDescriptor(Descriptor("Base", [Property("Dark", 0f), Property("Bright", 0f)]));
        room.AddDescriptor(Descriptor("Cycle", null,
            Modifier("Dark", Op.Addition, 1f, path: "#" + (string)tag),
            Modifier("Bright", Op.Addition, 1f, path: "!#" + (string)tag)));
        room.Refresh();
        // Without the tag the negated path matches, so Bright has its bonus and Dark does not.
        Assert.Equal((0f, 1f), (room.Value("Dark"), room.Value("Bright")));

        try
        {
            // With needRefresh the room is brought up to date by the call itself, which is why no
            // Refresh on the room follows.
            SimulationGlobal.AddGlobalTag(tag, needRefresh: true);
            Assert.Equal((1f, 0f), (room.Value("Dark"), room.Value("Bright")));

            // Clearing withdraws what the tags switched on, so adding them again later does not apply twice.
            SimulationGlobal.ClearGlobalTags(needRefresh: true);
            Assert.Equal((0f, 1f), (room.Value("Dark"), room.Value("Bright")));
        }
        finally
        {
            SimulationGlobal.ClearGlobalTags(needRefresh: false);
        }

        SimulationGlobal.AddGlobalTag(tag, needRefresh: true);
        // A modifier left behind by the first round would show here as Dark at 2.
        Assert.Equal((1f, 0f), (room.Value("Dark"), room.Value("Bright")));
        SimulationGlobal.RemoveGlobalTag(tag, needRefresh: true);
        Assert.Equal((0f, 1f), (room.Value("Dark"), room.Value("Bright")));
    }

    [Fact]
    public void Shared_properties_stay_until_their_last_descriptor_leaves()
    {
        using var simulationObject = new SimulationObject("O");
        var first = Descriptor("First", [Property("Health", 10f)]);
        var second = Descriptor("Second", [Property("Health", 99f), Property("Mana", 5f)]);
        simulationObject.AddDescriptor(first);
        simulationObject.AddDescriptor(second);
        simulationObject.Refresh();
        // Both descriptors define Health, and the base value of the one added first stands: 10,
        // not 99.
        Assert.Equal(10f, simulationObject.Value("Health"));

        simulationObject.RemoveDescriptor(first);
        // Second still holds Health, so the property goes when that descriptor leaves as well.
        Assert.True(simulationObject.ContainsProperty(new StaticString("Health")));
        simulationObject.RemoveDescriptor(second);
        Assert.False(simulationObject.ContainsProperty(new StaticString("Health")));
        Assert.Empty(simulationObject.Tags);
    }

    [Fact]
    public void A_descriptor_added_twice_and_removed_once_stays_once()
    {
        using var simulationObject = new SimulationObject("O");
        var buff = Descriptor("Buff", [Property("P", 1f)], Modifier("P", Op.Addition, 1f));
        simulationObject.AddDescriptor(buff);
        simulationObject.AddDescriptor(buff);
        simulationObject.Refresh();
        // The property exists once with base 1, and the modifier counts once per addition: 1 + 1 +
        // 1 = 3.
        Assert.Equal(3f, simulationObject.Value("P"));

        simulationObject.RemoveDescriptor(buff);
        simulationObject.Refresh();

        // Taking one addition back leaves one holder and one bonus, 1 + 1 = 2, and the tag stays
        // while that holder remains.
        Assert.Single(simulationObject.DescriptorHolders);
        Assert.Equal(2f, simulationObject.Value("P"));
        Assert.True(simulationObject.Tags.Contains(new StaticString("Buff")));
    }

    [Fact]
    public void Descriptors_are_found_by_type_and_all_removed()
    {
        using var simulationObject = new SimulationObject("O");
        var heroClass = Descriptor("Warrior", [Property("Health", 10f)]);
        heroClass.SetType(new StaticString("Class"));
        simulationObject.AddDescriptor(heroClass);
        simulationObject.AddDescriptor(Descriptor("Poison", null));

        Assert.Same(heroClass, simulationObject.GetDescriptorFromType(new StaticString("Class")));
        // An unknown type gives the shared empty instance, not null, so callers can use the name
        // without a null check.
        Assert.Same(StaticString.Empty, simulationObject.GetDescriptorNameFromType(new StaticString("Item")));

        simulationObject.RemoveAllDescriptors();
        Assert.Empty(simulationObject.DescriptorHolders);
        // The properties go with the descriptors that brought them.
        Assert.Equal(0, simulationObject.Properties.Count);
    }

    [Fact]
    public void Many_units_reading_the_root_keep_following_it_as_auras_and_units_leave()
    {
        // Enough units that the root looks its readers up by object; units leave from the middle and the front,
        // and each reader is counted once per aura that reads the root.
        using var dungeon = Tagged("Dungeon", "Dungeon");
        dungeon.AddDescriptor(Descriptor("Core", [Property("Power", 2f)]));
        var units = new List<SimulationObject>();
        for (var i = 0; i < 24; i++)
        {
            var unit = Tagged("Unit" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "Unit");
            unit.AddDescriptor(Descriptor("UnitBase", [Property("Attack", 1f)]));
            dungeon.AddChild(unit);
            units.Add(unit);
        }

        var war = Descriptor("War", null, Modifier("Attack", Op.Addition, "$(Power)", path: "Dungeon/Unit"));
        var rage = Descriptor("Rage", null, Modifier("Attack", Op.Addition, "$(Power)", path: "Dungeon/Unit"));
        dungeon.AddDescriptor(war);
        dungeon.AddDescriptor(rage);
        dungeon.Refresh();
        // Attack starts at 1, and the two auras each add the dungeon's Power of 2.
        Assert.All(units, unit => Assert.Equal(5f, unit.Value("Attack")));

        dungeon.RemoveDescriptor(war);
        // First, last and two inner positions, so removal is tried at both ends of the list as
        // well as inside it.
        var gone = new[] { units[0], units[7], units[12], units[23] };
        foreach (var unit in gone)
        {
            dungeon.RemoveChild(unit);
            unit.Refresh();
        }

        // Changing the root's value shows who still follows it: staying units reach 1 + 5 = 6
        // through the remaining aura, while the departed ones keep their base of 1.
        dungeon.SetPropertyBaseValue("Power", 5f);
        dungeon.Refresh();

        var staying = units.Except(gone).ToList();
        Assert.All(staying, unit => Assert.Equal(6f, unit.Value("Attack")));
        Assert.All(gone, unit => Assert.Equal(1f, unit.Value("Attack")));
        Assert.Equal(staying.ToHashSet(), dungeon.Dependencies.Select(d => d.Dependency).ToHashSet());
        // Each unit read Power through two auras; with War gone, one reference per unit must be
        // left. A higher count would keep the entry alive after Rage is removed.
        Assert.All(dungeon.Dependencies, d => Assert.Equal(1, d.ReferenceCount));

        dungeon.RemoveDescriptor(rage);
        dungeon.Refresh();
        Assert.Empty(dungeon.Dependencies);
        Assert.All(staying, unit => Assert.Equal(1f, unit.Value("Attack")));
        // These units were detached from the dungeon, so the test disposes them itself.
        foreach (var unit in gone)
        {
            unit.Dispose();
        }
    }

    public void Dispose() => _peer.Dispose();
}
