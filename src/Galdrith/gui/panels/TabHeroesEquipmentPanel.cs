using System.Collections;
using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>The controller pad's Equipment tab: one equipment panel per hero beside the shared inventory, and items moved by the navigation.</summary>
/// <remarks>
/// Main thread. Confirming an item (a row or a worn item) starts a move in which only the places that can take it
/// stay in the navigation, highlighted; confirming one of them moves it there. Cancelling, escape, or the item
/// leaving its inventory (another player took it) ends the move. While moving, pointing at a hero's slot shows that
/// hero's changes in the shared comparison block. The move survives a refresh and a hide, and ends at the next show.
/// </remarks>
public class TabHeroesEquipmentPanel : TabBasePanel, IHeroesEquipmentPad
{
    /// <summary>The table of the hero panels; set in the GUI scene.</summary>
    [RequiredField]
    public QelTransform? heroTable;

    /// <summary>The hero panel template, carrying a <see cref="HeroEquipementPadPanel"/>.</summary>
    [RequiredField]
    public string heroEquipementPanelArchetype = string.Empty;

    /// <summary>The shared comparison block, shown while a move points at a hero's slot.</summary>
    public QelTransform? statsTable;

    /// <summary>The comparison block's eight change labels, in the sheet's order (health, regeneration, defense, move speed, damage per second, attack power, attack cooldown, wit).</summary>
    public GUIComparingLabel?[] comparingLabels = [];

    /// <summary>The comparison block's eight figures, in the same order.</summary>
    public QelPrimitiveLabel?[] statLabels = [];

    /// <summary>The anchor of the slot rows' tooltips.</summary>
    public QelTransform? tooltipDock;

    /// <summary>The buttons shown while nothing is being moved.</summary>
    public QelTransform? selectButtonsTable;

    /// <summary>The confirm and cancel buttons shown while an item is being moved.</summary>
    public QelTransform? transferButtonsTable;

    /// <summary>The inventories an item can be moved into, as navigation stops.</summary>
    public InventorySelectable?[] inventoriesSelectable = [];

    /// <summary>Where the HUD's shared inventory sits inside the pad's frame while the tab shows; none leaves it in the HUD.</summary>
    public QelTransform? inventoryPlace;

    private readonly HeroEquipmentBlock _block = new();
    private IGameEventService? _events;
    private Inventory? _shared;
    private Inventory? _backpack;
    private QelTransform? _heldInventory;
    private QelTransform? _inventoryHome;
    private (float X, float Y) _inventoryHomePlace;

    /// <summary>The move in progress.</summary>
    public ItemMoveMode Move { get; } = new();

    /// <summary>The bound hero panels, in row order.</summary>
    public IReadOnlyList<HeroEquipementPadPanel> HeroEquipmentPanels => _block.Panels;

    /// <summary>Whether the comparison block is shown.</summary>
    public bool IsComparing => statsTable is { Visible: true };

    /// <summary>The navigation category of the slot rows.</summary>
    protected virtual SelectionCategory SlotCategory => SelectionCategory.HeroStatsPanel_Equipment;

    /// <summary>Whether the tab has the select and transfer button rows.</summary>
    protected virtual bool HasButtonRows => true;

    /// <summary>
    /// The move-mode entry the item pads share: <paramref name="guiItem"/>'s item is being moved, and only the stops of
    /// <paramref name="categoryName"/> and <paramref name="targets"/> that can take it stay in the navigation. While the touch
    /// merchant pad shows its selling state it only records the item.
    /// </summary>
    public static void OnItemConfirmed(GuiItem guiItem, ItemMoveMode move, InventorySelectable?[] targets, StaticString categoryName)
    {
        ArgumentNullException.ThrowIfNull(guiItem);
        ArgumentNullException.ThrowIfNull(move);
        if (SingletonManager.Get<IMerchantPadMobile>() is MerchantPanel { IsVisible: true, IsBuying: false })
        {
            move.CurrentGuiItem = guiItem;
            move.CurrentItem = guiItem.GetItem();
            return;
        }

        move.Enter(guiItem, targets, categoryName);
    }

    /// <summary>The navigation reached an item (a row, or a slot's worn item with its hero), or left one (all none).</summary>
    public void OnItemSelected(InventoryItem? item, EquipmentSlotItem? slotPanel, Hero? hero)
    {
        if (HasButtonRows)
        {
            var picked = InventoryListPanel.SelectedGuiItem is not null;
            ConstructibleModuleItem.SetVisible(transferButtonsTable, picked);
            ConstructibleModuleItem.SetVisible(selectButtonsTable, !picked);
            if (selectButtonsTable is not null)
            {
                selectButtonsTable.Enable = item is not null && (slotPanel is null || !item.ItemConfig.CannotBeUnequipped);
            }
        }

        if (hero is null || Move.CurrentItem is null)
        {
            ConstructibleModuleItem.SetVisible(statsTable, false);
            return;
        }

        _block.ShowComparison(statsTable, hero, Move.CurrentItem);
    }

    /// <summary>The navigation confirmed an item: its move starts.</summary>
    public void OnItemConfirmed(GuiItem item) => OnItemConfirmed(item, Move, inventoriesSelectable, CategoryName());

    /// <summary>Leaves the move: the navigation comes back whole, the pick goes; with <paramref name="restorePreviousItemSelected"/> the item's row is selected again.</summary>
    public virtual void RestoreNormalSelection(bool restorePreviousItemSelected)
    {
        if (HasButtonRows)
        {
            ConstructibleModuleItem.SetVisible(transferButtonsTable, false);
            ConstructibleModuleItem.SetVisible(selectButtonsTable, true);
            if (selectButtonsTable is not null)
            {
                selectButtonsTable.Enable = true;
            }
        }

        ConstructibleModuleItem.SetVisible(statsTable, false);
        Move.Restore(restorePreviousItemSelected, inventoriesSelectable);
    }

    /// <summary>The confirm button: every selected stop of the slots and inventories is confirmed.</summary>
    public void OnConfirmMoveItem()
    {
        var stops = new List<Selectable>();
        if (SingletonManager.Get<SelectableManager>() is { } manager && manager.SelectablesByCategoryName.TryGetValue(CategoryName(), out var inCategory))
        {
            stops.AddRange(inCategory.Where(s => s.IsAlive())!);
        }

        stops.AddRange(inventoriesSelectable.Where(s => s.IsAlive())!);
        foreach (var stop in stops.Where(s => s.IsSelected).ToList())
        {
            stop.Confirm(Control.ConfirmSelectable);
        }
    }

    /// <summary>The cancel button.</summary>
    public void OnCancelMoveItem() => RestoreNormalSelection(false);

    /// <summary>A move in progress is escape's first stop: it ends the move and keeps the pad open.</summary>
    public override bool SpecialEscapeBehavior(bool testOnly)
    {
        if (InventoryListPanel.SelectedGuiItem is null && !Move.IsMoving)
        {
            return false;
        }

        if (!testOnly)
        {
            RestoreNormalSelection(true);
        }

        return true;
    }

    /// <summary>One hero panel per local active hero, while shown.</summary>
    public override void RefreshContent()
    {
        base.RefreshContent();
        if (!IsVisible)
        {
            return;
        }

        _block.Rebuild(this, SlotCategory, heroTable, heroEquipementPanelArchetype, comparingLabels, tooltipDock, statLabels);
    }

    /// <summary>Registers the tab as its kind of item pad.</summary>
    protected override void Awake()
    {
        base.Awake();
        SingletonManager.RegisterInstance(this, PadType);
    }

    /// <summary>The interface the tab registers under.</summary>
    protected virtual Type PadType => typeof(IHeroesEquipmentPad);

    /// <summary>Follows the floor inventories and the hero list, shows the shared inventory beside it, and starts without a move.</summary>
    protected override IEnumerator OnShow(params object[] parameters)
    {
        ReleaseEvents();
        if (SingletonManager.Get<Dungeon>() is { } dungeon)
        {
            _shared = dungeon.SharedInventory;
            _backpack = dungeon.BackpackInventory;
            if (_shared is not null)
            {
                _shared.OnItemRemoved += Inventory_OnItemRemoved;
            }

            if (_backpack is not null)
            {
                _backpack.OnItemRemoved += Inventory_OnItemRemoved;
            }
        }

        _events = Services.GetService<IGameEventService>();
        if (_events is not null)
        {
            _events.OnHeroListChanged += RefreshContent;
        }

        yield return base.OnShow(parameters);
        Services.GetService<IGameControlService>()?.SetSharedInventoryPanelDisplay(true);
        HoldSharedInventory();
        FindInventoryTargets();
        RefreshContent();
        RestoreNormalSelection(false);
    }

    /// <summary>Closes the shared inventory, keeps the move for the next show to end, and stops following.</summary>
    protected override IEnumerator OnHide(bool instant)
    {
        Services.GetService<IGameControlService>()?.SetSharedInventoryPanelDisplay(false);
        ReturnSharedInventory();
        Move.Forget();
        ConstructibleModuleItem.SetVisible(statsTable, false);
        ReleaseEvents();
        yield return base.OnHide(instant);
    }

    /// <summary>Stops following and leaves the singleton registry.</summary>
    protected override void OnDestroy()
    {
        ReturnSharedInventory();
        ReleaseEvents();
        _block.Clear();
        SingletonManager.UnregisterInstance(this, PadType, true);
        base.OnDestroy();
    }

    // The inventory panels live in another GUI file than the pad, so the targets the scene leaves empty are the places
    // the HUD's shared inventory panel (with the backpack inside) carries.
    private void FindInventoryTargets()
    {
        if (inventoriesSelectable.Any(target => target.IsAlive()) || SingletonManager.Get<MainGameScreen>()?.SharedInventoryPanel is not { } shared)
        {
            return;
        }

        inventoriesSelectable = [.. shared.SceneObject.GetComponentsInChildren<InventorySelectable>(true)];
    }

    // The shared inventory lives in the HUD's layer, below the pads' layer: while the tab shows it moves into the pad's
    // frame (drawn and pointed at there), and it goes back to its place in the HUD when the tab hides.
    private void HoldSharedInventory()
    {
        if (_heldInventory is not null || inventoryPlace is null
            || SingletonManager.Get<MainGameScreen>()?.SharedInventoryPanel?.GetComponent<QelTransform>() is not { } inventory
            || inventory.GetParent() is not { } home)
        {
            return;
        }

        _heldInventory = inventory;
        _inventoryHome = home;
        _inventoryHomePlace = (inventory.X, inventory.Y);
        inventory.Reparent(inventoryPlace);
        inventory.X = 0f;
        inventory.Y = 0f;
    }

    private void ReturnSharedInventory()
    {
        if (_heldInventory is not { } inventory || _inventoryHome is not { } home)
        {
            return;
        }

        _heldInventory = null;
        _inventoryHome = null;
        if (inventory.IsDestroyed || home.IsDestroyed)
        {
            return;
        }

        inventory.Reparent(home);
        (inventory.X, inventory.Y) = _inventoryHomePlace;
    }

    private StaticString CategoryName() =>
        SingletonManager.Get<SelectableManager>()?.GetCategoryName(SlotCategory, -1) ?? new StaticString(SlotCategory.ToString());

    private void Inventory_OnItemRemoved(InventoryItem item)
    {
        if (Move.CurrentItem is { } moving && moving == item)
        {
            RestoreNormalSelection(false);
        }
    }

    private void ReleaseEvents()
    {
        if (_shared is not null)
        {
            _shared.OnItemRemoved -= Inventory_OnItemRemoved;
            _shared = null;
        }

        if (_backpack is not null)
        {
            _backpack.OnItemRemoved -= Inventory_OnItemRemoved;
            _backpack = null;
        }

        if (_events is not null)
        {
            _events.OnHeroListChanged -= RefreshContent;
            _events = null;
        }
    }
}

/// <summary>The touch pad's Equipment tab: the controller tab without its button rows, closing the forced tooltip when a move ends.</summary>
/// <remarks>Main thread; on touch devices only, which the desktop never is.</remarks>
public class TabHeroesEquipmentPanelMobile : TabHeroesEquipmentPanel, IHeroesEquipmentPadMobile
{
    /// <inheritdoc />
    protected override bool HasButtonRows => false;

    /// <inheritdoc />
    protected override Type PadType => typeof(IHeroesEquipmentPadMobile);

    /// <summary>Leaves the move, then closes the tooltip a tap kept open.</summary>
    public override void RestoreNormalSelection(bool restorePreviousItemSelected)
    {
        base.RestoreNormalSelection(restorePreviousItemSelected);
        HideTooltip();
    }

    /// <summary>Closes the tooltip service's tooltip.</summary>
    public static void HideTooltip() => Services.GetService<IGuiTooltipService>()?.HideTooltip();
}
