using Galdrith.Engine.Rendering;
using Galdrith.Tests.Game.DungeonRules;
using Galdrith.Tests.Game.Units.Items;
using VirivediRarodavod;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>Item rows in lists made from the game's templates beside a merchant: prices in its currency, the double click's action, the two-tap move of touch screens.</summary>
public sealed class ItemRowTests : IDisposable
{
    private readonly MerchantFloor _floor = new(dust: 25f);
    private readonly NPCMerchant _merchant;
    private readonly Hero _hero;

    public ItemRowTests()
    {
        _merchant = _floor.Merchant(currency: FIDS.Dust);
        _hero = _floor.Hero("Buyer", "A", LevelKit.Local);
        _hero.Config = new HeroConfig { Name = new StaticString("Buyer"), EquipmentSlots = [new() { CategoryName = new StaticString("ItemHero_Weapon") }] };
        _hero.InitEquipmentSlots(null);
        _floor.Panel.Show(_merchant);
        _floor.Kit.Host.Step(2);
    }

    public void Dispose()
    {
        MainGameScreen.CurrentInventoryPanel = null;
        _floor.Dispose();
    }

    private InventoryItem Sword => _merchant.CurrentInventory!.Items.Single(item => item.ItemConfig.Name == "Sword");

    private InventoryListPanel List(bool merchantList, string cost, params Inventory[] inventories)
    {
        var list = ItemRows.List(_floor.Kit.Scene);
        list.isMerchantList = merchantList;
        list.CostPropertyName = new StaticString(cost);
        list.CheckBuyable = true;
        list.Bind(inventories);
        return list;
    }

    private static InventoryGuiItem RowOf(InventoryListPanel list, InventoryItem item) => list.Rows.Single(r => r.GetItem() == item);

    // The stock shows the merchant's price, what the player owns its selling price, both in the merchant's currency;
    // a stock price beyond the player's Dust is in the invalid colour; a list without a price shows none.
    [Theory]
    [InlineData("stock", 25f, true)]
    [InlineData("stock", 1f, false)]
    [InlineData("backpack", 1f, true)]
    [InlineData("none", 25f, true)]
    public void A_row_shows_its_price_in_the_merchants_currency_in_the_colour_of_what_the_player_can_pay(string where, float dust, bool payable)
    {
        _floor.Floor.SetDust(dust);
        var owned = MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword");
        var (list, item, expected) = where switch
        {
            "stock" => (List(true, "Cost", _merchant.CurrentInventory!), Sword, Sword.GetCostForCurrency(FIDS.Dust)),
            "backpack" => (List(false, "SellingCost", _floor.Level.BackpackInventory!), owned, owned.GetSellingCostForCurrency(FIDS.Dust)),
            _ => (List(false, string.Empty, _floor.Level.BackpackInventory!), owned, (float?)null),
        };

        var row = RowOf(list, item);

        Assert.Equal(expected, row.ShownPrice);
        Assert.Equal(expected is not null, row.costPanel!.Visible);
        if (expected is { } price)
        {
            Assert.Equal(price.ToString("0", System.Globalization.CultureInfo.InvariantCulture), row.costLabel!.Text);
            Assert.Equal(payable ? row.costDefaultColor : row.costInvalidColor, row.costLabel.TintColor);
        }
    }

    // Rows are kept between refreshes: after an item leaves, each row shows the item now at its place with that item's
    // price and background (the template's own colour for a common item, not the rarity colour the row showed before),
    // and the row left over lets its item go.
    [Fact]
    public void After_an_item_leaves_each_row_shows_the_item_now_at_its_place_and_the_row_left_over_lets_its_item_go()
    {
        var backpack = _floor.Level.BackpackInventory!;
        var fine = InventoryItem.BuildInventoryItem(new StaticString("Sword"), new StaticString("Fine"), backpack, LevelKit.Local, true, false)!;
        var shield = MerchantFloor.ItemIn(backpack, "Shield");
        var sword = MerchantFloor.ItemIn(backpack, "Sword");
        var list = List(false, "SellingCost", backpack);
        var rows = list.itemTable!.GetChildren().Select(node => node.GetComponent<InventoryGuiItem>()!).Take(3).ToArray();
        var common = rows[1].background!.TintColor;
        Assert.NotEqual(common, rows[0].background!.TintColor);

        backpack.RemoveItem(fine, false);

        Assert.Equal([shield, sword, null], rows.Select(r => r.GetItem()));
        Assert.Equal([common, common], rows.Take(2).Select(r => r.background!.TintColor));
        Assert.Equal(
            [shield.GetSellingCostForCurrency(FIDS.Dust).ToString("0", System.Globalization.CultureInfo.InvariantCulture), sword.GetSellingCostForCurrency(FIDS.Dust).ToString("0", System.Globalization.CultureInfo.InvariantCulture)],
            rows.Take(2).Select(r => r.costLabel!.Text));
        Assert.NotEqual(shield.GetSellingCostForCurrency(FIDS.Dust), fine.GetSellingCostForCurrency(FIDS.Dust));
    }

    // A row that keeps its item between refreshes still follows what changed around it: the price colour when the
    // player's Dust falls, the glow when the pick comes and goes.
    [Fact]
    public void A_row_that_keeps_its_item_follows_the_players_purse_and_the_pick_at_each_refresh()
    {
        var list = List(true, "Cost", _merchant.CurrentInventory!);
        var row = RowOf(list, Sword);
        Assert.Equal(row.costDefaultColor, row.costLabel!.TintColor);

        _floor.Floor.SetDust(0f);
        list.Bind(_merchant.CurrentInventory!);
        Assert.Same(row, RowOf(list, Sword));
        Assert.Equal(row.costInvalidColor, row.costLabel.TintColor);

        InventoryListPanel.SelectItem(row);
        Assert.True(row.selectedFrame!.Visible);
        InventoryListPanel.SelectItem(null);
        Assert.False(row.selectedFrame.Visible);

        _floor.Floor.SetDust(25f);
        list.Bind(_merchant.CurrentInventory!);
        Assert.Equal(row.costDefaultColor, row.costLabel.TintColor);
    }

    // A gift that joins the shared inventory is no longer a gift: moved silently, the list's next refresh finds it at
    // the same place, and the row that showed it shows its name again.
    [Fact]
    public void A_gift_that_stops_being_one_on_the_same_row_shows_its_name_again()
    {
        var (backpack, shared) = (_floor.Level.BackpackInventory!, _floor.Level.SharedInventory!);
        var gift = InventoryItem.BuildInventoryItem(new StaticString("Shield"), null, backpack, LevelKit.Local, true, true)!;
        var list = List(false, string.Empty, backpack, shared);
        var row = RowOf(list, gift);
        Assert.False(row.itemName!.QelTransform!.Visible);

        gift.MoveToInventory(shared, true);
        list.Bind(backpack, shared);

        Assert.Same(row, RowOf(list, gift));
        Assert.False(gift.IsGift);
        Assert.True(row.itemName.QelTransform.Visible);
    }

    [Fact]
    public void A_double_click_equips_the_item_on_the_lists_slot_and_one_no_slot_can_hold_only_lets_the_pick_go()
    {
        var backpack = _floor.Level.BackpackInventory!;
        var sword = MerchantFloor.ItemIn(backpack, "Sword");
        var shield = MerchantFloor.ItemIn(backpack, "Shield");
        var list = List(false, string.Empty, backpack);
        list.RestrictedSlots = [.. _hero.EquipmentSlots];

        RowOf(list, shield).TriggerItemAction();
        Assert.Null(InventoryListPanel.SelectedGuiItem);
        Assert.Same(backpack, shield.CurrentInventory);

        RowOf(list, sword).TriggerItemAction();
        _floor.Kit.Host.Step(2);
        Assert.Same(sword, _hero.EquipmentSlots[0].EquippedItem);
    }

    [Fact]
    public void With_the_merchant_selling_a_double_click_sells_through_the_merchants_panel_and_never_equips()
    {
        var backpack = _floor.Level.BackpackInventory!;
        var sword = MerchantFloor.ItemIn(backpack, "Sword");
        var list = List(false, "SellingCost", backpack);
        list.RestrictedSlots = [.. _hero.EquipmentSlots];
        var trade = _floor.Kit.Scene.CreateObject("Trade").AddComponent<TradeProbe>();
        trade.Merchant = _merchant;
        MainGameScreen.CurrentInventoryPanel = trade;

        RowOf(list, sword).TriggerItemAction();

        Assert.Equal([sword], trade.Actions);
        Assert.Null(_hero.EquipmentSlots[0].EquippedItem);
        Assert.Null(InventoryListPanel.SelectedGuiItem);
    }

    // On a touch screen: the first tap picks, a tap on another item moves the pick, a second tap on the picked item lets
    // it go; the two touch pads leave their move modes at each tap on a pick.
    [Fact]
    public void On_a_touch_screen_a_second_tap_lets_the_item_go_and_a_tap_on_another_moves_the_pick_both_leaving_the_touch_move_modes()
    {
        _floor.Kit.Input.IsMobile = true;
        var backpack = _floor.Level.BackpackInventory!;
        var (sword, shield) = (MerchantFloor.ItemIn(backpack, "Sword"), MerchantFloor.ItemIn(backpack, "Shield"));
        var list = List(false, string.Empty, backpack);
        var equipment = Pad<EquipmentPadProbe>(typeof(IHeroesEquipmentPadMobile));
        var trade = Pad<MerchantPadProbe>(typeof(IMerchantPadMobile));

        RowOf(list, sword).OnClickCB();
        Assert.Same(sword, InventoryListPanel.SelectedGuiItem?.GetItem());
        Assert.Equal((0, 0), (equipment.Restored, trade.Restored));

        RowOf(list, shield).OnClickCB();
        Assert.Same(shield, InventoryListPanel.SelectedGuiItem?.GetItem());
        Assert.Equal((1, 1), (equipment.Restored, trade.Restored));

        RowOf(list, shield).OnClickCB();
        Assert.Null(InventoryListPanel.SelectedGuiItem);
        Assert.Equal((2, 2), (equipment.Restored, trade.Restored));
    }

    private T Pad<T>(Type registeredAs)
        where T : Galdrith.Engine.Component, new()
    {
        var pad = _floor.Kit.Scene.CreateObject(typeof(T).Name).AddComponent<T>();
        SingletonManager.RegisterInstance(pad, registeredAs);
        return pad;
    }

    /// <summary>A merchant panel in its selling state that records the items its action was asked for.</summary>
    private sealed class TradeProbe : GuiPanel, IMerchantItemPanel
    {
        public List<InventoryItem> Actions { get; } = [];

        public NPCMerchant? Merchant { get; set; }

        public bool IsBuying => false;

        public void ApplyItemAction() => Actions.Add(InventoryListPanel.SelectedGuiItem!.GetItem()!);

        public Texture? CurrencyTexture(FIDS currency) => null;
    }

    /// <summary>A touch pad that counts how often it left its move mode.</summary>
    private class PadProbe : Galdrith.Engine.Component, IItemPad
    {
        public int Restored { get; private set; }

        public bool IsVisible => true;

        public void OnItemSelected(InventoryItem? item, EquipmentSlotItem? slotPanel, Hero? hero)
        {
        }

        public void OnItemConfirmed(GuiItem item)
        {
        }

        public void RestoreNormalSelection(bool restoreSelection) => Restored++;
    }

    private sealed class EquipmentPadProbe : PadProbe, IHeroesEquipmentPadMobile
    {
    }

    private sealed class MerchantPadProbe : PadProbe, IMerchantPadMobile
    {
    }
}
