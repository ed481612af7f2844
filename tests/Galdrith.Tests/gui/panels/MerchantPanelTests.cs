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
        _action = Node(_panel.SceneObject, "Action");
        _panel.ItemAction = _action;
        _panel.ItemActionButton = _action.SceneObject.AddComponent<QelControlButton>();
        _panel.ItemActionLabel = _action.SceneObject.AddComponent<QelPrimitiveLabel>();
        _fill = Node(Node(_panel.SceneObject, "Bar").SceneObject, "Fill");
        _panel.MerchantHealth = _fill;
        _panel.SellToggle = Node(_panel.SceneObject, "Sell").SceneObject.AddComponent<QelControlToggle>();
    }

    public void Dispose() => _floor.Dispose();

    private QelTransform Bar => _fill.GetParent()!;

    [Fact]
    public void After_the_local_players_purchase_the_done_line_shows_once_then_the_introduction()
    {
        var merchant = Open();
        var shield = Stock(merchant, "Shield");
        Pick(shield);

        _panel.ApplyItemAction();
        Assert.True(_panel.DealDone);
        _panel.RefreshContent();
        Assert.Equal(GameText.Localize("%Thanks"), _dialog.Text);

        _panel.RefreshContent();
        Assert.False(_panel.DealDone);
        Assert.Equal(string.Empty, _dialog.Text);
    }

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
            _floor.Floor.SetDust(shield.GetCostForCurrency(FIDS.Dust) - 1f);
        }

        if (pick == "selling")
        {
            _panel.DisplaySellInventory(true);
            Pick(MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword"));
        }
        else if (pick != "none")
        {
            Pick(shield);
        }

        _panel.RefreshContent();

        Assert.Equal((shown, enabled), (_action.Visible, _action.Enable));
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

        _panel.DisplaySellInventory(true);

        Assert.False(_panel.SellToggle!.QelTransform!.Enable);
        Assert.True(_panel.IsBuying);
    }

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

        _panel.SelectItemAtIndex = -1;
        Pick(MerchantFloor.ItemIn(_floor.Level.BackpackInventory!, "Sword"));
        _panel.DisplayBuyInventory(true);
        Assert.Equal((true, (GuiItem?)null, firstRow), (_panel.IsBuying, InventoryListPanel.SelectedGuiItem, _panel.SelectItemAtIndex));
        Assert.Equal([merchant.CurrentInventory!], _panel.Inventories);
    }

    [Fact]
    public void A_hit_updates_the_health_bar_at_once_and_an_invincible_merchant_shows_none()
    {
        var merchant = Open();
        _panel.RefreshContent();
        Assert.True(Bar.Visible);
        Assert.Equal(100f, _fill.PercentRight);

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

        merchant.HealthCpnt!.Hit(new AttackInfo(merchant.HealthCpnt.GetMaxHealth() * 100f, StaticString.Empty, 0, Vector3.Zero, false));
        _floor.Kit.Host.Step();
        _panel.RefreshContent();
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

        pad.Show(merchant);
        _floor.Kit.Host.Step(3);
        Assert.Equal(0f, _floor.Kit.Host.Host.Clock.TimeScale);

        pad.Hide(true);
        _floor.Kit.Host.Step(3);
        Assert.NotEqual(0f, _floor.Kit.Host.Host.Clock.TimeScale);
    }

    private static QelTransform Node(SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        return child.AddComponent<QelTransform>();
    }

    private static InventoryItem Stock(NPCMerchant merchant, string row) => merchant.CurrentInventory!.Items.First(item => item.ItemConfig.Name == row);

    private NPCMerchant Open(string row = "NPC_Merchant")
    {
        var merchant = _floor.Merchant(row);
        merchant.BeginInteraction(null);
        _floor.Kit.Host.Step();
        Assert.True(_panel.IsVisible);
        return merchant;
    }

    private void Pick(InventoryItem item)
    {
        InventoryListPanel.SelectItem(ItemRows.Row(_floor.Kit.Scene, item, _panel.List));
        _floor.Kit.Host.Step();
    }
}
