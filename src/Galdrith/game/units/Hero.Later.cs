namespace Galdrith;

/// <summary>The members of a hero's skills, equipment, taming, gathering and conversations, with their signatures; their work comes with items and skills.</summary>
/// <remarks>Main thread. Until then they do nothing: a hero has no skill, no equipment slot and no tamed mob.</remarks>
public partial class Hero
{
    /// <summary>Makes the hero's equipment slots and equips the saved items; nothing until equipment comes.</summary>
    public void InitEquipmentSlots(Dictionary<VirivediRarodavod.StaticString, List<ItemPersistentData>>? initItemsByCategory)
    {
    }

    private void OnGameVictory()
    {
    }
}
