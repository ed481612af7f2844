namespace Galdrith;

/// <summary>The row of one hero equipment slot in the equipment panels.</summary>
/// <remarks>Main thread. It shows its slot's item and takes it off on request.</remarks>
public class EquipmentSlotItem : GuiItem
{
    /// <summary>The slot the row shows, or none before its bind.</summary>
    public EquipmentSlot? Slot { get; private set; }

    /// <summary>Shows <paramref name="slot"/>, in <paramref name="list"/> when given.</summary>
    public void Bind(EquipmentSlot slot, InventoryListPanel? list)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Slot = slot;
        base.Bind(null, list);
    }

    /// <inheritdoc />
    public override void Unbind()
    {
        base.Unbind();
        Slot = null;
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
}
