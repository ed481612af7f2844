using VirivediRarodavod;

namespace Galdrith;

/// <summary>The least form of an item a hero equips, until the items' own rules replace it.</summary>
/// <remarks>Main thread.</remarks>
public partial class ItemHero : Item
{
    /// <summary>The least form: the basic cost of the item's rarity, with no merchant; 0 for a common item.</summary>
    public float GetCost()
    {
        if (ItemName is not { } name || Databases.GetDatabase<ItemConfig>(false)?.GetValue(name) is not ItemHeroConfig row)
        {
            return 0f;
        }

        return row.GetRandomRarityParametersByName(RarityName)?.Cost ?? 0f;
    }
}
