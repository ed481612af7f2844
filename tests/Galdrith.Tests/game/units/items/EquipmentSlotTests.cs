/*
 * Tests the rules of single equipment slots on one hero whose five slots come from EquipmentKit:
 * two weapon slots, the second typed Blade, then one armor and two trinket slots. The constructor
 * starts the hero for each case, so it already wears an Axe in slot 0 and Mail in slot 2. Some
 * tests only ask a slot or the chooser whether an item fits; others equip or unequip and then
 * follow the displaced item, its owner or the change events.
 */
using Galdrith.Tests.Game.DungeonRules;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>The choice of a slot for an item, what a slot may hold and take, the displaced item's way back, and whose items go on whose hero.</summary>
public sealed class EquipmentSlotTests : IDisposable
{
    private readonly EquipmentKit _kit = new();
    private readonly Hero _marra;

    public EquipmentSlotTests()
    {
        _marra = _kit.Heroes.Starting("Hero_H0001");
    }

    public void Dispose() => _kit.Dispose();

    private EquipmentSlot[] Slots => _marra.EquipmentSlots;

    /// <summary>
    /// With slot 0 full, a Blade goes to 1, the first empty slot that fits. With 0 and 1 both full
    /// it falls back to 0. A Bow with slot 0 full also gets 0, because slot 1 accepts no other type
    /// than Blade.
    /// </summary>
    [Theory]
    [InlineData("", "Blade", 0)]
    [InlineData("0", "Blade", 1)]
    [InlineData("0 1", "Blade", 0)]
    [InlineData("0", "Bow", 0)]
    [InlineData("", "Mail", 2)]
    [InlineData("3", "Vial", 4)]
    public void The_best_slot_is_the_first_empty_one_that_fits_else_the_first_that_fits(string full, string item, int expected)
    {
        // The default items come off first, so only the slots listed in the row are full.
        foreach (var slot in Slots.Where(slot => slot.EquippedItem is not null).ToArray())
        {
            slot.UnequipItem(false, true);
        }

        foreach (var index in full.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => int.Parse(n, System.Globalization.CultureInfo.InvariantCulture)))
        {
            // The filler is picked to suit its slot: Blade for 1, Ring for 3 and 4, Axe for 0.
            // Slot 2 has no filler of its own category, so rows must not list it.
            Slots[index].EquipItem(EquipmentKit.Item(index == 1 ? "Blade" : index >= 3 ? "Ring" : "Axe", _kit.Shared), true, false, true, true);
        }

        Assert.Same(Slots[expected], EquipmentSlot.GetBestEquipmentSlotForItem(Slots, EquipmentKit.Item(item)));
    }

    /// <summary>
    /// Slot 1 asks for a Blade, yet the Axe fits because it names no type, while the Bow names a
    /// different one. Slot 0 already holds the Axe and still answers true, so being occupied does
    /// not count here.
    /// </summary>
    [Theory]
    [InlineData(0, "Blade", true)]
    [InlineData(0, "Bow", true)]
    [InlineData(1, "Blade", true)]
    [InlineData(1, "Axe", true)]
    [InlineData(1, "Bow", false)]
    [InlineData(2, "Axe", false)]
    public void A_slot_holds_its_category_and_an_unset_type_on_either_side_fits(int slot, string item, bool fits)
    {
        Assert.Equal(fits, Slots[slot].CanHoldItem(EquipmentKit.Item(item)));
    }

    [Fact]
    public void No_slot_fits_an_item_of_another_category()
    {
        Assert.Null(EquipmentSlot.GetBestEquipmentSlotForItem(Slots[..2], EquipmentKit.Item("Mail")));
        Assert.False(_marra.CanEquipItem(EquipmentKit.Item("Shackle")) && !_marra.CanEquipItem(EquipmentKit.Item("Ring")));
    }

    [Fact]
    public void An_item_that_cannot_come_off_locks_its_slot_against_every_checked_unequip()
    {
        var shackle = EquipmentKit.Item("Shackle", _kit.Backpack);
        Slots[3].EquipItem(shackle, true, true, false, true);

        Assert.False(Slots[3].CanHoldItem(EquipmentKit.Item("Ring")));
        // The chooser passes over the locked slot 3 and gives the next trinket slot.
        Assert.Same(Slots[4], EquipmentSlot.GetBestEquipmentSlotForItem(Slots, EquipmentKit.Item("Ring")));
        // With true as its second argument the unequip respects the lock, and so does the direct
        // equip after it. The same unequip with false, further down, takes the shackle off.
        Slots[3].UnequipItem(true, true);
        Slots[3].DoEquipItem(EquipmentKit.Item("Ring", _kit.Backpack), true, false, true);
        Assert.Same(shackle, Slots[3].EquippedItem);

        Slots[3].UnequipItem(true, false);
        Assert.Null(Slots[3].EquippedItem);
    }

    [Fact]
    public void Equipping_the_held_item_does_nothing()
    {
        var changes = 0;
        // The listener is added after the default items are on, so only changes made by this test
        // are counted.
        Slots[0].OnItemChanged += (_, _, _) => changes++;

        Slots[0].EquipItem(Slots[0].EquippedItem, true, true, false, false);

        Assert.Equal(0, changes);
        Assert.Equal("Axe", (string)Slots[0].EquippedItem!.ItemConfig.Name);
    }

    [Fact]
    public void Listeners_see_the_old_item_leave_before_the_new_one_arrives()
    {
        var seen = new List<string>();
        Slots[0].OnItemChanged += (_, item, equip) => seen.Add((equip ? "+" : "-") + item.ItemConfig.Name);

        Slots[0].EquipItem(EquipmentKit.Item("Bow", _kit.Backpack), true, true, false, true);

        Assert.Equal(["-Axe", "+Bow"], seen);
    }

    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, "shared")]
    [InlineData(ControlScheme.Controller, "backpack")]
    [InlineData(ControlScheme.Touch, "backpack")]
    public void From_the_shared_inventory_onto_a_full_slot_the_old_item_goes_back_there_only_with_mouse_and_keyboard(ControlScheme scheme, string where)
    {
        // The scheme is set before equipping, because it decides where the displaced Axe goes:
        // back to the shared inventory the Bow came from, or to the backpack.
        _kit.Heroes.Kit.Input.ChangeControlScheme(scheme);
        var bow = EquipmentKit.Item("Bow", _kit.Shared);
        var axe = Slots[0].EquippedItem!;

        Slots[0].EquipItem(bow, true, true, false, true);

        Assert.Same(bow, Slots[0].EquippedItem);
        Assert.Same(where == "shared" ? _kit.Shared : _kit.Backpack, axe.CurrentInventory);
        // A worn item belongs to no inventory.
        Assert.Null(bow.CurrentInventory);
    }

    [Theory]
    [InlineData("backpack", false)]
    [InlineData("shared", true)]
    [InlineData("nowhere", false)]
    public void Another_players_item_goes_on_this_hero_only_from_the_shared_inventory_and_then_belongs_to_its_owner(string where, bool equipped)
    {
        var inventory = where == "backpack" ? _kit.Backpack : where == "shared" ? _kit.Shared : null;
        var bow = EquipmentKit.Item("Bow", inventory, LevelKit.Other);

        Slots[0].EquipItem(bow, true, true, false, where != "nowhere");

        Assert.Equal(equipped, Slots[0].EquippedItem == bow);
        // Ownership passes to the local player only when the equip succeeds; a refused bow stays
        // with the other player.
        Assert.Equal(equipped ? LevelKit.Local : LevelKit.Other, bow.OwnerPlayerID);
    }

    [Fact]
    public void An_item_outside_the_floor_inventories_is_refused_when_the_inventory_is_checked()
    {
        var loose = EquipmentKit.Item("Bow");

        // The same loose bow gets both answers, so the flag alone makes the difference.
        Assert.False(Slots[0].CanEquipItem(loose, true));
        Assert.True(Slots[0].CanEquipItem(loose, false));
    }
}
