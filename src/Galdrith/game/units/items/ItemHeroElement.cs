using VirivediRarodavod;

namespace Galdrith;

/// <summary>One equipment entry of a chest: an equipment row, or none when its name named no equipment row, and a rarity (none for the common one).</summary>
/// <remarks>Plain data.</remarks>
public sealed class ItemHeroElement
{
    /// <summary>The entry of an item's row and rarity.</summary>
    public ItemHeroElement(InventoryItem item)
        : this(item?.ItemConfig, item?.RarityCfg)
    {
    }

    /// <summary>The entry of a row and a rarity.</summary>
    public ItemHeroElement(ItemHeroConfig? itemHeroCfg, RarityConfig? rarityCfg)
    {
        ItemHeroCfg = itemHeroCfg;
        RarityCfg = rarityCfg;
    }

    /// <summary>The entry of a row name and a rarity name; a name of no equipment row leaves the entry without row, an unlisted rarity gives the common one.</summary>
    public ItemHeroElement(StaticString? itemName, StaticString? rarityName)
    {
        ItemHeroCfg = StaticString.IsNullOrEmpty(itemName) ? null : Databases.GetDatabase<ItemConfig>(false)?.GetValue(itemName!) as ItemHeroConfig;
        RarityCfg = ItemHeroCfg is null ? null : RarityOf(ItemHeroCfg, rarityName);
    }

    /// <summary>The equipment row, or none.</summary>
    public ItemHeroConfig? ItemHeroCfg { get; }

    /// <summary>The rarity; none for the common rarity.</summary>
    public RarityConfig? RarityCfg { get; }

    /// <summary>The rarity of that name among the row's; none for no name or "Common", and none with a warning naming the row for a name the row does not list.</summary>
    public static RarityConfig? RarityOf(ItemHeroConfig row, StaticString? rarityName)
    {
        ArgumentNullException.ThrowIfNull(row);
        var rarity = row.GetRandomRarityParametersByName(rarityName);
        if (rarity is null && !StaticString.IsNullOrEmpty(rarityName) && rarityName != ItemHeroConfig.CommonRarityName)
        {
            Diagnostics.LogWarning("The item row '{0}' has no rarity '{1}'; the item is of the common rarity.", row.Name, rarityName);
        }

        return rarity;
    }

    /// <summary>The localised name "%Item_" + row, coloured by the rarity when it has a colour.</summary>
    public string GetItemHeroName()
    {
        var key = "%Item_" + ItemHeroCfg?.Name;
        var name = GameText.Localize(key);
        var color = RarityCfg?.GetRarityColorHexaValue();
        return string.IsNullOrEmpty(color) ? name : color + name + "#REVERT#";
    }
}
