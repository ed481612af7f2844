/*
 * Looks up the category and type that hero slots and hero items name, and reports each mismatch on
 * the row that holds it. Run walks the heroes first, then the items, and hands each set of
 * parameters to Problem. That method returns the end of an error message, or null when the pair
 * fits, so Run only adds who named it.
 */
namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every category and type a hero slot or a hero item names is a category row and one of its types.</summary>
public sealed class EquipmentCategoryCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            foreach (var slot in hero.EquipmentSlots ?? [])
            {
                if (Problem(slot) is { } problem)
                {
                    context.Error<HeroConfig>(hero, "the EquipmentSlot " + problem, "EquipmentSlot", slot.CategoryName);
                }
            }
        }

        foreach (var item in ConfigurationCheckContext.Rows<ItemConfig>().OfType<ItemHeroConfig>())
        {
            if (item.CategoryParameters is null)
            {
                context.Error<ItemConfig>(item, "has no Category; it fits no equipment slot");
            }
            else if (Problem(item.CategoryParameters) is { } problem)
            {
                context.Error<ItemConfig>(item, "the Category " + problem, "Category");
            }
        }
    }

    /// <summary>
    /// The category is tested before the type because the type is looked up on the category's row;
    /// an absent database ends as a missing row too.
    /// </summary>
    private static string? Problem(ItemHeroCategoryParameters parameters)
    {
        var category = VirivediRarodavod.Databases.GetDatabase<ItemHeroCategoryConfig>(false)?.GetValue(parameters.CategoryName);
        if (category is null)
        {
            return $"'{parameters.CategoryName}' names no ItemHeroCategoryConfig row";
        }

        return category.IsItemHeroTypeValid(parameters.TypeName) ? null : $"'{parameters.CategoryName}' has no type '{parameters.TypeName}'";
    }
}
