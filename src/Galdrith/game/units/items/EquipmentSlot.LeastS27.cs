namespace Galdrith;

/// <summary>One equipment slot of a hero: its category row and the item it holds. The least form that the save reads.</summary>
/// <remarks>Main thread.</remarks>
public partial class EquipmentSlot
{
    /// <summary>The slot's category row. The least form: none.</summary>
    public EquipmentSlotConfig? CategoryParameters { get; }

    /// <summary>The held item, none when empty. The least form: always empty.</summary>
    public InventoryItem? EquippedItem { get; }
}
