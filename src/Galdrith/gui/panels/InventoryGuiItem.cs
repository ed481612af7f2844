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

    /// <summary>The alpha of a row whose item the sheet's hero cannot wear.</summary>
    public const float DimmedAlpha = 0.5f;

    // A gift's step times come from its own seeded draw, so the game's random chain is left alone.
    private GiftColourCycle? _gift;
    private ItemHeroCategoryParameters? _categoryShown;
    private QelControlButton? _button;
    private InventoryItem? _hovered;

    // The rarity colour of the bound item, looked up once per binding; the background's colour in the template, which an
    // item of the common rarity (none) shows; the price last written into the label.
    private RarityConfig? _rarityOf;
    private RenderColor? _rarityColour;
    private RenderColor? _commonBackground;
    private InventoryItem? _iconShownFor;

    // The background's hover switch (looked up once), its colours in the template, and the rarity colour last given to
    // it (none: the template's).
    private QelModifierColorSwitch? _hoverSwitch;
    private bool _hoverSwitchFound;
    private (RenderColor Normal, RenderColor Hover, RenderColor On, RenderColor HoverOn) _templateHover;
    private RenderColor? _hueGiven;

    // What the row last wrote into its glow, icon tint, price group and price colour and picture (none: not yet), so
    // that a refresh that changes nothing of a row touches none of its parts.
    private bool? _pickedWritten;
    private bool? _dimmedWritten;
    private bool? _costShownWritten;
    private RenderColor? _costTintWritten;
    private Texture? _costIconWritten;
    private bool _unequipHidden;
    private float? _priceWritten;
    private InventoryItemSelectable? _selectable;
    private bool _selectableFound;
    private QelTooltip? _tooltip;
    private bool _tooltipFound;

    /// <summary>The price shown, or none while the row shows no price.</summary>
    public float? ShownPrice { get; private set; }

    /// <summary>Whether the player can pay the shown item, as the list last said.</summary>
    public bool IsBuyable { get; private set; } = true;

    /// <summary>Whether the row's item is the one picked in the lists.</summary>
    public bool IsPicked => GetItem() is { } item && InventoryListPanel.SelectedGuiItem?.GetItem() == item;

    /// <inheritdoc />
    public override void Bind(InventoryItem? item, InventoryListPanel? list)
    {
        _commonBackground ??= background?.TintColor;
        base.Bind(item, list);
        _gift = item is { IsGift: true } ? new GiftColourCycle(RarityColours(), colorTimeMin, colorTimeMax, new Random(item.ItemConfig.Name.GetHashCode()).NextSingle) : null;
        _rarityOf = null;
        _rarityColour = null;
        _iconShownFor = null;
        BoundAsGift = item is { IsGift: true };
        if (Tooltip is { } tip && list?.TooltipDock is { } dock)
        {
            tip.Anchor = dock;
            tip.AnchorMode = QelTooltipAnchorMode.RIGHT_CENTER;
        }
    }

    /// <summary>Whether the item was a gift when the row was bound (a gift's flag is cleared when it joins an inventory).</summary>
    internal bool BoundAsGift { get; private set; }

    /// <summary>The list refresh that last filled the row (its list's <see cref="InventoryListPanel.RefreshCount"/>).</summary>
    internal int FilledAt { get; set; }

    /// <summary>The row's tooltip (of the template's class), or none: it shows the item, beside the list's dock.</summary>
    internal QelTooltip? Tooltip
    {
        get
        {
            if (!_tooltipFound)
            {
                _tooltip = GetComponent<QelTooltip>();
                _tooltipFound = true;
            }

            return _tooltip;
        }
    }

    /// <summary>The row's navigation selectable, or none.</summary>
    internal InventoryItemSelectable? Selectable
    {
        get
        {
            if (!_selectableFound)
            {
                _selectable = GetComponent<InventoryItemSelectable>();
                _selectableFound = true;
            }

            return _selectable;
        }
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
    public override void RefreshContent() => Refresh(RowSurroundings.Now());

    /// <summary>The same with what every row of a list's refresh shares, read once by the list.</summary>
    internal void Refresh(RowSurroundings around)
    {
        // The icon and the name show the item alone: a row that already shows its item leaves them as they are.
        var item = GetItem();
        if (item is null || item != _iconShownFor)
        {
            base.RefreshContent();
            _iconShownFor = item;
        }

        if (background is not null && BackgroundColour(item) is { } colour)
        {
            background.TintColor = colour;
            KeepHoverHue(item?.RarityCfg is null ? null : colour);
        }

        var picked = item is not null && around.Picked == item;
        if (picked != _pickedWritten)
        {
            ConstructibleModuleItem.SetVisible(selectedFrame, picked);
            _pickedWritten = picked;
        }

        // An item the sheet's hero cannot wear: the whole row at half alpha, and no hover fade on its background. It
        // stays clickable (it can still move between inventories).
        var dimmed = !IsWearableBy(around.SheetHero, item);
        if (dimmed != _dimmedWritten)
        {
            if (GetComponent<QelTransform>() is { } node)
            {
                node.Alpha = dimmed ? DimmedAlpha : 1f;
            }

            if (HoverSwitch() is { } hover)
            {
                hover.Enabled = !dimmed;
            }

            _dimmedWritten = dimmed;
        }

        if (item?.ItemConfig.CategoryParameters is { } category && !ReferenceEquals(category, _categoryShown))
        {
            PanelRows.SetIcon(categoryIcon, CategoryKey(category), GuiPanel.IconSize.Tiny);
            _categoryShown = category;
        }

        if (Tooltip is { } tooltip)
        {
            tooltip.Content = item?.ItemConfig.Name.ToString() ?? string.Empty;
            tooltip.ClientData = item;
        }

        RefreshPrice(around);
        if (!_unequipHidden)
        {
            ConstructibleModuleItem.SetVisible(unequipButton, false);
            _unequipHidden = true;
        }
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
    public bool IsWearableBySheetHero() => IsWearableBy(SingletonManager.Get<HeroStatsPanel>()?.BoundHero, GetItem());

    private static bool IsWearableBy(Hero? hero, InventoryItem? item)
    {
        if (item is null || hero is null)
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
        if (Tooltip is { } tooltip && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.ShowTooltip(tooltip.Class, tooltip.Content, tooltip.ClientData, tooltip.Anchor, QelTooltipAnchorMode.BOTTOM_LEFT, 0, true);
            tooltips.Forced = true;
        }
    }

    // The price in the merchant's currency while the list shows prices and a merchant is found: the one owning the
    // item's inventory, else the one of the HUD's merchant panel.
    private void RefreshPrice(RowSurroundings around)
    {
        var list = GetInventoryListPanel();
        var item = GetItem();
        var merchant = item is null || list is null || StaticString.IsNullOrEmpty(list.CostPropertyName) ? null
            : item.CurrentInventory?.ParentSimComponent as NPCMerchant ?? around.PanelMerchant;
        IsBuyable = merchant is null || !list!.CheckBuyable || !list.IsMerchantList || item!.CanBuy(merchant);
        if (merchant is null)
        {
            ShownPrice = null;
            ShowCost(false);
            return;
        }

        ShownPrice = PriceOf(item!, merchant);
        ShowCost(true);
        if (costLabel is not null)
        {
            // The label is written again only for another price, so an unchanged row makes no text.
            if (_priceWritten != ShownPrice)
            {
                costLabel.Text = ShownPrice.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
                _priceWritten = ShownPrice;
            }

            var tint = IsBuyable ? costDefaultColor : costInvalidColor;
            if (tint != _costTintWritten)
            {
                costLabel.TintColor = tint;
                _costTintWritten = tint;
            }
        }

        if (costIcon is not null && around.CurrencyTexture(merchant.CurrencyCfg?.Currency ?? FIDS.Food) is var picture && (_costIconWritten is null || !ReferenceEquals(picture, _costIconWritten)))
        {
            costIcon.Image = picture;
            _costIconWritten = picture;
        }
    }

    private void ShowCost(bool shown)
    {
        if (shown != _costShownWritten)
        {
            ConstructibleModuleItem.SetVisible(costPanel, shown);
            _costShownWritten = shown;
        }
    }

    // An item of the common rarity shows the template's colour (a gift is left to its cycle), whatever the row showed
    // before; a rarity's row is looked up again only for another rarity; a rarity without a row keeps the colour shown.
    private RenderColor? BackgroundColour(InventoryItem? item)
    {
        if (item?.RarityCfg is not { } rarity)
        {
            return item is { IsGift: false } ? _commonBackground : null;
        }

        if (!ReferenceEquals(rarity, _rarityOf) || _rarityColour is null)
        {
            _rarityOf = rarity;
            _rarityColour = rarity.GetItemHeroRarityConfig()?.ColorValue;
        }

        return _rarityColour;
    }

    // The background's hover switch fades the tint to colours of its own. A rarity's row gives it the rarity's colour
    // (each of the four keeps its alpha) and retargets a fade under way, so the hue survives the pointer passing; any
    // other row gives it back the template's colours, which a common row has always faded to.
    private void KeepHoverHue(RenderColor? rarity)
    {
        if (rarity == _hueGiven)
        {
            return;
        }

        _hueGiven = rarity;
        if (HoverSwitch() is not { } hover)
        {
            return;
        }

        if (rarity is not { } colour)
        {
            (hover.NormalColor, hover.HoverColor, hover.OnColor, hover.HoverOnColor) = _templateHover;
            return;
        }

        hover.OverrideRGB(colour);
        if (hover.IsStarted && !hover.IsComplete)
        {
            hover.EndColor = hover.EndColor with { R = colour.R, G = colour.G, B = colour.B };
        }
    }

    // The background's hover switch, found once, with its template colours kept.
    private QelModifierColorSwitch? HoverSwitch()
    {
        if (!_hoverSwitchFound)
        {
            _hoverSwitch = background?.GetComponent<QelModifierColorSwitch>();
            _hoverSwitchFound = true;
            if (_hoverSwitch is { } found)
            {
                _templateHover = (found.NormalColor, found.HoverColor, found.OnColor, found.HoverOnColor);
            }
        }

        return _hoverSwitch;
    }

    // The last rarity row is the gift's own: the cycle runs through the others.
    private static List<RenderColor> RarityColours() =>
        Databases.GetDatabase<ItemHeroRarityConfig>(false)?.GetValues().SkipLast(1).Select(row => row.ColorValue).ToList() ?? [];
}
