/*
 * Drives the merchant's controller pad through a purchase: confirming a stock row starts a move,
 * which then ends by confirming an equipment slot, by the room interaction control or by escape.
 * The constructor assembles the pad by hand and opens it by starting an interaction with the
 * merchant, so each test begins with the pad up. The outcome is read from the item's inventory,
 * the hero's slots and the navigation stops.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Items;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The merchant pad under the controller: buy and equip by the navigation, buying into the inventories, and escape.</summary>
public sealed class MerchantPadTests : IDisposable
{
    private readonly MerchantFloor _floor = new(dust: 60f);
    private readonly MerchantPadPanel _pad;
    private readonly Hero _hero;
    private readonly NPCMerchant _merchant;

    public MerchantPadTests()
    {
        _floor.Kit.Input.CurrentControlScheme = ControlScheme.Controller;
        _hero = _floor.Hero("Buyer", "A", LevelKit.Local);
        _hero.Config = new HeroConfig { Name = new StaticString("Buyer"), EquipmentSlots = [new() { CategoryName = new StaticString("ItemHero_Weapon") }, new() { CategoryName = new StaticString("ItemHero_Armor") }] };
        _hero.InitEquipmentSlots(null);
        Hero.localPlayerActiveRecruitedHeroes.Add(_hero);
        _pad = _floor.Kit.Panel<MerchantPadPanel>();
        _pad.SceneObject.AddComponent<QelTransform>();
        _pad.heroTable = _pad.SceneObject.CreateChild("Heroes").AddComponent<QelTransform>();
        _pad.heroEquipementPanelArchetype = "Gui/HeroEquipementPadPanel";
        _pad.statsTable = _pad.SceneObject.CreateChild("Stats").AddComponent<QelTransform>();
        // The pad must be the screen's merchant panel before the interaction begins, since nothing
        // here calls Show on it.
        _floor.Kit.Screen.MerchantPanel = _pad;
        _merchant = _floor.Merchant();
        _merchant.BeginInteraction(null);
        _floor.Kit.Host.Step(3);
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// The stops currently registered for the merchant category, or an empty list when the category
    /// has no entry.
    /// </summary>
    private List<Selectable?> MerchantStops =>
        _floor.Kit.Selectables.SelectablesByCategoryName.GetValueOrDefault(_floor.Kit.Selectables.GetCategoryName(SelectionCategory.HeroStatsPanel_Merchant, -1)) ?? [];

    private InventoryItem Sword => _merchant.CurrentInventory!.Items.Single(item => item.ItemConfig.Name == "Sword");

    [Fact]
    public void Confirming_a_stock_item_leaves_only_the_slots_that_can_hold_it_and_confirming_one_buys_and_equips_it()
    {
        Assert.True(_pad.IsVisible);
        Assert.Equal(2, MerchantStops.OfType<EquipmentSlotItemSelectable>().Count());

        // Taken once up front: the property searches the stock with Single, which throws when the
        // sword is no longer there.
        var sword = Sword;
        var row = Confirm(sword);

        // Of the weapon and armour stops only the weapon's, index 0, remains, because a sword
        // cannot go into the armour slot.
        var stop = Assert.Single(MerchantStops.OfType<EquipmentSlotItemSelectable>());
        Assert.Equal((0, true), (stop.SlotPanel!.Index, stop.highlight!.Visible));
        Assert.Same(row, _pad.Move.CurrentGuiItem);

        stop.Confirm(Control.ConfirmSelectable);
        _floor.Kit.Host.Step(3);

        Assert.Same(sword, _hero.EquipmentSlots[0].EquippedItem);
    }

    [Fact]
    public void The_room_interaction_control_buys_the_moved_item_into_the_inventories_and_escape_ends_a_move()
    {
        var sword = Sword;
        Confirm(sword);
        _floor.Kit.Input.PressControl(Control.RoomInteraction);
        _floor.Kit.Host.Step(3);

        Assert.Same(_floor.Level.BackpackInventory, sword.CurrentInventory);
        Assert.Null(_hero.EquipmentSlots[0].EquippedItem);

        Confirm(_merchant.CurrentInventory!.Items[0]);
        Assert.True(_pad.SpecialEscapeBehavior(true));
        _pad.OnEscapeBehavior();

        Assert.Equal((false, true), (_pad.Move.IsMoving, _pad.IsVisible));
        // With the move over, both slots are stops again, not just those that fit the item.
        Assert.Equal(2, MerchantStops.OfType<EquipmentSlotItemSelectable>().Count());
    }

    /// <summary>
    /// Selects the row before confirming it, the order in which a player would do it.
    /// </summary>
    private InventoryGuiItem Confirm(InventoryItem item)
    {
        var row = ItemRows.Row(_floor.Kit.Scene, item, _pad.List);
        InventoryListPanel.SelectItem(row);
        _pad.OnItemConfirmed(row);
        return row;
    }
}
