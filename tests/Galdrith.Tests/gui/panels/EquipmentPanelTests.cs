/*
 * Runs the equipment panel and its slot rows on an EquipmentFloor, whose item figures the expected
 * texts are worked out from. The comparison tests set a picked or hovered item on the panel,
 * refresh and read the eight labels as one line. The slot tests pick an item through the shared
 * list selection, call a row's click handlers and step the host before looking at the hero's
 * slots, because equipping is not finished when the handler returns.
 */
using VirivediRarodavod;
namespace Galdrith.Tests.Gui.Panels;

/// <summary>A hero's equipment panel: the comparison of a compared item, and the slot rows' highlight, clicks, double click and touch taps.</summary>
public sealed class EquipmentPanelTests : IDisposable
{
    /// <summary>
    /// A new floor for each test case, since xUnit creates the class anew, so the worn items of one
    /// case do not reach the next.
    /// </summary>
    private readonly EquipmentFloor _floor = new();

    public void Dispose() => _floor.Dispose();

    // The texts are health, regeneration, defense, move speed, damage per second, attack power, cooldown and wit ("." for none);
    // these heroes hit with no power once a second, so the damage change is the power change.
    [Theory]
    [InlineData("Sword,-,Shield", "Mace", false, "+3 . . . +6 +6 . .")]
    [InlineData("Sword,Axe,-", "Mace", false, "+3 . -1 . +2 +2 . .")]
    [InlineData("Sword,Axe,-", "Axe", false, ". . . . . . . .")]
    [InlineData("-,-,Shield", "Shield", false, ". . . . . . . .")]
    [InlineData("Sword,-,-", "Shield", false, "+20 . +3 . . . . .")]
    [InlineData("-,-,-", "Mace", true, ". . . . . . . .")]
    public void A_compared_item_shows_its_gains_over_what_it_would_replace(string worn, string compared, bool gift, string expected)
    {
        // Mace beside an empty weapon slot gives its full bonuses, with health 2.4 rounded up to
        // +3. With both weapon slots taken it replaces Sword, the first: power 6 - 4 = +2 and
        // defense 0 - 1 = -1. Equal figures leave the labels empty, and so does a gift, even with
        // free slots.
        var hero = _floor.Hero("Wearer", worn.Split(','));
        var panel = _floor.Panel(hero);

        panel.SelectedInventoryItem = _floor.Item(compared, gift);
        panel.RefreshComparedItemBonuses();

        Assert.Equal(expected, EquipmentFloor.Texts(panel));
    }

    [Fact]
    public void A_hovered_item_is_compared_before_the_picked_one_and_an_item_no_slot_can_hold_changes_nothing()
    {
        // Free weapon slots let both weapons count in full, so the two candidates give different
        // texts: Sword shows +1 defense and +4 power, while Mace would show +3 health and +6
        // power.
        var hero = _floor.Hero("Wearer", "-", "-", "Cursed");
        var panel = _floor.Panel(hero);
        panel.SelectedInventoryItem = _floor.Item("Mace");
        panel.HoveredInventoryItem = _floor.Item("Sword");
        panel.RefreshComparedItemBonuses();
        Assert.Equal(". . +1 . +4 +4 . .", EquipmentFloor.Texts(panel));

        // The cursed armour cannot come off, so no slot can hold a shield: the labels keep what they showed.
        panel.HoveredInventoryItem = _floor.Item("Shield");
        panel.RefreshComparedItemBonuses();
        Assert.Equal(". . +1 . +4 +4 . .", EquipmentFloor.Texts(panel));
    }

    [Fact]
    public void A_change_that_leaves_no_attack_cooldown_writes_no_damage_change_and_warns_once_naming_the_item()
    {
        var hero = _floor.Hero("Wearer", "-", "-", "-");
        // Guards the set-up: with a cooldown of at most 5, Quick's -5 brings it to zero or below,
        // where damage per second cannot be worked out.
        Assert.InRange(hero.GetSimPropertyValue(new StaticString("AttackCooldown")), 0.1f, 5f);
        var panel = _floor.Panel(hero);
        panel.SelectedInventoryItem = _floor.Item("Quick");

        panel.RefreshComparedItemBonuses();
        // The repeated refresh is deliberate: the warning must not be written again for the same
        // item.
        panel.RefreshComparedItemBonuses();

        // Only the damage text is withheld; the cooldown change itself is still shown.
        Assert.Equal(". . . . . . -5 .", EquipmentFloor.Texts(panel));
        Assert.Single(_floor.Kit.Warnings, w => w.Contains("'Quick'", StringComparison.Ordinal) && w.Contains("cooldown", StringComparison.Ordinal));
    }

    [Fact]
    public void Slots_light_up_for_a_picked_item_they_can_hold_but_a_slot_whose_item_cannot_come_off_neither_lights_up_nor_lets_it_go()
    {
        var hero = _floor.Hero("Wearer", "Sword", "-", "Cursed");
        var panel = _floor.Panel(hero);
        var rows = panel.SlotRows;
        Assert.Equal(3, rows.Count);

        // Mace fits both weapon slots, so the one that already holds Sword lights up as well as
        // the empty one.
        _floor.Pick(_floor.Item("Mace"));
        foreach (var row in rows)
        {
            // The rows take up the new pick when they are refreshed, so they are refreshed by hand
            // before being read.
            row.RefreshContent();
        }

        Assert.Equal([true, true, false], rows.Select(r => r.IsCandidateShown));
        Assert.Equal([1f, 1f, 1f], rows.Select(r => r.GetComponent<VirivediRarodavod.Gui.QelTransform>()!.Alpha));

        // Shield has the armour slot's category, so what keeps the row dark here is the Cursed
        // item in it and not a mismatch of category.
        _floor.Pick(_floor.Item("Shield"));
        rows[2].RefreshContent();
        rows[2].UnequipCurrentItem();
        // The steps give a wrongly accepted removal time to happen; without them the check below
        // could pass too early.
        _floor.Kit.Host.Step(5);

        Assert.False(rows[2].IsCandidateShown);
        Assert.Equal("Cursed", (string)hero.EquipmentSlots[2].EquippedItem!.ItemConfig.Name);
    }

    /// <summary>
    /// The mobile flag outweighs the scheme: the third case has mouse and keyboard set and still
    /// keeps the sword on.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, false, true)]
    [InlineData(ControlScheme.Controller, false, false)]
    [InlineData(ControlScheme.MouseAndKeyboard, true, false)]
    public void A_double_click_takes_the_worn_item_off_only_under_mouse_and_keyboard(ControlScheme scheme, bool mobile, bool unequipped)
    {
        var hero = _floor.Hero("Wearer", "Sword", "-", "-");
        var row = _floor.Panel(hero).SlotRows[0];
        _floor.Kit.Input.CurrentControlScheme = scheme;
        _floor.Kit.Input.IsMobile = mobile;

        row.OnSlotButtonDoubleClick();
        _floor.Kit.Host.Step(5);

        // Compares both outcomes in one line: the slot is empty exactly when the case expects the
        // item to come off.
        Assert.Equal(unequipped, hero.EquipmentSlots[0].EquippedItem is null);
    }

    [Fact]
    public void On_a_touch_device_the_first_tap_arms_the_slot_and_the_second_equips()
    {
        var hero = _floor.Hero("Wearer", "-", "-", "-");
        var row = _floor.Panel(hero).SlotRows[1];
        _floor.Kit.Input.IsMobile = true;
        var mace = _floor.Item("Mace");
        _floor.Pick(mace);

        // The first tap marks the row and remembers it as the selected slot, and the hero's slot
        // must still be empty after the same wait that is enough for the second tap to equip.
        row.OnSlotButtonClick();
        _floor.Kit.Host.Step(5);

        Assert.True(row.ReadyToTransferMarkerMobile!.Visible);
        Assert.Same(row, EquipmentSlotItem.SelectedEquipmentSlotItem);
        Assert.Null(hero.EquipmentSlots[1].EquippedItem);

        row.OnSlotButtonClick();
        _floor.Kit.Host.Step(5);

        // Checks for the same instance, so the picked mace itself is worn and not a copy of it.
        Assert.Same(mace, hero.EquipmentSlots[1].EquippedItem);
    }

    [Fact]
    public void Under_the_mouse_a_click_with_nothing_picked_picks_the_worn_item_and_a_click_with_a_pick_equips_it()
    {
        var hero = _floor.Hero("Wearer", "Sword", "-", "-");
        var rows = _floor.Panel(hero).SlotRows;

        // Relies on nothing being picked yet; the click then makes the slot row itself the
        // selected item, in place of a row of an inventory list.
        rows[0].OnSlotButtonClick();
        Assert.Same(rows[0], InventoryListPanel.SelectedGuiItem);

        rows[1].OnSlotButtonClick();
        _floor.Kit.Host.Step(5);

        // The sword has moved from slot 0 to slot 1, so the first slot must be empty and the item
        // must not be worn twice.
        Assert.Equal(("Sword", null), ((string?)hero.EquipmentSlots[1].EquippedItem?.ItemConfig.Name, hero.EquipmentSlots[0].EquippedItem));
    }
}
