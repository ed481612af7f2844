/*
 * Exercises entity components in a headless scene: loading under a name, adding and removing
 * descriptors by name, timed and turn-bound descriptors, the entity tree, and release and restore
 * of a game. The constructor fills the shared descriptor database, from which entities look up
 * rows by name. Create makes an entity with its identity, and the tests then drive time with
 * Host.Step or turns with Dungeon.IncrementTurn. The name registry and SimComponent.TempSimDescs
 * are static, so several tests check what remains in them after an entity or a game is gone.
 */
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Simulation;
using Op = VirivediRarodavod.Simulation.SimulationModifierDescriptor.ModifierOperation;

namespace Galdrith.Tests.Framework.Simulation;

public sealed class SimComponentTests : SimComponentTestBase
{
    private static readonly StaticString s_maxHealth = new("MaxHealth");

    /// <summary>
    /// The row named Hero is applied to Hero entities without being asked for, giving them a base
    /// of 10. Haste is timed because it carries a Duration. The additions of 5, 100 and 1 differ so
    /// that a total shows which descriptors are on: 116 means all three.
    /// </summary>
    public SimComponentTests() =>
        DescriptorDatabase(
            Kit.Descriptor("Hero", [Kit.Property("MaxHealth", 10f)]),
            Kit.Descriptor("Sword", null, Kit.Modifier("MaxHealth", Op.Addition, 5f)),
            Kit.Descriptor("Haste", [Kit.Property("Duration", 5f)], Kit.Modifier("MaxHealth", Op.Multiplication, 2f)),
            Kit.Descriptor("Shield", null, Kit.Modifier("MaxHealth", Op.Addition, 100f)),
            Kit.Descriptor("Blessing", null, Kit.Modifier("MaxHealth", Op.Addition, 1f)));

    [Fact]
    public void A_descriptor_added_by_name_shows_in_the_refreshed_value()
    {
        var hero = Create<Hero>();
        var refreshed = 0;
        hero.OnSimRefreshed += () => refreshed++;

        hero.AddSimDescriptor("Sword", true);

        Assert.Equal("Hero#1", (string)hero.GetSimObj().Name);
        Assert.Same(hero, SimComponent.GetSimComponentByName("Hero#1"));
        Assert.Equal(15f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Equal(1, refreshed);

        // An unknown name does not throw and adds no holder, but the requested refresh still runs.
        // The two holders are Hero and Sword.
        hero.AddSimDescriptor("NoSuchDescriptor", true);
        Assert.Equal(2, refreshed);
        Assert.Equal(2, hero.GetSimObj().DescriptorHolders.Count);

        hero.RemoveSimDescriptor("Sword", true);
        Assert.Equal(10f, hero.GetSimPropertyValue(s_maxHealth));
    }

    [Fact]
    public void Loading_needs_an_identity_and_a_free_name()
    {
        // This object has no UniqueID, so there is no number from which to form a name.
        var lonely = Scene.CreateObject("lonely").AddComponent<Hero>();
        Assert.Throws<InvalidOperationException>(lonely.LoadSimObj);

        var first = Create<Hero>();
        first.LoadSimObj();
        var second = Create<Hero>();
        // Restarting the numbers while the registry still holds the first hero makes the second
        // one claim Hero#1 too, and loading refuses the duplicate.
        UniqueIDManager.ResetIDs();
        Assert.Throws<InvalidOperationException>(second.LoadSimObj);
    }

    [Fact]
    public void A_destroyed_entity_leaves_the_registry_and_the_tree_and_its_name_can_be_loaded_again()
    {
        var room = Create<Room>("room");
        var hero = Create<Hero>("hero");
        var pet = Create<Hero>("pet");
        room.AddSimChild(hero, false);
        hero.AddSimChild(pet, false);
        // A wrapper is not an entity of its own, so it goes down with the hero that holds it,
        // while pet, also a child of the hero, survives.
        var item = new SimulationObjectWrapper(new StaticString("Item#1"));
        item.AddDescriptor(Kit.Descriptor("Charm", [Kit.Property("Weight", 2f)]));
        hero.AddSimChild(item, false);
        // Kept before the destruction, because the later checks compare against this object.
        var heroObject = hero.GetSimObj();
        var removed = new List<SimulationObject>();
        room.OnSimChildRemoved += removed.Add;

        // Destroys at once rather than at the end of a frame, so the results can be checked
        // without a step.
        SceneObject.DestroyImmediate(hero.SceneObject);

        Assert.Null(SimComponent.GetSimComponentByName("Hero#1"));
        Assert.Equal([heroObject], removed);
        Assert.Empty(room.SimChildren);
        Assert.Empty(room.GetSimObj().Children);
        Assert.DoesNotContain(heroObject, SimulationGlobal.Roots);
        Assert.DoesNotContain(item.SimulationObject!, SimulationGlobal.Roots);
        Assert.Empty(item.SimulationObject!.DescriptorHolders); // the subtree was disposed with the entity
        Assert.Equal(0, item.SimulationObject.Properties.Count);

        // The child entity lives on, as a root of its own.
        Assert.Null(pet.SimParent);
        Assert.Null(pet.GetSimObj().Parent);
        Assert.Contains(pet.GetSimObj(), SimulationGlobal.Roots);
        Assert.Equal(10f, pet.GetSimPropertyValue(s_maxHealth));

        // The name is free: a new game's first hero loads under it while the registry has not been cleared.
        UniqueIDManager.ResetIDs();
        var next = Create<Hero>("next");
        next.LoadSimObj();
        Assert.Same(next, SimComponent.GetSimComponentByName("Hero#1"));
    }

    [Fact]
    public void A_timed_descriptor_expires_and_adding_it_again_restarts_the_countdown()
    {
        // One step is 0.25 s, so the 5 s of Haste last 20 steps. Adding it again after 12 steps
        // neither stacks, since the value is 20 and not 40, nor adds a second timer. Without the
        // restart it would end 8 steps later; instead it holds for 19 more and ends on the 20th.
        var hero = Create<Hero>();
        Host.Step(); // starts the component
        hero.AddSimDescriptor("Haste", true);
        Host.Step(12); // 3 s

        hero.AddSimDescriptor("Haste", true);
        Assert.Single(hero.TimedDescriptors);
        Assert.Equal(20f, hero.GetSimPropertyValue(s_maxHealth));

        Host.Step(19);
        Assert.Equal(20f, hero.GetSimPropertyValue(s_maxHealth));
        Host.Step(1);
        Assert.Equal(10f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Empty(hero.TimedDescriptors);
    }

    [Fact]
    public void A_timed_descriptor_taken_off_by_hand_stays_off_when_added_again_while_its_countdown_runs()
    {
        var hero = Create<Hero>();
        Host.Step();
        hero.AddSimDescriptor("Haste", true);
        // Removing the descriptor takes its effect away but leaves its timer entry running.
        hero.RemoveSimDescriptor("Haste", true);
        Assert.Single(hero.TimedDescriptors);
        Host.Step(8); // 2 s

        // While that entry exists, adding again only puts the timer back to 5 s; the effect does
        // not return, so the value stays 10. The entry ends after 20 more steps.
        hero.AddSimDescriptor("Haste", true);

        Assert.Equal(10f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Equal(5f, Assert.Single(hero.TimedDescriptors).Timer);
        Host.Step(20);
        Assert.Empty(hero.TimedDescriptors);
        Assert.Equal(10f, hero.GetSimPropertyValue(s_maxHealth));
    }

    [Fact]
    public void Temporary_descriptors_end_at_their_turn()
    {
        var events = NewEventHub();
        Services.AddService<IGameEventService>(events);
        var dungeon = Create<Dungeon>("dungeon");
        dungeon.Turn = 4;
        var hero = Create<Hero>();
        // Sword ends first but is added between two that end later, so its removal must not
        // disturb its neighbours. At turn 5 the total falls from 116 to 111; at turn 6 both
        // remaining entries end in the same pass.
        hero.AddTemporarySimDescriptor("Shield", 6, true);
        hero.AddTemporarySimDescriptor("Sword", 5, true);
        hero.AddTemporarySimDescriptor("Blessing", 6, true);
        Assert.Equal(116f, hero.GetSimPropertyValue(s_maxHealth));

        dungeon.IncrementTurn();
        Assert.Equal(111f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Equal(2, SimComponent.TempSimDescs!.Count);

        dungeon.IncrementTurn();
        Assert.Equal(10f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Empty(SimComponent.TempSimDescs);
    }

    [Fact]
    public void Temporary_descriptors_find_their_entity_in_a_player_space_and_drop_entities_that_are_gone()
    {
        Services.AddService<IGameEventService>(NewEventHub());
        var dungeon = Create<Dungeon>("dungeon");
        var bystander = Create<Hero>("bystander");
        bystander.LoadSimObj();
        // Set before owned asks for its number, so that the request for player 9 resolves to slot
        // 1.
        UniqueID.PlayerSlotIndexResolver = _ => 1;
        var owned = Create<Hero>("owned");
        owned.UniqueID!.RequestUniqueIDForPlayer(9);
        var doomed = Create<Hero>("doomed");
        owned.AddTemporarySimDescriptor("Sword", 1, true);
        // Added without an end turn. The bystander staying at 110 shows that the expiry of owned's
        // Sword did not reach an entity outside the player's space.
        bystander.AddSimDescriptor("Shield", true);
        doomed.AddTemporarySimDescriptor("Sword", 1, true);
        // Its temporary entry outlives it. The next turn has to drop that entry without finding an
        // entity to take the descriptor from.
        SceneObject.DestroyImmediate(doomed.SceneObject);

        dungeon.IncrementTurn();

        Assert.Equal(10f, owned.GetSimPropertyValue(s_maxHealth));
        Assert.Equal(110f, bystander.GetSimPropertyValue(s_maxHealth));
        Assert.Empty(SimComponent.TempSimDescs!);
    }

    [Fact]
    public void Refreshing_walks_the_parent_chain_first_then_the_children()
    {
        var dungeon = Create<Dungeon>("dungeon");
        var room = Create<Room>("room");
        var hero = Create<Hero>("hero");
        dungeon.AddSimChild(room, false);
        room.AddSimChild(hero, false);
        var order = new List<string>();
        dungeon.OnSimRefreshed += () => order.Add("dungeon");
        room.OnSimRefreshed += () => order.Add("room");
        hero.OnSimRefreshed += () => order.Add("hero");

        // Starting in the middle shows both directions. The parent reports first, and room raises
        // its own event only after its child has.
        room.RefreshSim(true, true);

        Assert.Equal(["dungeon", "hero", "room"], order);
        Assert.Same(room, hero.SimParent);
        Assert.Equal([hero], room.SimChildren);
    }

    /// <summary>
    /// Only the first usable modifier is applied to 10. Force is passed over, giving 10 + 2 = 12;
    /// so are a modifier for another property, giving 10 squared = 100, and one whose operand is a
    /// property name, giving 10 - 3 = 7. With a path, the modifier aimed at ClassRoom is used for
    /// ClassRoom, giving 11, and skipped for ClassHero, giving 10 / 4 = 2.5.
    /// </summary>
    public static TheoryData<SimulationModifierDescriptor[], string?, float> Previews => new()
    {
        { [Kit.Modifier("MaxHealth", Op.Multiplication, 1.5f)], null, 15f },
        { [Kit.Modifier("MaxHealth", Op.Force, 1f), Kit.Modifier("MaxHealth", Op.Addition, 2f)], null, 12f },
        { [Kit.Modifier("Defense", Op.Addition, 2f), Kit.Modifier("MaxHealth", Op.Power, 2f)], null, 100f },
        { [Kit.Modifier("MaxHealth", Op.Addition, "Defense"), Kit.Modifier("MaxHealth", Op.Subtraction, 3f)], null, 7f },
        { [Kit.Modifier("MaxHealth", Op.Addition, 1f, path: "../ClassRoom"), Kit.Modifier("MaxHealth", Op.Division, 4f)], "ClassRoom", 11f },
        { [Kit.Modifier("MaxHealth", Op.Addition, 1f, path: "../ClassRoom"), Kit.Modifier("MaxHealth", Op.Division, 4f)], "ClassHero", 2.5f },
    };

    /// <summary>
    /// The preview works on the plain number passed in, with no entity or refresh, and is compared
    /// to four decimals.
    /// </summary>
    [Theory]
    [MemberData(nameof(Previews))]
    public void The_tooltip_preview_applies_the_first_usable_modifier(SimulationModifierDescriptor[] modifiers, string? path, float expected) =>
        Assert.Equal(expected, SimComponent.ApplyDescModifier(10f, s_maxHealth, Kit.Descriptor("Preview", null, modifiers), path), 4);

    [Fact]
    public void Releasing_a_game_lets_the_next_one_number_and_name_from_the_start()
    {
        Services.AddService<IGameEventService>(NewEventHub());
        var old = Create<Hero>("old");
        old.AddTemporarySimDescriptor("Sword", 3, true);

        // The old hero is not destroyed first. The release itself must drop its name, its number
        // and its temporary entry, or the fresh hero could not become Hero#1 with a registered
        // count of 1.
        GameSimulationRelease.Release();

        var fresh = Create<Hero>("fresh");
        fresh.LoadSimObj();
        Assert.Equal("Hero#1", (string)fresh.GetSimObj().Name);
        Assert.Same(fresh, SimComponent.GetSimComponentByName("Hero#1"));
        Assert.Empty(SimComponent.TempSimDescs!);
        Assert.Equal(1, UniqueIDManager.RegisteredCount);
    }

    [Fact]
    public void Restored_temporary_descriptors_go_back_on_entities_that_exist()
    {
        var hero = Create<Hero>();
        // Loading comes first, so that the restore can find Hero number 1.
        hero.LoadSimObj();

        SimComponent.RestoreTempSimDescs(
        [
            new TemporarySimDescriptor { SimObjType = "Hero", SimObjID = 1, DescName = "Sword", EndTurn = 3 },
            new TemporarySimDescriptor { SimObjType = "Hero", SimObjID = 8, DescName = "Shield", EndTurn = 3 },
        ]);

        // The record for number 8 has no entity and is dropped. The kept one is applied, 10 + 5 =
        // 15, and has a category although the record passed in did not set one.
        Assert.Equal(15f, hero.GetSimPropertyValue(s_maxHealth));
        Assert.Equal("2", Assert.Single(SimComponent.TempSimDescs!).SimObjCategory);
    }
}
