using System.Collections;
using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The merchant's trade panel: its stock with buy prices, or what the local player can sell with sell prices, a line of the merchant's dialog, its health and the action button.</summary>
/// <remarks>
/// Main thread. Every purchase and sale is a request to the server through the merchant; the server moves the item
/// and pays on every peer, and each peer's panel is told of the deal. A deal of another player leaves the local
/// player's pick alone unless it took the picked item, and only the local player's own deal shows the "done" line.
/// A limited merchant never enters the selling state.
/// </remarks>
public class MerchantPanel : InventoryPanel, IMerchantSwitches, IMerchantItemPanel, IUpdatable
{
    private static readonly StaticString s_cost = new("Cost");
    private static readonly StaticString s_sellingCost = new("SellingCost");

    /// <summary>The buy tab.</summary>
    public QelControlToggle? BuyToggle;

    /// <summary>The sell tab.</summary>
    public QelControlToggle? SellToggle;

    /// <summary>The group of the action button, hidden without a pick.</summary>
    public QelTransform? ItemAction;

    /// <summary>The action button.</summary>
    public QelControlButton? ItemActionButton;

    /// <summary>The action button's text.</summary>
    public QelPrimitiveLabel? ItemActionLabel;

    /// <summary>The merchant's name.</summary>
    public QelPrimitiveLabel? TitleLabel;

    /// <summary>The merchant's line of dialog.</summary>
    public QelPrimitiveLabel? MerchantDialogLabel;

    /// <summary>The merchant's picture.</summary>
    public QelPrimitiveImage? MerchantIcon;

    /// <summary>The filled part of the health bar; its parent is the bar.</summary>
    public QelTransform? MerchantHealth;

    /// <summary>The currency pictures, in resource order: Food, Industry, Dust, Science.</summary>
    public string[] FIDSImages = [];

    /// <summary>The picture of the merchant's currency.</summary>
    public QelPrimitiveImage? FIDSImage;

    /// <summary>The hint of the game menu, hidden while the panel is open.</summary>
    public QelTransform? gameMenuIndication;

    private NPCMerchant? _merchant;
    private Health? _merchantHealth;
    private IGameEventService? _events;
    private GuiItem? _followedPick;

    /// <summary>Called after the panel was hidden.</summary>
    public delegate void OnHidePanelHandler();

    /// <summary>Raised after the panel was hidden.</summary>
    public event OnHidePanelHandler? OnHidePanel;

    /// <summary>The merchant traded with; setting it moves the panel's hit and health subscriptions to the new merchant.</summary>
    public NPCMerchant? Merchant
    {
        get => _merchant;
        set
        {
            if (_merchantHealth is not null)
            {
                _merchantHealth.OnHit -= OnHit;
                _merchantHealth.OnHealthChanged -= OnHealthChanged;
                _merchantHealth = null;
            }

            _merchant = value;
            if (value?.HealthCpnt is { } health)
            {
                _merchantHealth = health;
                health.OnHit += OnHit;
                health.OnHealthChanged += OnHealthChanged;
            }
        }
    }

    /// <summary>Whether the panel shows the merchant's stock (else what can be sold).</summary>
    public bool IsBuying { get; private set; }

    /// <summary>Whether the local player's deal has just completed; cleared by the next refresh.</summary>
    public bool DealDone { get; private set; }

    /// <summary>The pad variants' row (or slot) to select at the next refresh; −1 for none.</summary>
    public int SelectItemAtIndex { get; set; } = -1;

    /// <summary>How many times the buy view was opened.</summary>
    public int BuyInventoryDisplayCount { get; private set; }

    /// <summary>How many purchases the panel was told of, by any player.</summary>
    public int ItemBoughtCount { get; private set; }

    /// <summary>How many sales the panel was told of, by any player.</summary>
    public int ItemSoldCount { get; private set; }

    /// <summary>The price property the rows show: the buy price while buying, else the sell price.</summary>
    public StaticString CostPropertyName => IsBuying ? s_cost : s_sellingCost;

    /// <summary>The dialog line, as last written.</summary>
    public string DialogText => MerchantDialogLabel?.Text ?? string.Empty;

    /// <summary>The name of the merchant's dialog the panel's line shows for its state.</summary>
    /// <param name="buying">Whether the panel shows the merchant's stock (else what can be sold).</param>
    /// <param name="selected">Whether a row with an item is picked.</param>
    /// <param name="affordable">Whether the local player can pay the picked item.</param>
    /// <param name="dealDone">Whether the local player's deal has just completed.</param>
    /// <param name="currencyName">The name of the merchant's currency.</param>
    public static string DialogName(bool buying, bool selected, bool affordable, bool dealDone, string currencyName) => (buying, selected) switch
    {
        (true, true) => affordable ? "PurchaseItemSelected" : "PurchaseNotEnough" + currencyName,
        (true, false) => dealDone ? "PurchaseDone" : "PurchaseIntroduction",
        (false, true) => "SaleItemSelected",
        _ => dealDone ? "SaleDone" : "SaleIntroduction",
    };

    private static IInputService? Input => Services.GetService<IInputService>();

    private static bool UnderMouse => Input is not { } input || (input.CurrentControlScheme == ControlScheme.MouseAndKeyboard && !input.IsMobile);

    private static bool NavigatesRows => Input is { } input && (input.CurrentControlScheme == ControlScheme.Controller || input.IsMobile);

    private static InventoryItem? PickedItem => InventoryListPanel.SelectedGuiItem?.GetItem();

    /// <summary>Under mouse and keyboard the hero sheet opens beside the merchant (without the shared inventory); then the panel shows its merchant's stock.</summary>
    public override void Show(params object[] parameters)
    {
        if (parameters is [NPCMerchant merchant, ..])
        {
            Merchant = merchant;
        }

        // A show without a merchant trades nothing, so it opens no sheet either.
        if (UnderMouse && Merchant is not null)
        {
            Services.GetService<IGameControlService>()?.SetHeroStatsPanelDisplay(true, false, true);
        }

        base.Show(parameters);
        IsBuying = true;
        if (ListInventories.Count == 0)
        {
            BindStock();
        }

        SetToggles(true);
        ConstructibleModuleItem.SetVisible(gameMenuIndication, false);
        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            _events.OnDungeonFIDSChanged += OnDungeonFIDSChanged;
        }
    }

    /// <summary>The panel already open is shown for another merchant: it follows that one.</summary>
    public override void Refresh(params object[] parameters)
    {
        base.Refresh(parameters);
        if (parameters is [NPCMerchant merchant, ..] && merchant != Merchant)
        {
            Merchant = merchant;
            DisplayBuyInventory(true);
        }
    }

    /// <summary>Shows the merchant's stock with buy prices; nothing without a merchant.</summary>
    public virtual void DisplayBuyInventory(bool forceRefresh)
    {
        BuyInventoryDisplayCount++;
        if (Merchant is null)
        {
            return;
        }

        SetToggles(true);
        IsBuying = true;
        InventoryListPanel.SelectItem(null);
        BindStock();
        AfterSwitch(forceRefresh);
    }

    /// <summary>Shows what the local player can sell, with sell prices; nothing without a merchant or for a limited one.</summary>
    public virtual void DisplaySellInventory(bool forceRefresh)
    {
        if (Merchant is not { } merchant || merchant.MerchantConfig is { IsLimited: true })
        {
            return;
        }

        SetToggles(false);
        IsBuying = false;
        InventoryListPanel.SelectItem(null);
        if (SingletonManager.Get<Dungeon>()?.Inventories is { } inventories)
        {
            BindInventories(false, inventories.Where(inventory => inventory is not null).ToArray());
        }

        AfterSwitch(forceRefresh);
    }

    /// <summary>The picture of <paramref name="currency"/> from <see cref="FIDSImages"/>; the transparent picture when it has none.</summary>
    public Texture? CurrencyTexture(FIDS currency)
    {
        var index = (int)currency;
        var texture = index >= 0 && index < FIDSImages.Length && !string.IsNullOrEmpty(FIDSImages[index]) ? QelManager.Instance?.FindDynamicTexture(FIDSImages[index], false) : null;
        return texture ?? GuiManager.GetTransparentTexture();
    }

    /// <summary>The buy tab.</summary>
    public void OnSwitchBuyButtonClick() => DisplayBuyInventory(true);

    /// <summary>The sell tab.</summary>
    public void OnSwitchSellButtonClick() => DisplaySellInventory(true);

    /// <summary>The action button.</summary>
    public void OnItemActionButtonClick() => ApplyItemAction();

    /// <summary>The close button.</summary>
    public void OnCloseButtonClick() => Hide(false);

    /// <summary>Buys or sells the picked item; an item the local player cannot pay says so and sends nothing.</summary>
    public void ApplyItemAction()
    {
        if (IsBuying)
        {
            if (PickedItem is { } item && Merchant is { } merchant && !item.CanBuy(merchant))
            {
                SingletonManager.Get<Dungeon>()?.EnqueueErrorNotification(GameText.Localize("%Error_ItemBuyFailResources" + (merchant.CurrencyCfg?.Name ?? string.Empty)));
                return;
            }

            BuyCurrentItem();
        }
        else if (PickedItem is not null)
        {
            SellCurrentItem();
        }
    }

    /// <summary>Asks the server to sell the picked item of the merchant's stock to the local player; nothing for another item or none.</summary>
    public virtual void BuyCurrentItem()
    {
        if (Merchant is { CurrentInventory: { } stock } merchant && PickedItem is { } item && item.CurrentInventory == stock)
        {
            merchant.RequestBuyItem(item);
        }
    }

    /// <summary>Asks the server to buy the picked item from the local player; nothing without a pick or for an item of the stock.</summary>
    /// <remarks>Under the controller and on touch devices, selling the last row first moves the navigation to the row above.</remarks>
    public virtual void SellCurrentItem()
    {
        if (Merchant is not { } merchant || PickedItem is not { } item || item.CurrentInventory == merchant.CurrentInventory)
        {
            return;
        }

        if (NavigatesRows && InventoryListPanel.SelectedGuiItem is InventoryGuiItem row && List is { } list
            && row.GetComponent<InventoryItemSelectable>() is { } selectable && selectable.Index + 1 == list.Rows.Count)
        {
            SelectRowAtIndex(selectable.Index - 1);
        }

        merchant.RequestSellItem(item);
    }

    /// <summary>A purchase was carried out on this peer: a pick of the bought item is let go; only the local player's own purchase shows the "done" line.</summary>
    public virtual void OnCurrentItemBought(InventoryItem? item, ulong buyerID)
    {
        ItemBoughtCount++;
        AfterDeal(item, buyerID);
    }

    /// <summary>A sale was carried out on this peer: a pick of the sold item is let go; only the local player's own sale shows the "done" line.</summary>
    public virtual void OnCurrentItemSold(InventoryItem? item, ulong sellerID)
    {
        ItemSoldCount++;
        AfterDeal(item, sellerID);
    }

    /// <summary>The list, then the merchant's dialog line, picture, health, currency picture, sell tab and name, then the action button.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (Merchant is { } merchant && ((Component)merchant).IsAlive() && merchant.IsAlive)
        {
            RefreshDialog(merchant);
            PanelRows.SetIcon(MerchantIcon, merchant.MerchantConfig?.Name, IconSize.Small);
            RefreshLifeBar();
            if (FIDSImage is not null && merchant.CurrencyCfg is { } currency)
            {
                FIDSImage.Image = CurrencyTexture(currency.Currency);
            }

            if (SellToggle?.QelTransform is { } sell)
            {
                sell.Enable = merchant.MerchantConfig is not { IsLimited: true };
            }

            ConstructibleModuleItem.SetText(TitleLabel, GameText.Localize("%" + merchant.MerchantConfig?.Name));
        }
        else if (Merchant is not null && IsVisible)
        {
            // The merchant died with the panel open.
            Hide(false);
        }

        RefreshBuyItemButton();
        DealDone = false;
    }

    /// <summary>The health bar: hidden without a merchant, its health or when it cannot be hurt; else filled to its health.</summary>
    public void RefreshLifeBar()
    {
        var bar = MerchantHealth?.GetParent();
        if (MerchantHealth is null || Merchant?.HealthCpnt is not { } health || health.IsInvincible)
        {
            ConstructibleModuleItem.SetVisible(bar ?? MerchantHealth, false);
            return;
        }

        ConstructibleModuleItem.SetVisible(bar, true);
        MerchantHealth.PercentRight = health.GetHealthRatio() * 100f;
    }

    /// <summary>The action button: hidden and disabled without a pick; while buying enabled only for an item the local player can pay, else at half alpha; while selling enabled.</summary>
    public void RefreshBuyItemButton()
    {
        if (SingletonManager.Get<Dungeon>() is null)
        {
            return;
        }

        var button = ItemActionButton?.QelTransform;
        if (PickedItem is not { } item)
        {
            ConstructibleModuleItem.SetVisible(ItemAction, false);
            if (button is not null)
            {
                button.Enable = false;
            }

            return;
        }

        var enabled = true;
        if (IsBuying)
        {
            ConstructibleModuleItem.SetText(ItemActionLabel, GameText.Localize("%MerchantBuyItemTitle"));
            enabled = Merchant is { } merchant && item.CanBuy(merchant);
        }
        else
        {
            ConstructibleModuleItem.SetText(ItemActionLabel, GameText.Localize("%MerchantSellItemTitle"));
        }

        if (button is not null)
        {
            button.Enable = enabled;
            button.Alpha = enabled ? 1f : 0.5f;
        }

        ConstructibleModuleItem.SetVisible(ItemAction, true);
    }

    /// <summary>While shown, a new pick in any list rewrites the dialog line and the action button.</summary>
    public virtual void Update()
    {
        var pick = InventoryListPanel.SelectedGuiItem;
        if (IsVisible && pick != _followedPick)
        {
            NeedRefresh = true;
        }

        _followedPick = pick;
    }

    /// <summary>While the tutorial runs its box gives way: to the centre under the mouse scheme, to the right under the others, and back to the left when the merchant closes.</summary>
    protected override void MoveTutorialPanel(TutorialManager tutorial, bool shown)
    {
        ArgumentNullException.ThrowIfNull(tutorial);
        if (!shown)
        {
            tutorial.MovePanelLeft();
        }
        else if (Input is { CurrentControlScheme: ControlScheme.MouseAndKeyboard } or null)
        {
            tutorial.MovePanelCenter();
        }
        else
        {
            tutorial.MovePanelRight();
        }
    }

    /// <summary>The rows show the price of the state (the merchant's price of its stock, else what it pays), and the stock's in the invalid colour when the player cannot pay it.</summary>
    protected override void ConfigureList(InventoryListPanel list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.CostPropertyName = CostPropertyName;
        list.CheckBuyable = IsBuying;
    }

    /// <summary>Drops the merchant and the stock subscription, hides, tells the listeners, and returns the navigation to the rooms.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        NeedRefresh = false;
        Merchant = null;
        ReleaseEvents();
        var routine = base.OnHide(instant);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        OnHidePanel?.Invoke();
        if (SingletonManager.Get<SelectableManager>() is { CurrentCategory: SelectionCategory.HeroStatsPanel_Merchant } selectables)
        {
            selectables.SetCategory(SelectionCategory.RoomForMove, -1, false);
        }
    }

    /// <summary>Follows the pick while shown.</summary>
    protected override void Awake()
    {
        base.Awake();
        UseRefreshLoop = true;
    }

    /// <summary>The panel's object disabled: the listeners hear that the panel is gone (the merchant ends its trade), then are all dropped.</summary>
    protected override void OnDisable()
    {
        OnHidePanel?.Invoke();
        OnHidePanel = null;
        base.OnDisable();
    }

    /// <summary>Drops the merchant's subscription.</summary>
    protected override void OnDestroy()
    {
        Merchant = null;
        ReleaseEvents();
        base.OnDestroy();
    }

    /// <summary>Selects row <paramref name="index"/> of the list (clamped to its rows) silently; nothing for −1 or no rows.</summary>
    protected void SelectRowAtIndex(int index)
    {
        var rows = List?.Rows ?? [];
        if (index < 0 || rows.Count == 0)
        {
            return;
        }

        rows[Math.Min(index, rows.Count - 1)].GetComponent<InventoryItemSelectable>()?.Select(true);
    }

    private void AfterDeal(InventoryItem? item, ulong dealerID)
    {
        if (item is not null && PickedItem == item)
        {
            InventoryListPanel.SelectItem(null);
        }

        if (dealerID == LocalPlayerID())
        {
            DealDone = true;
        }

        NeedRefresh = true;
    }

    private static ulong LocalPlayerID() => SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? LocalUser.Id;

    private void RefreshDialog(NPCMerchant merchant)
    {
        if (MerchantDialogLabel is null || SingletonManager.Get<Dungeon>() is null)
        {
            return;
        }

        var item = PickedItem;
        var name = DialogName(IsBuying, item is not null, item is not null && item.CanBuy(merchant), DealDone, merchant.CurrencyCfg?.Name ?? string.Empty);
        MerchantDialogLabel.Text = merchant.GetDialogLocalizedTextByName(new StaticString(name));
    }

    private void BindStock()
    {
        if (Merchant?.CurrentInventory is { } stock)
        {
            BindInventories(true, stock);
        }
    }

    private void AfterSwitch(bool forceRefresh)
    {
        if (!forceRefresh)
        {
            return;
        }

        NeedRefresh = true;
        if (NavigatesRows)
        {
            SelectItemAtIndex = 0;
        }
    }

    private void SetToggles(bool buying)
    {
        if (BuyToggle is not null)
        {
            BuyToggle.State = buying;
        }

        if (SellToggle is not null)
        {
            SellToggle.State = !buying;
        }
    }

    private void OnHit(AttackInfo attackInfo) => RefreshLifeBar();

    // A hit is raised before its damage is taken, so the bar follows the health itself too.
    private void OnHealthChanged(float health) => RefreshLifeBar();

    private void OnDungeonFIDSChanged() => NeedRefresh = true;

    private void ReleaseEvents()
    {
        if (_events is not null)
        {
            _events.OnDungeonFIDSChanged -= OnDungeonFIDSChanged;
            _events = null;
        }
    }
}
