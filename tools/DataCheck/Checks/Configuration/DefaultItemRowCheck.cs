namespace Galdrith.Tools.DataCheck.Configuration;

/// <summary>Every item a hero slot names as its default is an equipment row: any other row builds no item and the slot starts empty.</summary>
public sealed class DefaultItemRowCheck : IConfigurationCheck
{
    /// <inheritdoc/>
    public void Run(ConfigurationCheckContext context)
    {
        foreach (var hero in ConfigurationCheckContext.Rows<HeroConfig>())
        {
            foreach (var slot in hero.EquipmentSlots ?? [])
            {
                if (slot.DefaultEquippedItem is { } item && ConfigurationCheckContext.Has<ItemConfig>(item.Name) && DefaultItemSlotCheck.EquipmentRow(item.Name) is null)
                {
                    context.Error<HeroConfig>(hero, $"the default item '{item.Name}' of the slot '{slot.CategoryName}' is no equipment (ItemHeroConfig) row", "DefaultEquippedItem", item.Name);
                }
            }
        }
    }
}
