using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The merchant under the controller: its list beside one equipment panel per hero, buy-and-equip by the navigation, and a shared comparison block.</summary>
/// <remarks>
/// Main thread. Confirming a stock item starts a move in which only the hero slots that can hold it stay in the
/// navigation; confirming one buys and equips it, while the room-interaction control buys it into the inventories.
/// Confirming an item while selling sells it. The previous and next tab controls switch between buying and selling.
/// </remarks>
public class MerchantPadPanel : MerchantPanel, IMerchantPad
{
    /// <summary>The table of the hero panels; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? heroTable;

    /// <summary>The hero panel template, carrying a <see cref="HeroEquipementPadPanel"/>.</summary>
    [RequiredField]
    public string heroEquipementPanelArchetype = string.Empty;

    /// <summary>The shared comparison block.</summary>
    public QelTransform? statsTable;

    /// <summary>The comparison block's eight change labels, in the sheet's order.</summary>
    public GUIComparingLabel?[] comparingLabels = [];

    /// <summary>The comparison block's eight figures, in the same order.</summary>
    public QelPrimitiveLabel?[] statLabels = [];

    /// <summary>The close button's group, shown while there is nothing to cancel.</summary>
    public QelTransform? closeGroup;

    /// <summary>The buttons of the buying state without a pick.</summary>
    public QelTransform? selectButtonsBuyTable;

    /// <summary>The select button of the buying state.</summary>
    public QelTransform? selectButtonBuy;

    /// <summary>The buttons of the selling state without a pick.</summary>
    public QelTransform? selectButtonsSellTable;

    /// <summary>The select button of the selling state.</summary>
    public QelTransform? selectButtonSell;

    /// <summary>The buttons of the buying state with a pick.</summary>
    public QelTransform? validateButtonsBuyTable;

    /// <summary>The buttons of the selling state with a pick.</summary>
    public QelTransform? validateButtonsSellTable;

    /// <summary>The buy-and-equip button.</summary>
    public QelTransform? buyAndEquipButton;

    private static readonly InventorySelectable?[] s_noTargets = [];
    private readonly HeroEquipmentBlock _block = new();
    private bool doUpdate;

    /// <summary>The move in progress.</summary>
    public ItemMoveMode Move { get; } = new();

    /// <summary>The bound hero panels, in row order.</summary>
    public IReadOnlyList<HeroEquipementPadPanel> HeroEquipmentPanels => _block.Panels;

    /// <summary>Whether the comparison block is shown.</summary>
    public bool IsComparing => statsTable is { Visible: true };

    /// <summary>The interface the pad registers under.</summary>
    protected virtual Type PadType => typeof(IMerchantPad);

    /// <summary>Whether a pick that is a slot row counts as no pick (the touch pad).</summary>
    protected virtual bool SlotPickIsNoPick => false;

    private static SelectableManager? Selectables => SingletonManager.Get<SelectableManager>();

    private bool HasPick => InventoryListPanel.SelectedGuiItem is { } pick && !(SlotPickIsNoPick && pick is EquipmentSlotItem);

    /// <summary>The merchant's refresh, then one equipment panel per hero; the remembered row or slot is selected again after the rebuild.</summary>
    public override void RefreshContent()
    {
        var index = SelectItemAtIndex;
        QelTransform? parent = null;
        if (index == -1 && Selectables?.GetCurrentCategorySelectedElement() is EquipmentSlotItemSelectable { SlotPanel: { } slot } current)
        {
            index = slot.Index;
            parent = current.GetComponent<QelTransform>()?.GetParent();
        }

        base.RefreshContent();
        _block.Rebuild(this, SelectionCategory.HeroStatsPanel_Merchant, heroTable, heroEquipementPanelArchetype, comparingLabels, tooltipDock, statLabels);
        if (index >= 0)
        {
            SelectItemAtIndex = -1;
            if (parent is not null)
            {
                var children = parent.GetChildren();
                if (index < children.Count)
                {
                    children[index].GetComponent<Selectable>()?.Select(true);
                }
            }
            else
            {
                SelectRowAtIndex(index);
            }
        }

        RefreshButtonsTables();
    }

    /// <summary>The navigation reached an item or left one: while buying and moving, the comparison of the moved item for that hero.</summary>
    public void OnItemSelected(InventoryItem? item, EquipmentSlotItem? slotPanel, Hero? hero)
    {
        if (hero is not null && Move.CurrentItem is not null && ComparesWhileSelling())
        {
            _block.ShowComparison(statsTable, hero, Move.CurrentItem);
        }
        else
        {
            ConstructibleModuleItem.SetVisible(statsTable, false);
        }

        RefreshButtonsTables();
    }

    /// <summary>The navigation confirmed an item: while buying its move starts (only the slots that can hold it stay); while selling it is sold.</summary>
    public virtual void OnItemConfirmed(GuiItem item)
    {
        if (IsBuying)
        {
            TabHeroesEquipmentPanel.OnItemConfirmed(item, Move, s_noTargets, MerchantCategoryName());
        }
        else
        {
            ApplyItemAction();
        }

        RefreshButtonsTables();
    }

    /// <summary>Leaves the move; with <paramref name="restorePreviousItemSelected"/> the item's row is selected again.</summary>
    public virtual void RestoreNormalSelection(bool restorePreviousItemSelected)
    {
        ConstructibleModuleItem.SetVisible(statsTable, false);
        Move.Restore(restorePreviousItemSelected, s_noTargets);
        RefreshButtonsTables();
    }

    /// <summary>A purchase: the base's, then the move forgets its item.</summary>
    public override void OnCurrentItemBought(InventoryItem? item, ulong buyerID)
    {
        base.OnCurrentItemBought(item, buyerID);
        if (item is not null && Move.CurrentItem == item)
        {
            Move.CurrentItem = null;
        }
    }

    /// <summary>A pick is escape's first stop: it is let go and the move ends.</summary>
    public bool SpecialEscapeBehavior(bool testOnly)
    {
        if (!HasPick)
        {
            return false;
        }

        if (!testOnly)
        {
            InventoryListPanel.SelectItem(null);
            RestoreNormalSelection(true);
            RefreshContent();
        }

        return true;
    }

    /// <summary>Escape on top of the popups: a pick is let go first; otherwise the pad closes and the navigation returns to the rooms.</summary>
    public override void OnEscapeBehavior()
    {
        if (SpecialEscapeBehavior(false))
        {
            return;
        }

        Hide(false);
        Selectables?.SetCategory(SelectionCategory.RoomForMove, -1, false);
    }

    /// <summary>The select button: confirms the navigation's current stop.</summary>
    public void OnSelectItemCB() => Selectables?.GetCurrentCategorySelectedElement()?.Confirm(Control.ConfirmSelectable);

    /// <summary>The cancel button.</summary>
    public void OnCancelButtonCB() => SpecialEscapeBehavior(false);

    /// <summary>The close button.</summary>
    public void OnCloseButtonCB() => Hide(false);

    /// <summary>The shortcut to the heroes' equipment: the merchant closes and the hero pad opens on its Equipment tab.</summary>
    public void OnShortcutEquipmentCB() => Selectables?.OnDisplayHeroesStatsFromMerchant();

    /// <summary>The buy button.</summary>
    public void BuyCurrentItemAutomaticGenerated() => BuyCurrentItem();

    /// <summary>The tab controls switch the state; while moving, the room-interaction control buys into the inventories; then the close group.</summary>
    public override void Update()
    {
        base.Update();
        if (doUpdate)
        {
            UpdatePad();
        }
    }

    /// <summary>The per-frame work of the pad while it is open.</summary>
    protected virtual void UpdatePad()
    {
        if (Services.GetService<IInputService>() is { } input)
        {
            if (input.GetControlDown(Control.PreviousTab) || input.GetControlDown(Control.NextTab))
            {
                Move.CurrentItem = null;
                ConstructibleModuleItem.SetVisible(statsTable, false);
                if (IsBuying)
                {
                    DisplaySellInventory(true);
                }
                else
                {
                    DisplayBuyInventory(true);
                }
            }
            else if (Move.IsMoving && IsBuying && input.GetControlDown(Control.RoomInteraction))
            {
                SelectItemAtIndex = Move.CurrentGuiItem?.GetComponent<InventoryItemSelectable>()?.Index ?? -1;
                ApplyItemAction();
            }
        }

        ConstructibleModuleItem.SetVisible(closeGroup, !SpecialEscapeBehavior(true));
    }

    /// <summary>The button groups follow the state and the pick.</summary>
    public virtual void RefreshButtonsTables()
    {
        var pick = HasPick;
        var current = Selectables?.GetCurrentCategorySelectedElement();
        ConstructibleModuleItem.SetVisible(selectButtonsBuyTable, !pick && IsBuying);
        ConstructibleModuleItem.SetVisible(selectButtonsSellTable, !pick && !IsBuying);
        ConstructibleModuleItem.SetVisible(validateButtonsBuyTable, pick && IsBuying);
        ConstructibleModuleItem.SetVisible(validateButtonsSellTable, pick && !IsBuying);
        ConstructibleModuleItem.SetVisible(buyAndEquipButton, pick && IsBuying && current is not null);
        SetEnabled(selectButtonBuy, !pick && IsBuying && current is InventoryItemSelectable);
        SetEnabled(selectButtonSell, !pick && !IsBuying && current is InventoryItemSelectable);
    }

    /// <summary>Registers the pad as its kind of merchant pad.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, PadType);
    }

    /// <summary>Enabled again, the pad registers again as its kind of merchant pad.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        SingletonManager.RegisterInstance(this, PadType);
    }

    /// <summary>Disabled: an open pad is escaped, the pad leaves the registry, then the merchant panel's own disable hook.</summary>
    protected override void OnDisable()
    {
        if (IsVisible)
        {
            OnEscapeBehavior();
        }

        SingletonManager.UnregisterInstance(this, PadType, true);
        base.OnDisable();
    }

    /// <summary>Leaves the singleton registry.</summary>
    protected override void OnDestroy()
    {
        _block.Clear();
        SingletonManager.UnregisterInstance(this, PadType, true);
        base.OnDestroy();
    }

    /// <summary>The merchant's show, then the first row is selected at the next refresh and the per-frame loop starts.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        yield return base.OnShow(parameters);
        ConstructibleModuleItem.SetVisible(statsTable, false);
        SelectItemAtIndex = 0;
        RestoreNormalSelection(false);
        doUpdate = true;
    }

    /// <summary>Stops the per-frame loop, then the merchant's hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        doUpdate = false;
        _block.Clear();
        yield return base.OnHide(instant);
    }

    /// <summary>Whether the comparison shows in the current state; the touch pad compares only while buying.</summary>
    protected virtual bool ComparesWhileSelling() => true;

    private static void SetEnabled(QelTransform? node, bool enabled)
    {
        if (node is not null)
        {
            node.Enable = enabled;
        }
    }

    /// <summary>The navigation category of the pad's slot rows.</summary>
    protected static StaticString MerchantCategoryName() =>
        Selectables?.GetCategoryName(SelectionCategory.HeroStatsPanel_Merchant, -1) ?? new StaticString(nameof(SelectionCategory.HeroStatsPanel_Merchant));
}

/// <summary>The merchant on touch devices: the controller pad without its select buttons, pausing the game while it is open.</summary>
/// <remarks>Main thread; on touch devices only, which the desktop never is. Confirming always records the move (selling goes through the sell button).</remarks>
public class MerchantPadPanelMobile : MerchantPadPanel, IMerchantPadMobile
{
    /// <summary>The sell button, enabled with a pick while selling.</summary>
    public QelTransform? validateButtonSell;

    /// <inheritdoc />
    protected override Type PadType => typeof(IMerchantPadMobile);

    /// <inheritdoc />
    protected override bool SlotPickIsNoPick => true;

    /// <summary>Always the move-mode entry (which only records the item while selling).</summary>
    public override void OnItemConfirmed(GuiItem item)
    {
        TabHeroesEquipmentPanel.OnItemConfirmed(item, Move, [], MerchantCategoryName());
        RefreshButtonsTables();
    }

    /// <summary>Leaves the move, then closes the tooltip a tap kept open.</summary>
    public override void RestoreNormalSelection(bool restorePreviousItemSelected)
    {
        base.RestoreNormalSelection(restorePreviousItemSelected);
        TabHeroesEquipmentPanelMobile.HideTooltip();
    }

    /// <summary>A purchase: the base's, then the move ends.</summary>
    public override void OnCurrentItemBought(InventoryItem? item, ulong buyerID)
    {
        base.OnCurrentItemBought(item, buyerID);
        RestoreNormalSelection(false);
    }

    /// <summary>The sale, then the move ends.</summary>
    public override void SellCurrentItem()
    {
        base.SellCurrentItem();
        RestoreNormalSelection(false);
    }

    /// <summary>The stock, then the move ends.</summary>
    public override void DisplayBuyInventory(bool forceRefresh)
    {
        base.DisplayBuyInventory(forceRefresh);
        RestoreNormalSelection(false);
    }

    /// <summary>What can be sold, then the move ends.</summary>
    public override void DisplaySellInventory(bool forceRefresh)
    {
        base.DisplaySellInventory(forceRefresh);
        RestoreNormalSelection(false);
    }

    /// <summary>Only the close group: the tab controls are the controller's.</summary>
    protected override void UpdatePad() => ConstructibleModuleItem.SetVisible(closeGroup, !SpecialEscapeBehavior(true));

    /// <summary>The select groups do not exist on touch; the validate groups need a pick that is no slot row.</summary>
    public override void RefreshButtonsTables()
    {
        base.RefreshButtonsTables();
        SetSellEnabled();
    }

    /// <summary>The sell button.</summary>
    public void SellCurrentItemCB() => SellCurrentItem();

    /// <summary>The game pauses while the merchant is open.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        Services.GetService<IGameControlService>()?.SetGamePause(true, true);
        yield return base.OnShow(parameters);
    }

    /// <summary>The game resumes, the move ends, then the pad's hide.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Services.GetService<IGameControlService>()?.SetGamePause(false, true);
        RestoreNormalSelection(false);
        yield return base.OnHide(instant);
    }

    /// <inheritdoc />
    protected override bool ComparesWhileSelling() => IsBuying;

    private void SetSellEnabled()
    {
        if (validateButtonSell is not null)
        {
            validateButtonSell.Enable = InventoryListPanel.SelectedGuiItem is not null && !IsBuying;
        }
    }
}
