using VirivediRarodavod;

namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every default item fits its slot's category and type: one that does not is dropped when the hero is made.</summary>
public sealed class DefaultItemSlotCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            foreach (var slot in hero.EquipmentSlots ?? [])
            {
                if (slot.DefaultEquippedItem is { } item && EquipmentRow(item.Name) is { } row && !slot.IsCategoryMatching(row.CategoryParameters))
                {
                    var fits = row.CategoryParameters is { } category ? $"'{category.CategoryName}'" + (StaticString.IsNullOrEmpty(category.TypeName) ? string.Empty : $" of type '{category.TypeName}'") : "no category";
                    context.Error<HeroConfig>(hero, $"the default item '{item.Name}' of the slot '{slot.CategoryName}' fits {fits}, not the slot", "DefaultEquippedItem", item.Name);
                }
            }
        }
    }

    /// <summary>The equipment row of that name, or none.</summary>
    internal static ItemHeroConfig? EquipmentRow(string name) => Databases.GetDatabase<ItemConfig>(false)?.GetValue(name) as ItemHeroConfig;
}
