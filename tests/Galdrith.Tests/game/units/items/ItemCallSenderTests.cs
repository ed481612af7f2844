/*
 * Delivers three hero equipment calls through the kit's Receive, from the local player and from
 * another one, and compares the resulting game state with the sender. The hero is recruited and
 * dressed first, then the session becomes multiplayer, and only then does the call arrive. Each
 * case expects either the change or a warning that names the call.
 */
using Galdrith.Tests.Game.DungeonRules;
using VirivediRarodavod.Simulation;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The hero's equipment calls run only when they come from the hero's owner or the server; any other sender's call runs nothing.</summary>
public sealed class ItemCallSenderTests : IDisposable
{
    private readonly EquipmentKit _kit = new();

    /// <summary>
    /// Pairs each call with both senders, so a refusal is checked next to the same call succeeding.
    /// </summary>
    public static TheoryData<UniqueIDRPC, ulong> Calls => new()
    {
        { UniqueIDRPC.Hero_EquipItemOnSlot, LevelKit.Other },
        { UniqueIDRPC.Hero_EquipItemOnSlot, LevelKit.Local },
        { UniqueIDRPC.Hero_UnequipItemFromSlot, LevelKit.Other },
        { UniqueIDRPC.Hero_UnequipItemFromSlot, LevelKit.Local },
        { UniqueIDRPC.Hero_InstantiateDeadHeroItem, LevelKit.Other },
        { UniqueIDRPC.Hero_InstantiateDeadHeroItem, LevelKit.Local },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_equipment_call_from_a_player_who_neither_owns_the_hero_nor_serves_runs_nothing_and_warns(UniqueIDRPC call, ulong sender)
    {
        var hero = _kit.Heroes.Free("Hero_H0027", 1);
        _kit.Heroes.SetFood(100f);
        hero.Recruit(true, true, true);
        _kit.Heroes.Steps();
        // The Blade worn in slot 0 gives the unequip call something to take off. The Ring stays in
        // the backpack for the equip call, which targets slot 1.
        var worn = EquipmentKit.Item("Blade", _kit.Backpack);
        hero.EquipmentSlots[0].EquipItem(worn, true, true, false, true);
        var spare = EquipmentKit.Item("Ring", _kit.Backpack);
        _kit.Heroes.Kit.Multiplayer(LevelKit.Local, LevelKit.Local, LevelKit.Other);
        var room = hero.RoomElement.ParentRoom!;
        // The argument lists must match each call's parameters in order and type, as they are
        // passed on as plain objects.
        object[] arguments = call switch
        {
            UniqueIDRPC.Hero_EquipItemOnSlot => [1, (string)spare.UniqueIDCategory, spare.UniqueID, true, false, true, true],
            UniqueIDRPC.Hero_UnequipItemFromSlot => [0, false],
            _ => [LevelKit.Local, (object)new[] { "Ring;;1;False" }, room.GetComponent<UniqueID>()!.ID, room.CenterPosition],
        };

        _kit.Heroes.Kit.Receive(hero, call, sender, arguments);
        _kit.Heroes.Steps();

        var taken = sender == LevelKit.Local;
        // Counts item objects under the level's dynamic container after the steps; the dead hero
        // call should leave exactly one there.
        var chests = _kit.Level.DynamicContainer!.SceneObject.GetComponentsInChildren<ItemHero>().Count;
        var changed = call switch
        {
            UniqueIDRPC.Hero_EquipItemOnSlot => hero.EquipmentSlots[1].EquippedItem == spare,
            UniqueIDRPC.Hero_UnequipItemFromSlot => hero.EquipmentSlots[0].EquippedItem is null,
            _ => chests == 1,
        };
        Assert.Equal(taken, changed);
        Assert.Equal(!taken, _kit.Heroes.Kit.Warnings.Any(w => w.Contains(call.ToString(), StringComparison.Ordinal)));
    }

    public void Dispose() => _kit.Dispose();
}
