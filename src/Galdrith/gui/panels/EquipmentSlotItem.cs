using Galdrith.Engine.Rendering;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The row of one hero equipment slot in the equipment panels: the worn item (else the slot's category), a highlight while the picked item could go here, and the unequip button.</summary>
/// <remarks>
/// Main thread. The row only decides which request its slot makes: a click with an item picked that the slot can
/// hold equips it (or buys and equips a merchant's item), a click with nothing picked picks the worn item, a double
/// click under mouse and keyboard takes it off. On a touch device the first tap with a picked item arms the slot and
/// the second equips.
/// </remarks>
public class EquipmentSlotItem : GuiItem
{
    /// <summary>The half-transparent alpha of a row with neither an item nor a candidate.</summary>
    public const float InactiveAlpha = 0.5f;

    /// <summary>The frame tinted with the worn item's rarity; set in the row template.</summary>
    public QelPrimitiveImage? slotBackground;

    /// <summary>The small picture of the slot's category; set in the row template.</summary>
    public QelPrimitiveImage? slotCategoryIcon;

    /// <summary>The worn item's (or the category's) name; set in the row template.</summary>
    public QelPrimitiveLabel? slotName;

    /// <summary>The glow shown while the picked item could go into the slot; set in the row template.</summary>
    public QelTransform? slotHighlight;

    /// <summary>The hover frame shown with the highlight; set in the row template.</summary>
    public QelTransform? SlotHover;

    /// <summary>The button that takes the worn item off; set in the row template.</summary>
    public QelTransform? slotUnequipButton;

    /// <summary>The marker of the picked row; always hidden on a slot row.</summary>
    public QelTransform? slotTransferMarker;

    /// <summary>The touch marker of a slot armed for the picked item; set in the row template.</summary>
    public QelTransform? ReadyToTransferMarkerMobile;

    /// <summary>The frame's colour for a slot without a rarity; its alpha tints every background.</summary>
    public RenderColor DefaultBackgroundColor = new(0.38f, 0.41f, 0.49f, 1f);

    private QelTooltip? tooltip;
    private EquipmentSlotItemSelectable? selectable;
    private EquipmentSlot? _followed;

    /// <summary>The slot the row shows, or none before its bind.</summary>
    public EquipmentSlot? Slot { get; private set; }

    /// <summary>The row's place among its hero's slots.</summary>
    public int Index { get; private set; }

    /// <summary>The slot row armed by a first touch tap for the item picked then, or none (a new pick disarms it).</summary>
    public static EquipmentSlotItem? SelectedEquipmentSlotItem => Peer.Current.Get<TouchArming>() is { } arming && arming.Pick == InventoryListPanel.SelectedGuiItem ? arming.Slot : null;

    /// <summary>Whether a slot was armed by a first touch tap for the current pick.</summary>
    public static bool ComparingStats => SelectedEquipmentSlotItem is not null && Peer.Current.Get<TouchArming>().Comparing;

    /// <summary>The row's navigation stop, or none.</summary>
    public EquipmentSlotItemSelectable? SlotSelectable => selectable ??= GetComponent<EquipmentSlotItemSelectable>();

    /// <summary>Whether the row counts as active (an item worn or a candidate for it); set by the refresh.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Whether the row's highlight shows that the picked item could go here.</summary>
    public bool IsCandidateShown => slotHighlight is { Visible: true } || SlotHover is { Visible: true };

    private static IInputService? Input => Services.GetService<IInputService>();

    private static bool IsTouch => Input?.IsMobile == true;

    /// <summary>Shows <paramref name="slot"/>, in <paramref name="list"/> when given (a row outside the equipment panels).</summary>
    public void Bind(EquipmentSlot slot, InventoryListPanel? list)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Follow(slot);
        base.Bind(null, list);
    }

    /// <summary>Shows <paramref name="slot"/> as row <paramref name="index"/> of a hero panel, joins the navigation, and anchors its tooltip to <paramref name="tooltipDock"/> when given.</summary>
    public void Bind(EquipmentSlot slot, QelTransform? tooltipDock, int index)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Follow(slot);
        base.Bind(null, null);
        Index = index;
        FindParts();
        if (selectable is not null)
        {
            selectable.SlotPanel = this;
            selectable.Register();
        }

        if (tooltip is not null && tooltipDock is not null)
        {
            tooltip.Anchor = tooltipDock;
            tooltip.AnchorMode = QelTooltipAnchorMode.BOTTOM_LEFT;
        }
    }

    /// <inheritdoc />
    public override void Unbind()
    {
        base.Unbind();
        Follow(null);
        selectable?.Unregister();
    }

    /// <summary>The slot's item, or none.</summary>
    public override InventoryItem? GetItem() => Slot?.EquippedItem;

    /// <summary>Takes the slot's item off for every peer, unless it may not come off.</summary>
    public void UnequipCurrentItem()
    {
        if (Slot?.EquippedItem is not null)
        {
            Slot.UnequipItem(true, true);
        }
    }

    /// <summary>The unequip button.</summary>
    public void OnUnequipButtonClick() => UnequipCurrentItem();

    /// <summary>Whether <paramref name="item"/> (the picked one) could go into the slot.</summary>
    public bool IsCandidate(InventoryItem? item) => item is not null && Slot is { } slot && slot.CanHoldItem(item);

    /// <summary>The category's (or the worn item's) picture and name, the rarity's colour, the unequip button, the candidate highlight and the tooltip.</summary>
    public override void RefreshContent()
    {
        FindParts();
        if (Slot is not { } slot)
        {
            return;
        }

        var item = slot.EquippedItem;
        var category = slot.CategoryParameters is { } parameters ? (parameters.TypeName is { } type && !StaticString.IsNullOrEmpty(type) ? type : parameters.CategoryName).ToString() : null;
        PanelRows.SetIcon(slotCategoryIcon, category, GuiPanel.IconSize.Tiny);
        var colour = DefaultBackgroundColor;
        var elementName = category;
        var active = false;
        if (item is not null)
        {
            elementName = item.ItemConfig.Name.ToString();
            if (item.RarityCfg?.GetItemHeroRarityConfig()?.ColorValue is { } rarity)
            {
                colour = rarity;
            }

            active = true;
        }

        ConstructibleModuleItem.SetVisible(slotUnequipButton, item is not null);
        var candidate = IsCandidate(InventoryListPanel.SelectedGuiItem?.GetItem());
        ConstructibleModuleItem.SetVisible(slotHighlight, candidate);
        ConstructibleModuleItem.SetVisible(SlotHover, candidate);
        active |= candidate;
        IsActive = active;
        if (GetComponent<QelTransform>() is { } node)
        {
            node.Alpha = active ? 1f : InactiveAlpha;
        }

        // A worn item shows its picture (else the row's generic one); an empty slot only its category's, when it has one.
        ConstructibleModuleItem.SetVisible(icon?.QelTransform, item is not null || HasSmallIcon(category));
        PanelRows.SetIcon(icon, elementName, GuiPanel.IconSize.Small);
        if (slotName is not null && elementName is not null && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
            && helper.TryGetGuiElement(new StaticString(elementName), out var element) && element is not null)
        {
            slotName.Text = GameText.Localize(element.Title ?? string.Empty);
        }

        if (slotBackground is not null)
        {
            slotBackground.TintColor = new RenderColor(colour.R, colour.G, colour.B, DefaultBackgroundColor.A);
        }

        if (tooltip is not null)
        {
            tooltip.Content = item?.ItemConfig.Name.ToString() ?? string.Empty;
            tooltip.ClientData = item;
            tooltip.Class = item is not null ? "ItemHero" : string.Empty;
        }

        if (Input?.CurrentControlScheme == ControlScheme.Controller || IsTouch)
        {
            ConstructibleModuleItem.SetVisible(slotHighlight, false);
        }

        ConstructibleModuleItem.SetVisible(slotTransferMarker, false);
    }

    /// <summary>The slot's click: see the class remarks.</summary>
    public void OnSlotButtonClick()
    {
        if (SingletonManager.Get<IMerchantPadMobile>() is MerchantPanel { IsVisible: true, IsBuying: false })
        {
            return;
        }

        var picked = InventoryListPanel.SelectedGuiItem?.GetItem();
        if (!IsTouch)
        {
            if (picked is null)
            {
                SelectAndConfirm();
            }
            else if (IsCandidate(picked))
            {
                Slot!.OnSlotPanelClick();
            }

            return;
        }

        OnTouchTap(picked);
    }

    /// <summary>A double click takes the worn item off, only under mouse and keyboard on a device that is not touch.</summary>
    public void OnSlotButtonDoubleClick()
    {
        if (Input is { CurrentControlScheme: ControlScheme.MouseAndKeyboard, IsMobile: false } || Input is null)
        {
            UnequipCurrentItem();
        }
    }

    /// <summary>Closes any tooltip shown.</summary>
    public void HideTooltip() => Services.GetService<IGuiTooltipService>()?.HideTooltip();

    private static bool HasSmallIcon(string? elementName) =>
        elementName is not null && Services.GetService<IGuiService>()?.GuiPanelHelper is { } helper
        && helper.TryGetGuiElement(new StaticString(elementName), out var element) && element is not null
        && helper.TryGetTextureFromIcon(element, GuiPanel.IconSize.Small, out var texture) && texture is not null;

    private static void RestoreTouchPads()
    {
        (SingletonManager.Get<IHeroesEquipmentPadMobile>() as TabHeroesEquipmentPanelMobile)?.RestoreNormalSelection(false);
        (SingletonManager.Get<IMerchantPadMobile>() as MerchantPadPanelMobile)?.RestoreNormalSelection(false);
    }

    private void OnTouchTap(InventoryItem? picked)
    {
        var arming = Peer.Current.Get<TouchArming>();
        if (picked is null)
        {
            if (ItemPads.MerchantPadVisible())
            {
                return;
            }

            SelectAndConfirm();
            Arm(arming, false);
            ShowForcedTooltip();
            return;
        }

        if (IsCandidate(picked) && picked != GetItem())
        {
            HideTooltip();
            if (ComparingStats && SelectedEquipmentSlotItem == this)
            {
                Slot!.OnSlotPanelClick();
                return;
            }

            Arm(arming, true);
            return;
        }

        RestoreTouchPads();
        SelectAndConfirm();
        Arm(arming, false);
        if (InventoryListPanel.SelectedGuiItem is null)
        {
            HideTooltip();
            return;
        }

        ShowForcedTooltip();
    }

    private void Arm(TouchArming arming, bool comparing)
    {
        if (arming.Slot is { } previous && previous != this)
        {
            ConstructibleModuleItem.SetVisible(previous.ReadyToTransferMarkerMobile, false);
        }

        arming.Slot = this;
        arming.Pick = InventoryListPanel.SelectedGuiItem;
        arming.Comparing = comparing;
        ConstructibleModuleItem.SetVisible(ReadyToTransferMarkerMobile, comparing);
    }

    private void ShowForcedTooltip()
    {
        if (tooltip is not null && InventoryListPanel.SelectedGuiItem is not null && Services.GetService<IGuiTooltipService>() is { } tooltips)
        {
            tooltips.ShowTooltip(new StaticString(tooltip.Class), tooltip.Content, tooltip.ClientData, tooltip.Anchor, QelTooltipAnchorMode.BOTTOM_LEFT, 0f, true);
            tooltips.Forced = true;
        }
    }

    private void SelectAndConfirm()
    {
        if (selectable is null)
        {
            // Without a navigation stop the row picks its own removable item.
            if (GetItem() is { ItemConfig.CannotBeUnequipped: false })
            {
                InventoryListPanel.SelectItem(this);
            }

            return;
        }

        selectable.SlotPanel = this;
        selectable.GetManager()?.Select(selectable, false);
        selectable.Confirm(Control.ConfirmSelectable);
    }

    private void FindParts()
    {
        tooltip ??= GetComponent<QelTooltip>();
        selectable ??= GetComponent<EquipmentSlotItemSelectable>();
    }

    private void Follow(EquipmentSlot? slot)
    {
        if (_followed is not null)
        {
            _followed.OnItemChanged -= OnSlotItemChanged;
        }

        _followed = slot;
        Slot = slot;
        if (slot is not null)
        {
            slot.OnItemChanged += OnSlotItemChanged;
        }
    }

    private void OnSlotItemChanged(EquipmentSlot sender, InventoryItem item, bool equip)
    {
        RefreshContent();
        if (IsTouch)
        {
            RestoreTouchPads();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Follow(null);
        base.OnDestroy();
    }

    /// <summary>One peer's slot armed by a first touch tap, and the pick it was armed for.</summary>
    private sealed class TouchArming
    {
        public EquipmentSlotItem? Slot { get; set; }

        public GuiItem? Pick { get; set; }

        public bool Comparing { get; set; }
    }
}
