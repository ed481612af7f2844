using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every item a slot, a merchant or an inventory names is an item row, and the rarity it names is one of that item's.</summary>
public sealed class ItemReferenceCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            foreach (var slot in hero.EquipmentSlots ?? [])
            {
                if (slot.DefaultEquippedItem is { } item && Problem(item.Name, item.RarityName) is { } problem)
                {
                    context.Error<HeroConfig>(hero, $"the default item of the slot '{slot.CategoryName}' {problem}", "DefaultEquippedItem", item.Name);
                }
            }
        }

        foreach (var merchant in ConfigurationCheckContext.Rows<NPCConfig>().OfType<NPCMerchantConfig>())
        {
            foreach (var item in merchant.ConstantItems ?? [])
            {
                if (Problem(item.Name, item.Rarity) is { } problem)
                {
                    context.Error<NPCConfig>(merchant, "the constant Item " + problem, "Item", item.Name);
                }
            }
        }

        foreach (var inventory in ConfigurationCheckContext.Rows<InventoryConfig>())
        {
            foreach (var item in inventory.DefaultItems ?? [])
            {
                if (Problem(item.Name, item.RarityName) is { } problem)
                {
                    context.Error<InventoryConfig>(inventory, "the Item " + problem, "Item", item.Name);
                }
            }
        }
    }

    /// <summary>What is wrong with a reference to an item and its rarity, or none; "Common" and no rarity always fit.</summary>
    internal static string? Problem(string item, string? rarity)
    {
        var row = Databases.GetDatabase<ItemConfig>(false)?.GetValue(item);
        if (row is null)
        {
            return $"'{item}' names no ItemConfig row";
        }

        if (string.IsNullOrEmpty(rarity) || rarity == ItemHeroConfig.CommonRarityName)
        {
            return null;
        }

        return (row as ItemHeroConfig)?.GetRandomRarityParametersByName(rarity) is null ? $"'{item}' has no rarity '{rarity}'" : null;
    }
}
