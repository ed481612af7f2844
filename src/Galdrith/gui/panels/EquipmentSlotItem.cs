namespace Galdrith;

/// <summary>The row of one hero equipment slot in the equipment panels.</summary>
/// <remarks>Main thread. A stand-in until the panels are built: it shows its slot's item and takes it off on request.</remarks>
public class EquipmentSlotItem : GuiItem
{
    /// <summary>A row showing <paramref name="slot"/>, in <paramref name="list"/> when given.</summary>
    public EquipmentSlotItem(EquipmentSlot slot, InventoryListPanel? list = null)
        : base(null, list)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Slot = slot;
    }

    /// <summary>The slot the row shows.</summary>
    public EquipmentSlot Slot { get; }

    /// <summary>The slot's item, or none.</summary>
    public override InventoryItem? GetItem() => Slot.EquippedItem;

    /// <summary>Takes the slot's item off for every peer, unless it may not come off.</summary>
    public void UnequipCurrentItem()
    {
        if (Slot.EquippedItem is not null)
        {
            Slot.UnequipItem(true, true);
        }
    }
}
