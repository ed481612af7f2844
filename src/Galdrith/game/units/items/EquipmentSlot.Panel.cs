using VirivediRarodavod;

namespace Galdrith;

/// <summary>The equipment panels' clicks on a slot: moving an item from another slot, equipping from a floor inventory, buying from a merchant onto the slot.</summary>
/// <remarks>Main thread, on the clicking player's peer. The selection is the inventory lists' selected row.</remarks>
public partial class EquipmentSlot
{
    private const string BuyFailKey = "%Error_ItemBuyFailResources";

    /// <summary>A click on the slot with a row selected: the row's item comes here from its slot, its floor inventory, or the merchant's stock.</summary>
    public void OnSlotPanelClick()
    {
        if (InventoryListPanel.SelectedGuiItem is not { } selected || selected.GetItem() is not { } item)
        {
            return;
        }

        if (selected is EquipmentSlotItem slotRow)
        {
            slotRow.UnequipCurrentItem();
            EquipCurrentItem(item);
            return;
        }

        var dungeon = SingletonManager.Get<Dungeon>();
        var inventory = item.CurrentInventory;
        if (inventory is null)
        {
            return;
        }

        if (inventory == dungeon?.SharedInventory || inventory == dungeon?.BackpackInventory)
        {
            EquipCurrentItem(null);
            return;
        }

        if (inventory.ParentSimComponent is not NPCMerchant merchant)
        {
            return;
        }

        if (item.CanBuy(merchant))
        {
            BuyAndEquipCurrentItem();
        }
        else
        {
            var key = BuyFailKey + (merchant.CurrencyCfg?.Name ?? string.Empty);
            dungeon?.EnqueueErrorNotification(GameText.Localize(key));
        }
    }

    /// <summary>Equips <paramref name="inventoryItem"/>, or the selected row's item for none, then clears the selection.</summary>
    public void EquipCurrentItem(InventoryItem? inventoryItem)
    {
        var item = inventoryItem ?? InventoryListPanel.SelectedGuiItem?.GetItem();
        if (item is null)
        {
            return;
        }

        EquipItem(item, true, true, false, true);
        if (InventoryListPanel.SelectedGuiItem is { } selected && selected.GetItem() is not null && selected.GetInventoryListPanel() is not null)
        {
            InventoryListPanel.SelectItem(null);
        }
    }

    /// <summary>Asks the server to buy the selected merchant item for the local player straight onto this slot.</summary>
    public void BuyAndEquipCurrentItem()
    {
        if (InventoryListPanel.SelectedGuiItem?.GetItem() is { } item && ParentHero is { } hero)
        {
            hero.RequestBuyItemFromEquipmentSlot(item, slotIndex);
        }
    }

    /// <summary>Equips a bought item, then clears and refreshes the list it was selected in.</summary>
    public void DoBuyCurrentItem(InventoryItem item)
    {
        EquipItem(item, true, true, false, true);
        if (InventoryListPanel.SelectedGuiItem?.GetInventoryListPanel() is { } list)
        {
            InventoryListPanel.SelectItem(null);
            list.RefreshContent();
        }
    }
}
