using Galdrith.Engine;
using VirivediRarodavod;
using VirivediRarodavod.Gui;

namespace Galdrith;

/// <summary>A list of inventory items in the in-game panels: one row per shown item of its inventories, over a full grid of empty frames.</summary>
/// <remarks>
/// Main thread. The picked row is shared by every list of the peer. A list listens to every inventory it is bound to
/// and rebuilds its rows when one of them gains or loses an item.
/// </remarks>
public class InventoryListPanel : Behaviour, IUpdatable
{
    /// <summary>The table of the rows; set in the list template.</summary>
    [RequiredField]
    public QelTransform? itemTable;

    /// <summary>The row template, carrying an <see cref="InventoryGuiItem"/>.</summary>
    [RequiredField]
    public string inventoryItemArchetype = string.Empty;

    /// <summary>The empty frames behind the rows, or none.</summary>
    public DummySlotPanel? dummySlotPanel;

    /// <summary>Whether the list shows a merchant's stock (every item, whoever owns it).</summary>
    public bool isMerchantList;

    /// <summary>The scroll view over the rows, or none; the empty frames follow it.</summary>
    public QelControlScrollView? scrollView;

    /// <summary>Rows per line of the table, for the navigation's rows; above 0.</summary>
    public int itemPerRow = 4;

    private readonly List<Inventory> _inventories = [];
    private readonly List<InventoryItem> _shown = [];
    private readonly List<InventoryItemSelectable> _children = [];
    private List<InventoryGuiItem> _bound = [];
    private List<InventoryGuiItem> _wasBound = [];
    private readonly List<(QelTransform? Node, InventoryGuiItem? Row)> _rowAt = [];
    private readonly RowSurroundings _surroundings = new();
    private RefreshTableItem<InventoryItem>? _fillRow;
    private EquipmentSlot[]? _restrictedSlots;
    private bool _navigates;
    private Hero? _sheetHero;

    /// <summary>The selected row of any inventory list, or none.</summary>
    public static GuiItem? SelectedGuiItem
    {
        get => Peer.Current.Get<Selection>().Item;
        private set => Peer.Current.Get<Selection>().Item = value;
    }

    /// <summary>How many times the list was refreshed.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>The inventories the list shows.</summary>
    public IReadOnlyList<Inventory> Inventories => _inventories;

    /// <summary>The items shown, in row order.</summary>
    public IReadOnlyList<InventoryItem> ShownItems => _shown;

    /// <summary>The equipment slots a double click may equip an item on; none: the slots of the hero the sheet shows.</summary>
    public EquipmentSlot[]? RestrictedSlots
    {
        get => _restrictedSlots ?? SingletonManager.Get<HeroStatsPanel>()?.BoundHero?.EquipmentSlots.ToArray();
        set => _restrictedSlots = value;
    }

    /// <summary>The price the rows show (the merchant's cost or selling price); empty: no price.</summary>
    public StaticString CostPropertyName { get; set; } = StaticString.Empty;

    /// <summary>The node the rows' tooltips stand beside, given by the owning panel; none leaves each row's tooltip where its template puts it.</summary>
    public QelTransform? TooltipDock { get; set; }

    /// <summary>Whether the rows of a merchant's stock are tested against what the local player can pay.</summary>
    public bool CheckBuyable { get; set; }

    /// <summary>Whether the list shows a merchant's stock.</summary>
    public bool IsMerchantList => isMerchantList;

    /// <summary>The navigation selectables of the rows, in row order, under the controller and on touch screens.</summary>
    public IReadOnlyList<InventoryItemSelectable> ChildrenItems => _children;

    /// <summary>The rows in use, in order.</summary>
    public IReadOnlyList<InventoryGuiItem> Rows => itemTable?.GetChildren<InventoryGuiItem>(true) ?? [];

    /// <summary>Selects <paramref name="guiItem"/> (none clears the selection), and redraws every list's glow.</summary>
    public static void SelectItem(GuiItem? guiItem)
    {
        SelectedGuiItem = guiItem;
        foreach (var list in Peer.Current.Get<Lists>().Shown)
        {
            list.RefreshRows();
        }
    }

    /// <summary>Shows the items of <paramref name="inventories"/>, and follows every one of them; bound again to the same ones it only refreshes.</summary>
    public void Bind(params Inventory[] inventories)
    {
        ArgumentNullException.ThrowIfNull(inventories);
        if (_inventories.SequenceEqual(inventories.Distinct()))
        {
            RefreshContent();
            return;
        }

        Unbind();
        foreach (var inventory in inventories.Distinct())
        {
            _inventories.Add(inventory);
            inventory.OnItemAdded += OnInventoryChanged;
            inventory.OnItemRemoved += OnInventoryChanged;
        }

        Peer.Current.Get<Lists>().Shown.Add(this);
        RefreshContent();
    }

    /// <summary>Stops following the inventories; a pick belonging to any list is let go.</summary>
    public void Unbind()
    {
        foreach (var inventory in _inventories)
        {
            inventory.OnItemAdded -= OnInventoryChanged;
            inventory.OnItemRemoved -= OnInventoryChanged;
        }

        _inventories.Clear();
        Peer.Current.Get<Lists>().Shown.Remove(this);
        if (SelectedGuiItem is not null)
        {
            SelectItem(null);
        }
    }

    /// <summary>Raised after each refresh of the rows.</summary>
    public event Action? Refreshed;

    /// <summary>One row per shown item (a full last line of one own list under the mouse keeps room for one more), then the empty frames.</summary>
    public void RefreshContent()
    {
        RefreshCount++;
        InventoryListRules.ShownItems(_inventories, isMerchantList, LocalPlayerID(), _shown);
        // The row the navigation stands on is selected again once the rows are bound anew; a pick of this list follows
        // its item to the row that shows it now, and goes when the item has left the list.
        var remembered = _children.Find(c => c.IsSelected);
        var picked = SelectedGuiItem is InventoryGuiItem pickedRow && pickedRow.GetInventoryListPanel() == this ? pickedRow.GetItem() : null;
        LeaveNavigation();
        _navigates = NavigatesRows();
        _children.Clear();
        _surroundings.Read();
        var singleOwnList = !isMerchantList && _inventories.Count == 1 && Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.MouseAndKeyboard;
        if (itemTable is { } table && (_shown.Count == 0 || PanelRows.Reserve(this, table, inventoryItemArchetype, _shown.Count, "InventoryItem")))
        {
            table.Height = 0f;
            table.RefreshChildrenIList(_shown, _fillRow ??= FillRow, true, false);
            table.ArrangeChildren();
            if (InventoryListRules.KeepsRowForMore(singleOwnList, _shown.Count) && table.GetChildren() is [var first, ..])
            {
                table.Height += first.Height;
            }
            else if (remembered is not null && remembered.IsRegistered && _children.Contains(remembered))
            {
                remembered.Select(true);
            }
        }

        UnbindLeftRows();
        dummySlotPanel?.RefreshContent(singleOwnList, _shown.Count);
        if (picked is not null)
        {
            FollowPick(picked);
        }

        Refreshed?.Invoke();
    }

    /// <summary>Selects the navigation row at <paramref name="index"/> (the last when beyond), silently; nothing for −1 or without rows.</summary>
    public void SelectItemAtIndex(int index)
    {
        if (index >= 0 && _children.Count > 0)
        {
            _children[Math.Min(index, _children.Count - 1)].Select(true);
        }
    }

    /// <summary>The scroll view goes back to the top.</summary>
    public void ResetScroll() => scrollView?.ResetUp();

    /// <summary>A row of this list was clicked: every row's glow follows the pick.</summary>
    public void OnRowClicked(InventoryGuiItem row) => RefreshRows();

    /// <summary>Another hero on the sheet re-tests which rows it can wear.</summary>
    public void Update()
    {
        if (_inventories.Count > 0 && SingletonManager.Get<HeroStatsPanel>()?.BoundHero is var hero && hero != _sheetHero)
        {
            _sheetHero = hero;
            RefreshRows();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unbind();
        base.OnDestroy();
    }

    private static ulong LocalPlayerID() => SingletonManager.Get<GameNetworkManager>()?.GetLocalPlayerID() ?? LocalUser.Id;

    // Under the controller a list left without a row hides both HUD inventory hints: they speak of rows to pick.
    private void OnInventoryChanged(InventoryItem item)
    {
        RefreshContent();
        if (_shown.Count == 0 && Services.GetService<IInputService>()?.CurrentControlScheme == ControlScheme.Controller)
        {
            InventoryPanel.HideHudInputTexts();
        }
    }

    private void RefreshRows()
    {
        _surroundings.Read();
        foreach (var row in _bound)
        {
            row.Refresh(_surroundings);
        }
    }

    private static bool NavigatesRows() => Services.GetService<IInputService>() is { } input && (input.CurrentControlScheme == ControlScheme.Controller || input.IsMobile);

    // A row that already shows the item for this list keeps its binding (its hover and its gift's cycle go on); any
    // other, or one whose item stopped being a gift since, is bound anew.
    private void FillRow(QelTransform node, InventoryItem item, int index)
    {
        if (RowAt(node, index) is not { } row)
        {
            return;
        }

        if (row.GetItem() != item || row.GetInventoryListPanel() != this || row.BoundAsGift != item.IsGift)
        {
            row.Unbind();
            row.Bind(item, this);
        }

        row.FilledAt = RefreshCount;
        _bound.Add(row);
        if (_navigates && row.Selectable is { } selectable)
        {
            selectable.InventoryGuiItem = row;
            selectable.Index = index;
            selectable.Row = index / Math.Max(1, itemPerRow);
            selectable.Register();
            _children.Add(selectable);
        }

        row.Refresh(_surroundings);
    }

    // The row of the table's child at index, found once per child.
    private InventoryGuiItem? RowAt(QelTransform node, int index)
    {
        while (_rowAt.Count <= index)
        {
            _rowAt.Add((null, null));
        }

        if (_rowAt[index].Node != node)
        {
            _rowAt[index] = (node, node.GetComponent<InventoryGuiItem>());
        }

        return _rowAt[index].Row;
    }

    private void FollowPick(InventoryItem picked)
    {
        foreach (var row in _bound)
        {
            if (row.GetItem() == picked)
            {
                if (SelectedGuiItem != row)
                {
                    SelectItem(row);
                }

                return;
            }
        }

        SelectItem(null);
    }

    // Under the controller every row bound at the last fill leaves the navigation before the rows are bound again; the
    // rows themselves are kept for the fill, which binds again only those showing another item.
    private void LeaveNavigation()
    {
        if (NavigatesRows())
        {
            foreach (var row in _bound)
            {
                row.Selectable?.Unregister();
            }
        }

        (_wasBound, _bound) = (_bound, _wasBound);
        _bound.Clear();
    }

    // A row bound at the last fill that this fill left out leaves its item.
    private void UnbindLeftRows()
    {
        foreach (var row in _wasBound)
        {
            if (row.FilledAt != RefreshCount)
            {
                row.Unbind();
            }
        }

        _wasBound.Clear();
    }

    /// <summary>One peer's selected row.</summary>
    private sealed class Selection
    {
        public GuiItem? Item { get; set; }
    }

    /// <summary>One peer's bound lists.</summary>
    private sealed class Lists
    {
        public List<InventoryListPanel> Shown { get; } = [];
    }
}
