using VirivediRarodavod;

namespace Galdrith;

/// <summary>A list of inventory items in the in-game panels.</summary>
/// <remarks>
/// Main thread. A stand-in until the in-game panels give it its content: it keeps the row selected across every list,
/// per peer, and counts its refreshes.
/// </remarks>
public class InventoryListPanel
{
    /// <summary>The selected row of any inventory list, or none.</summary>
    public static GuiItem? SelectedGuiItem
    {
        get => Peer.Current.Get<Selection>().Item;
        private set => Peer.Current.Get<Selection>().Item = value;
    }

    /// <summary>How many times the list was refreshed.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Selects <paramref name="guiItem"/> (none clears the selection).</summary>
    public static void SelectItem(GuiItem? guiItem) => SelectedGuiItem = guiItem;

    /// <summary>Refreshes the list's rows.</summary>
    public void RefreshContent() => RefreshCount++;

    /// <summary>One peer's selected row.</summary>
    private sealed class Selection
    {
        public GuiItem? Item { get; set; }
    }
}

/// <summary>One row of an inventory list or an equipment slot: it shows one item, or none.</summary>
/// <remarks>Main thread. A stand-in: it holds the item and the list it belongs to.</remarks>
public class GuiItem
{
    private readonly InventoryItem? _item;
    private readonly InventoryListPanel? _list;

    /// <summary>A row showing <paramref name="item"/> in <paramref name="list"/>.</summary>
    public GuiItem(InventoryItem? item = null, InventoryListPanel? list = null)
    {
        _item = item;
        _list = list;
    }

    /// <summary>The item of the row, or none.</summary>
    public virtual InventoryItem? GetItem() => _item;

    /// <summary>The list of the row, or none.</summary>
    public virtual InventoryListPanel? GetInventoryListPanel() => _list;
}

/// <summary>One item shown in an <see cref="InventoryListPanel"/>.</summary>
/// <remarks>A stand-in: the item-list selection event names it.</remarks>
public class InventoryGuiItem : GuiItem
{
    /// <summary>A row showing <paramref name="item"/> in <paramref name="list"/>.</summary>
    public InventoryGuiItem(InventoryItem? item = null, InventoryListPanel? list = null)
        : base(item, list)
    {
    }
}
