/*
 * Runs the merchant panel against a real merchant on a test floor and checks what the player sees
 * and what the trade does. The constructor wires the panel's nodes by hand but leaves it closed; a
 * test calls Open to start an interaction, then usually Pick to select an item before asking the
 * panel to act. The selected item is static on InventoryListPanel, so the panel, its list and the
 * tests all read the same pick. Trades and hits take effect over host steps, so their results are
 * asserted after stepping.
 */
using System.Numerics;
using Galdrith.Engine;
using Galdrith.Tests.Gui.Hud;
using Galdrith.Tests.Game.Units.Items;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith.Tests.Gui.Panels;

/// <summary>The merchant panel on a floor with a merchant: its states, dialog line, action button, health bar, and the touch pad's pause.</summary>
public sealed class MerchantPanelTests : IDisposable
{
    private readonly MerchantFloor _floor = new(dust: 25f);
    private readonly MerchantPanel _panel;
    private readonly QelPrimitiveLabel _dialog;
    private readonly QelTransform _action;
    private readonly QelTransform _fill;

    public MerchantPanelTests()
    {
        _panel = _floor.Panel;
        _panel.SceneObject.AddComponent<QelTransform>();
        _panel.listContainer = Node(_panel.SceneObject, "List");
        _panel.inventoryListArchetype = "Gui/InventoryList";
        _panel.dummySlotPanelArchetype = "Gui/DummySlotPanel";
        _dialog = Node(_panel.SceneObject, "Dialog").SceneObject.AddComponent<QelPrimitiveLabel>();
        _panel.MerchantDialogLabel = _dialog;
        // The button and its label are added to this same node, so one transform carries the
        // visibility, enabled state and alpha that the tests read.
        _action = Node(_panel.SceneObject, "Action");
        _panel.ItemAction = _action;
        _panel.ItemActionButton = _action.SceneObject.AddComponent<QelControlButton>();
        _panel.ItemActionLabel = _action.SceneObject.AddComponent<QelPrimitiveLabel>();
        _fill = Node(Node(_panel.SceneObject, "Bar").SceneObject, "Fill");
        _panel.MerchantHealth = _fill;
        _panel.SellToggle = Node(_panel.SceneObject, "Sell").SceneObject.AddComponent<QelControlToggle>();
    }

    public void Dispose() => _floor.Dispose();

    /// <summary>
    /// The fill's width shows the health, while its parent is what gets hidden as a whole.
    /// </summary>
    private QelTransform Bar => _fill.GetParent()!;

    [Fact]
    public void After_the_local_players_purchase_the_done_line_shows_once_then_the_introduction()
    {
        var merchant = Open();
        var shield = Stock(merchant, "Shield");
        Pick(shield);

        _panel.ApplyItemAction();
        Assert.True(_panel.DealDone);
        // The first refresh after the deal shows the thanks; the second one clears the flag and
        // the line, so the number of refreshes matters here.
        _panel.RefreshContent();
        Assert.Equal(GameText.Localize("%Thanks"), _dialog.Text);

        _panel.RefreshContent();
        Assert.False(_panel.DealDone);
        Assert.Equal(string.Empty, _dialog.Text);
    }

    /// <summary>
    /// An item beyond the player's purse keeps the button shown but disabled and half transparent;
    /// with no pick the button is hidden. Selling needs no Dust from the player, so it is enabled
    /// like an affordable purchase.
    /// </summary>
    [Theory]
    [InlineData("none", false, false, 1f)]
    [InlineData("affordable", true, true, 1f)]
    [InlineData("too dear", true, false, 0.5f)]
    [InlineData("selling", true, true, 1f)]
    public void The_action_button_follows_the_state_and_the_players_purse(string pick, bool shown, bool enabled, float alpha)
    {
        var merchant = Open();
        var shield = Stock(merchant, "Shield");
        if (pick == "too dear")
        {
            // One Dust below the price, whatever the price is, so the case does not depend on the
            // configured cost.
            _floor.Floor.SetDust(shield.GetCostForCurrency(FIDS.Dust) - 1f);
        }

        if (pick == "selling")
        {
            // The state is switched before picking, because a switch drops the current pick.
            _panel.DisplaySellInventory(true);
            Pick(MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword"));
        }
        else if (pick != "none")
        {
            Pick(shield);
        }

        _panel.RefreshContent();

        Assert.Equal((shown, enabled), (_action.Visible, _action.Enable));
        // A hidden button's alpha is not compared, so the value given for "none" has no effect.
        if (shown)
        {
            Assert.Equal(alpha, _action.Alpha);
        }
    }

    [Fact]
    public void A_limited_merchant_keeps_its_sell_tab_disabled_and_never_enters_selling()
    {
        Open("NPC_DeathMerchant");
        _panel.RefreshContent();

        // The request to sell is ignored: the panel is still buying afterwards.
        _panel.DisplaySellInventory(true);

        Assert.False(_panel.SellToggle!.QelTransform!.Enable);
        Assert.True(_panel.IsBuying);
    }

    /// <summary>
    /// The last value is the row index the panel asks to select after a switch: 0 under the
    /// controller, -1 for no row with the mouse.
    /// </summary>
    [Theory]
    [InlineData(ControlScheme.MouseAndKeyboard, -1)]
    [InlineData(ControlScheme.Controller, 0)]
    public void Each_switch_of_state_lets_the_pick_go_and_the_controller_selects_the_first_row_again(ControlScheme scheme, int firstRow)
    {
        var merchant = Open();
        _floor.Kit.Input.CurrentControlScheme = scheme;

        Pick(Stock(merchant, "Shield"));
        _panel.DisplaySellInventory(true);
        Assert.Equal((false, (GuiItem?)null, firstRow), (_panel.IsBuying, InventoryListPanel.SelectedGuiItem, _panel.SelectItemAtIndex));
        Assert.Equal([_floor.Level.BackpackInventory!, _floor.Level.SharedInventory!], _panel.Inventories);

        // Reset so that a 0 after the switch back must come from that switch and cannot be left
        // over from the first one.
        _panel.SelectItemAtIndex = -1;
        Pick(MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword"));
        _panel.DisplayBuyInventory(true);
        Assert.Equal((true, (GuiItem?)null, firstRow), (_panel.IsBuying, InventoryListPanel.SelectedGuiItem, _panel.SelectItemAtIndex));
        Assert.Equal([merchant.CurrentInventory!], _panel.Inventories);
    }

    // The panel's own rows: the stock at the merchant's price in its currency's picture, red while too dear (a double
    // click then buys nothing), bought by a double click once payable; in the selling state at the merchant's price
    // for it, and sold by a double click.
    [Fact]
    public void The_panels_rows_show_prices_in_the_merchants_currency_and_a_double_click_buys_and_sells()
    {
        _floor.Kit.Scene.CreateObject("GUI").AddComponent<QelManager>();
        _panel.FIDSImages = ["Gui/Icons/Food_Small", "Gui/Icons/Industry_Small", "Gui/Icons/Dust_Small", "Gui/Icons/Science_Small"];
        var merchant = Open();
        var shield = Stock(merchant, "Shield");
        _floor.Floor.SetDust(shield.GetCostForCurrency(FIDS.Dust) - 1f);
        _panel.RefreshContent();

        var row = RowOf(shield);
        Assert.Equal(shield.GetCostForCurrency(FIDS.Dust), row.ShownPrice);
        Assert.Equal(row.costInvalidColor, row.costLabel!.TintColor);
        Assert.Same(_panel.CurrencyTexture(FIDS.Dust), row.costIcon!.Image);
        // The comparison above would also hold if both sides were the transparent placeholder, so
        // this makes sure a real picture was found.
        Assert.NotSame(GuiManager.GetTransparentTexture(), row.costIcon.Image);
        row.OnDoubleClickCB();
        _floor.Kit.Host.Step(2);
        // The double click was made one Dust short, so the shield must still be in the merchant's
        // stock.
        Assert.Same(merchant.CurrentInventory, shield.CurrentInventory);

        _floor.Floor.SetDust(100f);
        _panel.RefreshContent();
        // Looked up again after the refresh, because rows are reused by place and may show another
        // item.
        row = RowOf(shield);
        Assert.Equal(row.costDefaultColor, row.costLabel!.TintColor);
        row.OnDoubleClickCB();
        _floor.Kit.Host.Step(2);
        Assert.NotSame(merchant.CurrentInventory, shield.CurrentInventory);

        _panel.DisplaySellInventory(true);
        _floor.Kit.Host.Step();
        // The bought shield now belongs to the player, so it is found among the rows of the
        // selling state.
        row = RowOf(shield);
        Assert.Equal(shield.GetSellingCostForCurrency(FIDS.Dust), row.ShownPrice);
        row.OnDoubleClickCB();
        _floor.Kit.Host.Step(2);
        Assert.Same(merchant.CurrentInventory, shield.CurrentInventory);
    }

    // Under the controller the rows carry their navigation index, so selling the last row first moves the navigation to
    // the row above (the sold row leaves the list with the navigation on it otherwise).
    [Fact]
    public void Under_the_controller_selling_the_last_row_moves_the_navigation_to_the_row_above_first()
    {
        // One item in each of the player's inventories gives the selling list at least two rows,
        // so the last one has a row above it.
        MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword");
        MerchantFloor.ItemIn(_floor.Level.SharedInventory!, "Shield");
        var merchant = Open();
        _floor.Kit.Input.CurrentControlScheme = ControlScheme.Controller;
        _panel.DisplaySellInventory(true);
        _floor.Kit.Host.Step();
        var rows = _panel.List!.ChildrenItems;
        Assert.Equal(Enumerable.Range(0, rows.Count), rows.Select(r => r.Index));
        Assert.True(rows.Count >= 2);
        var last = rows[^1];
        // Both items are kept before the sale, since a row can be bound to another item
        // afterwards.
        var sold = last.InventoryGuiItem!.GetItem()!;
        var above = rows[^2];
        var aboveItem = above.InventoryGuiItem!.GetItem();
        // Selects the list's own row instead of using Pick, whose separate row is not one of the
        // list's navigation children.
        InventoryListPanel.SelectItem(last.InventoryGuiItem);

        _panel.ApplyItemAction();

        // Asserted before any step: the navigation has already moved while the row above still
        // shows its own item. The sale itself is checked only after stepping.
        Assert.True(above.IsSelected);
        Assert.Same(aboveItem, above.InventoryGuiItem!.GetItem());
        _floor.Kit.Host.Step(2);
        Assert.Same(merchant.CurrentInventory, sold.CurrentInventory);
    }

    [Fact]
    public void A_hit_updates_the_health_bar_at_once_and_an_invincible_merchant_shows_none()
    {
        var merchant = Open();
        _panel.RefreshContent();
        Assert.True(Bar.Visible);
        Assert.Equal(100f, _fill.PercentRight);

        // A quarter of the maximum would leave 75 percent if nothing altered the damage; the
        // expected width is read back from the health ratio so the test does not rely on that. No
        // content refresh is called, so the bar has to follow the hit by itself.
        merchant.HealthCpnt!.Hit(new AttackInfo(merchant.HealthCpnt.GetMaxHealth() / 4f, StaticString.Empty, 0, Vector3.Zero, false));
        _floor.Kit.Host.Step();
        Assert.True(_fill.PercentRight < 100f, $"The bar stayed at {_fill.PercentRight}.");
        Assert.Equal(merchant.HealthCpnt.GetHealthRatio() * 100f, _fill.PercentRight);

        merchant.HealthCpnt.IsInvincible = true;
        _panel.RefreshLifeBar();
        Assert.False(Bar.Visible);
    }

    [Fact]
    public void A_merchant_that_dies_while_its_panel_is_open_closes_it_at_the_next_refresh()
    {
        var merchant = Open();

        // A hundred times the maximum health, so that the hit surely kills.
        merchant.HealthCpnt!.Hit(new AttackInfo(merchant.HealthCpnt.GetMaxHealth() * 100f, StaticString.Empty, 0, Vector3.Zero, false));
        _floor.Kit.Host.Step();
        _panel.RefreshContent();
        // Closing is not immediate; these steps give the panel time to hide and let go of its
        // merchant.
        _floor.Kit.Host.Step(30);

        Assert.False(_panel.IsVisible);
        Assert.Null(_panel.Merchant);
    }

    [Fact]
    public void An_item_the_player_cannot_pay_says_so_and_sends_nothing()
    {
        var merchant = Open();
        var shield = Stock(merchant, "Shield");
        _floor.Floor.SetDust(shield.GetCostForCurrency(FIDS.Dust) - 1f);
        Pick(shield);

        _panel.ApplyItemAction();
        _floor.Kit.Host.Step();

        // A refused purchase leaves three traces to check: the item stays in stock, the error is
        // notified and the bought count stays at 0.
        Assert.Same(merchant.CurrentInventory, shield.CurrentInventory);
        Assert.Contains(GameText.Localize("%Error_ItemBuyFailResourcesDust"), _floor.Kit.Log.Texts(NotificationType.Error));
        Assert.Equal(0, _panel.ItemBoughtCount);
    }

    [Fact]
    public void The_touch_pad_pauses_the_game_while_the_merchant_is_open()
    {
        _floor.Kit.Control();
        _floor.Kit.Input.IsMobile = true;
        var pad = _floor.Kit.Panel<MerchantPadPanelMobile>();
        var merchant = _floor.Merchant();

        // The pad is shown directly rather than through Open, which expects the ordinary panel to
        // become visible.
        pad.Show(merchant);
        _floor.Kit.Host.Step(3);
        Assert.Equal(0f, _floor.Kit.Host.Host.Clock.TimeScale);

        pad.Hide(true);
        _floor.Kit.Host.Step(3);
        // Any running speed is accepted; only the pause has to be over.
        Assert.NotEqual(0f, _floor.Kit.Host.Host.Clock.TimeScale);
    }

    private static QelTransform Node(SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        return child.AddComponent<QelTransform>();
    }

    /// <summary>
    /// Finds the row in the panel's own list; Single fails the test when the item is shown by no
    /// row or by more than one.
    /// </summary>
    private InventoryGuiItem RowOf(InventoryItem item) => _panel.List!.Rows.Single(r => r.GetItem() == item);

    /// <summary>
    /// First, not Single, so a stock holding several items of the same name is accepted.
    /// </summary>
    private static InventoryItem Stock(NPCMerchant merchant, string row) => merchant.CurrentInventory!.Items.First(item => item.ItemConfig.Name == row);

    /// <summary>
    /// Starts the interaction that opens the panel and checks it is visible, so a failure to open
    /// is reported here and not by a later assertion.
    /// </summary>
    private NPCMerchant Open(string row = "NPC_Merchant")
    {
        var merchant = _floor.Merchant(row);
        merchant.BeginInteraction(null);
        _floor.Kit.Host.Step();
        Assert.True(_panel.IsVisible);
        return merchant;
    }

    /// <summary>
    /// Selects through a new row tied to the panel's list, so the item need not have a row there
    /// yet.
    /// </summary>
    private void Pick(InventoryItem item)
    {
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, item, _panel.List));
        _floor.Kit.Host.Step();
    }
}
