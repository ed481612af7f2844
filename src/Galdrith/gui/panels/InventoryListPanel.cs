namespace Galdrith;

/// <summary>A list of inventory items in the in-game panels.</summary>
/// <remarks>An empty stand-in: the item-list selection event names it; the in-game panels give it its content.</remarks>
public class InventoryListPanel
{
}

/// <summary>One item shown in an <see cref="InventoryListPanel"/>.</summary>
/// <remarks>An empty stand-in: the item-list selection event names it; the in-game panels give it its content.</remarks>
public class InventoryGuiItem
{
}
