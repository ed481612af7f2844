namespace Galdrith;

/// <summary>The least form of the hero's equipment slots that the save reads.</summary>
/// <remarks>Main thread. The least form: no slot until equipment comes.</remarks>
public partial class Hero
{
    /// <summary>The hero's equipment slots in config order. The least form: none.</summary>
    public EquipmentSlot[] EquipmentSlots { get; } = [];
}
