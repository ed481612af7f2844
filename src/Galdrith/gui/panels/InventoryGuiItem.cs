using Galdrith.Engine;
using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>One item shown in an <see cref="InventoryListPanel"/>: its icon on its rarity's colour (dimmed when the sheet's hero cannot wear it), its category's small icon, its price in the merchant's currency, a glow while picked, the gift's colour cycle.</summary>
/// <remarks>
/// Main thread. A click picks the item in every list, a second click on it lets it go; on a touch screen a first tap
/// picks, a second tap on the same item lets it go and a tap on another item moves the pick. A double click under the
/// mouse equips the item on the best slot of the list's slots, or buys or sells it with the merchant's panel.
/// </remarks>
public class InventoryGuiItem : GuiItem, IUpdatable
{
    /// <summary>The background tinted with the rarity's colour; set in the row template.</summary>
    public QelPrimitiveImage? background;

    /// <summary>The glow shown while the item is picked; set in the row template.</summary>
    public QelTransform? selectedFrame;

    /// <summary>The shortest step of the gift's colour cycle, in seconds.</summary>
    public float colorTimeMin = 0.4f;

    /// <summary>The longest step of the gift's colour cycle, in seconds.</summary>
    public float colorTimeMax = 0.8f;

    /// <summary>The item category's small icon; set in the row template.</summary>
    public QelPrimitiveImage? categoryIcon;

    /// <summary>The price group, shown while the list shows prices; set in the row template.</summary>
    public QelTransform? costPanel;

    /// <summary>The price as a whole number; set in the row template.</summary>
    public QelPrimitiveLabel? costLabel;

    /// <summary>The picture of the merchant's currency; set in the row template.</summary>
    public QelPrimitiveImage? costIcon;

    /// <summary>The price's colour when the player can pay it.</summary>
    public RenderColor costDefaultColor = RenderColor.White;

    /// <summary>The price's colour when the player cannot pay it.</summary>
    public RenderColor costInvalidColor = new(0.9f, 0.3f, 0.3f, 1f);

    private static readonly RenderColor Opaque = new(1f, 1f, 1f, 1f);
    private static readonly RenderColor Dimmed = new(1f, 1f, 1f, 0.35f);

    // A gift's step times come from its own seeded draw, so the game's random chain is left alone.
    private GiftColourCycle? _gift;
    private ItemHeroCategoryParameters? _categoryShown;
    private QelControlButton? _button;
    private InventoryItem? _hovered;

    /// <summary>The price shown, or none while the row shows no price.</summary>
    public float? ShownPrice { get; private set; }

    /// <summary>Whether the player can pay the shown item, as the list last said.</summary>
    public bool IsBuyable { get; private set; } = true;

    /// <summary>Whether the row's item is the one picked in the lists.</summary>
    public bool IsPicked => GetItem() is { } item && InventoryListPanel.SelectedGuiItem?.GetItem() == item;

    /// <inheritdoc />
    public override void Bind(InventoryItem? item, InventoryListPanel? list)
    {
        base.Bind(item, list);
        _gift = item is { IsGift: true } ? new GiftColourCycle(RarityColours(), colorTimeMin, colorTimeMax, new Random(item.ItemConfig.Name.GetHashCode()).NextSingle) : null;
    }

    /// <inheritdoc />
    public override void Unbind()
    {
        OnMouseLeave();
        base.Unbind();
        _gift = null;
    }

    /// <summary>The pointer came over the row: the hero sheet, when shown, compares the row's item.</summary>
    public void OnMouseEnter()
    {
        _hovered = GetItem();
        if (_hovered is not null && SingletonManager.Get<HeroStatsPanel>() is { IsVisible: true } sheet)
        {
            sheet.SetHoveredInventoryItem(_hovered);
        }
    }

    /// <summary>The pointer left the row: the hero sheet stops comparing its item (an item another row came over to stays).</summary>
    public void OnMouseLeave()
    {
        var left = _hovered;
        _hovered = null;
        if (left is not null && SingletonManager.Get<HeroStatsPanel>() is { } sheet && sheet.equipmentPanel?.HoveredInventoryItem == left)
        {
            sheet.SetHoveredInventoryItem(null);
        }
    }

    /// <summary>The icon, the rarity's colour and the glow of the picked item.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (background is not null && GetItem()?.RarityCfg?.GetItemHeroRarityConfig()?.ColorValue is { } colour)
        {
            background.TintColor = colour;
        }

        ConstructibleModuleItem.SetVisible(selectedFrame, IsPicked);
        if (icon is not null)
        {
            icon.TintColor = IsWearableBySheetHero() ? Opaque : Dimmed;
        }

        if (GetItem()?.ItemConfig.CategoryParameters is { } category && !ReferenceEquals(category, _categoryShown))
        {
            PanelRows.SetIcon(categoryIcon, CategoryKey(category), GuiPanel.IconSize.Tiny);
            _categoryShown = category;
        }

        RefreshPrice();
        ConstructibleModuleItem.SetVisible(unequipButton, false);
    }

    /// <summary>The unequip button (which inventory rows keep hidden): the item is asked to move to the best floor inventory for its owner.</summary>
    /// <remarks>The move goes through the floor's requests like every other move between inventories, never at once on this peer alone.</remarks>
    public void OnUnequipButtonClick()
    {
        if (GetItem() is not { } item || SingletonManager.Get<Dungeon>() is not { } dungeon
            || dungeon.GetBestAvailableInventoryForPlayer(item.OwnerPlayerID) is not { } target || target == item.CurrentInventory)
        {
            return;
        }

        if (target == dungeon.SharedInventory)
        {
            dungeon.RequestMoveItemToSharedInventory(item);
        }
        else if (target == dungeon.BackpackInventory)
        {
            dungeon.RequestMoveItemToBackpackInventory(item);
        }
    }

    /// <summary>The GUI element key of an item category: its type when it names one, else the category.</summary>
    public static string CategoryKey(ItemHeroCategoryParameters category)
    {
        ArgumentNullException.ThrowIfNull(category);
        return StaticString.IsNullOrEmpty(category.TypeName) ? category.CategoryName : category.TypeName!;
    }

    /// <summary>The price of <paramref name="item"/> in the merchant's currency: the merchant's price for an item of its stock, the selling price for any other.</summary>
    public static float PriceOf(InventoryItem item, NPCMerchant merchant)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(merchant);
        var currency = merchant.CurrencyCfg?.Currency ?? FIDS.Food;
        return item.CurrentInventory is { } inventory && inventory == merchant.CurrentInventory
            ? item.GetCostForCurrency(currency)
            : item.GetSellingCostForCurrency(currency);
    }

    /// <summary>Whether the hero the sheet shows (if any) has a slot that can take the item; true without a hero or item.</summary>
    public bool IsWearableBySheetHero()
    {
        if (GetItem() is not { } item || SingletonManager.Get<HeroStatsPanel>()?.BoundHero is not { } hero)
        {
            return true;
        }

        foreach (var slot in hero.EquipmentSlots)
        {
            if (slot.CanHoldItem(item))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The row's click: its item is picked in every list, or let go when it already was; on a touch screen, the two-tap move.</summary>
    public void OnClickCB()
    {
        if (GetItem() is not { } item)
        {
            return;
        }

        if (Services.GetService<IInputService>() is { IsMobile: true })
        {
            OnTap(item);
            return;
        }

        InventoryListPanel.SelectItem(IsPicked ? null : this);
        GetInventoryListPanel()?.OnRowClicked(this);
    }

    /// <summary>The row's double click: under the mouse on a desktop, the item's action.</summary>
    public void OnDoubleClickCB()
    {
        if (Services.GetService<IInputService>() is { CurrentControlScheme: ControlScheme.MouseAndKeyboard, IsMobile: false })
        {
            TriggerItemAction();
        }
    }

    /// <summary>
    /// The item's action: picked first; then, with the list's slots and no merchant selling, equipped on the best slot
    /// that can hold it (bought and equipped from a merchant); otherwise bought or sold with the merchant's panel; the
    /// pick is let go unless a slot took the item.
    /// </summary>
    public void TriggerItemAction()
    {
        if (GetItem() is not { } item)
        {
            return;
        }

        if (InventoryListPanel.SelectedGuiItem != this)
        {
            InventoryListPanel.SelectItem(this);
        }

        if (GetInventoryListPanel() is not { } list)
        {
            return;
        }

        var merchant = MainGameScreen.CurrentInventoryPanel as IMerchantItemPanel;
        if (list.RestrictedSlots is { Length: > 0 } slots && merchant is null or { IsBuying: true }
            && EquipmentSlot.GetBestEquipmentSlotForItem(slots, item) is { } slot)
        {
            slot.OnSlotPanelClick();
            return;
        }

        merchant?.ApplyItemAction();
        InventoryListPanel.SelectItem(null);
    }

    /// <summary>The pointer's coming over and leaving the row's button reach the sheet; a gift's background blends from one rarity colour to the next.</summary>
    public void Update()
    {
        _button ??= GetComponent<QelControlButton>();
        var over = _button is { Hovered: true } ? GetItem() : null;
        if (over != _hovered)
        {
            OnMouseLeave();
            if (over is not null)
            {
                OnMouseEnter();
            }
        }

        if (_gift is not null && background is not null && _gift.Step(Clock.DeltaTime) is { } colour)
        {
            background.TintColor = colour;
        }
    }

    // A tap with nothing picked picks the item; a tap on the picked item lets it go; a tap on another moves the pick.
    // Either way the touch pads leave their move modes, and a new pick is confirmed with its tooltip kept up.
    private void OnTap(InventoryItem item)
    {
        if (InventoryListPanel.SelectedGuiItem is { } picked)
        {
            if (picked.GetItem() is not { } pickedItem)
            {
                return;
            }

            ItemPads.RestoreTouchSelections();
            if (pickedItem == item)
            {
                InventoryListPanel.SelectItem(null);
                return;
            }
        }

        InventoryListPanel.SelectItem(this);
        GetComponent<InventoryItemSelectable>()?.Confirm(Control.ConfirmSelectable);
        if (GetComponent<QelTooltip>() is { } tooltip && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.ShowTooltip(tooltip.Class, tooltip.Content, tooltip.ClientData, tooltip.Anchor, QelTooltipAnchorMode.BOTTOM_LEFT, 0, true);
            tooltips.Forced = true;
        }
    }

    // The price in the merchant's currency while the list shows prices and a merchant is found: the one owning the
    // item's inventory, else the one of the HUD's merchant panel.
    private void RefreshPrice()
    {
        var list = GetInventoryListPanel();
        var item = GetItem();
        var merchant = item is null || list is null || StaticString.IsNullOrEmpty(list.CostPropertyName) ? null
            : item.CurrentInventory?.ParentSimComponent as NPCMerchant ?? SingletonManager.Get<MainGameScreen>()?.MerchantPanel?.Merchant;
        IsBuyable = merchant is null || !list!.CheckBuyable || !list.IsMerchantList || item!.CanBuy(merchant);
        if (merchant is null)
        {
            ShownPrice = null;
            ConstructibleModuleItem.SetVisible(costPanel, false);
            return;
        }

        ShownPrice = PriceOf(item!, merchant);
        ConstructibleModuleItem.SetVisible(costPanel, true);
        if (costLabel is not null)
        {
            costLabel.Text = ShownPrice.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
            costLabel.TintColor = IsBuyable ? costDefaultColor : costInvalidColor;
        }

        if (costIcon is not null)
        {
            var currency = merchant.CurrencyCfg?.Currency ?? FIDS.Food;
            costIcon.Image = (SingletonManager.Get<MainGameScreen>()?.MerchantPanel as IMerchantItemPanel)?.CurrencyTexture(currency) ?? GuiManager.GetTransparentTexture();
        }
    }

    // The last rarity row is the gift's own: the cycle runs through the others.
    private static List<RenderColor> RarityColours() =>
        Databases.GetDatabase<ItemHeroRarityConfig>(false)?.GetValues().SkipLast(1).Select(row => row.ColorValue).ToList() ?? [];
}
