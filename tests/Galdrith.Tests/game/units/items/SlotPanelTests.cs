/*
 * Checks what a click on a hero's equipment slot does with the row selected in the inventory list.
 * The constructor puts a merchant and a local hero in the same session, each test selects a row
 * through the static InventoryListPanel, and OnSlotPanelClick then buys, equips or moves the item
 * depending on where it comes from.
 */
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Gui.Panels;
using VirivediRarodavod;

namespace Galdrith.Tests.Game.Units.Items;

/// <summary>Clicks on a hero's slot in the equipment panels with a row selected: from another slot, from a floor inventory, from a merchant's stock.</summary>
public sealed class SlotPanelTests : IDisposable
{
    private readonly MerchantFloor _floor = new(dust: 25f);
    private readonly Hero _hero;
    private readonly NPCMerchant _merchant;
    private readonly InventoryListPanel _list;

    public SlotPanelTests()
    {
        _merchant = _floor.Merchant();
        _list = ItemRows.List(_floor.Kit.Scene);
        _hero = _floor.Hero("Buyer", "A", LevelKit.Local);
        // Two slots of the same category let a weapon move from one to the other. The config has
        // to be in place before InitEquipmentSlots, which builds the slots from it.
        _hero.Config = new HeroConfig { Name = new StaticString("Buyer"), EquipmentSlots = [new() { CategoryName = new StaticString("ItemHero_Weapon") }, new() { CategoryName = new StaticString("ItemHero_Weapon") }] };
        _hero.InitEquipmentSlots(null);
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// Searches the stock on each read and throws once the sword has left it, so a test that buys
    /// the sword keeps it in a local first.
    /// </summary>
    private InventoryItem Sword => _merchant.CurrentInventory!.Items.Single(item => item.ItemConfig.Name == "Sword");

    [Fact]
    public void A_merchant_item_the_player_can_afford_is_bought_onto_the_slot()
    {
        var sword = Sword;
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, sword, _list));

        _hero.EquipmentSlots[1].OnSlotPanelClick();

        Assert.Same(sword, _hero.EquipmentSlots[1].EquippedItem);
        Assert.Equal(25f - sword.GetCostForCurrency(FIDS.Dust), _floor.Level.DustStock);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
        // A purchase clears the selection and refreshes the list once.
        Assert.Equal(1, _list.RefreshCount);
        Assert.Equal(1, _floor.Panel.ItemBoughtCount);
    }

    [Fact]
    public void A_merchant_item_beyond_the_players_means_shows_the_currencys_error_and_changes_nothing()
    {
        // Exactly the price isn't enough, because one dust must remain after the purchase.
        _floor.Floor.SetDust(Sword.GetCostForCurrency(FIDS.Dust));
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, Sword, _list));

        _hero.EquipmentSlots[0].OnSlotPanelClick();

        Assert.Null(_hero.EquipmentSlots[0].EquippedItem);
        Assert.Contains(Sword, _merchant.CurrentInventory!.Items);
        var key = "%Error_ItemBuyFailResourcesDust";
        // The expected text goes through the same key, and falls back to the key itself when no
        // localization service is registered.
        Assert.Contains((string)(Services.GetService<ILocalizationService>()?.Localize(key, key) ?? key), _floor.Kit.Log.Texts(NotificationType.Error));
    }

    [Fact]
    public void An_item_of_another_slot_moves_here_and_one_of_the_shared_inventory_comes_on()
    {
        var shared = MerchantFloor.ItemIn(_floor.Level.SharedInventory!, "Sword");
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, shared, _list));
        _hero.EquipmentSlots[0].OnSlotPanelClick();
        Assert.Same(shared, _hero.EquipmentSlots[0].EquippedItem);

        // The same item is now picked from slot 0, so the click must empty that slot as well as
        // fill the other.
        InventoryListPanel.SelectItem(ItemRows.Slot(_floor.Kit.Scene, _hero.EquipmentSlots[0], _list));
        _hero.EquipmentSlots[1].OnSlotPanelClick();

        Assert.Null(_hero.EquipmentSlots[0].EquippedItem);
        Assert.Same(shared, _hero.EquipmentSlots[1].EquippedItem);
    }
}
